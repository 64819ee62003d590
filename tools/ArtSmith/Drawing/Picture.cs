using SkiaSharp;

namespace Velmora.ArtSmith.Drawing;

/// <summary>One texture: where it goes under the textures folder, its size in pixels and how to draw it.</summary>
sealed record Picture(string RelativePath, int WidthPx, int HeightPx, Action<SKCanvas> Draw);
