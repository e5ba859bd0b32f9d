using System.Numerics;

namespace ToyArcade.Engine;

/// <summary>A named factory that builds a fresh entity tree; instantiating it calls the factory.</summary>
public sealed class Template
{
    private readonly Func<World, Entity> _build;

    public Template(string name, Func<World, Entity> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Builds a copy; its components wake after the factory has set them up and it is parented.</summary>
    public Entity Instantiate(World world, Transform? parent = null, bool worldPositionStays = false)
    {
        world.Lifecycle.BeginBuild();
        try
        {
            var entity = _build(world);
            if (parent is not null)
            {
                entity.Transform.SetParent(parent, worldPositionStays);
            }

            return entity;
        }
        finally
        {
            world.Lifecycle.EndBuild();
        }
    }

    public Entity Instantiate(World world, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        world.Lifecycle.BeginBuild();
        try
        {
            var entity = _build(world);
            if (parent is not null)
            {
                entity.Transform.SetParent(parent, false);
            }

            entity.Transform.SetPositionAndRotation(position, rotation);
            return entity;
        }
        finally
        {
            world.Lifecycle.EndBuild();
        }
    }

    public override string ToString() => Name;
}
