/*
 * Pins down the order in which a behaviour's callbacks run, from waking to destruction, and how
 * activity in the hierarchy holds them back. Recorder writes each callback into a list, and the
 * tests compare that list after a set number of frames. Waking can happen inside the call that
 * adds or activates a component, while Start, the updates and the destruction wait for the host to
 * run a frame. A last case checks that an exception in one behaviour does not stop another.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Engine.Tests.Core;

public sealed class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public List<string> Calls { get; } = [];

        public int Value { get; set; }

        /// <summary>
        /// Writes the value held at the moment of waking, which shows whether a field was set
        /// before or after Awake.
        /// </summary>
        protected internal override void Awake() => Calls.Add($"Awake({Value})");

        protected internal override void OnEnable() => Calls.Add("OnEnable");

        protected internal override void Start() => Calls.Add("Start");

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");

        protected internal override void OnDisable() => Calls.Add("OnDisable");

        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
    }

    [Fact]
    public void Component_added_at_run_time_wakes_at_once_and_starts_before_its_first_update()
    {
        var world = new World();
        // A frame of 0.02 s matches the fixed step, so each frame has one FixedUpdate ahead of its
        // Update.
        var host = new HeadlessHost(world, 0.02);
        var r = world.CreateEntity("a").AddComponent<Recorder>();
        // Waking has finished by the time AddComponent returns; Start is still missing because no
        // frame has run.
        Assert.Equal(["Awake(0)", "OnEnable"], r.Calls);

        host.RunFrames(2);
        Assert.Equal(["Awake(0)", "OnEnable", "Start", "FixedUpdate", "Update", "FixedUpdate", "Update"], r.Calls);
    }

    [Fact]
    public void Template_components_wake_after_the_factory_has_set_their_fields()
    {
        var world = new World();
        var template = new Template("t", w =>
        {
            var e = w.CreateEntity("t");
            var rec = e.AddComponent<Recorder>();
            // Set after AddComponent has returned. Inside a template factory waking is held back
            // until the entity is complete, otherwise the recorder would hold Awake(0).
            rec.Value = 7;
            return e;
        });

        var made = template.Instantiate(world);
        Assert.Equal("Awake(7)", made.GetComponent<Recorder>()!.Calls[0]);
    }

    [Fact]
    public void Inactive_entity_wakes_on_first_activation_and_gets_no_updates_meanwhile()
    {
        var world = new World();
        var host = new HeadlessHost(world, 0.02);
        var e = world.CreateEntity();
        // Must come before AddComponent: on an active entity the component would wake at once and
        // the list would not stay empty.
        e.SetActive(false);
        var r = e.AddComponent<Recorder>();
        host.RunFrames(3);
        Assert.Empty(r.Calls);

        e.SetActive(true);
        host.RunFrames(1);
        // Three frames spent inactive leave no trace: the list has one full start-up and a single
        // frame of updates.
        Assert.Equal(["Awake(0)", "OnEnable", "Start", "FixedUpdate", "Update"], r.Calls);

        e.SetActive(false);
        // Disabling takes effect inside SetActive, without a further frame.
        Assert.Equal("OnDisable", r.Calls[^1]);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_tests_as_absent()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var parent = world.CreateEntity("p");
        var child = world.CreateEntity("c", parent.Transform);
        var r = child.AddComponent<Recorder>();

        world.Destroy(parent);
        // An entity converts to bool as a test of being alive, and it still counts as alive until
        // the frame ends.
        Assert.True(parent);
        Assert.True(r != null);

        host.RunFrames(1);
        Assert.False(parent);
        Assert.True(child == null);
        // The comparison with null is true for a destroyed component even though the object is
        // still there, which is why its list can be read on the next line.
        Assert.True(r == null);
        // Destroying the parent reaches the child's components too, and OnDestroy is their last
        // call.
        Assert.Equal("OnDestroy", r!.Calls[^1]);
        Assert.Contains("OnDisable", r.Calls);
        Assert.DoesNotContain(parent, world.Scenes.ActiveScene.RootEntities);
    }

    [Fact]
    public void Finding_components_skips_inactive_entities_unless_asked()
    {
        var world = new World();
        var root = world.CreateEntity("root");
        root.AddComponent<Recorder>();
        var hidden = world.CreateEntity("hidden", root.Transform);
        hidden.AddComponent<Recorder>();
        var deep = world.CreateEntity("deep", hidden.Transform);
        deep.AddComponent<Recorder>();
        // Deactivates the middle of the chain. Deep stays active in itself but not in the
        // hierarchy, so the plain search finds the one on root and the full search finds 3.
        hidden.SetActive(false);

        Assert.Single(root.GetComponentsInChildren<Recorder>());
        Assert.Equal(3, root.GetComponentsInChildren<Recorder>(includeInactive: true).Count);
        // The entity the search starts from is also skipped when it is inactive.
        Assert.Null(hidden.GetComponentInChildren<Recorder>());
        Assert.NotNull(hidden.GetComponentInChildren<Recorder>(includeInactive: true));
        Assert.False(deep.ActiveInHierarchy);
        Assert.True(deep.ActiveSelf);
    }

    [Fact]
    public void Failing_update_is_logged_and_the_others_still_run()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        // Made ahead of the good one, so that an exception escaping from this update could keep
        // the other from running.
        world.CreateEntity("bad").AddComponent<Thrower>();
        var good = world.CreateEntity("good").AddComponent<Recorder>();
        host.RunFrames(1);
        Assert.Contains("Update", good.Calls);
        Assert.True(world.Log.Contains("boom", LogLevel.Error));
    }

    private sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
