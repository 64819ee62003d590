using System.Text;
using Velmora.Platform.Bundles;

namespace Velmora.Servers.Bundles;

/// <summary>The three files of the server layout, built from a content folder.</summary>
public sealed record BuiltAssets(byte[] Gameplay, byte[] Manifest, byte[] Version, IReadOnlyList<string> Files)
{
    public BundleHash GameplayHash => BundleHash.Of(Gameplay);

    /// <summary>
    /// Writes the files under <paramref name="root"/> in the server layout
    /// (root/pelion.assets.bundle/3d/VelmoraSprint/…). A file whose bytes are already there is left
    /// alone; a changed one is written beside and renamed into place, so a server reading the folder
    /// never serves half a file.
    /// </summary>
    public string WriteTo(string root)
    {
        string folder = ServerLayout.ContentFolder(root);
        Directory.CreateDirectory(folder);
        // The bundle before the manifest that names it.
        Write(Path.Combine(folder, ServerLayout.GameplayBundle), Gameplay);
        Write(Path.Combine(folder, ServerLayout.VersionFile), Version);
        Write(Path.Combine(folder, ServerLayout.ManifestFile), Manifest);
        return folder;
    }

    static void Write(string path, byte[] bytes)
    {
        if (File.Exists(path) && new FileInfo(path).Length == bytes.Length && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return;
        string temporary = path + ".new";
        File.WriteAllBytes(temporary, bytes);
        File.Move(temporary, path, overwrite: true);
    }
}

/// <summary>
/// The bundle build: the selected files of a content folder packed into "gameplay" (a
/// deterministic archive, <see cref="BundleArchive"/>), the manifest bundle "AssetBundles" with its
/// object "AssetBundleManifest" (name, XxHash128 content hash, size), and "Version.txt". The same
/// content gives the same bytes.
/// </summary>
public static class BundleBuild
{
    public static BuiltAssets Build(string contentFolder, GameplaySelection? selection = null)
    {
        selection ??= GameplaySelection.Default;
        string root = Path.GetFullPath(contentFolder);
        var names = selection.Select(root);
        if (names.Count == 0) throw new InvalidDataException($"No file of {root} matches the selection {string.Join(", ", selection.Patterns)}.");
        var files = names.Select(n => KeyValuePair.Create(n, File.ReadAllBytes(Path.Combine(root, n.Replace('/', Path.DirectorySeparatorChar)))));
        return FromFiles(files, names);
    }

    /// <summary>The layout for bundle files given in memory (names are written as given).</summary>
    public static BuiltAssets FromFiles(IEnumerable<KeyValuePair<string, byte[]>> files, IReadOnlyList<string>? names = null)
    {
        var list = files.ToList();
        byte[] gameplay = BundleArchive.Write(list);
        var hash = BundleHash.Of(gameplay);
        var manifest = new AssetBundleManifest([new ManifestEntry(ServerLayout.GameplayBundle, hash, gameplay.Length)]);
        byte[] manifestBundle = BundleArchive.Write([KeyValuePair.Create(AssetBundleManifest.ObjectName, manifest.ToJson())]);
        byte[] version = Encoding.UTF8.GetBytes($"{ServerLayout.GameplayBundle} {hash}\n");
        return new BuiltAssets(gameplay, manifestBundle, version, names ?? list.Select(f => f.Key).Order(StringComparer.Ordinal).ToList());
    }
}
