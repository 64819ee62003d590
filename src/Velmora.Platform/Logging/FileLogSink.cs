using System.Text;
using Velmora.Platform.Application;
using Velmora.Platform.Files;

namespace Velmora.Platform.Logging;

/// <summary>
/// Appends log lines to a file, error entries marked with <see cref="GameLog.ErrorMark"/>, each
/// line flushed as it is written so a crash keeps everything before it. Logging must never take
/// the game down: the first IO failure disables the sink after one message on the console, and so
/// does anything but a file at the path (a named pipe would hold the start until something reads it).
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    readonly object _gate = new();
    readonly TextWriter _console;
    StreamWriter? _writer;

    /// <param name="filePath">The log file; its folder is created when missing.</param>
    /// <param name="console">Where the one message about a failure goes; standard error when not given.</param>
    public FileLogSink(string filePath, TextWriter? console = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _console = console ?? Console.Error;
        try
        {
            string? directory = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            if (FileKinds.NotARegularFile(FilePath) is { } kind)
            {
                Disable($"it is {kind}, not a file");
                return;
            }
            var stream = new FileStream(FilePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete);
            _writer = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false));
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            Disable(e.Message);
        }
    }

    /// <summary>The sink for the log file in the player's data folder.</summary>
    public static FileLogSink InDataFolder(string dataFolder, TextWriter? console = null) =>
        new(PlayerDataPaths.LogFile(dataFolder), console);

    public string FilePath { get; }

    /// <summary>False once a failure has switched the sink off.</summary>
    public bool IsEnabled => _writer is not null;

    public void Write(string line, bool isError)
    {
        // Ad and analytics callbacks may log from their own threads.
        lock (_gate)
        {
            if (_writer is null) return;
            try
            {
                _writer.WriteLine(isError ? GameLog.ErrorMark + line : line);
                _writer.Flush();
            }
            catch (Exception e) when (IsIoFailure(e))
            {
                Disable(e.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate) Close();
    }

    void Disable(string why)
    {
        Close();
        try
        {
            _console.WriteLine($"Log file {FilePath} disabled: {why}");
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Nowhere left to say it.
        }
    }

    void Close()
    {
        var writer = _writer;
        _writer = null;
        try
        {
            writer?.Dispose();
        }
        catch (Exception e) when (IsIoFailure(e))
        {
            // Every line was flushed when written; what a failing close drops was never accepted.
        }
    }

    static bool IsIoFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or ObjectDisposedException or NotSupportedException or System.Security.SecurityException;
}
