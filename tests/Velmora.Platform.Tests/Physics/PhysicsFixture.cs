using System.Numerics;
using Velmora.Platform.Hosting;
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;
using Velmora.Platform.Scenes;

namespace Velmora.Platform.Tests.Physics;

/// <summary>Small scenes for physics tests: one physics step per frame.</summary>
static class PhysicsFixture
{
    public const float Step = 0.02f;

    public static HeadlessHost Run(SceneBuilder build)
    {
        var host = new HeadlessHost { FrameSeconds = Step };
        host.AddScene("t", build);
        host.Load("t");
        return host;
    }

    /// <summary>A static floor whose top is at y = 0: a unit box scaled to 40 × 1 × 40 metres.</summary>
    public static SceneObject Floor(Scene scene, int layer = 0)
    {
        var floor = scene.CreateObject("floor");
        floor.Transform.LocalPosition = new Vector3(0f, -0.5f, 0f);
        floor.Transform.LocalScale = new Vector3(40f, 1f, 40f);
        floor.Add<BoxCollider>().Layer = layer;
        return floor;
    }

    /// <summary>A one-metre dynamic box with its collider on the same object.</summary>
    public static RigidBody Box(Scene scene, Vector3 position, string name = "box")
    {
        var box = scene.CreateObject(name);
        box.Transform.LocalPosition = position;
        box.Add<BoxCollider>();
        return box.Add<RigidBody>();
    }

    public static SceneObject Trigger(Scene scene, Vector3 position, Vector3 size)
    {
        var trigger = scene.CreateObject("trigger");
        trigger.Transform.LocalPosition = position;
        var collider = trigger.Add<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return trigger;
    }
}

/// <summary>Writes down the trigger and collision reports its object receives, with the step each came in.</summary>
sealed class ReportRecorder : Component, ITriggerEntered, ICollided
{
    public List<Collider> Entered = new();
    public List<CollisionReport> Hits = new();
    public List<long> Steps = new();

    public void OnTriggerEntered(Collider other)
    {
        Entered.Add(other);
        Steps.Add(Time.StepCount);
    }

    public void OnCollided(CollisionReport hit)
    {
        Hits.Add(hit);
        Steps.Add(Time.StepCount);
    }
}
