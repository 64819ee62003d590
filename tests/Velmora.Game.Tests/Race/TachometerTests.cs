using System.Globalization;
using Velmora.Game.Race;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Race;

/// <summary>The tachometer reads the car's own rev range: its numbers, red zone and shift window stand where the needle points at those revs.</summary>
public class TachometerTests
{
    [Theory]
    [InlineData(0, 6.8f)]
    [InlineData(5, 7.6f)]
    [InlineData(9, 9f)]
    public void The_scale_runs_over_the_car_s_rev_range_and_its_zones_over_the_car_s_window(int car, float topThousands)
    {
        var race = new RaceFixture("3", car: car);
        race.RunToStart();
        race.Host.RunFrames(2);
        var scale = race.UI.Rpm_Meter!.Get<TachometerScale>()!;
        var judge = race.GM._Inputs!;
        Assert.Equal(topThousands, scale.TopThousands, 3);
        float degreesPerThousand = GameManager.NeedleDegreesPerPitch / topThousands;

        // A number k stands where the needle points at k thousand rpm.
        var numbers = scale.numbers.Where(n => n.Owner.IsActiveInScene).ToList();
        Assert.Equal(Enumerable.Range(0, (int)topThousands + 1).Select(k => k.ToString(CultureInfo.InvariantCulture)), numbers.Select(n => n.Text));
        foreach (var number in numbers)
        {
            var at = number.Get<UiRect>()!.Position;
            float clockwise = MathF.Atan2(at.X, -at.Y) * 180f / MathF.PI;
            Assert.Equal(int.Parse(number.Text, CultureInfo.InvariantCulture) * degreesPerThousand, clockwise, 2);
        }
        Assert.Equal((int)(topThousands * 2f) + 1, scale.ticks.Count(t => t.Owner.IsActiveInScene));

        // The red zone starts where the needle stands at the window's late edge and runs to the top of the sweep.
        float lateDegrees = judge.Late_Shift_Value * GameManager.NeedleDegreesPerPitch;
        Assert.Equal(lateDegrees, UiLayout.ClockwiseDegrees(scale.redZone!.Transform.Rotation), 2);
        Assert.Equal(GameManager.NeedleDegreesPerPitch - lateDegrees, scale.redZone.FillAmount * 360f, 2);
        Assert.All(numbers.Where(n => int.Parse(n.Text, CultureInfo.InvariantCulture) * degreesPerThousand >= lateDegrees),
            n => Assert.Equal(scale.redColour, n.Colour));

        // The green arc spans the shift window, whatever turn the race gives its patch.
        float earlyDegrees = judge.Early_Shift_Value * GameManager.NeedleDegreesPerPitch;
        Assert.Equal(earlyDegrees, UiLayout.ClockwiseDegrees(scale.shiftWindow!.Transform.Rotation), 2);
        Assert.Equal(lateDegrees - earlyDegrees, scale.shiftWindow.FillAmount * 360f, 2);
    }

    [Fact]
    public void The_dial_shows_the_gear_and_the_speed_in_km_h()
    {
        var race = new RaceFixture("3");
        race.RunToStart();
        race.GM.Accelerate_Pressed = true;
        race.Host.RunSeconds(2f);
        var scale = race.UI.Rpm_Meter!.Get<TachometerScale>()!;
        Assert.Equal("1", scale.gearText!.Text);
        Assert.Equal(MathF.Round(race.GM.VM.currentSpeed).ToString(CultureInfo.InvariantCulture), scale.speedText!.Text);

        race.GM._Inputs!.Engine!.targetPitch = 0.8f;
        race.GM.GearUp();
        race.Host.RunFrame();
        Assert.Equal("2", scale.gearText.Text);
    }
}
