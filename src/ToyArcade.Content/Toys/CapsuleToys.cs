using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using K = ToyArcade.Content.Toys.PlushKit;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The capsule spinner's prizes: little figures about a fifth of a plush's size, each in a
/// two-part plastic capsule, the child "Cylinder" (tinted bottom, clear top). The rabbits' bodies
/// are drawn by a skinned renderer.
/// </summary>
internal static class CapsuleToys
{
    public const string Shell = "Cylinder";

    public const string RabbitBody = "Body";

    /// <summary>The figures are drawn at plush size and shrunk into the capsule.</summary>
    private const float FigureScale = 0.22f;

    private const float FigureDetail = 0.8f;

    public static void Dog(ToySketch s, PetPlush.Puppy breed, Color shell)
    {
        s.Solid("figure");
        s.Frame(Vector3.Zero, FigureScale);
        s.Detail = FigureDetail;
        PetPlush.Dog(s, breed);
        s.Detail = 1f;
        s.EndFrame();
        Capsule(s, shell);
    }

    public static PetPlush.Puppy Beagle(Color tan) =>
        new(P.White, P.Shade(tan, 0.75f), P.White, P.Red) { Body = P.White, Saddle = P.Charcoal, Patch = tan, EarScale = 1.15f, TailTip = P.White };

    public static PetPlush.Puppy Corgi(Color coat) =>
        new(coat, coat, P.White, P.Blue) { Upright = true, EarScale = 1.35f, TailTip = P.White };

    public static PetPlush.Puppy Frenchie(Color coat) =>
        new(coat, coat, P.Mix(coat, P.White, 0.5f), P.HotPink) { BatEars = true, EarScale = 1.3f, Curl = true };

    public static PetPlush.Puppy Pug(Color coat) =>
        new(coat, P.Charcoal, P.Charcoal, P.Mint) { Curl = true, EarScale = 0.7f, Tongue = true };

    public sealed record Rabbit(Color Fur, Color Light, Color Accent)
    {
        public bool Carrot { get; init; }

        public bool Bow { get; init; }

        public bool Droopy { get; init; }
    }

    public static void RabbitToy(ToySketch s, Rabbit r, Color shell)
    {
        s.Solid("figure");
        s.Frame(Vector3.Zero, FigureScale);
        s.Detail = FigureDetail;

        // the body, head and ears deform together: one skinned mesh
        s.In(RabbitBody, ToySurface.Plush, skinned: true);
        K.SittingBody(s, r.Fur, belly: r.Light, paws: r.Light);
        var head = new Blob(K.Head.Centre, new Vector3(0.27f, 0.235f, 0.235f));
        s.Ellipsoid(head.Centre, head.Radii, r.Fur, 14, 9);
        F.BunnyEars(s, head, 20f, 0.34f, 0.07f, r.Fur, P.Pink, 9f, r.Droopy ? 1f : 0f);
        var m = new Blob(head.At(0f, -20f).Point + new Vector3(0f, 0f, -0.01f), new Vector3(0.11f, 0.075f, 0.07f));
        s.Ellipsoid(m.Centre, m.Radii, r.Light, 12, 7);
        s.Ball(K.Body.Centre + new Vector3(0f, -0.08f, -K.Body.Radii.Z), 0.07f, r.Light, 8, 6);

        s.In(string.Empty, ToySurface.Plush);
        F.Blush(s, head, 42f, -13f, 0.05f);
        F.CatMouth(s, m, -8f, 0.04f, 0.007f);
        if (r.Carrot)
        {
            var at = K.Body.Centre + new Vector3(0.02f, 0.02f, K.Body.Radii.Z + 0.04f);
            s.Cone(at + new Vector3(0.06f, 0.05f, 0f), at + new Vector3(-0.07f, -0.08f, 0.02f), 0.04f, P.Orange, 8);
            s.Cone(at + new Vector3(0.05f, 0.05f, 0f), at + new Vector3(0.1f, 0.13f, 0f), 0.025f, P.Green, 6);
        }

        if (r.Bow)
        {
            var (p, n) = head.At(-30f, 58f);
            F.Bow(s, p + (n * 0.02f), n + new Vector3(0f, 0f, 0.6f), 0.08f, r.Accent, -15f);
        }

        s.In(K.Face, ToySurface.Plastic);
        F.Eyes(s, head, 27f, 4f, 0.046f);
        F.Nose(s, m, 30f, new Vector3(0.03f, 0.022f, 0.014f), P.PinkNose);
        s.Detail = 1f;
        s.EndFrame();
        Capsule(s, shell);
    }

    /// <summary>The capsule around the figure: tinted lower half, clear upper half, a rim where they meet.</summary>
    private static void Capsule(ToySketch s, Color tint)
    {
        var figure = s.Drawn;
        var c = figure.Center;
        var radius = (MathF.Max(figure.Size.X, figure.Size.Z) * 0.5f) + 0.02f;
        var height = MathF.Max(figure.Size.Y + 0.05f, (2f * radius) + 0.02f);
        s.Solid(null);

        // a flat-bottomed collider: a released toy lands standing and is shown in the pose it landed in;
        // on a rounded end the figure's box tips it over
        s.InBox(Shell, ToySurface.Clear);
        // the seam sits low so the face looks out through the clear half
        var seam = -height * 0.18f;
        var straight = (height * 0.5f) - radius;
        var over = MathF.Max(0f, MathF.Abs(seam) - straight) / radius;
        var ring = radius * MathF.Sqrt(MathF.Max(0f, 1f - (over * over)));
        s.PaintedCapsule(c, radius, height, p => p.Y < seam ? tint.WithAlpha(0.55f) : P.Glass.WithAlpha(0.18f), 16, 5);
        s.Torus(c + new Vector3(0f, seam, 0f), Vector3.UnitY, ring, 0.006f, tint.WithAlpha(0.9f), 16, 4);
        s.In(string.Empty, ToySurface.Plush);
    }
}
