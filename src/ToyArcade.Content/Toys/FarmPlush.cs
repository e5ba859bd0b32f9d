/*
 * Models farm animals as groups of ellipsoids, cones, capsules and rings on a ToySketch. Cow,
 * Horse, Pig, Goat and Rabbit begin with the shared kit's sitting body and head, then add ears,
 * muzzle or snout, tail and face; Sheep borrows the kit's body shape but builds its own wool and
 * head. Duck, BrownDuck, Mallard, Hen and Rooster call Bird first, because it returns the head
 * blob that DuckBill, Beak, Comb, Wattle and BirdFace need. Chick has its own body and head yet
 * reuses Beak and BirdFace.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using K = ToyArcade.Content.Toys.PlushKit;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>The farm animals of the two animal sets: chibi sitting plush and round plush birds.</summary>
internal static class FarmPlush
{
    /// <summary>
    /// BirdBody ends at y 0.485 and BirdHead begins at 0.355, so they overlap by 0.13. Mallard's
    /// neck ring and tail curl use positions fitted to these shapes, so check them when the sizes
    /// change.
    /// </summary>
    private static readonly Blob BirdBody = new(new Vector3(0f, 0.25f, -0.02f), new Vector3(0.25f, 0.235f, 0.25f));
    private static readonly Blob BirdHead = new(new Vector3(0f, 0.56f, 0.05f), new Vector3(0.215f, 0.205f, 0.2f));

    /// <summary>
    /// A null spots leaves the hide plain and gives the tail a Beige tuft; otherwise one colour
    /// serves both the spots and the tuft.
    /// </summary>
    public static void Cow(ToySketch s, Color coat, Color? spots, bool bell)
    {
        var muzzle = P.Mix(P.PigPink, P.White, 0.45f);
        K.SittingBody(s, coat, belly: P.Mix(coat, P.Pink, 0.2f), paws: P.Hoof);
        K.HeadBall(s, coat);
        // The muzzle blob is kept because nostrils and smile are placed on it, not on the head,
        // and so follow its size and position.
        var m = K.Muzzle(s, muzzle, size: new Vector3(0.16f, 0.1f, 0.1f));
        s.Solid(null);
        ToySketch.Pair(side => F.Patch(s, m, side * 30f, 8f, new Vector3(0.022f, 0.017f, 0.012f), P.Shade(P.PigPink, 0.7f), 0.5f, 6, 3));
        F.Smile(s, m, -22f, 0.05f, 0.007f);
        SideEars(s, coat, P.Pink, 0.085f);
        ToySketch.Pair(side =>
        {
            var (p, n) = K.Head.At(side * 38f, 52f);
            s.Capsule(p - (n * 0.01f), p + new Vector3(side * 0.05f, 0.07f, 0f), 0.028f, P.Horn, 8, 3);
        });
        if (spots is { } sc)
        {
            K.Spots(s, K.Head, [(-45f, 28f, 0.09f), (60f, -10f, 0.07f)], sc);
            K.Spots(s, K.Body, [(40f, 10f, 0.09f), (-70f, -20f, 0.08f), (150f, 20f, 0.1f), (-150f, -10f, 0.08f)], sc);
        }

        Tail(s, coat, spots ?? P.Beige);
        K.FaceOf(s);
        if (bell)
        {
            K.Collar(s, P.Red, P.Gold, 0.35f, 0.14f);
        }
    }

    public static void Horse(ToySketch s, Color coat, Color mane, Color muzzleColor, Color? blaze)
    {
        K.SittingBody(s, coat, paws: P.Hoof);
        K.HeadBall(s, coat);
        var m = K.Muzzle(s, muzzleColor, pitch: -20f, size: new Vector3(0.15f, 0.11f, 0.12f));
        s.Solid(null);
        ToySketch.Pair(side => F.Patch(s, m, side * 32f, 10f, new Vector3(0.02f, 0.016f, 0.012f), P.Shade(muzzleColor, 0.55f), 0.5f, 6, 3));
        F.Smile(s, m, -18f, 0.05f, 0.007f);
        if (blaze is { } b)
        {
            F.Patch(s, K.Head, 0f, 22f, new Vector3(0.035f, 0.09f, 0.02f), b, 0.6f, 8, 4);
        }

        F.PointyEars(s, K.Head, 28f, 62f, 0.05f, 0.11f, coat, P.Mix(coat, P.Pink, 0.45f), 0.15f);
        Mane(s, mane);
        LongTail(s, mane);
        K.FaceOf(s, eyeSize: 0.043f);
    }

    public static void Pig(ToySketch s)
    {
        var coat = P.PigPink;
        K.SittingBody(s, coat, belly: P.Mix(coat, P.White, 0.35f), paws: P.Shade(coat, 0.85f));
        K.HeadBall(s, coat);
        var (p, n) = K.Head.At(0f, -16f);
        s.Solid(null);
        // The disc runs from 0.02 inside the face to 0.05 in front of it. The nostrils are centred
        // on that front plane, so with a half-depth of 0.008 they stand just proud of it.
        s.Cylinder(p - (n * 0.02f), p + (n * 0.05f), 0.075f, P.Shade(coat, 0.93f), 14);
        var tip = p + (n * 0.05f);
        ToySketch.Pair(side => s.Ellipsoid(tip + new Vector3(side * 0.025f, 0f, 0f), new Vector3(0.014f, 0.022f, 0.008f), P.Shade(coat, 0.55f), ToySketch.FromForward(n), 6, 4));
        ToySketch.Pair(side =>
        {
            var (e, en) = K.Head.At(side * 45f, 48f);
            // This tip belongs to the ear and hides the snout's tip within the lambda. It lies
            // 0.09 ahead of the ear's root and just 0.01 above it, so the ear folds forward.
            var tip = e + new Vector3(side * 0.06f, 0.01f, 0.09f);
            s.Cone(e - (en * 0.02f), tip, 0.06f, P.Shade(coat, 0.92f), 10);
        });
        F.Smile(s, K.Head, -36f, 0.05f, 0.008f);
        s.Torus(K.Body.Centre + new Vector3(0f, -0.02f, -K.Body.Radii.Z - 0.02f), Vector3.UnitZ, 0.035f, 0.011f, coat, 10, 5);
        K.FaceOf(s, eyePitch: 8f);
    }

    public static void Goat(ToySketch s)
    {
        var coat = P.Ivory;
        K.SittingBody(s, coat, paws: P.Hoof);
        K.HeadBall(s, coat);
        var m = K.Muzzle(s, P.Mix(coat, P.Beige, 0.5f), size: new Vector3(0.13f, 0.095f, 0.1f));
        s.Solid(null);
        F.Nose(s, m, 12f, new Vector3(0.035f, 0.022f, 0.015f), P.PinkNose);
        s.Cone(m.Centre + new Vector3(0f, -0.07f, 0.02f), m.Centre + new Vector3(0f, -0.14f, 0.05f), 0.03f, P.Beige, 9);
        SideEars(s, coat, P.Pink, 0.08f, droop: 0.4f);
        ToySketch.Pair(side =>
        {
            var (h, n) = K.Head.At(side * 30f, 58f);
            var a = h - (n * 0.01f);
            // The horn bends at b, where both segments meet: the first climbs 0.06 while leaning
            // back, the second goes back as far again but sinks 0.01 and is thinner.
            var b = a + new Vector3(side * 0.02f, 0.06f, -0.05f);
            s.Capsule(a, b, 0.026f, P.Horn, 8, 3);
            s.Capsule(b, b + new Vector3(side * 0.02f, -0.01f, -0.05f), 0.02f, P.Horn, 8, 3);
        });
        Tail(s, coat, coat);
        K.FaceOf(s);
    }

    /// <summary>
    /// Ears, mouth, eyes and the wool of the cap are placed on a local head blob, which takes its
    /// centre from the kit's head with a shift of 0.01 but has its own radii. Changing the kit's
    /// head size therefore does not resize this one.
    /// </summary>
    public static void Sheep(ToySketch s)
    {
        var wool = P.White;
        var face = P.Charcoal;

        // a woolly body and a woolly cap around a dark face
        s.Solid("body");
        s.Ellipsoid(K.Body.Centre, K.Body.Radii * 1.02f, wool, 10, 7);
        for (var i = 0; i < 10; i++)
        {
            var yaw = i * 36f;
            // Ten puffs 36 degrees apart alternate between pitch 18 and -15. The even count lets
            // the zigzag close: puff 9 is low and puff 0, its neighbour, is high.
            var (p, _) = K.Body.At(yaw, (i % 2 == 0) ? 18f : -15f);
            s.Ball(p, 0.075f, wool, 7, 4);
        }

        ToySketch.Pair(side =>
        {
            s.Ellipsoid(new Vector3(side * 0.1f, 0.05f, 0.13f), new Vector3(0.06f, 0.055f, 0.08f), face, 8, 5);
            s.Ellipsoid(new Vector3(side * 0.19f, 0.2f, 0.09f), new Vector3(0.055f, 0.08f, 0.055f), face, 8, 5);
        });

        var head = new Blob(K.Head.Centre + new Vector3(0f, -0.01f, 0.01f), new Vector3(0.2f, 0.2f, 0.19f));
        s.Solid("head");
        s.Ellipsoid(head.Centre, head.Radii, face, 12, 8);
        for (var i = 0; i < 9; i++)
        {
            var yaw = -80f + (i * 20f);
            // The wool's edge dips in the middle and rises to the sides: i 4 gives yaw 0 and pitch
            // 42, while i 0 and 8 give yaws -80 and 80 with pitch 58.
            var pitch = 42f + (MathF.Abs(i - 4) * 4f);
            var (p, _) = head.At(yaw, pitch);
            s.Ball(p, 0.09f, wool, 7, 4);
        }

        ToySketch.Pair(side =>
        {
            var (p, _) = head.At(side * 112f, 20f);
            s.Ball(p, 0.08f, wool, 7, 4);
        });
        for (var i = 0; i < 5; i++)
        {
            s.Ball(head.At(140f + (i * 20f), 20f + ((i % 2) * 25f)).Point, 0.09f, wool, 7, 4);
        }

        s.Ball(head.At(180f, -10f).Point, 0.08f, wool, 7, 4);

        s.Solid(null);
        ToySketch.Pair(side =>
        {
            var (p, n) = head.At(side * 95f, 0f);
            s.Ellipsoid(p + (n * 0.03f), new Vector3(0.07f, 0.035f, 0.045f), face, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -0.4f), 8, 5);
        });
        F.Patch(s, head, 0f, -22f, new Vector3(0.03f, 0.02f, 0.015f), P.Pink, 0.4f, 6, 3);
        F.Smile(s, head, -36f, 0.04f, 0.007f, P.Pink);
        s.In(K.Face, ToySurface.Plastic);
        F.Eyes(s, head, 28f, 4f, 0.045f, P.White);
        // Dark pupils go over eyes drawn in White, which stand out from the Charcoal face.
        ToySketch.Pair(side => F.Patch(s, head, side * 28f, 3f, new Vector3(0.025f, 0.03f, 0.03f), P.Eye, 0.0f, 8, 5));
        s.In(string.Empty, ToySurface.Plush);
        F.Blush(s, head, 44f, -14f, 0.045f, P.Shade(P.Blush, 0.8f));
    }

    public static void Rabbit(ToySketch s, Color coat, Color light)
    {
        K.SittingBody(s, coat, belly: light, paws: light);
        K.HeadBall(s, coat);
        var m = K.Muzzle(s, light, pitch: -20f, size: new Vector3(0.11f, 0.075f, 0.07f));
        s.Solid(null);
        F.Nose(s, m, 30f, new Vector3(0.03f, 0.022f, 0.014f), P.PinkNose);
        F.CatMouth(s, m, -8f, 0.04f, 0.006f);
        s.Solid("ears");
        F.BunnyEars(s, K.Head, 20f, 0.34f, 0.07f, coat, P.Pink, 9f);
        K.Puff(s, K.Body.Centre + new Vector3(0f, -0.08f, -K.Body.Radii.Z), 0.07f, light);
        K.FaceOf(s);
    }

    /// <summary>A round plush bird: body egg, head, wings, tail, beak and feet.</summary>
    public static Blob Bird(ToySketch s, Color body, Color head, Color wing, Color tail, Color feet)
    {
        s.Solid("body");
        s.Ellipsoid(BirdBody.Centre, BirdBody.Radii, body, 14, 9);
        ToySketch.Pair(side =>
        {
            var foot = new Vector3(side * 0.1f, 0.035f, 0.14f);
            s.Ellipsoid(foot, new Vector3(0.065f, 0.03f, 0.085f), feet, 8, 5);
        });
        s.Solid("head");
        s.Ellipsoid(BirdHead.Centre, BirdHead.Radii, head, 14, 9);
        s.Solid(null);
        ToySketch.Pair(side =>
        {
            var (p, n) = BirdBody.At(side * 82f, 0f);
            // The product turns about Z first and then about X. The Z turn pushes the lower edge
            // outwards, and the X turn lifts the rear end of the wing by about 0.04 (0.14 times
            // the sine of 0.3).
            s.Ellipsoid(p - (n * 0.02f) + new Vector3(0f, 0f, -0.03f), new Vector3(0.045f, 0.115f, 0.14f), wing, Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.3f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.12f), 9, 6);
        });
        var back = BirdBody.Centre + new Vector3(0f, 0.06f, -BirdBody.Radii.Z + 0.02f);
        s.Cone(back, back + new Vector3(0f, 0.13f, -0.1f), 0.08f, tail, 10);
        return BirdHead;
    }

    public static void DuckBill(ToySketch s, Blob head, Color color)
    {
        var (p, n) = head.At(0f, -14f);
        s.Ellipsoid(p + (n * 0.04f), new Vector3(0.1f, 0.035f, 0.08f), color, 10, 7);
        // The lower half hangs below the upper one: its underside is at -0.05 against -0.035, so a
        // darker rim of 0.015 shows beneath.
        s.Ellipsoid(p + (n * 0.035f) + new Vector3(0f, -0.025f, 0f), new Vector3(0.085f, 0.025f, 0.07f), P.Shade(color, 0.9f), 8, 5);
    }

    public static void Beak(ToySketch s, Blob head, Color color)
    {
        var (p, n) = head.At(0f, -10f);
        s.Cone(p - (n * 0.02f), p + (n * 0.08f) + new Vector3(0f, -0.01f, 0f), 0.045f, color, 10);
    }

    public static void Comb(ToySketch s, Blob head, float size, Color color)
    {
        for (var i = 0; i < 3; i++)
        {
            // Three lobes at pitches 40, 62 and 84. Each centre is raised by 0.55 of size but the
            // lobe reaches down by a full size, so its lower part stays buried in the head.
            var (p, _) = head.At(0f, 62f + ((i - 1) * 22f));
            s.Ellipsoid(p + new Vector3(0f, size * 0.55f, 0f), new Vector3(size * 0.5f, size, size * 0.62f), color, 9, 6);
        }
    }

    public static void Wattle(ToySketch s, Blob head, Color color)
    {
        var (p, _) = head.At(0f, -32f);
        s.Ellipsoid(p + new Vector3(0f, -0.04f, 0.02f), new Vector3(0.03f, 0.045f, 0.025f), color, 7, 5);
    }

    /// <summary>
    /// Draws the eyes as Plastic in the kit's face child, then goes back to Plush before the
    /// cheeks. The cheeks follow the eyes, 16 degrees further out: 48 for the default 32, 46 for
    /// the chick's 30.
    /// </summary>
    public static void BirdFace(ToySketch s, Blob head, bool blush = true, float eyeYaw = 32f)
    {
        s.Solid(null);
        s.In(K.Face, ToySurface.Plastic);
        F.Eyes(s, head, eyeYaw, 10f, 0.04f);
        s.In(string.Empty, ToySurface.Plush);
        if (blush)
        {
            F.Blush(s, head, eyeYaw + 16f, -8f, 0.042f);
        }
    }

    public static void Duck(ToySketch s)
    {
        var head = Bird(s, P.White, P.White, P.Shade(P.White, 0.95f), P.White, P.Beak);
        DuckBill(s, head, P.Beak);
        BirdFace(s, head);
    }

    public static void BrownDuck(ToySketch s)
    {
        var coat = P.Mix(P.Brown, P.Tan, 0.4f);
        var head = Bird(s, coat, P.Mix(coat, P.Tan, 0.4f), P.Shade(coat, 0.8f), P.Shade(coat, 0.75f), P.Orange);
        s.Solid(null);
        K.Spots(s, BirdBody, [(20f, 20f, 0.035f), (-25f, 5f, 0.03f), (60f, -20f, 0.035f), (-70f, 25f, 0.03f), (0f, -25f, 0.03f), (150f, 10f, 0.04f), (-140f, -10f, 0.035f)], P.DarkBrown);
        F.Patch(s, head, 0f, 70f, new Vector3(0.12f, 0.1f, 0.04f), P.Shade(P.Brown, 0.85f), 0.6f, 10, 5);
        ToySketch.Pair(side => F.Stroke(s, head, [(side * 62f, 4f), (side * 82f, 6f), (side * 104f, 8f)], 0.012f, P.DarkBrown));
        DuckBill(s, head, P.Mix(P.Beak, P.Brown, 0.35f));
        BirdFace(s, head);
    }

    public static void Mallard(ToySketch s)
    {
        var head = Bird(s, P.LightGray, P.MallardGreen, P.Gray, P.Charcoal, P.Orange);
        s.Solid(null);

        // chestnut breast below a white neck ring, and the blue wing patch
        F.Patch(s, BirdBody, 0f, 25f, new Vector3(0.17f, 0.12f, 0.05f), P.Mix(P.Brown, P.Red, 0.2f), 0.6f, 10, 5);
        // y 0.42 is the middle of the span where head and body overlap (0.355 to 0.485); the axis
        // leans slightly forward.
        s.Torus(new Vector3(0f, 0.42f, 0.03f), new Vector3(0f, 1f, 0.15f), 0.13f, 0.016f, P.White, 18, 6);
        ToySketch.Pair(side => F.Patch(s, BirdBody, side * 92f, 2f, new Vector3(0.06f, 0.03f, 0.02f), P.Blue, 0.2f, 6, 3));
        // The curl lands at (0, 0.45, -0.34), next to the tip of Bird's tail cone at (0, 0.44,
        // -0.35), so the two must move together.
        var curl = BirdBody.Centre + new Vector3(0f, 0.2f, -BirdBody.Radii.Z - 0.07f);
        s.Torus(curl, Vector3.UnitX, 0.03f, 0.01f, P.Black, 10, 5);
        DuckBill(s, head, P.Gold);
        BirdFace(s, head, blush: false);
    }

    public static void Hen(ToySketch s, Color coat, Color wing)
    {
        var head = Bird(s, coat, coat, wing, P.Shade(coat, 0.9f), P.Gold);
        s.Solid(null);
        Comb(s, head, 0.045f, P.Comb);
        Wattle(s, head, P.Comb);
        Beak(s, head, P.Gold);
        BirdFace(s, head);
    }

    public static void Rooster(ToySketch s)
    {
        var coat = P.Mix(P.Orange, P.Red, 0.3f);
        var head = Bird(s, coat, P.Mix(P.Gold, P.Orange, 0.5f), P.Shade(coat, 0.8f), P.DarkGreen, P.Gold);
        s.Solid(null);
        Comb(s, head, 0.065f, P.Comb);
        Wattle(s, head, P.Comb);
        Beak(s, head, P.Gold);

        // the arching tail feathers
        s.Solid("tail");
        var root = BirdBody.Centre + new Vector3(0f, 0.08f, -BirdBody.Radii.Z + 0.03f);
        // Five feathers fan out from one root. The middle one rises 0.2 to its first bend, the
        // outer ones 0.14, and the sideways shift adds up to 2.5 times spread, or 0.125 for i 2.
        for (var i = -2; i <= 2; i++)
        {
            var spread = i * 0.025f;
            var a = root + new Vector3(spread, 0f, 0f);
            var b = a + new Vector3(spread, 0.2f - (MathF.Abs(i) * 0.03f), -0.06f);
            var c = b + new Vector3(spread * 0.5f, 0.03f, -0.09f);
            var d = c + new Vector3(0f, -0.08f, -0.05f);
            // Testing for 0 rather than 1 copes with negative i, as -1 % 2 is -1 in C#: feathers
            // -2, 0 and 2 are green, -1 and 1 navy.
            var colour = (i % 2 == 0) ? P.DarkGreen : P.Navy;
            s.Capsule(a, b, 0.026f, colour, 7, 2);
            s.Capsule(b, c, 0.022f, colour, 7, 2);
            s.Capsule(c, d, 0.018f, colour, 7, 2);
        }

        s.Solid(null);

        BirdFace(s, head);
    }

    public static void Chick(ToySketch s)
    {
        // Local blobs are used here because the chick is a bigger ball with its head sunk deep
        // into it: the body ends at y 0.6 and the head begins at 0.3. Beak and BirdFace must be
        // given this head, not BirdHead.
        var body = new Blob(new Vector3(0f, 0.3f, 0f), new Vector3(0.31f, 0.3f, 0.29f));
        s.Solid("body");
        s.Ellipsoid(body.Centre, body.Radii, P.Yellow, 14, 9);
        var head = new Blob(new Vector3(0f, 0.52f, 0.04f), new Vector3(0.24f, 0.22f, 0.22f));
        s.Ellipsoid(head.Centre, head.Radii, P.Yellow, 14, 9);
        ToySketch.Pair(side => s.Ellipsoid(new Vector3(side * 0.11f, 0.03f, 0.16f), new Vector3(0.07f, 0.03f, 0.085f), P.Orange, 8, 5));
        s.Solid(null);
        ToySketch.Pair(side =>
        {
            var (p, _) = body.At(side * 88f, -8f);
            s.Ellipsoid(p, new Vector3(0.045f, 0.11f, 0.1f), P.Gold, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.5f), 9, 6);
        });
        var (top, _) = head.At(0f, 80f);
        s.Capsule(top, top + new Vector3(0.02f, 0.06f, 0.02f), 0.018f, P.Yellow, 6, 2);
        s.Capsule(top, top + new Vector3(-0.03f, 0.05f, -0.01f), 0.016f, P.Yellow, 6, 2);
        Beak(s, head, P.Orange);
        BirdFace(s, head, eyeYaw: 30f);
    }

    /// <summary>
    /// droop is in radians and tips the outer ends of the ears down. The turn about Y, which is
    /// applied first, sweeps them back a little.
    /// </summary>
    private static void SideEars(ToySketch s, Color coat, Color inner, float size, float droop = 0.15f)
    {
        s.Solid(null);
        ToySketch.Pair(side =>
        {
            var (p, n) = K.Head.At(side * 82f, 24f);
            var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * -droop) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 0.2f);
            s.Ellipsoid(p + (n * size * 0.6f), new Vector3(size, size * 0.5f, size * 0.35f), coat, rot, 9, 6);
            // Leaving the turn aside, the inner ear reaches 0.22 + 0.15 = 0.37 of size forward
            // against 0.35 for the coat layer, so a sliver of it shows in front.
            s.Ellipsoid(p + (n * size * 0.65f) + new Vector3(0f, 0f, size * 0.22f), new Vector3(size * 0.7f, size * 0.3f, size * 0.15f), inner, rot, 8, 5);
        });
    }

    private static void Tail(ToySketch s, Color coat, Color tuft)
    {
        s.Solid(null);
        var a = K.Body.Centre + new Vector3(0f, -0.05f, -K.Body.Radii.Z + 0.02f);
        var b = a + new Vector3(0.05f, -0.08f, -0.08f);
        s.Capsule(a, b, 0.016f, coat, 6, 2);
        s.Ball(b, 0.03f, tuft, 7, 5);
    }

    private static void Mane(ToySketch s, Color mane)
    {
        s.Solid(null);
        for (var i = 0; i < 6; i++)
        {
            // Steps down the back of the head from pitch 78 to -32 in steps of 22 degrees, while
            // the balls shrink from 0.06 to 0.04.
            var pitch = 78f - (i * 22f);
            var (p, n) = K.Head.At(180f, pitch);
            s.Ball(p + (n * 0.015f), 0.06f - (i * 0.004f), mane, 9, 6);
        }

        var (f, fn) = K.Head.At(0f, 64f);
        s.Ellipsoid(f + (fn * 0.02f), new Vector3(0.07f, 0.05f, 0.05f), mane, 9, 6);
    }

    private static void LongTail(ToySketch s, Color mane)
    {
        var a = K.Body.Centre + new Vector3(0f, 0f, -K.Body.Radii.Z + 0.02f);
        s.Capsule(a, a + new Vector3(0.04f, -0.1f, -0.1f), 0.04f, mane, 8, 3);
        // The joint offset (0.04, -0.1, -0.1) is written in both calls and has to stay equal, or
        // the tail breaks in two.
        s.Capsule(a + new Vector3(0.04f, -0.1f, -0.1f), a + new Vector3(0.02f, -0.18f, -0.12f), 0.032f, mane, 8, 3);
    }
}
