using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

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

        // a soft shadow under every toy, wherever it lies, so its place in depth reads at a glance
        root.AddComponent<ContactShadow>();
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

    /// <summary>What the machines expect of a prize: tag and layer on the whole tree, its <c>Toy</c>, its body and colliders.</summary>
    private static void Equip(World world, Entity root, BakedToy baked)
    {
        var design = baked.Design;
        SetTree(root, ToyLayers.LayerFor(world, design.Kind));
        Name(root.AddComponent<Toy>(), design);

        foreach (var part in baked.Parts)
        {
            var holder = Resolve(world, root, part.Path);
            var box = part.Mesh.Bounds;
            switch (part.Collider)
            {
                case ChildCollider.Box:
                    var boxCollider = holder.AddComponent<BoxCollider>();
                    boxCollider.Center = box.Center;
                    boxCollider.Size = box.Size;
                    break;
                case ChildCollider.Capsule:
                    var capsule = holder.AddComponent<CapsuleCollider>();
                    capsule.Center = box.Center;
                    capsule.Radius = MathF.Max(box.Extents.X, box.Extents.Z);
                    capsule.Height = box.Size.Y;
                    capsule.Direction = CapsuleDirection.Y;
                    break;
            }
        }

        switch (design.Kind)
        {
            case ToyKind.Claw:
                // boxes hug the head and body (the claw's laser and chute need box or mesh colliders)
                foreach (var b in baked.ColliderBoxes)
                {
                    var c = root.AddComponent<BoxCollider>();
                    c.Center = b.Center;
                    c.Size = b.Size;
                }

                AddBody(root, design);
                break;
            case ToyKind.Spinner:
                // no body until the spinner releases it; the figure keeps a box of its own for when the shell is gone
                var figure = baked.ColliderBoxes.Aggregate((a, b) => a.Encapsulate(b));
                var inner = root.AddComponent<BoxCollider>();
                inner.Center = figure.Center;
                inner.Size = figure.Size;
                break;
            case ToyKind.Hammer:
                // dragons stand on the shelf until a win switches their gravity on; the chosen one lights up
                AddBody(root, design).UseGravity = false;
                root.AddComponent<Outline>().Enabled = false;
                break;
            default:
                AddBody(root, design);
                break;
        }
    }

    private static Rigidbody AddBody(Entity root, ToyDesign design)
    {
        var body = root.AddComponent<Rigidbody>();
        body.Mass = design.Mass;
        body.Friction = design.Friction;
        return body;
    }

    /// <summary>The toy's collection, its identifier in that collection's enumeration, and its display pose.</summary>
    private static void Name(Toy toy, ToyDesign design)
    {
        var n = design.Number;
        toy.gameType = ToyCatalogue.CollectionOf(design.Collection);
        switch (toy.gameType)
        {
            case Game.gameType.animals1: toy.animalDolls1Id = (Game.animalDolls1Id)n; break;
            case Game.gameType.animals2: toy.animalDolls2Id = (Game.animalDolls2Id)n; break;
            case Game.gameType.dogs: toy.dogDollsId = (Game.dogDollsId)n; break;
            case Game.gameType.kawaii: toy.kawaiiDollsId = (Game.kawaiiDollsId)n; break;
            case Game.gameType.dino: toy.dinoDollsId = (Game.dinoDollsId)n; break;
            case Game.gameType.hamster: toy.hamsterDollsId = (Game.hamsterDollsId)n; break;
            case Game.gameType.push1: toy.push1Id = (Game.push1Id)n; break;
            case Game.gameType.push2: toy.push2Id = (Game.push2Id)n; break;
            case Game.gameType.push3: toy.push3Id = (Game.push3Id)n; break;
            case Game.gameType.push4: toy.push4Id = (Game.push4Id)n; break;
            case Game.gameType.hammer1: toy.hammer1Id = (Game.hammer1Id)n; break;
            case Game.gameType.spin1: toy.spin1Id = (Game.spin1Id)n; break;
            case Game.gameType.spin2: toy.spin2Id = (Game.spin2Id)n; break;
            case Game.gameType.shoot1: toy.shoot1Id = (Game.shoot1Id)n; break;
        }

        toy.start_x = design.DisplayRotation.X;
        toy.start_y = design.DisplayRotation.Y;
        toy.start_z = design.DisplayRotation.Z;
        toy.start_location_x = design.DisplayPosition.X;
        toy.start_location_y = design.DisplayPosition.Y;
        toy.start_location_z = design.DisplayPosition.Z;
        toy.scale = design.DisplayScale;
        toy.on_touch_destroy = false;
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
