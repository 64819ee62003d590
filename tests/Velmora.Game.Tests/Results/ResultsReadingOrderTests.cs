/*
 * Compares the results and pause screens of an English and an Arabic race, then checks that
 * keyboard focus follows the reading order and not the position on screen. The first test builds
 * the same scene in both languages and hands each pair of screens to ReadingOrder.AssertMirrored,
 * together with the rows to compare.
 */
using Velmora.Game.Localization;
using Velmora.Game.Tests.Race;
using Velmora.Game.Tests.UI;
using Velmora.Platform.Input;

namespace Velmora.Game.Tests.Results;

/// <summary>The level-complete, level-failed and pause screens read from the right in Arabic: columns, headers and buttons.</summary>
public class ResultsReadingOrderTests
{
    [Fact]
    public void In_arabic_the_results_columns_and_the_button_rows_run_from_the_right()
    {
        var english = new RaceFixture("3");
        var englishComplete = english.UI.Level_Complete!;
        var englishFail = english.UI.Level_Fail!;
        var englishPause = english.UI.Level_Pause!;
        var arabic = new RaceFixture("3", language: LanguageFiles.Arabic);
        var arabicComplete = arabic.UI.Level_Complete!;
        var arabicFail = arabic.UI.Level_Fail!;
        var arabicPause = arabic.UI.Level_Pause!;

        // Each list names the elements of one row in reading order. The third puts the player's
        // name beside the column headers, so headers and values have to change sides together;
        // otherwise a time would stand under the speed header.
        ReadingOrder.AssertMirrored(englishComplete, arabicComplete,
            (true, ["PlayerRow/player_Name", "PlayerRow/race_Time", "PlayerRow/top_Speed"]),
            (true, ["OpponentRow/player_Name", "OpponentRow/race_Time", "OpponentRow/top_Speed"]),
            (true, ["PlayerRow/player_Name", "HeaderTime", "HeaderSpeed"]),
            (true, ["BestLabel", "best_Record"]),
            (true, ["Btn_RESTART", "Btn_NEXT", "Btn_MENU"]));
        ReadingOrder.AssertMirrored(englishFail, arabicFail,
            (true, ["PlayerRow/player_Name", "PlayerRow/race_Time", "PlayerRow/top_Speed"]),
            (true, ["HeaderTime", "HeaderSpeed"]),
            (true, ["Btn_RETRY", "Btn_MENU"]));
        ReadingOrder.AssertMirrored(englishPause, arabicPause,
            (true, ["Btn_RESUME", "Btn_RESTART", "Btn_MENU"]));
    }

    [Theory]
    [InlineData(LanguageFiles.English)]
    [InlineData(LanguageFiles.Arabic)]
    public void The_first_focus_on_a_results_screen_is_the_rows_first_button_wherever_it_stands(int language)
    {
        var race = new RaceFixture("3", language: language);
        race.RunToStart();
        race.UI.Level_Complete!.SetActive(true);
        race.Host.RunFrame();
        // Nothing has been focused by the test yet, so this first Down key decides where focus
        // lands.
        race.Host.Input.TapKey(Key.Down);
        race.Host.RunFrame();
        // The same button is expected in both languages, though in Arabic it stands at the right
        // end of its row.
        Assert.Equal("Btn_RESTART", race.Host.World.Ui.Focused?.Owner.Name);
    }
}
