using System.Numerics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JHingeJoint = Jitter2.Dynamics.Constraints.HingeJoint;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ToyArcade.Engine.Physics;

/// <summary>A range in degrees (angular joints) or units (slider).</summary>
public readonly record struct JointLimits(float Min, float Max);

/// <summary>
/// A joint between the body on this entity and <see cref="ConnectedBody"/> (the world when null).
/// It is built from the poses at the moment it is made: that pose is its rest pose, and the angle
/// and distance limits count from there. Joined bodies never collide with each other.
/// </summary>
public abstract class Joint : Component
{
    private Rigidbody? _connectedBody;
    private Vector3 _anchor;
    private Vector3 _axis = Vector3.UnitX;

    /// <summary>The other body; null joins to the world. May be set at run time.</summary>
    public Rigidbody? ConnectedBody
    {
        get => _connectedBody;
        set
        {
            _connectedBody = value;
            MarkChanged();
        }
    }

    /// <summary>The joint's point in this entity's local frame.</summary>
    public Vector3 Anchor
    {
        get => _anchor;
        set
        {
            _anchor = value;
            MarkChanged();
        }
    }

    /// <summary>The joint's main axis in this entity's local frame.</summary>
    public Vector3 Axis
    {
        get => _axis;
        set
        {
            _axis = value;
            MarkChanged();
        }
    }

    /// <summary>The body this joint moves: the one on its own entity.</summary>
    public Rigidbody? Body => Entity.GetComponent<Rigidbody>();

    internal PhysicsWorld? Physics { get; set; }

    internal bool Dirty { get; set; } = true;

    internal List<Constraint> Built { get; } = [];

    internal object? BuiltJoint { get; set; }

    internal Rigidbody? BuiltOwn { get; set; }

    internal Rigidbody? BuiltConnected { get; set; }

    internal int BuiltOwnGeneration { get; set; }

    internal int BuiltConnectedGeneration { get; set; }

    /// <summary>Creates the library constraints between <paramref name="connected"/> (or the world's null body) and <paramref name="own"/>.</summary>
    internal abstract void Build(Jitter2.World jw, JRigidBody connected, JRigidBody own, Vector3 anchor, Vector3 axis);

    internal Vector3 WorldAxis(Vector3 localAxis)
    {
        var axis = Transform.TransformDirection(localAxis);
        return axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitX;
    }

    protected internal override void OnEnable() => World.Physics.OnJointEnabled(this);

    protected internal override void OnDisable() => Physics?.OnJointDisabled(this);

    protected internal override void OnDestroy() => Physics?.OnJointDisabled(this);

    protected void MarkChanged()
    {
        Dirty = true;
        Physics?.OnJointChanged(this);
    }

    internal static Vector3 AnyPerpendicular(Vector3 axis)
    {
        var other = MathF.Abs(axis.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
        return Vector3.Normalize(Vector3.Cross(axis, other));
    }
}

/// <summary>A hinge about <see cref="Joint.Axis"/> through <see cref="Joint.Anchor"/>, with optional angle limits in degrees.</summary>
public sealed class HingeJoint : Joint
{
    private bool _useLimits;
    private JointLimits _limits = new(-45f, 45f);

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            MarkChanged();
        }
    }

    /// <summary>Allowed turn of this body relative to the connected one, in degrees from the rest pose.</summary>
    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            MarkChanged();
        }
    }

    /// <summary>The current turn from the rest pose, in degrees (0 while the joint is not built).</summary>
    public float Angle => BuiltJoint is JHingeJoint h && h.HingeAngle.IsValid ? h.HingeAngle.Angle.Degree : 0f;

    internal override void Build(Jitter2.World jw, JRigidBody connected, JRigidBody own, Vector3 anchor, Vector3 axis)
    {
        var limit = _useLimits ? AngularLimit.FromDegree(MathF.Min(_limits.Min, _limits.Max), MathF.Max(_limits.Min, _limits.Max)) : AngularLimit.Full;
        var joint = new JHingeJoint(jw, connected, own, anchor.ToJ(), axis.ToJ(), limit);
        BuiltJoint = joint;
        Built.AddRange(joint.Constraints);
    }
}

/// <summary>
/// A ball-socket with a swing cone and twist limits (degrees): the body twists about
/// <see cref="Joint.Axis"/> within <see cref="TwistLimits"/> and swings that axis by at most
/// <see cref="Swing1Limit"/> about <see cref="SwingAxis"/> and <see cref="Swing2Limit"/> about the third axis.
/// </summary>
public sealed class CharacterJoint : Joint
{
    private Vector3 _swingAxis = Vector3.UnitY;
    private JointLimits _twistLimits = new(-20f, 70f);
    private float _swing1 = 40f;
    private float _swing2 = 40f;

    public Vector3 SwingAxis
    {
        get => _swingAxis;
        set
        {
            _swingAxis = value;
            MarkChanged();
        }
    }

    public JointLimits TwistLimits
    {
        get => _twistLimits;
        set
        {
            _twistLimits = value;
            MarkChanged();
        }
    }

    public float Swing1Limit
    {
        get => _swing1;
        set
        {
            _swing1 = value;
            MarkChanged();
        }
    }

    public float Swing2Limit
    {
        get => _swing2;
        set
        {
            _swing2 = value;
            MarkChanged();
        }
    }

    internal override void Build(Jitter2.World jw, JRigidBody connected, JRigidBody own, Vector3 anchor, Vector3 axis)
    {
        var socket = jw.CreateConstraint<BallSocket>(connected, own);
        socket.Initialize(anchor.ToJ());
        Built.Add(socket);

        // swinging about the swing axis tilts the twist axis towards swing x twist
        var swing = WorldAxis(_swingAxis);
        var reference = Vector3.Cross(swing, axis);
        reference = reference.LengthSquared() > 1e-8f ? Vector3.Normalize(reference) : AnyPerpendicular(axis);
        var s1 = Math.Clamp(MathF.Abs(_swing1), 0.5f, 179f);
        var s2 = Math.Clamp(MathF.Abs(_swing2), 0.5f, 179f);
        if (s1 < 179f || s2 < 179f)
        {
            var cone = jw.CreateConstraint<EllipticalConeLimit>(connected, own);
            cone.Initialize(axis.ToJ(), reference.ToJ(), AngularLimit.FromDegree(0f, s1), AngularLimit.FromDegree(0f, s2));
            Built.Add(cone);
        }

        var twist = jw.CreateConstraint<TwistAngle>(connected, own);
        twist.Initialize(axis.ToJ(), axis.ToJ(), AngularLimit.FromDegree(MathF.Min(_twistLimits.Min, _twistLimits.Max), MathF.Max(_twistLimits.Min, _twistLimits.Max)));
        Built.Add(twist);
    }
}

/// <summary>Holds this body rigidly to the connected one (or the world) in the pose it has when built.</summary>
public sealed class FixedJoint : Joint
{
    internal override void Build(Jitter2.World jw, JRigidBody connected, JRigidBody own, Vector3 anchor, Vector3 axis)
    {
        var joint = new WeldJoint(jw, connected, own, own.Position);
        BuiltJoint = joint;
        Built.AddRange(joint.Constraints);
    }
}

/// <summary>A prismatic joint: the body slides along <see cref="Joint.Axis"/> without turning, optionally within <see cref="Limits"/> (units from the rest pose).</summary>
public sealed class SliderJoint : Joint
{
    private bool _useLimits;
    private JointLimits _limits = new(-1f, 1f);

    public bool UseLimits
    {
        get => _useLimits;
        set
        {
            _useLimits = value;
            MarkChanged();
        }
    }

    public JointLimits Limits
    {
        get => _limits;
        set
        {
            _limits = value;
            MarkChanged();
        }
    }

    internal override void Build(Jitter2.World jw, JRigidBody connected, JRigidBody own, Vector3 anchor, Vector3 axis)
    {
        var limit = _useLimits ? LinearLimit.FromMinMax(MathF.Min(_limits.Min, _limits.Max), MathF.Max(_limits.Min, _limits.Max)) : LinearLimit.Full;
        var joint = new PrismaticJoint(jw, connected, own, own.Position, axis.ToJ(), limit, pinned: true);
        BuiltJoint = joint;
        Built.AddRange(joint.Constraints);
    }
}
