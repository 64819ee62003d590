/*
 * Starts races from the menu, a restart, a scene loaded by name and the next-level button, and
 * checks that each yields the race its request describes. AssertRaces is the common check: it
 * reads the statics of GameManager after the scene has loaded, so a test must first run frames
 * until the new race is set up. The chosen car travels in the static GameManager.Car_Index, which
 * has to be set before the scene loads. The remaining tests call RaceRequest directly and need no
 * running race.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Storage;

namespace Velmora.Game.Tests.Request;

/// <summary>Every way into a race makes the same request: the level's opponent, the chosen car, the rival's name.</summary>
public class RaceRequestTests
{
    /// <summary>
    /// Names count from 0 and opponents from 1, so opponent 4 is called Rivals[3].
    /// </summary>
    static readonly string[] Rivals = TestContent.Race.RivalNames();

    /// <summary>
    /// Fetches GameManager.GM on each call, because a restart puts another manager there.
    /// Enemy_Cars is indexed by the opponent number itself, unlike the names, which sit one lower.
    /// </summary>
    static void AssertRaces(RaceFixture race, string scene, int car, int opponent)
    {
        var gm = GameManager.GM!;
        Assert.Equal(scene, race.Host.World.Scenes.Active.Name);
        Assert.Equal(TestContent.Race.PlayerCars[car].Name, gm.VM.newVehicle!.Name);
        Assert.Same(gm.Enemy_Cars[opponent], gm.Enemy_Car);
        // The chosen rival must also be the one car of the list left active, or a second opponent
        // would stand on the strip.
        Assert.Single(gm.Enemy_Cars, c => c.IsActiveInScene);
        Assert.Equal(Rivals[opponent - 1], gm.opponentValues.player_Name);
        Assert.Equal(opponent, GameManager.Enemy_Index);
        Assert.Equal(car, GameManager.Car_Index);
    }

    [Fact]
    public void The_menu_races_the_level_s_opponent_in_the_chosen_car_and_a_restart_races_the_same()
    {
        var race = new RaceFixture("MenuUpdated");
        TestBundle.LoadInto(race.Host.World);
        var saved = new SavedPlayerState(race.Host.World.Preferences) { LevelsUnlocked = 5, Cars = 3 };
        var menu = MainMenuController.MMC!;
        GameManager.Car_Index = 2; // as the garage sets it
        menu.TrackSelection_To_GamePlay(4);
        // The pattern is false while there is no manager and while the rival's name is still
        // empty, so the wait covers both the scene load and the filling in of the opponent.
        Assert.True(race.Host.RunUntil(() => GameManager.GM is { opponentValues.player_Name.Length: > 0 }, 900));
        AssertRaces(race, "4", car: 2, opponent: 4);
        Assert.Equal(4, MainMenuController.currentLevel);

        var first = GameManager.GM;
        GameManager.UC!.Btn_Restart();
        // The old manager already has a rival name, so without the comparison with first this wait
        // would end before the restart had happened.
        Assert.True(race.Host.RunUntil(() => GameManager.GM != first && GameManager.GM!.opponentValues.player_Name.Length > 0, 600));
        AssertRaces(race, "4", car: 2, opponent: 4);
        Assert.Equal(5, saved.LevelsUnlocked);
    }

    [Theory]
    [InlineData("7", 3, 7)]
    [InlineData("1", 0, 1)]
    [InlineData("9", 6, 9)]
    public void A_race_scene_loaded_by_name_races_as_the_menu_would_with_the_car_chosen_last(string scene, int car, int opponent)
    {
        var race = new RaceFixture("MenuUpdated");
        GameManager.Car_Index = car;
        race.Host.Load(scene);
        race.Host.RunFrame();
        AssertRaces(race, scene, car, opponent);
        // Not started from the carousel: it keeps opening where it did.
        Assert.Equal(0, MainMenuController.currentLevel);
    }

    /// <summary>
    /// Worked cases: 4 cars give index 3, as indexes start at 0. A bought "5" beats the index 1
    /// that 2 cars give. In "0129" the 9 lies outside a list of 7, which leaves 2 as the highest. A
    /// count of 12 is held to the last index, 6.
    /// </summary>
    [Theory]
    [InlineData(1, "", 7, 0)]
    [InlineData(4, "", 7, 3)]
    [InlineData(2, "5", 7, 5)]
    [InlineData(3, "0129", 7, 2)]
    [InlineData(12, "", 7, 6)]
    public void With_no_car_chosen_the_race_takes_the_newest_usable_one(int cars, string bought, int carCount, int expected)
    {
        var store = new MemoryPreferenceStore();
        var saved = new SavedPlayerState(store) { Cars = cars, CarSaved = bought };
        Assert.Equal(expected, RaceRequest.NewestUsableCar(saved, carCount));
    }

    [Theory]
    [InlineData("3", 3, 3, false)]
    [InlineData("10", 10, RaceRequest.NoOpponent, true)]
    [InlineData("Scene 0 (Voz Ivod I)", 10, RaceRequest.NoOpponent, true)]
    [InlineData("Scene_0_Training", 0, RaceRequest.NoOpponent, false)]
    public void Requests_name_the_level_the_opponent_and_the_tutorial(string scene, int level, int opponent, bool tutorial)
    {
        var request = RaceRequest.ForScene(scene, 4, Rivals);
        Assert.Equal((scene, level, 4, opponent, tutorial), (request.Scene, request.Level, request.CarIndex, request.OpponentIndex, request.Tutorial));
        Assert.Equal(opponent > 0, request.CountsAsProgress);
        Assert.False(RaceRequest.IsRaceScene("MenuUpdated"));
        // A level number with a leading zero is no scene name, although it would parse as 7.
        Assert.False(RaceRequest.IsRaceScene("07"));
    }

    /// <summary>
    /// Level 3 leads on to 4, while 9 stays at 9 and does not run on into the tutorial at 10.
    /// </summary>
    [Theory]
    [InlineData("3", 4)]
    [InlineData("9", 9)]
    public void Next_level_hands_the_menu_the_next_level_s_request_in_the_same_car(string scene, int next)
    {
        var race = new RaceFixture(scene, car: 5);
        new SavedPlayerState(race.Host.World.Preferences).Cars = 6; // car 5 is the player's, so the menu keeps it
        race.RevInWindowToStart();
        race.PutInFinish(race.PlayerCar);
        // The finish is a trigger volume, so the move counts only once a physics step has reported
        // it.
        race.RunPhysicsStep();
        Assert.True(race.Host.RunUntil(() => race.UI.Level_Complete!.IsActiveInScene, 900));
        race.UI.LoadNextLevel();
        Assert.True(race.Host.RunUntil(() => race.Host.World.Scenes.Active.Name == "MenuUpdated", 900));

        var request = Velmora.Game.GameSession.Of(race.Host.World).Request;
        // Compares the whole request, so a wrong car or rival fails here as well as a wrong level.
        Assert.Equal(RaceRequest.ForLevel(next, 5, Rivals), request);
        // Once the run's language is chosen, the menu's overlay takes the flag and opens the garage at once.
        Assert.True(MainMenuController.DirectLS);
        race.Host.World.FindComponent<Velmora.Game.Localization.LanguageManager>()!.LanguageSelect(0);
        Assert.False(MainMenuController.DirectLS);
        Assert.True(MainMenuController.MMC!.CarSelectPanel!.IsActiveInScene);
        Assert.False(MainMenuController.MMC.MMPanel!.IsActiveInScene);
    }
}
