/*
 * Draws the dog's stride as six small RGBA sprites, using shapes described by distance functions.
 * The first read of All runs Draw for each frame; later reads copy the array but share the same
 * sprites. Draw poses the shapes from the frame's phase, with Leg, Segment and Ellipse supplying
 * the distances, then samples each pixel against them. A distance of zero or less means the point
 * is inside.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Content.HammerMachine;

/// <summary>
/// The running dog beside the meter: a little side-on puppy in a gallop, one picture per phase of
/// its stride, drawn in code with soft edges.
/// </summary>
public static class DogRunFrames
{
    /// <summary>
    /// The stride is cut into steps of 60 degrees. A seventh frame would equal the first, so the
    /// loop closes without a repeat.
    /// </summary>
    public const int FrameCount = 6;
    public const int Width = 160;
    public const int Height = 120;

    /// <summary>
    /// Being lazy also settles the order: the colours below are initialised after this field, and
    /// an eager Draw would read them as zero.
    /// </summary>
    private static readonly Lazy<Sprite[]> Frames = new(() => Enumerable.Range(0, FrameCount).Select(Draw).ToArray());

    /// <summary>The frames in stride order; the same pictures for every world.</summary>
    public static Sprite[] All => [.. Frames.Value];

    /// <summary>
    /// Channels must stay within 0 to 1, as they are scaled by 255 and cast to a byte without
    /// clamping.
    /// </summary>
    private static readonly Vector3 Coat = new(0.96f, 0.72f, 0.38f);
    private static readonly Vector3 Ear = new(0.62f, 0.38f, 0.2f);
    private static readonly Vector3 Dark = new(0.2f, 0.13f, 0.17f);
    private static readonly Vector3 Collar = new(1f, 0.24f, 0.55f);

    private static Sprite Draw(int frame)
    {
        var phase = frame / (float)FrameCount * MathF.Tau;

        // the body bobs and stretches with the stride
        var bob = MathF.Sin(phase * 2f) * 0.02f;
        var body = new Vector2(0.5f, 0.5f + bob);
        // Y grows downwards here: the head sits at a negative offset and the legs at positive
        // ones.
        var head = body + new Vector2(0.27f, -0.13f);
        // Order is depth: a later shape covers an earlier one.
        var shapes = new List<(Func<Vector2, float> Distance, Vector3 Colour)>
        {
            // tail, legs behind the body, then body, head, ear, eye, nose and collar
            (p => Segment(p, body + new Vector2(-0.22f, -0.04f), body + new Vector2(-0.33f, -0.16f + (MathF.Sin(phase) * 0.04f))) - 0.035f, Coat),
        };

        // The front legs follow the sine and the hind legs the cosine, a quarter stride apart.
        // Opposite signs make the two legs of a pair swing against each other.
        var gallop = MathF.Sin(phase);
        var back = MathF.Cos(phase);
        Leg(shapes, body + new Vector2(0.13f, 0.06f), 0.55f * gallop, Ear);
        Leg(shapes, body + new Vector2(-0.15f, 0.06f), -0.55f * back, Ear);
        shapes.Add((p => Ellipse(p, body, new Vector2(0.25f, 0.12f)), Coat));
        Leg(shapes, body + new Vector2(0.17f, 0.07f), -0.6f * gallop, Coat);
        Leg(shapes, body + new Vector2(-0.11f, 0.07f), 0.6f * back, Coat);
        shapes.Add((p => Ellipse(p, head, new Vector2(0.12f, 0.11f)), Coat));
        shapes.Add((p => Ellipse(p, head + new Vector2(0.11f, 0.03f), new Vector2(0.07f, 0.05f)), Coat));
        shapes.Add((p => Ellipse(p, head + new Vector2(-0.04f, -0.01f + (gallop * 0.015f)), new Vector2(0.05f, 0.1f)), Ear));
        shapes.Add((p => Vector2.Distance(p, head + new Vector2(0.05f, -0.03f)) - 0.022f, Dark));
        shapes.Add((p => Vector2.Distance(p, head + new Vector2(0.175f, 0.02f)) - 0.025f, Dark));
        shapes.Add((p => Segment(p, head + new Vector2(-0.08f, 0.08f), head + new Vector2(-0.02f, 0.11f)) - 0.02f, Collar));

        // Starts as all zeros, so pixels no shape touches stay fully transparent.
        var pixels = new byte[Width * Height * 4];
        const int samples = 3;
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var colour = Vector3.Zero;
                var cover = 0f;
                for (var sy = 0; sy < samples; sy++)
                {
                    for (var sx = 0; sx < samples; sx++)
                    {
                        // square units across the picture's height, so circles stay round
                        var p = new Vector2((x + ((sx + 0.5f) / samples)) / Height, (y + ((sy + 0.5f) / samples)) / Height);
                        // The picture is 1.333 units wide, so taking off 0.167 puts x = 0.5 at its
                        // middle.
                        p.X -= ((Width / (float)Height) - 1f) / 2f;
                        // Runs from the front shape back and stops at the first hit, so a sample
                        // takes one colour.
                        for (var i = shapes.Count - 1; i >= 0; i--)
                        {
                            if (shapes[i].Distance(p) <= 0f)
                            {
                                colour += shapes[i].Colour;
                                cover += 1f;
                                break;
                            }
                        }
                    }
                }

                var o = ((y * Width) + x) * 4;
                if (cover > 0f)
                {
                    // Dividing by the hits, not by all nine samples, keeps edge colours from
                    // darkening; alpha alone carries the coverage. Three hits give full colour at
                    // alpha of about 85.
                    var c = colour / cover;
                    pixels[o] = (byte)(c.X * 255f);
                    pixels[o + 1] = (byte)(c.Y * 255f);
                    pixels[o + 2] = (byte)(c.Z * 255f);
                    pixels[o + 3] = (byte)(cover / (samples * samples) * 255f);
                }
            }
        }

        var name = "dog run " + frame;
        return new Sprite(new Texture(Width, Height, pixels, name), name: name);
    }

    /// <summary>A leg from the hip, swung by an angle from straight down, with a paw at its end.</summary>
    private static void Leg(List<(Func<Vector2, float>, Vector3)> shapes, Vector2 hip, float swing, Vector3 colour)
    {
        // A swing of 0 points straight down; 0.55 radians moves the foot about 0.089 forward and
        // 0.145 down.
        var foot = hip + (new Vector2(MathF.Sin(swing), MathF.Cos(swing)) * 0.17f);
        // Subtracting 0.035 turns the bare line into a round-ended bar of that radius.
        shapes.Add((p => Segment(p, hip, foot) - 0.035f, colour));
        shapes.Add((p => Ellipse(p, foot + new Vector2(0.015f, 0f), new Vector2(0.04f, 0.028f)), colour));
    }

    /// <summary>
    /// The sign is exact, but the size is true distance just for circles, so use it for inside
    /// tests. Both radii must be above zero.
    /// </summary>
    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radii)
    {
        var d = (p - centre) / radii;
        return (d.Length() - 1f) * MathF.Min(radii.X, radii.Y);
    }

    /// <summary>
    /// Distance to the nearest point of the line from a to b; the clamp stops it at the ends. The
    /// ends must differ, or the division is by zero.
    /// </summary>
    private static float Segment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }
}
