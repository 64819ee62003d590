using System.Text.Json;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Analytics;

/// <summary>
/// Both analytics channels as local sinks: each event becomes one JSON line in its channel's own
/// file in the player's data folder (<see cref="JsonLinesFile"/>: a file that cannot be written is
/// reported once and switched off without silencing the other), and the last
/// <see cref="RecentCapacity"/> events of each channel stay in memory so tests can read what was sent.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IEventAnalytics
{
    public const string ServiceFileName = "analytics.jsonl";
    public const string PlatformFileName = "platform-events.jsonl";

    /// <summary>Events of each channel kept in memory: far more than any one race or menu visit sends.</summary>
    public const int DefaultRecentCapacity = 1000;

    readonly JsonLinesFile? _serviceFile, _platformFile;
    readonly RecentEvents _serviceEvents, _platformEvents;

    /// <param name="folder">Folder for the two files, or null to keep events in memory only.</param>
    /// <param name="recentCapacity">Events of each channel kept in memory.</param>
    public JsonLinesAnalytics(string? folder, GameLog? log = null, int recentCapacity = DefaultRecentCapacity)
    {
        _serviceEvents = new RecentEvents(recentCapacity);
        _platformEvents = new RecentEvents(recentCapacity);
        if (folder is null) return;
        _serviceFile = new JsonLinesFile(Path.Combine(folder, ServiceFileName), log);
        _platformFile = new JsonLinesFile(Path.Combine(folder, PlatformFileName), log);
    }

    public int RecentCapacity => _serviceEvents.Capacity;

    /// <summary>The latest events sent to the analytics service, oldest first.</summary>
    public RecentEvents ServiceEvents => _serviceEvents;

    /// <summary>The latest custom events sent to the platform's event analytics, oldest first.</summary>
    public RecentEvents PlatformEvents => _platformEvents;

    /// <summary>The analytics service's file, or null when events stay in memory.</summary>
    public JsonLinesFile? ServiceFile => _serviceFile;

    /// <summary>The platform event analytics' file, or null when events stay in memory.</summary>
    public JsonLinesFile? PlatformFile => _platformFile;

    public void LogEvent(string name) => Record(_serviceEvents, _serviceFile, new AnalyticsEvent(name));

    public void LogEvent(string name, string parameter, string value) =>
        Record(_serviceEvents, _serviceFile, new AnalyticsEvent(name, parameter, value));

    public void CustomEvent(string name) => Record(_platformEvents, _platformFile, new AnalyticsEvent(name));

    static void Record(RecentEvents into, JsonLinesFile? file, AnalyticsEvent e)
    {
        into.Add(e);
        file?.Append(JsonSerializer.Serialize(e, JsonOptions));
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };
}
