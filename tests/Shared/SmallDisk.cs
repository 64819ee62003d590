using System.Diagnostics;

namespace Velmora.Tests;

/// <summary>
/// A tiny tmpfs mounted for one test, to fill up or make read-only as a real disk would be.
/// Mounting needs root; without it the test reports itself skipped.
/// </summary>
sealed class SmallDisk : IDisposable
{
    const string SizeOption = "size=512k";

    readonly string _filler;

    SmallDisk(string path)
    {
        Path = path;
        _filler = System.IO.Path.Combine(path, "filler");
    }

    public string Path { get; }

    public string File(string name) => System.IO.Path.Combine(Path, name);

    public static SmallDisk Mount()
    {
        string path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "velmora-disk-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        string? failure = Run("mount", "-t", "tmpfs", "-o", SizeOption, "tmpfs", path);
        if (failure is not null) Directory.Delete(path);
        Skip.If(failure is not null, $"a small disk needs root to mount a tmpfs: {failure}");
        return new SmallDisk(path);
    }

    /// <summary>Takes every free byte, as a disk that has run full.</summary>
    public void Fill()
    {
        var block = new byte[4096];
        using var filler = new FileStream(_filler, FileMode.Append, FileAccess.Write, FileShare.None, 1, FileOptions.None);
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
            // Full. Take what is left of the last block, byte by byte.
            try
            {
                while (true)
                {
                    filler.WriteByte(0);
                    filler.Flush();
                }
            }
            catch (IOException)
            {
            }
        }
    }

    public void Free() => System.IO.File.Delete(_filler);

    public void MakeReadOnly(bool readOnly)
    {
        // A remount to read-only is refused while a file is open for writing, which a child that
        // another test forks can hold for a moment; a few tries see it through.
        string? failure = null;
        for (int attempt = 0; attempt < 50; attempt++)
        {
            failure = Run("mount", "-o", readOnly ? "remount,ro" : "remount,rw", Path);
            if (failure is null) return;
            Thread.Sleep(20);
        }
        Assert.Fail(failure);
    }

    /// <summary>Every file of the disk but the filler, with its bytes.</summary>
    public Dictionary<string, byte[]> Snapshot() =>
        Directory.GetFiles(Path).Where(f => f != _filler)
            .ToDictionary(f => System.IO.Path.GetFileName(f), System.IO.File.ReadAllBytes);

    /// <summary>Runs a command; null when it succeeded, else what it said.</summary>
    static string? Run(string program, params string[] args)
    {
        try
        {
            var info = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
            foreach (var a in args) info.ArgumentList.Add(a);
            using var process = Process.Start(info)!;
            string error = process.StandardError.ReadToEnd();
            process.WaitForExit();
            return process.ExitCode == 0 ? null : $"{program} exited {process.ExitCode}: {error.Trim()}";
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            return e.Message;
        }
    }

    public void Dispose()
    {
        // A child process that another test forks at this moment holds our files until it runs its
        // program; a lazy unmount lets go of the disk once it has.
        if (Run("umount", Path) is not null) Run("umount", "-l", Path);
        if (Directory.Exists(Path)) Directory.Delete(Path, recursive: true);
    }
}
