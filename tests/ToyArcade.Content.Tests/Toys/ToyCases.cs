using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Tests.Toys;

/// <summary>The catalogue's toys as test cases, and what tests measure on a built copy.</summary>
internal static class ToyCases
{
    public static readonly Game.gameType[] ClawSets =
    [
        Game.gameType.animals1, Game.gameType.animals2, Game.gameType.dogs, Game.gameType.kawaii, Game.gameType.dino, Game.gameType.hamster,
    ];

    public static readonly Game.gameType[] PusherSets = [Game.gameType.push1, Game.gameType.push2, Game.gameType.push3, Game.gameType.push4];

    public static readonly Game.gameType[] SpinnerSets = [Game.gameType.spin1, Game.gameType.spin2];

    public static TheoryData<Game.gameType, int> All() => Of(Enum.GetValues<Game.gameType>());

    public static TheoryData<Game.gameType, int> Claw() => Of(ClawSets);

    /// <summary>The toys that lie loose in a machine with a body of their own: claw and pusher prizes.</summary>
    public static TheoryData<Game.gameType, int> Loose() => Of([.. ClawSets, .. PusherSets]);

    public static TheoryData<Game.gameType, int> Of(Game.gameType[] collections)
    {
        var data = new TheoryData<Game.gameType, int>();
        foreach (var c in collections)
        {
            for (var i = 0; i < ToyCatalogue.Templates(c).Length; i++)
            {
                data.Add(c, i);
            }
        }

        return data;
    }

    public static Entity Build(World world, Game.gameType collection, int number) =>
        ToyCatalogue.Templates(collection)[number].Instantiate(world);

    /// <summary>The union of what the toy's active renderers draw, in world space.</summary>
    public static Bounds Visible(Entity toy)
    {
        Bounds? all = null;
        foreach (var r in toy.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.Enabled)
            {
                var b = r.WorldBounds;
                all = all is { } a ? a.Encapsulate(b) : b;
            }
        }

        return all ?? default;
    }

    /// <summary>The union of the toy's solid colliders, in world space, as the physics sees them.</summary>
    public static Bounds Colliders(Entity toy)
    {
        Bounds? all = null;
        foreach (var c in toy.GetComponentsInChildren<Collider>())
        {
            if (c.Enabled && !c.IsTrigger)
            {
                var b = c.Bounds;
                all = all is { } a ? a.Encapsulate(b) : b;
            }
        }

        return all ?? default;
    }

    public static Entity? Child(Entity parent, string name) =>
        parent.Transform.Children.FirstOrDefault(c => c.Entity.Name == name)?.Entity;
}
