using ToyArcade.Content.Machines;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.ClawMachine;

/// <summary>The claw machine's own colours over the machines' shared look: the rope and the laser.</summary>
public sealed class ClawLook : MachineLook
{
    public Color Rope { get; } = Color.Hex("#5B4A6B");

    public Material Laser { get; } = new("Claw laser", "Unlit") { Color = Color.Hex("#FF2E4D") };
}
