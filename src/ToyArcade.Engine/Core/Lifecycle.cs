/*
 * Drives components from creation to destruction through flags on each component and a few lists.
 * A new component waits in _pendingAwake while a build is open, otherwise TryAwake runs at once,
 * registers it for the frame calls it overrides and enables it. Enable queues it for RunStarts,
 * and the update passes skip it until it has started. Destruction is either immediate through
 * DestroyNow or queued until ProcessDestroys. Exceptions from lifecycle callbacks are logged, so
 * one failing component does not stop the rest.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace ToyArcade.Engine;

/// <summary>Keeps the components of a world and calls their lifecycle methods in the engine's order.</summary>
internal sealed class Lifecycle
{
    /// <summary>
    /// Static, so worlds share the result and reflection is not repeated for each new component of
    /// a type.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> FlagsByType = new();

    private readonly World _world;
    private readonly List<Component> _pendingAwake = [];
    private readonly List<Component> _pendingStart = [];
    private readonly CallList _updates = new();
    private readonly CallList _fixedUpdates = new();
    private readonly CallList _lateUpdates = new();
    private readonly List<EngineObject> _destroyQueue = [];
    /// <summary>
    /// Number of open builds; awakening is held back while it is above zero.
    /// </summary>
    private int _buildDepth;

    public Lifecycle(World world)
    {
        _world = world;
    }

    public int UpdateCount => _updates.Count;

    public void BeginBuild() => _buildDepth++;

    public void EndBuild()
    {
        // Only the outermost build awakens anything: with two open, the first EndBuild takes the
        // depth from 2 to 1 and returns, and the second reaches 0 and goes on.
        if (--_buildDepth > 0)
        {
            return;
        }

        // Awake in creation order, after the builder has set every field.
        for (var i = 0; i < _pendingAwake.Count; i++)
        {
            TryAwake(_pendingAwake[i]);
        }

        _pendingAwake.Clear();
    }

    public void OnComponentAdded(Component component)
    {
        component.Flags = FlagsByType.GetOrAdd(component.GetType(), ComputeFlags);
        if (_buildDepth > 0)
        {
            _pendingAwake.Add(component);
        }
        else
        {
            TryAwake(component);
        }
    }

    /// <summary>
    /// Entity calls this after ActiveInHierarchy has changed. A component that was inactive until
    /// now gets its first Awake here, and TryAwake also enables it; one already awoken only needs
    /// Enable. Deactivation stops routines, which clearing Enabled alone does not.
    /// </summary>
    public void OnActiveChanged(Component component, bool active)
    {
        if (active)
        {
            if (!component.Awoken)
            {
                if (_buildDepth == 0)
                {
                    TryAwake(component);
                }
            }
            else if (component.Enabled)
            {
                Enable(component);
            }
        }
        else
        {
            Disable(component);
            if (component is Behaviour behaviour)
            {
                behaviour.StopAllRoutines();
            }
        }
    }

    public void OnEnabledChanged(Component component)
    {
        // Before Awake the new value just stays in the component, and TryAwake reads it later.
        if (!component.Awoken)
        {
            return;
        }

        if (component.IsActiveAndEnabled)
        {
            Enable(component);
        }
        else
        {
            Disable(component);
        }
    }

    public void RunStarts()
    {
        // Components added by a Start run in this same pass.
        for (var i = 0; i < _pendingStart.Count; i++)
        {
            var c = _pendingStart[i];
            // A component disabled and enabled again before its first start is listed twice;
            // Started makes the second entry harmless.
            if (c.IsDestroyed || c.Started)
            {
                continue;
            }

            // Stays in the list, so a later pass starts it once it is active and enabled again.
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            // Set even when the type has no Start of its own, because Run requires it. Setting it
            // before the call means a Start that throws is not tried again.
            c.Started = true;
            if ((c.Flags & LifecycleFlags.Start) != 0)
            {
                Invoke(c, static x => x.Start(), "Start");
            }
        }

        _pendingStart.RemoveAll(static c => c.Started || c.IsDestroyed);
    }

    public void RunUpdates() => Run(_updates, static c => c.Update(), "Update");

    public void RunFixedUpdates() => Run(_fixedUpdates, static c => c.FixedUpdate(), "FixedUpdate");

    public void RunLateUpdates() => Run(_lateUpdates, static c => c.LateUpdate(), "LateUpdate");

    /// <summary>
    /// Takes a target once: components carry a flag, while entities are searched for in the queue.
    /// Null or already destroyed targets match neither case and are ignored.
    /// </summary>
    public void QueueDestroy(EngineObject target)
    {
        switch (target)
        {
            case Component c when !c.IsDestroyed && !c.DestroyQueued:
                c.DestroyQueued = true;
                _destroyQueue.Add(c);
                break;
            case Entity e when !e.IsDestroyed && !_destroyQueue.Contains(e):
                _destroyQueue.Add(e);
                break;
        }
    }

    public void ProcessDestroys()
    {
        // Destroying can queue more (OnDestroy destroying others): keep going until the queue is empty.
        while (_destroyQueue.Count > 0)
        {
            // The queue is copied and emptied first, so that anything queued by a callback lands
            // in the next batch. If an entity and its component are both queued, whichever comes
            // second may find itself destroyed and return.
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var item in batch)
            {
                DestroyNow(item);
            }
        }
    }

    public void DestroyNow(EngineObject target)
    {
        switch (target)
        {
            case Component c:
                DestroyComponent(c);
                break;
            case Entity e:
                DestroyEntity(e);
                break;
        }
    }

    private void DestroyEntity(Entity entity)
    {
        if (entity.IsDestroyed)
        {
            return;
        }

        // Collected before anything is marked, since the search skips destroyed entities. The same
        // list serves the three passes: OnDisable runs across the whole tree before the first
        // OnDestroy.
        var components = entity.GetComponentsInChildren<Component>(includeInactive: true);
        foreach (var c in components)
        {
            Disable(c);
            if (c is Behaviour b)
            {
                b.StopAllRoutines();
            }
        }

        foreach (var c in components)
        {
            if (c.Awoken)
            {
                Invoke(c, static x => x.OnDestroy(), "OnDestroy");
            }
        }

        // Read before detaching, which may change the parent.
        var wasRoot = entity.Transform.Parent is null;
        entity.Transform.DetachForDestroy();
        if (wasRoot)
        {
            _world.Scenes.RemoveRoot(entity);
        }

        // Marked only now, so the callbacks above still saw live objects, and before Unregister,
        // so that an update pass under way skips the slots left behind.
        entity.MarkDestroyedTree();
        foreach (var c in components)
        {
            Unregister(c);
        }
    }

    private void DestroyComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        Disable(c);
        if (c is Behaviour b)
        {
            b.StopAllRoutines();
        }

        // A component that was never awoken gets no OnDestroy.
        if (c.Awoken)
        {
            Invoke(c, static x => x.OnDestroy(), "OnDestroy");
        }

        c.IsDestroyed = true;
        c.Entity.RemoveComponentEntry(c);
        Unregister(c);
    }

    /// <summary>
    /// Does nothing on an inactive entity; OnActiveChanged tries again when it becomes active.
    /// </summary>
    private void TryAwake(Component c)
    {
        if (c.Awoken || c.IsDestroyed || !c.Entity.ActiveInHierarchy)
        {
            return;
        }

        // Set before the callback so that nothing Awake does can awaken it twice. Registration
        // also comes first, so a component added inside Awake is updated after this one. Disabling
        // leaves the registration in place, and Run filters instead.
        c.Awoken = true;
        if ((c.Flags & LifecycleFlags.Update) != 0)
        {
            _updates.Add(c);
        }

        if ((c.Flags & LifecycleFlags.FixedUpdate) != 0)
        {
            _fixedUpdates.Add(c);
        }

        if ((c.Flags & LifecycleFlags.LateUpdate) != 0)
        {
            _lateUpdates.Add(c);
        }

        Invoke(c, static x => x.Awake(), "Awake");
        // Checked after Awake, which may have disabled or destroyed the component.
        if (c.IsActiveAndEnabled)
        {
            Enable(c);
        }
    }

    private void Enable(Component c)
    {
        // EnabledCalled pairs the callbacks: OnEnable is not repeated without an OnDisable
        // between, and Disable does nothing unless OnEnable was called.
        if (c.EnabledCalled || c.IsDestroyed)
        {
            return;
        }

        c.EnabledCalled = true;
        Invoke(c, static x => x.OnEnable(), "OnEnable");
        if (!c.Started)
        {
            _pendingStart.Add(c);
        }
    }

    private void Disable(Component c)
    {
        if (!c.EnabledCalled)
        {
            return;
        }

        c.EnabledCalled = false;
        Invoke(c, static x => x.OnDisable(), "OnDisable");
    }

    private void Unregister(Component c)
    {
        _updates.Remove(c);
        _fixedUpdates.Remove(c);
        _lateUpdates.Remove(c);
    }

    private void Run(CallList list, Action<Component> call, string what)
    {
        list.Iterating = true;
        // Fixed at the start, so components registered during the pass wait for the next one.
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list.Items[i];
            if (c is null || c.IsDestroyed || !c.Started || !c.IsActiveAndEnabled)
            {
                continue;
            }

            try
            {
                call(c);
            }
            catch (Exception e)
            {
                _world.Log.Error($"{what} of {c} failed: {e}");
            }
        }

        // Slots can be dropped now that no index depends on them.
        list.Iterating = false;
        list.Compact();
    }

    private void Invoke(Component c, Action<Component> call, string what)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            _world.Log.Error($"{what} of {c} failed: {e}");
        }
    }

    private static LifecycleFlags ComputeFlags(Type type)
    {
        var flags = LifecycleFlags.None;
        if (Overrides(type, nameof(Component.Update)))
        {
            flags |= LifecycleFlags.Update;
        }

        if (Overrides(type, nameof(Component.FixedUpdate)))
        {
            flags |= LifecycleFlags.FixedUpdate;
        }

        if (Overrides(type, nameof(Component.LateUpdate)))
        {
            flags |= LifecycleFlags.LateUpdate;
        }

        if (Overrides(type, nameof(Component.Start)))
        {
            flags |= LifecycleFlags.Start;
        }

        return flags;
    }

    /// <summary>
    /// GetMethod finds the most derived version, so an override inherited from a class between
    /// Component and the type counts too. The empty parameter list keeps overloads with arguments
    /// out.
    /// </summary>
    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        return method is not null && method.DeclaringType != typeof(Component);
    }

    /// <summary>A list that tolerates removal while it is being walked (slots are cleared, then compacted).</summary>
    private sealed class CallList
    {
        /// <summary>
        /// Decides what belongs to the list; Items keeps the call order and may hold removed
        /// components until Compact.
        /// </summary>
        private readonly HashSet<Component> _members = [];
        private bool _dirty;

        public List<Component?> Items { get; } = [];

        public int Count => Items.Count;

        public bool Iterating { get; set; }

        public void Add(Component c)
        {
            if (_members.Add(c))
            {
                Items.Add(c);
            }
        }

        public void Remove(Component c)
        {
            if (_members.Remove(c))
            {
                _dirty = true;
                // Shifting items during a walk would make it skip one. If B leaves [A, B, C]
                // midway, its slot stays until the walk ends and the list becomes [A, C].
                if (!Iterating)
                {
                    Compact();
                }
            }
        }

        public void Compact()
        {
            if (_dirty)
            {
                Items.RemoveAll(c => c is null || !_members.Contains(c));
                _dirty = false;
            }
        }
    }
}
