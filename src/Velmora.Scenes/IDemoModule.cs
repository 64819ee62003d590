using Velmora.Platform;

namespace Velmora.Scenes;

/// <summary>
/// Scenes and drivers for demos and tests (the engine demo, the race autopilot). They are not part of
/// the game's own assemblies: the desktop loads a module only when an option asks for one.
/// </summary>
public interface IDemoModule
{
    /// <summary>Adds the demo scenes, loadable by name but outside the build list.</summary>
    void AddScenes(GameWorld world);

    /// <summary>Lets an autopilot drive every race of the run; false when <paramref name="style"/> is unknown.</summary>
    bool AttachAutopilot(GameWorld world, string style);
}
