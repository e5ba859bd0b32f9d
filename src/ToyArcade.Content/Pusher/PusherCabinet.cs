using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.PusherMachine;

namespace ToyArcade.Content.PusherMachine;

/// <summary>The built machine's parts that the controller refers to.</summary>
public sealed class PusherParts
{
    public required Entity Bar { get; init; }

    public required Entity Catcher { get; init; }

    public required Entity DeskSet1 { get; init; }

    public required Entity DeskSet2 { get; init; }

    /// <summary>The toy sets of push1 to push4, in that order.</summary>
    public required IReadOnlyList<Entity> ToySets { get; init; }

    public required IReadOnlyList<Entity> Zones { get; init; }
}

/// <summary>Builds the pusher's case, desks, toys, catcher, zones and bar.</summary>
public static class PusherCabinet
{
    public const string BarName = "push_bar_cyilnder";
    public const string CatcherName = "Catcher";

    /// <summary>The zone names, in the order the bar meets them in a cycle.</summary>
    public static readonly IReadOnlyList<string> ZoneNames =
    [
        "border_collider_right", "border_collider_top", "detect_return_bar_back", "detect_return_bar", "border_collider_bottom", "border_collider_left",
    ];

    /// <summary>Where each toy stands on its desk set: lane (X) and row (Z of its centre), two rows of three.</summary>
    private static readonly Vector2[] Places1 = [new(-2.2f, 0.85f), new(0f, 0.85f), new(2.2f, 0.85f), new(-2.2f, 1.85f), new(0f, 1.85f), new(2.2f, 1.85f)];

    private static readonly Vector2[] Places2 = [new(-2.2f, 1.9f), new(-0.1f, 0.8f), new(2.2f, 1.9f), new(-2.2f, 0.8f), new(0.1f, 1.55f), new(2.2f, 0.8f)];

    public static PusherParts Build(World world, PusherShape shape, PusherLayers layers, MachineLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(look);

        var root = world.CreateEntity("Pusher");
        Case(world, root, shape, layers, look);
        var catcher = Solid(world, root, CatcherName, new Vector3(0f, shape.CatcherTop - 0.15f, (shape.ShortDeskDepth - 0.1f + shape.CatcherFrontZ) / 2f),
            new Vector3(2f * shape.HalfWidth, 0.3f, shape.CatcherFrontZ - shape.ShortDeskDepth + 0.1f), layers.Case, look.Lemon, look.Plain);
        catcher.AddComponent<push_bar_collider>();

        var set1 = DeskSet(world, root, "destSet1", shape, shape.DeskTop1, [shape.DeskDepth, shape.DeskDepth, shape.DeskDepth], layers, look, [look.Sky, look.Pink, look.Mint]);
        var set2 = DeskSet(world, root, "destSet2", shape, shape.DeskTop2, [shape.DeskDepth, shape.ShortDeskDepth, shape.DeskDepth], layers, look, [look.Lilac, look.Lemon, look.Lilac]);

        var sets = new List<Entity>();
        for (var i = 0; i < 4; i++)
        {
            var collection = Game.gameType.push1 + i;
            var top = collection == Game.gameType.push4 ? shape.DeskTop2 : shape.DeskTop1;
            sets.Add(ToySet(world, root, collection, top, collection == Game.gameType.push4 ? Places2 : Places1, shape));
        }

        var zones = Zones(world, root, shape, layers);
        var bar = Bar(world, shape, layers, look);
        return new PusherParts { Bar = bar, Catcher = catcher, DeskSet1 = set1, DeskSet2 = set2, ToySets = sets, Zones = zones };
    }

    /// <summary>The bar: a body free of gravity and drag, a box along X drawn as a chrome cylinder, with its probe.</summary>
    private static Entity Bar(World world, PusherShape shape, PusherLayers layers, MachineLook look)
    {
        var bar = world.CreateEntity(BarName);
        bar.Layer = layers.Bar;
        bar.Transform.Position = shape.Home;
        var box = bar.AddComponent<BoxCollider>();
        box.Size = new Vector3(shape.BarLength, 2f * shape.BarRadius, 2f * shape.BarRadius);
        var body = bar.AddComponent<Rigidbody>();
        body.Mass = shape.BarMass;
        body.UseGravity = false;
        body.LinearDamping = shape.BarDrag;
        body.AngularDamping = 0f;
        body.Friction = 0f;
        body.Bounciness = 0f;
        body.Constraints = RigidbodyConstraints.FreezeAll;
        bar.AddComponent<push_bar>();

        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var r = shape.BarRadius;
        var half = shape.BarLength / 2f;
        b.At(Vector3.Zero, along, Vector3.One, Color.Hex("#E8ECF4")).AddCylinder(r, shape.BarLength - (2f * r), 28);
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(new Vector3(side * (half - r), 0f, 0f), Quaternion.Identity, Vector3.One, look.HotPink).AddSphere(r * 1.02f, 20, 12);
        }

        for (var i = 1; i < 5; i++)
        {
            var x = -half + r + (i * (shape.BarLength - (2f * r)) / 5f);
            b.At(new Vector3(x, 0f, 0f), along, Vector3.One, look.Lemon).AddCylinder(r * 1.04f, 0.06f, 28);
        }

        Draw(bar, b.ToMesh("Push bar"), look.Chrome);
        return bar;
    }

    /// <summary>
    /// The six zones: invisible triggers whose faces the bar's legs cross. The bottom zone lies
    /// only behind the return zone's face, so a bar pushed from its resting height (a press and
    /// the right zone at once end the rise before it begins) leaves both zones and comes back into
    /// both in one step: the return zone starts the way down and the bottom zone, told next, the
    /// way left. Either way the bar at rest is inside the bottom zone by as far as it ran into the
    /// return zone.
    /// </summary>
    private static List<Entity> Zones(World world, Entity root, PusherShape shape, PusherLayers layers)
    {
        const float far = 8f;
        var all = new Vector2(-far, far);
        var boxes = new (string Name, Vector2 X, Vector2 Y, Vector2 Z)[]
        {
            ("border_collider_right", new(shape.RightFace, far), all, all),
            ("border_collider_top", all, new(shape.TopFace, far + 4f), all),
            ("detect_return_bar_back", all, all, new(shape.BackFace, far)),
            ("detect_return_bar", all, all, new(-far, shape.ReturnFace)),
            ("border_collider_bottom", all, new(-far, shape.BottomFace), new(-far, shape.ReturnFace)),
            ("border_collider_left", new(-far, shape.LeftFace), all, all),
        };
        var zones = new List<Entity>();
        foreach (var (name, x, y, z) in boxes)
        {
            var zone = world.CreateEntity(name, root.Transform);
            zone.Layer = layers.Zone;
            zone.Transform.Position = new Vector3((x.X + x.Y) / 2f, (y.X + y.Y) / 2f, (z.X + z.Y) / 2f);
            var box = zone.AddComponent<BoxCollider>();
            box.Size = new Vector3(x.Y - x.X, y.Y - y.X, z.Y - z.X);
            box.IsTrigger = true;
            zones.Add(zone);
        }

        return zones;
    }

    /// <summary>The floor, the side walls, the front wall behind the catcher and the glass: all on the case layer.</summary>
    private static void Case(World world, Entity root, PusherShape shape, PusherLayers layers, MachineLook look)
    {
        var w = shape.HalfWidth;
        var backZ = shape.ReturnFace - 1.2f;
        var frontZ = shape.CatcherFrontZ;
        var depth = frontZ - backZ;
        var midZ = (frontZ + backZ) / 2f;
        var h = shape.WallHeight;
        Solid(world, root, "Floor", new Vector3(0f, -0.1f, (backZ + shape.ShortDeskDepth) / 2f), new Vector3(2f * w, 0.2f, shape.ShortDeskDepth - backZ), layers.Case, Color.Hex("#FFF1F6"), look.Floor);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = Solid(world, root, side < 0f ? "Left wall" : "Right wall", new Vector3(side * (w + 0.1f), h / 2f, midZ), new Vector3(0.2f, h, depth), layers.Case, Color.Hex("#DDF3FF"), look.Glass);
            wall.GetComponent<MeshRenderer>()!.CastShadows = false;
            Solid(world, root, side < 0f ? "Left post" : "Right post", new Vector3(side * (w + 0.1f), h / 2f, frontZ + 0.1f), new Vector3(0.3f, h, 0.3f), layers.Case, look.HotPink, look.Plain);
        }

        Solid(world, root, "Front wall", new Vector3(0f, h / 2f, frontZ + 0.1f), new Vector3(2f * w, h, 0.2f), layers.Case, Color.Hex("#F4C6E0"), look.Plain);
        Solid(world, root, "Base", new Vector3(0f, -0.6f, midZ), new Vector3((2f * w) + 0.6f, 0.8f, depth + 0.4f), layers.Case, look.HotPink, look.Plain);
        var sign = world.CreateEntity("Marquee", root.Transform);
        sign.Transform.Position = new Vector3(0f, h + 0.35f, frontZ + 0.1f);
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.Lilac).AddRoundedBox(new Vector3((2f * w) + 0.6f, 0.7f, 0.3f), 0.15f);
        for (var i = 0; i < 9; i++)
        {
            b.At(new Vector3(-w + (i * w / 4f), 0f, -0.17f), i % 2 == 0 ? look.Lemon : look.Mint).AddSphere(0.1f, 10, 6);
        }

        Draw(sign, b.ToMesh("Marquee"), look.Plain);
    }

    /// <summary>Three desks side by side, with a low lip at their back edge that keeps toys from falling behind.</summary>
    private static Entity DeskSet(World world, Entity root, string name, PusherShape shape, float top, float[] depths, PusherLayers layers, MachineLook look, Color[] colors)
    {
        var set = world.CreateEntity(name, root.Transform);
        var width = 2f * shape.HalfWidth / 3f;
        for (var i = 0; i < 3; i++)
        {
            var x = -shape.HalfWidth + ((i + 0.5f) * width);
            var size = new Vector3(width, top, depths[i]);
            var desk = Solid(world, set, "desk" + (i + 1), new Vector3(x, top / 2f, depths[i] / 2f), size, layers.Desk, colors[i], look.Plain);

            // a stripe along the front edge, drawn only
            var edge = world.CreateEntity("Edge", desk.Transform);
            edge.Transform.LocalPosition = new Vector3(0f, (top / 2f) - 0.04f, (depths[i] / 2f) + 0.005f);
            var e = new MeshBuilder();
            e.At(Vector3.Zero, Color.White).AddBox(new Vector3(width - 0.04f, 0.08f, 0.01f));
            Draw(edge, e.ToMesh("Desk edge"), look.Plain);
        }

        Solid(world, set, "Back lip", new Vector3(0f, top + 0.1f, -0.03f), new Vector3(2f * shape.HalfWidth, 0.2f, 0.06f), layers.Case, Color.White.WithAlpha(0.5f), look.Acrylic);
        return set;
    }

    /// <summary>A collection's six toys from the catalogue, standing on the desks with their fronts to the camera.</summary>
    private static Entity ToySet(World world, Entity root, Game.gameType collection, float top, Vector2[] places, PusherShape shape)
    {
        var set = world.CreateEntity(collection + "Toys", root.Transform);
        var templates = ToyCatalogue.Templates(collection);
        var facing = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        for (var i = 0; i < templates.Length && i < places.Length; i++)
        {
            var toy = world.Instantiate(templates[i], set.Transform);
            toy.Transform.LocalScale = new Vector3(shape.ToyScale);
            toy.Transform.LocalRotation = facing;
            var bottom = CaseBottom(toy) * shape.ToyScale;
            toy.Transform.LocalPosition = new Vector3(places[i].X, top + bottom + 0.01f, places[i].Y);
        }

        return set;
    }

    /// <summary>How far under the toy's origin its case's floor is, unscaled (0 without a case).</summary>
    private static float CaseBottom(Entity toy)
    {
        var box = toy.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box is null)
        {
            return 0f;
        }

        var local = box.Entity.Transform.LocalPosition;
        return -(local.Y + box.Center.Y - (box.Size.Y / 2f));
    }

    private static Entity Solid(World world, Entity parent, string name, Vector3 position, Vector3 size, int layer, Color color, Material material)
    {
        var e = world.CreateEntity(name, parent.Transform);
        e.Transform.Position = position;
        e.Layer = layer;
        e.AddComponent<BoxCollider>().Size = size;
        var b = new MeshBuilder();
        b.At(Vector3.Zero, color).AddBox(size);
        Draw(e, b.ToMesh(name), material);
        return e;
    }

    private static void Draw(Entity e, Mesh mesh, Material material)
    {
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
