/*
 * Checks where moving bodies are drawn when frames and physics steps do not line up. MovingBox
 * builds a body whose motion has a simple closed form, and the tests compare the drawn pose with
 * that form evaluated one step before the current game time. Bodies moved by velocity are drawn
 * with this lag; kinematic bodies and objects without a body are drawn exactly at their transform.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;

namespace Velmora.Platform.Tests.Rendering;

public class StepInterpolationTests
{
    static readonly Vector3 Start = new(1f, 2f, 3f);
    static readonly Vector3 VelocityMetresPerSecond = new(0f, 0f, 12f);

    static (HeadlessHost Host, RigidBody Body) MovingBox(float frameSeconds, Vector3 spinRadiansPerSecond)
    {
        var host = new HeadlessHost { FrameSeconds = frameSeconds };
        RigidBody? body = null;
        host.AddScene("t", scene =>
        {
            var box = scene.CreateObject("box");
            box.Transform.LocalPosition = Start;
            box.Add<BoxCollider>();
            body = box.Add<RigidBody>();
            // Gravity and angular drag are off so that velocity and spin stay constant; the
            // expected poses below rely on that.
            body.UseGravity = false;
            body.AngularDrag = 0f;
            body.Velocity = VelocityMetresPerSecond;
            body.AngularVelocity = spinRadiansPerSecond;
        });
        host.Load("t");
        return (host, body!);
    }

    /// <summary>
    /// The frame lengths cover frames shorter than, longer than and equal to the 0.02 s step, so a
    /// frame may run no step, one or several.
    /// </summary>
    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(1f / 144f)]
    [InlineData(1f / 30f)]
    [InlineData(0.02f)]
    public void A_body_at_constant_velocity_is_drawn_one_step_behind_game_time_every_frame(float frameSeconds)
    {
        var (host, body) = MovingBox(frameSeconds, Vector3.Zero);
        var time = host.World.Time;
        for (int frame = 0; frame < 40; frame++)
        {
            host.RunFrame();
            // Before the first step the body has not moved, and one step back would be before the
            // start, where the formula does not hold.
            if (time.StepCount == 0) continue;
            // With 0.1 s of game time and a 0.02 s step, the expected z is 3 + 12 × 0.08 = 3.96.
            var expected = Start + VelocityMetresPerSecond * (float)(time.SinceStart - time.StepSeconds);
            var drawn = StepInterpolation.DrawnPosition(body.Transform);
            Assert.True(Vector3.Distance(expected, drawn) < 1e-3f, $"frame {frame + 1}: drawn {drawn}, expected {expected}");
        }
    }

    [Fact]
    public void A_spinning_body_is_drawn_turned_as_it_was_one_step_ago()
    {
        const float spinRadiansPerSecond = 2f;
        var (host, body) = MovingBox(1f / 60f, new Vector3(0f, spinRadiansPerSecond, 0f));
        var time = host.World.Time;
        for (int frame = 0; frame < 12; frame++)
        {
            host.RunFrame();
            if (time.StepCount == 0) continue;
            float seconds = (float)(time.SinceStart - time.StepSeconds);
            var correction = StepInterpolation.Correction(body, StepInterpolation.LagSeconds(time));
            var centre = Vector3.Transform(body.Transform.Position, correction);
            // Subtracting the corrected centre removes the movement along z and leaves just the
            // direction the box faces.
            var nose = Vector3.Transform(body.Transform.TransformPoint(Vector3.UnitZ), correction) - centre;
            // A turn of 2 rad/s about Y for 0.1 s is 0.2 rad, which takes UnitZ to about (0.199,
            // 0, 0.980).
            var expectedNose = Vector3.Transform(Vector3.UnitZ, Quaternion.CreateFromAxisAngle(Vector3.UnitY, spinRadiansPerSecond * seconds));
            Assert.True(Vector3.Distance(expectedNose, nose) < 1e-3f, $"frame {frame + 1}: nose {nose}, expected {expectedNose}");
        }
    }

    [Fact]
    public void Kinematic_bodies_and_plain_objects_are_drawn_where_they_stand()
    {
        var (host, body) = MovingBox(1f / 60f, Vector3.Zero);
        host.RunFrames(5);
        // The body was moving until now, so leftover lag from its earlier velocity would show as a
        // difference in the exact comparison below.
        body.IsKinematic = true;
        host.RunFrames(2);
        Assert.Equal(body.Transform.Position, StepInterpolation.DrawnPosition(body.Transform));

        var plain = host.World.CreateObject("plain");
        plain.Transform.Position = Start;
        Assert.Equal(Start, StepInterpolation.DrawnPosition(plain.Transform));
    }
}
