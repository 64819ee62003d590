using Velmora.Platform.Logging;
using Velmora.Scenes;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests;

/// <summary>The game's content tables, read once from the source tree's content folder.</summary>
static class TestContent
{
    static readonly Lazy<RaceContent> Loaded = new(() => RaceContent.Load(ContentLocator.Open(new GameLog())));

    public static RaceContent Race => Loaded.Value;
}
