namespace Velmora.Servers.Ads;

/// <summary>
/// The ad server a game starts for itself: house ads made from the shipped content, served on a
/// free loopback port, both networks filling every request.
/// </summary>
public static class EmbeddedAdServer
{
    public static AdServerHost Start(string shippedContentFolder) =>
        AdServerHost.StartAsync(shippedContentFolder).GetAwaiter().GetResult();
}
