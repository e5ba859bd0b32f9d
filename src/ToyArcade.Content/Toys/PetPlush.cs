/*
 * Draws three families of plush pets onto a ToySketch from small records of colours and options.
 * Dog and KawaiiToy start from the kit's sitting body with a head blob held here, then place ears,
 * markings, mouth and nose on that head or on a snout; HamsterToy paints a single body and places
 * the features straight on it. A null colour option leaves its part out or falls back to another
 * colour. Child and surface are switched before a group of parts is drawn, so moving a part
 * between groups changes where it ends up.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using K = ToyArcade.Content.Toys.PlushKit;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>The named plush puppies, the kawaii set and the round hamsters of the claw machine.</summary>
internal static class PetPlush
{
    private static readonly Blob PuppyHead = new(new Vector3(0f, 0.52f, 0.02f), new Vector3(0.28f, 0.24f, 0.24f));

    /// <summary>How a puppy is coloured and what it wears.</summary>
    public sealed record Puppy(Color Coat, Color Ears, Color Muzzle, Color Collar)
    {
        public Color? Patch { get; init; }

        /// <summary>
        /// Gives pricked ears unless BatEars is set, and in either case a tail curled over the
        /// back.
        /// </summary>
        public bool Upright { get; init; }

        public bool Tongue { get; init; }

        /// <summary>
        /// Colours the ball at the end of a straight tail, but the whole ring of a curled one; null
        /// uses the body colour.
        /// </summary>
        public Color? TailTip { get; init; }

        public Color? Topping { get; init; }

        /// <summary>A body colour other than the coat's (the coat stays on the head).</summary>
        public Color? Body { get; init; }

        /// <summary>A dark saddle over the back.</summary>
        public Color? Saddle { get; init; }

        public float EarScale { get; init; } = 1f;

        /// <summary>Big round ears standing up (a bulldog's bat ears).</summary>
        public bool BatEars { get; init; }

        /// <summary>A tail curled over the back.</summary>
        public bool Curl { get; init; }
    }

    public static void Dog(ToySketch s, Puppy dog)
    {
        var head = PuppyHead;
        var bodyColour = dog.Body ?? dog.Coat;
        K.SittingBody(s, bodyColour, belly: dog.Muzzle, paws: dog.Muzzle);
        K.HeadBall(s, dog.Coat, head);
        var m = K.Muzzle(s, dog.Muzzle, head, -24f, new Vector3(0.13f, 0.085f, 0.08f));
        s.Solid(null);
        if (dog.Patch is { } patch)
        {
            F.Patch(s, head, -28f, 6f, new Vector3(0.09f, 0.08f, 0.02f), patch, 0.8f, 10, 5);
        }

        // BatEars is tested before Upright, and floppy ears are the fallback when both are false.
        // EarScale sizes whichever pair is drawn.
        if (dog.BatEars)
        {
            F.RoundEars(s, head, 40f, 58f, 0.085f * dog.EarScale, dog.Ears, P.Pink);
        }
        else if (dog.Upright)
        {
            F.PointyEars(s, head, 36f, 52f, 0.075f * dog.EarScale, 0.14f * dog.EarScale, dog.Ears, P.Pink, 0.3f);
        }
        else
        {
            F.FloppyEars(s, head, 80f, 30f, new Vector3(0.085f, 0.15f, 0.04f) * dog.EarScale, dog.Ears, 24f);
        }

        if (dog.Tongue)
        {
            F.Patch(s, m, 0f, -55f, new Vector3(0.035f, 0.04f, 0.015f), P.Tongue, 0.2f, 8, 4);
        }

        F.Smile(s, m, -20f, 0.05f, 0.007f);

        // a wagging tail, curled over the back for the upright-eared ones
        if (dog.Saddle is { } saddle)
        {
            F.Patch(s, K.Body, 180f, 30f, new Vector3(0.16f, 0.13f, 0.05f), saddle, 0.7f, 10, 5);
        }

        var a = K.Body.Centre + new Vector3(0f, -0.02f, -K.Body.Radii.Z + 0.02f);
        // The tail depends on Upright and Curl, not on BatEars, so a bat-eared dog has a straight
        // tail unless one of those is set too.
        if (dog.Upright || dog.Curl)
        {
            s.Torus(a + new Vector3(0f, 0.1f, -0.05f), Vector3.UnitX, 0.06f, 0.03f, dog.TailTip ?? bodyColour, 12, 6);
        }
        else
        {
            var b = a + new Vector3(0.03f, 0.1f, -0.08f);
            s.Capsule(a, b, 0.03f, bodyColour, 7, 2);
            s.Ball(b, 0.034f, dog.TailTip ?? bodyColour, 7, 5);
        }

        if (dog.Topping is { } top)
        {
            // a swirl of frosting with a cherry on the crown
            var (p, _) = head.At(0f, 72f);
            s.Ellipsoid(p + new Vector3(0f, 0.005f, 0f), new Vector3(0.12f, 0.045f, 0.11f), top, 10, 5);
            s.Ellipsoid(p + new Vector3(0f, 0.04f, 0f), new Vector3(0.075f, 0.035f, 0.07f), top, 9, 5);
            s.In(K.Face, ToySurface.Plastic);
            // The cherry's underside, at 0.05, lies below the upper swirl's top at 0.075, so it
            // sits in the frosting. It is Plastic, so Plush is put back straight after.
            s.Ball(p + new Vector3(0f, 0.085f, 0f), 0.035f, P.Red, 8, 6);
            s.In(string.Empty, ToySurface.Plush);
        }

        s.In(K.Face, ToySurface.Plastic);
        F.Nose(s, m, 25f, new Vector3(0.045f, 0.032f, 0.03f));
        s.In(string.Empty, ToySurface.Plush);
        K.FaceOf(s, head, 30f, 5f, 0.048f);
        K.Collar(s, dog.Collar, P.Gold, 0.35f, 0.145f, bell: true);
    }

    // ---- kawaii: bigger heads, tiny bodies, faces low on the head

    private static readonly Blob KawaiiBody = new(new Vector3(0f, 0.17f, 0f), new Vector3(0.18f, 0.17f, 0.16f));
    private static readonly Blob KawaiiHead = new(new Vector3(0f, 0.5f, 0.02f), new Vector3(0.33f, 0.28f, 0.27f));

    public enum KawaiiKind
    {
        Bear,
        Bunny,
        Cat,
    }

    /// <summary>
    /// Kind picks the ears and where the mouth goes. Accent fills the inner ears of bunny and cat
    /// and colours bow, heart and scarf; DroopyEar has an effect on bunnies alone.
    /// </summary>
    public sealed record Kawaii(KawaiiKind Kind, Color Fur, Color Light, Color Accent)
    {
        public bool Bow { get; init; }

        public bool Heart { get; init; }

        public Color? Stripes { get; init; }

        public bool DroopyEar { get; init; }

        public bool Scarf { get; init; }
    }

    public const string KawaiiFace = "Face01";

    public static void KawaiiToy(ToySketch s, Kawaii k)
    {
        var head = KawaiiHead;
        // Set for a bear and left null for the other kinds. The mouth and the nose further down
        // test it to choose between snout and head.
        Blob? snout = null;
        K.SittingBody(s, k.Fur, belly: k.Light, paws: k.Light, body: KawaiiBody);
        K.HeadBall(s, k.Fur, head);
        s.Solid(null);
        switch (k.Kind)
        {
            case KawaiiKind.Bear:
                F.RoundEars(s, head, 44f, 50f, 0.095f, k.Fur, k.Light);
                var (mp, mn) = head.At(0f, -20f);
                snout = new Blob(mp - (mn * 0.025f), new Vector3(0.12f, 0.085f, 0.06f));
                s.Ellipsoid(snout.Value.Centre, snout.Value.Radii, k.Light, 10, 6);
                break;
            case KawaiiKind.Bunny:
                s.Solid("ears");
                F.BunnyEars(s, head, 24f, 0.32f, 0.075f, k.Fur, k.Accent, 12f, k.DroopyEar ? 1f : 0f);
                s.Solid(null);
                break;
            case KawaiiKind.Cat:
                F.PointyEars(s, head, 40f, 48f, 0.1f, 0.15f, k.Fur, k.Accent, 0.4f);
                break;
        }

        if (k.Stripes is { } stripe)
        {
            for (var i = -1; i <= 1; i++)
            {
                F.Patch(s, head, i * 13f, 62f, new Vector3(0.018f, 0.055f, 0.012f), stripe, 0.6f, 6, 3);
            }

            ToySketch.Pair(side =>
            {
                F.Patch(s, head, side * 86f, 22f, new Vector3(0.015f, 0.05f, 0.04f), stripe, 0.6f, 6, 3);
                F.Patch(s, head, side * 96f, 8f, new Vector3(0.015f, 0.045f, 0.04f), stripe, 0.6f, 6, 3);
            });
        }

        // the default-named child holds the felt of the face: cheeks, mouth, whiskers
        s.In(Engine.Entity.DefaultName, ToySurface.Plush);
        F.Blush(s, head, 42f, -14f, 0.06f);
        if (k.Kind == KawaiiKind.Cat)
        {
            F.CatMouth(s, head, -24f, 0.05f, 0.008f);
            ToySketch.Pair(side =>
            {
                F.Stroke(s, head, [(side * 48f, -12f), (side * 62f, -10f)], 0.006f, P.Shade(k.Fur, 0.6f));
                F.Stroke(s, head, [(side * 48f, -18f), (side * 62f, -20f)], 0.006f, P.Shade(k.Fur, 0.6f));
            });
        }
        else if (snout is { } bearSnout)
        {
            F.CatMouth(s, bearSnout, -25f, 0.04f, 0.008f);
        }
        else
        {
            F.CatMouth(s, head, -27f, 0.045f, 0.008f);
        }

        // and "Face01" the hard parts: eyes and nose
        s.In(KawaiiFace, ToySurface.Plastic);
        F.Eyes(s, head, 26f, -4f, 0.055f, tall: 1.2f);
        if (snout is { } noseOn)
        {
            F.Nose(s, noseOn, 22f, new Vector3(0.04f, 0.028f, 0.025f), P.Nose);
        }
        else
        {
            F.Nose(s, head, -16f, new Vector3(0.03f, 0.022f, 0.018f), P.PinkNose);
        }

        s.In(string.Empty, ToySurface.Plush);
        if (k.Bow)
        {
            var (p, n) = head.At(-38f, 55f);
            s.In("Bow", ToySurface.Plush);
            // Adding 0.6 to the normal's Z turns the bow more towards the front than the curve of
            // the head would.
            F.Bow(s, p + (n * 0.03f), n + new Vector3(0f, 0f, 0.6f), 0.08f, k.Accent, -20f);
        }

        if (k.Heart)
        {
            var (p, n) = KawaiiBody.At(0f, 5f);
            s.In("Heart", ToySurface.Plush);
            F.Heart(s, p + (n * 0.012f), n, 0.13f, k.Accent);
        }

        if (k.Scarf)
        {
            // a bow tie under the chin
            s.In("Bow", ToySurface.Plush);
            F.Bow(s, new Vector3(0f, 0.26f, 0.16f), Vector3.UnitZ, 0.07f, k.Accent);
        }

        s.In(string.Empty, ToySurface.Plush);
    }

    // ---- hamsters: one round loaf, held in "Mesh" with the face in "Mesh/Face"

    private static readonly Blob HamsterBody = new(new Vector3(0f, 0.3f, 0f), new Vector3(0.37f, 0.3f, 0.33f));

    public const string HamsterMesh = "Mesh";

    public const string HamsterFace = "Mesh/Face";

    public sealed record Hamster(Color Top, Color Belly)
    {
        public Color? Band { get; init; }

        public Color? Stripe { get; init; }

        public Color? Patches { get; init; }

        public bool Seed { get; init; }
    }

    public static void HamsterToy(ToySketch s, Hamster h)
    {
        var body = HamsterBody;
        s.In(HamsterMesh, ToySurface.Plush);
        s.Solid("body");

        // one soft loaf, pale on the face and belly, with the pattern painted into the fur
        s.PaintedEllipsoid(body.Centre, body.Radii, d => HamsterFur(h, d), 24, 16);
        s.Solid(null);
        ToySketch.Pair(side =>
        {
            var (e, n) = body.At(side * 40f, 50f);
            var facing = ToySketch.FromForward(n + new Vector3(0f, 0f, 0.6f));
            s.Ellipsoid(e + (n * 0.015f), new Vector3(0.062f, 0.058f, 0.028f), h.Top, facing, 9, 6);
            s.Ellipsoid(e + (n * 0.02f) + new Vector3(0f, 0f, 0.014f), new Vector3(0.034f, 0.032f, 0.01f), P.Pink, facing, 8, 4);

            // little pink hands together in front and feet peeping out below
            s.Ellipsoid(new Vector3(side * 0.06f, 0.19f, body.Radii.Z - 0.025f), new Vector3(0.042f, 0.032f, 0.035f), P.Pink, 7, 5);
            s.Ellipsoid(new Vector3(side * 0.17f, 0.03f, 0.2f), new Vector3(0.055f, 0.03f, 0.06f), P.Pink, 7, 5);
        });
        if (h.Seed)
        {
            var at = new Vector3(0f, 0.21f, body.Radii.Z + 0.005f);
            s.Ellipsoid(at, new Vector3(0.032f, 0.055f, 0.02f), P.Charcoal, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), 8, 5);
            // The white streak's front is 0.012 + 0.012 = 0.024 ahead of the seed's centre, just
            // past the seed's own 0.02, and the same 0.3 turn keeps it lying along the seed.
            s.Ellipsoid(at + new Vector3(0f, 0f, 0.012f), new Vector3(0.012f, 0.045f, 0.012f), P.White, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.3f), 6, 3);
        }

        F.Blush(s, body, 40f, 8f, 0.05f);
        F.CatMouth(s, body, 10f, 0.03f, 0.0065f);

        s.In(HamsterFace, ToySurface.Plastic);
        F.Eyes(s, body, 25f, 22f, 0.042f);
        F.Nose(s, body, 15f, new Vector3(0.024f, 0.017f, 0.014f), P.PinkNose);
    }

    /// <summary>
    /// Blends the layers in a fixed order, each over the last: Top and Belly, then Band, Stripe and
    /// Patches, so a later one covers an earlier one where they overlap. d must have unit length,
    /// since the thresholds compare its components and dot products.
    /// </summary>
    private static Color HamsterFur(Hamster h, Vector3 d)
    {
        // d is the outward direction: +Z the face, +Y the top
        var pale = Smooth(0.05f, 0.45f, d.Z - (0.55f * MathF.Max(0f, d.Y - 0.2f))) * Smooth(0.75f, 0.45f, d.Y);
        // Starts below y 0.1, is full at -0.35, and fades to nothing towards the back at z -0.6.
        // The larger of the two weights is used next, so their overlap is not counted twice.
        var belly = Smooth(0.1f, -0.35f, d.Y) * Smooth(-0.6f, -0.1f, d.Z);
        var c = Color.Lerp(h.Top, h.Belly, MathF.Max(pale, belly));
        if (h.Band is { } band)
        {
            // The band's centre line is y = 0.25 - 0.35z, so it climbs towards the back. It is
            // strongest within 0.15 of that line, gone at 0.35, and absent from the front where z
            // is 0.25 or more. At z 0 the second factor is about 0.8.
            c = Color.Lerp(c, band, Smooth(0.35f, 0.15f, MathF.Abs(d.Y - 0.25f + (d.Z * 0.35f))) * Smooth(0.25f, -0.1f, d.Z));
        }

        if (h.Stripe is { } stripe)
        {
            // Strongest within 0.06 of the middle and gone at 0.16. The second factor is 0 at the
            // face, (0, 0, 1), and 1 on top and straight behind, so the stripe runs from the crown
            // down the back.
            c = Color.Lerp(c, stripe, Smooth(0.16f, 0.06f, MathF.Abs(d.X)) * Smooth(-0.1f, 0.2f, d.Y - (d.Z * 0.5f)));
        }

        if (h.Patches is { } patch)
        {
            // The dot product of unit vectors is the cosine of the angle between them, so this
            // spot is solid within about 23 degrees of its axis and gone by about 35; the other
            // spot is slightly larger.
            var spot = MathF.Max(Smooth(0.82f, 0.92f, Vector3.Dot(d, Vector3.Normalize(new Vector3(0.8f, 0.5f, -0.2f)))),
                Smooth(0.8f, 0.9f, Vector3.Dot(d, Vector3.Normalize(new Vector3(-0.6f, 0.35f, -0.7f)))));
            c = Color.Lerp(c, patch, spot);
        }

        return c;
    }

    // 0 at edge0, 1 at edge1, smooth between (either way round)
    private static float Smooth(float edge0, float edge1, float x)
    {
        // A reversed pair makes the divisor negative, so the curve falls: Smooth(0.75, 0.45, x)
        // gives 0 at 0.9, 0.5 at 0.6 and 1 at 0.3. The edges must differ, or the division is by
        // zero.
        var t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - (2f * t));
    }
}
