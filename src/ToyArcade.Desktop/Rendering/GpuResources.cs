/*
 * Keeps copies of engine meshes and textures on the GPU, each looked up by the engine object it
 * came from and rebuilt when that object's version number differs from the stored one. A mesh
 * request goes through Upload, which splits the triangles into chunks that 16-bit indices can
 * address, and UploadChunk, which fills raylib's buffers. Outline copies take the same path with
 * normals from SmoothNormals, in a separate cache, so one engine mesh can own two GPU copies.
 * Calls need a live GL context, and the copies stay until they are replaced, found unused or
 * disposed.
 */
using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using EngineMesh = ToyArcade.Engine.Rendering.Mesh;
using EngineTexture = ToyArcade.Engine.Rendering.Texture;
using RlMesh = Raylib_cs.Mesh;

namespace ToyArcade.Desktop.Rendering;

/// <summary>A mesh on the GPU: raylib indexes with 16 bits, so larger meshes are split into chunks.</summary>
internal sealed class GpuMesh
{
    /// <summary>
    /// Empty when the engine mesh has no complete triangle, in which case loops over the chunks
    /// draw nothing.
    /// </summary>
    public required RlMesh[] Chunks { get; init; }

    public required int Version { get; init; }

    /// <summary>
    /// Counts the engine mesh's vertices, not the uploaded ones: a vertex used by two chunks is
    /// stored twice, and one that no triangle uses is not stored at all.
    /// </summary>
    public int VertexCount { get; init; }
}

/// <summary>
/// GPU copies of engine meshes and textures, made on first use and again when the engine data's
/// version changes. Released together, or those nothing uses any more on <see cref="ReleaseUnused"/>.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// Keys compare by object identity, whatever equality the engine type defines, and the
    /// dictionary keeps the engine object alive while its entry remains.
    /// </summary>
    private readonly Dictionary<EngineMesh, GpuMesh> _meshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineMesh, GpuMesh> _outlineMeshes = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<EngineTexture, (Texture2D Texture, int Version)> _textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Leaves out the outline copies, which live in their own cache.
    /// </summary>
    public int MeshCount => _meshes.Count;

    /// <summary>
    /// Goes up once per mesh upload, outline copies and re-uploads included, however many chunks
    /// result; textures are not counted.
    /// </summary>
    public int UploadCount { get; private set; }

    public GpuMesh Mesh(EngineMesh mesh)
    {
        if (_meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }

            // The stale copy's GPU buffers must be freed here, because overwriting the dictionary
            // entry would lose the last handle to them.
            Unload(gpu);
        }

        gpu = Upload(mesh, mesh.Normals);
        _meshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>The mesh with normals averaged over vertices at one place, so a hull grown along them has no cracks.</summary>
    public GpuMesh OutlineMesh(EngineMesh mesh)
    {
        if (_outlineMeshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                return gpu;
            }

            Unload(gpu);
        }

        gpu = Upload(mesh, SmoothNormals(mesh));
        _outlineMeshes[mesh] = gpu;
        return gpu;
    }

    /// <summary>The GPU texture of an engine texture, or null when it has no pixels.</summary>
    public Texture2D? Texture(EngineTexture? texture)
    {
        // Tested before the cache, so a texture without pixels or with an empty size never reaches
        // LoadTexture, which relies on Pixels being set.
        if (texture is null || texture.Pixels is null || texture.Width <= 0 || texture.Height <= 0)
        {
            return null;
        }

        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version == texture.Version)
            {
                return entry.Texture;
            }

            Raylib.UnloadTexture(entry.Texture);
        }

        var t = LoadTexture(texture);
        _textures[texture] = (t, texture.Version);
        return t;
    }

    /// <summary>Frees the GPU copies of meshes and textures that are not in use.</summary>
    public void ReleaseUnused(IReadOnlySet<object> inUse)
    {
        // ToArray takes the keys before the loop starts removing entries. One set serves meshes
        // and textures alike, and a mesh missing from it loses both its normal and its outline
        // copy.
        foreach (var mesh in _meshes.Keys.Where(m => !inUse.Contains(m)).ToArray())
        {
            Unload(_meshes[mesh]);
            _meshes.Remove(mesh);
        }

        foreach (var mesh in _outlineMeshes.Keys.Where(m => !inUse.Contains(m)).ToArray())
        {
            Unload(_outlineMeshes[mesh]);
            _outlineMeshes.Remove(mesh);
        }

        foreach (var texture in _textures.Keys.Where(t => !inUse.Contains(t)).ToArray())
        {
            Raylib.UnloadTexture(_textures[texture].Texture);
            _textures.Remove(texture);
        }
    }

    public void Dispose()
    {
        foreach (var gpu in _meshes.Values.Concat(_outlineMeshes.Values))
        {
            Unload(gpu);
        }

        foreach (var (t, _) in _textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        // Emptying the caches means a second Dispose finds nothing to unload twice.
        _meshes.Clear();
        _outlineMeshes.Clear();
        _textures.Clear();
    }

    private static unsafe Texture2D LoadTexture(EngineTexture texture)
    {
        var pixels = texture.Pixels!;
        // The image borrows the managed array, which stays pinned while raylib copies it to the
        // GPU. It must not be passed to UnloadImage, which would try to free memory that raylib
        // did not allocate.
        fixed (byte* p = pixels)
        {
            var image = new Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            var t = Raylib.LoadTextureFromImage(image);
            Raylib.SetTextureFilter(t, TextureFilter.Bilinear);
            return t;
        }
    }

    private static void Unload(GpuMesh gpu)
    {
        foreach (var chunk in gpu.Chunks)
        {
            Raylib.UnloadMesh(chunk);
        }
    }

    private GpuMesh Upload(EngineMesh mesh, Vector3[] normals)
    {
        UploadCount++;
        var chunks = new List<RlMesh>();
        var indices = mesh.Indices;
        var map = new Dictionary<int, int>();
        var chunkVertices = new List<int>();
        var chunkIndices = new List<int>();
        // Steps by whole triangles, so one or two leftover indices are ignored: 7 indices give 2
        // triangles.
        for (var i = 0; i + 2 < indices.Length; i += 3)
        {
            // Assumes the worst case of three new vertices. At 65532 the triangle still fits,
            // making 65535 vertices with a highest index of 65534; at 65533 the chunk is uploaded
            // first. Triangles are therefore never split between chunks.
            if (chunkVertices.Count + 3 > ushort.MaxValue)
            {
                chunks.Add(UploadChunk(mesh, normals, chunkVertices, chunkIndices));
                map.Clear();
                chunkVertices.Clear();
                chunkIndices.Clear();
            }

            for (var k = 0; k < 3; k++)
            {
                var v = indices[i + k];
                // Gives each engine vertex a chunk-local number on first use. Indices 70000,
                // 70001, 70000 become 0, 1, 0 in a fresh chunk, which is what lets large indices
                // fit in 16 bits.
                if (!map.TryGetValue(v, out var local))
                {
                    local = chunkVertices.Count;
                    map[v] = local;
                    chunkVertices.Add(v);
                }

                chunkIndices.Add(local);
            }
        }

        if (chunkIndices.Count > 0)
        {
            chunks.Add(UploadChunk(mesh, normals, chunkVertices, chunkIndices));
        }

        return new GpuMesh { Chunks = [.. chunks], Version = mesh.Version, VertexCount = mesh.Vertices.Length };
    }

    private static unsafe RlMesh UploadChunk(EngineMesh mesh, Vector3[] normals, List<int> vertices, List<int> indices)
    {
        var n = vertices.Count;
        var rl = new RlMesh { VertexCount = n, TriangleCount = indices.Count / 3 };
        // Uses raylib's allocator because raylib's own MemFree and UnloadMesh release these
        // buffers later.
        rl.Vertices = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rl.Normals = (float*)Raylib.MemAlloc((uint)(n * 3 * sizeof(float)));
        rl.TexCoords = (float*)Raylib.MemAlloc((uint)(n * 2 * sizeof(float)));
        rl.Colors = (byte*)Raylib.MemAlloc((uint)(n * 4));
        rl.Indices = (ushort*)Raylib.MemAlloc((uint)(indices.Count * sizeof(ushort)));
        var uv = mesh.UV;
        var colors = mesh.Colors;
        for (var i = 0; i < n; i++)
        {
            var src = vertices[i];
            var p = mesh.Vertices[src];
            rl.Vertices[(i * 3) + 0] = p.X;
            rl.Vertices[(i * 3) + 1] = p.Y;
            rl.Vertices[(i * 3) + 2] = p.Z;
            // Normals, UVs and colours may be missing or shorter than the vertices; the gaps get
            // an upward normal, a zero UV and opaque white.
            var nn = src < normals.Length ? normals[src] : Vector3.UnitY;
            rl.Normals[(i * 3) + 0] = nn.X;
            rl.Normals[(i * 3) + 1] = nn.Y;
            rl.Normals[(i * 3) + 2] = nn.Z;
            var t = uv is not null && src < uv.Length ? uv[src] : Vector2.Zero;

            // engine UVs start at the bottom of the picture, texture rows at the top
            rl.TexCoords[(i * 2) + 0] = t.X;
            rl.TexCoords[(i * 2) + 1] = 1f - t.Y;
            var c = colors is not null && src < colors.Length ? colors[src].ToBytes() : ((byte)255, (byte)255, (byte)255, (byte)255);
            rl.Colors[(i * 4) + 0] = c.Item1;
            rl.Colors[(i * 4) + 1] = c.Item2;
            rl.Colors[(i * 4) + 2] = c.Item3;
            rl.Colors[(i * 4) + 3] = c.Item4;
        }

        for (var i = 0; i < indices.Count; i++)
        {
            // The cast loses nothing, as Upload keeps local indices below 65535.
            rl.Indices[i] = (ushort)indices[i];
        }

        Raylib.UploadMesh(ref rl, false);

        // the GPU has its copy: free ours (UnloadMesh frees only what is still set); the indices
        // stay, because DrawMesh draws indexed only while the mesh has them
        Raylib.MemFree(rl.Vertices);
        Raylib.MemFree(rl.Normals);
        Raylib.MemFree(rl.TexCoords);
        Raylib.MemFree(rl.Colors);
        rl.Vertices = null;
        rl.Normals = null;
        rl.TexCoords = null;
        rl.Colors = null;
        return rl;
    }

    private static Vector3[] SmoothNormals(EngineMesh mesh)
    {
        // Vertices are grouped by exactly equal position, so points that differ by a rounding
        // error are not merged.
        var sums = new Dictionary<Vector3, Vector3>();
        var v = mesh.Vertices;
        for (var i = 0; i < v.Length; i++)
        {
            var n = i < mesh.Normals.Length ? mesh.Normals[i] : Vector3.Zero;
            sums[v[i]] = sums.TryGetValue(v[i], out var s) ? s + n : n;
        }

        var result = new Vector3[v.Length];
        for (var i = 0; i < v.Length; i++)
        {
            var s = sums[v[i]];
            // A cube corner with normals along X, Y and Z sums to (1, 1, 1) and yields about
            // (0.58, 0.58, 0.58). Opposite normals cancel to nearly zero length, which cannot be
            // normalised, so up is used instead.
            result[i] = s.LengthSquared() > 1e-12f ? Vector3.Normalize(s) : Vector3.UnitY;
        }

        return result;
    }
}
