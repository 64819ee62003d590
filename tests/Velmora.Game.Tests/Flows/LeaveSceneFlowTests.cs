/*
 * Drives the two ways out of a race through FlowFixture, which records the ad calls, progression
 * events and custom events they cause. LoadNextLevel shows a loading screen and reaches the menu
 * after a delay, while GoToMainMenu gets there within a frame. Both end in the menu scene and
 * differ in the static flags left on MainMenuController.
 */
using Velmora.Game.Frontend;

namespace Velmora.Game.Tests.Flows;

/// <summary>Next level and back to the menu.</summary>
public class LeaveSceneFlowTests
{
    [Theory]
    [InlineData("3", 5f, true, true)]
    [InlineData("10", 4f, false, false)]
    public void The_next_level_control_loads_the_menu_after_its_real_time_path_and_sends_its_events(
        string scene, float seconds, bool directToGarage, bool secondLoad)
    {
        var flow = new FlowFixture(scene);

        flow.UI.LoadNextLevel();
        flow.Host.RunFrame();
        flow.UI.LoadNextLevel(); // a second press: the race is on its way already

        Assert.Equal(new[] { "HideBanner()", "HideBigBanner()" }, flow.Ads.Calls);
        Assert.Equal(new[] { "NextLevel=Level" + scene }, flow.Progression);
        Assert.Equal(new[] { "level:" + scene + "LoadNextLevel" }, flow.CustomEvents);

        // The two waits bracket the delay: with 5 seconds, the race scene must still be active
        // after 4.93 and the menu must be active by about 5.03.
        flow.Host.RunSeconds(seconds - 0.07f);
        Assert.Equal(scene, flow.ActiveScene);
        Assert.True(flow.UI.Level_Load!.IsActiveInScene);

        flow.Host.RunSeconds(0.1f);
        Assert.Equal(FlowFixture.MenuScene, flow.ActiveScene);
        Assert.Equal(directToGarage, MainMenuController.DirectLS);
        Assert.Equal(secondLoad, MainMenuController.isSecondLoad);
    }

    [Fact]
    public void Back_to_the_menu_from_a_pause_loads_it_at_once_with_time_running_and_the_garage_not_asked_for()
    {
        var flow = new FlowFixture("7");
        flow.UI.Pause_Btn();
        flow.Host.RunFrame();

        flow.UI.GoToMainMenu();
        // Read before another frame runs, so GoToMainMenu itself has to leave time running at full
        // speed.
        Assert.Equal(1f, flow.Host.World.Time.TimeScale);
        flow.Host.RunFrame();

        Assert.Equal(FlowFixture.MenuScene, flow.ActiveScene);
        Assert.False(MainMenuController.DirectLS);
        Assert.Equal(new[] { "Pause=Level7", "NextLevel=Level7" }, flow.Progression);
    }
}
