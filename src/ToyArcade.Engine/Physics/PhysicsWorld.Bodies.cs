using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ToyArcade.Engine.Physics;

/// <summary>Which body holds which collider, and building the library's bodies and shapes from the components.</summary>
public sealed partial class PhysicsWorld
{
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

            // a set centre: the same mass turning about it (parallel axes from the colliders' centre)
            if (b.CenterOfMassOverride is { } set)
            {
                var e = com - set;
                inertia = JSymmetricMatrix.Add(inertia, new JSymmetricMatrix(
                    totalMass * ((e.Y * e.Y) + (e.Z * e.Z)),
                    -totalMass * e.X * e.Y,
                    -totalMass * e.X * e.Z,
                    totalMass * ((e.X * e.X) + (e.Z * e.Z)),
                    -totalMass * e.Y * e.Z,
                    totalMass * ((e.X * e.X) + (e.Y * e.Y))));
                com = set;
            }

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
}
