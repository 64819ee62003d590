namespace Velmora.Scenes.Menu;

/// <summary>Where the menu scene's builder hands its four empty panel roots to the screens that fill them.</summary>
public static class MenuPanels
{
    public static void Build(MenuBuildContext menu)
    {
        // the garage and the carousel fill their panels here
    }
}
