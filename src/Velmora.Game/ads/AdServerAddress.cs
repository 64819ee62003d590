namespace Velmora.Game.Ads;

/// <summary>Where the two ad networks fetch their ads: the ad server's base address, ending in "/". Kept in <c>world.Services</c>.</summary>
public sealed record AdServerAddress(Uri BaseAddress);
