/*
 * Checks how driver input reaches its targets: keys, pad and on-screen controls in a full race,
 * and the tilt relay and the orbit camera in small scenes built on a bare HeadlessHost. The race
 * test counts physics steps rather than frames, so the sources can be compared exactly. StepsUntil
 * starts a new race per source, adds a FirstStep probe, begins the input and runs frames until the
 * probe has noted a step.
 */
using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Input;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Tests.Race;

public class DriverInputTests
{
    /// <summary>Notes the first physics step in which a condition held; added after the race, so it runs after the race's own step work.</summary>
    sealed class FirstStep : Velmora.Platform.Objects.Component, Velmora.Platform.Objects.IPhysicsStep
    {
        /// <summary>
        /// False until the test sets it, so steps before that note nothing.
        /// </summary>
        public Func<bool> Condition = () => false;
        public long? Step;

        public void PhysicsStep()
        {
            // Only the first hit is kept; later steps with the condition still true do not
            // overwrite it.
            if (Step is null && Condition()) Step = Time.StepCount;
        }
    }

    static readonly string[] Sources = { "key", "pad button", "pad trigger", "on-screen control" };

    /// <summary>Starts the race, begins a source on a frame boundary and returns how many steps later the condition first held (1: the next step).</summary>
    static long StepsUntil(string source, Func<RaceFixture, bool> condition, Action<RaceFixture, string> begin, Action<RaceFixture, string>? everyFrame = null)
    {
        var race = new RaceFixture();
        race.RunToStart();
        race.Host.RunFrames(7);
        var probe = race.Host.World.CreateObject("Probe").Add<FirstStep>();
        // Read before the input begins, so a condition first met in the very next step gives a
        // difference of 1.
        long before = race.Host.World.Time.StepCount;
        probe.Condition = () => condition(race);
        begin(race, source);
        // Stops as soon as the probe has a step, or after ten frames, so an input that never
        // arrives fails with its source's name instead of hanging.
        for (int i = 0; i < 10 && probe.Step is null; i++)
        {
            everyFrame?.Invoke(race, source);
            race.Host.RunFrame();
        }
        Assert.True(probe.Step is not null, $"{source}: never reached the car");
        return probe.Step!.Value - before;
    }

    /// <summary>
    /// The layout gives the centre in its own coordinates while the pointer works in the window's,
    /// hence the conversion. The window point is returned so that the caller can release at the
    /// same spot.
    /// </summary>
    static Vector2 PointerDownOn(RaceFixture race, string name)
    {
        Assert.True(UiLayout.TryGetCentre(race.Host.World.Find(name)!, out var centre));
        var window = race.Host.World.Ui.Fit.ToWindow(centre);
        race.Host.Input.PointerDown(window);
        return window;
    }

    [Fact]
    public void Key_pad_and_on_screen_control_reach_the_car_in_the_same_physics_step()
    {
        var throttle = Sources.Select(source => StepsUntil(source,
            race => race.PlayerCar.Get<VehicleParent>()!.accelInput >= 1f,
            (race, s) =>
            {
                switch (s)
                {
                    case "key": race.Host.Input.KeyDown(Key.Space); break;
                    case "pad button": race.Host.Input.KeyDown(Key.GamepadA); break;
                    case "pad trigger": break;
                    default: PointerDownOn(race, "Btn_Accelerate"); break;
                }
            },
            (race, s) =>
            {
                // The trigger is an axis and is set again before each frame, which is why its case
                // in the begin step above does nothing.
                if (s == "pad trigger") race.Host.Input.SetAxis(GamepadAxes.RightTrigger, 1f);
            })).ToList();

        // The pad trigger is left out because only the key, the pad button and the on-screen
        // control are tried for shifting up.
        var shift = Sources.Where(s => s != "pad trigger").Select(source => StepsUntil(source,
            race => race.GM.CurrentGear == 2,
            (race, s) =>
            {
                switch (s)
                {
                    case "key": race.Host.Input.TapKey(Key.W); break;
                    case "pad button": race.Host.Input.TapKey(Key.GamepadX); break;
                    default:
                        // Pressed and released before any frame runs: even a tap this short has to
                        // shift the gear.
                        race.Host.Input.PointerUp(PointerDownOn(race, "Btn_GearUp"));
                        break;
                }
            })).ToList();

        // The first step after the press, whatever made it.
        Assert.All(throttle, steps => Assert.Equal(1, steps));
        Assert.All(shift, steps => Assert.Equal(1, steps));
    }

    [Fact]
    public void The_touch_relay_passes_the_source_and_steers_by_tilt_and_its_change()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        VehicleParent car = null!;
        MobileInput source = null!;
        host.AddScene("s", scene =>
        {
            // The touch source sits on an object of its own and is not handed to the car; the
            // relay on the car has to find it.
            source = scene.CreateObject("Touch").Add<MobileInput>();
            var root = scene.CreateObject("Car");
            car = root.Add<VehicleParent>();
            root.Add<MobileInputGet>();
        });
        host.Load("s");
        source.SetAccel(1f);
        source.SetBoost(true);
        host.Input.SetAcceleration(new Vector3(0.02f, 0f, -0.5f));
        host.RunFrame();
        Assert.Equal(1f, car.accelInput);
        Assert.True(car.boostButton);
        // Tilt 0.02 plus its change since the last step (0.02) times 10.
        Assert.Equal(0.22f, car.steerInput, 5);
        // The sign turns round, -0.5 becoming 0.5, and the change since the last step is not added
        // as it is for steering.
        Assert.Equal(0.5f, car.pitchInput, 5);
        // The same tilt again makes the change 0, so only the tilt itself is left: 0.02 + 0 * 10 =
        // 0.02.
        host.Input.SetAcceleration(new Vector3(0.02f, 0f, -0.5f));
        host.RunFrame();
        Assert.Equal(0.02f, car.steerInput, 5);
    }

    [Fact]
    public void Dragging_turns_the_orbit_and_scrolling_scales_it()
    {
        var host = new HeadlessHost();
        InputController orbit = null!;
        host.AddScene("s", scene =>
        {
            var pivot = scene.CreateObject("Pivot");
            orbit = scene.CreateObject("Camera").Add<InputController>();
            orbit.cameraOrbit = pivot;
        });
        host.Load("s");
        // The pointer stays down for the rest of the test, which makes the mouse movement a drag.
        host.Input.PointerDown(Vector2.Zero);
        host.Input.SetAxis(InputState.MouseX, 2f);
        host.Input.SetAxis(InputState.MouseY, 5f);
        host.RunFrame();
        // A movement of 2 turns the orbit by 16 degrees, 8 for each unit, while the vertical
        // movement of 5 leaves the X angle at 0.
        Assert.Equal(16f, orbit.cameraOrbit!.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, orbit.cameraOrbit.Transform.EulerAngles.X, 3);
        host.Input.SetAxis(InputState.MouseScrollWheel, 0.1f);
        host.RunFrame();
        // Scrolling by 0.1 takes the scale from 1 to 0.9, so a positive scroll shrinks the orbit.
        Assert.Equal(0.9f, orbit.cameraOrbit.Transform.LocalScale.X, 5);
    }
}
