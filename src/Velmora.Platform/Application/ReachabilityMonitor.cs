using System.Net.Sockets;

namespace Velmora.Platform.Application;

/// <summary>
/// Tells whether the network answers, without ever blocking the caller: reading
/// <see cref="Current"/> returns the last probe's answer and, when that answer is older than the
/// cache time, starts a new probe in the background. A probe is a TCP connection to the probe
/// address that must be accepted within the timeout. Until the first probe has answered the
/// network counts as not reachable.
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    /// <summary>How long a probe waits for the connection to be accepted.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>How long an answer is served before a new probe is started.</summary>
    public static readonly TimeSpan DefaultCacheTime = TimeSpan.FromSeconds(3);

    readonly object _gate = new();
    readonly CancellationTokenSource _disposed = new();
    readonly TimeProvider _clock;
    readonly string _host;
    readonly int _port;
    Task<NetworkReachability>? _probe;
    NetworkReachability _last = NetworkReachability.NotReachable;
    long _answeredAt;
    bool _hasAnswer;

    /// <param name="probeAddress">An absolute address whose host and port (the scheme's default when not given) must accept a connection.</param>
    /// <param name="clock">Decides when an answer is stale; the system clock when not given.</param>
    public ReachabilityMonitor(Uri probeAddress, TimeProvider? clock = null, TimeSpan? timeout = null, TimeSpan? cacheTime = null)
    {
        if (!probeAddress.IsAbsoluteUri || string.IsNullOrEmpty(probeAddress.Host) || probeAddress.Port <= 0)
            throw new ArgumentException($"Probe address {probeAddress} needs a host and a port.", nameof(probeAddress));
        ProbeAddress = probeAddress;
        _host = probeAddress.IdnHost;
        _port = probeAddress.Port;
        _clock = clock ?? TimeProvider.System;
        Timeout = timeout ?? DefaultTimeout;
        CacheTime = cacheTime ?? DefaultCacheTime;
    }

    public Uri ProbeAddress { get; }
    public TimeSpan Timeout { get; }
    public TimeSpan CacheTime { get; }

    /// <summary>The last answer; starts a background probe when there is none yet or it is stale.</summary>
    public NetworkReachability Current
    {
        get
        {
            lock (_gate)
            {
                bool stale = !_hasAnswer || _clock.GetElapsedTime(_answeredAt) >= CacheTime;
                if (stale && _probe is not { IsCompleted: false } && !_disposed.IsCancellationRequested) StartProbe();
                return _last;
            }
        }
    }

    /// <summary>Joins the running probe or starts one, whatever the age of the last answer.</summary>
    public Task<NetworkReachability> ProbeNowAsync()
    {
        lock (_gate)
        {
            if (_probe is not { IsCompleted: false }) StartProbe();
            return _probe!;
        }
    }

    public void Dispose() => _disposed.Cancel();

    void StartProbe() => _probe = Task.Run(ProbeAndRecordAsync);

    async Task<NetworkReachability> ProbeAndRecordAsync()
    {
        var answer = await ProbeAsync().ConfigureAwait(false);
        lock (_gate)
        {
            _last = answer;
            _answeredAt = _clock.GetTimestamp();
            _hasAnswer = true;
        }
        return answer;
    }

    async Task<NetworkReachability> ProbeAsync()
    {
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_disposed.Token);
        timeout.CancelAfter(Timeout);
        try
        {
            using var socket = new Socket(SocketType.Stream, ProtocolType.Tcp);
            await socket.ConnectAsync(_host, _port, timeout.Token).ConfigureAwait(false);
            return NetworkReachability.Reachable;
        }
        catch (Exception e) when (e is SocketException or OperationCanceledException or IOException)
        {
            return NetworkReachability.NotReachable;
        }
    }
}
