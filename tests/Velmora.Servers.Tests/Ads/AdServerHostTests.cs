/*
 * Tests the loopback ad server at two levels. Plain HTTP requests check fill, latency, errors and
 * the request log, and a full AdRig shows what the game's ad code does when a network fails. The
 * networks' settings are changed on the running server and apply to the requests that follow.
 */
using System.Diagnostics;
using System.Net;
using System.Text.Json;
using Velmora.Servers.Ads;

namespace Velmora.Servers.Tests.Ads;

public class AdServerHostTests
{
    [Fact]
    public async Task Each_network_fills_fails_and_waits_by_its_own_settings_and_every_request_is_logged_with_its_query()
    {
        await using var server = await AdServerHost.StartAsync(AdRig.ContentFolder);
        using var http = new HttpClient { BaseAddress = server.BaseAddress };
        server.Network(AdServerHost.Pelion).FillRate = 0;
        // The check below accepts 280 ms, which leaves a little room for timer inaccuracy.
        server.Network(AdServerHost.Admob).LatencyMs = 300;

        var watch = Stopwatch.StartNew();
        using var filled = JsonDocument.Parse(await http.GetStringAsync("admob/v1/ad?format=rewarded&unit=u1&npa=1"));
        Assert.True(watch.ElapsedMilliseconds >= 280, $"the latency was not kept: {watch.ElapsedMilliseconds} ms");
        Assert.True(filled.RootElement.GetProperty("fill").GetBoolean());
        Assert.Equal("car-0", filled.RootElement.GetProperty("creative").GetProperty("id").GetString());
        Assert.Equal(1, filled.RootElement.GetProperty("reward").GetProperty("amount").GetInt32());

        using var empty = JsonDocument.Parse(await http.GetStringAsync("pelion/v1/ad?format=interstitial&placement=video&game=g"));
        Assert.False(empty.RootElement.GetProperty("fill").GetBoolean());

        // An error rate of 1 makes the network answer 503 instead of its usual "no fill".
        server.Network(AdServerHost.Pelion).ErrorRate = 1;
        Assert.Equal(HttpStatusCode.ServiceUnavailable, (await http.GetAsync("pelion/v1/init?game=g")).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await http.GetAsync("other/v1/ad?format=banner")).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await http.GetAsync("admob/v1/ad?unit=u1")).StatusCode);

        // Each request is awaited before the next is sent, so the log's order is fixed. Refused
        // requests are logged too, with their reason.
        Assert.Equal(
        [
            "GET /admob/v1/ad?format=rewarded&unit=u1&npa=1 200 fill car-0",
            "GET /pelion/v1/ad?format=interstitial&placement=video&game=g 200 no fill",
            "GET /pelion/v1/init?game=g 503 error",
            "GET /other/v1/ad?format=banner 404 unknown",
            "GET /admob/v1/ad?unit=u1 400 no format",
        ], server.RequestLog);
    }

    [Fact]
    public void The_house_ads_are_the_garage_cars_and_the_levels_but_the_tutorial()
    {
        var catalog = HouseAdCatalog.FromContent(AdRig.ContentFolder);
        // Ten cars, 0…9, come first, followed by levels 1…9. Level 0 is left out.
        Assert.Equal([.. Enumerable.Range(0, 10).Select(i => $"car-{i}"), .. Enumerable.Range(1, 9).Select(i => $"level-{i}")], catalog.Ids);
    }

    [Fact]
    public async Task A_network_that_fails_leaves_its_ads_unloaded_and_the_rewarded_video_says_why()
    {
        await using var rig = await AdRig.StartAsync();
        // Set before Initialize, so even the first loads fail. Initialize still returns, because
        // for AdMob it waits only until loading has stopped, not until an ad is there.
        rig.Server.Network(AdServerHost.Admob).ErrorRate = 1;
        rig.Initialize(consent: true);

        Assert.False(Velmora.Game.Ads.AdsManager.interstitial!.IsLoaded());
        Assert.Contains(rig.Log, l => l.StartsWith("HandleRewardBasedVideoFailedToLoad event received with message: ", StringComparison.Ordinal) && l.Contains("503"));
        // The other network has its own error rate and still loads.
        Assert.True(rig.Pelion.IsReady());
    }
}
