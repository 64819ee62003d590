using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Input;
using Velmora.Desktop.Rendering;
using Velmora.Platform;
using Velmora.Platform.Application;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;

namespace Velmora.Desktop;

/// <summary>
/// Runs a world in a resizable window (F11 toggles full screen): polls raylib's input into the world, feeds the fixed-step
/// frame loop with the real frame time (or a fixed one), renders each frame, lets the audio
/// output catch up, and ends when the window closes, the game quits or a screenshot has been written.
/// </summary>
internal sealed class DesktopHost
{
    const string WindowTitle = "Velmora Sprint";

    /// <summary>Frames per second the loop waits for in normal runs.</summary>
    const int TargetFramesPerSecond = 60;

    /// <summary>Longest real frame the game is told of, in seconds; a stall (a dragged window) counts as this much.</summary>
    const float MaxFrameSeconds = 1f / 3f;

    readonly GameWorld _world;
    readonly ContentResolver _content;
    readonly FrameLoop _loop;
    readonly RaylibAudioOutput _audio = new();
    readonly InputMapper _input = new();
    readonly WindowSizePolicy _windowSize = new(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight);
    (int Width, int Height)? _requestedSize;

    /// <summary>Wait for 60 frames per second in normal runs; benches run as fast as the machine allows.</summary>
    internal bool CapFrameRate { get; init; } = true;

    /// <summary>Called after each whole frame (input, frame, drawing, audio); benches measure through it.</summary>
    internal Action? FrameEnded { get; set; }

    public DesktopHost(GameWorld world, ContentResolver content)
    {
        _world = world;
        _content = content;
        _loop = new FrameLoop(world);
        world.Screen.ResolutionRequested += () => _requestedSize = (world.Screen.RequestedWidth, world.Screen.RequestedHeight);
    }

    /// <summary>Opens the window, loads the first scene and runs until the end; returns the process exit code.</summary>
    public int Run(string firstScene, DesktopOptions options, Func<DesktopRenderer> createRenderer)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(ScreenSettings.ReferenceWidth, ScreenSettings.ReferenceHeight, WindowTitle);
        // Escape is the game's back key, not a way to close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        if (options.FullScreen) ToggleFullScreen();
        if (options.ScreenshotPath is null && CapFrameRate) Raylib.SetTargetFPS(TargetFramesPerSecond);

        int exitCode = 0;
        using (var renderer = createRenderer())
        {
            ReportWindowSize();
            _audio.Init(_world, _content);
            _world.Scenes.LoadNow(firstScene);
            bool done = false;
            // One delegate for the whole run: a lambda made inside the loop would be a new object every frame.
            Action render = () =>
            {
                Raylib.BeginDrawing();
                renderer.Draw(_world, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                if (options.ScreenshotPath is { } path)
                {
                    var due = _shot.Check(_world, options);
                    if (due == ScreenshotMoment.Due) exitCode = Screenshot.Write(path, _world.Log) ? 0 : 1;
                    if (due == ScreenshotMoment.Missed)
                    {
                        _world.Log.Error($"'{options.ScreenshotWhen}' was not shown within {options.ScreenshotFrames} frames.");
                        exitCode = ScreenshotMoment.MissedExitCode;
                    }
                    done = due != ScreenshotMoment.NotYet;
                }
                Raylib.EndDrawing();
            };
            while (!done && !_world.QuitRequested && !Raylib.WindowShouldClose())
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullScreen();
                ApplyRequestedSize();
                ReportWindowSize();
                _input.Poll(_world.Input);
                float frameSeconds = options.FrameSeconds ?? MathF.Min(Raylib.GetFrameTime(), MaxFrameSeconds);
                _loop.RunFrame(frameSeconds, render);
                _audio.Pump();
                FrameEnded?.Invoke();
            }
            _world.NotifyQuitting();
            _audio.Close();
        }
        Raylib.CloseWindow();
        return exitCode;
    }

    readonly ScreenshotMoment _shot = new();

    void ReportWindowSize() => _world.Screen.ReportWindowSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    /// <summary>
    /// A resolution the game asked for becomes the window's size while the player has not resized
    /// the window or made it full screen; the game's full-screen wish is left to the player.
    /// </summary>
    void ApplyRequestedSize()
    {
        _windowSize.Observe(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        if (_requestedSize is not { } size) return;
        _requestedSize = null;
        if (_windowSize.ShouldApply(size.Width, size.Height)) Raylib.SetWindowSize(size.Width, size.Height);
    }

    /// <summary>Full screen as a borderless window over the whole monitor, so the display keeps its own mode.</summary>
    void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        _windowSize.PlayerToggledFullScreen();
    }
}
