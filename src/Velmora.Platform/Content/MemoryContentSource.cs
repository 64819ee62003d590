namespace Velmora.Platform.Content;

/// <summary>
/// Content held in memory by name: the files a content bundle carries once it is loaded, or a
/// test's fixture. Adding a file under a name that is already there replaces it.
/// </summary>
public sealed class MemoryContentSource : IContentSource
{
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);

    public MemoryContentSource(string description) => Description = description;

    public string Description { get; }

    public int Count => _files.Count;

    /// <summary>Every name held, in no particular order.</summary>
    public IEnumerable<string> Names => _files.Keys;

    /// <exception cref="ArgumentException">The name is not a content name.</exception>
    public MemoryContentSource Add(string name, byte[] bytes)
    {
        if (ContentName.Problem(name) is { } problem)
            throw new ArgumentException($"\"{name}\" is not a content name: {problem}.", nameof(name));
        _files[name] = bytes;
        return this;
    }

    public MemoryContentSource Add(string name, string text) => Add(name, System.Text.Encoding.UTF8.GetBytes(text));

    public Stream? Open(string name) =>
        _files.TryGetValue(name, out var bytes) ? new MemoryStream(bytes, writable: false) : null;

    public IEnumerable<string> Files(string folder)
    {
        string prefix = folder + "/";
        return _files.Keys.Where(name => name.StartsWith(prefix, StringComparison.Ordinal));
    }
}
