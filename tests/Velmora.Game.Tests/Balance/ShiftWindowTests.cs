/*
 * Checks how a car's shift window is derived: the level row supplies the width and the car's best
 * shift pitch supplies the centre. The first test reads the window from the judge on a spawned
 * car, the second calls the calculation directly with and without a best pitch.
 */
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Scenes.Race;
using Velmora.VehicleKit.Content;

namespace Velmora.Game.Tests.Balance;

public class ShiftWindowTests
{
    [Theory]
    [InlineData("1", 0)]
    [InlineData("5", 4)]
    [InlineData("9", 8)]
    public void The_judged_window_is_the_level_rows_width_centred_on_the_cars_best_shift_point(string scene, int car)
    {
        var race = new RaceFixture(scene, car: car);
        var level = TestContent.Race.Levels.ForScene(scene);
        var judge = race.GM.VM.newVehicle!.FindInChildren<Car_Inputs_Custom>()!;
        float best = TestContent.Race.ShiftPoints.PlayerPitch(TestContent.Race.PlayerCars[car])!.Value;

        Assert.Equal(best, (judge.Early_Shift_Value + judge.Late_Shift_Value) / 2f, 4);
        Assert.Equal(level.LateShiftValue - level.EarlyShiftValue, judge.Late_Shift_Value - judge.Early_Shift_Value, 4);
    }

    [Fact]
    public void A_car_without_a_best_shift_point_keeps_the_level_rows_window()
    {
        var level = new LevelRecord { EarlyShiftValue = 0.68f, LateShiftValue = 0.8f };

        Assert.Equal((0.68f, 0.8f), level.ShiftWindowFor(null));
        // The row is 0.12 wide, so half of it, 0.06, goes on each side of 0.82: 0.76 to 0.88.
        Assert.Equal((0.76f, 0.88f), level.ShiftWindowFor(0.82f), new WindowTolerance());
    }

    sealed class WindowTolerance : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-5f && MathF.Abs(a.Item2 - b.Item2) < 1e-5f;
        /// <summary>
        /// A constant hash keeps pairs that are equal only within the tolerance from hashing apart.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
