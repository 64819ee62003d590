using Velmora.Game.Localization;
using Velmora.Game.State;
using Velmora.Platform;
using Velmora.Platform.Bundles;

namespace Velmora.Game.Startup;

/// <summary>
/// The asset loader's constants. <see cref="SERVER_URL"/> follows the world's asset server address
/// (a setting: <c>world.Services.Get&lt;AssetServerAddress&gt;()</c>); the two status messages are
/// text keys, whose English values are the texts the loader shows.
/// </summary>
public static class APPCONSTANTS
{
    /// <summary>Where the game's files lie below the asset server's base address.</summary>
    public const string SERVER_PATH = "pelion.assets.bundle/3d/VelmoraSprint/";

    public const string AS_BUNDLE_NAME = "gameplay";
    public const string AS_BUNDLE_STRING = "AssetBundles";
    public const string AS_BUNDLE_HASH = PreferenceKeys.AssetBundleHash;
    public const string AS_BUNDLE_MANIFEST_STRING = AssetBundleManifest.ObjectName;
    public const string AS_BUNDLE_HASH_DEF_VAL = "";
    public const string AS_BUNDLE_VERSION_FILE_NAME = "Version.txt";

    /// <summary>Key of "UNABLE TO CONNECT TO INTERNET. CHECK YOUR INTERNET FOR DOWNLOADING GAME ASSETS."</summary>
    public const string NO_INTERNET_CONNECTION_MSG = TextKeys.LoaderNoInternet;

    /// <summary>Key of "A NEW VERSION IS AVAILABLE, DOWNLOADING."</summary>
    public const string DOWNLOADING_GAME_ASSETS_MSG_NEW_AS_BUNDLE = TextKeys.LoaderNewVersion;

    /// <summary>The current world's asset server followed by <see cref="SERVER_PATH"/>; every request address is this and a file name.</summary>
    public static string SERVER_URL => ServerUrlOf(GameWorld.Current ?? throw new InvalidOperationException("No game world exists yet."))?.AbsoluteUri ?? "";

    /// <summary>The world's <see cref="SERVER_URL"/>, or null when the world has no asset server address.</summary>
    public static Uri? ServerUrlOf(GameWorld world) =>
        world.Services.Get<AssetServerAddress>() is { } server ? new Uri(server.BaseAddress, SERVER_PATH) : null;

    /// <summary>The address of one file of the game on the asset server.</summary>
    public static Uri? FileAddress(GameWorld world, string file) => ServerUrlOf(world) is { } root ? new Uri(root, file) : null;
}
