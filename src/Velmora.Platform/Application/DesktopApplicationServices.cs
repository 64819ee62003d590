using System.ComponentModel;
using System.Diagnostics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Application;

/// <summary>
/// Application services of the desktop build: web addresses open in the player's browser through
/// xdg-open (started directly, never through a shell), reachability comes from a background
/// probe whose answers arrive through the completion queue, and the data folders are fixed when the program starts.
/// </summary>
public sealed class DesktopApplicationServices : IApplicationServices, IDisposable
{
    /// <summary>Opens an address with the desktop's preferred application.</summary>
    public const string BrowserLauncher = "xdg-open";

    /// <summary>Name of the shipped data folder beside the program.</summary>
    public const string ShippedDataFolderName = "content";

    readonly ReachabilityMonitor _reachability;
    readonly GameLog _log;
    readonly Func<ProcessStartInfo, bool> _startProcess;

    public DesktopApplicationServices(string shippedDataFolder, string playerDataFolder, ReachabilityMonitor reachability, GameLog log)
        : this(shippedDataFolder, playerDataFolder, reachability, log, StartProcess)
    {
    }

    internal DesktopApplicationServices(string shippedDataFolder, string playerDataFolder, ReachabilityMonitor reachability,
        GameLog log, Func<ProcessStartInfo, bool> startProcess)
    {
        ShippedDataFolder = shippedDataFolder;
        PlayerDataFolder = playerDataFolder;
        _reachability = reachability;
        _log = log;
        _startProcess = startProcess;
    }

    /// <summary>
    /// The services for this program: shipped data in <see cref="ShippedDataFolderName"/> beside
    /// it, player data where <see cref="PlayerDataPaths"/> resolves it from the arguments and the
    /// environment, reachability probed at <paramref name="probeAddress"/> with its answers brought
    /// to the main thread by <paramref name="completions"/>.
    /// </summary>
    public static DesktopApplicationServices ForThisProgram(IReadOnlyList<string> args, Uri probeAddress, CompletionQueue completions,
        GameLog log) =>
        new(Path.Combine(AppContext.BaseDirectory, ShippedDataFolderName), PlayerDataPaths.Resolve(args),
            new ReachabilityMonitor(probeAddress, completions), log);

    public string ShippedDataFolder { get; }

    public string PlayerDataFolder { get; }

    /// <summary>When set, answers <see cref="Reachability"/> instead of the probe (tests, offline runs).</summary>
    public NetworkReachability? ReachabilityOverride { get; set; }

    public NetworkReachability Reachability => ReachabilityOverride ?? _reachability.Current;

    public void CheckReachability(Action<NetworkReachability> answered)
    {
        if (ReachabilityOverride is { } fixedAnswer) answered(fixedAnswer);
        else _reachability.ProbeAfresh(answered);
    }

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.TryNormalise(address, out string? checkedAddress, out string? reason))
        {
            _log.Error($"Refused to open {Quote(address)}: {reason}; only absolute http and https addresses are opened.");
            return false;
        }
        try
        {
            return _startProcess(BrowserStartInfo(checkedAddress));
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or IOException)
        {
            _log.Error($"Could not open \"{checkedAddress}\" with {BrowserLauncher}: {e.Message}");
            return false;
        }
    }

    public void Dispose() => _reachability.Dispose();

    /// <summary>
    /// A refused address as the log shows it: control characters written as escapes, so the line
    /// stays one line, and an overlong one cut to its start with its length.
    /// </summary>
    static string Quote(string? address) => address switch
    {
        null => "no address",
        { Length: > QuotedLength } => $"{System.Text.Json.JsonSerializer.Serialize(address[..QuotedLength], QuoteOptions)}… ({address.Length} characters)",
        _ => System.Text.Json.JsonSerializer.Serialize(address, QuoteOptions),
    };

    /// <summary>How much of a refused address the log shows.</summary>
    const int QuotedLength = 120;

    static readonly System.Text.Json.JsonSerializerOptions QuoteOptions =
        new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>The address travels as one argument of its own, so nothing in it is read as an option or by a shell.</summary>
    internal static ProcessStartInfo BrowserStartInfo(string address)
    {
        var info = new ProcessStartInfo(BrowserLauncher) { UseShellExecute = false };
        info.ArgumentList.Add(address);
        return info;
    }

    static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
