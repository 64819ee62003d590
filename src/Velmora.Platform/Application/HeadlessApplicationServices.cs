namespace Velmora.Platform.Application;

/// <summary>Application services for headless runs: addresses are recorded in the form a real opener is handed, not opened; reachability is whatever the test says.</summary>
public sealed class HeadlessApplicationServices : IApplicationServices
{
    readonly List<string> _opened = new();

    public IReadOnlyList<string> OpenedAddresses => _opened;

    public NetworkReachability Reachability { get; set; } = NetworkReachability.Reachable;

    /// <summary>Answers at once with <see cref="Reachability"/>.</summary>
    public void CheckReachability(Action<NetworkReachability> answered) => answered(Reachability);

    public string ShippedDataFolder { get; set; } = AppContext.BaseDirectory;

    public string PlayerDataFolder { get; set; } = Path.Combine(Path.GetTempPath(), "velmora-headless");

    public bool OpenAddress(string address)
    {
        if (!AddressPolicy.TryNormalise(address, out string? checkedAddress, out _)) return false;
        _opened.Add(checkedAddress);
        return true;
    }
}
