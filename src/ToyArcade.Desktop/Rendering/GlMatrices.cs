using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Desktop.Rendering;

/// <summary>
/// View and projection matrices for GL. The engine's camera space looks along +Z with X to the
/// right; GL's eye space looks along -Z, so the view flips Z, which also mirrors the winding:
/// outward faces show clockwise on screen and the front-face culling is set to match.
/// </summary>
internal static class GlMatrices
{
    public static Matrix4x4 View(Vector3 position, Quaternion rotation) =>
        Camera.ViewMatrix(position, rotation) * Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        var f = 1f / MathF.Tan(fovYDegrees * MathF.PI / 360f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far) => new(
        1f / (halfHeight * aspect), 0f, 0f, 0f,
        0f, 1f / halfHeight, 0f, 0f,
        0f, 0f, -2f / (far - near), 0f,
        0f, 0f, -(far + near) / (far - near), 1f);

    public static Matrix4x4 Projection(Camera camera, float aspect) => camera.Orthographic
        ? Orthographic(camera.OrthographicSize, aspect, camera.NearClipPlane, camera.FarClipPlane)
        : Perspective(camera.FieldOfView, aspect, camera.NearClipPlane, camera.FarClipPlane);

    /// <summary>raylib keeps matrices column-major for column vectors: the transpose of System.Numerics' layout.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);
}

/// <summary>The six planes of a view-projection, to skip what a camera cannot see.</summary>
internal readonly struct Frustum
{
    private readonly Vector4 _p0, _p1, _p2, _p3, _p4, _p5;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;

        // row-vector clip = p * M: a column of M per clip coordinate
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _p0 = w + x;
        _p1 = w - x;
        _p2 = w + y;
        _p3 = w - y;
        _p4 = w + z;
        _p5 = w - z;
    }

    public bool Intersects(Bounds b) =>
        Inside(_p0, b) && Inside(_p1, b) && Inside(_p2, b) && Inside(_p3, b) && Inside(_p4, b) && Inside(_p5, b);

    private static bool Inside(Vector4 p, Bounds b)
    {
        // the box corner furthest along the plane's normal
        var c = new Vector3(p.X >= 0 ? b.Max.X : b.Min.X, p.Y >= 0 ? b.Max.Y : b.Min.Y, p.Z >= 0 ? b.Max.Z : b.Min.Z);
        return (p.X * c.X) + (p.Y * c.Y) + (p.Z * c.Z) + p.W >= 0f;
    }
}
