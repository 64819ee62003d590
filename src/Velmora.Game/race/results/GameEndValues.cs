using System.Globalization;
using Velmora.Game.Localization;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>The results panel: both cars' names, race times and top speeds, and the best time on this track.</summary>
public sealed class GameEndValues : Component, IActivated, IEveryFrame
{
    public racerInfo playerInfo = new(), opponentInfo = new();
    public UiText? best_Record;

    /// <summary>The best time's line (its label and <see cref="best_Record"/>), shown only once the track has a best time.</summary>
    public SceneObject? bestLine;

    public string FormatTime(float time) => RaceClock.Format(time);

    /// <summary>A time with its unit, in the run's language.</summary>
    string TimeText(float time) => Texts.Format(World, TextKeys.Seconds, FormatTime(time));

    string SpeedText(float speed) => Texts.Format(World, TextKeys.Speed, speed.ToString("00", CultureInfo.InvariantCulture));

    public void OnActivated()
    {
        var gm = GameManager.GM;
        if (gm is null) return;
        var player = gm.playerValues;
        SetText(playerInfo.player_Name, player.player_Name);
        SetText(playerInfo.race_Time, TimeText(player.race_Time));
        SetText(playerInfo.top_Speed, SpeedText(player.top_Speed));

        // A win has stored its time already, when it was decided; then the stored value is this one.
        var progress = Progress.Of(World);
        int buildIndex = World.Scenes.Active.BuildIndex;
        // A track without a best time shows none, where 00 : 00 would read as a time.
        bool offered = progress.OfferBestTime(buildIndex, player.race_Time);
        float best = offered ? player.race_Time : progress.Saved.GetBestRaceTime(buildIndex, float.NaN);
        bool known = SavedPlayerState.IsRealTime(best) && (offered || progress.Saved.HasBestRaceTime(buildIndex));
        bestLine?.SetActive(known);
        SetText(best_Record, known ? TimeText(best) : "");

        var opponentName = gm.opponentValues.player_Name;
        SetText(opponentInfo.player_Name, opponentName.Length > 0 ? opponentName : Texts.Get(World, TextKeys.ResultRival));
    }

    public void EveryFrame()
    {
        var opponent = GameManager.GM?.opponentValues;
        if (opponent is null) return;
        SetText(opponentInfo.race_Time, TimeText(opponent.race_Time));
        SetText(opponentInfo.top_Speed, SpeedText(opponent.top_Speed));
    }

    static void SetText(UiText? widget, string text)
    {
        if (widget is not null) widget.Text = text;
    }
}
