using System.Numerics;

namespace ToyArcade.Engine.Rendering;

/// <summary>Axis-aligned bounds.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    public Vector3 Extents => (Max - Min) * 0.5f;

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        if (points.IsEmpty)
        {
            return new Bounds(Vector3.Zero, Vector3.Zero);
        }

        var min = points[0];
        var max = points[0];
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }

        return new Bounds(min, max);
    }

    public Bounds Encapsulate(Bounds other) => new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) => p.X >= Min.X && p.Y >= Min.Y && p.Z >= Min.Z && p.X <= Max.X && p.Y <= Max.Y && p.Z <= Max.Z;

    /// <summary>The bounds of these bounds' corners moved by a matrix.</summary>
    public Bounds Transform(Matrix4x4 matrix)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (var i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? Min.X : Max.X, (i & 2) == 0 ? Min.Y : Max.Y, (i & 4) == 0 ? Min.Z : Max.Z);
            corners[i] = Vector3.Transform(c, matrix);
        }

        return FromPoints(corners);
    }
}

/// <summary>
/// Triangle mesh data owned by the engine, so headless code can build and measure meshes; the
/// desktop host uploads it on first draw and again when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    private Vector3[] _vertices = [];

    public Mesh(string name = "Mesh")
    {
        Name = name;
    }

    public string Name { get; set; }

    public Vector3[] Vertices
    {
        get => _vertices;
        set
        {
            _vertices = value;
            RecalculateBounds();
        }
    }

    public Vector3[] Normals { get; set; } = [];

    public Vector2[]? UV { get; set; }

    /// <summary>Per-vertex colours multiplied with the material colour; null for white.</summary>
    public Color[]? Colors { get; set; }

    /// <summary>Triangle list, counter-clockwise seen from outside.</summary>
    public int[] Indices { get; set; } = [];

    public Bounds Bounds { get; private set; }

    public int TriangleCount => Indices.Length / 3;

    public int Version { get; private set; }

    /// <summary>The host's GPU copy.</summary>
    public object? BackendData { get; set; }

    public void RecalculateBounds() => Bounds = Bounds.FromPoints(_vertices);

    /// <summary>Marks the data changed so the host uploads it again.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    /// <summary>Smooth normals from the triangles (area weighted).</summary>
    public void RecalculateNormals()
    {
        var normals = new Vector3[_vertices.Length];
        for (var i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var n = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
            normals[a] += n;
            normals[b] += n;
            normals[c] += n;
        }

        for (var i = 0; i < normals.Length; i++)
        {
            normals[i] = normals[i].LengthSquared() > 1e-20f ? Vector3.Normalize(normals[i]) : Vector3.UnitY;
        }

        Normals = normals;
    }
}

/// <summary>RGBA8 pixels, top row first; the host uploads them. Render targets may have no pixels.</summary>
public sealed class Texture
{
    public Texture(int width, int height, byte[]? pixels = null, string name = "Texture")
    {
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
    }

    public string Name { get; set; }

    public int Width { get; }

    public int Height { get; }

    public byte[]? Pixels { get; set; }

    public int Version { get; private set; }

    public object? BackendData { get; set; }

    public void MarkChanged() => Version++;
}
