/*
 * Holds one node of the scene tree: its components, its active state and its link to a scene.
 * Attach lists a new component here and then hands it to World.Lifecycle, which decides when its
 * callbacks run. ActiveSelf is the state asked for, while ActiveInHierarchy is derived from it and
 * the parent's value; RefreshActive recomputes the latter down the tree after SetActive or a
 * change of parent. OnParentChanged also keeps scene root lists in step with the tree.
 */
namespace ToyArcade.Engine;

/// <summary>A named object in a scene: hierarchy, active flag, tag, layer and components.</summary>
public sealed class Entity : EngineObject
{
    public const string DefaultName = "GameObject";

    private readonly List<Component> _components = [];
    private int _layer;
    /// <summary>
    /// Meaningful only while this entity is a root. Under a parent, Scene asks the root entity
    /// instead, and this field may hold an older scene.
    /// </summary>
    private Scene? _scene;

    internal Entity(World world, string name, Scene scene)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
        _scene = scene;
        ActiveInHierarchy = true;
    }

    public World World { get; }

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    public Transform Transform { get; }

    /// <summary>The scene of this entity's root.</summary>
    public Scene Scene => Transform.Parent is null ? _scene! : Transform.Root.Entity.Scene;

    public bool ActiveSelf { get; private set; } = true;

    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Physics and camera layer, 0 to 31.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Layers run from 0 to 31.");
            }

            if (_layer == value)
            {
                return;
            }

            _layer = value;
            // Runs after the store, so a handler that reads Layer sees the new value; setting the
            // same layer again sends no notice.
            World.OnLayerChanged(this);
        }
    }

    public IReadOnlyList<Component> Components => _components;

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// The request is kept even when an inactive parent hides its effect: a child set active under
    /// such a parent gets no callbacks now, but becomes active when the parent does.
    /// </summary>
    public void SetActive(bool active)
    {
        if (ActiveSelf == active || IsDestroyed)
        {
            return;
        }

        ActiveSelf = active;
        RefreshActive();
    }

    /// <summary>
    /// Unless a build is open or the entity is inactive, Awake has already run when this returns,
    /// so fields the caller sets afterwards come too late for it.
    /// </summary>
    public T AddComponent<T>()
        where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        // Component itself is abstract, so the second test rejects it too. CreateInstance also
        // needs a public parameterless constructor and throws without one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type} is not a component type.", nameof(type));
        }

        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    /// <summary>
    /// Returns the earliest attached match. T may be an interface, since the test is on the
    /// component's runtime type.
    /// </summary>
    public T? GetComponent<T>()
        where T : class
    {
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component)
        where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public List<T> GetComponents<T>()
        where T : class
    {
        var list = new List<T>();
        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        return list;
    }

    /// <summary>The first component on this entity or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false)
        where T : class
    {
        // An inactive entity ends the search of its whole branch, because its descendants are
        // inactive in the hierarchy as well.
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.Children)
        {
            var found = child.Entity.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Components on this entity and its descendants, depth first; inactive entities only on request.</summary>
    public List<T> GetComponentsInChildren<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// The search starts at this entity, not its parent, and takes no account of active state.
    /// </summary>
    public T? GetComponentInParent<T>()
        where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.Entity.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void SetRootScene(Scene scene) => _scene = scene;

    /// <summary>
    /// Must run after Transform.Parent has its new value. A child that becomes a root gets a scene
    /// before AddRoot; a root that gains a parent leaves its old scene's list; a move between two
    /// parents changes no list. The active state is refreshed in each case, as the new parent may
    /// differ.
    /// </summary>
    internal void OnParentChanged(bool wasRoot)
    {
        if (Transform.Parent is null)
        {
            if (!wasRoot)
            {
                _scene = World.Scenes.ActiveSceneFor(this);
                World.Scenes.AddRoot(this);
            }
        }
        else if (wasRoot)
        {
            // off the list of the scene it was a root of: under a kept parent, Scene already names the parent's
            _scene?.Roots.Remove(this);
        }

        RefreshActive();
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    /// <summary>
    /// Sets flags only; Lifecycle has run the OnDisable and OnDestroy callbacks before it calls
    /// this.
    /// </summary>
    internal void MarkDestroyedTree()
    {
        IsDestroyed = true;
        foreach (var c in _components)
        {
            c.IsDestroyed = true;
        }

        foreach (var child in Transform.Children)
        {
            child.Entity.MarkDestroyedTree();
        }
    }

    private void Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to destroyed entity '{Name}'.");
        }

        // Entity must be set and the component listed before Lifecycle is told, because that call
        // can run Awake at once, which may use Entity or look up components.
        component.Entity = this;
        _components.Add(component);
        World.Lifecycle.OnComponentAdded(component);
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive)
        where T : class
    {
        if (IsDestroyed || (!includeInactive && !ActiveInHierarchy))
        {
            return;
        }

        foreach (var c in _components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                list.Add(t);
            }
        }

        foreach (var child in Transform.Children)
        {
            child.Entity.CollectInChildren(list, includeInactive);
        }
    }

    private void RefreshActive()
    {
        var parentActive = Transform.Parent?.Entity.ActiveInHierarchy ?? true;
        var now = ActiveSelf && parentActive && !IsDestroyed;
        // Descendants depend on this value, so if it is unchanged the walk can stop here.
        if (now == ActiveInHierarchy)
        {
            return;
        }

        // Stored before the notices, since Lifecycle and the callbacks read it through
        // IsActiveAndEnabled.
        ActiveInHierarchy = now;
        // Walks a copy because OnEnable, OnDisable or Awake may add or remove components; the
        // children are copied below for the same reason.
        foreach (var c in _components.ToArray())
        {
            World.Lifecycle.OnActiveChanged(c, now);
        }

        foreach (var child in Transform.Children.ToArray())
        {
            child.Entity.RefreshActive();
        }
    }
}
