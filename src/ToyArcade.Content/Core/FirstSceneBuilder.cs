using ToyArcade.Engine;

namespace ToyArcade.Content.Core;

/// <summary>The scene the game opens on until the home screen is built: the core objects and a camera.</summary>
public static class FirstSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateEntity("Main Camera");
        CoreObjects.Add(world);
    }
}
