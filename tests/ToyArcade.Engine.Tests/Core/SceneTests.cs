/*
 * Checks how scenes are loaded, unloaded and walked, and which entities outlive a load. Scenes are
 * registered as builder functions; LoadNow runs one at once, while LoadScene accepts a request
 * that is carried out when the host runs a frame. A single load replaces the loaded scenes and an
 * additive one joins them, but entities under the persistent scene stay. When a builder throws,
 * its half-built entities go and the earlier scenes remain.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Engine.Tests.Core;

public sealed class SceneTests
{
    private sealed class Loader : Behaviour
    {
        public string? SceneDuringHandler { get; private set; }

        public void Go()
        {
            World.Scenes.LoadScene("Second");
            // Read straight after the request, to show that the scene is not swapped under code
            // that is still running.
            SceneDuringHandler = World.Scenes.ActiveScene.Name;
        }
    }

    [Fact]
    public void Loads_happen_after_the_handler_and_single_loads_keep_persistent_entities()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        Loader? loader = null;
        world.Scenes.Register("First", (w, _) => loader = w.CreateEntity("loader").AddComponent<Loader>());
        world.Scenes.Register("Second", (w, _) => w.CreateEntity("second"));
        world.Scenes.Register("Overlay", (w, _) => w.CreateEntity("overlay"));
        world.Scenes.LoadNow("First");
        var keeper = world.CreateEntity("keeper");
        // Moves the entity out of the scene that is about to be unloaded; the loader stays behind
        // and goes with it.
        world.KeepAcrossLoads(keeper);

        loader!.Go();
        Assert.Equal("First", loader.SceneDuringHandler);
        Assert.True(world.Scenes.IsLoaded("First"));

        host.RunFrames(1);
        Assert.False(world.Scenes.IsLoaded("First"));
        Assert.True(world.Scenes.IsLoaded("Second"));
        // The loader counts as absent once its scene is unloaded, although the variable still
        // refers to the object.
        Assert.False(loader);
        Assert.True(keeper);

        world.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        host.RunFrames(1);
        Assert.True(world.Scenes.IsLoaded("Second"));
        Assert.True(world.Scenes.IsLoaded("Overlay"));
        // An additive load does not change the active scene, so new top-level entities still go
        // into "Second".
        Assert.Equal("Second", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.FindEntity("overlay"));
    }

    [Fact]
    public void Every_entity_is_walked_depth_first_scene_by_scene_with_the_kept_ones_last()
    {
        var world = new World();
        world.Scenes.Register("Base", (w, _) =>
        {
            var a = w.CreateEntity("a");
            var a1 = w.CreateEntity("a1", a.Transform);
            w.CreateEntity("a1x", a1.Transform);
            w.CreateEntity("a2", a.Transform);
            w.CreateEntity("b");
        });
        world.Scenes.Register("Overlay", (w, _) => w.CreateEntity("c"));
        world.Scenes.LoadNow("Base");
        world.KeepAcrossLoads(world.CreateEntity("kept"));
        world.Scenes.LoadScene("Overlay", LoadSceneMode.Additive);
        // The additive load above is a request until a frame has run, so the walk needs this one
        // frame first.
        new HeadlessHost(world).RunFrames(1);

        // A branch is finished before its next sibling: a1x comes ahead of a2. "kept" was made
        // before "c" but comes last, as the persistent scene is walked after the others.
        string[] expected = ["a", "a1", "a1x", "a2", "b", "c", "kept"];
        Assert.Equal(expected, world.AllEntities().Select(e => e.Name));

        // a list kept between calls is cleared first and filled the same way
        var buffer = new List<Entity> { world.CreateEntity("stale") };
        world.CollectEntities(buffer);
        Assert.Equal(world.AllEntities().Select(e => e.Name), buffer.Select(e => e.Name));
        // The stale entity is also a real one in the world, so a buffer that was not cleared would
        // hold it twice.
        Assert.Single(buffer, e => e.Name == "stale");

        // components are found in the same order, only on active entities unless asked
        world.FindEntity("a1")!.AddComponent<Probe>();
        world.FindEntity("b")!.AddComponent<Probe>();
        world.FindEntity("b")!.SetActive(false);
        Assert.Equal(["a1"], world.FindComponents<Probe>().Select(p => p.Entity.Name));
        // The inactive entity takes its normal place in the order when it is asked for.
        Assert.Equal(["a1", "b"], world.FindComponents<Probe>(includeInactive: true).Select(p => p.Entity.Name));
    }

    private sealed class Probe : Component;

    [Fact]
    public void A_child_made_at_run_time_under_a_kept_entity_lives_as_long_as_its_parent()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        world.Scenes.Register("First", (w, _) => w.CreateEntity("x"));
        world.Scenes.LoadNow("First");
        var keeper = world.CreateEntity("keeper");
        world.KeepAcrossLoads(keeper);

        // made while "First" is the active scene, straight under the kept entity and moved under it later
        var child = world.CreateEntity("child", keeper.Transform);
        var moved = world.CreateEntity("moved");
        moved.Transform.SetParent(keeper.Transform);
        // Loads the scene that is already active. The old one is still unloaded, so anything
        // belonging to it would be lost.
        world.Scenes.LoadScene("First");
        host.RunFrames(2);

        Assert.True(child);
        Assert.True(moved);
        Assert.DoesNotContain(world.Scenes.ActiveScene.RootEntities, e => e == child || e == moved);
        // The child's scene comes from its parent and not from the scene that was active when it
        // was made.
        Assert.Same(world.Scenes.PersistentScene, child.Scene);

        // and back out at the top, it belongs to the scene it now stands in
        moved.Transform.SetParent(null);
        // With no parent it becomes a root of the active scene and loses its protection, so the
        // next single load destroys it.
        Assert.Contains(moved, world.Scenes.ActiveScene.RootEntities);
        world.Scenes.LoadScene("First");
        host.RunFrames(1);
        Assert.False(moved);
    }

    [Fact]
    public void Unknown_scene_is_logged_and_changes_nothing()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        world.Scenes.Register("First", (w, _) => w.CreateEntity("x"));
        world.Scenes.LoadNow("First");
        // An unregistered name is refused at once with false, and the frame below has nothing to
        // load.
        Assert.False(world.Scenes.LoadScene("Nowhere"));
        host.RunFrames(1);
        Assert.True(world.Scenes.IsLoaded("First"));
        Assert.True(world.Log.Contains("Nowhere", LogLevel.Error));
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void A_scene_whose_builder_throws_is_not_loaded_and_the_player_stays_where_they_were(LoadSceneMode mode)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var loaded = new List<string>();
        world.Scenes.SceneLoaded += s => loaded.Add(s.Name);
        world.Scenes.Register("First", (w, _) => w.CreateEntity("first"));
        world.Scenes.Register("Overlay", (w, _) => w.CreateEntity("overlay"));
        world.Scenes.Register("Broken", (w, _) =>
        {
            // Leaves an entity behind before failing, so the test can see whether a half-built
            // scene is cleaned up.
            w.CreateEntity("half-made");
            throw new InvalidOperationException("a missing asset");
        });
        world.Scenes.LoadNow("First");
        world.Scenes.LoadNow("Overlay", LoadSceneMode.Additive);
        // Forgets the two loads of the set-up, so the list shows just what the failing load
        // reports.
        loaded.Clear();

        // True means that the request was accepted, since the name is registered. The builder does
        // not fail until the frame runs it.
        Assert.True(world.Scenes.LoadScene("Broken", mode));
        host.RunFrames(1);

        // Holds for both modes: in a single load, too, the old scenes must survive until the new
        // builder has succeeded.
        Assert.Equal(["First", "Overlay"], world.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Equal("First", world.Scenes.ActiveScene.Name);
        Assert.NotNull(world.FindEntity("first"));
        Assert.NotNull(world.FindEntity("overlay"));
        Assert.Null(world.FindEntity("half-made"));
        Assert.DoesNotContain("Broken", loaded);
        Assert.False(world.Log.Contains("Scene loaded: Broken"));
        Assert.True(world.Log.Contains("a missing asset", LogLevel.Error));
        Assert.True(world.Log.Contains("Scene 'Broken' was not loaded", LogLevel.Error));
        // The immediate load reports the same failure by returning null, and the exception does
        // not reach the caller.
        Assert.Null(world.Scenes.LoadNow("Broken", mode));
    }

    [Fact]
    public void A_first_scene_whose_builder_throws_leaves_an_empty_world()
    {
        var world = new World();
        world.Scenes.Register("Broken", (w, _) =>
        {
            w.CreateEntity("half-made");
            throw new InvalidOperationException("broken");
        });

        Assert.Null(world.Scenes.LoadNow("Broken"));
        Assert.Empty(world.AllEntities());
        // With no earlier scene to fall back on, the world still has an empty active scene, and
        // the frames below must run on it without throwing.
        Assert.Equal("Untitled", world.Scenes.ActiveScene.Name);
        new HeadlessHost(world).RunFrames(2);
    }

    [Fact]
    public void Two_worlds_do_not_see_each_other()
    {
        var a = new World(new WorldOptions { Seed = 1 });
        var b = new World(new WorldOptions { Seed = 1 });
        a.CreateEntity("only-a");
        Assert.Null(b.FindEntity("only-a"));
        // Equal seeds give equal first draws. With one generator shared between the worlds, b
        // would get the second number of the sequence instead.
        Assert.Equal(a.Random.Range(0, 1000), b.Random.Range(0, 1000));
        a.SetInstance("x");
        // An instance is looked up by its type within one world, so the string set in a is not
        // found in b.
        Assert.Null(b.GetInstance<string>());
    }
}
