using Velmora.Platform.Media;
using Velmora.Platform.Objects;
using Velmora.VehicleKit.Vehicle;
using static Velmora.VehicleKit.Engine.MotorMath;

namespace Velmora.VehicleKit.Engine;

/// <summary>
/// The common part of a car's engine: the throttle shaping, the boost and its reserve, the engine
/// sound, the boost flames and the damage smoke. <see cref="GasMotor"/> and <see cref="HoverMotor"/>
/// add what turns the throttle into drive. Set-up, physics step and per-frame update are overridable.
/// </summary>
public abstract class Motor : Component, IBeforeFirstFrame, IPhysicsStep, IEveryFrame
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Drivetrain;

    /// <summary>Reserve burnt per physics step at time scale 1, per unit of <see cref="boostBurnRate"/>.</summary>
    const float BurnPerStep = 0.05f;

    /// <summary>A car moving forward faster than this, m/s, counts as driving for the boost.</summary>
    const float DrivingSpeedMps = 1f;

    /// <summary>Tag of opponent cars: their flames come from the gear-change flash only.</summary>
    protected const string OpponentTag = "AI";

    /// <summary>Pitch and volume close this share of the gap to their targets per second.</summary>
    const float SoundFollowRate = 20f;

    /// <summary>Engine volume at targetPitch 0, and what targetPitch 1 adds.</summary>
    const float IdleVolume = 0.3f, VolumeRange = 0.7f;

    /// <summary>Speed and size of the damaged engine's pitch wobble.</summary>
    const float WiggleRate = 200f, WiggleSize = 0.1f;

    /// <summary>Below this health the engine smokes.</summary>
    const float SmokeHealth = 0.7f;

    /// <summary>The car the engine belongs to.</summary>
    public VehicleParent? vp;

    /// <summary>Engine running; a car drives only with it on.</summary>
    public bool ignition;

    /// <summary>Torque multiplier; the race changes it for starts and boosts.</summary>
    public float power = 1f;

    /// <summary>Maps the size of the throttle to the engine's input.</summary>
    public Curve inputCurve = Curve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>The throttle after <see cref="inputCurve"/>, signed.</summary>
    public float actualInput;

    /// <summary>Engine sound, found on the engine's own object.</summary>
    public AudioSource? snd;

    /// <summary>Sound pitch at <see cref="targetPitch"/> 0 and 1.</summary>
    public float minPitch, maxPitch;

    /// <summary>The engine pitch: 0 at idle, about 1 at the top of the rev range.</summary>
    public float targetPitch;

    /// <summary>The reduction applied to <see cref="targetPitch"/>.</summary>
    public float pitchFactor;

    /// <summary>Pitch factor that fades while all wheels are off the ground.</summary>
    public float airPitch;

    public bool canBoost = true;

    /// <summary>Boost active in this physics step.</summary>
    public bool boosting;

    /// <summary>Boost reserve, 0…<see cref="maxBoost"/>; it never refills by itself.</summary>
    public float boost = 1f;

    /// <summary>The boost input has been let go since the last boost.</summary>
    public bool boostReleased;

    /// <summary><see cref="boosting"/> of the previous physics step.</summary>
    public bool boostPrev;

    /// <summary>Extra rpm and torque while boosting, by forward speed in m/s.</summary>
    public Curve boostPowerCurve = Curve.EaseInOut(0f, 0.1f, 50f, 0.2f);

    public float maxBoost = 1f;

    /// <summary>Reserve used per physics step is this × time scale × 0.05.</summary>
    public float boostBurnRate = 0.01f;

    /// <summary>Looping boost sound.</summary>
    public AudioSource? boostLoopSnd;

    /// <summary>One-shot boost start and end sound: a copy of <see cref="boostLoopSnd"/> made at set-up.</summary>
    public AudioSource? boostSnd;

    /// <summary>Clips <see cref="boostSnd"/> plays as a boost starts and ends.</summary>
    public string? boostStart, boostEnd;

    /// <summary>Exhaust flames.</summary>
    public List<ParticleSystem> boostParticles = new();

    /// <summary>Engine condition, kept within 0…1.</summary>
    public float health = 1f;

    /// <summary>Wobble of the sound pitch when damaged.</summary>
    public float damagePitchWiggle;

    /// <summary>Damage smoke.</summary>
    public ParticleSystem? smoke;

    /// <summary>The smoke's emission rate at set-up, particles per second.</summary>
    public float initialSmokeEmission;

    public virtual void BeforeFirstFrame()
    {
        vp = Root.Get<VehicleParent>();
        snd = Get<AudioSource>();
        if (snd is not null) snd.Pitch = minPitch;
        if (boostLoopSnd is not null)
        {
            var carrier = boostLoopSnd.Owner;
            // Copied beside it first: a copy made straight under its own original would copy itself again.
            var copy = World.Copy(carrier);
            copy.SetParent(carrier, keepWorldPose: false);
            copy.Transform.LocalPosition = System.Numerics.Vector3.Zero;
            copy.Transform.LocalRotation = System.Numerics.Quaternion.Identity;
            boostSnd = copy.Get<AudioSource>();
            if (boostSnd is not null) boostSnd.Loop = false;
        }
        if (smoke is not null) initialSmokeEmission = smoke.EmissionRatePerSecond;
    }

    public virtual void PhysicsStep()
    {
        health = Math.Clamp(health, 0f, 1f);
        if (boosting) boost -= boostBurnRate * Time.TimeScale * BurnPerStep;
        boost = Math.Clamp(boost, 0f, maxBoost);
        boostPrev = boosting;

        bool held = vp is { boostButton: true };
        if (canBoost && ignition && health > 0f && vp is { crashing: false } && boost > 0f && IsDriving(vp)
            && (boostReleased || boostPrev) && held)
        {
            boosting = true;
            boostReleased = false;
        }
        else
        {
            boosting = false;
        }
        if (!held) boostReleased = true;
        PlayBoostSounds();
    }

    void PlayBoostSounds()
    {
        if (boostLoopSnd is null || boostSnd is null) return;
        if (boosting && !boostLoopSnd.IsPlaying) boostLoopSnd.Play();
        else if (!boosting && boostLoopSnd.IsPlaying) boostLoopSnd.Stop();
        if (boosting && !boostPrev) PlayOnce(boostSnd, boostStart);
        else if (!boosting && boostPrev) PlayOnce(boostSnd, boostEnd);
    }

    static void PlayOnce(AudioSource source, string? clip)
    {
        if (clip is not null) source.PlayOneShot(clip);
    }

    public virtual void EveryFrame()
    {
        float frame = Time.FrameSeconds;
        if (snd is not null)
        {
            if (ignition && health > 0f)
            {
                snd.IsEnabled = true;
                float wear = 1f - health;
                float wiggle = damagePitchWiggle * MathF.Sin((float)Time.SinceStart * WiggleRate * wear) * wear * WiggleSize;
                snd.Pitch = Lerp(snd.Pitch, Lerp(minPitch, maxPitch, targetPitch), frame * SoundFollowRate) + wiggle;
                snd.Volume = Lerp(snd.Volume, targetPitch * VolumeRange + IdleVolume, frame * SoundFollowRate);
            }
            else
            {
                snd.IsEnabled = false;
            }
        }

        if (boostParticles.Count > 0 && Owner.Parent?.Tag != OpponentTag)
        {
            foreach (var flame in boostParticles)
            {
                if (boosting && !flame.IsPlaying) flame.Play();
                else if (!boosting && flame.IsPlaying) flame.Stop();
            }
        }

        if (smoke is not null)
            smoke.EmissionRatePerSecond = health < SmokeHealth ? (1f - health) * initialSmokeEmission : 0f;
    }

    /// <summary>Boost factor B: 1 + <see cref="boostPowerCurve"/>(|forward speed|) while boosting, else 1.</summary>
    protected float BoostFactor => boosting ? 1f + boostPowerCurve.Evaluate(MathF.Abs(ForwardSpeed)) : 1f;

    /// <summary>The car's forward speed, m/s.</summary>
    protected float ForwardSpeed => vp?.localVelocity.Z ?? 0f;

    static bool IsDriving(VehicleParent car) => car.hover
        ? car.accelInput != 0f || MathF.Abs(car.localVelocity.Z) > DrivingSpeedMps
        : car.accelInput > 0f || car.localVelocity.Z > DrivingSpeedMps;

    /// <summary>The topmost object of the engine's hierarchy.</summary>
    protected SceneObject Root
    {
        get
        {
            var o = Owner;
            while (o.Parent is not null) o = o.Parent;
            return o;
        }
    }
}
