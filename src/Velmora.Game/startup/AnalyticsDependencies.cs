using Velmora.Platform;
using Velmora.Platform.Analytics;

namespace Velmora.Game.Startup;

/// <summary>What the analytics dependency check reports; 0 is available.</summary>
public enum AnalyticsDependencyStatus
{
    Available = 0,
    /// <summary>An analytics file cannot be opened for appending (a read-only or missing folder, a full disk).</summary>
    UnavailableFiles = 1,
    /// <summary>The world has no analytics channel at all.</summary>
    UnavailableMissing = 2,
    UnavailableOther = 3,
}

/// <summary>
/// The analytics channels' dependencies: for the JSON-lines channels, their two files must open for
/// appending. Run on the thread pool; it touches only the files.
/// </summary>
public static class AnalyticsDependencies
{
    public static Func<AnalyticsDependencyStatus> For(GameWorld world)
    {
        var service = world.Services.Get<IAnalyticsService>();
        if (service is null) return () => AnalyticsDependencyStatus.UnavailableMissing;
        if (service is not JsonLinesAnalytics files) return () => AnalyticsDependencyStatus.Available;
        var paths = new[] { files.ServiceFile, files.PlatformFile }.Where(f => f is not null).Select(f => f!.FilePath).ToArray();
        bool failed = files.ServiceFile?.HasFailed == true || files.PlatformFile?.HasFailed == true;
        return () => failed ? AnalyticsDependencyStatus.UnavailableFiles : Check(paths);
    }

    static AnalyticsDependencyStatus Check(IReadOnlyList<string> paths)
    {
        try
        {
            foreach (var path in paths)
            {
                if (Path.GetDirectoryName(path) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
                using var _ = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            return AnalyticsDependencyStatus.Available;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return AnalyticsDependencyStatus.UnavailableFiles;
        }
    }
}
