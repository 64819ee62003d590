using System.Globalization;
using Velmora.Game.State;
using Velmora.Platform;

namespace Velmora.Game.Race;

/// <summary>
/// What a race is asked to be: its scene, level, the player's car, the opponent and whether it is
/// the tutorial. The world owns the one current request (<see cref="GameSession.Request"/>); the
/// hand-off statics (<c>GameManager.Car_Index</c>, <c>Enemy_Index</c>, <c>MainMenuController.opponentName</c>)
/// read and write it. Every way into a race builds it with <see cref="ForScene"/>.
/// </summary>
public sealed record RaceRequest
{
    /// <summary>Opponent index of a race run alone (practice, tutorial).</summary>
    public const int NoOpponent = -1;

    /// <summary>Level number of the practice scene, which has none.</summary>
    public const int PracticeLevel = 0;

    /// <summary>Before any race is asked for: car 0, no scene.</summary>
    public static readonly RaceRequest None = new();

    /// <summary>The race scene to load.</summary>
    public string Scene { get; init; } = "";

    /// <summary>Level number 1 … 10; <see cref="PracticeLevel"/> for practice.</summary>
    public int Level { get; init; }

    /// <summary>Index into the spawner's list of the player's cars.</summary>
    public int CarIndex { get; init; }

    /// <summary>Index into the race controller's <c>Enemy_Cars</c>, or <see cref="NoOpponent"/>.</summary>
    public int OpponentIndex { get; init; } = NoOpponent;

    /// <summary>The rival's name shown on the results panel; empty when none was chosen.</summary>
    public string OpponentName { get; init; } = "";

    public bool Tutorial { get; init; }

    /// <summary>Practice: the player's car alone, no prize, nothing stored.</summary>
    public bool IsPractice => Scene == RaceScenes.TrainingScene;

    /// <summary>A win of this race pays the level's prize and counts as progress.</summary>
    public bool CountsAsProgress => !Tutorial && !IsPractice && OpponentIndex != NoOpponent;

    /// <summary>Names a race scene: a level "1" … "10", the tutorial's other name, or practice.</summary>
    public static bool IsRaceScene(string scene) =>
        scene is RaceScenes.TrainingScene or RaceScenes.TutorialAlias || LevelOf(scene) is >= 1 and <= RaceScenes.LevelCount;

    /// <summary>
    /// The request for a race scene, as the menu makes it: level n races opponent n (whose name is
    /// <paramref name="rivalNames"/>[n − 1]); the tutorial and practice race no one.
    /// </summary>
    public static RaceRequest ForScene(string scene, int car, IReadOnlyList<string> rivalNames)
    {
        if (!IsRaceScene(scene)) throw new ArgumentException($"'{scene}' is not a race scene.", nameof(scene));
        if (scene == RaceScenes.TrainingScene)
            return new RaceRequest { Scene = scene, Level = PracticeLevel, CarIndex = car };
        bool tutorial = scene is RaceScenes.TutorialScene or RaceScenes.TutorialAlias;
        int level = tutorial ? RaceScenes.TutorialLevel : LevelOf(scene);
        if (tutorial) return new RaceRequest { Scene = scene, Level = level, CarIndex = car, Tutorial = true };
        return new RaceRequest
        {
            Scene = scene,
            Level = level,
            CarIndex = car,
            OpponentIndex = level,
            OpponentName = level - 1 < rivalNames.Count ? rivalNames[level - 1] : "",
        };
    }

    /// <summary>The request for level <paramref name="level"/>'s race scene.</summary>
    public static RaceRequest ForLevel(int level, int car, IReadOnlyList<string> rivalNames) =>
        ForScene(level.ToString(CultureInfo.InvariantCulture), car, rivalNames);

    /// <summary>
    /// The car a race uses when no one chose one: the newest the player may drive, the last one
    /// progress unlocked ("Cars" − 1) or the newest bought, within the <paramref name="carCount"/> cars.
    /// </summary>
    public static int NewestUsableCar(SavedPlayerState saved, int carCount)
    {
        int newest = saved.Cars - 1;
        foreach (int owned in saved.OwnedCars())
            if (owned < carCount) newest = Math.Max(newest, owned);
        return Math.Clamp(newest, 0, Math.Max(0, carCount - 1));
    }

    /// <summary>
    /// What next level asks for: the level after this one in the same car, for the menu to offer;
    /// after the last level before the tutorial, and for the tutorial and practice, this one.
    /// </summary>
    public RaceRequest Next(IReadOnlyList<string> rivalNames) =>
        CountsAsProgress && Level + 1 < RaceScenes.TutorialLevel ? ForLevel(Level + 1, CarIndex, rivalNames) : this;

    /// <summary>
    /// Makes this the world's request and loads its scene, at once or in the background; false, with a
    /// log line and nothing loaded, when the race cannot start (<see cref="Startup.RaceAvailability"/>).
    /// </summary>
    public bool Start(GameWorld world, bool inBackground = false)
    {
        if (Startup.RaceAvailability.WhyNot(world, Scene) is { } why)
        {
            world.Log.Error($"Race {Scene} cannot start ({why}): the \"gameplay\" bundle is not loaded or does not hold it.");
            return false;
        }
        GameSession.Of(world).Request = this;
        if (inBackground) world.Scenes.LoadInBackground(Scene);
        else world.Scenes.Load(Scene);
        return true;
    }

    static int LevelOf(string scene) =>
        int.TryParse(scene, NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n.ToString(CultureInfo.InvariantCulture) == scene ? n : 0;
}
