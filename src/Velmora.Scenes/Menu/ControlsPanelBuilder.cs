/*
 * Builds the panel for rebinding race keys, hidden until the CONTROLS button calls `panel.Open`.
 * `Build` puts a `ControlsPanel` component on the canvas, then creates the dim layer, the card,
 * one row per entry of `RaceActions.Rebindable` and the footer, handing the component the objects
 * it works on. Clicks run back into that component: a key button calls `Listen` with its action,
 * the footer calls `ResetDefaults` and `Close`. The prompt and key captions start empty, since
 * their text comes at run time.
 */
using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Game.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>The menu's CONTROLS button and the panel it opens, where the race keys are rebound.</summary>
public static class ControlsPanelBuilder
{
    const float PanelWidth = 560f, PanelHeight = 500f;
    const float RowTop = 100f, RowHeight = 52f, RowGap = 10f;
    const float KeyButtonWidth = 230f, KeyButtonHeight = 48f;
    const float FooterButtonWidth = 160f, FooterButtonHeight = 46f;

    public static ControlsPanel Build(SceneObject canvas) =>
        Build(canvas, canvas, TopLeft, new Vector2(20f, 24f), new Vector2(180f, 46f));

    /// <summary>The panel on <paramref name="canvas"/>, opened by a CONTROLS button placed in <paramref name="buttonParent"/>.</summary>
    public static ControlsPanel Build(SceneObject canvas, SceneObject buttonParent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        // The component sits on the canvas rather than on the panel it shows, so hiding the panel
        // does not deactivate the component too.
        var panel = canvas.Add<ControlsPanel>();
        var open = Button(buttonParent, "ControlsButton", anchor, anchor, position, size, null, TextKeys.ControlsTitle, Accent, 20f);
        open.Click.Add(panel.Open);

        // A full-screen dim layer under the card keeps clicks off the level cards while the panel is open.
        var root = FullScreen(canvas, "ControlsPanel", Colour.FromHex("#000000B0")).Owner;
        root.SetActive(false);
        panel.Panel = root;

        var card = Image(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(PanelWidth, PanelHeight), null, Colour.FromHex("#161C28"));
        Label(card.Owner, "Title", TextKeys.ControlsTitle, TopCentre, TopCentre, new Vector2(0f, 20f), new Vector2(PanelWidth, 44f), 32f,
            UiTextAlign.Center, Accent);
        panel.Prompt = Text(card.Owner, "Prompt", "", TopCentre, TopCentre, new Vector2(0f, 64f), new Vector2(PanelWidth - 40f, 24f), 16f,
            UiTextAlign.Center, Colour.White.WithAlpha(0.75f));

        var buttons = new List<UiButton>();
        var labels = new List<UiText>();
        for (int row = 0; row < RaceActions.Rebindable.Length; row++)
        {
            // Declared inside the loop, so the click handler below captures this row's own action.
            // `TextKeys.ControlsActions` is read with the same index and must keep the order of
            // `Rebindable` and be at least as long.
            var action = RaceActions.Rebindable[row];
            // Rows step by 62: row 0 starts at 100, row 1 at 162. Five rows end at 400, clear of
            // the footer buttons, whose top is at 500 - 24 - 46 = 430; a sixth would end at 462
            // and overlap them.
            float y = RowTop + row * (RowHeight + RowGap);
            Label(card.Owner, $"{action}Name", TextKeys.ControlsActions[row], TopLeft, TopLeft, new Vector2(40f, y + (RowHeight - 30f) / 2f),
                new Vector2(PanelWidth - KeyButtonWidth - 80f, 30f), 22f, UiTextAlign.Left);
            var key = Button(card.Owner, $"{action}Key", TopRight, TopRight, new Vector2(-40f, y + (RowHeight - KeyButtonHeight) / 2f),
                new Vector2(KeyButtonWidth, KeyButtonHeight), null, null, Colour.FromHex("#27323F"), 22f);
            key.Click.Add(() => panel.Listen(action));
            buttons.Add(key);
            // The panel writes the key's name here.
            labels.Add(Text(key.Owner, "Caption", "", Centre, Centre, Vector2.Zero, new Vector2(KeyButtonWidth, KeyButtonHeight), 22f,
                UiTextAlign.Center, Warn));
        }
        // Both arrays follow `Rebindable`, so one index finds an action, its button and its
        // caption.
        panel.ActionButtons = buttons.ToArray();
        panel.KeyLabels = labels.ToArray();

        // Half a button plus 10 puts the centres at -90 and 90, leaving a gap of 20 between the
        // two.
        var reset = Button(card.Owner, "ResetButton", BottomCentre, BottomCentre, new Vector2(-(FooterButtonWidth / 2f + 10f), -24f),
            new Vector2(FooterButtonWidth, FooterButtonHeight), null, TextKeys.ControlsReset, Stop, 20f);
        reset.Click.Add(panel.ResetDefaults);
        var close = Button(card.Owner, "CloseButton", BottomCentre, BottomCentre, new Vector2(FooterButtonWidth / 2f + 10f, -24f),
            new Vector2(FooterButtonWidth, FooterButtonHeight), null, TextKeys.ControlsDone, Go, 20f);
        close.Click.Add(panel.Close);
        return panel;
    }
}
