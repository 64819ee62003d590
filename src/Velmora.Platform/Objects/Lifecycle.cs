using Velmora.Platform.Physics;

namespace Velmora.Platform.Objects;

// Each piece of lifecycle work is opt-in: the world only calls components that implement it,
// so a component with no per-frame work costs nothing per frame. The calls come in this order:
// created, activated, before the first frame, then every physics step (phase by phase, see
// PhysicsStepPhase) / every frame / after every frame while live, trigger and collision reports after the step that caused them, deactivated,
// application quit, destroyed.

/// <summary>Called once, when the component first exists in an active object (after the whole scene is built).</summary>
public interface ICreated { void OnCreated(); }

/// <summary>Called each time the component becomes live: its object active in the scene and itself enabled.</summary>
public interface IActivated { void OnActivated(); }

/// <summary>Called each time the component stops being live, including just before it is destroyed.</summary>
public interface IDeactivated { void OnDeactivated(); }

/// <summary>Called once, before the component's first frame or physics step.</summary>
public interface IBeforeFirstFrame { void BeforeFirstFrame(); }

/// <summary>Called every frame while live.</summary>
public interface IEveryFrame { void EveryFrame(); }

/// <summary>Called every frame after all every-frame work.</summary>
public interface IAfterFrame { void AfterFrame(); }

/// <summary>Called every physics step while live, before the physics world moves, phase by phase.</summary>
public interface IPhysicsStep
{
    void PhysicsStep();

    /// <summary>Where in the step the work runs; read once, when the component is added.</summary>
    PhysicsStepPhase StepPhase => PhysicsStepPhase.Late;
}

/// <summary>Called when a body enters a trigger volume of this object, or this object's body enters one.</summary>
public interface ITriggerEntered { void OnTriggerEntered(Collider other); }

/// <summary>Called when a collider of this object starts touching another solid collider.</summary>
public interface ICollided { void OnCollided(CollisionReport hit); }

/// <summary>Called once when the application is about to quit.</summary>
public interface IApplicationQuitting { void OnApplicationQuitting(); }

/// <summary>Called once when the component or its object is destroyed.</summary>
public interface IDestroyed { void OnDestroyed(); }
