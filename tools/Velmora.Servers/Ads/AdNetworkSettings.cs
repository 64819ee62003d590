namespace Velmora.Servers.Ads;

/// <summary>
/// How one network of the ad server answers: the share of ad requests it fills (0 … 1), how long
/// it takes before answering, and the share of requests it fails with a server error. Safe to
/// change from a test while the server runs.
/// </summary>
public sealed class AdNetworkSettings
{
    double _fillRate = 1.0, _errorRate;
    int _latencyMs;

    public double FillRate
    {
        get => Volatile.Read(ref _fillRate);
        set => Volatile.Write(ref _fillRate, Math.Clamp(value, 0.0, 1.0));
    }

    public double ErrorRate
    {
        get => Volatile.Read(ref _errorRate);
        set => Volatile.Write(ref _errorRate, Math.Clamp(value, 0.0, 1.0));
    }

    public int LatencyMs
    {
        get => Volatile.Read(ref _latencyMs);
        set => Volatile.Write(ref _latencyMs, Math.Max(0, value));
    }

    /// <summary>Every request filled at once, none failed: what the game serves itself.</summary>
    public static AdNetworkSettings AlwaysFill() => new();

    public override string ToString() =>
        FormattableString.Invariant($"fill {FillRate:0.##}, latency {LatencyMs} ms, errors {ErrorRate:0.##}");
}
