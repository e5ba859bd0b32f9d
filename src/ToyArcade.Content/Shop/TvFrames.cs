using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Content.Shop;

/// <summary>
/// The shop TV's picture: a gold coin turning over on a night-blue screen with twinkling stars,
/// ending face-on in a burst of sparkles (the frame the TV holds longest). Painted once per world.
/// </summary>
public sealed class TvFrames
{
    public const int Width = 240;
    public const int Height = 160;
    public const int Count = 8;

    private TvFrames()
    {
        Frames = new Sprite[Count];
        for (var i = 0; i < Count; i++)
        {
            Frames[i] = new Sprite(new Texture(Width, Height, Paint(i), "tv frame " + i), name: "tv" + i);
        }
    }

    public Sprite[] Frames { get; }

    public static TvFrames For(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var frames = world.GetInstance<TvFrames>();
        if (frames is null)
        {
            frames = new TvFrames();
            world.SetInstance(frames);
        }

        return frames;
    }

    private static byte[] Paint(int frame)
    {
        var last = frame == Count - 1;

        // a half turn over the frames before the last, which shows the coin's face
        var turn = last ? 1f : MathF.Cos(frame / (float)(Count - 1) * MathF.PI);
        var squash = Math.Max(0.1f, MathF.Abs(turn));
        var bounce = last ? 0f : MathF.Sin(frame / (float)(Count - 1) * MathF.PI) * 10f;
        var centre = new Vector2(Width / 2f, (Height / 2f) - bounce);
        const float radius = 50f;

        var pixels = new byte[Width * Height * 4];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var colour = Vector3.Zero;
                for (var s = 0; s < 4; s++)
                {
                    var p = new Vector2(x + 0.25f + (0.5f * (s % 2)), y + 0.25f + (0.5f * (s / 2)));
                    colour += Shade(p, frame, last, centre, radius, squash);
                }

                colour /= 4f;

                // faint scan lines, as on an old set
                if (y % 4 == 0)
                {
                    colour *= 0.9f;
                }

                var i = ((y * Width) + x) * 4;
                pixels[i] = (byte)(Math.Clamp(colour.X, 0f, 1f) * 255f);
                pixels[i + 1] = (byte)(Math.Clamp(colour.Y, 0f, 1f) * 255f);
                pixels[i + 2] = (byte)(Math.Clamp(colour.Z, 0f, 1f) * 255f);
                pixels[i + 3] = 255;
            }
        }

        return pixels;
    }

    private static Vector3 Shade(Vector2 p, int frame, bool last, Vector2 centre, float radius, float squash)
    {
        var top = new Vector3(0.16f, 0.2f, 0.42f);
        var bottom = new Vector3(0.32f, 0.2f, 0.5f);
        var colour = Vector3.Lerp(top, bottom, p.Y / Height);

        // stars that light up in turn
        Vector2[] stars = [new(30, 28), new(205, 36), new(46, 128), new(196, 122), new(120, 18), new(16, 80), new(224, 84)];
        for (var s = 0; s < stars.Length; s++)
        {
            var lit = last || ((s + frame) % 3 == 0);
            var size = lit ? (last ? 9f : 6f) : 3f;
            if (Sparkle(p - stars[s], size))
            {
                colour = lit ? new Vector3(1f, 0.96f, 0.7f) : new Vector3(0.6f, 0.62f, 0.8f);
            }
        }

        // the coin: a gold ellipse with a darker rim, its lighter face showing while it faces us
        var d = p - centre;
        var rx = radius * squash;
        var e = ((d.X * d.X) / (rx * rx)) + ((d.Y * d.Y) / (radius * radius));
        if (e <= 1f)
        {
            var gold = new Vector3(0.96f, 0.72f, 0.12f);
            colour = e > 0.72f ? gold * 0.78f : gold;
            if (squash > 0.45f && e <= 0.5f)
            {
                colour = new Vector3(1f, 0.86f, 0.35f);

                // a bright streak of shine on the face
                if (MathF.Abs(d.X + (d.Y * 0.4f) + (rx * 0.2f)) < rx * 0.09f)
                {
                    colour = new Vector3(1f, 0.97f, 0.8f);
                }
            }
        }

        return colour;
    }

    // a four-pointed star of the given reach
    private static bool Sparkle(Vector2 d, float size)
    {
        var ax = MathF.Abs(d.X);
        var ay = MathF.Abs(d.Y);
        return (ax * 3f) + ay <= size || ax + (ay * 3f) <= size;
    }
}
