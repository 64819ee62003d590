/*
 * Walks up from the test's output folder to the first folder holding the solution file and builds
 * content paths from there, so tests do not depend on the working directory.
 */
namespace Velmora.VehicleKit.Tests.Fixtures;

/// <summary>Finds the repository's folders from the test's own location.</summary>
static class RepositoryFolders
{
    const string SolutionFile = "VelmoraSprint.sln";

    public static string Root
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (File.Exists(Path.Combine(dir.FullName, SolutionFile))) return dir.FullName;
            // Reached when the tests run from a copy outside the repository.
            throw new DirectoryNotFoundException($"No {SolutionFile} above {AppContext.BaseDirectory}.");
        }
    }

    public static string Content(params string[] parts) => Path.Combine([Root, "content", .. parts]);
}
