using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The few shared surfaces of the toys, one set per world. The colour of each part comes from its
/// vertex colours, so the materials stay white and a silhouette can still tint a renderer's copy.
/// </summary>
internal sealed class ToyMaterials
{
    public ToyMaterials()
    {
        Plush = new Material("Toy plush") { Smoothness = 0.08f };
        Plush.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
        Plastic = new Material("Toy plastic") { Smoothness = 0.78f };
        Wood = new Material("Toy wood") { Smoothness = 0.22f };
        Metal = new Material("Toy metal") { Metallic = 0.8f, Smoothness = 0.72f };

        // clear shells and cases: the vertex alpha sets how clear each part is
        Clear = new Material("Toy clear plastic") { Smoothness = 0.9f, Mode = RenderingMode.Transparent, RenderQueue = 3000 };
    }

    public Material Plush { get; }

    public Material Plastic { get; }

    public Material Wood { get; }

    public Material Metal { get; }

    public Material Clear { get; }

    public Material For(ToySurface surface) => surface switch
    {
        ToySurface.Plush => Plush,
        ToySurface.Plastic => Plastic,
        ToySurface.Wood => Wood,
        ToySurface.Metal => Metal,
        ToySurface.Clear => Clear,
        _ => Plush,
    };
}
