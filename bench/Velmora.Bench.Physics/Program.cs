using System.Diagnostics;
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

// Cost of one physics step with two cars on a long floor, each held up by four ray-cast wheels
// (eight rays a step) and driven forward inside a trigger volume as long as the floor (so every step
// tests both cars against it), and the managed bytes allocated per step once warmed up.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Physics -- [steps]

int steps = args.Length > 0 ? int.Parse(args[0]) : 20_000;
const float floorLengthMetres = 30_000f;

var host = new HeadlessHost { FrameSeconds = 0.02f };
host.AddScene("bench", scene =>
{
    var floor = scene.CreateObject("floor");
    floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
    floor.Add<BoxCollider>().Size = new Vector3(40f, 1f, floorLengthMetres);
    var lane = scene.CreateObject("lane");
    lane.Transform.LocalPosition = new Vector3(0f, 1f, 0f);
    var laneVolume = lane.Add<BoxCollider>();
    laneVolume.Size = new Vector3(40f, 2f, floorLengthMetres);
    laneVolume.IsTrigger = true;
    for (int i = 0; i < 2; i++)
    {
        var car = scene.CreateObject($"car {i}");
        car.Transform.LocalPosition = new Vector3(4f * i, 0.6f, -floorLengthMetres / 2f + 50f);
        var body = car.Add<RigidBody>();
        body.Mass = 1200f;
        body.Drag = 0.1f;
        var shell = scene.CreateObject("Body", car);
        shell.Transform.LocalPosition = new Vector3(0f, 0.5f, 0f);
        shell.Add<BoxCollider>().Size = new Vector3(1.8f, 0.8f, 4.2f);
        car.Add<RayWheels>();
    }
});
host.Load("bench");
host.RunFrames(1_000); // warm-up: JIT, settling on the wheels, list growth

long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
host.RunFrames(steps);
watch.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

var speed = host.World.FindComponent<RigidBody>()!.Velocity.Length();
Console.WriteLine($"steps: {host.World.Time.StepCount - 1_000}, bodies: 2, wheel rays per step: 8, triggers: 1, car speed: {speed:F1} m/s");
Console.WriteLine($"time per step: {watch.Elapsed.TotalMicroseconds / steps:F1} µs");
Console.WriteLine($"allocated per step: {(double)bytes / steps:F1} bytes");

/// <summary>Four spring-and-damper wheels found by ray casts from inside the car, plus a forward drive force.</summary>
sealed class RayWheels : Component, IPhysicsStep
{
    const float RestLengthMetres = 0.6f;
    const float StiffnessNewtonsPerMetre = 40_000f;
    const float DampingNewtonSecondsPerMetre = 4_000f;
    const float DriveNewtons = 3_000f;

    static readonly Vector3[] Mounts =
    {
        new(-0.8f, 0.4f, 1.4f), new(0.8f, 0.4f, 1.4f), new(-0.8f, 0.4f, -1.4f), new(0.8f, 0.4f, -1.4f),
    };

    public void PhysicsStep()
    {
        var body = Get<RigidBody>()!;
        var physics = World.Physics;
        var down = -Transform.Up;
        for (int i = 0; i < Mounts.Length; i++)
        {
            var mount = Transform.TransformPoint(Mounts[i]);
            if (!physics.RayCast(mount, down, RestLengthMetres + 0.4f, out var hit, ignore: body)) continue;
            float compression = RestLengthMetres + 0.4f - hit.Distance;
            float closing = Vector3.Dot(body.PointVelocity(hit.Point), hit.Normal);
            float load = MathF.Max(0f, StiffnessNewtonsPerMetre * compression - DampingNewtonSecondsPerMetre * closing);
            body.AddForceAtPosition(hit.Normal * load + Transform.Forward * (DriveNewtons / Mounts.Length), hit.Point);
        }
    }
}
