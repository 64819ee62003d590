using Velmora.Game.Localization;
using Velmora.Game.Startup;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Frontend;

// Why a race cannot start (no gameplay bundle loaded, a level the bundle lacks), said on the menu
// instead of a move that would end on a race that never loads.
public sealed partial class MainMenuController
{
    /// <summary>Real seconds the notice stays up.</summary>
    public const float NoticeSeconds = 3f;

    const string HideNoticeSequence = "HideNotice";

    /// <summary>A strip over the menu's panels that says why a race cannot start.</summary>
    public SceneObject? noticePanel;

    public UiText? Txt_Notice;

    /// <summary>True when the race scene can start now; otherwise the notice says why and nothing moves.</summary>
    public bool CanRace(string scene)
    {
        string? why = RaceAvailability.WhyNot(World, scene);
        if (why is null) return true;
        World.Log.Info($"Race {scene} cannot start: {why}");
        if (Txt_Notice is not null) Txt_Notice.Text = Texts.Get(World, why);
        noticePanel?.SetActive(true);
        StopSequence(HideNoticeSequence);
        StartSequence(HideNotice(), HideNoticeSequence);
        return false;
    }

    IEnumerator<Wait> HideNotice()
    {
        yield return Wait.RealSeconds(NoticeSeconds);
        noticePanel?.SetActive(false);
    }
}
