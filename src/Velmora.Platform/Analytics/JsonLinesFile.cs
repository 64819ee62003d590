using System.Text;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Analytics;

/// <summary>
/// Appends lines to one file, each in a single write so a crash tears at most the last one. A
/// file left with a torn last line (no line end) is ended before this run's first line, so every
/// whole line stays readable on its own. The first failure is logged and switches this file off
/// for the rest of the run; other files go on.
/// </summary>
public sealed class JsonLinesFile
{
    readonly GameLog? _log;
    bool _checkedEnd;

    public JsonLinesFile(string path, GameLog? log = null)
    {
        FilePath = Path.GetFullPath(path);
        _log = log;
    }

    public string FilePath { get; }

    /// <summary>Set once a write has failed; nothing more is written to this file in this run.</summary>
    public bool HasFailed { get; private set; }

    public void Append(string line)
    {
        if (HasFailed) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using var stream = new FileStream(FilePath, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.Read);
            bool endTornLine = !_checkedEnd && EndsInsideALine(stream);
            stream.Seek(0, SeekOrigin.End);
            var bytes = Utf8.GetBytes((endTornLine ? "\n" : "") + line + "\n");
            stream.Write(bytes);
            stream.Flush();
            _checkedEnd = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            HasFailed = true;
            _log?.Error($"Analytics file {FilePath} cannot be written ({e.Message}); its events of this run are not saved.");
        }
    }

    static bool EndsInsideALine(FileStream stream)
    {
        if (stream.Length == 0) return false;
        stream.Seek(-1, SeekOrigin.End);
        return stream.ReadByte() != '\n';
    }

    static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
}
