/*
 * Builds the visible parts of a car from boxes and cylinders, sized from the metre figures in its
 * CarSpec. Dress hangs a Looks object under the car and fills it through Part, then adds a tyre
 * and rim to each Wheel found below the car, so the wheels must exist before the call. Nothing is
 * looked up or replaced, so a second call would add a second set of parts.
 */
using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Wheels;

namespace Velmora.Scenes.Building;

/// <summary>Dresses a car built from its record: painted body and cabin, lights, tyres and rims.</summary>
public static class CarLooks
{
    static readonly Colour Glass = Colour.FromHex("#1B2230");
    static readonly Colour Tyre = Colour.FromHex("#141416");
    static readonly Colour Rim = Colour.FromHex("#C8CCD2");
    static readonly Colour HeadLight = Colour.FromHex("#FFF6D8");
    static readonly Colour TailLight = Colour.FromHex("#E0242E");

    const float TyreWidthMetres = 0.26f;

    public static void Dress(SceneObject car, CarSpec spec)
    {
        var paint = Colour.FromHex(spec.BodyColour);
        var accent = Colour.FromHex(spec.AccentColour);
        var world = car.World;
        // The shell takes 55% of the height above the ground clearance. With HeightM 1.4 and
        // GroundClearanceM 0.2 it is 0.66 high, its centre at 0.53 and its top at 0.86.
        float bodyHeight = (spec.HeightM - spec.GroundClearanceM) * 0.55f;
        float bodyY = spec.GroundClearanceM + bodyHeight / 2f;

        var look = world.CreateObject("Looks", car);
        Part(look, "Shell", new Vector3(0f, bodyY, 0f), new Vector3(spec.WidthM, bodyHeight, spec.LengthM), paint);
        // The cabin takes what is left, 0.54 in that example, so its roof ends at HeightM: 0.86 +
        // 0.54 = 1.4.
        float cabinHeight = spec.HeightM - spec.GroundClearanceM - bodyHeight;
        Part(look, "Cabin", new Vector3(0f, bodyY + bodyHeight / 2f + cabinHeight / 2f, -spec.LengthM * 0.06f),
            new Vector3(spec.WidthM * 0.82f, cabinHeight, spec.LengthM * 0.45f), Glass);
        // Raised by half its 0.01 thickness, the stripe rests on the shell's top instead of
        // sinking into it.
        Part(look, "Stripe", new Vector3(0f, bodyY + bodyHeight / 2f + 0.005f, spec.LengthM * 0.2f),
            new Vector3(spec.WidthM * 0.18f, 0.01f, spec.LengthM * 0.4f), accent);
        Part(look, "Spoiler", new Vector3(0f, bodyY + bodyHeight / 2f + 0.12f, -spec.LengthM / 2f + 0.15f),
            new Vector3(spec.WidthM * 0.9f, 0.05f, 0.25f), accent);
        foreach (float side in new[] { -1f, 1f })
        {
            float x = side * spec.WidthM * 0.36f;
            // +Z is the front. The 0.01 offset is half the lamp's depth, so its back touches the
            // shell's end face.
            Part(look, "HeadLight", new Vector3(x, bodyY + 0.05f, spec.LengthM / 2f + 0.01f), new Vector3(0.3f, 0.1f, 0.02f), HeadLight);
            Part(look, "TailLight", new Vector3(x, bodyY + 0.08f, -spec.LengthM / 2f - 0.01f), new Vector3(0.32f, 0.1f, 0.02f), TailLight);
        }

        // Inactive wheels count too, so a car can be dressed while hidden.
        foreach (var wheel in car.FindAllInChildren<Wheel>(includeInactive: true))
        {
            // The kit turns and drops the wheel object; the drawn cylinder (axis along its Y) lies along the axle.
            var spin = world.CreateObject("WheelLook", wheel.Owner);
            spin.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
            var tyre = spin.Add<ShapeRenderer>();
            tyre.Shape = Shape.Cylinder;
            tyre.SizeMetres = new Vector3(wheel.radius * 2f, TyreWidthMetres, wheel.radius * 2f);
            tyre.Colour = Tyre;
            var rim = world.CreateObject("Rim", spin);
            var rimShape = rim.Add<ShapeRenderer>();
            rimShape.Shape = Shape.Cylinder;
            // Slightly wider than the tyre, 0.2704 against 0.26, the rim stands out 0.0052 on
            // either side; at equal width its ends would lie in the tyre's end faces.
            rimShape.SizeMetres = new Vector3(wheel.radius * 1.2f, TyreWidthMetres * 1.04f, wheel.radius * 1.2f);
            rimShape.Colour = Rim;
        }
    }

    static void Part(SceneObject parent, string name, Vector3 position, Vector3 size, Colour colour)
    {
        var obj = parent.World.CreateObject(name, parent);
        obj.Transform.LocalPosition = position;
        var renderer = obj.Add<ShapeRenderer>();
        renderer.Shape = Shape.Box;
        renderer.SizeMetres = size;
        renderer.Colour = colour;
    }
}
