using System.Numerics;

namespace Velmora.Desktop.Rendering;

/// <summary>
/// Game space is left-handed (+X right, +Y up, +Z forward); raylib's is right-handed. Mirroring Z
/// maps one onto the other: points and directions have Z negated, and a local-to-world matrix is
/// conjugated by the mirror, which keeps rotations proper and triangle winding as it was.
/// </summary>
internal static class RaylibSpace
{
    static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 Point(Vector3 game) => new(game.X, game.Y, -game.Z);

    /// <summary>
    /// Raylib model matrix for a mesh whose vertices are in game-local units: mirror into game
    /// space, apply the game's local-to-world (row vectors), mirror back, then transpose because
    /// raylib reads matrices column-major.
    /// </summary>
    public static Matrix4x4 ModelMatrix(Matrix4x4 meshToGameWorld) =>
        Matrix4x4.Transpose(MirrorZ * meshToGameWorld * MirrorZ);

    /// <summary>Camera position, a point it looks at and its up, in raylib space, from a game pose.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) CameraPose(Vector3 gamePosition, Quaternion gameRotation) =>
        CameraPose(gamePosition, Vector3.Transform(Vector3.UnitZ, gameRotation), Vector3.Transform(Vector3.UnitY, gameRotation));

    /// <summary>The same from a game position and the camera's forward and up directions.</summary>
    public static (Vector3 Position, Vector3 Target, Vector3 Up) CameraPose(Vector3 gamePosition, Vector3 gameForward, Vector3 gameUp) =>
        (Point(gamePosition), Point(gamePosition + gameForward), Point(gameUp));
}
