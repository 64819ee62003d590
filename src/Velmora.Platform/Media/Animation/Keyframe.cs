namespace Velmora.Platform.Media;

/// <summary>A value at a time of an animation clip, in seconds from the clip's start.</summary>
public readonly record struct Keyframe<T>(float TimeSeconds, T Value);
