using Velmora.Platform.Objects;

namespace Velmora.Game.UI;

/// <summary>A marker the scenes carry on red fill images; it has no behaviour of its own.</summary>
public sealed class Red_CustomFill : Component
{
}
