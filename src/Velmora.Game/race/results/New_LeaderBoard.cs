/*
 * Activation reads the saved progress, enables the buttons of the open rivals and reveals the
 * marks of the beaten ones. Choosing a rival then publishes its name to the main menu controller
 * and swaps the displayed car, while checkLeaderOpen gates the select button by the same rule as
 * the list.
 */
using Velmora.Game.Frontend;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Race;

/// <summary>The rival board: which rivals may be challenged, which are beaten, and the chosen rival's name.</summary>
public sealed class New_LeaderBoard : Component, IActivated
{
    public List<SceneObject> Challenge_Button = new();
    public string[] opponentNames = Array.Empty<string>();
    public SceneObject[] cars = Array.Empty<SceneObject>();
    public SceneObject[] defeatedText = Array.Empty<SceneObject>();
    public int playerPosition;
    public UiButton? selectLeader;
    public string currentPlayerName = "";

    /// <summary>Shows the chosen rival's name, when the scene has one.</summary>
    public UiText? nameText;

    public void OnActivated() => openRivals();

    public void openRivals()
    {
        var progress = Progress.Of(World);
        var saved = progress.Saved;
        // Kept in a field because checkLeaderOpen reads it later; progress made after this point
        // counts only once openRivals runs again.
        playerPosition = progress.LevelsUnlocked;
        for (int i = 0; i < Challenge_Button.Count; i++)
        {
            var button = Challenge_Button[i].Get<UiButton>();
            if (button is not null) button.Interactable = IsOpen(i);
        }
        // Levels count from 1 and the marks from 0, so level 3 lights defeatedText[2]; levels
        // without a mark are skipped.
        for (int k = 1; k <= SavedPlayerState.LevelCount; k++)
            if (saved.IsLevelDefeated(k) && k - 1 < defeatedText.Length) defeatedText[k - 1].SetActive(true);
    }

    public void setCurrentReferences(int index)
    {
        if (index < 0 || index >= opponentNames.Length) return;
        MainMenuController.opponentName = opponentNames[index];
        currentPlayerName = opponentNames[index];
        if (nameText is not null) nameText.Text = currentPlayerName;
        foreach (var car in cars) car.SetActive(false);
        // Rival 0 uses cars[1], so cars[0] is never shown here. An index above 8, or one without a
        // car, leaves them all hidden.
        if (index <= 8 && index + 1 < cars.Length) cars[index + 1].SetActive(true);
    }

    public void checkLeaderOpen(int leaderNumber)
    {
        if (selectLeader is not null) selectLeader.Interactable = IsOpen(leaderNumber);
    }

    /// <summary>Rival <paramref name="index"/> is level index + 1, open by the "LevelsUnlocked" read on activation.</summary>
    bool IsOpen(int index) => Progress.IsLevelOpen(index + 1, playerPosition);
}
