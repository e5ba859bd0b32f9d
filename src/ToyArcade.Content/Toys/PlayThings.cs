/*
 * Builds toy models out of simple solids by adding boxes, balls, tubes and cones to the ToySketch
 * that the caller passes in. Wheel, Wheels and Bar draw parts, and the other methods each draw a
 * whole toy around x = z = 0, standing at about y = 0. The class keeps no changing state, so the
 * sketch is all that the calls share. In sets the surface for the shapes that follow it, which
 * makes the order of calls matter wherever a toy mixes wood, metal, plush and plastic.
 * ToySketch.Pair runs its callback for two mirrored signs, which the callbacks multiply into an
 * offset to place matching parts.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The hard toys of the pusher and the gallery: vehicles, blocks, water guns and wooden toys,
/// about half a unit long. Vehicles show their side to the front (+Z), nose towards +X.
/// </summary>
internal static class PlayThings
{
    private static readonly Quaternion AlongZ = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    // ---- small shared parts

    /// <summary>A wheel whose axle runs along Z: tyre, hub and a cap.</summary>
    public static void Wheel(ToySketch s, Vector3 centre, float radius, float width, Color tyre, Color hub)
    {
        // The tyre reaches half its width to each side of the centre along Z. Nothing here moves
        // the wheel to the ground, so a caller that wants it to touch y = 0 passes a centre.Y
        // equal to the radius.
        s.Cylinder(centre - new Vector3(0f, 0f, width * 0.5f), centre + new Vector3(0f, 0f, width * 0.5f), radius, tyre, 14);
        // The sign of Z tells which side of the toy the wheel is on, so the hub lands on the outer
        // face. A centre with Z = 0 gives 0 and a hub of no length, so callers keep their wheels
        // off the middle line.
        var face = Math.Sign(centre.Z);
        s.Cylinder(centre + new Vector3(0f, 0f, face * width * 0.5f), centre + new Vector3(0f, 0f, face * ((width * 0.5f) + 0.006f)), radius * 0.55f, hub, 12);
    }

    /// <summary>Four wheels under a vehicle.</summary>
    public static void Wheels(ToySketch s, float front, float back, float y, float halfTrack, float radius, Color tyre, Color hub)
    {
        // Two x positions times the two signs from Pair make the four wheels; halfTrack is the
        // distance from the middle line to the centre of a tyre, not to its outer face.
        foreach (var x in new[] { front, back })
        {
            // The tyre width follows from the radius. With radius 0.06 it is 0.042, so at
            // halfTrack 0.1 the tyre covers z from 0.079 to 0.121 and its hub ends at 0.127.
            ToySketch.Pair(side => Wheel(s, new Vector3(x, y, side * halfTrack), radius, radius * 0.7f, tyre, hub));
        }
    }

    /// <summary>A straight bar in a face's plane, for letters: from a to b (face units), sticking out by depth.</summary>
    private static void Bar(ToySketch s, Vector3 origin, Vector3 right, Vector3 up, Vector3 outward, Vector2 a, Vector2 b, float width, float depth, Color color)
    {
        // The bar's length, angle and middle all come from the two end points in face units, where
        // x runs along right and y along up.
        var d = b - a;
        var length = d.Length();
        var angle = MathF.Atan2(d.Y, d.X);
        var mid = (a + b) * 0.5f;
        // The rows are the world directions of the face's x, y and z axes, as System.Numerics
        // multiplies row vectors from the left. The three must be unit length, at right angles and
        // right-handed (right x up = outward), or the matrix is no pure rotation and the
        // quaternion taken from it is meaningless.
        var basis = new Matrix4x4(right.X, right.Y, right.Z, 0f, up.X, up.Y, up.Z, 0f, outward.X, outward.Y, outward.Z, 0f, 0f, 0f, 0f, 1f);
        // The order matters: the bar is first turned within the flat face by its angle, and only
        // then is the face turned into the world.
        var rot = Quaternion.CreateFromRotationMatrix(Matrix4x4.CreateRotationZ(angle) * basis);
        // Moving out by half the depth puts the back of the bar on the origin plane, so depth is
        // the full height of the letter above it.
        var centre = origin + (right * mid.X) + (up * mid.Y) + (outward * depth * 0.5f);
        // One width is added to the length, half at each end, so that bars sharing an end point
        // overlap and leave no notch at the corner. A bar from -0.085 to 0.085 with width 0.045
        // comes out 0.215 long.
        s.Box(centre, new Vector3(length + width, width, depth), color, rot);
    }

    /// <summary>A wooden letter block: a cube with a coloured panel and the letter on front and back, and shapes on the sides.</summary>
    public static void LetterBlock(ToySketch s, char letter, Color wood, Color panel, Color ink)
    {
        const float size = 0.38f;
        // Half the size up, so that the cube's underside lies at y = 0.
        var centre = new Vector3(0f, size * 0.5f, 0f);
        s.In(string.Empty, ToySurface.Wood);
        s.RoundBox(centre, new Vector3(size), 0.035f, wood, 2);

        // The loop picks the decoration by index, so the order is fixed: 0 and 1 are front and
        // back with the letter, 2 is the +X side with a disc, 3 the -X side with a heart, 4 the
        // plain top. The underside has no entry and stays bare.
        var faces = new (Vector3 Out, Vector3 Right)[]
        {
            (Vector3.UnitZ, Vector3.UnitX), (-Vector3.UnitZ, -Vector3.UnitX), (Vector3.UnitX, -Vector3.UnitZ), (-Vector3.UnitX, Vector3.UnitZ), (Vector3.UnitY, Vector3.UnitX),
        };
        for (var i = 0; i < faces.Length; i++)
        {
            var (o, r) = faces[i];
            // The Right vectors are chosen so that this comes out as +Y on all four upright faces,
            // which keeps the letters upright and unmirrored on front and back. On the top face it
            // is -Z. It also makes the right-handed set that Bar relies on.
            var up = Vector3.Cross(o, r);
            var origin = centre + (o * size * 0.5f);
            // Letter faces keep the pure panel colour, the top is mixed with white and the two
            // sides with the ink colour.
            var colour = i < 2 ? panel : (i == 4 ? P.Mix(panel, P.White, 0.4f) : P.Mix(panel, ink, 0.5f));
            var panelRot = Quaternion.CreateFromRotationMatrix(new Matrix4x4(r.X, r.Y, r.Z, 0f, up.X, up.Y, up.Z, 0f, o.X, o.Y, o.Z, 0f, 0f, 0f, 0f, 1f));
            // The panel is 0.01 thick and centred 0.004 outside the cube, so it sinks 0.001 into
            // the wood and stands 0.009 proud. Without that overlap the two surfaces would lie in
            // one plane and could flicker.
            s.Box(origin + (o * 0.004f), new Vector3(size * 0.78f, size * 0.78f, 0.01f), colour, panelRot);
            var depth = 0.022f;
            // Decorations start at 0.008, just below the panel's front at 0.009, so they are
            // rooted in it and no gap shows behind them.
            var lift = origin + (o * 0.008f);
            const float w = 0.045f;
            if (i < 2 && letter == 'A')
            {
                // Both legs of the A end at the same top point (0, 0.11), where the extra length
                // added by Bar closes the tip.
                Bar(s, lift, r, up, o, new Vector2(-0.1f, -0.11f), new Vector2(0f, 0.11f), w, depth, ink);
                Bar(s, lift, r, up, o, new Vector2(0.1f, -0.11f), new Vector2(0f, 0.11f), w, depth, ink);
                // The crossbar ends at 0.055, and Bar adds about 0.019 more, to 0.074. At this
                // height the middle line of a leg is at about 0.061, so the ends stay buried in
                // the legs.
                Bar(s, lift, r, up, o, new Vector2(-0.055f, -0.025f), new Vector2(0.055f, -0.025f), w * 0.85f, depth, ink);
            }
            else if (i < 2)
            {
                // Any letter other than 'A' comes here and is drawn as a Z: top bar, diagonal,
                // bottom bar. A further letter needs its own branch before this one. The diagonal
                // reuses the end points of the two level bars so that the corners meet.
                Bar(s, lift, r, up, o, new Vector2(-0.085f, 0.1f), new Vector2(0.085f, 0.1f), w, depth, ink);
                Bar(s, lift, r, up, o, new Vector2(0.085f, 0.1f), new Vector2(-0.085f, -0.1f), w, depth, ink);
                Bar(s, lift, r, up, o, new Vector2(-0.085f, -0.1f), new Vector2(0.085f, -0.1f), w, depth, ink);
            }
            else if (i == 2)
            {
                s.Cylinder(lift, lift + (o * depth), 0.09f, P.White, 16);
            }
            else if (i == 3)
            {
                F.Heart(s, lift + (o * depth * 0.5f), o, 0.22f, P.White);
            }
        }
    }

    public static void Boat(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.RoundBox(new Vector3(0f, 0.08f, 0f), new Vector3(0.46f, 0.12f, 0.2f), 0.05f, P.Red);
        s.Ellipsoid(new Vector3(0.2f, 0.1f, 0f), new Vector3(0.12f, 0.07f, 0.1f), P.Red, 10, 6);
        // The white rim is longer and wider than the red hull (0.5 by 0.21 against 0.46 by 0.2),
        // so it overhangs all round.
        s.RoundBox(new Vector3(0f, 0.15f, 0f), new Vector3(0.5f, 0.035f, 0.21f), 0.015f, P.White);
        s.RoundBox(new Vector3(-0.04f, 0.23f, 0f), new Vector3(0.22f, 0.13f, 0.15f), 0.03f, P.White);
        ToySketch.Pair(side =>
        {
            for (var i = 0; i < 3; i++)
            {
                // The portholes sit at x = -0.11, -0.04 and 0.03. They start at z = 0.075, which
                // is half the cabin's depth of 0.15, and stand out by 0.007, so a change to the
                // cabin's depth must be made here too.
                s.Cylinder(new Vector3(-0.11f + (i * 0.07f), 0.235f, side * 0.075f), new Vector3(-0.11f + (i * 0.07f), 0.235f, side * 0.082f), 0.022f, P.Sky, 10);
            }

            s.Torus(new Vector3(0.13f, 0.1f, side * 0.105f), Vector3.UnitZ, 0.035f, 0.012f, P.White, 12, 6);
        });
        s.Cylinder(new Vector3(-0.02f, 0.29f, 0f), new Vector3(-0.02f, 0.38f, 0f), 0.04f, P.Yellow, 12);
        // Slightly wider (0.042 against 0.04) and higher (0.385 against 0.38) than the yellow
        // funnel, so the red band covers its top instead of being hidden inside it.
        s.Cylinder(new Vector3(-0.02f, 0.36f, 0f), new Vector3(-0.02f, 0.385f, 0f), 0.042f, P.Red, 12);
        // The waterline runs right through the hull and shows only at the sides, where it is
        // 0.0025 wider; in length it stays inside the hull.
        s.Box(new Vector3(0f, 0.06f, 0f), new Vector3(0.42f, 0.025f, 0.205f), P.Navy);
    }

    public static void Plane(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.Capsule(new Vector3(-0.17f, 0.16f, 0f), new Vector3(0.14f, 0.16f, 0f), 0.075f, P.Yellow, 12, 4);
        s.Cone(new Vector3(-0.2f, 0.17f, 0f), new Vector3(-0.3f, 0.2f, 0f), 0.05f, P.Yellow, 10);
        // One box serves as both wings: it passes through the body, and only the ends beyond the
        // capsule's radius of 0.075 are seen.
        s.RoundBox(new Vector3(0.03f, 0.14f, 0f), new Vector3(0.13f, 0.025f, 0.5f), 0.012f, P.Red);
        s.RoundBox(new Vector3(-0.27f, 0.2f, 0f), new Vector3(0.07f, 0.018f, 0.2f), 0.008f, P.Red);
        s.RoundBox(new Vector3(-0.27f, 0.25f, 0f), new Vector3(0.07f, 0.1f, 0.018f), 0.008f, P.Red);
        s.Ellipsoid(new Vector3(0.02f, 0.23f, 0f), new Vector3(0.06f, 0.04f, 0.05f), P.Sky, 10, 6);
        // The capsule's round nose ends at x = 0.14 + 0.075 = 0.215, so a hub that starts at 0.21
        // is seated in it.
        s.Cylinder(new Vector3(0.21f, 0.16f, 0f), new Vector3(0.235f, 0.16f, 0f), 0.03f, P.Red, 10);
        s.Box(new Vector3(0.24f, 0.16f, 0f), new Vector3(0.012f, 0.2f, 0.03f), P.Charcoal);
        ToySketch.Pair(side =>
        {
            s.Capsule(new Vector3(0.06f, 0.1f, side * 0.06f), new Vector3(0.06f, 0.05f, side * 0.08f), 0.01f, P.Charcoal, 6, 2);
            // Centre height and radius are both 0.04, which puts the wheels on y = 0.
            Wheel(s, new Vector3(0.06f, 0.04f, side * 0.085f), 0.04f, 0.03f, P.Rubber, P.White);
        });
    }

    public static void Robot(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Metal);
        var tin = P.Steel;
        s.RoundBox(new Vector3(0f, 0.2f, 0f), new Vector3(0.22f, 0.18f, 0.15f), 0.02f, tin);
        s.RoundBox(new Vector3(0f, 0.36f, 0f), new Vector3(0.18f, 0.13f, 0.14f), 0.025f, tin);
        s.Cylinder(new Vector3(0f, 0.42f, 0f), new Vector3(0f, 0.47f, 0f), 0.008f, P.Charcoal, 6);
        // The body and the antenna rod are metal; from here on everything is plastic, so a new tin
        // part belongs above this line.
        s.In(string.Empty, ToySurface.Plastic);
        s.Ball(new Vector3(0f, 0.48f, 0f), 0.02f, P.Red, 8, 6);
        ToySketch.Pair(side =>
        {
            s.Cylinder(new Vector3(side * 0.04f, 0.37f, 0.07f), new Vector3(side * 0.04f, 0.37f, 0.08f), 0.027f, P.Yellow, 12);
            // The pupil starts at z = 0.079, inside the yellow disc that ends at 0.08, and reaches
            // 0.085, so it shows in front of the disc without a gap.
            s.Cylinder(new Vector3(side * 0.04f, 0.37f, 0.079f), new Vector3(side * 0.04f, 0.37f, 0.085f), 0.012f, P.Eye, 8);
            s.Cylinder(new Vector3(side * 0.1f, 0.36f, 0f), new Vector3(side * 0.115f, 0.36f, 0f), 0.025f, P.Red, 10);
            s.Capsule(new Vector3(side * 0.14f, 0.26f, 0f), new Vector3(side * 0.16f, 0.16f, 0.03f), 0.03f, P.Blue, 8, 2);
            s.Torus(new Vector3(side * 0.165f, 0.12f, 0.035f), Vector3.UnitX, 0.022f, 0.008f, P.Charcoal, 10, 5);
            s.RoundBox(new Vector3(side * 0.055f, 0.055f, 0f), new Vector3(0.07f, 0.1f, 0.09f), 0.015f, P.Blue);
            s.RoundBox(new Vector3(side * 0.055f, 0.012f, 0.015f), new Vector3(0.08f, 0.025f, 0.11f), 0.01f, P.Charcoal);
        });
        s.Box(new Vector3(0f, 0.33f, 0.072f), new Vector3(0.08f, 0.012f, 0.006f), P.Charcoal);
        s.RoundBox(new Vector3(0f, 0.2f, 0.077f), new Vector3(0.11f, 0.08f, 0.01f), 0.008f, P.Navy);
        for (var i = 0; i < 3; i++)
        {
            // Three buttons at x = -0.03, 0 and 0.03, the middle one green. They start just behind
            // the panel's front at z = 0.082.
            s.Cylinder(new Vector3(-0.03f + (i * 0.03f), 0.2f, 0.08f), new Vector3(-0.03f + (i * 0.03f), 0.2f, 0.088f), 0.01f, i == 1 ? P.Green : P.Red, 8);
        }
    }

    public static void DumpTruck(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.RoundBox(new Vector3(0f, 0.09f, 0f), new Vector3(0.46f, 0.05f, 0.2f), 0.015f, P.Charcoal);
        s.RoundBox(new Vector3(0.15f, 0.17f, 0f), new Vector3(0.14f, 0.14f, 0.19f), 0.03f, P.Yellow);
        ToySketch.Pair(side => s.Box(new Vector3(0.16f, 0.2f, side * 0.095f), new Vector3(0.08f, 0.06f, 0.006f), P.Sky));
        s.Box(new Vector3(0.225f, 0.2f, 0f), new Vector3(0.006f, 0.06f, 0.15f), P.Sky);
        s.Box(new Vector3(0.23f, 0.11f, 0f), new Vector3(0.02f, 0.03f, 0.18f), P.Steel);

        // the tipped bed
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.18f);
        var bed = new Vector3(-0.08f, 0.19f, 0f);
        // The tilt turns each box around its own centre, not around the bed as a whole, so the
        // offsets have to carry the slope as well: the tail board sits at y -0.03 and the front
        // board at 0.025. If the tilt changes, those two offsets must change with it.
        s.Box(bed + new Vector3(0f, -0.04f, 0f), new Vector3(0.28f, 0.02f, 0.2f), P.Orange, tilt);
        ToySketch.Pair(side => s.Box(bed + new Vector3(0f, 0f, side * 0.095f), new Vector3(0.28f, 0.09f, 0.015f), P.Orange, tilt));
        s.Box(bed + new Vector3(-0.135f, -0.03f, 0f), new Vector3(0.015f, 0.09f, 0.2f), P.Orange, tilt);
        s.Box(bed + new Vector3(0.135f, 0.025f, 0f), new Vector3(0.015f, 0.12f, 0.2f), P.Orange, tilt);
        Wheels(s, 0.15f, -0.12f, 0.06f, 0.1f, 0.06f, P.Rubber, P.Yellow);
    }

    public static void WaterGun(ToySketch s, Color body, Color tank, Color trim)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.RoundBox(new Vector3(0f, 0.22f, 0f), new Vector3(0.34f, 0.1f, 0.08f), 0.035f, body);
        s.Capsule(new Vector3(0.16f, 0.23f, 0f), new Vector3(0.24f, 0.23f, 0f), 0.025f, body, 10, 3);
        s.Cylinder(new Vector3(0.26f, 0.23f, 0f), new Vector3(0.285f, 0.23f, 0f), 0.018f, trim, 10);
        // The negative angle around Z swings the lower end of the grip back towards -X, away from
        // the muzzle.
        s.RoundBox(new Vector3(-0.1f, 0.1f, 0f), new Vector3(0.08f, 0.2f, 0.07f), 0.03f, body, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.3f));
        s.Torus(new Vector3(-0.01f, 0.14f, 0f), Vector3.UnitZ, 0.035f, 0.01f, trim, 12, 5);
        s.RoundBox(new Vector3(-0.015f, 0.145f, 0f), new Vector3(0.02f, 0.05f, 0.03f), 0.008f, trim);
        s.Cylinder(new Vector3(-0.02f, 0.27f, 0f), new Vector3(-0.02f, 0.36f, 0f), 0.055f, tank, 14);
        s.Cylinder(new Vector3(-0.02f, 0.36f, 0f), new Vector3(-0.02f, 0.38f, 0f), 0.03f, trim, 10);
        ToySketch.Pair(side => s.Ball(new Vector3(0.08f, 0.22f, side * 0.04f), 0.018f, trim, 8, 5));
    }

    /// <summary>
    /// The round flag picks one of two bodies that share only the surface and the wheels. The
    /// stripe colour goes to the bumpers of the round car, but to the centre stripe and the rear
    /// wing of the flat one.
    /// </summary>
    public static void RaceCar(ToySketch s, Color body, Color stripe, bool round)
    {
        s.In(string.Empty, ToySurface.Plastic);
        if (round)
        {
            // a bubbly little car with a domed roof
            s.RoundBox(new Vector3(0f, 0.12f, 0f), new Vector3(0.44f, 0.11f, 0.2f), 0.05f, body, 2);
            s.Ellipsoid(new Vector3(-0.02f, 0.19f, 0f), new Vector3(0.15f, 0.12f, 0.095f), body, 12, 8);
            // The glass is wider than the dome in Z (0.097 against 0.095) but shorter in X and
            // lower on top, so it breaks through on the two sides only, as side windows.
            s.Ellipsoid(new Vector3(-0.02f, 0.215f, 0f), new Vector3(0.125f, 0.07f, 0.097f), P.Sky, 12, 6);
            // A strip in the body colour splits each side window in two; at 0.196 it is just wider
            // than the glass at 0.194.
            s.Box(new Vector3(-0.02f, 0.215f, 0f), new Vector3(0.02f, 0.15f, 0.196f), body);
            ToySketch.Pair(side => s.Ball(new Vector3(0.21f, 0.14f, side * 0.065f), 0.025f, P.Lemon, 8, 5));
            // Here the mirrored sign is multiplied into X, so the pair is a front and a rear
            // bumper.
            ToySketch.Pair(end => s.RoundBox(new Vector3(end * 0.225f, 0.09f, 0f), new Vector3(0.025f, 0.03f, 0.21f), 0.01f, stripe));
        }
        else
        {
            s.RoundBox(new Vector3(0f, 0.1f, 0f), new Vector3(0.48f, 0.08f, 0.2f), 0.03f, body);
            s.Ellipsoid(new Vector3(0.12f, 0.12f, 0f), new Vector3(0.16f, 0.05f, 0.09f), body, 12, 6);
            s.Ellipsoid(new Vector3(-0.04f, 0.16f, 0f), new Vector3(0.09f, 0.06f, 0.08f), P.Sky, 10, 6);
            s.Box(new Vector3(0.02f, 0.145f, 0f), new Vector3(0.44f, 0.012f, 0.05f), stripe);
            s.Box(new Vector3(-0.22f, 0.2f, 0f), new Vector3(0.06f, 0.015f, 0.22f), stripe);
            ToySketch.Pair(side => s.Box(new Vector3(-0.22f, 0.165f, side * 0.08f), new Vector3(0.02f, 0.06f, 0.015f), P.Charcoal));
            ToySketch.Pair(side => s.Cylinder(new Vector3(0.02f, 0.11f, side * 0.1f), new Vector3(0.02f, 0.11f, side * 0.106f), 0.035f, P.White, 12));
        }

        Wheels(s, 0.15f, -0.15f, 0.06f, 0.105f, 0.06f, P.Rubber, P.Steel);
    }

    public static void Helicopter(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.Ellipsoid(new Vector3(0.05f, 0.18f, 0f), new Vector3(0.15f, 0.12f, 0.12f), P.Orange, 14, 9);
        // Body and glass both reach x = 0.2, but the glass is fuller near the nose. At x = 0.15
        // and height 0.2 its half width is about 0.091 against the body's 0.087, while at x = 0.1
        // it is 0.105 against 0.111 and stays hidden.
        s.Ellipsoid(new Vector3(0.1f, 0.2f, 0f), new Vector3(0.1f, 0.08f, 0.105f), P.Sky, 12, 7);
        s.Capsule(new Vector3(-0.08f, 0.2f, 0f), new Vector3(-0.3f, 0.23f, 0f), 0.03f, P.Orange, 8, 2);
        s.RoundBox(new Vector3(-0.3f, 0.27f, 0f), new Vector3(0.05f, 0.1f, 0.015f), 0.007f, P.Red);
        s.Cylinder(new Vector3(-0.3f, 0.24f, 0.02f), new Vector3(-0.3f, 0.24f, 0.03f), 0.06f, P.Charcoal, 10);
        s.Cylinder(new Vector3(0.04f, 0.3f, 0f), new Vector3(0.04f, 0.34f, 0f), 0.02f, P.Charcoal, 8);
        s.Box(new Vector3(0.04f, 0.345f, 0f), new Vector3(0.54f, 0.012f, 0.045f), P.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f));
        // The second bar has the same centre and size, a quarter turn on, which makes a
        // four-bladed rotor. The 0.5 in both angles turns the cross away from the axes; change it
        // in both lines or the blades are no longer square to each other.
        s.Box(new Vector3(0.04f, 0.345f, 0f), new Vector3(0.54f, 0.012f, 0.045f), P.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f + (MathF.PI / 2f)));
        ToySketch.Pair(side =>
        {
            s.Capsule(new Vector3(-0.1f, 0.02f, side * 0.09f), new Vector3(0.17f, 0.02f, side * 0.09f), 0.014f, P.Charcoal, 6, 2);
            s.Capsule(new Vector3(0f, 0.02f, side * 0.09f), new Vector3(0.02f, 0.09f, side * 0.06f), 0.01f, P.Charcoal, 6, 2);
            s.Capsule(new Vector3(0.12f, 0.02f, side * 0.09f), new Vector3(0.1f, 0.09f, side * 0.06f), 0.01f, P.Charcoal, 6, 2);
        });
    }

    public static void Rocket(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.Cylinder(new Vector3(0f, 0.08f, 0f), new Vector3(0f, 0.34f, 0f), 0.085f, P.White, 16);
        s.Cone(new Vector3(0f, 0.34f, 0f), new Vector3(0f, 0.5f, 0f), 0.085f, P.Red, 16);
        s.Cylinder(new Vector3(0f, 0.05f, 0f), new Vector3(0f, 0.08f, 0f), 0.06f, P.Steel, 12);
        // The cone runs downwards, from its base under the nozzle to a tip at y = 0, and is the
        // lowest point of the rocket: the fins end at y = 0.03.
        s.Cone(new Vector3(0f, 0.05f, 0f), new Vector3(0f, -0.0f, 0f), 0.045f, P.Orange, 10);
        // The hull is round with radius 0.085, so at x = 0.04, the rim of this ring, its surface
        // has fallen back to z = 0.075. Starting the ring there closes the gap at its edge.
        s.Cylinder(new Vector3(0f, 0.26f, 0.075f), new Vector3(0f, 0.26f, 0.092f), 0.04f, P.Navy, 14);
        s.Cylinder(new Vector3(0f, 0.26f, 0.09f), new Vector3(0f, 0.26f, 0.095f), 0.03f, P.Sky, 14);
        s.Torus(new Vector3(0f, 0.15f, 0f), Vector3.UnitY, 0.086f, 0.008f, P.Red, 16, 4);
        // The fin's outline has x pointing away from the hull and y upwards. The edge at x = 0 is
        // the one that goes into the hull.
        var fin = new Vector2[] { new(0f, 0f), new(0.09f, -0.03f), new(0.09f, 0.03f), new(0f, 0.14f) };
        for (var i = 0; i < 3; i++)
        {
            // The fins stand at 90, 210 and 330 degrees. The first points straight back to -Z, so
            // the other two leave the front free for the porthole.
            var yaw = (i * MathF.PI * 2f / 3f) + (MathF.PI / 2f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw);
            // The offset is turned by the same rotation as the outline, so each fin leaves the
            // hull radially. Its inner edge is at radius 0.07, inside the hull's 0.085, and its
            // outer edge at 0.16.
            var at = Vector3.Transform(new Vector3(0.07f, 0.06f, 0f), rot);
            s.Slab(fin, 0.02f, at, rot, P.Red);
        }
    }

    public static void WoodenTrain(ToySketch s, Color boiler, Color cab, Color trim, bool wagon)
    {
        s.In(string.Empty, ToySurface.Wood);
        var length = wagon ? 0.32f : 0.42f;
        // With a wagon the engine moves 0.1 forward and gets a shorter base to make room behind.
        // All engine parts are measured from x0 and move together, while the wagon below uses
        // fixed positions.
        var x0 = wagon ? 0.1f : 0f;
        s.RoundBox(new Vector3(x0, 0.07f, 0f), new Vector3(length, 0.05f, 0.16f), 0.012f, P.LightWood);
        s.Cylinder(new Vector3(x0 + 0.02f, 0.15f, 0f), new Vector3(x0 + 0.2f, 0.15f, 0f), 0.065f, boiler, 14);
        s.Cylinder(new Vector3(x0 + 0.2f, 0.15f, 0f), new Vector3(x0 + 0.215f, 0.15f, 0f), 0.05f, trim, 12);
        s.Cylinder(new Vector3(x0 + 0.15f, 0.2f, 0f), new Vector3(x0 + 0.15f, 0.29f, 0f), 0.025f, P.DarkWood, 10);
        s.Cylinder(new Vector3(x0 + 0.15f, 0.28f, 0f), new Vector3(x0 + 0.15f, 0.31f, 0f), 0.038f, P.DarkWood, 10);
        s.RoundBox(new Vector3(x0 - 0.12f, 0.19f, 0f), new Vector3(0.14f, 0.18f, 0.16f), 0.015f, cab);
        s.RoundBox(new Vector3(x0 - 0.12f, 0.29f, 0f), new Vector3(0.18f, 0.025f, 0.19f), 0.01f, trim);
        ToySketch.Pair(side => s.Box(new Vector3(x0 - 0.12f, 0.22f, side * 0.081f), new Vector3(0.06f, 0.06f, 0.005f), P.LightWood));
        s.Ball(new Vector3(x0 + 0.09f, 0.225f, 0f), 0.03f, trim, 8, 6);
        foreach (var x in new[] { x0 + 0.13f, x0 + 0.01f, x0 - 0.13f })
        {
            ToySketch.Pair(side => Wheel(s, new Vector3(x, 0.055f, side * 0.09f), 0.05f, 0.025f, trim, P.LightWood));
        }

        if (wagon)
        {
            // a little open wagon behind, with blocks for cargo
            s.RoundBox(new Vector3(-0.24f, 0.07f, 0f), new Vector3(0.18f, 0.05f, 0.15f), 0.012f, P.LightWood);
            s.RoundBox(new Vector3(-0.24f, 0.13f, 0f), new Vector3(0.18f, 0.07f, 0.15f), 0.012f, boiler);
            s.RoundBox(new Vector3(-0.26f, 0.19f, 0f), new Vector3(0.06f, 0.06f, 0.06f), 0.01f, P.Yellow);
            s.RoundBox(new Vector3(-0.2f, 0.18f, 0.02f), new Vector3(0.05f, 0.05f, 0.05f), 0.01f, P.Blue);
            // The coupling starts at the wagon's front edge, x = -0.15, and its round end reaches
            // -0.06, the rear edge of the engine's base. Changing x0 or length for the wagon case
            // means changing this rod too.
            s.Capsule(new Vector3(-0.15f, 0.07f, 0f), new Vector3(-0.07f, 0.07f, 0f), 0.01f, P.DarkWood, 6, 2);
            // Nested pairs give all four sign combinations: one sign for front or rear, the other
            // for left or right.
            ToySketch.Pair(side => ToySketch.Pair(end => Wheel(s, new Vector3(-0.24f + (end * 0.055f), 0.05f, side * 0.085f), 0.04f, 0.02f, trim, P.LightWood)));
        }
    }

    public static void RubberDuck(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        // The same Blob draws the body and later gives the anchor points for the wings, so moving
        // or resizing it takes them along. The head below works the same way for eyes and blush.
        var body = new Blob(new Vector3(0f, 0.13f, -0.02f), new Vector3(0.2f, 0.13f, 0.17f));
        s.Ellipsoid(body.Centre, body.Radii, P.Yellow, 14, 9);
        s.Cone(body.Centre + new Vector3(0f, 0.04f, -0.14f), body.Centre + new Vector3(0f, 0.13f, -0.2f), 0.06f, P.Yellow, 10);
        var head = new Blob(new Vector3(0f, 0.3f, 0.05f), new Vector3(0.12f, 0.11f, 0.11f));
        s.Ellipsoid(head.Centre, head.Radii, P.Yellow, 14, 9);
        s.Ellipsoid(head.Centre + new Vector3(0f, -0.03f, 0.11f), new Vector3(0.06f, 0.022f, 0.05f), P.Orange, 10, 6);
        s.Ellipsoid(head.Centre + new Vector3(0f, -0.05f, 0.1f), new Vector3(0.05f, 0.015f, 0.04f), P.Shade(P.Orange, 0.9f), 8, 5);
        ToySketch.Pair(side =>
        {
            // At takes a yaw and a pitch in degrees and gives a point on the blob's surface. A yaw
            // of 80 to either side is nearly straight out along X, so the wings sit on the flanks.
            var (p, n) = body.At(side * 80f, 15f);
            s.Ellipsoid(p, new Vector3(0.03f, 0.06f, 0.1f), P.Gold, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f), 8, 5);
        });
        F.Eyes(s, head, 35f, 15f, 0.025f);
        F.Blush(s, head, 52f, -5f, 0.025f);
    }

    public static void Basketball(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        var c = new Vector3(0f, 0.2f, 0f);
        s.Ball(c, 0.2f, P.Orange, 18, 12);
        s.Torus(c, Vector3.UnitX, 0.2f, 0.006f, P.Black, 24, 4);
        s.Torus(c, Vector3.UnitY, 0.2f, 0.006f, P.Black, 24, 4);
        // A flat cut 0.12 from the middle of a ball of radius 0.2 is a circle of radius sqrt(0.04
        // - 0.0144) = 0.16, which is why this ring lies exactly on the surface. Offset and radius
        // must change together.
        ToySketch.Pair(side => s.Torus(c + new Vector3(side * 0.12f, 0f, 0f), Vector3.UnitX, 0.16f, 0.006f, P.Black, 20, 4));
    }

    public static void Bicycle(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Metal);
        var back = new Vector3(-0.16f, 0.1f, 0f);
        var front = new Vector3(0.17f, 0.1f, 0f);
        foreach (var w in new[] { back, front })
        {
            s.Torus(w, Vector3.UnitZ, 0.09f, 0.014f, P.Rubber, 18, 5);
            s.Cylinder(w - new Vector3(0f, 0f, 0.012f), w + new Vector3(0f, 0f, 0.012f), 0.015f, P.Steel, 8);
            for (var i = 0; i < 3; i++)
            {
                // Each capsule spans a whole diameter, so three of them, 60 degrees apart, give
                // six spokes. At 0.08 from the hub they end inside the tyre, whose inner edge is
                // at 0.076.
                var a = i * MathF.PI / 3f;
                var d = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * 0.08f;
                s.Capsule(w - d, w + d, 0.003f, P.Steel, 4, 1);
            }
        }

        var frame = P.Mint;
        // These points and the two wheel centres are the joints of the frame. Every tube runs from
        // one joint to another, so moving a joint keeps the frame closed.
        var pedal = new Vector3(-0.02f, 0.1f, 0f);
        var seat = new Vector3(-0.06f, 0.24f, 0f);
        var head = new Vector3(0.12f, 0.23f, 0f);
        s.In(string.Empty, ToySurface.Plastic);
        s.Capsule(back, pedal, 0.011f, frame, 6, 2);
        s.Capsule(pedal, seat, 0.013f, frame, 6, 2);
        s.Capsule(seat, back, 0.011f, frame, 6, 2);
        s.Capsule(pedal, head, 0.013f, frame, 6, 2);
        s.Capsule(seat, head, 0.013f, frame, 6, 2);
        s.Capsule(head, front, 0.012f, frame, 6, 2);
        s.Capsule(head, head + new Vector3(0.01f, 0.04f, 0f), 0.011f, frame, 6, 2);
        s.Capsule(head + new Vector3(0.01f, 0.04f, -0.07f), head + new Vector3(0.01f, 0.04f, 0.07f), 0.01f, P.Steel, 6, 2);
        // The grips are thicker than the handlebar (0.015 against 0.01) and start before its ends
        // at 0.07, so they slip over it like sleeves.
        ToySketch.Pair(side => s.Capsule(head + new Vector3(0.01f, 0.04f, side * 0.05f), head + new Vector3(0.01f, 0.04f, side * 0.08f), 0.015f, P.HotPink, 6, 2));
        s.Ellipsoid(seat + new Vector3(0f, 0.02f, 0f), new Vector3(0.045f, 0.015f, 0.025f), P.Charcoal, 8, 5);
        s.Cylinder(pedal - new Vector3(0f, 0f, 0.02f), pedal + new Vector3(0f, 0f, 0.02f), 0.025f, P.Steel, 10);
        s.RoundBox(front + new Vector3(0.01f, 0.11f, 0f), new Vector3(0.07f, 0.05f, 0.07f), 0.01f, P.HotPink);
    }

    public static void ToyPiano(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        var pink = P.HotPink;
        s.RoundBox(new Vector3(0f, 0.22f, -0.04f), new Vector3(0.4f, 0.26f, 0.12f), 0.025f, pink);
        s.RoundBox(new Vector3(0f, 0.14f, 0.05f), new Vector3(0.4f, 0.06f, 0.12f), 0.02f, pink);
        for (var i = 0; i < 8; i++)
        {
            // A spacing of 0.045 with keys 0.04 wide leaves a gap of 0.005 between neighbours.
            s.Box(new Vector3(-0.157f + (i * 0.045f), 0.175f, 0.06f), new Vector3(0.04f, 0.015f, 0.1f), P.White);
        }

        // Black key i sits between white keys i and i + 1; the first is at -0.135, midway between
        // -0.157 and -0.112. Leaving out 2 gives the groups of two and three of an octave that
        // starts on C.
        foreach (var i in new[] { 0, 1, 3, 4, 5 })
        {
            s.Box(new Vector3(-0.135f + (i * 0.045f), 0.188f, 0.035f), new Vector3(0.024f, 0.018f, 0.055f), P.Black);
        }

        ToySketch.Pair(side =>
        {
            // The front legs are longer than the back ones because the keyboard's underside is at
            // 0.11 and the case's at 0.09; each leg goes 0.01 into its part.
            s.Cylinder(new Vector3(side * 0.17f, 0f, 0.07f), new Vector3(side * 0.17f, 0.12f, 0.07f), 0.018f, P.White, 8);
            s.Cylinder(new Vector3(side * 0.17f, 0f, -0.07f), new Vector3(side * 0.17f, 0.1f, -0.07f), 0.018f, P.White, 8);
        });
        s.Box(new Vector3(0f, 0.3f, 0.022f), new Vector3(0.16f, 0.08f, 0.01f), P.White);
        F.Heart(s, new Vector3(0f, 0.3f, 0.03f), Vector3.UnitZ, 0.06f, P.Red);
    }

    public static void RockingHorse(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Wood);
        var wood = P.Wood;

        // two curved rockers
        ToySketch.Pair(side =>
        {
            for (var i = 0; i < 6; i++)
            {
                // Each rocker is a chain of six straight capsules along a circle of radius 0.4
                // around a point 0.42 up, with angles measured from straight down. Angle 0 gives y
                // = 0.02, the lowest point. Each piece ends where the next one starts, so step and
                // offset must both stay at 0.32.
                var a0 = -0.8f + (i * 0.32f);
                var a1 = a0 + 0.32f;
                var c = new Vector3(0f, 0.42f, side * 0.07f);
                var p0 = c + (new Vector3(MathF.Sin(a0), -MathF.Cos(a0), 0f) * 0.4f);
                var p1 = c + (new Vector3(MathF.Sin(a1), -MathF.Cos(a1), 0f) * 0.4f);
                s.Capsule(p0, p1, 0.018f, P.DarkWood, 6, 2);
            }

            s.Capsule(new Vector3(-0.1f, 0.05f, side * 0.07f), new Vector3(-0.08f, 0.18f, side * 0.05f), 0.02f, wood, 6, 2);
            s.Capsule(new Vector3(0.1f, 0.05f, side * 0.07f), new Vector3(0.08f, 0.18f, side * 0.05f), 0.02f, wood, 6, 2);
        });
        s.Capsule(new Vector3(-0.12f, 0.22f, 0f), new Vector3(0.1f, 0.22f, 0f), 0.06f, wood, 10, 3);
        s.Capsule(new Vector3(0.11f, 0.24f, 0f), new Vector3(0.16f, 0.36f, 0f), 0.045f, wood, 8, 3);
        s.Ellipsoid(new Vector3(0.2f, 0.37f, 0f), new Vector3(0.075f, 0.045f, 0.045f), wood, 10, 6);
        ToySketch.Pair(side => s.Cone(new Vector3(0.15f, 0.4f, side * 0.025f), new Vector3(0.14f, 0.45f, side * 0.03f), 0.015f, wood, 6));
        // Mane, tail and saddle are plush; the switch to plastic further down is for the eyes.
        s.In(string.Empty, ToySurface.Plush);
        for (var i = 0; i < 4; i++)
        {
            s.Ball(new Vector3(0.12f - (i * 0.015f), 0.3f + (i * 0.03f), 0f), 0.025f, P.Red, 7, 4);
        }

        s.Capsule(new Vector3(-0.17f, 0.23f, 0f), new Vector3(-0.22f, 0.14f, 0f), 0.022f, P.Red, 6, 2);
        s.RoundBox(new Vector3(-0.02f, 0.28f, 0f), new Vector3(0.1f, 0.025f, 0.13f), 0.01f, P.Blue);
        s.In(string.Empty, ToySurface.Plastic);
        // The centre and radii repeat those of the head ellipsoid above, so the eyes land on its
        // surface. Change both places together.
        var horseHead = new Blob(new Vector3(0.2f, 0.37f, 0f), new Vector3(0.075f, 0.045f, 0.045f));
        // The horse looks along +X, which is yaw 90 on a Blob, so the eyes lie 60 degrees to
        // either side of that.
        foreach (var yaw in new[] { 30f, 150f })
        {
            F.Patch(s, horseHead, yaw, 20f, new Vector3(0.013f, 0.015f, 0.008f), P.Eye, 0.3f, 6, 4);
        }
    }

    public static void Bee(ToySketch s)
    {
        var body = new Blob(new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.19f, 0.19f));
        s.In(string.Empty, ToySurface.Plush);
        // The sine makes level stripes by height. For d.Y from -1 to 1 it is above 0.3 in three
        // bands, about -0.73 to -0.46, -0.07 to 0.20 and 0.59 to 0.86. The 0.45 limit drops the
        // highest, so the top of the bee stays yellow.
        s.PaintedEllipsoid(body.Centre, body.Radii, d => (d.Y < 0.45f && MathF.Sin((d.Y + 0.1f) * 9.5f) > 0.3f) ? P.Black : P.Yellow, 16, 14);
        s.Cone(body.Centre + new Vector3(0f, -0.05f, -0.17f), body.Centre + new Vector3(0f, -0.07f, -0.25f), 0.03f, P.Black, 8);
        ToySketch.Pair(side =>
        {
            var root = body.Centre + new Vector3(side * 0.06f, 0.14f, -0.08f);
            // The right-hand rotation acts first, so the wing is turned around Y and then raised
            // around Z. Both angles carry the sign, as a mirror image in X needs both reversed.
            s.Ellipsoid(root + new Vector3(side * 0.1f, 0.06f, -0.03f), new Vector3(0.11f, 0.07f, 0.015f), P.White.WithAlpha(1f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.4f), 10, 6);
            var (a, n) = body.At(side * 22f, 62f);
            s.Capsule(a, a + new Vector3(side * 0.04f, 0.1f, 0.02f), 0.008f, P.Black, 5, 1);
            s.Ball(a + new Vector3(side * 0.04f, 0.1f, 0.02f), 0.02f, P.Black, 7, 5);
            s.Ellipsoid(new Vector3(side * 0.09f, 0.03f, 0.12f), new Vector3(0.04f, 0.03f, 0.045f), P.Black, 7, 5);
        });
        F.Blush(s, body, 40f, 8f, 0.04f);
        F.Smile(s, body, 4f, 0.04f, 0.007f);
        // The eyes go under the PlushKit.Face name, unlike the shapes before them, which use the
        // empty one. Anything drawn after this line would go there too, so the eyes come last.
        s.In(PlushKit.Face, ToySurface.Plastic);
        F.Eyes(s, body, 24f, 22f, 0.038f);
    }

    public static void Dinosaur(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        var skin = P.Green;
        s.Ellipsoid(new Vector3(-0.02f, 0.2f, 0f), new Vector3(0.14f, 0.12f, 0.1f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f), 12, 8);
        var head = new Blob(new Vector3(0.1f, 0.36f, 0f), new Vector3(0.11f, 0.09f, 0.09f));
        s.Ellipsoid(head.Centre, head.Radii, skin, 12, 8);
        s.Ellipsoid(head.Centre + new Vector3(0.08f, -0.035f, 0f), new Vector3(0.08f, 0.05f, 0.07f), skin, 10, 6);
        s.Box(head.Centre + new Vector3(0.11f, -0.05f, 0f), new Vector3(0.06f, 0.006f, 0.1f), P.Mouth);
        s.Capsule(new Vector3(-0.12f, 0.16f, 0f), new Vector3(-0.24f, 0.08f, 0f), 0.06f, skin, 10, 2);
        s.Cone(new Vector3(-0.26f, 0.07f, 0f), new Vector3(-0.34f, 0.03f, 0f), 0.045f, skin, 8);
        ToySketch.Pair(side =>
        {
            s.Capsule(new Vector3(-0.04f, 0.14f, side * 0.06f), new Vector3(-0.02f, 0.04f, side * 0.07f), 0.045f, skin, 8, 2);
            s.Ellipsoid(new Vector3(0.0f, 0.02f, side * 0.07f), new Vector3(0.06f, 0.022f, 0.04f), skin, 8, 5);
            s.Capsule(new Vector3(0.08f, 0.24f, side * 0.06f), new Vector3(0.12f, 0.2f, side * 0.07f), 0.014f, skin, 6, 2);
        });
        for (var i = 0; i < 5; i++)
        {
            // Dividing by 4 makes the five spines run from t = 0 to t = 1 with both ends included.
            // The divisor must stay one less than the count.
            var t = i / 4f;
            var p = Vector3.Lerp(new Vector3(0.05f, 0.44f, 0f), new Vector3(-0.22f, 0.14f, 0f), t);
            s.Cone(p, p + new Vector3(-0.01f, 0.045f, 0f), 0.02f, P.Orange, 6);
        }

        // This head also looks along +X, so yaw 55 and 125 put the eyes 35 degrees to either side
        // of the snout.
        F.Patch(s, head, 55f, 25f, new Vector3(0.02f, 0.022f, 0.012f), P.Eye, 0.3f, 6, 4);
        F.Patch(s, head, 125f, 25f, new Vector3(0.02f, 0.022f, 0.012f), P.Eye, 0.3f, 6, 4);
    }
    public static void Taxi(ToySketch s, Color body, Color roof, bool siren)
    {
        s.In(string.Empty, ToySurface.Plastic);
        s.RoundBox(new Vector3(0f, 0.11f, 0f), new Vector3(0.46f, 0.1f, 0.21f), 0.04f, body, 2);
        s.RoundBox(new Vector3(-0.03f, 0.2f, 0f), new Vector3(0.24f, 0.1f, 0.19f), 0.04f, body, 2);
        ToySketch.Pair(side =>
        {
            s.Box(new Vector3(0.03f, 0.205f, side * 0.094f), new Vector3(0.08f, 0.06f, 0.01f), P.Sky);
            s.Box(new Vector3(-0.09f, 0.205f, side * 0.094f), new Vector3(0.08f, 0.06f, 0.01f), P.Sky);
            s.Ball(new Vector3(0.225f, 0.12f, side * 0.07f), 0.022f, P.Lemon, 8, 5);
            s.Ball(new Vector3(-0.228f, 0.12f, side * 0.07f), 0.02f, P.Red, 8, 5);
        });
        s.Box(new Vector3(0.1f, 0.205f, 0f), new Vector3(0.01f, 0.06f, 0.16f), P.Sky);
        if (siren)
        {
            s.RoundBox(new Vector3(-0.03f, 0.265f, 0f), new Vector3(0.05f, 0.03f, 0.14f), 0.01f, P.Charcoal);
            s.Ball(new Vector3(-0.03f, 0.285f, 0.04f), 0.025f, P.Red, 8, 5);
            s.Ball(new Vector3(-0.03f, 0.285f, -0.04f), 0.025f, P.Blue, 8, 5);
            // In the siren version the roof colour goes to a stripe along the body, 0.002 proud on
            // each side; without a siren it colours the sign on the roof.
            s.Box(new Vector3(0f, 0.12f, 0f), new Vector3(0.3f, 0.035f, 0.214f), roof);
        }
        else
        {
            s.RoundBox(new Vector3(-0.03f, 0.27f, 0f), new Vector3(0.1f, 0.04f, 0.06f), 0.01f, roof);
            for (var i = 0; i < 8; i++)
            {
                // The checks are boxes that pass through the whole body, so one box marks both
                // sides. Gaps of 0.027 between them leave the body colour showing.
                s.Box(new Vector3(-0.2f + (i * 0.055f), 0.14f, 0f), new Vector3(0.028f, 0.022f, 0.213f), (i % 2 == 0) ? P.Black : P.White);
            }
        }

        ToySketch.Pair(end => s.RoundBox(new Vector3(end * 0.235f, 0.08f, 0f), new Vector3(0.02f, 0.03f, 0.22f), 0.01f, P.Steel));
        Wheels(s, 0.14f, -0.14f, 0.06f, 0.1f, 0.06f, P.Rubber, P.White);
    }

    public static void Dollhouse(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Wood);
        var wall = P.Pink;
        s.Box(new Vector3(0f, 0.16f, 0f), new Vector3(0.36f, 0.32f, 0.26f), wall);
        var roof = new Vector2[] { new(-0.22f, 0f), new(0.22f, 0f), new(0f, 0.17f) };
        // The roof's base sits at y = 0.32, the top of the walls. It is wider and deeper than the
        // house, which makes eaves of 0.04 at the sides and 0.02 at front and back.
        s.Slab(roof, 0.3f, new Vector3(0f, 0.32f, 0f), Quaternion.Identity, P.Purple);
        // The chimney starts at y = 0.35, inside the roof, and ends at 0.45. The slope is at about
        // 0.43 on its higher edge, so it clears the roof on all sides.
        s.Box(new Vector3(0.1f, 0.4f, -0.04f), new Vector3(0.05f, 0.1f, 0.05f), P.Red);
        s.In(string.Empty, ToySurface.Plastic);
        s.RoundBox(new Vector3(0f, 0.08f, 0.131f), new Vector3(0.08f, 0.15f, 0.01f), 0.01f, P.Red);
        s.Ball(new Vector3(0.025f, 0.08f, 0.14f), 0.008f, P.Gold, 6, 4);
        ToySketch.Pair(side =>
        {
            s.Box(new Vector3(side * 0.11f, 0.1f, 0.131f), new Vector3(0.07f, 0.07f, 0.008f), P.Sky);
            s.Box(new Vector3(side * 0.11f, 0.235f, 0.131f), new Vector3(0.07f, 0.07f, 0.008f), P.Sky);
            s.Box(new Vector3(side * 0.11f, 0.1f, 0.136f), new Vector3(0.075f, 0.008f, 0.006f), P.White);
            s.Box(new Vector3(side * 0.11f, 0.235f, 0.136f), new Vector3(0.075f, 0.008f, 0.006f), P.White);
            s.Box(new Vector3(side * 0.181f, 0.17f, 0f), new Vector3(0.008f, 0.07f, 0.07f), P.Sky);
        });
        s.Box(new Vector3(0f, 0.235f, 0.131f), new Vector3(0.06f, 0.06f, 0.008f), P.Sky);
        F.Heart(s, new Vector3(0f, 0.37f, 0.16f), Vector3.UnitZ, 0.06f, P.White);
        s.In(string.Empty, ToySurface.Plush);
        for (var i = 0; i < 4; i++)
        {
            s.Ball(new Vector3(-0.15f + (i * 0.1f), 0.02f, 0.15f), 0.03f, P.Green, 7, 5);
            s.Ball(new Vector3(-0.15f + (i * 0.1f), 0.045f, 0.15f), 0.013f, (i % 2 == 0) ? P.HotPink : P.Yellow, 6, 4);
        }
    }

    public static void SandCastle(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plush);
        var sand = P.Sand;
        var dark = P.Shade(sand, 0.85f);
        s.Box(new Vector3(0f, 0.1f, 0f), new Vector3(0.3f, 0.2f, 0.22f), sand);
        s.Cylinder(new Vector3(0f, 0.2f, 0f), new Vector3(0f, 0.33f, 0f), 0.08f, sand, 14);
        s.Cone(new Vector3(0f, 0.33f, 0f), new Vector3(0f, 0.43f, 0f), 0.09f, dark, 14);
        ToySketch.Pair(side =>
        {
            s.Cylinder(new Vector3(side * 0.16f, 0f, 0.1f), new Vector3(side * 0.16f, 0.24f, 0.1f), 0.05f, sand, 12);
            s.Cylinder(new Vector3(side * 0.16f, 0f, -0.1f), new Vector3(side * 0.16f, 0.24f, -0.1f), 0.05f, sand, 12);
            for (var k = 0; k < 4; k++)
            {
                // Four blocks a quarter turn apart on each of the four corner towers, so 16 in
                // all.
                var a = k * MathF.PI / 2f;
                foreach (var z in new[] { 0.1f, -0.1f })
                {
                    s.Box(new Vector3((side * 0.16f) + (MathF.Sin(a) * 0.04f), 0.26f, z + (MathF.Cos(a) * 0.04f)), new Vector3(0.025f, 0.035f, 0.025f), sand);
                }
            }
        });
        for (var i = -2; i <= 2; i++)
        {
            s.Box(new Vector3(i * 0.06f, 0.215f, 0.1f), new Vector3(0.03f, 0.03f, 0.025f), sand);
        }

        s.RoundBox(new Vector3(0f, 0.06f, 0.111f), new Vector3(0.07f, 0.1f, 0.01f), 0.03f, P.Brown);
        // K sets no surface of its own, so it has to run before the switch to plastic for the
        // shells to share the surface of the sand.
        K(s);
        s.In(string.Empty, ToySurface.Plastic);
        s.Cylinder(new Vector3(0f, 0.43f, 0f), new Vector3(0f, 0.52f, 0f), 0.005f, P.Steel, 5);
        s.Slab([new(0f, 0f), new(0.07f, 0.025f), new(0f, 0.05f)], 0.006f, new Vector3(0.003f, 0.47f, 0f), Quaternion.Identity, P.Red);
        s.Cylinder(new Vector3(0.26f, 0f, 0.08f), new Vector3(0.25f, 0.1f, 0.08f), 0.05f, P.Blue, 12);
        s.Torus(new Vector3(0.255f, 0.1f, 0.08f), Vector3.UnitY, 0.05f, 0.006f, P.Blue, 12, 4);

        static void K(ToySketch s)
        {
            // shells pressed into the walls
            s.Ellipsoid(new Vector3(-0.08f, 0.14f, 0.112f), new Vector3(0.02f, 0.016f, 0.008f), P.Coral, 6, 4);
            s.Ellipsoid(new Vector3(0.08f, 0.12f, 0.112f), new Vector3(0.018f, 0.014f, 0.008f), P.White, 6, 4);
        }
    }

    public static void Stove(ToySketch s)
    {
        s.In(string.Empty, ToySurface.Plastic);
        var body = P.White;
        s.RoundBox(new Vector3(0f, 0.16f, 0f), new Vector3(0.3f, 0.32f, 0.24f), 0.02f, body);
        s.RoundBox(new Vector3(0f, 0.325f, 0f), new Vector3(0.31f, 0.02f, 0.25f), 0.008f, P.Mint);
        // The two signs give the four hobs at x = ±0.07, z = ±0.06. The pot and the pan below
        // repeat these numbers to stand on a hob, so move them together.
        ToySketch.Pair(x => ToySketch.Pair(z =>
        {
            s.Cylinder(new Vector3(x * 0.07f, 0.335f, z * 0.06f), new Vector3(x * 0.07f, 0.343f, z * 0.06f), 0.045f, P.Charcoal, 12);
            s.Torus(new Vector3(x * 0.07f, 0.345f, z * 0.06f), Vector3.UnitY, 0.028f, 0.004f, P.Red, 10, 3);
        }));
        s.RoundBox(new Vector3(0f, 0.14f, 0.121f), new Vector3(0.24f, 0.17f, 0.01f), 0.01f, P.Mint);
        s.Box(new Vector3(0f, 0.14f, 0.127f), new Vector3(0.16f, 0.09f, 0.004f), P.Charcoal);
        s.Capsule(new Vector3(-0.08f, 0.245f, 0.135f), new Vector3(0.08f, 0.245f, 0.135f), 0.01f, P.Steel, 6, 2);
        for (var i = -2; i <= 2; i++)
        {
            s.Cylinder(new Vector3(i * 0.05f, 0.29f, 0.12f), new Vector3(i * 0.05f, 0.29f, 0.135f), 0.014f, i == 0 ? P.Red : P.Charcoal, 8);
        }

        s.In(string.Empty, ToySurface.Metal);
        // The pot stands on the front left hob, with its base at the height of the glowing ring's
        // centre, 0.345.
        s.Cylinder(new Vector3(-0.07f, 0.345f, 0.06f), new Vector3(-0.07f, 0.42f, 0.06f), 0.055f, P.Steel, 14);
        s.Cylinder(new Vector3(-0.07f, 0.42f, 0.06f), new Vector3(-0.07f, 0.43f, 0.06f), 0.058f, P.Steel, 14);
        s.In(string.Empty, ToySurface.Plastic);
        s.Ball(new Vector3(-0.07f, 0.44f, 0.06f), 0.013f, P.Red, 6, 4);
        ToySketch.Pair(side => s.Capsule(new Vector3(-0.07f + (side * 0.055f), 0.4f, 0.06f), new Vector3(-0.07f + (side * 0.075f), 0.4f, 0.06f), 0.008f, P.Red, 5, 1));
        // Lid knob and pot handles were plastic, so the surface has to go back to metal for the
        // pan.
        s.In(string.Empty, ToySurface.Metal);
        s.Cylinder(new Vector3(0.07f, 0.345f, -0.06f), new Vector3(0.07f, 0.37f, -0.06f), 0.05f, P.Charcoal, 12);
        // The handle starts about 0.036 from the pan's middle, inside its radius of 0.05, so the
        // joint is hidden.
        s.Capsule(new Vector3(0.1f, 0.36f, -0.04f), new Vector3(0.19f, 0.36f, 0.02f), 0.01f, P.Charcoal, 5, 1);
    }
}
