using Velmora.Servers.Bundles;

namespace Velmora.Servers.Assets;

/// <summary>
/// The asset server a game starts for itself when no address is configured: the bundle built from
/// the shipped content, held in memory and served on a free loopback port. Nothing is written, so
/// a read-only or full data folder still gets its bundle.
/// </summary>
public static class EmbeddedAssetServer
{
    /// <summary>The folder of the player's data earlier versions built the layout into; no longer used.</summary>
    public const string OldFolderName = "asset-server";

    /// <summary>The name the game's bundle cache keeps this server's bundles under, whatever its port.</summary>
    public const string CacheName = "embedded";

    public static AssetServerHost Start(string shippedContentFolder) =>
        AssetServerHost.StartAsync(BundleBuild.Build(shippedContentFolder)).GetAwaiter().GetResult();

    /// <summary>Removes the layout earlier versions wrote into the data folder; a folder that cannot be removed stays.</summary>
    public static void RemoveOldFolder(string playerDataFolder)
    {
        string old = Path.Combine(playerDataFolder, OldFolderName);
        try
        {
            if (Directory.Exists(old)) Directory.Delete(old, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A read-only data folder keeps it; nothing reads it.
        }
    }
}
