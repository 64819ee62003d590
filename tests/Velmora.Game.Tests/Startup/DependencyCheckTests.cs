/*
 * Runs the dependency check component in a headless world and reads its verdict from the log,
 * which is where the result shows. Check sets up the world with the analytics service a case
 * supplies, runs frames until a verdict line appears and returns that line. The test feeds it a
 * working folder, a folder that cannot be created and no service.
 */
using Velmora.Game.Startup;
using Velmora.Platform.Analytics;
using Velmora.Platform.Hosting;

namespace Velmora.Game.Tests.Startup;

/// <summary>The analytics dependency check: its answer comes through the completion queue and only reaches the log.</summary>
public class DependencyCheckTests
{
    /// <summary>
    /// The callback gets a path at which nothing exists yet and may put a file or a folder there;
    /// returning null registers no service.
    /// </summary>
    static string Check(Func<string, IAnalyticsService?> analytics)
    {
        string folder = Path.Combine(Path.GetTempPath(), "velmora-dependencies-" + Guid.NewGuid().ToString("N"));
        try
        {
            var host = new HeadlessHost();
            if (analytics(folder) is { } service) host.World.Services.Set(service);
            host.AddScene("Check", scene => scene.CreateObject("Dependencies").Add<checkdepedency>());
            host.Load("Check");
            var deadline = DateTime.UtcNow + TimeSpan.FromSeconds(30);
            string? line = null;
            // The answer arrives through a queue that frames empty, so frames must keep running.
            // The 30-second limit is wall-clock time and ends in "no line", which fails the
            // assertion.
            while (line is null && DateTime.UtcNow < deadline)
            {
                host.RunFrame();
                // The search words follow the logged spelling, one for each outcome.
                line = host.Log.FirstOrDefault(l => l.Contains("Depdency", StringComparison.Ordinal) || l.Contains("Firebase", StringComparison.Ordinal));
                Thread.Sleep(1);
            }
            return line ?? "no line";
        }
        finally
        {
            // Depending on the case the path is now a file, a folder or still nothing.
            if (File.Exists(folder)) File.Delete(folder);
            else if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Writable_analytics_files_resolve_and_a_folder_that_cannot_be_made_or_no_channel_does_not()
    {
        Assert.EndsWith("DepdencySolved", Check(folder => new JsonLinesAnalytics(folder)));
        Assert.EndsWith("Could not resolve all Firebase dependencies: UnavailableFiles", Check(folder =>
        {
            // A file cannot have a folder below it, so creating "analytics" under this path fails
            // without any change of permissions.
            File.WriteAllText(folder, "a file where the folder would be");
            return new JsonLinesAnalytics(Path.Combine(folder, "analytics"));
        }));
        Assert.EndsWith("Could not resolve all Firebase dependencies: UnavailableMissing", Check(_ => null));
    }
}
