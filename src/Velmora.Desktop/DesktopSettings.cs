namespace Velmora.Desktop;

/// <summary>Outside addresses of the desktop build.</summary>
internal static class DesktopSettings
{
    /// <summary>Environment variable that overrides <see cref="DefaultAssetServerAddress"/>.</summary>
    public const string AssetServerVariable = "VELMORA_ASSET_SERVER";

    /// <summary>The content-bundle server the tools serve on loopback; reachability is probed there.</summary>
    public const string DefaultAssetServerAddress = "http://127.0.0.1:8750/";

    public static Uri AssetServerAddress()
    {
        string? configured = Environment.GetEnvironmentVariable(AssetServerVariable);
        return Uri.TryCreate(configured, UriKind.Absolute, out var address) ? address : new Uri(DefaultAssetServerAddress);
    }
}
