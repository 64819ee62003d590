/*
 * Checks that Progress.Of takes its clock from the world's services, by claiming a daily reward on
 * a date the test sets and then moving that clock on by a day.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Hosting;
using Velmora.Platform.Time;
using Velmora.Scenes;

namespace Velmora.Game.Tests.State;

/// <summary>Progress read through a world: its clock port dates the daily rewards.</summary>
public class ProgressViewsTests
{
    readonly RecordingPreferences _store = new();
    readonly HeadlessHost _host;

    public ProgressViewsTests() => _host = new HeadlessHost(_store);

    [Fact]
    public void Progress_of_a_world_dates_daily_rewards_by_the_clock_in_its_services()
    {
        var clock = new ManualWallClock(new DateTimeOffset(2026, 7, 1, 9, 0, 0, TimeSpan.Zero));
        _host.World.Services.Set<IWallClock>(clock);

        Assert.True(Progress.Of(_host.World).TryClaimDailyReward(out var claim));
        Assert.Equal(1, claim.Day);
        // Progress.Of is asked again for each check, so the claim must be found through the
        // world's store.
        Assert.Equal(new DateOnly(2026, 7, 1), Progress.Of(_host.World).LastDailyRewardDay);
        Assert.False(Progress.Of(_host.World).IsDailyRewardDue);
        // The same clock object moves on, and the reward falls due without the service being set
        // again.
        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Progress.Of(_host.World).IsDailyRewardDue);
    }
}
