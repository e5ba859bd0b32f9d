namespace ToyArcade.Engine.Physics;

/// <summary>Base of the shapes that take part in contacts and ray casts.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
