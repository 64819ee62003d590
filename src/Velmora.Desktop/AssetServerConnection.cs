using System.Text.Json;
using Velmora.Platform;
using Velmora.Platform.Bundles;
using Velmora.Platform.Content;
using Velmora.Platform.Files;
using Velmora.Platform.Logging;
using Velmora.Platform.Web;
using Velmora.Scenes.Startup;
using Velmora.Servers.Assets;

namespace Velmora.Desktop;

/// <summary>
/// The asset server the game talks to, and the web and bundle services over it. The address is,
/// first found: <c>--asset-server</c>, the environment variable <see cref="DesktopSettings.AssetServerVariable"/>,
/// "assetServer" in the data folder's <see cref="SettingsFile"/>. With none, the game builds the
/// bundle from its shipped content and serves it itself on a free loopback port, so it runs on a
/// machine without a network.
/// </summary>
internal sealed class AssetServerConnection : IDisposable
{
    /// <summary>The player's settings file in the data folder; only its "assetServer" is read here.</summary>
    public const string SettingsFile = "settings.json";

    public const string SettingsKey = "assetServer";

    /// <summary>Where the asset server tool listens by default: the address left when the embedded server cannot start.</summary>
    public const string FallbackAddress = "http://127.0.0.1:8750/";

    readonly AssetServerHost? _embedded;
    WebRequests? _web;

    AssetServerConnection(AssetServerAddress address, AssetServerHost? embedded)
    {
        Address = address;
        _embedded = embedded;
    }

    public AssetServerAddress Address { get; }

    public static AssetServerConnection Open(DesktopOptions options, string dataFolder, string shippedFolder, GameLog log)
    {
        var configured = Configured(options, dataFolder, Environment.GetEnvironmentVariable, log);
        if (configured is not null)
        {
            log.Info($"Asset server: {configured}");
            return new AssetServerConnection(configured, null);
        }
        // Earlier versions built the layout into the data folder; the game's own server now holds it in memory.
        EmbeddedAssetServer.RemoveOldFolder(dataFolder);
        try
        {
            var embedded = EmbeddedAssetServer.Start(shippedFolder);
            log.Info($"Asset server: built from {shippedFolder}, served by the game at {embedded.BaseAddress}");
            return new AssetServerConnection(new AssetServerAddress(embedded.BaseAddress, IsEmbedded: true), embedded);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException)
        {
            log.Error($"The game's own asset server could not start ({e.Message}); asking {FallbackAddress} instead.");
            return new AssetServerConnection(new AssetServerAddress(new Uri(FallbackAddress), IsEmbedded: false), null);
        }
    }

    /// <summary>The configured address, or null when none is set; a malformed one is logged and passed over.</summary>
    public static AssetServerAddress? Configured(DesktopOptions options, string dataFolder, Func<string, string?> environment, GameLog log)
    {
        if (options.AssetServer is not null) return options.AssetServer;
        string? variable = environment(DesktopSettings.AssetServerVariable);
        if (!string.IsNullOrEmpty(variable))
        {
            if (AssetServerAddress.TryParse(variable, out var fromEnvironment, out string? problem)) return fromEnvironment;
            log.Error($"{DesktopSettings.AssetServerVariable} \"{variable}\" is passed over: {problem}.");
        }
        string settings = Path.Combine(dataFolder, SettingsFile);
        if (!File.Exists(settings)) return null;
        // Read only when it is a file: a named pipe would hold the start until something wrote to it.
        if (FileKinds.NotARegularFile(settings) is { } kind)
        {
            log.Error($"{settings} is passed over: it is {kind}, not a file");
            return null;
        }
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(settings));
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty(SettingsKey, out var value) || value.ValueKind != JsonValueKind.String)
                return null;
            if (AssetServerAddress.TryParse(value.GetString(), out var fromFile, out string? problem)) return fromFile;
            log.Error($"\"{SettingsKey}\" in {settings} is passed over: {problem}.");
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            log.Error($"{settings} is passed over: {e.Message}");
        }
        return null;
    }

    /// <summary>
    /// Puts the address, the web GET and the bundle service into the world's services: the cache in
    /// the data folder, the game's own server's bundles kept under one name whatever its port, and
    /// every bundle checked against the shipped content of <paramref name="shipped"/>.
    /// </summary>
    public void AddTo(GameWorld world, string dataFolder, IContentSource shipped)
    {
        _web = new WebRequests(world.Completions);
        var cache = BundleCache.InDataFolder(dataFolder);
        if (Address.IsEmbedded) cache.Alias(Address.BaseAddress, EmbeddedAssetServer.CacheName);
        world.Services.Set(Address);
        world.Services.Set(_web);
        world.Services.Set(new BundleService(_web, cache, world.Completions, world.Log, GameplayBundleCheck.Against(shipped)));
    }

    public void Dispose()
    {
        _web?.Dispose();
        _embedded?.Dispose();
    }
}
