/*
 * Fills a Game's six toy tables with eight templates each. Every template carries a callback that
 * runs Build for its collection and number, which makes one entity with colliders, a rigid body, a
 * Toy identity and a simple mesh.
 */
using System.Numerics;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.ClawMachine;

/// <summary>Plain two-box plush stand-ins with the catalogue's masses and frictions, until the catalogue's toys have bodies.</summary>
public static class ClawStandInToys
{
    /// <summary>
    /// Indexed by toy number and shared by all collections. The row count sets the table length,
    /// and the colour blend in Build divides by the last index, 7, so a new row must change that
    /// too.
    /// </summary>
    private static readonly (float Mass, float Friction)[] Figures =
    [
        (0.35f, 0.62f), (0.3f, 0.7f), (0.3f, 0.66f), (0.32f, 0.64f), (0.45f, 0.5f), (0.35f, 0.68f), (0.3f, 0.58f), (0.4f, 0.52f),
    ];

    public static void Fill(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        game.animal_dolls1 = Table(Game.gameType.animals1);
        game.animal_dolls2 = Table(Game.gameType.animals2);
        game.dog_dolls = Table(Game.gameType.dogs);
        game.kawaii_dolls = Table(Game.gameType.kawaii);
        game.dino_dolls = Table(Game.gameType.dino);
        game.hamster_dolls = Table(Game.gameType.hamster);
    }

    private static Template?[] Table(Game.gameType collection) =>
        Enumerable.Range(0, Figures.Length).Select(i => (Template?)new Template($"{collection}/{i}", w => Build(w, collection, i))).ToArray();

    private static Entity Build(World world, Game.gameType collection, int number)
    {
        // Must come before the lookup, which finds the layer by name.
        ToyLayers.Ensure(world);
        var layer = world.Layers.NameToLayer(ToyLayers.Doll);
        var root = world.CreateEntity($"{collection} toy {number}");
        root.Tag = "doll";
        root.Layer = layer;
        var (mass, friction) = Figures[number];
        var body = new Vector3(0.5f, 0.42f, 0.44f);
        var head = new Vector3(0.44f, 0.38f, 0.4f);
        var b1 = root.AddComponent<BoxCollider>();
        // The body box spans -0.41 to 0.01 in height and the head box 0.01 to 0.39, so they meet
        // without a gap.
        b1.Center = new Vector3(0f, -0.2f, 0f);
        b1.Size = body;
        var b2 = root.AddComponent<BoxCollider>();
        b2.Center = new Vector3(0f, 0.2f, 0.02f);
        b2.Size = head;
        var rb = root.AddComponent<Rigidbody>();
        rb.Mass = mass;
        rb.Friction = friction;
        var toy = root.AddComponent<Toy>();
        // Gives the toy the same collection and number that locate its template in the tables.
        toy.set_id(collection, number);
        var mesh = new MeshBuilder();
        var colour = Color.Lerp(Color.Hex("#FF9AC1"), Color.Hex("#7FD8FF"), number / 7f);
        // A sphere of radius 0.5 is one unit across, so scaling it by the box size gives an
        // ellipsoid that just fits inside its collider.
        mesh.At(new Vector3(0f, -0.2f, 0f), Quaternion.Identity, body, colour).AddSphere(0.5f, 16, 10);
        mesh.At(new Vector3(0f, 0.2f, 0.02f), Quaternion.Identity, head, colour).AddSphere(0.5f, 16, 10);
        var r = root.AddComponent<MeshRenderer>();
        r.Mesh = mesh.ToMesh("Stand-in toy");
        r.SharedMaterial = new Material("Stand-in toy") { Color = Color.White, Smoothness = 0.3f };
        return root;
    }
}
