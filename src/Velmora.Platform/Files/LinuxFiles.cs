using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Velmora.Platform.Files;

/// <summary>What came of asking for an exclusive lock on a folder.</summary>
internal enum FolderLockResult
{
    Locked,
    HeldElsewhere,
    /// <summary>The folder cannot be opened or this file system does not lock folders.</summary>
    Failed,
}

/// <summary>
/// The few Linux calls .NET does not offer: the type of file a path names (.NET calls a named pipe
/// a file) and an advisory lock on a folder (.NET opens no folder as a file). The flag values and
/// the statx layout are the same on x86-64 and arm64.
/// </summary>
internal static partial class LinuxFiles
{
    const string Libc = "libc.so.6";

    const int CurrentFolder = -100;
    const uint StatxType = 0x1;
    const ushort TypeMask = 0xF000;

    /// <summary>The file type bits of the mode (S_IFMT) that <paramref name="path"/> names, links followed; null when it cannot be told (nothing there, no access).</summary>
    public static int? FileType(string path)
    {
        try
        {
            return statx(CurrentFolder, path, 0, StatxType, out var status) == 0 && (status.Mask & StatxType) != 0
                ? status.Mode & TypeMask
                : null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>The start of struct statx, up to the mode; the kernel fills 256 bytes.</summary>
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    struct Statx
    {
        [FieldOffset(0)] public uint Mask;
        [FieldOffset(28)] public ushort Mode;
    }

    [LibraryImport(Libc, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int statx(int dirFd, string path, int flags, uint mask, out Statx buffer);

    const int OpenReadOnly = 0, OpenNonBlocking = 0x800, OpenCloseOnExec = 0x80000;
    const int LockExclusive = 2, LockNonBlocking = 4;
    const int WouldBlock = 11;

    /// <summary>
    /// Takes flock's exclusive lock on <paramref name="folder"/>, held until <paramref name="handle"/>
    /// is disposed or the process ends. The descriptor is closed on exec, so a program the game
    /// starts (a browser) never inherits the lock.
    /// </summary>
    public static FolderLockResult TryLockFolder(string folder, out SafeFileHandle? handle, out string? problem)
    {
        handle = null;
        problem = null;
        try
        {
            // Non-blocking, in case something other than a folder stands there now: a named pipe would wait for a writer.
            int fd = open(folder, OpenReadOnly | OpenNonBlocking | OpenCloseOnExec);
            if (fd < 0)
            {
                problem = Marshal.GetLastPInvokeErrorMessage();
                return FolderLockResult.Failed;
            }
            var opened = new SafeFileHandle(fd, ownsHandle: true);
            if (flock(fd, LockExclusive | LockNonBlocking) == 0)
            {
                handle = opened;
                return FolderLockResult.Locked;
            }
            int error = Marshal.GetLastPInvokeError();
            problem = Marshal.GetPInvokeErrorMessage(error);
            opened.Dispose();
            return error == WouldBlock ? FolderLockResult.HeldElsewhere : FolderLockResult.Failed;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            problem = e.Message;
            return FolderLockResult.Failed;
        }
    }

    [LibraryImport(Libc, SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags);

    [LibraryImport(Libc, SetLastError = true)]
    private static partial int flock(int fd, int operation);
}
