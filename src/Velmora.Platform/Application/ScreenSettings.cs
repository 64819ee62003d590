namespace Velmora.Platform.Application;

/// <summary>What the game asked of the screen; the desktop host applies it.</summary>
public sealed class ScreenSettings
{
    /// <summary>Width of the reference canvas the UI is laid out on, in pixels.</summary>
    public const int ReferenceWidth = 1024;

    /// <summary>Height of the reference canvas the UI is laid out on, in pixels.</summary>
    public const int ReferenceHeight = 576;

    /// <summary>The window's width in pixels, as the host last reported it.</summary>
    public int Width { get; private set; } = ReferenceWidth;

    /// <summary>The window's height in pixels, as the host last reported it.</summary>
    public int Height { get; private set; } = ReferenceHeight;

    /// <summary>The width the game last asked for; the window keeps its own until the host applies it.</summary>
    public int RequestedWidth { get; private set; } = ReferenceWidth;

    /// <summary>The height the game last asked for.</summary>
    public int RequestedHeight { get; private set; } = ReferenceHeight;

    /// <summary>Whether the game last asked for full screen.</summary>
    public bool FullScreen { get; private set; }

    /// <summary>Keep the display awake while the game runs.</summary>
    public bool NeverSleep { get; set; }

    /// <summary>Raised when the game asks for a resolution; the host decides how to honour it.</summary>
    public event Action? ResolutionRequested;

    /// <summary>Asks for a resolution. The window belongs to the player, so the host may keep the size it has.</summary>
    public void SetResolution(int width, int height, bool fullScreen)
    {
        RequestedWidth = width;
        RequestedHeight = height;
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
