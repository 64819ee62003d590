namespace Velmora.Platform.Media;

/// <summary>
/// The procedural engine note: a clip with no file that outputs synthesise (<see cref="EngineNoteSynth"/>),
/// its frequency following the source's pitch. Sources play it looping.
/// </summary>
public static class EngineNote
{
    /// <summary>Clip name an audio source uses to play the synthesised engine.</summary>
    public const string ClipName = "engine_note";

    /// <summary>Nominal length of one loop in seconds; the sound itself never runs out.</summary>
    public const float LoopSeconds = 1f;
}
