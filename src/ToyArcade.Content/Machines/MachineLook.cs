/*
 * Holds one palette and one set of materials that a machine's stage, cabinet and controls draw
 * from, so they match. The values are created once per instance, and MachineStage.Build makes a
 * new instance unless it is given one. The materials are shared objects: changing one alters
 * everything built from the same look, but nothing built from another.
 */
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Machines;

/// <summary>The machines' shared colours and surfaces: bright candy cabinets, chrome parts, clear fronts.</summary>
public class MachineLook
{
    public Color Pink { get; } = Color.Hex("#FF6FA8");

    public Color HotPink { get; } = Color.Hex("#FF3D8B");

    public Color Mint { get; } = Color.Hex("#3EDBB0");

    public Color Sky { get; } = Color.Hex("#5CC8FF");

    public Color Lemon { get; } = Color.Hex("#FFD84D");

    public Color Lilac { get; } = Color.Hex("#B68CFF");

    public Color Cream { get; } = Color.Hex("#FFF4E4");

    /// <summary>The LED panels' dark face.</summary>
    public Color Panel { get; } = Color.Hex("#3A2550");

    /// <summary>Vertex colours carry the colour: a white, slightly glossy surface.</summary>
    public Material Plain { get; } = new("Machine plain") { Color = Color.White, Smoothness = 0.55f };

    public Material Chrome { get; } = new("Machine chrome") { Color = Color.Hex("#D9DEE8"), Metallic = 0.85f, Smoothness = 0.9f };

    public Material Gold { get; } = new("Machine gold") { Color = Color.Hex("#FFC83D"), Metallic = 0.7f, Smoothness = 0.8f };

    /// <summary>
    /// White like Plain but duller: smoothness drops from 0.55 there to 0.35 here and 0.15 on the
    /// floor.
    /// </summary>
    public Material Cabinet { get; } = new("Machine cabinet") { Color = Color.White, Smoothness = 0.35f };

    public Material Floor { get; } = new("Machine floor") { Color = Color.White, Smoothness = 0.15f };

    public Material Glass { get; } = new("Machine glass")
    {
        Color = Color.Hex("#DDF3FF").WithAlpha(0.16f),
        Smoothness = 0.95f,
        Mode = RenderingMode.Transparent,
        RenderQueue = 3000,
    };

    /// <summary>
    /// Blended like Glass but tinted more strongly, with alpha 0.45 against 0.16, so what stands
    /// behind it shows less.
    /// </summary>
    public Material Acrylic { get; } = new("Machine acrylic")
    {
        Color = Color.Hex("#FFB3D1").WithAlpha(0.45f),
        Smoothness = 0.9f,
        Mode = RenderingMode.Transparent,
        RenderQueue = 3000,
    };

    /// <summary>
    /// Names the "Unlit" shader, so the level a machine sets on the stage lights does not dim it.
    /// </summary>
    public Material Glow { get; } = new("Machine glow", "Unlit") { Color = Color.White };
}
