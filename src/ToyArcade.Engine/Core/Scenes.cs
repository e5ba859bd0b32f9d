namespace ToyArcade.Engine;

public enum LoadSceneMode
{
    Single,
    Additive,
}

public sealed class Scene
{
    internal Scene(string name, bool persistent = false)
    {
        Name = name;
        IsPersistent = persistent;
    }

    public string Name { get; }

    public bool IsLoaded { get; internal set; }

    public bool IsPersistent { get; }

    internal List<Entity> Roots { get; } = [];

    public IReadOnlyList<Entity> RootEntities => Roots;

    public override string ToString() => Name;
}

/// <summary>
/// Scenes by name: builders registered by the content, loads carried out at the end of the frame
/// (after the handler that asked has returned), persistent entities kept across single loads.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, Action<World, Scene>> _builders = new(StringComparer.Ordinal);
    private readonly Dictionary<string, SceneProfile> _profiles = new(StringComparer.Ordinal);
    private readonly List<Scene> _loaded = [];
    private readonly List<(string Name, LoadSceneMode Mode, bool Unload)> _pending = [];
    private readonly Scene _persistent = new("DontDestroyOnLoad", persistent: true) { IsLoaded = true };
    private Scene? _building;
    private bool _restoring;

    internal SceneManager(World world)
    {
        _world = world;
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(ActiveScene);
    }

    /// <summary>Raised after a scene has been built.</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Raised after a scene's entities have been destroyed.</summary>
    public event Action<Scene>? SceneUnloaded;

    public Scene ActiveScene { get; private set; }

    public Scene PersistentScene => _persistent;

    public IReadOnlyList<Scene> LoadedScenes => _loaded;

    public bool HasPendingLoads => _pending.Count > 0;

    /// <summary>Adds a scene's builder and the profile applied whenever it is loaded alone (the engine's defaults when none).</summary>
    public void Register(string name, Action<World, Scene> builder, SceneProfile? profile = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(builder);
        _builders[name] = builder;
        _profiles[name] = profile ?? SceneProfile.Default;
    }

    /// <summary>The profile a scene was registered with.</summary>
    public SceneProfile ProfileOf(string name) => _profiles.GetValueOrDefault(name, SceneProfile.Default);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);

    public IEnumerable<string> RegisteredNames => _builders.Keys;

    public bool IsLoaded(string name) => _loaded.Exists(s => s.Name == name);

    public Scene? GetScene(string name) => _loaded.Find(s => s.Name == name);

    /// <summary>Asks for a load at the end of this frame. A name with no builder is logged and changes nothing.</summary>
    public bool LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.ContainsKey(name))
        {
            _world.Log.Error($"Scene '{Log.Printable(name)}' couldn't be loaded because it has not been added to the build.");
            return false;
        }

        _pending.Add((name, mode, false));
        return true;
    }

    public void UnloadScene(string name) => _pending.Add((name, LoadSceneMode.Additive, true));

    /// <summary>
    /// Loads a scene at once (hosts and tests use this for the first scene). Null when the name has
    /// no builder or the builder failed; either way the player stays where they were (see <see cref="GoBack"/>).
    /// </summary>
    public Scene? LoadNow(string name, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_builders.TryGetValue(name, out var builder))
        {
            _world.Log.Error($"Scene '{Log.Printable(name)}' couldn't be loaded because it has not been added to the build.");
            return null;
        }

        // what a failed build goes back to, as an unknown name leaves it
        var before = _loaded.Where(s => _builders.ContainsKey(s.Name)).Select(s => s.Name).ToList();
        var activeBefore = ActiveScene;
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in _loaded.ToArray())
            {
                Unload(scene);
            }

            // an additive load keeps the active scene's settings
            ProfileOf(name).ApplyTo(_world);
        }

        var created = new Scene(name) { IsLoaded = true };
        _loaded.Add(created);
        if (mode == LoadSceneMode.Single || ActiveScene is null || !ActiveScene.IsLoaded)
        {
            ActiveScene = created;
        }

        var previous = _building;
        _building = created;
        _world.Lifecycle.BeginBuild();
        var built = false;
        try
        {
            builder(_world, created);
            built = true;
        }
        catch (Exception e)
        {
            _world.Log.Error($"Building scene '{name}' failed: {e}");
        }
        finally
        {
            _building = previous;
            _world.Lifecycle.EndBuild();
        }

        if (!built)
        {
            GoBack(created, mode, before, activeBefore);
            return null;
        }

        _world.Log.Info($"Scene loaded: {name} ({mode})");
        SceneLoaded?.Invoke(created);
        return created;
    }

    /// <summary>
    /// After a failed build: its half-made scene goes, and a single load builds the scenes it replaced
    /// again (their state starts afresh), so the player stays where they were.
    /// </summary>
    private void GoBack(Scene failed, LoadSceneMode mode, List<string> before, Scene activeBefore)
    {
        _loaded.Remove(failed);
        foreach (var root in failed.Roots.ToArray())
        {
            _world.Lifecycle.DestroyNow(root);
        }

        failed.Roots.Clear();
        failed.IsLoaded = false;
        if (mode == LoadSceneMode.Additive || _restoring)
        {
            ActiveScene = activeBefore.IsLoaded ? activeBefore : _loaded.FirstOrDefault() ?? Untitled();
            _world.Log.Error($"Scene '{failed.Name}' was not loaded; {(_restoring ? "the scenes before it could not all be built again" : "the scenes stay as they were")}.");
            return;
        }

        _world.Log.Error($"Scene '{failed.Name}' was not loaded; building again what was there: {(before.Count == 0 ? "nothing" : string.Join(", ", before))}.");
        _restoring = true;
        try
        {
            for (var i = 0; i < before.Count; i++)
            {
                LoadNow(before[i], i == 0 ? LoadSceneMode.Single : LoadSceneMode.Additive);
            }
        }
        finally
        {
            _restoring = false;
        }

        ActiveScene = GetScene(activeBefore.Name) ?? _loaded.FirstOrDefault() ?? Untitled();
    }

    private Scene Untitled()
    {
        var scene = new Scene("Untitled") { IsLoaded = true };
        _loaded.Add(scene);
        return scene;
    }

    /// <summary>Moves a root entity (or the root of the given one) out of every scene so single loads keep it.</summary>
    public void KeepAcrossLoads(Entity entity)
    {
        var root = entity.Transform.Root.Entity;
        if (root.IsDestroyed || root.Scene == _persistent)
        {
            return;
        }

        RemoveRoot(root);
        root.SetRootScene(_persistent);
        _persistent.Roots.Add(root);
    }

    internal void ProcessPending()
    {
        while (_pending.Count > 0)
        {
            var (name, mode, unload) = _pending[0];
            _pending.RemoveAt(0);
            if (unload)
            {
                var scene = GetScene(name);
                if (scene is not null)
                {
                    Unload(scene);
                    if (ActiveScene == scene)
                    {
                        ActiveScene = _loaded.Count > 0 ? _loaded[0] : new Scene("Untitled") { IsLoaded = true };
                    }
                }
            }
            else
            {
                LoadNow(name, mode);
            }
        }
    }

    internal Scene ActiveSceneFor(Entity entity) => _building ?? ActiveScene;

    internal Scene SceneForNewEntity() => _building ?? ActiveScene;

    internal void AddRoot(Entity entity) => entity.Scene.Roots.Add(entity);

    internal void RemoveRoot(Entity entity) => entity.Scene.Roots.Remove(entity);

    internal int RootIndex(Entity entity) => entity.Scene.Roots.IndexOf(entity);

    private void Unload(Scene scene)
    {
        foreach (var root in scene.Roots.ToArray())
        {
            _world.Lifecycle.DestroyNow(root);
        }

        scene.Roots.Clear();
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        SceneUnloaded?.Invoke(scene);
    }
}
