using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.Storage;
using Velmora.Platform.UI;

namespace Velmora.Game.UI;

/// <summary>
/// A strip across the top of every scene that says when progress is not reaching the disk (a full
/// disk, an I/O error, a save file that cannot be used), with the preference store's reason. It
/// lives on a canvas of its own above every scene's, kept across loads, and follows the store's
/// state each frame: it shows while there is a problem and goes once the store saves again. A save
/// file the store found damaged and moved aside when it opened is told for the run's first
/// <see cref="MovedAsideNoticeSeconds"/>, behind any problem: the player's progress starts again
/// and where the old file went is worth knowing, but it is news once, not a state that lasts.
/// </summary>
public sealed class SaveProblemBanner : Component, IEveryFrame
{
    /// <summary>Above any scene's canvas, so nothing covers the banner.</summary>
    public const int TopSortOrder = 1000;

    /// <summary>How long the notice of a moved-aside save file stays up, in real seconds: time to read it twice.</summary>
    public const float MovedAsideNoticeSeconds = 20f;

    const float StripHeight = 34f, FontSize = 18f;
    static readonly Colour StripColour = Colour.FromHex("#8B1E1ED9");

    /// <summary>The strip, shown only while there is a problem.</summary>
    public SceneObject? Strip;

    public UiText? Txt_Problem;

    string? _shownProblem, _shownMoved;
    bool _shownAny;
    double? _noticeSince;

    /// <summary>Creates the banner on its own top canvas and keeps it across scene loads.</summary>
    public static SaveProblemBanner Keep(GameWorld world)
    {
        var canvasObject = world.CreateObject("SaveProblemCanvas");
        canvasObject.Add<Canvas>().SortOrder = TopSortOrder;
        var banner = canvasObject.Add<SaveProblemBanner>();

        var strip = world.CreateObject("SaveProblemStrip", canvasObject);
        var stripRect = strip.Add<UiRect>();
        // Across the full width of the top edge.
        stripRect.AnchorMin = Vector2.Zero;
        stripRect.AnchorMax = Vector2.UnitX;
        stripRect.Pivot = new Vector2(0.5f, 0f);
        stripRect.Size = new Vector2(0f, StripHeight);
        var face = strip.Add<UiImage>();
        face.Colour = StripColour;
        // A notice, not a control: presses go through to the scene's widgets beneath it.
        face.BlocksPointer = false;
        var text = world.CreateObject("Txt_Problem", strip);
        text.Add<UiRect>().Stretch();
        var label = text.Add<UiText>();
        label.FontSize = FontSize;
        label.Align = UiTextAlign.Center;
        strip.SetActive(false);

        banner.Strip = strip;
        banner.Txt_Problem = label;
        world.KeepAcrossLoads(canvasObject);
        return banner;
    }

    public void EveryFrame()
    {
        var store = World.Preferences;
        string? problem = store.SaveProblem;
        string? moved = problem is null ? MovedFileToTell(store) : null;
        if (_shownAny && problem == _shownProblem && moved == _shownMoved) return;
        (_shownAny, _shownProblem, _shownMoved) = (true, problem, moved);
        if (Txt_Problem is not null)
            Txt_Problem.Text = problem is not null ? Texts.Format(World, TextKeys.SaveProblem, problem)
                : moved is not null ? Texts.Format(World, TextKeys.SaveMovedAside, Path.GetFileName(moved))
                : string.Empty;
        Strip?.SetActive(problem is not null || moved is not null);
    }

    /// <summary>The last file moved aside while its notice is up, counted from the first frame that saw it; else null.</summary>
    string? MovedFileToTell(IPreferenceStore store)
    {
        var moved = store.MovedAside;
        if (moved.Count == 0) return null;
        double now = World.Time.RealSinceStart;
        _noticeSince ??= now;
        return now - _noticeSince.Value < MovedAsideNoticeSeconds ? moved[^1] : null;
    }
}
