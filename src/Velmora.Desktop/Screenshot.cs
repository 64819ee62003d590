using Raylib_cs;
using Velmora.Platform.Logging;

namespace Velmora.Desktop;

/// <summary>
/// Writes what has been drawn so far this frame to a PNG anywhere on disk. Raylib's own
/// screenshot call only writes into the working folder, so the back buffer is read and exported.
/// </summary>
internal static class Screenshot
{
    /// <summary>Call after drawing and before the frame ends, while the back buffer holds the frame.</summary>
    public static bool Write(string path, GameLog log)
    {
        Rlgl.DrawRenderBatchActive();
        string? folder = Path.GetDirectoryName(path);
        try
        {
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Screenshot could not be written to {path}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool written = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (written) log.Info($"Screenshot written to {path}");
        else log.Error($"Screenshot could not be written to {path}");
        return written;
    }
}
