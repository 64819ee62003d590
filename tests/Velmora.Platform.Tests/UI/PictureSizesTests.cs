using System.Buffers.Binary;
using System.Numerics;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

public class PictureSizesTests
{
    [Fact]
    public void Png_headers_give_each_picture_its_natural_size_and_an_image_can_take_it()
    {
        using var folder = new TempFolder();
        Directory.CreateDirectory(folder.File("captions"));
        WritePngHeader(folder.File("captions/win_en.png"), 320, 96);
        File.WriteAllText(folder.File("notes.png"), "not a picture");

        var sizes = new PictureSizes();
        Assert.Equal(1, sizes.AddPngFolder(folder.Path));

        UiImage? caption = null, unknown = null;
        UiFixture.Run(scene =>
        {
            scene.World.Services.Set(sizes);
            var canvas = UiFixture.Canvas(scene);
            caption = UiFixture.Image(canvas, "caption", Vector2.Zero, new(10, 10));
            caption.Picture = "captions/win_en.png";
            unknown = UiFixture.Image(canvas, "unknown", Vector2.Zero, new(10, 10));
            unknown.Picture = "captions/lost_en";
        });

        Assert.True(caption!.SetNativeSize());
        Assert.Equal(new Vector2(320, 96), caption.Get<UiRect>()!.Size);
        Assert.False(unknown!.SetNativeSize());
        Assert.Equal(new Vector2(10, 10), unknown.Get<UiRect>()!.Size);
    }

    static void WritePngHeader(string path, uint width, uint height)
    {
        var bytes = new byte[33];
        new byte[] { 0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        "IHDR"u8.CopyTo(bytes.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        File.WriteAllBytes(path, bytes);
    }
}
