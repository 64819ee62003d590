using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.UI;

namespace Velmora.Scenes.Race;

/// <summary>What the race's UI builder made that the rest of the race scene wires up.</summary>
public sealed record RaceHud(
    UIController Controller,
    SceneObject Canvas,
    SceneObject Pedal,
    SceneObject Countdown,
    SceneObject FinishBanner,
    UiText CoinsText,
    SceneObject TutorialHints,
    SceneObject ShiftLight);
