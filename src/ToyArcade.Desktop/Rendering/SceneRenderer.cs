using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using EngineMaterial = ToyArcade.Engine.Rendering.Material;
using EngineMesh = ToyArcade.Engine.Rendering.Mesh;

namespace ToyArcade.Desktop.Rendering;

/// <summary>What the last frame drew.</summary>
public readonly record struct RenderStats(int Cameras, int DrawCalls, long Triangles, int Culled, int Outlines);

/// <summary>
/// Draws a world's 3D content: every enabled camera in order of depth, each with its layers:
/// opaque meshes, lines, transparent meshes back to front, then outlines.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly GpuResources _gpu;
    private readonly MeshDrawer _drawer;
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<Light> _lights = [];
    private readonly List<ShaderLight> _lightBuffer = [];
    private readonly List<MeshRenderer> _meshRenderers = [];
    private readonly List<ContactShadow> _shadowCasters = [];
    private readonly ContactShadowPass _shadows = new();
    private readonly Dictionary<World, Action> _releaseHandlers = [];

    internal SceneRenderer(GpuResources gpu, MeshDrawer drawer)
    {
        _gpu = gpu;
        _drawer = drawer;
    }

    public RenderStats LastFrame { get; private set; }

    /// <summary>Uploads counted since start (a mesh is uploaded again only when its version changes).</summary>
    public int MeshUploads => _gpu.UploadCount;

    public int MeshesOnGpu => _gpu.MeshCount;

    /// <summary>Frees GPU copies nothing in this world uses when it releases unused assets.</summary>
    public void Track(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_releaseHandlers.ContainsKey(world))
        {
            return;
        }

        void Release() => ReleaseUnused(world);
        _releaseHandlers[world] = Release;
        world.AssetsReleased += Release;
    }

    public void Untrack(World world)
    {
        if (_releaseHandlers.Remove(world, out var handler))
        {
            world.AssetsReleased -= handler;
        }
    }

    /// <summary>Draws every camera of the world into the window (call between BeginDrawing and EndDrawing).</summary>
    public void Render(World world) => Render(world, Raylib.GetRenderWidth(), Raylib.GetRenderHeight());

    /// <summary>Draws every camera into the current target of this size in pixels (a render texture's, say).</summary>
    public void Render(World world, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(world);
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var cameras = world.FindComponents<Camera>().Where(c => c.Enabled).OrderBy(c => c.Depth).ToList();
        _drawer.DrawCalls = 0;
        _drawer.Triangles = 0;
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        if (cameras.Count == 0)
        {
            LastFrame = default;
            return;
        }

        Collect(world);
        _shadows.Collect(world, _shadowCasters);
        var culled = 0;
        var outlines = 0;
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        foreach (var camera in cameras)
        {
            Rlgl.DrawRenderBatchActive();

            // a camera with a letterbox shape draws and clears only its own rectangle
            var (vx, vy, vw, vh) = Viewport(camera, width, height);
            var boxed = vw != width || vh != height;
            Rlgl.Viewport(vx, height - vy - vh, vw, vh);
            if (boxed)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(vx, height - vy - vh, vw, vh);
            }

            switch (camera.ClearFlags)
            {
                case CameraClearFlags.SolidColor:
                    Raylib.ClearBackground(ToRl(camera.BackgroundColor));
                    break;
                case CameraClearFlags.DepthOnly:
                    Rlgl.EnableDepthMask();
                    NativeGl.ClearDepth();
                    break;
            }

            var eye = camera.Transform.Position;
            var view = GlMatrices.View(eye, camera.Transform.Rotation);
            var projection = GlMatrices.Projection(camera, vw / (float)vh);
            var draw = new Pass(view, projection, eye, new Vector2(vw, vh));
            culled += DrawPass(world, draw, camera.CullingMask, out var outlined);
            outlines += outlined;
            if (boxed)
            {
                Rlgl.DisableScissorTest();
            }
        }

        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        LastFrame = new RenderStats(cameras.Count, _drawer.DrawCalls, _drawer.Triangles, culled, outlines);
    }

    public void Dispose()
    {
        _shadows.Dispose();
        foreach (var world in _releaseHandlers.Keys.ToArray())
        {
            Untrack(world);
        }
    }

    /// <summary>A camera's rectangle on a target of this size, in whole pixels from the top left.</summary>
    internal static (int X, int Y, int Width, int Height) Viewport(Camera camera, int width, int height)
    {
        var (x, y, w, h) = camera.ViewportIn(width, height);
        var left = Math.Clamp((int)MathF.Round(x), 0, width - 1);
        var top = Math.Clamp((int)MathF.Round(y), 0, height - 1);
        var right = Math.Clamp((int)MathF.Round(x + w), left + 1, width);
        var bottom = Math.Clamp((int)MathF.Round(y + h), top + 1, height);
        return (left, top, right - left, bottom - top);
    }

    internal readonly record struct Pass(Matrix4x4 View, Matrix4x4 Projection, Vector3 Eye, Vector2 Viewport);

    private readonly record struct DrawItem(MeshRenderer Renderer, EngineMesh Mesh, EngineMaterial? Material, Matrix4x4 World, int Layer, float Distance);

    internal static Raylib_cs.Color ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void Collect(World world)
    {
        _meshRenderers.Clear();
        _lines.Clear();
        _lights.Clear();
        _shadowCasters.Clear();
        foreach (var e in world.AllEntities())
        {
            if (!e.ActiveInHierarchy)
            {
                continue;
            }

            foreach (var c in e.Components)
            {
                if (!c.Enabled || c.IsDestroyed)
                {
                    continue;
                }

                switch (c)
                {
                    case MeshRenderer mr when mr.Mesh is not null:
                        _meshRenderers.Add(mr);
                        break;
                    case LineRenderer lr:
                        _lines.Add(lr);
                        break;
                    case ContactShadow shadow:
                        _shadowCasters.Add(shadow);
                        break;
                    case Light light when light.Intensity > 0f:
                        _lights.Add(light);
                        break;
                }
            }
        }

        // the brightest lights win when there are more than the shader takes
        _lights.Sort((a, b) => b.Intensity.CompareTo(a.Intensity));
    }

    private int DrawPass(World world, Pass pass, int cullingMask, out int outlines)
    {
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(pass.View));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(pass.Projection));
        var frustum = new Frustum(pass.View * pass.Projection);
        _opaque.Clear();
        _transparent.Clear();
        var culled = 0;
        foreach (var r in _meshRenderers)
        {
            var layer = r.Entity.Layer;
            if ((cullingMask & (1 << layer)) == 0)
            {
                continue;
            }

            var worldMatrix = r.Transform.LocalToWorld;
            var bounds = r.Mesh!.Bounds.Transform(worldMatrix);
            if (!frustum.Intersects(bounds))
            {
                culled++;
                continue;
            }

            var material = r.SharedMaterial;
            var item = new DrawItem(r, r.Mesh, material, worldMatrix, layer, Vector3.DistanceSquared(bounds.Center, pass.Eye));
            if (material is not null && material.IsTransparent)
            {
                _transparent.Add(item);
            }
            else
            {
                _opaque.Add(item);
            }
        }

        // near first, so the depth test skips shading what is hidden behind
        _opaque.Sort(static (a, b) =>
        {
            var q = (a.Material?.RenderQueue ?? 2000).CompareTo(b.Material?.RenderQueue ?? 2000);
            return q != 0 ? q : a.Distance.CompareTo(b.Distance);
        });
        _transparent.Sort(static (a, b) =>
        {
            var q = (a.Material?.RenderQueue ?? 3000).CompareTo(b.Material?.RenderQueue ?? 3000);
            return q != 0 ? q : b.Distance.CompareTo(a.Distance);
        });

        var ambient = RenderSettings.Of(world).AmbientLight;
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(MeshDrawer.CullFront);
        var viewProjection = pass.View * pass.Projection;
        var lightLayer = -1;
        _drawer.Begin(viewProjection);
        foreach (var item in _opaque)
        {
            SetLightsFor(item.Layer, ref lightLayer, ambient, pass.Eye);
            _drawer.Draw(item.Mesh, item.Material, item.World, transparentPass: false);
        }

        _drawer.End();
        DrawLines(pass, cullingMask);
        _shadows.Draw(cullingMask);

        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            _drawer.Begin(viewProjection);
            foreach (var item in _transparent)
            {
                SetLightsFor(item.Layer, ref lightLayer, ambient, pass.Eye);
                _drawer.Draw(item.Mesh, item.Material, item.World, transparentPass: true);
            }

            _drawer.End();
            Rlgl.EnableDepthMask();
        }

        outlines = DrawOutlines(world, pass, cullingMask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(MeshDrawer.CullBack);
        Rlgl.DisableDepthTest();
        return culled;
    }

    private void SetLightsFor(int layer, ref int current, EngineColor ambient, Vector3 eye)
    {
        if (layer == current)
        {
            return;
        }

        current = layer;
        _lightBuffer.Clear();
        foreach (var light in _lights)
        {
            if (light.Lights(layer))
            {
                _lightBuffer.Add(ShaderLight.From(light));
            }
        }

        _drawer.SetLights(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_lightBuffer), ambient, eye);
    }

    private void DrawLines(Pass pass, int cullingMask)
    {
        if (_lines.Count == 0)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        foreach (var line in _lines)
        {
            if ((cullingMask & (1 << line.Entity.Layer)) == 0 || line.PositionCount < 2)
            {
                continue;
            }

            var points = line.WorldPositions();
            var total = 0f;
            for (var i = 1; i < points.Length; i++)
            {
                total += Vector3.Distance(points[i - 1], points[i]);
            }

            var run = 0f;
            Rlgl.Begin(DrawMode.Triangles);
            for (var i = 1; i < points.Length; i++)
            {
                var a = points[i - 1];
                var b = points[i];
                var length = Vector3.Distance(a, b);
                var t0 = total > 0f ? run / total : 0f;
                run += length;
                var t1 = total > 0f ? run / total : 1f;
                var side = Vector3.Cross(b - a, pass.Eye - a);
                if (side.LengthSquared() < 1e-12f)
                {
                    continue;
                }

                side = Vector3.Normalize(side);
                var wa = float.Lerp(line.StartWidth, line.EndWidth, t0) * 0.5f;
                var wb = float.Lerp(line.StartWidth, line.EndWidth, t1) * 0.5f;
                var ca = ToRl(EngineColor.Lerp(line.StartColor, line.EndColor, t0));
                var cb = ToRl(EngineColor.Lerp(line.StartColor, line.EndColor, t1));
                Vertex(a - (side * wa), ca);
                Vertex(a + (side * wa), ca);
                Vertex(b + (side * wb), cb);
                Vertex(a - (side * wa), ca);
                Vertex(b + (side * wb), cb);
                Vertex(b - (side * wb), cb);
            }

            Rlgl.End();
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(MeshDrawer.CullFront);

        static void Vertex(Vector3 p, Raylib_cs.Color c)
        {
            Rlgl.Color4ub(c.R, c.G, c.B, c.A);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    private int DrawOutlines(World world, Pass pass, int cullingMask)
    {
        var count = 0;
        foreach (var outline in world.FindComponents<Outline>())
        {
            if (!outline.Enabled || outline.Width <= 0f)
            {
                continue;
            }

            if (count == 0)
            {
                // the hull's far faces only, over what is drawn: the mesh itself hides all but the rim
                _drawer.Begin(pass.View * pass.Projection);
                Rlgl.SetCullFace(MeshDrawer.CullBack);
            }

            count++;
            foreach (var r in outline.Entity.GetComponentsInChildren<MeshRenderer>())
            {
                if (!r.Enabled || r.Mesh is null || (cullingMask & (1 << r.Entity.Layer)) == 0)
                {
                    continue;
                }

                _drawer.DrawOutline(r.Mesh, r.Transform.LocalToWorld, outline.Color, outline.Width, pass.Viewport);
            }
        }

        if (count > 0)
        {
            _drawer.End();
            Rlgl.SetCullFace(MeshDrawer.CullFront);
        }

        return count;
    }

    private void ReleaseUnused(World world)
    {
        var inUse = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var r in world.FindComponents<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh is not null)
            {
                inUse.Add(r.Mesh);
            }

            foreach (var m in r.SharedMaterials)
            {
                if (m.MainTexture is not null)
                {
                    inUse.Add(m.MainTexture);
                }
            }
        }

        _gpu.ReleaseUnused(inUse);
    }
}
