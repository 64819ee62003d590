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
        Assert.Equal(["{\"name\":\"level:3Started\"}", "{\"name\":\"level:3Pau", "{\"name\":\"level:4Started\"}", "{\"name\":\"level:4Complete\"}"], lines);
        foreach (var line in lines.Where((_, i) => i != 1)) JsonDocument.Parse(line).Dispose();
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
        Assert.Equal("{\"name\":\"a\"}\n{\"name\":\"b\"}\n", File.ReadAllText(folder.File(JsonLinesAnalytics.ServiceFileName)));
        Assert.Equal("{\"name\":\"c\"}\n", File.ReadAllText(folder.File(JsonLinesAnalytics.PlatformFileName)));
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

    static bool Failed(JsonLinesAnalytics sink, string file) =>
        (file == JsonLinesAnalytics.ServiceFileName ? sink.ServiceFile : sink.PlatformFile)!.HasFailed;
}
