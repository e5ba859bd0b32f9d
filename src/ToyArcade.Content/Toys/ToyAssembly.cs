using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>
/// Builds a copy of a toy: first the drawn tree (children and renderers), then what makes it a
/// prize: tag, layer, body, colliders and its <c>Toy</c>.
/// </summary>
internal static class ToyAssembly
{
    public const string DollTag = "doll";

    public static Entity Build(World world, ToyDesign design)
    {
        var cache = ToyMeshCache.Of(world);
        var baked = cache.Get(design);
        var root = world.CreateEntity(design.RootName ?? design.Name);
        DrawTree(world, root, baked, cache.Materials);
        Equip(world, root, baked);
        return root;
    }

    /// <summary>The children and renderers; a child path that holds a second surface gets a sub-child named after it.</summary>
    private static void DrawTree(World world, Entity root, BakedToy baked, ToyMaterials materials)
    {
        foreach (var part in baked.Parts)
        {
            var entity = Resolve(world, root, part.Path);
            if (entity.GetComponent<MeshRenderer>() is not null)
            {
                entity = world.CreateEntity(part.Surface.ToString(), entity.Transform);
            }

            var renderer = part.Skinned ? entity.AddComponent<SkinnedMeshRenderer>() : entity.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Mesh;
            renderer.SharedMaterial = materials.For(part.Surface);
        }
    }

    private static Entity Resolve(World world, Entity root, string path)
    {
        var entity = root;
        if (path.Length == 0)
        {
            return entity;
        }

        foreach (var name in path.Split('/'))
        {
            Entity? next = null;
            foreach (var child in entity.Transform.Children)
            {
                if (child.Entity.Name == name)
                {
                    next = child.Entity;
                    break;
                }
            }

            entity = next ?? world.CreateEntity(name, entity.Transform);
        }

        return entity;
    }

    /// <summary>What the machines expect of a prize: tag and layer on the whole tree.</summary>
    private static void Equip(World world, Entity root, BakedToy baked)
    {
        var layer = ToyLayers.LayerFor(world, baked.Design.Kind);
        SetTree(root, layer);
    }

    private static void SetTree(Entity entity, int layer)
    {
        entity.Tag = DollTag;
        entity.Layer = layer;
        foreach (var child in entity.Transform.Children)
        {
            SetTree(child.Entity, layer);
        }
    }
}
