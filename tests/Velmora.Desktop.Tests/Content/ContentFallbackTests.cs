using Raylib_cs;
using Velmora.Desktop.Audio;
using Velmora.Desktop.Content;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Media;
using Velmora.Scenes;

namespace Velmora.Desktop.Tests.Content;

/// <summary>
/// What the desktop makes of content it cannot have: the shipped folder beside the tests with a
/// bundle in front that holds the broken files. Decoding runs on the CPU, so no window is needed.
/// </summary>
public class ContentFallbackTests
{
    readonly GameLog _log = new();
    readonly MemoryContentSource _bundle = new("content bundle test");
    readonly ContentResolver _content;

    public ContentFallbackTests()
    {
        _content = ContentLocator.Open(_log);
        _content.UseBundle(_bundle);
    }

    static bool IsMagenta(Image image) =>
        Raylib.GetImageColor(image, 0, 0) is { R: 255, G: 0, B: 255, A: 255 }
        && Raylib.GetImageColor(image, image.Width - 1, image.Height - 1) is { R: 255, G: 0, B: 255, A: 255 };

    [Theory]
    [InlineData("hud/no_such_picture", "not found")]
    [InlineData("hud/corrupt", "is not a picture the game can decode")]
    [InlineData("hud/cut_short", "is not a picture the game can decode")]
    [InlineData("../outside", "refused")]
    public void A_texture_that_cannot_be_had_is_magenta_with_a_log_line(string picture, string cause)
    {
        _bundle.Add("textures/hud/corrupt.png", "this is not a PNG"u8.ToArray());
        _content.TryReadBytes("textures/hud/pedal.png", out var pedal);
        _bundle.Add("textures/hud/cut_short.png", pedal![..(pedal.Length / 3)]);

        var image = TextureImages.Load(_content, picture, _log, out bool isFallback);
        try
        {
            Assert.True(isFallback);
            Assert.True(IsMagenta(image));
            Assert.Contains(_log.Lines, l => l.Contains(cause));
            Assert.Contains(_log.Lines, l => l.StartsWith($"Texture \"{picture}\"") && l.EndsWith("stands in as magenta."));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_shipped_texture_decodes_at_its_own_size()
    {
        var sizes = new Velmora.Platform.UI.PictureSizes();
        sizes.AddPngFiles(_content, _log);
        Assert.True(sizes.TryGet("hud/pedal", out var size));

        var image = TextureImages.Load(_content, "hud/pedal", _log, out bool isFallback);
        try
        {
            Assert.False(isFallback);
            Assert.Equal((size.X, size.Y), (image.Width, image.Height));
            Assert.DoesNotContain(_log.Lines, l => l.Contains("pedal"));
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [Fact]
    public void A_missing_or_broken_font_gives_the_default_font_and_says_so()
    {
        _content.TryReadBytes("fonts/DejaVuSans.ttf", out var dejaVu);
        _bundle.Add("fonts/Garbage.ttf", "not a font at all"u8.ToArray());
        _bundle.Add("fonts/CutShort.ttf", dejaVu![..(dejaVu.Length / 2)]);
        var fonts = new FontFiles(_content, _log, FontCache.DefaultFontName);

        foreach (var name in new[] { "NoSuchFont", "Garbage", "CutShort" })
        {
            var file = fonts.Find(name);
            Assert.Equal(FontCache.DefaultFontName, file?.Name);
            Assert.Equal(dejaVu, file!.Bytes);
            Assert.Contains($"Font \"{name}\" is not available; texts in it use the default font \"DejaVuSans\".", _log.Lines);
        }
        Assert.Contains(_log.Lines, l => l.StartsWith("Font file \"fonts/CutShort.ttf\" is not a font: a table lies past the end"));
        Assert.Equal("DejaVuSans-Bold", fonts.Find("DejaVuSans-Bold")?.Name);
    }

    [Fact]
    public void A_broken_default_font_leaves_the_built_in_one()
    {
        _bundle.Add("fonts/DejaVuSans.ttf", new byte[64]);
        var fonts = new FontFiles(_content, _log, FontCache.DefaultFontName);

        Assert.Null(fonts.Find("NoSuchFont"));
        Assert.Contains("The default font \"DejaVuSans\" is not available; texts use the built-in font.", _log.Lines);
    }

    [Fact]
    public void A_sound_that_does_not_decode_is_left_out_and_its_clip_plays_as_silence()
    {
        _bundle.Add("sounds/go_beep.wav", "RIFF....WAVEjunk"u8.ToArray());
        var clips = new AudioClipRegistry();

        var bank = SoundBank.Load(_content, clips, _log, loadSamples: false);

        Assert.Equal(bank.Generation, _content.Generation);
        Assert.True(clips.Contains("countdown_beep"));
        Assert.False(clips.Contains("go_beep"));
        Assert.Contains("Sound \"sounds/go_beep.wav\" could not be decoded; its clip plays as silence.", _log.Lines);
    }
}
