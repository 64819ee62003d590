using System.Diagnostics;
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.AI;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Vehicle;

// Two figures of the vehicle kit, measured with a stopwatch once warmed up:
// 1. one frame with one physics step of a race with two cars at full throttle (the player's car
//    with its manual gearbox, an opponent on its automatic gearbox and follow driver), with the
//    managed bytes allocated per step;
// 2. one whole simulated quarter mile of the Mustang reference car, scene set-up included.
// Run: dotnet run -c Release --project bench/Velmora.Bench.Vehicle -- [race-rounds] [quarter-miles]

int raceRounds = args.Length > 0 ? int.Parse(args[0]) : 40;
int quarterMiles = args.Length > 1 ? int.Parse(args[1]) : 40;
// Warm-up covers the launch and the first gear changes, whose first exhaust flashes allocate their particles.
const int WarmSteps = 400;
const int MeasuredSteps = 1000;
const float StripLengthM = 6000f;

string root = AppContext.BaseDirectory;
while (!File.Exists(Path.Combine(root, "VelmoraSprint.sln"))) root = Path.GetDirectoryName(root) ?? throw new DirectoryNotFoundException("VelmoraSprint.sln");
var cars = Path.Combine(root, "content", "cars");
var player = CarTable.LoadFolder(Path.Combine(cars, "player"))[4];
var opponent = CarTable.LoadFolder(Path.Combine(cars, "opponents"))[5];
var mustang = CarTable.LoadFile(Path.Combine(cars, "reference", "mustang-gt-2011.json"));

double stepMicros = 0;
long stepBytes = 0;
for (int round = 0; round <= raceRounds; round++)
{
    var host = RaceOfTwo();
    host.RunFrames(WarmSteps);
    long before = GC.GetAllocatedBytesForCurrentThread();
    var watch = Stopwatch.StartNew();
    host.RunFrames(MeasuredSteps);
    watch.Stop();
    // Round 0 only warms the JIT.
    if (round == 0) continue;
    stepMicros += watch.Elapsed.TotalMicroseconds / MeasuredSteps;
    stepBytes += GC.GetAllocatedBytesForCurrentThread() - before;
}
Console.WriteLine($"race of two cars: {stepMicros / raceRounds:F1} µs per physics step (frame with one step), " +
                  $"{(double)stepBytes / raceRounds / MeasuredSteps:F1} bytes allocated per step ({raceRounds} × {MeasuredSteps} steps)");

new DragStripSimulation(mustang).Run();
var runs = Stopwatch.StartNew();
int steps = 0;
TimeSlip? slip = null;
for (int i = 0; i < quarterMiles; i++)
{
    var sim = new DragStripSimulation(mustang, shift: new ShiftRule.AtRpm(6500f));
    slip = sim.Run();
    steps += sim.StepsRun;
}
runs.Stop();
Console.WriteLine($"quarter mile ({mustang.Name}, {slip!.ElapsedSeconds:F3} s): {runs.Elapsed.TotalMilliseconds / quarterMiles:F2} ms per run, " +
                  $"{steps / quarterMiles} steps a run with settling, {runs.Elapsed.TotalMicroseconds / steps:F1} µs per step ({quarterMiles} runs)");

HeadlessHost RaceOfTwo()
{
    var host = new HeadlessHost { FrameSeconds = 0.02f };
    host.AddScene("race", scene =>
    {
        var strip = scene.CreateObject("Strip");
        strip.Transform.LocalPosition = new Vector3(0f, -0.5f, StripLengthM / 2f - 50f);
        strip.Add<BoxCollider>().Size = new Vector3(40f, 1f, StripLengthM);
        var finish = scene.CreateObject("Finish").Add<VehicleWaypoint>();
        finish.Transform.LocalPosition = new Vector3(3f, 0f, StripLengthM);
        var me = CarBuilder.Build(host.World, player, CarRole.Player, Vector3.Zero, Quaternion.Identity);
        me.Get<VehicleParent>()!.SetAccel(1f);
        var rival = CarBuilder.Build(host.World, opponent, CarRole.Opponent, new Vector3(6f, 0f, 0f), Quaternion.Identity);
        rival.Get<FollowAI>()!.target = finish.Transform;
    });
    host.Load("race");
    return host;
}
