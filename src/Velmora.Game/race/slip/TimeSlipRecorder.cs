using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.VehicleKit.Drivetrain;
using Velmora.VehicleKit.Engine;
using Velmora.VehicleKit.Simulation;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.Game.Race;

/// <summary>
/// The race's distance clock and its time slip. From green on, every physics step reads how far the
/// front of each car has run past the start line along the strip (<see cref="PlayerRunMetres"/>,
/// <see cref="RivalRunMetres"/>) and feeds a <see cref="SlipTrack"/> per car on the race clock; it
/// collects each gear-up with its verdict and rpm, and takes each car's finish from the race's result.
/// The slip is kept once per race (<see cref="SlipBook"/>), when both cars are home or the scene goes.
/// </summary>
public sealed class TimeSlipRecorder : Component, IBeforeFirstFrame, IPhysicsStep, IDeactivated
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;

    /// <summary>Scene setting: metres from the start line to the destination point, the finish.</summary>
    public float StripLengthMetres = DragStripSimulation.QuarterMileM;

    /// <summary>The label of the finish on a quarter-mile strip; any other strip's finish is just that.</summary>
    public const string MarkQuarterMile = "1/4 mile", MarkFinish = "finish";

    GameManager? _gm;
    Racer? _player, _rival;
    bool _kept;

    /// <summary>Metres the player's car front has run past the start line, as of the last physics step.</summary>
    public float PlayerRunMetres => _player?.RunMetres ?? 0f;

    /// <summary>Metres the rival's car front has run past the start line, as of the last physics step.</summary>
    public float RivalRunMetres => _rival?.RunMetres ?? 0f;

    /// <summary>Seconds from green of the state the last physics step read.</summary>
    public float ClockSeconds { get; private set; }

    /// <summary>Grows whenever the slip changes, so a view redraws only then.</summary>
    public int Version { get; private set; }

    /// <summary>The finish row's label for this strip.</summary>
    public string FinishMark => MathF.Abs(StripLengthMetres - DragStripSimulation.QuarterMileM) < 0.01f ? MarkQuarterMile : MarkFinish;

    public void BeforeFirstFrame() => _gm = Get<GameManager>() ?? GameManager.GM;

    public void PhysicsStep()
    {
        var gm = _gm;
        if (gm is null || !gm.HandedOver || gm.Destination is null) return;
        ClockSeconds = (float)(PhysicsClock.StateSeconds(Time) - gm.GreenPhysicsSeconds);

        _player ??= gm.Current_Car is { } car ? new Racer(car, StripLengthMetres) : null;
        _rival ??= gm.Enemy_Car is { } enemy && !gm.isToturial ? new Racer(enemy, StripLengthMetres) : null;
        bool changed = false;
        if (_player is not null) changed |= _player.Step(ClockSeconds, gm.Destination.Transform, PlayerFinished, gm.playerValues.race_Time);
        if (_rival is not null) changed |= _rival.Step(ClockSeconds, gm.Destination.Transform, RivalFinished(gm), gm.opponentValues.race_Time);
        if (changed) Version++;

        if (!_kept && PlayerFinished && (_rival is null || RivalFinished(gm))) Keep();
    }

    /// <summary>The player's car has crossed the line: the finish line decides the race then.</summary>
    static bool PlayerFinished => GameManager.GameOver;

    /// <summary>The rival's car has crossed the line.</summary>
    static bool RivalFinished(GameManager gm) => gm.AI_Won;

    /// <summary>A race left after the player's finish keeps its slip with the rival as far as it got.</summary>
    public void OnDeactivated()
    {
        if (!_kept && _gm is not null && _player is not null && PlayerFinished) Keep();
    }

    void Keep()
    {
        _kept = true;
        var slip = Slip();
        if (slip is null) return;
        if (World.Services.Get<SlipBook>() is not { } book) return;
        book.Keep(slip);
        World.Log.Info(FormattableString.Invariant(
            $"Time slip kept: race {slip.Scene}, {slip.Outcome.ToString().ToLowerInvariant()}, {slip.Player.FinishSeconds:0.00} s"));
    }

    /// <summary>The slip as it stands; null before green.</summary>
    public RaceSlip? Slip()
    {
        var gm = _gm;
        if (gm is null || _player is null) return null;
        var player = _player.Slip(gm.playerValues.player_Name, ShiftsOf(gm));
        var rival = _rival?.Slip(gm.opponentValues.player_Name, null);
        var outcome = gm.Outcome;
        // A run alone (the tutorial) is not decided by the race controller; reaching the line is its end.
        if (outcome == RaceOutcome.Racing && PlayerFinished && rival is null) outcome = RaceOutcome.Won;
        float? margin = player.FinishSeconds is { } mine && rival?.FinishSeconds is { } theirs ? MathF.Abs(theirs - mine) : null;
        return new RaceSlip(World.Scenes.Active.Name, gm.Request.Level, outcome, margin, player, rival);
    }

    /// <summary>The player's judged gear-ups, read on the rev counter and the race clock.</summary>
    List<SlipShift> ShiftsOf(GameManager gm)
    {
        var shifts = new List<SlipShift>();
        if (gm._Inputs is not { } judge || _player?.TopRpm is not { } top) return shifts;
        foreach (var shift in judge.JudgedShifts)
            shifts.Add(new SlipShift(shift.FromGear, shift.ToGear, shift.Judgement, shift.Pitch * top,
                (float)(shift.AtPhysicsSeconds - gm.GreenPhysicsSeconds)));
        return shifts;
    }

    /// <summary>One car on the distance clock, with what the slip needs of it.</summary>
    sealed class Racer
    {
        readonly SceneObject _car;
        readonly BoxCollider? _body;
        readonly float _strip;
        readonly SlipTrack _track;
        readonly GearboxTransmission? _gearbox;
        readonly GasMotor? _engine;
        readonly AI_Controller? _judgedAgainst;
        readonly List<SlipShift> _shifts = new();
        int _gear;
        float _pitch;
        float? _finish;
        int _splitCount;
        bool _moved;

        public Racer(SceneObject car, float strip)
        {
            _car = car;
            _strip = strip;
            _track = new SlipTrack(strip);
            _body = car.FindChild(CarBuilder.BodyName)?.Get<BoxCollider>();
            _gearbox = car.FindInChildren<GearboxTransmission>();
            _engine = car.FindInChildren<GasMotor>();
            _judgedAgainst = car.Get<AI_Controller>();
            _gear = _gearbox?.currentGear ?? 0;
        }

        public float RunMetres { get; private set; }

        /// <summary>The engine's top speed, rpm: pitch 1 on the rev counter.</summary>
        public float? TopRpm => _engine is null ? null : _engine.torqueCurve.LastTime * 1000f;

        /// <summary>Reads this step; true when the slip gained something.</summary>
        public bool Step(float seconds, Transform destination, bool finished, float raceTime)
        {
            RunMetres = _strip - Vector3.Dot(destination.Position - Front(), destination.Forward);
            bool before = _moved;
            _track.Record(seconds, RunMetres);
            _moved = _track.ReactionSeconds is not null;
            bool changed = before != _moved || _track.Splits.Count != _splitCount;
            _splitCount = _track.Splits.Count;
            if (finished && _finish is null)
            {
                _finish = raceTime;
                changed = true;
            }
            // Past the line the box shifts down as the car rolls out; the run's gear-ups are done.
            if (_judgedAgainst is not null && _finish is null && _track.FinishCrossingSeconds is null) changed |= WatchGearbox(seconds);
            return changed;
        }

        /// <summary>The front of the car's body, where a timing beam would first see it.</summary>
        Vector3 Front()
        {
            if (_body is null) return _car.Transform.Position;
            return _body.Transform.TransformPoint(_body.Center + new Vector3(0f, 0f, _body.Size.Z / 2f));
        }

        /// <summary>
        /// An automatic gearbox's gear-ups, judged against the car's own window at the pitch it left. One
        /// taken back (the box hunts at the launch: up, and down again as the clutch bites) leaves the
        /// slip again, so it lists the gear-ups the run kept.
        /// </summary>
        bool WatchGearbox(float seconds)
        {
            if (_gearbox is null || _engine is null || _judgedAgainst is null) return false;
            int gear = _gearbox.currentGear;
            int forward = gear - GearboxTransmission.NeutralGear;
            bool changed = false;
            if (gear > _gear && _gear >= GearboxTransmission.FirstForwardGear)
            {
                _shifts.Add(new SlipShift(_gear - GearboxTransmission.NeutralGear, forward,
                    JudgedShift.Judge(_pitch, _judgedAgainst.Early_Shift_Value, _judgedAgainst.Late_Shift_Value), _pitch * (TopRpm ?? 0f), seconds));
                changed = true;
            }
            else if (gear < _gear)
            {
                changed = _shifts.RemoveAll(s => s.ToGear > forward) > 0;
            }
            _gear = gear;
            float top = _engine.torqueCurve.LastTime;
            _pitch = top > 0f && _engine.targetDrive is { } drive ? drive.feedbackRPM * 0.001f / top : 0f;
            return changed;
        }

        public RacerSlip Slip(string name, List<SlipShift>? shifts) =>
            new(name, _car.Name, _track.ReactionSeconds, _track.Splits.ToArray(), _finish, _finish is null ? null : _track.TrapSpeedKmh,
                shifts ?? _shifts.ToList());
    }
}
