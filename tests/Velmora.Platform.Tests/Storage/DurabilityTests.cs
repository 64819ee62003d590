/*
 * Starts child processes that write preferences, kills them, and opens the same database file to
 * see what survived. Each child prints one line when it is ready to be killed; the test waits for
 * that line, kills the process, waits for its exit and only then opens the store. One test expects
 * finished writes to be present, the other expects interrupted batches to be whole or missing.
 */
using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Velmora.Platform.Logging;
using Velmora.Platform.Storage;

using Velmora.Tests;

namespace Velmora.Platform.Tests.Storage;

public sealed class DurabilityTests : IDisposable
{
    /// <summary>A guard against a child that hangs before it reports; not a timing of anything.</summary>
    static readonly TimeSpan ChildReportGuard = TimeSpan.FromMinutes(2);

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the tests do not share a folder.
    /// </summary>
    readonly TempFolder _folder = new();

    [Fact]
    public async Task Values_set_by_a_process_that_is_killed_right_after_are_there_on_the_next_open()
    {
        const float bestTime = 11.07f;
        // The "R" format and the invariant culture carry the float to the child as text without
        // losing bits, which the bitwise comparison further down needs.
        var child = StartChild("hold", _folder.Path,
            "CoinsGame", "int", "1250",
            "1 race_Time", "float", bestTime.ToString("R", CultureInfo.InvariantCulture),
            "carSaved", "string", "031");
        string? report;
        try
        {
            report = await child.StandardOutput.ReadLineAsync().WaitAsync(ChildReportGuard);
        }
        finally
        {
            // In a finally block so that a timeout while waiting for the report does not leave the
            // child running.
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        // Checked only after the kill, because ReadToEnd waits until the error stream closes. The
        // report is null if the child ended without printing a line.
        Assert.True(report == "SET", $"child said \"{report}\", error output: {child.StandardError.ReadToEnd()}");

        using var store = new SqlitePreferenceStore(Path.Combine(_folder.Path, "preferences.db"), new GameLog());
        Assert.Equal(1250, store.GetInt("CoinsGame"));
        Assert.Equal(BitConverter.SingleToInt32Bits(bestTime), BitConverter.SingleToInt32Bits(store.GetFloat("1 race_Time")));
        Assert.Equal("031", store.GetString("carSaved"));
    }

    [Fact]
    public async Task A_process_killed_while_it_commits_batches_leaves_each_batch_whole_or_absent()
    {
        // The child commits batches back to back; kills at spread moments land between and inside them.
        int[] killAfterMilliseconds = { 5, 15, 30, 60 };
        foreach (int after in killAfterMilliseconds)
        {
            // A folder for each delay, so values from an earlier round cannot pass for this one's.
            string dir = Path.Combine(_folder.Path, after.ToString(CultureInfo.InvariantCulture));
            var child = StartChild("batches", dir);
            string? report;
            try
            {
                report = await child.StandardOutput.ReadLineAsync().WaitAsync(ChildReportGuard);
                // The delay counts from the child's READY line, so process start-up time does not
                // use it up.
                await Task.Delay(after);
            }
            finally
            {
                child.Kill();
                child.WaitForExit();
            }
            Assert.True(report == "READY", $"child said \"{report}\", error output: {child.StandardError.ReadToEnd()}");

            using var store = new SqlitePreferenceStore(Path.Combine(dir, "preferences.db"), new GameLog());
            // A missing key reads as -1, so a store without a batch gives eight equal values and
            // passes, while a mix such as 4, 4, 3 fails.
            int[] values = Enumerable.Range(0, 8).Select(k => store.GetInt("k" + k, -1)).ToArray();
            Assert.True(values.All(v => v == values[0]), $"a mixed batch after {after} ms: {string.Join(", ", values)}");
        }
    }

    static Process StartChild(params string[] args) => PrefsChild.Start(args);

    public void Dispose() => _folder.Dispose();
}
