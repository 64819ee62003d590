using Velmora.Platform.Bundles;

namespace Velmora.Desktop;

/// <summary>Outside addresses of the desktop build.</summary>
internal static class DesktopSettings
{
    /// <summary>Environment variable naming the asset server, ahead of the data folder's settings file.</summary>
    public const string AssetServerVariable = "VELMORA_ASSET_SERVER";

    /// <summary>
    /// Why this process's <see cref="AssetServerVariable"/> is no usable address, or null when it is
    /// unset or usable. A malformed address is refused rather than replaced, which would probe the
    /// wrong server.
    /// </summary>
    public static string? AssetServerVariableProblem(string? configured)
    {
        if (string.IsNullOrEmpty(configured) || AssetServerAddress.Problem(configured) is not { } problem) return null;
        return $"{AssetServerVariable} is not a usable server address ({problem}): {Quote(configured)}";
    }

    static string Quote(string text) =>
        System.Text.Json.JsonSerializer.Serialize(text, new System.Text.Json.JsonSerializerOptions
        {
            Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        });
}
