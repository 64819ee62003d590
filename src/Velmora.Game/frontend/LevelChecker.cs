using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>Locks a row of level buttons by the unlock rule each time it is shown: open levels take taps, closed ones show their lock.</summary>
public sealed class LevelChecker : Component, IActivated
{
    public List<SceneObject> Levels = new();
    public List<SceneObject> Levels_Lock = new();

    public void OnActivated()
    {
        for (int i = 0; i < Levels.Count; i++)
        {
            SetTaps(i, false);
            if (i < Levels_Lock.Count) Levels_Lock[i].SetActive(true);
        }
        var saved = Progress.Of(World).Saved;
        for (int i = 0; i < Levels.Count && i < saved.LevelsUnlocked; i++)
        {
            SetTaps(i, true);
            if (i < Levels_Lock.Count) Levels_Lock[i].SetActive(false);
        }
    }

    void SetTaps(int level, bool taps)
    {
        if (Levels[level].Get<UiImage>() is { } image) image.BlocksPointer = taps;
        if (Levels[level].Get<UiButton>() is { } button) button.Interactable = taps;
    }

    protected override void OnCopied()
    {
        Levels = new List<SceneObject>(Levels);
        Levels_Lock = new List<SceneObject>(Levels_Lock);
    }
}
