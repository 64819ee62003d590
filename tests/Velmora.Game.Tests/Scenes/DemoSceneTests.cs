/*
 * Loads the demo scene through its module and checks its clock, its cars and its pause button by
 * what a player would see. Demo() prepares a host for the running tests, and the small helpers
 * read the status text, read the car's position and tap the button. Game time is advanced only by
 * running the host, so the expected seconds can be added up from the calls.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Demos;
using Velmora.Demos.Demo;

namespace Velmora.Game.Tests.Scenes;

public class DemoSceneTests
{
    /// <summary>
    /// The module has to be added before loading, because the build list does not contain the demo
    /// and the name could not be resolved without it.
    /// </summary>
    static HeadlessHost Demo()
    {
        var host = new HeadlessHost();
        GameBuildList.AddScenes(host.World.Scenes.BuildList, TestContent.Race);
        new DemoModule().AddScenes(host.World);
        host.Load(DemoSceneBuilder.SceneName);
        return host;
    }

    static string Status(HeadlessHost host) => host.World.Find("Status")!.Get<UiText>()!.Text;

    static float PlayerZ(HeadlessHost host) => host.World.Find("PlayerCar")!.Transform.Position.Z;

    /// <summary>
    /// Half the size added to the top left corner gives the centre of the button, so the tap
    /// follows if the button is moved or resized.
    /// </summary>
    static void TapPauseButton(HeadlessHost host) =>
        host.Tap(DemoSceneBuilder.PauseButtonTopLeft + DemoSceneBuilder.PauseButtonSize / 2f);

    [Fact]
    public void The_demo_is_outside_the_build_list_and_loads_by_name_once_its_module_is_added()
    {
        var host = new HeadlessHost();
        GameBuildList.AddScenes(host.World.Scenes.BuildList, TestContent.Race);
        Assert.Equal(-1, host.World.Scenes.BuildList.IndexOf(DemoSceneBuilder.SceneName));
        Assert.False(host.World.Scenes.CanLoad(DemoSceneBuilder.SceneName));

        new DemoModule().AddScenes(host.World);
        Assert.True(host.World.Scenes.CanLoad(DemoSceneBuilder.SceneName));
        // Adding the module makes the scene loadable by name without giving it a build position,
        // so the game's own positions do not shift.
        Assert.Equal(-1, host.World.Scenes.BuildList.IndexOf(DemoSceneBuilder.SceneName));
    }

    [Fact]
    public void The_status_counts_game_seconds_and_the_cars_drive_away()
    {
        var host = Demo();
        host.RunFrame();
        Assert.Equal(DemoHud.RunningText(0), Status(host));
        // The status shows whole seconds, rounded down: 2.5 s reads as 2.
        host.RunSeconds(2.5f);
        Assert.Equal(DemoHud.RunningText(2), Status(host));
        Assert.True(PlayerZ(host) > 5f, $"The player's car only reached z = {PlayerZ(host)} m.");
    }

    [Fact]
    public void The_button_pauses_time_and_resumes_it()
    {
        var host = Demo();
        host.RunSeconds(1.5f);
        TapPauseButton(host);
        Assert.Equal(0f, host.World.Time.TimeScale);
        Assert.Equal(DemoHud.PausedText, Status(host));
        Assert.Equal(DemoHud.ResumeLabel, host.World.Find("Label")!.Get<UiText>()!.Text);

        // The position is taken one frame after the pause, so both readings compared below fall
        // within stopped time.
        host.RunFrame();
        float stoppedAt = PlayerZ(host);
        host.RunSeconds(3f);
        Assert.Equal(stoppedAt, PlayerZ(host));
        Assert.Equal(DemoHud.PausedText, Status(host));

        TapPauseButton(host);
        Assert.Equal(1f, host.World.Time.TimeScale);
        Assert.Equal(DemoHud.RunningText(1), Status(host));
        // 1.5 s before the pause and 1.2 s after it make 2.7 s, shown as 2; had the 3 s of pause
        // counted, the text would show 5.
        host.RunSeconds(1.2f);
        Assert.Equal(DemoHud.RunningText(2), Status(host));
        Assert.True(PlayerZ(host) > stoppedAt);
    }
}
