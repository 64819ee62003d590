namespace Velmora.Platform.Media;

/// <summary>A callback of an animation timeline, invoked once each time playback passes <see cref="TimeSeconds"/>.</summary>
public readonly record struct TimelineEvent(float TimeSeconds, Action Callback);
