using System.Text.Json;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Analytics;

/// <summary>
/// Both analytics channels as local sinks: each event becomes one JSON line in its own file in the
/// player's data folder, and is kept in memory so tests can read what was sent. A file that cannot
/// be written is reported once in the log; the events are still kept in memory.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IEventAnalytics
{
    public const string ServiceFileName = "analytics.jsonl";
    public const string PlatformFileName = "platform-events.jsonl";

    readonly string? _serviceFile, _platformFile;
    readonly GameLog? _log;
    readonly List<AnalyticsEvent> _serviceEvents = new(), _platformEvents = new();
    bool _writeFailed;

    /// <param name="folder">Folder for the two files, or null to keep events in memory only.</param>
    public JsonLinesAnalytics(string? folder, GameLog? log = null)
    {
        _log = log;
        if (folder is null) return;
        _serviceFile = Path.Combine(folder, ServiceFileName);
        _platformFile = Path.Combine(folder, PlatformFileName);
    }

    /// <summary>Events sent to the analytics service, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> ServiceEvents => _serviceEvents;

    /// <summary>Custom events sent to the platform's event analytics, in order.</summary>
    public IReadOnlyList<AnalyticsEvent> PlatformEvents => _platformEvents;

    public void LogEvent(string name) => Record(_serviceEvents, _serviceFile, new AnalyticsEvent(name));

    public void LogEvent(string name, string parameter, string value) =>
        Record(_serviceEvents, _serviceFile, new AnalyticsEvent(name, parameter, value));

    public void CustomEvent(string name) => Record(_platformEvents, _platformFile, new AnalyticsEvent(name));

    void Record(List<AnalyticsEvent> into, string? file, AnalyticsEvent e)
    {
        into.Add(e);
        if (file is null || _writeFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.AppendAllText(file, JsonSerializer.Serialize(e, JsonOptions) + "\n");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _writeFailed = true;
            _log?.Error($"Analytics file {file} cannot be written: {ex.Message}");
        }
    }

    static readonly JsonSerializerOptions JsonOptions = new()
    {
        PropertyNamingPolicy = JsonNamingPolicy.CamelCase,
        DefaultIgnoreCondition = System.Text.Json.Serialization.JsonIgnoreCondition.WhenWritingNull,
    };
}
