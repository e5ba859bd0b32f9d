/*
 * Builds the cameras, lights and coloured shapes that the window tests put in a world, and judges
 * colours read back from a frame. Each builder makes a new entity, sets its transform, adds one
 * component and returns that component, so a test can go on changing it or reach its entity. The
 * colour checks compare channels and ignore alpha.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Desktop.Tests.Rendering;

/// <summary>Small scene pieces for the window tests.</summary>
internal static class Scenes
{
    public static Camera Camera(World world, Vector3 position, Vector3 euler, Color? background = null, int mask = -1, float depth = 0f)
    {
        var e = world.CreateEntity("Camera");
        e.Transform.Position = position;
        e.Transform.EulerAngles = euler;
        var c = e.AddComponent<Camera>();
        c.BackgroundColor = background ?? Color.Black;
        c.CullingMask = mask;
        c.Depth = depth;
        return c;
    }

    public static Light Sun(World world, Vector3 euler, float intensity = 1f)
    {
        var e = world.CreateEntity("Sun");
        e.Transform.EulerAngles = euler;
        var l = e.AddComponent<Light>();
        l.Intensity = intensity;
        return l;
    }

    public static MeshRenderer Shape(World world, string name, Mesh mesh, Color color, Vector3 position, Vector3? euler = null, int layer = 0)
    {
        var e = world.CreateEntity(name);
        e.Layer = layer;
        e.Transform.Position = position;
        e.Transform.EulerAngles = euler ?? Vector3.Zero;
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // Each shape gets a material of its own, so a test that recolours one leaves the others as
        // they were.
        r.SharedMaterial = new Material(name) { Color = color, Smoothness = 0f };
        return r;
    }

    public static float Brightness(Color c) => (c.R + c.G + c.B) / 3f;

    /// <summary>
    /// The factor of two keeps white and grey out: 0.9 in all three channels fails, as 0.9 is not
    /// above 1.8.
    /// </summary>
    public static bool IsReddish(Color c) => c.R > 0.3f && c.R > c.G * 2f && c.R > c.B * 2f;

    public static bool Near(Color a, Color b, float tolerance = 0.08f) =>
        MathF.Abs(a.R - b.R) < tolerance && MathF.Abs(a.G - b.G) < tolerance && MathF.Abs(a.B - b.B) < tolerance;
}
