using System.Text.Json;
using Velmora.Platform.Analytics;

namespace Velmora.Platform.Tests.Analytics;

public class JsonLinesAnalyticsTests
{
    [Fact]
    public void Each_event_is_one_json_line_in_its_channel_file_and_is_kept_in_memory()
    {
        var folder = Directory.CreateTempSubdirectory("velmora-analytics").FullName;
        var sink = new JsonLinesAnalytics(folder);
        sink.LogEvent("LevelProgression", "Pause", "Level7");
        sink.LogEvent("OrvelCheckingFirebase");
        sink.CustomEvent("level:7PauseClicked");

        var service = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.ServiceFileName));
        Assert.Equal(2, service.Length);
        var first = JsonDocument.Parse(service[0]).RootElement;
        Assert.Equal("LevelProgression", first.GetProperty("name").GetString());
        Assert.Equal("Pause", first.GetProperty("parameter").GetString());
        Assert.Equal("Level7", first.GetProperty("value").GetString());
        Assert.False(JsonDocument.Parse(service[1]).RootElement.TryGetProperty("parameter", out _));

        var platform = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.PlatformFileName));
        Assert.Equal("level:7PauseClicked", JsonDocument.Parse(Assert.Single(platform)).RootElement.GetProperty("name").GetString());
        Assert.Equal(new AnalyticsEvent("level:7PauseClicked"), Assert.Single(sink.PlatformEvents));
    }

    [Fact]
    public void An_unwritable_folder_keeps_events_in_memory_and_logs_once()
    {
        var blocker = Path.GetTempFileName(); // a file where the folder should be
        var log = new Velmora.Platform.Logging.GameLog();
        var sink = new JsonLinesAnalytics(Path.Combine(blocker, "sub"), log);
        sink.CustomEvent("a");
        sink.CustomEvent("b");
        Assert.Equal(2, sink.PlatformEvents.Count);
        Assert.Single(log.Lines);
    }
}
