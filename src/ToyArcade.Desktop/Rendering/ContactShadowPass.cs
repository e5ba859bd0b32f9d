using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using Color = Raylib_cs.Color;

namespace ToyArcade.Desktop.Rendering;

/// <summary>
/// The soft round shadows of <see cref="ContactShadow"/>s: found once a frame by a ray straight
/// down from under each object, then drawn in each camera's pass as one batch of textured quads
/// lying on what the ray met, after the opaque meshes and before the glass.
/// </summary>
internal sealed class ContactShadowPass : IDisposable
{
    private const int TextureSize = 64;

    // lifted off the surface so the quad does not fight its depth
    private const float Lift = 0.02f;

    private readonly List<Blob> _blobs = [];
    private Texture2D _texture;
    private bool _hasTexture;

    public int Count => _blobs.Count;

    /// <summary>Where every shadow of the world falls this frame.</summary>
    public void Collect(World world, List<ContactShadow> shadows)
    {
        _blobs.Clear();
        foreach (var shadow in shadows)
        {
            if (Place(world, shadow) is { } blob)
            {
                _blobs.Add(blob);
            }
        }
    }

    /// <summary>Draws the shadows of the casters on the camera's layers (its matrices already set).</summary>
    public void Draw(int cullingMask)
    {
        if (_blobs.Count == 0)
        {
            return;
        }

        EnsureTexture();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.DisableDepthMask();
        Rlgl.SetTexture(_texture.Id);
        Rlgl.Begin(DrawMode.Quads);
        foreach (var b in _blobs)
        {
            if ((cullingMask & (1 << b.Layer)) == 0)
            {
                continue;
            }

            var a = (byte)Math.Clamp((int)(b.Alpha * 255f), 0, 255);
            var centre = b.Centre + (b.Normal * Lift);
            var u = b.Tangent * b.Radius;
            var v = Vector3.Cross(b.Normal, b.Tangent) * b.Radius;
            Rlgl.Color4ub(0, 0, 0, a);
            Corner(centre - u - v, 0f, 0f);
            Corner(centre - u + v, 0f, 1f);
            Corner(centre + u + v, 1f, 1f);
            Corner(centre + u - v, 1f, 0f);
        }

        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(MeshDrawer.CullFront);

        static void Corner(Vector3 p, float s, float t)
        {
            Rlgl.TexCoord2f(s, t);
            Rlgl.Vertex3f(p.X, p.Y, p.Z);
        }
    }

    public void Dispose()
    {
        if (_hasTexture)
        {
            Raylib.UnloadTexture(_texture);
            _hasTexture = false;
        }
    }

    private Blob? Place(World world, ContactShadow shadow)
    {
        var entity = shadow.Entity;
        var found = false;
        var bounds = default(Bounds);
        foreach (var r in entity.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || r.Mesh is null)
            {
                continue;
            }

            var b = r.Mesh.Bounds.Transform(r.Transform.LocalToWorld);
            bounds = found ? bounds.Encapsulate(b) : b;
            found = true;
        }

        if (!found)
        {
            return null;
        }

        // from the middle of the object down, past its own layer: a toy sunk a little into the
        // floor still finds the floor's top, and nothing of the caster catches its own shadow
        var at = shadow.CentreOnBounds ? bounds.Center : entity.Transform.Position;
        var bottom = bounds.Min.Y;
        var origin = new Vector3(at.X, bounds.Center.Y, at.Z);
        var reach = (origin.Y - bottom) + shadow.FadeHeight;
        var mask = shadow.ReceiverLayers & ~(1 << entity.Layer);
        Vector3 point, normal;
        if (world.Physics.Raycast(origin, -Vector3.UnitY, out var hit, reach, mask))
        {
            point = hit.Point;
            normal = hit.Normal.LengthSquared() > 1e-6f ? Vector3.Normalize(hit.Normal) : Vector3.UnitY;

            // a wall's side or the underside of something is no place for a shadow from above
            if (normal.Y < 0.3f)
            {
                return null;
            }
        }
        else if ((shadow.FloorAtFoot ? bottom : shadow.FloorHeight) is { } floor && floor <= origin.Y && origin.Y - floor <= reach)
        {
            point = new Vector3(origin.X, floor, origin.Z);
            normal = Vector3.UnitY;
        }
        else
        {
            return null;
        }

        var height = MathF.Max(0f, bottom - point.Y);
        var t = Math.Clamp(height / MathF.Max(shadow.FadeHeight, 1e-3f), 0f, 1f);
        var fade = 1f - t;
        var alpha = Math.Clamp(shadow.Opacity, 0f, 1f) * fade;
        if (alpha < 0.01f)
        {
            return null;
        }

        var size = bounds.Size;
        // a little wider than the object, so that it shows round its foot from above and in front
        var radius = shadow.Radius > 0f ? shadow.Radius : 0.5f * MathF.Max(size.X, size.Z) * 1.3f;
        radius *= 1f + (shadow.Spread * t);
        var tangent = Vector3.Cross(normal, Vector3.UnitZ);
        tangent = tangent.LengthSquared() > 1e-6f ? Vector3.Normalize(tangent) : Vector3.UnitX;
        return new Blob(point, normal, tangent, radius, alpha, entity.Layer);
    }

    // a white disc whose alpha falls smoothly from the middle to nothing at the rim
    private unsafe void EnsureTexture()
    {
        if (_hasTexture)
        {
            return;
        }

        var image = Raylib.GenImageColor(TextureSize, TextureSize, new Color(255, 255, 255, 0));
        var half = TextureSize / 2f;
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var d = MathF.Sqrt(((x + 0.5f - half) * (x + 0.5f - half)) + ((y + 0.5f - half) * (y + 0.5f - half))) / half;
                // a dark core that softens over the outer two thirds
                var k = Math.Clamp((1f - d) / 0.65f, 0f, 1f);
                var a = k * k * (3f - (2f * k));
                Raylib.ImageDrawPixel(ref image, x, y, new Color(255, 255, 255, (int)(a * 255f)));
            }
        }

        _texture = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_texture, TextureFilter.Bilinear);
        _hasTexture = true;
    }

    private readonly record struct Blob(Vector3 Centre, Vector3 Normal, Vector3 Tangent, float Radius, float Alpha, int Layer);
}
