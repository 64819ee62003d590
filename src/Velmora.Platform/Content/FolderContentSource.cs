namespace Velmora.Platform.Content;

/// <summary>Content from a folder on disk: the shipped content folder beside the program, or the source tree's.</summary>
public sealed class FolderContentSource : IContentSource
{
    readonly string _rootWithSeparator;

    public FolderContentSource(string root)
    {
        Root = Path.GetFullPath(root);
        _rootWithSeparator = Path.EndsInDirectorySeparator(Root) ? Root : Root + Path.DirectorySeparatorChar;
    }

    /// <summary>The folder's full path.</summary>
    public string Root { get; }

    public string Description => $"content folder {Root}";

    public Stream? Open(string name)
    {
        var path = PathOf(name);
        if (path is null || !File.Exists(path)) return null;
        try
        {
            // Callers read whole files in large pieces; a buffer of the stream's own would only be garbage.
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, bufferSize: 0);
        }
        catch (UnauthorizedAccessException e)
        {
            throw new IOException(e.Message, e);
        }
    }

    public IEnumerable<string> Files(string folder)
    {
        var path = PathOf(folder);
        if (path is null || !Directory.Exists(path)) return [];
        return Directory.EnumerateFiles(path, "*", SearchOption.AllDirectories)
            .Select(file => Path.GetRelativePath(Root, file).Replace(Path.DirectorySeparatorChar, '/'));
    }

    /// <summary>
    /// The file a name stands for. Names are checked before they reach a source; the check that
    /// the path stays inside the root is here as well, so this class is safe on its own.
    /// </summary>
    string? PathOf(string name)
    {
        if (!ContentName.IsValid(name)) return null;
        var path = Path.GetFullPath(Path.Combine(Root, name.Replace('/', Path.DirectorySeparatorChar)));
        return path.StartsWith(_rootWithSeparator, StringComparison.Ordinal) ? path : null;
    }
}
