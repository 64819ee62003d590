/*
 * Registers the demo scenes with the game world by name, each with the method that builds it, and
 * can separately add an autopilot to drive a race in a chosen style.
 */
using Velmora.Demos.Autopilot;
using Velmora.Demos.Demo;
using Velmora.Platform;
using Velmora.Scenes;

namespace Velmora.Demos;

/// <summary>The demos' entry point, found by the desktop when it loads this assembly.</summary>
public sealed class DemoModule : IDemoModule
{
    public void AddScenes(GameWorld world)
    {
        world.Scenes.AddExtraScene(DemoSceneBuilder.SceneName, DemoSceneBuilder.Build);
        world.Scenes.AddExtraScene(Ads.AdShowcase.SceneName, Ads.AdShowcase.Build);
        world.Scenes.AddExtraScene(Lights.LightsSceneBuilder.SceneName, Lights.LightsSceneBuilder.Build);
    }

    public bool AttachAutopilot(GameWorld world, string style)
    {
        AutopilotStyle? chosen = style switch
        {
            "perfect" => AutopilotStyle.Perfect,
            "late" => AutopilotStyle.Late,
            _ => null,
        };
        // Only the exact lower-case names match; anything else, "Perfect" included, returns false
        // before an object is created.
        if (chosen is null) return false;
        world.Scenes.Kept.CreateObject("Autopilot").Add<RaceAutopilot>().Style = chosen.Value;
        return true;
    }
}
