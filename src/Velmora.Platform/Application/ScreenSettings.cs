namespace Velmora.Platform.Application;

/// <summary>What the game asked of the screen; the desktop host applies it.</summary>
public sealed class ScreenSettings
{
    /// <summary>Width of the reference canvas the UI is laid out on, in pixels.</summary>
    public const int ReferenceWidth = 1024;

    /// <summary>Height of the reference canvas the UI is laid out on, in pixels.</summary>
    public const int ReferenceHeight = 576;

    public int Width { get; private set; } = ReferenceWidth;
    public int Height { get; private set; } = ReferenceHeight;
    public bool FullScreen { get; private set; }

    /// <summary>Keep the display awake while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Raised when the game asks for a resolution; the host decides how to honour it.</summary>
    public event Action? ResolutionRequested;

    public void SetResolution(int width, int height, bool fullScreen)
    {
        Width = width;
        Height = height;
        FullScreen = fullScreen;
        ResolutionRequested?.Invoke();
    }

    /// <summary>The window's real size, reported by the host.</summary>
    public void ReportWindowSize(int width, int height)
    {
        Width = width;
        Height = height;
    }
}
