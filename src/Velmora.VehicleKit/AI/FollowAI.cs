using Velmora.Platform.Objects;

namespace Velmora.VehicleKit.AI;

/// <summary>The kit's follow driver: it drives to its own <see cref="target"/> and sets itself up once, before its first frame.</summary>
public sealed class FollowAI : FollowDriver, IBeforeFirstFrame
{
    /// <summary>What the car drives to: a waypoint (followed along its chain) or any object.</summary>
    public Transform? target;

    protected override Transform? Target
    {
        get => target;
        set => target = value;
    }

    public void BeforeFirstFrame() => SetUp();
}
