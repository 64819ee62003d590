using Velmora.Platform.Application;

namespace Velmora.Desktop;

/// <summary>Outside addresses of the desktop build.</summary>
internal static class DesktopSettings
{
    /// <summary>Environment variable that overrides <see cref="DefaultAssetServerAddress"/>.</summary>
    public const string AssetServerVariable = "VELMORA_ASSET_SERVER";

    /// <summary>The content-bundle server the tools serve on loopback; reachability is probed there.</summary>
    public const string DefaultAssetServerAddress = "http://127.0.0.1:8750/";

    /// <summary>The asset server's base address from this process's environment; null with the reason when it is set but unusable.</summary>
    public static Uri? AssetServerAddress(out string? problem) =>
        AssetServerAddress(Environment.GetEnvironmentVariable(AssetServerVariable), out problem);

    /// <summary>
    /// The asset server's base address: <paramref name="configured"/> when set, else the default.
    /// A configured address must be an absolute http or https address with a host (the address
    /// opener's checks), with no query or fragment, since file names are appended to it; a path
    /// gets its closing slash, so "http://host/cdn" serves "http://host/cdn/…". Anything else is
    /// refused rather than silently replaced by the default, which would probe the wrong server.
    /// </summary>
    public static Uri? AssetServerAddress(string? configured, out string? problem)
    {
        problem = null;
        if (configured is null || configured.Length == 0) return new Uri(DefaultAssetServerAddress);
        if (!AddressPolicy.TryNormalise(configured, out string? normalised, out string? reason))
        {
            problem = $"{AssetServerVariable} is not a usable server address ({reason}): {Quote(configured)}";
            return null;
        }
        var address = new Uri(normalised);
        if (address.Query.Length > 0 || address.Fragment.Length > 0)
        {
            problem = $"{AssetServerVariable} must not carry a query or fragment: {Quote(configured)}";
            return null;
        }
        return address.AbsolutePath.EndsWith('/') ? address : new Uri(normalised + "/");
    }

    static string Quote(string text) =>
        System.Text.Json.JsonSerializer.Serialize(text, new System.Text.Json.JsonSerializerOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
}
