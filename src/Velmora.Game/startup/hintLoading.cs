using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Sequences;
using Velmora.Platform.UI;

namespace Velmora.Game.Startup;

/// <summary>
/// The hint line under a loader's spinner: <see cref="ShowHints"/> steps to the next hint (or a random
/// one), waits 3 s (real time while the game is paused) and shows it. The splash runs it from its first
/// frame, again after each hint, so the line changes every 3 s.
/// </summary>
public sealed class hintLoading : Component, IBeforeFirstFrame
{
    public const float HintSeconds = 3f;

    /// <summary>Text keys of the hints.</summary>
    public List<string> hints = new();
    public SceneObject? hint_text;
    public int hintsIndex = -1;
    public bool isLinear = true;
    /// <summary>Seeds the random order when <see cref="isLinear"/> is clear, so runs repeat.</summary>
    public int Seed = 1;

    Random? _random;

    public void BeforeFirstFrame() => StartSequence(Cycle(), nameof(Cycle));

    IEnumerator<Wait> Cycle()
    {
        while (hints.Count > 0) yield return Wait.For(StartSequence(ShowHints()));
    }

    /// <summary>One hint: the next index, 3 s, then that hint shown, or the index back to −1 past the end.</summary>
    public IEnumerator<Wait> ShowHints()
    {
        hintsIndex = isLinear ? hintsIndex + 1 : (_random ??= new Random(Seed)).Next(0, Math.Max(1, hints.Count));
        yield return Time.TimeScale == 0f ? Wait.RealSeconds(HintSeconds) : Wait.GameSeconds(HintSeconds);
        if (hintsIndex >= hints.Count)
        {
            hintsIndex = -1;
            yield break;
        }
        if (hint_text?.Get<UiText>() is { } text) text.Text = Texts.Get(World, hints[hintsIndex]);
    }
}
