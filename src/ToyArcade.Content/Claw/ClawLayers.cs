using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;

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

    private ClawLayers(int doll, int claw, int arm, int blade, int cabinet, int guard)
    {
        Doll = doll;
        Claw = claw;
        Arm = arm;
        Blade = blade;
        Cabinet = cabinet;
        Guard = guard;
    }

    public int Doll { get; }

    public int Claw { get; }

    public int Arm { get; }

    public int Blade { get; }

    public int Cabinet { get; }

    public int Guard { get; }

    /// <summary>Names the layers (once per world) and sets the collision matrix for them.</summary>
    public static ClawLayers Setup(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ToyLayers.Ensure(world);
        var layers = new ClawLayers(
            world.Layers.NameToLayer(ToyLayers.Doll),
            Named(world, ClawName),
            Named(world, ArmName),
            Named(world, BladeName),
            Named(world, CabinetName),
            Named(world, GuardName));

        var physics = world.Physics;
        int[] mine = [layers.Claw, layers.Arm, layers.Blade, layers.Cabinet, layers.Guard];
        foreach (var layer in mine)
        {
            for (var other = 0; other < 32; other++)
            {
                physics.IgnoreLayerCollision(layer, other, true);
            }
        }

        void Touch(int a, int b) => physics.IgnoreLayerCollision(a, b, false);
        Touch(layers.Cabinet, layers.Doll);
        Touch(layers.Cabinet, layers.Claw);
        Touch(layers.Claw, layers.Doll);
        Touch(layers.Blade, layers.Doll);
        Touch(layers.Guard, layers.Doll);
        return layers;
    }

    private static int Named(World world, string name)
    {
        var layer = world.Layers.NameToLayer(name);
        if (layer >= 0)
        {
            return layer;
        }

        for (var i = 12; i < 32; i++)
        {
            if (i != ToyLayers.PrizeShow && world.Layers[i].Length == 0)
            {
                world.Layers[i] = name;
                return i;
            }
        }

        throw new InvalidOperationException("No free layer is left for the claw machine.");
    }
}
