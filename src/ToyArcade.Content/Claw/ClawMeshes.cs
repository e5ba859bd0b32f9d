/*
 * Builds the claw's visible meshes, which ClawRig hangs on entities that carry their own
 * separately sized colliders, so a change here alters the look and not the physics. Each method
 * places coloured primitives one after another in a MeshBuilder around the part's own origin, and
 * the caller's entity supplies position and rotation. Colour lives in the vertices, so one
 * material serves them all.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.ClawMachine;

/// <summary>The drawn parts of the claw, in vertex colours on one plain material.</summary>
internal static class ClawMeshes
{
    /// <summary>The round head: a glossy disc with a dome on top, a gold rim and little lamps.</summary>
    public static Mesh Head(ClawRigShape shape, ClawLook look)
    {
        var r = shape.HeadRadius;
        var h = shape.HeadHeight;
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.HotPink).AddCylinder(r, h * 0.55f, 40);
        // The sphere is one unit across, so the scale is its full size: with radius 0.8 the dome
        // is 1.52 wide, leaving a narrow edge of the 1.6 disc showing.
        b.At(new Vector3(0f, h * 0.2f, 0f), Quaternion.Identity, new Vector3(r * 1.9f, h * 1.1f, r * 1.9f), look.Pink).AddSphere(0.5f, 40, 14);
        b.At(new Vector3(0f, -h * 0.22f, 0f), look.Lemon).AddTorus(r * 0.98f, 0.035f, 48, 8);
        b.At(new Vector3(0f, h * 0.68f, 0f), Quaternion.Identity, new Vector3(1f, 0.7f, 1f), look.Cream).AddSphere(0.13f, 20, 10);
        for (var i = 0; i < 10; i++)
        {
            // Ten lamps stand 36 degrees apart; an even count keeps the two colours alternating
            // where the ring closes.
            var a = i * MathF.Tau / 10f;
            var p = new Vector3(MathF.Cos(a) * r * 0.99f, 0f, MathF.Sin(a) * r * 0.99f);
            b.At(p, i % 2 == 0 ? look.Lemon : look.Mint).AddSphere(0.05f, 10, 6);
        }

        return b.ToMesh("Claw head");
    }

    public static Mesh Hub(ClawRigShape shape, ClawLook look)
    {
        var height = shape.HubTop - shape.HubBottom;
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.Cream).AddCylinder(shape.HubRadius, height, 24);
        // Half the height down is the hub's lower edge, since ClawRig places the part midway
        // between HubTop and HubBottom.
        b.At(new Vector3(0f, -height * 0.5f, 0f), look.Lilac).AddTorus(shape.HubRadius, 0.03f, 24, 6);
        return b.ToMesh("Claw hub");
    }

    /// <summary>A rounded prong tip, a little fuller than its collider.</summary>
    public static Mesh Blade(ClawRigShape shape, ClawLook look)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.Cream).AddRoundedBox(new Vector3(shape.BladeLength, shape.BladeThickness, shape.BladeWidth), 0.02f, 2);
        // ClawRig turns local +X inward and up, so this ball at -X covers the knee, where the
        // shaft ends.
        b.At(new Vector3(-shape.BladeLength * 0.5f, 0f, 0f), look.HotPink).AddSphere(shape.BladeThickness * 0.9f, 12, 8);
        return b.ToMesh("Claw blade");
    }

    public static Mesh RopeSegment(float length, ClawLook look)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.Rope).AddCylinder(0.035f, length, 10);
        return b.ToMesh("Rope segment");
    }
}
