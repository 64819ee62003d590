namespace Velmora.Platform.Application;

/// <summary>Only absolute http and https addresses may be opened from the game.</summary>
public static class AddressPolicy
{
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) &&
        (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps) &&
        !string.IsNullOrEmpty(uri.Host);
}
