/*
 * Times a run from one distance and speed sample per step. The caller feeds Record until Finished
 * turns true or it gives up, then asks Slip for the result. Time accumulates from the first
 * sample, while splits count from the rollout crossing, so the two clocks differ by _clockStart.
 */
namespace Velmora.VehicleKit.Simulation;

/// <summary>Turns a run's positions step by step into a time slip, reading every crossing between two steps by straight-line interpolation.</summary>
internal sealed class SplitRecorder
{
    /// <summary>Marks this close to the finish, metres, are the finish.</summary>
    const float SameMarkM = 1e-3f;

    readonly float _finish;
    readonly float _rollout;
    readonly List<(string Label, float DistanceM)> _marks;
    readonly List<SplitTime> _splits = new();
    readonly float _trapStart;
    float _time, _distance, _speed;
    float? _clockStart, _trapStartTime, _sixty, _hundred;
    float _top;

    public SplitRecorder(float finishM, IEnumerable<(string Label, float DistanceM)> standardMarks, float rolloutM)
    {
        _finish = finishM;
        _rollout = rolloutM;
        // The marks must come in ascending order, because Record waits for them one at a time. One
        // at the finish is left out here and added last with its label: 402.336 m ends on "1/4
        // mile", 3000 m on "finish".
        _marks = standardMarks.Where(m => m.DistanceM < finishM - SameMarkM).ToList();
        var atFinish = standardMarks.FirstOrDefault(m => MathF.Abs(m.DistanceM - finishM) <= SameMarkM);
        _marks.Add((atFinish.Label ?? "finish", finishM));
        _trapStart = MathF.Max(0f, finishM - DragStripSimulation.TrapLengthM);
    }

    public bool Finished { get; private set; }

    public void Record(float distance, float speed, int gear, float step)
    {
        float t0 = _time, d0 = _distance, v0 = _speed;
        _time += step;
        _distance = distance;
        _speed = speed;
        _top = MathF.Max(_top, speed);

        // Without forward movement the division has no meaning, so the step's end is used. Going
        // from 18.0 to 18.5 m, the 18.288 m mark falls 0.576 of the way through the step.
        float Crossing(float mark) => d0 >= distance ? _time : t0 + (mark - d0) / (distance - d0) * step;
        float SpeedAt(float at) => v0 + (speed - v0) * Math.Clamp((at - t0) / step, 0f, 1f);

        if (_clockStart is null && distance >= _rollout) _clockStart = Crossing(_rollout);
        if (_clockStart is not { } start) return;
        if (_sixty is null && speed >= DragStripSimulation.SixtyMphMps)
            _sixty = t0 + (DragStripSimulation.SixtyMphMps - v0) / (speed - v0) * step - start;
        if (_hundred is null && speed >= DragStripSimulation.HundredKmhMps)
            _hundred = t0 + (DragStripSimulation.HundredKmhMps - v0) / (speed - v0) * step - start;
        if (_trapStartTime is null && distance >= _trapStart) _trapStartTime = Crossing(_trapStart);

        // The split count is also the index of the next mark; looping lets one step pass several.
        while (_splits.Count < _marks.Count && distance >= _marks[_splits.Count].DistanceM)
        {
            var (label, mark) = _marks[_splits.Count];
            float at = Crossing(mark);
            _splits.Add(new SplitTime(label, mark, at - start, SpeedAt(at), gear));
        }
        Finished = _splits.Count == _marks.Count;
    }

    public TimeSlip Slip(string car)
    {
        float trap = 0f;
        if (Finished && _clockStart is { } start && _trapStartTime is { } trapStart)
        {
            // The trap time is not relative to the clock start, so the start is added back before
            // subtracting. 20.1168 m in 0.4 s gives 50.29 m/s.
            float finishTime = _splits[^1].Seconds + start;
            float trapLength = _finish - _trapStart;
            trap = finishTime > trapStart ? trapLength / (finishTime - trapStart) : _splits[^1].SpeedMps;
        }
        return new TimeSlip(car, _finish, _splits.ToArray(), trap, _top, _sixty ?? float.PositiveInfinity, Finished)
        {
            ZeroToHundredKmhSeconds = _hundred ?? float.PositiveInfinity,
        };
    }
}
