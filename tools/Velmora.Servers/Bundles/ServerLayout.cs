namespace Velmora.Servers.Bundles;

/// <summary>Where the game's files lie on the asset server, below its base address.</summary>
public static class ServerLayout
{
    /// <summary>The folder of the game's files; the game's request prefix is the base address followed by it.</summary>
    public const string ContentPath = "pelion.assets.bundle/3d/VelmoraSprint/";

    /// <summary>The manifest bundle, holding the object "AssetBundleManifest".</summary>
    public const string ManifestFile = "AssetBundles";

    /// <summary>The content bundle.</summary>
    public const string GameplayBundle = "gameplay";

    /// <summary>The version file, fetched when the content hash has changed; its text is not read.</summary>
    public const string VersionFile = "Version.txt";

    /// <summary>The folder of the game's files under a served root folder.</summary>
    public static string ContentFolder(string root) => Path.Combine(root, ContentPath.TrimEnd('/').Replace('/', Path.DirectorySeparatorChar));

    /// <summary>The address of one of the game's files under a server's base address.</summary>
    public static Uri Address(Uri baseAddress, string file) => new(baseAddress, ContentPath + file);
}
