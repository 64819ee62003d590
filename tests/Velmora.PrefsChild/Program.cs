using System.Diagnostics;
using System.Globalization;
using Velmora.Game.Startup;
using Velmora.Game.State;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

// Drives the preference store from a process of its own.
//   hold DIR (KEY int|float|string VALUE)...  sets the keys, prints "SET", then waits to be killed
//   batches DIR                                prints "READY", then commits batches of "k0" … "k7" = 1, 2, 3 … until killed
//   wins DIR [PAUSE_MS]                        prints "READY", then wins levels 1 … 10 in a row as a race does, a pause
//                                              after each (1 ms unless given) so a kill can land between or inside them
//   set DIR (KEY int|float|string VALUE)...   sets the keys, prints "problem: " and the store's save problem (or "none"), exits
//   win DIR LEVEL                              wins LEVEL once as a race does (prize 200, 20 − LEVEL seconds on build index
//                                              LEVEL + 1), prints "problem: …", exits
//   buy DIR CAR PRICE                          buys CAR for PRICE coins, prints the outcome and "problem: …", exits
//   consent DIR yes|no|decline                 answers the consent dialog as its control does, prints "problem: …", exits
//   measure DIR [SETS]                         prints the cost of one durable set and of one win's batch in microseconds
// Run: dotnet run -c Release --project tests/Velmora.PrefsChild -- measure /tmp/velmora-prefs 2000

const int DefaultMeasuredSets = 2_000;
const int WarmUpSets = 50;
const int BatchKeys = 8;
const int WinPrize = 200;

if (args.Length < 2) return Usage();
string file = PlayerDataPaths.PreferencesFile(args[1]);
var log = new GameLog();
log.AddSink(new ConsoleLogSink());

switch (args[0])
{
    case "hold" when args.Length % 3 == 2:
        var held = new SqlitePreferenceStore(file, log);
        for (int i = 2; i < args.Length; i += 3) Set(held, args[i], args[i + 1], args[i + 2]);
        Console.Out.WriteLine("SET");
        Console.Out.Flush();
        Thread.Sleep(Timeout.Infinite);
        return 0;
    case "set" when args.Length % 3 == 2:
        using (var store = new SqlitePreferenceStore(file, log))
        {
            for (int i = 2; i < args.Length; i += 3) Set(store, args[i], args[i + 1], args[i + 2]);
            ReportProblem(store);
        }
        return 0;
    case "win" when args.Length == 3:
        using (var store = new SqlitePreferenceStore(file, log))
        {
            int level = int.Parse(args[2], CultureInfo.InvariantCulture);
            new Progress(store).RecordWin(new RaceWin(level, WinPrize, level + 1, 20f - level));
            ReportProblem(store);
        }
        return 0;
    case "buy" when args.Length == 4:
        using (var store = new SqlitePreferenceStore(file, log))
        {
            var outcome = new Progress(store).BuyCar(int.Parse(args[2], CultureInfo.InvariantCulture), int.Parse(args[3], CultureInfo.InvariantCulture));
            Console.Out.WriteLine(outcome);
            ReportProblem(store);
        }
        return 0;
    case "consent" when args.Length == 3 && args[2] is "yes" or "no" or "decline":
        using (var store = new SqlitePreferenceStore(file, log))
        {
            AnswerConsent(store, args[2]);
            ReportProblem(store);
        }
        return 0;
    case "batches" when args.Length == 2:
        CommitBatches(new SqlitePreferenceStore(file, log));
        return 0;
    case "wins" when args.Length is 2 or 3:
        Win(new SqlitePreferenceStore(file, log), args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 1);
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

// The consent component in a world of its own over the store, its dialog up, answered as the control would.
static void AnswerConsent(SqlitePreferenceStore store, string answer)
{
    var host = new HeadlessHost(store);
    host.AddScene("Consent", scene => scene.CreateObject("Consent").Add<ConsentScript>());
    host.Load("Consent");
    host.RunFrame();
    var consent = host.World.FindComponent<ConsentScript>()!;
    if (answer == "yes") consent.Yes();
    else if (answer == "no") consent.No();
    else consent.Decline();
}

static void ReportProblem(SqlitePreferenceStore store)
{
    Console.Out.WriteLine("problem: " + (store.SaveProblem ?? "none"));
    Console.Out.Flush();
}

static void CommitBatches(SqlitePreferenceStore store)
{
    Ready();
    for (int value = 1; ; value++)
    {
        var batch = new PreferenceBatch();
        for (int k = 0; k < BatchKeys; k++) batch.SetInt("k" + k.ToString(CultureInfo.InvariantCulture), value);
        store.Commit(batch);
    }
}

static void Win(SqlitePreferenceStore store, int pauseMilliseconds)
{
    var progress = new Progress(store);
    Ready();
    for (int level = 1; level <= SavedPlayerState.LevelCount; level++)
    {
        progress.RecordWin(new RaceWin(level, WinPrize, level + 1, 20f - level));
        Thread.Sleep(pauseMilliseconds);
    }
}

static void Ready()
{
    Console.Out.WriteLine("READY");
    Console.Out.Flush();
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

    // A win's keys as one batch: coins, the unlock trio, the defeated mark and the best time.
    int batches = Math.Max(1, sets / 6);
    watch.Restart();
    for (int i = 0; i < batches; i++)
    {
        store.Commit(new PreferenceBatch()
            .SetInt("CoinsGame", i)
            .SetInt("LevelsUnlocked", 1 + i % 10)
            .SetInt("Player_Position", i % 10)
            .SetInt("Cars", 1 + i % 10)
            .SetInt("LevelDefeated3", 1)
            .SetFloat("4 race_Time", i * 0.01f));
    }
    watch.Stop();
    Console.Out.WriteLine($"win batches of 6 keys: {batches}, time per batch: {watch.Elapsed.TotalMicroseconds / batches:F1} µs");
}

static int Usage()
{
    Console.Error.WriteLine("usage: hold|set DIR (KEY int|float|string VALUE)... | win DIR LEVEL | buy DIR CAR PRICE | consent DIR yes|no|decline | batches DIR | wins DIR [PAUSE_MS] | measure DIR [SETS]");
    return 2;
}
