/*
 * Checks how picture sizes travel from PNG headers to a UI rect. AddPngFiles reads the sizes
 * through a ContentResolver that layers a bundle over a folder, and the filled PictureSizes is
 * then set as a world service, where SetNativeSize finds it. PngHeader supplies just enough of a
 * file for its size to be read.
 */
using System.Buffers.Binary;
using System.Numerics;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class PictureSizesTests
{
    [Fact]
    public void Png_headers_give_each_picture_its_natural_size_and_an_image_can_take_it()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("textures/captions"));
        File.WriteAllBytes(folder.File("textures/captions/win_en.png"), PngHeader(320, 96));
        File.WriteAllBytes(folder.File("textures/captions/lost_en.png"), PngHeader(300, 90));
        File.WriteAllText(folder.File("textures/notes.png"), "not a picture");
        var log = new GameLog();
        var content = ContentResolver.ForFolder(folder.Path, log);
        // A bundle's picture stands in for the shipped one of the same name.
        content.UseBundle(new MemoryContentSource("bundle").Add("textures/captions/lost_en.png", PngHeader(640, 180)));

        var sizes = new PictureSizes();
        // Three names exist and two count: "lost_en" is in both sources but counts once, with the
        // bundle's 640 × 180, and the text file is refused with a log line.
        Assert.Equal(2, sizes.AddPngFiles(content, log));
        Assert.Contains("Picture \"textures/notes.png\" is not a PNG file; its size is unknown.", log.Lines);
        Assert.True(sizes.TryGet("captions/lost_en", out var lost));
        Assert.Equal(new Vector2(640, 180), lost);

        UiImage? caption = null, unknown = null;
        UiFixture.Run(scene =>
        {
            scene.World.Services.Set(sizes);
            var canvas = UiFixture.Canvas(scene);
            caption = UiFixture.Image(canvas, "caption", Vector2.Zero, new(10, 10));
            // Named with its extension, while the lookup above goes without; both forms must find
            // the size.
            caption.Picture = "captions/win_en.png";
            unknown = UiFixture.Image(canvas, "unknown", Vector2.Zero, new(10, 10));
            unknown.Picture = "captions/win_ar";
        });

        Assert.True(caption!.SetNativeSize());
        Assert.Equal(new Vector2(320, 96), caption.Get<UiRect>()!.Size);
        // No size is known for this name, so the call returns false and the rect keeps its 10 ×
        // 10.
        Assert.False(unknown!.SetNativeSize());
        Assert.Equal(new Vector2(10, 10), unknown.Get<UiRect>()!.Size);
    }

    static byte[] PngHeader(uint width, uint height)
    {
        // 8 signature bytes, 4 for the length, 4 for the type, 13 of IHDR data and 4 for the
        // checksum make 33. Whatever follows the height stays zero.
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }
}
