/*
 * Checks the times, speeds and best record that the results panel shows, without driving a race.
 * Each test writes values into the race and calls ShowResults, which reopens the card so that the
 * panel reads them. xUnit builds a new instance for each case, so each has its own RaceFixture.
 */
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Game.Tests.Localization;

namespace Velmora.Game.Tests.Results;

/// <summary>The results panel on the level-complete screen of race scene "3", which stands at build position 4.</summary>
public class ResultsPanelTests
{
    /// <summary>
    /// The number is the scene's build position, not its name, so scene "3" stores under 4.
    /// </summary>
    const string BestTimeKey = "4 race_Time";

    readonly RaceFixture _race = new("3");

    /// <summary>
    /// The card may still be closed when it is searched, hence includeInactive.
    /// </summary>
    GameEndValues Panel => _race.UI.Level_Complete!.FindInChildren<GameEndValues>(includeInactive: true)!;

    /// <summary>
    /// Set the time first, then close and open: on a card that is already open, SetActive(true)
    /// alone would change nothing and the old figures would stay.
    /// </summary>
    void ShowResults(float playerTime)
    {
        _race.GM.playerValues.race_Time = playerTime;
        _race.UI.Level_Complete!.SetActive(false);
        _race.UI.Level_Complete.SetActive(true);
    }

    /// <summary>
    /// Whole minutes drop out: 75.2 s shows as 15 : 20. Hundredths round, so 7.996 becomes 08 : 00,
    /// and a speed of 9.4 is padded to 09.
    /// </summary>
    [Theory]
    [InlineData(12.346f, 9.4f, "12 : 35 sec", "09 KM/H")]
    [InlineData(7.996f, 123.6f, "08 : 00 sec", "124 KM/H")]
    [InlineData(75.2f, 0f, "15 : 20 sec", "00 KM/H")]
    public void Both_rows_show_times_in_seconds_and_hundredths_and_speeds_rounded(float time, float topSpeed, string timeText, string speedText)
    {
        _race.GM.playerValues.top_Speed = topSpeed;
        _race.GM.opponentValues.race_Time = time;
        _race.GM.opponentValues.top_Speed = topSpeed;

        ShowResults(time);
        Assert.Equal(timeText, ShownText.Plain(Panel.playerInfo.race_Time!.Text));
        Assert.Equal(speedText, ShownText.Plain(Panel.playerInfo.top_Speed!.Text));

        // The rival's row is read a frame later than the player's, which is there as soon as the
        // card opens.
        _race.Host.RunFrame();
        Assert.Equal(timeText, ShownText.Plain(Panel.opponentInfo.race_Time!.Text));
        Assert.Equal(speedText, ShownText.Plain(Panel.opponentInfo.top_Speed!.Text));
    }

    [Fact]
    public void A_first_time_under_30_s_is_stored_under_the_build_index_and_kept_against_a_slower_one()
    {
        Assert.Equal(4, _race.Host.World.Scenes.Active.BuildIndex);
        var store = _race.Host.World.Preferences;

        ShowResults(25f);
        Assert.Equal(25f, store.GetFloat(BestTimeKey));
        Assert.Equal("25 : 00 sec", ShownText.Plain(Panel.best_Record!.Text));

        ShowResults(27f);
        Assert.Equal(25f, store.GetFloat(BestTimeKey));
        Assert.Equal("25 : 00 sec", ShownText.Plain(Panel.best_Record.Text));
    }

    [Fact]
    public void A_first_time_of_30_s_or_more_stores_nothing_and_shows_no_best_time()
    {
        // Exactly 30 s is already too slow for a first record; the 28 s below is stored.
        ShowResults(30f);

        Assert.False(_race.Host.World.Preferences.HasKey(BestTimeKey));
        Assert.False(Panel.best_Record!.Owner.IsActiveInScene, $"a best time of \"{Panel.best_Record.Text}\" shows before there is one");

        ShowResults(28f);
        Assert.True(Panel.best_Record.Owner.IsActiveInScene);
        Assert.Equal("28 : 00 sec", ShownText.Plain(Panel.best_Record.Text));
    }
}
