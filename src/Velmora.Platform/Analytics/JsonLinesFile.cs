using System.Text;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Analytics;

/// <summary>
/// Appends lines to one file, each in a single write so a crash tears at most the last one. A
/// file left with a torn last line (no line end) is ended before this run's first line, so every
/// whole line stays readable on its own. A line that would take the file past
/// <see cref="MaxBytes"/> first rotates it: "name.1" is the file before, "name.2" the one before
/// that, and so on to <see cref="KeptFiles"/>; the oldest goes. The first failure (a full or
/// read-only disk, a file in the way) is logged and switches this file off for the rest of the
/// run, its further lines dropped; other files go on.
/// </summary>
public sealed class JsonLinesFile
{
    /// <summary>4 MiB: years of a player's events, and a file any tool opens at once.</summary>
    public const long DefaultMaxBytes = 4L * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int DefaultKeptFiles = 3;

    readonly GameLog? _log;
    bool _checkedEnd;

    public JsonLinesFile(string path, GameLog? log = null, long maxBytes = DefaultMaxBytes, int keptFiles = DefaultKeptFiles)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxBytes);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        FilePath = Path.GetFullPath(path);
        _log = log;
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
    }

    public string FilePath { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    /// <summary>The rotated file <paramref name="age"/> (1 the newest).</summary>
    public string RotatedPath(int age) => FilePath + "." + age.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Set once a write has failed; nothing more is written to this file in this run.</summary>
    public bool HasFailed { get; private set; }

    public void Append(string line)
    {
        if (HasFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var bytes = Utf8.GetBytes(line + "\n");
            var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            try
            {
                if (stream.Length > 0 && stream.Length + bytes.Length > MaxBytes)
                {
                    stream.Dispose();
                    Rotate();
                    stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
                }
                bool endTornLine = !_checkedEnd && EndsInsideALine(stream);
                stream.Seek(0, SeekOrigin.End);
                if (endTornLine) stream.WriteByte((byte)'\n');
                stream.Write(bytes);
                stream.Flush();
                _checkedEnd = true;
            }
            finally
            {
                stream.Dispose();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            HasFailed = true;
            _log?.Error($"Analytics file {FilePath} cannot be written ({e.Message}); its events of this run are not saved.");
        }
    }

    /// <summary>Moves each kept file one age on (the oldest is deleted) and the current one to age 1.</summary>
    void Rotate()
    {
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
            return;
        }
        File.Delete(RotatedPath(KeptFiles));
        for (int age = KeptFiles - 1; age >= 1; age--)
            if (File.Exists(RotatedPath(age))) File.Move(RotatedPath(age), RotatedPath(age + 1));
        File.Move(FilePath, RotatedPath(1));
    }

    static bool EndsInsideALine(FileStream stream)
    {
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
}
