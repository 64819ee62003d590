using Velmora.Game.Frontend;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Menu;

/// <summary>Where the menu scene's builder hands its four empty panel roots to the screens that fill them.</summary>
public static class MenuPanels
{
    public static void Build(MenuBuildContext menu)
    {
        // The world's content chain, so a bundle's cars bring their own numbers; the shipped folder otherwise.
        var content = menu.World.Services.Get<ContentResolver>() ?? ContentLocator.Open(menu.World.Log);
        GarageBuilder.Build(menu, GarageTable.Load(content));
        CarouselBuilder.Build(menu, menu.RightToLeft);
    }
}
