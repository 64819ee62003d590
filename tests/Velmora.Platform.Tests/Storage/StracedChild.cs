using System.Diagnostics;
using System.Reflection;

namespace Velmora.Platform.Tests.Storage;

/// <summary>
/// Runs the store's child program under strace, which fails chosen system calls on the preference
/// files (an I/O error a real disk gives). Without strace (scripts/setup installs it) the test is skipped.
/// </summary>
static class StracedChild
{
    /// <summary>A guard against a child that hangs; not a timing of anything.</summary>
    static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    public static void SkipWithoutStrace()
    {
        string? failure;
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", "-qq -o /dev/null true") { RedirectStandardError = true })!;
            string error = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            failure = probe.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            failure = e.Message;
        }
        Skip.If(failure is not null, $"strace is needed to fail the child's disk calls (scripts/setup installs it): {failure}");
    }

    /// <summary>Runs the child with <paramref name="inject"/> (strace's -e inject= text) on calls that touch <paramref name="paths"/>; returns its output.</summary>
    public static string Run(string inject, string[] paths, params string[] childArgs)
    {
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-f", "-qq", "-o", "/dev/null", "-e", "inject=" + inject }) info.ArgumentList.Add(a);
        foreach (var p in paths)
        {
            info.ArgumentList.Add("-P");
            info.ArgumentList.Add(p);
        }
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(ChildAssembly());
        foreach (var a in childArgs) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Guard))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the child hung");
        }
        Assert.True(child.ExitCode == 0, $"child exited {child.ExitCode}: {error.Result}");
        return output.Result;
    }

    /// <summary>The build records where the child program was built; see the test project file.</summary>
    static string ChildAssembly()
    {
        string? path = typeof(StracedChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsChildAssembly")?.Value;
        Assert.True(File.Exists(path), $"child program not found at \"{path}\"; build tests/Velmora.PrefsChild");
        return path!;
    }
}
