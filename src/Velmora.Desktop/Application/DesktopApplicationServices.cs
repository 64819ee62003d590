using System.Diagnostics;
using System.Net.NetworkInformation;
using Velmora.Platform.Application;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Application;

/// <summary>
/// The application around the game on a desktop: addresses open in the player's browser, the
/// network counts as reachable while an interface other than loopback is up, shipped data lies
/// beside the program and player data in one folder.
/// </summary>
internal sealed class DesktopApplicationServices : IApplicationServices
{
    /// <summary>Folder name of the player's data under the user's data home.</summary>
    public const string DataFolderName = "VelmoraSprint";

    /// <summary>How long one reachability answer is kept, in milliseconds of the process's tick count.</summary>
    const long ReachabilityCacheMilliseconds = 2_000;

    readonly GameLog _log;
    NetworkReachability _reachability;
    long _reachabilityCheckedAt = long.MinValue;

    public DesktopApplicationServices(string shippedDataFolder, string playerDataFolder, GameLog log)
    {
        ShippedDataFolder = shippedDataFolder;
        PlayerDataFolder = playerDataFolder;
        _log = log;
        Directory.CreateDirectory(playerDataFolder);
    }

    public string ShippedDataFolder { get; }

    public string PlayerDataFolder { get; }

    /// <summary>The player's data folder when none was given: $XDG_DATA_HOME (or ~/.local/share) / VelmoraSprint.</summary>
    public static string DefaultPlayerDataFolder()
    {
        string? dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (string.IsNullOrEmpty(dataHome))
            dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, DataFolderName);
    }

    public NetworkReachability Reachability
    {
        get
        {
            long now = Environment.TickCount64;
            if (now - _reachabilityCheckedAt >= ReachabilityCacheMilliseconds)
            {
                _reachability = AnyInterfaceUp() ? NetworkReachability.Reachable : NetworkReachability.NotReachable;
                _reachabilityCheckedAt = now;
            }
            return _reachability;
        }
    }

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.IsWebAddress(address)) return false;
        try
        {
            using var opener = Process.Start(new ProcessStartInfo("xdg-open", address) { UseShellExecute = false });
            return opener is not null;
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            _log.Error($"Could not open {address}: {e.Message}");
            return false;
        }
    }

    static bool AnyInterfaceUp() =>
        NetworkInterface.GetAllNetworkInterfaces().Any(n =>
            n.OperationalStatus == OperationalStatus.Up && n.NetworkInterfaceType != NetworkInterfaceType.Loopback);
}
