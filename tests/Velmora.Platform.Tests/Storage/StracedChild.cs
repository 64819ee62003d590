using Velmora.Tests;

namespace Velmora.Platform.Tests.Storage;

/// <summary>
/// Runs the store's child program under strace, which fails chosen system calls on the preference
/// files (an I/O error a real disk gives). Without strace (scripts/setup installs it) the test is skipped.
/// </summary>
static class StracedChild
{
    public static void SkipWithoutStrace()
    {
        string? failure = PrefsChild.StraceProblem();
        Skip.If(failure is not null, $"strace is needed to fail the child's disk calls (scripts/setup installs it): {failure}");
    }

    /// <summary>Runs the child with <paramref name="inject"/> (strace's -e inject= text) on calls that touch <paramref name="paths"/>; returns its output.</summary>
    public static string Run(string inject, string[] paths, params string[] childArgs)
    {
        var options = new List<string> { "-e", "inject=" + inject };
        foreach (var p in paths)
        {
            options.Add("-P");
            options.Add(p);
        }
        var (exitCode, output, error) = PrefsChild.RunStraced(options, childArgs);
        Assert.True(exitCode == 0, $"child exited {exitCode}: {error}");
        return output;
    }
}
