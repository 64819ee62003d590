using System.Globalization;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>The results panel: both cars' names, race times and top speeds, and the best time on this track.</summary>
public sealed class GameEndValues : Component, IActivated, IEveryFrame
{
    public const string SecondsUnit = " sec", SpeedUnit = " KM/H";

    public racerInfo playerInfo = new(), opponentInfo = new();
    public UiText? best_Record;

    public string FormatTime(float time) => RaceClock.Format(time);

    static string FormatSpeed(float speed) => speed.ToString("00", CultureInfo.InvariantCulture) + SpeedUnit;

    public void OnActivated()
    {
        var gm = GameManager.GM;
        if (gm is null) return;
        var player = gm.playerValues;
        SetText(playerInfo.player_Name, player.player_Name);
        SetText(playerInfo.race_Time, FormatTime(player.race_Time) + SecondsUnit);
        SetText(playerInfo.top_Speed, FormatSpeed(player.top_Speed));

        // A win has stored its time already, when it was decided; then the stored value is this one.
        var progress = Progress.Of(World);
        int buildIndex = World.Scenes.Active.BuildIndex;
        if (progress.OfferBestTime(buildIndex, player.race_Time))
            SetText(best_Record, FormatTime(player.race_Time) + SecondsUnit);
        else
            SetText(best_Record, FormatTime(progress.Saved.GetBestRaceTime(buildIndex, 0f)) + SecondsUnit);

        if (gm.opponentValues.player_Name.Length > 0) SetText(opponentInfo.player_Name, gm.opponentValues.player_Name);
    }

    public void EveryFrame()
    {
        var opponent = GameManager.GM?.opponentValues;
        if (opponent is null) return;
        SetText(opponentInfo.race_Time, FormatTime(opponent.race_Time) + SecondsUnit);
        SetText(opponentInfo.top_Speed, FormatSpeed(opponent.top_Speed));
    }

    static void SetText(UiText? widget, string text)
    {
        if (widget is not null) widget.Text = text;
    }
}
