/*
 * Paints a small set of icons in code and hands them out as sprites by name. Each shape is a
 * yes/no test on a point in a unit square, x to the right and y down, built from Box, RoundBox,
 * Polygon and distance checks. PaintAll runs those tests through Paint, which turns them into
 * smooth coverage, and White or Placeholder turns coverage into four-byte pixels. For gives a
 * world its own sprites on top of the shared pixels; Prepare only forces the painting early.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Content.Menus;

/// <summary>
/// White icons drawn into textures (tinted by the image that shows them): the menu tabs, the owned
/// star and the play arrow. Made once per world; the fonts carry no symbol glyphs.
/// </summary>
public sealed class MenuIcons
{
    /// <summary>
    /// Width and height in pixels; the shapes use fractions of it, so changing it alters sharpness
    /// and cost but not proportions.
    /// </summary>
    public const int Size = 128;

    // the pixels depend on nothing, so they are painted once per process (on whichever thread
    // asks first) and shared by every world's textures
    private static readonly Lazy<Dictionary<string, byte[]>> Painted = new(PaintAll, LazyThreadSafetyMode.ExecutionAndPublication);

    private readonly Dictionary<string, Sprite> _sprites = new(StringComparer.Ordinal);

    private MenuIcons()
    {
        foreach (var (name, pixels) in Painted.Value)
        {
            // Every world's texture is given the same byte array, so the painted pixels must not
            // be written to afterwards.
            _sprites[name] = new Sprite(new Texture(Size, Size, pixels, "icon " + name), name: name);
        }
    }

    /// <summary>Paints the icons now (a program can do it beside its start-up).</summary>
    public static void Prepare() => _ = Painted.Value;

    /// <summary>
    /// Returns the world's registered set, or builds and registers one on the first call, so later
    /// calls for that world reuse the same sprites.
    /// </summary>
    public static MenuIcons For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var icons = world.GetInstance<MenuIcons>();
        if (icons is null)
        {
            icons = new MenuIcons();
            world.SetInstance(icons);
        }

        return icons;
    }

    /// <summary>
    /// Names are matched exactly, case included; an unknown one throws KeyNotFoundException.
    /// </summary>
    public Sprite this[string name] => _sprites[name];

    public IEnumerable<string> Names => _sprites.Keys;

    /// <summary>
    /// The door is subtracted last, so it stays a see-through hole in the walls.
    /// </summary>
    private static bool Home(Vector2 p)
    {
        var roof = Polygon(p, [new(0.5f, 0.08f), new(0.95f, 0.5f), new(0.05f, 0.5f)]);
        var walls = Box(p, 0.17f, 0.45f, 0.83f, 0.9f);
        var door = Box(p, 0.41f, 0.62f, 0.59f, 0.9f);
        var chimney = Box(p, 0.68f, 0.14f, 0.8f, 0.36f);
        return (roof || walls || chimney) && !door;
    }

    private static bool Gamepad(Vector2 p)
    {
        var body = RoundBox(p, 0.06f, 0.28f, 0.94f, 0.74f, 0.2f);
        var cross = Box(p, 0.19f, 0.46f, 0.39f, 0.56f) || Box(p, 0.24f, 0.41f, 0.34f, 0.61f);
        var a = Vector2.Distance(p, new Vector2(0.7f, 0.44f)) < 0.055f;
        var b = Vector2.Distance(p, new Vector2(0.8f, 0.56f)) < 0.055f;
        return body && !cross && !a && !b;
    }

    /// <summary>
    /// Only the left arm has its own corners. The right arm tests the point flipped about x = 0.5,
    /// so x = 0.8 is checked as 0.2; editing one arm means editing both corner lists to keep the
    /// claw symmetrical.
    /// </summary>
    private static bool ClawIcon(Vector2 p)
    {
        var rope = Box(p, 0.46f, 0.02f, 0.54f, 0.3f);
        var head = RoundBox(p, 0.28f, 0.26f, 0.72f, 0.42f, 0.06f);
        var leftUpper = Polygon(p, [new(0.3f, 0.4f), new(0.41f, 0.4f), new(0.23f, 0.7f), new(0.13f, 0.65f)]);
        var leftLower = Polygon(p, [new(0.13f, 0.65f), new(0.23f, 0.7f), new(0.38f, 0.9f), new(0.3f, 0.96f)]);
        var mirrored = new Vector2(1f - p.X, p.Y);
        var rightUpper = Polygon(mirrored, [new(0.3f, 0.4f), new(0.41f, 0.4f), new(0.23f, 0.7f), new(0.13f, 0.65f)]);
        var rightLower = Polygon(mirrored, [new(0.13f, 0.65f), new(0.23f, 0.7f), new(0.38f, 0.9f), new(0.3f, 0.96f)]);
        return rope || head || leftUpper || leftLower || rightUpper || rightLower;
    }

    private static bool CoinStack(Vector2 p)
    {
        var coins = RoundBox(p, 0.12f, 0.66f, 0.88f, 0.86f, 0.09f)
            || RoundBox(p, 0.18f, 0.42f, 0.82f, 0.62f, 0.09f)
            || RoundBox(p, 0.24f, 0.18f, 0.76f, 0.38f, 0.09f);
        var slots = Box(p, 0.3f, 0.75f, 0.7f, 0.78f) || Box(p, 0.34f, 0.51f, 0.66f, 0.54f) || Box(p, 0.38f, 0.27f, 0.62f, 0.3f);
        return coins && !slots;
    }

    /// <summary>
    /// The band is cut from the head alone and the handle is added afterwards, so a point such as
    /// (0.4, 0.39), inside both, stays filled.
    /// </summary>
    private static bool Hammer(Vector2 p)
    {
        var head = RoundBox(p, 0.1f, 0.1f, 0.78f, 0.4f, 0.08f);
        var band = Box(p, 0.36f, 0.1f, 0.42f, 0.4f);
        var handle = RoundBox(p, 0.38f, 0.36f, 0.52f, 0.94f, 0.06f);
        return (head && !band) || handle;
    }

    private static bool Capsule(Vector2 p)
    {
        var ball = Vector2.Distance(p, new Vector2(0.5f)) <= 0.44f;
        var seam = Box(p, 0.0f, 0.47f, 1f, 0.54f);
        var shine = Vector2.Distance(p, new Vector2(0.34f, 0.3f)) <= 0.07f;
        return ball && !seam && !shine;
    }

    /// <summary>
    /// Two empty rings split the disc: d = 0.25 is filled, d = 0.35 is not, d = 0.4 is filled
    /// again.
    /// </summary>
    private static bool Target(Vector2 p)
    {
        var d = Vector2.Distance(p, new Vector2(0.5f));
        return d <= 0.46f && !(d > 0.3f && d < 0.38f) && !(d > 0.13f && d < 0.21f);
    }

    private static bool Book(Vector2 p)
    {
        var left = RoundBox(p, 0.06f, 0.16f, 0.47f, 0.84f, 0.06f);
        var right = RoundBox(p, 0.53f, 0.16f, 0.94f, 0.84f, 0.06f);
        var lines = (Box(p, 0.14f, 0.32f, 0.4f, 0.36f) || Box(p, 0.14f, 0.46f, 0.4f, 0.5f) || Box(p, 0.14f, 0.6f, 0.34f, 0.64f))
            || (Box(p, 0.6f, 0.32f, 0.86f, 0.36f) || Box(p, 0.6f, 0.46f, 0.86f, 0.5f) || Box(p, 0.6f, 0.6f, 0.8f, 0.64f));
        return (left || right) && !lines;
    }

    /// <summary>
    /// The triangle's top edge, at y = 0.45, spans 0.1 to 0.9, close to the outer sides of the two
    /// circles at that height, so the outline runs on without a step.
    /// </summary>
    private static bool Heart(Vector2 p)
    {
        var l = Vector2.Distance(p, new Vector2(0.31f, 0.36f)) <= 0.23f;
        var r = Vector2.Distance(p, new Vector2(0.69f, 0.36f)) <= 0.23f;
        var tip = Polygon(p, [new(0.1f, 0.45f), new(0.9f, 0.45f), new(0.5f, 0.9f)]);
        return l || r || tip;
    }

    /// <summary>
    /// The handle is the upper half of a ring whose ends dip to y = 0.34, just inside the body's
    /// top at 0.32, so the two join. The coin is cut as a ring, leaving its centre filled.
    /// </summary>
    private static bool Bag(Vector2 p)
    {
        var body = RoundBox(p, 0.12f, 0.32f, 0.88f, 0.92f, 0.1f);
        var d = Vector2.Distance(p, new Vector2(0.5f, 0.34f));
        var handle = d <= 0.24f && d >= 0.15f && p.Y <= 0.34f;
        var coin = Vector2.Distance(p, new Vector2(0.5f, 0.62f)) <= 0.15f && Vector2.Distance(p, new Vector2(0.5f, 0.62f)) >= 0.1f;
        return (body && !coin) || handle;
    }

    private static bool Star(Vector2 p, float outer, float inner, int points = 5)
    {
        var corners = new Vector2[points * 2];
        for (var i = 0; i < corners.Length; i++)
        {
            // Minus a quarter turn puts corner 0 straight up, as y points down: with outer 0.47 it
            // lands at (0.5, 0.06). Even corners use the outer radius and odd ones the inner.
            var angle = (MathF.PI * i / points) - (MathF.PI / 2f);
            var r = i % 2 == 0 ? outer : inner;
            corners[i] = new Vector2(0.5f + (r * MathF.Cos(angle)), 0.53f + (r * MathF.Sin(angle)));
        }

        return Polygon(p, corners);
    }

    private static bool Box(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    /// <summary>
    /// Rounds the corners by clamping the point into the box shrunk by r and keeping it if it lies
    /// within r of the result. For the gamepad body, corner (0.06, 0.28) clamps to (0.26, 0.48),
    /// 0.28 away against r = 0.2, so it is left out. Both sides must be at least 2r long, or
    /// Math.Clamp throws.
    /// </summary>
    private static bool RoundBox(Vector2 p, float x0, float y0, float x1, float y1, float r)
    {
        var cx = Math.Clamp(p.X, x0 + r, x1 - r);
        var cy = Math.Clamp(p.Y, y0 + r, y1 - r);
        return Box(p, x0, y0, x1, y1) && Vector2.Distance(p, new Vector2(cx, cy)) <= r;
    }

    /// <summary>
    /// Even-odd test: counts the edges crossed going right from the point, and an odd count means
    /// inside. For the play arrow, (0.5, 0.4) crosses only the upper slanted edge, at x = 0.67, so
    /// it is inside.
    /// </summary>
    private static bool Polygon(Vector2 p, Vector2[] corners)
    {
        var inside = false;
        for (int i = 0, j = corners.Length - 1; i < corners.Length; j = i++)
        {
            var a = corners[i];
            var b = corners[j];
            // The first condition also skips level edges, which keeps the division from having a
            // zero divisor.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < ((b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    /// <summary>
    /// These keys are the names callers look up, including the icons in LobbyScene.Tabs, so a
    /// renamed key must change there too.
    /// </summary>
    private static Dictionary<string, byte[]> PaintAll()
    {
        var icons = new Dictionary<string, byte[]>(StringComparer.Ordinal)
        {
            ["home"] = White(Home),
            ["games"] = White(Gamepad),
            ["book"] = White(Book),
            ["heart"] = White(Heart),
            ["shop"] = White(Bag),
            ["star"] = White(p => Star(p, 0.47f, 0.2f)),
            ["play"] = White(p => Polygon(p, [new(0.3f, 0.18f), new(0.84f, 0.5f), new(0.3f, 0.82f)])),
            ["sparkle"] = White(p => Star(p, 0.48f, 0.12f, points: 4)),
            ["circle"] = White(p => Vector2.Distance(p, new Vector2(0.5f)) <= 0.48f),

            // one per machine, for its header in the game selection
            ["claw"] = White(ClawIcon),
            ["pusher"] = White(CoinStack),
            ["hammer"] = White(Hammer),
            ["spinner"] = White(Capsule),
            ["gallery"] = White(Target),
            ["placeholder"] = Placeholder(),
        };
        return icons;
    }

    // a toy's place before its picture exists: a pastel disc with a white sparkle, in its own colours
    private static byte[] Placeholder()
    {
        // The disc supplies only the alpha; the sparkle supplies the mix from pastel to white.
        // With s = 0 the colour is (252, 209, 229), with s = 1 it is pure white.
        var disc = Paint(p => Vector2.Distance(p, new Vector2(0.5f)) <= 0.46f);
        var sparkle = Paint(p => Star(p, 0.3f, 0.08f, points: 4));
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < Size * Size; i++)
        {
            var a = disc[i] / 255f;
            var s = sparkle[i] / 255f;
            pixels[(i * 4) + 0] = (byte)(255 * ((0.99f * (1f - s)) + s));
            pixels[(i * 4) + 1] = (byte)(255 * ((0.82f * (1f - s)) + s));
            pixels[(i * 4) + 2] = (byte)(255 * ((0.9f * (1f - s)) + s));
            pixels[(i * 4) + 3] = (byte)(255 * a);
        }

        return pixels;
    }

    /// <summary>
    /// Tests 16 evenly spaced points in each pixel and stores the share that hit as 0 to 255, row
    /// by row from the top. Integer division rounds down: 8 hits give 8 * 255 / 16 = 127, and all
    /// 16 give 255.
    /// </summary>
    private static byte[] Paint(Func<Vector2, bool> inside)
    {
        const int samples = 4;
        var coverage = new byte[Size * Size];
        for (var y = 0; y < Size; y++)
        {
            for (var x = 0; x < Size; x++)
            {
                var hits = 0;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // The half step centres each sample in its quarter of the pixel, so no
                        // sample falls on a pixel border.
                        var p = new Vector2((x + ((sx + 0.5f) / samples)) / Size, (y + ((sy + 0.5f) / samples)) / Size);
                        if (inside(p))
                        {
                            hits++;
                        }
                    }
                }

                coverage[(y * Size) + x] = (byte)(hits * 255 / (samples * samples));
            }
        }

        return coverage;
    }

    /// <summary>
    /// Keeps the colour white even where alpha is 0, so soft edges differ in alpha only and take on
    /// the tint without a dark rim.
    /// </summary>
    private static byte[] White(Func<Vector2, bool> inside)
    {
        var coverage = Paint(inside);
        var pixels = new byte[Size * Size * 4];
        for (var i = 0; i < coverage.Length; i++)
        {
            pixels[i * 4] = 255;
            pixels[(i * 4) + 1] = 255;
            pixels[(i * 4) + 2] = 255;
            pixels[(i * 4) + 3] = coverage[i];
        }

        return pixels;
    }
}
