using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Gameplay.Menus;

// the game's own lower-case name for this component
#pragma warning disable CS8981

/// <summary>Keeps three toys bobbing: an upward push on each, every frame.</summary>
public class icon : Behaviour
{
    public Entity? chu1;
    public Entity? chu2;
    public Entity? chu3;

    /// <summary>The upward force, acting over one physics step.</summary>
    public float power;

    protected override void Update()
    {
        Push(chu1);
        Push(chu2);
        Push(chu3);
    }

    private void Push(Entity? target)
    {
        if (EngineObject.Exists(target) && target.GetComponent<Rigidbody>() is { } body)
        {
            body.AddForce(new Vector3(0f, power, 0f));
        }
    }
}
