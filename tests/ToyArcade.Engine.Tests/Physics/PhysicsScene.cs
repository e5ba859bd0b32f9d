/*
 * Gives the physics tests a world they can advance by an exact number of fixed steps, together
 * with helpers that record and act during those steps. A test creates a PhysicsScene, adds
 * entities through its builders, calls Steps and reads the results, then disposes the scene to
 * have logged errors checked. ContactLog and EveryStep are behaviours attached to single entities:
 * the engine calls them during the run, and the test reads or sets their properties between runs.
 */
using System.Numerics;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

/// <summary>A world on the headless host whose frames are one fixed step each, with builders for floors, boxes and balls.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(float step = 0.02f, int seed = 0)
    {
        World = new World(new WorldOptions { Seed = seed });
        // The fixed step and the host's frame time have to be equal, or a frame would no longer
        // run exactly one step and the step counts in the tests would be wrong.
        World.Time.FixedDeltaTime = step;
        Host = new HeadlessHost(World, step);
        Step = step;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public float Step { get; }

    public PhysicsWorld Physics => World.Physics;

    public void Steps(int count) => Host.RunFrames(count);

    /// <summary>
    /// Has no Rigidbody, so it stays where it is put. The position is in world space even when a
    /// parent is given.
    /// </summary>
    public Entity Static(string name, Vector3 position, Vector3 size, Transform? parent = null, bool trigger = false)
    {
        var e = World.CreateEntity(name, parent);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return e;
    }

    /// <summary>
    /// The box is 1 thick, so its centre lies half a unit below the wanted surface: top = 0 gives a
    /// slab from -1 to 0.
    /// </summary>
    public Entity Floor(float top = 0f, float size = 40f) => Static("Floor", new Vector3(0, top - 0.5f, 0), new Vector3(size, 1, size));

    public Entity Box(string name, Vector3 position, Vector3? size = null, float mass = 1f, bool gravity = true, Transform? parent = null)
    {
        var e = World.CreateEntity(name, parent);
        e.Transform.Position = position;
        var box = e.AddComponent<BoxCollider>();
        // A missing size means a unit cube.
        box.Size = size ?? Vector3.One;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return e;
    }

    public Entity Ball(string name, Vector3 position, float radius = 0.5f, float mass = 1f, bool gravity = true)
    {
        var e = World.CreateEntity(name);
        e.Transform.Position = position;
        e.AddComponent<SphereCollider>().Radius = radius;
        var rb = e.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.UseGravity = gravity;
        return e;
    }

    /// <summary>Errors the engine caught and logged (a failing step or notice) fail the test.</summary>
    public void Dispose()
    {
        // The world goes first, so that errors logged while it shuts down are counted as well.
        World.Dispose();
        var errors = World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        Assert.True(errors.Count == 0, string.Join("\n", errors));
    }
}

/// <summary>Writes down every contact notice its entity gets, with the fixed step it came in.</summary>
internal sealed class ContactLog : Behaviour
{
    public List<(string Kind, string Other, long Step)> Events { get; } = [];

    /// <summary>
    /// Holds begin and end notices alike, so one contact that has ended appears twice.
    /// </summary>
    public List<Collision> Collisions { get; } = [];

    public List<Collider> Triggers { get; } = [];

    public int Count(string kind) => Events.Count(e => e.Kind == kind);

    /// <summary>
    /// Evaluated anew on each enumeration, so it follows later events. Trigger stays are dropped
    /// because their number depends on how many steps were run.
    /// </summary>
    public IEnumerable<string> Kinds => Events.Select(e => e.Kind).Where(k => k != "stay");

    protected internal override void OnTriggerEnter(Collider other) => Add("enter", other);

    protected internal override void OnTriggerStay(Collider other) => Add("stay", other);

    protected internal override void OnTriggerExit(Collider other) => Add("exit", other);

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Collisions.Add(collision);
        Events.Add(("begin", collision.Entity.Name, World.Time.FixedStepCount));
    }

    protected internal override void OnCollisionExit(Collision collision)
    {
        Collisions.Add(collision);
        Events.Add(("end", collision.Entity.Name, World.Time.FixedStepCount));
    }

    private void Add(string kind, Collider other)
    {
        Triggers.Add(other);
        Events.Add((kind, other.Entity.Name, World.Time.FixedStepCount));
    }
}

/// <summary>Runs an action in every fixed step (before the physics steps).</summary>
internal sealed class EveryStep : Behaviour
{
    /// <summary>
    /// May be set or replaced during a run; while it is null the step does nothing.
    /// </summary>
    public Action<EveryStep>? Action { get; set; }

    protected internal override void FixedUpdate() => Action?.Invoke(this);
}
