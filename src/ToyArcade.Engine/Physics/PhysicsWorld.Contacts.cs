/*
 * Turns the library's contact records into engine notices and cuts contacts when layers change.
 * After each step ScanContacts feeds the arbiters of the simulated bodies to _tracker, whose
 * EndStep is given StillOverlapping and StillTouching to judge pairs with; Deliver then hands the
 * notices to behaviours. Layer changes arrive through OnLayerChanged for one entity and
 * DropContacts for two layers. Arbiters are gathered in a list before they are removed, because
 * removal changes the Contacts set being walked.
 */
using Jitter2.Collision;
using Jitter2.Dynamics;
using JRigidBody = Jitter2.Dynamics.RigidBody;
using JWorld = Jitter2.World;

namespace ToyArcade.Engine.Physics;

/// <summary>Contacts: what touched in a step, the notices, and the contacts dropped when layers change.</summary>
public sealed partial class PhysicsWorld
{
    /// <summary>
    /// Must run after the step and before EndStep. A contact with a static collider is found only
    /// from the body's side, since _bodies holds no static colliders.
    /// </summary>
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
                            // When bodies 4 and 7 touch, the visit from 7 sees 4 < 7 and stops
                            // here; the visit from 4 records the pair.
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
                // An arbiter can exist without live contact points, and then it is no evidence of
                // touching in this step.
                if ((data.UsageMask & ContactData.MaskContactAll) == 0)
                {
                    continue;
                }

                var key = data.Key;
                // The key's two shape ids are not assumed to follow the order of the bodies, so
                // each body is tried with both. For key (12, 30) on a body holding shape 30, the
                // first lookup gives null and the second finds the collider.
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

    /// <summary>
    /// Gives null when the body has no such shape or the shape is not a ColliderShape; callers
    /// chain on that null to try the other id or body.
    /// </summary>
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
    private bool StillOverlapping(Collider a, Collider b) =>
        (a.IsTrigger || b.IsTrigger) && MayMeet(a, b, out var sa, out var sb) && Overlaps(sa, sb);

    /// <summary>How far apart two solid colliders may drift and still count as touching.</summary>
    public const float ContactTolerance = 0.002f;

    /// <summary>A solid contact whose points the solver dropped still counts while the colliders touch.</summary>
    private bool StillTouching(Collider a, Collider b)
    {
        if (a.IsTrigger || b.IsTrigger || !MayMeet(a, b, out var sa, out var sb))
        {
            return false;
        }

        var ba = sa.RigidBody;
        var bb = sb.RigidBody;
        var oa = ba.Orientation;
        var ob = bb.Orientation;
        var pa = ba.Position;
        var pb = bb.Position;
        // Distance returns false when there is no gap to measure, which counts as touching.
        // Otherwise the gap decides: 0.0015 still touches, 0.003 does not.
        return !NarrowPhase.Distance(sa, sb, oa, ob, pa, pb, out _, out _, out _, out var distance) || distance <= ContactTolerance;
    }

    /// <summary>Both colliders are in the world, on layers that meet, and not both static.</summary>
    private bool MayMeet(Collider a, Collider b, out ColliderShape sa, out ColliderShape sb)
    {
        // The out shapes are usable only when the method returns true, so callers must test the
        // result first.
        sa = null!;
        sb = null!;
        if (!a.InWorld || !b.InWorld || a.Shape is not { } shapeA || b.Shape is not { } shapeB)
        {
            return false;
        }

        // Reading one row is enough, because IgnoreLayerCollision writes both rows of a pair.
        if ((_layerCollides[a.Entity.Layer] & (1u << b.Entity.Layer)) == 0)
        {
            return false;
        }

        var ba = shapeA.RigidBody;
        var bb = shapeB.RigidBody;
        if (ba is null || bb is null || (ba.MotionType == MotionType.Static && bb.MotionType == MotionType.Static))
        {
            return false;
        }

        (sa, sb) = (shapeA, shapeB);
        return true;
    }

    /// <summary>
    /// Reads both poses at the moment of the call, so both shapes must be on a body. ContactFilter
    /// also calls this in the middle of a step.
    /// </summary>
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

    /// <summary>
    /// Goes through the notices in list order and calls every fitting component of each target. The
    /// target is checked per notice, as an earlier handler may have destroyed or deactivated it.
    /// </summary>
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
                // Grows to twice the need, so nine components give room for 18 and later small
                // increases allocate nothing.
                _deliverScratch = new Component[count * 2];
            }

            for (var i = 0; i < count; i++)
            {
                // Handlers run game code that may add or remove components, so the calls go over a
                // copy rather than the live list.
                _deliverScratch[i] = components[i];
            }

            for (var i = 0; i < count; i++)
            {
                // Tested just before each call, so a behaviour destroyed by an earlier handler of
                // the same notice is skipped.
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
                    // A throwing handler is logged and the loop goes on, so it cannot keep the
                    // notice from the remaining components.
                    _world.Log.Error($"{n.Kind} of {behaviour} failed: {e}");
                }
            }

            // Drops the references, so the buffer does not keep destroyed components alive.
            Array.Clear(_deliverScratch, 0, count);
        }
    }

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
                // Clears every contact of the holding body, including those of its other
                // colliders; the next step judges the pairs again under the new layer.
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
            // Both bodies are woken, so one that was asleep on the other reacts to the lost
            // support.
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
                // Either key may belong to either body, so both bodies are searched for each.
                var ca = ColliderOf(arbiter.Body1, data.Key.Key1) ?? ColliderOf(arbiter.Body2, data.Key.Key1);
                var cb = ColliderOf(arbiter.Body1, data.Key.Key2) ?? ColliderOf(arbiter.Body2, data.Key.Key2);
                if (ca is null || cb is null)
                {
                    continue;
                }

                var la = ca.Entity.Layer;
                var lb = cb.Entity.Layer;
                // Layers are compared both ways round: a call for 3 and 5 also matches a contact
                // found as 5 and 3.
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

    /// <summary>
    /// Called by OnBodyDisabled while the arbiters still exist. Without it, sleeping neighbours
    /// would stay at rest on a body that is gone.
    /// </summary>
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
}
