using System.Numerics;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Time;

namespace Velmora.Platform.Rendering;

/// <summary>
/// Where moving bodies are drawn between physics steps. A frame falls <see cref="GameTime.StepRemainder"/>
/// of a step after the last step, so a body is drawn that share of the way from its pose one step
/// before to its pose now — its pose now taken back along its velocity and spin for the rest of the
/// step. Motion then looks smooth at any frame rate, one step behind the simulation (a trade-off,
/// because drawing ahead would guess at collisions). Kinematic bodies and plain objects are drawn
/// where they stand; whatever follows a car on screen reads its position through <see cref="DrawnPosition"/>.
/// </summary>
public static class StepInterpolation
{
    /// <summary>How far, in game seconds, the drawn poses of this frame lie behind the last step.</summary>
    public static float LagSeconds(GameTime time) =>
        time.StepCount == 0 ? 0f : (1f - time.StepRemainder) * time.StepSeconds;

    /// <summary>
    /// Moves points attached to the body from where they stand after the last step to where they
    /// are drawn (row vectors, world space); identity for a body out of the world or kinematic.
    /// </summary>
    public static Matrix4x4 Correction(RigidBody body, float lagSeconds)
    {
        if (lagSeconds <= 0f || !body.IsInWorld || body.IsKinematic) return Matrix4x4.Identity;
        var velocity = body.Velocity;
        var spin = body.AngularVelocity;
        if (velocity == Vector3.Zero && spin == Vector3.Zero) return Matrix4x4.Identity;

        var centre = body.Position;
        var turnBack = Matrix4x4.Identity;
        float spinRadiansPerSecond = spin.Length();
        if (spinRadiansPerSecond > 0f)
            turnBack = Matrix4x4.CreateFromAxisAngle(spin / spinRadiansPerSecond, -spinRadiansPerSecond * lagSeconds);
        return Matrix4x4.CreateTranslation(-centre) * turnBack * Matrix4x4.CreateTranslation(centre - velocity * lagSeconds);
    }

    /// <summary>Where an object's origin is drawn this frame: taken back with the body it rides on, if any.</summary>
    public static Vector3 DrawnPosition(Transform transform)
    {
        var body = transform.Owner.FindInParents<RigidBody>();
        if (body is null) return transform.Position;
        return Vector3.Transform(transform.Position, Correction(body, LagSeconds(transform.Owner.World.Time)));
    }
}
