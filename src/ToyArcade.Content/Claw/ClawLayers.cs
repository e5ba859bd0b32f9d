using ToyArcade.Content.Toys;
using ToyArcade.Engine;

namespace ToyArcade.Content.ClawMachine;

/// <summary>
/// The claw machine's physics layers and what touches what: the toys touch the cabinet, the claw's
/// head, hub and palm, the blades and the chute guard; the head also touches the cabinet (its walls
/// and ceiling stop it); the arms, levers, rods, weights and rope touch nothing at all.
/// </summary>
public sealed class ClawLayers
{
    public const string ClawName = "claw";
    public const string ArmName = "claw_arm";
    public const string BladeName = "claw_blade";
    public const string CabinetName = "claw_cabinet";
    public const string GuardName = "claw_guard";

    /// <summary>The layers the claw scene's profile names, with the pairs that meet.</summary>
    public static IReadOnlyList<SceneLayer> Declared { get; } =
    [
        new(8, ToyLayers.Doll),
        new(12, ClawName, [CabinetName, ToyLayers.Doll]),
        new(13, ArmName, []),
        new(14, BladeName, [ToyLayers.Doll]),
        new(15, CabinetName, [ToyLayers.Doll, ClawName]),
        new(16, GuardName, [ToyLayers.Doll]),
    ];

    private ClawLayers(LayerNames names)
    {
        Doll = Find(names, ToyLayers.Doll);
        Claw = Find(names, ClawName);
        Arm = Find(names, ArmName);
        Blade = Find(names, BladeName);
        Cabinet = Find(names, CabinetName);
        Guard = Find(names, GuardName);
    }

    public int Doll { get; }

    public int Claw { get; }

    public int Arm { get; }

    public int Blade { get; }

    public int Cabinet { get; }

    public int Guard { get; }

    /// <summary>The layers by name, as the scene's profile has named them.</summary>
    public static ClawLayers Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new ClawLayers(world.Layers);
    }

    private static int Find(LayerNames names, string name)
    {
        var layer = names.NameToLayer(name);
        return layer >= 0 ? layer : throw new InvalidOperationException($"The claw scene's profile names no layer '{name}'.");
    }
}
