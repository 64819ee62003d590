using Velmora.Platform.Storage;
using Velmora.Tests;
using Velmora.Scenes;
using Velmora.Servers.Assets;

namespace Velmora.Game.Tests.Startup;

/// <summary>The game's own asset server and the loader on a data folder the disk will not write: the bundle is had from memory.</summary>
public class DataFolderDiskTests
{
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task A_read_only_or_full_data_folder_still_gets_the_bundle_from_the_game_s_own_server_in_memory(bool readOnly)
    {
        using var disk = SmallDisk.Mount();
        if (readOnly) disk.MakeReadOnly(true);
        else disk.Fill();
        await using var embedded = EmbeddedAssetServer.Start(ContentLocator.Find());

        using var load = new LoaderFixture(embedded.BaseAddress, disk.Path, new MemoryPreferenceStore());
        load.RunUntil(() => load.AtMenu, "the menu with the bundle from memory");

        Assert.Equal(LoaderServer.Assets.GameplayHash.ToString(), load.LoadedHash);
        Assert.Contains(load.Host.Log, l => l.EndsWith("it is used from memory.", StringComparison.Ordinal));
        // Nothing cached, so nothing stored: the next start downloads again, and finds no half-written file.
        Assert.Equal("", load.StoredHash);
        Assert.DoesNotContain(Directory.EnumerateFiles(disk.Path, "*", SearchOption.AllDirectories), f => !f.EndsWith("filler", StringComparison.Ordinal));
        if (readOnly) disk.MakeReadOnly(false);
    }
}
