/*
 * Tests the asset server that runs inside the program, from building a bundle out of a shipped
 * folder to reading that bundle through the content chain. The rig supplies the client side, while
 * requests go to the embedded server's address and not to the rig's own server.
 */
using Velmora.Platform.Content;
using Velmora.Servers.Assets;
using Velmora.Servers.Bundles;

namespace Velmora.Servers.Tests.Downloads;

public class EmbeddedAssetServerTests
{
    [Fact]
    public async Task The_embedded_server_serves_the_bundle_built_from_the_shipped_content_and_it_joins_the_content_chain()
    {
        using var shipped = new TempFolder();
        shipped.Write("levels.json", "[\"bundle\"]"u8.ToArray());
        // Fonts are not selected for the gameplay bundle, so this file must be missing from the
        // list checked below.
        shipped.Write("fonts/a.ttf", [0]);
        await using var rig = await AssetRig.StartAsync(AssetRig.Content(1));
        await using var embedded = EmbeddedAssetServer.Start(shipped.Path, rig.Data.Path);

        Assert.Equal("127.0.0.1", embedded.BaseAddress.Host);
        var manifest = rig.Finish(rig.Bundles.RequestManifest(ServerLayout.Address(embedded.BaseAddress, ServerLayout.ManifestFile))).Manifest!;
        var entry = manifest.Find(ServerLayout.GameplayBundle)!;
        var bundle = rig.Finish(rig.Bundles.Request(ServerLayout.Address(embedded.BaseAddress, ServerLayout.GameplayBundle), entry.Hash, entry.Size)).Bundle!;
        Assert.Equal(["levels.json"], bundle.AllFiles());

        // Both sources hold levels.json with different text, so the value read shows that the
        // bundle wins over the content folder.
        var chain = new ContentResolver(new MemoryContentSource("content folder").Add("levels.json", "[\"shipped\"]"), rig.Host.World.Log);
        chain.UseBundle(bundle);
        Assert.Equal("[\"bundle\"]", chain.ReadText("levels.json"));
    }
}
