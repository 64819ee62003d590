using System.Text.Json;
using Velmora.Platform.Analytics;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Tests.Analytics;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_in_its_channel_file_and_is_kept_in_memory()
    {
        using var folder = new TempFolder();
        var sink = new JsonLinesAnalytics(folder.Path);
        sink.LogEvent("LevelProgression", "Pause", "Level7");
        sink.LogEvent("OrvelCheckingFirebase");
        sink.CustomEvent("level:7PauseClicked");

        var service = File.ReadAllLines(folder.File(JsonLinesAnalytics.ServiceFileName));
        Assert.Equal(2, service.Length);
        var first = JsonDocument.Parse(service[0]).RootElement;
        Assert.Equal("LevelProgression", first.GetProperty("name").GetString());
        Assert.Equal("Pause", first.GetProperty("parameter").GetString());
        Assert.Equal("Level7", first.GetProperty("value").GetString());
        Assert.False(JsonDocument.Parse(service[1]).RootElement.TryGetProperty("parameter", out _));

        var platform = File.ReadAllLines(folder.File(JsonLinesAnalytics.PlatformFileName));
        Assert.Equal("level:7PauseClicked", JsonDocument.Parse(Assert.Single(platform)).RootElement.GetProperty("name").GetString());
        Assert.Equal(new AnalyticsEvent("level:7PauseClicked"), Assert.Single(sink.PlatformEvents));
    }

    [Theory]
    [InlineData(JsonLinesAnalytics.ServiceFileName)]
    [InlineData(JsonLinesAnalytics.PlatformFileName)]
    public void A_file_that_cannot_be_written_is_logged_once_and_leaves_the_other_channel_writing(string broken)
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File(broken)); // a folder where the file should be
        var log = new GameLog();
        var sink = new JsonLinesAnalytics(folder.Path, log);
        for (int i = 0; i < 3; i++)
        {
            sink.LogEvent("MainMenuEvents", "ButtonClick", "Play" + i);
            sink.CustomEvent("In:MainMenu" + i);
        }

        Assert.Contains(broken, Assert.Single(log.Lines));
        string working = broken == JsonLinesAnalytics.ServiceFileName ? JsonLinesAnalytics.PlatformFileName : JsonLinesAnalytics.ServiceFileName;
        Assert.Equal(3, File.ReadAllLines(folder.File(working)).Length);
        Assert.Equal((true, false), (Failed(sink, broken), Failed(sink, working)));
        Assert.Equal((3, 3), (sink.ServiceEvents.Count, sink.PlatformEvents.Count));
    }

    [Fact]
    public void A_torn_last_line_is_ended_before_the_next_event_so_no_line_runs_into_another()
    {
        using var folder = new TempFolder();
        string file = folder.File(JsonLinesAnalytics.PlatformFileName);
        File.WriteAllText(file, "{\"name\":\"level:3Started\"}\n{\"name\":\"level:3Pau");

        var sink = new JsonLinesAnalytics(folder.Path);
        sink.CustomEvent("level:4Started");
        sink.CustomEvent("level:4Complete");

        var lines = File.ReadAllLines(file);
        Assert.Equal(["{\"name\":\"level:3Started\"}", "{\"name\":\"level:3Pau"], lines[..2]);
        Assert.Equal(["level:4Started", "level:4Complete"], lines[2..].Select(Name));
    }

    [Fact]
    public void A_whole_last_line_and_an_empty_file_get_no_blank_line()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File(JsonLinesAnalytics.ServiceFileName), "{\"name\":\"a\"}\n");
        File.WriteAllText(folder.File(JsonLinesAnalytics.PlatformFileName), "");
        var sink = new JsonLinesAnalytics(folder.Path);
        sink.LogEvent("b");
        sink.CustomEvent("c");
        string service = File.ReadAllText(folder.File(JsonLinesAnalytics.ServiceFileName));
        Assert.StartsWith("{\"name\":\"a\"}\n{", service);
        Assert.Equal(["a", "b"], service.TrimEnd('\n').Split('\n').Select(Name));
        string platform = File.ReadAllText(folder.File(JsonLinesAnalytics.PlatformFileName));
        Assert.Equal("c", Name(Assert.Single(platform.TrimEnd('\n').Split('\n'))));
        Assert.DoesNotContain("\n\n", service + platform);
    }

    [Fact]
    public void Memory_keeps_the_latest_events_of_each_channel_and_the_files_keep_them_all()
    {
        using var folder = new TempFolder();
        var sink = new JsonLinesAnalytics(folder.Path, recentCapacity: 3);
        for (int i = 0; i < 7; i++) sink.CustomEvent("e" + i);
        sink.LogEvent("only");

        Assert.Equal(["e4", "e5", "e6"], sink.PlatformEvents.Select(e => e.Name));
        Assert.Equal(7, sink.PlatformEvents.TotalCount);
        Assert.Equal("only", Assert.Single(sink.ServiceEvents).Name);
        Assert.Equal(7, File.ReadAllLines(folder.File(JsonLinesAnalytics.PlatformFileName)).Length);
    }

    [Fact]
    public void Each_line_carries_its_utc_time_the_runs_id_and_its_sequence_number_in_its_channel()
    {
        using var folder = new TempFolder();
        var clock = new DateTime(2026, 12, 24, 1, 2, 3, 456, DateTimeKind.Utc);
        var sink = new JsonLinesAnalytics(folder.Path, utcNow: () => clock);
        sink.LogEvent("LevelProgression", "Started", "Level3");
        clock = clock.AddSeconds(1.5);
        sink.CustomEvent("level:3Started");
        sink.LogEvent("LevelProgression", "Pause", "Level3");
        var again = new JsonLinesAnalytics(folder.Path, utcNow: () => clock);
        again.LogEvent("LevelProgression", "Started", "Level4");

        var service = File.ReadAllLines(folder.File(JsonLinesAnalytics.ServiceFileName)).Select(l => JsonDocument.Parse(l).RootElement).ToArray();
        var platform = JsonDocument.Parse(File.ReadAllLines(folder.File(JsonLinesAnalytics.PlatformFileName))[0]).RootElement;
        Assert.Equal(["2026-12-24T01:02:03.456Z", "2026-12-24T01:02:04.956Z", "2026-12-24T01:02:04.956Z"], service.Select(e => e.GetProperty("time").GetString()));
        Assert.Equal([1L, 2L, 1L], service.Select(e => e.GetProperty("seq").GetInt64()));
        Assert.Equal(1L, platform.GetProperty("seq").GetInt64());
        Assert.Matches("^[0-9a-f]{32}$", sink.RunId);
        Assert.Equal([sink.RunId, sink.RunId, again.RunId], service.Select(e => e.GetProperty("run").GetString()));
        Assert.Equal(sink.RunId, platform.GetProperty("run").GetString());
        Assert.NotEqual(sink.RunId, again.RunId);
        Assert.Equal(["time", "run", "seq", "name", "parameter", "value"], service[0].EnumerateObject().Select(p => p.Name));
    }

    [Fact]
    public void A_file_past_its_limit_rotates_and_only_the_newest_few_are_kept()
    {
        using var folder = new TempFolder();
        var sink = new JsonLinesAnalytics(folder.Path, limits: (MaxBytes: 400, KeptFiles: 2));
        for (int i = 0; i < 40; i++) sink.CustomEvent("e" + i);

        string current = folder.File(JsonLinesAnalytics.PlatformFileName);
        var file = sink.PlatformFile!;
        Assert.False(File.Exists(file.RotatedPath(3)));
        var kept = new[] { file.RotatedPath(2), file.RotatedPath(1), current }.Select(File.ReadAllLines).ToArray();
        Assert.All(kept, lines => Assert.True(lines.Length > 0));
        Assert.All(new[] { file.RotatedPath(2), file.RotatedPath(1), current }, path => Assert.True(new FileInfo(path).Length <= 400));
        // Oldest to newest, the kept files hold the run's last lines in order, with nothing lost between them.
        var seqs = kept.SelectMany(lines => lines).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("seq").GetInt64()).ToArray();
        Assert.Equal(40L, seqs[^1]);
        Assert.Equal(Enumerable.Range((int)seqs[0], seqs.Length).Select(n => (long)n), seqs);
        Assert.False(file.HasFailed);
    }

    [SkippableFact]
    public void A_full_disk_is_logged_once_and_the_game_goes_on_without_the_events()
    {
        Skip.IfNot(File.Exists("/dev/full"), "no /dev/full on this machine");
        var log = new GameLog();
        var file = new JsonLinesFile("/dev/full", log);
        for (int i = 0; i < 5; i++) file.Append("{\"name\":\"e\"}");
        Assert.True(file.HasFailed);
        Assert.Contains("/dev/full", Assert.Single(log.Lines));
    }

    static string Name(string line) => JsonDocument.Parse(line).RootElement.GetProperty("name").GetString()!;

    static bool Failed(JsonLinesAnalytics sink, string file) =>
        (file == JsonLinesAnalytics.ServiceFileName ? sink.ServiceFile : sink.PlatformFile)!.HasFailed;
}
