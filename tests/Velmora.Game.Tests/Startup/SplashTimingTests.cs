/*
 * Measures the splash in game frames of 0.01 s, so a wait of 14 s is 1400 frames however fast the
 * machine runs. Each test brackets a moment: RunTo stops just before it, where the splash must
 * still show, then just after it, where the change must have happened. RunTo also stops at the
 * menu, so a handover that comes too early is caught by the scene check at the lower bound. Only
 * the probe test waits on wall time, for a real socket.
 */
using System.Net;
using System.Net.Sockets;
using Velmora.Platform.Application;

namespace Velmora.Game.Tests.Startup;

/// <summary>The splash's road to build position 1, by the clock of the headless host.</summary>
public class SplashTimingTests
{
    [Fact]
    public void With_a_network_and_the_consent_answered_the_splash_hands_over_after_14_seconds()
    {
        var start = new StartupFixture();
        start.RunTo(13.99);
        Assert.Equal("Splash", start.Scene);
        Assert.True(start.Find("BrandBox").IsActiveInScene);
        start.RunTo(14.02);
        Assert.True(start.AtMenu);
        Assert.Contains("Internet Is reachable", start.Host.Log);
        // The fixture marks the consent as shown but records no yes, and the ads are then started
        // with False.
        Assert.Equal(["Initialize(False)"], start.Ads.Calls);
    }

    [Fact]
    public void Without_a_network_the_popup_shows_at_4_5_seconds_a_retry_without_one_keeps_it_and_one_with_a_network_hands_over_9_seconds_later()
    {
        var start = new StartupFixture(network: false);
        var popup = start.Find("InternetConnectionPopup");
        start.RunTo(4.49);
        Assert.False(popup.IsActiveInScene);
        start.RunTo(4.52);
        Assert.True(popup.IsActiveInScene);

        start.RunTo(30);
        start.Splash.RetryConnection();
        // Another 15 s, well past the 9 s a successful retry takes, so a handover wrongly begun by
        // this press would show.
        start.RunTo(45);
        Assert.True(popup.IsActiveInScene);
        Assert.Equal("Splash", start.Scene);

        start.Application.Reachability = Velmora.Platform.Application.NetworkReachability.Reachable;
        start.Splash.RetryConnection();
        start.Splash.RetryConnection(); // a second press while it runs hands over once
        // No frame runs between the presses and this reading, so both presses count from the same
        // moment.
        double pressed = start.Host.World.Time.RealSinceStart;
        start.RunTo(pressed + 1.02);
        Assert.False(popup.IsActiveInScene);
        start.RunTo(pressed + 8.99);
        Assert.Equal("Splash", start.Scene);
        start.RunTo(pressed + 9.02);
        Assert.True(start.AtMenu);
        // The network message is logged once although two presses were made, which shows that the
        // second started no handover of its own.
        Assert.Single(start.Host.Log, l => l == "Internet Is reachable");
    }

    [Fact]
    public void A_retry_once_the_network_is_back_probes_afresh_and_hands_over_9_seconds_after_the_answer_on_its_first_press()
    {
        // The probe's port is bound but not listening, so probes are refused, until it listens: the network is back.
        using var port = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
        // Port 0 lets the system pick a free port, which is read back for the probe's address.
        port.Bind(new IPEndPoint(IPAddress.Loopback, 0));
        ReachabilityMonitor monitor = null!;
        // The fixture's constructor calls this function, so the monitor is set before the
        // constructor returns and can be used below.
        var start = new StartupFixture(network: false, application: world =>
        {
            monitor = new ReachabilityMonitor(new Uri($"http://127.0.0.1:{((IPEndPoint)port.LocalEndPoint!).Port}/"), world.Completions);
            return new DesktopApplicationServices(AppContext.BaseDirectory, Path.GetTempPath(), monitor, world.Log);
        });
        var popup = start.Find("InternetConnectionPopup");
        start.RunTo(4.52);
        Assert.True(popup.IsActiveInScene);
        RunUntilAnswered(start, monitor);
        Assert.Equal(NetworkReachability.NotReachable, monitor.Current);

        // Listening is enough for the system to complete a TCP connection; the test neither
        // accepts it nor sends a reply.
        port.Listen();
        start.Splash.RetryConnection();
        RunUntilAnswered(start, monitor);
        // The 9 seconds count from the answer and not from the press, so the time is read once no
        // probe is awaited.
        double answered = start.Host.World.Time.RealSinceStart;
        start.RunTo(answered + 1.02);
        Assert.False(popup.IsActiveInScene);
        start.RunTo(answered + 8.99);
        Assert.Equal("Splash", start.Scene);
        start.RunTo(answered + 9.02);
        Assert.True(start.AtMenu);
    }

    /// <summary>Runs frames as the probe's answers arrive until none is awaited; a frame runs only when one has come.</summary>
    static void RunUntilAnswered(StartupFixture start, ReachabilityMonitor monitor)
    {
        // Game time moves only with frames, so the wall time spent waiting here adds nothing to it
        // and a slow answer doesn't shift the bounds of the test.
        while (monitor.IsProbing)
        {
            Assert.True(SpinWait.SpinUntil(() => start.Host.World.Completions.Count > 0, TimeSpan.FromSeconds(10)), "the probe never answered");
            start.Host.RunFrame();
        }
    }

    [Fact]
    public void The_consent_dialog_open_for_a_minute_holds_the_splash_that_minute()
    {
        var start = new StartupFixture(consentAnswered: false);
        start.RunTo(8.02);
        Assert.True(start.Find("Dialog").IsActiveInScene);
        Assert.Equal(0f, start.TimeScale);
        // RunTo goes by real time, which keeps counting while the open dialog holds the time scale
        // at 0; by scaled time this loop would never end.
        start.RunTo(68.02);
        Assert.Equal("Splash", start.Scene);
        Assert.Empty(start.Ads.Calls);

        start.Consent.Yes();
        double answered = start.Host.World.Time.RealSinceStart;
        start.RunTo(answered + 5.98);
        Assert.Equal("Splash", start.Scene);
        // The dialog opened at about 8 s, so the 6 s left after the answer make up the same 14 s
        // as a start without it.
        start.RunTo(answered + 6.03);
        Assert.True(start.AtMenu);
        Assert.Equal(["Initialize(True)"], start.Ads.Calls);
    }

    [Fact]
    public void A_spinner_at_speed_300_turns_4_degrees_a_frame()
    {
        var start = new StartupFixture();
        var spinner = start.Find("Spinner");
        // The turn is measured from the angle found, so the scene may place the spinner at any
        // start angle.
        float before = spinner.Transform.LocalEulerAngles.Z;
        var rotate = spinner.Get<Velmora.Game.Startup.RotateLoading>()!;
        rotate.speed = 300f;
        start.Host.RunFrames(3);
        // Three frames at 4 degrees add 12, compared to three decimals; the plus sign also fixes
        // the direction of the turn.
        Assert.Equal(before + 12f, spinner.Transform.LocalEulerAngles.Z, 3);
    }
}
