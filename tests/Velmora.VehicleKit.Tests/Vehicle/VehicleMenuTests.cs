/*
 * Checks how VehicleMenu places a chosen car and reports on it. Spawner builds a headless scene
 * with a camera, a menu offering two cars and, if wanted, a RaceStub that records what the menu
 * hands over. The tests call SpawnVehicle, run frames and compare the menu's fields with the car,
 * camera and stub.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.VehicleKit.Camera;
using Velmora.VehicleKit.Tests.Fixtures;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Vehicle;

public class VehicleMenuTests
{
    /// <summary>
    /// Keeps just the last values handed over, so a test sees the latest state and not how often it
    /// was called.
    /// </summary>
    sealed class RaceStub : Component, IRaceHandOver
    {
        public SceneObject? Car, TireSmoke;
        public float TopSpeed;
        public void VehiclePlaced(SceneObject car, SceneObject? tireSmoke) => (Car, TireSmoke) = (car, tireSmoke);
        public void PlayerTopSpeed(float displaySpeed) => TopSpeed = displaySpeed;
    }

    /// <summary>
    /// The race is null when withRace is false, which also lets a test run the menu with no one to
    /// hand over to.
    /// </summary>
    static (Velmora.Platform.Hosting.HeadlessHost, VehicleMenu, CameraControl, RaceStub?) Spawner(bool withRace = true)
    {
        VehicleMenu menu = null!;
        CameraControl camera = null!;
        RaceStub? race = null;
        var host = Strip.Host(scene =>
        {
            if (withRace) race = scene.CreateObject("Race").Add<RaceStub>();
            camera = scene.CreateObject("Chase").Add<CameraControl>();
            var spawner = scene.CreateObject("Spawner");
            // Position and rotation are both off their defaults, so a car left at the origin or
            // unturned would fail the comparison.
            spawner.Transform.LocalPosition = new Vector3(3f, 0f, -20f);
            spawner.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.1f);
            menu = spawner.Add<VehicleMenu>();
            menu.vehicles.Add(Strip.Car with { Name = "First" });
            menu.vehicles.Add(Strip.Car with { Name = "Second", PeakTorqueNm = 400f });
        });
        return (host, menu, camera, race);
    }

    [Fact]
    public void SpawnVehicle_places_the_car_at_the_spawner_and_hands_it_over()
    {
        var (host, menu, camera, race) = Spawner();
        menu.SpawnVehicle(1);
        var car = menu.newVehicle!;

        Assert.Equal("Second", car.Name);
        Assert.Equal("Player", car.Tag);
        Assert.Equal(menu.Transform.Position, car.Transform.Position);
        Assert.Equal(menu.Transform.Rotation, car.Transform.Rotation);
        Assert.Same(car.FindInChildren<Velmora.VehicleKit.Drivetrain.GearboxTransmission>(), menu.gearbox);
        Assert.Same(car.Transform, camera.target);
        Assert.Same(car, race!.Car);
        Assert.Same(car.FindChild("TireSmoke"), race.TireSmoke);
        Assert.NotNull(car.FindChild("TireTrigger"));
    }

    [Fact]
    public void Every_frame_the_speed_is_read_in_display_units_and_the_top_speed_handed_over()
    {
        var (host, menu, _, race) = Spawner();
        menu.SpawnVehicle(0);
        var car = menu.newVehicle!.Get<VehicleParent>()!;
        // Coasts, accelerates, then brakes, so the current speed ends below the top speed and the
        // two can be told apart.
        host.RunFrames(10);
        car.SetAccel(1f);
        host.RunFrames(100);
        car.SetAccel(0f);
        car.SetBrake(1f);
        host.RunFrames(20);

        // Metres per second to km/h: 10 m/s shows as 36. The comparison is to three decimals.
        Assert.Equal(car.velMag * 3.6f, menu.currentSpeed, 3);
        Assert.True(menu.topSpeed > menu.currentSpeed);
        Assert.Equal(menu.topSpeed, race!.TopSpeed);
    }

    [Fact]
    public void A_new_car_replaces_the_last_one_and_an_unknown_index_places_nothing()
    {
        var (host, menu, _, _) = Spawner(withRace: false);
        menu.SpawnVehicle(0);
        var first = menu.newVehicle!;
        menu.SpawnVehicle(1);
        // A frame is run before the old car's destruction is checked.
        host.RunFrame();

        Assert.True(first.IsDestroyed);
        Assert.Equal("Second", menu.newVehicle!.Name);

        // The list has indexes 0 and 1. An index beyond it must leave the present car in place and
        // log a line instead of throwing.
        menu.SpawnVehicle(5);
        Assert.Equal("Second", menu.newVehicle.Name);
        Assert.Contains(host.Log, line => line.Contains("no car 5"));
    }
}
