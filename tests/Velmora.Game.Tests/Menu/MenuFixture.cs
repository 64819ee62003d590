using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Storage;
using Velmora.Platform.Time;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Menu;

/// <summary>
/// A headless game of its own at the menu scene, at 0.01 s frames so the moves' waits land on whole
/// frames, with recording ads and analytics, a clock the test sets and an empty data folder. The
/// run's language panel counts as answered unless <paramref name="languagePanel"/> is set.
/// </summary>
sealed class MenuFixture : IDisposable
{
    public const float Frame = 0.01f;

    public MenuFixture(IPreferenceStore? store = null, bool languagePanel = false, int language = 0, bool load = true, bool bundle = true)
    {
        Folder = Path.Combine(Path.GetTempPath(), "velmora-menu-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Application = new HeadlessApplicationServices { PlayerDataFolder = Folder };
        Host = new HeadlessHost(store ?? new MemoryPreferenceStore(), Application) { FrameSeconds = Frame };
        Analytics = new JsonLinesAnalytics(null);
        var world = Host.World;
        world.Services.Set<IAnalyticsService>(Analytics);
        world.Services.Set<IEventAnalytics>(Analytics);
        world.Services.Set<Game.Ads.IAdsManager>(Ads);
        world.Services.Set<IWallClock>(Clock);
        world.Services.Set(ContentLocator.Open(world.Log));
        GameBuildList.AddScenes(world.Scenes.BuildList, TestContent.Race);
        // Races come from the gameplay bundle; the menu's Play needs one loaded.
        if (bundle) TestBundle.LoadInto(world);
        GameSession.Of(world).showpanel = languagePanel;
        GameSession.Of(world).language_id = language;
        if (load) Load();
    }

    public HeadlessHost Host { get; }
    public HeadlessApplicationServices Application { get; }
    public JsonLinesAnalytics Analytics { get; }
    public RecordingAds Ads { get; } = new();
    public ManualWallClock Clock { get; } = new(new DateTimeOffset(2026, 12, 1, 10, 0, 0, TimeSpan.FromHours(2)));
    public string Folder { get; }

    public MainMenuController Menu => MainMenuController.MMC!;
    public double Now => Host.World.Time.SinceStart;

    public void Load() => Host.Load(GameBuildList.MenuScene);

    /// <summary>Runs until the overlay has revealed the menu and the fade uncovered it.</summary>
    public void RunToMenu()
    {
        Assert.True(Host.RunUntil(() => Named("LoadingOverlay") is not { IsActiveInScene: true } && Named("FadePanel") is not { IsActiveInScene: true }, 1000));
    }

    public SceneObject? Named(string name) => Host.World.Find(name);

    public bool Shows(string name) => Named(name) is { IsActiveInScene: true };

    /// <summary>Runs frame by frame until <paramref name="condition"/> holds, and gives the game time it first held at.</summary>
    public double TimeWhen(Func<bool> condition, float maxSeconds = 12f)
    {
        int frames = (int)(maxSeconds / Frame);
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return Now;
            Host.RunFrame();
        }
        throw new Xunit.Sdk.XunitException("The condition never held.");
    }

    public bool PlatformEventSent(string name) => Analytics.PlatformEvents.Any(e => e.Name == name);

    public void Press(Platform.Input.Key key)
    {
        Host.Input.TapKey(key);
        Host.RunFrame();
    }

    public void Dispose() => Directory.Delete(Folder, recursive: true);
}
