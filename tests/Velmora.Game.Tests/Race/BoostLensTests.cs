/*
 * Starts a level 3 race with the revs in the perfect window and checks that half a second later
 * the main camera is up with a field of view above 62 degrees.
 */
using Velmora.Game.Race;
using Velmora.Platform.Rendering;

namespace Velmora.Game.Tests.Race;

public class BoostLensTests
{
    [Fact]
    public void A_perfect_start_widens_the_main_camera_with_the_boost_lens()
    {
        var race = new RaceFixture("3");
        race.RevInWindowToStart();
        race.Host.RunSeconds(0.5f);
        var view = race.GM.MainCamera.Get<CameraView>()!;
        Assert.True(race.GM.MainCamera.IsActiveInScene, "The main camera is not up after the start.");
        Assert.True(view.FieldOfViewDegrees > 62f, $"The field of view is {view.FieldOfViewDegrees} half a second into a perfect start.");
    }
}
