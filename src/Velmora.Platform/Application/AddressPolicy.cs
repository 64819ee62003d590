using System.Diagnostics.CodeAnalysis;

namespace Velmora.Platform.Application;

/// <summary>
/// Only absolute http and https addresses may be opened from the game, and only as checked: the
/// opener is handed <see cref="TryNormalise"/>'s normalised form, never the text it was given.
/// </summary>
public static class AddressPolicy
{
    public static bool IsWebAddress(string? address) => TryNormalise(address, out _, out _);

    /// <summary>
    /// Checks <paramref name="address"/> and gives its normalised absolute form (scheme and host in
    /// lower case, the host in its ASCII form, anything outside the URI alphabet percent-escaped).
    /// Refused, with the reason: no text, spaces or other white space around it, control characters
    /// anywhere (format characters such as direction overrides included), back-slashes (parsers differ on whether "https:\\host" names a host), a scheme other
    /// than http or https, no host, or a user name before the host (it makes "https://store@elsewhere"
    /// look like the store).
    /// </summary>
    public static bool TryNormalise(string? address, [NotNullWhen(true)] out string? normalised, [NotNullWhen(false)] out string? reason)
    {
        normalised = null;
        reason = Check(address, out var uri);
        if (reason is not null) return false;
        normalised = uri!.GetComponents(UriComponents.AbsoluteUri, UriFormat.UriEscaped);
        if (!string.Equals(uri.Host, uri.IdnHost, StringComparison.Ordinal))
            normalised = new UriBuilder(normalised) { Host = uri.IdnHost }.Uri.GetComponents(UriComponents.AbsoluteUri, UriFormat.UriEscaped);
        return true;
    }

    static string? Check(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address)) return "no address";
        if (char.IsWhiteSpace(address[0]) || char.IsWhiteSpace(address[^1])) return "white space around the address";
        foreach (char c in address)
        {
            // Format characters (direction overrides, zero-width joiners) count too: they change how an address reads.
            if (char.IsControl(c) || char.GetUnicodeCategory(c) == System.Globalization.UnicodeCategory.Format)
                return "a control character in the address";
            if (c == '\\') return "a back-slash in the address";
        }
        if (!Uri.TryCreate(address, UriKind.Absolute, out uri)) return "not an absolute address";
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return "not an http or https address";
        if (string.IsNullOrEmpty(uri.Host)) return "no host";
        if (uri.UserInfo.Length > 0) return "a user name before the host";
        return null;
    }
}
