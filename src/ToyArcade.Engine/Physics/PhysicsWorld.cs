/*
 * Runs the rigid-body simulation of one world and keeps it in step with the engine's components.
 * Components report changes through the On methods, which mostly queue work in dirty lists and
 * flags; SyncTransforms applies that work before each step and each ray cast. FixedStep then steps
 * the library, writes the poses back, settles contacts and delivers notices, in that order.
 * ContactFilter is called by the library during the step and both refuses pairs and records
 * trigger overlaps. After Dispose the library world is no longer touched by these entry points.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using ToyArcade.Engine.Rendering;
using JWorld = Jitter2.World;

namespace ToyArcade.Engine.Physics;

/// <summary>
/// The physics of one world on the rigid-body library: stepped once per fixed step, single
/// threaded and deterministic, after the fixed calls and routines; then the bodies drive their
/// transforms and the trigger and collision notices go out. Holds the 32x32 layer collision
/// matrix and answers ray casts.
/// </summary>
public sealed partial class PhysicsWorld : WorldSystem, IDisposable
{
    /// <summary>
    /// In two's complement -1 has all 32 bits set, one for each layer.
    /// </summary>
    public const int AllLayers = -1;

    /// <summary>What ray casts hit when no mask is given: every layer.</summary>
    public const int DefaultRaycastLayers = AllLayers;

    private readonly World _world;
    private readonly JWorld _jw;
    /// <summary>
    /// One row per layer, one bit per other layer. Ignoring 3 and 5 clears bit 5 in row 3 and bit 3
    /// in row 5; the matrix must stay symmetric, as readers look at one row only.
    /// </summary>
    private readonly uint[] _layerCollides = new uint[32];
    /// <summary>
    /// A body is entered after CreateBody and leaves when it is disabled, which is why loops over
    /// this list use JBody without a null test.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Rigidbody> _syncOrder = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    /// <summary>
    /// Weak keys let a mesh be collected; its cached hull goes with it.
    /// </summary>
    private readonly ConditionalWeakTable<Mesh, HullEntry> _hulls = [];
    private readonly ContactTracker _tracker = new();
    /// <summary>
    /// The callbacks are kept as fields so that no delegate is allocated on each step or ray cast.
    /// </summary>
    private readonly Func<Collider, Collider, bool> _stillOverlapping;
    private readonly Func<Collider, Collider, bool> _stillTouching;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    /// <summary>
    /// Shared by the routines that remove arbiters. Each empties it before and after use, so they
    /// must not be nested.
    /// </summary>
    private readonly List<Arbiter> _arbiterScratch = [];
    private Component[] _deliverScratch = new Component[8];
    /// <summary>
    /// Requests for the next SyncTransforms; setting one does no work by itself, so many changes
    /// between steps are settled in one pass.
    /// </summary>
    private bool _structureDirty;
    private bool _jointsDirty;
    private bool _orderDirty;
    private bool _disposed;
    /// <summary>
    /// Numbers bodies and colliders from one counter, so no two share a value. It is raised before
    /// use, which leaves 0 to mean a body not yet numbered.
    /// </summary>
    private int _nextSeq;
    /// <summary>
    /// The filter callback receives only a proxy, so Raycast passes its mask and trigger choice
    /// through these two fields just before the cast.
    /// </summary>
    private int _rayMask;
    private bool _rayHitsTriggers;
    private Vector3 _gravity = new(0f, -9.81f, 0f);

    internal PhysicsWorld(World world)
    {
        _world = world;
        _jw = new JWorld
        {
            SolveMode = SolveMode.Deterministic,
            BroadPhaseFilter = new ContactFilter(this),
            Gravity = _gravity.ToJ(),
            AllowDeactivation = true,
        };
        // All bits set: every layer collides with every layer until told otherwise.
        Array.Fill(_layerCollides, uint.MaxValue);
        DampingStep = world.Time.FixedDeltaTime;
        _stillOverlapping = StillOverlapping;
        _stillTouching = StillTouching;
        _rayFilter = RayFilter;
        // The subscription makes the world hold on to this object until Dispose removes it.
        world.LayerChanged += OnLayerChanged;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _jw.Gravity = value.ToJ();
            // Sleeping bodies are not moved by the library, so they must be woken to feel the new
            // gravity.
            foreach (var b in _bodies)
            {
                b.WakeUp();
            }
        }
    }

    /// <summary>Substeps per physics step; 2 to 4 stiffen joints and limits.</summary>
    public int Substeps
    {
        get => _jw.SubstepCount;
        // Values below 1 are raised to 1; 0 or -3 both give a single substep.
        set => _jw.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Constraint solver iterations per substep.</summary>
    public int SolverIterations
    {
        get => _jw.SolverIterations.solver;
        // The library keeps both counts in one pair, so the other half is read back and kept. At
        // least one solver iteration remains, while relaxation may be 0.
        set => _jw.SolverIterations = (Math.Max(1, value), _jw.SolverIterations.relaxation);
    }

    /// <summary>Velocity relaxation iterations per substep.</summary>
    public int RelaxationIterations
    {
        get => _jw.SolverIterations.relaxation;
        set => _jw.SolverIterations = (_jw.SolverIterations.solver, Math.Max(0, value));
    }

    /// <summary>Whether resting bodies may sleep. Anything game code does to a body wakes it.</summary>
    public bool SleepingEnabled
    {
        get => _jw.AllowDeactivation;
        set
        {
            _jw.AllowDeactivation = value;
            if (!value)
            {
                // Turning sleep off wakes what is already asleep, so no body is left resting under
                // the old setting.
                foreach (var b in _bodies)
                {
                    b.WakeUp();
                }
            }
        }
    }

    /// <summary>Bodies in the simulation (enabled rigid bodies).</summary>
    public int BodyCount => _bodies.Count;

    /// <summary>
    /// The step length damping was last applied for; FixedStep compares against it and reapplies
    /// damping only when the length changes.
    /// </summary>
    internal float DampingStep { get; private set; }

    /// <summary>
    /// Counts cache misses in GetHull, including those that end without a hull.
    /// </summary>
    internal int HullBuilds { get; private set; }

    internal JWorld Native => _jw;

    /// <summary>Stops (or restarts) contacts and trigger notices between two layers; existing contacts between them end at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
        // Both layers are checked before either row is written.
        CheckLayer(layerA);
        CheckLayer(layerB);
        var before = GetIgnoreLayerCollision(layerA, layerB);
        if (ignore)
        {
            _layerCollides[layerA] &= ~(1u << layerB);
            _layerCollides[layerB] &= ~(1u << layerA);
        }
        else
        {
            _layerCollides[layerA] |= 1u << layerB;
            _layerCollides[layerB] |= 1u << layerA;
        }

        // Only a real change looks for contacts to drop, so repeating a setting leaves bodies
        // undisturbed.
        if (before != ignore)
        {
            DropContacts(layerA, layerB);
        }
    }

    /// <summary>
    /// Sets the whole matrix at once: two layers collide when each accepts the other. Contacts
    /// between pairs that stop colliding end at once.
    /// </summary>
    public void SetLayerMatrix(Func<int, int, bool> accepts)
    {
        ArgumentNullException.ThrowIfNull(accepts);
        for (var a = 0; a < 32; a++)
        {
            // Starts at a because one call sets both directions: 528 pairs, same-layer pairs
            // included, instead of 1024.
            for (var b = a; b < 32; b++)
            {
                IgnoreLayerCollision(a, b, !(accepts(a, b) && accepts(b, a)));
            }
        }
    }

    public void IgnoreLayerCollision(string layerA, string layerB, bool ignore = true) =>
        IgnoreLayerCollision(LayerByName(layerA), LayerByName(layerB), ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB)
    {
        CheckLayer(layerA);
        CheckLayer(layerB);
        return (_layerCollides[layerA] & (1u << layerB)) == 0;
    }

    public bool GetIgnoreLayerCollision(string layerA, string layerB) =>
        GetIgnoreLayerCollision(LayerByName(layerA), LayerByName(layerB));

    /// <summary>
    /// The nearest collider a ray meets within <paramref name="maxDistance"/>, on the layers of
    /// <paramref name="layerMask"/>; triggers only when asked. A ray that starts inside a collider
    /// hits it at distance 0 with a zero normal.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false)
    {
        hit = default;
        var length = direction.Length();
        // The negated comparisons also turn away NaN, which fails every comparison. A NaN or
        // infinite coordinate makes the sum non-finite, so one test covers all three.
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        // Moves made since the last step are applied first, so the ray meets colliders where the
        // transforms now say they are.
        SyncTransforms();
        // With a unit direction lambda is a distance in world units. For direction (0, 0, 2) the
        // length is 2, dir is (0, 0, 1), and lambda 5 puts the hit 5 units away.
        var dir = direction / length;
        _rayMask = layerMask;
        _rayHitsTriggers = hitTriggers;
        bool found;
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        if (float.IsPositiveInfinity(maxDistance))
        {
            found = _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), _rayFilter, null, out proxy, out normal, out lambda);
        }
        else
        {
            found = _jw.DynamicTree.RayCast(origin.ToJ(), dir.ToJ(), maxDistance, _rayFilter, null, out proxy, out normal, out lambda);
        }

        if (!found || proxy is not ColliderShape shape)
        {
            return false;
        }

        hit = new RaycastHit(origin + (dir * lambda), normal.ToV(), lambda, shape.Collider);
        return true;
    }

    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers, bool hitTriggers = false) =>
        Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, hitTriggers);

    /// <summary>Applies every pending change (transforms set, colliders switched, bodies added) to the simulation now.</summary>
    public void SyncTransforms()
    {
        if (_disposed)
        {
            return;
        }

        // The order matters: structure, then colliders, then bodies, then constraints. A body
        // marked while colliders are processed is still handled in this call, and constraints are
        // built last, on bodies already brought up to date.
        if (_structureDirty)
        {
            ResolveStructure();
        }

        // Count is read again on each turn, so an entry added during processing is handled too; a
        // foreach would throw.
        for (var i = 0; i < _dirtyColliders.Count; i++)
        {
            ProcessCollider(_dirtyColliders[i]);
        }

        _dirtyColliders.Clear();
        for (var i = 0; i < _dirtyBodies.Count; i++)
        {
            ProcessBody(_dirtyBodies[i]);
        }

        _dirtyBodies.Clear();
        if (_jointsDirty)
        {
            // Cleared before the work, so a request raised during the pass survives for the next
            // call.
            _jointsDirty = false;
            foreach (var b in _bodies)
            {
                SyncLocks(b);
            }

            foreach (var j in _joints)
            {
                SyncJoint(j);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        // Set first, so handlers that run from here on see the flag and leave the library world
        // alone.
        _disposed = true;
        _world.LayerChanged -= OnLayerChanged;
        _jw.Dispose();
    }

    /// <summary>The body a collider belongs to: the nearest enabled rigid body on its entity or an ancestor.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
        // Starts at the collider's own entity, so a body there wins over any ancestor. Null means
        // that the collider has no body and is static.
        for (var t = c.Transform; t is not null; t = t.Parent)
        {
            var rb = BodyOn(t.Entity);
            if (rb is not null)
            {
                return rb;
            }
        }

        return null;
    }

    protected internal override void FixedStep(float deltaTime)
    {
        if (_disposed)
        {
            return;
        }

        SyncTransforms();
        // Damping depends on the step length, so it is reapplied when that changes and otherwise
        // left alone.
        if (deltaTime != DampingStep)
        {
            DampingStep = deltaTime;
            foreach (var b in _bodies)
            {
                b.ApplyDamping();
            }
        }

        foreach (var b in _bodies)
        {
            b.PreStep(deltaTime);
        }

        // Must come before the step, because ContactFilter records triggers into the tracker while
        // the library steps.
        _tracker.BeginStep();
        // Without multithreading the filter runs on this thread, so its writes to the tracker need
        // no lock.
        _jw.Step(deltaTime, multiThread: false);
        foreach (var b in _bodies)
        {
            b.PostStep();
        }

        WriteTransforms();
        ScanContacts();
        _tracker.EndStep(_stillOverlapping, _stillTouching);
        // Comes last, so handlers see the written transforms. No loop over _bodies is open by
        // then, which lets a handler enable or disable bodies.
        Deliver(_tracker.Notices);
    }

    // ---- registration, called by the components ----

    internal void OnBodyEnabled(Rigidbody b)
    {
        // A body that already has its library body is left as it is, so a repeated call does not
        // subscribe or register twice.
        if (_disposed || b.JBody is not null)
        {
            return;
        }

        b.Physics = this;
        // The number is given once and kept when the body is disabled and enabled again, so its
        // place in pair ordering stays the same.
        if (b.Seq == 0)
        {
            b.Seq = ++_nextSeq;
        }

        b.ParentBody = FindParentBody(b);
        b.Depth = DepthOf(b.Transform);
        b.CreateBody(_jw);
        InsertBySeq(_bodies, b);
        // The same delegate is reused, since unsubscribing in OnBodyDisabled needs an equal one.
        b.ChangedHandler ??= source => OnBodyMoved(b, source);
        b.Transform.Changed += b.ChangedHandler;
        MarkBodyDirty(b, mass: true);
        _structureDirty = true;
        _jointsDirty = true;
        _orderDirty = true;
    }

    internal void OnBodyDisabled(Rigidbody b)
    {
        var jb = b.JBody;
        if (_disposed || jb is null)
        {
            return;
        }

        b.Transform.Changed -= b.ChangedHandler;
        // Neighbours are woken while the contacts still exist, and locks are removed while the
        // library body is still valid; both must precede the removal below.
        WakeContacts(jb);
        TearDownLocks(b);
        foreach (var c in b.Owned)
        {
            if (c.InWorld && c.Shape is not null)
            {
                // Preserve skips working out the mass again for each shape, which would be wasted
                // on a body about to go.
                jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            // With InWorld false, MayMeet rejects the collider, so the tracker's checks no longer
            // read its shape.
            c.InWorld = false;
        }

        // the library body's data is gone once it is removed: read what we keep first
        b.ForgetBody();
        _jw.Remove(jb);
        _bodies.Remove(b);
        _syncOrder.Remove(b);
        _structureDirty = true;
        // Makes the next sync revisit joints that used this body and tear them down.
        _jointsDirty = true;
    }

    internal void OnBodyDestroyed(Rigidbody b) => OnBodyDisabled(b);

    internal void OnColliderEnabled(Collider c)
    {
        if (_disposed)
        {
            return;
        }

        // Registration lasts from the first enable until destruction. Disabling only queues the
        // collider, so enabling it again goes straight to the queue below.
        if (!c.Registered)
        {
            c.Physics = this;
            c.Registered = true;
            c.Seq = ++_nextSeq;
            _colliders.Add(c);
            c.ChangedHandler ??= source => OnColliderMoved(c, source);
            c.Transform.Changed += c.ChangedHandler;
            c.GeometryDirty = true;
            c.PoseDirty = true;
            var owner = FindOwner(c);
            if (owner is not null)
            {
                // A collider with an owner is attached at once; one without waits in the dirty
                // list for the next sync.
                Attach(c, owner);
                return;
            }
        }

        MarkColliderDirty(c);
    }

    internal void OnColliderDisabled(Collider c)
    {
        if (!_disposed && c.Registered)
        {
            MarkColliderDirty(c);
        }
    }

    internal void OnColliderGeometryChanged(Collider c)
    {
        if (!_disposed && c.Registered)
        {
            MarkColliderDirty(c);
        }
    }

    internal void OnColliderDestroyed(Collider c)
    {
        if (_disposed || !c.Registered)
        {
            return;
        }

        c.Transform.Changed -= c.ChangedHandler;
        // Done at once rather than queued, because a destroyed collider must not be met by a later
        // sync.
        Detach(c);
        c.Registered = false;
        _colliders.Remove(c);
        _dirtyColliders.Remove(c);
        // Reset together with the removal, so that the flag and the list agree.
        c.InDirtyList = false;
    }

    internal void OnJointEnabled(Joint j)
    {
        if (_disposed)
        {
            return;
        }

        j.Physics = this;
        // Keeps one entry per joint when it is enabled again. The constraints themselves are built
        // by the next SyncTransforms.
        if (!_joints.Contains(j))
        {
            _joints.Add(j);
        }

        j.Dirty = true;
        _jointsDirty = true;
    }

    internal void OnJointDisabled(Joint j)
    {
        if (_disposed)
        {
            return;
        }

        // Taken down immediately, unlike building, since the joint leaves the list and no later
        // pass would reach it.
        TearDownJoint(j);
        _joints.Remove(j);
    }

    /// <summary>
    /// Only sets flags, so it needs no test for disposal: SyncTransforms returns early then.
    /// </summary>
    internal void OnJointChanged(Joint j)
    {
        j.Dirty = true;
        _jointsDirty = true;
    }

    internal void OnLocksChanged(Rigidbody b)
    {
        b.LocksDirty = true;
        _jointsDirty = true;
    }

    internal void OnBodyMotionChanged(Rigidbody b) => _jointsDirty = true;

    internal void OnMassLayoutChanged(Rigidbody b)
    {
        if (!_disposed && b.JBody is not null)
        {
            MarkBodyDirty(b, mass: true);
        }
    }

    internal void ApplyMass(Rigidbody b)
    {
        // While MassDirty is set the unit values are out of date, so nothing is applied. The last
        // test also keeps the division below from meeting zero.
        if (b.JBody is null || b.MassDirty || b.UnitMass <= 0f)
        {
            return;
        }

        // Inertia grows in proportion to mass for a fixed shape, so the stored tensor is only
        // scaled. With UnitMass 2 and Mass 10 the factor is 5.
        var inertia = JSymmetricMatrix.Multiply(b.UnitInertia, b.Mass / b.UnitMass);
        b.JBody.SetMassInertia(inertia, b.Mass);
    }

    internal void Warn(string message) => _world.Log.Warning(message);

    /// <summary>Sampled hull points of a mesh, shared by every collider of that mesh until it changes.</summary>
    internal JVector[]? GetHull(Mesh mesh)
    {
        var entry = _hulls.GetOrCreateValue(mesh);
        var vertices = mesh.Vertices;
        // Valid only for the same vertex array and the same Version, so either a new array or a
        // raised version rebuilds. A failed build is remembered as null, which keeps the warning
        // to once per change.
        if (entry.Built && ReferenceEquals(entry.Source, vertices) && entry.Version == mesh.Version)
        {
            return entry.Points;
        }

        entry.Built = true;
        entry.Source = vertices;
        entry.Version = mesh.Version;
        entry.Points = null;
        HullBuilds++;
        // Fewer than four points cannot enclose a volume; the sampled result is held to the same
        // minimum.
        if (vertices.Length >= 4)
        {
            // The cast reads the vertices as library vectors without copying, which relies on both
            // types having the same layout.
            var points = ShapeHelper.SampleHull(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan()), 3);
            entry.Points = points.Count >= 4 ? [.. points] : null;
        }

        if (entry.Points is null)
        {
            Warn($"Mesh '{mesh.Name}' gives no convex hull for a mesh collider.");
        }

        // The array is the cached one, shared between callers, so it must not be modified.
        return entry.Points;
    }

    /// <summary>
    /// Shifts the layer's bit down to the lowest place: mask 32 accepts layer 5, as (32 &gt;&gt; 5)
    /// &amp; 1 is 1. The sign fill of -1 keeps that bit set for every layer.
    /// </summary>
    private bool RayFilter(IDynamicTreeProxy proxy) =>
        proxy is ColliderShape { Collider: var c } && ((_rayMask >> c.Entity.Layer) & 1) != 0 && (_rayHitsTriggers || !c.IsTrigger);

    private sealed class HullEntry
    {
        public bool Built { get; set; }

        public Vector3[]? Source { get; set; }

        public int Version { get; set; }

        public JVector[]? Points { get; set; }
    }

    /// <summary>Layers, jointed pairs and triggers, decided before the library tests shapes for contact.</summary>
    private sealed class ContactFilter : IBroadPhaseFilter
    {
        private readonly PhysicsWorld _physics;

        public ContactFilter(PhysicsWorld physics)
        {
            _physics = physics;
        }

        /// <summary>
        /// Returning false ends the matter for a pair, so no solid contact forms; true passes it on
        /// to the exact test.
        /// </summary>
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb)
            {
                // Proxies that are not engine colliders have no layer or owner to judge by and are
                // let through.
                return true;
            }

            var ca = sa.Collider;
            var cb = sb.Collider;
            if ((_physics._layerCollides[ca.Entity.Layer] & (1u << cb.Entity.Layer)) == 0)
            {
                return false;
            }

            var oa = ca.Owner;
            var ob = cb.Owner;
            if (ca.IsTrigger || cb.IsTrigger)
            {
                // triggers report overlaps and push nothing; two static colliders never meet
                if ((oa is not null || ob is not null) && Overlaps(sa, sb))
                {
                    _physics._tracker.RecordTrigger(ca, cb);
                }

                // False even when the overlap was recorded: the notice comes from the tracker, and
                // a contact here would push the bodies apart.
                return false;
            }

            // Bodies held by a joint or lock do not collide with each other. The count test skips
            // the search for bodies without partners, and a static collider has no owner to be
            // joined.
            return oa is null || ob is null || oa.JointPartners.Count == 0 || !AreJoined(oa, ob);
        }
    }
}
