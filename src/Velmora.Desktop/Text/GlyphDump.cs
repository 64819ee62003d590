using System.Text.Json;

namespace Velmora.Desktop.Text;

/// <summary>
/// Writes every text the window shapes, with the glyphs it drew, as one JSON line each, so a check
/// outside the game can compare them with HarfBuzz's own shaping of the same string.
/// </summary>
internal sealed class GlyphDump : IDisposable
{
    readonly StreamWriter _writer;

    GlyphDump(StreamWriter writer) => _writer = writer;

    /// <summary>
    /// Opens (and empties) <paramref name="path"/>, making its folder; null with the reason when the
    /// file cannot be written, so the command line is refused before the window opens.
    /// </summary>
    public static GlyphDump? Open(string path, out string? problem)
    {
        problem = null;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            return new GlyphDump(new StreamWriter(path, append: false) { AutoFlush = true });
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
            return null;
        }
    }

    public void Write(in TextKey key, bool rightToLeft, List<ShapedGlyphRun> runs)
    {
        var line = new ShapedTextRecord(key.Text, key.PixelSize, key.Direction.ToString(), rightToLeft, runs);
        _writer.WriteLine(JsonSerializer.Serialize(line));
    }

    public void Dispose() => _writer.Dispose();
}

/// <summary>One line of the glyph dump.</summary>
internal sealed record ShapedTextRecord(string Text, int PixelSize, string Direction, bool RightToLeft, List<ShapedGlyphRun> Runs);
