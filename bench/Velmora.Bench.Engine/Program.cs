using System.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;

// Cost of one headless frame with many objects, each carrying a component with per-frame and
// per-step work, and the managed bytes allocated per frame once warmed up.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Engine -- [objects] [frames]

int objects = args.Length > 0 ? int.Parse(args[0]) : 1000;
int frames = args.Length > 1 ? int.Parse(args[1]) : 20_000;

var host = new HeadlessHost { FrameSeconds = 1f / 60f };
host.AddScene("bench", scene =>
{
    for (int i = 0; i < objects; i++)
    {
        var o = scene.CreateObject($"object {i}");
        o.Transform.LocalPosition = new(i, 0, 0);
        o.Add<Spinner>();
    }
});
host.Load("bench");
host.RunFrames(2_000); // warm-up: JIT, first frames, list growth

long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
var watch = Stopwatch.StartNew();
host.RunFrames(frames);
watch.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

Console.WriteLine($"objects: {objects}, frames: {frames}");
Console.WriteLine($"time per frame: {watch.Elapsed.TotalMicroseconds / frames:F1} µs");
Console.WriteLine($"allocated per frame: {(double)bytes / frames:F1} bytes");

sealed class Spinner : Component, IEveryFrame, IPhysicsStep
{
    float _angle;
    public void EveryFrame() => _angle += 90f * Time.FrameSeconds;
    public void PhysicsStep() => _angle -= 1f;
}
