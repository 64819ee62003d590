using System.Numerics;
using Velmora.Platform.Application;
using Velmora.Platform.Input;
using Velmora.Platform.Logging;
using Velmora.Platform.Objects;
using Velmora.Platform.Scenes;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;

namespace Velmora.Platform.Hosting;

/// <summary>
/// Runs a world without a window, with a fixed frame time: for tests, tools and benchmarks.
/// Real time can be advanced apart from game time (a frame's real length is what is passed).
/// </summary>
public sealed class HeadlessHost
{
    /// <summary>Frame time of a 60 Hz display, in seconds.</summary>
    public const float DefaultFrameSeconds = 1f / 60f;

    public HeadlessHost(IPreferenceStore? preferences = null, IApplicationServices? application = null)
    {
        World = new GameWorld(preferences, application, new GameLog());
        Loop = new FrameLoop(World);
    }

    public GameWorld World { get; }

    public FrameLoop Loop { get; }

    public InputState Input => World.Input;

    public IReadOnlyList<string> Log => World.Log.Lines;

    /// <summary>Real seconds per frame.</summary>
    public float FrameSeconds { get; set; } = DefaultFrameSeconds;

    /// <summary>Frames run so far.</summary>
    public long Frames => World.Time.FrameCount;

    public HeadlessHost AddScene(string name, SceneBuilder build)
    {
        World.Scenes.BuildList.Add(name, build);
        return this;
    }

    /// <summary>Loads a scene of the build list at once, as a host does before the first frame.</summary>
    public Scene Load(string name) => World.Scenes.LoadNow(name);

    public void RunFrame() => Loop.RunFrame(FrameSeconds);

    public void RunFrames(int count)
    {
        for (int i = 0; i < count && !World.QuitRequested; i++) Loop.RunFrame(FrameSeconds);
    }

    /// <summary>Runs frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f));

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> ran; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 100_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (World.QuitRequested) return false;
            Loop.RunFrame(FrameSeconds);
        }
        return condition();
    }

    /// <summary>Presses and releases the pointer at a position in window pixels over one frame.</summary>
    public void Tap(Vector2 position)
    {
        Input.PointerDown(position);
        Input.PointerUp(position);
        RunFrame();
    }

    /// <summary>Taps the centre of a UI object's rectangle, mapped to window pixels for the reported window size.</summary>
    public void TapOn(SceneObject uiObject)
    {
        if (!UiLayout.TryGetCentre(uiObject, out var centre))
            throw new InvalidOperationException($"'{uiObject.Name}' is not under a canvas.");
        Tap(World.Ui.Fit.ToWindow(centre));
    }
}
