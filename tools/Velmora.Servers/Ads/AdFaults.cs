using System.Collections.Concurrent;

namespace Velmora.Servers.Ads;

/// <summary>
/// The faults the ad server applies, per network and, where given, per ad format, for a number of
/// requests or until cleared. Safe to change from a test while the server runs.
/// </summary>
public sealed class AdFaults
{
    const string EveryFormat = "*";

    sealed class Plan(AdFault fault, int remaining, Uri? redirectTo)
    {
        public AdFault Fault { get; } = fault;
        public Uri? RedirectTo { get; } = redirectTo;
        public int Remaining = remaining;
    }

    readonly ConcurrentDictionary<string, Plan> _plans = new(StringComparer.Ordinal);

    /// <summary>Where a redirect sends the game when the fault names no target: the same path on [::1], another host.</summary>
    public static Uri DefaultRedirectHost(int port) => new($"http://[::1]:{port}/");

    /// <summary>
    /// The next <paramref name="times"/> ad requests of <paramref name="network"/> (of <paramref name="format"/>
    /// only, when given) get <paramref name="fault"/>; a <see cref="AdFault.Redirect"/> sends them to the same
    /// path under <paramref name="redirectTo"/>.
    /// </summary>
    public void Set(string network, AdFault fault, int times = int.MaxValue, string? format = null, Uri? redirectTo = null) =>
        _plans[Key(network, format)] = new Plan(fault, times, redirectTo);

    public void Clear(string network, string? format = null) => _plans.TryRemove(Key(network, format), out _);

    public void ClearAll() => _plans.Clear();

    /// <summary>
    /// The fault for this request, using one of its times: the plan of its format first, then the
    /// network's plan for every format. A start-up call (<paramref name="format"/> null) takes only a redirect.
    /// </summary>
    internal (AdFault Fault, Uri? RedirectTo) Take(string network, string? format)
    {
        foreach (string key in format is null ? [Key(network, null)] : new[] { Key(network, format), Key(network, null) })
        {
            if (!_plans.TryGetValue(key, out var plan) || Volatile.Read(ref plan.Remaining) <= 0) continue;
            if (format is null && plan.Fault != AdFault.Redirect) return (AdFault.None, null);
            return Interlocked.Decrement(ref plan.Remaining) >= 0 ? (plan.Fault, plan.RedirectTo) : (AdFault.None, null);
        }
        return (AdFault.None, null);
    }

    static string Key(string network, string? format) => network + "/" + (format ?? EveryFormat);
}
