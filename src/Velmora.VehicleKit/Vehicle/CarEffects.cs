/*
 * Builds a car's audio sources and particle systems in code and leaves switching them to others.
 * The engine half hangs child objects under the engine and stores the boost sound, flames and
 * smoke in the motor's fields, which is how the motor reaches them. The tyre half sets up an
 * object the caller supplies and stores no reference to it. Positions are local, in metres, with
 * +Z forward and +X right.
 */
using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Engine;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>The sounds and particle systems of a built car: engine note, boost sound, exhaust flames, damage smoke and tyre smoke.</summary>
internal static class CarEffects
{
    public const string BoostClip = "boost_whoosh";
    const string BoostSoundName = "BoostSound";
    const string EngineSmokeName = "EngineSmoke";

    const float ExhaustHeightM = 0.35f;
    const float ExhaustSpreadM = 0.45f;
    const float EngineSmokeRatePerSecond = 25f;
    const float TyreSmokeRatePerSecond = 40f;
    const float FlameRatePerSecond = 60f;

    /// <summary>
    /// Half a turn about Y carries local +Z to −Z, so an emitter facing forward faces the tail.
    /// </summary>
    static readonly Quaternion Backwards = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
    /// <summary>
    /// The negative quarter turn about X carries +Z to +Y; a positive one would point it at the
    /// ground.
    /// </summary>
    static readonly Quaternion Upwards = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>Engine note on the engine's object, boost sound, flames at the tail pipes, smoke from the bonnet.</summary>
    public static void AddToEngine(GameWorld world, SceneObject engine, GasMotor motor, CarSpec carRecord, string tag)
    {
        // Call this method once per engine: a second call appends two more flames to the motor's
        // list, while its single fields keep only the latest sound and smoke.
        var note = engine.Add<AudioSource>();
        note.Clip = EngineNote.ClipName;
        note.Loop = true;
        note.PlayOnActivation = true;

        var boost = Child(world, engine, BoostSoundName, tag, Vector3.Zero, Quaternion.Identity).Add<AudioSource>();
        boost.Clip = BoostClip;
        boost.Loop = true;
        motor.boostLoopSnd = boost;
        motor.boostStart = BoostClip;

        foreach (float side in new[] { -1f, 1f })
        {
            // A side of −1 is the left pipe. With a 4 m car the pipes sit at x = ±0.45, z = −2,
            // measured from the engine object, not from the body.
            var pipe = Child(world, engine, side < 0f ? "Exhaust L" : "Exhaust R", tag,
                new Vector3(side * ExhaustSpreadM, ExhaustHeightM, -carRecord.LengthM / 2f), Backwards);
            var flame = pipe.Add<ParticleSystem>();
            // 60 particles a second living 0.15 s keep about 9 alive per pipe, so raising either
            // value raises the load.
            flame.EmissionRatePerSecond = FlameRatePerSecond;
            flame.LifetimeSeconds = 0.15f;
            flame.StartSpeedMetresPerSecond = 6f;
            flame.StartSizeMetres = 0.25f;
            flame.EndSizeMetres = 0.05f;
            flame.StartColour = Colour.FromBytes(255, 170, 40);
            flame.EndColour = Colour.FromBytes(255, 60, 20, 0);
            flame.ConeAngleDegrees = 8f;
            motor.boostParticles.Add(flame);
        }

        var smoke = Child(world, engine, EngineSmokeName, tag, new Vector3(0f, carRecord.HeightM * 0.7f, carRecord.LengthM * 0.3f), Upwards)
            .Add<ParticleSystem>();
        smoke.EmissionRatePerSecond = EngineSmokeRatePerSecond;
        smoke.LifetimeSeconds = 1.5f;
        smoke.StartSizeMetres = 0.3f;
        smoke.EndSizeMetres = 1.2f;
        smoke.StartColour = Colour.FromBytes(60, 60, 60, 200);
        smoke.EndColour = Colour.FromBytes(90, 90, 90, 0);
        smoke.PlayOnActivation = true;
        motor.smoke = smoke;
    }

    /// <summary>Tyre smoke behind the rear wheels, on the object the race knows as "TireSmoke".</summary>
    public static void AddTyreSmoke(SceneObject tireSmoke, CarSpec carRecord)
    {
        // Half the wheelbase reaches the rear axle and one wheel radius more clears the tyre: 2.6
        // m and 0.33 m give z = −1.63.
        tireSmoke.Transform.LocalPosition = new Vector3(0f, 0.1f, -carRecord.WheelbaseM / 2f - carRecord.WheelRadiusM);
        tireSmoke.Transform.LocalRotation = Backwards;
        var smoke = tireSmoke.Add<ParticleSystem>();
        smoke.EmissionRatePerSecond = TyreSmokeRatePerSecond;
        smoke.LifetimeSeconds = 1.2f;
        smoke.StartSpeedMetresPerSecond = 1.5f;
        smoke.StartSizeMetres = 0.5f;
        smoke.EndSizeMetres = 2f;
        smoke.ConeAngleDegrees = 30f;
        smoke.StartColour = Colour.FromBytes(220, 220, 220, 180);
        smoke.EndColour = Colour.FromBytes(240, 240, 240, 0);
    }

    static SceneObject Child(GameWorld world, SceneObject parent, string name, string tag, Vector3 position, Quaternion rotation)
    {
        var child = world.CreateObject(name, parent);
        child.Tag = tag;
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = rotation;
        return child;
    }
}
