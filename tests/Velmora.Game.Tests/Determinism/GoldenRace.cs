using System.Globalization;
using System.Numerics;
using System.Security.Cryptography;
using System.Text;
using Velmora.Game.Race;
using Velmora.Game.Tests.Balance;
using Velmora.Game.Tests.Race;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Game.Tests.Determinism;

/// <summary>
/// One race run headless by the scripted player, and what it ended with: every car's final pose
/// and motion, the race times and top speeds, and the frame it ended on. <see cref="Hash"/> takes
/// the exact bits of every number, so any change in the simulation, however small, shows.
/// </summary>
sealed class GoldenRace
{
    const float FrameRate = 60f;

    /// <summary>A race not over by then is cut off, seconds of game time.</summary>
    const float TimeoutSeconds = 90f;

    readonly List<(string Name, float Value)> _values = new();

    GoldenRace() { }

    /// <summary>Races the level with the car progress gives for it until the end screen is up and the opponent has crossed the line.</summary>
    public static GoldenRace Run(int level, ShiftStyle style)
    {
        var race = new RaceFixture(level.ToString(CultureInfo.InvariantCulture), car: BalanceRace.CarForLevel(level));
        var driver = new ScriptedDriver(race, style);
        var gm = race.GM;
        int frames = 0;
        while (frames < TimeoutSeconds * FrameRate && !(gm.AI_Won && (Shown(race.UI.Level_Complete) || Shown(race.UI.Level_Fail))))
        {
            driver.Drive();
            frames++;
        }

        var result = new GoldenRace { Finished = gm.AI_Won && gm.playerValues.race_Time > 0f };
        result.Add("frames", frames);
        result.Add("steps", race.Host.World.Time.StepCount);
        result.Add("player race_Time s", gm.playerValues.race_Time);
        result.Add("player top_Speed", gm.playerValues.top_Speed);
        result.Add("opponent race_Time s", gm.opponentValues.race_Time);
        result.Add("opponent top_Speed", gm.opponentValues.top_Speed);
        result.AddCar("player", gm.Current_Car);
        result.AddCar("opponent", gm.Enemy_Car);
        return result;
    }

    /// <summary>Both cars crossed the line and the end screen came up before the cut-off.</summary>
    public bool Finished { get; private init; }

    /// <summary>The first 16 bytes of a SHA-256 over the names and the bits of the values, in hex.</summary>
    public string Hash
    {
        get
        {
            var bytes = new List<byte>();
            foreach (var (name, value) in _values)
            {
                bytes.AddRange(Encoding.UTF8.GetBytes(name));
                bytes.AddRange(BitConverter.GetBytes(BitConverter.SingleToUInt32Bits(value)));
            }
            return Convert.ToHexStringLower(SHA256.HashData(bytes.ToArray()), 0, 16);
        }
    }

    /// <summary>The values as text, one per line, exact enough to read back bit for bit.</summary>
    public IEnumerable<string> Lines =>
        _values.Select(v => string.Create(CultureInfo.InvariantCulture, $"{v.Name} = {v.Value:R}"));

    void Add(string name, float value) => _values.Add((name, value));

    void AddCar(string role, SceneObject? car)
    {
        if (car is null)
        {
            Add(role + " missing", float.NaN);
            return;
        }
        AddVector(role + " position", car.Transform.Position);
        var q = car.Transform.Rotation;
        AddVector(role + " rotation xyz", new Vector3(q.X, q.Y, q.Z));
        Add(role + " rotation w", q.W);
        if (car.Get<RigidBody>() is { } body)
        {
            AddVector(role + " velocity", body.Velocity);
            AddVector(role + " angular velocity", body.AngularVelocity);
        }
    }

    void AddVector(string name, Vector3 v)
    {
        Add(name + " x", v.X);
        Add(name + " y", v.Y);
        Add(name + " z", v.Z);
    }

    static bool Shown(SceneObject? screen) => screen is { IsActiveInScene: true };
}
