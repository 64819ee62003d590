using Velmora.Platform;

namespace Velmora.Desktop;

/// <summary>
/// Decides the frame of a screenshot run: after a number of frames, or once a named object has been
/// shown for <see cref="SettleSeconds"/> (its animations settled), with the frame count as a limit.
/// </summary>
internal sealed class ScreenshotMoment
{
    public const int NotYet = 0, Due = 1, Missed = 2;

    /// <summary>Exit code of a run whose object never showed.</summary>
    public const int MissedExitCode = 3;

    /// <summary>Seconds of real time an awaited object is shown before the picture is taken.</summary>
    public const float SettleSeconds = 0.5f;

    double? _shownAt;

    public int Check(GameWorld world, DesktopOptions options)
    {
        bool outOfFrames = world.Time.FrameCount >= options.ScreenshotFrames;
        if (options.ScreenshotWhen is not { } name) return outOfFrames ? Due : NotYet;

        if (world.Find(name) is null) _shownAt = null;
        else _shownAt ??= world.Time.RealSinceStart;
        if (_shownAt is { } since && world.Time.RealSinceStart - since >= SettleSeconds) return Due;
        return outOfFrames ? Missed : NotYet;
    }
}
