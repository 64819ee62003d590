using Velmora.Game.State;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.State;

public class SavedPlayerStateTests
{
    [Fact]
    public void A_fresh_install_reads_every_default()
    {
        var state = new SavedPlayerState(new MemoryPreferenceStore());
        Assert.Equal(0, state.CoinsGame);
        Assert.Equal(1, state.LevelsUnlocked);
        Assert.Equal(1, state.Cars);
        Assert.Equal(new[] { 0 }, state.OwnedCars());
        Assert.Equal(0, state.PlayerPosition);
        Assert.False(state.TutorialDone);
        Assert.False(state.ShowConsent);
        Assert.True(state.MayShowRateUs);
        Assert.False(state.HasBestRaceTime(3));
        Assert.Equal(30f, state.GetBestRaceTime(3, SavedPlayerState.DefaultBestRaceTime));
    }

    [Theory]
    // unlocked before, level won, unlocked after, position after, cars after
    [InlineData(3, 3, 4, 1, 2)]
    [InlineData(7, 5, 7, 0, 1)]
    [InlineData(9, 9, 10, 1, 2)]
    [InlineData(10, 10, 10, 0, 1)]
    public void A_win_opens_the_next_level_only_when_it_was_the_newest(int unlocked, int level, int unlockedAfter, int positionAfter, int carsAfter)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("LevelsUnlocked", unlocked);
        var state = new SavedPlayerState(store);
        state.RecordWin(level);
        Assert.Equal(unlockedAfter, store.GetInt("LevelsUnlocked"));
        Assert.Equal(positionAfter, store.GetInt("Player_Position"));
        Assert.Equal(carsAfter, store.GetInt("Cars", 1));
        Assert.Equal(1, store.GetInt("LevelDefeated" + level));
    }

    [Fact]
    public void Keys_are_formed_as_stored_files_have_them()
    {
        var store = new MemoryPreferenceStore();
        var state = new SavedPlayerState(store);
        state.SetBestRaceTime(3, 25f);
        state.MarkLevelDefeated(3);
        Assert.True(store.HasKey("3 race_Time"));
        Assert.True(store.HasKey("LevelDefeated3"));
    }

    [Fact]
    public void Buying_a_car_spends_coins_and_appends_its_digit()
    {
        var store = new MemoryPreferenceStore();
        var state = new SavedPlayerState(store) { CoinsGame = 1000 };
        state.BuyCar(4, 600);
        Assert.Equal(400, state.CoinsGame);
        Assert.Equal("04", store.GetString("carSaved"));
        Assert.Equal(new[] { 0, 4 }, state.OwnedCars());
    }

    [Fact]
    public void Rate_us_is_hidden_for_good_by_any_value_but_one()
    {
        var store = new MemoryPreferenceStore();
        var state = new SavedPlayerState(store);
        store.SetInt("isShowRateUs", 1);
        Assert.True(state.MayShowRateUs);
        state.NeverShowRateUs();
        Assert.False(state.MayShowRateUs);
    }
}
