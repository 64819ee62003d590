/*
 * Checks where scenes stand in the build list and which race a challenge from the standings opens.
 * The first two tests fill the list on a bare host and only look names up. The other two press
 * Btn_Challenge inside a running level 1, run frames so the scene can change, and then read the
 * new race from the GameManager statics.
 */
using Velmora.Game.Frontend;
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Hosting;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Scenes;

public class BuildListTests
{
    [Fact]
    public void The_menu_stands_at_position_one_and_each_level_at_its_mapped_position()
    {
        var host = new HeadlessHost();
        GameBuildList.AddScenes(host.World.Scenes.BuildList, TestContent.Race);
        var list = host.World.Scenes.BuildList;
        Assert.Equal(GameBuildList.MenuScene, list.NameAt(RaceScenes.MenuPosition));
        // Goes through PositionOfLevel because a level's number is not its position: scene "3"
        // stands at 4.
        for (int level = 1; level <= GameBuildList.LevelCount; level++)
            Assert.Equal(level.ToString(), list.NameAt(RaceScenes.PositionOfLevel(level)));
        // Only presence matters for these two scenes, so any position will do.
        Assert.True(list.IndexOf(GameBuildList.TutorialAlias) >= 0);
        Assert.True(list.IndexOf(GameBuildList.TrainingScene) >= 0);
    }

    [Fact]
    public void The_game_starts_at_the_splash_in_position_zero_and_the_asset_loader_stands_last()
    {
        var host = new HeadlessHost();
        GameBuildList.AddScenes(host.World.Scenes.BuildList, TestContent.Race);
        var list = host.World.Scenes.BuildList;
        Assert.Equal(GameBuildList.StartScene, list.NameAt(0));
        Assert.Equal(GameBuildList.AssetLoaderScene, list.NameAt(list.Count - 1));
    }

    /// <summary>
    /// The index on the board runs one ahead of the level: 5 challenges level 4.
    /// </summary>
    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(10, 9)]
    public void A_challenge_from_the_standings_lands_on_that_level_against_its_opponent(int index, int level)
    {
        var race = new RaceFixture("1", car: 2);
        TestBundle.LoadInto(race.Host.World);
        // The board needs no widgets here, as the test calls the button's handler itself.
        var board = race.Host.World.Scenes.Active.CreateObject("Board").Add<LeaderBoard>();
        board.Btn_Challenge(index);
        race.Host.RunFrames(2);
        Assert.Equal(level.ToString(), race.Host.World.Scenes.Active.Name);
        Assert.Equal(level, GameManager.Enemy_Index);
        // A challenge leaves alone the level the carousel opens after.
        Assert.Equal(0, MainMenuController.currentLevel);
        Assert.Equal(2, GameManager.Car_Index);
        Assert.Equal(TestContent.Race.RivalNames()[level - 1], GameManager.GM!.opponentValues.player_Name);
        // The level indexes Enemy_Cars directly, while the names above start at 0 and need level -
        // 1.
        Assert.Same(GameManager.GM.Enemy_Cars[level], GameManager.GM.Enemy_Car);
    }

    [Fact]
    public void The_last_rival_s_challenge_is_the_tutorial_race_which_is_the_player_s_alone()
    {
        var race = new RaceFixture("1");
        TestBundle.LoadInto(race.Host.World);
        var board = race.Host.World.Scenes.Active.CreateObject("Board").Add<LeaderBoard>();
        // The same offset as for the other rivals turns 11 into scene "10", which has no opponent.
        board.Btn_Challenge(11);
        race.Host.RunFrame();
        Assert.Equal("10", race.Host.World.Scenes.Active.Name);
        Assert.True(GameSession.Of(race.Host.World).Request.Tutorial);
        Assert.Null(GameManager.GM!.Enemy_Car);
        // A null Enemy_Car alone would not show that the rivals' cars are hidden, so each is
        // checked.
        Assert.All(GameManager.GM.Enemy_Cars, car => Assert.False(car.IsActiveInScene));
    }
}
