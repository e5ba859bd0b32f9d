using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using EngineTexture = ToyArcade.Engine.Rendering.Texture;

namespace ToyArcade.Desktop.Rendering;

/// <summary>
/// Pictures of 3D objects (the toys book's entries): the object's renderers drawn from the front
/// into a texture at twice the size with a transparent background, shrunk to smooth the edges and
/// read back as RGBA pixels. The camera is framed from the renderers' bounds.
/// </summary>
public sealed class ToyPictureRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly MeshDrawer _drawer;
    private readonly Dictionary<int, RenderTexture2D> _targets = [];
    private readonly List<(MeshRenderer Renderer, Matrix4x4 World, float Distance)> _items = [];

    internal ToyPictureRenderer(GpuResources gpu, MeshDrawer drawer)
    {
        _gpu = gpu;
        _drawer = drawer;
    }

    /// <summary>Where the picture's camera looks (toys face -Z, so it looks along +Z, a little down).</summary>
    public Vector3 ViewDirection { get; set; } = new(0f, -0.3f, 1f);

    public float FieldOfView { get; set; } = 30f;

    /// <summary>How much of the picture the object fills, 0..1.</summary>
    public float Fill { get; set; } = 0.92f;

    public EngineColor Ambient { get; set; } = new(0.5f, 0.5f, 0.52f);

    /// <summary>Keep the render target between pictures (faster for a batch; off, each picture frees its two megabytes).</summary>
    public bool KeepTargets { get; set; } = true;

    /// <summary>Seconds the last picture took, read-back included.</summary>
    public double LastSeconds { get; private set; }

    /// <summary>A size x size picture of the entity and its active descendants' mesh renderers.</summary>
    public EngineTexture Render(Entity root, int size)
    {
        ArgumentNullException.ThrowIfNull(root);
        ArgumentOutOfRangeException.ThrowIfLessThan(size, 1);
        var start = Stopwatch.GetTimestamp();
        var renderers = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.Enabled && r.Mesh is not null).ToList();
        var full = size * 2;
        var target = Target(full);
        byte[] pixels;
        Raylib.BeginTextureMode(target);
        try
        {
            Rlgl.ClearColor(0, 0, 0, 0);
            Rlgl.ClearScreenBuffers();
            if (renderers.Count > 0)
            {
                DrawFramed(renderers);
            }
        }
        finally
        {
            Raylib.EndTextureMode();
        }

        pixels = ReadBack(target, size);
        if (!KeepTargets)
        {
            Raylib.UnloadRenderTexture(target);
            _targets.Remove(full);
        }

        LastSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        return new EngineTexture(size, size, pixels, root.Name);
    }

    /// <summary>A picture of a fresh copy of a template, made and destroyed again within the call.</summary>
    public EngineTexture Render(World world, Template template, int size)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(template);
        var copy = template.Instantiate(world);
        try
        {
            var picture = Render(copy, size);
            picture.Name = template.Name;
            return picture;
        }
        finally
        {
            world.DestroyImmediate(copy);
        }
    }

    public void Dispose()
    {
        foreach (var t in _targets.Values)
        {
            Raylib.UnloadRenderTexture(t);
        }

        _targets.Clear();
    }

    private RenderTexture2D Target(int size)
    {
        if (!_targets.TryGetValue(size, out var t))
        {
            t = Raylib.LoadRenderTexture(size, size);
            _targets[size] = t;
        }

        return t;
    }

    private void DrawFramed(List<MeshRenderer> renderers)
    {
        _items.Clear();
        Bounds? all = null;
        foreach (var r in renderers)
        {
            var m = r.Transform.LocalToWorld;
            var b = r.Mesh!.Bounds.Transform(m);
            all = all is { } a ? a.Encapsulate(b) : b;
            _items.Add((r, m, 0f));
        }

        var bounds = all!.Value;
        var centre = bounds.Center;
        var radius = MathF.Max(bounds.Extents.Length(), 1e-4f);
        var forward = Vector3.Normalize(ViewDirection);
        var right = Vector3.Cross(Vector3.UnitY, forward);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(forward, right);
        var rotation = Quaternion.CreateFromRotationMatrix(new Matrix4x4(
            right.X, right.Y, right.Z, 0f,
            up.X, up.Y, up.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            0f, 0f, 0f, 1f));
        var halfFov = FieldOfView * MathF.PI / 360f;
        var distance = radius / MathF.Sin(halfFov) / Math.Clamp(Fill, 0.1f, 1f);
        var eye = centre - (forward * distance);
        var view = GlMatrices.View(eye, rotation);
        var projection = GlMatrices.Perspective(FieldOfView, 1f, MathF.Max(distance - (radius * 2f), distance * 0.01f), distance + (radius * 2f));

        // a key light from the upper left of the camera and a soft fill from the right
        Span<ShaderLight> lights =
        [
            new(new Vector4(Vector3.Normalize((-forward * 0.7f) + (up * 0.8f) - (right * 0.5f)), 0f), new Vector4(0.85f, 0.85f, 0.85f, 0f)),
            new(new Vector4(Vector3.Normalize((-forward * 0.8f) + (right * 0.6f)), 0f), new Vector4(0.3f, 0.3f, 0.32f, 0f)),
        ];

        // alpha adds up as coverage, so the transparent background stays clear around the object
        Rlgl.SetBlendFactorsSeparate(0x0302, 0x0303, 1, 0x0303, 0x8006, 0x8006);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(MeshDrawer.CullFront);
        _drawer.Begin(view * projection);
        _drawer.SetLights(lights, Ambient, eye);
        foreach (var (r, m, _) in _items)
        {
            if (r.SharedMaterial is not { IsTransparent: true })
            {
                _drawer.Draw(r.Mesh!, r.SharedMaterial, m, transparentPass: false);
            }
        }

        Rlgl.DisableDepthMask();
        foreach (var (r, m, _) in _items.OrderByDescending(i => Vector3.DistanceSquared(i.World.Translation, eye)))
        {
            if (r.SharedMaterial is { IsTransparent: true })
            {
                _drawer.Draw(r.Mesh!, r.SharedMaterial, m, transparentPass: true);
            }
        }

        Rlgl.EnableDepthMask();
        _drawer.End();
        Raylib.EndBlendMode();
        Rlgl.SetCullFace(MeshDrawer.CullBack);
        Rlgl.DisableDepthTest();
    }

    // Halves the picture with a 2x2 box filter weighted by alpha (so the clear background does not
    // darken the edges) and turns it the right way up (render textures read back upside down).
    private static unsafe byte[] ReadBack(RenderTexture2D target, int size)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            var full = image.Width;
            var src = (byte*)image.Data;
            var result = new byte[size * size * 4];
            for (var y = 0; y < size; y++)
            {
                var srcRow = (size - 1 - y) * 2;
                for (var x = 0; x < size; x++)
                {
                    int r = 0, g = 0, b = 0, a = 0;
                    for (var dy = 0; dy < 2; dy++)
                    {
                        var p = src + ((((srcRow + dy) * full) + (x * 2)) * 4);
                        for (var dx = 0; dx < 2; dx++, p += 4)
                        {
                            int pa = p[3];
                            r += p[0] * pa;
                            g += p[1] * pa;
                            b += p[2] * pa;
                            a += pa;
                        }
                    }

                    var o = ((y * size) + x) * 4;
                    if (a > 0)
                    {
                        result[o] = (byte)(r / a);
                        result[o + 1] = (byte)(g / a);
                        result[o + 2] = (byte)(b / a);
                        result[o + 3] = (byte)((a + 2) / 4);
                    }
                }
            }

            return result;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
