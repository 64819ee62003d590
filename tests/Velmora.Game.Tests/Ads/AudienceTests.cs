/*
 * Runs race scene "3" headless and checks two separate things there: the spectator figures (look,
 * uniform scale, heading) and when a queued full-screen ad may open. Each test builds its own
 * RaceFixture and steps frames by hand, so a value is read only after the frames that should have
 * set it. The ad test flips the static GameManager.GameOver, state that outlives its fixture,
 * which is why these tests depend on not running beside other race tests.
 */
using System.Numerics;
using Velmora.Game.Ads;
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Media;

namespace Velmora.Game.Tests.Ads;

public class AudienceTests
{
    [Fact]
    public void The_crowd_in_the_stands_takes_looks_and_sizes_in_range_and_faces_the_players_car()
    {
        var race = new RaceFixture("3");
        race.Host.RunFrames(3);
        var crowd = race.Host.World.FindAllComponents<Audience>();
        Assert.True(crowd.Count > 20, $"only {crowd.Count} figures in the stands");

        var car = race.GM.Current_Car!.Transform.Position;
        foreach (var figure in crowd)
        {
            Assert.InRange(figure.animator!.GetInteger(Audience.LookParameter), 1, Audience.Looks);
            float s = figure.Transform.LocalScale.X;
            Assert.InRange(s, Audience.SmallestScale, Audience.LargestScale);
            Assert.Equal(new Vector3(s, s, s), figure.Transform.LocalScale);
            var own = figure.Transform.Position;
            // The height difference is dropped, so a figure high in the stands is judged by
            // heading alone. A dot product above 0.999 allows about 2.5 degrees of error.
            var towards = Vector3.Normalize(new Vector3(car.X - own.X, 0f, car.Z - own.Z));
            var forward = figure.Transform.Forward;
            Assert.True(MathF.Abs(forward.Y) < 1e-3f, "a figure tilts");
            Assert.True(Vector3.Dot(forward, towards) > 0.999f, $"a figure at {own} looks along {forward}, not at the car at {car}");
        }
        // Between them the figures wear every look.
        Assert.Equal(Audience.Looks, crowd.Select(f => f.animator!.GetInteger(Audience.LookParameter)).Distinct().Count());
        Assert.Equal(Audience.Looks, crowd[0].animator!.States.Count());
    }

    [Fact]
    public void A_figure_activated_again_takes_a_new_look_and_size()
    {
        var race = new RaceFixture("3");
        race.Host.RunFrame();
        var figure = race.Host.World.FindAllComponents<Audience>()[0];
        var looks = new List<(int Look, float Scale)>();
        for (int i = 0; i < 12; i++)
        {
            // No frame runs inside the loop, so the new look and scale have to be set by the
            // activation itself.
            figure.Owner.SetActive(false);
            figure.Owner.SetActive(true);
            looks.Add((figure.animator!.GetInteger(Audience.LookParameter), figure.Transform.LocalScale.X));
        }
        Assert.True(looks.Select(l => l.Look).Distinct().Count() > 1, "every activation took the same look");
        // Looks come from a small set and may repeat, so two different ones suffice above; the
        // twelve scales must all differ.
        Assert.Equal(looks.Count, looks.Select(l => l.Scale).Distinct().Count());
    }

    [Fact]
    public void A_full_screen_ad_waits_while_the_race_runs_and_shows_once_it_is_decided()
    {
        var race = new RaceFixture("3");
        race.Host.RunFrames(3);
        var overlay = AdOverlay.Of(race.Host.World);
        var creative = new AdCreative("car-1", AdCreativeKind.Car, "Kestrel LS", 1, 0, 0,
            Velmora.Platform.Rendering.Colour.White, Velmora.Platform.Rendering.Colour.White, 0, "");

        overlay.ShowInterstitial("admob", creative);
        race.Host.RunFrames(5);
        Assert.True(overlay.HasWaiting);
        Assert.Null(overlay.OpenKind);
        Assert.False(AdOverlay.CoversScreen(race.Host.World));

        // Setting the flag by hand decides the race without driving it; one frame must then be
        // enough for the waiting ad to open.
        GameManager.GameOver = true;
        race.Host.RunFrame();
        Assert.Equal("interstitial", overlay.OpenKind);
        Assert.True(AdOverlay.CoversScreen(race.Host.World));
    }
}
