using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Spinner;

namespace ToyArcade.Content.Spinner;

/// <summary>The built machine's parts that the controller and the scene refer to.</summary>
public sealed class SpinnerParts
{
    public required Entity Cylinder { get; init; }

    public required Entity Capsule { get; init; }

    public required Collider StickTop { get; init; }

    public required Collider StickBottom { get; init; }

    public required Collider Tip { get; init; }

    public required Entity ToysSet1 { get; init; }

    public required Entity ToysSet2 { get; init; }

    public required Entity?[] Toys { get; init; }

    public required Entity?[] HardToys { get; init; }

    public required Rigidbody?[] Switches { get; init; }
}

/// <summary>
/// Builds the capsule spinner: a glass bowl on a pedestal, the turning cylinder with the two toy
/// sets and the switch ring welded to it, and the capsule with its stick hanging from a bridge
/// over the front, its two collars either side of the bridge's guide plate.
/// </summary>
public static class SpinnerMachine
{
    public const string CylinderName = "SpinCylinder";
    public const string CapsuleName = "Capsule";
    public const string StickTopName = "StickTop";
    public const string StickBottomName = "StickBottom";
    public const string TipName = "StickTip";

    private static readonly Color Cream = Color.Hex("#FFF4E4");

    public static SpinnerParts Build(World world, SpinnerShape shape, SpinnerLayers layers, MachineLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(look);

        Bowl(world, shape, layers, look);
        var cylinder = Cylinder(world, shape, layers, look);
        var set1 = ToySet(world, cylinder, "toysSet1", Game.gameType.spin1, shape);
        var set2 = ToySet(world, cylinder, "toysSet2", Game.gameType.spin2, shape);
        var switches = Switches(world, cylinder, shape, layers, look);
        var (capsule, top, bottom, tip) = Capsule(world, shape, layers, look);
        return new SpinnerParts
        {
            Cylinder = cylinder,
            Capsule = capsule,
            StickTop = top,
            StickBottom = bottom,
            Tip = tip,
            ToysSet1 = set1,
            ToysSet2 = set2,
            Toys = [.. set1.Transform.Children.Select(t => t.Entity)],
            HardToys = [.. set2.Transform.Children.Select(t => t.Entity)],
            Switches = switches,
        };
    }

    /// <summary>The pedestal, the floor the toys drop onto, the glass round it and the bridge with the guide plate.</summary>
    private static void Bowl(World world, SpinnerShape shape, SpinnerLayers layers, MachineLook look)
    {
        var root = world.CreateEntity("Bowl");
        var f = shape.FloorY;
        var pedestal = new MeshBuilder()
            .At(new Vector3(0f, f - 0.55f, 0f), look.Pink).AddCylinder(shape.GlassRadius + 0.25f, 1.1f, 48)
            .At(new Vector3(0f, f - 0.2f, 0f), look.Lemon).AddCylinder(shape.GlassRadius + 0.3f, 0.1f, 48)
            .At(new Vector3(0f, f - 1.05f, 0f), look.HotPink).AddCylinder(shape.GlassRadius + 0.35f, 0.14f, 48)
            .At(new Vector3(0f, f - 0.62f, -shape.GlassRadius - 0.2f), Color.Hex("#3A2550")).AddRoundedBox(new Vector3(1.0f, 0.45f, 0.2f), 0.1f);
        Draw(Part(world, root, "Pedestal", Vector3.Zero, 0), pedestal.ToMesh("Pedestal"), look.Plain);

        var floor = Part(world, root, "Floor", new Vector3(0f, f - 0.1f, 0f), layers.Frame);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * shape.GlassRadius, 0.2f, 2f * shape.GlassRadius);
        Draw(floor, new MeshBuilder().At(new Vector3(0f, 0.11f, 0f), Cream).AddCylinder(shape.GlassRadius, 0.02f, 48).ToMesh("Floor"), look.Floor);

        // the glass: a ring of flat panes for the toys that drop, one clear tube to look at
        const int panes = 16;
        var height = shape.RoofY - f;
        var paneWidth = 2f * (shape.GlassRadius + 0.05f) * MathF.Tan(MathF.PI / panes) + 0.02f;
        for (var i = 0; i < panes; i++)
        {
            var degrees = (i + 0.5f) * 360f / panes;
            var pane = Part(world, root, "Glass " + i, SpinnerShape.Around(shape.GlassRadius + 0.05f, degrees, f + (height / 2f)), layers.Frame);
            pane.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathF.PI / 180f);
            pane.AddComponent<BoxCollider>().Size = new Vector3(paneWidth, height, 0.1f);
        }

        var glass = Part(world, root, "Glass", new Vector3(0f, f + (height / 2f), 0f), 0);
        Draw(glass, Primitives.Cylinder(shape.GlassRadius, height, 48, caps: false, "Glass tube"), look.Glass).CastShadows = false;

        var rims = new MeshBuilder()
            .At(new Vector3(0f, shape.RoofY, 0f), look.HotPink).AddTorus(shape.GlassRadius + 0.02f, 0.07f, 48, 10)
            .At(new Vector3(0f, f + 0.02f, 0f), look.HotPink).AddTorus(shape.GlassRadius + 0.02f, 0.06f, 48, 10);
        Draw(Part(world, root, "Rims", Vector3.Zero, 0), rims.ToMesh("Rims"), look.Plain);

        // the bridge from the hub over the cylinder to the front rim carries the guide plate
        var axis = shape.StickAxis;
        var bridge = new MeshBuilder()
            .At(new Vector3(0f, shape.PlateY + 0.2f, 0f), look.Lilac).AddCylinder(0.45f, 0.16f, 32)
            .At(new Vector3(0f, shape.PlateY + 0.34f, 0f), look.Lemon).AddSphere(0.22f, 20, 12)
            .At(new Vector3(0f, shape.PlateY + 0.2f, (axis.Z / 2f) - 0.1f), look.Lilac).AddBox(new Vector3(0.2f, 0.1f, -axis.Z - 0.1f))
            .At(new Vector3(0f, shape.PlateY + 0.2f, axis.Z - 0.25f), look.Lilac).AddBox(new Vector3(0.2f, 0.1f, 0.3f));
        Draw(Part(world, root, "Bridge", Vector3.Zero, 0), bridge.ToMesh("Bridge"), look.Plain);

        // the guide plate: two blocks either side of the rod, which the collars cannot pass
        var plate = new Vector3(0.23f, shape.PlateThickness, 0.28f);
        foreach (var side in new[] { -1f, 1f })
        {
            var block = Part(world, root, side < 0f ? "Guide left" : "Guide right", new Vector3(axis.X + (side * 0.185f), shape.PlateY, axis.Z), layers.Frame);
            block.AddComponent<BoxCollider>().Size = plate;
            Draw(block, Primitives.RoundedBox(plate, 0.02f), look.Chrome);
            var hanger = Part(world, block, "Hanger", new Vector3(side * 0.08f, 0.12f, 0f), 0);
            Draw(hanger, Primitives.Box(new Vector3(0.05f, 0.2f, 0.1f)), look.Chrome);
        }
    }

    /// <summary>The cylinder: a striped column with clip arms for the toys and arms out to the switches.</summary>
    private static Entity Cylinder(World world, SpinnerShape shape, SpinnerLayers layers, MachineLook look)
    {
        var cylinder = world.CreateEntity(CylinderName);
        var body = cylinder.AddComponent<Rigidbody>();
        body.Mass = 3f;
        body.UseGravity = false;
        body.AngularDamping = 0f;
        body.Friction = 0f;
        body.Constraints = RigidbodyConstraints.FreezeAll;

        var bottom = shape.FloorY + 0.2f;
        var top = shape.PlateY + 0.05f;

        // the hanging toys' colliders weigh on the body too: each toy won would move the centre off
        // the axis, and the locked centre would swing the column and the switch ring round it
        body.CenterOfMassOverride = new Vector3(0f, (bottom + top) / 2f, 0f);
        var core = Part(world, cylinder, "Core", new Vector3(0f, (bottom + top) / 2f, 0f), layers.Switch);
        var capsule = core.AddComponent<CapsuleCollider>();
        capsule.Radius = shape.CoreRadius;
        capsule.Height = top - bottom;
        capsule.Direction = CapsuleDirection.Y;

        var b = new MeshBuilder();
        b.At(new Vector3(0f, (bottom + top) / 2f, 0f), Cream).AddCylinder(shape.CoreRadius, top - bottom, 40);
        for (var i = 0; i < 8; i++)
        {
            // stripes, so the turn shows
            var degrees = SpinnerShape.ToyAngle(i) + 22.5f;
            var at = SpinnerShape.Around(shape.CoreRadius, degrees, (bottom + top) / 2f);
            b.At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathF.PI / 180f), Vector3.One, i % 2 == 0 ? look.Pink : look.Sky)
                .AddBox(new Vector3(0.16f, top - bottom - 0.04f, 0.04f));
        }

        b.At(new Vector3(0f, top, 0f), look.Lemon).AddCylinder(shape.CoreRadius + 0.05f, 0.08f, 40);
        b.At(new Vector3(0f, bottom, 0f), look.Lemon).AddCylinder(shape.CoreRadius + 0.05f, 0.08f, 40);

        // a clip round the lower half of each toy, on an arm from the column
        var clipY = shape.ToyY - 0.12f;
        var clip = (0.1f * shape.ToyScale) + 0.04f;
        for (var i = 0; i < 8; i++)
        {
            var degrees = SpinnerShape.ToyAngle(i);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathF.PI / 180f);
            var armLength = shape.ToyRingRadius - clip - shape.CoreRadius + 0.05f;
            b.At(SpinnerShape.Around(shape.CoreRadius + (armLength / 2f) - 0.03f, degrees, clipY), turn, Vector3.One, look.Mint).AddBox(new Vector3(0.08f, 0.05f, armLength));
            b.At(SpinnerShape.Around(shape.ToyRingRadius, degrees, clipY), look.Mint).AddTorus(clip, 0.03f, 24, 6);
        }

        // an arm out to every switch: the big ones under the toys, the small ones between
        for (var i = 0; i < 16; i++)
        {
            var degrees = i * 22.5f;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -degrees * MathF.PI / 180f);
            var length = shape.SwitchRadius - shape.CoreRadius;
            b.At(SpinnerShape.Around(shape.CoreRadius + (length / 2f), degrees, shape.SwitchY - 0.05f), turn, Vector3.One, look.Lilac).AddBox(new Vector3(0.06f, 0.04f, length));
        }

        Draw(Part(world, cylinder, "Column", Vector3.Zero, 0), b.ToMesh("Spin column"), look.Plain);
        return cylinder;
    }

    /// <summary>One collection's eight toys in the clips, inactive until the first frame picks the set.</summary>
    private static Entity ToySet(World world, Entity cylinder, string name, Game.gameType collection, SpinnerShape shape)
    {
        var set = world.CreateEntity(name, cylinder.Transform);
        var templates = ToyCatalogue.Templates(collection);
        for (var i = 0; i < templates.Length && i < shape.Toys; i++)
        {
            var toy = world.Instantiate(templates[i], set.Transform);
            toy.Transform.LocalPosition = SpinnerShape.Around(shape.ToyRingRadius, SpinnerShape.ToyAngle(i), shape.ToyY);

            // each toy looks out of the cylinder
            toy.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI - (SpinnerShape.ToyAngle(i) * MathF.PI / 180f));
            toy.Transform.LocalScale = new Vector3(shape.ToyScale);
        }

        set.SetActive(false);
        return set;
    }

    /// <summary>
    /// The sixteen switches: bodies of their own, welded to the cylinder so they ride round with
    /// it. "switch17" and the even numbers up to 14 sit under the toys; the odd numbers between
    /// release nothing.
    /// </summary>
    private static Rigidbody?[] Switches(World world, Entity cylinder, SpinnerShape shape, SpinnerLayers layers, MachineLook look)
    {
        var root = world.CreateEntity("Switches");
        var cylinderBody = cylinder.GetComponent<Rigidbody>()!;
        var bodies = new List<Rigidbody?>();
        for (var i = 0; i < 16; i++)
        {
            var underToy = i % 2 == 0;
            var toy = i / 2;
            var name = underToy ? SpinGame.switchTable[toy].Switch : "switch" + ((2 * toy) + 1);
            var degrees = underToy ? SpinnerShape.ToyAngle(toy) : SpinnerShape.BlankAngle(toy);
            var radius = underToy ? shape.ToySwitchRadius : shape.BlankSwitchRadius;
            var sw = Part(world, root, name, SpinnerShape.Around(shape.SwitchRadius, degrees, shape.SwitchY), layers.Switch);
            sw.AddComponent<SphereCollider>().Radius = radius;
            var body = sw.AddComponent<Rigidbody>();
            body.Mass = 0.05f;
            body.UseGravity = false;
            body.AngularDamping = 0f;
            body.Constraints = RigidbodyConstraints.FreezePosition;
            sw.AddComponent<FixedJoint>().ConnectedBody = cylinderBody;

            var button = new MeshBuilder();
            if (underToy)
            {
                button.At(Vector3.Zero, look.HotPink).AddSphere(radius * 0.92f, 20, 12);
                button.At(new Vector3(0f, -radius * 0.55f, 0f), look.Lemon).AddCylinder(radius * 0.95f, radius * 0.3f, 20);
            }
            else
            {
                button.At(Vector3.Zero, Cream).AddSphere(radius * 0.92f, 12, 8);
            }

            Draw(sw, button.ToMesh(name), look.Plain);
            bodies.Add(body);
        }

        return [.. bodies];
    }

    /// <summary>
    /// The capsule: a housing that rides on the stick, the two collars under and over the guide
    /// plate, and the trigger at the stick's tip with its probe.
    /// </summary>
    private static (Entity Capsule, Collider Top, Collider Bottom, Collider Tip) Capsule(World world, SpinnerShape shape, SpinnerLayers layers, MachineLook look)
    {
        var axis = shape.StickAxis;
        var capsule = world.CreateEntity(CapsuleName);
        capsule.Transform.Position = new Vector3(axis.X, shape.PlateY, axis.Z);
        capsule.Layer = layers.Stick;
        var body = capsule.AddComponent<Rigidbody>();
        body.Mass = shape.CapsuleMass;
        body.UseGravity = false;
        body.Friction = 0f;
        body.Bounciness = 0f;
        body.LinearDamping = 0f;
        body.Constraints = RigidbodyConstraints.FreezeAll;

        var halfPlate = shape.PlateThickness / 2f;
        var halfCollar = shape.CollarHeight / 2f;
        var collar = new Vector3(0.32f, shape.CollarHeight, 0.16f);

        // at rest the top collar lies against the plate's underside; the bottom one is a travel over it
        var top = Part(world, capsule, StickTopName, new Vector3(0f, -halfPlate - halfCollar, 0f), layers.Stick);
        var topCollider = top.AddComponent<BoxCollider>();
        topCollider.Size = collar;
        Draw(top, Primitives.RoundedBox(collar, 0.025f), look.Gold);

        var bottomY = halfPlate + shape.Travel + halfCollar;
        var bottom = Part(world, capsule, StickBottomName, new Vector3(0f, bottomY, 0f), layers.Stick);
        var bottomCollider = bottom.AddComponent<BoxCollider>();
        bottomCollider.Size = collar;
        bottomCollider.Enabled = false;
        Draw(bottom, Primitives.RoundedBox(collar, 0.025f), look.Gold);

        // the housing over the bottom collar: the capsule that the player sees go down
        var housingY = bottomY + halfCollar + 0.24f;
        var housing = Part(world, capsule, "Housing", new Vector3(0f, housingY, 0f), layers.Stick);
        housing.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.44f, 0.3f);
        var shell = new MeshBuilder()
            .At(Vector3.Zero, look.HotPink).AddCapsule(0.17f, 0.5f, 24, 6)
            .At(new Vector3(0f, 0.02f, 0f), look.Lemon).AddTorus(0.175f, 0.025f, 24, 6)
            .At(new Vector3(0f, 0.3f, 0f), Color.Hex("#FF3B3B")).AddSphere(0.09f, 16, 10);
        Draw(housing, shell.ToMesh("Capsule housing"), look.Plain);

        var tipY = shape.TipRestY - shape.PlateY;
        var rodLength = bottomY - tipY;
        var rod = Part(world, capsule, "Rod", new Vector3(0f, tipY + (rodLength / 2f), 0f), 0);
        Draw(rod, Primitives.Cylinder(0.035f, rodLength, 14), look.Chrome);

        var tip = Part(world, capsule, TipName, new Vector3(0f, tipY, 0f), layers.Switch);
        var tipCollider = tip.AddComponent<SphereCollider>();
        tipCollider.Radius = shape.TipRadius;
        tipCollider.IsTrigger = true;
        tip.AddComponent<StickCollisionDetect>();
        Draw(tip, Primitives.Sphere(shape.TipRadius, 14, 8), look.Chrome);
        return (capsule, topCollider, bottomCollider, tipCollider);
    }

    private static Entity Part(World world, Entity parent, string name, Vector3 localPosition, int layer)
    {
        var e = world.CreateEntity(name, parent.Transform);
        e.Transform.LocalPosition = localPosition;
        e.Layer = layer;
        return e;
    }

    private static MeshRenderer Draw(Entity e, Mesh mesh, Material material)
    {
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }
}
