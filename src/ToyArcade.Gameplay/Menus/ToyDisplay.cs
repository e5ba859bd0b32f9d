using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>
/// The 3D toy display that the toys book and the my-toys screen share: where each collection's
/// toy stands, how brightly it is lit and what is stripped from it before it turns.
/// </summary>
internal static class ToyDisplay
{
    /// <summary>Radians per second about the vertical axis.</summary>
    public const float TurnSpeed = 3f;

    public enum SetUp
    {
        None,
        DeleteBoxes,
        Capsule,
    }

    /// <summary>The display point (1 to 7, as `toy_show_target` to `toy_show_target7`), the light after placing (null: left at 1) and the set-up.</summary>
    public static (int Point, float? Light, SetUp SetUp) Row(Game.gameType collection) => collection switch
    {
        Game.gameType.animals1 or Game.gameType.animals2 => (2, 0.9f, SetUp.None),
        Game.gameType.dogs => (1, 1.1f, SetUp.None),
        Game.gameType.kawaii => (3, 1.0f, SetUp.None),
        Game.gameType.dino => (4, 1.1f, SetUp.None),
        Game.gameType.hamster => (4, null, SetUp.None),
        Game.gameType.push1 or Game.gameType.push2 or Game.gameType.push3 or Game.gameType.push4 => (5, 1.0f, SetUp.DeleteBoxes),
        Game.gameType.hammer1 => (6, 0.9f, SetUp.DeleteBoxes),
        Game.gameType.spin1 => (6, 1.0f, SetUp.Capsule),
        Game.gameType.spin2 => (6, 0.9f, SetUp.Capsule),
        Game.gameType.shoot1 => (7, 0.9f, SetUp.DeleteBoxes),
        _ => (1, null, SetUp.None),
    };

    /// <summary>
    /// Shows toy <paramref name="number"/> of the named collection under its display point and
    /// returns it (null when nothing is shown). <paramref name="silhouette"/> runs after the set-up
    /// (the toys book's step for a toy not owned); <paramref name="scaleFirst"/> is the my-toys order
    /// of the last steps (doubled size, then display pose) against the book's (pose, then size).
    /// </summary>
    public static Entity? Show(
        Behaviour screen,
        string collectionName,
        int number,
        Entity?[] points,
        Light? light,
        Action<Entity, Game.gameType, int>? silhouette,
        bool scaleFirst)
    {
        var world = screen.World;
        var sound = world.GetInstance<Sound>();
        if (EngineObject.Exists(sound))
        {
            sound.play_sound(nameof(Sound.Sounds.click));
        }

        var game = world.GetInstance<Game>();
        if (!MenuHandler.TryCollectionByName(collectionName, out var collection) || !EngineObject.Exists(game))
        {
            return null;
        }

        SetIntensity(light, 1f);
        var templates = game.TemplateTable(collection);
        if (number < 0 || number >= templates.Length || templates[number] is not { } template)
        {
            return null;
        }

        var row = Row(collection);
        var point = points[row.Point - 1];
        var toy = world.Instantiate(template, EngineObject.Exists(point) ? point.Transform : null, worldPositionStays: true);
        switch (row.SetUp)
        {
            case SetUp.DeleteBoxes:
                Function.push_delete_box(toy);
                break;
            case SetUp.Capsule:
                toy.Transform.LocalScale = new Vector3(10f);
                if (toy.GetComponent<Rigidbody>() is null)
                {
                    toy.AddComponent<Rigidbody>();
                }

                world.Destroy(toy.Transform.Find("Cylinder")?.Entity);
                break;
        }

        if (row.Light is { } level)
        {
            SetIntensity(light, level);
        }

        silhouette?.Invoke(toy, collection, number);

        var body = toy.GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.UseGravity = false;
            body.AngularDamping = 0f;
        }

        var info = toy.GetComponent<Toy>();
        if (info is not null)
        {
            info.on_touch_destroy = true;
        }

        foreach (var box in toy.GetComponentsInChildren<BoxCollider>())
        {
            box.Enabled = false;
        }

        foreach (var mesh in toy.GetComponentsInChildren<MeshCollider>())
        {
            mesh.Enabled = false;
        }

        body?.AddConstraints(RigidbodyConstraints.FreezePosition);

        // with its colliders off nothing is under it: its shadow lies at its own foot
        if (toy.GetComponent<ContactShadow>() is { } shadow)
        {
            shadow.FloorAtFoot = true;
        }

        // a capsule toy is already at its display size
        var doubles = collection is not (Game.gameType.spin1 or Game.gameType.spin2);
        if (scaleFirst && doubles)
        {
            toy.Transform.LocalScale *= 2f;
        }

        info?.set_front();
        if (body is not null)
        {
            body.AngularVelocity = new Vector3(0f, TurnSpeed, 0f);
        }

        if (!scaleFirst && doubles)
        {
            toy.Transform.LocalScale *= 2f;
        }

        return toy;
    }

    private static void SetIntensity(Light? light, float intensity)
    {
        if (EngineObject.Exists(light))
        {
            light.Intensity = intensity;
        }
    }
}
