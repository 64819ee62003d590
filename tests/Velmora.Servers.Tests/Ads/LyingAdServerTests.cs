/*
 * Runs the ad manager against a local ad server that is told to send faulty answers, and checks
 * that they are refused. Each test starts an AdRig and sets the fault before it initializes the
 * ads, so the first loads already meet it. It then asks for ads and looks at the overlay, the
 * server's request log and the game log. Refusals picks out one network's refusal lines, and
 * AssertLogStaysReadable bounds the length and characters of the whole log.
 */
using Velmora.Game.Ads;
using Velmora.Servers.Ads;

namespace Velmora.Servers.Tests.Ads;

/// <summary>
/// The ad networks against an ad server that lies: every lie is a failed load with one log line,
/// the screen's fallback network serves the request, and no ad of the lie ever shows.
/// </summary>
public class LyingAdServerTests
{
    const int Loading1 = (int)AdScene.Loading1, Complete = (int)AdScene.Complete, Rewarded = (int)AdScene.Rewarded;

    /// <summary>A refusal line is one line a reader can take in: none of the lie's own text comes with it.</summary>
    const int LongestLogLine = 400;

    /// <summary>
    /// Built from the enum itself, so a fault added to AdFault becomes a case of the theory without
    /// a change here.
    /// </summary>
    public static TheoryData<AdFault> Lies => [.. Enum.GetValues<AdFault>().Where(f => f != AdFault.None)];

    static string[] Refusals(AdRig rig, string network) =>
        rig.Log.Where(l => l.StartsWith($"An ad answer of the {network} network is refused: ", StringComparison.Ordinal)).ToArray();

    static void AssertLogStaysReadable(AdRig rig)
    {
        // Control characters include line breaks, so an entry that passes is truly a single line.
        // The failure message quotes at most 200 characters of the bad line.
        Assert.All(rig.Log, line => Assert.True(line.Length <= LongestLogLine && !line.Any(char.IsControl),
            $"A log line of {line.Length} characters, or with control characters, came from the lie: {line[..Math.Min(line.Length, 200)]}"));
    }

    [Theory]
    [MemberData(nameof(Lies))]
    public async Task An_interstitial_the_server_lies_about_is_a_failed_load_and_the_fallback_network_shows_instead(AdFault lie)
    {
        await using var rig = await AdRig.StartAsync();
        // A second honest server as the redirect target: its empty request log shows that the
        // redirect was not followed.
        await using var elsewhere = await AdServerHost.StartAsync(AdRig.ContentFolder);
        rig.Server.Faults.Set(AdServerHost.Admob, lie, redirectTo: elsewhere.BaseAddress);
        rig.Initialize(consent: true);

        Assert.False(AdsManager.interstitial!.IsLoaded());
        Assert.NotEmpty(Refusals(rig, AdServerHost.Admob));
        Assert.Empty(elsewhere.RequestLog);

        rig.Manager.ShowInterstitial(Loading1);

        Assert.Equal("pelion", rig.Overlay.OpenNetwork);
        Assert.Matches("^(car|level)-[0-9]$", rig.Overlay.OpenAd!.Id);
        rig.Settle();
        // Checked again after settling, because showing an ad may start requests that were not yet
        // under way at the first check.
        Assert.Empty(elsewhere.RequestLog);
        AssertLogStaysReadable(rig);
    }

    [Fact]
    public async Task A_huge_rewarded_video_or_banner_is_refused_and_the_video_says_so_in_one_short_line()
    {
        // With no fill from Pelion the fallback can't stand in, so an empty overlay below means
        // the huge ad was turned away.
        await using var rig = await AdRig.StartAsync(pelionFill: 0);
        rig.Server.Faults.Set(AdServerHost.Admob, AdFault.HugeCreative);
        rig.Initialize(consent: false);

        Assert.Contains(rig.Log, l => l.StartsWith("HandleRewardBasedVideoFailedToLoad event received with message: ", StringComparison.Ordinal));
        Assert.False(rig.Manager.ShowRewardedVideo(Rewarded));
        rig.Manager.ShowBanner(Complete);
        rig.Manager.ShowBigBanner(Complete);
        rig.Settle();
        rig.Host.RunFrames(5);

        Assert.Null(rig.Overlay.OpenNetwork);
        Assert.Null(rig.Overlay.ShownBanner);
        Assert.Null(rig.Overlay.ShownBigBanner);
        // Shows that the banner was really asked for and answered with the huge creative;
        // otherwise the null banners could just mean that no request was made.
        Assert.Contains(rig.AdRequests(AdServerHost.Admob), l => l.Contains("format=banner") && l.EndsWith("HugeCreative car-0"));
        AssertLogStaysReadable(rig);
    }

    [Fact]
    public async Task A_Pelion_placement_lied_to_loads_again_after_its_wait_and_shows_the_honest_answer()
    {
        await using var rig = await AdRig.StartAsync();
        // The fault is spent on one interstitial answer, so the retry gets an honest one.
        rig.Server.Faults.Set(AdServerHost.Pelion, AdFault.ControlCharacters, times: 1, format: "interstitial");
        rig.Manager.Initialize(true);
        rig.Until(() => rig.Pelion.isInitialized && Refusals(rig, AdServerHost.Pelion).Length == 1);
        Assert.False(rig.Pelion.IsReady());

        // The wait is run in frames of game time and taken from the constant, so the test follows
        // a changed retry delay.
        rig.Host.RunSeconds((float)PelionAds.RetrySeconds);
        rig.Until(() => rig.Pelion.IsReady());
        rig.Pelion.Show();

        Assert.Equal("pelion", rig.Overlay.OpenNetwork);
        Assert.Equal("Kestrel LS", rig.Overlay.OpenAd!.Name);
        AssertLogStaysReadable(rig);
    }
}
