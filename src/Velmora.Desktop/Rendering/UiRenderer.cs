using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Content;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the UI's commands back to front, from reference-canvas pixels to window pixels through a
/// <see cref="CanvasFit"/>. Images are rectangles of colour, textured when their picture is found;
/// filled images show part of themselves; both turn about their pivot. Texts use the bundled fonts.
/// </summary>
internal sealed class UiRenderer
{
    /// <summary>Extra space between letters, as a share of the font size.</summary>
    const float LetterSpacingShare = 0f;

    readonly TextureCache _textures;
    readonly FontCache _fonts;
    readonly List<Vector2> _fan = new();

    public UiRenderer(TextureCache textures, FontCache fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public void Draw(IReadOnlyList<UiDrawCommand> commands, CanvasFit fit)
    {
        // Rotated and flipped quads must show whichever way they wind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Colour.A <= 0f) continue;
            if (command.Kind == UiDrawKind.Text) DrawText(command, fit);
            else DrawImage(command, fit);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    void DrawImage(in UiDrawCommand command, CanvasFit fit)
    {
        var texture = command.Picture is null ? null : _textures.Find(command.Picture);
        if (command.Fill == UiFillMethod.Radial360)
        {
            DrawRadialFill(command, fit, texture);
            return;
        }

        var (min, max) = FillGeometry.ShownRectangle(command.Fill, command.FillAmount);
        var size = command.Size * fit.Scale;
        var shownSize = (max - min) * size;
        if (shownSize.X <= 0f || shownSize.Y <= 0f) return;
        var pivot = fit.ToWindow(command.Position + command.Pivot * command.Size);
        // Raylib turns a rectangle about an origin given from its own top-left corner.
        var origin = command.Pivot * size - min * size;
        var target = new Rectangle(pivot.X, pivot.Y, shownSize.X, shownSize.Y);
        var colour = command.Colour.ToRaylib();
        if (texture is { } t)
        {
            var source = new Rectangle(min.X * t.Width, min.Y * t.Height, (max.X - min.X) * t.Width, (max.Y - min.Y) * t.Height);
            Raylib.DrawTexturePro(t, source, target, origin, command.RotationDegrees, colour);
        }
        else Raylib.DrawRectanglePro(target, origin, command.RotationDegrees, colour);
    }

    void DrawRadialFill(UiDrawCommand command, CanvasFit fit, Texture2D? texture)
    {
        FillGeometry.RadialFan(command.FillAmount, _fan);
        if (_fan.Count < 3) return;
        var pivotCanvas = command.Position + command.Pivot * command.Size;
        float radians = command.RotationDegrees * MathF.PI / 180f;
        var turn = Matrix3x2.CreateRotation(radians, pivotCanvas);
        var colour = command.Colour.ToRaylib();

        // Beginning a new primitive kind resets the batch's texture, so the texture is set after it.
        Rlgl.Begin((int)DrawMode.Triangles);
        Rlgl.SetTexture(texture?.Id ?? Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(colour.R, colour.G, colour.B, colour.A);
        for (int i = 1; i + 1 < _fan.Count; i++)
        {
            Corner(_fan[0]);
            Corner(_fan[i]);
            Corner(_fan[i + 1]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        // Raylib's own quads would otherwise join this triangle batch and lose their texture.
        Rlgl.DrawRenderBatchActive();

        void Corner(Vector2 normalised)
        {
            var canvas = Vector2.Transform(command.Position + normalised * command.Size, turn);
            var window = fit.ToWindow(canvas);
            Rlgl.TexCoord2f(normalised.X, normalised.Y);
            Rlgl.Vertex2f(window.X, window.Y);
        }
    }

    void DrawText(in UiDrawCommand command, CanvasFit fit)
    {
        if (string.IsNullOrEmpty(command.Text) || command.FontSize <= 0f) return;
        var font = _fonts.Find(command.Font);
        float fontSize = command.FontSize * fit.Scale;
        float spacing = fontSize * LetterSpacingShare;
        var measured = Raylib.MeasureTextEx(font, command.Text, fontSize, spacing);
        var size = command.Size * fit.Scale;
        float left = command.Align switch
        {
            UiTextAlign.Left => 0f,
            UiTextAlign.Right => size.X - measured.X,
            _ => (size.X - measured.X) / 2f,
        };
        // Texts sit centred in their rectangle's height.
        var textTopLeft = fit.ToWindow(command.Position) + new Vector2(left, (size.Y - measured.Y) / 2f);
        var pivot = fit.ToWindow(command.Position + command.Pivot * command.Size);
        Raylib.DrawTextPro(font, command.Text, pivot, pivot - textTopLeft, command.RotationDegrees, fontSize, spacing,
            command.Colour.ToRaylib());
    }
}
