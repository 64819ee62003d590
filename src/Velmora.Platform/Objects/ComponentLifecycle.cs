using Velmora.Platform.Input;

namespace Velmora.Platform.Objects;

/// <summary>
/// Keeps every component of the world in creation order and delivers the lifecycle calls.
/// Per-frame lists hold only components that opted in, in creation order, except the physics-step
/// list, which is ordered by <see cref="PhysicsStepPhase"/> first; destroyed entries are compacted at the
/// frame's structural point, so iteration never allocates.
/// </summary>
internal sealed class ComponentLifecycle
{
    readonly GameWorld _world;
    readonly List<Component> _everyFrame = new();
    readonly List<Component> _afterFrame = new();
    readonly List<(Component Component, PhysicsStepPhase Phase)> _physicsStep = new();
    readonly List<(Component Component, PhysicsStepPhase Phase)> _addedDuringStep = new();
    bool _stepping;
    readonly List<Component> _quitting = new();
    readonly List<Component> _pendingStarts = new();
    readonly List<Component> _deferred = new();
    int _deferDepth;
    bool _needsCompaction;

    public ComponentLifecycle(GameWorld world) => _world = world;

    /// <summary>Input reads during a call are the called component's (a modal layer may hold them back).</summary>
    InputState Input => _world.Input;

    /// <summary>Makes <paramref name="c"/> the input's reader and gives the reader before it, to put back.</summary>
    SceneObject? ReadAs(Component c)
    {
        var before = Input.Reader;
        Input.Reader = c.Owner;
        return before;
    }

    public int EveryFrameCount => _everyFrame.Count;

    /// <summary>While deferring (a scene or a copy being put together) new components wait for their creation call.</summary>
    public void BeginDeferred() => _deferDepth++;

    public void EndDeferred()
    {
        if (--_deferDepth > 0) return;
        // Creation calls may create further components; those run at once since deferral has ended.
        var batch = _deferred.ToArray();
        _deferred.Clear();
        foreach (var c in batch) c.CreationDeferred = false;
        foreach (var c in batch) Refresh(c);
    }

    public void Register(Component c)
    {
        if (c is IEveryFrame) _everyFrame.Add(c);
        if (c is IAfterFrame) _afterFrame.Add(c);
        if (c is IPhysicsStep stepper) AddToStep(c, stepper.StepPhase);
        if (c is IApplicationQuitting) _quitting.Add(c);
        if (_deferDepth > 0)
        {
            c.CreationDeferred = true;
            _deferred.Add(c);
        }
        else Refresh(c);
    }

    /// <summary>Keeps the step list ordered by phase, and by addition inside a phase: after the last component of the same or an earlier phase.</summary>
    void AddToStep(Component c, PhysicsStepPhase phase)
    {
        // Inserting while the step walks the list would shift what is still to run; a component
        // added during a step joins from the next one.
        if (_stepping)
        {
            _addedDuringStep.Add((c, phase));
            return;
        }
        int at = _physicsStep.Count;
        while (at > 0 && _physicsStep[at - 1].Phase > phase) at--;
        _physicsStep.Insert(at, (c, phase));
    }

    /// <summary>Brings the component's live state in line with its object and its own flag, making the calls that go with it.</summary>
    public void Refresh(Component c)
    {
        if (c.IsDestroyed || c.CreationDeferred) return;
        var owner = c.Owner;
        if (!c.WasCreated)
        {
            if (!owner.IsActiveInScene) return;
            c.WasCreated = true;
            (c as ICreated)?.OnCreated();
            if (c.IsDestroyed) return;
        }

        bool live = c.IsEnabled && owner.IsActiveInScene;
        if (live == c.IsLive) return;
        c.IsLive = live;
        _world.Rendering.LiveChanged(c);
        if (live)
        {
            (c as IActivated)?.OnActivated();
            if (!c.HasStarted && !c.StartQueued)
            {
                if (c is IBeforeFirstFrame)
                {
                    c.StartQueued = true;
                    _pendingStarts.Add(c);
                }
                else c.HasStarted = true;
            }
        }
        else
        {
            (c as IDeactivated)?.OnDeactivated();
        }
    }

    /// <summary>Refreshes every component of the object and its descendants; stops sequences of those that went inactive.</summary>
    public void RefreshTree(SceneObject obj)
    {
        bool activeInScene = obj.IsActiveInScene;
        // Components may be added during their own calls, so walk by index.
        for (int i = 0; i < obj.Components.Count; i++)
        {
            var c = obj.Components[i];
            Refresh(c);
            if (!activeInScene) _world.Sequences.StopAll(c);
        }
        foreach (var child in obj.Transform.Children.ToArray()) RefreshTree(child.Owner);
    }

    /// <summary>Runs the before-first-frame call of every component that became live since the last run.</summary>
    public void RunPendingStarts()
    {
        for (int i = 0; i < _pendingStarts.Count; i++)
        {
            var c = _pendingStarts[i];
            c.StartQueued = false;
            if (c.IsDestroyed || c.HasStarted) continue;
            if (!c.IsLive)
            {
                // Deactivated before its first frame: it starts when it comes back.
                continue;
            }
            c.HasStarted = true;
            var reader = ReadAs(c);
            try
            {
                ((IBeforeFirstFrame)c).BeforeFirstFrame();
            }
            finally
            {
                Input.Reader = reader;
            }
        }
        _pendingStarts.RemoveAll(c => !c.StartQueued);
    }

    /// <summary>Runs the physics-step work of every live component, phase by phase.</summary>
    public void RunPhysicsStep()
    {
        _stepping = true;
        var reader = Input.Reader;
        try
        {
            for (int i = 0; i < _physicsStep.Count; i++)
            {
                var c = _physicsStep[i].Component;
                if (!c.IsLive || !c.HasStarted) continue;
                Input.Reader = c.Owner;
                ((IPhysicsStep)c).PhysicsStep();
            }
        }
        finally
        {
            _stepping = false;
            Input.Reader = reader;
        }
        if (_addedDuringStep.Count == 0) return;
        foreach (var (c, phase) in _addedDuringStep) AddToStep(c, phase);
        _addedDuringStep.Clear();
    }

    public void RunEveryFrame()
    {
        int count = _everyFrame.Count;
        var reader = Input.Reader;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = _everyFrame[i];
                if (!c.IsLive || !c.HasStarted) continue;
                Input.Reader = c.Owner;
                ((IEveryFrame)c).EveryFrame();
            }
        }
        finally
        {
            Input.Reader = reader;
        }
    }

    public void RunAfterFrame()
    {
        int count = _afterFrame.Count;
        var reader = Input.Reader;
        try
        {
            for (int i = 0; i < count; i++)
            {
                var c = _afterFrame[i];
                if (!c.IsLive || !c.HasStarted) continue;
                Input.Reader = c.Owner;
                ((IAfterFrame)c).AfterFrame();
            }
        }
        finally
        {
            Input.Reader = reader;
        }
    }

    public void RunApplicationQuitting()
    {
        foreach (var c in _quitting.ToArray())
            if (!c.IsDestroyed) ((IApplicationQuitting)c).OnApplicationQuitting();
    }

    /// <summary>Destroys one component now: deactivated (if live), its sequences stopped, then destroyed.</summary>
    public void DestroyNow(Component c)
    {
        if (c.IsDestroyed) return;
        if (c.IsLive)
        {
            c.IsLive = false;
            (c as IDeactivated)?.OnDeactivated();
        }
        _world.Sequences.StopAll(c);
        c.IsDestroyed = true;
        _world.Rendering.LiveChanged(c);
        if (c.WasCreated) (c as IDestroyed)?.OnDestroyed();
        if (c.CreationDeferred) _deferred.Remove(c);
        _needsCompaction = true;
    }

    public void Compact()
    {
        if (!_needsCompaction) return;
        _needsCompaction = false;
        _everyFrame.RemoveAll(IsGone);
        _afterFrame.RemoveAll(IsGone);
        _physicsStep.RemoveAll(IsGoneFromStep);
        _quitting.RemoveAll(IsGone);
        _pendingStarts.RemoveAll(IsGone);
    }

    static readonly Predicate<Component> IsGone = c => c.IsDestroyed;
    static readonly Predicate<(Component Component, PhysicsStepPhase Phase)> IsGoneFromStep = e => e.Component.IsDestroyed;
}
