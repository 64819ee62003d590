using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>The text widgets of one results row.</summary>
public sealed class racerInfo
{
    public UiText? player_Name, race_Time, top_Speed;
}
