using Microsoft.Extensions.FileProviders;
using Microsoft.Extensions.Primitives;

namespace Velmora.Servers.Assets;

/// <summary>
/// Files held in memory under "/"-joined paths, for the static-file server: the game's own server
/// serves the bundle it built without writing it anywhere, so it needs no writable folder.
/// </summary>
sealed class MemoryFiles : IFileProvider
{
    readonly Dictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    readonly DateTimeOffset _built = DateTimeOffset.UtcNow;

    public MemoryFiles Add(string path, byte[] bytes)
    {
        _files[path.TrimStart('/')] = bytes;
        return this;
    }

    /// <summary>The bytes at <paramref name="path"/>, or null.</summary>
    public byte[]? Read(string path) => _files.GetValueOrDefault(path.TrimStart('/'));

    public IFileInfo GetFileInfo(string subpath) =>
        Read(subpath) is { } bytes ? new File(subpath[(subpath.LastIndexOf('/') + 1)..], bytes, _built) : new NotFoundFileInfo(subpath);

    public IDirectoryContents GetDirectoryContents(string subpath) => NotFoundDirectoryContents.Singleton;

    public IChangeToken Watch(string filter) => NullChangeToken.Singleton;

    sealed class File(string name, byte[] bytes, DateTimeOffset modified) : IFileInfo
    {
        public bool Exists => true;
        public long Length => bytes.Length;
        public string? PhysicalPath => null;
        public string Name => name;
        public DateTimeOffset LastModified => modified;
        public bool IsDirectory => false;
        public Stream CreateReadStream() => new MemoryStream(bytes, writable: false);
    }
}
