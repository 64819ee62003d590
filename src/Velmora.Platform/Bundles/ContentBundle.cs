using Velmora.Platform.Content;

namespace Velmora.Platform.Bundles;

/// <summary>
/// A loaded content bundle: its files in memory by content name, checked when the bundle was read.
/// It is a content source, so <c>ContentResolver.UseBundle(bundle)</c> puts it in front of the
/// shipped folder; its objects (<see cref="LoadObject"/>) are its files read by name.
/// </summary>
public sealed class ContentBundle : IContentSource
{
    MemoryContentSource? _files;

    ContentBundle(string name, BundleHash hash, MemoryContentSource files)
    {
        Name = name;
        Hash = hash;
        _files = files;
    }

    /// <summary>The bundle's name on the server ("gameplay", "AssetBundles").</summary>
    public string Name { get; }

    /// <summary>Content hash of the bundle file it was read from.</summary>
    public BundleHash Hash { get; }

    public string Description => "content bundle " + Name;

    /// <summary>Files the bundle holds.</summary>
    public int Count => _files?.Count ?? 0;

    /// <summary>False once <see cref="Unload"/> ran: the bundle then serves nothing.</summary>
    public bool IsLoaded => _files is not null;

    /// <summary>Reads a bundle file's bytes, which must hash to <paramref name="hash"/>.</summary>
    /// <exception cref="BundleException">The bytes are not a valid bundle.</exception>
    public static ContentBundle Read(string name, byte[] bytes, BundleHash hash, BundleLimits limits)
    {
        var files = new MemoryContentSource("content bundle " + name);
        foreach (var (file, content) in BundleArchive.Read(bytes, limits)) files.Add(file, content);
        return new ContentBundle(name, hash, files);
    }

    /// <summary>The named object (a file of the bundle) as bytes, or null when the bundle has none of that name.</summary>
    public byte[]? LoadObject(string name)
    {
        using var stream = Open(name);
        if (stream is null) return null;
        using var copy = new MemoryStream();
        stream.CopyTo(copy);
        return copy.ToArray();
    }

    public Stream? Open(string name) => _files?.Open(name);

    public IEnumerable<string> Files(string folder) => _files?.Files(folder) ?? [];

    /// <summary>Every file name of the bundle, in ordinal order.</summary>
    public IEnumerable<string> AllFiles() => (_files?.Names ?? []).OrderBy(n => n, StringComparer.Ordinal);

    /// <summary>Lets the bundle's files go; take it out of the content chain first (<c>DropBundle</c>).</summary>
    public void Unload() => _files = null;
}
