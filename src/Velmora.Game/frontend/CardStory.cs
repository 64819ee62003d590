using Velmora.Game.Localization;
using Velmora.Game.UI;
using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>Gives the typewriter on its object its story by key, in the run's language, when the scene is put together.</summary>
public sealed class CardStory : Component, ICreated
{
    public string key = "";

    public void OnCreated()
    {
        if (Get<AutoType_Org>() is { } typewriter) typewriter.story = new List<string> { Texts.Get(World, key) };
    }
}
