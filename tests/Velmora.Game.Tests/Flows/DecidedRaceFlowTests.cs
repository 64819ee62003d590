/*
 * Runs a whole race on scene "3", puts the player's car in the finish and checks what the store
 * holds and which controls still react. xUnit builds a new instance for each case, so the
 * constructor seeds the preferences and drives the race past its start every time. Win then
 * decides the race within one physics step, and AssertWholeWinStored compares the store with the
 * seeded values. The last test is the counterpart: a pause taken before the finish must still give
 * the controls back.
 */
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Input;
using Velmora.VehicleKit.Drivetrain;

namespace Velmora.Game.Tests.Flows;

/// <summary>After the finish: the win is stored whole at once, and nothing of the race comes back.</summary>
public class DecidedRaceFlowTests
{
    /// <summary>
    /// Bounds the wait for the results screen at 600 frames, so a screen that does not appear fails
    /// the assertion instead of hanging the run.
    /// </summary>
    const int ScreenFrameLimit = 60 * 10;

    readonly RaceFixture _race = new("3");

    /// <summary>
    /// Wraps the world's preferences anew on each access, so the checks do not reuse the object
    /// that seeded the values.
    /// </summary>
    SavedPlayerState Saved => new(_race.Host.World.Preferences);

    /// <summary>Level 3 is the newest open level; the player has climbed two places and has three cars.</summary>
    public DecidedRaceFlowTests()
    {
        // These numbers fix what a win must produce: 3 open levels become 4, position 2 becomes 3,
        // 3 cars become 4, and 100 coins become 100 plus the prize.
        var saved = Saved;
        saved.LevelsUnlocked = 3;
        saved.PlayerPosition = 2;
        saved.Cars = 3;
        saved.CoinsGame = 100;
        _race.RunToStart();
        // Gives the race clock time to pass 1 s, which the stored-win test requires before it
        // compares best times.
        _race.Host.RunSeconds(1.5f);
    }

    void Win()
    {
        // One physics step and no frame follow the placement, so the assert shows that the step
        // itself decides the race and stops a test whose finish went unnoticed.
        _race.PutInFinish(_race.PlayerCar);
        _race.RunPhysicsStep();
        Assert.True(GameManager.GameOver);
    }

    void AssertWholeWinStored(int prize, int buildIndex, float raceTime)
    {
        var saved = Saved;
        Assert.Equal(4, saved.LevelsUnlocked);
        Assert.Equal(3, saved.PlayerPosition);
        Assert.Equal(4, saved.Cars);
        Assert.True(saved.IsLevelDefeated(3));
        Assert.Equal(100 + prize, saved.CoinsGame);
        // The best time is looked up by the scene's build index, the defeated flag above by level
        // number. A missing time would come back as 0 and fail, because the caller has checked
        // that the race time is over 1 s.
        Assert.Equal(raceTime, saved.GetBestRaceTime(buildIndex, 0f));
    }

    public enum Leave { MenuOnTheScreensFirstFrame, PauseThenMenu, RestartAtOnce }

    [Theory]
    [InlineData(Leave.MenuOnTheScreensFirstFrame)]
    [InlineData(Leave.PauseThenMenu)]
    [InlineData(Leave.RestartAtOnce)]
    public void A_won_race_is_stored_whole_at_the_finish_however_the_player_leaves(Leave how)
    {
        // Taken before the win, while this race's scene is still the active one; after leaving,
        // the active scene may be the menu.
        int buildIndex = _race.Host.World.Scenes.Active.BuildIndex, prize = _race.GM.coinsToWin;
        var race = _race.GM;
        Win();
        float raceTime = race.playerValues.race_Time;
        Assert.True(raceTime > 1f);
        // Checked before another frame runs, then again after leaving. The second check also
        // catches a repeated reward: the balance must still be 100 plus one prize, not two.
        AssertWholeWinStored(prize, buildIndex, raceTime);

        switch (how)
        {
            case Leave.MenuOnTheScreensFirstFrame:
                Assert.True(_race.Host.RunUntil(() => _race.UI.Level_Complete!.IsActiveInScene, ScreenFrameLimit));
                _race.UI.GoToMainMenu();
                break;
            case Leave.PauseThenMenu:
                // Tries the key and the button after the finish, then lets a second pass before
                // going to the menu.
                _race.Host.Input.TapKey(Key.P);
                _race.Host.RunFrame();
                _race.UI.Pause_Btn();
                _race.Host.RunSeconds(1f);
                _race.UI.GoToMainMenu();
                break;
            default:
                _race.UI.Btn_Restart();
                // Outlasts the 3 s that a restart waits before it reloads the scene.
                _race.Host.RunSeconds(3.5f);
                break;
        }
        _race.Host.RunFrames(2);

        // A restart loads a scene of the same name, so the proof of a reload is a different
        // GameManager instance.
        if (how == Leave.RestartAtOnce) Assert.NotSame(race, GameManager.GM);
        else Assert.Equal(UIController.MenuSceneName, _race.Host.World.Scenes.Active.Name);
        AssertWholeWinStored(prize, buildIndex, raceTime);
    }

    [Fact]
    public void After_the_finish_pause_is_gone_and_resume_brings_no_race_controls_back_over_the_results()
    {
        var gearbox = _race.PlayerCar.FindInChildren<GearboxTransmission>()!;
        Win();
        Assert.False(_race.UI.Btn_Pause!.IsActiveInScene);

        // Both ways into a pause are tried; a time scale still at 1 and a hidden pause panel show
        // that neither took effect.
        _race.Host.Input.TapKey(Key.P);
        _race.Host.RunFrame();
        _race.UI.Pause_Btn();
        _race.Host.RunFrame();
        Assert.Equal(1f, _race.Host.World.Time.TimeScale);
        Assert.False(_race.UI.Level_Pause!.IsActiveInScene);

        _race.UI.Btn_Resume();
        _race.Host.RunFrames(2);
        Assert.False(_race.UI.InGame!.IsActiveInScene);
        Assert.False(_race.UI.Meter!.IsActiveInScene);
        Assert.False(_race.UI.Btn_Pause.IsActiveInScene);

        // The gearbox and the race manager each hold a gear number, so both are remembered and
        // compared after the key and button presses.
        int gear = gearbox.currentGear, counted = _race.GM.CurrentGear;
        _race.Host.Input.TapKey(Key.W);
        _race.Host.RunFrames(2);
        _race.UI.Btn_GearUp();
        _race.UI.Btn_GearDown();
        _race.Host.Input.KeyDown(Key.Space);
        _race.Host.RunFrames(5);
        Assert.Equal(gear, gearbox.currentGear);
        Assert.Equal(counted, _race.GM.CurrentGear);
        Assert.False(_race.GM.Accelerate_Pressed);
    }

    [Fact]
    public void Resume_of_a_pause_before_the_finish_still_brings_the_race_controls_back()
    {
        _race.UI.Pause_Btn();
        _race.Host.RunFrame();
        _race.UI.Btn_Resume();
        _race.Host.RunFrames(2);

        Assert.Equal(1f, _race.Host.World.Time.TimeScale);
        Assert.True(_race.UI.InGame!.IsActiveInScene && _race.UI.Meter!.IsActiveInScene && _race.UI.Btn_Pause!.IsActiveInScene);
    }
}
