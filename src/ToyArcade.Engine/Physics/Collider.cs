using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using ToyArcade.Engine.Rendering;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ToyArcade.Engine.Physics;

/// <summary>
/// Base of the shapes that take part in contacts and ray casts. A collider belongs to the nearest
/// rigid body on its entity or an ancestor; with none it is static. Switching it off (component or
/// entity) takes it out of contacts and ray casts at once; its mass still counts for its body, so
/// switching colliders never moves the body's centre of mass.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private PhysicsMaterial? _material;

    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value)
            {
                return;
            }

            _isTrigger = value;

            // a trigger adds no mass, so the body's mass properties change
            MarkGeometryChanged();
        }
    }

    /// <summary>Friction and bounciness; for a collider on a body, the first solid collider's material sets the body's defaults.</summary>
    public PhysicsMaterial? Material
    {
        get => _material;
        set
        {
            _material = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>The body this collider belongs to, or null when it is static.</summary>
    public Rigidbody? AttachedRigidbody => Registered && !IsDestroyed ? PhysicsWorld.FindOwner(this) : null;

    public int Layer => Entity.Layer;

    /// <summary>The world bounds of the collider; empty (zero size at the origin) while it is switched off.</summary>
    public Bounds Bounds
    {
        get
        {
            if (Physics is null || Shape is null || !InWorld)
            {
                return default;
            }

            Physics.SyncTransforms();
            var body = Shape.RigidBody;
            if (body is null)
            {
                return default;
            }

            var position = body.Position;
            var orientation = body.Orientation;
            Shape.CalculateBoundingBox(orientation, position, out var box);
            return new Bounds(box.Min.ToV(), box.Max.ToV());
        }
    }

    internal PhysicsWorld? Physics { get; set; }

    internal bool Registered { get; set; }

    internal int Seq { get; set; }

    /// <summary>The body that holds this collider's shape, or null for a static collider.</summary>
    internal Rigidbody? Owner { get; set; }

    /// <summary>The shape as built for the current geometry; null when the geometry gives no volume.</summary>
    internal ColliderShape? Shape { get; set; }

    /// <summary>Whether <see cref="Shape"/> is attached to a body in the physics world.</summary>
    internal bool InWorld { get; set; }

    /// <summary>The static body of a collider without a rigid body.</summary>
    internal JRigidBody? StaticBody { get; set; }

    internal bool GeometryDirty { get; set; } = true;

    internal bool PoseDirty { get; set; }

    internal bool InDirtyList { get; set; }

    /// <summary>The entity's scale the shape was built for.</summary>
    internal Vector3 BuiltScale { get; set; }

    /// <summary>The collider's pose relative to its owner body's entity (unscaled frame), set when the body is rebuilt.</summary>
    internal Vector3 BodyTranslation { get; set; }

    internal Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    /// <summary>The shape's offset and turn inside the collider's own frame (centre, capsule direction).</summary>
    internal Vector3 LocalOffset { get; set; }

    internal Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    internal bool WantsInWorld => Registered && IsActiveAndEnabled;

    internal Action<Transform>? ChangedHandler { get; set; }

    /// <summary>
    /// The shape in the collider's own frame, already scaled, with its offset and turn inside that
    /// frame; null when the geometry has no volume.
    /// </summary>
    internal abstract RigidBodyShape? CreateLocalShape(PhysicsWorld physics, Vector3 scale, out Vector3 offset, out Quaternion rotation);

    protected internal override void OnEnable() => World.Physics.OnColliderEnabled(this);

    protected internal override void OnDisable() => Physics?.OnColliderDisabled(this);

    protected internal override void OnDestroy() => Physics?.OnColliderDestroyed(this);

    /// <summary>Rebuilds the shape before the next physics step (size, centre, trigger flag or material changed).</summary>
    protected void MarkGeometryChanged()
    {
        GeometryDirty = true;
        Physics?.OnColliderGeometryChanged(this);
    }

    internal static float Positive(float value) => MathF.Max(MathF.Abs(value), 1e-4f);
}

/// <summary>The library shape of one collider: the collider's geometry placed in its body's frame.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public ColliderShape(Collider collider, RigidBodyShape shape)
        : base(shape, JVector.Zero, JMatrix.Identity)
    {
        Collider = collider;
    }

    public Collider Collider { get; }
}

/// <summary>An axis-aligned box in the entity's frame.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkGeometryChanged();
        }
    }

    public Vector3 Size
    {
        get => _size;
        set
        {
            _size = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape? CreateLocalShape(PhysicsWorld physics, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        var size = _size * scale;
        return new BoxShape(Positive(size.X), Positive(size.Y), Positive(size.Z));
    }
}

/// <summary>A sphere; a non-uniform scale takes its largest axis.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkGeometryChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape? CreateLocalShape(PhysicsWorld physics, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        rotation = Quaternion.Identity;
        return new SphereShape(Positive(_radius * JitterMath.MaxComponent(Vector3.Abs(scale))));
    }
}

/// <summary>The axis a capsule lies along in its entity's frame.</summary>
public enum CapsuleDirection
{
    X = 0,
    Y = 1,
    Z = 2,
}

/// <summary>A capsule: <see cref="Height"/> is the whole length, end caps included.</summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private CapsuleDirection _direction = CapsuleDirection.Y;

    public Vector3 Center
    {
        get => _center;
        set
        {
            _center = value;
            MarkGeometryChanged();
        }
    }

    public float Radius
    {
        get => _radius;
        set
        {
            _radius = value;
            MarkGeometryChanged();
        }
    }

    public float Height
    {
        get => _height;
        set
        {
            _height = value;
            MarkGeometryChanged();
        }
    }

    public CapsuleDirection Direction
    {
        get => _direction;
        set
        {
            _direction = value;
            MarkGeometryChanged();
        }
    }

    internal override RigidBodyShape? CreateLocalShape(PhysicsWorld physics, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = _center * scale;
        var s = Vector3.Abs(scale);
        float along, across;
        switch (_direction)
        {
            case CapsuleDirection.X:
                along = s.X;
                across = MathF.Max(s.Y, s.Z);

                // the library's capsule lies along Y: turn Y onto X
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f);
                break;
            case CapsuleDirection.Z:
                along = s.Z;
                across = MathF.Max(s.X, s.Y);
                rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
                break;
            default:
                along = s.Y;
                across = MathF.Max(s.X, s.Z);
                rotation = Quaternion.Identity;
                break;
        }

        var radius = Positive(_radius * across);
        var length = MathF.Max(0f, (_height * along) - (2f * radius));
        return new CapsuleShape(radius, length);
    }
}

/// <summary>
/// A convex collider built from a mesh: the hull is sampled once per mesh (and again when the mesh
/// changes) and shared by every collider of that mesh. Concave meshes are not supported.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;

    public Mesh? Mesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            MarkGeometryChanged();
        }
    }

    /// <summary>Always true: only convex hulls collide.</summary>
    public bool Convex => true;

    internal override RigidBodyShape? CreateLocalShape(PhysicsWorld physics, Vector3 scale, out Vector3 offset, out Quaternion rotation)
    {
        offset = Vector3.Zero;
        rotation = Quaternion.Identity;
        if (_mesh is null)
        {
            return null;
        }

        var hull = physics.GetHull(_mesh);
        if (hull is null)
        {
            return null;
        }

        var points = new JVector[hull.Length];
        var s = scale.ToJ();
        for (var i = 0; i < hull.Length; i++)
        {
            points[i] = new JVector(hull[i].X * s.X, hull[i].Y * s.Y, hull[i].Z * s.Z);
        }

        try
        {
            return new PointCloudShape(points);
        }
        catch (ArgumentException)
        {
            physics.Warn($"Mesh collider of '{Name}': the mesh '{_mesh.Name}' has no volume at this scale.");
            return null;
        }
    }
}
