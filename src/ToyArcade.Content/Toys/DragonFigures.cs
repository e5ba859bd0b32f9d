/*
 * Builds a sitting dragon from simple solids added to a ToySketch. Draw works outward from two
 * fixed blobs, Body and Head: trunk, head and snout come first, then limbs, wings, ridge and tail
 * placed relative to those blobs, then whatever the Extra value asks for, and last the eyes and
 * nostrils in the Face child. The outline helpers supply flat shapes for Slab, and Smooth shapes
 * the belly colour. Child and surface carry over from call to call, so the order of the In calls
 * matters.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The six little dragons of the hammer shelf: chubby sitting dragons with horns, bat wings and a
/// curled tail, the eyes in a child "Face", each in a clear case.
/// </summary>
internal static class DragonFigures
{
    public const string Face = "Face";

    /// <summary>
    /// Body reaches up to y 0.41 and Head down to 0.32, so they overlap by 0.09 and need no neck.
    /// Moving one without the other can open a gap.
    /// </summary>
    private static readonly Blob Body = new(new Vector3(0f, 0.21f, -0.02f), new Vector3(0.2f, 0.2f, 0.19f));
    private static readonly Blob Head = new(new Vector3(0f, 0.52f, 0.04f), new Vector3(0.24f, 0.2f, 0.21f));

    public enum Extra
    {
        None,
        Flame,
        Crystals,
        Stars,
        Crown,
        Heart,
    }

    public sealed record Dragon(Color Skin, Color Belly, Color Wing, Color Horn, Extra Extra);

    public static void Draw(ToySketch s, Dragon d)
    {
        s.In(string.Empty, ToySurface.Plush);
        // The paint callback favours the front middle: for v straight ahead, (0, 0, 1), the input
        // is 1 and the colour is pure Belly, while straight sideways, (1, 0, 0), it is -0.4 and
        // the colour stays Skin.
        s.PaintedEllipsoid(Body.Centre, Body.Radii, v => Color.Lerp(d.Skin, d.Belly, Smooth(0.3f, 0.6f, v.Z - (MathF.Abs(v.X) * 0.4f))), 14, 10);
        s.Ellipsoid(Head.Centre, Head.Radii, d.Skin, 14, 10);
        var snout = new Blob(Head.Centre + new Vector3(0f, -0.06f, 0.15f), new Vector3(0.14f, 0.09f, 0.1f));
        s.Ellipsoid(snout.Centre, snout.Radii, P.Mix(d.Skin, d.Belly, 0.5f), 12, 7);
        F.Smile(s, snout, -10f, 0.06f, 0.007f);
        F.Blush(s, Head, 50f, -10f, 0.045f);

        ToySketch.Pair(side =>
        {
            // feet, arms, horns, ear fins
            var foot = new Vector3(side * 0.11f, 0.05f, 0.12f);
            s.Ellipsoid(foot, new Vector3(0.075f, 0.055f, 0.1f), d.Skin, 8, 5);
            ToySketch.Pair(toe => s.Ball(foot + new Vector3(toe * 0.028f, -0.005f, 0.09f), 0.017f, d.Horn, 5, 3));
            var arm = Body.Centre + new Vector3(side * 0.15f, 0.05f, 0.12f);
            s.Capsule(arm, arm + new Vector3(side * 0.02f, -0.06f, 0.05f), 0.035f, d.Skin, 7, 2);
            var (h, hn) = Head.At(side * 32f, 58f);
            s.Cone(h - (hn * 0.02f), h + new Vector3(side * 0.05f, 0.12f, -0.05f), 0.04f, d.Horn, 10);
            var (e, en) = Head.At(side * 88f, 12f);
            s.Cone(e - (en * 0.01f), e + new Vector3(side * 0.09f, 0.03f, -0.03f), 0.045f, d.Wing, 8);

            // a bat wing spread behind each shoulder
            var wing = WingOutline(side);
            // Turns each wing about the vertical so that its outer end comes forward: a point at x
            // 0.27 moves about 0.14 towards +Z, mirrored by side.
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * -0.55f);
            s.Slab(wing, 0.025f, Body.Centre + new Vector3(side * 0.08f, 0.1f, -0.16f), rot, d.Wing);
        });

        // a ridge of soft spikes from head to tail, and the tail curling round
        for (var i = 0; i < 6; i++)
        {
            // The first two spikes take pitches 55 and 25 on Head, the other four 60, 32, 4 and
            // -24 on Body. Subtracting 2 restarts the count when the blob changes.
            var (p, n) = i < 2 ? Head.At(180f, 55f - (i * 30f)) : Body.At(180f, 60f - ((i - 2) * 28f));
            s.Cone(p - (n * 0.01f), p + (n * 0.07f), 0.03f, d.Horn, 8);
        }

        var a = Body.Centre + new Vector3(0f, -0.12f, -Body.Radii.Z + 0.03f);
        var b = a + new Vector3(-0.1f, -0.04f, -0.12f);
        var c = b + new Vector3(-0.13f, -0.02f, 0.01f);
        s.Capsule(a, b, 0.065f, d.Skin, 8, 2);
        s.Capsule(b, c, 0.045f, d.Skin, 8, 2);
        var tip = c + new Vector3(-0.04f, 0f, 0.05f);
        switch (d.Extra)
        {
            case Extra.Flame:
                s.Cone(tip - new Vector3(0f, 0.02f, 0f), tip + new Vector3(-0.01f, 0.14f, 0.01f), 0.05f, P.Orange, 10);
                s.Cone(tip, tip + new Vector3(0f, 0.09f, 0f), 0.03f, P.Yellow, 8);
                break;
            case Extra.Crystals:
                s.Cone(tip, tip + new Vector3(-0.02f, 0.1f, 0.02f), 0.035f, P.Sky, 6);
                s.Cone(tip, tip + new Vector3(-0.06f, 0.05f, 0.03f), 0.025f, P.White, 6);
                break;
            // None, Stars, Crown and Heart share this plain horn-coloured tip; their own parts, if
            // they have some, are added below.
            default:
                s.Cone(tip + new Vector3(0.02f, 0f, -0.02f), tip + new Vector3(-0.05f, 0f, 0.06f), 0.045f, d.Horn, 8);
                break;
        }

        if (d.Extra == Extra.Stars)
        {
            K(s, Body, [(60f, 20f), (-70f, 35f), (150f, 10f)], P.Yellow);
        }

        if (d.Extra == Extra.Crown)
        {
            var (top, _) = Head.At(0f, 88f);
            s.In(string.Empty, ToySurface.Metal);
            s.Cylinder(top - new Vector3(0f, 0.01f, 0f), top + new Vector3(0f, 0.04f, 0f), 0.08f, P.Gold, 14, caps: true);
            for (var i = 0; i < 5; i++)
            {
                var angle = i * MathF.PI * 2f / 5f;
                // Five points 72 degrees apart, the first at the front (+Z). Their ring of 0.07
                // lies inside the band's radius of 0.08, and their bases start at its upper rim,
                // 0.04 above top.
                var at = top + new Vector3(MathF.Sin(angle) * 0.07f, 0.04f, MathF.Cos(angle) * 0.07f);
                s.Cone(at, at + new Vector3(0f, 0.05f, 0f), 0.022f, P.Gold, 6);
            }

            s.In(string.Empty, ToySurface.Plastic);
            s.Ball(top + new Vector3(0f, 0.025f, 0.08f), 0.018f, P.Red, 7, 5);
            s.In(string.Empty, ToySurface.Plush);
        }

        if (d.Extra == Extra.Heart)
        {
            var (p, n) = Body.At(0f, 8f);
            F.Heart(s, p + (n * 0.012f), n, 0.14f, P.HotPink);
        }

        s.In(Face, ToySurface.Plastic);
        F.Eyes(s, Head, 30f, 12f, 0.052f);
        ToySketch.Pair(side => F.Patch(s, snout, side * 25f, 30f, new Vector3(0.016f, 0.012f, 0.01f), P.Shade(d.Skin, 0.45f), 0.3f, 6, 3));
        s.In(string.Empty, ToySurface.Plush);
    }

    /// <summary>
    /// Lays one star per yaw and pitch pair on the blob, turned to face along the normal and lifted
    /// 0.004 along it; an empty list draws nothing.
    /// </summary>
    private static void K(ToySketch s, Blob on, (float Yaw, float Pitch)[] at, Color color)
    {
        foreach (var (yaw, pitch) in at)
        {
            var (p, n) = on.At(yaw, pitch);
            s.Slab(StarOutline(0.045f, 0.02f), 0.012f, p + (n * 0.004f), ToySketch.FromForward(n), color);
        }
    }

    private static Vector2[] StarOutline(float outer, float inner)
    {
        var points = new Vector2[10];
        for (var i = 0; i < 10; i++)
        {
            // Starts at 90 degrees and steps by 36, so point 0 is the upper tip (0, outer) and
            // point 1, at 126 degrees, is the first notch at the inner radius.
            var angle = (MathF.PI / 2f) + (i * MathF.PI / 5f);
            var r = (i % 2 == 0) ? outer : inner;
            points[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * r;
        }

        return points;
    }

    private static Vector2[] WingOutline(float side)
    {
        Vector2[] right =
        [
            new(0f, 0f), new(0.07f, -0.05f), new(0.12f, -0.01f), new(0.18f, -0.04f), new(0.22f, 0.01f), new(0.27f, 0.0f), new(0.26f, 0.16f), new(0.15f, 0.2f), new(0.03f, 0.1f),
        ];
        if (side > 0f)
        {
            return right;
        }

        // mirrored, and wound the other way so it still faces out
        var left = new Vector2[right.Length];
        for (var i = 0; i < right.Length; i++)
        {
            // Reading backwards undoes the winding flip that negating X causes: left[0] is taken
            // from (0.03, 0.1) and becomes (-0.03, 0.1).
            var p = right[right.Length - 1 - i];
            left[i] = new Vector2(-p.X, p.Y);
        }

        return left;
    }

    private static float Smooth(float edge0, float edge1, float x)
    {
        // Clamping holds the result to 0 or 1 outside the edges; halfway, at x 0.45 between 0.3
        // and 0.6, it is 0.5. The edges must differ, since their difference is the divisor.
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
