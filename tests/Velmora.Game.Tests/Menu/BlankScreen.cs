using Velmora.Platform;
using Velmora.Platform.UI;

namespace Velmora.Game.Tests.Menu;

/// <summary>
/// Whether a frame shows the player nothing: a flat full-screen cover (a fade, an empty overlay)
/// stands in front with no text drawn over it. A frame with no such cover shows the scene's view.
/// </summary>
static class BlankScreen
{
    const float Opaque = 0.9f, Legible = 0.5f;

    [ThreadStatic] static List<UiDrawCommand>? _commands;

    public static bool Shows(GameWorld world)
    {
        var commands = _commands ??= new List<UiDrawCommand>();
        UiDrawList.Collect(world, commands);
        int cover = -1;
        for (int i = 0; i < commands.Count; i++)
            if (IsCover(commands[i])) cover = i;
        if (cover < 0) return true;
        for (int i = cover + 1; i < commands.Count; i++)
            if (commands[i] is { Kind: UiDrawKind.Text, Text.Length: > 0 } text && text.Colour.A >= Legible) return true;
        return false;
    }

    static bool IsCover(in UiDrawCommand c) =>
        c.Kind == UiDrawKind.Image && c.Picture is null && c.Colour.A >= Opaque && c.RotationDegrees == 0f
        && c.Position.X <= 0.5f && c.Position.Y <= 0.5f && c.Position.X + c.Size.X >= 1023.5f && c.Position.Y + c.Size.Y >= 575.5f;
}
