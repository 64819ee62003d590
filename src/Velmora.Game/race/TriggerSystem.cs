using Velmora.Game.State;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.AI;

namespace Velmora.Game.Race;

/// <summary>
/// The finish line: a trigger volume across the strip. It slows every car that crosses, ends the
/// race when the player's car crosses and asks the race controller for the outcome.
/// </summary>
public sealed class TriggerSystem : Component, ITriggerEntered
{
    /// <summary>The race clock runs while this is set; the world's (see <see cref="GameSession"/>).</summary>
    public static bool Timer { get => GameSession.Current.Timer; set => GameSession.Current.Timer = value; }

    public const string PlayerTag = "Player", OpponentTag = "AI";

    /// <summary>Drag steps after the line: 0, 1, … 19, one every 0.75 s.</summary>
    const int DragSteps = 20;
    const float DragStepSeconds = 0.75f;
    const float TutorialEndDelaySeconds = 2f;

    public List<SceneObject> ObjectsToActivate = new();
    public List<SceneObject> ObjectsToDeactivate = new();
    public bool isToturial;
    public GameManager? GM;

    public void OnTriggerEntered(Collider other)
    {
        var obj = other.Owner;
        string tag = obj.Tag;
        if (tag != PlayerTag && tag != OpponentTag) return;
        var root = obj.Parent ?? obj;

        StartSequence(IncreaseDrag(root), nameof(IncreaseDrag));
        foreach (var o in ObjectsToActivate) o.SetActive(true);
        foreach (var o in ObjectsToDeactivate) o.SetActive(false);

        if (tag == PlayerTag)
        {
            if (!GameManager.GameOver)
            {
                GameManager.GameOver = true;
                var ui = GameManager.UC;
                ui?.InGame?.SetActive(false);
                ui?.Meter?.SetActive(false);
                ui?.Btn_Pause?.SetActive(false);
                if (isToturial) StartSequence(nameof(Toturial_End));
                else Award_Winner(obj);
            }
            var follow = root.Get<CustomFollowAI>();
            if (follow is not null) follow.IsEnabled = false;
            Timer = false;
        }
        else
        {
            var gm = GameManager.GM;
            if (gm is not null) gm.AI_Won = true;
            var kitFollow = root.Get<FollowAI>();
            if (kitFollow is not null) kitFollow.IsEnabled = false;
            var recorder = root.Get<AI_Controller>();
            if (recorder is not null) recorder.raceCompleted = true;
        }
    }

    /// <summary>The player wins exactly when the opponent has not crossed first; practice is always a win, and pays and stores nothing.</summary>
    public void Award_Winner(SceneObject col)
    {
        var gm = GameManager.GM;
        if (gm is null) return;
        if (gm.Request.IsPractice) gm.practiceComplete();
        else if (!gm.AI_Won) gm.levelComplete(0f);
        else gm.levelFail(0f);
    }

    IEnumerator<Wait> IncreaseDrag(SceneObject carRoot)
    {
        var body = carRoot.Get<RigidBody>();
        var gm = GameManager.GM;
        gm?.TireScreech?.Get<Velmora.Platform.Media.AudioSource>()?.Play();
        gm?.Current_Car?.FindInChildren<Car_Inputs_Custom>()?.StartSequence("_tireScreech");
        for (int i = 0; i < DragSteps; i++)
        {
            if (body is not null) body.Drag = i;
            yield return Wait.GameSeconds(DragStepSeconds);
        }
    }

    IEnumerator<Wait> Toturial_End()
    {
        new SavedPlayerState(World.Preferences).TutorialDone = true;
        yield return Wait.GameSeconds(TutorialEndDelaySeconds);
        GM?.StartSequence("waitForTutorialComplete");
    }
}
