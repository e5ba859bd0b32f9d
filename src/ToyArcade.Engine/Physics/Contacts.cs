using System.Numerics;

namespace ToyArcade.Engine.Physics;

/// <summary>
/// A collision notice. <see cref="Entity"/> is the entity of the other rigid body, or the other
/// collider's own entity when it has none; <see cref="Collider"/> is the other side's touching collider.
/// </summary>
public sealed class Collision
{
    public Collision(Entity entity, Collider? collider, Rigidbody? rigidbody = null)
    {
        Entity = entity;
        Collider = collider;
        Rigidbody = rigidbody;
    }

    public Entity Entity { get; }

    public Collider? Collider { get; }

    public Rigidbody? Rigidbody { get; }

    public Transform Transform => Entity.Transform;

    public override string ToString() => $"Collision with {Entity.Name}";
}

/// <summary>The nearest hit of a ray cast.</summary>
public readonly record struct RaycastHit(Vector3 Point, Vector3 Normal, float Distance, Collider Collider)
{
    /// <summary>The body the hit collider belongs to, or null for a static collider.</summary>
    public Rigidbody? Rigidbody => Collider.AttachedRigidbody;

    /// <summary>The entity of the hit collider's body, or the collider's own entity when it has none.</summary>
    public Entity Entity => Rigidbody?.Entity ?? Collider.Entity;

    public Transform Transform => Entity.Transform;
}
