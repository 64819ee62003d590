namespace Velmora.Platform.Media;

/// <summary>A value at a time of an animation timeline, in seconds from the timeline's start.</summary>
public readonly record struct TrackKey<T>(float TimeSeconds, T Value);
