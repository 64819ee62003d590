using System.Collections.Concurrent;

namespace Velmora.Servers.Assets;

/// <summary>
/// The faults the asset server applies, per file name (the last part of the request path), for a
/// number of requests or until cleared. Safe to change from a test while the server runs.
/// </summary>
public sealed class AssetFaults
{
    sealed class Plan(AssetFault fault, int remaining)
    {
        public AssetFault Fault { get; } = fault;
        public int Remaining = remaining;
    }

    readonly ConcurrentDictionary<string, Plan> _plans = new(StringComparer.Ordinal);

    /// <summary>The next <paramref name="times"/> requests of <paramref name="file"/> get <paramref name="fault"/>.</summary>
    public void Set(string file, AssetFault fault, int times = int.MaxValue) => _plans[file] = new Plan(fault, times);

    public void Clear(string file) => _plans.TryRemove(file, out _);

    public void ClearAll() => _plans.Clear();

    /// <summary>The fault waiting for <paramref name="file"/>, without using it up.</summary>
    public AssetFault Peek(string file) => _plans.TryGetValue(file, out var plan) && Volatile.Read(ref plan.Remaining) > 0 ? plan.Fault : AssetFault.None;

    /// <summary>The fault for this request of <paramref name="file"/>, using one of its times.</summary>
    internal AssetFault Take(string file)
    {
        if (!_plans.TryGetValue(file, out var plan)) return AssetFault.None;
        return Interlocked.Decrement(ref plan.Remaining) >= 0 ? plan.Fault : AssetFault.None;
    }
}
