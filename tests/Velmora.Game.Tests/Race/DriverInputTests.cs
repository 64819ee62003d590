using System.Numerics;
using Velmora.Game.Race;
using Velmora.Platform.Hosting;
using Velmora.Platform.Input;
using Velmora.VehicleKit.Input;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Tests.Race;

public class DriverInputTests
{
    [Fact]
    public void The_touch_relay_passes_the_source_and_steers_by_tilt_and_its_change()
    {
        var host = new HeadlessHost { FrameSeconds = 0.02f };
        VehicleParent car = null!;
        MobileInput source = null!;
        host.AddScene("s", scene =>
        {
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
        Assert.Equal(0.5f, car.pitchInput, 5);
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
        host.Input.PointerDown(Vector2.Zero);
        host.Input.SetAxis(InputState.MouseX, 2f);
        host.Input.SetAxis(InputState.MouseY, 5f);
        host.RunFrame();
        Assert.Equal(16f, orbit.cameraOrbit!.Transform.EulerAngles.Y, 3);
        Assert.Equal(0f, orbit.cameraOrbit.Transform.EulerAngles.X, 3);
        host.Input.SetAxis(InputState.MouseScrollWheel, 0.1f);
        host.RunFrame();
        Assert.Equal(0.9f, orbit.cameraOrbit.Transform.LocalScale.X, 5);
    }
}
