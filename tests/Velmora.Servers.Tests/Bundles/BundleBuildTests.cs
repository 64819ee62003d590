/*
 * Tests how a content folder becomes asset bundles: which files go in, how the bytes stay
 * reproducible, and how the result is laid out on disk. Each test builds from a temporary folder
 * or from the repository's own content. A build gives a gameplay bundle, a manifest bundle that
 * names its hash and size, and a version text, and the tests check these against each other and
 * through a plain zip reader.
 */
using System.IO.Compression;
using System.Text;
using Velmora.Platform.Bundles;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Bundles;

public class BundleBuildTests
{
    /// <summary>
    /// Walks up from the folder of the test binaries until a parent holds the solution file, so the
    /// result does not depend on the working directory. Passing the root without finding it throws.
    /// </summary>
    static string RepositoryContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "VelmoraSprint.sln"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }

    [Fact]
    public void The_same_content_gives_the_same_bytes_whatever_the_files_order_and_times()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        first.Write("levels.json", "[1]"u8.ToArray());
        first.Write("sounds/b.wav", [1, 2, 3]);
        first.Write("sounds/a.wav", [4, 5]);
        // The same files written in another order, with other times.
        second.Write("sounds/a.wav", [4, 5]);
        second.Write("levels.json", "[1]"u8.ToArray());
        second.Write("sounds/b.wav", [1, 2, 3]);
        // Fresh files would have nearly equal times in both folders, so one is set years back; if
        // file times reached the archive, the bytes would now differ.
        File.SetLastWriteTimeUtc(second.Sub("sounds/a.wav"), new DateTime(2001, 2, 3, 4, 5, 6, DateTimeKind.Utc));

        var a = BundleBuild.Build(first.Path);
        var b = BundleBuild.Build(second.Path);

        Assert.Equal(a.Gameplay, b.Gameplay);
        Assert.Equal(a.Manifest, b.Manifest);
        Assert.Equal(a.Version, b.Version);
        // Neither folder was written in this order, so the list shows that the build sorts by
        // name.
        Assert.Equal(["levels.json", "sounds/a.wav", "sounds/b.wav"], a.Files);
    }

    [Fact]
    public void The_gameplay_bundle_carries_the_race_content_and_the_manifest_names_its_hash_and_size()
    {
        var built = BundleBuild.Build(RepositoryContent());

        Assert.Contains("levels.json", built.Files);
        Assert.Contains(built.Files, f => f.StartsWith("cars/opponents/", StringComparison.Ordinal));
        Assert.Contains(built.Files, f => f.StartsWith("sounds/", StringComparison.Ordinal));
        Assert.Contains(built.Files, f => f.StartsWith("textures/world/", StringComparison.Ordinal));
        Assert.DoesNotContain(built.Files, f => f.StartsWith("cars/player/", StringComparison.Ordinal) || f.StartsWith("fonts/", StringComparison.Ordinal));

        // The manifest is itself a bundle. The expected hash is computed here from the same bytes,
        // so this read checks that the archive is well formed, not where it came from.
        var manifestBundle = ContentBundle.Read("AssetBundles", built.Manifest, BundleHash.Of(built.Manifest), BundleLimits.Default);
        var entry = AssetBundleManifest.From(manifestBundle, BundleLimits.Default).Find("gameplay");
        Assert.NotNull(entry);
        Assert.Equal(BundleHash.Of(built.Gameplay), entry.Hash);
        Assert.Equal(built.Gameplay.Length, entry.Size);
        Assert.Matches("^[0-9a-f]{32}$", entry.Hash.ToString());

        // Stored entries at the fixed time, in name order: what any zip reader sees.
        using var zip = new ZipArchive(new MemoryStream(built.Gameplay));
        Assert.Equal(built.Files, zip.Entries.Select(e => e.FullName));
        Assert.All(zip.Entries, e => Assert.Equal(BundleArchive.EntryTime.Year, e.LastWriteTime.Year));
        Assert.All(zip.Entries, e => Assert.Equal(e.Length, e.CompressedLength));
        Assert.Equal($"gameplay {entry.Hash}\n", Encoding.UTF8.GetString(built.Version));
    }

    [Fact]
    public void Writing_the_layout_puts_the_three_files_under_the_game_path_and_leaves_unchanged_files_alone()
    {
        using var content = new TempFolder();
        using var server = new TempFolder();
        content.Write("levels.json", "[]"u8.ToArray());
        var built = BundleBuild.Build(content.Path);

        string folder = built.WriteTo(server.Path);
        Assert.Equal(
            ["pelion.assets.bundle/3d/VelmoraSprint/AssetBundles", "pelion.assets.bundle/3d/VelmoraSprint/Version.txt", "pelion.assets.bundle/3d/VelmoraSprint/gameplay"],
            server.Files());
        // Writing the file again would set its time to now, so a 2002 stamp that survives the
        // second WriteTo shows that the file was skipped.
        var stamp = new DateTime(2002, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        File.SetLastWriteTimeUtc(Path.Combine(folder, "gameplay"), stamp);
        built.WriteTo(server.Path);
        Assert.Equal(stamp, File.GetLastWriteTimeUtc(Path.Combine(folder, "gameplay")));
        Assert.Equal(built.Gameplay, File.ReadAllBytes(Path.Combine(folder, "gameplay")));
    }

    [Fact]
    public void A_selected_file_whose_name_the_content_rules_refuse_stops_the_build()
    {
        using var content = new TempFolder();
        content.Write("levels.json", "[]"u8.ToArray());
        // Files under sounds/ are selected for the bundle, so this name with a space has to stop
        // the build rather than be passed over.
        content.Write("sounds/two words.wav", [1]);
        var error = Assert.Throws<InvalidDataException>(() => BundleBuild.Build(content.Path));
        Assert.Contains("two words.wav", error.Message);
    }
}
