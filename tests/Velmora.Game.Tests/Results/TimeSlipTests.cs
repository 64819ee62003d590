using System.Numerics;
using System.Text.Json;
using Velmora.Game.Race;
using Velmora.Game.Tests.Balance;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Tests.Results;

/// <summary>The time slip: its points measured on the real race, on the race's own distance clock and race clock.</summary>
public class TimeSlipTests
{
    [Fact]
    public void A_split_is_read_between_the_two_samples_around_its_mark()
    {
        // From 0.5 s on the car runs 20 m/s: every crossing is exact under straight-line reading.
        var track = new SlipTrack(DragStripSimulation.QuarterMileM);
        for (int step = 0; step <= 1500; step++)
        {
            float t = step * 0.02f;
            track.Record(t, MathF.Max(0f, t - 0.5f) * 20f);
        }

        Assert.Equal(0.5f + SlipTrack.FirstMovementMetres / 20f, track.ReactionSeconds!.Value, 4);
        Assert.Equal(new[] { "60 ft", "330 ft", "1/8 mile", "1000 ft" }, track.Splits.Select(s => s.Mark));
        foreach (var split in track.Splits) Assert.Equal(0.5f + split.Metres / 20f, split.Seconds, 3);
        Assert.Null(track.Splits[0].SpeedKmh);
        Assert.Equal(72f, track.Splits[2].SpeedKmh!.Value, 2);
        Assert.Equal(0.5f + DragStripSimulation.QuarterMileM / 20f, track.FinishCrossingSeconds!.Value, 3);
        Assert.Equal(72f, track.TrapSpeedKmh!.Value, 2);
    }

    /// <summary>Reads, every physics step after the slip's recorder, where the player's car front stands and when.</summary>
    sealed class Probe : Component, IPhysicsStep
    {
        public readonly List<(float Seconds, float Metres, bool Over)> Player = new(), Rival = new();
        public GameManager Race = null!;

        public void PhysicsStep()
        {
            if (!Race.HandedOver) return;
            float t = (float)(PhysicsClock.StateSeconds(Time) - Race.GreenPhysicsSeconds);
            Player.Add((t, Front(Race.Current_Car!), GameManager.GameOver));
            Rival.Add((t, Front(Race.Enemy_Car!), Race.AI_Won));
        }

        float Front(SceneObject car)
        {
            var body = car.FindChild(CarBuilder.BodyName)!.Get<BoxCollider>()!;
            var front = body.Transform.TransformPoint(body.Center + new Vector3(0f, 0f, body.Size.Z / 2f));
            // The start line stands at z = 0 and the strip runs along +z.
            return front.Z;
        }
    }

    [Fact]
    public void Level_3_raced_keeps_a_slip_whose_points_fall_where_the_race_measured_them()
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-slip-" + Guid.NewGuid().ToString("N"));
        var race = new RaceFixture("3", car: BalanceRace.CarForLevel(3));
        race.Host.World.Services.Set(new SlipBook(folder));
        var recorder = race.GM.Get<TimeSlipRecorder>()!;
        var probe = race.GM.Owner.Add<Probe>();
        probe.Race = race.GM;
        var driver = new ScriptedDriver(race, ShiftStyle.Perfect);
        for (int frame = 0; frame < 60 * 60 && !(GameManager.GameOver && race.GM.AI_Won); frame++) driver.Drive();
        // The rival rolls out past the line, its box shifting down; the slip keeps the run's gear-ups.
        race.Host.RunSeconds(4f);
        Assert.True(GameManager.GameOver && race.GM.AI_Won, "the race did not end");

        var slip = recorder.Slip()!;
        Assert.Equal(RaceOutcome.Won, slip.Outcome);
        float strip = recorder.StripLengthMetres;
        foreach (var (racer, samples) in new[] { (slip.Player, probe.Player), (slip.Rival!, probe.Rival) })
        {
            // Each split lies between the two steps around its mark, where a straight line between them crosses it.
            Assert.Equal(4, racer.Splits.Count);
            foreach (var split in racer.Splits)
            {
                int after = samples.FindIndex(s => s.Metres >= split.Metres);
                var (t0, d0, _) = samples[after - 1];
                var (t1, d1, _) = samples[after];
                Assert.InRange(split.Seconds, t0, t1);
                Assert.Equal(t0 + (split.Metres - d0) / (d1 - d0) * (t1 - t0), split.Seconds, 4);
            }
            int moved = samples.FindIndex(s => s.Metres >= samples[0].Metres + SlipTrack.FirstMovementMetres);
            Assert.InRange(racer.ReactionSeconds!.Value, samples[moved - 1].Seconds, samples[moved].Seconds);

            // The distance clock reaches the strip's length exactly when the finish line takes the car.
            int home = samples.FindIndex(s => s.Over);
            Assert.True(samples[home - 1].Metres < strip && samples[home].Metres >= strip,
                $"{racer.Name}: the finish line took the car at {samples[home].Metres:0.000} m, the step before stood at {samples[home - 1].Metres:0.000} m");
            Assert.True(racer.TrapSpeedKmh > racer.Split("1/8 mile")!.Value.SpeedKmh, $"{racer.Name}: no faster at the trap than at the eighth");
        }

        // The finish rows are the race's own results, which the results panel shows.
        Assert.Equal(race.GM.playerValues.race_Time, slip.Player.FinishSeconds);
        Assert.Equal(race.GM.opponentValues.race_Time, slip.Rival!.FinishSeconds);
        Assert.Equal(slip.Rival.FinishSeconds!.Value - slip.Player.FinishSeconds!.Value, slip.MarginSeconds!.Value, 5);

        // Every gear-up, with its verdict and the rev counter's reading.
        var judged = race.GM._Inputs!.JudgedShifts;
        Assert.Equal(judged.Count, slip.Player.Shifts.Count);
        Assert.All(slip.Player.Shifts, s => Assert.Equal(ShiftJudgement.Perfect, s.Judgement));
        float top = race.GM._Motor!.torqueCurve.LastTime * 1000f;
        Assert.Equal(judged[0].Pitch * top, slip.Player.Shifts[0].Rpm, 1);
        Assert.Equal((1, 2), (slip.Player.Shifts[0].FromGear, slip.Player.Shifts[0].ToGear));
        // The rival's automatic box hunts at the launch; the slip lists the gear-ups its run kept, one per gear.
        Assert.NotEmpty(slip.Rival.Shifts);
        Assert.Equal(Enumerable.Range(1, slip.Rival.Shifts.Count), slip.Rival.Shifts.Select(s => s.FromGear));

        // Kept once, as one line of the data folder's slips.jsonl.
        var lines = File.ReadAllLines(Path.Combine(folder, SlipBook.FileName));
        Assert.Single(lines);
        using var json = JsonDocument.Parse(lines[0]);
        Assert.Equal("won", json.RootElement.GetProperty("outcome").GetString());
        Assert.Equal(Math.Round(slip.Player.FinishSeconds.Value, 3), json.RootElement.GetProperty("player").GetProperty("finishSeconds").GetDouble());
        Assert.Equal(4, json.RootElement.GetProperty("rival").GetProperty("splits").GetArrayLength());
        Assert.Equal("perfect", json.RootElement.GetProperty("player").GetProperty("shifts")[0].GetProperty("judgement").GetString());
    }
}
