using Velmora.VehicleKit.Simulation;

namespace Velmora.Game.Race;

/// <summary>
/// Turns one car's run, sampled step by step on the race's distance clock (metres past the start
/// line) and race clock (seconds from green), into the points of its time slip: each crossing is read
/// between the two samples around it by straight-line interpolation, as a timing beam between two
/// looks would place it.
/// </summary>
public sealed class SlipTrack
{
    /// <summary>The car counts as moving once its front has gone this far, metres.</summary>
    public const float FirstMovementMetres = 0.02f;

    /// <summary>A timed speed is the mean over this distance before its mark, as a strip's speed trap times it.</summary>
    public const float TrapMetres = DragStripSimulation.TrapLengthM;

    public const string Mark60Feet = "60 ft", Mark330Feet = "330 ft", MarkEighthMile = "1/8 mile", Mark1000Feet = "1000 ft";

    /// <summary>The timing points of a strip, in order; those at or past the finish are left out.</summary>
    public static readonly (string Mark, float Metres, bool Timed)[] StandardMarks =
    {
        (Mark60Feet, 60f * DragStripSimulation.FootM, false),
        (Mark330Feet, 330f * DragStripSimulation.FootM, false),
        (MarkEighthMile, DragStripSimulation.QuarterMileM / 2f, true),
        (Mark1000Feet, 1000f * DragStripSimulation.FootM, false),
    };

    readonly float _finishMetres;
    readonly (string Mark, float Metres, bool Timed)[] _marks;
    readonly List<SlipSplit> _splits = new();
    readonly float?[] _trapStarts;
    float? _startMetres, _lastSeconds, _lastMetres;
    float? _finishTrapStart, _finishCrossing;

    public SlipTrack(float finishMetres)
    {
        _finishMetres = finishMetres;
        _marks = StandardMarks.Where(m => m.Metres < finishMetres).ToArray();
        _trapStarts = new float?[_marks.Length];
    }

    public float? ReactionSeconds { get; private set; }

    public IReadOnlyList<SlipSplit> Splits => _splits;

    /// <summary>When the front reached the finish line on the distance clock; null before.</summary>
    public float? FinishCrossingSeconds => _finishCrossing;

    /// <summary>Mean speed over the last <see cref="TrapMetres"/> to the finish, km/h; null before the finish.</summary>
    public float? TrapSpeedKmh => _finishCrossing is { } end && _finishTrapStart is { } start && end > start
        ? TrapMetres / (end - start) * Velmora.VehicleKit.Vehicle.VehicleMenu.DisplaySpeedPerMps
        : null;

    /// <summary>Takes the car's front at <paramref name="metres"/> past the start line at <paramref name="seconds"/> from green. Samples come in time order.</summary>
    public void Record(float seconds, float metres)
    {
        _startMetres ??= metres;
        if (_lastSeconds is { } t0 && _lastMetres is { } d0 && metres > d0)
        {
            float Crossing(float mark) => t0 + (mark - d0) / (metres - d0) * (seconds - t0);
            bool Crossed(float mark) => d0 < mark && metres >= mark;

            float moving = _startMetres.Value + FirstMovementMetres;
            if (ReactionSeconds is null && Crossed(moving)) ReactionSeconds = Crossing(moving);

            for (int i = 0; i < _marks.Length; i++)
            {
                var (mark, at, timed) = _marks[i];
                if (timed && _trapStarts[i] is null && Crossed(at - TrapMetres)) _trapStarts[i] = Crossing(at - TrapMetres);
                if (_splits.Count != i || !Crossed(at)) continue;
                float when = Crossing(at);
                float? speed = timed && _trapStarts[i] is { } from && when > from
                    ? TrapMetres / (when - from) * Velmora.VehicleKit.Vehicle.VehicleMenu.DisplaySpeedPerMps
                    : null;
                _splits.Add(new SlipSplit(mark, at, when, speed));
            }

            if (_finishTrapStart is null && Crossed(_finishMetres - TrapMetres)) _finishTrapStart = Crossing(_finishMetres - TrapMetres);
            if (_finishCrossing is null && Crossed(_finishMetres)) _finishCrossing = Crossing(_finishMetres);
        }
        _lastSeconds = seconds;
        _lastMetres = metres;
    }
}
