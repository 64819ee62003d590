using System.ComponentModel;
using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Tests.Application;

public class DesktopApplicationServicesTests
{
    /// <summary>A clock that moves only when told to.</summary>
    sealed class ManualClock : TimeProvider
    {
        /// <summary>
        /// Held in `TimeSpan` ticks of 100 ns. `TimestampFrequency` has to state the same unit, or
        /// the elapsed time worked out from two timestamps would differ from the span given to
        /// `Advance`.
        /// </summary>
        long _ticks;
        public override long TimestampFrequency => TimeSpan.TicksPerSecond;
        public override long GetTimestamp() => _ticks;
        public void Advance(TimeSpan by) => _ticks += by.Ticks;
    }

    readonly GameLog _log = new();
    readonly List<ProcessStartInfo> _started = new();

    /// <summary>
    /// The default launcher records the start request and reports success, so no process runs. A
    /// test that needs a failing launcher passes its own `start`.
    /// </summary>
    DesktopApplicationServices Services(Func<ProcessStartInfo, bool>? start = null) =>
        new("/opt/velmora/content", "/tmp/velmora-player", new ReachabilityMonitor(new Uri("http://127.0.0.1:9/"), new CompletionQueue()), _log,
            start ?? (info => { _started.Add(info); return true; }));

    [Fact]
    public void A_web_address_goes_to_xdg_open_checked_as_one_argument_without_a_shell()
    {
        // Mixed case, spaces and shell characters together show what is normalised: scheme and
        // host become lower case and the spaces become `%20`, while `$(reboot)`, `;` and the
        // quotes pass through unchanged. They stay plain text because the address is a single
        // `ArgumentList` entry and no shell reads it.
        const string address = "HTTPS://Example.com/store?id=1&x=$(reboot); echo 'a b'";
        Assert.True(Services().OpenAddress(address));

        var info = Assert.Single(_started);
        Assert.Equal(("xdg-open", false), (info.FileName, info.UseShellExecute));
        Assert.Equal(["https://example.com/store?id=1&x=$(reboot);%20echo%20'a%20b'"], info.ArgumentList);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Covers other schemes, text that `xdg-open` would read as an option, an empty address, and a
    /// leading space. `Uri` parsing trims that space, so the last case holds only if the raw text
    /// is checked as well.
    /// </summary>
    [Theory]
    [InlineData("file:///home/player/.ssh/id_rsa")]
    [InlineData("javascript:alert(1)")]
    [InlineData("--help")]
    [InlineData("")]
    [InlineData(" https://example.com/")]
    public void Any_other_address_is_refused_with_a_log_line_and_nothing_started(string address)
    {
        Assert.False(Services().OpenAddress(address));
        Assert.Empty(_started);
        Assert.Contains($"\"{address}\"", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_refused_address_with_a_line_break_stays_one_log_line()
    {
        // The line feed must be logged as the two characters `\n`; written raw, the text after it
        // would look like a log entry of its own.
        Assert.False(Services().OpenAddress("https://example.com/\nforged line"));
        Assert.Empty(_started);
        Assert.Contains("\"https://example.com/\\nforged line\"", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_refused_address_of_a_million_characters_is_logged_in_a_short_line()
    {
        Assert.False(Services().OpenAddress("https://example.com/" + new string('a', 1_000_000)));
        Assert.Empty(_started);
        string line = Assert.Single(_log.Lines);
        Assert.True(line.Length < 400, $"a log line of {line.Length} characters");
        Assert.Contains("1000020 characters", line);
    }

    [Fact]
    public void A_missing_launcher_is_logged_and_answered_with_false()
    {
        // `Process.Start` reports a missing executable with this exception type, so the stub
        // throws what a machine without `xdg-open` would.
        var services = Services(_ => throw new Win32Exception(2, "No such file or directory"));
        Assert.False(services.OpenAddress("https://example.com/"));
        Assert.Contains("xdg-open", Assert.Single(_log.Lines));
    }

    [Fact]
    public void Reachability_answers_arrive_with_a_frame_and_are_served_until_stale_then_probed_again_in_the_background()
    {
        // The port is let go between the two halves; a connection elsewhere on the machine may take it
        // in that moment, and then the whole story is told again on a new port.
        for (int attempt = 1; !ReachableThenRefused(); attempt++)
            Assert.True(attempt < 5, "the released port was taken by another socket five times running");
    }

    /// <summary>
    /// Returns false only when the released port could not be bound again, which asks the caller
    /// for a new attempt. Failed expectations throw as usual and are not retried.
    /// </summary>
    bool ReachableThenRefused()
    {
        // Port 0 lets the system choose a free port; `LoopbackAddress` reads the chosen one back,
        // so the listener must be started first.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var clock = new ManualClock();
        var host = Host();
        using var monitor = new ReachabilityMonitor(LoopbackAddress(listener), host.World.Completions, clock);

        // Reading `Current` is what starts the first probe. Until an answer is delivered it gives
        // `NotReachable`.
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
        Assert.True(monitor.IsProbing);
        WaitForAnswerPosted(host);
        // The probe has answered on its own thread; the game sees it only once a frame delivers it.
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
        host.RunFrame();
        Assert.False(monitor.IsProbing);
        Assert.Equal(NetworkReachability.Reachable, monitor.Current);

        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        // Hold the port bound but not listening: probes are refused, and no other test's server can take it.
        using var holder = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Must be set before `Bind`: the probe's closed connection can linger on this port and
        // would otherwise block binding it again.
        holder.SetSocketOption(SocketOptionLevel.Socket, SocketOptionName.ReuseAddress, true);
        try
        {
            holder.Bind(new IPEndPoint(IPAddress.Loopback, port));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.AddressAlreadyInUse)
        {
            return false;
        }
        // Half the cache time keeps the answer fresh, so reading it starts no probe. The next
        // advance brings its age to one and a half cache times, where the old answer is still
        // returned but the read also starts a new probe.
        clock.Advance(monitor.CacheTime / 2);
        Assert.Equal(NetworkReachability.Reachable, monitor.Current);
        Assert.False(monitor.IsProbing);

        clock.Advance(monitor.CacheTime);
        Assert.Equal(NetworkReachability.Reachable, monitor.Current);
        Assert.True(monitor.IsProbing);
        WaitForAnswerPosted(host);
        host.RunFrame();
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);
        return true;
    }

    [Fact]
    public void A_fresh_check_asked_while_a_probe_is_out_is_answered_by_a_probe_started_after_it()
    {
        // Bound but not listening, the port refuses; listening, it accepts: the network came back.
        using var port = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        port.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        var host = Host();
        using var monitor = new ReachabilityMonitor(new Uri($"http://127.0.0.1:{((IPEndPoint)port.LocalEndPoint!).Port}/"), host.World.Completions);
        using var services = new DesktopApplicationServices("/opt/velmora/content", "/tmp/velmora-player", monitor, _log);
        var answers = new List<NetworkReachability>();

        monitor.ProbeNow();
        WaitForAnswerPosted(host); // refused, though the game has not seen it yet
        port.Listen();
        services.CheckReachability(answers.Add);
        host.RunFrame();
        Assert.Empty(answers);
        Assert.True(monitor.IsProbing);
        WaitForAnswerPosted(host);
        host.RunFrame();

        Assert.Equal([NetworkReachability.Reachable], answers);
        Assert.Equal(NetworkReachability.Reachable, services.Reachability);
    }

    [Fact]
    public void The_override_answers_instead_of_the_probe_until_it_is_cleared()
    {
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        var host = Host();
        var monitor = new ReachabilityMonitor(LoopbackAddress(listener), host.World.Completions);
        using var services = new DesktopApplicationServices("/opt/velmora/content", "/tmp/velmora-player", monitor, _log);
        // The probe's answer is brought in first, so that the override below contradicts a known
        // `Reachable`, and clearing it has a different value to fall back to.
        monitor.ProbeNow();
        WaitForAnswerPosted(host);
        host.RunFrame();

        services.ReachabilityOverride = NetworkReachability.NotReachable;
        Assert.Equal(NetworkReachability.NotReachable, services.Reachability);
        services.ReachabilityOverride = null;
        Assert.Equal(NetworkReachability.Reachable, services.Reachability);
        listener.Stop();
    }

    static Uri LoopbackAddress(TcpListener listener) => new($"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/");

    /// <summary>
    /// Loads an empty scene, because these tests need frames only to deliver completions.
    /// </summary>
    static HeadlessHost Host()
    {
        var host = new HeadlessHost();
        host.AddScene("s", _ => { });
        host.Load("s");
        return host;
    }

    /// <summary>A loopback connection answers at once; the bound is only there so a fault cannot hang the run.</summary>
    static void WaitForAnswerPosted(HeadlessHost host) =>
        Assert.True(SpinWait.SpinUntil(() => host.World.Completions.Count > 0, TimeSpan.FromSeconds(10)), "the probe never answered");
}
