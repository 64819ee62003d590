/*
 * Loads a hand-made archive into a headless world and reads the same names back through the
 * world's content, to see which names the bundle answers for. The second test ties the server's
 * bundle build to the game's own filter, so a pattern changed on one side only fails here.
 */
using Velmora.Game.Startup;
using Velmora.Platform.Bundles;
using Velmora.Platform.Content;
using Velmora.Platform.Hosting;
using Velmora.Scenes;
using Velmora.Servers.Bundles;

namespace Velmora.Game.Tests.Startup;

/// <summary>A loaded bundle stands in for the race content only; the menu's tables, links, ads and texts stay the shipped ones.</summary>
public class GameplayBundleContentTests
{
    [Fact]
    public void A_loaded_bundle_serves_race_content_and_never_the_menu_s_tables_links_ads_texts_or_garage_cars()
    {
        var host = new HeadlessHost();
        var world = host.World;
        var content = ContentLocator.Open(world.Log);
        world.Services.Set(content);
        // Each of these must keep its shipped source, so each goes into the archive with a marker
        // text that the reads below must not find.
        string[] foreign = ["links.json", "cars/garage.json", "ads.json", "english.json", "cars/player/00-sparrow-s.json"];
        var files = foreign.Select(n => KeyValuePair.Create(n, "{ \"from\": \"the bundle\" }"u8.ToArray()))
            .Append(KeyValuePair.Create("sounds/go_beep.wav", "bundle beep"u8.ToArray()))
            .ToList();
        byte[] archive = BundleArchive.Write(files);

        GameplayBundle.Of(world).Load(world, ContentBundle.Read("gameplay", archive, BundleHash.Of(archive), new BundleLimits()));

        // Shows that the bundle took effect; without this, the checks below would also pass had it
        // been ignored.
        Assert.Equal("bundle beep", content.ReadText("sounds/go_beep.wav"));
        foreach (var name in foreign)
        {
            Assert.Same(content.Shipped, content.SourceOf(name));
            Assert.DoesNotContain("the bundle", content.ReadText(name));
        }
    }

    [Fact]
    public void The_bundle_build_selects_what_the_game_takes_from_a_bundle()
    {
        Assert.Equal(GameplayContent.Patterns, GameplaySelection.Default.Patterns);
        Assert.All(BundleBuild.Build(ContentLocator.Find()).Files, name => Assert.True(GameplayContent.Includes(name), name));
    }
}
