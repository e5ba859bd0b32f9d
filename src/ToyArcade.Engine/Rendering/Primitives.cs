using System.Numerics;

namespace ToyArcade.Engine.Rendering;

/// <summary>
/// Mesh generators built as engine data (no GPU needed). Every shape is centred on the origin with
/// Y up, has unit normals, UVs (v = 0 at the bottom of a picture), and triangles wound so that
/// cross(b - a, c - a) points outwards.
/// </summary>
public static class Primitives
{
    /// <summary>A box with flat faces (24 vertices, normals per face).</summary>
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        b.AddBox(size);
        return b.ToMesh(name);
    }

    public static Mesh Box(float size = 1f) => Box(new Vector3(size));

    /// <summary>A UV sphere: <paramref name="segments"/> around, <paramref name="rings"/> from pole to pole.</summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16, string name = "Sphere")
    {
        var b = new MeshBuilder();
        b.AddSphere(radius, segments, rings);
        return b.ToMesh(name);
    }

    /// <summary>A capsule along Y; <paramref name="height"/> is the whole length, caps included.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        var b = new MeshBuilder();
        b.AddCapsule(radius, height, segments, capRings);
        return b.ToMesh(name);
    }

    /// <summary>A cylinder along Y, centred, with flat caps when asked.</summary>
    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24, bool caps = true, string name = "Cylinder")
    {
        var b = new MeshBuilder();
        b.AddCylinder(radius, height, segments, caps);
        return b.ToMesh(name);
    }

    /// <summary>A cone along Y: base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius = 0.5f, float height = 1f, int segments = 24, bool cap = true, string name = "Cone")
    {
        var b = new MeshBuilder();
        b.AddCone(radius, height, segments, cap);
        return b.ToMesh(name);
    }

    /// <summary>A ring lying in the XZ plane around Y.</summary>
    public static Mesh Torus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 32, int minorSegments = 16, string name = "Torus")
    {
        var b = new MeshBuilder();
        b.AddTorus(majorRadius, minorRadius, majorSegments, minorSegments);
        return b.ToMesh(name);
    }

    /// <summary>A box whose edges and corners are rounded with <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public static Mesh RoundedBox(Vector3 size, float radius = 0.1f, int cornerSegments = 4, string name = "RoundedBox")
    {
        var b = new MeshBuilder();
        b.AddRoundedBox(size, radius, cornerSegments);
        return b.ToMesh(name);
    }

    /// <summary>A flat square in XZ facing +Y, split into <paramref name="divisions"/> squares a side.</summary>
    public static Mesh Plane(Vector2 size, int divisions = 1, string name = "Plane")
    {
        var b = new MeshBuilder();
        b.AddPlane(size, divisions);
        return b.ToMesh(name);
    }
}

/// <summary>
/// Collects parts (primitives or other meshes), each moved by a matrix and tinted with one vertex
/// colour, into one mesh: a toy made of many spheres and capsules becomes a single draw.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> _positions = [];
    private readonly List<Vector3> _normals = [];
    private readonly List<Vector2> _uvs = [];
    private readonly List<Color> _colors = [];
    private readonly List<int> _indices = [];
    private Matrix4x4 _matrix = Matrix4x4.Identity;
    private Matrix4x4 _normalMatrix = Matrix4x4.Identity;
    private bool _flip;

    public int VertexCount => _positions.Count;

    public int TriangleCount => _indices.Count / 3;

    /// <summary>Where the next parts go (row-vector convention, as <c>Transform.LocalToWorld</c>).</summary>
    public Matrix4x4 Matrix
    {
        get => _matrix;
        set
        {
            _matrix = value;
            _normalMatrix = Matrix4x4.Invert(value, out var inverse) ? Matrix4x4.Transpose(inverse) : Matrix4x4.Identity;

            // a mirroring matrix turns the winding inside out; flip it back
            _flip = value.GetDeterminant() < 0f;
        }
    }

    /// <summary>The vertex colour of the next parts.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Sets where the next part goes and its colour; returns this builder for chaining.</summary>
    public MeshBuilder At(Vector3 position, Quaternion rotation, Vector3 scale, Color color)
    {
        Matrix = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Color = color;
        return this;
    }

    public MeshBuilder At(Vector3 position, Color color) => At(position, Quaternion.Identity, Vector3.One, color);

    /// <summary>Back to the identity matrix and white.</summary>
    public MeshBuilder Reset()
    {
        Matrix = Matrix4x4.Identity;
        Color = Color.White;
        return this;
    }

    /// <summary>Appends another mesh's triangles, moved by <see cref="Matrix"/>; its own vertex colours are multiplied by <see cref="Color"/>.</summary>
    public MeshBuilder AddMesh(Mesh mesh)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        var start = _positions.Count;
        for (var i = 0; i < mesh.Vertices.Length; i++)
        {
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.UnitY;
            var uv = mesh.UV is { } uvs && i < uvs.Length ? uvs[i] : Vector2.Zero;
            var c = mesh.Colors is { } cs && i < cs.Length ? cs[i] * Color : Color;
            AddVertexRaw(mesh.Vertices[i], n, uv, c);
        }

        for (var i = 0; i + 2 < mesh.Indices.Length; i += 3)
        {
            Triangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
        }

        return this;
    }

    /// <summary>Appends a vertex in part space; returns its index.</summary>
    public int Vertex(Vector3 position, Vector3 normal, Vector2 uv) => AddVertexRaw(position, normal, uv, Color);

    /// <summary>Appends a triangle of vertex indices (wound outwards in part space); one with two corners in one place is dropped.</summary>
    public void Triangle(int a, int b, int c)
    {
        // the quads that meet at a pole collapse to a point on one side: they would only cost drawing
        if (_positions[a] == _positions[b] || _positions[b] == _positions[c] || _positions[a] == _positions[c])
        {
            return;
        }

        _indices.Add(a);
        if (_flip)
        {
            _indices.Add(c);
            _indices.Add(b);
        }
        else
        {
            _indices.Add(b);
            _indices.Add(c);
        }
    }

    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    public MeshBuilder AddBox(Vector3 size)
    {
        var h = size * 0.5f;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in normals)
        {
            FaceAxes(n, out var u, out var v);
            var centre = n * h;
            var du = u * h;
            var dv = v * h;
            var i0 = Vertex(centre - du - dv, n, new Vector2(0f, 0f));
            var i1 = Vertex(centre + du - dv, n, new Vector2(1f, 0f));
            var i2 = Vertex(centre + du + dv, n, new Vector2(1f, 1f));
            var i3 = Vertex(centre - du + dv, n, new Vector2(0f, 1f));
            Quad(i0, i1, i2, i3);
        }

        return this;
    }

    public MeshBuilder AddSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        segments = Math.Max(3, segments);
        rings = Math.Max(2, rings);
        var start = _positions.Count;
        for (var r = 0; r <= rings; r++)
        {
            var v = r / (float)rings;
            var polar = v * MathF.PI;

            // exact poles, so the rows there meet in one point
            var pole = r == 0 || r == rings;
            var y = pole ? (r == 0 ? 1f : -1f) : MathF.Cos(polar);
            var ring = pole ? 0f : MathF.Sin(polar);
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var n = Around(u, ring, y);
                Vertex(n * radius, n, new Vector2(u, 1f - v));
            }
        }

        Grid(start, segments, rings);
        return this;
    }

    public MeshBuilder AddCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int capRings = 8)
    {
        segments = Math.Max(3, segments);
        capRings = Math.Max(1, capRings);
        var half = Math.Max(0f, (height * 0.5f) - radius);
        var start = _positions.Count;
        var rows = (capRings * 2) + 1;

        // top cap rows, then the bottom cap rows; the band between them is the straight middle
        for (var r = 0; r <= rows; r++)
        {
            float polar;
            float offset;
            if (r <= capRings)
            {
                polar = r / (float)capRings * (MathF.PI * 0.5f);
                offset = half;
            }
            else
            {
                polar = (MathF.PI * 0.5f) + ((r - capRings - 1) / (float)capRings * (MathF.PI * 0.5f));
                offset = -half;
            }

            var pole = r == 0 || r == rows;
            var y = pole ? (r == 0 ? 1f : -1f) : MathF.Cos(polar);
            var ring = pole ? 0f : MathF.Sin(polar);
            var v = r / (float)rows;
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var n = Around(u, ring, y);
                Vertex((n * radius) + new Vector3(0f, offset, 0f), n, new Vector2(u, 1f - v));
            }
        }

        Grid(start, segments, rows);
        return this;
    }

    public MeshBuilder AddCylinder(float radius = 0.5f, float height = 2f, int segments = 24, bool caps = true)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;
        var start = _positions.Count;
        for (var r = 0; r <= 1; r++)
        {
            for (var s = 0; s <= segments; s++)
            {
                var u = s / (float)segments;
                var n = Around(u, 1f, 0f);
                Vertex((n * radius) + new Vector3(0f, r == 0 ? h : -h, 0f), n, new Vector2(u, 1 - r));
            }
        }

        Grid(start, segments, 1);
        if (caps)
        {
            Disc(radius, h, segments, up: true);
            Disc(radius, -h, segments, up: false);
        }

        return this;
    }

    public MeshBuilder AddCone(float radius = 0.5f, float height = 1f, int segments = 24, bool cap = true)
    {
        segments = Math.Max(3, segments);
        var h = height * 0.5f;

        // the side's normal leans up by the slope; the tip gets one vertex per segment so each has its normal
        var slope = radius / MathF.Max(height, 1e-6f);
        var ny = slope / MathF.Sqrt(1f + (slope * slope));
        var nr = 1f / MathF.Sqrt(1f + (slope * slope));
        for (var s = 0; s < segments; s++)
        {
            var u0 = s / (float)segments;
            var u1 = (s + 1) / (float)segments;
            var um = (u0 + u1) * 0.5f;
            var base0 = Around(u0, 1f, 0f) * radius;
            var base1 = Around(u1, 1f, 0f) * radius;
            var n0 = Around(u0, nr, ny);
            var n1 = Around(u1, nr, ny);
            var nm = Around(um, nr, ny);
            var a = Vertex(base0 + new Vector3(0f, -h, 0f), n0, new Vector2(u0, 0f));
            var b = Vertex(base1 + new Vector3(0f, -h, 0f), n1, new Vector2(u1, 0f));
            var tip = Vertex(new Vector3(0f, h, 0f), nm, new Vector2(um, 1f));
            Triangle(a, b, tip);
        }

        if (cap)
        {
            Disc(radius, -h, segments, up: false);
        }

        return this;
    }

    public MeshBuilder AddTorus(float majorRadius = 0.5f, float minorRadius = 0.15f, int majorSegments = 32, int minorSegments = 16)
    {
        majorSegments = Math.Max(3, majorSegments);
        minorSegments = Math.Max(3, minorSegments);
        var start = _positions.Count;
        for (var i = 0; i <= minorSegments; i++)
        {
            // starting at the top of the tube and going outwards, so the grid winds like the sphere's
            var v = i / (float)minorSegments;
            var phi = v * MathF.PI * 2f;
            var up = MathF.Cos(phi);
            var outward = MathF.Sin(phi);
            for (var j = 0; j <= majorSegments; j++)
            {
                var u = j / (float)majorSegments;
                var dir = Around(u, 1f, 0f);
                var n = (dir * outward) + new Vector3(0f, up, 0f);
                var p = (dir * majorRadius) + (n * minorRadius);
                Vertex(p, n, new Vector2(u, v));
            }
        }

        Grid(start, majorSegments, minorSegments);
        return this;
    }

    public MeshBuilder AddRoundedBox(Vector3 size, float radius = 0.1f, int cornerSegments = 4)
    {
        radius = Math.Clamp(radius, 0f, MathF.Min(size.X, MathF.Min(size.Y, size.Z)) * 0.5f);
        cornerSegments = Math.Max(1, cornerSegments);
        var inner = (size * 0.5f) - new Vector3(radius);

        // Each face is a grid whose points lie on the box's face; a point is clamped into the inner
        // box and pushed out by the radius along the direction it was clamped in. Each face bends
        // through half of every rounded edge (45 degrees), with its rows spaced by equal angles.
        Span<float> offsets = stackalloc float[2 * (cornerSegments + 1)];
        var count = offsets.Length;
        Span<Vector3> normals = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var faceNormal in normals)
        {
            FaceAxes(faceNormal, out var u, out var v);
            var start = _positions.Count;
            for (var iv = 0; iv < count; iv++)
            {
                var ov = RoundedOffset(iv, cornerSegments, Vector3.Dot(Vector3.Abs(v), inner), radius);
                for (var iu = 0; iu < count; iu++)
                {
                    var ou = RoundedOffset(iu, cornerSegments, Vector3.Dot(Vector3.Abs(u), inner), radius);
                    var point = (faceNormal * (Vector3.Dot(Vector3.Abs(faceNormal), inner) + radius)) + (u * ou) + (v * ov);
                    var clamped = Vector3.Clamp(point, -inner, inner);
                    var dir = point - clamped;
                    var n = radius > 0f && dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : faceNormal;
                    var p = radius > 0f ? clamped + (n * radius) : point;
                    Vertex(p, n, new Vector2(iu / (float)(count - 1), iv / (float)(count - 1)));
                }
            }

            for (var iv = 0; iv < count - 1; iv++)
            {
                for (var iu = 0; iu < count - 1; iu++)
                {
                    var i0 = start + (iv * count) + iu;
                    Quad(i0, i0 + 1, i0 + 1 + count, i0 + count);
                }
            }
        }

        return this;
    }

    public MeshBuilder AddPlane(Vector2 size, int divisions = 1)
    {
        divisions = Math.Max(1, divisions);
        var start = _positions.Count;
        for (var iz = 0; iz <= divisions; iz++)
        {
            for (var ix = 0; ix <= divisions; ix++)
            {
                var u = ix / (float)divisions;
                var v = iz / (float)divisions;
                Vertex(new Vector3((u - 0.5f) * size.X, 0f, (v - 0.5f) * size.Y), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var stride = divisions + 1;
        for (var iz = 0; iz < divisions; iz++)
        {
            for (var ix = 0; ix < divisions; ix++)
            {
                var i0 = start + (iz * stride) + ix;
                Quad(i0, i0 + stride, i0 + stride + 1, i0 + 1);
            }
        }

        return this;
    }

    public Mesh ToMesh(string name = "Mesh")
    {
        var mesh = new Mesh(name)
        {
            Vertices = [.. _positions],
            Normals = [.. _normals],
            UV = [.. _uvs],
            Colors = [.. _colors],
            Indices = [.. _indices],
        };
        return mesh;
    }

    /// <summary>Empties the builder (the matrix and colour are kept).</summary>
    public void Clear()
    {
        _positions.Clear();
        _normals.Clear();
        _uvs.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    // Offset along a face axis of the i-th row: rows 0..k bend from the edge (45 degrees) to the flat
    // part, rows k+1..2k+1 mirror them on the far side.
    private static float RoundedOffset(int i, int k, float inner, float radius)
    {
        var last = (2 * k) + 1;
        var side = i <= k ? -1f : 1f;
        var step = i <= k ? i : last - i;
        var angle = (MathF.PI / 4f) * (1f - (step / (float)k));
        return side * (inner + (radius * MathF.Tan(angle)));
    }

    // two axes across a face such that cross(u, v) = n
    private static void FaceAxes(Vector3 n, out Vector3 u, out Vector3 v)
    {
        u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
        v = Vector3.Cross(n, u);
    }

    private static Vector3 Around(float u, float ring, float y)
    {
        // u = 0 faces +Z, turning towards +X; normals = cross(b-a, c-a) outwards with the Grid winding
        var angle = u * MathF.PI * 2f;
        return new Vector3(MathF.Sin(angle) * ring, y, MathF.Cos(angle) * ring);
    }

    // rows of (segments + 1) vertices from top to bottom, joined into quads wound outwards
    private void Grid(int start, int segments, int rows)
    {
        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                var a = start + (r * stride) + s;
                var b = a + stride;
                var c = b + 1;
                var d = a + 1;
                Quad(a, b, c, d);
            }
        }
    }

    private void Disc(float radius, float y, int segments, bool up)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        var centre = Vertex(new Vector3(0f, y, 0f), n, new Vector2(0.5f, 0.5f));
        var first = _positions.Count;
        for (var s = 0; s <= segments; s++)
        {
            var u = s / (float)segments;
            var d = Around(u, 1f, 0f);
            Vertex((d * radius) + new Vector3(0f, y, 0f), n, new Vector2(0.5f + (d.X * 0.5f), 0.5f + (d.Z * 0.5f)));
        }

        for (var s = 0; s < segments; s++)
        {
            if (up)
            {
                Triangle(centre, first + s, first + s + 1);
            }
            else
            {
                Triangle(centre, first + s + 1, first + s);
            }
        }
    }

    private int AddVertexRaw(Vector3 position, Vector3 normal, Vector2 uv, Color color)
    {
        _positions.Add(Vector3.Transform(position, _matrix));
        var n = Vector3.TransformNormal(normal, _normalMatrix);
        _normals.Add(n.LengthSquared() > 1e-20f ? Vector3.Normalize(n) : Vector3.UnitY);
        _uvs.Add(uv);
        _colors.Add(color);
        return _positions.Count - 1;
    }
}
