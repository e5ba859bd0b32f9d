using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.Content.HammerMachine;

/// <summary>The built cabinet's parts that the controller refers to.</summary>
public sealed class HammerCabinetParts
{
    public required Entity Shelf { get; init; }

    public required IReadOnlyList<Entity> Dragons { get; init; }

    public required Entity Catch { get; init; }

    /// <summary>The hammer's root: its animator and impact relay go here; the swung arm is its child.</summary>
    public required Entity Hammer { get; init; }
}

/// <summary>
/// The strength tester: a candy back board with a striped tower and its bell, the pad the hammer
/// strikes, the hammer on its post, and at the top a glass-fronted shelf of six dragons over the
/// catch that a won dragon drops into.
/// </summary>
public static class HammerCabinet
{
    public const string ShelfName = "Shelf";
    public const string CatchName = "Catch";
    public const string HammerName = "Hammer";
    public const string ArmName = "Arm";
    public const string FigureName = "Figure";

    /// <summary>The shelf's top, in world units; the dragons stand on it.</summary>
    public const float ShelfTop = 7.1f;

    /// <summary>Where the dragons stand along X, a dragon's width apart.</summary>
    public const float DragonSpacing = 1.0f;

    /// <summary>The dragons are drawn a little under a unit tall; this makes them read on the shelf.</summary>
    public const float DragonScale = 1.3f;

    /// <summary>The hammer's pivot and the pad it strikes.</summary>
    public static readonly Vector3 Pivot = new(2.0f, 1.45f, -0.35f);

    public static readonly Vector3 PadTop = new(-0.55f, 0.95f, -0.35f);

    /// <summary>From the pivot to the head's centre, and the head's size.</summary>
    public const float HandleLength = 2.55f;

    public const float HeadRadius = 0.36f;

    public const float HeadLength = 0.95f;

    public static HammerCabinetParts Build(World world, MachineLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        var cabinetLayer = HammerLayers.Find(world, HammerLayers.CabinetName);
        var root = world.CreateEntity("Cabinet");
        root.Layer = cabinetLayer;

        Draw(world, root, "Board", Board(look), look.Cabinet, cabinetLayer);
        Draw(world, root, "Tower", Tower(look), look.Plain, cabinetLayer);
        Draw(world, root, "Bell", Bell(), look.Gold, cabinetLayer);
        Draw(world, root, "Pad", Pad(look), look.Plain, cabinetLayer);
        Draw(world, root, "Post", Post(look), look.Chrome, cabinetLayer);
        var glass = Draw(world, root, "Shelf glass", ShelfGlass(), look.Glass, cabinetLayer);
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;

        var shelf = world.CreateEntity(ShelfName);
        shelf.Layer = cabinetLayer;
        shelf.Transform.Position = new Vector3(0f, ShelfTop, 0.15f);
        Draw(world, shelf, "Plank", Plank(look), look.Plain, cabinetLayer);
        var dragons = Dragons(world, shelf);

        // the catch: just under the plank, where a released dragon drops
        var catcher = world.CreateEntity(CatchName);
        catcher.Layer = HammerLayers.Find(world, HammerLayers.CatchName);
        catcher.Transform.Position = new Vector3(0f, ShelfTop - 0.75f, 0.15f);
        var trigger = catcher.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(6f * DragonSpacing, 0.5f, 1.4f);
        trigger.IsTrigger = true;
        catcher.AddComponent<Hammer_collider>();

        var hammer = world.CreateEntity(HammerName);
        hammer.Layer = cabinetLayer;
        hammer.Transform.Position = Pivot;
        var arm = world.CreateEntity(ArmName, hammer.Transform);
        arm.Layer = cabinetLayer;
        Draw(world, arm, "Handle", Handle(look), look.Plain, cabinetLayer);
        Draw(world, arm, "Head", Head(look), look.Plain, cabinetLayer);
        return new HammerCabinetParts { Shelf = shelf, Dragons = dragons, Catch = catcher, Hammer = hammer };
    }

    /// <summary>The six dragons of the collection, standing on the shelf in the order of their names.</summary>
    private static List<Entity> Dragons(World world, Entity shelf)
    {
        var templates = ToyCatalogue.Templates(Game.gameType.hammer1);
        var dragons = new List<Entity>();
        for (var i = 0; i < Hammer.shelfNames.Count; i++)
        {
            var name = Hammer.shelfNames[i];
            // the catalogue's table is in identifier order, the same order as the shelf's names
            var dragon = world.Instantiate(templates[i], shelf.Transform);
            dragon.Name = name;
            dragon.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            dragon.Transform.LocalScale = new Vector3(DragonScale);
            OutlineFigureOnly(world, dragon);
            var bottom = CatchBody(dragon).Min.Y * DragonScale;
            dragon.Transform.LocalPosition = new Vector3((i - 2.5f) * DragonSpacing, 0.005f - bottom, 0f);
            dragons.Add(dragon);
        }

        return dragons;
    }

    /// <summary>
    /// The outline round the dragon's figure only: a hull round the clear case would show through
    /// it as a filled box, and hulls round the eyes and trims would ring them on the face. The
    /// figure's own renderer (body, head, wings, tail) moves to a child that carries the outline,
    /// off until the dragon is chosen.
    /// </summary>
    private static void OutlineFigureOnly(World world, Entity dragon)
    {
        if (dragon.GetComponent<Outline>() is { } whole)
        {
            world.DestroyImmediate(whole);
        }

        var own = dragon.GetComponent<MeshRenderer>();
        if (own is null || own is SkinnedMeshRenderer)
        {
            dragon.AddComponent<Outline>().Enabled = false;
            return;
        }

        var figure = world.CreateEntity(FigureName, dragon.Transform);
        figure.Layer = dragon.Layer;
        figure.Tag = dragon.Tag;
        var moved = figure.AddComponent<MeshRenderer>();
        moved.Mesh = own.Mesh;
        moved.SharedMaterials = own.SharedMaterials;
        moved.CastShadows = own.CastShadows;
        world.DestroyImmediate(own);
        figure.AddComponent<Outline>().Enabled = false;
    }

    /// <summary>
    /// A collider on the dragon's own object, round its case: what enters the catch is named by its
    /// collider's object, and only the object with the body and the toy counts as a prize. A convex
    /// mesh rather than a box, so the prize show's hiding of box-carrying parts leaves the dragon drawn.
    /// </summary>
    private static Bounds CatchBody(Entity dragon)
    {
        var box = dragon.GetComponentInChildren<BoxCollider>();
        var bounds = box is null
            ? new Bounds(new Vector3(-0.3f, 0f, -0.3f), new Vector3(0.3f, 0.8f, 0.3f))
            : AroundCentre(dragon.Transform.InverseTransformPoint(box.Transform.TransformPoint(box.Center)), box.Size * box.Transform.LocalScale);
        var b = new MeshBuilder();
        b.At(bounds.Center, Color.White).AddBox(bounds.Size);
        dragon.AddComponent<MeshCollider>().Mesh = b.ToMesh("Dragon case");
        return bounds;
    }

    private static Bounds AroundCentre(Vector3 centre, Vector3 size) => new(centre - (size / 2f), centre + (size / 2f));

    private static Entity Draw(World world, Entity parent, string name, Mesh mesh, Material material, int layer)
    {
        var e = world.CreateEntity(name, parent.Transform);
        e.Layer = layer;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return e;
    }

    private static readonly Quaternion FacingCamera = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);

    /// <summary>The back board with its crown, a dark mouth under the shelf and the base in front.</summary>
    private static Mesh Board(MachineLook look)
    {
        var b = new MeshBuilder();
        const float width = 6.6f;
        b.At(new Vector3(0f, 4.5f, 1.05f), look.Pink).AddBox(new Vector3(width, 9.0f, 0.3f));
        b.At(new Vector3(0f, 9.3f, 0.95f), look.HotPink).AddRoundedBox(new Vector3(width + 0.3f, 0.9f, 0.5f), 0.25f);
        b.At(new Vector3(0f, 9.3f, 0.69f), Quaternion.Identity, Vector3.One, look.Lemon).AddBox(new Vector3(width - 0.4f, 0.16f, 0.02f));
        for (var i = 0; i < 9; i++)
        {
            var x = (i - 4f) * 0.72f;
            b.At(new Vector3(x, 9.75f, 0.95f), i % 2 == 0 ? look.Lemon : look.Sky).AddSphere(0.14f, 10, 6);
        }

        // side posts in cream, the dark mouth the dragons drop into
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(new Vector3(side * ((width / 2f) - 0.15f), 4.5f, 0.55f), look.Cream).AddRoundedBox(new Vector3(0.3f, 9.0f, 0.7f), 0.12f);
        }

        b.At(new Vector3(0f, ShelfTop - 0.55f, 0.88f), Quaternion.Identity, Vector3.One, look.Panel).AddBox(new Vector3(width - 0.6f, 0.8f, 0.04f));

        // the base
        b.At(new Vector3(0f, 0.3f, 0.1f), look.Lilac).AddRoundedBox(new Vector3(width + 0.2f, 0.6f, 2.4f), 0.15f);
        b.At(new Vector3(0f, 0.3f, -1.11f), FacingCamera, Vector3.One, look.Lemon).AddPlane(new Vector2(width - 0.2f, 0.12f));
        return b.ToMesh("Hammer board");
    }

    /// <summary>The striped scale up the middle, from the pad to the bell.</summary>
    private static Mesh Tower(MachineLook look)
    {
        var b = new MeshBuilder();
        var x = PadTop.X;
        b.At(new Vector3(x, 3.35f, 0.7f), look.Cream).AddRoundedBox(new Vector3(0.9f, 5.1f, 0.3f), 0.12f);
        Color[] bands = [look.Mint, look.Sky, look.Lilac, look.Lemon, look.Pink, look.HotPink];
        const int count = 12;
        for (var i = 0; i < count; i++)
        {
            var y = 1.1f + ((i + 0.5f) * (4.5f / count));
            var color = bands[i * bands.Length / count];
            b.At(new Vector3(x, y, 0.54f), FacingCamera, Vector3.One, color).AddPlane(new Vector2(0.62f, (4.5f / count) - 0.06f));
        }

        // the puck that rides the scale, at rest at the bottom
        b.At(new Vector3(x, 1.15f, 0.45f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, look.HotPink).AddCylinder(0.2f, 0.16f, 16);
        return b.ToMesh("Hammer tower");
    }

    private static Mesh Bell()
    {
        var b = new MeshBuilder();
        var x = PadTop.X;
        b.At(new Vector3(x, 6.05f, 0.6f), Color.White).AddSphere(0.34f, 16, 10);
        b.At(new Vector3(x, 5.8f, 0.6f), Color.White).AddCylinder(0.36f, 0.08f, 16);
        return b.ToMesh("Hammer bell");
    }

    private static Mesh Pad(MachineLook look)
    {
        var b = new MeshBuilder();
        var p = PadTop;
        b.At(new Vector3(p.X, 0.7f, p.Z), look.Cream).AddCylinder(0.62f, 0.2f, 20);
        b.At(new Vector3(p.X, p.Y - 0.07f, p.Z), Color.Hex("#FF5A5F")).AddCylinder(0.5f, 0.14f, 20);
        return b.ToMesh("Hammer pad");
    }

    private static Mesh Post(MachineLook look)
    {
        var b = new MeshBuilder();
        var p = Pivot;
        b.At(new Vector3(p.X, (p.Y + 0.6f) / 2f, p.Z + 0.25f), Color.White).AddCylinder(0.12f, p.Y - 0.6f, 12);
        b.At(new Vector3(p.X, p.Y, p.Z + 0.2f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, Color.White).AddCylinder(0.2f, 0.25f, 14);
        _ = look;
        return b.ToMesh("Hammer post");
    }

    /// <summary>The handle runs up the arm's Y axis from the pivot.</summary>
    private static Mesh Handle(MachineLook look)
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, HandleLength / 2f, 0f), Color.Hex("#C98B55")).AddCylinder(0.085f, HandleLength, 12);
        b.At(new Vector3(0f, 0.35f, 0f), look.HotPink).AddCylinder(0.11f, 0.6f, 12);
        return b.ToMesh("Hammer handle");
    }

    /// <summary>The mallet's head across the end of the handle, in the swing's plane.</summary>
    private static Mesh Head(MachineLook look)
    {
        var b = new MeshBuilder();
        var across = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        var c = new Vector3(0f, HandleLength, 0f);
        b.At(c, across, Vector3.One, look.Sky).AddCylinder(HeadRadius, HeadLength, 22);
        foreach (var end in new[] { -1f, 1f })
        {
            b.At(c + new Vector3(end * ((HeadLength / 2f) + 0.03f), 0f, 0f), across, Vector3.One, look.Lemon).AddCylinder(HeadRadius + 0.04f, 0.08f, 22);
        }

        return b.ToMesh("Hammer head");
    }

    /// <summary>The plank the dragons stand on, a dark slot under each of them where it drops through.</summary>
    private static Mesh Plank(MachineLook look)
    {
        var b = new MeshBuilder();
        var width = (6f * DragonSpacing) + 0.5f;
        b.At(new Vector3(0f, -0.09f, 0f), look.Cream).AddBox(new Vector3(width, 0.18f, 1.3f));
        b.At(new Vector3(0f, -0.09f, -0.655f), FacingCamera, Vector3.One, look.Lemon).AddPlane(new Vector2(width, 0.1f));
        for (var i = 0; i < 6; i++)
        {
            b.At(new Vector3((i - 2.5f) * DragonSpacing, 0.002f, 0f), Quaternion.Identity, Vector3.One, look.Panel).AddPlane(new Vector2(DragonSpacing * 0.8f, 0.9f));
        }

        return b.ToMesh("Hammer shelf");
    }

    private static Mesh ShelfGlass()
    {
        var b = new MeshBuilder();
        var width = (6f * DragonSpacing) + 0.5f;
        b.At(new Vector3(0f, ShelfTop + 0.8f, -0.55f), Color.White).AddBox(new Vector3(width, 1.6f, 0.04f));
        return b.ToMesh("Shelf glass");
    }
}
