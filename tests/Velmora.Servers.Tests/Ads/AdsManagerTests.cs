/*
 * Tests how the ad manager picks a network for a screen, falls back to another, and reports
 * results. An AdRig supplies a headless world and a real server, and Initialize has to come before
 * a show call can do anything. Answers reach the game only while frames run, so tests use Until to
 * wait for an ad to load. Settle runs no frames and waits for the server's request log to stop
 * growing, so it comes before the requests are counted. The tests then compare the overlay, the
 * turn indices, the game log and the server's log.
 */
using Velmora.Game.Ads;
using Velmora.Servers.Ads;

namespace Velmora.Servers.Tests.Ads;

/// <summary>The ad manager's turns, fallbacks and results, its networks fetching from a real ad server on loopback.</summary>
public class AdsManagerTests
{
    /// <summary>
    /// The manager's show methods and its placeholder list take the screen as an int, hence the
    /// casts.
    /// </summary>
    const int Loading1 = (int)AdScene.Loading1, Complete = (int)AdScene.Complete, Fail = (int)AdScene.Fail, Rewarded = (int)AdScene.Rewarded;

    [Fact]
    public async Task Interstitials_alternate_between_the_screens_networks_and_the_turn_wraps_to_the_first()
    {
        await using var rig = await AdRig.StartAsync();
        rig.Initialize(consent: true);
        var record = rig.Manager.adPlaceholdersList[Complete];
        Assert.Equal([InterstitialAdNetwork.Admob, InterstitialAdNetwork.Pelion], record.interstitialAds);

        var shown = new List<string?>();
        for (int call = 0; call < 3; call++)
        {
            // Both networks must be ready, so that the turn alone decides which one shows and no
            // fallback hides a wrong turn.
            rig.Until(() => AdsManager.interstitial!.IsLoaded() && rig.Pelion.IsReady());
            rig.Manager.ShowInterstitial(Complete);
            shown.Add(rig.Overlay.OpenNetwork);
            // With two networks the index goes 1, 0, 1 over the three calls: it moves on with each
            // show and wraps after the second.
            Assert.Equal((call + 1) % 2, record.interstitialAdCallIndex);
            // The close control comes after 2 s; then the ad can be closed.
            rig.Host.RunSeconds(AdOverlay.CloseDelaySeconds);
            Assert.True(rig.Overlay.CloseControl.IsActiveInScene);
            rig.Host.TapOn(rig.Overlay.CloseControl);
            Assert.Null(rig.Overlay.OpenNetwork);
            // A shown AdMob interstitial is replaced only when a later request finds none ready.
            if (call == 0) rig.Manager.RequestInterstitial();
        }
        Assert.Equal(["admob", "pelion", "admob"], shown);
    }

    [Fact]
    public async Task With_no_AdMob_fill_the_fallback_network_shows_at_once_and_a_new_AdMob_interstitial_is_asked_for()
    {
        await using var rig = await AdRig.StartAsync(admobFill: 0);
        rig.Initialize(consent: false);
        Assert.False(AdsManager.interstitial!.IsLoaded());
        // Counted before the show, because Initialize has already sent an interstitial request of
        // its own.
        int asked = rig.AdRequests(AdServerHost.Admob).Count(l => l.Contains("format=interstitial"));

        rig.Manager.ShowInterstitial(Loading1);

        Assert.Equal("pelion", rig.Overlay.OpenNetwork);
        // The flag marks an attempt where no network could show, and the fallback did show.
        Assert.False(rig.Manager.adfail);
        // Already true without a frame in between: the show call itself starts the replacement
        // request.
        Assert.True(AdsManager.interstitial!.IsLoading);
        rig.Settle();
        Assert.Equal(asked + 1, rig.AdRequests(AdServerHost.Admob).Count(l => l.Contains("format=interstitial")));
        // The new request goes unfilled as well, since AdMob's fill rate is 0.
        Assert.EndsWith("200 no fill", rig.AdRequests(AdServerHost.Admob)[^1]);
    }

    [Fact]
    public async Task With_neither_network_ready_nothing_shows_and_for_half_a_second_of_game_time_no_screen_asks_again()
    {
        await using var rig = await AdRig.StartAsync(admobFill: 0, pelionFill: 0);
        rig.Initialize(consent: true);

        rig.Manager.ShowInterstitial(Loading1);
        Assert.Null(rig.Overlay.OpenNetwork);
        Assert.True(rig.Manager.adfail);
        // Lets requests sent up to now reach the log, so the count below is a fixed base for
        // "nothing more was sent".
        rig.Settle();
        int requests = rig.Server.RequestLog.Count;

        // Another screen, another kind of ad: the one flag holds them all back, not even a preparation is sent.
        rig.Manager.ShowInterstitial(Fail);
        Assert.False(rig.Manager.ShowRewardedVideo(Rewarded));
        rig.Settle();
        Assert.Equal(requests, rig.Server.RequestLog.Count);
        Assert.Null(rig.Overlay.OpenNetwork);

        // Paused, the wait stands still; game time lifts the flag.
        rig.Host.World.Time.TimeScale = 0f;
        // A second is longer than the whole wait, so the flag would be down by now if real time
        // counted.
        rig.Host.RunSeconds(1f);
        Assert.True(rig.Manager.adfail);
        rig.Host.World.Time.TimeScale = 1f;
        // The small margin carries the run past the end of the wait.
        rig.Host.RunSeconds(AdsManager.FailWaitSeconds + 0.05f);
        Assert.False(rig.Manager.adfail);
    }

    [Fact]
    public async Task A_screen_without_rewarded_networks_starts_no_video_and_moves_no_turn()
    {
        await using var rig = await AdRig.StartAsync();
        rig.Initialize(consent: true);
        var record = rig.Manager.adPlaceholdersList[Complete];
        Assert.Empty(record.rewardedAds);
        rig.Settle();
        int requests = rig.Server.RequestLog.Count;

        // With an empty network list the call returns false. Neither turn index moves, and no
        // request is sent.
        Assert.False(rig.Manager.ShowRewardedVideo(Complete));

        Assert.Equal(0, record.rewardedAdCallIndex);
        Assert.Equal(0, record.interstitialAdCallIndex);
        Assert.Null(rig.Overlay.OpenNetwork);
        rig.Settle();
        Assert.Equal(requests, rig.Server.RequestLog.Count);
    }

    /// <summary>
    /// Without consent a request carries npa=1 and no background colour, and with consent the other
    /// way round. Each row names the extra that must be there and the one that must not.
    /// </summary>
    [Theory]
    [InlineData(false, "npa=1", "color_bg")]
    [InlineData(true, "color_bg=9B30FF", "npa")]
    public async Task Every_AdMob_request_carries_the_consent_extra(bool consent, string extra, string absent)
    {
        await using var rig = await AdRig.StartAsync();
        rig.Initialize(consent);
        // Initialize requests only the interstitial and the rewarded video. Showing both banners
        // adds the two other formats, so all four are checked.
        rig.Manager.ShowBanner(Complete);
        rig.Manager.ShowBigBanner(Complete);
        rig.Until(() => rig.Overlay.ShownBanner is not null && rig.Overlay.ShownBigBanner is not null);

        var admob = rig.AdRequests(AdServerHost.Admob);
        // Cuts the format out of each log line: "…ad?format=rewarded&unit=…" gives "rewarded".
        // Repeated requests collapse through Distinct, and sorting makes arrival order irrelevant.
        Assert.Equal(["banner", "interstitial", "mrec", "rewarded"],
            admob.Select(l => l.Split("format=")[1].Split('&')[0]).Distinct().Order(StringComparer.Ordinal));
        Assert.All(admob, line => Assert.Contains("&" + extra, line));
        Assert.All(admob, line => Assert.DoesNotContain(absent + "=", line));
        Assert.All(admob, line => Assert.Contains("unit=ca-app-pub-", line));
        // The Pelion network's requests name its game and placement and carry no AdMob extras.
        var pelion = rig.AdRequests(AdServerHost.Pelion);
        Assert.Contains(pelion, l => l.Contains("placement=rewardedVideo") && l.Contains("game=" + rig.Content.PelionAdsId));
        Assert.All(pelion, line => Assert.DoesNotContain(absent + "=", line));
    }

    [Fact]
    public async Task A_banner_on_a_screen_without_banners_leaves_the_banner_shown_before_as_it_was()
    {
        await using var rig = await AdRig.StartAsync();
        rig.Initialize(consent: true);
        rig.Manager.ShowBanner(Complete);
        rig.Until(() => rig.Overlay.ShownBanner is not null);
        var before = rig.Overlay.ShownBanner;
        rig.Settle();
        int requests = rig.Server.RequestLog.Count;

        // Guards the test's premise: this screen must have no banner configured, or the call below
        // would prove nothing.
        Assert.Equal(BannerAdNetwork.None, rig.Manager.adPlaceholdersList[Loading1].bannerAd);
        rig.Manager.ShowBanner(Loading1);
        rig.Settle();
        // Gives a late answer the chance to replace the banner before the check.
        rig.Host.RunFrames(3);

        Assert.Same(before, rig.Overlay.ShownBanner);
        Assert.Equal(requests, rig.Server.RequestLog.Count);

        rig.Manager.HideBanner();
        Assert.Null(rig.Overlay.ShownBanner);
        // Hiding takes the banner off the overlay but keeps the AdMob banner object.
        Assert.NotNull(AdsManager.admobBanner);
    }

    [Fact]
    public async Task A_second_manager_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        await using var rig = await AdRig.StartAsync();
        var second = AdsManager.Create(rig.Host.World, rig.Content);
        // The second manager's object is checked only after a frame has run.
        rig.Host.RunFrame();

        Assert.True(second.Owner.IsDestroyed);
        Assert.Same(rig.Manager, AdsManager.Of(rig.Host.World));
        Assert.False(rig.Manager.Owner.IsDestroyed);
    }

    [Fact]
    public async Task A_rewarded_video_reports_finished_skipped_and_failed_and_grants_nothing()
    {
        await using var rig = await AdRig.StartAsync();
        rig.Initialize(consent: true);
        // Compared again at the end: the log speaks of a reward, yet the stored coins must not
        // change.
        int coins = rig.Host.World.Preferences.GetInt("CoinsGame");

        // AdMob's video, watched to its end.
        Assert.True(rig.Manager.ShowRewardedVideo(Rewarded));
        Assert.Equal("rewarded", rig.Overlay.OpenKind);
        // The extra 0.1 s carries the run past the end of the video, which then closes by itself.
        rig.Host.RunSeconds(AdOverlay.VideoSeconds + 0.1f);
        Assert.Null(rig.Overlay.OpenKind);
        Assert.Contains("HandleRewardBasedVideoRewarded event received for 1 coins", rig.Log);
        Assert.Contains("Reward Given", rig.Log);
        Assert.Contains("HandleRewardBasedVideoClosed event received", rig.Log);

        // Pelion's video, skipped with the back action.
        rig.Until(() => rig.Pelion.IsReady(PelionAds.RewardedPlacement));
        // The first video used AdMob's turn, so this one goes to Pelion.
        Assert.True(rig.Manager.ShowRewardedVideo(Rewarded));
        Assert.Equal("pelion", rig.Overlay.OpenNetwork);
        Assert.Contains("rewardedvideo", rig.Log);
        rig.Host.RunFrames(10);
        rig.Host.Input.TapKey(Velmora.Platform.Input.Key.Back);
        rig.Host.RunFrame();
        Assert.Null(rig.Overlay.OpenKind);
        Assert.Contains("Ad Skipped", rig.Log);

        // A video asked for while another ad covers the screen fails.
        rig.Until(() => rig.Pelion.IsReady(PelionAds.RewardedPlacement) && AdsManager.interstitial!.IsLoaded());
        rig.Manager.ShowInterstitial(Complete);
        // Calls the network directly, past the manager's turns, while the interstitial is still
        // open. The failure reaches the manager's callback at once, with no frame needed on this
        // thread.
        rig.Pelion.Show(PelionAds.RewardedPlacement, rig.Manager.AdCallbackhanler);
        Assert.Contains("Ad failed", rig.Log);

        Assert.Equal(coins, rig.Host.World.Preferences.GetInt("CoinsGame"));
    }

    [Fact]
    public async Task A_request_before_the_start_shows_nothing_and_says_so_once()
    {
        await using var rig = await AdRig.StartAsync();
        rig.Manager.ShowInterstitial(Loading1);
        rig.Manager.ShowBanner(Complete);
        // Three calls of different kinds before Initialize, but the log line checked below appears
        // only once.
        Assert.False(rig.Manager.ShowRewardedVideo(Rewarded));
        rig.Settle();

        Assert.Empty(rig.Server.RequestLog);
        Assert.Single(rig.Log, l => l == AdsManager.NotInitializedLine);
        // A refused call must not use up the screen's turn.
        Assert.Equal(0, rig.Manager.adPlaceholdersList[Loading1].interstitialAdCallIndex);
        Assert.False(rig.Pelion.isInitialized);
    }

    [Fact]
    public async Task A_result_from_another_thread_reaches_the_manager_on_the_next_frame()
    {
        await using var rig = await AdRig.StartAsync();
        // Task.Run calls the handler on a pool thread. The result is held until the world's next
        // frame, so the manager's reaction runs with the game's own code.
        await Task.Run(() => rig.Manager.AdCallbackhanler(ShowResult.Skipped));
        Assert.DoesNotContain("Ad Skipped", rig.Log);

        rig.Host.RunFrame();

        Assert.Single(rig.Log, l => l == "Ad Skipped");
    }

    /// <summary>
    /// The second argument is the expected log lines joined with "|", a character that also
    /// separates the parts of an event. "REWARDAPPROVEDINFO|2.5|gems|Rewarded 2.5 gems" is
    /// therefore two lines: the event as received, then the reward read from it. A rejected reward
    /// is only echoed.
    /// </summary>
    [Theory]
    [InlineData("DISPLAYEDINTER", "DISPLAYEDINTER|Inter_ApplovinShow")]
    [InlineData("VIDEOBEGAN", "VIDEOBEGAN|Inter_ApplovinShow")]
    [InlineData("REWARDAPPROVEDINFO|2.5|gems", "REWARDAPPROVEDINFO|2.5|gems|Rewarded 2.5 gems")]
    [InlineData("REWARDREJECTED|1|gems", "REWARDREJECTED|1|gems")]
    [InlineData("LOADED", "LOADED")]
    [InlineData("LOADFAILED", "LOADFAILED")]
    public async Task The_AppLovin_receiver_logs_each_event_and_what_it_reports(string ev, string lines)
    {
        await using var rig = await AdRig.StartAsync();
        // Start-up has already written to the log, so only lines after this count are compared.
        int before = rig.Log.Count;
        rig.Manager.onAppLovinEventReceived(ev);
        Assert.Equal(lines, string.Join("|", rig.Log.Skip(before)));
    }
}
