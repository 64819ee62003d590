namespace Velmora.Platform.Files;

/// <summary>
/// Whether a path the game is about to open names a regular file. Anything else is refused before
/// it is opened: a named pipe blocks the open or the first read until something writes to it,
/// which would hang the start, and a device or a socket is no place for the player's data.
/// </summary>
public static class FileKinds
{
    // The file type bits of a mode (S_IFMT values).
    const int Pipe = 0x1000, CharacterDevice = 0x2000, Folder = 0x4000, BlockDevice = 0x6000, Regular = 0x8000, Socket = 0xC000;

    /// <summary>
    /// Null when a regular file stands at <paramref name="path"/> (links followed) or nothing does;
    /// otherwise what stands there, for a log line: "a named pipe", "a folder", "a device", "a socket".
    /// </summary>
    public static string? NotARegularFile(string path)
    {
        if (!OperatingSystem.IsLinux()) return Directory.Exists(path) ? "a folder" : null;
        return LinuxFiles.FileType(path) switch
        {
            null or Regular => null,
            Pipe => "a named pipe",
            Folder => "a folder",
            CharacterDevice or BlockDevice => "a device",
            Socket => "a socket",
            _ => "a special file",
        };
    }

    /// <summary>"NAME is a named pipe, not a file", or null for a regular file or none.</summary>
    public static string? Problem(string path) =>
        NotARegularFile(path) is { } kind ? $"{Path.GetFileName(path)} is {kind}, not a file" : null;
}
