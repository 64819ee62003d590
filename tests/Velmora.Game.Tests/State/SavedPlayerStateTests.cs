/*
 * Checks what SavedPlayerState reads and writes through an in-memory preference store: its
 * defaults, the text of its keys and the rule behind the rate-us prompt. Each test builds its own
 * store, so no value passes from one test to another.
 */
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

    [Fact]
    public void Keys_are_formed_as_stored_files_have_them()
    {
        var store = new MemoryPreferenceStore();
        var state = new SavedPlayerState(store);
        state.SetBestRaceTime(3, 25f);
        state.MarkLevelDefeated(3);
        // The level number leads in the race time key and ends the defeated key, so level 3 needs
        // both spellings; a changed format would no longer find values stored earlier.
        Assert.True(store.HasKey("3 race_Time"));
        Assert.True(store.HasKey("LevelDefeated3"));
    }

    [Fact]
    public void Rate_us_is_hidden_for_good_by_any_value_but_one()
    {
        var store = new MemoryPreferenceStore();
        var state = new SavedPlayerState(store);
        // An absent key also allows the prompt, as the fresh-install test shows.
        store.SetInt("isShowRateUs", 1);
        Assert.True(state.MayShowRateUs);
        state.NeverShowRateUs();
        Assert.False(state.MayShowRateUs);
    }
}
