using System.Numerics;
using Velmora.Game;
using Velmora.Game.Localization;
using Velmora.Platform;

namespace Velmora.Scenes.Building;

/// <summary>
/// Mirrors a layout left for right at build time, for a screen that reads from the right: an
/// anchor or pivot moves to the other side, an offset from it turns the other way.
/// </summary>
public readonly record struct Mirror(bool RightToLeft)
{
    /// <summary>A layout kept as it is drawn in English.</summary>
    public static readonly Mirror None = new(false);

    /// <summary>Whether the run's language reads from the right.</summary>
    public static Mirror For(GameWorld world) => new(LanguageFiles.IsArabic(GameSession.Of(world).language_id));

    /// <summary>An anchor or pivot (0…1 across) on the reading side.</summary>
    public Vector2 Side(Vector2 anchor) => RightToLeft ? new Vector2(1f - anchor.X, anchor.Y) : anchor;

    /// <summary>An offset measured from a mirrored anchor.</summary>
    public Vector2 Offset(Vector2 position) => RightToLeft ? new Vector2(-position.X, position.Y) : position;

    /// <summary>A distance across: negated when mirrored.</summary>
    public float X(float x) => RightToLeft ? -x : x;
}
