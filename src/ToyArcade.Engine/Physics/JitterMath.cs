using System.Numerics;
using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace ToyArcade.Engine.Physics;

/// <summary>Conversions between the engine's vectors and the physics library's own.</summary>
internal static class JitterMath
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    /// <summary>The rotation as a matrix in the library's convention (it turns column vectors).</summary>
    public static JMatrix ToJMatrix(this Quaternion q) => JMatrix.CreateFromQuaternion(q.ToJ());

    public static float MaxComponent(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
