using Velmora.Platform.Objects;

namespace Velmora.Game.Startup;

/// <summary>
/// The start of the game at build position 0: hands over to the scene at build position 1 (the menu)
/// on its first frame, as the start-up chain ends.
/// </summary>
public sealed class StartupHandOver : Component, IBeforeFirstFrame
{
    public const int MenuBuildPosition = 1;

    public void BeforeFirstFrame() => World.Scenes.Load(MenuBuildPosition);
}
