using System.Net.Sockets;
using Velmora.Platform.Hosting;

namespace Velmora.Platform.Application;

/// <summary>
/// Tells whether the network answers, without ever blocking the caller: reading
/// <see cref="Current"/> returns the last probe's answer and, when that answer is older than the
/// cache time, starts a new probe in the background. A probe is a TCP connection to the probe
/// address that must be accepted within the timeout; its answer comes back through the world's
/// completion queue, so it changes <see cref="Current"/> only between frames, on the main thread.
/// Until the first answer has arrived the network counts as not reachable. A caller that must not
/// act on an old answer (a retry) asks <see cref="ProbeAfresh"/> and is called back with a new one.
/// </summary>
public sealed class ReachabilityMonitor : IDisposable
{
    /// <summary>How long a probe waits for the connection to be accepted.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(1.5);

    /// <summary>How long an answer is served before a new probe is started.</summary>
    public static readonly TimeSpan DefaultCacheTime = TimeSpan.FromSeconds(3);

    readonly CancellationTokenSource _disposed = new();
    readonly CompletionQueue _completions;
    readonly TimeProvider _clock;
    readonly string _host;
    readonly int _port;
    readonly List<Action<NetworkReachability>> _answerThisProbe = new(), _answerNextProbe = new();
    NetworkReachability _last = NetworkReachability.NotReachable;
    long _answeredAt;
    bool _hasAnswer;

    /// <param name="probeAddress">An absolute address whose host and port (the scheme's default when not given) must accept a connection.</param>
    /// <param name="completions">The world's completion queue, which brings the answers to the main thread.</param>
    /// <param name="clock">Decides when an answer is stale; the system clock when not given.</param>
    public ReachabilityMonitor(Uri probeAddress, CompletionQueue completions, TimeProvider? clock = null, TimeSpan? timeout = null,
        TimeSpan? cacheTime = null)
    {
        if (!probeAddress.IsAbsoluteUri || string.IsNullOrEmpty(probeAddress.Host) || probeAddress.Port <= 0)
            throw new ArgumentException($"Probe address {probeAddress} needs a host and a port.", nameof(probeAddress));
        ProbeAddress = probeAddress;
        _completions = completions;
        _host = probeAddress.IdnHost;
        _port = probeAddress.Port;
        _clock = clock ?? TimeProvider.System;
        Timeout = timeout ?? DefaultTimeout;
        CacheTime = cacheTime ?? DefaultCacheTime;
    }

    public Uri ProbeAddress { get; }
    public TimeSpan Timeout { get; }
    public TimeSpan CacheTime { get; }

    /// <summary>A probe has started and its answer has not been delivered yet.</summary>
    public bool IsProbing { get; private set; }

    /// <summary>The last answer; starts a background probe when there is none yet or it is stale.</summary>
    public NetworkReachability Current
    {
        get
        {
            bool stale = !_hasAnswer || _clock.GetElapsedTime(_answeredAt) >= CacheTime;
            if (stale) ProbeNow();
            return _last;
        }
    }

    /// <summary>Starts a probe unless one is under way, whatever the age of the last answer.</summary>
    public void ProbeNow()
    {
        if (IsProbing || _disposed.IsCancellationRequested) return;
        IsProbing = true;
        _completions.WhenDone(Task.Run(ProbeAsync), Record);
    }

    /// <summary>
    /// Starts a probe and calls <paramref name="answered"/> with its answer on the main thread. A probe
    /// already under way may have connected before the network changed, so the caller waits for the one after it.
    /// </summary>
    public void ProbeAfresh(Action<NetworkReachability> answered)
    {
        if (_disposed.IsCancellationRequested) return;
        if (IsProbing)
        {
            _answerNextProbe.Add(answered);
            return;
        }
        _answerThisProbe.Add(answered);
        ProbeNow();
    }

    public void Dispose() => _disposed.Cancel();

    void Record(Task<NetworkReachability> probe)
    {
        IsProbing = false;
        if (_disposed.IsCancellationRequested) return;
        _last = probe.IsCompletedSuccessfully ? probe.Result : NetworkReachability.NotReachable;
        _answeredAt = _clock.GetTimestamp();
        _hasAnswer = true;

        var answered = _answerThisProbe.ToArray();
        _answerThisProbe.Clear();
        if (_answerNextProbe.Count > 0)
        {
            _answerThisProbe.AddRange(_answerNextProbe);
            _answerNextProbe.Clear();
            ProbeNow();
        }
        foreach (var answer in answered) answer(_last);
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
