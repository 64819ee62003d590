/*
 * Checks the asset server that runs inside the game and builds its bundle from a content folder.
 * One test follows the content from that folder through manifest and bundle request into a
 * ContentResolver; the other checks that the old on-disk layout is cleaned away.
 */
using Velmora.Platform.Content;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

public class EmbeddedAssetServerTests
{
    [Fact]
    public async Task The_embedded_server_serves_the_bundle_built_from_the_shipped_content_from_memory_and_it_joins_the_content_chain()
    {
        using var shipped = new TempFolder();
        shipped.Write("levels.json", "[\"bundle\"]"u8.ToArray());
        shipped.Write("fonts/a.ttf", [0]);
        // Used for its web and bundle services; the requests below go to the embedded server's
        // address, not to this rig's server.
        await using var rig = await AssetRig.StartAsync(AssetRig.Content(1));
        await using var embedded = EmbeddedAssetServer.Start(shipped.Path);
        // Nothing written: the shipped folder is as it was, and the server has no folder of its own.
        Assert.Equal(["fonts/a.ttf", "levels.json"], shipped.Files());
        Assert.Null(embedded.Folder);

        Assert.Equal("127.0.0.1", embedded.BaseAddress.Host);
        var manifest = rig.Finish(rig.Bundles.RequestManifest(ServerLayout.Address(embedded.BaseAddress, ServerLayout.ManifestFile))).Manifest!;
        var entry = manifest.Find(ServerLayout.GameplayBundle)!;
        var bundle = rig.Finish(rig.Bundles.Request(ServerLayout.Address(embedded.BaseAddress, ServerLayout.GameplayBundle), entry.Hash, entry.Size)).Bundle!;
        // The font was in the shipped folder but is not in the bundle.
        Assert.Equal(["levels.json"], bundle.AllFiles());

        // The same name with another text in the chain's base source, so reading "bundle" proves
        // that the bundle goes first.
        var chain = new ContentResolver(new MemoryContentSource("content folder").Add("levels.json", "[\"shipped\"]"), rig.Host.World.Log);
        chain.UseBundle(bundle);
        Assert.Equal("[\"bundle\"]", chain.ReadText("levels.json"));
    }

    [Fact]
    public void The_layout_earlier_versions_wrote_into_the_data_folder_is_removed()
    {
        using var data = new TempFolder();
        data.Write(EmbeddedAssetServer.OldFolderName + "/pelion.assets.bundle/3d/VelmoraSprint/gameplay", [1, 2, 3]);
        // A neighbour that must survive, which shows that only the old folder is removed.
        data.Write("velmora.log", [0]);
        EmbeddedAssetServer.RemoveOldFolder(data.Path);
        Assert.Equal(["velmora.log"], data.Files());
    }
}
