using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Rendering;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Scenes.Menu;

/// <summary>
/// A car built by the vehicle kit from its record, standing still for show: its body is kinematic
/// and nothing but its looks (shapes, meshes, lamps) and colliders stays on, so no engine, gearbox, wheel, sound or smoke runs.
/// </summary>
public static class ShowroomCar
{
    public static SceneObject Build(GameWorld world, CarSpec record, CarRole role, SceneObject parent, Vector3 localPosition,
        float headingDegrees, bool active = true)
    {
        var car = CarBuilder.Build(world, record, role, Vector3.Zero, Quaternion.Identity, parent, active: false);
        car.Transform.LocalPosition = localPosition;
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, headingDegrees * MathF.PI / 180f);
        if (car.Get<RigidBody>() is { } body) body.IsKinematic = true;
        SwitchOffAllBut(car);
        car.SetActive(active);
        return car;
    }

    static void SwitchOffAllBut(SceneObject obj)
    {
        foreach (var component in obj.Components)
            if (component is not (ShapeRenderer or MeshRenderer or Light or RigidBody or BoxCollider)) component.IsEnabled = false;
        foreach (var child in obj.Children.ToList()) SwitchOffAllBut(child);
    }
}
