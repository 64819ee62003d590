using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Race;

/// <summary>What the race's UI builder made that the rest of the race scene wires up.</summary>
public sealed record RaceHud(
    UIController Controller,
    SceneObject Canvas,
    Needle_Rotate StartNeedle,
    SceneObject Pedal,
    SceneObject Countdown,
    _321 CountdownHandOff,
    SceneObject FinishBanner,
    UiText CoinsText,
    UiText[] PlayerNameTexts,
    SceneObject TutorialHints);
