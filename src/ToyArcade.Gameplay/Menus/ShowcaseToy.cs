using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>
/// Puts a copy of a toy from the core's tables on the home screen's shelf, with a body that the
/// bobbing `icon` can push, and hands it to that `icon` as one of its three objects.
/// </summary>
public class ShowcaseToy : Behaviour
{
    public Game.gameType collection;
    public int number;

    /// <summary>The bobbing component that gets the toy, and which of its three objects (1 to 3).</summary>
    public icon? owner;
    public int slot = 1;

    /// <summary>Size of the copy on the shelf.</summary>
    public float size = 1f;

    /// <summary>Turn about the vertical axis, degrees, so the three do not all face the same way.</summary>
    public float yaw;

    /// <summary>The body's mass: the `icon`'s force is chosen for it.</summary>
    public float mass = 1f;

    public float bounciness = 1f;

    public Entity? Toy { get; private set; }

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        var templates = game.TemplateTable(collection);
        if (number < 0 || number >= templates.Length || templates[number] is not { } template)
        {
            return;
        }

        var toy = World.Instantiate(template, Transform);
        toy.Transform.LocalPosition = Vector3.Zero;
        toy.Transform.LocalRotation = MathUtil.Euler(0f, yaw, 0f);
        toy.Transform.LocalScale *= size;
        var body = toy.GetComponent<Rigidbody>() ?? toy.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.UseGravity = true;
        body.Bounciness = bounciness;
        body.LinearDamping = 0f;

        // straight up and down only
        body.Constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
        Toy = toy;
        if (EngineObject.Exists(owner))
        {
            switch (slot)
            {
                case 1: owner.chu1 = toy; break;
                case 2: owner.chu2 = toy; break;
                default: owner.chu3 = toy; break;
            }
        }
    }
}
