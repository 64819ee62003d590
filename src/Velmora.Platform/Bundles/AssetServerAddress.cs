using System.Diagnostics.CodeAnalysis;
using Velmora.Platform.Application;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The asset server's base address, as the game is configured: an address the address opener would
/// open (<see cref="AddressPolicy"/>: absolute http or https, a host, no user name, no white space,
/// control characters or back-slashes) with nothing after its path, since file names are appended to
/// it; it always ends in "/". Every place that takes an address from the player uses this one rule.
/// Kept in <c>world.Services</c>; <see cref="IsEmbedded"/> tells the in-process server from a configured one.
/// </summary>
public sealed record AssetServerAddress(Uri BaseAddress, bool IsEmbedded)
{
    /// <summary>Why <paramref name="text"/> is no asset server address, or null when it is one.</summary>
    public static string? Problem(string? text) => Check(text, out _);

    static string? Check(string? text, out Uri? address)
    {
        address = null;
        if (!AddressPolicy.TryNormalise(text, out string? normalised, out string? reason)) return reason;
        var uri = new Uri(normalised);
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return "a query or fragment after the path";
        address = uri;
        return null;
    }

    /// <summary>The configured address, or null with the reason when the text is none.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out AssetServerAddress? address, out string? problem)
    {
        address = null;
        problem = Check(text, out var uri);
        if (uri is null) return false;
        address = new AssetServerAddress(uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/"), IsEmbedded: false);
        return true;
    }

    public override string ToString() => BaseAddress.AbsoluteUri;
}
