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
        for (int level = 1; level <= GameBuildList.LevelCount; level++)
            Assert.Equal(level.ToString(), list.NameAt(RaceScenes.PositionOfLevel(level)));
        Assert.True(list.IndexOf(GameBuildList.TutorialAlias) >= 0);
        Assert.True(list.IndexOf(GameBuildList.TrainingScene) >= 0);
    }

    [Theory]
    [InlineData(2, 1)]
    [InlineData(5, 4)]
    [InlineData(11, 10)]
    public void A_challenge_from_the_standings_lands_on_that_level_against_its_opponent(int index, int level)
    {
        var race = new RaceFixture("1");
        var board = race.Host.World.Scenes.Active.CreateObject("Board").Add<LeaderBoard>();
        board.Btn_Challenge(index);
        race.Host.RunFrame();
        Assert.Equal(level.ToString(), race.Host.World.Scenes.Active.Name);
        Assert.Equal(level, GameManager.Enemy_Index);
        Assert.Same(GameManager.GM!.Enemy_Cars[level], GameManager.GM.Enemy_Car);
    }
}
