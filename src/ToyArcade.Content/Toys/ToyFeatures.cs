using System.Numerics;
using ToyArcade.Engine.Rendering;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>An ellipsoid that features sit on: a head, a body, a belly.</summary>
internal readonly record struct Blob(Vector3 Centre, Vector3 Radii)
{
    /// <summary>
    /// The surface point seen from the centre at a yaw (degrees from +Z towards +X) and a pitch
    /// (degrees up), with its outward normal.
    /// </summary>
    public (Vector3 Point, Vector3 Normal) At(float yaw, float pitch)
    {
        var y = yaw * MathF.PI / 180f;
        var p = pitch * MathF.PI / 180f;
        var u = new Vector3(MathF.Sin(y) * MathF.Cos(p), MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
        var s = u / Radii;
        var t = 1f / s.Length();
        var local = u * t;
        var n = Vector3.Normalize(local / (Radii * Radii));
        return (Centre + local, n);
    }

    public Blob Scaled(float k) => new(Centre, Radii * k);
}

/// <summary>Faces and small parts shared by the plush designs.</summary>
internal static class ToyFeatures
{
    /// <summary>A flattened ellipsoid lying on a surface, sunk into it by part of its depth.</summary>
    public static void Patch(ToySketch s, Blob on, float yaw, float pitch, Vector3 size, Color color, float sink = 0.45f, int segments = 8, int rings = 4)
    {
        var (p, n) = on.At(yaw, pitch);
        s.Ellipsoid(p - (n * size.Z * sink), size, color, ToySketch.FromForward(n), segments, rings);
    }

    /// <summary>Two round safety eyes with a shine, at ±yaw.</summary>
    public static void Eyes(ToySketch s, Blob head, float yaw, float pitch, float size, Color? color = null, float tall = 1.15f, bool shine = true)
    {
        var c = color ?? P.Eye;
        ToySketch.Pair(side =>
        {
            Patch(s, head, yaw * side, pitch, new Vector3(size, size * tall, size * 0.55f), c, 0.35f, 8, 5);
            if (shine)
            {
                var (p, n) = head.At((yaw * side) - (size * 30f / head.Radii.X), pitch + (size * 35f / head.Radii.Y));
                s.Ellipsoid(p + (n * size * 0.12f), new Vector3(size * 0.32f, size * 0.32f, size * 0.16f), P.EyeShine, ToySketch.FromForward(n), 5, 3);
            }
        });
    }

    /// <summary>Closed happy eyes: two small arcs.</summary>
    public static void HappyEyes(ToySketch s, Blob head, float yaw, float pitch, float size, Color? color = null)
    {
        var c = color ?? P.Eye;
        ToySketch.Pair(side =>
        {
            var dy = size * 60f / head.Radii.Y;
            var dx = size * 60f / head.Radii.X;
            Stroke(s, head, [((yaw * side) - dx, pitch - (dy * 0.3f)), (yaw * side, pitch + (dy * 0.2f)), ((yaw * side) + dx, pitch - (dy * 0.3f))], size * 0.22f, c);
        });
    }

    public static void Blush(ToySketch s, Blob head, float yaw, float pitch, float size, Color? color = null) =>
        ToySketch.Pair(side => Patch(s, head, yaw * side, pitch, new Vector3(size, size * 0.62f, size * 0.2f), color ?? P.Blush, 0.5f, 8, 4));

    /// <summary>A line of small capsules that follows a surface through (yaw, pitch) points.</summary>
    public static void Stroke(ToySketch s, Blob on, (float Yaw, float Pitch)[] points, float radius, Color color)
    {
        for (var i = 0; i + 1 < points.Length; i++)
        {
            var (a, na) = on.At(points[i].Yaw, points[i].Pitch);
            var (b, nb) = on.At(points[i + 1].Yaw, points[i + 1].Pitch);
            s.Capsule(a + (na * radius * 0.2f), b + (nb * radius * 0.2f), radius, color, 5, 1);
        }
    }

    /// <summary>A small "w" mouth under a nose.</summary>
    public static void CatMouth(ToySketch s, Blob on, float pitch, float width, float radius, Color? color = null)
    {
        var c = color ?? P.Mouth;
        var w = width * 57f / on.Radii.X;
        var h = width * 40f / on.Radii.Y;
        Stroke(s, on, [(-w, pitch + (h * 0.4f)), (-w * 0.5f, pitch - (h * 0.3f)), (0f, pitch + (h * 0.25f)), (w * 0.5f, pitch - (h * 0.3f)), (w, pitch + (h * 0.4f))], radius, c);
    }

    /// <summary>A small smile.</summary>
    public static void Smile(ToySketch s, Blob on, float pitch, float width, float radius, Color? color = null)
    {
        var c = color ?? P.Mouth;
        var w = width * 57f / on.Radii.X;
        var h = width * 30f / on.Radii.Y;
        Stroke(s, on, [(-w, pitch + (h * 0.5f)), (-w * 0.5f, pitch - (h * 0.2f)), (0f, pitch - (h * 0.4f)), (w * 0.5f, pitch - (h * 0.2f)), (w, pitch + (h * 0.5f))], radius, c);
    }

    /// <summary>A nose sitting on a surface.</summary>
    public static void Nose(ToySketch s, Blob on, float pitch, Vector3 size, Color? color = null) =>
        Patch(s, on, 0f, pitch, size, color ?? P.Nose, 0.4f, 8, 5);

    /// <summary>Round ears, each a flattened ball with a lighter inner patch facing the front.</summary>
    public static void RoundEars(ToySketch s, Blob head, float yaw, float pitch, float radius, Color outer, Color inner)
    {
        ToySketch.Pair(side =>
        {
            var (p, n) = head.At(yaw * side, pitch);
            var c = p + (n * radius * 0.25f);
            var facing = Vector3.Normalize(new Vector3(n.X * 0.35f, 0.15f, 1f));
            s.Ellipsoid(c, new Vector3(radius, radius, radius * 0.5f), outer, ToySketch.FromForward(facing), 10, 7);
            s.Ellipsoid(c + (facing * radius * 0.3f), new Vector3(radius * 0.62f, radius * 0.62f, radius * 0.25f), inner, ToySketch.FromForward(facing), 8, 5);
        });
    }

    /// <summary>Pointed ears (cats): a cone leaning out from the head, with an inner cone.</summary>
    public static void PointyEars(ToySketch s, Blob head, float yaw, float pitch, float radius, float height, Color outer, Color inner, float lean = 0.35f)
    {
        ToySketch.Pair(side =>
        {
            var (p, n) = head.At(yaw * side, pitch);
            var up = Vector3.Normalize(new Vector3(n.X * lean * 2f, 1f, n.Z * 0.2f));
            var b = p - (n * radius * 0.35f);
            s.Cone(b, b + (up * height), radius, outer, 10);
            var forward = new Vector3(0f, 0f, radius * 0.38f);
            s.Cone(b + forward + (up * radius * 0.2f), b + forward + (up * height * 0.78f), radius * 0.6f, inner, 8);
        });
    }

    /// <summary>Long soft ears that hang down the sides of the head.</summary>
    public static void FloppyEars(ToySketch s, Blob head, float yaw, float pitch, Vector3 size, Color color, float splay = 12f)
    {
        ToySketch.Pair(side =>
        {
            var (p, n) = head.At(yaw * side, pitch);
            var c = p + (n * size.Z * 0.6f) + new Vector3(0f, -size.Y * 0.6f, 0f);
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * splay * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * MathF.PI / 2f);
            s.Ellipsoid(c, new Vector3(size.Z, size.Y, size.X), color, turn, 10, 7);
        });
    }

    /// <summary>Tall rabbit ears standing up from the head, pink inside.</summary>
    public static void BunnyEars(ToySketch s, Blob head, float yaw, float length, float width, Color outer, Color inner, float splay = 10f, float droop = 0f)
    {
        ToySketch.Pair(side =>
        {
            var (p, _) = head.At(yaw * side, 62f);
            var dir = Vector3.Normalize(new Vector3(side * MathF.Sin(splay * MathF.PI / 180f), MathF.Cos(splay * MathF.PI / 180f), -0.12f));
            if (droop > 0f && side < 0f)
            {
                dir = Vector3.Normalize(new Vector3(-droop, 0.35f, 0.1f));
            }

            var c = p + (dir * length * 0.45f);
            var rot = ToySketch.FromUp(dir);
            s.Ellipsoid(c, new Vector3(width, length * 0.5f, width * 0.55f), outer, rot, 10, 7);
            var front = Vector3.Transform(Vector3.UnitZ, rot);
            s.Ellipsoid(c + (front * width * 0.32f), new Vector3(width * 0.55f, length * 0.4f, width * 0.25f), inner, rot, 8, 5);
        });
    }

    /// <summary>A bow: two puffed loops and a knot, centred on a point, facing a direction.</summary>
    public static void Bow(ToySketch s, Vector3 centre, Vector3 facing, float size, Color color, float tilt = 0f)
    {
        var rot = ToySketch.FromForward(facing) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt * MathF.PI / 180f);
        var right = Vector3.Transform(Vector3.UnitX, rot);
        ToySketch.Pair(side => s.Ellipsoid(centre + (right * side * size * 0.62f), new Vector3(size * 0.62f, size * 0.45f, size * 0.3f), color, rot * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.25f), 8, 5));
        s.Ball(centre + (Vector3.Normalize(facing) * size * 0.12f), size * 0.25f, P.Shade(color, 0.85f), 7, 5);
    }

    /// <summary>A little heart, as two balls and a cone, facing a direction.</summary>
    public static void Heart(ToySketch s, Vector3 centre, Vector3 facing, float size, Color color) =>
        s.Slab(ToySketch.HeartOutline().Select(p => p * size).ToArray(), size * 0.25f, centre, ToySketch.FromForward(facing), color);

    /// <summary>A rotation from Euler degrees (Z, then X, then Y, as the engine turns).</summary>
    public static Quaternion Turn(float xDeg, float yDeg, float zDeg) => Engine.MathUtil.Euler(xDeg, yDeg, zDeg);
}
