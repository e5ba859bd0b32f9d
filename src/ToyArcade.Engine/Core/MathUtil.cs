using System.Numerics;

namespace ToyArcade.Engine;

public static class MathUtil
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    /// <summary>
    /// Euler angles in degrees applied as a turn about Z, then X, then Y, each about the fixed axes
    /// of the parent.
    /// </summary>
    public static Quaternion Euler(float x, float y, float z)
    {
        var qx = Quaternion.CreateFromAxisAngle(Vector3.UnitX, x * Deg2Rad);
        var qy = Quaternion.CreateFromAxisAngle(Vector3.UnitY, y * Deg2Rad);
        var qz = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * Deg2Rad);
        return qy * qx * qz;
    }

    public static Quaternion Euler(Vector3 degrees) => Euler(degrees.X, degrees.Y, degrees.Z);

    /// <summary>The Euler angles (degrees, 0..360) of a rotation, in the Z-X-Y order of <see cref="Euler(float, float, float)"/>.</summary>
    public static Vector3 ToEuler(Quaternion q)
    {
        q = Quaternion.Normalize(q);

        // rotation matrix elements of q (column vectors)
        var m12 = 2f * ((q.Y * q.Z) - (q.W * q.X));
        var sinX = -m12;
        float x, y, z;
        if (MathF.Abs(sinX) > 0.99999f)
        {
            x = MathF.CopySign(MathF.PI / 2f, sinX);
            var m20 = 2f * ((q.X * q.Z) - (q.W * q.Y));
            var m00 = 1f - (2f * ((q.Y * q.Y) + (q.Z * q.Z)));
            y = MathF.Atan2(-m20, m00);
            z = 0f;
        }
        else
        {
            x = MathF.Asin(Math.Clamp(sinX, -1f, 1f));
            var m02 = 2f * ((q.X * q.Z) + (q.W * q.Y));
            var m22 = 1f - (2f * ((q.X * q.X) + (q.Y * q.Y)));
            var m10 = 2f * ((q.X * q.Y) + (q.W * q.Z));
            var m11 = 1f - (2f * ((q.X * q.X) + (q.Z * q.Z)));
            y = MathF.Atan2(m02, m22);
            z = MathF.Atan2(m10, m11);
        }

        return new Vector3(Wrap360(x * Rad2Deg), Wrap360(y * Rad2Deg), Wrap360(z * Rad2Deg));
    }

    /// <summary>A rotation from raw quaternion components, normalised first (raw scene values need not be unit).</summary>
    public static Quaternion FromRaw(float x, float y, float z, float w)
    {
        var q = new Quaternion(x, y, z, w);
        var length = q.Length();
        return length < 1e-8f ? Quaternion.Identity : Quaternion.Multiply(q, 1f / length);
    }

    public static float Wrap360(float degrees)
    {
        var d = degrees % 360f;
        if (d < 0f)
        {
            d += 360f;
        }

        return d >= 359.9999f ? 0f : d;
    }

    public static Vector3 Rotate(Quaternion q, Vector3 v) => Vector3.Transform(v, q);
}

/// <summary>A half-line from an origin along a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}
