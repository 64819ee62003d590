/*
 * Checks which readers hear the player while an object with UiModal is active, and that the UI
 * inside it still works. Build makes canvases at sort orders 0, 800 and 900 plus an object on
 * none, with listeners that write what they hear into lists. DoEverything sends the inputs, and
 * Readers pairs each list with a name for the checks. The layer starts inactive, so each test
 * switches it on first.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Platform.Tests.UI;

/// <summary>
/// A modal layer holds the input for its canvas and those in front: readers behind it (an earlier
/// canvas, no canvas at all, their sequences and step readers) hear nothing, with one rule for all.
/// </summary>
public class UiModalTests
{
    /// <summary>Writes what it heard this frame: an action, a key, the pointer, the wheel.</summary>
    sealed class Listener : Component, IEveryFrame
    {
        public readonly List<string> Heard = new();

        public void EveryFrame() => Listen(this, Heard);

        /// <summary>
        /// Shared by the frame and sequence listeners. The reader serves just to reach World.Input,
        /// and no call here says who is asking, so the modal rule must take effect inside the
        /// input. The expected list in the test follows the order of these checks.
        /// </summary>
        public static void Listen(Component reader, List<string> heard)
        {
            var input = reader.World.Input;
            if (input.Actions.WasPressed(MenuActions.Confirm)) heard.Add("confirm");
            if (input.WasKeyPressed(Key.Space)) heard.Add("key");
            if (input.PointerPressed || input.TouchCount > 0) heard.Add("pointer");
            if (input.Axis(InputState.MouseScrollWheel) != 0f) heard.Add("wheel");
        }
    }

    /// <summary>Listens from a sequence of its own, a frame at a time.</summary>
    sealed class SequenceListener : Component, IBeforeFirstFrame
    {
        public readonly List<string> Heard = new();

        public void BeforeFirstFrame() => StartSequence(Listening());

        IEnumerator<Wait> Listening()
        {
            // Listens once a frame; without the yield the loop would not hand control back.
            while (true)
            {
                Listener.Listen(this, Heard);
                yield return Wait.NextFrame;
            }
        }
    }

    sealed class Scene
    {
        public HeadlessHost Host = null!;
        public SceneObject Layer = null!;
        public Listener Behind = null!, OffCanvas = null!, OnDialogCanvas = null!, InFront = null!;
        public SequenceListener BehindSequence = null!;
        public readonly List<string> StepHeard = new(), Clicks = new();
        public UiButton DialogButton = null!;
    }

    static Scene Build()
    {
        var s = new Scene();
        s.Host = UiFixture.Run(scene =>
        {
            var back = UiFixture.Canvas(scene, "Back", sortOrder: 0);
            s.Behind = back.Add<Listener>();
            s.BehindSequence = back.Add<SequenceListener>();
            UiFixture.Button(back, "BackButton", new(100, 100), new(100, 60), s.Clicks);
            s.OffCanvas = scene.CreateObject("Set").Add<Listener>();

            var dialog = UiFixture.Canvas(scene, "Dialog", sortOrder: 800);
            // Sits on the canvas itself, not under the layer: the modal rule goes by canvas, so
            // this one still hears.
            s.OnDialogCanvas = dialog.Add<Listener>();
            s.Layer = UiFixture.Image(dialog, "Layer", Vector2.Zero, new(1024, 576)).Owner;
            s.Layer.Add<UiModal>();
            s.DialogButton = UiFixture.Button(s.Layer, "DialogButton", new(400, 300), new(100, 60), s.Clicks);
            s.Layer.SetActive(false);

            s.InFront = UiFixture.Canvas(scene, "Front", sortOrder: 900).Add<Listener>();
        });
        // Registered with the back canvas's object, so it counts as behind the layer. It notes the
        // confirm alone.
        s.Host.Input.Actions.AddStepReader(() =>
        {
            if (s.Host.Input.Actions.WasPressedSinceStep(MenuActions.Confirm)) s.StepHeard.Add("confirm");
        }, s.Behind.Owner);
        return s;
    }

    /// <summary>Every kind of input at once, in one frame, then frames enough for a physics step.</summary>
    static void DoEverything(Scene s)
    {
        s.Host.Input.TapKey(Key.Return);
        s.Host.Input.TapKey(Key.Space);
        s.Host.Input.SetAxis(InputState.MouseScrollWheel, -1f);
        // Clear of both buttons, so the tap itself clicks neither.
        s.Host.Tap(new Vector2(900, 40));
        s.Host.RunFrames(3);
    }

    static IEnumerable<(string Reader, List<string> Heard)> Readers(Scene s) =>
    [
        ("behind", s.Behind.Heard), ("behind, in a sequence", s.BehindSequence.Heard), ("behind, stepping", s.StepHeard),
        ("on no canvas", s.OffCanvas.Heard), ("on the dialog's canvas", s.OnDialogCanvas.Heard), ("in front", s.InFront.Heard),
    ];

    [Fact]
    public void While_the_layer_is_up_only_its_canvas_and_those_in_front_hear_the_player_and_afterwards_everyone_does()
    {
        var s = Build();
        s.Layer.SetActive(true);
        DoEverything(s);
        foreach (var (reader, heard) in Readers(s))
        {
            // The exact list allows one entry of each kind, so an input heard twice would fail
            // too.
            if (reader is "on the dialog's canvas" or "in front") Assert.Equal(["confirm", "key", "pointer", "wheel"], heard);
            else Assert.True(heard.Count == 0, $"{reader} heard {string.Join(", ", heard)}");
        }

        s.Layer.SetActive(false);
        // Readers hands out the live lists, so this empties the listeners' own. What the two front
        // readers heard earlier would otherwise satisfy the check below.
        foreach (var (_, heard) in Readers(s)) heard.Clear();
        DoEverything(s);
        // Confirm is the one input the step reader records, so it is the check that all six
        // readers can share.
        foreach (var (reader, heard) in Readers(s))
            Assert.True(heard.Contains("confirm"), $"{reader} did not hear the press once the layer was gone");
    }

    [Fact]
    public void The_ui_itself_still_takes_the_keys_and_the_pointer_into_the_layer()
    {
        var s = Build();
        s.Layer.SetActive(true);
        // The layer covers BackButton, so the first move lands on the dialog's button, and the
        // next Return clicks it.
        s.Host.Input.TapKey(Key.Down);
        s.Host.RunFrame();
        Assert.Equal(s.DialogButton, s.Host.World.Ui.Focused);
        s.Host.Input.TapKey(Key.Return);
        s.Host.RunFrame();
        s.Host.TapOn(s.DialogButton.Owner);
        s.Host.Tap(new Vector2(150, 130)); // the back canvas's button, under the layer
        // Both buttons write to Clicks, so a tap that got through would add a click from
        // BackButton. The two entries expected come from Return and TapOn; press and release
        // entries are filtered out.
        Assert.Equal(["click DialogButton", "click DialogButton"], s.Clicks.Where(c => c.StartsWith("click")));
    }
}
