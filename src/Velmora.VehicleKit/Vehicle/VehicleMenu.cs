using Velmora.Platform.Objects;
using Velmora.VehicleKit.Camera;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Drivetrain;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>
/// The vehicle spawner: places one car of its line-up at its own position and rotation, aims the
/// chase cameras at it, hands it to the race controller when there is one, and every frame reads
/// its speed in display units.
/// </summary>
public sealed class VehicleMenu : Component, IBeforeFirstFrame, IEveryFrame
{
    /// <summary>
    /// Metres per second to display speed, shown as " KM/H": kilometres per hour. (Miles per hour
    /// times 1.5, as first laid down, read 7 % below the true figure.)
    /// </summary>
    public const float DisplaySpeedPerMps = 3.6f;

    /// <summary>The line-up, in garage order.</summary>
    public List<CarSpec> vehicles = new();

    /// <summary>Whose cars these are.</summary>
    public CarRole role = CarRole.Player;

    /// <summary>The car placed last.</summary>
    public SceneObject? newVehicle;

    /// <summary>The placed car's speed in display units, every frame.</summary>
    public float currentSpeed;

    /// <summary>The highest <see cref="currentSpeed"/> so far.</summary>
    public float topSpeed;

    /// <summary>The placed car's gearbox.</summary>
    public GearboxTransmission? gearbox;

    /// <summary>Scene-specific fitting of a freshly built car (its looks, the game's components), before it is handed over.</summary>
    public Action<SceneObject>? Fit;

    /// <summary>Cameras aimed at the placed car; when empty, every chase camera of the scene.</summary>
    public List<CameraControl> cameras = new();

    VehicleParent? _vehicle;
    IRaceHandOver? _race;

    public void BeforeFirstFrame() => _race ??= World.FindComponent<IRaceHandOver>();

    /// <summary>Places car <paramref name="i"/> of <see cref="vehicles"/>, replacing the one placed before. An index outside the line-up places nothing.</summary>
    public void SpawnVehicle(int i)
    {
        if (i < 0 || i >= vehicles.Count)
        {
            World.Log.Info($"VehicleMenu: no car {i} in a line-up of {vehicles.Count}");
            return;
        }
        if (newVehicle is not null)
        {
            // Out of the physics at once, so the new car never meets the old one.
            newVehicle.SetActive(false);
            newVehicle.Destroy();
        }

        newVehicle = CarBuilder.Build(World, vehicles[i], role, Transform.Position, Transform.Rotation, active: Fit is null);
        if (Fit is not null)
        {
            // Fitted while inactive, so the added components are created with the rest of the car.
            Fit(newVehicle);
            newVehicle.SetActive(true);
        }
        _vehicle = newVehicle.Get<VehicleParent>();
        gearbox = newVehicle.FindInChildren<GearboxTransmission>();
        currentSpeed = 0f;
        topSpeed = 0f;

        var aimed = cameras.Count > 0 ? cameras : World.FindAllComponents<CameraControl>();
        foreach (var camera in aimed) camera.target = newVehicle.Transform;

        _race = World.FindComponent<IRaceHandOver>();
        _race?.VehiclePlaced(newVehicle, newVehicle.FindChild(CarBuilder.TireSmokeName));
    }

    public void EveryFrame()
    {
        if (_vehicle is null || newVehicle is null || newVehicle.IsDestroyed) return;
        currentSpeed = _vehicle.velMag * DisplaySpeedPerMps;
        if (currentSpeed > topSpeed) topSpeed = currentSpeed;
        _race?.PlayerTopSpeed(topSpeed);
    }
}
