using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Sequences;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.AI;

/// <summary>
/// A follow driver: every physics step it turns the position of a target into throttle, brake,
/// steering and handbrake inputs, advancing the target along a waypoint chain, backing out when
/// stuck and putting the car upright when it has rolled over. Drivers differ only in where their
/// target lives and when they set themselves up.
/// </summary>
public abstract class FollowDriver : Component, IPhysicsStep
{
    public PhysicsStepPhase StepPhase => PhysicsStepPhase.Drivers;

    /// <summary>Squared distance, m², beyond which steering is linear in the steer dot; nearer it is squared.</summary>
    const float LinearSteerDistanceSq = 20f;

    const float StoppedSpeedMps = 1f;
    const float SlowSpeedMps = 20f;
    const float BehindDot = -0.8f;
    const float ThrottleBelowSpeedMps = 5f;
    const float CreepSpeedMps = 0.1f;
    const float CorneringSpeedMps = 10f;
    const float CorneringDot = 0.5f;
    const float BrakeTimeBrake = 0.2f;

    /// <summary>What the car drives to: a waypoint (followed along its chain) or any object.</summary>
    protected abstract Transform? Target { get; set; }

    public Transform? tr;
    public RigidBody? rb;
    public VehicleParent? vp;
    public VehicleAssist? va;
    public Transform? targetPrev;
    public RigidBody? targetBody;
    public Vector3 targetPoint;
    public bool targetVisible;
    public bool targetIsWaypoint;
    public VehicleWaypoint? targetWaypoint;

    /// <summary>Inside this distance of a target that is not a waypoint the car counts as close, metres.</summary>
    public float followDistance;

    public bool close;

    /// <summary>Throttle used when driving, 0…1 after a waypoint change.</summary>
    public float speed = 1f;

    public float initialSpeed;
    public float prevSpeed;

    /// <summary>Braking left after slowing down for a waypoint, seconds.</summary>
    public float brakeTime;

    /// <summary>Layers that block the line of sight to the target.</summary>
    public int viewBlockMask;

    public Vector3 dirToTarget;
    public float lookDot;
    public float steerDot;

    /// <summary>Time spent nearly stopped, seconds.</summary>
    public float stoppedTime;

    /// <summary>Time left of the current reverse attempt, seconds.</summary>
    public float reverseTime;

    /// <summary>Stopped time after which a reverse attempt starts, seconds.</summary>
    public float stopTimeReverse = 1f;

    /// <summary>Length of one reverse attempt, seconds.</summary>
    public float reverseAttemptTime = 1f;

    /// <summary>Reverse attempts allowed before the car is put back on course; negative never puts it back.</summary>
    public int resetReverseCount = 1;

    public int reverseAttempts;

    /// <summary>Time on its roof or side before the car is put upright, seconds; negative never does.</summary>
    public float rollResetTime = 3f;

    public float rolledOverTime;

    /// <summary>Takes the car's parts and its target; drivers call it when they set themselves up.</summary>
    protected void SetUp()
    {
        tr = Transform;
        rb = Get<RigidBody>();
        vp = Get<VehicleParent>();
        va = Get<VehicleAssist>();
        initialSpeed = speed;
        InitializeTarget();
    }

    public void InitializeTarget()
    {
        var target = Target;
        if (target is null) return;
        targetBody = Root(target.Owner).Get<RigidBody>();
        targetWaypoint = target.Owner.Get<VehicleWaypoint>();
        if (targetWaypoint is not null) prevSpeed = targetWaypoint.speed;
    }

    public void PhysicsStep()
    {
        float step = Time.StepSeconds;
        if (Target is not null && vp is not null && tr is not null) Drive(step);

        rolledOverTime = va is { rolledOver: true } ? rolledOverTime + step : 0f;
        // A reset waits for the step after this one, during which the car still reads rolled over; one
        // pending reset is enough, or the car would be lifted once per waiting step.
        if (rolledOverTime > rollResetTime && rollResetTime >= 0f && !IsSequenceRunning(nameof(ResetRotation)))
            StartSequence(ResetRotation(), nameof(ResetRotation));
    }

    void Drive(float step)
    {
        var car = vp!;
        if (Target != targetPrev) InitializeTarget();
        targetPrev = Target;
        var goal = Target!;
        var position = tr!.Position;

        targetIsWaypoint = goal.Owner.Has<VehicleWaypoint>();
        targetVisible = !World.Physics.LineCast(position, goal.Position, out _, viewBlockMask);
        if (targetVisible || targetIsWaypoint)
            targetPoint = targetBody is not null ? goal.Position + targetBody.Velocity : goal.Position;

        float distanceSq = Vector3.DistanceSquared(position, goal.Position);
        if (targetIsWaypoint)
        {
            if (targetWaypoint is { nextPoint: { } next } && distanceSq <= targetWaypoint.radius * targetWaypoint.radius)
            {
                Target = next.Transform;
                targetWaypoint = next;
                prevSpeed = speed;
                speed = Math.Clamp(next.speed * initialSpeed, 0f, 1f);
                float ratio = prevSpeed / speed;
                brakeTime = ratio <= 1f ? 0f : ratio;
            }
        }
        else
        {
            speed = initialSpeed;
        }

        brakeTime = MathF.Max(0f, brakeTime - step);
        close = distanceSq <= followDistance * followDistance && !targetIsWaypoint;
        dirToTarget = Normalised(targetPoint - position);
        lookDot = Vector3.Dot(car.forwardDir, dirToTarget);
        steerDot = Vector3.Dot(car.rightDir, dirToTarget);

        float forward = car.localVelocity.Z;
        bool grounded = car.groundedWheels >= 1;
        stoppedTime = MathF.Abs(forward) < StoppedSpeedMps && !close && grounded ? stoppedTime + step : 0f;

        bool stuck = stoppedTime > stopTimeReverse || (car.velMag < StoppedSpeedMps && lookDot < 0f) || (car.velMag <= SlowSpeedMps && lookDot < BehindDot);
        if (stuck && reverseTime == 0f)
        {
            reverseTime = reverseAttemptTime;
            reverseAttempts++;
        }
        if (reverseAttempts > resetReverseCount && resetReverseCount >= 0) StartSequence(ReverseReset());
        reverseTime = MathF.Max(0f, reverseTime - step);

        car.SetAccel(!close && (lookDot > 0f || forward < ThrottleBelowSpeedMps) && grounded && reverseTime == 0f ? speed : 0f);

        if (reverseTime != 0f || brakeTime != 0f || (close && forward > CreepSpeedMps))
            car.SetBrake(brakeTime > 0f ? brakeTime * BrakeTimeBrake : 1f);
        else
            car.SetBrake(lookDot > 0f && lookDot < CorneringDot && forward > CorneringSpeedMps ? CorneringDot - lookDot : 0f);

        if (reverseTime != 0f)
        {
            car.SetSteer(-Sign(steerDot) * (close ? 0f : 1f));
        }
        else
        {
            float power = distanceSq > LinearSteerDistanceSq ? 1f : 2f;
            car.SetSteer(MathF.Abs(MathF.Pow(steerDot, power)) * Sign(steerDot));
        }

        if (close && forward <= CreepSpeedMps) car.SetEbrake(1f);
        else if (lookDot <= 0f && car.velMag > SlowSpeedMps) car.SetEbrake(1f);
        else car.SetEbrake(0f);
    }

    /// <summary>Puts the car back on course at the target point, facing along the chain.</summary>
    IEnumerator<Wait> ReverseReset()
    {
        reverseAttempts = 0;
        reverseTime = 0f;
        yield return Wait.NextPhysicsStep;
        var facing = targetIsWaypoint && targetWaypoint?.nextPoint is { } next
            ? Normalised(next.Transform.Position - targetPoint)
            : Vector3.UnitZ;
        var rotation = EulerMath.LookRotation(facing, GlobalControl.worldUpDir);
        if (rb is not null) rb.MoveTo(targetPoint, rotation);
        else { Transform.Position = targetPoint; Transform.Rotation = rotation; }
        StopBody();
    }

    /// <summary>Puts the car upright where it lies, one metre up.</summary>
    IEnumerator<Wait> ResetRotation()
    {
        yield return Wait.NextPhysicsStep;
        Transform.EulerAngles = new Vector3(0f, Transform.EulerAngles.Y, 0f);
        Transform.Position += GlobalControl.worldUpDir;
        StopBody();
        rolledOverTime = 0f; // the assist still reports the old pose in the next step, which must not lift the car again
    }

    void StopBody()
    {
        if (rb is null) return;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
    }

    static float Sign(float x) => x < 0f ? -1f : 1f;

    static Vector3 Normalised(Vector3 v) => v.LengthSquared() > 0f ? Vector3.Normalize(v) : Vector3.Zero;

    static SceneObject Root(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }
}
