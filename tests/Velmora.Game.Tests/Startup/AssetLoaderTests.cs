/*
 * Drives the loader scene against a loopback asset server and checks the status text, the progress
 * label, the requests the server saw and what is kept for the next start. Each test starts its own
 * LoaderServer and makes a new data folder, then builds a LoaderFixture and steps it with RunUntil
 * or RunSeconds, since the scene moves on only as frames run. Where a test starts the loader
 * twice, the shared data folder and preference store carry the cached bundle over. Request counts
 * belong to the server, so they add up over the starts and retries of a test.
 */
using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Platform.Storage;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Game.Tests.Startup;

/// <summary>The asset loader screen against the real asset server on loopback: the three outcomes of a run, its retries and its progress.</summary>
public class AssetLoaderTests
{
    /// <summary>
    /// The expected texts are looked up in the shipped English file, so rewording a message there
    /// needs no change in these tests.
    /// </summary>
    static readonly string NewVersion = LoaderFixture.English(TextKeys.LoaderNewVersion);
    static readonly string NoInternet = LoaderFixture.English(TextKeys.LoaderNoInternet);
    static readonly string Intro = LoaderFixture.English(TextKeys.LoaderIntro);

    [Fact]
    public async Task A_first_start_downloads_the_new_version_and_a_second_takes_it_from_the_cache_without_the_version_file()
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        var preferences = new MemoryPreferenceStore();
        string hash = LoaderServer.Assets.GameplayHash.ToString();
        // This fixture must be disposed before the second one opens the same data folder, hence
        // the block. Inside it the waits follow the order in which the states appear, because a
        // message that has already been replaced can no longer be waited for.
        using (var first = new LoaderFixture(server.Host.BaseAddress, data, preferences))
        {
            first.RunUntil(() => first.Status == NewVersion, "the new-version message");
            first.RunUntil(() => first.StoredHash == hash, "the hash stored as the download starts");
            first.RunUntil(() => first.Bundle.IsLoaded, "the bundle loaded");
            Assert.Equal(1, server.Requests(ServerLayout.VersionFile));
            Assert.Equal(1, server.Requests(ServerLayout.GameplayBundle));
            // The names are expected in numeric order, "1", "2" up to "10"; a plain string sort
            // would put "10" straight after "1" and fail here.
            Assert.Equal(Enumerable.Range(1, 10).Select(n => n.ToString()), first.Bundle.SceneNames);
            Assert.Equal(first.Bundle.SceneNames, first.Loader.sceneNames);
            first.RunUntil(() => first.AtMenu, "the menu");
        }
        using (var second = new LoaderFixture(server.Host.BaseAddress, data, preferences))
        {
            second.RunUntil(() => second.AtMenu, "the menu from the cache");
            Assert.True(second.Bundle.IsLoaded);
            Assert.Contains(second.Host.Log, l => l.Contains("loaded from the cache", StringComparison.Ordinal));
        }
        // These are totals over both starts. The manifest reaches 2, while the version file and
        // the bundle stay at the 1 already seen after the first start, so the second start fetched
        // neither.
        Assert.Equal(2, server.Requests(ServerLayout.ManifestFile));
        Assert.Equal(1, server.Requests(ServerLayout.VersionFile));
        Assert.Equal(1, server.Requests(ServerLayout.GameplayBundle));
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task Offline_without_a_cached_bundle_it_says_so_and_tries_every_2_seconds_and_a_later_offline_start_takes_the_cached_one()
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        var preferences = new MemoryPreferenceStore();
        using (var offline = new LoaderFixture(LoaderFixture.Nowhere, data, preferences, network: false))
        {
            offline.RunUntil(() => offline.Status == NoInternet, "the no-network message");
            // Counts runs by the line each one logs. The pattern holds the address of Nowhere, so
            // runs made after PointAt has switched to the real server are not counted.
            int runs() => offline.Host.Log.Count(l => l.StartsWith("Bundle AssetBundles from http://127.0.0.1:9/", StringComparison.Ordinal));
            offline.RunSeconds(6.5f);
            // With 2 seconds between runs, 6.5 seconds hold three retries after the first run,
            // about 4 lines in all; the range allows one either way.
            Assert.InRange(runs(), 3, 5);
            Assert.False(offline.AtMenu);

            // The network comes back: the next run gets the bundle.
            offline.PointAt(server.Host.BaseAddress);
            offline.Application.Reachability = Velmora.Platform.Application.NetworkReachability.Reachable;
            offline.RunUntil(() => offline.AtMenu, "the menu once the network is back");
        }
        // The same server address, now answering no one.
        await server.Host.StopAsync();
        // The server is stopped and the network reported as down, so the data folder and
        // preferences filled by the block above are all this start can load from.
        using (var later = new LoaderFixture(server.Host.BaseAddress, data, preferences, network: false))
        {
            later.RunUntil(() => later.AtMenu, "the menu from the cache, offline");
            // The label still shows the intro, so a start served from the cache does not end on
            // the no-network message.
            Assert.Equal(Intro, later.Status);
        }
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task The_network_lost_mid_download_stops_the_bar_says_so_and_the_next_run_downloads_again_without_the_new_version_message()
    {
        await using var server = await LoaderServer.StartAsync();
        // Only one bundle request gets the fault: the first download can be caught half-way, and
        // the second run is served normally.
        server.Host.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Trickle, times: 1);
        string data = LoaderFixture.NewDataFolder();
        using var load = new LoaderFixture(server.Host.BaseAddress, data, new MemoryPreferenceStore());
        // The pattern reads as neither "0%" nor empty, so both early states of the label are
        // passed over and only real progress ends the wait.
        load.RunUntil(() => load.Percentage is not "0%" and not "", "some progress");
        load.Application.Reachability = Velmora.Platform.Application.NetworkReachability.NotReachable;
        // The loader needs one frame to notice the lost network; the percentage read after it is
        // where the bar stopped.
        load.Host.RunFrame();
        string stopped = load.Percentage;
        Assert.Equal(NoInternet, load.Status);
        // One second is shorter than the 2 seconds before the next run, so nothing may move the
        // bar in this time.
        load.RunSeconds(1f);
        Assert.Equal(stopped, load.Percentage);

        load.Application.Reachability = Velmora.Platform.Application.NetworkReachability.Reachable;
        load.RunUntil(() => load.AtMenu, "the menu after the second run");
        // The bundle is asked for twice because the broken download left nothing to load, but the
        // version file only once, which is why the new-version message does not come back.
        Assert.Equal(2, server.Requests(ServerLayout.GameplayBundle));
        Assert.Equal(1, server.Requests(ServerLayout.VersionFile));
        Directory.Delete(data, recursive: true);
    }

    /// <summary>
    /// Each row names the file that fails, how it fails and the text key expected on screen. An
    /// error answer reads as unavailable, content that arrives but does not check out as refused,
    /// and a body cut short as interrupted.
    /// </summary>
    public static TheoryData<string, AssetFault, string> Faults() => new()
    {
        { ServerLayout.ManifestFile, AssetFault.NotFound, TextKeys.LoaderUnavailable },
        { ServerLayout.ManifestFile, AssetFault.Garbage, TextKeys.LoaderRefused },
        { ServerLayout.GameplayBundle, AssetFault.ServerError, TextKeys.LoaderUnavailable },
        { ServerLayout.GameplayBundle, AssetFault.WrongHash, TextKeys.LoaderRefused },
        { ServerLayout.GameplayBundle, AssetFault.Truncate, TextKeys.LoaderInterrupted },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public async Task A_request_failing_while_the_network_is_up_shows_a_status_and_tries_again_2_seconds_later(string file, AssetFault fault,
        string status)
    {
        await using var server = await LoaderServer.StartAsync();
        // The fault is used up by one request, so the retry succeeds and the file ends with
        // exactly 2 requests.
        server.Host.Faults.Set(file, fault, times: 1);
        string data = LoaderFixture.NewDataFolder();
        using var load = new LoaderFixture(server.Host.BaseAddress, data, new MemoryPreferenceStore());
        load.RunUntil(() => load.Status == LoaderFixture.English(status), "the status of the failure");
        Assert.False(load.Bundle.IsLoaded);
        // A failed run must leave no bundle file that a later start could take for a good one.
        // This is checked before the retry, which may rightly store one.
        Assert.DoesNotContain(Directory.EnumerateFiles(data, "*", SearchOption.AllDirectories), f => f.EndsWith(".bundle", StringComparison.Ordinal));
        load.RunUntil(() => load.AtMenu, "the menu after the retry");
        Assert.Equal(2, server.Requests(file));
        Directory.Delete(data, recursive: true);
    }

    [Fact]
    public async Task Without_IsFirsttime_nothing_happens_until_the_download_control_and_five_lines_pace_the_bar_by_a_hundredth()
    {
        await using var server = await LoaderServer.StartAsync();
        string data = LoaderFixture.NewDataFolder();
        // With autoStart off the fixture does not set IsFirsttime, and the loader then waits for
        // its button.
        using var load = new LoaderFixture(server.Host.BaseAddress, data, new MemoryPreferenceStore(), autoStart: false);
        load.RunSeconds(3f);
        // Three seconds outlast one 2-second retry interval, so a run started without the button,
        // or a retry of it, would have reached the log by now.
        Assert.Empty(server.Host.RequestLog);
        Assert.Equal(Intro, load.Status);

        load.Loader.LoadDLCButton();
        load.RunUntil(() => load.Bundle.IsLoaded, "the bundle loaded");
        // The button stores the same key that autoStart sets, so a later start with these
        // preferences loads by itself.
        Assert.Equal(1, load.Preferences.GetInt(Velmora.Game.State.PreferenceKeys.IsFirsttime));
        Assert.Equal(5, load.Loader.Instructions.Count);
        load.RunUntil(() => load.Loader.incrementvalue > 0f, "the hand-over animation");
        Assert.Equal(0.01f, load.Loader.incrementvalue, 6);
        // The wait ended on the first frame with an increment, before the bar had moved.
        Assert.Equal("0%", load.Percentage);
        // Calling barset by hand adds one increment: 0 + 0.01 shows as "1%".
        load.Loader.barset();
        Assert.Equal("1%", load.Percentage);
        // The menu is reached one frame later with the bar at 1%, so the change of scene does not
        // wait for a full bar.
        load.Host.RunFrame();
        Assert.True(load.AtMenu);
        Directory.Delete(data, recursive: true);
    }
}
