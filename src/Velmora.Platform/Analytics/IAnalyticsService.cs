namespace Velmora.Platform.Analytics;

/// <summary>The analytics service: events with at most one text parameter. Nothing comes back.</summary>
public interface IAnalyticsService
{
    void LogEvent(string name);
    void LogEvent(string name, string parameter, string value);
}

/// <summary>The platform's own event analytics: custom events by name, without data.</summary>
public interface IEventAnalytics
{
    void CustomEvent(string name);
}

/// <summary>One event as the sinks record it; <see cref="Parameter"/> and <see cref="Value"/> are null for bare events.</summary>
public sealed record AnalyticsEvent(string Name, string? Parameter = null, string? Value = null);
