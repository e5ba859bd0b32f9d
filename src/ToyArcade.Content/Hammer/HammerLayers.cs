using ToyArcade.Content.Toys;
using ToyArcade.Engine;

namespace ToyArcade.Content.HammerMachine;

/// <summary>
/// The hammer machine's layers: the shelf toys meet only the catch trigger under the shelf, so a
/// won toy falls straight through the shelf and past its neighbours; the cabinet meets nothing.
/// </summary>
public static class HammerLayers
{
    public const string CabinetName = "hammer_cabinet";
    public const string CatchName = "hammer_catch";

    public static IReadOnlyList<SceneLayer> Declared { get; } =
    [
        new(8, ToyLayers.Doll, [CatchName]),
        new(17, CabinetName, []),
        new(18, CatchName, [ToyLayers.Doll]),
    ];

    public static int Find(World world, string name)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layer = world.Layers.NameToLayer(name);
        return layer >= 0 ? layer : throw new InvalidOperationException($"The hammer scene's profile names no layer '{name}'.");
    }
}
