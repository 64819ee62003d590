/*
 * Builds a headless world whose race scenes hold a UIController and bare panels, with recorders in
 * place of the ad, analytics and preference services. The constructor registers services and
 * scenes first, then loads the requested scene and runs one frame. Tests call the controller's
 * handlers through UI, advance Host by frames or seconds, and read the recorders. The controller
 * and some menu flags are static, so they are shared beyond a single fixture.
 */
using Velmora.Game.Ads;
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Platform.Analytics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.Tweens;

namespace Velmora.Game.Tests.Flows;

/// <summary>
/// Race scenes that hold only the in-race UI and the panels its flows show, with recording
/// analytics, ads and preferences, in a world of its own.
/// </summary>
sealed class FlowFixture
{
    public const string MenuScene = UIController.MenuSceneName;

    /// <summary>
    /// These scenes get identical screens and differ in name alone, which is enough for flows whose
    /// delays and event texts depend on the scene. A test can start in one of these or in the menu.
    /// </summary>
    static readonly string[] RaceScenes = { "3", "7", "9", "10" };

    public FlowFixture(string scene)
    {
        // Property initialisers run before the constructor body, so the recorders already exist
        // when they are handed over here.
        Host = new HeadlessHost(Preferences);
        // The flag is static and would otherwise carry over from an earlier test; starting from
        // true also lets a test see a flow turn it false.
        MainMenuController.isSecondLoad = true;
        // One object serves both interfaces, so platform events and service events can be read
        // from the same recorder.
        Host.World.Services.Set<IAnalyticsService>(Analytics);
        Host.World.Services.Set<IEventAnalytics>(Analytics);
        Host.World.Services.Set<IAdsManager>(Ads);
        foreach (var name in RaceScenes) Host.AddScene(name, BuildScreens);
        // The menu is left empty because the flows check its name as the active scene, not its
        // content.
        Host.AddScene(MenuScene, _ => { });
        Host.Load(scene);
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public RecordingPreferences Preferences { get; } = new();
    public JsonLinesAnalytics Analytics { get; } = new(null);
    public RecordingAds Ads { get; } = new();
    /// <summary>
    /// Reads the static controller on each access, so after a reload it gives the new scene's one.
    /// A test that needs the earlier controller must keep its own reference.
    /// </summary>
    public UIController UI => UIController.UC!;
    public string ActiveScene => Host.World.Scenes.Active.Name;

    /// <summary>
    /// A lazy query: each enumeration reads the events recorded up to that moment, so the same
    /// property can be checked before and after a delay.
    /// </summary>
    public IEnumerable<string> CustomEvents => Analytics.PlatformEvents.Select(e => e.Name);

    /// <summary>"LevelProgression" events as parameter=value.</summary>
    public IEnumerable<string> Progression =>
        Analytics.ServiceEvents.Where(e => e.Name == "LevelProgression").Select(e => e.Parameter + "=" + e.Value);

    static void BuildScreens(Scene scene)
    {
        var canvas = scene.CreateObject("RaceCanvas");
        var ui = canvas.Add<UIController>();
        SceneObject Panel(string name, bool shown)
        {
            var panel = scene.CreateObject(name, canvas);
            panel.SetActive(shown);
            return panel;
        }
        // The starting visibility is that of a running race: result, loading, pause and prompt
        // panels hidden, race controls shown. Tests rely on it when they assert that a flow
        // changed a panel.
        ui.Level_Complete = Panel("Level_Complete", false);
        ui.Level_Fail = Panel("Level_Fail", false);
        ui.Level_Load = Panel("Level_Load", false);
        ui.Level_Pause = Panel("Level_Pause", false);
        ui.Toturial_level = Panel("Toturial_level", false);
        ui.RestrictPrompt = Panel("RestrictPrompt", false);
        ui.Btn_Pause = Panel("Btn_Pause", true);
        ui.InGame = Panel("InGame", true);
        ui.Meter = Panel("Meter", true);
        ui.FadePanel = Panel("FadePanel", true);
        ui.FadePanel.Add<OpenCloseTween>();
    }
}

/// <summary>The ad manager's calls, in order, as "ShowBanner(3)".</summary>
sealed class RecordingAds : IAdsManager
{
    public List<string> Calls { get; } = new();

    public void Initialize(bool usercon) => Calls.Add($"Initialize({usercon})");

    public void ShowInterstitial(int sceneIndex) => Calls.Add($"ShowInterstitial({sceneIndex})");
    public bool ShowRewardedVideo(int sceneIndex)
    {
        // The request is recorded like the others, but the answer is fixed at false for every
        // scene index.
        Calls.Add($"ShowRewardedVideo({sceneIndex})");
        return false;
    }
    public void ShowBanner(int sceneIndex) => Calls.Add($"ShowBanner({sceneIndex})");
    public void ShowBigBanner(int sceneIndex) => Calls.Add($"ShowBigBanner({sceneIndex})");
    public void HideBanner() => Calls.Add("HideBanner()");
    public void HideBigBanner() => Calls.Add("HideBigBanner()");
}

/// <summary>A preference store in memory that remembers which keys were written, in order, and which went together.</summary>
sealed class RecordingPreferences : IPreferenceStore
{
    readonly MemoryPreferenceStore _store = new();

    /// <summary>
    /// Sets, deletes and committed batches all add their keys here, while reads and HasKey do not.
    /// An empty list therefore proves that nothing was written by any route through this store.
    /// </summary>
    public List<string> Written { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => _store.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => _store.GetFloat(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => _store.GetString(key, defaultValue);
    public bool HasKey(string key) => _store.HasKey(key);

    public void SetInt(string key, int value)
    {
        Written.Add(key);
        _store.SetInt(key, value);
    }

    public void SetFloat(string key, float value)
    {
        Written.Add(key);
        _store.SetFloat(key, value);
    }

    public void SetString(string key, string value)
    {
        Written.Add(key);
        _store.SetString(key, value);
    }

    public void DeleteKey(string key)
    {
        Written.Add(key);
        _store.DeleteKey(key);
    }

    /// <summary>The keys of each batch, one entry per commit.</summary>
    public List<string[]> Batches { get; } = new();

    public void Commit(PreferenceBatch batch)
    {
        // Records the keys twice: a batch of two keys adds one array to Batches and two entries to
        // Written. ToArray takes a copy, so the record does not depend on the batch afterwards.
        Batches.Add(batch.Keys.ToArray());
        Written.AddRange(batch.Keys);
        _store.Commit(batch);
    }
}
