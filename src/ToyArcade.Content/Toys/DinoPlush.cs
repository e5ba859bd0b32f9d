/*
 * Builds plush figures out of ellipsoids, capsules, cones and slabs in the ToySketch it is handed,
 * with +Z as the front and Y up. A sitting animal starts from Sitter, which returns the head used
 * so crests, spots and DinoFace can be placed on it; the swimmers combine a belly-shaded body with
 * Flippers and finish with SeaFace. The sketch carries the only changing state: Solid names the
 * group that following shapes join until it is changed or set to null, and In picks the child and
 * surface, so the order of calls decides where a shape ends up.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using K = ToyArcade.Content.Toys.PlushKit;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The prehistoric set: five land dinosaurs sitting up like the other plush, and three sea
/// reptiles lying on their bellies with their heads towards the front.
/// </summary>
internal static class DinoPlush
{
    /// <summary>
    /// The underside is at Y 0.01 and the top at 0.43. Head starts at 0.37, so the two overlap by
    /// 0.06 and no gap shows at the neck; changing either blob alone can open one.
    /// </summary>
    private static readonly Blob Body = new(new Vector3(0f, 0.22f, -0.02f), new Vector3(0.21f, 0.21f, 0.22f));
    private static readonly Blob Head = new(new Vector3(0f, 0.56f, 0.05f), new Vector3(0.22f, 0.19f, 0.23f));

    /// <summary>
    /// A quarter turn about Y carries +X to -Z, so an outline drawn in X and Y stands along the
    /// spine with its positive X end at the back.
    /// </summary>
    private static readonly Quaternion Sideways = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A sitting dinosaur: body, head with a snout, little arms, big feet, a tail behind.</summary>
    private static Blob Sitter(ToySketch s, Color skin, Color belly, float snout = 0.1f, Blob? head = null)
    {
        // A caller's own head replaces the shared one and is returned, so features added later sit
        // on the head that was really drawn.
        var h = head ?? Head;
        s.Solid("body");
        // The belly colour fades in towards the front and is held back at the sides. For d = (0,
        // 0, 1) the value is 1, full belly; for (0.8, 0, 0.6) it is 0.6 - 0.28 = 0.32, below the
        // 0.35 edge, so plain skin.
        s.PaintedEllipsoid(Body.Centre, Body.Radii, d => Color.Lerp(skin, belly, Smooth(0.35f, 0.6f, d.Z - (MathF.Abs(d.X) * 0.35f))), 14, 10);
        ToySketch.Pair(side =>
        {
            var foot = new Vector3(side * 0.12f, 0.055f, 0.13f);
            s.Ellipsoid(foot, new Vector3(0.08f, 0.06f, 0.11f), skin, 8, 5);
            // The inner pair gives two toes per foot. Their centres lie almost on the foot's front
            // surface, so about half of each ball shows.
            ToySketch.Pair(toe => s.Ball(foot + new Vector3(toe * 0.03f, -0.01f, 0.1f), 0.018f, P.White, 5, 3));
            var arm = Body.Centre + new Vector3(side * 0.16f, 0.06f, 0.14f);
            s.Capsule(arm, arm + new Vector3(side * 0.02f, -0.05f, 0.05f), 0.035f, skin, 7, 2);
        });
        s.Solid("head");
        s.Ellipsoid(h.Centre, h.Radii, skin, 14, 9);
        // A snout of zero or less draws none. Otherwise its depth is snout + 0.08, centred 0.55 of
        // the head's depth forward: the default 0.1 on the shared head reaches 0.1265 + 0.18 =
        // 0.3065 ahead of the head's centre, against the head's own 0.23.
        if (snout > 0f)
        {
            s.Ellipsoid(h.Centre + new Vector3(0f, -0.05f, h.Radii.Z * 0.55f), new Vector3(h.Radii.X * 0.72f, h.Radii.Y * 0.55f, snout + 0.08f), skin, 12, 7);
        }

        // the tail curls round on the floor beside the body
        s.Solid("tail");
        // The tail starts at the body's rear surface, so its thickness sinks in and hides the
        // join. Later pieces start where the last one ended. It curls only towards +X, ending at X
        // 0.30 beyond the body's 0.21, which can shift the centre that baking moves to the origin.
        var a = Body.Centre + new Vector3(0f, -0.12f, -Body.Radii.Z + 0.04f);
        var b = a + new Vector3(0.1f, -0.04f, -0.14f);
        var c = b + new Vector3(0.12f, -0.02f, -0.02f);
        s.Capsule(a, b, 0.075f, skin, 8, 2);
        s.Capsule(b, c, 0.05f, skin, 8, 2);
        s.Cone(c, c + new Vector3(0.08f, 0f, 0.06f), 0.045f, skin, 8);
        s.Solid(null);
        return h;
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1, flat at both ends, and holds those values outside. With
    /// edges 0.35 and 0.6, x = 0.4 gives t = 0.2 and a result of 0.104. The edges must differ,
    /// since their difference is the divisor.
    /// </summary>
    private static float Smooth(float edge0, float edge1, float x)
    {
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }

    /// <summary>
    /// The eyes go to the face child in plastic; switching back to the root's plush before the
    /// blush and smile keeps those off the shiny surface and leaves the sketch there for whatever
    /// is drawn next.
    /// </summary>
    private static void DinoFace(ToySketch s, Blob head, float eyeYaw = 34f, float eyePitch = 18f)
    {
        s.Solid(null);
        s.In(K.Face, ToySurface.Plastic);
        F.Eyes(s, head, eyeYaw, eyePitch, 0.042f);
        s.In(string.Empty, ToySurface.Plush);
        F.Blush(s, head, eyeYaw + 18f, eyePitch - 22f, 0.045f);
        // The mouth is laid on a made-up blob lower and further forward than the head, so it
        // follows the muzzle instead of the head's own curve.
        F.Smile(s, new Blob(head.Centre + new Vector3(0f, -0.05f, 0.1f), new Vector3(0.16f, 0.1f, 0.2f)), -22f, 0.07f, 0.007f);
    }

    /// <summary>A fin or sail standing along the back (its outline drawn in the YZ plane).</summary>
    private static void BackSlab(ToySketch s, Vector2[] outlineZY, Vector3 at, float thickness, Color color)
    {
        // outline X runs towards -Z (the back); turning it about Y stands it along the spine
        s.Slab(outlineZY, thickness, at, Sideways, color);
    }

    public static void Spinosaurus(ToySketch s)
    {
        var skin = P.Teal;
        var head = new Blob(Head.Centre + new Vector3(0f, -0.02f, 0.04f), new Vector3(0.19f, 0.17f, 0.22f));
        Sitter(s, skin, P.Lemon, 0.16f, head);

        // the sail: a tall fan over the back with darker ribs
        s.Solid("sail");
        // The points trace half an ellipse from +0.24, the rear end once turned, to -0.24 at the
        // front. The small sine adds three waves to the edge. With its base at Y 0.30 the sail
        // rises to about 0.8, over the head's top at 0.71.
        var sail = new Vector2[14];
        for (var i = 0; i < sail.Length; i++)
        {
            // Dividing by Length - 1 makes the last point land on t = 1, so both ends of the arc
            // come down to the base line.
            var t = i / (float)(sail.Length - 1);
            var angle = t * MathF.PI;
            var r = 0.5f + (0.03f * MathF.Sin(t * MathF.PI * 6f));
            sail[i] = new Vector2(MathF.Cos(angle) * 0.24f, MathF.Sin(angle) * r);
        }

        BackSlab(s, sail, Body.Centre + new Vector3(0f, 0.08f, -0.17f), 0.045f, P.Orange);
        s.Solid(null);
        for (var i = -2; i <= 2; i++)
        {
            var z = Body.Centre.Z - 0.17f + (i * 0.09f);
            // The ribs' tops drop by 0.1 per step from the middle, 0.72, 0.62, 0.52, to stay under
            // the sail's curve. Their radius of 0.028 is more than half the sail's 0.045
            // thickness, so they stand out on both faces.
            s.Capsule(new Vector3(0f, 0.32f, z), new Vector3(0f, 0.72f - (MathF.Abs(i) * i * 0f) - (MathF.Abs(i) * 0.1f), z), 0.028f, P.Coral, 6, 2);
        }

        ToySketch.Pair(side => s.Ellipsoid(head.Centre + new Vector3(side * 0.06f, 0.02f, 0.3f), new Vector3(0.012f, 0.01f, 0.01f), P.Shade(skin, 0.5f), 5, 3));
        DinoFace(s, head, 38f, 22f);
    }

    public static void Archaeopteryx(ToySketch s)
    {
        var skin = P.Blue;
        var head = new Blob(Head.Centre + new Vector3(0f, 0f, 0.02f), new Vector3(0.2f, 0.19f, 0.2f));
        Sitter(s, skin, P.Lemon, 0.06f, head);
        s.Solid(null);

        // wings folded at the sides with bright tips, a crest and a feathered tail
        ToySketch.Pair(side =>
        {
            // At takes yaw and pitch in degrees, yaw 0 being the front and 180 the back, and gives
            // a surface point with its outward direction. Side times 80 therefore lands on the
            // flanks, just ahead of the middle.
            var (p, n) = Body.At(side * 80f, 10f);
            // The right-hand turn applies first: the wing is splayed about Z, mirrored by side,
            // and then both wings are tilted the same way about X.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f);
            s.Ellipsoid(p + (n * 0.01f) + new Vector3(0f, 0f, -0.04f), new Vector3(0.05f, 0.16f, 0.17f), P.Navy, rot, 10, 6);
            // The red tip is thinner than the wing, so it is pushed out 0.03 instead of 0.01; 0.03
            // + 0.035 just beats 0.01 + 0.05 and keeps it visible.
            s.Ellipsoid(p + (n * 0.03f) + new Vector3(0f, -0.1f, -0.14f), new Vector3(0.035f, 0.07f, 0.09f), P.Red, rot, 8, 5);
        });
        for (var i = 0; i < 3; i++)
        {
            // Pitches 70, 45 and 20 at yaw 180 step down the back of the head, with the feathers
            // getting shorter. The outward direction is dropped because they share one fixed lean.
            var (p, _) = head.At(180f, 70f - (i * 25f));
            s.Ellipsoid(p + new Vector3(0f, 0.03f, -0.02f), new Vector3(0.025f, 0.07f - (i * 0.01f), 0.04f), P.Red, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f), 8, 5);
        }

        s.Solid("tail");
        var tail = Body.Centre + new Vector3(0f, -0.05f, -Body.Radii.Z - 0.05f);
        ToySketch.Pair(side => s.Ellipsoid(tail + new Vector3(side * 0.05f, 0f, -0.05f), new Vector3(0.05f, 0.025f, 0.13f), P.Navy, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.3f), 8, 5));
        s.Ellipsoid(tail + new Vector3(0f, 0.01f, -0.08f), new Vector3(0.05f, 0.025f, 0.14f), P.Red, 8, 5);
        s.Solid(null);

        // a small toothy beak
        s.Cone(head.Centre + new Vector3(0f, -0.05f, 0.2f), head.Centre + new Vector3(0f, -0.07f, 0.33f), 0.07f, P.Gold, 10);
        DinoFace(s, head, 32f, 14f);
    }

    public static void Dilophosaurus(ToySketch s)
    {
        var skin = P.Mix(P.Green, P.Yellow, 0.35f);
        var head = Sitter(s, skin, P.Lemon, 0.1f);
        s.Solid(null);

        // two red crests side by side along the top of the head
        var crest = new Vector2[9];
        for (var i = 0; i < crest.Length; i++)
        {
            var t = i / (float)(crest.Length - 1);
            crest[i] = new Vector2((0.5f - t) * 0.3f, MathF.Sin(t * MathF.PI) * 0.15f);
        }

        // Sideways applies first and stands the crest along the head; the roll about Z then leaves
        // the two leaning outwards. In the other order the roll would tip them forwards or
        // backwards. The base is sunk 0.04 below the crown so no gap shows.
        ToySketch.Pair(side => s.Slab(crest, 0.04f, head.Centre + new Vector3(side * 0.07f, head.Radii.Y - 0.04f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.35f) * Sideways, P.Red));
        K.Spots(s, Body, [(150f, 30f, 0.05f), (-150f, 30f, 0.05f), (180f, 0f, 0.05f), (120f, -5f, 0.04f), (-120f, -5f, 0.04f)], P.DarkGreen);
        K.Spots(s, head, [(150f, 40f, 0.04f), (-150f, 40f, 0.04f), (180f, 20f, 0.04f)], P.DarkGreen);
        DinoFace(s, head);
    }

    public static void Huayangosaurus(ToySketch s)
    {
        var skin = P.Mix(P.Caramel, P.Green, 0.35f);
        var head = Sitter(s, skin, P.Beige, 0.04f, new Blob(Head.Centre + new Vector3(0f, -0.03f, 0f), new Vector3(0.21f, 0.18f, 0.21f)));
        s.Solid(null);

        // two rows of small pointed plates down the back and spikes at the shoulders
        for (var i = 0; i < 5; i++)
        {
            // Pitch runs 55, 33, 11, -11, -33, from high on the back to below its middle, and the
            // pair puts plates at yaw 166 and 194.
            var pitch = 55f - (i * 22f);
            ToySketch.Pair(side =>
            {
                var (p, n) = Body.At(180f + (side * 14f), pitch);
                s.Cone(p - (n * 0.01f), p + (n * 0.13f) + new Vector3(side * 0.03f, 0.03f, 0f), 0.045f, P.Coral, 8);
            });
        }

        ToySketch.Pair(side =>
        {
            var (p, n) = Body.At(side * 80f, 28f);
            s.Cone(p - (n * 0.01f), p + (n * 0.1f) + new Vector3(0f, 0.02f, 0.02f), 0.025f, P.Horn, 8);
        });
        DinoFace(s, head, 34f, 16f);
    }

    public static void Hesperosaurus(ToySketch s)
    {
        var skin = P.Mix(P.Orange, P.Beige, 0.4f);
        var head = Sitter(s, skin, P.Cream, 0.05f, new Blob(Head.Centre + new Vector3(0f, -0.03f, 0f), new Vector3(0.2f, 0.18f, 0.2f)));
        s.Solid(null);

        // big oval plates, alternating left and right along the spine
        var plate = new Vector2[12];
        for (var i = 0; i < plate.Length; i++)
        {
            // Dividing by Length, not Length - 1, stops the closed outline at 330 degrees, so the
            // first point is not repeated.
            var a = i / (float)plate.Length * MathF.PI * 2f;
            // The shift of 0.09 against a half-height of 0.11 leaves 0.02 of the oval below its
            // anchor, to be buried in the back.
            plate[i] = new Vector2(MathF.Cos(a) * 0.075f, (MathF.Sin(a) * 0.11f) + 0.09f);
        }

        for (var i = 0; i < 5; i++)
        {
            var pitch = 62f - (i * 24f);
            var side = (i % 2 == 0) ? 1f : -1f;
            var (p, n) = Body.At(180f + (side * 10f), pitch);
            // The plate is first turned along the spine, then its up axis is swung to the
            // surface's outward direction, so plates fan out over the curved back.
            var rot = ToySketch.FromUp(n) * Sideways;
            s.Slab(plate, 0.025f, p - (n * 0.02f), rot, P.Red);
        }

        ToySketch.Pair(side =>
        {
            var tip = Body.Centre + new Vector3(0.24f, -0.14f, -0.14f);
            // Both spikes share one base at X 0.24, on the side the tail curls to; side only moves
            // the points apart in Z, making a fork.
            s.Cone(tip, tip + new Vector3(0.02f, 0.09f, side * 0.05f), 0.02f, P.Horn, 8);
        });
        DinoFace(s, head, 34f, 16f);
    }

    // ---- sea reptiles, lying down

    private static readonly Blob SeaBody = new(new Vector3(0f, 0.18f, -0.06f), new Vector3(0.24f, 0.17f, 0.3f));

    /// <summary>
    /// The long axis lies across the body. The front pair's outer ends swing forwards and the back
    /// pair's backwards, at three quarters of the length. No solid is left open afterwards.
    /// </summary>
    private static void Flippers(ToySketch s, Color skin, float front = 0.12f, float back = -0.22f, float size = 0.14f)
    {
        s.Solid("flippers");
        ToySketch.Pair(side =>
        {
            s.Ellipsoid(new Vector3(side * 0.28f, 0.07f, front), new Vector3(size, 0.03f, size * 0.5f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.5f), 10, 5);
            s.Ellipsoid(new Vector3(side * 0.22f, 0.06f, back), new Vector3(size * 0.75f, 0.028f, size * 0.42f), skin, Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.5f), 10, 5);
        });
        s.Solid(null);
    }

    /// <summary>
    /// Leaves the "body" solid open, so the caller must name another or clear it before drawing
    /// parts that do not belong to the body. The shading is full skin from d.Y = 0.2 up, an even
    /// mix at 0 and full belly from -0.2 down.
    /// </summary>
    private static void SeaBelly(ToySketch s, Color skin, Color belly)
    {
        s.Solid("body");
        s.PaintedEllipsoid(SeaBody.Centre, SeaBody.Radii, d => Color.Lerp(skin, belly, Math.Clamp(0.5f - (d.Y * 2.5f), 0f, 1f)), 14, 10);
    }

    public static void Liopleurodon(ToySketch s)
    {
        var skin = P.Navy;
        var belly = P.Sky;
        SeaBelly(s, skin, belly);
        s.Solid("head");
        var head = new Blob(new Vector3(0f, 0.26f, 0.24f), new Vector3(0.2f, 0.16f, 0.2f));
        s.PaintedEllipsoid(head.Centre, head.Radii, d => Color.Lerp(skin, belly, Math.Clamp(0.4f - (d.Y * 2.5f), 0f, 1f)), 14, 9);
        s.Ellipsoid(head.Centre + new Vector3(0f, -0.05f, 0.16f), new Vector3(0.13f, 0.075f, 0.14f), skin, 12, 7);
        s.Ellipsoid(head.Centre + new Vector3(0f, -0.095f, 0.14f), new Vector3(0.12f, 0.04f, 0.13f), belly, 10, 5);
        for (var i = -2; i <= 2; i++)
        {
            // The outer teeth step back by 0.03 each, following the rounded snout, and their
            // height lies between the centres of the two jaws.
            var tooth = head.Centre + new Vector3(i * 0.04f, -0.075f, 0.27f - (MathF.Abs(i) * 0.03f));
            s.Cone(tooth + new Vector3(0f, 0.02f, 0f), tooth - new Vector3(0f, 0.02f, 0f), 0.012f, P.White, 6);
        }

        s.Solid(null);
        Flippers(s, skin, 0.08f, -0.26f, 0.16f);
        s.Cone(SeaBody.Centre + new Vector3(0f, 0f, -SeaBody.Radii.Z + 0.04f), SeaBody.Centre + new Vector3(0f, -0.02f, -SeaBody.Radii.Z - 0.16f), 0.08f, skin, 10);
        K.Spots(s, SeaBody, [(150f, 40f, 0.05f), (-160f, 50f, 0.045f), (180f, 70f, 0.05f), (130f, 60f, 0.04f)], P.Purple);
        SeaFace(s, head, 32f, 24f);
    }

    public static void Elasmosaurus(ToySketch s)
    {
        var skin = P.Mint;
        var belly = P.Ivory;
        SeaBelly(s, skin, belly);
        s.Solid(null);
        Flippers(s, P.Shade(skin, 0.9f));
        s.Cone(SeaBody.Centre + new Vector3(0f, 0f, -SeaBody.Radii.Z + 0.04f), SeaBody.Centre + new Vector3(0f, -0.03f, -SeaBody.Radii.Z - 0.14f), 0.07f, skin, 10);

        // the long neck rises in a gentle curve to a small head
        s.Solid("neck");
        // The first point lies inside the body and the last just inside the head's underside, so
        // both joins are hidden. Five points give four segments, thinning from 0.085 to 0.061.
        var points = new[] { new Vector3(0f, 0.24f, 0.12f), new Vector3(0f, 0.34f, 0.2f), new Vector3(0f, 0.45f, 0.24f), new Vector3(0f, 0.56f, 0.24f), new Vector3(0f, 0.66f, 0.21f) };
        for (var i = 0; i + 1 < points.Length; i++)
        {
            s.Capsule(points[i], points[i + 1], 0.085f - (i * 0.008f), skin, 10, 2);
        }

        var head = new Blob(new Vector3(0f, 0.76f, 0.21f), new Vector3(0.13f, 0.11f, 0.14f));
        s.Ellipsoid(head.Centre, head.Radii, skin, 12, 8);
        s.Ellipsoid(head.Centre + new Vector3(0f, -0.03f, 0.1f), new Vector3(0.08f, 0.05f, 0.08f), skin, 10, 6);
        s.Solid(null);
        K.Spots(s, SeaBody, [(160f, 50f, 0.05f), (-150f, 40f, 0.05f), (180f, 75f, 0.045f)], P.Teal);
        SeaFace(s, head, 36f, 14f, 0.034f);
    }

    public static void Stenopterygius(ToySketch s)
    {
        var skin = P.Mix(P.Gray, P.Blue, 0.45f);
        var belly = P.White;
        // This animal has its own longer body in place of SeaBody, so the fin and tail must be
        // placed from this blob.
        var body = new Blob(new Vector3(0f, 0.2f, -0.02f), new Vector3(0.22f, 0.19f, 0.32f));
        s.Solid("body");
        s.PaintedEllipsoid(body.Centre, body.Radii, d => Color.Lerp(skin, belly, Math.Clamp(0.45f - (d.Y * 2.5f), 0f, 1f)), 16, 10);

        // a big round head merges into the body; the long beak points forward
        var head = new Blob(new Vector3(0f, 0.27f, 0.2f), new Vector3(0.19f, 0.17f, 0.17f));
        s.PaintedEllipsoid(head.Centre, head.Radii, d => Color.Lerp(skin, belly, Math.Clamp(0.35f - (d.Y * 2.5f), 0f, 1f)), 14, 9);
        s.Capsule(head.Centre + new Vector3(0f, -0.05f, 0.12f), head.Centre + new Vector3(0f, -0.06f, 0.26f), 0.04f, skin, 8, 2);
        s.Solid(null);
        Flippers(s, skin, 0.08f, -0.2f, 0.12f);

        // dorsal fin and the tail's crescent fluke
        var fin = new Vector2[] { new(0.1f, 0f), new(0.06f, 0.15f), new(-0.02f, 0.06f), new(-0.1f, 0f) };
        // The outline's peak is at X 0.06, which the turn puts towards the tail, giving a
        // swept-back fin; its base is sunk 0.04 into the back.
        BackSlab(s, fin, body.Centre + new Vector3(0f, body.Radii.Y - 0.04f, -0.02f), 0.035f, P.Shade(skin, 0.85f));
        s.Solid("tail");
        var tailRoot = body.Centre + new Vector3(0f, 0f, -body.Radii.Z + 0.02f);
        s.Cone(tailRoot, tailRoot + new Vector3(0f, 0.02f, -0.18f), 0.08f, skin, 10);
        // Stops 0.01 short of the cone's point so the fluke overlaps the tail. The opposite X
        // turns below lean both lobes' outer ends backwards, forming the crescent.
        var tip = tailRoot + new Vector3(0f, 0.02f, -0.17f);
        s.Ellipsoid(tip + new Vector3(0f, 0.07f, -0.04f), new Vector3(0.02f, 0.09f, 0.035f), P.Shade(skin, 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f), 8, 5);
        s.Ellipsoid(tip + new Vector3(0f, -0.05f, -0.04f), new Vector3(0.02f, 0.07f, 0.03f), P.Shade(skin, 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f), 8, 5);
        s.Solid(null);
        SeaFace(s, head, 40f, 18f);
    }

    /// <summary>
    /// Unlike DinoFace it draws no smile and does not clear the solid, so callers must have done
    /// that already. The eye size also sets the blush size.
    /// </summary>
    private static void SeaFace(ToySketch s, Blob head, float yaw, float pitch, float eye = 0.04f)
    {
        s.In(K.Face, ToySurface.Plastic);
        F.Eyes(s, head, yaw, pitch, eye);
        s.In(string.Empty, ToySurface.Plush);
        F.Blush(s, head, yaw + 14f, pitch - 20f, eye);
    }
}
