/*
 * Callers trigger one source per method, and a source left unassigned is skipped; the two
 * volume-taking triggers set the volume before playing.
 */
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>Sound triggers bound to scene controls and animations.</summary>
public sealed class SoundManager : Component
{
    public AudioSource? Fire, Click, Spray, AK47;

    public void FireSound(float volume) => PlayAt(Fire, volume);

    public void AKSound(float volume) => PlayAt(AK47, volume);

    public void ClickSound() => Click?.Play();

    /// <summary>
    /// Acts as a toggle: a call while the spray is sounding stops it, otherwise it starts.
    /// </summary>
    public void SpraySound()
    {
        if (Spray is null) return;
        if (Spray.IsPlaying) Spray.Stop();
        else Spray.Play();
    }

    static void PlayAt(AudioSource? source, float volume)
    {
        if (source is null) return;
        source.Volume = volume;
        source.Play();
    }
}
