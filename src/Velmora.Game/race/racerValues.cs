namespace Velmora.Game.Race;

/// <summary>One racer's result: name, race time in seconds and top speed in display units.</summary>
public sealed class racerValues
{
    public string player_Name = "";
    public float race_Time;
    public float top_Speed;
}
