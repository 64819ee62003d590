using System.Globalization;
using System.Text;

namespace Velmora.Platform.Application;

/// <summary>What came of asking for a data folder's lock.</summary>
public enum InstanceLockOutcome
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Acquired,

    /// <summary>Another process holds it: a copy of the game already runs on the folder.</summary>
    HeldElsewhere,

    /// <summary>The lock file cannot be made (a read-only or missing folder); nothing tells copies apart.</summary>
    Unavailable,
}

/// <summary>
/// One copy of the game per data folder. The lock is an OS lock on <see cref="FileName"/> in the
/// folder, opened without sharing (flock on Linux) and held for the whole run: two copies on one
/// folder would each work from their own cache of the store and overwrite each other's progress.
/// The OS drops the lock when the process ends however it ends, so a crash never leaves the folder
/// locked. The file itself stays: deleting it on the way out would let a third copy lock a new
/// file while a second still waits on the old one.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "velmora.lock";

    readonly FileStream _file;

    SingleInstanceLock(FileStream file, string path)
    {
        _file = file;
        FilePath = path;
    }

    public string FilePath { get; }

    /// <summary>Takes the lock of <paramref name="dataFolder"/> (created when missing).</summary>
    /// <param name="held">The lock when <see cref="InstanceLockOutcome.Acquired"/>; dispose it to let go.</param>
    /// <param name="problem">Why the lock could not be had, for the log; null when acquired.</param>
    public static InstanceLockOutcome TryAcquire(string dataFolder, out SingleInstanceLock? held, out string? problem)
    {
        held = null;
        problem = null;
        string path = Path.Combine(dataFolder, FileName);
        try
        {
            Directory.CreateDirectory(dataFolder);
            var file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            held = new SingleInstanceLock(file, path);
            held.WriteOwner();
            return InstanceLockOutcome.Acquired;
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            problem = $"{path} is locked by another process";
            return InstanceLockOutcome.HeldElsewhere;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = $"{path} cannot be locked: {e.Message}";
            return InstanceLockOutcome.Unavailable;
        }
    }

    public void Dispose() => _file.Dispose();

    /// <summary>The holder's process id, for a maintainer looking at the folder; nothing reads it back.</summary>
    void WriteOwner()
    {
        try
        {
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            _file.SetLength(0);
            _file.Write(text);
            _file.Flush();
        }
        catch (IOException)
        {
            // The lock is what counts; a full disk may refuse the note.
        }
    }

    // What .NET reports when another open holds the file: the errno of the refused flock on Unix
    // (EWOULDBLOCK, 11 on Linux), ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);
    const int LockViolation = unchecked((int)0x80070021);

    static bool IsSharingViolation(IOException e) => e.HResult is WouldBlock or SharingViolation or LockViolation;
}
