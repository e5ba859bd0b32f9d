using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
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

    public float bounciness;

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
        if (toy.GetComponentInChildren<Collider>() is null)
        {
            AddBoxAround(toy);
        }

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

    // something to land on the shelf with, for a toy that brings no collider of its own
    private static void AddBoxAround(Entity toy)
    {
        var renderers = toy.GetComponentsInChildren<Renderer>();
        if (renderers.Count == 0)
        {
            return;
        }

        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers.Skip(1))
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        var box = toy.AddComponent<BoxCollider>();
        var scale = toy.Transform.LossyScale;
        box.Center = toy.Transform.InverseTransformPoint(bounds.Center);
        box.Size = bounds.Size / scale;
    }
}

/// <summary>The shelf's springy floor: whatever lands on it is sent up again at the same speed, so the toys keep hopping.</summary>
public class Springboard : Behaviour
{
    /// <summary>Upward speed given to a body that lands, metres per second.</summary>
    public float launchSpeed = 2.4f;

    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.Entity.GetComponent<Rigidbody>() is { } body && body.Velocity.Y < launchSpeed)
        {
            body.Velocity = new Vector3(body.Velocity.X, launchSpeed, body.Velocity.Z);
        }
    }
}
