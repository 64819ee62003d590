/*
 * Builds a scene of six tumbling, pushed boxes twice in separate hosts and requires both runs to
 * end in the same bits. RunScene builds the scene, runs it for a fixed number of steps and folds
 * the state of the bodies into one hash. The Pusher components supply forces that depend on the
 * step count and a per-box phase, so a rerun meets the same inputs. RunScene also reports whether
 * the last box moved, since two motionless worlds would match without proving anything.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using static Velmora.Platform.Tests.Physics.PhysicsFixture;

namespace Velmora.Platform.Tests.Physics;

public class DeterminismTests
{
    const int Steps = 500;

    [Fact]
    public void The_same_scene_run_twice_in_fresh_worlds_gives_bit_identical_bodies()
    {
        var (first, moved) = RunScene();
        var (second, _) = RunScene();
        Assert.True(moved, "the scene must actually move for the comparison to mean anything");
        Assert.Equal(first, second);
    }

    /// <summary>Boxes dropped onto each other and pushed about off-centre; returns a hash of every pose and velocity bit.</summary>
    static (ulong Hash, bool Moved) RunScene()
    {
        var bodies = new List<RigidBody>();
        var host = Run(scene =>
        {
            Floor(scene);
            for (int i = 0; i < 6; i++)
            {
                // Boxes one metre wide sit 1.1 m apart in height and are shifted sideways, so they
                // land off-centre and topple; box 3 starts at (0.9, 3.9, 0.2).
                var box = Box(scene, new Vector3(0.3f * i, 0.6f + 1.1f * i, 0.2f * (i % 2)), $"box {i}");
                box.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.4f * i, 0.1f * i, 0f);
                box.Mass = 1f + i;
                box.Drag = 0.1f * i;
                box.Owner.Add<Pusher>().Phase = i;
                bodies.Add(box);
            }
        });
        var start = bodies[5].Position;
        host.RunFrames(Steps);
        // Guards the assumption that one frame runs exactly one step.
        Assert.Equal(Steps, host.World.Time.StepCount);

        ulong hash = 14695981039346656037UL;
        foreach (var b in bodies)
        {
            // The hash depends on order, so bodies and components must be visited in the same
            // sequence in both runs.
            foreach (var v in new[] { b.Position, b.Velocity, b.AngularVelocity, b.Transform.Position })
                hash = Mix(Mix(Mix(hash, v.X), v.Y), v.Z);
            var q = b.Rotation;
            hash = Mix(Mix(Mix(Mix(hash, q.X), q.Y), q.Z), q.W);
        }
        return (hash, Vector3.Distance(start, bodies[5].Position) > 1f);
    }

    /// <summary>
    /// FNV-1a over the four bytes of the float, lowest byte first. Working on raw bits means even a
    /// last-digit difference, or 0 against -0, changes the input.
    /// </summary>
    static ulong Mix(ulong hash, float value)
    {
        const ulong prime = 1099511628211UL;
        uint bits = BitConverter.SingleToUInt32Bits(value);
        for (int i = 0; i < 4; i++) hash = (hash ^ ((bits >> (8 * i)) & 0xFF)) * prime;
        return hash;
    }

    /// <summary>Pushes its body with a force that changes with the step, at a corner.</summary>
    sealed class Pusher : Component, IPhysicsStep
    {
        public int Phase;

        public void PhysicsStep()
        {
            var body = Get<RigidBody>()!;
            float t = Time.StepCount * 0.05f + Phase;
            var force = new Vector3(MathF.Sin(t) * 30f, 5f, MathF.Cos(1.3f * t) * 20f);
            // The corner offset is turned with the body, so the force keeps a lever arm and spins
            // the box as well as pushing it.
            body.AddForceAtPosition(force, body.Position + Vector3.Transform(new Vector3(0.5f, 0.5f, 0.5f), body.Rotation));
        }
    }
}
