using System.Diagnostics;
using System.Reflection;

namespace Velmora.Tests;

/// <summary>
/// The store's child program (tests/Velmora.PrefsChild), run by the durability tests that kill it
/// or fail its disk calls. Each test project that links this file records where the child was
/// built (an assembly attribute; see its project file).
/// </summary>
static class PrefsChild
{
    /// <summary>A guard against a child that hangs; not a timing of anything.</summary>
    static readonly TimeSpan Guard = TimeSpan.FromMinutes(2);

    public static string AssemblyPath()
    {
        string? path = typeof(PrefsChild).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .FirstOrDefault(a => a.Key == "PrefsChildAssembly")?.Value;
        Assert.True(File.Exists(path), $"child program not found at \"{path}\"; build tests/Velmora.PrefsChild");
        return path!;
    }

    /// <summary>Starts the child with its output read by the caller.</summary>
    public static Process Start(params string[] args)
    {
        var info = new ProcessStartInfo("dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.ArgumentList.Add(AssemblyPath());
        foreach (var a in args) info.ArgumentList.Add(a);
        return Process.Start(info) ?? throw new InvalidOperationException("dotnet did not start");
    }

    /// <summary>Why strace cannot run here, or null when it can.</summary>
    public static string? StraceProblem()
    {
        try
        {
            using var probe = Process.Start(new ProcessStartInfo("strace", "-qq -o /dev/null true") { RedirectStandardError = true })!;
            string error = probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0 ? null : error.Trim();
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Runs the child under strace with <paramref name="straceOptions"/> (its trace going to /dev/null
    /// unless they name an output) and waits for it; fails the test when it hangs.
    /// </summary>
    public static (int ExitCode, string Output, string Error) RunStraced(IReadOnlyList<string> straceOptions, params string[] childArgs)
    {
        var info = new ProcessStartInfo("strace") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add("-f");
        info.ArgumentList.Add("-qq");
        if (!straceOptions.Contains("-o"))
        {
            info.ArgumentList.Add("-o");
            info.ArgumentList.Add("/dev/null");
        }
        foreach (var o in straceOptions) info.ArgumentList.Add(o);
        info.ArgumentList.Add("dotnet");
        info.ArgumentList.Add(AssemblyPath());
        foreach (var a in childArgs) info.ArgumentList.Add(a);
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEndAsync();
        var error = child.StandardError.ReadToEndAsync();
        if (!child.WaitForExit(Guard))
        {
            child.Kill(entireProcessTree: true);
            Assert.Fail("the child hung");
        }
        child.WaitForExit();
        return (child.ExitCode, output.Result, error.Result);
    }
}
