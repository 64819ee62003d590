/*
 * Records lifecycle calls as text such as "p.frame", so tests can compare their order with an
 * expected list. Every handler goes through Note, and each probe starts with a Journal of its own.
 */
using Velmora.Platform.Objects;
using Velmora.Platform.Physics;

namespace Velmora.Platform.Tests.Core;

/// <summary>A component that writes every lifecycle call it receives into a shared journal.</summary>
sealed class Probe : Component, ICreated, IActivated, IDeactivated, IBeforeFirstFrame, IEveryFrame, IAfterFrame,
    IPhysicsStep, IDestroyed, IApplicationQuitting
{
    public List<string> Journal = new();
    /// <summary>
    /// Read at each call, so entries written before a test changes it keep "p".
    /// </summary>
    public string Label = "p";

    void Note(string call) => Journal.Add($"{Label}.{call}");

    public void OnCreated() => Note("created");
    public void OnActivated() => Note("activated");
    public void OnDeactivated() => Note("deactivated");
    public void BeforeFirstFrame() => Note("first");
    public void EveryFrame() => Note("frame");
    public void AfterFrame() => Note("after");
    public void PhysicsStep() => Note("step");
    public void OnDestroyed() => Note("destroyed");
    public void OnApplicationQuitting() => Note("quit");
}
