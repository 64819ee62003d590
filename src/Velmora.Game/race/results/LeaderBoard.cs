using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>
/// The standings board: ten rows in which the player's row climbs one place per newly won level.
/// The rows appear one by one from the top; the rival above the player and every row below get a
/// challenge control.
/// </summary>
public sealed class LeaderBoard : Component, IActivated
{
    const float RowSeconds = 0.5f;

    public List<SceneObject> Positions = new();
    public List<SceneObject> Challenge_Button = new();
    public List<string?> Position_Sprite = new();
    public SceneObject? Player;
    public int Player_Position;
    public SceneObject? Parent_Obj;

    public void OnActivated()
    {
        foreach (var row in Positions) Position_Sprite.Add(row.Get<UiImage>()?.Picture);
        foreach (var button in Challenge_Button) button.SetActive(false);

        Player_Position = 9 - new SavedPlayerState(World.Preferences).PlayerPosition;
        if (Player is not null && Positions.Count > 0)
        {
            int at = Math.Clamp(Player_Position, 0, Positions.Count);
            Positions.Insert(at, Player);
            Positions.RemoveAt(Positions.Count - 1);
        }

        for (int i = 0; i < Positions.Count; i++)
        {
            var row = Positions[i];
            row.SetActive(false);
            if (Player is not null && row.Name == Player.Name) continue;
            var image = row.Get<UiImage>();
            if (image is not null && i < Position_Sprite.Count) image.Picture = Position_Sprite[i];
        }
        StartSequence(nameof(GenerateLeaderBoard));
    }

    IEnumerator<Wait> GenerateLeaderBoard()
    {
        for (int i = 0; i < Positions.Count; i++)
        {
            if (i >= Player_Position - 1 && i < Challenge_Button.Count) Challenge_Button[i].SetActive(true);
            if (Parent_Obj is not null) Positions[i].SetParent(Parent_Obj, keepWorldPose: true);
            Positions[i].SetActive(true);
            yield return Wait.GameSeconds(RowSeconds);
        }
    }

    /// <summary>Challenges the rival of level <paramref name="Index"/> − 1: that opponent, on that level's race scene.</summary>
    public void Btn_Challenge(int Index)
    {
        int level = Index - 1;
        if (level < 1 || level > RaceScenes.LevelCount) return;
        var request = RaceRequest.ForLevel(level, GameManager.Car_Index, GameManager.GM?.RivalNames ?? Array.Empty<string>());
        request.Start(World);
    }
}
