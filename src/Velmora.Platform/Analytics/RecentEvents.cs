using System.Collections;

namespace Velmora.Platform.Analytics;

/// <summary>
/// The last <see cref="Capacity"/> events of one channel, oldest first: what tests read of a run,
/// held in a fixed ring so a long run never grows it.
/// </summary>
public sealed class RecentEvents : IReadOnlyList<AnalyticsEvent>
{
    readonly AnalyticsEvent[] _ring;
    int _start, _count;

    public RecentEvents(int capacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(capacity);
        _ring = new AnalyticsEvent[capacity];
    }

    public int Capacity => _ring.Length;

    public int Count => _count;

    /// <summary>Events sent in this run, including those that have left the window.</summary>
    public long TotalCount { get; private set; }

    public AnalyticsEvent this[int index]
    {
        get
        {
            if ((uint)index >= (uint)_count) throw new ArgumentOutOfRangeException(nameof(index));
            return _ring[(_start + index) % _ring.Length];
        }
    }

    public void Add(AnalyticsEvent e)
    {
        TotalCount++;
        if (_count < _ring.Length)
        {
            _ring[(_start + _count++) % _ring.Length] = e;
            return;
        }
        _ring[_start] = e;
        _start = (_start + 1) % _ring.Length;
    }

    public IEnumerator<AnalyticsEvent> GetEnumerator()
    {
        for (int i = 0; i < _count; i++) yield return this[i];
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
