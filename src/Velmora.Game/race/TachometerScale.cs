using System.Globalization;
using System.Numerics;
using Velmora.Game.Localization;
using Velmora.Platform.Objects;
using Velmora.Platform.Rendering;
using Velmora.Platform.UI;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;

namespace Velmora.Game.Race;

/// <summary>
/// The tachometer's scale and readouts for the car in the race: the numbers (thousands of rpm) and
/// ticks laid out over the car's own rev range, the red zone from the shift window's late edge to the
/// top, the green arc of the window itself, and the digital speed and gear in the dial. The needle's
/// angle is the engine pitch × <see cref="GameManager.NeedleDegreesPerPitch"/>, pitch 1 being the
/// engine's top speed, so a number k stands at k ÷ top × that sweep.
/// </summary>
public sealed class TachometerScale : Component, IEveryFrame
{
    /// <summary>Numbers closer than this, degrees, crowd each other: the scale then shows every other one.</summary>
    public const float MinNumberSpacingDegrees = 8f;

    /// <summary>Ticks every this many rpm, a long one every <see cref="MajorTickRpm"/>.</summary>
    public const float MinorTickRpm = 500f, MajorTickRpm = 1000f;

    // Scene settings: the dial's pieces, built hidden in the numbers and ticks the longest rev range needs.
    public UiText[] numbers = Array.Empty<UiText>();
    public UiImage[] ticks = Array.Empty<UiImage>();
    public string? majorTick, minorTick;
    public UiImage? redZone, shiftWindow;
    public UiText? speedText, gearText;
    /// <summary>Where the numbers stand from the dial's centre, canvas pixels.</summary>
    public float numberRadius = 75f;
    public Colour scaleColour = Colour.White, redColour = Colour.White;

    SceneObject? _car;
    GasMotor? _laidOutFor;
    float _early, _late;
    int _speedShown = -1, _gearShown = int.MinValue;

    /// <summary>The top of the rev range laid out, thousands of rpm; 0 before a car is known.</summary>
    public float TopThousands { get; private set; }

    public void EveryFrame()
    {
        var gm = GameManager.GM;
        var car = gm?.Current_Car;
        if (gm is null || car is null) return;
        // Looked up once per car: the scale follows the car the race places.
        if (car != _car)
        {
            _car = car;
            _laidOutFor = null;
            var engine = car.FindInChildren<GasMotor>();
            if (engine is null) return;
            LayOut(engine, car.FindInChildren<Car_Inputs_Custom>());
        }
        if (_laidOutFor is null) return;
        // The race turns the window's parent as it likes; the arc itself stands where the window is.
        if (shiftWindow is not null) shiftWindow.Transform.EulerAngles = new Vector3(0f, 0f, -_early * GameManager.NeedleDegreesPerPitch);
        ShowReadouts(gm);
    }

    void LayOut(GasMotor engine, Car_Inputs_Custom? judge)
    {
        _laidOutFor = engine;
        TopThousands = engine.torqueCurve.LastTime;
        _early = judge?.Early_Shift_Value ?? 0.7f;
        _late = judge?.Late_Shift_Value ?? 0.85f;
        float sweep = GameManager.NeedleDegreesPerPitch;
        float perThousand = TopThousands > 0f ? sweep / TopThousands : 0f;
        float redFrom = _late * sweep;

        int step = perThousand >= MinNumberSpacingDegrees ? 1 : 2;
        int shown = 0;
        for (int k = 0; k <= TopThousands + 1e-3f && shown < numbers.Length; k += step)
        {
            var number = numbers[shown++];
            float degrees = k * perThousand;
            number.Text = k.ToString(CultureInfo.InvariantCulture);
            number.Colour = degrees >= redFrom ? redColour : scaleColour;
            var rect = number.Get<UiRect>();
            if (rect is not null) rect.Position = At(degrees, numberRadius);
            number.Owner.SetActive(true);
        }
        for (int i = shown; i < numbers.Length; i++) numbers[i].Owner.SetActive(false);

        int tick = 0;
        for (float rpm = 0f; rpm <= TopThousands * 1000f + 1e-2f && tick < ticks.Length; rpm += MinorTickRpm)
        {
            var image = ticks[tick++];
            float degrees = rpm / 1000f * perThousand;
            image.Picture = rpm % MajorTickRpm == 0f ? majorTick : minorTick;
            image.Colour = degrees >= redFrom ? redColour : scaleColour;
            image.Transform.LocalEulerAngles = new Vector3(0f, 0f, -degrees);
            image.Owner.SetActive(true);
        }
        for (int i = tick; i < ticks.Length; i++) ticks[i].Owner.SetActive(false);

        // The radial fill runs clockwise from 12 o'clock; turned back by its start, it spans its zone.
        if (redZone is not null)
        {
            redZone.FillAmount = (sweep - redFrom) / 360f;
            redZone.Transform.LocalEulerAngles = new Vector3(0f, 0f, -redFrom);
        }
        if (shiftWindow is not null) shiftWindow.FillAmount = (_late - _early) * sweep / 360f;
    }

    void ShowReadouts(GameManager gm)
    {
        int speed = (int)MathF.Round(gm.VM.currentSpeed);
        if (speed != _speedShown && speedText is not null)
        {
            _speedShown = speed;
            speedText.Text = speed.ToString(CultureInfo.InvariantCulture);
        }
        int gear = gm.VM.gearbox?.currentGear ?? GearboxTransmission.NeutralGear;
        if (gear != _gearShown && gearText is not null)
        {
            _gearShown = gear;
            gearText.Text = gear == GearboxTransmission.NeutralGear ? Texts.Get(World, TextKeys.GearNeutral)
                : gear < GearboxTransmission.NeutralGear ? Texts.Get(World, TextKeys.GearReverse)
                : (gear - GearboxTransmission.NeutralGear).ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>A point <paramref name="radius"/> from the centre, <paramref name="degrees"/> clockwise from straight up (+y down).</summary>
    static Vector2 At(float degrees, float radius)
    {
        float radians = degrees * MathF.PI / 180f;
        return new Vector2(radius * MathF.Sin(radians), -radius * MathF.Cos(radians));
    }
}
