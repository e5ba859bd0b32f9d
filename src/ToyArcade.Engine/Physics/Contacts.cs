namespace ToyArcade.Engine.Physics;

/// <summary>A collision notice: <see cref="Entity"/> is the entity of the other rigid body, or the other collider's own entity when it has none.</summary>
public sealed class Collision
{
    public Collision(Entity entity, Collider? collider)
    {
        Entity = entity;
        Collider = collider;
    }

    public Entity Entity { get; }

    public Collider? Collider { get; }

    public Transform Transform => Entity.Transform;
}
