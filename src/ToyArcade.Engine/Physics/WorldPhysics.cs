using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine;

public sealed partial class World
{
    private PhysicsWorld? _physics;

    /// <summary>The world's physics, made on first use and stepped after every fixed step's calls and routines.</summary>
    public PhysicsWorld Physics => _physics ??= AddSystem(new PhysicsWorld(this));
}
