using System.Runtime.InteropServices;

namespace Velmora.Desktop;

/// <summary>
/// Finds out whether a window can open before raylib tries: without an X display raylib's window
/// set-up crashes the process instead of failing. The probe opens and closes a connection to the
/// display itself.
/// </summary>
internal static partial class DisplayProbe
{
    public const string DisplayVariable = "DISPLAY";

    const string X11Library = "libX11.so.6";

    const int ConnectAttempts = 4, RetryMilliseconds = 250;

    /// <summary>Null when a window can open; otherwise one line that says why not.</summary>
    public static string? WhyNoWindow()
    {
        string? display = Environment.GetEnvironmentVariable(DisplayVariable);
        if (string.IsNullOrEmpty(display))
            return $"no display to open the window on: {DisplayVariable} is not set (run the game on a desktop, or under Xvfb with {DisplayVariable} set)";
        try
        {
            // A server busy with many clients starting at once can refuse a connection for a moment.
            for (int attempt = 1; attempt <= ConnectAttempts; attempt++)
            {
                nint connection = XOpenDisplay(display);
                if (connection != 0)
                {
                    _ = XCloseDisplay(connection);
                    return null;
                }
                if (attempt < ConnectAttempts) Thread.Sleep(RetryMilliseconds);
            }
            return $"no display to open the window on: the X display {DisplayVariable}={display} does not answer";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return $"no display to open the window on: {X11Library} cannot be loaded for {DisplayVariable}={display} ({e.Message})";
        }
    }

    [LibraryImport(X11Library, StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string displayName);

    [LibraryImport(X11Library)]
    private static partial int XCloseDisplay(nint display);
}
