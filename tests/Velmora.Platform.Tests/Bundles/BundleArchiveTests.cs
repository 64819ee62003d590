/*
 * Checks that bundle archives read back what was written, and that unsuitable entries, damaged
 * bytes and oversized content are refused with a `BundleException`. Well-formed archives come from
 * `BundleArchive.Write`, while `Zip` builds ones with names, attributes or sizes chosen to be
 * refused. Both go through `BundleArchive.Read`, which takes the archive bytes and the limits and
 * returns the files by name.
 */
using System.IO.Compression;
using Velmora.Platform.Bundles;

namespace Velmora.Platform.Tests.Bundles;

public class BundleArchiveTests
{
    /// <summary>
    /// Zip entries made on Unix keep the file mode in the upper 16 bits of the external attributes,
    /// hence the shift. `0xA000` is the symbolic link type and `0x1FF` is full permissions, octal
    /// 777.
    /// </summary>
    const int LinkAttributes = (0xA000 | 0x1FF) << 16;

    /// <summary>An archive written by an ordinary zip writer, so entries the game's own writer never makes can be tried.</summary>
    static byte[] Zip(params (string Name, byte[] Bytes, int Attributes)[] entries)
    {
        using var output = new MemoryStream();
        // The archive must be disposed before `ToArray`, because the zip directory at the end is
        // written only then.
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, bytes, attributes) in entries)
            {
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.ExternalAttributes = attributes;
                // Closed at the end of each pass, since an archive in create mode allows only one
                // open entry at a time.
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        return output.ToArray();
    }

    /// <summary>
    /// The content is zeros, which compress to very little. Size limits that trip on such entries
    /// are therefore measuring unpacked bytes, not archive bytes.
    /// </summary>
    static (string, byte[], int) File(string name, int size = 4) => (name, new byte[size], 0);

    [Fact]
    public void A_written_archive_reads_back_file_for_file()
    {
        byte[] bytes = BundleArchive.Write([KeyValuePair.Create("sounds/b.wav", new byte[] { 9, 8 }), KeyValuePair.Create("levels.json", "[]"u8.ToArray())]);
        var files = BundleArchive.Read(bytes, BundleLimits.Default);
        Assert.Equal(new byte[] { 9, 8 }, files["sounds/b.wav"]);
        Assert.Equal("[]"u8.ToArray(), files["levels.json"]);
        // A compressed archive from another writer reads as well.
        Assert.Equal(new byte[3000], BundleArchive.Read(Zip(File("textures/a.png", 3000)), BundleLimits.Default)["textures/a.png"]);
    }

    /// <summary>
    /// Sizes and counts here depend on the limits of the test below: 2000 bytes against 1000 per
    /// entry, and nine files against eight. A backslash counts as a separator, so `..\` climbs out
    /// like `../`. The link row has an acceptable name and is refused for its attributes alone.
    /// </summary>
    public static TheoryData<string, byte[], string> Refused() => new()
    {
        { "parent part", Zip(File("../escape.txt")), "climbs out" },
        { "parent inside", Zip(File("sounds/../../escape.txt")), "climbs out" },
        { "backslash parent", Zip(File("..\\escape.txt")), "climbs out" },
        { "absolute", Zip(File("/etc/passwd")), "absolute path" },
        { "drive", Zip(File("C:/escape.txt")), "absolute path" },
        { "link", Zip(("sounds/link.wav", "/etc/passwd"u8.ToArray(), LinkAttributes)), "is a link" },
        { "folder", Zip(File("sounds/")), "is a folder" },
        { "space", Zip(File("sounds/a b.wav")), "U+0020" },
        { "hidden", Zip(File(".hidden")), "does not start with a letter or digit" },
        { "twice", Zip(File("levels.json"), File("levels.json")), "twice" },
        { "too large", Zip(File("big.bin", 2000)), "more than the 1000 allowed" },
        { "too many", Zip(Enumerable.Range(0, 9).Select(i => File($"f{i}.bin")).ToArray()), "more than the 8 allowed" },
        { "not an archive", "this is not a bundle at all, only text"u8.ToArray(), "not a valid archive" },
        { "empty", [], "not a valid archive" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Entries_that_are_no_plain_file_under_a_content_name_or_beyond_the_limits_are_refused(string why, byte[] archive, string message)
    {
        var limits = new BundleLimits { MaxEntryBytes = 1000, MaxEntries = 8 };
        var error = Assert.Throws<BundleException>(() => BundleArchive.Read(archive, limits));
        // Uses `Assert.True` with its own text, so that a failure shows which case broke and the
        // message it really got.
        Assert.True(error.Message.Contains(message, StringComparison.Ordinal), $"{why}: {error.Message}");
    }

    [Fact]
    public void An_entry_whose_bytes_were_changed_fails_its_checksum()
    {
        byte[] bytes = BundleArchive.Write([KeyValuePair.Create("levels.json", "[1,2,3,4,5,6,7,8]"u8.ToArray())]);
        // The content can be found as plain text because the game's writer stores it uncompressed.
        // Changing `1` to `9` keeps every length and offset intact, which leaves the checksum as
        // the one thing that no longer fits.
        int at = bytes.AsSpan().IndexOf("[1,2"u8);
        bytes[at + 1] = (byte)'9';
        var error = Assert.Throws<BundleException>(() => BundleArchive.Read(bytes, BundleLimits.Default));
        Assert.Contains("not a valid archive", error.Message);
    }

    [Fact]
    public void The_total_unpacked_size_is_bounded_too()
    {
        // Either file passes alone, as 600 bytes is not above the entry limit of 600. Together
        // they make 1200, over the bundle limit of 1000.
        var limits = new BundleLimits { MaxEntryBytes = 600, MaxBundleBytes = 1000 };
        var error = Assert.Throws<BundleException>(() => BundleArchive.Read(Zip(File("a.bin", 600), File("b.bin", 600)), limits));
        Assert.Contains("unpack to more than the 1000", error.Message);
    }
}
