using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Game.UI;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Vehicle;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Race;

/// <summary>
/// The tutorial race's hint steps, put into the race UI's "TutorialHints" group:
/// <list type="number">
/// <item>The start, a moment into the countdown: the pedal and the start meter come to the front;
/// pressing the pedal or OK goes on.</item>
/// <item>The shift, when the race controller first shows the gear prompt (the needle has reached the
/// shift window in first gear): the shift button and the tachometer come to the front; shifting up or
/// OK goes on.</item>
/// <item>After the shift hint, a short word of praise if the player did shift from it.</item>
/// </list>
/// The tutorial has no rival to beat, so its progress bar and the position are hidden.
/// </summary>
public static class TutorialBuilder
{
    /// <summary>Game seconds from the scene's start to the start hint: the countdown shows its 3.</summary>
    public const float StartHintSeconds = 1f;

    /// <summary>Game seconds the praise after a shift from the hint stays up.</summary>
    const float PraiseSeconds = 4f;

    static readonly Colour CardColour = Colour.FromHex("#141A24F2");
    static readonly Colour RingColour = Go;
    const float RingThickness = 4f, RingMargin = 8f;

    /// <summary>The race controller's count of the gear the shift hint is about.</summary>
    const int FirstGear = 1;

    /// <summary>What the tutorial put into the scene, for tests and the window check.</summary>
    public sealed record Steps(Toturial_Events Start, Toturial_Events Gear, TutorialTime GearPraise,
        SceneObject StartHint, SceneObject GearHint, SceneObject Praise);

    public static Steps Build(RaceHud hud, VehicleMenu spawner, ControlHints keys)
    {
        var ui = hud.Controller;
        var hints = hud.TutorialHints;
        var inGame = ui.InGame!;
        var focusPanel = ui.FocusPanel!;
        var gearUp = inGame.FindChild("Btn_GearUp")!;

        HideRivalReadouts(ui);

        // Step 1: the start.
        var startHint = Card(hints, "StartHint", new Vector2(20f, 186f), new Vector2(390f, 186f), TextKeys.TutorialStartTitle,
            TextKeys.TutorialStartLines, keys.Accelerate);
        var startStep = hints.World.CreateObject("StartStep", hints).Add<Toturial_Events>();
        startStep.WaitTime = StartHintSeconds;
        startStep.InGame = inGame;
        startStep.FocusPanel = focusPanel;
        startStep.Focus_Obj.Add(hud.Pedal);
        AddKeyLabel(startStep, inGame, hud.Pedal);
        startStep.Focus_Obj.Add(ui.Acceleromter_Meter!);
        startStep.ObjectsToActivate.Add(startHint);
        startStep.ObjectsToActivate.Add(Ring(hints, "PedalRing", hud.Pedal));
        startStep.ObjectsToActivate.Add(Ring(hints, "StartMeterRing", ui.Acceleromter_Meter!));
        // No pause before the start hint, whose freeze would land on the pause or restart screens; going on shows it.
        ui.Btn_Pause!.SetActive(false);
        startStep.ObjectsToDeactivate.Add(ui.Btn_Pause);
        // The level panel shares the card's corner; it comes back with its texts when the player goes on.
        startStep.ObjectsToDeactivate.Add(ui.Level_Start!);
        OkButton(startHint, startStep.HideHint);

        // Step 3 first, as step 2 switches it on: praise for a shift made from the hint.
        var praise = Label(hints, "NiceShift", TextKeys.TutorialPraise, TopCentre, TopCentre, new Vector2(0f, 214f),
            new Vector2(700f, 40f), 28f, UiTextAlign.Center, Go);
        var praiseTimer = praise.Owner.Add<AutoObject>();
        praiseTimer.Time = PraiseSeconds;
        praiseTimer.Deactivate_This = true;
        praise.Owner.SetActive(false);
        var gearCheck = hints.World.CreateObject("GearPraise", hints);
        var gearPraise = gearCheck.Add<TutorialTime>();
        gearPraise.gears.Add(praise.Owner);
        gearPraise.Vm = spawner;
        gearCheck.SetActive(false);

        // Step 2: the shift. It rides on the gear prompt, so it starts when the race controller shows it.
        var gearPrompt = ui.Gear_Prompt!;
        var gearHint = Card(hints, "GearHint", new Vector2(614f, 150f), new Vector2(390f, 188f), TextKeys.TutorialGearTitle,
            TextKeys.TutorialGearLines, keys.GearUp);
        var gearStep = gearPrompt.Add<Toturial_Events>();
        gearStep.WaitTime = 0f;
        gearStep.InGame = inGame;
        gearStep.FocusPanel = focusPanel;
        gearStep.Focus_Obj.Add(gearUp);
        AddKeyLabel(gearStep, inGame, gearUp);
        gearStep.Focus_Obj.Add(ui.Rpm_Meter!);
        gearStep.ObjectsToActivate.Add(gearHint);
        gearStep.ObjectsToActivate.Add(Ring(hints, "GearUpRing", gearUp));
        gearStep.ObjectsToActivate.Add(Ring(hints, "TachoRing", ui.Rpm_Meter!));
        gearStep.ObjectsToActivate.Add(gearPrompt);
        gearStep.ObjectsToDeactivate.Add(ui.Btn_Pause!);
        // Hidden while the hint shows, so dismissing the hint switches it on.
        gearStep.ObjectsToDeactivate.Add(gearCheck);
        OkButton(gearHint, gearStep.HideHint);

        var dismiss = hints.Add<TutorialHintDismiss>();
        dismiss.Step = startStep;
        dismiss.OnAccelerate = true;
        var dismissGear = hints.Add<TutorialHintDismiss>();
        dismissGear.Step = gearStep;
        dismissGear.PastGear = FirstGear;

        return new Steps(startStep, gearStep, gearPraise, startHint, gearHint, praise.Owner);
    }

    /// <summary>A race run alone has no rival's progress bar or position to show.</summary>
    internal static void HideRivalReadouts(UIController ui)
    {
        ui.Enemy_Distance?.Owner.Parent?.SetActive(false);
        ui.Txt_Position?.Owner.SetActive(false);
        ui.Txt_Suffix?.Owner.SetActive(false);
    }

    /// <summary>Brings the key label under a control to the front with it: the label of the control's corner nearest to it across.</summary>
    static void AddKeyLabel(Toturial_Events step, SceneObject inGame, SceneObject control)
    {
        var rect = control.Get<UiRect>()!;
        float centreX = rect.Position.X + (Centre.X - rect.Pivot.X) * rect.Size.X;
        var label = inGame.Children
            .Where(c => c.Name == RaceHudBuilder.KeyHintName && c.Get<UiRect>()!.AnchorMin == rect.AnchorMin)
            .MinBy(c => MathF.Abs(c.Get<UiRect>()!.Position.X - centreX));
        if (label is not null) step.Focus_Obj.Add(label);
    }

    /// <summary>A hidden hint card at a canvas position (its top-left corner): a title and a few lines, by key; <paramref name="key"/> fills their {0}.</summary>
    static SceneObject Card(SceneObject parent, string name, Vector2 topLeft, Vector2 size, string titleKey, string[] lineKeys, string key)
    {
        const float titleHeight = 36f, lineHeight = 24f, padding = 16f;
        var card = Image(parent, name, TopLeft, TopLeft, topLeft, size, null, CardColour);
        Image(card.Owner, "Edge", TopLeft, TopLeft, Vector2.Zero, new Vector2(size.X, RingThickness), null, Accent);
        Label(card.Owner, "Title", titleKey, TopLeft, TopLeft, new Vector2(padding, 10f), new Vector2(size.X - 2f * padding, titleHeight), 26f,
            UiTextAlign.Left, Accent);
        for (int i = 0; i < lineKeys.Length; i++)
            Label(card.Owner, "Line", lineKeys[i], TopLeft, TopLeft, new Vector2(padding, 10f + titleHeight + i * lineHeight),
                new Vector2(size.X - 2f * padding, lineHeight), 17f, UiTextAlign.Left, arguments: key);
        card.Owner.SetActive(false);
        return card.Owner;
    }

    static void OkButton(SceneObject card, Action dismiss)
    {
        var ok = Button(card, "Btn_HintOk", BottomRight, BottomRight, new Vector2(-14f, -12f), new Vector2(92f, 36f), null, TextKeys.Ok, Go, 20f);
        ok.Click.Add(dismiss);
    }

    /// <summary>A hidden frame drawn around a control of the race UI, so the eye finds the control the hint is about.</summary>
    static SceneObject Ring(SceneObject parent, string name, SceneObject control)
    {
        var rect = control.Get<UiRect>()!;
        var ring = parent.World.CreateObject(name, parent);
        var ringRect = ring.Add<UiRect>();
        var outer = rect.Size + new Vector2(2f * RingMargin);
        ringRect.Place(rect.AnchorMin, rect.Pivot, rect.Position + RingOffset(rect.Pivot), outer);
        Bar(ring, TopLeft, TopLeft, new Vector2(outer.X, RingThickness));
        Bar(ring, BottomLeft, BottomLeft, new Vector2(outer.X, RingThickness));
        Bar(ring, TopLeft, TopLeft, new Vector2(RingThickness, outer.Y));
        Bar(ring, TopRight, TopRight, new Vector2(RingThickness, outer.Y));
        ring.SetActive(false);
        return ring;
    }

    /// <summary>Shifts a grown rect so it stays centred on the control whatever the control's pivot.</summary>
    static Vector2 RingOffset(Vector2 pivot) => (pivot - Centre) * 2f * RingMargin;

    static void Bar(SceneObject ring, Vector2 corner, Vector2 pivot, Vector2 size)
    {
        var bar = Image(ring, "Edge", corner, pivot, Vector2.Zero, size, null, RingColour);
        bar.BlocksPointer = false;
    }
}
