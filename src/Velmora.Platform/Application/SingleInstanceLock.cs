using System.Globalization;
using System.Text;
using Microsoft.Win32.SafeHandles;
using Velmora.Platform.Files;

namespace Velmora.Platform.Application;

/// <summary>What came of asking for a data folder's lock.</summary>
public enum InstanceLockOutcome
{
    /// <summary>This process holds the folder until the lock is disposed.</summary>
    Acquired,

    /// <summary>Another process holds it: a copy of the game already runs on the folder.</summary>
    HeldElsewhere,

    /// <summary>Neither the folder nor the lock file can be locked (a missing folder); nothing tells copies apart.</summary>
    Unavailable,
}

/// <summary>
/// One copy of the game per data folder: two copies on one folder would each work from their own
/// cache of the store and overwrite each other's progress. On Linux the lock is flock's exclusive
/// lock on the folder itself, which no deletion of a file in it can take away (a lock on a file
/// goes with the file: deleted while the game runs, the next copy would lock a new one). The file
/// <see cref="FileName"/> is locked too, opened without sharing, for earlier builds that lock only
/// the file and for systems where the folder cannot be locked (on Windows an open unshared file
/// cannot be deleted); it holds the owner's process id, written unbuffered, so a refused write
/// leaves nothing to flush on the way out. The OS drops both locks when the process ends however
/// it ends, so a crash never leaves the folder locked. The file stays: deleting it on the way out
/// would let a copy of an earlier build lock a new file while another still waits on the old one.
/// </summary>
public sealed class SingleInstanceLock : IDisposable
{
    public const string FileName = "velmora.lock";

    readonly SafeFileHandle? _folderLock;
    readonly FileStream? _file;

    SingleInstanceLock(SafeFileHandle? folderLock, FileStream? file, string path)
    {
        _folderLock = folderLock;
        _file = file;
        FilePath = path;
    }

    /// <summary>The lock file's path.</summary>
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
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            problem = $"{path} cannot be locked: {e.Message}";
            return InstanceLockOutcome.Unavailable;
        }

        SafeFileHandle? folderLock = null;
        string? folderProblem = null;
        if (OperatingSystem.IsLinux())
        {
            var result = LinuxFiles.TryLockFolder(dataFolder, out folderLock, out folderProblem);
            if (result == FolderLockResult.HeldElsewhere)
            {
                // Refused before the file is opened, so a second copy makes nothing in the folder.
                problem = $"{dataFolder} is locked by another process";
                return InstanceLockOutcome.HeldElsewhere;
            }
        }

        FileStream? file = null;
        try
        {
            // Only a file is opened: a pipe or a device at the path is no place for the note.
            if (FileKinds.NotARegularFile(path) is { } kind) throw new IOException($"it is {kind}, not a file");
            // Unbuffered: a write the disk refuses fails here, not again when the lock lets go.
            file = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None, bufferSize: 0);
        }
        catch (IOException e) when (IsSharingViolation(e))
        {
            folderLock?.Dispose();
            problem = $"{path} is locked by another process";
            return InstanceLockOutcome.HeldElsewhere;
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            if (folderLock is null)
            {
                problem = folderProblem is null ? $"{path} cannot be locked: {e.Message}" : $"{path} cannot be locked: {e.Message}; nor the folder: {folderProblem}";
                return InstanceLockOutcome.Unavailable;
            }
            // The folder's lock holds on its own; only the owner's note is missing.
        }
        held = new SingleInstanceLock(folderLock, file, path);
        held.WriteOwner();
        return InstanceLockOutcome.Acquired;
    }

    /// <summary>Lets go of the folder; never throws, whatever the disk does.</summary>
    public void Dispose()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // Nothing is buffered; the OS drops the lock with the descriptor either way.
        }
        _folderLock?.Dispose();
    }

    /// <summary>The holder's process id, for a maintainer looking at the folder; nothing reads it back.</summary>
    void WriteOwner()
    {
        if (_file is null) return;
        try
        {
            var text = Encoding.ASCII.GetBytes(Environment.ProcessId.ToString(CultureInfo.InvariantCulture) + "\n");
            _file.SetLength(0);
            _file.Write(text);
        }
        catch (Exception e) when (IsFileFailure(e))
        {
            // The lock is what counts; a full disk may refuse the note.
        }
    }

    static bool IsFileFailure(Exception e) => e is IOException or UnauthorizedAccessException or NotSupportedException;

    // What .NET reports when another open holds the file: the errno of the refused flock on Unix
    // (EWOULDBLOCK, 11 on Linux), ERROR_SHARING_VIOLATION or ERROR_LOCK_VIOLATION on Windows.
    const int WouldBlock = 11;
    const int SharingViolation = unchecked((int)0x80070020);
    const int LockViolation = unchecked((int)0x80070021);

    static bool IsSharingViolation(IOException e) => e.HResult is WouldBlock or SharingViolation or LockViolation;
}
