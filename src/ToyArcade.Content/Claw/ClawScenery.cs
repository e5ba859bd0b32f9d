/*
 * Builds the cabinet's look out of coloured primitives gathered in a MeshBuilder. The panel, floor
 * and wall methods only return a mesh, modelled around its own centre, so the caller must put it
 * on an entity and place it. Base goes further: it derives its measures from the cabinet shape,
 * creates the body, door and window entities under the given root and hands back the door, so that
 * the caller can keep hold of it. In all of them the front of the machine is towards negative Z,
 * and patterns float a few thousandths off the box beneath them.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.ClawMachine;

/// <summary>The drawn-only parts of the machine: patterned panels, the base with its prize door, posts and the marquee.</summary>
internal static class ClawScenery
{
    public static Mesh Panel(Vector3 size, Color color)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, color).AddBox(size);
        return b.ToMesh("Panel");
    }

    /// <summary>A soft two-tone checker floor.</summary>
    public static Mesh Floor(Vector3 size, ClawLook look)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, Color.Hex("#FFF8EC")).AddBox(size);
        const float tile = 0.65f;
        // The tile count is the whole number nearest to 0.65-wide tiles, and the tile size is then
        // stretched to fill the floor exactly: a width of 6 gives 9.23, so 9 tiles of about 0.667.
        // The minimum of 1 keeps a very small floor from dividing by zero below.
        var nx = Math.Max(1, (int)MathF.Round(size.X / tile));
        var nz = Math.Max(1, (int)MathF.Round(size.Z / tile));
        var sx = size.X / nx;
        var sz = size.Z / nz;
        for (var i = 0; i < nx; i++)
        {
            for (var j = 0; j < nz; j++)
            {
                // Squares with an odd index sum are left out, so the base box shows through as the
                // second tone.
                if ((i + j) % 2 != 0)
                {
                    continue;
                }

                // The half step puts the plane on the middle of its square. The 0.002 lift keeps
                // it from sharing a plane with the box top, where the two surfaces would flicker.
                var p = new Vector3((-size.X / 2f) + ((i + 0.5f) * sx), (size.Y / 2f) + 0.002f, (-size.Z / 2f) + ((j + 0.5f) * sz));
                b.At(p, Quaternion.Identity, Vector3.One, Color.Lerp(look.Sky, Color.White, 0.3f)).AddPlane(new Vector2(sx, sz));
            }
        }

        return b.ToMesh("Claw floor");
    }

    /// <summary>A side wall in candy stripes.</summary>
    public static Mesh SideWall(Vector3 size, ClawLook look)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, look.Cream).AddBox(size);
        const int stripes = 7;
        // Seven stripes and seven plain gaps split the depth into 14 equal bands.
        var width = size.Z / (stripes * 2f);
        for (var i = 0; i < stripes; i++)
        {
            // Stripe centres lie 1.5, 3.5 and so on up to 13.5 bands from the negative Z end, so
            // the wall starts with a plain band and ends with a painted one flush with the far
            // edge.
            var z = (-size.Z / 2f) + ((i * 2f) + 1.5f) * width;
            foreach (var side in new[] { -1f, 1f })
            {
                var p = new Vector3(side * ((size.X / 2f) + 0.003f), 0f, z);
                // A plane lies flat facing up. A quarter turn about Z, with its sign taken from
                // the side, faces it outward to +X or -X, and the plane's X extent becomes the
                // wall's height.
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -MathF.PI / 2f);
                b.At(p, turn, Vector3.One, Color.Lerp(look.Pink, Color.White, 0.35f)).AddPlane(new Vector2(size.Y, width));
            }
        }

        return b.ToMesh("Claw side wall");
    }

    /// <summary>The back wall: mint with big soft dots and a rainbow arc.</summary>
    public static Mesh BackWall(Vector3 size, ClawLook look)
    {
        var b = new MeshBuilder();
        b.At(Vector3.Zero, Color.Lerp(look.Lilac, Color.White, 0.25f)).AddBox(size);
        // The dots sit just in front of the wall's negative Z face, and the quarter turn about X
        // points the cylinders' flat ends that way.
        var face = (-size.Z / 2f) - 0.004f;
        var toFront = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var dotColours = new[] { look.Lemon, look.Pink, look.Sky, look.Lilac };
        var k = 0;
        for (var y = (-size.Y / 2f) + 0.6f; y < size.Y / 2f; y += 0.9f)
        {
            // Odd rows start half a spacing (0.45) further right, which staggers the dots.
            for (var x = (-size.X / 2f) + 0.45f + (k % 2 * 0.45f); x < size.X / 2f; x += 0.9f)
            {
                // The mask keeps the index within 0 to 3 even for negative x, where a remainder
                // could be negative: k = 0 and x = -2 give -6, and -6 & 3 is 2. It relies on the
                // palette having exactly four colours.
                b.At(new Vector3(x, y, face), toFront, new Vector3(1f, 1f, 1f), Color.Lerp(dotColours[(k + (int)(x * 3f)) & 3], Color.White, 0.15f)).AddCylinder(0.16f, 0.005f, 16);
            }

            k++;
        }

        return b.ToMesh("Claw back wall");
    }

    /// <summary>The base under the cabinet, the control deck, the prize door, the corner posts and the marquee.</summary>
    public static Entity Base(World world, Entity root, ClawCabinetShape shape, ClawLook look)
    {
        // Outer half extents: the inner half sizes plus the wall thickness.
        var w = shape.HalfWidth + shape.Wall;
        var d = shape.HalfDepth + shape.Wall;
        var floor = shape.ChuteFloorY - shape.Wall;
        // The base reaches 0.8 below the underside of the chute floor, and its top stays 0.02
        // under the cabinet floor so the two do not coincide.
        var baseBottom = floor - 0.8f;
        var baseTop = shape.FloorY - 0.02f;

        var b = new MeshBuilder();
        b.At(new Vector3(0f, (baseBottom + baseTop) / 2f, 0f), look.HotPink).AddRoundedBox(new Vector3(2f * w + 0.3f, baseTop - baseBottom, 2f * d + 0.3f), 0.18f, 3);
        b.At(new Vector3(0f, shape.FloorY - 0.05f, -d - 0.25f), look.Lemon).AddRoundedBox(new Vector3(2f * w + 0.5f, 0.35f, 0.7f), 0.12f, 3);
        for (var i = 0; i < 9; i++)
        {
            // Nine bulbs leave eight gaps, hence the division by 8: with w = 3 they run from -2.8
            // to 2.8 in steps of 0.7.
            var x = -w + 0.2f + (i * ((2f * w) - 0.4f) / 8f);
            b.At(new Vector3(x, baseBottom + 0.25f, -d - 0.14f), i % 2 == 0 ? look.Mint : look.Sky).AddSphere(0.12f, 14, 8);
        }

        // posts at the four corners, candy-striped
        foreach (var (x, z) in new[] { (-w, -d), (w, -d), (-w, d), (w, d) })
        {
            // Measured from the base's bottom, so each post ends 0.9 above the ceiling.
            var postHeight = shape.CeilingY - baseBottom + 0.9f;
            var bottom = baseBottom;
            b.At(new Vector3(x, bottom + (postHeight / 2f), z), Color.White).AddCylinder(0.2f, postHeight, 20);
            for (var y = bottom + 0.3f; y < bottom + postHeight; y += 0.55f)
            {
                b.At(new Vector3(x, y, z), look.Pink).AddTorus(0.2f, 0.05f, 14, 4);
            }
        }

        // a clear roof: a bulb-lined rim at the front, the marquee standing at the back where it hides nothing
        var top = shape.CeilingY + shape.Wall;
        b.At(new Vector3(0f, top - 0.1f, -d + 0.05f), look.Lilac).AddRoundedBox(new Vector3(2f * w + 0.5f, 0.45f, 0.35f), 0.15f, 3);
        for (var i = 0; i < 13; i++)
        {
            var x = -w + 0.1f + (i * ((2f * w) - 0.2f) / 12f);
            b.At(new Vector3(x, top - 0.1f, -d - 0.14f), i % 3 == 0 ? look.Lemon : i % 3 == 1 ? look.Mint : look.Sky).AddSphere(0.09f, 12, 8);
        }

        // The sign is 2.1 high and centred 1.0 above the top, so its lower edge sinks 0.05 below
        // that level and leaves no gap.
        var sign = new Vector3(0f, top + 1.0f, d - 0.2f);
        b.At(sign, look.Lilac).AddRoundedBox(new Vector3(2f * w + 0.5f, 2.1f, 0.5f), 0.35f, 4);
        // The pink board's front lies 0.3 before the sign's centre and the lilac one's 0.25, so
        // pink stands out by 0.05.
        b.At(sign + new Vector3(0f, 0f, -0.2f), look.Pink).AddRoundedBox(new Vector3(2f * w - 0.3f, 1.6f, 0.2f), 0.3f, 3);
        for (var i = 0; i < 15; i++)
        {
            var x = -w - 0.05f + (i * ((2f * w) + 0.1f) / 14f);
            b.At(new Vector3(x, sign.Y + 1.0f, sign.Z - 0.27f), i % 3 == 0 ? look.Lemon : i % 3 == 1 ? look.Mint : look.Sky).AddSphere(0.1f, 12, 8);
        }

        // a big star between two soft clouds on the sign
        b.At(sign + new Vector3(0f, 0f, -0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f), Vector3.One, look.Lemon).AddCylinder(0.55f, 0.08f, 5);
        foreach (var side in new[] { -1f, 1f })
        {
            b.At(sign + new Vector3(side * 1.6f, -0.1f, -0.3f), Quaternion.Identity, new Vector3(1.6f, 1f, 0.5f), look.Cream).AddSphere(0.34f, 16, 10);
        }

        // Everything so far goes into one mesh with its positions baked into the vertices. The
        // door and window are modelled around their own origins on separate entities, so the door
        // can move without the body.
        var deco = world.CreateEntity("Machine", root.Transform);
        ClawRig.Draw(deco, b.ToMesh("Claw machine body"), look.Plain);

        // the prize door on the base, in front of the chute
        var door = world.CreateEntity("Prize door", root.Transform);
        // Centred between the left wall and the chute's inner side: a half width of 2 and an inner
        // side at -1 put it at -1.5.
        door.Transform.Position = new Vector3((-shape.HalfWidth + shape.ChuteInnerX) / 2f, (baseBottom + baseTop) / 2f + 0.1f, -d - 0.2f);
        var doorMesh = new MeshBuilder();
        doorMesh.At(Vector3.Zero, look.Sky).AddRoundedBox(new Vector3(1.3f, 0.75f, 0.12f), 0.1f, 3);
        doorMesh.At(new Vector3(0f, 0.22f, -0.07f), look.Cream).AddBox(new Vector3(0.7f, 0.08f, 0.02f));
        ClawRig.Draw(door, doorMesh.ToMesh("Prize door"), look.Plain);

        var hole = world.CreateEntity("Prize window", root.Transform);
        // Read after the door is placed, so the order matters. The dark panel is 0.1 smaller than
        // the door each way and sits behind its front, hidden until the door moves; its own front
        // still stands 0.05 out from the base.
        hole.Transform.Position = door.Transform.Position + new Vector3(0f, 0f, 0.05f);
        var holeMesh = new MeshBuilder();
        holeMesh.At(Vector3.Zero, Color.Hex("#3A2550")).AddRoundedBox(new Vector3(1.2f, 0.65f, 0.1f), 0.1f, 3);
        ClawRig.Draw(hole, holeMesh.ToMesh("Prize window"), look.Plain);
        return door;
    }
}
