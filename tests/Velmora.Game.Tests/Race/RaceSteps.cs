using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Race;

/// <summary>Steps of a headless race that several tests share.</summary>
static class RaceSteps
{
    /// <summary>Frames after which a race that has not started is a failure: the countdown takes 3.5 s.</summary>
    const int StartFrameLimit = 600;

    /// <summary>Runs frames until the countdown has handed the race to the cars.</summary>
    public static void RunToStart(this RaceFixture race)
    {
        Assert.True(race.Host.RunUntil(() => GameManager.Update_Meter, StartFrameLimit), "the race never started");
    }

    /// <summary>Revs the start needle into its window and keeps it there until the countdown hands over.</summary>
    public static void RevInWindowToStart(this RaceFixture race)
    {
        var needle = race.StartNeedle;
        float aim = (needle.Accelerate_Lower_Limit + needle.Accelerate_Higher_Limit) / 2f;
        Assert.True(race.Host.RunUntil(() =>
        {
            race.GM.Accelerate_Pressed = needle.Accelerate_Value == 0f || needle.Accelerate_Value > aim;
            return GameManager.Update_Meter;
        }, StartFrameLimit), "the race never started");
    }

    extension(RaceFixture race)
    {
        public Needle_Rotate StartNeedle => race.UI.Acceleromter_Needle!.Get<Needle_Rotate>()!;

        public SceneObject PlayerCar => race.GM.Current_Car!;

        public SceneObject OpponentCar => race.GM.Enemy_Car!;
    }

    /// <summary>Puts a car inside the finish volume, in its own lane, keeping its height and speed.</summary>
    public static void PutInFinish(this RaceFixture race, SceneObject car) => race.PutAt(car, TestContent.Race.Levels.StripLengthMetres + 0.5f);

    /// <summary>Puts a car at a distance along the strip, in its own lane, keeping its height and speed.</summary>
    public static void PutAt(this RaceFixture race, SceneObject car, float metres)
    {
        var body = car.Get<RigidBody>()!;
        var at = car.Transform.Position;
        body.MoveTo(new Vector3(at.X, at.Y, metres), car.Transform.Rotation);
    }

    /// <summary>Runs frames until at least one physics step has run, so triggers have reported.</summary>
    public static void RunPhysicsStep(this RaceFixture race)
    {
        long steps = race.Host.World.Time.StepCount;
        Assert.True(race.Host.RunUntil(() => race.Host.World.Time.StepCount > steps, 10));
    }
}
