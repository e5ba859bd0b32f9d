/*
 * Keeps the library constraints in line with frozen axes of nested bodies and with the joint
 * components. SyncTransforms calls SyncLocks for each body and then SyncJoint for each joint
 * whenever _jointsDirty is set; both compare what was built with what is wanted and rebuild only
 * on a difference. Partner and Unpartner keep the JointPartners lists, which AreJoined reads for
 * the broad phase filter, so that joined bodies do not collide. Each build that partners two
 * bodies must be matched by one teardown.
 */
using System.Numerics;
using Jitter2.Dynamics.Constraints;

namespace ToyArcade.Engine.Physics;

/// <summary>Relative locks of nested bodies and the joint components.</summary>
public sealed partial class PhysicsWorld
{
    private void SyncLocks(Rigidbody b)
    {
        if (b.JBody is null)
        {
            return;
        }

        // Only a parent with a library body counts, and only while some axis is frozen; otherwise
        // parent is null and existing locks are just removed.
        var parent = b.ParentBody is { JBody: not null } p && b.Constraints != RigidbodyConstraints.None ? p : null;
        // A changed Generation on either body forces a rebuild even when the parent is the same
        // object, because constraints are tied to the library bodies they were made with.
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
        // The parent's own axes in world space at this moment; the frozen axes follow the parent's
        // orientation, not the world's.
        Span<Vector3> axes = [Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation)];
        var locks = b.Constraints;
        Span<bool> linear = [(locks & RigidbodyConstraints.FreezePositionX) != 0, (locks & RigidbodyConstraints.FreezePositionY) != 0, (locks & RigidbodyConstraints.FreezePositionZ) != 0];
        Span<bool> angular = [(locks & RigidbodyConstraints.FreezeRotationX) != 0, (locks & RigidbodyConstraints.FreezeRotationY) != 0, (locks & RigidbodyConstraints.FreezeRotationZ) != 0];
        var center = jb.Position;
        var lockedLinear = Count(linear);
        // The constraint follows from how many axes are locked: three pin the point, two leave a
        // line, one leaves a plane. Each is anchored at the body's current position, so the lock
        // holds the place it has now.
        if (lockedLinear == 3)
        {
            var socket = _jw.CreateConstraint<BallSocket>(pb, jb);
            socket.Initialize(center);
            b.LockConstraints.Add(socket);
        }
        else if (lockedLinear == 2)
        {
            var line = _jw.CreateConstraint<PointOnLine>(pb, jb);
            // With two locks the line runs along the one free axis. X and Z frozen gives [true,
            // false, true], so the first false is at 1 and the line follows the parent's Y.
            line.Initialize(axes[IndexOf(linear, false)].ToJ(), center, center, LinearLimit.Full);
            b.LockConstraints.Add(line);
        }
        else if (lockedLinear == 1)
        {
            var plane = _jw.CreateConstraint<PointOnPlane>(pb, jb);
            // With one lock the locked axis is the plane's normal, hence the search for true.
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
            // Two locked rotations leave a hinge turning about the free axis, found as for the
            // line above.
            hinge.Initialize(axes[IndexOf(angular, false)].ToJ(), AngularLimit.Full);
            b.LockConstraints.Add(hinge);
        }

        // one locked rotation axis relative to a parent body is not held
        if (b.LockConstraints.Count > 0)
        {
            b.LockParent = parent;
            b.LockParentGeneration = parent.Generation;
            // Partnered only when something was built; LockParent then tells TearDownLocks to undo
            // exactly this one entry.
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
            // The library removes a body's constraints along with the body, so a constraint may
            // already be gone.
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
        // A null connected body is allowed and joins to the world. A given one must be alive and
        // in the simulation, or the joint stays torn down until a later pass finds it ready.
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

        // The old constraints and partner entries go first; building over them would leave a
        // second set in the world.
        TearDownJoint(j);
        j.Dirty = false;
        var anchor = j.Transform.TransformPoint(j.Anchor);
        var axis = j.WorldAxis(j.Axis);
        try
        {
            // The library's NullBody stands in for the world when nothing is connected.
            j.Build(_jw, connected?.JBody ?? _jw.NullBody, own!.JBody!, anchor, axis);
        }
        catch (ArgumentException e)
        {
            Warn($"Joint {j} could not be built: {e.Message}");
            // Build may have created some constraints before it threw, so those are removed.
            // BuiltOwn stays null, which makes the next joint pass try again.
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

        // Sleeping bodies would otherwise not respond to the new constraint.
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
        // Mirrors SyncJoint, which partners only when a connected body exists. The Built fields
        // must still be set here and are cleared last.
        if (j.BuiltOwn is not null && j.BuiltConnected is not null)
        {
            Unpartner(j.BuiltOwn, j.BuiltConnected);
        }

        j.BuiltOwn?.WakeUp();
        j.BuiltConnected?.WakeUp();
        j.BuiltOwn = null;
        j.BuiltConnected = null;
    }

    /// <summary>
    /// Adds an entry on each side without looking for duplicates, so the lists act as counts. Two
    /// joints between the same bodies give two entries, and the pair stays joined until both are
    /// removed.
    /// </summary>
    private void Partner(Rigidbody a, Rigidbody b)
    {
        a.JointPartners.Add(b);
        b.JointPartners.Add(a);

        // joined bodies stop touching at once
        if (a.JBody is { } ja && b.JBody is { } jb)
        {
            // Uses the shared _arbiterScratch, so it must not be called while that list is in use.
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

        // Takes out a single entry, which leaves the entries of other joints between the same two
        // bodies in place.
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

    /// <summary>
    /// Looking in one list is enough, because Partner and Unpartner change both sides together.
    /// </summary>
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
}
