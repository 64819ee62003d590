namespace Velmora.Platform.Time;

/// <summary>
/// The player's wall clock: the date and time of day where the player is, for what follows the
/// calendar (daily rewards), never for game time. A world's services hold one; tests set a
/// <see cref="ManualWallClock"/>.
/// </summary>
public interface IWallClock
{
    /// <summary>Now, in the player's time zone (the offset tells which).</summary>
    DateTimeOffset Now { get; }
}

/// <summary>The machine's clock and time zone.</summary>
public sealed class SystemWallClock : IWallClock
{
    public static SystemWallClock Instance { get; } = new();

    public DateTimeOffset Now => DateTimeOffset.Now;
}

/// <summary>A clock that stands where it is set; for tests.</summary>
public sealed class ManualWallClock : IWallClock
{
    public ManualWallClock(DateTimeOffset now) => Now = now;

    public DateTimeOffset Now { get; set; }

    public void Advance(TimeSpan by) => Now += by;
}

public static class WallClockExtensions
{
    /// <summary>The calendar day the player is on.</summary>
    public static DateOnly Today(this IWallClock clock) => DateOnly.FromDateTime(clock.Now.DateTime);
}
