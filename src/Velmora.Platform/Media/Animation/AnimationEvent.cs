namespace Velmora.Platform.Media;

/// <summary>A callback of an animation clip, invoked once each time playback passes <see cref="TimeSeconds"/>.</summary>
public readonly record struct AnimationEvent(float TimeSeconds, Action Callback);
