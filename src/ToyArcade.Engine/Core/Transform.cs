/*
 * Keeps an entity's local position, rotation and scale, and links it to its parent and children.
 * World values are worked out by recursing up the parent chain on each read, with no cache to
 * invalidate, and world setters convert their value into the parent's space before storing it.
 * Public pose setters and SetParent end in NotifyChanged, which tells this transform and its
 * descendants; the silent setters skip that step. A listener count shared through the World lets
 * the walk be skipped when nobody is subscribed.
 */
using System.Numerics;

namespace ToyArcade.Engine;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Place of an entity in the hierarchy and in space. World values are derived from the parent
/// chain on demand; local values are what is stored.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Action<Transform>? _changed;

    internal Transform(Entity entity)
    {
        Entity = entity;
    }

    /// <summary>Raised after this transform or an ancestor was moved by a setter (not by the physics sync).</summary>
    public event Action<Transform>? Changed
    {
        add
        {
            _changed += value;
            // Counts subscriptions across the whole world, so that NotifyChanged can tell without
            // a walk whether anyone listens.
            Entity.World.TransformListeners++;
        }

        remove
        {
            _changed -= value;
            Entity.World.TransformListeners--;
        }
    }

    public Entity Entity { get; }

    public string Name => Entity.Name;

    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            NotifyChanged();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalised on storing, so that rounding from many small turns does not build up and
            // distort the matrix made from it.
            _localRotation = Quaternion.Normalize(value);
            NotifyChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            NotifyChanged();
        }
    }

    /// <summary>
    /// Reads are derived from the quaternion and wrapped to 0..360, so the angles set may come back
    /// as another triple for the same turn: an X of -30 reads as 330.
    /// </summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Parent.TransformPoint(_localPosition);
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // World rotation is parent times local, so the parent's inverse goes on the left. Under a
        // parent turned 90 degrees about Y, a world turn of 120 about Y is stored as 30.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>The product of the scales up the chain (exact for unrotated or uniformly scaled chains).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local to world, row-vector convention: <c>Vector3.Transform(p, LocalToWorld)</c>.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            // Row vectors apply the leftmost factor first: scale, then turn, then move, then the
            // parent. With scale 2, no turn and position (5, 0, 0), the point (1, 0, 0) lands at
            // (7, 0, 0).
            var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
            return Parent is null ? local : local * Parent.LocalToWorld;
        }
    }

    /// <summary>
    /// A matrix without an inverse, as when an axis has scale zero, yields the identity, and
    /// InverseTransformPoint then returns its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>A direction turned by the rotation only (scale ignored).</summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) => Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>A vector turned and scaled, not moved.</summary>
    public Vector3 TransformVector(Vector3 localVector) => Vector3.TransformNormal(localVector, LocalToWorld);

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        NotifyChanged();
    }

    /// <summary>
    /// Stores both values before notifying, so listeners are called once and never see the new
    /// position with the old rotation.
    /// </summary>
    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            SetLocalPositionAndRotation(position, rotation);
            return;
        }

        SetLocalPositionAndRotation(Parent.InverseTransformPoint(position), Quaternion.Inverse(Parent.Rotation) * rotation);
    }

    /// <summary>
    /// A Self offset follows the turned axes but ignores scale, so an offset of length 1 moves one
    /// world unit even when the entity is scaled.
    /// </summary>
    public void Translate(Vector3 offset, Space space = Space.Self) =>
        Position += space == Space.Self ? TransformDirection(offset) : offset;

    public void Rotate(Vector3 eulerDegrees, Space space = Space.Self)
    {
        var turn = MathUtil.Euler(eulerDegrees);
        if (space == Space.Self)
        {
            // Multiplying on the right turns about the transform's own axes; the World branch
            // multiplies on the left to turn about the world's.
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        // The axis may have any length except zero, since normalising divides by it.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathUtil.Deg2Rad);
        if (space == Space.Self)
        {
            LocalRotation = _localRotation * turn;
        }
        else
        {
            Rotation = turn * Rotation;
        }
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world pose is kept, otherwise the local values.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // Walking up from the new parent meets this transform if it is the parent itself or one of
        // its ancestors; linking them would make a loop in which the recursive world getters never
        // end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent '{Name}' under its own descendant '{parent!.Name}'.");
            }
        }

        if (parent is not null && parent.Entity.World != Entity.World)
        {
            throw new InvalidOperationException("Cannot parent across worlds.");
        }

        // Read before relinking, because these getters go through Parent and would give other
        // values afterwards.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasRoot = Parent is null;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            _localPosition = parent is null ? position : parent.InverseTransformPoint(position);
            _localRotation = parent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * rotation);
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Divides out the new parent's scale per axis: a world scale of 6 under a parent of
            // scale 2 is stored as 3.
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        // Called once the links and local values are final, with the earlier root state, which can
        // no longer be read from Parent.
        Entity.OnParentChanged(wasRoot);
        NotifyChanged();
    }

    /// <summary>
    /// A root has no parent list, so its place among its scene's roots is returned instead.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? Entity.World.Scenes.RootIndex(Entity);

    public void SetSiblingIndex(int index)
    {
        // Roots are not reordered; the call does nothing for them.
        if (Parent is null)
        {
            return;
        }

        Parent._children.Remove(this);
        // The clamp uses the count after removal, so of three children the last slot is 2. That
        // lets int.MaxValue mean last, and a negative index becomes 0.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>A direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                // The first live match in sibling order is taken with no going back: if two
                // children share a name, the rest of the path is looked up under the first alone.
                if (child.Name == part && !child.Entity.IsDestroyed)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>A descendant (depth first, this included) with the name.</summary>
    public Transform? FindDeep(string name)
    {
        if (Name == name)
        {
            return this;
        }

        foreach (var child in _children)
        {
            var found = child.FindDeep(name);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Writes the local pose without raising <see cref="Changed"/> (the physics sync uses this).</summary>
    internal void SetLocalPoseSilently(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        // Stored as given, unlike in the public setters, so the caller must pass a unit rotation.
        _localRotation = rotation;
    }

    internal void SetWorldPoseSilently(Vector3 position, Quaternion rotation)
    {
        if (Parent is null)
        {
            SetLocalPoseSilently(position, rotation);
        }
        else
        {
            SetLocalPoseSilently(Parent.InverseTransformPoint(position), Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * rotation));
        }
    }

    /// <summary>
    /// Parent itself stays set, so world values can still be read through it after the detachment.
    /// </summary>
    internal void DetachForDestroy() => Parent?._children.Remove(this);

    private void NotifyChanged()
    {
        if (Entity.World.TransformListeners == 0)
        {
            return;
        }

        NotifySubtree(this);
    }

    private void NotifySubtree(Transform source)
    {
        // Parents hear before their children, and every receiver is handed the transform that was
        // moved, not itself.
        _changed?.Invoke(source);
        // An index loop, because a handler may change the child list, which would make a foreach
        // throw.
        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].NotifySubtree(source);
        }
    }

    /// <summary>
    /// A divisor within 1e-12 of zero returns the dividend unchanged, which keeps infinity and NaN
    /// out of the stored scale when a parent is flattened on an axis.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
