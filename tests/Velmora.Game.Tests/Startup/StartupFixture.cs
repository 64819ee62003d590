using Velmora.Game.Ads;
using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Storage;
using Velmora.Scenes.Startup;

namespace Velmora.Game.Tests.Startup;

/// <summary>
/// The splash scene at build position 0 and a stand-in menu at 1, at 0.01 s frames so the waits land
/// on whole frames; the network is whatever the test says (or what the application services the test
/// makes for the world find), the ad manager records its calls; in English unless a language id is given.
/// </summary>
sealed class StartupFixture
{
    public const string MenuStandIn = "Menu";

    public StartupFixture(bool network = true, bool consentAnswered = true, MemoryPreferenceStore? preferences = null,
        int language = LanguageFiles.English, Func<Velmora.Platform.GameWorld, IApplicationServices>? application = null)
    {
        Preferences = preferences ?? new MemoryPreferenceStore();
        if (consentAnswered) Preferences.SetInt(PreferenceKeys.ShowConsent, 1);
        Application = new HeadlessApplicationServices { Reachability = network ? NetworkReachability.Reachable : NetworkReachability.NotReachable };
        Host = new HeadlessHost(Preferences, Application) { FrameSeconds = 0.01f };
        if (application is not null) Host.World.Application = application(Host.World);
        Host.World.Services.Set<IAdsManager>(Ads);
        Host.AddScene(SplashSceneBuilder.SceneName, SplashSceneBuilder.Build);
        Host.AddScene(MenuStandIn, _ => { });
        GameSession.Of(Host.World).language_id = language;
        Host.Load(SplashSceneBuilder.SceneName);
    }

    public HeadlessHost Host { get; }
    public MemoryPreferenceStore Preferences { get; }
    public HeadlessApplicationServices Application { get; }
    public RecordingAds Ads { get; } = new();

    public string Scene => Host.World.Scenes.Active.Name;

    public bool AtMenu => Scene == MenuStandIn;

    public float TimeScale => Host.World.Time.TimeScale;

    public Velmora.Platform.Objects.SceneObject Find(string name) =>
        Host.World.Scenes.Active.Roots.Select(r => r.FindDescendant(name)).FirstOrDefault(o => o is not null)
        ?? throw new InvalidOperationException($"No {name} in the scene.");

    public ConsentScript Consent => Host.World.FindAllComponents<ConsentScript>(includeInactive: true).Single();

    public splash Splash => Host.World.FindComponent<splash>()!;

    /// <summary>Runs frames up to <paramref name="seconds"/> of real time since the start (frame count × 0.01 s).</summary>
    public void RunTo(double seconds)
    {
        while (Host.World.Time.RealSinceStart < seconds - 1e-6 && !AtMenu) Host.RunFrame();
    }
}
