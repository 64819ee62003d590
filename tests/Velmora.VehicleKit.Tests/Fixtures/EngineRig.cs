/*
 * Builds the smallest scene in which a GasMotor runs and gives the engine tests access to its
 * parts. The constructor creates car, engine and gearbox, adds the optional sounds, smoke and
 * flames, loads the scene and runs one frame. A test then sets inputs on Car, reports an engine
 * speed through Turning and calls Steps to let the motor react. The tests read the outcome from
 * Motor, Drive, GearboxInput and the recorded audio events.
 */
using Velmora.Platform.Hosting;
using Velmora.Platform.Media;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Fixtures;

/// <summary>
/// An engine on a car root without a body: the car's readings are set by hand, and one frame is
/// one physics step. The engine feeds a gearbox whose input link plays the drivetrain's part.
/// </summary>
sealed class EngineRig
{
    public const string LoopClip = "boost_loop", StartClip = "boost_start", EndClip = "boost_end";

    public EngineRig(bool withSound = true, string tag = "Player", bool withBoostSounds = false, bool withSmoke = false, bool withFlames = false)
    {
        // A frame as long as the physics step lets tests count frames as steps of 0.02 s.
        Host = new HeadlessHost { FrameSeconds = 0.02f };
        Host.AddScene("rig", scene =>
        {
            var root = scene.CreateObject("Car");
            root.Tag = tag;
            Car = root.Add<VehicleParent>();
            var engine = scene.CreateObject("Engine", root);
            // Engine and gearbox get the car's tag as well, so player or opponent behaviour comes
            // out the same whichever object is asked.
            engine.Tag = tag;
            Drive = engine.Add<DriveForce>();
            Motor = engine.Add<GasMotor>();
            if (withSound) Sound = engine.Add<AudioSource>();
            var box = scene.CreateObject("Transmission", root);
            box.Tag = tag;
            GearboxInput = box.Add<DriveForce>();
            Gearbox = box.Add<GearboxTransmission>();
            // The links are set inside the builder, before the first frame runs, so the motor
            // finds its gearbox and output from the start.
            Motor.outputDrives.Add(GearboxInput);
            Motor.transmission = Gearbox;
            Motor.ignition = true;
            // With limits of 0.5 and 2, a target pitch of 0.5 must come out as 1.25, which tells
            // the mapped sound pitch apart from the target itself.
            Motor.minPitch = 0.5f;
            Motor.maxPitch = 2f;
            if (withBoostSounds)
            {
                var loop = scene.CreateObject("BoostSound", engine).Add<AudioSource>();
                loop.Clip = LoopClip;
                loop.Loop = true;
                Motor.boostLoopSnd = loop;
                Motor.boostStart = StartClip;
                Motor.boostEnd = EndClip;
            }
            if (withSmoke)
            {
                Smoke = scene.CreateObject("Smoke", engine).Add<ParticleSystem>();
                // The rate has to be in place before the motor first runs, since it takes this
                // value as its full emission.
                Smoke.EmissionRatePerSecond = 30f;
                Motor.smoke = Smoke;
            }
            if (withFlames)
            {
                Flame = scene.CreateObject("Flame", engine).Add<ParticleSystem>();
                Motor.boostParticles.Add(Flame);
            }
        });
        Host.Load("rig");
        // One frame is run before a test gets the rig, so components have started up. Changes a
        // test makes afterwards are not part of that start.
        Host.RunFrame();
    }

    public HeadlessHost Host { get; }
    public VehicleParent Car { get; private set; } = null!;
    public GasMotor Motor { get; private set; } = null!;
    public DriveForce Drive { get; private set; } = null!;
    public DriveForce GearboxInput { get; private set; } = null!;
    public GearboxTransmission Gearbox { get; private set; } = null!;
    public AudioSource? Sound { get; private set; }
    public ParticleSystem? Smoke { get; private set; }
    public ParticleSystem? Flame { get; private set; }

    /// <summary>
    /// The cast relies on the headless host's audio output being the recording one, which lets
    /// tests count the clips that were started.
    /// </summary>
    public RecordingAudioOutput Audio => (RecordingAudioOutput)Host.World.AudioOutput();

    /// <summary>The drivetrain reports this engine speed back, rpm.</summary>
    public void Turning(float rpm) => GearboxInput.feedbackRPM = rpm;

    public void Steps(int count) => Host.RunFrames(count);
}
