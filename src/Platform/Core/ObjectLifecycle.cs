using SkylineSmash.Platform.Hosting;

namespace SkylineSmash.Platform;

/// <summary>
/// Owns the lifecycle of every object of one engine: activation and enabling, the lists the frame loop
/// walks, the Start queue and pending destructions.
/// </summary>
internal sealed class ObjectLifecycle(Engine engine)
{
    private readonly List<Behaviour> _updates = new();
    private readonly List<Behaviour> _lateUpdates = new();
    private readonly List<Behaviour> _fixedUpdates = new();
    private List<Behaviour> _startQueue = new();
    private List<Behaviour> _startRunning = new();
    // Room for a blast's worth of timed removals (effects, wreckage, ruins), so the first blast grows neither.
    private readonly List<PendingDestroy> _destroyQueue = new(QueuedDestroys);
    private readonly List<EngineObject> _dueNow = new(QueuedDestroys);

    private const int QueuedDestroys = 128;
    private bool _listsDirty;

    private struct PendingDestroy
    {
        public EngineObject Target;
        public double Due;
    }

    public int BehaviourCount => _updates.Count;

    public void Created(GameObject go)
    {
        // Nothing to wake yet: a transform alone has no handlers. Components wake as they are added.
    }

    public void ComponentAdded(Component component)
    {
        if (component is Behaviour b)
        {
            if (b.kind.HasUpdate) _updates.Add(b);
            if (b.kind.HasLateUpdate) _lateUpdates.Add(b);
            if (b.kind.HasFixedUpdate) _fixedUpdates.Add(b);
        }
        if (component.gameObject.activeInHierarchyFlag)
            Activate(component);
    }

    /// <summary>Re-derives the hierarchy-active flag of an object and its descendants and runs the handlers of any change.</summary>
    public void RefreshActive(GameObject go)
    {
        if (go.destroyed)
            return;
        var parent = go.transform.parent;
        var shouldBeActive = go.activeSelfFlag && (parent is null ? go.scene.IsActivated : parent.gameObject.activeInHierarchyFlag);
        if (shouldBeActive == go.activeInHierarchyFlag)
            return;
        go.activeInHierarchyFlag = shouldBeActive;
        engine.Scenes.Tags.ActiveChanged(go);
        var components = go.components;
        for (var i = 0; i < components.Count; i++)
        {
            // A handler may deactivate or destroy the object part-way; stop at the first sign of that.
            if (go.destroyed || go.activeInHierarchyFlag != shouldBeActive)
                return;
            var c = components[i];
            if (c.destroyed)
                continue;
            if (shouldBeActive)
                Activate(c);
            else
                Deactivate(c);
        }
        var children = go.transform.children;
        for (var i = 0; i < children.Count; i++)
        {
            if (go.destroyed || go.activeInHierarchyFlag != shouldBeActive)
                return;
            RefreshActive(children[i].gameObject);
        }
    }

    public void RefreshEnabled(Behaviour b)
    {
        if (!b.gameObject.activeInHierarchyFlag)
            return;
        if (b.enabledField && !b.enabledCalled)
            Enable(b);
        else if (!b.enabledField && b.enabledCalled)
            Disable(b);
    }

    private void Activate(Component c)
    {
        if (c is not Behaviour b)
        {
            engine.Guard(c, static x => x.OnOwnerActivated());
            return;
        }
        if (!b.awoken)
        {
            b.awoken = true;
            engine.Guard(b, static x => x.Awake());
            if (b.destroyed || !b.gameObject.activeInHierarchyFlag)
                return;
        }
        if (b.enabledField && !b.enabledCalled)
            Enable(b);
    }

    private void Enable(Behaviour b)
    {
        b.enabledCalled = true;
        engine.Guard(b, static x => x.OnEnable());
        if (!b.started && !b.startQueued && !b.destroyed)
        {
            b.startQueued = true;
            _startQueue.Add(b);
        }
    }

    private void Deactivate(Component c)
    {
        if (c is not Behaviour b)
        {
            engine.Guard(c, static x => x.OnOwnerDeactivated());
            return;
        }
        // A deactivated object's sequences end, whether or not the behaviour itself was enabled.
        engine.Coroutines.StopAll(b);
        if (b.enabledCalled)
            Disable(b);
    }

    private void Disable(Behaviour b)
    {
        b.enabledCalled = false;
        engine.Guard(b, static x => x.OnDisable());
    }

    // Frame phases --------------------------------------------------------------------------------

    /// <summary>True when some behaviour waits for its Start.</summary>
    public bool StartsPending => _startQueue.Count > 0;

    public void RunStarts()
    {
        (_startRunning, _startQueue) = (_startQueue, _startRunning);
        for (var i = 0; i < _startRunning.Count; i++)
        {
            var b = _startRunning[i];
            b.startQueued = false;
            if (b.destroyed || b.started)
                continue;
            if (!b.enabledCalled)
                continue; // queued again when it is next enabled
            b.started = true;
            engine.Guard(b, static x => x.Start());
        }
        _startRunning.Clear();
    }

    public void RunUpdates() => Run(_updates, Phase.Update);

    public void RunLateUpdates() => Run(_lateUpdates, Phase.LateUpdate);

    public void RunFixedUpdates() => Run(_fixedUpdates, Phase.FixedUpdate);

    private enum Phase
    {
        Update,
        LateUpdate,
        FixedUpdate,
    }

    private void Run(List<Behaviour> list, Phase phase)
    {
        // Behaviours added during the walk have not started, so walking only the ones present at the
        // beginning loses nothing.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var b = list[i];
            if (b.destroyed || !b.enabledCalled || !b.started)
                continue;
            try
            {
                switch (phase)
                {
                    case Phase.Update: b.Update(); break;
                    case Phase.LateUpdate: b.LateUpdate(); break;
                    default: b.FixedUpdate(); break;
                }
            }
            catch (Exception e)
            {
                engine.ReportScriptError(b, e);
            }
        }
    }

    // Destruction ---------------------------------------------------------------------------------

    public void ScheduleDestroy(EngineObject obj, float delay)
    {
        var due = engine.Clock.GameTime + Math.Max(0f, delay);
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            if (_destroyQueue[i].Target != obj)
                continue;
            if (due < _destroyQueue[i].Due)
                _destroyQueue[i] = new PendingDestroy { Target = obj, Due = due };
            return;
        }
        obj.destroyPending = true;
        _destroyQueue.Add(new PendingDestroy { Target = obj, Due = due });
    }

    /// <summary>End of frame: removes every object whose destruction is due.</summary>
    public void RunPendingDestroys()
    {
        // Handlers of a destruction may destroy more (an icon with its target); those go in the same frame.
        for (var pass = 0; pass < 16 && _destroyQueue.Count > 0; pass++)
        {
            var now = engine.Clock.GameTime;
            for (var i = _destroyQueue.Count - 1; i >= 0; i--)
            {
                if (_destroyQueue[i].Due > now)
                    continue;
                _dueNow.Add(_destroyQueue[i].Target);
                _destroyQueue.RemoveAt(i);
            }
            if (_dueNow.Count == 0)
                break;
            // Keep the order in which they were asked for.
            for (var i = _dueNow.Count - 1; i >= 0; i--)
                DestroyNow(_dueNow[i]);
            _dueNow.Clear();
        }
        CompactIfNeeded();
    }

    public void DestroyNow(EngineObject obj)
    {
        if (obj.destroyed)
            return;
        switch (obj)
        {
            case GameObject go:
                DestroyGameObject(go);
                break;
            case Component c:
                DestroyComponent(c);
                break;
        }
    }

    private void DestroyGameObject(GameObject go)
    {
        // Handlers see a consistent world: first everything goes inactive, then everything is told it ends.
        if (go.activeInHierarchyFlag)
        {
            go.activeSelfFlag = false;
            RefreshActive(go);
        }
        if (go.destroyed)
            return;
        EndHierarchy(go);
        var parent = go.transform.parent;
        if (parent is not null)
            parent.children.Remove(go.transform);
        else
            go.scene.RemoveRoot(go);
    }

    private void EndHierarchy(GameObject go)
    {
        go.destroyed = true;
        foreach (var c in go.components)
            EndComponent(c);
        foreach (var child in go.transform.children)
            if (!child.gameObject.destroyed)
                EndHierarchy(child.gameObject);
    }

    private void DestroyComponent(Component c)
    {
        if (c is Behaviour b && b.enabledCalled)
        {
            engine.Coroutines.StopAll(b);
            Disable(b);
        }
        else if (c.gameObject.activeInHierarchyFlag && c is not Behaviour)
        {
            engine.Guard(c, static x => x.OnOwnerDeactivated());
        }
        if (c.destroyed)
            return;
        EndComponent(c);
        c.gameObject.components.Remove(c);
    }

    private void EndComponent(Component c)
    {
        if (c.destroyed)
            return;
        c.destroyed = true;
        _listsDirty = true;
        if (c is Behaviour b)
        {
            engine.Coroutines.StopAll(b);
            engine.TimedCalls.Cancel(b, null);
            if (b.awoken)
                engine.Guard(b, static x => x.OnDestroy());
        }
        engine.Guard(c, static x => x.OnRemoved());
    }

    /// <summary>
    /// After a scene was unloaded: lets go at once of everything destroyed with it, which the frame would
    /// otherwise hold until its next end (several loads in a row, with no frame between, would pile up).
    /// </summary>
    public void ReleaseDestroyed()
    {
        CompactIfNeeded();
        _startQueue.RemoveAll(static b => b.destroyed);
        _destroyQueue.RemoveAll(static p => p.Target.destroyed);
    }

    private void CompactIfNeeded()
    {
        if (!_listsDirty)
            return;
        _listsDirty = false;
        _updates.RemoveAll(static b => b.destroyed);
        _lateUpdates.RemoveAll(static b => b.destroyed);
        _fixedUpdates.RemoveAll(static b => b.destroyed);
    }
}
