namespace Velmora.Desktop;

/// <summary>
/// Decides whether a resolution the game asks for becomes the window's size. The window belongs to
/// the player: once they have resized it or made it full screen (F11 or <c>--fullscreen</c>), the
/// game's requests leave it alone for the rest of the run. Until then a request is applied, and
/// the window taking a frame or two to reach the new size does not count as the player's doing.
/// </summary>
internal sealed class WindowSizePolicy
{
    (int Width, int Height) _expected;
    (int Width, int Height)? _landing;

    /// <param name="width">The window's size when it opened.</param>
    /// <param name="height">The window's size when it opened.</param>
    public WindowSizePolicy(int width, int height) => _expected = (width, height);

    /// <summary>True once the player resized the window or chose full screen.</summary>
    public bool PlayerOwnsWindow { get; private set; }

    /// <summary>The player made the window full screen or took it out again.</summary>
    public void PlayerToggledFullScreen() => PlayerOwnsWindow = true;

    /// <summary>The window's size this frame, before any request is applied.</summary>
    public void Observe(int width, int height)
    {
        if (PlayerOwnsWindow) return;
        var size = (width, height);
        if (size == _expected)
        {
            _landing = null;
            return;
        }
        // Still the size from before the last change: the window system has not caught up yet.
        if (size == _landing) return;
        PlayerOwnsWindow = true;
    }

    /// <summary>Whether to give the window the size the game asked for; when it says yes, that size is expected from now on.</summary>
    public bool ShouldApply(int width, int height)
    {
        if (PlayerOwnsWindow || width <= 0 || height <= 0) return false;
        if ((width, height) == _expected) return false;
        _landing = _expected;
        _expected = (width, height);
        return true;
    }
}
