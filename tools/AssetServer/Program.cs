using System.Globalization;
using System.Runtime.InteropServices;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

// Serves a built asset folder on loopback until stopped (Ctrl+C).
const string Usage =
    "usage: AssetServer (--folder DIR | --content DIR) [--port N]\n" +
    "  --folder DIR    a server root written by BundleBuilder\n" +
    "  --content DIR   build the bundle from this content folder first and serve it from memory\n" +
    "  --port N        the loopback port (default 8750; 0 lets the system choose)";

string? folder = null, content = null;
int port = 8750;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] is "--help" or "-h")
    {
        Console.Out.WriteLine(Usage);
        return 0;
    }
    // Every option past this point takes a value, so the switch can read args[++i] without its own
    // bounds check.
    if (i + 1 >= args.Length) return Fail($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--folder": folder = args[++i]; break;
        case "--content": content = args[++i]; break;
        case "--port":
            // NumberStyles.None admits digits only, so "-1" and "+80" fail to parse, as does a
            // number too big for an int; 65536 parses but fails the range check.
            if (!int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out port) || port > 65535)
                return Fail($"--port needs a port number, not '{args[i]}'");
            break;
        default: return Fail($"unknown option '{args[i]}'");
    }
}
// Equal null tests mean both or neither were given.
if ((folder is null) == (content is null)) return Fail("give one of --folder and --content");

string url = $"http://127.0.0.1:{port}";
await using var server = content is not null
    ? await AssetServerHost.StartAsync(BundleBuild.Build(content), url)
    : await AssetServerHost.StartAsync(folder!, url);
Console.Out.WriteLine($"Serving {server.Folder ?? $"the bundle built from {content}"} at {server.BaseAddress} (the game's files under {ServerLayout.Address(server.BaseAddress, "")})");
Console.Out.WriteLine("Ctrl+C (or SIGTERM) stops.");
var stop = new TaskCompletionSource();
// Ctrl+C, or a TERM from whoever started the server: stop cleanly and show what was asked for.
using var interrupt = PosixSignalRegistration.Create(PosixSignal.SIGINT, Stop);
using var terminate = PosixSignalRegistration.Create(PosixSignal.SIGTERM, Stop);
await stop.Task;
await server.StopAsync();
foreach (var line in server.RequestLog) Console.Out.WriteLine(line);
return 0;

void Stop(PosixSignalContext signal)
{
    // Cancelling the signal's default action keeps the process alive, so the code after the wait
    // can run.
    signal.Cancel = true;
    // A second signal finds the task already completed; TrySetResult then returns false where
    // SetResult would throw.
    stop.TrySetResult();
}

static int Fail(string message)
{
    Console.Error.WriteLine($"AssetServer: {message}");
    Console.Error.WriteLine(Usage);
    return 2;
}
