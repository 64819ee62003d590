/*
 * Checks how a RigidBody moves, reacts to forces and stays in step with its transform, colliders
 * and activation. The helpers imported from PhysicsFixture build the scene: Run loads it and
 * returns the host, while Floor and Box add a static floor and a one-metre box with a body. A
 * frame advances physics by one step of Step seconds, so several tests calculate the exact
 * velocity expected after one or two frames. Tests that let a body land run 100 to 150 frames and
 * compare with RestTolerance.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using static Velmora.Platform.Tests.Physics.PhysicsFixture;

namespace Velmora.Platform.Tests.Physics;

public class BodyMotionTests
{
    /// <summary>Contacts settle with a little overlap; metres.</summary>
    const float RestTolerance = 0.03f;

    [Fact]
    public void A_falling_box_comes_to_rest_on_a_static_floor_and_its_transform_follows()
    {
        RigidBody box = null!;
        var host = Run(scene =>
        {
            Floor(scene);
            box = Box(scene, new Vector3(0f, 3f, 0f));
        });
        host.RunFrames(150);
        // The floor's top is at height 0, so a one-metre box rests with its centre at 0.5. A float
        // as third argument is a tolerance; an integer there, as in other asserts, means decimal
        // places.
        Assert.Equal(0.5f, box.Position.Y, RestTolerance);
        Assert.True(box.Velocity.Length() < 0.01f, $"still moving at {box.Velocity}");
        Assert.Equal(box.Position, box.Transform.Position);
    }

    [Fact]
    public void Colliders_on_child_objects_form_the_body_and_scale_with_their_transform()
    {
        // A car-like body: the body on the root, a 2 × 1 × 4 box (a unit box scaled) on a child 0.5 m up.
        RigidBody car = null!;
        var host = Run(scene =>
        {
            Floor(scene);
            var root = scene.CreateObject("car");
            root.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            car = root.Add<RigidBody>();
            car.Mass = 1200f;
            var body = scene.CreateObject("Body", root);
            body.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
            body.Transform.LocalScale = new Vector3(2f, 1f, 4f);
            body.Add<BoxCollider>();
        });
        // The mass centre is given relative to the root and comes from the child's collider, 0.5 m
        // up.
        Assert.Equal(0.5f, car.CenterOfMass.Y, 5);
        host.RunFrames(150);
        // The box is 1 m high and centred 0.5 m above the root, so its underside is level with the
        // root and the root comes to rest at 0. Position reports the mass centre instead, hence
        // 0.5 for the same body.
        Assert.Equal(0f, car.Transform.Position.Y, RestTolerance);
        Assert.Equal(0.5f, car.Position.Y, RestTolerance);
        // 4 m long: a ray along the floor just above it meets the box's back face 2 m behind the centre.
        Assert.True(host.World.Physics.RayCast(new Vector3(0f, 0.5f, -10f), Vector3.UnitZ, 20f, out var hit));
        Assert.Equal(-2f, hit.Point.Z, RestTolerance);
    }

    [Fact]
    public void Switching_kinematic_at_run_time_freezes_the_body_and_switching_back_releases_it()
    {
        RigidBody box = null!;
        var host = Run(scene => box = Box(scene, new Vector3(0f, 10f, 0f)));
        host.RunFrames(10);
        box.IsKinematic = true;
        // The body was falling when it became kinematic, so an equal position 20 frames later
        // shows that it stopped at once.
        var held = box.Position;
        host.RunFrames(20);
        Assert.Equal(held, box.Position);
        Assert.Equal(Vector3.Zero, box.Velocity);

        // A force and a velocity given to a kinematic body must neither move it now nor be saved
        // up. After release X still has to equal held.X exactly, so the 5 m/s must be gone.
        box.AddForce(new Vector3(0f, 1000f, 0f));
        box.Velocity = new Vector3(5f, 0f, 0f);
        host.RunFrames(5);
        Assert.Equal(held, box.Position);

        box.IsKinematic = false;
        host.RunFrames(10);
        Assert.True(box.Position.Y < held.Y - 0.1f, "released box should fall");
        Assert.Equal(held.X, box.Position.X);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(2f)]
    [InlineData(100f)] // 1 − 100 · 0.02 is below zero: the body stops
    public void Drag_multiplies_velocity_by_one_minus_drag_times_step_each_step(float drag)
    {
        RigidBody box = null!;
        var host = Run(scene =>
        {
            box = Box(scene, Vector3.Zero);
            // Without gravity, drag is the only thing that changes the velocity, which allows
            // exact comparison.
            box.UseGravity = false;
            box.AngularDrag = drag;
        });
        var start = new Vector3(8f, -3f, 1.5f);
        box.Velocity = start;
        box.AngularVelocity = new Vector3(0f, 2f, 0f);
        box.Drag = drag;
        // With a step of 0.02 s, drag 0.5 gives 0.99 and drag 2 gives 0.96. Drag 100 would give −1
        // and reverse the motion, so the factor is held at 0.
        float factor = MathF.Max(0f, 1f - drag * Step);
        host.RunFrame();
        Assert.Equal(start * factor, box.Velocity);
        host.RunFrame();
        Assert.Equal(start * factor * factor, box.Velocity);
        Assert.Equal(2f * factor * factor, box.AngularVelocity.Y, 4);

        // Drag can change between steps.
        box.Drag = 0f;
        var before = box.Velocity;
        host.RunFrame();
        Assert.Equal(before, box.Velocity);
    }

    [Fact]
    public void Forces_act_as_impulses_over_the_coming_step_and_off_centre_forces_turn_the_body()
    {
        RigidBody box = null!;
        var host = Run(scene =>
        {
            box = Box(scene, Vector3.Zero);
            box.UseGravity = false;
            box.Mass = 4f;
            // Keeps the turning rate free of damping, so the spin measured below comes from the
            // push alone.
            box.AngularDrag = 0f;
        });
        box.AddForce(new Vector3(100f, 0f, 0f));
        // The force waits for the next step. It then adds 100 · 0.02 / 4 = 0.5 m/s, and the
        // unchanged speed after a second frame shows that it was used up and not applied again.
        Assert.Equal(Vector3.Zero, box.Velocity);
        host.RunFrame();
        Assert.Equal(100f * Step / 4f, box.Velocity.X, 5);
        host.RunFrame();
        Assert.Equal(100f * Step / 4f, box.Velocity.X, 5);

        // A push forward on the right-hand side turns the box to the left (about −Y).
        box.AddForceAtPosition(new Vector3(0f, 0f, 50f), box.Position + new Vector3(0.5f, 0f, 0f));
        host.RunFrame();
        Assert.True(box.AngularVelocity.Y < -0.1f, $"angular velocity {box.AngularVelocity}");
        // The speed of a point on a rigid body is v + ω × r; here r is one metre along X from the
        // centre.
        var expected = box.Velocity + Vector3.Cross(box.AngularVelocity, Vector3.UnitX);
        Assert.True(Vector3.Distance(expected, box.PointVelocity(box.Position + Vector3.UnitX)) < 1e-5f);

        var before = box.Velocity;
        // Unlike a force, an impulse changes the velocity at once, without a frame: 8 / 4 kg = 2
        // m/s.
        box.ApplyImpulse(new Vector3(0f, 8f, 0f), box.Position);
        Assert.Equal(before.Y + 2f, box.Velocity.Y, 5);
    }

    [Fact]
    public void Moving_the_transform_from_code_teleports_the_body_and_keeps_its_velocity()
    {
        RigidBody box = null!;
        var host = Run(scene =>
        {
            box = Box(scene, Vector3.Zero);
            box.UseGravity = false;
        });
        box.Velocity = new Vector3(1f, 0f, 0f);
        host.RunFrames(5);
        box.Transform.Position = new Vector3(0f, 20f, 0f);
        // The body must report the new place before any step has run.
        Assert.Equal(new Vector3(0f, 20f, 0f), box.Position);
        host.RunFrame();
        Assert.Equal(20f, box.Position.Y);
        // The teleport put X back to 0, and the kept 1 m/s then carries the box one step's
        // distance.
        Assert.Equal(Step, box.Position.X, 5);

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        // MoveTo sets position and rotation together and must likewise leave the velocity alone.
        box.MoveTo(new Vector3(3f, 4f, 5f), turned);
        Assert.Equal(new Vector3(3f, 4f, 5f), box.Position);
        Assert.Equal(1f, box.Velocity.X, 5);
    }

    [Fact]
    public void A_deactivated_body_leaves_the_world_and_comes_back_at_its_transform_at_rest()
    {
        RigidBody box = null!;
        var host = Run(scene => box = Box(scene, new Vector3(0f, 5f, 0f)));
        host.RunFrames(10);
        var physics = host.World.Physics;
        Assert.True(physics.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 50f, out _));

        box.Owner.SetActive(false);
        Assert.False(box.IsInWorld);
        Assert.False(physics.RayCast(new Vector3(0f, 20f, 0f), -Vector3.UnitY, 50f, out _));
        // While the body is out of the world nothing simulates it, so the transform stays where it
        // is put and decides where the body returns.
        box.Transform.Position = new Vector3(2f, 8f, 0f);
        host.RunFrames(10);
        Assert.Equal(new Vector3(2f, 8f, 0f), box.Transform.Position);

        box.Owner.SetActive(true);
        Assert.Equal(new Vector3(2f, 8f, 0f), box.Position);
        // The speed gained in the first ten frames of falling must not survive the deactivation.
        Assert.Equal(Vector3.Zero, box.Velocity);
        // Jitter moves a body by the velocity it had before the step, so a body at rest starts falling a step later.
        host.RunFrames(2);
        Assert.True(box.Position.Y < 8f);
    }

    [Fact]
    public void A_body_added_later_takes_over_its_static_collider_and_a_destroyed_body_leaves_it_static()
    {
        var host = Run(scene => Floor(scene));
        var physics = host.World.Physics;
        var obj = host.World.CreateObject("late");
        obj.Transform.Position = new Vector3(0f, 5f, 0f);
        var collider = obj.Add<BoxCollider>();
        // A collider without a body counts as static geometry. Adding a body to the same object
        // afterwards has to claim this existing collider.
        Assert.Null(collider.Body);

        var body = obj.Add<RigidBody>();
        Assert.Same(body, collider.Body);
        host.RunFrames(150);
        Assert.Equal(0.5f, body.Position.Y, RestTolerance);

        host.World.Destroy(body);
        // The result of Destroy is checked after a frame has run, not straight after the call.
        host.RunFrame();
        Assert.Null(collider.Body);
        // Exactly one box is left, where the body came to rest, and it no longer moves.
        Assert.True(physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out var hit));
        Assert.Same(collider, hit.Collider);
        // The box rests with its centre at 0.5, so its top face is at 1.
        Assert.Equal(1f, hit.Point.Y, RestTolerance);
        // Moving the transform must move the static collider too: the ray then meets the top at 3
        // + 0.5 = 3.5, and ten frames without a body leave the height at exactly 3.
        obj.Transform.Position = new Vector3(0f, 3f, 0f);
        host.RunFrames(10);
        Assert.Equal(3f, obj.Transform.Position.Y);
        Assert.True(physics.RayCast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, out hit));
        Assert.Equal(3.5f, hit.Point.Y, 3);
    }

    [Fact]
    public void A_copied_body_is_a_body_of_its_own_with_its_own_colliders()
    {
        RigidBody original = null!;
        var host = Run(scene =>
        {
            Floor(scene);
            var root = scene.CreateObject("car");
            root.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
            original = root.Add<RigidBody>();
            scene.CreateObject("Body", root).Add<BoxCollider>();
        });
        var copy = host.World.Copy(original.Owner).Get<RigidBody>()!;
        // Placed 5 m to the side, the copy can fall without touching the original.
        copy.Transform.Position = new Vector3(5f, 3f, 0f);
        // Each child collider must belong to the body above it in its own hierarchy; a copied
        // reference would tie the copy's box to the original body.
        Assert.Same(copy, copy.Owner.FindChild("Body")!.Get<Collider>()!.Body);
        Assert.Same(original, original.Owner.FindChild("Body")!.Get<Collider>()!.Body);

        // Freezing the original shows that the two are independent: it stays at exactly 1 while
        // the copy falls and rests at 0.5.
        original.IsKinematic = true;
        host.RunFrames(100);
        Assert.Equal(1f, original.Position.Y);
        Assert.Equal(0.5f, copy.Position.Y, RestTolerance);
        Assert.Equal(5f, copy.Position.X, RestTolerance);
    }
}
