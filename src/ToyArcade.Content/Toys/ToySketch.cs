using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>The shared surfaces a toy's parts are made of; one renderer per child and surface.</summary>
internal enum ToySurface
{
    Plush,
    Plastic,
    Wood,
    Metal,
    Clear,
}

/// <summary>
/// A toy drawn as primitives: parts go into the mesh of the current child (a path under the toy's
/// root, "" for the root itself) and, while a collider group is set, grow that group's box. The
/// boxes are measured from the shapes' exact bounds, so colliders hug what is drawn.
/// </summary>
internal sealed class ToySketch
{
    private readonly List<SketchChild> _children = [];
    private readonly Dictionary<string, Bounds> _groups = new(StringComparer.Ordinal);
    private readonly List<string> _groupOrder = [];
    private SketchChild _current;
    private string? _group;
    private Matrix4x4 _frame = Matrix4x4.Identity;
    private bool _hasFrame;

    public ToySketch()
    {
        _current = Child(string.Empty, ToySurface.Plush, ChildCollider.None);
    }

    public IReadOnlyList<SketchChild> Children => _children;

    /// <summary>Collider boxes by group, in the order the groups were first used.</summary>
    public IEnumerable<(string Group, Bounds Box)> Groups => _groupOrder.Select(g => (g, _groups[g]));

    /// <summary>Sends the next parts to a child (created on first use) drawn with a surface; a skinned child deforms (its renderer is a skinned one).</summary>
    public ToySketch In(string path, ToySurface surface, bool skinned = false)
    {
        _current = Child(path, surface, ChildCollider.None);
        _current.Skinned |= skinned;
        return this;
    }

    /// <summary>Sends the next parts to a child that carries a box collider around its own mesh.</summary>
    public ToySketch InBox(string path, ToySurface surface)
    {
        _current = Child(path, surface, ChildCollider.Box);
        return this;
    }

    /// <summary>Sends the next parts to a child that carries an upright capsule collider around its own mesh.</summary>
    public ToySketch InCapsule(string path, ToySurface surface)
    {
        _current = Child(path, surface, ChildCollider.Capsule);
        return this;
    }

    /// <summary>
    /// Moves, turns and scales every part drawn from now on (uniformly), so a design drawn at its
    /// own size can be reused smaller or elsewhere; <see cref="EndFrame"/> goes back.
    /// </summary>
    public ToySketch Frame(Vector3 offset, float scale, float yawDegrees = 0f)
    {
        _frame = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateTranslation(offset);
        _hasFrame = true;
        return this;
    }

    public ToySketch EndFrame()
    {
        _frame = Matrix4x4.Identity;
        _hasFrame = false;
        return this;
    }

    /// <summary>The bounds of everything drawn so far, over all children.</summary>
    public Bounds Drawn
    {
        get
        {
            Bounds? all = null;
            foreach (var c in _children)
            {
                if (c.Builder.TriangleCount > 0)
                {
                    all = all is { } a ? a.Encapsulate(c.Bounds) : c.Bounds;
                }
            }

            return all ?? default;
        }
    }

    /// <summary>A factor on the segment counts of the next round parts (1 as given); small figures need fewer.</summary>
    public float Detail { get; set; } = 1f;

    /// <summary>The collider group that the next parts grow; null for parts that stay out of the colliders.</summary>
    public ToySketch Solid(string? group)
    {
        _group = group;
        return this;
    }

    public void Ball(Vector3 centre, float radius, Color color, int segments = 12, int rings = 8) =>
        Ellipsoid(centre, new Vector3(radius), color, Quaternion.Identity, segments, rings);

    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, int segments = 12, int rings = 8) =>
        Ellipsoid(centre, radii, color, Quaternion.Identity, segments, rings);

    public void Ellipsoid(Vector3 centre, Vector3 radii, Color color, Quaternion rotation, int segments = 12, int rings = 8)
    {
        var b = Place(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);
        b.AddSphere(1f, Seg(segments), Ring(rings));
        Grow(OrientedBounds(centre, radii, rotation));
    }

    /// <summary>
    /// An ellipsoid coloured per vertex by a function of the outward direction (in its own
    /// frame): soft two-tone fur, a pale belly, a band.
    /// </summary>
    public void PaintedEllipsoid(Vector3 centre, Vector3 radii, Func<Vector3, Color> paint, int segments = 16, int rings = 12) =>
        PaintedEllipsoid(centre, radii, Quaternion.Identity, paint, segments, rings);

    public void PaintedEllipsoid(Vector3 centre, Vector3 radii, Quaternion rotation, Func<Vector3, Color> paint, int segments = 16, int rings = 12)
    {
        var b = Place(Matrix4x4.CreateScale(radii) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), Color.White);
        segments = Seg(segments);
        rings = Ring(rings);
        var start = -1;
        for (var r = 0; r <= rings; r++)
        {
            var polar = r / (float)rings * MathF.PI;
            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var k = 0; k <= segments; k++)
            {
                var u = k / (float)segments;
                var angle = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(angle) * ring, y, MathF.Cos(angle) * ring);
                b.Color = paint(n);
                var index = b.Vertex(n, n, new Vector2(u, r / (float)rings));
                if (start < 0)
                {
                    start = index;
                }
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rings; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                var a = start + (r * stride) + k;
                b.Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }

        Grow(OrientedBounds(centre, radii, rotation));
    }

    /// <summary>An upright capsule (its whole height given) coloured per vertex by a function of the local point.</summary>
    public void PaintedCapsule(Vector3 centre, float radius, float height, Func<Vector3, Color> paint, int segments = 16, int capRings = 6)
    {
        var b = Place(Matrix4x4.CreateTranslation(centre), Color.White);
        var half = MathF.Max(0f, (height * 0.5f) - radius);
        var rows = (capRings * 2) + 1;
        var start = -1;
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

            var y = MathF.Cos(polar);
            var ring = MathF.Sin(polar);
            for (var k = 0; k <= segments; k++)
            {
                var u = k / (float)segments;
                var angle = u * MathF.PI * 2f;
                var n = new Vector3(MathF.Sin(angle) * ring, y, MathF.Cos(angle) * ring);
                var p = (n * radius) + new Vector3(0f, offset, 0f);
                b.Color = paint(p);
                var index = b.Vertex(p, n, new Vector2(u, r / (float)rows));
                if (start < 0)
                {
                    start = index;
                }
            }
        }

        var stride = segments + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var k = 0; k < segments; k++)
            {
                var a = start + (r * stride) + k;
                b.Quad(a, a + stride, a + stride + 1, a + 1);
            }
        }

        var e = new Vector3(radius, MathF.Max(radius, height * 0.5f), radius);
        Grow(new Bounds(centre - e, centre + e));
    }

    /// <summary>A capsule whose spine runs from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Capsule(Vector3 a, Vector3 b, float radius, Color color, int segments = 8, int capRings = 3)
    {
        var length = Vector3.Distance(a, b);
        var builder = Place(Matrix4x4.CreateFromQuaternion(FromUp(b - a)) * Matrix4x4.CreateTranslation((a + b) * 0.5f), color);
        builder.AddCapsule(radius, length + (2f * radius), Seg(segments), Math.Max(1, (int)MathF.Round(capRings * Detail)));
        var r = new Vector3(radius);
        Grow(new Bounds(Vector3.Min(a, b) - r, Vector3.Max(a, b) + r));
    }

    /// <summary>A cylinder from the centre of one cap to the other.</summary>
    public void Cylinder(Vector3 a, Vector3 b, float radius, Color color, int segments = 14, bool caps = true)
    {
        var axis = b - a;
        var builder = Place(Matrix4x4.CreateFromQuaternion(FromUp(axis)) * Matrix4x4.CreateTranslation((a + b) * 0.5f), color);
        builder.AddCylinder(radius, axis.Length(), Seg(segments), caps);
        var rim = DiscExtent(axis, radius);
        Grow(new Bounds(Vector3.Min(a, b) - rim, Vector3.Max(a, b) + rim));
    }

    /// <summary>A cone from the centre of its base to its tip.</summary>
    public void Cone(Vector3 baseCentre, Vector3 tip, float radius, Color color, int segments = 10)
    {
        var axis = tip - baseCentre;
        var builder = Place(Matrix4x4.CreateFromQuaternion(FromUp(axis)) * Matrix4x4.CreateTranslation((baseCentre + tip) * 0.5f), color);
        builder.AddCone(radius, axis.Length(), Seg(segments));
        var rim = DiscExtent(axis, radius);
        Grow(new Bounds(Vector3.Min(baseCentre - rim, tip), Vector3.Max(baseCentre + rim, tip)));
    }

    public void Box(Vector3 centre, Vector3 size, Color color) => Box(centre, size, color, Quaternion.Identity);

    public void Box(Vector3 centre, Vector3 size, Color color, Quaternion rotation)
    {
        var b = Place(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);
        b.AddBox(size);
        Grow(BoxBounds(centre, size * 0.5f, rotation));
    }

    public void RoundBox(Vector3 centre, Vector3 size, float radius, Color color, int cornerSegments = 1) =>
        RoundBox(centre, size, radius, color, Quaternion.Identity, cornerSegments);

    public void RoundBox(Vector3 centre, Vector3 size, float radius, Color color, Quaternion rotation, int cornerSegments = 1)
    {
        var b = Place(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);
        b.AddRoundedBox(size, radius, cornerSegments);
        Grow(BoxBounds(centre, size * 0.5f, rotation));
    }

    /// <summary>A ring around <paramref name="axis"/>.</summary>
    public void Torus(Vector3 centre, Vector3 axis, float majorRadius, float minorRadius, Color color, int majorSegments = 14, int minorSegments = 6)
    {
        var b = Place(Matrix4x4.CreateFromQuaternion(FromUp(axis)) * Matrix4x4.CreateTranslation(centre), color);
        b.AddTorus(majorRadius, minorRadius, Seg(majorSegments), Math.Max(3, (int)MathF.Round(minorSegments * Detail)));
        var e = DiscExtent(axis, majorRadius) + new Vector3(minorRadius);
        Grow(new Bounds(centre - e, centre + e));
    }

    /// <summary>
    /// A flat shape cut from an outline (in the XY plane, star-shaped around its first-point
    /// centroid) and given a depth along Z, then placed by a rotation and a centre.
    /// </summary>
    public void Slab(ReadOnlySpan<Vector2> outline, float depth, Vector3 centre, Quaternion rotation, Color color)
    {
        var b = Place(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre), color);
        var mid = Vector2.Zero;
        foreach (var p in outline)
        {
            mid += p;
        }

        mid /= outline.Length;
        var h = depth * 0.5f;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var (z, n) in new[] { (h, Vector3.UnitZ), (-h, -Vector3.UnitZ) })
        {
            var c = b.Vertex(new Vector3(mid, z), n, new Vector2(0.5f, 0.5f));
            var first = b.VertexCount;
            foreach (var p in outline)
            {
                b.Vertex(new Vector3(p, z), n, Vector2.Zero);
            }

            for (var i = 0; i < outline.Length; i++)
            {
                var j = (i + 1) % outline.Length;
                if (z > 0f)
                {
                    b.Triangle(c, first + i, first + j);
                }
                else
                {
                    b.Triangle(c, first + j, first + i);
                }
            }
        }

        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var e = q - p;
            var n = Vector3.Normalize(new Vector3(e.Y, -e.X, 0f));
            var a0 = b.Vertex(new Vector3(p, h), n, Vector2.Zero);
            var a1 = b.Vertex(new Vector3(p, -h), n, Vector2.Zero);
            var b1 = b.Vertex(new Vector3(q, -h), n, Vector2.Zero);
            var b0 = b.Vertex(new Vector3(q, h), n, Vector2.Zero);
            b.Quad(a0, a1, b1, b0);
            min = Vector3.Min(min, new Vector3(p, -h));
            max = Vector3.Max(max, new Vector3(p, h));
        }

        var local = new Bounds(min, max);
        Grow(local.Transform(Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre)));
    }

    /// <summary>A heart outline of unit height, point down.</summary>
    public static Vector2[] HeartOutline(int points = 24)
    {
        var outline = new Vector2[points];
        for (var i = 0; i < points; i++)
        {
            // the classic heart curve, wound counter-clockwise
            var t = -i / (float)points * MathF.PI * 2f;
            var x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            var y = (13f * MathF.Cos(t)) - (5f * MathF.Cos(2f * t)) - (2f * MathF.Cos(3f * t)) - MathF.Cos(4f * t);
            outline[i] = new Vector2(x, y + 2f) / 30f;
        }

        return outline;
    }

    /// <summary>Draws a part twice, once as given (side +1, towards +X) and once mirrored across X = 0 (side -1).</summary>
    public static void Pair(Action<float> part)
    {
        part(1f);
        part(-1f);
    }

    /// <summary>The rotation that turns +Y onto a direction.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    /// <summary>The rotation that turns +Z onto a direction and keeps +Y as near to up as it can.</summary>
    public static Quaternion FromForward(Vector3 direction)
    {
        var z = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
        var up = MathF.Abs(z.Y) > 0.999f ? Vector3.UnitZ : Vector3.UnitY;
        var x = Vector3.Normalize(Vector3.Cross(up, z));
        var y = Vector3.Cross(z, x);
        var m = new Matrix4x4(x.X, x.Y, x.Z, 0f, y.X, y.Y, y.Z, 0f, z.X, z.Y, z.Z, 0f, 0f, 0f, 0f, 1f);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(m));
    }

    private int Seg(int segments) => Math.Max(4, (int)MathF.Round(segments * Detail));

    private int Ring(int rings) => Math.Max(3, (int)MathF.Round(rings * Detail));

    private SketchChild Child(string path, ToySurface surface, ChildCollider collider)
    {
        foreach (var c in _children)
        {
            if (c.Path == path && c.Surface == surface && c.Collider == collider)
            {
                return c;
            }
        }

        var child = new SketchChild(path, surface, collider);
        _children.Add(child);
        return child;
    }

    private MeshBuilder Place(Matrix4x4 matrix, Color color)
    {
        var b = _current.Builder;
        b.Matrix = _hasFrame ? matrix * _frame : matrix;
        b.Color = color;
        return b;
    }

    private void Grow(Bounds bounds)
    {
        if (_hasFrame)
        {
            bounds = bounds.Transform(_frame);
        }

        _current.Grow(bounds);
        if (_group is null)
        {
            return;
        }

        if (_groups.TryGetValue(_group, out var existing))
        {
            _groups[_group] = existing.Encapsulate(bounds);
        }
        else
        {
            _groups[_group] = bounds;
            _groupOrder.Add(_group);
        }
    }

    // half extents of a disc of this radius whose normal is the axis
    private static Vector3 DiscExtent(Vector3 axis, float radius)
    {
        var n = axis.LengthSquared() > 1e-12f ? Vector3.Normalize(axis) : Vector3.UnitY;
        return new Vector3(
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (n.X * n.X))),
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (n.Y * n.Y))),
            radius * MathF.Sqrt(MathF.Max(0f, 1f - (n.Z * n.Z))));
    }

    private static Bounds OrientedBounds(Vector3 centre, Vector3 radii, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);

        // an ellipsoid's extent along a world axis is the length of that row of R * diag(radii)
        var e = new Vector3(
            new Vector3(m.M11 * radii.X, m.M21 * radii.Y, m.M31 * radii.Z).Length(),
            new Vector3(m.M12 * radii.X, m.M22 * radii.Y, m.M32 * radii.Z).Length(),
            new Vector3(m.M13 * radii.X, m.M23 * radii.Y, m.M33 * radii.Z).Length());
        return new Bounds(centre - e, centre + e);
    }

    private static Bounds BoxBounds(Vector3 centre, Vector3 half, Quaternion rotation)
    {
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        var e = new Vector3(
            (MathF.Abs(m.M11) * half.X) + (MathF.Abs(m.M21) * half.Y) + (MathF.Abs(m.M31) * half.Z),
            (MathF.Abs(m.M12) * half.X) + (MathF.Abs(m.M22) * half.Y) + (MathF.Abs(m.M32) * half.Z),
            (MathF.Abs(m.M13) * half.X) + (MathF.Abs(m.M23) * half.Y) + (MathF.Abs(m.M33) * half.Z));
        return new Bounds(centre - e, centre + e);
    }
}

/// <summary>The collider a child carries around its own mesh.</summary>
internal enum ChildCollider
{
    None,
    Box,
    Capsule,
}

/// <summary>One child of a sketched toy: its path, surface and the mesh being built.</summary>
internal sealed class SketchChild
{
    private Bounds? _bounds;

    public SketchChild(string path, ToySurface surface, ChildCollider collider)
    {
        Path = path;
        Surface = surface;
        Collider = collider;
    }

    public string Path { get; }

    public ToySurface Surface { get; }

    public bool Skinned { get; set; }

    public ChildCollider Collider { get; }

    public MeshBuilder Builder { get; } = new();

    public Bounds Bounds => _bounds ?? default;

    public void Grow(Bounds b) => _bounds = _bounds is { } old ? old.Encapsulate(b) : b;
}
