namespace Velmora.Platform.Media;

/// <summary>What the engine layer knows of a sound clip: its name (the file name without extension) and its length in seconds at pitch 1.</summary>
public readonly record struct AudioClipInfo(string Name, float LengthSeconds);
