using Velmora.Game.Ads;
using Velmora.Platform;
using Velmora.Platform.Logging;
using Velmora.Servers.Ads;

namespace Velmora.Desktop;

/// <summary>
/// The ad server the game's two ad networks fetch from: the one <see cref="Variable"/> names (the
/// AdServer tool, say, with its fill rates), else the game's own, house ads made from the shipped
/// content on a free loopback port, both networks filling every request. When the game's own cannot
/// start, the networks find no server and the game runs without ads.
/// </summary>
internal sealed class AdServerConnection : IDisposable
{
    public const string Variable = "VELMORA_AD_SERVER";

    readonly AdServerHost? _embedded;
    readonly Uri? _address;

    AdServerConnection(AdServerHost? embedded, Uri? address)
    {
        _embedded = embedded;
        _address = address ?? embedded?.BaseAddress;
    }

    public static AdServerConnection Open(string shippedFolder, GameLog log)
    {
        string? configured = Environment.GetEnvironmentVariable(Variable);
        if (!string.IsNullOrEmpty(configured))
        {
            if (Velmora.Platform.Bundles.AssetServerAddress.TryParse(configured, out var address, out string? problem))
            {
                log.Info($"Ad server: {address.BaseAddress}");
                return new AdServerConnection(null, address.BaseAddress);
            }
            log.Error($"{Variable} \"{configured}\" is passed over: {problem}.");
        }
        try
        {
            var embedded = EmbeddedAdServer.Start(shippedFolder);
            log.Info($"Ad server: {embedded.Catalog.Count} house ads from {shippedFolder}, served by the game at {embedded.BaseAddress}");
            return new AdServerConnection(embedded, null);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException or System.Text.Json.JsonException)
        {
            log.Error($"The game's own ad server could not start ({e.Message}); the game runs without ads.");
            return new AdServerConnection(null, null);
        }
    }

    /// <summary>Puts the server's address into the world's services for the networks.</summary>
    public void AddTo(GameWorld world)
    {
        if (_address is not null) world.Services.Set(new AdServerAddress(_address));
    }

    public void Dispose() => _embedded?.Dispose();
}
