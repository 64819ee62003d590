using System.Diagnostics.CodeAnalysis;

namespace Velmora.Platform.Application;

/// <summary>
/// Only absolute http and https addresses may be opened from the game, and only as checked: the
/// opener is handed <see cref="TryNormalise"/>'s normalised form, never the text it was given.
/// </summary>
public static class AddressPolicy
{
    /// <summary>The longest address opened, in characters, as given and once normalised; browsers and stores take about this much.</summary>
    public const int MaxLength = 2048;

    public static bool IsWebAddress(string? address) => TryNormalise(address, out _, out _);

    /// <summary>
    /// Checks <paramref name="address"/> and gives its normalised absolute form (scheme and host in
    /// lower case, the host in its ASCII form, anything outside the URI alphabet percent-escaped).
    /// Refused, with the reason: no text, spaces or other white space around it, control characters
    /// anywhere (format characters such as direction overrides included), back-slashes (parsers differ on whether "https:\\host" names a host), a scheme other
    /// than http or https, no host, a user name before the host (it makes "https://store@elsewhere"
    /// look like the store), or more than <see cref="MaxLength"/> characters, as given or escaped.
    /// </summary>
    public static bool TryNormalise(string? address, [NotNullWhen(true)] out string? normalised, [NotNullWhen(false)] out string? reason)
    {
        normalised = null;
        reason = Check(address, out var uri);
        if (reason is not null) return false;
        string escaped = uri!.GetComponents(UriComponents.AbsoluteUri, UriFormat.UriEscaped);
        if (!string.Equals(uri.Host, uri.IdnHost, StringComparison.Ordinal))
            escaped = new UriBuilder(escaped) { Host = uri.IdnHost }.Uri.GetComponents(UriComponents.AbsoluteUri, UriFormat.UriEscaped);
        if (escaped.Length > MaxLength)
        {
            reason = $"an address of {escaped.Length} characters once escaped, more than the {MaxLength} allowed";
            return false;
        }
        normalised = escaped;
        return true;
    }

    static string? Check(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrEmpty(address)) return "no address";
        if (address.Length > MaxLength) return $"an address of {address.Length} characters, more than the {MaxLength} allowed";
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
