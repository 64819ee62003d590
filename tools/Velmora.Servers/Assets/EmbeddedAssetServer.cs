using Velmora.Servers.Bundles;

namespace Velmora.Servers.Assets;

/// <summary>
/// The asset server a game starts for itself when no address is configured: the bundle built from
/// the shipped content into a folder of the player's data, served on a free loopback port.
/// </summary>
public static class EmbeddedAssetServer
{
    /// <summary>The folder of the player's data the built layout goes to.</summary>
    public const string FolderName = "asset-server";

    public static AssetServerHost Start(string shippedContentFolder, string playerDataFolder)
    {
        string root = Path.Combine(playerDataFolder, FolderName);
        BundleBuild.Build(shippedContentFolder).WriteTo(root);
        return AssetServerHost.StartAsync(root).GetAwaiter().GetResult();
    }
}
