using System.Globalization;
using Velmora.Platform.Application;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Desktop.Tests.Window;

/// <summary>
/// Keys reach the window that has the keyboard (or, when handing it over fails, the one under the
/// pointer), so every test that presses keys (these, the menu road, the ad window) runs in this
/// collection, alone: no other game's window is up to take a key meant for another.
/// </summary>
[CollectionDefinition(nameof(StartupWindowTests), DisableParallelization = true)]
public sealed class StartupWindowCollection;

/// <summary>
/// The start-up chain in a real window against a real asset server in the test process: the splash,
/// the consent dialog answered by keys (navigate, confirm), the loader downloading, the menu; and a
/// second start that asks nothing and takes the bundle from the cache.
/// </summary>
[Collection(nameof(StartupWindowTests))]
public sealed class StartupWindowTests : IDisposable
{
    /// <summary>The menu's canvas: shown once the loader has handed over.</summary>
    const string MenuCanvas = "MenuCanvas";

    readonly DirectoryInfo _folder = Directory.CreateTempSubdirectory("velmora-startup-window-");

    public void Dispose() => _folder.Delete(recursive: true);

    /// <summary>
    /// The shipped race tables and a few megabytes of a silent sound no clip plays, so a trickled
    /// download lasts seconds. A bundle carries race content only, so the padding is a wave file too.
    /// </summary>
    internal static BuiltAssets SlowAssets()
    {
        string content = Path.Combine(AppContext.BaseDirectory, "content");
        var files = new List<KeyValuePair<string, byte[]>> { new("levels.json", File.ReadAllBytes(Path.Combine(content, "levels.json"))) };
        foreach (var path in Directory.EnumerateFiles(Path.Combine(content, "cars", "opponents"), "*.json").Order(StringComparer.Ordinal))
            files.Add(new("cars/opponents/" + Path.GetFileName(path), File.ReadAllBytes(path)));
        files.Add(new("sounds/padding.wav", SilentWave(8 * 1024 * 1024)));
        return BundleBuild.FromFiles(files);
    }

    /// <summary>A mono 16-bit 22050 Hz PCM wave file of <paramref name="dataBytes"/> bytes of silence.</summary>
    static byte[] SilentWave(int dataBytes)
    {
        var wave = new byte[44 + dataBytes];
        var w = new BinaryWriter(new MemoryStream(wave));
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVEfmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(22050);
        w.Write(22050 * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(dataBytes);
        return wave;
    }

    internal static async Task<AssetServerHost> ServeAsync(string root, BuiltAssets assets)
    {
        assets.WriteTo(root);
        return await AssetServerHost.StartAsync(root);
    }

    static void RequireDisplay() =>
        Assert.False(string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")),
            "DISPLAY is not set, so the game cannot open its window: run the tests with scripts/test, which starts Xvfb.");

    /// <summary>Navigates and confirms in the game's own window every half second until the output shows <paramref name="answer"/>.</summary>
    static void PressUntil(GameProcess.Running game, string answer) =>
        WindowKeys.PressUntil(game, answer, TimeSpan.FromMilliseconds(500), TimeSpan.FromSeconds(90), "Down", "Return");

    [Fact]
    public async Task A_fresh_start_goes_splash_consent_loader_menu_and_a_second_start_asks_nothing_and_downloads_nothing()
    {
        RequireDisplay();
        Assert.True(File.Exists("/usr/bin/xdotool"), "xdotool is not installed; scripts/setup installs it.");
        await using var server = await ServeAsync(Path.Combine(_folder.FullName, "server"), SlowAssets());
        server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Trickle, times: 1);
        string data = Path.Combine(_folder.FullName, "data");
        string address = server.BaseAddress.AbsoluteUri;
        string menu = Path.Combine(_folder.FullName, "menu.png");
        string[] arguments = ["--data-dir", data, "--asset-server", address, "--screenshot", menu, "--screenshot-when", MenuCanvas, "--frames", "100000"];

        using (var first = GameProcess.Start(new GameProcess.Launch(), arguments))
        {
            PressUntil(first, "Consent: Yes pressed Consent Given 1");
            // A fresh player has not downloaded before, so the loader waits for its download control.
            PressUntil(first, "Manifest AssetBundles read");
            var (exitCode, output) = first.WaitForExit();
            Assert.True(exitCode == 0 && File.Exists(menu), $"The game exited with {exitCode}:\n{output}");
            Assert.Contains("Internet Is reachable", output);
            Assert.Contains("downloaded (", output);
        }
        Assert.Equal(1, server.RequestsFor(ServerLayout.GameplayBundle));
        Assert.Equal(1, server.RequestsFor(ServerLayout.VersionFile));

        File.Delete(menu);
        var (again, secondOutput) = GameProcess.Run(arguments);
        Assert.True(again == 0 && File.Exists(menu), $"The second start exited with {again}:\n{secondOutput}");
        Assert.Contains("Consent Given as True", secondOutput);
        Assert.Contains("loaded from the cache", secondOutput);
        Assert.Equal(2, server.RequestsFor(ServerLayout.ManifestFile));
        Assert.Equal(1, server.RequestsFor(ServerLayout.VersionFile));
        Assert.Equal(1, server.RequestsFor(ServerLayout.GameplayBundle));
    }

    [Fact]
    public void Without_a_server_the_splash_stops_at_the_no_network_popup()
    {
        RequireDisplay();
        string shot = Path.Combine(_folder.FullName, "popup.png");
        var (exitCode, output) = GameProcess.Run("--data-dir", Path.Combine(_folder.FullName, "data"), "--asset-server", "http://127.0.0.1:9/",
            "--screenshot", shot, "--screenshot-when", "InternetConnectionPopup", "--frames", "1200", "--frame-seconds", "0.0166667");
        Assert.True(exitCode == 0 && File.Exists(shot), $"The popup did not show ({exitCode}):\n{output}");
        Assert.DoesNotContain("Internet Is reachable", output);
    }

    [Fact]
    public async Task A_race_named_on_the_command_line_loads_the_bundle_first()
    {
        RequireDisplay();
        await using var server = await ServeAsync(Path.Combine(_folder.FullName, "server"), SlowAssets());
        string shot = Path.Combine(_folder.FullName, "race.png");
        var (exitCode, output) = GameProcess.Run("--scene", "2", "--data-dir", Path.Combine(_folder.FullName, "data"),
            "--asset-server", server.BaseAddress.AbsoluteUri, "--screenshot", shot, "--frames", "5", "--frame-seconds", "0.0166667");
        Assert.True(exitCode == 0, $"The game exited with {exitCode}:\n{output}");
        Assert.Contains("downloaded (", output);
        Assert.Equal(1, server.RequestsFor(ServerLayout.GameplayBundle));

        var (offline, offlineOutput) = GameProcess.Run("--scene", "2", "--data-dir", Path.Combine(_folder.FullName, "empty"),
            "--asset-server", "http://127.0.0.1:9/", "--screenshot", shot, "--frames", "5");
        Assert.Equal(1, offline);
        Assert.Contains("Race 2 cannot start: the gameplay bundle could not be loaded", offlineOutput);
    }

    /// <summary>
    /// The start-up screens as a player meets them: the splash, the consent dialog, the loader halfway
    /// through a slow download and the no-network popup. With VELMORA_STARTUP_SHOTS set to a folder the
    /// pictures are copied there (docs/screenshots/startup holds the committed ones).
    /// </summary>
    [Fact]
    public async Task The_start_up_screens_show_their_parts()
    {
        RequireDisplay();
        await using var server = await ServeAsync(Path.Combine(_folder.FullName, "server"), SlowAssets());
        server.Faults.Set(ServerLayout.GameplayBundle, AssetFault.Trickle);
        string address = server.BaseAddress.AbsoluteUri;
        PngImage Shoot(string name, string data, params string[] more)
        {
            string shot = Path.Combine(_folder.FullName, name + ".png");
            var (exitCode, output) = GameProcess.Run(["--data-dir", Path.Combine(_folder.FullName, data), "--screenshot", shot, .. more]);
            Assert.True(exitCode == 0 && File.Exists(shot), $"{name}: the game exited with {exitCode}:\n{output}");
            if (Environment.GetEnvironmentVariable("VELMORA_STARTUP_SHOTS") is { Length: > 0 } keep)
            {
                Directory.CreateDirectory(keep);
                File.Copy(shot, Path.Combine(keep, name + ".png"), overwrite: true);
            }
            return PngImage.Load(shot);
        }

        Shoot("splash", "splash", "--asset-server", address, "--frames", "200", "--frame-seconds", "0.0166667");
        Shoot("consent", "consent", "--asset-server", address, "--screenshot-when", "Dialog", "--frames", "1200", "--frame-seconds", "0.0166667");
        Shoot("consent-arabic", "consent-ar", "--language", "ar", "--asset-server", address, "--screenshot-when", "Dialog", "--frames", "1200",
            "--frame-seconds", "0.0166667");
        Shoot("no-network", "popup", "--asset-server", "http://127.0.0.1:9/", "--screenshot-when", "InternetConnectionPopup", "--frames", "1200",
            "--frame-seconds", "0.0166667");
        Prefer(Path.Combine(_folder.FullName, "loader"), "IsFirsttime", 1);
        var loader = Shoot("loader-downloading", "loader", "--scene", "AssetsLoading", "--asset-server", address, "--frames", "240",
            "--frame-seconds", "0.0166667");

        // The bar's green fill has started and not finished: its left end is green, its right end is not.
        static bool Green((byte R, byte G, byte B, byte A) p) => p.G > 150 && p.R < 120 && p.B < 160;
        Assert.True(Green(loader.Pixel(200, 418)), "The progress bar has no fill at its start.");
        Assert.False(Green(loader.Pixel(828, 418)), "The progress bar is already full.");
    }

    /// <summary>Sets a preference in a data folder before the game starts on it.</summary>
    internal static void Prefer(string data, string key, int value)
    {
        Directory.CreateDirectory(data);
        using var store = new SqlitePreferenceStore(PlayerDataPaths.PreferencesFile(data), new GameLog());
        store.SetInt(key, value);
    }
}
