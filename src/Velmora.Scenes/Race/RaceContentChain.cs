using Velmora.Platform;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Race;

/// <summary>
/// The race content a race scene is built from: while a content bundle is in the world's content
/// chain, the tables read through it (the bundle's level rows and opponents first, the shipped
/// folder for the rest), read again whenever the chain changes; otherwise the shipped tables read
/// at start-up. A bundle whose tables do not read is logged once and the shipped content races.
/// </summary>
public static class RaceContentChain
{
    sealed class Cached
    {
        public int Generation = -1;
        public RaceContent? Content;
    }

    public static RaceContent For(GameWorld world, RaceContent shipped)
    {
        var resolver = world.Services.Get<ContentResolver>();
        if (resolver?.Bundle is null) return shipped;
        var cached = world.State.Get<Cached>();
        if (cached.Generation != resolver.Generation || cached.Content is null)
        {
            cached.Generation = resolver.Generation;
            try
            {
                cached.Content = RaceContent.Load(resolver);
            }
            catch (ContentException e)
            {
                world.Log.Error($"The race tables of {resolver.Bundle.Description} cannot be used ({e.Message}); races use the shipped ones.");
                cached.Content = shipped;
            }
        }
        return cached.Content;
    }

    /// <summary>The row of <paramref name="level"/>'s scene in <paramref name="content"/>, or <paramref name="level"/> when it has none (practice).</summary>
    public static LevelRecord RowFor(RaceContent content, LevelRecord level) =>
        content.Levels.Levels.FirstOrDefault(l => l.Scene == level.Scene) ?? level;
}
