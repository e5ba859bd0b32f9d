namespace ToyArcade.Engine.Physics;

/// <summary>
/// Per-axis locks of a rigid body. At the top level they hold in world axes; for a body whose
/// entity sits under another body's entity they hold relative to that body.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force acting over one physics step: velocity change = force x step / mass.</summary>
    Force,

    /// <summary>An acceleration acting over one physics step, whatever the mass.</summary>
    Acceleration,

    /// <summary>An impulse: velocity change = impulse / mass.</summary>
    Impulse,

    /// <summary>A velocity change, whatever the mass.</summary>
    VelocityChange,
}

/// <summary>Surface values of a collider: friction and bounciness (0 to 1).</summary>
public sealed class PhysicsMaterial
{
    public const float DefaultFriction = 0.6f;

    public PhysicsMaterial()
    {
    }

    public PhysicsMaterial(float friction, float bounciness = 0f)
    {
        Friction = friction;
        Bounciness = bounciness;
    }

    public string Name { get; set; } = "PhysicsMaterial";

    public float Friction { get; set; } = DefaultFriction;

    public float Bounciness { get; set; }
}
