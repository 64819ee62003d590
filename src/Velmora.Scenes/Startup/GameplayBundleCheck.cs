using System.Buffers.Binary;
using Velmora.Game.Startup;
using Velmora.Platform.Bundles;
using Velmora.Platform.Content;
using Velmora.Platform.Logging;
using Velmora.Platform.Media;
using Velmora.Scenes.Race;

namespace Velmora.Scenes.Startup;

/// <summary>
/// What a "gameplay" bundle must hold before the game takes it, whatever its manifest vouches for:
/// only race content (<see cref="GameplayContent"/>); a level table; race tables that read, with
/// every value in range, together with the shipped ones they stand in front of; pictures that are
/// PNG files of a drawable size and sounds that are wave files. The bundle service runs it on every
/// bundle before it is cached or taken from the cache, on its worker thread, so it reads nothing
/// but the bundle and the shipped folder and logs into a log of its own.
/// </summary>
public static class GameplayBundleCheck
{
    /// <summary>The largest picture side, in pixels, a bundle may bring.</summary>
    public const int LargestPictureSide = 4096;

    /// <summary>The check against the shipped content folder <paramref name="shipped"/>, for the bundle service.</summary>
    public static Func<ContentBundle, string?> Against(IContentSource shipped) => bundle => Problem(bundle, shipped);

    /// <summary>Why the bundle is refused, or null when the game can race it.</summary>
    public static string? Problem(ContentBundle bundle, IContentSource shipped)
    {
        foreach (var name in bundle.AllFiles())
            if (!GameplayContent.Includes(name))
                return $"it holds {ContentName.Quote(name)}, which only the shipped content may hold";
        if (bundle.LoadObject(GameplayBundle.LevelTableName) is null) return $"it holds no {ContentName.Quote(GameplayBundle.LevelTableName)}";

        var chain = new ContentResolver(shipped, new GameLog());
        chain.UseBundle(bundle, GameplayContent.Includes);
        try
        {
            RaceContent.Load(chain);
        }
        catch (ContentException e)
        {
            return "its race tables cannot be used: " + e.Message.TrimEnd('.');
        }
        foreach (var name in bundle.AllFiles())
        {
            using var file = bundle.Open(name);
            if (file is null) continue;
            string? problem = ContentName.Extension(name) switch
            {
                ".png" => PictureProblem(file),
                ".wav" => WavInfo.TryReadLength(file, out _) ? null : "it is not a wave file",
                _ => null,
            };
            if (problem is not null) return $"its file {ContentName.Quote(name)} is refused: {problem}";
        }
        return null;
    }

    static string? PictureProblem(Stream file)
    {
        Span<byte> header = stackalloc byte[24];
        if (file.ReadAtLeast(header, header.Length, throwOnEndOfStream: false) < header.Length
            || !header[..8].SequenceEqual((ReadOnlySpan<byte>)[0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A])
            || !header[12..16].SequenceEqual("IHDR"u8))
            return "it is not a PNG file";
        uint width = BinaryPrimitives.ReadUInt32BigEndian(header[16..]), height = BinaryPrimitives.ReadUInt32BigEndian(header[20..]);
        return width is 0 or > LargestPictureSide || height is 0 or > LargestPictureSide
            ? $"it is {width} × {height} pixels, more than {LargestPictureSide} × {LargestPictureSide} or none"
            : null;
    }
}
