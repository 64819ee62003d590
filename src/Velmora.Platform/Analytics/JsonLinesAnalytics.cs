using System.Globalization;
using System.Text;
using System.Text.Json;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Analytics;

/// <summary>
/// Both analytics channels as local sinks: each event becomes one JSON line in its channel's own
/// file in the player's data folder (<see cref="JsonLinesFile"/>: a file that cannot be written is
/// reported once and switched off without silencing the other; a file past its size limit is
/// rotated), and the last <see cref="RecentCapacity"/> events of each channel stay in memory so
/// tests can read what was sent. Each line carries the UTC time it was sent, the run's id (new at
/// each start) and its sequence number in its channel for the run, from 1:
/// <c>{"time":"2026-12-24T01:02:03.456Z","run":"…","seq":1,"name":"LevelProgression","parameter":"Pause","value":"Level7"}</c>.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IEventAnalytics
{
    public const string ServiceFileName = "analytics.jsonl";
    public const string PlatformFileName = "platform-events.jsonl";

    /// <summary>Events of each channel kept in memory: far more than any one race or menu visit sends.</summary>
    public const int DefaultRecentCapacity = 1000;

    readonly JsonLinesFile? _serviceFile, _platformFile;
    readonly RecentEvents _serviceEvents, _platformEvents;
    readonly Func<DateTime> _utcNow;
    long _serviceSequence, _platformSequence;

    /// <param name="folder">Folder for the two files, or null to keep events in memory only.</param>
    /// <param name="recentCapacity">Events of each channel kept in memory.</param>
    /// <param name="utcNow">The clock the lines are stamped with; the system's UTC clock by default.</param>
    /// <param name="limits">When the files rotate; <see cref="JsonLinesFile.DefaultMaxBytes"/> and <see cref="JsonLinesFile.DefaultKeptFiles"/> by default.</param>
    public JsonLinesAnalytics(string? folder, GameLog? log = null, int recentCapacity = DefaultRecentCapacity,
        Func<DateTime>? utcNow = null, (long MaxBytes, int KeptFiles)? limits = null)
    {
        _serviceEvents = new RecentEvents(recentCapacity);
        _platformEvents = new RecentEvents(recentCapacity);
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (folder is null) return;
        var (maxBytes, kept) = limits ?? (JsonLinesFile.DefaultMaxBytes, JsonLinesFile.DefaultKeptFiles);
        _serviceFile = new JsonLinesFile(Path.Combine(folder, ServiceFileName), log, maxBytes, kept);
        _platformFile = new JsonLinesFile(Path.Combine(folder, PlatformFileName), log, maxBytes, kept);
    }

    /// <summary>This run's id: 32 hexadecimal digits, new at each start.</summary>
    public string RunId { get; } = Guid.NewGuid().ToString("N");

    public int RecentCapacity => _serviceEvents.Capacity;

    /// <summary>The latest events sent to the analytics service, oldest first.</summary>
    public RecentEvents ServiceEvents => _serviceEvents;

    /// <summary>The latest custom events sent to the platform's event analytics, oldest first.</summary>
    public RecentEvents PlatformEvents => _platformEvents;

    /// <summary>The analytics service's file, or null when events stay in memory.</summary>
    public JsonLinesFile? ServiceFile => _serviceFile;

    /// <summary>The platform event analytics' file, or null when events stay in memory.</summary>
    public JsonLinesFile? PlatformFile => _platformFile;

    public void LogEvent(string name) => Record(_serviceEvents, _serviceFile, ref _serviceSequence, new AnalyticsEvent(name));

    public void LogEvent(string name, string parameter, string value) =>
        Record(_serviceEvents, _serviceFile, ref _serviceSequence, new AnalyticsEvent(name, parameter, value));

    public void CustomEvent(string name) => Record(_platformEvents, _platformFile, ref _platformSequence, new AnalyticsEvent(name));

    void Record(RecentEvents into, JsonLinesFile? file, ref long sequence, AnalyticsEvent e)
    {
        into.Add(e);
        sequence++;
        if (file is null || file.HasFailed) return;
        file.Append(Line(e, sequence));
    }

    string Line(AnalyticsEvent e, long sequence)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer))
        {
            json.WriteStartObject();
            json.WriteString("time", _utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            json.WriteString("run", RunId);
            json.WriteNumber("seq", sequence);
            json.WriteString("name", e.Name);
            if (e.Parameter is not null) json.WriteString("parameter", e.Parameter);
            if (e.Value is not null) json.WriteString("value", e.Value);
            json.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }
}
