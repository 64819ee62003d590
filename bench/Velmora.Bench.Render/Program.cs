using Velmora.Demos.Autopilot;
using System.Diagnostics;
using System.Globalization;
using Velmora.Desktop;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Rendering;
using Velmora.Game.Race;
using Velmora.Platform;
using Velmora.Platform.Analytics;
using Velmora.Platform.Application;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.UI;
using Velmora.Scenes;
using Velmora.Scenes.Race;

// Managed bytes and time of a steady race frame in the real window: the desktop host runs a race
// scene driven by the autopilot (input, frame, 3D pass, post effects, UI, audio pump), measured
// over N frames once the car has left the line. With "arabic" after the frame count, Arabic texts
// lie over the race (shaped right to left, mixed with numbers and Latin). The target is 0 bytes. Needs an X display; on a
// machine without one start a private server first, for example `Xvfb :57 -screen 0 1280x720x24 &`
// and DISPLAY=:57. Without a sound card the game runs silent and the audio path is not measured;
// ALSA's null device stands in for one: a HOME whose .asoundrc reads `pcm.!default { type null }`.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Render -- [level] [frames] [arabic]

string level = args.Length > 0 ? args[0] : "3";
int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 300;
bool arabic = args.Length > 2 && args[2] == "arabic";
const int FramesAfterStart = 120;
const int StartFrameLimit = 3_000;

if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
{
    Console.Error.WriteLine("DISPLAY is not set: start Xvfb and point DISPLAY at it.");
    return 2;
}

var log = new GameLog();
var content = ContentResolver.ForFolder(Path.Combine(AppContext.BaseDirectory, DesktopApplicationServices.ShippedDataFolderName), log);
string dataFolder = Directory.CreateTempSubdirectory("velmora-bench-").FullName;
var application = new HeadlessApplicationServices { PlayerDataFolder = dataFolder, ShippedDataFolder = Path.Combine(AppContext.BaseDirectory, DesktopApplicationServices.ShippedDataFolderName) };
var world = new GameWorld(application: application, log: log);
var pictureSizes = new PictureSizes();
pictureSizes.AddPngFiles(content, log);
world.Services.Set(pictureSizes);
world.Services.Set(content);
var analytics = new JsonLinesAnalytics(null);
world.Services.Set<IAnalyticsService>(analytics);
world.Services.Set<IEventAnalytics>(analytics);
GameBuildList.AddScenes(world.Scenes.BuildList, RaceContent.Load(content));
var pilot = world.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>();
pilot.PressNextLevel = false;

// Frames counted from the start hand-off; measuring runs from FramesAfterStart for the given count.
int sinceStart = -1, startWaited = 0;
long threadBefore = 0, totalBefore = 0, threadBytes = 0, totalBytes = 0, frameBefore = 0;
var perFrame = new long[frames];
var watch = new Stopwatch();
bool measured = false, raceEndedInside = false;
int shapedBefore = 0, shaped = 0, fullBefore = 0, full = 0;
long uiBefore = 0, uiBytes = 0, uiTicksBefore = 0, uiTicks = 0, uiFrameBefore = 0;
TimeSpan cpuBefore = TimeSpan.Zero, cpu = TimeSpan.Zero;
long sceneBefore = 0, sceneBytes = 0, sceneTicksBefore = 0, sceneTicks = 0;
int uiAllocatingFrames = 0;
int meshesDrawn = 0, meshesOnCard = 0, directionalLights = 0, pointLights = 0;
long meshesUploaded = 0;
DesktopRenderer? renderer = null;
var host = new DesktopHost(world, content) { CapFrameRate = false };
host.FrameEnded = () =>
{
    if (sinceStart < 0)
    {
        if (TriggerSystem.Timer)
        {
            sinceStart = 0;
            if (arabic) Velmora.Bench.ArabicRaceTexts.AddTo(world);
        }
        else if (++startWaited > StartFrameLimit) world.Quit();
        return;
    }
    sinceStart++;
    long now = GC.GetAllocatedBytesForCurrentThread();
    int measuredFrame = sinceStart - FramesAfterStart - 1;
    if (measuredFrame >= 0 && measuredFrame < frames)
    {
        perFrame[measuredFrame] = now - frameBefore;
        if (renderer!.UiDrawBytes != uiFrameBefore) uiAllocatingFrames++;
    }
    frameBefore = now;
    uiFrameBefore = renderer!.UiDrawBytes;
    if (sinceStart == FramesAfterStart)
    {
        threadBefore = GC.GetAllocatedBytesForCurrentThread();
        totalBefore = GC.GetTotalAllocatedBytes(precise: true);
        (shapedBefore, fullBefore) = (renderer!.Texts.ShapedCount, renderer.Texts.FullLayoutCount);
        (uiBefore, uiTicksBefore) = (renderer.UiDrawBytes, renderer.UiDrawTicks);
        (sceneBefore, sceneTicksBefore) = (renderer.SceneDrawBytes, renderer.SceneDrawTicks);
        cpuBefore = Environment.CpuUsage.TotalTime;
        watch.Start();
    }
    else if (sinceStart == FramesAfterStart + frames)
    {
        watch.Stop();
        cpu = Environment.CpuUsage.TotalTime - cpuBefore;
        threadBytes = GC.GetAllocatedBytesForCurrentThread() - threadBefore;
        totalBytes = GC.GetTotalAllocatedBytes(precise: true) - totalBefore;
        (shaped, full) = (renderer!.Texts.ShapedCount - shapedBefore, renderer.Texts.FullLayoutCount - fullBefore);
        (uiBytes, uiTicks) = (renderer.UiDrawBytes - uiBefore, renderer.UiDrawTicks - uiTicksBefore);
        (sceneBytes, sceneTicks) = (renderer.SceneDrawBytes - sceneBefore, renderer.SceneDrawTicks - sceneTicksBefore);
        raceEndedInside = GameManager.GameOver;
        var drawn = renderer.SceneList;
        (meshesDrawn, directionalLights, pointLights) = (drawn.Opaque.Length + drawn.SeeThrough.Length, drawn.Lights.Directional.Count, drawn.Lights.Points.Count);
        (meshesOnCard, meshesUploaded) = (renderer.MeshUploads.Count, renderer.MeshUploads.UploadedCount);
        measured = true;
        world.Quit();
    }
};
var options = new DesktopOptions { FrameSeconds = 1f / 60f };
host.Run(level, options, () => renderer = new DesktopRenderer(content, log));

if (!measured)
{
    Console.Error.WriteLine($"The race of level {level} did not give {frames} frames after its start.");
    return 1;
}
Console.WriteLine($"level {level}, {frames} steady race frames in the window from {FramesAfterStart} frames after the start{(raceEndedInside ? " (the race ended inside them)" : "")}{(arabic ? ", Arabic texts on screen" : "")}");
bool silent = log.Lines.Any(line => line.Contains(RaylibAudioOutput.UnavailableLine, StringComparison.Ordinal));
Console.WriteLine(silent ? "audio: no device, running silent" : "audio: playing");
Console.WriteLine($"whole frame: {watch.Elapsed.TotalMicroseconds / frames:F1} µs, {(double)threadBytes / frames:F1} bytes allocated on the main thread ({(double)totalBytes / frames:F1} in the process)");
// On a shared machine the wall time follows the other work running; the processor time of all the game's threads (software GL's included) less so.
Console.WriteLine($"processor time of all threads: {cpu.TotalMicroseconds / frames:F1} µs a frame");
Console.WriteLine($"frames that allocated at all: {perFrame.Count(b => b > 0)} of {frames}; the most in one frame: {perFrame.Max()} bytes");
Console.WriteLine($"3D pass (gathered, lit and drawn, post effects included): {sceneTicks * 1e6 / Stopwatch.Frequency / frames:F1} µs, {(double)sceneBytes / frames:F1} bytes allocated a frame");
Console.WriteLine($"meshes drawn in the last frame: {meshesDrawn}, from {meshesOnCard} meshes on the card ({meshesUploaded} uploaded since the start); lights: {directionalLights} directional, {pointLights} point");
Console.WriteLine($"UI drawing (texts shaped and drawn): {uiTicks * 1e6 / Stopwatch.Frequency / frames:F1} µs, {(double)uiBytes / frames:F1} bytes allocated a frame ({uiBytes} in all, in {uiAllocatingFrames} frames)");
Console.WriteLine($"texts shaped in those frames: {shaped} ({full} through the full bidi layout)");
return 0;
