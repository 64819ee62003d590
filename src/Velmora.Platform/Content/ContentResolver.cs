using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Json;
using Velmora.Platform.Logging;

namespace Velmora.Platform.Content;

/// <summary>
/// The one way the game reads its content: textures, sounds, fonts, tables and language files, by
/// logical name (<see cref="ContentName"/>). Sources are asked in order — the loaded content bundle
/// first, when there is one, then the shipped content folder — and the first that has the file
/// serves it. A refused name, a missing file or an unreadable one gives one error line in the log
/// and a failed result, never an exception; only <see cref="ReadText"/> and <see cref="ReadTable"/>,
/// for content the game cannot do without, throw a <see cref="ContentException"/> for the caller
/// to handle. Kept in <c>world.Services</c>; used on the main thread.
/// </summary>
public sealed class ContentResolver
{
    readonly GameLog _log;

    public ContentResolver(IContentSource shipped, GameLog log)
    {
        Shipped = shipped;
        _log = log;
    }

    /// <summary>A resolver over a content folder on disk.</summary>
    public static ContentResolver ForFolder(string folder, GameLog log) => new(new FolderContentSource(folder), log);

    /// <summary>The shipped content folder, asked last.</summary>
    public IContentSource Shipped { get; }

    /// <summary>The loaded content bundle, asked first; null while none is loaded.</summary>
    public IContentSource? Bundle { get; private set; }

    Func<string, bool> _bundleServes = _ => true;

    /// <summary>
    /// Counts changes of the chain. Caches that keep what they loaded compare it with the value
    /// they loaded under and load again when it moved, so a bundle's files replace the shipped ones.
    /// </summary>
    public int Generation { get; private set; }

    /// <summary>The sources in the order they are asked.</summary>
    public IEnumerable<IContentSource> Sources
    {
        get
        {
            if (Bundle is not null) yield return Bundle;
            yield return Shipped;
        }
    }

    /// <summary>The sources asked for <paramref name="name"/>, in order: the bundle only for a name it may serve.</summary>
    IEnumerable<IContentSource> SourcesFor(string name) =>
        Bundle is not null && !_bundleServes(name) ? [Shipped] : Sources;

    /// <summary>
    /// Puts a loaded content bundle in front of the shipped folder, replacing any bundle there was.
    /// With <paramref name="serves"/>, the bundle is asked only for the names it accepts: the rest
    /// always come from the shipped folder, whatever the bundle holds.
    /// </summary>
    public void UseBundle(IContentSource bundle, Func<string, bool>? serves = null)
    {
        Bundle = bundle;
        _bundleServes = serves ?? (_ => true);
        Generation++;
        _log.Info($"Content comes from {bundle.Description} first, then {Shipped.Description}.");
    }

    /// <summary>Takes the content bundle out of the chain (it is being unloaded); the shipped folder serves alone.</summary>
    public void DropBundle()
    {
        if (Bundle is null) return;
        _log.Info($"Content no longer comes from {Bundle.Description}.");
        Bundle = null;
        Generation++;
    }

    /// <summary>The source that serves <paramref name="name"/>, or null (logged) when the name is refused or no source has it.</summary>
    public IContentSource? SourceOf(string name)
    {
        using var stream = Open(name, out var source);
        return source;
    }

    /// <summary>The named file opened for reading, or null (logged) when the name is refused, missing or unreadable.</summary>
    public Stream? Open(string name) => Open(name, out _);

    public bool TryReadBytes(string name, [NotNullWhen(true)] out byte[]? bytes)
    {
        bytes = null;
        if (!TryReadPooled(name, out var pooled)) return false;
        using (pooled) bytes = pooled.Span.ToArray();
        return true;
    }

    /// <summary>The named file's bytes in a pooled buffer the caller disposes, or false (logged).</summary>
    public bool TryReadPooled(string name, out PooledContent bytes)
    {
        bytes = default;
        using var stream = Open(name, out var source);
        if (stream is null) return false;
        try
        {
            bytes = PooledContent.ReadAll(stream);
            return true;
        }
        catch (IOException e)
        {
            _log.Error($"Content \"{name}\" could not be read from {source!.Description}: {e.Message}");
            return false;
        }
    }

    /// <summary>The named file as UTF-8 text (a byte-order mark is honoured), or false (logged).</summary>
    public bool TryReadText(string name, [NotNullWhen(true)] out string? text)
    {
        text = TryReadBytes(name, out var bytes) ? Decode(bytes) : null;
        return text is not null;
    }

    /// <summary>The named file as text.</summary>
    /// <exception cref="ContentException">The name is refused, or the file is missing or unreadable.</exception>
    public string ReadText(string name) =>
        TryReadText(name, out var text) ? text : throw new ContentException(name, $"Content \"{name}\" is not available from {Describe()}; see the log.");

    /// <summary>
    /// A table: the named file's text given to <paramref name="parse"/>. A parse that fails with a
    /// JSON or data error becomes a logged <see cref="ContentException"/> naming the file and its source.
    /// </summary>
    /// <exception cref="ContentException">The table is missing, unreadable or not valid.</exception>
    public T ReadTable<T>(string name, Func<string, T> parse)
    {
        string text = ReadText(name);
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is JsonException or InvalidDataException or FormatException or NotSupportedException)
        {
            throw Failure(name, $"Table \"{name}\" is not valid: {e.Message}", e);
        }
    }

    /// <summary>
    /// Logs <paramref name="line"/> as an error and gives the exception to throw: for content whose
    /// files read but do not make what the caller needs (a car table with a gap).
    /// </summary>
    public ContentException Failure(string name, string line, Exception? inner = null)
    {
        _log.Error(line);
        return new ContentException(name, line, inner);
    }

    /// <summary>
    /// The names of the files in <paramref name="folder"/> whose extension is <paramref name="extension"/>
    /// (".png", any case), from every source, each name once, in ordinal order; below subfolders
    /// too when <paramref name="subfolders"/> is set. A source's file with a name that is not a
    /// content name is left out, with a log line.
    /// </summary>
    public IReadOnlyList<string> Files(string folder, string extension, bool subfolders = false)
    {
        if (!Accepts(folder)) return [];
        string prefix = folder + "/";
        var names = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var source in Sources)
        {
            foreach (var name in source.Files(folder))
            {
                if (!name.StartsWith(prefix, StringComparison.Ordinal)) continue;
                if (ReferenceEquals(source, Bundle) && !_bundleServes(name)) continue;
                if (!subfolders && name.IndexOf('/', prefix.Length) >= 0) continue;
                if (!string.Equals(ContentName.Extension(name), extension, StringComparison.OrdinalIgnoreCase)) continue;
                if (ContentName.Problem(name) is { } problem)
                {
                    _log.Error($"Content file {ContentName.Quote(name)} in {source.Description} is left out: {problem}.");
                    continue;
                }
                names.Add(name);
            }
        }
        return names.ToList();
    }

    Stream? Open(string name, out IContentSource? servedBy)
    {
        servedBy = null;
        if (!Accepts(name)) return null;
        bool unreadable = false;
        foreach (var source in SourcesFor(name))
        {
            Stream? stream;
            try
            {
                stream = source.Open(name);
            }
            catch (IOException e)
            {
                // Another source may still have a good copy.
                _log.Error($"Content \"{name}\" could not be read from {source.Description}: {e.Message}");
                unreadable = true;
                continue;
            }
            if (stream is null) continue;
            servedBy = source;
            return stream;
        }
        if (!unreadable) _log.Error($"Content \"{name}\" not found in {Describe()}.");
        return null;
    }

    bool Accepts(string name)
    {
        if (ContentName.Problem(name) is not { } problem) return true;
        _log.Error($"Content name {ContentName.Quote(name)} refused: {problem}.");
        return false;
    }

    /// <summary>The sources as log lines name them, in order ("content bundle gameplay or content folder /x").</summary>
    public string Describe() => string.Join(" or ", Sources.Select(s => s.Description));

    static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }
}
