/*
 * Checks that the loaded gameplay bundle decides whether a race may start and which level table it
 * uses. RaceAvailability.WhyNot gives null when a race can start and otherwise the text key of the
 * reason, and RaceRequest.Start refuses in the same cases. The tests begin at the menu, load or
 * unload a bundle in the world and then look at the active scene or the GameManager after a frame.
 */
using System.Text.RegularExpressions;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.Startup;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Bundles;
using Velmora.Scenes;

namespace Velmora.Game.Tests.Startup;

/// <summary>A race starts only while the gameplay bundle is loaded, and then it races the bundle's tables.</summary>
public class RaceAvailabilityTests
{
    [Fact]
    public void Without_the_bundle_a_race_request_is_refused_with_a_log_line_and_nothing_loads()
    {
        var menu = new RaceFixture(GameBuildList.MenuScene);
        var world = menu.Host.World;
        Assert.Equal(TextKeys.RaceNeedsAssets, RaceAvailability.WhyNot(world));
        var request = RaceRequest.ForLevel(3, 0, TestContent.Race.RivalNames());
        Assert.False(request.Start(world));
        // An accepted start changes the scene within one frame, as shown below, so two frames
        // would reveal a refused one that loaded anyway.
        menu.Host.RunFrames(2);
        Assert.Equal(GameBuildList.MenuScene, world.Scenes.Active.Name);
        Assert.Contains(menu.Host.Log, l => l.Contains("Race 3 cannot start", StringComparison.Ordinal));

        TestBundle.LoadInto(world);
        Assert.Null(RaceAvailability.WhyNot(world));
        Assert.Null(RaceAvailability.WhyNot(world, GameBuildList.TrainingScene));
        // The same request object is used again: a refusal does not spoil it.
        Assert.True(request.Start(world));
        menu.Host.RunFrame();
        Assert.Equal("3", world.Scenes.Active.Name);
    }

    [Fact]
    public void A_race_is_built_from_the_bundle_s_level_row_and_a_scene_it_does_not_hold_cannot_start()
    {
        // The bundle's table is the shipped file with two text edits. The lazy pattern stops at
        // the first coinsToWin after scene "3", so no other row changes, and the braces in ${1}999
        // keep the group number apart from the digits.
        string levels = File.ReadAllText(Path.Combine(ContentLocator.Find(), "levels.json"));
        // The bundle's table pays 999 for level 3 and holds no scene "9".
        string changed = Regex.Replace(levels, @"(""scene"": ""3"",(?:.|\n)*?""coinsToWin"": )\d+", "${1}999");
        changed = changed.Replace("\"scene\": \"9\"", "\"scene\": \"9x\"");
        // The hash is taken from these very bytes, so the archive passes the reader's check.
        byte[] archive = BundleArchive.Write([new("levels.json", System.Text.Encoding.UTF8.GetBytes(changed))]);
        var race = new RaceFixture(GameBuildList.MenuScene);
        var world = race.Host.World;
        GameplayBundle.Of(world).Load(world, ContentBundle.Read("gameplay", archive, BundleHash.Of(archive), new BundleLimits()));

        // The reason differs from the one without a bundle: a bundle is loaded, but it has no row
        // for this scene.
        Assert.Equal(TextKeys.RaceNotInAssets, RaceAvailability.WhyNot(world, "9"));
        Assert.True(RaceRequest.ForLevel(3, 0, TestContent.Race.RivalNames()).Start(world));
        race.Host.RunFrame();
        Assert.Equal(999, GameManager.GM!.coinsToWin);

        GameplayBundle.Of(world).Unload(world);
        // The scene is loaded directly because a request would be refused without the bundle. The
        // race then falls back to the world's own table instead of the 999.
        world.Scenes.Load("3");
        race.Host.RunFrame();
        Assert.Equal(TestContent.Race.Levels.ForScene("3").CoinsToWin, GameManager.GM!.coinsToWin);
    }
}
