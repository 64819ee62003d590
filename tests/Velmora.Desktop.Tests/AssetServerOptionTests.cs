using Velmora.Platform.Application;
using Velmora.Platform.Hosting;
using Velmora.Platform.Logging;

namespace Velmora.Desktop.Tests;

public class AssetServerOptionTests
{
    [Theory]
    [InlineData("http://127.0.0.1:8750", "http://127.0.0.1:8750/")]
    [InlineData("https://assets.example.org/cdn", "https://assets.example.org/cdn/")]
    [InlineData("http://[::1]:9000/", "http://[::1]:9000/")]
    public void An_http_address_is_taken_and_ends_in_a_slash(string given, string taken)
    {
        var options = DesktopOptions.Parse(["--asset-server", given], out string? error);
        Assert.Null(error);
        Assert.Equal(taken, options!.AssetServer!.BaseAddress.AbsoluteUri);
        Assert.False(options.AssetServer.IsEmbedded);
    }

    [Theory]
    [InlineData("127.0.0.1:8750", "is refused: ")]
    [InlineData("ftp://127.0.0.1/", "not an http or https address")]
    [InlineData("assets", "not an absolute address")]
    [InlineData("http://127.0.0.1/?v=2", "query or fragment")]
    [InlineData("http://user:secret@127.0.0.1/", "user name")]
    [InlineData("file:///srv/assets", "not an http or https address")]
    // The same rule as the environment variable's and the address opener's.
    [InlineData(" http://127.0.0.1/", "white space")]
    [InlineData("http:\\\\127.0.0.1\\", "back-slash")]
    public void Anything_but_a_plain_http_address_is_refused_with_the_reason(string given, string reason)
    {
        Assert.Null(DesktopOptions.Parse(["--asset-server", given], out string? error));
        Assert.StartsWith("--asset-server needs an http or https address", error);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void The_option_wins_over_the_environment_which_wins_over_the_settings_file()
    {
        using var data = new TempData();
        File.WriteAllText(Path.Combine(data.Path, AssetServerConnection.SettingsFile), """{"other": 1, "assetServer": "http://127.0.0.3:3/"}""");
        var log = new GameLog();
        var option = DesktopOptions.Parse(["--asset-server", "http://127.0.0.1:1/"], out _)!;
        Func<string, string?> environment = name => name == DesktopSettings.AssetServerVariable ? "http://127.0.0.2:2/" : null;

        Assert.Equal("http://127.0.0.1:1/", AssetServerConnection.Configured(option, data.Path, environment, log)!.ToString());
        Assert.Equal("http://127.0.0.2:2/", AssetServerConnection.Configured(new DesktopOptions(), data.Path, environment, log)!.ToString());
        Assert.Equal("http://127.0.0.3:3/", AssetServerConnection.Configured(new DesktopOptions(), data.Path, _ => null, log)!.ToString());
        // A malformed variable is passed over, with a line saying so.
        Assert.Equal("http://127.0.0.3:3/", AssetServerConnection.Configured(new DesktopOptions(), data.Path, _ => "nonsense", log)!.ToString());
        Assert.Contains(log.Lines, l => l.StartsWith($"{DesktopSettings.AssetServerVariable} \"nonsense\" is passed over", StringComparison.Ordinal));

        File.WriteAllText(Path.Combine(data.Path, AssetServerConnection.SettingsFile), "{ not json");
        Assert.Null(AssetServerConnection.Configured(new DesktopOptions(), data.Path, _ => null, log));
        Assert.Contains(log.Lines, l => l.Contains("settings.json is passed over", StringComparison.Ordinal));
    }

    [Fact]
    public void With_nothing_configured_the_game_serves_its_shipped_content_itself_and_reachability_probes_that_server()
    {
        using var data = new TempData();
        string content = Path.Combine(RepositoryRoot(), "content");
        var log = new GameLog();
        using var connection = AssetServerConnection.Open(new DesktopOptions(), data.Path, content, log);
        Assert.True(connection.Address.IsEmbedded);
        Assert.Equal("127.0.0.1", connection.Address.BaseAddress.Host);
        // Held in memory: nothing is written to the data folder.
        Assert.Empty(Directory.EnumerateFileSystemEntries(data.Path));

        var host = new HeadlessHost();
        using var reachability = new ReachabilityMonitor(connection.Address.BaseAddress, host.World.Completions);
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (reachability.Current != NetworkReachability.Reachable && DateTime.UtcNow < deadline)
        {
            host.RunFrame();
            Thread.Sleep(1);
        }
        Assert.Equal(NetworkReachability.Reachable, reachability.Current);
    }

    static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return dir.FullName;
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    sealed class TempData : IDisposable
    {
        public TempData() => Directory.CreateDirectory(Path);

        public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-asset-option-" + Guid.NewGuid().ToString("N"));

        public void Dispose() => Directory.Delete(Path, recursive: true);
    }
}
