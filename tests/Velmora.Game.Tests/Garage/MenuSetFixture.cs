using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Scenes.Building;
using Velmora.Scenes.Menu;

namespace Velmora.Game.Tests.Garage;

/// <summary>
/// A menu scene holding only what the garage and the carousel need: a canvas, the controller and
/// the four panel roots, filled by the real builders from the game's content. Progress is set
/// before the scene is loaded, and so is the run's language (0 English, 1 Arabic); the store
/// outlives a reload, as the player's file does.
/// </summary>
sealed class MenuSetFixture
{
    public readonly HeadlessHost Host;
    public MainMenuController Controller = null!;
    public SceneObject CarSelectPanel = null!, CarsSelectionEnvironment = null!, RivalSelection = null!, RivalsEnvironment = null!;

    public MenuSetFixture(Action<SavedPlayerState>? progress = null, IPreferenceStore? store = null, int language = 0)
    {
        Host = new HeadlessHost(store ?? new MemoryPreferenceStore());
        GameSession.Of(Host.World).language_id = language;
        Host.World.Services.Set(ContentLocator.Open(Host.World.Log));
        // Play starts races, which come from the gameplay bundle.
        TestBundle.LoadInto(Host.World);
        progress?.Invoke(Saved);
        Host.AddScene(GameBuildList.MenuScene, scene =>
        {
            LocalizationSetup.AddManager(scene);
            var canvas = Ui.Canvas(scene, "MenuCanvas");
            Controller = canvas.Add<MainMenuController>();
            CarSelectPanel = Root(canvas, "CarSelectPanel");
            CarsSelectionEnvironment = Root(null, "CarsSelectionEnvironment");
            RivalSelection = Root(canvas, "RivalSelection");
            RivalsEnvironment = Root(null, "RivalsEnvironment");
            Controller.CarSelectPanel = CarSelectPanel;
            Controller.CarsSelectionEnvironment = CarsSelectionEnvironment;
            Controller.RivalSelection = RivalSelection;
            Controller.RivalsEnvironment = RivalsEnvironment;
            MenuPanels.Build(new MenuBuildContext(scene, canvas, Controller, TestContent.Race, CarSelectPanel, CarsSelectionEnvironment,
                RivalSelection, RivalsEnvironment, Host.World));

            SceneObject Root(SceneObject? parent, string name)
            {
                var obj = parent is null ? scene.CreateObject(name) : Ui.Fill(parent, name);
                obj.SetActive(false);
                return obj;
            }
        });
        Reload();
    }

    public SavedPlayerState Saved => new(Host.World.Preferences);

    public Progress Progress => Progress.Of(Host.World);

    /// <summary>Loads the menu scene again, as a restart of the game shows it.</summary>
    public void Reload()
    {
        Host.Load(GameBuildList.MenuScene);
        Host.RunFrame();
    }

    public Car_Selection Garage => CarsSelectionEnvironment.FindInChildren<Car_Selection>(includeInactive: true)!;

    public SliderMenu Carousel => RivalSelection.Get<SliderMenu>()!;

    public selectOpponent Play => RivalSelection.Get<selectOpponent>()!;

    public Velmora.Game.Race.New_LeaderBoard Board => RivalSelection.Get<Velmora.Game.Race.New_LeaderBoard>()!;

    public UiButton Button(SceneObject panel, string name) => panel.FindDescendant(name)!.Get<UiButton>()!;

    public void ShowGarage()
    {
        CarSelectPanel.SetActive(true);
        CarsSelectionEnvironment.SetActive(true);
        Host.RunFrame();
    }

    public void ShowCarousel(int frames = 120)
    {
        RivalSelection.SetActive(true);
        RivalsEnvironment.SetActive(true);
        Host.RunFrames(frames);
    }

    /// <summary>Presses a key for one frame and lets it go in the next, as a player's tap does.</summary>
    public void Key(Key key)
    {
        Host.Input.KeyDown(key);
        Host.RunFrame();
        Host.Input.KeyUp(key);
        Host.RunFrame();
    }
}
