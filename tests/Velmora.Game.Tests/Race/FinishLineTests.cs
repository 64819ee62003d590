/*
 * Drives a real headless race to the finish line and checks what the crossing sets off. The
 * constructor builds on a fixture whose race has already been handed to the cars, and xUnit makes
 * a new instance for each test case, so no race is shared. Cross moves a car's body into the
 * finish volume and waits for a physics step, so the trigger has reported before anything is
 * asserted. Later effects are reached by running the host for a number of seconds, counted from
 * the crossing. Outcomes are read from the game manager, the UI, the recorded analytics and the
 * saved preferences.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Physics;
using Velmora.Scenes.Race;
using Velmora.VehicleKit.AI;

namespace Velmora.Game.Tests.Race;

/// <summary>The finish line and race progress in a real race: who wins, what each crossing does, the position label.</summary>
public class FinishLineTests
{
    /// <summary>From the decision to the in-race screen: 2 s to the banner, 5 s more.</summary>
    const float ScreenAfterSeconds = 7f;

    readonly RaceFixture _race = new("3");

    public FinishLineTests() => _race.RunToStart();

    /// <summary>
    /// Creates a new reader over the world's preferences at each use, so a balance is looked up
    /// after the crossing that should have changed it.
    /// </summary>
    SavedPlayerState Saved => new(_race.Host.World.Preferences);

    GameEndingAnim Banner => _race.GM.levelFinishShashka!.Get<GameEndingAnim>()!;

    void Cross(Velmora.Platform.Objects.SceneObject car)
    {
        _race.PutInFinish(car);
        _race.RunPhysicsStep();
    }

    int Events(string name) => _race.Analytics.PlatformEvents.Count(e => e.Name == name);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_credits_the_prize_at_once_and_only_once_and_only_with_a_prize_text(bool withPrizeText)
    {
        // Without the text the expected prize is 0, yet the level-complete screen must still come
        // up.
        if (!withPrizeText) _race.GM.coinsWinText = null;
        int prize = withPrizeText ? _race.GM.coinsToWin : 0;

        Cross(_race.PlayerCar);
        Assert.Equal(prize, Saved.CoinsGame);

        // Runs to 10 s, past the screen at 7 s and its events at 7.5 s, so a second credit at
        // either point would show in the balance.
        _race.Host.RunSeconds(ScreenAfterSeconds + 3f);
        Assert.True(_race.UI.Level_Complete!.IsActiveInScene);
        Assert.Equal(prize, Saved.CoinsGame);
    }

    [Fact]
    public void The_player_first_wins_and_the_opponent_crossing_later_still_slows_down_and_stops_its_recorder()
    {
        Cross(_race.PlayerCar);
        Assert.True(GameManager.GameOver);
        Assert.False(TriggerSystem.Timer);
        Assert.False(_race.UI.InGame!.IsActiveInScene);
        Assert.False(_race.UI.Meter!.IsActiveInScene);

        _race.Host.RunSeconds(1f);
        var recorder = _race.OpponentCar.Get<AI_Controller>()!;
        // The player's win alone must not complete the opponent's recorder; only the opponent's
        // own crossing does.
        Assert.False(recorder.raceCompleted);
        Cross(_race.OpponentCar);
        // Taken right after the crossing and compared a second later, which shows that the
        // recorded time has stopped.
        float opponentTime = _race.GM.opponentValues.race_Time;
        Assert.True(recorder.raceCompleted);
        Assert.False(_race.OpponentCar.Get<FollowAI>()!.IsEnabled);

        _race.Host.RunSeconds(1f);
        Assert.Equal(opponentTime, _race.GM.opponentValues.race_Time);
        // The drag gains 1 every 0.75 s from the crossing, so after 1 s exactly one rise has
        // happened.
        Assert.Equal(1f, _race.OpponentCar.Get<RigidBody>()!.Drag);

        // Two seconds have gone since the player crossed; 6 more make 8 s, which is past the
        // events at 7.5 s.
        _race.Host.RunSeconds(ScreenAfterSeconds - 1f); // the screen's events follow it by half a second
        Assert.True(_race.UI.Level_Complete!.IsActiveInScene);
        Assert.False(_race.UI.Level_Fail!.IsActiveInScene);
        Assert.Equal(1, Events("level:3Complete"));
    }

    [Fact]
    public void A_win_shows_the_win_banner_after_2_s_and_hands_over_to_the_level_complete_screen_5_s_later()
    {
        Cross(_race.PlayerCar);

        // The two runs bracket the banner's 2 s: still hidden at 1.9 s, shown at 2.1 s.
        _race.Host.RunSeconds(1.9f);
        Assert.False(_race.GM.levelFinishShashka!.IsActiveInScene);
        _race.Host.RunSeconds(0.2f);
        Assert.True(_race.GM.levelFinishShashka.IsActiveInScene);
        Assert.Equal(Banner.winEnglish, Banner.textImage!.Picture);
        Assert.Same(_race.UI.Level_Complete, Banner.levelComplete);

        // The screen's own events follow it by half a second: screen at 7 s, events at 7.5 s.
        _race.Host.RunSeconds(5.3f);
        // This is 2.1 + 5.3 = 7.4 s after the crossing, just short of the events; the next 0.2 s
        // passes them.
        Assert.Equal(0, Events("level:3Complete"));
        _race.Host.RunSeconds(0.2f);
        Assert.Equal(1, Events("level:3Complete"));
        Assert.True(_race.UI.Level_Complete!.IsActiveInScene);
    }

    [Fact]
    public void The_opponent_first_does_not_end_the_race_and_the_player_crossing_then_fails_with_the_opponent_time_frozen()
    {
        Cross(_race.OpponentCar);
        var recorder = _race.OpponentCar.Get<AI_Controller>()!;
        float opponentTime = _race.GM.opponentValues.race_Time;
        float opponentTop = _race.GM.opponentValues.top_Speed;
        Assert.True(_race.GM.AI_Won);
        Assert.True(recorder.raceCompleted);

        // Two seconds would bring up the banner if the opponent's crossing had ended the race.
        _race.Host.RunSeconds(2f);
        Assert.False(GameManager.GameOver);
        Assert.True(TriggerSystem.Timer);
        Assert.False(_race.GM.levelFinishShashka!.IsActiveInScene);

        Cross(_race.PlayerCar);
        // The banner delay counts from the player's crossing, not from the opponent's 2 s earlier.
        _race.Host.RunSeconds(2f);
        Assert.True(_race.GM.levelFinishShashka.IsActiveInScene);
        Assert.Equal(Banner.lostEnglish, Banner.textImage!.Picture);
        Assert.Same(_race.UI.Level_Fail, Banner.levelComplete);

        _race.Host.RunSeconds(ScreenAfterSeconds - 2f);
        Assert.True(_race.UI.Level_Fail!.IsActiveInScene);
        Assert.False(_race.UI.Level_Complete!.IsActiveInScene);
        Assert.Equal(0, Saved.CoinsGame);
        Assert.False(Saved.IsLevelDefeated(3));
        // Both values must still equal those read at the opponent's crossing, although the race
        // ran on for 9 s.
        Assert.Equal(opponentTime, _race.GM.opponentValues.race_Time);
        Assert.Equal(opponentTop, _race.GM.opponentValues.top_Speed);
    }

    [Fact]
    public void After_the_opponent_crosses_first_its_bar_stands_full_and_the_player_stays_second()
    {
        var body = _race.PlayerCar.Get<RigidBody>()!;
        _race.Host.RunSeconds(9f); // the opponent is at speed
        Cross(_race.OpponentCar);
        // A kinematic body stays where it is put, so the player waits 20 m short of the line and
        // never finishes while the opponent rolls on.
        body.IsKinematic = true;
        _race.PutAt(_race.PlayerCar, TestContent.Race.Levels.StripLengthMetres - 20f);

        _race.Host.RunSeconds(4f);

        Assert.True(_race.OpponentCar.Transform.Position.Z > TestContent.Race.Levels.StripLengthMetres + 10f, "the opponent rolls on past the line");
        // The opponent is more than 10 m past the line, so a full bar also shows that the fill
        // stops at 1.
        Assert.Equal(1f, _race.UI.Enemy_Distance!.FillAmount);
        Assert.Equal("2", _race.UI.Txt_Position!.Text);
        Assert.Equal("nd", _race.UI.Txt_Suffix!.Text);
    }

    [Fact]
    public void The_slow_down_after_the_line_raises_the_drag_by_one_every_0_75_s_to_19_and_keeps_it()
    {
        var body = _race.PlayerCar.Get<RigidBody>()!;
        Cross(_race.PlayerCar);

        // Nineteen rises of 0.75 s end at 14.25 s: at 14.2 s the drag is still 18, at 14.3 s it is
        // 19.
        _race.Host.RunSeconds(14.2f);
        Assert.Equal(18f, body.Drag);
        _race.Host.RunSeconds(0.1f);
        Assert.Equal(19f, body.Drag);
        _race.Host.RunSeconds(3f);
        Assert.Equal(19f, body.Drag);
    }

    [Fact]
    public void A_second_player_entry_awards_nothing_more_but_slows_the_car_again()
    {
        Cross(_race.PlayerCar);
        _race.Host.RunSeconds(1f);
        var body = _race.PlayerCar.Get<RigidBody>()!;
        Assert.Equal(1f, body.Drag);

        // Takes the car out of the finish volume and lets a step run there, so that the next Cross
        // is a new entry.
        _race.PutAt(_race.PlayerCar, TestContent.Race.Levels.StripLengthMetres - 20f);
        _race.RunPhysicsStep();
        Cross(_race.PlayerCar);
        // The drag falls from 1 back to 0 because the second entry starts the slow-down from its
        // beginning.
        Assert.Equal(0f, body.Drag);

        // Nine seconds cover the whole win sequence again, so a repeated prize or event would be
        // counted here.
        _race.Host.RunSeconds(ScreenAfterSeconds + 2f);
        Assert.Equal(_race.GM.coinsToWin, Saved.CoinsGame);
        Assert.Equal(1, Events("level:3Complete"));
    }

    [Theory]
    [InlineData(0f, "2", "nd")]
    [InlineData(1f, "1", "st")]
    [InlineData(-1f, "2", "nd")]
    public void The_position_label_reads_first_only_when_the_player_is_strictly_ahead(float playerAheadMetres, string position, string suffix)
    {
        // Both cars get the same total, which leaves their z positions to decide the order: 101
        // against 100 reads first, while a tie at 100 reads second.
        const float along = 100f, height = 0.5f, total = 400f;
        var progress = _race.GM._DistanceCalculator!;
        progress.Player_TotalDistance = total;
        progress.Enemy_TotalDistance = total;
        foreach (var (car, lane, ahead) in new[] { (_race.PlayerCar, RaceSceneBuilder.PlayerLaneX, playerAheadMetres), (_race.OpponentCar, RaceSceneBuilder.OpponentLaneX, 0f) })
        {
            var body = car.Get<RigidBody>()!;
            // Keeps gravity and the drivetrain from shifting the car during the step, which would
            // spoil the exact tie.
            body.IsKinematic = true;
            body.MoveTo(new Vector3(lane, height, along + ahead), Quaternion.Identity);
        }

        _race.RunPhysicsStep();

        Assert.Equal(position, _race.UI.Txt_Position!.Text);
        Assert.Equal(suffix, _race.UI.Txt_Suffix!.Text);
    }
}
