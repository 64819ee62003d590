using System.Globalization;
using Velmora.Game.Ads;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

/// <summary>
/// The menu scene's level picker: shows the coins and the open levels, lets the player pick one of
/// the cars progress or coins have opened, and starts the chosen race with its opponent.
/// </summary>
public sealed class LevelPicker : Component, IActivated
{
    public UiButton[] LevelButtons = Array.Empty<UiButton>();

    /// <summary>One "locked" mark per level card, shown while the level is closed.</summary>
    public SceneObject[] LockMarks = Array.Empty<SceneObject>();

    /// <summary>The tutorial race's level; its card is always open.</summary>
    public int TutorialLevel = 10;
    public string[] RivalNames = Array.Empty<string>();
    public string[] CarNames = Array.Empty<string>();
    public UiText? CoinsText, CarText, StatusText;

    int _car;

    public void OnActivated()
    {
        var progress = Progress.Of(World);
        int unlocked = progress.LevelsUnlocked;
        for (int i = 0; i < LevelButtons.Length; i++)
        {
            // The tutorial can always be started again, as the main menu's Play does.
            bool open = progress.IsLevelOpen(i + 1) || i + 1 == TutorialLevel;
            LevelButtons[i].Interactable = open;
            if (i < LockMarks.Length) LockMarks[i].SetActive(!open);
        }
        if (CoinsText is not null) CoinsText.Text = progress.Coins.ToString(CultureInfo.InvariantCulture);
        _car = Math.Clamp(GameManager.Car_Index, 0, Math.Max(0, CarNames.Length - 1));
        if (!progress.CanUseCar(_car)) _car = 0;
        ShowCar();
        if (StatusText is not null)
            StatusText.Text = MainMenuController.DirectLS
                ? Texts.Get(World, TextKeys.MenuStatusNext)
                : Texts.Format(World, TextKeys.MenuStatusOpen, unlocked, LevelButtons.Length);
    }

    public void NextCar(int step)
    {
        var progress = Progress.Of(World);
        int count = CarNames.Length;
        for (int tried = 0; tried < count; tried++)
        {
            _car = ((_car + step) % count + count) % count;
            if (progress.CanUseCar(_car)) break;
        }
        ShowCar();
    }

    void ShowCar()
    {
        GameManager.Car_Index = _car;
        if (CarText is not null && _car < CarNames.Length) CarText.Text = CarNames[_car];
    }

    /// <summary>Starts level <paramref name="level"/> against its opponent.</summary>
    public void Play(int level)
    {
        var request = RaceRequest.ForLevel(level, _car, RivalNames);
        MainMenuController.DirectLS = false;
        Analytics.LevelProgression(World, "Started", level);
        request.Start(World, inBackground: true);
    }

    /// <summary>Starts the tutorial race.</summary>
    public void PlayTutorial() => Play(RaceScenes.TutorialLevel);
}
