using Velmora.Platform.Objects;

namespace Velmora.Game.Frontend;

/// <summary>
/// The run's kept dialogs, one of each per world (<c>exit.instanc</c>, <c>SC_Manager.SC_Instance</c>
/// forward here), and the frame in which a screen took the back action for itself.
/// </summary>
public sealed class KeptDialogs
{
    public SceneObject? Exit;
    public SC_Manager? RateUs;
    public bool ShowRateUs = true;

    /// <summary>The frame a screen used the back action for its own close; -1 for none.</summary>
    public long BackClaimedFrame = -1;
}

/// <summary>The back action, shared by the screens that close on it and the exit dialog.</summary>
public static class MenuBack
{
    /// <summary>
    /// Says that this frame's back press closed a screen, so the exit dialog does not open on it.
    /// Call it from every-frame work; the dialog looks after the frame's every-frame work is done.
    /// </summary>
    public static void Claim(Component screen) =>
        screen.World.State.Get<KeptDialogs>().BackClaimedFrame = screen.Time.FrameCount;

    public static bool IsClaimed(Component reader) =>
        reader.World.State.Get<KeptDialogs>().BackClaimedFrame == reader.Time.FrameCount;
}
