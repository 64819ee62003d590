using Velmora.Game.Ads;
using Velmora.Platform;
using Velmora.Platform.Logging;
using Velmora.Servers.Ads;

namespace Velmora.Desktop;

/// <summary>
/// The ad server the game's two ad networks fetch from: the game serves it itself, house ads made
/// from the shipped content on a free loopback port, both networks filling every request. When it
/// cannot start, the networks find no server and the game runs without ads.
/// </summary>
internal sealed class AdServerConnection : IDisposable
{
    readonly AdServerHost? _embedded;

    AdServerConnection(AdServerHost? embedded) => _embedded = embedded;

    public static AdServerConnection Open(string shippedFolder, GameLog log)
    {
        try
        {
            var embedded = EmbeddedAdServer.Start(shippedFolder);
            log.Info($"Ad server: {embedded.Catalog.Count} house ads from {shippedFolder}, served by the game at {embedded.BaseAddress}");
            return new AdServerConnection(embedded);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or InvalidOperationException or System.Text.Json.JsonException)
        {
            log.Error($"The game's own ad server could not start ({e.Message}); the game runs without ads.");
            return new AdServerConnection(null);
        }
    }

    /// <summary>Puts the server's address into the world's services for the networks.</summary>
    public void AddTo(GameWorld world)
    {
        if (_embedded is not null) world.Services.Set(new AdServerAddress(_embedded.BaseAddress));
    }

    public void Dispose() => _embedded?.Dispose();
}
