using Velmora.Bench;
using Velmora.Demos.Autopilot;
using System.Diagnostics;
using System.Globalization;
using Velmora.Game.Race;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Scenes.Race;

// Managed bytes and time of a steady race frame without a window: a race scene driven by the
// autopilot, each frame followed by what the renderer gathers from the world (the scene's draw
// list and the UI's draw commands), measured over N frames once the car has left the line. With
// "arabic" after the frame count, Arabic texts in a clipped, laid-out panel lie over the race.
// The target is 0 bytes.
// Run: dotnet run -c Release --project bench/Velmora.Bench.RaceFrame -- [level] [frames] [arabic]

string level = args.Length > 0 ? args[0] : "3";
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
bool arabic = args.Length > 2 && args[2] == "arabic";
const int FramesAfterStart = 120;
const int StartFrameLimit = 3_000;

var (host, content) = HeadlessBench.Start();
var world = host.World;
world.AudioClips().AddWavFiles(content, world.Log);
var pilot = world.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>();
pilot.PressNextLevel = false;
host.Load(level);

var sceneList = new SceneDrawList();
var uiCommands = new List<UiDrawCommand>();
long gatherBytes = 0;
var gatherWatch = new Stopwatch();
Action gather = () =>
{
    long before = GC.GetAllocatedBytesForCurrentThread();
    gatherWatch.Start();
    sceneList.Collect(world);
    UiDrawList.Collect(world, uiCommands);
    gatherWatch.Stop();
    gatherBytes += GC.GetAllocatedBytesForCurrentThread() - before;
};

if (!host.RunUntil(() => TriggerSystem.Timer, StartFrameLimit))
{
    Console.Error.WriteLine($"The race of level {level} did not start within {StartFrameLimit} frames.");
    return 1;
}
if (arabic) Velmora.Bench.ArabicRaceTexts.AddTo(world);
for (int i = 0; i < FramesAfterStart; i++) host.Loop.RunFrame(host.FrameSeconds, gather);
gatherBytes = 0;
gatherWatch.Reset();

var perFrame = new long[frames];
long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
long totalBefore = GC.GetTotalAllocatedBytes(precise: true);
var watch = Stopwatch.StartNew();
for (int i = 0; i < frames; i++)
{
    long frameBefore = GC.GetAllocatedBytesForCurrentThread();
    host.Loop.RunFrame(host.FrameSeconds, gather);
    perFrame[i] = GC.GetAllocatedBytesForCurrentThread() - frameBefore;
}
watch.Stop();
long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
long total = GC.GetTotalAllocatedBytes(precise: true) - totalBefore;
bool stillRacing = !GameManager.GameOver;

Console.WriteLine($"level {level}, {frames} steady race frames from {FramesAfterStart} frames after the start{(stillRacing ? "" : " (the race ended inside them)")}{(arabic ? ", Arabic texts on screen" : "")}");
Console.WriteLine($"meshes drawn: {sceneList.Opaque.Length} opaque, {sceneList.SeeThrough.Length} see-through; lights: {sceneList.Lights.Directional.Count} directional, {sceneList.Lights.Points.Count} point; particle systems: {sceneList.ParticleSystems.Count}; UI commands: {uiCommands.Count}");
Console.WriteLine($"whole frame: {watch.Elapsed.TotalMicroseconds / frames:F1} µs, {(double)bytes / frames:F1} bytes allocated on this thread ({(double)total / frames:F1} in the process)");
Console.WriteLine($"frames that allocated at all: {perFrame.Count(b => b > 0)} of {frames}; the most in one frame: {perFrame.Max()} bytes");
Console.WriteLine($"draw gathering: {gatherWatch.Elapsed.TotalMicroseconds / frames:F1} µs, {(double)gatherBytes / frames:F1} bytes allocated");
return 0;
