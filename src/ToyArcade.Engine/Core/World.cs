namespace ToyArcade.Engine;

public sealed class WorldOptions
{
    public int Seed { get; init; }

    public Log? Log { get; init; }

    /// <summary>The device store; an in-memory one when not given.</summary>
    public KeyValueStore? Store { get; init; }

    public GameSettings? Settings { get; init; }

    public AppServices? App { get; init; }

    public IClock? Clock { get; init; }
}

/// <summary>
/// Everything one game owns: scenes, entities, time, input, routines, services. There are no
/// other statics, so two worlds run side by side without seeing each other.
/// </summary>
public sealed partial class World : IDisposable
{
    private readonly List<WorldSystem> _systems = [];
    private readonly Dictionary<Type, object> _instances = [];

    // kept between walks of the scene tree, taken while in use so a walk inside a walk gets its own
    private Stack<Entity>? _walk;
    private List<Entity>? _entityBuffer;

    public World(WorldOptions? options = null)
    {
        options ??= new WorldOptions();
        Log = options.Log ?? new Log();
        Random = new GameRandom(options.Seed);
        Lifecycle = new Lifecycle(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Store = options.Store ?? KeyValueStore.CreateInMemory();
        Settings = options.Settings ?? GameSettings.Defaults();
        App = options.App ?? new AppServices(Log, new RecordingUrlOpener());
        Clock = options.Clock ?? new SystemClock();
    }

    /// <summary>Raised when an entity's layer changes (the physics drops contacts the new layer may not have).</summary>
    public event Action<Entity>? LayerChanged;

    /// <summary>Raised by <see cref="ReleaseUnusedAssets"/>, so hosts can drop caches nothing uses.</summary>
    public event Action? AssetsReleased;

    public GameTime Time { get; } = new();

    public SceneManager Scenes { get; }

    public InputState Input { get; } = new();

    public ScreenInfo Screen { get; } = new();

    public Log Log { get; }

    public GameRandom Random { get; }

    public MainThreadDispatcher Dispatcher { get; } = new();

    public KeyValueStore Store { get; }

    public GameSettings Settings { get; }

    public AppServices App { get; }

    /// <summary>The device's local clock, handed in so tests can set the date.</summary>
    public IClock Clock { get; }

    /// <summary>The rewarded-ad client; none until the host sets one (the game then requests nothing).</summary>
    public Platform.IAdPlatform? Ads { get; set; }

    /// <summary>The in-app purchase client; none until the host sets one (the game then buys nothing).</summary>
    public Platform.IStorePlatform? AppStore { get; set; }

    public LayerNames Layers { get; } = new();

    internal Lifecycle Lifecycle { get; }

    internal RoutineScheduler Routines { get; }

    internal int TransformListeners { get; set; }

    public IReadOnlyList<WorldSystem> Systems => _systems;

    public Entity CreateEntity(string name = Entity.DefaultName, Transform? parent = null)
    {
        var entity = new Entity(this, name, Scenes.SceneForNewEntity());
        entity.Scene.Roots.Add(entity);
        if (parent is not null)
        {
            entity.Transform.SetParent(parent, worldPositionStays: false);
        }

        return entity;
    }

    /// <summary>Destroys at the end of the frame; until then the object is still present.</summary>
    public void Destroy(EngineObject? target)
    {
        if (EngineObject.Exists(target))
        {
            Lifecycle.QueueDestroy(target);
        }
    }

    /// <summary>Destroys at once, calling OnDisable and OnDestroy now.</summary>
    public void DestroyImmediate(EngineObject? target)
    {
        if (EngineObject.Exists(target))
        {
            Lifecycle.DestroyNow(target);
        }
    }

    public void KeepAcrossLoads(Entity entity) => Scenes.KeepAcrossLoads(entity);

    /// <summary>Groups entity creation so every component wakes only after the whole group is set up.</summary>
    public BuildScope Build() => new(this);

    public Entity Instantiate(Template template, Transform? parent = null, bool worldPositionStays = false) =>
        template.Instantiate(this, parent, worldPositionStays);

    /// <summary>The single instance of a controller kind, kept per world.</summary>
    public T? GetInstance<T>()
        where T : class => _instances.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void SetInstance<T>(T? instance)
        where T : class
    {
        if (instance is null)
        {
            _instances.Remove(typeof(T));
        }
        else
        {
            _instances[typeof(T)] = instance;
        }
    }

    public T AddSystem<T>(T system)
        where T : WorldSystem
    {
        _systems.Add(system);
        return system;
    }

    public T? GetSystem<T>()
        where T : WorldSystem => _systems.OfType<T>().FirstOrDefault();

    /// <summary>Every entity in loaded scenes (persistent ones included), depth first, as they are when called.</summary>
    public IEnumerable<Entity> AllEntities()
    {
        var all = new List<Entity>();
        CollectEntities(all);
        return all;
    }

    /// <summary>
    /// Every entity in loaded scenes (persistent ones included), depth first, into a list the caller
    /// keeps (cleared first), so that a walk every frame leaves no garbage behind.
    /// </summary>
    public void CollectEntities(List<Entity> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        var walk = Interlocked.Exchange(ref _walk, null) ?? new Stack<Entity>();
        var loaded = Scenes.LoadedScenes;
        for (var s = 0; s <= loaded.Count; s++)
        {
            var roots = (s < loaded.Count ? loaded[s] : Scenes.PersistentScene).Roots;
            for (var r = roots.Count - 1; r >= 0; r--)
            {
                walk.Push(roots[r]);
            }

            while (walk.Count > 0)
            {
                var e = walk.Pop();
                into.Add(e);
                var children = e.Transform.Children;
                for (var c = children.Count - 1; c >= 0; c--)
                {
                    walk.Push(children[c].Entity);
                }
            }
        }

        _walk = walk;
    }

    public Entity? FindEntity(string name, bool includeInactive = false) =>
        AllEntities().FirstOrDefault(e => e.Name == name && (includeInactive || e.ActiveInHierarchy));

    public List<T> FindComponents<T>(bool includeInactive = false)
        where T : class
    {
        var list = new List<T>();
        var entities = Interlocked.Exchange(ref _entityBuffer, null) ?? [];
        CollectEntities(entities);
        foreach (var e in entities)
        {
            if (!includeInactive && !e.ActiveInHierarchy)
            {
                continue;
            }

            var components = e.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is T t && !components[i].IsDestroyed)
                {
                    list.Add(t);
                }
            }
        }

        // the buffer is kept for the next call, without what it held
        entities.Clear();
        _entityBuffer = entities;
        return list;
    }

    public void ReleaseUnusedAssets()
    {
        AssetsReleased?.Invoke();
        GC.Collect();
        GC.WaitForPendingFinalizers();
    }

    /// <summary>
    /// One frame: posted work, early systems (UI dispatch), fixed steps, first-frame calls, updates,
    /// routines, the animation stage, late updates, rendering (given by the host), then destroys
    /// and scene loads.
    /// </summary>
    public void Frame(double realSeconds, Action? render = null)
    {
        Time.BeginFrame(realSeconds);
        Dispatcher.RunPending(Log);
        foreach (var s in _systems.ToArray())
        {
            Guard(s.EarlyUpdate, s, "EarlyUpdate");
        }

        // what woke last frame starts before its first fixed step, as it does before its first update
        Lifecycle.RunStarts();
        while (Time.TryBeginFixedStep())
        {
            Lifecycle.RunFixedUpdates();
            Routines.RunFixed();
            var dt = Time.FixedDeltaTime;
            foreach (var s in _systems.ToArray())
            {
                Guard(() => s.FixedStep(dt), s, "FixedStep");
            }

            Time.EndFixedStep();
        }

        Lifecycle.RunStarts();
        Lifecycle.RunUpdates();
        Routines.RunFrame();

        // animation stage: poses and events follow this frame's parameters, late updates see the poses
        _animationStage?.Advance(Time.FrameDeltaTime);
        Lifecycle.RunLateUpdates();
        foreach (var s in _systems.ToArray())
        {
            Guard(s.LateUpdate, s, "LateUpdate");
        }

        render?.Invoke();

        Lifecycle.ProcessDestroys();
        Scenes.ProcessPending();
        Lifecycle.ProcessDestroys();
        foreach (var s in _systems.ToArray())
        {
            Guard(s.EndOfFrame, s, "EndOfFrame");
        }
    }

    public void Dispose()
    {
        foreach (var scene in Scenes.LoadedScenes.Append(Scenes.PersistentScene).ToArray())
        {
            foreach (var root in scene.Roots.ToArray())
            {
                Lifecycle.DestroyNow(root);
            }
        }

        foreach (var s in _systems)
        {
            (s as IDisposable)?.Dispose();
        }

        Log.Dispose();
    }

    internal void OnLayerChanged(Entity entity) => LayerChanged?.Invoke(entity);


    private void Guard(Action action, WorldSystem system, string what)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            Log.Error($"{what} of {system.GetType().Name} failed: {e}");
        }
    }

    public readonly struct BuildScope : IDisposable
    {
        private readonly World _world;

        internal BuildScope(World world)
        {
            _world = world;
            world.Lifecycle.BeginBuild();
        }

        public void Dispose() => _world.Lifecycle.EndBuild();
    }
}

/// <summary>The names of the 32 layers; unnamed layers have an empty name.</summary>
public sealed class LayerNames
{
    private readonly string[] _names = new string[32];

    public LayerNames() => Reset();

    /// <summary>Back to the engine's own names: "Default" and "UI", every other layer unnamed.</summary>
    public void Reset()
    {
        Array.Fill(_names, string.Empty);
        _names[0] = "Default";
        _names[5] = "UI";
    }

    public string this[int layer]
    {
        get => _names[layer];
        set => _names[layer] = value ?? string.Empty;
    }

    /// <summary>The layer with this name, or -1.</summary>
    public int NameToLayer(string name) => string.IsNullOrEmpty(name) ? -1 : Array.IndexOf(_names, name);

    /// <summary>A mask of the named layers (unknown names add nothing).</summary>
    public int GetMask(params string[] names)
    {
        var mask = 0;
        foreach (var name in names)
        {
            var layer = NameToLayer(name);
            if (layer >= 0)
            {
                mask |= 1 << layer;
            }
        }

        return mask;
    }
}
