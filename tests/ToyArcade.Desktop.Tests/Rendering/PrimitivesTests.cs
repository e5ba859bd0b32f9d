/*
 * Checks the generated meshes by geometry instead of by stored vertex lists. Shapes pairs a name
 * with the ideal volume and bounds, Make builds the mesh for that name, and CheckWellFormed,
 * FaceNormal and SignedVolume measure it. Volume does double duty, since it proves both the size
 * and the outward winding. The remaining tests fix the vertex and triangle counts and check that
 * MeshBuilder places, tints and joins its parts properly.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Desktop.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// The sizes here must match those in Make. The rounded box starts from 1 x 2 x 3 = 6 and loses
    /// what a radius of 0.1 shaves off: at the corners a cube of side 0.2 less a ball, about 0.004,
    /// and along the edges 0.01 x (4 - pi) times the straight lengths 0.8 + 1.8 + 2.8, about 0.046.
    /// That leaves about 5.95.
    /// </summary>
    public static TheoryData<string, float, Vector3> Shapes => new()
    {
        // name, volume of the ideal shape, full size of its bounds
        { "box", 2f * 3f * 4f, new Vector3(2f, 3f, 4f) },
        { "sphere", 4f / 3f * MathF.PI * 0.125f, new Vector3(1f) },
        { "capsule", (MathF.PI * 0.25f * 1f) + (4f / 3f * MathF.PI * 0.125f), new Vector3(1f, 2f, 1f) },
        { "cylinder", MathF.PI * 0.25f * 2f, new Vector3(1f, 2f, 1f) },
        { "cone", MathF.PI * 0.25f * 1f / 3f, new Vector3(1f, 1f, 1f) },
        { "torus", 2f * MathF.PI * MathF.PI * 0.5f * 0.15f * 0.15f, new Vector3(1.3f, 0.3f, 1.3f) },
        { "rounded box", (1f * 2f * 3f) - ((8f - (4f / 3f * MathF.PI)) * 0.001f) - (0.01f * (4f - MathF.PI) * (0.8f + 1.8f + 2.8f)), new Vector3(1f, 2f, 3f) },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Closed_shapes_are_well_formed_wound_outwards_and_sized(string name, float volume, Vector3 size)
    {
        var mesh = Make(name);

        CheckWellFormed(mesh);
        Assert.True(Vector3.Distance(size, mesh.Bounds.Size) < 0.01f, $"{name} bounds {mesh.Bounds.Size}, expected {size}");
        Assert.True(mesh.Bounds.Center.Length() < 1e-3f, $"{name} is not centred: {mesh.Bounds.Center}");

        // the signed volume is positive only when every triangle faces outwards
        var measured = SignedVolume(mesh);
        // Flat facets cut inside a curved surface, so a small shortfall is expected: a 64-sided
        // cylinder with its corners on the circle has about 0.16% too little volume, well within
        // the 3% allowed.
        Assert.True(MathF.Abs(measured - volume) < volume * 0.03f, $"{name} volume {measured}, expected {volume}");

        // each vertex normal leans the same way as the faces it touches
        for (var i = 0; i < mesh.Indices.Length; i += 3)
        {
            var face = FaceNormal(mesh, i);
            // A triangle with almost no area has no usable direction, and normalizing a zero
            // vector gives NaN, which would fail the comparison below.
            if (face.LengthSquared() < 1e-14f)
            {
                continue;
            }

            for (var k = 0; k < 3; k++)
            {
                Assert.True(Vector3.Dot(Vector3.Normalize(face), mesh.Normals[mesh.Indices[i + k]]) > 0f, $"{name}: a normal points against its face");
            }
        }
    }

    [Fact]
    public void Box_has_flat_faces_and_plane_faces_up()
    {
        var box = Primitives.Box(1f);
        // Six faces with four corners of their own make 24; sharing corners between faces would
        // leave 8 and force the normals to be smoothed.
        Assert.Equal(24, box.Vertices.Length);
        Assert.Equal(12, box.TriangleCount);
        // For a unit normal the absolute parts add up to 1 only when it lies along an axis; a
        // diagonal one would give about 1.41.
        Assert.All(box.Normals, n => Assert.Equal(1f, MathF.Abs(n.X) + MathF.Abs(n.Y) + MathF.Abs(n.Z), 5));

        var plane = Primitives.Plane(new Vector2(4f, 2f), divisions: 3);
        CheckWellFormed(plane);
        // Three divisions give 4 x 4 vertices and 3 x 3 cells of two triangles.
        Assert.Equal(16, plane.Vertices.Length);
        Assert.Equal(18, plane.TriangleCount);
        Assert.All(plane.Normals, n => Assert.Equal(Vector3.UnitY, n));
        for (var i = 0; i < plane.Indices.Length; i += 3)
        {
            Assert.True(FaceNormal(plane, i).Y > 0f);
        }
    }

    [Theory]
    [InlineData(8, 6)]
    [InlineData(32, 24)]
    public void Sphere_detail_follows_its_segments(int segments, int rings)
    {
        var sphere = Primitives.Sphere(1f, segments, rings);
        // With 8 segments and 6 rings this is 9 x 7 = 63 vertices, one more per row and column
        // than there are cells, and 8 x 10 = 80 triangles.
        Assert.Equal((segments + 1) * (rings + 1), sphere.Vertices.Length);
        // the rows at the poles are fans: one triangle per segment
        Assert.Equal(segments * ((rings * 2) - 2), sphere.TriangleCount);
        Assert.All(sphere.Vertices, p => Assert.Equal(1f, p.Length(), 4));
    }

    [Fact]
    public void Builder_merges_moved_and_tinted_parts_into_one_mesh()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0f, 1f, 0f), Color.Red).AddSphere(0.5f, 12, 8);
        // Marks where the sphere's vertices end. Parts are appended in call order, so the capsule
        // starts here and the box takes the last 24.
        var sphereVertices = b.VertexCount;
        b.At(new Vector3(2f, 0f, 0f), MathUtilTurn(90f), new Vector3(1f, 2f, 1f), Color.Blue).AddCapsule(0.25f, 1f, 12, 4);

        // a mirroring scale must still give outward faces
        b.At(new Vector3(-2f, 0f, 0f), Quaternion.Identity, new Vector3(-1f, 1f, 1f), Color.Green).AddBox(Vector3.One);
        var mesh = b.ToMesh("toy");

        CheckWellFormed(mesh);
        Assert.Equal(b.VertexCount, mesh.Vertices.Length);
        Assert.All(mesh.Colors!.Take(sphereVertices), c => Assert.Equal(Color.Red, c));
        Assert.Equal(Color.Blue, mesh.Colors![sphereVertices]);
        Assert.Equal(Color.Green, mesh.Colors![^1]);

        // the capsule was stretched along its Y, then turned onto X: its length lies along X, doubled
        var capsule = Bounds.FromPoints(mesh.Vertices.AsSpan(sphereVertices, mesh.Vertices.Length - sphereVertices - 24));
        Assert.Equal(2f, capsule.Size.X, 2);
        Assert.Equal(2f, capsule.Center.X, 3);

        var boxVolume = 1f;
        // A capsule of height 1 and radius 0.25 has a straight part of 0.5 between its two half
        // balls; the Y scale of 2 doubles the whole volume to about 0.33.
        var capsuleVolume = 2f * ((MathF.PI * 0.0625f * 0.5f) + (4f / 3f * MathF.PI * 0.015625f));
        var sphereVolume = 4f / 3f * MathF.PI * 0.125f;
        var expected = boxVolume + capsuleVolume + sphereVolume;
        // The expected total is about 1.85. If the mirrored box kept its winding reversed it would
        // count as -1 and pull the sum down to about -0.15.
        Assert.True(MathF.Abs(SignedVolume(mesh) - expected) < expected * 0.05f, $"volume {SignedVolume(mesh)}, expected {expected}");

        // appending a mesh multiplies its own vertex colours by the part colour
        var merged = new MeshBuilder().At(Vector3.Zero, new Color(0.5f, 1f, 1f)).AddMesh(mesh).ToMesh();
        // Vertex 0 belongs to the red sphere, so (1, 0, 0) times (0.5, 1, 1) gives this colour.
        Assert.Equal(new Color(0.5f, 0f, 0f), merged.Colors![0]);
        Assert.Equal(mesh.Indices, merged.Indices);
    }

    private static Quaternion MathUtilTurn(float degreesAboutZ) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degreesAboutZ * MathF.PI / 180f);

    private static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2f, 3f, 4f)),
        "sphere" => Primitives.Sphere(0.5f, 48, 32),
        "capsule" => Primitives.Capsule(0.5f, 2f, 48, 16),
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 64),
        "cone" => Primitives.Cone(0.5f, 1f, 64),
        "torus" => Primitives.Torus(0.5f, 0.15f, 64, 32),
        "rounded box" => Primitives.RoundedBox(new Vector3(1f, 2f, 3f), 0.1f, 8),
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// The vertex arrays run in parallel, so normals, UVs and colours must be as long as the
    /// positions. A mesh without UVs or colours fails here too, as both are read without a null
    /// check.
    /// </summary>
    private static void CheckWellFormed(Mesh mesh)
    {
        Assert.Equal(0, mesh.Indices.Length % 3);
        Assert.Equal(mesh.Vertices.Length, mesh.Normals.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.UV!.Length);
        Assert.Equal(mesh.Vertices.Length, mesh.Colors!.Length);
        Assert.All(mesh.Indices, i => Assert.InRange(i, 0, mesh.Vertices.Length - 1));
        Assert.All(mesh.Normals, n => Assert.Equal(1f, n.Length(), 4));
    }

    /// <summary>
    /// The cross product of two edges from the triangle's first corner, left unnormalized: its
    /// length is twice the area, and swapping two indices flips its sign.
    /// </summary>
    private static Vector3 FaceNormal(Mesh m, int i) =>
        Vector3.Cross(m.Vertices[m.Indices[i + 1]] - m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 2]] - m.Vertices[m.Indices[i]]);

    /// <summary>
    /// Adds up the signed tetrahedra between the origin and each triangle, a · (b × c) / 6. On a
    /// closed mesh the parts outside the surface cancel, so the result does not depend on where the
    /// mesh stands. The sum is kept in double to limit rounding over thousands of small terms.
    /// </summary>
    private static float SignedVolume(Mesh m)
    {
        var v = 0.0;
        for (var i = 0; i < m.Indices.Length; i += 3)
        {
            v += Vector3.Dot(m.Vertices[m.Indices[i]], Vector3.Cross(m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]])) / 6.0;
        }

        return (float)v;
    }
}
