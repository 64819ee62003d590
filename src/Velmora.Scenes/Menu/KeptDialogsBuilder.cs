using System.Numerics;
using Velmora.Game.Frontend;
using Velmora.Game.Localization;
using Velmora.Platform.Content;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Scenes;
using Velmora.Platform.Tweens;
using Velmora.Platform.UI;
using static Velmora.Scenes.Building.Ui;

namespace Velmora.Scenes.Menu;

/// <summary>
/// The exit dialog and the rate-us prompt, each on a canvas of its own above the scenes'. Every
/// scene builds them; the first of a run is kept across loads and later copies remove themselves.
/// </summary>
public static class KeptDialogsBuilder
{
    /// <summary>
    /// The exit dialog has the higher order, so the two canvases have a fixed order between them
    /// when both are open.
    /// </summary>
    public const int ExitSortOrder = 900, RateSortOrder = 800;
    const float CardWidth = 520f, CardHeight = 260f, ButtonWidth = 190f, ButtonHeight = 52f;
    static readonly Colour Dim = Colour.FromHex("#000000B8"), CardColour = Colour.FromHex("#161C28");

    public static void Build(Scene scene)
    {
        BuildExit(scene);
        // The store link is loaded from the game's content here and passed in, so
        // `BuildRatePrompt` itself needs no content service.
        BuildRatePrompt(scene, MenuLinks.Load(scene.World.Services.Get<ContentResolver>()).Store);
    }

    /// <summary>
    /// Cancel takes the first focus, so a confirm key pressed as the dialog opens closes it instead
    /// of quitting.
    /// </summary>
    public static exit BuildExit(Scene scene)
    {
        var canvas = Canvas(scene, "ExitDialog", ExitSortOrder);
        var dialog = canvas.Add<exit>();
        var panel = Dialog(canvas, "ExitPanel", TextKeys.ExitTitle, TextKeys.ExitBody);
        dialog.ExitPanel = panel.Root;
        // The centres lie 95 + 12 = 107 either side of the middle, which leaves 24 between the
        // buttons. The left position is the English one; `Reading` stores it as `EnglishX`, so a
        // later change to the button's X here must come before that call.
        var cancel = Button(panel.Card, "Cancel", BottomCentre, BottomCentre, new Vector2(-(ButtonWidth / 2f + 12f), -26f),
            new Vector2(ButtonWidth, ButtonHeight), null, TextKeys.ExitCancel, Go, 24f);
        cancel.Click.Add(dialog.exitclose);
        cancel.FocusFirst = true;
        Reading(cancel);
        var confirm = Button(panel.Card, "Confirm", BottomCentre, BottomCentre, new Vector2(ButtonWidth / 2f + 12f, -26f),
            new Vector2(ButtonWidth, ButtonHeight), null, TextKeys.ExitConfirm, Stop, 24f);
        confirm.Click.Add(dialog.Quit);
        Reading(confirm);
        return dialog;
    }

    /// <summary>The row turns round in a language that reads from the right, each time its dialog opens.</summary>
    static void Reading(UiButton button) =>
        button.Owner.Add<ReadingSide>().EnglishX = button.Get<UiRect>()!.Position.X;

    /// <summary>
    /// The prompt has two layers: `RPU_Root` fills the canvas and holds `RPU_Panel`, which carries
    /// the opening tween. The root is switched off at the end, so nothing of the prompt shows until
    /// it is activated, while the component on the canvas stays active.
    /// </summary>
    public static SC_Manager BuildRatePrompt(Scene scene, string rateLink)
    {
        var canvas = Canvas(scene, "RateUsPrompt", RateSortOrder);
        var prompt = canvas.Add<SC_Manager>();
        prompt.Rate_Link = rateLink;
        var root = Fill(canvas, "RPU_Root");
        var panel = Dialog(root, "RPU_Panel", TextKeys.RateTitle, TextKeys.RateBody);
        prompt.RPU_Root = root;
        prompt.RPU_Panel = panel.Root;
        var notNow = Button(panel.Card, "RPU_NotNowButton", BottomCentre, BottomCentre, new Vector2(-(ButtonWidth / 2f + 12f), -26f),
            new Vector2(ButtonWidth, ButtonHeight), null, TextKeys.RateNotNow, Colour.FromHex("#3A4456"), 22f);
        notNow.Click.Add(prompt.RPU_NotNow);
        notNow.FocusFirst = true;
        Reading(notNow);
        var rate = Button(panel.Card, "RPU_RateButton", BottomCentre, BottomCentre, new Vector2(ButtonWidth / 2f + 12f, -26f),
            new Vector2(ButtonWidth, ButtonHeight), null, TextKeys.RateRate, Warn, 22f);
        rate.Click.Add(prompt.RPU_RateUS);
        Reading(rate);
        prompt.RPU_NotNowButton = notNow;
        prompt.RPU_RateButton = rate;
        root.SetActive(false);
        return prompt;
    }

    /// <summary>
    /// `Root` is the full-screen layer that the component shows and hides; `Card` is the box inside
    /// it that the buttons are placed on.
    /// </summary>
    readonly record struct DialogParts(SceneObject Root, SceneObject Card);

    /// <summary>A full-screen dim layer, a modal one (keeping pointer, focus and every other input inside), with a card, opening on real time.</summary>
    static DialogParts Dialog(SceneObject parent, string name, string titleKey, string bodyKey)
    {
        var root = FullScreen(parent, name, Dim).Owner;
        var tween = root.Add<OpenCloseTween>();
        tween.UnscaledTime = true;
        tween.DurationSeconds = 0.25f;
        // While it is up, the screens under it take no input at all, not only the pointer and the focus.
        root.Add<UiModal>();
        var card = Image(root, "Card", Centre, Centre, Vector2.Zero, new Vector2(CardWidth, CardHeight), null, CardColour).Owner;
        Label(card, "Title", titleKey, TopCentre, TopCentre, new Vector2(0f, 26f), new Vector2(CardWidth - 40f, 44f), 30f, UiTextAlign.Center, Accent);
        Label(card, "Body", bodyKey, TopCentre, TopCentre, new Vector2(0f, 86f), new Vector2(CardWidth - 60f, 60f), 20f, UiTextAlign.Center,
            Colour.White.WithAlpha(0.85f));
        return new DialogParts(root, card);
    }
}
