using System.Diagnostics;
using System.Globalization;
using Velmora.Platform.Application;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

// Drives the preference store from a process of its own.
//   hold DIR (KEY int|float|string VALUE)...  sets the keys, prints "SET", then waits to be killed
//   measure DIR [SETS]                         prints the cost of one durable set in microseconds
// Run: dotnet run -c Release --project tests/Velmora.PrefsChild -- measure /tmp/velmora-prefs 2000

const int DefaultMeasuredSets = 2_000;
const int WarmUpSets = 50;

if (args.Length < 2) return Usage();
string file = PlayerDataPaths.PreferencesFile(args[1]);
var log = new GameLog();
log.AddSink(new ConsoleLogSink());

switch (args[0])
{
    case "hold" when args.Length % 3 == 2:
        var store = new SqlitePreferenceStore(file, log);
        for (int i = 2; i < args.Length; i += 3) Set(store, args[i], args[i + 1], args[i + 2]);
        Console.Out.WriteLine("SET");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    case "measure":
        int sets = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : DefaultMeasuredSets;
        Measure(file, log, sets);
        return 0;
    default:
        return Usage();
}

static void Set(SqlitePreferenceStore store, string key, string type, string value)
{
    switch (type)
    {
        case "int": store.SetInt(key, int.Parse(value, CultureInfo.InvariantCulture)); break;
        case "float": store.SetFloat(key, float.Parse(value, CultureInfo.InvariantCulture)); break;
        case "string": store.SetString(key, value); break;
        default: throw new ArgumentException($"unknown type {type}");
    }
}

static void Measure(string file, GameLog log, int sets)
{
    using var store = new SqlitePreferenceStore(file, log);
    for (int i = 0; i < WarmUpSets; i++) store.SetInt("CoinsGame", i);
    var watch = Stopwatch.StartNew();
    for (int i = 0; i < sets; i++)
    {
        // Mixed like a finished race: coins, a best time, the owned cars.
        switch (i % 3)
        {
            case 0: store.SetInt("CoinsGame", i); break;
            case 1: store.SetFloat("3 race_Time", i * 0.01f); break;
            default: store.SetString("carSaved", "04" + (i % 10).ToString(CultureInfo.InvariantCulture)); break;
        }
    }
    watch.Stop();
    Console.Out.WriteLine($"file: {file}");
    Console.Out.WriteLine($"sets: {sets}, time per set: {watch.Elapsed.TotalMicroseconds / sets:F1} µs");
}

static int Usage()
{
    Console.Error.WriteLine("usage: hold DIR (KEY int|float|string VALUE)... | measure DIR [SETS]");
    return 2;
}
