using System.Diagnostics.CodeAnalysis;

namespace Velmora.Platform.Bundles;

/// <summary>
/// The asset server's base address, as the game is configured: an absolute http or https address
/// with a host and nothing after its path; it always ends in "/", so a file path appends to it.
/// Kept in <c>world.Services</c>; <see cref="IsEmbedded"/> tells the in-process server from a configured one.
/// </summary>
public sealed record AssetServerAddress(Uri BaseAddress, bool IsEmbedded)
{
    /// <summary>Why <paramref name="text"/> is no asset server address, or null when it is one.</summary>
    public static string? Problem(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "it is empty";
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)) return "it is not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return $"its scheme is {uri.Scheme}, not http or https";
        if (string.IsNullOrEmpty(uri.Host)) return "it has no host";
        if (uri.UserInfo.Length > 0) return "it carries a user name";
        if (uri.Query.Length > 0 || uri.Fragment.Length > 0) return "it has a query or a fragment";
        return null;
    }

    /// <summary>The configured address, or null with the reason when the text is none.</summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out AssetServerAddress? address, out string? problem)
    {
        address = null;
        problem = Problem(text);
        if (problem is not null) return false;
        var uri = new Uri(text!, UriKind.Absolute);
        address = new AssetServerAddress(uri.AbsolutePath.EndsWith('/') ? uri : new Uri(uri.AbsoluteUri + "/"), IsEmbedded: false);
        return true;
    }

    public override string ToString() => BaseAddress.AbsoluteUri;
}
