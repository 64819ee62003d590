using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Platform.UI;

/// <summary>Settings shared by a UI object and everything below it; animators fade it through its alpha.</summary>
public sealed class CanvasGroup : Component, IAlphaTarget
{
    float _alpha = 1f;

    /// <summary>Multiplies the alpha of every graphic at and below this object, 0…1; nested groups multiply.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>When clear, no widget at or below this object takes presses, and they show their disabled tint.</summary>
    public bool Interactable = true;

    /// <summary>When clear, graphics at or below this object let the pointer through to what is behind them.</summary>
    public bool BlocksPointer = true;
}
