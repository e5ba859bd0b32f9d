using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Gallery;

namespace ToyArcade.Content.Gallery;

/// <summary>Where one target stands, seen from the gun's pivot: its bearing, its height angle and its size.</summary>
public readonly record struct TargetPlace(float Yaw, float Elevation, float Radius);

/// <summary>
/// The booth: a striped back wall under an awning, a wooden counter in front, and six bullseye
/// targets on stands, ten units from the gun, each inside the angles the gun can reach.
/// </summary>
public static class GalleryBooth
{
    /// <summary>The point the gun turns about.</summary>
    public static readonly Vector3 GunPivot = new(0f, 1.2f, 0f);

    public const float TargetDistance = 10f;

    /// <summary>How high a target's centre stands over its hinge.</summary>
    public const float PostHeight = 0.8f;

    public const float BoardThickness = 0.12f;

    public static readonly Vector3 CameraPosition = new(0f, 3.1f, -6.2f);

    public static readonly Vector3 CameraAngles = new(7f, 0f, 0f);

    public const float FieldOfView = 46f;

    /// <summary>
    /// Clear of the line of fire at rest, standing or lying (the low row's hinges sit above the
    /// level line, so a board lying back is not in it): three 5-point targets low, two 10-point
    /// ones above, the 20-point one small and on top.
    /// </summary>
    public static IReadOnlyList<TargetPlace> Places { get; } =
    [
        new(-12f, 6f, 0.55f),
        new(0f, 6f, 0.55f),
        new(12f, 6f, 0.55f),
        new(-7f, 12f, 0.48f),
        new(7f, 12f, 0.48f),
        new(0f, 19.5f, 0.4f),
    ];

    /// <summary>The target's centre in the world, along the line the gun fires at that bearing and height.</summary>
    public static Vector3 CentreOf(TargetPlace place)
    {
        var yaw = place.Yaw * MathF.PI / 180f;
        var e = place.Elevation * MathF.PI / 180f;
        return GunPivot + (TargetDistance * new Vector3(MathF.Cos(e) * MathF.Sin(yaw), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(yaw)));
    }

    public static void Build(World world, GalleryLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        var root = world.CreateEntity("Booth");

        var b = new MeshBuilder();

        // floor, and a deep back wall in stripes so the bright targets stand out
        b.At(new Vector3(0f, -0.05f, 6.5f), look.Wood).AddBox(new Vector3(11f, 0.1f, 16f));
        for (var i = 0; i < 16; i += 2)
        {
            b.At(new Vector3(0f, 0.002f, -1f + i + 0.5f), look.WoodLight).AddPlane(new Vector2(8f, 1f));
        }
        b.At(new Vector3(0f, 3.6f, 12.6f), look.Backdrop).AddBox(new Vector3(8.2f, 7.4f, 0.2f));
        for (var i = 0; i < 8; i += 2)
        {
            b.At(new Vector3(-3.5f + i, 3.6f, 12.48f), look.BackdropStripe).AddBox(new Vector3(1f, 7.4f, 0.02f));
        }

        // side walls framing the targets, with lamps along their front edges
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(new Vector3(side * 4.1f, 3.6f, 7.6f), Color.Lerp(look.Pink, Color.White, 0.35f)).AddBox(new Vector3(0.2f, 7.4f, 10f));
            for (var k = 0; k < 5; k++)
            {
                b.At(new Vector3(side * 3.98f, 0.9f + (k * 1.1f), 2.7f), k % 2 == 0 ? look.Lemon : Color.White).AddSphere(0.12f, 12, 8);
            }
        }

        // the awning: scalloped red and white
        for (var i = 0; i < 11; i++)
        {
            var color = i % 2 == 0 ? look.Awning : Color.White;
            var x = -5f + i;
            b.At(new Vector3(x, 6.9f, 1.3f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f), Vector3.One, color).AddBox(new Vector3(1f, 0.08f, 1.6f));
            b.At(new Vector3(x, 6.45f, 0.55f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), Vector3.One, color).AddCylinder(0.5f, 0.06f, 20);
        }

        // the counter the gun stands on
        b.At(new Vector3(0f, 0.45f, 0.2f), look.Wood).AddBox(new Vector3(10.6f, 0.9f, 1.2f));
        b.At(new Vector3(0f, 0.93f, 0.2f), look.WoodDark).AddBox(new Vector3(10.8f, 0.08f, 1.35f));
        for (var i = 0; i < 6; i++)
        {
            b.At(new Vector3(-4.4f + (i * 1.76f), 0.45f, -0.41f), look.Lemon).AddSphere(0.13f, 12, 8);
        }

        var booth = world.CreateEntity("Booth mesh", root.Transform);
        var renderer = booth.AddComponent<MeshRenderer>();
        renderer.Mesh = b.ToMesh("Gallery booth");
        renderer.SharedMaterial = look.Plain;
    }

    /// <summary>
    /// The six targets, element i numbered i. Each has a parent of its own that holds its number;
    /// the target under it carries the collider and turns about its X axis: 90 degrees stands, 180 lies back.
    /// </summary>
    public static Entity?[] Targets(World world, int layer, GalleryLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        var root = world.CreateEntity("Targets");
        var stands = new MeshBuilder();
        var targets = new Entity?[Places.Count];
        for (var i = 0; i < Places.Count; i++)
        {
            var place = Places[i];
            var hinge = CentreOf(place) - new Vector3(0f, PostHeight, 0f);
            var holder = world.CreateEntity("Target" + (i + 1), root.Transform);
            holder.Transform.Position = hinge;
            holder.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, place.Yaw * MathF.PI / 180f);
            holder.AddComponent<TargetInfo>().TargetNum = i;

            var target = world.CreateEntity("target", holder.Transform);
            target.Layer = layer;
            target.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

            // in the target's frame its standing up is -Z and its face looks along Y
            var box = target.AddComponent<BoxCollider>();
            box.Center = new Vector3(0f, 0f, -PostHeight);
            box.Size = new Vector3(2f * place.Radius, BoardThickness, 2f * place.Radius);

            var board = world.CreateEntity("Board", target.Transform);
            board.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
            var renderer = board.AddComponent<MeshRenderer>();
            renderer.Mesh = Board(place.Radius, Rings(i, look));
            renderer.SharedMaterial = look.Plain;
            targets[i] = target;

            // a stand under the hinge, deep enough for the board to lie back on
            stands.At(hinge - new Vector3(0f, 0.09f, -0.25f), holder.Transform.Rotation, Vector3.One, look.WoodDark).AddBox(new Vector3(2f * place.Radius + 0.3f, 0.14f, 1.6f));
            if (hinge.Y > 1f)
            {
                stands.At(new Vector3(hinge.X, hinge.Y / 2f, hinge.Z + 0.6f), look.Wood).AddCylinder(0.09f, hinge.Y, 12);
            }
        }

        var standsEntity = world.CreateEntity("Stands", root.Transform);
        var r = standsEntity.AddComponent<MeshRenderer>();
        r.Mesh = stands.ToMesh("Gallery stands");
        r.SharedMaterial = look.Plain;
        return targets;
    }

    /// <summary>Ring colours by the target's points: sky for 5, lemon for 10, hot pink for 20.</summary>
    private static Color[] Rings(int number, GalleryLook look) => number switch
    {
        < 3 => [look.Sky, Color.White, look.Sky, Color.White, look.Awning],
        < 5 => [look.Lemon, Color.White, look.Lemon, Color.White, look.Awning],
        _ => [look.HotPink, Color.White, look.HotPink, look.Lemon, look.HotPink],
    };

    /// <summary>A bullseye on a post, standing: the face looks toward -Z, the hinge at the origin.</summary>
    private static Mesh Board(float radius, Color[] rings)
    {
        var b = new MeshBuilder();
        var faceTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var centre = new Vector3(0f, PostHeight, 0f);
        b.At(centre, faceTurn, Vector3.One, Color.Hex("#5B4A6B")).AddCylinder(radius + 0.04f, BoardThickness, 32);
        for (var k = 0; k < rings.Length; k++)
        {
            var r = radius * (1f - (k / (float)rings.Length));
            var lift = (BoardThickness / 2f) + 0.004f + (k * 0.004f);
            b.At(centre - new Vector3(0f, 0f, lift), faceTurn, Vector3.One, rings[k]).AddCylinder(r, 0.006f, 32);
        }

        b.At(new Vector3(0f, (PostHeight - radius) / 2f, 0.02f), Color.Hex("#5B4A6B")).AddBox(new Vector3(0.12f, PostHeight - radius + 0.05f, 0.08f));
        b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), Vector3.One, Color.Hex("#5B4A6B")).AddCylinder(0.06f, 0.5f, 12);
        return b.ToMesh("Target board");
    }
}
