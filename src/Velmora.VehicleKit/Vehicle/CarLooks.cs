using System.Numerics;
using Velmora.Platform;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.VehicleKit.Content;

namespace Velmora.VehicleKit.Vehicle;

/// <summary>What a built car looks like: a painted lower body, a cabin in the trim colour, and a tyre on every wheel.</summary>
internal static class CarLooks
{
    /// <summary>Share of the body's height taken by the lower body; the cabin sits on it.</summary>
    const float LowerShare = 0.6f;

    const float CabinWidthShare = 0.82f;
    const float CabinLengthShare = 0.5f;

    /// <summary>The cabin sits this share of the car's length behind the middle.</summary>
    const float CabinSetBackShare = 0.06f;

    const float TyreWidthM = 0.25f;

    static readonly Colour TyreColour = Colour.FromBytes(28, 28, 30);

    static readonly Quaternion AxleAlongX = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);

    public static void Paint(GameWorld world, SceneObject body, CarSpec car, string tag, Vector3 shellSize)
    {
        var paint = Colour.FromHex(car.BodyColour);
        var trim = Colour.FromHex(car.AccentColour);
        float lower = shellSize.Y * LowerShare;
        Shape(world, body, "Paint", tag, new Vector3(0f, (lower - shellSize.Y) / 2f, 0f), Quaternion.Identity,
            new Vector3(shellSize.X, lower, shellSize.Z), paint);
        Shape(world, body, "Cabin", tag, new Vector3(0f, lower / 2f, -CabinSetBackShare * shellSize.Z), Quaternion.Identity,
            new Vector3(shellSize.X * CabinWidthShare, shellSize.Y - lower, shellSize.Z * CabinLengthShare), trim);
    }

    public static void Tyre(GameWorld world, SceneObject wheel, CarSpec car, string tag) =>
        Shape(world, wheel, "Tyre", tag, Vector3.Zero, AxleAlongX, new Vector3(2f * car.WheelRadiusM, TyreWidthM, 0f),
            TyreColour, Platform.Rendering.Shape.Cylinder);

    static void Shape(GameWorld world, SceneObject parent, string name, string tag, Vector3 position, Quaternion rotation,
        Vector3 size, Colour colour, Shape shape = Platform.Rendering.Shape.Box)
    {
        var child = world.CreateObject(name, parent);
        child.Tag = tag;
        child.Transform.LocalPosition = position;
        child.Transform.LocalRotation = rotation;
        var renderer = child.Add<ShapeRenderer>();
        renderer.Shape = shape;
        renderer.SizeMetres = size;
        renderer.Colour = colour;
    }
}
