/*
 * Activation stores the current game time and sets _isLerping; each later physics step turns the
 * time elapsed since then into a volume, until the fade is complete and the flag drops.
 */
using Velmora.Platform.Media;
using Velmora.Platform.Objects;

namespace Velmora.Game.Race;

/// <summary>Fades its audio source from full volume to silence over 2 s of game time, each time it is activated.</summary>
public sealed class Audio_SoundLerp : Component, IActivated, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    const float FadeSeconds = 2f;

    public float timeTakenDuringLerp = FadeSeconds;
    public bool _isLerping;
    public float _timeStartedLerping;
    public float _startPosition = 1f, _endPosition;
    public AudioSource? A_Source;

    public void OnActivated()
    {
        A_Source = Get<AudioSource>();
        _startPosition = 1f;
        _endPosition = 0f;
        timeTakenDuringLerp = FadeSeconds;
        _timeStartedLerping = (float)Time.SinceStart;
        _isLerping = true;
    }

    public void PhysicsStep()
    {
        if (!_isLerping) return;
        float t = ((float)Time.SinceStart - _timeStartedLerping) / timeTakenDuringLerp;
        // With the 2 s fade, 0.5 s in gives t = 0.25 and volume 0.75. The clamp makes a step that
        // lands past the end write exactly 0.
        if (A_Source is not null) A_Source.Volume = _startPosition + (_endPosition - _startPosition) * Math.Clamp(t, 0f, 1f);
        if (t >= 1f) _isLerping = false;
    }
}
