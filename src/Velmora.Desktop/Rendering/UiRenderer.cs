using System.Numerics;
using Raylib_cs;
using Velmora.Desktop.Content;
using Velmora.Desktop.Text;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Draws the UI's commands back to front, from reference-canvas pixels to window pixels through a
/// <see cref="CanvasFit"/>. Images are rectangles of colour, textured when their picture is found;
/// filled images show part of themselves; both turn about their pivot. Texts are shaped and
/// ordered once (<see cref="TextLayoutCache"/>) and drawn glyph by glyph from the glyph atlases,
/// white pictures tinted by the text's colour.
/// A command's clip becomes a scissor rectangle in window pixels.
/// </summary>
internal sealed class UiRenderer
{
    readonly TextureCache _textures;
    readonly TextLayoutCache _texts;
    readonly List<Vector2> _fan = new();

    public UiRenderer(TextureCache textures, TextLayoutCache texts)
    {
        _textures = textures;
        _texts = texts;
    }

    public void Draw(IReadOnlyList<UiDrawCommand> commands, CanvasFit fit)
    {
        // Rotated and flipped quads must show whichever way they wind.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        UiClipRect clip = default;
        for (int i = 0; i < commands.Count; i++)
        {
            var command = commands[i];
            if (command.Colour.A <= 0f) continue;
            if (command.Clip != clip)
            {
                clip = command.Clip;
                Scissor(clip, fit);
            }
            if (command.Kind == UiDrawKind.Text) DrawText(command, fit);
            else DrawImage(command, fit);
        }
        Rlgl.DrawRenderBatchActive();
        if (clip.IsActive) Raylib.EndScissorMode();
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Limits what follows to the clip's window pixels (whole pixels that it touches); raylib draws what was batched first.</summary>
    static void Scissor(UiClipRect clip, CanvasFit fit)
    {
        if (!clip.IsActive)
        {
            Raylib.EndScissorMode();
            return;
        }
        var min = fit.ToWindow(clip.Min);
        var max = fit.ToWindow(clip.Max);
        int left = (int)MathF.Floor(min.X), top = (int)MathF.Floor(min.Y);
        Raylib.BeginScissorMode(left, top, Math.Max(0, (int)MathF.Ceiling(max.X) - left), Math.Max(0, (int)MathF.Ceiling(max.Y) - top));
    }

    void DrawImage(in UiDrawCommand command, CanvasFit fit)
    {
        var texture = command.Picture is null ? null : _textures.Find(command.Picture);
        if (command.Fill == UiFillMethod.Radial360)
        {
            DrawRadialFill(command, fit, texture);
            return;
        }

        var (min, max) = FillGeometry.ShownRectangle(command.Fill, command.FillAmount, command.FillOrigin);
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
        // The size is the Latin font's line height; shaped at the next whole em size in pixels and
        // drawn scaled to the exact one, so a window size or a scale animation needs few atlases.
        float exactPixels = _texts.EmPixels(command.Font, command.FontSize * fit.Scale);
        int pixelSize = (int)MathF.Ceiling(exactPixels);
        if (pixelSize < 1) return;
        float scale = exactPixels / pixelSize;
        var size = command.Size * fit.Scale;
        // In shaping pixels: a text and its rectangle scaled together keep one width, so a scale tween reshapes nothing new.
        int wrapWidth = command.Wrap ? Math.Max(1, (int)MathF.Floor(size.X / scale)) : 0;
        var layout = _texts.Find(new TextKey(command.Text, command.Font, pixelSize, command.Direction, command.Align, wrapWidth));
        var textSize = new Vector2(layout.Width, layout.Height) * scale;
        float left = layout.Align switch
        {
            UiTextAlign.Left => 0f,
            UiTextAlign.Right => size.X - textSize.X,
            _ => (size.X - textSize.X) / 2f,
        };
        // Texts sit centred in their rectangle's height; a wrapped block reads from the top, so lines
        // added as it grows (a typewriter) do not push the first ones up.
        float top = command.Wrap ? 0f : (size.Y - textSize.Y) / 2f;
        var boxTopLeft = fit.ToWindow(command.Position) + new Vector2(left, top);
        bool upright = command.RotationDegrees == 0f;
        // Upright text starts on a whole pixel, so each glyph's quarter-pixel picture lands where it was painted.
        if (upright) boxTopLeft = new Vector2(MathF.Round(boxTopLeft.X), MathF.Round(boxTopLeft.Y));
        var pivot = fit.ToWindow(command.Position + command.Pivot * command.Size);
        var colour = command.Colour.ToRaylib();

        foreach (ref readonly var glyph in layout.Glyphs)
        {
            float x = glyph.X * scale, y = glyph.Y * scale;
            float whole = MathF.Floor(x);
            int phase = Math.Min((int)((x - whole) * GlyphAtlas.Phases + 0.5f), GlyphAtlas.Phases);
            if (phase == GlyphAtlas.Phases) (whole, phase) = (whole + 1f, 0);
            var slot = glyph.Atlas.Slot(glyph.Glyph, phase);
            if (slot.IsEmpty) continue;
            var topLeft = boxTopLeft + new Vector2(whole, MathF.Round(y)) + slot.Offset * scale;
            var source = slot.Source;
            var target = new Rectangle(pivot.X, pivot.Y, source.Width * scale, source.Height * scale);
            Raylib.DrawTexturePro(glyph.Atlas.Texture, source, target, pivot - topLeft, command.RotationDegrees, colour);
        }
    }
}
