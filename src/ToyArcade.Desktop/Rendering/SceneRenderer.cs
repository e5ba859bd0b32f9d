using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using EngineMaterial = ToyArcade.Engine.Rendering.Material;
using EngineMesh = ToyArcade.Engine.Rendering.Mesh;

namespace ToyArcade.Desktop.Rendering;

/// <summary>What the last frame drew; <see cref="StillDraws"/> of the draws came from a camera's picture of still meshes.</summary>
public readonly record struct RenderStats(int Cameras, int DrawCalls, long Triangles, int Culled, int Outlines, int StillDraws = 0);

/// <summary>
/// Draws a world's 3D content: every enabled camera in order of depth, each with its layers:
/// opaque meshes, lines, transparent meshes back to front, then outlines.
/// </summary>
/// <remarks>
/// Opaque meshes that have not moved or changed for <see cref="SettleFrames"/> frames are drawn
/// once into a camera's own picture of colour and depth, which later frames copy before drawing the
/// rest, until one of them, the camera or the lights change: on a software rasterizer shading a
/// still cabinet is most of the frame, a copy a small part of it.
/// </remarks>
public sealed class SceneRenderer : IDisposable
{
    /// <summary>Frames a mesh stays unchanged before it is drawn from the picture.</summary>
    public const int SettleFrames = 20;

    private readonly GpuResources _gpu;
    private readonly MeshDrawer _drawer;
    private readonly List<DrawItem> _opaque = [];
    private readonly List<DrawItem> _still = [];
    private readonly List<DrawItem> _transparent = [];
    private readonly List<LineRenderer> _lines = [];
    private readonly List<Light> _lights = [];
    private readonly List<ShaderLight> _lightBuffer = [];
    private readonly List<LightKey> _lightKeys = [];
    private readonly List<MeshState> _meshRenderers = [];
    private readonly List<Entity> _entities = [];
    private readonly List<Outline> _outlines = [];
    private readonly Dictionary<MeshRenderer, MeshState> _tracks = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<Camera, StillPicture> _pictures = new(ReferenceEqualityComparer.Instance);
    private readonly List<Camera> _unusedPictures = [];
    private long _frame;
    private bool _copyRefused;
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

    /// <summary>Whether still meshes are drawn from the cameras' pictures (on unless turned off for a comparison).</summary>
    public bool CacheStillMeshes { get; set; } = true;

    /// <summary>How often a camera's picture of still meshes was drawn anew, and how often it was only copied.</summary>
    public long StillPictureFills { get; private set; }

    public long StillPictureCopies { get; private set; }

    /// <summary>Cameras' pictures held now.</summary>
    public int Pictures => _pictures.Count;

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
        // black round the cameras' rectangles, unless the first of them clears the whole target
        if (cameras.Count == 0 || cameras[0].ClearFlags != CameraClearFlags.SolidColor || Viewport(cameras[0], width, height) != (0, 0, width, height))
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
            NativeGl.Clear(0f, 0f, 0f, 1f);
        }

        if (cameras.Count == 0)
        {
            LastFrame = default;
            ReleasePictures(cameras);
            return;
        }

        Collect(world);
        _shadows.Collect(world, _shadowCasters);
        var target = new Target(NativeGl.BoundDrawFramebuffer());
        var culled = 0;
        var outlines = 0;
        var stillDraws = 0;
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
                    var bg = ToRl(camera.BackgroundColor);
                    Rlgl.EnableDepthMask();
                    NativeGl.Clear(bg.R / 255f, bg.G / 255f, bg.B / 255f, bg.A / 255f);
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
            culled += DrawPass(world, draw, camera, (vx, height - vy - vh, vw, vh, boxed), ref target, out var outlined, out var still);
            outlines += outlined;
            stillDraws += still;
            if (boxed)
            {
                Rlgl.DisableScissorTest();
            }
        }

        Rlgl.Viewport(0, 0, width, height);
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        LastFrame = new RenderStats(cameras.Count, _drawer.DrawCalls, _drawer.Triangles, culled, outlines, stillDraws);
        ReleasePictures(cameras);
    }

    public void Dispose()
    {
        foreach (var picture in _pictures.Values)
        {
            picture.Release();
        }

        _pictures.Clear();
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

    private readonly record struct DrawItem(MeshState Track, EngineMesh Mesh, EngineMaterial? Material, Matrix4x4 World, int Layer, float Distance);

    private readonly record struct LightKey(ShaderLight Light, int CullingMask);

    // the framebuffer a Render call draws into, and the depth format of a copy of it (0 unknown or none)
    private record struct Target(uint Framebuffer)
    {
        public uint DepthFormat { get; set; }

        public bool DepthKnown { get; set; }
    }

    /// <summary>What a mesh renderer drew with last frame, to tell when it has stayed still.</summary>
    private sealed class MeshState(MeshRenderer renderer)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public Matrix4x4 World;
        public EngineMesh? Mesh;
        public int MeshVersion;
        public EngineMaterial? Material;
        public int MaterialVersion;
        public Texture? Texture;
        public int TextureVersion;
        public int Layer;

        /// <summary>Frames in a row it drew the same.</summary>
        public int Still;

        /// <summary>Counts its changes, so a picture can tell it holds this one as it is now.</summary>
        public int Generation;

        public long Seen;

        public bool IsSettled => Still >= SettleFrames;

        public void Observe(long frame)
        {
            var r = Renderer;
            var world = r.Transform.LocalToWorld;
            var mesh = r.Mesh;
            var material = r.SharedMaterial;
            var texture = material?.MainTexture;
            var same = Seen == frame - 1
                && world == World
                && ReferenceEquals(mesh, Mesh) && mesh?.Version == MeshVersion
                && ReferenceEquals(material, Material) && (material?.Version ?? 0) == MaterialVersion
                && ReferenceEquals(texture, Texture) && (texture?.Version ?? 0) == TextureVersion
                && r.Entity.Layer == Layer;
            Seen = frame;
            if (same)
            {
                Still = Math.Min(Still + 1, SettleFrames);
                return;
            }

            World = world;
            Mesh = mesh;
            MeshVersion = mesh?.Version ?? 0;
            Material = material;
            MaterialVersion = material?.Version ?? 0;
            Texture = texture;
            TextureVersion = texture?.Version ?? 0;
            Layer = r.Entity.Layer;
            Still = 0;
            Generation++;
        }
    }

    /// <summary>A camera's picture of its still meshes, and what it was drawn from.</summary>
    private sealed class StillPicture
    {
        public (uint Framebuffer, uint Colour, uint Depth) Target;
        public int Width;
        public int Height;
        public uint DepthFormat;
        public bool Valid;

        // fills in a row, and the frame before which the picture rests after too many of them
        public int Fills;
        public long RestUntil;
        public Matrix4x4 View;
        public Matrix4x4 Projection;
        public EngineColor Background;
        public EngineColor Ambient;
        public readonly List<LightKey> Lights = [];
        public readonly List<(MeshState Track, int Generation)> Items = [];

        public bool Holds(Pass pass, EngineColor background, EngineColor ambient, List<LightKey> lights, List<DrawItem> still)
        {
            if (!Valid || pass.View != View || pass.Projection != Projection || background != Background || ambient != Ambient
                || still.Count != Items.Count || lights.Count != Lights.Count)
            {
                return false;
            }

            for (var i = 0; i < lights.Count; i++)
            {
                if (lights[i] != Lights[i])
                {
                    return false;
                }
            }

            for (var i = 0; i < still.Count; i++)
            {
                var (track, generation) = Items[i];
                if (!ReferenceEquals(still[i].Track, track) || track.Generation != generation)
                {
                    return false;
                }
            }

            return true;
        }

        public void Remember(Pass pass, EngineColor background, EngineColor ambient, List<LightKey> lights, List<DrawItem> still)
        {
            View = pass.View;
            Projection = pass.Projection;
            Background = background;
            Ambient = ambient;
            Lights.Clear();
            Lights.AddRange(lights);
            Items.Clear();
            foreach (var item in still)
            {
                Items.Add((item.Track, item.Track.Generation));
            }

            Valid = true;
        }

        public void Release()
        {
            if (Target.Framebuffer != 0)
            {
                NativeGl.DeleteFramebuffer(Target);
            }

            Target = default;
            Valid = false;
        }
    }

    internal static Raylib_cs.Color ToRl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Raylib_cs.Color(r, g, b, a);
    }

    private void Collect(World world)
    {
        _frame++;
        _meshRenderers.Clear();
        _lines.Clear();
        _lights.Clear();
        _shadowCasters.Clear();
        _outlines.Clear();
        world.CollectEntities(_entities);
        foreach (var e in _entities)
        {
            if (!e.ActiveInHierarchy)
            {
                continue;
            }

            var components = e.Components;
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Enabled || c.IsDestroyed)
                {
                    continue;
                }

                switch (c)
                {
                    case MeshRenderer mr when mr.Mesh is not null:
                        if (!_tracks.TryGetValue(mr, out var track))
                        {
                            track = new MeshState(mr);
                            _tracks[mr] = track;
                        }

                        track.Observe(_frame);
                        _meshRenderers.Add(track);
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
                    case Outline outline:
                        _outlines.Add(outline);
                        break;
                }
            }
        }

        // the walk's list is kept for its room, not for what it held
        _entities.Clear();

        // the brightest lights win when there are more than the shader takes
        _lights.Sort((a, b) => b.Intensity.CompareTo(a.Intensity));
        _lightKeys.Clear();
        foreach (var light in _lights)
        {
            _lightKeys.Add(new LightKey(ShaderLight.From(light), light.CullingMask));
        }

        // renderers gone from the world are forgotten now and then
        if (_frame % 120 == 0 && _tracks.Count > _meshRenderers.Count)
        {
            foreach (var (renderer, track) in _tracks)
            {
                if (track.Seen != _frame)
                {
                    _tracks.Remove(renderer);
                }
            }
        }
    }

    private int DrawPass(World world, Pass pass, Camera camera, (int X, int Y, int Width, int Height, bool Boxed) viewport, ref Target target, out int outlines, out int stillDraws)
    {
        var cullingMask = camera.CullingMask;
        stillDraws = 0;
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(pass.View));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(pass.Projection));
        var frustum = new Frustum(pass.View * pass.Projection);
        _opaque.Clear();
        _transparent.Clear();
        var culled = 0;
        foreach (var track in _meshRenderers)
        {
            var layer = track.Layer;
            if ((cullingMask & (1 << layer)) == 0)
            {
                continue;
            }

            var worldMatrix = track.World;
            var bounds = track.Mesh!.Bounds.Transform(worldMatrix);
            if (!frustum.Intersects(bounds))
            {
                culled++;
                continue;
            }

            var material = track.Material;
            var item = new DrawItem(track, track.Mesh, material, worldMatrix, layer, Vector3.DistanceSquared(bounds.Center, pass.Eye));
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
        var fromPicture = DrawStill(pass, camera, viewport, ref target, ambient, ref lightLayer);
        _drawer.Begin(viewProjection);
        foreach (var item in _opaque)
        {
            if (fromPicture && item.Track.IsSettled)
            {
                stillDraws++;
                continue;
            }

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

        outlines = DrawOutlines(pass, cullingMask);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(MeshDrawer.CullBack);
        Rlgl.DisableDepthTest();
        return culled;
    }

    // copies the camera's picture of its settled meshes (drawn anew when it no longer holds them);
    // false when the camera draws them itself this frame
    private bool DrawStill(Pass pass, Camera camera, (int X, int Y, int Width, int Height, bool Boxed) viewport, ref Target target, EngineColor ambient, ref int lightLayer)
    {
        if (!CacheStillMeshes || _copyRefused || camera.ClearFlags != CameraClearFlags.SolidColor)
        {
            return false;
        }

        _still.Clear();
        foreach (var item in _opaque)
        {
            if (item.Track.IsSettled)
            {
                _still.Add(item);
            }
        }

        if (_still.Count == 0)
        {
            return false;
        }

        if (!target.DepthKnown)
        {
            target.DepthFormat = NativeGl.DepthFormatOf(target.Framebuffer);
            target.DepthKnown = true;
        }

        if (target.DepthFormat == 0)
        {
            return false;
        }

        if (!_pictures.TryGetValue(camera, out var picture))
        {
            picture = new StillPicture();
            _pictures[camera] = picture;
        }

        // a camera on the move or lights that change every frame would have it drawn anew each
        // frame, a copy more than drawing straight: it rests until they settle
        if (_frame < picture.RestUntil)
        {
            return false;
        }

        var (x, y, width, height, boxed) = viewport;
        if (picture.Target.Framebuffer == 0 || picture.Width != width || picture.Height != height || picture.DepthFormat != target.DepthFormat)
        {
            picture.Release();
            picture.Target = NativeGl.CreateFramebuffer(width, height, target.DepthFormat);
            (picture.Width, picture.Height, picture.DepthFormat) = (width, height, target.DepthFormat);
            if (picture.Target.Framebuffer == 0)
            {
                _pictures.Remove(camera);
                return false;
            }
        }

        bool copied;
        var filled = false;
        if (!picture.Holds(pass, camera.BackgroundColor, ambient, _lightKeys, _still))
        {
            if (++picture.Fills > 2)
            {
                picture.Fills = 0;
                picture.Valid = false;
                picture.RestUntil = _frame + SettleFrames;
                return false;
            }

            // drawn where they belong, with the shaders built for this target, then kept
            _drawer.Begin(pass.View * pass.Projection);
            foreach (var item in _still)
            {
                SetLightsFor(item.Layer, ref lightLayer, ambient, pass.Eye);
                _drawer.Draw(item.Mesh, item.Material, item.World, transparentPass: false);
            }

            _drawer.End();
            Rlgl.DrawRenderBatchActive();

            // the scissor clips a copy where it lands, which in the picture is elsewhere
            if (boxed)
            {
                Rlgl.DisableScissorTest();
            }

            copied = NativeGl.CopyColourAndDepth(target.Framebuffer, x, y, picture.Target.Framebuffer, 0, 0, width, height);
            if (boxed)
            {
                Rlgl.EnableScissorTest();
                Rlgl.Scissor(x, y, width, height);
            }

            picture.Remember(pass, camera.BackgroundColor, ambient, _lightKeys, _still);
            filled = true;
            StillPictureFills++;
        }
        else
        {
            picture.Fills = 0;
            Rlgl.DrawRenderBatchActive();
            copied = NativeGl.CopyColourAndDepth(picture.Target.Framebuffer, 0, 0, target.Framebuffer, x, y, width, height);
            StillPictureCopies++;
        }

        if (!copied)
        {
            // a driver that will not copy depth: every camera draws everything from now on (this
            // frame's still meshes were drawn already when the copy was into the picture)
            _copyRefused = true;
            foreach (var p in _pictures.Values)
            {
                p.Release();
            }

            _pictures.Clear();
            return filled;
        }

        return true;
    }

    // a camera no longer drawn gives its picture's memory back
    private void ReleasePictures(List<Camera> drawn)
    {
        if (_pictures.Count == 0)
        {
            return;
        }

        _unusedPictures.Clear();
        foreach (var camera in _pictures.Keys)
        {
            if (!drawn.Contains(camera))
            {
                _unusedPictures.Add(camera);
            }
        }

        foreach (var camera in _unusedPictures)
        {
            _pictures[camera].Release();
            _pictures.Remove(camera);
        }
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

    private int DrawOutlines(Pass pass, int cullingMask)
    {
        var count = 0;
        foreach (var outline in _outlines)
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
