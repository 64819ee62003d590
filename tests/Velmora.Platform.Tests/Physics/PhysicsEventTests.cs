/*
 * Runs small scenes and checks what trigger and collision listeners are told, how often and in
 * which step. ReportRecorder components sit on both parties of a contact and collect the reports
 * while the host runs frames; the assertions then compare the two sides. The fixture runs one step
 * per frame, so frame counts convert directly to distance: speed times 0.02 s for each frame.
 */
using System.Numerics;
using Velmora.Platform.Physics;
using static Velmora.Platform.Tests.Physics.PhysicsFixture;

namespace Velmora.Platform.Tests.Physics;

public class PhysicsEventTests
{
    [Fact]
    public void A_body_entering_a_trigger_is_reported_once_to_both_sides_after_the_step_and_is_not_pushed()
    {
        // The body has two colliders; both pass through the trigger, yet the body enters once.
        RigidBody car = null!;
        // Kept because the report must name the collider that touched first, and the front one
        // leads.
        BoxCollider front = null!;
        ReportRecorder onTrigger = null!, onCar = null!;
        Collider trigger = null!;
        var host = Run(scene =>
        {
            var t = Trigger(scene, new Vector3(5f, 0f, 0f), new Vector3(1f, 4f, 4f));
            trigger = t.Get<Collider>()!;
            onTrigger = t.Add<ReportRecorder>();
            var root = scene.CreateObject("car");
            car = root.Add<RigidBody>();
            car.UseGravity = false;
            // The recorder is on the root while the colliders are on its children, so this checks
            // that reports reach the body's own object.
            onCar = root.Add<ReportRecorder>();
            front = scene.CreateObject("front", root).Add<BoxCollider>();
            // The front box spans 0.1 to 1.1 m ahead of the root and the back one mirrors it. The
            // 0.2 m gap is narrower than the 1 m trigger, so the body never leaves between the
            // two.
            front.Center = new Vector3(0.6f, 0f, 0f);
            scene.CreateObject("back", root).Add<BoxCollider>().Center = new Vector3(-0.6f, 0f, 0f);
        });
        car.Velocity = new Vector3(5f, 0f, 0f);
        long enteredAt = -1;
        // The loop stops at the first report, which keeps the car's position as it was in that
        // step. The limit of 200 frames, 20 m of travel, ends the loop if no report comes.
        for (int i = 0; i < 200 && enteredAt < 0; i++)
        {
            host.RunFrame();
            if (onTrigger.Entered.Count > 0) enteredAt = host.World.Time.StepCount;
        }
        Assert.True(enteredAt > 0, "no entry reported");
        // Reported in the step whose motion brought the front face (1.1 m ahead) across the trigger's face at 4.5 m.
        float frontFace = car.Position.X + 1.1f;
        // One step covers 5 × 0.02 = 0.1 m, so the face can be at most that far past 4.5 m when
        // the entry is reported.
        Assert.InRange(frontFace, 4.5f, 4.5f + 5f * Step + 1e-3f);
        Assert.Equal(new[] { enteredAt }, onTrigger.Steps);

        // Another 10 m takes the back collider through and out as well, so a second entry for it
        // would show up in the lists below.
        host.RunFrames(100);
        Assert.Equal(new Collider[] { front }, onTrigger.Entered);
        Assert.Equal(new[] { trigger }, onCar.Entered);
        Assert.True(car.Position.X > 7f, "a trigger must not stop the body");
        Assert.Equal(5f, car.Velocity.X, 4);
    }

    [Fact]
    public void A_body_that_leaves_a_trigger_and_comes_back_is_reported_again_and_dead_listeners_hear_nothing()
    {
        RigidBody box = null!;
        ReportRecorder onTrigger = null!, asleep = null!;
        var host = Run(scene =>
        {
            var t = Trigger(scene, new Vector3(3f, 0f, 0f), Vector3.One);
            onTrigger = t.Add<ReportRecorder>();
            asleep = t.Add<ReportRecorder>();
            // Shares the object with the enabled recorder, so only its own switch can account for
            // it hearing nothing.
            asleep.IsEnabled = false;
            box = Box(scene, Vector3.Zero);
            box.UseGravity = false;
        });
        box.Velocity = new Vector3(10f, 0f, 0f);
        // At 0.2 m per step the box travels 12 m, well clear of the trigger's far face at 3.5 m.
        // The return leg crosses it again, which makes two entries.
        host.RunFrames(60);
        box.Velocity = new Vector3(-10f, 0f, 0f);
        host.RunFrames(60);
        Assert.Equal(2, onTrigger.Entered.Count);
        Assert.Empty(asleep.Entered);
    }

    [Fact]
    public void A_landing_is_reported_once_to_both_objects_with_normals_pointing_away_from_the_other()
    {
        RigidBody box = null!;
        ReportRecorder onBox = null!, onFloor = null!;
        var host = Run(scene =>
        {
            onFloor = Floor(scene).Add<ReportRecorder>();
            box = Box(scene, new Vector3(0f, 2f, 0f));
            onBox = box.Owner.Add<ReportRecorder>();
        });
        // Three seconds: the fall takes about 0.55 s and the box then rests on the floor, so a
        // single hit also shows that lasting contact is not reported again.
        host.RunFrames(150);

        var hit = Assert.Single(onBox.Hits);
        var floorHit = Assert.Single(onFloor.Hits);
        Assert.Equal(onBox.Steps, onFloor.Steps);
        Assert.Same(box.Get<Collider>(), hit.Self);
        Assert.Equal("floor", hit.OtherObject.Name);
        // The two reports mirror each other: the box's own collider is the other collider in the
        // floor's report.
        Assert.Same(hit.Self, floorHit.Other);
        // Each normal points towards the object receiving the report, so it is up for the box and
        // down for the floor.
        Assert.True(hit.Normal.Y > 0.99f, $"normal on the box {hit.Normal}");
        Assert.True(floorHit.Normal.Y < -0.99f, $"normal on the floor {floorHit.Normal}");
        Assert.Equal(0f, hit.Point.Y, 0.05f);
        // Falling 1.5 m: about √(2 · 9.81 · 1.5) ≈ 5.4 m/s at impact.
        Assert.InRange(hit.RelativeSpeed, 5f, 6f);
    }
}
