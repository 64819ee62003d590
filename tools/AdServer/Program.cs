/*
 * Parses the command line into a port, a content folder and two lists of per-network changes, then
 * starts the server and applies those lists to it. The lists exist because no server is there to
 * configure until the whole command line has been checked. Bad input leaves through Fail with exit
 * code 2, while help and a normal stop return 0. After start-up the main flow only waits on a
 * task, which the signal handler Stop completes.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using Velmora.Servers.Ads;

// Serves house ads for the game's two ad networks on loopback until stopped (Ctrl+C), printing every request.
const string Usage =
    "usage: AdServer --content DIR [--port N] [--NETWORK-fill SHARE] [--NETWORK-latency MS] [--NETWORK-errors SHARE] [--NETWORK-fault MODE]\n" +
    "  --content DIR            the game's content folder; the house ads are its garage cars and levels\n" +
    "  --port N                 the loopback port (default 8751; 0 lets the system choose)\n" +
    "  NETWORK is admob or pelion:\n" +
    "  --NETWORK-fill SHARE     share of ad requests filled, 0 to 1 (default 1)\n" +
    "  --NETWORK-latency MS     wait before each answer (default 0)\n" +
    "  --NETWORK-errors SHARE   share of requests answered 503, 0 to 1 (default 0)\n" +
    "  --NETWORK-fault MODE     lie in every ad answer: HugeCreative, LongTexts, LongReason, HugeNumbers, NullFields,\n" +
    "                           WrongTypes, ControlCharacters or Redirect (to [::1] on the same port)";

string? content = null;
int port = 8751;
var settings = new List<(string Network, string Setting, double Value)>();
var faults = new List<(string Network, AdFault Fault)>();
for (int i = 0; i < args.Length; i++)
{
    // Help is recognised only where an option is expected: in "--content --help" the second word
    // is taken as the folder name.
    if (args[i] is "--help" or "-h")
    {
        Console.Out.WriteLine(Usage);
        return 0;
    }
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    string option = args[i], value = args[++i];
    // Splitting on '-' without empty entries turns --pelion-fill into "pelion" and "fill", so one
    // branch below covers both networks.
    if (option == "--content") content = value;
    else if (option == "--port")
    {
        // NumberStyles.None accepts digits only, so "-1" and "+80" already fail to parse and only
        // the upper bound needs a test.
        if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
            return Fail($"--port needs a port number, not '{value}'");
    }
    else if (option.Split('-', StringSplitOptions.RemoveEmptyEntries) is [var network, var setting]
        && network is AdServerHost.Admob or AdServerHost.Pelion && setting is "fill" or "latency" or "errors" or "fault")
    {
        if (setting == "fault")
        {
            // Enum.TryParse also takes numbers, which name no mode.
            if (!Enum.TryParse(value, ignoreCase: true, out AdFault fault) || !Enum.IsDefined(fault) || value.Length == 0 || char.IsAsciiDigit(value[0]))
                return Fail($"{option} is one of {string.Join(", ", Enum.GetNames<AdFault>())}, not '{value}'");
            faults.Add((network, fault));
            continue;
        }
        // The upper bound of 1 is for shares only: 250 passes as a latency but fails as a fill.
        if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double number) || number < 0
            || (setting != "latency" && number > 1))
            return Fail($"{option} needs {(setting == "latency" ? "milliseconds" : "a share from 0 to 1")}, not '{value}'");
        settings.Add((network, setting, number));
    }
    else return Fail($"unknown option '{option}'");
}
if (content is null) return Fail("give --content");
if (!Directory.Exists(content)) return Fail($"no content folder at {content}");

await using var server = await AdServerHost.StartAsync(content, $"http://127.0.0.1:{port}");
// Applied in command-line order, so when a setting is given twice for one network the later value
// wins.
foreach (var (network, setting, number) in settings)
{
    var net = server.Network(network);
    switch (setting)
    {
        case "fill": net.FillRate = number; break;
        // The cast drops any fraction, so 1.9 becomes 1.
        case "latency": net.LatencyMs = (int)number; break;
        // Only "errors" can arrive here, because the parser rejects unknown settings and keeps
        // faults in their own list.
        default: net.ErrorRate = number; break;
    }
}
foreach (var (network, fault) in faults) server.Faults.Set(network, fault);
Console.Out.WriteLine($"Serving {server.Catalog.Count} house ads at {server.BaseAddress}");
Console.Out.WriteLine($"  admob: {server.Network(AdServerHost.Admob)}; pelion: {server.Network(AdServerHost.Pelion)}");
Console.Out.WriteLine("Ctrl+C (or SIGTERM) stops.");
// Attached after the summary, so lines logged through it can't appear among the start-up lines.
server.Logged = Console.Out.WriteLine;
var stop = new TaskCompletionSource();
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
await server.StopAsync();
return 0;

void Stop(PosixSignalContext signal)
{
    // Cancels the default handling, which would end the process before StopAsync runs.
    signal.Cancel = true;
    // A repeated signal finds the task already completed; TrySetResult then returns false where
    // SetResult would throw.
    stop.TrySetResult();
}

static int Fail(string message)
{
    Console.Error.WriteLine($"AdServer: {message}");
    Console.Error.WriteLine(Usage);
    return 2;
}
