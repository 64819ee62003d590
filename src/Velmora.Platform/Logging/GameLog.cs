namespace Velmora.Platform.Logging;

/// <summary>Where log lines go besides the in-memory record.</summary>
public interface ILogSink
{
    void Write(string line, bool isError);
}

/// <summary>
/// The game's log: plain lines, in order. Error entries are marked so a reader can tell them
/// apart; everything is also kept in memory so tests can read what was written.
/// </summary>
public sealed class GameLog
{
    /// <summary>Prefix that marks an error entry in sinks.</summary>
    public const string ErrorMark = "[error] ";

    readonly List<string> _lines = new();
    readonly List<ILogSink> _sinks = new();

    /// <summary>Keep at most this many lines in memory; older ones are dropped first.</summary>
    public int MemoryCapacity { get; set; } = 10_000;

    public IReadOnlyList<string> Lines => _lines;

    public void AddSink(ILogSink sink) => _sinks.Add(sink);

    public void Info(string line) => Write(line, false);

    public void Error(string line) => Write(line, true);

    public bool Contains(string line) => _lines.Contains(line);

    void Write(string line, bool isError)
    {
        if (_lines.Count >= MemoryCapacity) _lines.RemoveAt(0);
        _lines.Add(line);
        foreach (var sink in _sinks) sink.Write(line, isError);
    }
}

/// <summary>Writes lines to standard output, errors marked.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    public void Write(string line, bool isError) =>
        Console.Out.WriteLine(isError ? GameLog.ErrorMark + line : line);
}
