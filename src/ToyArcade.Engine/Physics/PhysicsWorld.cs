using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using ToyArcade.Engine.Rendering;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace ToyArcade.Engine.Physics;

/// <summary>
/// The physics of one world on the rigid-body library: stepped once per fixed step, single
/// threaded and deterministic, after the fixed calls and routines; then the bodies drive their
/// transforms and the trigger and collision notices go out. Holds the 32x32 layer collision
/// matrix and answers ray casts.
/// </summary>
public sealed class PhysicsWorld : WorldSystem, IDisposable
{
    public const int AllLayers = -1;

    /// <summary>The layer that ray casts skip unless their mask names it.</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>What ray casts hit when no mask is given: every layer but <see cref="IgnoreRaycastLayer"/>.</summary>
    public const int DefaultRaycastLayers = AllLayers & ~(1 << IgnoreRaycastLayer);

    private readonly World _world;
    private readonly JWorld _jw;
    private readonly uint[] _layerCollides = new uint[32];
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<Rigidbody> _syncOrder = [];
    private readonly List<Collider> _colliders = [];
    private readonly List<Joint> _joints = [];
    private readonly List<Collider> _dirtyColliders = [];
    private readonly List<Rigidbody> _dirtyBodies = [];
    private readonly ConditionalWeakTable<Mesh, HullEntry> _hulls = [];
    private readonly ContactTracker _tracker = new();
    private readonly Func<Collider, Collider, bool> _stillOverlapping;
    private readonly DynamicTree.RayCastFilterPre _rayFilter;
    private readonly List<Arbiter> _arbiterScratch = [];
    private Component[] _deliverScratch = new Component[8];
    private bool _structureDirty;
    private bool _jointsDirty;
    private bool _orderDirty;
    private bool _disposed;
    private int _nextSeq;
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
        Array.Fill(_layerCollides, uint.MaxValue);
        DampingStep = world.Time.FixedDeltaTime;
        _stillOverlapping = StillOverlapping;
        _rayFilter = RayFilter;
        world.LayerChanged += OnLayerChanged;
    }

    public Vector3 Gravity
    {
        get => _gravity;
        set
        {
            _gravity = value;
            _jw.Gravity = value.ToJ();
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
        set => _jw.SubstepCount = Math.Max(1, value);
    }

    /// <summary>Constraint solver iterations per substep.</summary>
    public int SolverIterations
    {
        get => _jw.SolverIterations.solver;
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
                foreach (var b in _bodies)
                {
                    b.WakeUp();
                }
            }
        }
    }

    /// <summary>Bodies in the simulation (enabled rigid bodies).</summary>
    public int BodyCount => _bodies.Count;

    internal float DampingStep { get; private set; }

    internal int HullBuilds { get; private set; }

    internal JWorld Native => _jw;

    /// <summary>Stops (or restarts) contacts and trigger notices between two layers; existing contacts between them end at once.</summary>
    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true)
    {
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

        if (before != ignore)
        {
            DropContacts(layerA, layerB);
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
        if (_disposed || !(length > 1e-12f) || !(maxDistance > 0f) || !float.IsFinite(origin.X + origin.Y + origin.Z))
        {
            return false;
        }

        SyncTransforms();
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

        if (_structureDirty)
        {
            ResolveStructure();
        }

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

        _disposed = true;
        _world.LayerChanged -= OnLayerChanged;
        _jw.Dispose();
    }

    /// <summary>The body a collider belongs to: the nearest enabled rigid body on its entity or an ancestor.</summary>
    internal static Rigidbody? FindOwner(Collider c)
    {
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

        _tracker.BeginStep();
        _jw.Step(deltaTime, multiThread: false);
        foreach (var b in _bodies)
        {
            b.PostStep();
        }

        WriteTransforms();
        ScanContacts();
        _tracker.EndStep(_stillOverlapping);
        Deliver(_tracker.Notices);
    }

    // ---- registration, called by the components ----

    internal void OnBodyEnabled(Rigidbody b)
    {
        if (_disposed || b.JBody is not null)
        {
            return;
        }

        b.Physics = this;
        if (b.Seq == 0)
        {
            b.Seq = ++_nextSeq;
        }

        b.ParentBody = FindParentBody(b);
        b.Depth = DepthOf(b.Transform);
        b.CreateBody(_jw);
        InsertBySeq(_bodies, b);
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
        WakeContacts(jb);
        TearDownLocks(b);
        foreach (var c in b.Owned)
        {
            if (c.InWorld && c.Shape is not null)
            {
                jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            c.InWorld = false;
        }

        // the library body's data is gone once it is removed: read what we keep first
        b.ForgetBody();
        _jw.Remove(jb);
        _bodies.Remove(b);
        _syncOrder.Remove(b);
        _structureDirty = true;
        _jointsDirty = true;
    }

    internal void OnBodyDestroyed(Rigidbody b) => OnBodyDisabled(b);

    internal void OnColliderEnabled(Collider c)
    {
        if (_disposed)
        {
            return;
        }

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
        Detach(c);
        c.Registered = false;
        _colliders.Remove(c);
        _dirtyColliders.Remove(c);
        c.InDirtyList = false;
    }

    internal void OnJointEnabled(Joint j)
    {
        if (_disposed)
        {
            return;
        }

        j.Physics = this;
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

        TearDownJoint(j);
        _joints.Remove(j);
    }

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

    internal void ApplyMass(Rigidbody b)
    {
        if (b.JBody is null || b.MassDirty || b.UnitMass <= 0f)
        {
            return;
        }

        var inertia = JSymmetricMatrix.Multiply(b.UnitInertia, b.Mass / b.UnitMass);
        b.JBody.SetMassInertia(inertia, b.Mass);
    }

    internal void Warn(string message) => _world.Log.Warning(message);

    /// <summary>Sampled hull points of a mesh, shared by every collider of that mesh until it changes.</summary>
    internal JVector[]? GetHull(Mesh mesh)
    {
        var entry = _hulls.GetOrCreateValue(mesh);
        var vertices = mesh.Vertices;
        if (entry.Built && ReferenceEquals(entry.Source, vertices) && entry.Version == mesh.Version)
        {
            return entry.Points;
        }

        entry.Built = true;
        entry.Source = vertices;
        entry.Version = mesh.Version;
        entry.Points = null;
        HullBuilds++;
        if (vertices.Length >= 4)
        {
            var points = ShapeHelper.SampleHull(MemoryMarshal.Cast<Vector3, JVector>(vertices.AsSpan()), 3);
            entry.Points = points.Count >= 4 ? [.. points] : null;
        }

        if (entry.Points is null)
        {
            Warn($"Mesh '{mesh.Name}' gives no convex hull for a mesh collider.");
        }

        return entry.Points;
    }

    /// <summary>Whether two owners (bodies or static colliders) touched in the last step.</summary>
    internal bool IsTouching(EngineObject a, EngineObject b) => _tracker.IsTouching(a, b);

    // ---- structure ----

    private static Rigidbody? BodyOn(Entity entity)
    {
        var components = entity.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Rigidbody { JBody: not null, IsDestroyed: false } rb)
            {
                return rb;
            }
        }

        return null;
    }

    private static Rigidbody? FindParentBody(Rigidbody b)
    {
        for (var t = b.Transform.Parent; t is not null; t = t.Parent)
        {
            var rb = BodyOn(t.Entity);
            if (rb is not null)
            {
                return rb;
            }
        }

        return null;
    }

    private static int DepthOf(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }

    private static void InsertBySeq<T>(List<T> list, T item)
        where T : Component
    {
        var seq = SeqOf(item);
        var i = list.Count;
        while (i > 0 && SeqOf(list[i - 1]) > seq)
        {
            i--;
        }

        list.Insert(i, item);
    }

    private static int SeqOf(Component c) => c switch
    {
        Rigidbody rb => rb.Seq,
        Collider col => col.Seq,
        _ => 0,
    };

    private void CheckLayer(int layer)
    {
        if (layer is < 0 or > 31)
        {
            throw new ArgumentOutOfRangeException(nameof(layer), layer, "Layers run from 0 to 31.");
        }
    }

    private int LayerByName(string name)
    {
        var layer = _world.Layers.NameToLayer(name);
        if (layer < 0)
        {
            throw new ArgumentException($"No layer is named '{name}'.", nameof(name));
        }

        return layer;
    }

    private void MarkBodyDirty(Rigidbody b, bool mass = false)
    {
        if (mass)
        {
            b.MassDirty = true;
        }

        if (!b.InDirtyList)
        {
            b.InDirtyList = true;
            _dirtyBodies.Add(b);
        }
    }

    private void MarkColliderDirty(Collider c)
    {
        if (!c.InDirtyList)
        {
            c.InDirtyList = true;
            _dirtyColliders.Add(c);
        }
    }

    private void OnBodyMoved(Rigidbody b, Transform source)
    {
        if (b.JBody is null)
        {
            return;
        }

        if (!ReferenceEquals(FindParentBody(b), b.ParentBody))
        {
            _structureDirty = true;
        }

        var depth = DepthOf(b.Transform);
        if (depth != b.Depth)
        {
            b.Depth = depth;
            _orderDirty = true;
        }

        b.PoseDirty = true;
        MarkBodyDirty(b);
    }

    private void OnColliderMoved(Collider c, Transform source)
    {
        if (!c.Registered)
        {
            return;
        }

        var owner = FindOwner(c);
        if (!ReferenceEquals(owner, c.Owner))
        {
            _structureDirty = true;
            return;
        }

        if (owner is not null && owner.Transform.IsChildOf(source))
        {
            // the body itself moved; its own notice carries it
            return;
        }

        c.PoseDirty = true;
        MarkColliderDirty(c);
    }

    private void ResolveStructure()
    {
        _structureDirty = false;
        foreach (var c in _colliders)
        {
            var owner = FindOwner(c);
            if (!ReferenceEquals(owner, c.Owner))
            {
                Detach(c);
                if (owner is not null)
                {
                    Attach(c, owner);
                }
                else
                {
                    MarkColliderDirty(c);
                }
            }
        }

        foreach (var b in _bodies)
        {
            var parent = FindParentBody(b);
            if (!ReferenceEquals(parent, b.ParentBody))
            {
                b.ParentBody = parent;
                b.ApplyAllowedMotion();
                b.LocksDirty = true;
            }

            var depth = DepthOf(b.Transform);
            if (depth != b.Depth)
            {
                b.Depth = depth;
                _orderDirty = true;
            }
        }

        _jointsDirty = true;
    }

    /// <summary>Takes a collider's shape out of whatever body holds it and forgets that body.</summary>
    private void Detach(Collider c)
    {
        var holder = c.Owner?.JBody ?? c.StaticBody;
        if (c.InWorld && c.Shape is not null && holder is not null)
        {
            WakeContacts(holder);
            holder.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
        }

        c.InWorld = false;
        if (c.Owner is { } owner)
        {
            owner.Owned.Remove(c);
            if (owner.JBody is not null)
            {
                MarkBodyDirty(owner, mass: true);
            }
        }

        if (c.StaticBody is not null)
        {
            _jw.Remove(c.StaticBody);
            c.StaticBody = null;
        }

        c.Owner = null;
        c.Shape = null;
        c.GeometryDirty = true;
        c.PoseDirty = true;
    }

    private void Attach(Collider c, Rigidbody owner)
    {
        c.Owner = owner;
        InsertBySeq(owner.Owned, c);
        MarkBodyDirty(owner, mass: true);
    }

    private void ProcessCollider(Collider c)
    {
        c.InDirtyList = false;
        if (!c.Registered)
        {
            return;
        }

        if (c.Owner is { } owner)
        {
            if (owner.JBody is null)
            {
                return;
            }

            if (c.GeometryDirty || c.PoseDirty || c.Transform.LossyScale != c.BuiltScale)
            {
                c.PoseDirty = false;
                MarkBodyDirty(owner, mass: true);
            }
            else if (!owner.MassDirty)
            {
                SyncInWorld(c, owner.JBody);
            }

            return;
        }

        ProcessStatic(c);
    }

    private void ProcessStatic(Collider c)
    {
        var t = c.Transform;
        var scale = t.LossyScale;
        var body = c.StaticBody;
        if (body is null)
        {
            body = _jw.CreateRigidBody();
            body.MotionType = MotionType.Static;
            body.Tag = c;
            c.StaticBody = body;
            c.PoseDirty = true;
        }

        if (c.GeometryDirty || c.Shape is null || scale != c.BuiltScale)
        {
            if (c.InWorld && c.Shape is not null)
            {
                WakeContacts(body);
                body.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
                c.InWorld = false;
            }

            c.Shape = BuildShape(c, scale, out var offset, out var rotation);
            if (c.Shape is not null)
            {
                c.Shape.Translation = offset.ToJ();
                c.Shape.Transformation = rotation.ToJMatrix();
            }

            c.BuiltScale = scale;
            c.GeometryDirty = false;
            body.Friction = MathF.Max(0f, c.Material?.Friction ?? PhysicsMaterial.DefaultFriction);
            body.Restitution = Math.Clamp(c.Material?.Bounciness ?? 0f, 0f, 1f);
        }

        if (c.PoseDirty)
        {
            c.PoseDirty = false;
            body.Position = t.Position.ToJ();
            body.Orientation = t.Rotation.ToJ();
        }

        SyncInWorld(c, body);
    }

    private ColliderShape? BuildShape(Collider c, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        RigidBodyShape? local;
        try
        {
            local = c.CreateLocalShape(this, scale, out offset, out rotation);
        }
        catch (ArgumentException e)
        {
            Warn($"Collider {c} has no usable shape: {e.Message}");
            offset = Vector3.Zero;
            rotation = Quaternion.Identity;
            return null;
        }

        return local is null ? null : new ColliderShape(c, local);
    }

    private static void SyncInWorld(Collider c, JRigidBody holder)
    {
        var want = c.WantsInWorld && c.Shape is not null;
        if (want && !c.InWorld)
        {
            holder.AddShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            c.InWorld = true;
        }
        else if (!want && c.InWorld)
        {
            WakeContacts(holder);
            holder.RemoveShape(c.Shape!, MassInertiaUpdateMode.Preserve);
            c.InWorld = false;
        }
    }

    private void ProcessBody(Rigidbody b)
    {
        b.InDirtyList = false;
        if (b.JBody is null)
        {
            return;
        }

        if (b.MassDirty || (b.PoseDirty && b.Transform.LossyScale != b.BuiltScale))
        {
            RebuildBody(b);
        }
        else if (b.PoseDirty)
        {
            b.PoseDirty = false;
            var t = b.Transform;
            var rotation = t.Rotation;
            b.JBody.Position = (t.Position + Vector3.Transform(b.Com, rotation)).ToJ();
            b.JBody.Orientation = rotation.ToJ();
        }
    }

    /// <summary>
    /// Builds a body's shapes from its colliders and its mass properties from the solid ones (at
    /// unit density, scaled to the body's mass), with the body's origin at the centre of mass.
    /// </summary>
    private void RebuildBody(Rigidbody b)
    {
        var jb = b.JBody!;
        b.MassDirty = false;
        b.PoseDirty = false;
        var woke = false;
        foreach (var c in b.Owned)
        {
            if (c.InWorld && c.Shape is not null)
            {
                if (!woke)
                {
                    WakeContacts(jb);
                    woke = true;
                }

                jb.RemoveShape(c.Shape, MassInertiaUpdateMode.Preserve);
            }

            c.InWorld = false;
        }

        var bt = b.Transform;
        var bodyPosition = bt.Position;
        var bodyRotation = bt.Rotation;
        var inverse = Quaternion.Inverse(bodyRotation);
        var totalMass = 0f;
        var weighted = Vector3.Zero;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var c in b.Owned)
        {
            var ct = c.Transform;
            var scale = ct.LossyScale;
            var p = Vector3.Transform(ct.Position - bodyPosition, inverse);
            var r = Quaternion.Normalize(inverse * ct.Rotation);
            if (c.GeometryDirty || c.Shape is null || scale != c.BuiltScale)
            {
                c.Shape = BuildShape(c, scale, out var offset, out var rotation);
                c.LocalOffset = offset;
                c.LocalRotation = rotation;
                c.BuiltScale = scale;
                c.GeometryDirty = false;
            }

            c.PoseDirty = false;
            c.BodyTranslation = p + Vector3.Transform(c.LocalOffset, r);
            c.BodyRotation = Quaternion.Normalize(r * c.LocalRotation);
            if (c.Shape is null)
            {
                continue;
            }

            c.Shape.Translation = c.BodyTranslation.ToJ();
            c.Shape.Transformation = c.BodyRotation.ToJMatrix();
            if (!c.IsTrigger)
            {
                c.Shape.CalculateMassInertia(out var shapeInertia, out var shapeCenter, out var shapeMass);
                if (shapeMass > 0f && float.IsFinite(shapeMass))
                {
                    totalMass += shapeMass;
                    weighted += shapeCenter.ToV() * shapeMass;
                    inertia = JSymmetricMatrix.Add(inertia, shapeInertia);
                }
            }
        }

        Vector3 com;
        if (totalMass > 0f)
        {
            // a centre that is zero but for rounding stays zero, so locked axes stay exact
            com = weighted / totalMass;
            com = new Vector3(SnapZero(com.X), SnapZero(com.Y), SnapZero(com.Z));

            // from the entity's origin to the centre of mass (parallel axes)
            var d = com;
            var shift = new JSymmetricMatrix(
                totalMass * ((d.Y * d.Y) + (d.Z * d.Z)),
                -totalMass * d.X * d.Y,
                -totalMass * d.X * d.Z,
                totalMass * ((d.X * d.X) + (d.Z * d.Z)),
                -totalMass * d.Y * d.Z,
                totalMass * ((d.X * d.X) + (d.Y * d.Y)));
            inertia = JSymmetricMatrix.Subtract(inertia, shift);
            var floor = 1e-6f * MathF.Max(inertia.M11 + inertia.M22 + inertia.M33, 1e-6f);
            inertia.M11 = MathF.Max(inertia.M11, floor);
            inertia.M22 = MathF.Max(inertia.M22, floor);
            inertia.M33 = MathF.Max(inertia.M33, floor);
        }
        else
        {
            // no solid collider: the inertia of a unit cube
            com = Vector3.Zero;
            totalMass = 1f;
            inertia = JSymmetricMatrix.Multiply(JSymmetricMatrix.Identity, 1f / 6f);
        }

        if (com != b.Com)
        {
            b.Com = com;
            b.Generation++;
            _jointsDirty = true;
        }

        b.UnitMass = totalMass;
        b.UnitInertia = inertia;
        b.BuiltScale = bt.LossyScale;
        foreach (var c in b.Owned)
        {
            if (c.Shape is not null)
            {
                c.Shape.Translation = (c.BodyTranslation - com).ToJ();
            }
        }

        ApplyMass(b);
        jb.Position = (bodyPosition + Vector3.Transform(com, bodyRotation)).ToJ();
        jb.Orientation = bodyRotation.ToJ();
        foreach (var c in b.Owned)
        {
            SyncInWorld(c, jb);
        }

        b.ApplySurface();
    }

    private static float SnapZero(float value) => MathF.Abs(value) < 1e-6f ? 0f : value;

    // ---- relative locks and joints ----

    private void SyncLocks(Rigidbody b)
    {
        if (b.JBody is null)
        {
            return;
        }

        var parent = b.ParentBody is { JBody: not null } p && b.Constraints != RigidbodyConstraints.None ? p : null;
        if (!b.LocksDirty && ReferenceEquals(b.LockParent, parent) && b.LockOwnGeneration == b.Generation &&
            (parent is null || b.LockParentGeneration == parent.Generation))
        {
            return;
        }

        b.LocksDirty = false;
        TearDownLocks(b);
        b.LockOwnGeneration = b.Generation;
        if (parent is null)
        {
            return;
        }

        var pb = parent.JBody!;
        var jb = b.JBody;
        var rotation = pb.Orientation.ToQ();
        Span<Vector3> axes = [Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation)];
        var locks = b.Constraints;
        Span<bool> linear = [(locks & RigidbodyConstraints.FreezePositionX) != 0, (locks & RigidbodyConstraints.FreezePositionY) != 0, (locks & RigidbodyConstraints.FreezePositionZ) != 0];
        Span<bool> angular = [(locks & RigidbodyConstraints.FreezeRotationX) != 0, (locks & RigidbodyConstraints.FreezeRotationY) != 0, (locks & RigidbodyConstraints.FreezeRotationZ) != 0];
        var center = jb.Position;
        var lockedLinear = Count(linear);
        if (lockedLinear == 3)
        {
            var socket = _jw.CreateConstraint<BallSocket>(pb, jb);
            socket.Initialize(center);
            b.LockConstraints.Add(socket);
        }
        else if (lockedLinear == 2)
        {
            var line = _jw.CreateConstraint<PointOnLine>(pb, jb);
            line.Initialize(axes[IndexOf(linear, false)].ToJ(), center, center, LinearLimit.Full);
            b.LockConstraints.Add(line);
        }
        else if (lockedLinear == 1)
        {
            var plane = _jw.CreateConstraint<PointOnPlane>(pb, jb);
            plane.Initialize(axes[IndexOf(linear, true)].ToJ(), center, center);
            b.LockConstraints.Add(plane);
        }

        var lockedAngular = Count(angular);
        if (lockedAngular == 3)
        {
            var angle = _jw.CreateConstraint<FixedAngle>(pb, jb);
            angle.Initialize();
            b.LockConstraints.Add(angle);
        }
        else if (lockedAngular == 2)
        {
            var hinge = _jw.CreateConstraint<HingeAngle>(pb, jb);
            hinge.Initialize(axes[IndexOf(angular, false)].ToJ(), AngularLimit.Full);
            b.LockConstraints.Add(hinge);
        }

        // one locked rotation axis relative to a parent body is not held
        if (b.LockConstraints.Count > 0)
        {
            b.LockParent = parent;
            b.LockParentGeneration = parent.Generation;
            Partner(b, parent);
        }

        static int Count(Span<bool> flags)
        {
            var n = 0;
            foreach (var f in flags)
            {
                n += f ? 1 : 0;
            }

            return n;
        }

        static int IndexOf(Span<bool> flags, bool value)
        {
            for (var i = 0; i < flags.Length; i++)
            {
                if (flags[i] == value)
                {
                    return i;
                }
            }

            return 0;
        }
    }

    private void TearDownLocks(Rigidbody b)
    {
        foreach (var constraint in b.LockConstraints)
        {
            if (constraint.IsValid)
            {
                _jw.Remove(constraint);
            }
        }

        b.LockConstraints.Clear();
        if (b.LockParent is { } parent)
        {
            Unpartner(b, parent);
            b.LockParent = null;
        }
    }

    private void SyncJoint(Joint j)
    {
        var own = BodyOn(j.Entity);
        var connected = j.ConnectedBody;
        var connectedReady = connected is null || connected is { JBody: not null, IsDestroyed: false };
        var valid = own is not null && j.IsActiveAndEnabled && connectedReady && !ReferenceEquals(own, connected);
        if (!valid)
        {
            TearDownJoint(j);
            return;
        }

        if (!j.Dirty && ReferenceEquals(j.BuiltOwn, own) && ReferenceEquals(j.BuiltConnected, connected) &&
            j.BuiltOwnGeneration == own!.Generation && (connected is null || j.BuiltConnectedGeneration == connected.Generation))
        {
            return;
        }

        TearDownJoint(j);
        j.Dirty = false;
        var anchor = j.Transform.TransformPoint(j.Anchor);
        var axis = j.WorldAxis(j.Axis);
        try
        {
            j.Build(_jw, connected?.JBody ?? _jw.NullBody, own!.JBody!, anchor, axis);
        }
        catch (ArgumentException e)
        {
            Warn($"Joint {j} could not be built: {e.Message}");
            foreach (var c in j.Built)
            {
                if (c.IsValid)
                {
                    _jw.Remove(c);
                }
            }

            j.Built.Clear();
            j.BuiltJoint = null;
            return;
        }

        j.BuiltOwn = own;
        j.BuiltConnected = connected;
        j.BuiltOwnGeneration = own.Generation;
        j.BuiltConnectedGeneration = connected?.Generation ?? 0;
        if (connected is not null)
        {
            Partner(own, connected);
        }

        own.WakeUp();
        connected?.WakeUp();
    }

    private void TearDownJoint(Joint j)
    {
        foreach (var c in j.Built)
        {
            if (c.IsValid)
            {
                _jw.Remove(c);
            }
        }

        j.Built.Clear();
        j.BuiltJoint = null;
        if (j.BuiltOwn is not null && j.BuiltConnected is not null)
        {
            Unpartner(j.BuiltOwn, j.BuiltConnected);
        }

        j.BuiltOwn?.WakeUp();
        j.BuiltConnected?.WakeUp();
        j.BuiltOwn = null;
        j.BuiltConnected = null;
    }

    private void Partner(Rigidbody a, Rigidbody b)
    {
        a.JointPartners.Add(b);
        b.JointPartners.Add(a);

        // joined bodies stop touching at once
        if (a.JBody is { } ja && b.JBody is { } jb)
        {
            _arbiterScratch.Clear();
            foreach (var arbiter in ja.Contacts)
            {
                if (ReferenceEquals(arbiter.Body1, jb) || ReferenceEquals(arbiter.Body2, jb))
                {
                    _arbiterScratch.Add(arbiter);
                }
            }

            foreach (var arbiter in _arbiterScratch)
            {
                _jw.Remove(arbiter);
            }

            _arbiterScratch.Clear();
        }
    }

    private static void Unpartner(Rigidbody a, Rigidbody b)
    {
        RemoveOne(a.JointPartners, b);
        RemoveOne(b.JointPartners, a);

        static void RemoveOne(List<Rigidbody> list, Rigidbody item)
        {
            for (var i = 0; i < list.Count; i++)
            {
                if (ReferenceEquals(list[i], item))
                {
                    list.RemoveAt(i);
                    return;
                }
            }
        }
    }

    private static bool AreJoined(Rigidbody a, Rigidbody b)
    {
        var partners = a.JointPartners;
        for (var i = 0; i < partners.Count; i++)
        {
            if (ReferenceEquals(partners[i], b))
            {
                return true;
            }
        }

        return false;
    }

    // ---- stepping ----

    private void WriteTransforms()
    {
        if (_orderDirty)
        {
            _orderDirty = false;
            _syncOrder.Clear();
            _syncOrder.AddRange(_bodies);

            // parents before children, so a child's local pose is taken against its parent's new pose
            _syncOrder.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Seq.CompareTo(b.Seq));
        }

        foreach (var b in _syncOrder)
        {
            var jb = b.JBody;
            if (jb is null || jb.MotionType == MotionType.Static)
            {
                continue;
            }

            var active = jb.IsActive;
            if (!active && !b.WasActive && b.ParentBody is null)
            {
                continue;
            }

            b.WasActive = active;
            var rotation = jb.Orientation.ToQ();
            var position = jb.Position.ToV() - Vector3.Transform(b.Com, rotation);
            b.Transform.SetWorldPoseSilently(position, rotation);
        }
    }

    private void ScanContacts()
    {
        foreach (var b in _bodies)
        {
            var jb = b.JBody!;
            foreach (var arbiter in jb.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, jb) ? arbiter.Body2 : arbiter.Body1;
                EngineObject otherOwner;
                int otherSeq;
                switch (other.Tag)
                {
                    case Rigidbody rb:
                        // each pair of bodies once, from the lower one
                        if (rb.Seq < b.Seq)
                        {
                            continue;
                        }

                        otherOwner = rb;
                        otherSeq = rb.Seq;
                        break;
                    case Collider staticCollider:
                        otherOwner = staticCollider;
                        otherSeq = staticCollider.Seq;
                        break;
                    default:
                        continue;
                }

                ref var data = ref arbiter.Handle.Data;
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }

                var key = data.Key;
                var mine = ColliderOf(jb, key.Key1) ?? ColliderOf(jb, key.Key2);
                var theirs = ColliderOf(other, key.Key1) ?? ColliderOf(other, key.Key2);
                if (mine is null || theirs is null)
                {
                    continue;
                }

                _tracker.RecordContact(b.Seq, b, mine, otherSeq, otherOwner, theirs);
            }
        }
    }

    private static Collider? ColliderOf(JRigidBody body, ulong shapeId)
    {
        var shapes = body.Shapes;
        for (var i = 0; i < shapes.Count; i++)
        {
            if (shapes[i].ShapeId == shapeId && shapes[i] is ColliderShape cs)
            {
                return cs.Collider;
            }
        }

        return null;
    }

    /// <summary>A trigger pair the broad phase no longer reports still counts while both are in and overlap.</summary>
    private bool StillOverlapping(Collider a, Collider b)
    {
        if (!a.InWorld || !b.InWorld || a.Shape is not { } sa || b.Shape is not { } sb || !(a.IsTrigger || b.IsTrigger))
        {
            return false;
        }

        if ((_layerCollides[a.Entity.Layer] & (1u << b.Entity.Layer)) == 0)
        {
            return false;
        }

        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        if (ba is null || bb is null || (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static))
        {
            return false;
        }

        return Overlaps(sa, sb);
    }

    private static bool Overlaps(ColliderShape a, ColliderShape b)
    {
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        return NarrowPhase.Overlap(a, b, oa, ob, pa, pb);
    }

    private void Deliver(List<Notice> notices)
    {
        foreach (var n in notices)
        {
            var target = n.Target;
            if (!EngineObject.Exists(target) || !target.ActiveInHierarchy)
            {
                continue;
            }

            var components = target.Components;
            var count = components.Count;
            if (_deliverScratch.Length < count)
            {
                _deliverScratch = new Component[count * 2];
            }

            for (var i = 0; i < count; i++)
            {
                _deliverScratch[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                if (_deliverScratch[i] is not Behaviour { IsDestroyed: false, Awoken: true } behaviour)
                {
                    continue;
                }

                try
                {
                    switch (n.Kind)
                    {
                        case NoticeKind.TriggerEnter:
                            behaviour.OnTriggerEnter(n.Other!);
                            break;
                        case NoticeKind.TriggerStay:
                            behaviour.OnTriggerStay(n.Other!);
                            break;
                        case NoticeKind.TriggerExit:
                            behaviour.OnTriggerExit(n.Other!);
                            break;
                        case NoticeKind.CollisionEnter:
                            behaviour.OnCollisionEnter(n.Collision!);
                            break;
                        case NoticeKind.CollisionExit:
                            behaviour.OnCollisionExit(n.Collision!);
                            break;
                    }
                }
                catch (Exception e)
                {
                    _world.Log.Error($"{n.Kind} of {behaviour} failed: {e}");
                }
            }

            Array.Clear(_deliverScratch, 0, count);
        }
    }

    // ---- layers and contacts ----

    private void OnLayerChanged(Entity entity)
    {
        if (_disposed)
        {
            return;
        }

        foreach (var component in entity.Components)
        {
            if (component is Collider { InWorld: true, Shape.RigidBody: { } holder })
            {
                DropAllContacts(holder);
            }
        }
    }

    private static void DropAllContactsOf(JWorld jw, JRigidBody body, List<Arbiter> scratch)
    {
        scratch.Clear();
        foreach (var arbiter in body.Contacts)
        {
            scratch.Add(arbiter);
        }

        foreach (var arbiter in scratch)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            jw.Remove(arbiter);
        }

        scratch.Clear();
    }

    private void DropAllContacts(JRigidBody body)
    {
        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }

        DropAllContactsOf(_jw, body, _arbiterScratch);
    }

    /// <summary>Removes the contacts between colliders of two layers and wakes their bodies.</summary>
    private void DropContacts(int layerA, int layerB)
    {
        _arbiterScratch.Clear();
        foreach (var b in _bodies)
        {
            var jb = b.JBody!;
            foreach (var arbiter in jb.Contacts)
            {
                var other = ReferenceEquals(arbiter.Body1, jb) ? arbiter.Body2 : arbiter.Body1;
                if (other.Tag is Rigidbody rb && rb.Seq < b.Seq)
                {
                    continue;
                }

                ref var data = ref arbiter.Handle.Data;
                var ca = ColliderOf(arbiter.Body1, data.Key.Key1) ?? ColliderOf(arbiter.Body2, data.Key.Key1);
                var cb = ColliderOf(arbiter.Body1, data.Key.Key2) ?? ColliderOf(arbiter.Body2, data.Key.Key2);
                if (ca is null || cb is null)
                {
                    continue;
                }

                var la = ca.Entity.Layer;
                var lb = cb.Entity.Layer;
                if ((la == layerA && lb == layerB) || (la == layerB && lb == layerA))
                {
                    _arbiterScratch.Add(arbiter);
                }
            }
        }

        foreach (var arbiter in _arbiterScratch)
        {
            arbiter.Body1.SetActivationState(true);
            arbiter.Body2.SetActivationState(true);
            _jw.Remove(arbiter);
        }

        _arbiterScratch.Clear();
    }

    private static void WakeContacts(JRigidBody body)
    {
        foreach (var arbiter in body.Contacts)
        {
            var other = ReferenceEquals(arbiter.Body1, body) ? arbiter.Body2 : arbiter.Body1;
            if (other.MotionType != MotionType.Static)
            {
                other.SetActivationState(true);
            }
        }

        if (body.MotionType != MotionType.Static)
        {
            body.SetActivationState(true);
        }
    }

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

        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not ColliderShape sa || proxyB is not ColliderShape sb)
            {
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

                return false;
            }

            return oa is null || ob is null || oa.JointPartners.Count == 0 || !AreJoined(oa, ob);
        }
    }
}
