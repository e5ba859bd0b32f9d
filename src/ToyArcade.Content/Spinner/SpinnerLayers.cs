using ToyArcade.Content.Toys;
using ToyArcade.Engine;

namespace ToyArcade.Content.Spinner;

/// <summary>
/// The capsule spinner's physics layers: the stick's collars meet only the frame (its guide plate
/// stops them); the switches meet only their own layer, where the stick's trigger and the
/// cylinder's core sit too; the frame (floor, glass, guide plate) also holds the toys that drop.
/// </summary>
public sealed class SpinnerLayers
{
    public const string StickName = "spin_stick";
    public const string SwitchName = "spin_switch";
    public const string FrameName = "spin_frame";

    /// <summary>The layers the spinner scene's profile names, with the pairs that meet.</summary>
    public static IReadOnlyList<SceneLayer> Declared { get; } =
    [
        new(8, ToyLayers.Doll),
        new(25, StickName, [FrameName]),
        new(26, SwitchName, [SwitchName]),
        new(27, FrameName, [StickName, ToyLayers.Doll]),
    ];

    private SpinnerLayers(LayerNames names)
    {
        Doll = Find(names, ToyLayers.Doll);
        Stick = Find(names, StickName);
        Switch = Find(names, SwitchName);
        Frame = Find(names, FrameName);
    }

    public int Doll { get; }

    public int Stick { get; }

    public int Switch { get; }

    public int Frame { get; }

    public static SpinnerLayers Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new SpinnerLayers(world.Layers);
    }

    private static int Find(LayerNames names, string name)
    {
        var layer = names.NameToLayer(name);
        return layer >= 0 ? layer : throw new InvalidOperationException($"The spinner scene's profile names no layer '{name}'.");
    }
}
