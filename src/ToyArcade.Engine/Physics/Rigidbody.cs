using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JRigidBody = Jitter2.Dynamics.RigidBody;

namespace ToyArcade.Engine.Physics;

/// <summary>
/// A simulated body. Its colliders are those on its entity and its descendants (down to the next
/// body); it drives its entity's transform after every physics step, and setting that transform
/// moves the body there at once. Velocities, forces and locks are in world axes; the locks of a
/// body nested under another body's entity hold relative to that body.
/// </summary>
public sealed class Rigidbody : Component
{
    private float _mass = 1f;
    private bool _useGravity = true;
    private bool _isKinematic;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    private float? _friction;
    private float? _bounciness;
    private RigidbodyConstraints _constraints;
    private bool _continuousCollision;
    private Vector3 _velocity;
    private Vector3 _angularVelocity;
    private Vector3? _centerOfMassOverride;
    private Vector3 _pendingForce;
    private Vector3 _pendingAcceleration;
    private Vector3 _pendingImpulse;
    private Vector3 _pendingVelocityChange;
    private bool _hasPending;
    private Vector3? _movePosition;
    private Quaternion? _moveRotation;
    private bool _movedKinematic;
    private Vector3 _savedVelocity;
    private Vector3 _savedAngularVelocity;

    /// <summary>Mass in kilograms; the inertia follows the solid colliders' shapes.</summary>
    public float Mass
    {
        get => _mass;
        set
        {
            _mass = MathF.Max(value, 1e-6f);
            Physics?.ApplyMass(this);
            WakeUp();
        }
    }

    public bool UseGravity
    {
        get => _useGravity;
        set
        {
            _useGravity = value;
            if (JBody is not null)
            {
                JBody.AffectedByGravity = value;
                WakeUp();
            }
        }
    }

    /// <summary>A kinematic body is moved only by game code (velocities, moves, its transform) and pushes dynamic bodies.</summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            if (_isKinematic == value)
            {
                return;
            }

            _isKinematic = value;
            if (JBody is not null)
            {
                JBody.MotionType = value ? MotionType.Kinematic : MotionType.Dynamic;
                if (value)
                {
                    JBody.Velocity = JVector.Zero;
                    JBody.AngularVelocity = JVector.Zero;
                }

                Physics!.OnBodyMotionChanged(this);
                WakeUp();
            }
        }
    }

    /// <summary>Linear damping per second: each second velocity falls by the factor exp(-damping).</summary>
    public float LinearDamping
    {
        get => _linearDamping;
        set
        {
            _linearDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>Angular damping per second (spin damping); 0 keeps a spin forever.</summary>
    public float AngularDamping
    {
        get => _angularDamping;
        set
        {
            _angularDamping = MathF.Max(0f, value);
            ApplyDamping();
        }
    }

    /// <summary>The body's friction; unless set, that of its first solid collider's material.</summary>
    public float Friction
    {
        get => _friction ?? MaterialOfColliders()?.Friction ?? PhysicsMaterial.DefaultFriction;
        set
        {
            _friction = MathF.Max(0f, value);
            ApplySurface();
        }
    }

    /// <summary>The body's bounciness (0 to 1); unless set, that of its first solid collider's material.</summary>
    public float Bounciness
    {
        get => _bounciness ?? MaterialOfColliders()?.Bounciness ?? 0f;
        set
        {
            _bounciness = Math.Clamp(value, 0f, 1f);
            ApplySurface();
        }
    }

    /// <summary>Continuous collision detection, for fast bodies that must not pass through thin walls.</summary>
    public bool ContinuousCollision
    {
        get => _continuousCollision;
        set
        {
            _continuousCollision = value;
            if (JBody is not null)
            {
                JBody.EnableCcd = value;
            }
        }
    }

    /// <summary>The whole lock state. Setting it replaces every axis; see <see cref="AddConstraints"/> and <see cref="ReleaseConstraints"/>.</summary>
    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            value &= RigidbodyConstraints.FreezeAll;
            if (_constraints == value)
            {
                return;
            }

            _constraints = value;
            if (JBody is not null)
            {
                ApplyAllowedMotion();
                Physics!.OnLocksChanged(this);
                WakeUp();
            }
        }
    }

    /// <summary>Linear velocity in world axes (units per second).</summary>
    public Vector3 Velocity
    {
        get => JBody is null ? _velocity : JBody.Velocity.ToV();
        set
        {
            _velocity = value;
            if (JBody is not null)
            {
                JBody.Velocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    WakeUp();
                }
            }
        }
    }

    /// <summary>Angular velocity in world axes (radians per second).</summary>
    public Vector3 AngularVelocity
    {
        get => JBody is null ? _angularVelocity : JBody.AngularVelocity.ToV();
        set
        {
            _angularVelocity = value;
            if (JBody is not null)
            {
                JBody.AngularVelocity = value.ToJ();
                if (value != Vector3.Zero)
                {
                    WakeUp();
                }
            }
        }
    }

    /// <summary>The centre of mass in the entity's frame (unscaled), from the solid colliders unless set.</summary>
    public Vector3 CenterOfMass => Com;

    /// <summary>
    /// A centre of mass in the entity's frame (unscaled) that the body keeps whatever colliders it
    /// gains or loses, so a position-locked turntable goes on turning about its axis; null: the
    /// solid colliders' centre.
    /// </summary>
    public Vector3? CenterOfMassOverride
    {
        get => _centerOfMassOverride;
        set
        {
            _centerOfMassOverride = value;
            Physics?.OnMassLayoutChanged(this);
            WakeUp();
        }
    }

    public Vector3 WorldCenterOfMass => Transform.Position + Vector3.Transform(Com, Transform.Rotation);

    /// <summary>True while the body rests and the simulation skips it.</summary>
    public bool IsSleeping => JBody is not null && !JBody.IsActive;

    internal PhysicsWorld? Physics { get; set; }

    internal JRigidBody? JBody { get; set; }

    internal int Seq { get; set; }

    /// <summary>Colliders whose shapes this body holds, enabled or not, in registration order.</summary>
    internal List<Collider> Owned { get; } = [];

    internal Vector3 Com { get; set; }

    /// <summary>Mass and inertia of the solid colliders at unit density, scaled to <see cref="Mass"/>.</summary>
    internal float UnitMass { get; set; }

    internal JSymmetricMatrix UnitInertia { get; set; }

    internal Vector3 BuiltScale { get; set; }

    /// <summary>The nearest body on an ancestor entity; the locks hold relative to it.</summary>
    internal Rigidbody? ParentBody { get; set; }

    /// <summary>Bumped whenever the library body's frame changes (created again, centre of mass moved), so joints rebuild.</summary>
    internal int Generation { get; set; }

    internal int Depth { get; set; }

    /// <summary>Whether the body was awake after the last step (its last move still has to reach the transform).</summary>
    internal bool WasActive { get; set; } = true;

    internal bool MassDirty { get; set; }

    internal bool PoseDirty { get; set; }

    internal bool LocksDirty { get; set; }

    internal bool InDirtyList { get; set; }

    internal List<Constraint> LockConstraints { get; } = [];

    internal Rigidbody? LockParent { get; set; }

    internal int LockOwnGeneration { get; set; } = -1;

    internal int LockParentGeneration { get; set; } = -1;

    /// <summary>Bodies joined to this one (joints and relative locks), with one entry per joint; they never collide.</summary>
    internal List<Rigidbody> JointPartners { get; } = [];

    internal Action<Transform>? ChangedHandler { get; set; }

    /// <summary>Adds locks; the axes not named keep their state.</summary>
    public void AddConstraints(RigidbodyConstraints locks) => Constraints = _constraints | locks;

    /// <summary>Releases locks; the axes not named keep their state.</summary>
    public void ReleaseConstraints(RigidbodyConstraints locks) => Constraints = _constraints & ~locks;

    /// <summary>
    /// Adds a push for the next physics step, in world axes. A force acts over that one step
    /// (velocity change = force x step / mass) within the step itself; forces add up.
    /// </summary>
    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (_isKinematic || !IsFinite(force))
        {
            return;
        }

        switch (mode)
        {
            case ForceMode.Acceleration:
                _pendingAcceleration += force;
                break;
            case ForceMode.Impulse:
                _pendingImpulse += force;
                break;
            case ForceMode.VelocityChange:
                _pendingVelocityChange += force;
                break;
            default:
                _pendingForce += force;
                break;
        }

        _hasPending = true;
        WakeUp();
    }

    /// <summary>Moves the body to a world position within the next physics step (a kinematic body sweeps there and pushes what it meets).</summary>
    public void MovePosition(Vector3 position)
    {
        _movePosition = position;
        WakeUp();
    }

    /// <summary>Turns the body to a world rotation within the next physics step (a kinematic body turns there at the speed it takes).</summary>
    public void MoveRotation(Quaternion rotation)
    {
        _moveRotation = Quaternion.Normalize(rotation);
        WakeUp();
    }

    public void WakeUp()
    {
        if (JBody is not null && JBody.MotionType != MotionType.Static)
        {
            JBody.SetActivationState(true);
        }
    }

    public void Sleep() => JBody?.SetActivationState(false);

    public override string ToString() => $"{Entity?.Name}(Rigidbody)";

    protected internal override void OnEnable() => World.Physics.OnBodyEnabled(this);

    protected internal override void OnDisable() => Physics?.OnBodyDisabled(this);

    protected internal override void OnDestroy() => Physics?.OnBodyDestroyed(this);

    /// <summary>Creates the library body from the fields set so far.</summary>
    internal void CreateBody(Jitter2.World jw)
    {
        var body = jw.CreateRigidBody();
        body.Tag = this;
        JBody = body;
        var t = Transform;
        var rotation = t.Rotation;
        body.Orientation = rotation.ToJ();
        body.Position = (t.Position + Vector3.Transform(Com, rotation)).ToJ();
        body.MotionType = _isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        body.AffectedByGravity = _useGravity;
        body.EnableCcd = _continuousCollision;
        ApplyDamping();
        ApplySurface();
        ApplyAllowedMotion();
        body.Velocity = _velocity.ToJ();
        body.AngularVelocity = _angularVelocity.ToJ();
        Generation++;
    }

    /// <summary>Keeps the velocities for a later re-enable, and forgets the library body.</summary>
    internal void ForgetBody()
    {
        if (JBody is not null)
        {
            _velocity = JBody.Velocity.ToV();
            _angularVelocity = JBody.AngularVelocity.ToV();
        }

        JBody = null;
        LockConstraints.Clear();
        LockParent = null;
        _movePosition = null;
        _moveRotation = null;
        Generation++;
    }

    internal void ApplyDamping()
    {
        if (JBody is null || Physics is null)
        {
            return;
        }

        var dt = Physics.DampingStep;

        // per-second coefficients become per-step factors
        var linear = 1f - MathF.Exp(-_linearDamping * dt);
        var angular = 1f - MathF.Exp(-_angularDamping * dt);
        JBody.Damping = (Math.Clamp(linear, 0f, 1f), Math.Clamp(angular, 0f, 1f));
    }

    internal void ApplySurface()
    {
        if (JBody is null)
        {
            return;
        }

        JBody.Friction = Friction;
        JBody.Restitution = Math.Clamp(Bounciness, 0f, 1f);
    }

    /// <summary>Locks at the top level are the library's world-axis motion flags; nested bodies stay free and are held by constraints.</summary>
    internal void ApplyAllowedMotion()
    {
        if (JBody is null)
        {
            return;
        }

        var allowed = MotionAxes.All;
        if (ParentBody is null)
        {
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0)
            {
                allowed &= ~MotionAxes.LinearX;
            }

            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0)
            {
                allowed &= ~MotionAxes.LinearY;
            }

            if ((_constraints & RigidbodyConstraints.FreezePositionZ) != 0)
            {
                allowed &= ~MotionAxes.LinearZ;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationX) != 0)
            {
                allowed &= ~MotionAxes.AngularX;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationY) != 0)
            {
                allowed &= ~MotionAxes.AngularY;
            }

            if ((_constraints & RigidbodyConstraints.FreezeRotationZ) != 0)
            {
                allowed &= ~MotionAxes.AngularZ;
            }
        }

        if (JBody.AllowedMotion != allowed)
        {
            JBody.AllowedMotion = allowed;
        }
    }

    /// <summary>Turns this step's forces into velocity and sets up the moves, before the library steps.</summary>
    internal void PreStep(float dt)
    {
        var body = JBody!;
        if (_hasPending)
        {
            _hasPending = false;
            if (!_isKinematic)
            {
                var change = (_pendingForce * (dt / _mass)) + (_pendingAcceleration * dt) + (_pendingImpulse / _mass) + _pendingVelocityChange;
                body.Velocity = (body.Velocity.ToV() + change).ToJ();
            }

            _pendingForce = _pendingAcceleration = _pendingImpulse = _pendingVelocityChange = Vector3.Zero;
        }

        if (_movePosition is null && _moveRotation is null)
        {
            return;
        }

        var targetRotation = _moveRotation ?? body.Orientation.ToQ();
        var targetPosition = _movePosition ?? (body.Position.ToV() - Vector3.Transform(Com, body.Orientation.ToQ()));
        _movePosition = null;
        _moveRotation = null;

        // the entity's origin is what moves to the target, so the centre of mass follows the turn
        var targetBody = targetPosition + Vector3.Transform(Com, targetRotation);
        if (_isKinematic)
        {
            _movedKinematic = true;
            _savedVelocity = body.Velocity.ToV();
            _savedAngularVelocity = body.AngularVelocity.ToV();
            body.Velocity = ((targetBody - body.Position.ToV()) / dt).ToJ();
            body.AngularVelocity = (TurnBetween(body.Orientation.ToQ(), targetRotation) / dt).ToJ();
        }
        else
        {
            body.Position = targetBody.ToJ();
            body.Orientation = targetRotation.ToJ();
        }
    }

    internal void PostStep()
    {
        if (!_movedKinematic)
        {
            return;
        }

        _movedKinematic = false;
        JBody!.Velocity = _savedVelocity.ToJ();
        JBody.AngularVelocity = _savedAngularVelocity.ToJ();
    }

    /// <summary>The rotation vector (axis times angle) that turns <paramref name="from"/> into <paramref name="to"/> the short way.</summary>
    internal static Vector3 TurnBetween(Quaternion from, Quaternion to)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }

        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-9f)
        {
            return Vector3.Zero;
        }

        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) * (angle / sinHalf);
    }

    private PhysicsMaterial? MaterialOfColliders()
    {
        foreach (var c in Owned)
        {
            if (!c.IsTrigger && c.Material is not null)
            {
                return c.Material;
            }
        }

        return null;
    }

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
