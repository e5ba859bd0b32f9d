using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>One renderer's worth of a baked toy: where it hangs, what it is made of, its mesh.</summary>
internal sealed record BakedPart(string Path, ToySurface Surface, bool Skinned, ChildCollider Collider, Mesh Mesh);

/// <summary>
/// A design drawn into meshes once per world and shared by every copy: the meshes are never
/// changed after baking, so instances may share them.
/// </summary>
internal sealed class BakedToy
{
    private BakedToy(ToyDesign design, IReadOnlyList<BakedPart> parts, IReadOnlyList<Bounds> colliders, Bounds visible)
    {
        Design = design;
        Parts = parts;
        ColliderBoxes = colliders;
        Visible = visible;
    }

    public ToyDesign Design { get; }

    public IReadOnlyList<BakedPart> Parts { get; }

    /// <summary>Root-space collider boxes of the claw toys (one per collider group).</summary>
    public IReadOnlyList<Bounds> ColliderBoxes { get; }

    /// <summary>Root-space bounds of everything drawn (centred on the origin).</summary>
    public Bounds Visible { get; }

    public int TriangleCount => Parts.Sum(p => p.Mesh.TriangleCount);

    public static BakedToy Bake(ToyDesign design)
    {
        var sketch = new ToySketch();
        design.Draw(sketch);

        // the origin goes to the centre of what is drawn, so a toy turns about its middle
        var built = sketch.Children
            .Where(c => c.Builder.TriangleCount > 0)
            .Select(c => (Child: c, Mesh: c.Builder.ToMesh(design.Id + (c.Path.Length > 0 ? "/" + c.Path : string.Empty) + "/" + c.Surface)))
            .ToList();
        Bounds? all = null;
        foreach (var (_, mesh) in built)
        {
            all = all is { } a ? a.Encapsulate(mesh.Bounds) : mesh.Bounds;
        }

        var centre = all?.Center ?? Vector3.Zero;
        var parts = new List<BakedPart>();
        foreach (var (child, mesh) in built)
        {
            var vertices = mesh.Vertices;
            for (var i = 0; i < vertices.Length; i++)
            {
                vertices[i] -= centre;
            }

            mesh.Vertices = vertices;
            parts.Add(new BakedPart(child.Path, child.Surface, child.Skinned, child.Collider, mesh));
        }

        var boxes = sketch.Groups.Select(g => new Bounds(g.Box.Min - centre, g.Box.Max - centre)).ToList();
        var visible = all is { } v ? new Bounds(v.Min - centre, v.Max - centre) : default;
        return new BakedToy(design, parts, boxes, visible);
    }
}

/// <summary>The baked toys of one world, made on first use.</summary>
internal sealed class ToyMeshCache
{
    private readonly Dictionary<ToyDesign, BakedToy> _baked = new(ReferenceEqualityComparer.Instance);
    private ToyMaterials? _materials;

    public static ToyMeshCache Of(World world)
    {
        var cache = world.GetInstance<ToyMeshCache>();
        if (cache is null)
        {
            cache = new ToyMeshCache();
            world.SetInstance(cache);
        }

        return cache;
    }

    public ToyMaterials Materials => _materials ??= new ToyMaterials();

    public BakedToy Get(ToyDesign design)
    {
        if (!_baked.TryGetValue(design, out var baked))
        {
            baked = BakedToy.Bake(design);
            _baked[design] = baked;
        }

        return baked;
    }

    /// <summary>Bakes the designs not baked yet, side by side on the thread pool; each bake touches only its own data.</summary>
    public void BakeAll(IEnumerable<ToyDesign> designs)
    {
        var missing = designs.Where(d => !_baked.ContainsKey(d)).Distinct().ToArray();
        var results = new BakedToy[missing.Length];
        Parallel.For(0, missing.Length, i => results[i] = BakedToy.Bake(missing[i]));
        for (var i = 0; i < missing.Length; i++)
        {
            _baked[missing[i]] = results[i];
        }
    }
}
