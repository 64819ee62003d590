using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Game.Tests.Flows;
using Velmora.Platform.Hosting;
using Velmora.Platform.Time;
using Velmora.Scenes;

namespace Velmora.Game.Tests.State;

/// <summary>The menu's level picker reads progress through its rules: the open levels and the usable cars.</summary>
public class ProgressViewsTests
{
    readonly RecordingPreferences _store = new();
    readonly HeadlessHost _host;

    public ProgressViewsTests() => _host = new HeadlessHost(_store);

    LevelPicker OpenPicker()
    {
        GameBuildList.AddScenes(_host.World.Scenes.BuildList, TestContent.Race);
        _host.Load(UIController.MenuSceneName);
        _host.RunFrame();
        return _host.World.FindComponent<LevelPicker>()!;
    }

    [Fact]
    public void The_level_picker_opens_the_levels_and_offers_the_cars_progress_allows_and_writes_nothing()
    {
        var saved = new SavedPlayerState(_host.World.Preferences) { LevelsUnlocked = 4, Cars = 2, CarSaved = "05" };
        GameManager.Car_Index = 7;
        _store.Written.Clear();

        var picker = OpenPicker();

        var progress = Progress.Of(_host.World);
        var open = Enumerable.Range(1, picker.LevelButtons.Length).Where(l => picker.LevelButtons[l - 1].Interactable);
        Assert.Equal(new[] { 1, 2, 3, 4, picker.TutorialLevel }, open);
        Assert.All(open.Where(l => l != picker.TutorialLevel), l => Assert.True(progress.IsLevelOpen(l)));
        Assert.Equal(0, GameManager.Car_Index); // car 7 is neither unlocked nor bought

        var cars = new List<int>();
        for (int i = 0; i < 4; i++)
        {
            picker.NextCar(1);
            cars.Add(GameManager.Car_Index);
        }
        Assert.Equal(new[] { 1, 5, 0, 1 }, cars);
        Assert.Equal(4, saved.LevelsUnlocked);
        Assert.Empty(_store.Written);
    }

    [Fact]
    public void Progress_of_a_world_dates_daily_rewards_by_the_clock_in_its_services()
    {
        var clock = new ManualWallClock(new DateTimeOffset(2026, 7, 1, 9, 0, 0, TimeSpan.Zero));
        _host.World.Services.Set<IWallClock>(clock);

        Assert.True(Progress.Of(_host.World).TryClaimDailyReward(out var claim));
        Assert.Equal(1, claim.Day);
        Assert.Equal(new DateOnly(2026, 7, 1), Progress.Of(_host.World).LastDailyRewardDay);
        Assert.False(Progress.Of(_host.World).IsDailyRewardDue);
        clock.Advance(TimeSpan.FromDays(1));
        Assert.True(Progress.Of(_host.World).IsDailyRewardDue);
    }
}
