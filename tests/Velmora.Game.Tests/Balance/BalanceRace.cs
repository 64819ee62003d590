using System.Globalization;
using Velmora.Game.Race;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Scenes.Race;

namespace Velmora.Game.Tests.Balance;

/// <summary>How one scripted race ended. Times are seconds from the start hand-off to the finish line.</summary>
sealed record BalanceResult(
    int Level,
    ShiftStyle Style,
    bool PerfectStart,
    IReadOnlyList<float> ShiftPitches,
    float PlayerSeconds,
    float OpponentSeconds,
    bool CompleteShown,
    bool FailShown,
    bool TutorialShown,
    float WorstPlayerDrag)
{
    /// <summary>The player's lead at the line; negative when the opponent crossed first.</summary>
    public float MarginSeconds => OpponentSeconds - PlayerSeconds;

    public bool PlayerWon => CompleteShown && !FailShown && MarginSeconds > 0f;

    public string Outcome => TutorialShown ? "tutorial" : CompleteShown ? "won" : FailShown ? "lost" : "undecided";
}

/// <summary>
/// Runs a race scene headless at 60 frames per second with a scripted player, until its end
/// screen is up and the opponent has crossed the line too.
/// </summary>
static class BalanceRace
{
    const float FrameRate = 60f;

    /// <summary>A race not over by then is cut off, seconds of game time.</summary>
    const float TimeoutSeconds = 90f;

    /// <summary>The car the player has for level n after winning the levels before it: the newest one progress unlocked.</summary>
    public static int CarForLevel(int level) => level - 1;

    public static BalanceResult Run(int level, ShiftStyle style, RaceContent? content = null)
    {
        content ??= TestContent.Race;
        string scene = level.ToString(CultureInfo.InvariantCulture);
        bool tutorial = content.Levels.ForScene(scene).IsTutorial;
        var race = new RaceFixture(scene, car: CarForLevel(level), content: content);
        var driver = new ScriptedDriver(race, style);
        var gm = race.GM;
        var ui = race.UI;

        float worstDrag = 0f;
        var body = gm.Current_Car?.Get<RigidBody>();
        for (int frame = 0; frame < TimeoutSeconds * FrameRate; frame++)
        {
            driver.Drive();
            if (!GameManager.GameOver && body is not null) worstDrag = MathF.Max(worstDrag, body.Drag);
            if ((gm.AI_Won || tutorial) && (Shown(ui.Level_Complete) || Shown(ui.Level_Fail) || Shown(ui.Toturial_level))) break;
        }

        return new BalanceResult(level, style, driver.StartedInWindow, driver.ShiftPitches.ToArray(), gm.playerValues.race_Time,
            tutorial ? float.NaN : gm.opponentValues.race_Time, Shown(ui.Level_Complete), Shown(ui.Level_Fail),
            Shown(ui.Toturial_level), worstDrag);
    }

    static bool Shown(SceneObject? screen) => screen is { IsActiveInScene: true };
}
