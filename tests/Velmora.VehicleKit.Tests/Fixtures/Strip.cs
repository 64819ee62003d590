/*
 * Provides the ground and the complete cars for tests that need real contact and motion. Host must
 * come first: it loads the scene, and Build then adds a car to that host's world.
 */
using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;
using Velmora.VehicleKit.Content;
using Velmora.VehicleKit.Vehicle;

namespace Velmora.VehicleKit.Tests.Fixtures;

/// <summary>A flat ground 200 m square with its top at y = 0, and cars built on it; one frame is one physics step.</summary>
static class Strip
{
    public const float Step = 0.02f;

    public static HeadlessHost Host(SceneBuilder? more = null)
    {
        var host = new HeadlessHost { FrameSeconds = Step };
        host.AddScene("strip", scene =>
        {
            var ground = scene.CreateObject("Ground");
            // The box is 1 m high around its centre, so lowering it by 0.5 m puts the top at y =
            // 0.
            ground.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
            ground.Add<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            more?.Invoke(scene);
        });
        host.Load("strip");
        return host;
    }

    /// <summary>
    /// Creates a new record per call, so a test cannot alter the car of another.
    /// </summary>
    public static CarSpec Car => new() { Name = "Test car" };

    public static VehicleParent Build(HeadlessHost host, CarRole role = CarRole.Player, Vector3 position = default, Quaternion? rotation = null, CarSpec? carRecord = null) =>
        CarBuilder.Build(host.World, carRecord ?? Car, role, position, rotation ?? Quaternion.Identity).Get<VehicleParent>()!;
}
