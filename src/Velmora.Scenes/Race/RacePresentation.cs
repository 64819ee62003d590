using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Velmora.Platform.Content;

namespace Velmora.Scenes.Race;

/// <summary>
/// How a race scene looks while it runs (content/race-presentation.json): the shot a perfect shift
/// cuts to, the noise that shakes it, the UI shake, the glow under the player's car and the orbit
/// camera on the results. Vectors are written as { "x": …, "y": …, "z": … }.
/// </summary>
public sealed record RacePresentation
{
    /// <summary>The table's logical content name.</summary>
    public const string ContentName = "race-presentation.json";

    public static readonly RacePresentation Default = new();

    public BoostShotLook BoostShot { get; init; } = new();
    public CameraNoiseLook CameraNoise { get; init; } = new();

    /// <summary>How fast a shaken UI element settles: its shake of 3 canvas pixels falls by half this per second.</summary>
    public float UiShakeStrength { get; init; } = 2f;

    public RoadGlowLook RoadGlow { get; init; } = new();
    public ResultsOrbitLook ResultsOrbit { get; init; } = new();

    /// <exception cref="ContentException">The table is missing, unreadable or not valid.</exception>
    public static RacePresentation Load(ContentResolver content) => content.ReadTable(ContentName, Parse);

    public static RacePresentation Parse(string json) =>
        JsonSerializer.Deserialize<RacePresentation>(json, Options) ?? throw new InvalidDataException("the table is empty (null)");

    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
    };
}

/// <summary>
/// The boost shot: a camera riding on the player's car swings from the chase camera's place out to
/// the car's flank and back, in the car's own space (x right, y up, z ahead), with a lens of its own.
/// </summary>
public sealed record BoostShotLook
{
    /// <summary>Length of the whole shot, seconds.</summary>
    public float Seconds { get; init; } = 1.2f;

    /// <summary>Seconds to swing out; the camera holds there until <see cref="ReturnSeconds"/>, then swings back by the end.</summary>
    public float OutSeconds { get; init; } = 0.35f;
    public float ReturnSeconds { get; init; } = 0.85f;

    /// <summary>Where the camera swings out to, metres from the car's origin.</summary>
    public Vector3 Swing { get; init; } = new(-3.6f, 1.2f, -5.0f);

    /// <summary>How it is turned there, Euler degrees (pitch down, yaw right, roll).</summary>
    public Vector3 Turn { get; init; } = new(8f, 35f, 0f);

    public float FieldOfViewDegrees { get; init; } = 64f;
    public float RadialBlur { get; init; } = 0.08f;
}

/// <summary>The noise shake of the boost shot (two layers: big and slow, small and fast), metres and noise speed.</summary>
public sealed record CameraNoiseLook
{
    public bool ToShake { get; init; } = true;
    public float BigRadius { get; init; } = 0.05f;
    public float BigSpeed { get; init; } = 0.5f;
    public float SmallRadius { get; init; } = 0.02f;
    public float SmallSpeed { get; init; } = 2f;
}

/// <summary>The glow decal under the player's car.</summary>
public sealed record RoadGlowLook
{
    /// <summary>Tint of the glow picture; partly see-through, so it is drawn over the road.</summary>
    public string Colour { get; init; } = "#36E2FFF0";

    /// <summary>The glow's picture ("textures/…" without the folder).</summary>
    public string Texture { get; init; } = "world/glow";

    /// <summary>How much wider and longer than the car the glow is, metres.</summary>
    public float MarginMetres { get; init; } = 1.2f;

    /// <summary>Height above the road the glow lies at, metres (the road's paint lies at 0.01).</summary>
    public float LiftMetres { get; init; } = 0.03f;

    /// <summary>Height above the car's origin the downward ray starts, metres: below the body, so the ray meets the road first.</summary>
    public float RayHeightMetres { get; init; } = 0.06f;
}

/// <summary>The camera that circles the player's car from the finish banner on; degrees and metres.</summary>
public sealed record ResultsOrbitLook
{
    public float DistanceMetres { get; init; } = 6f;
    public float HeightMetres { get; init; } = 1.5f;

    /// <summary>Where around the car it starts: 0 behind the car, 90 at its right, 180 in front.</summary>
    public float StartDegrees { get; init; } = 140f;

    /// <summary>How far it turns on its own, and in how many seconds; dragging turns it further.</summary>
    public float TurnDegrees { get; init; } = 90f;
    public float TurnSeconds { get; init; } = 24f;

    /// <summary>The view tilts up by this much from the car, so the car sits below the finish banner.</summary>
    public float TiltDegrees { get; init; } = 9f;

    public float FieldOfViewDegrees { get; init; } = 55f;

    /// <summary>Degrees of turn per unit of horizontal pointer movement while dragging.</summary>
    public float RotateSpeed { get; init; } = 8f;
}
