using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>Shows the chosen car's picture: each time it is activated, its image takes <c>Car_Sprites[Car_Index]</c>.</summary>
public sealed class Activate_Car : Component, IActivated
{
    /// <summary>Car pictures by garage index.</summary>
    public List<string> Car_Sprites = new();

    public void OnActivated()
    {
        int car = GameManager.Car_Index;
        if (car >= 0 && car < Car_Sprites.Count && Get<UiImage>() is { } image) image.Picture = Car_Sprites[car];
    }

    protected override void OnCopied() => Car_Sprites = new List<string>(Car_Sprites);
}
