using ToyArcade.Engine;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The layers the toys live on. A name that the world has not given a number yet gets its usual
/// one (or the first free one from 8 up when that is taken by another name).
/// </summary>
public static class ToyLayers
{
    public const string Doll = "doll";
    public const string PushBarCylinder = "push_bar_cyilnder";
    public const string PushBarPrize = "push_bar_prize";
    public const string PushBarDesk = "push_bar_desk";

    /// <summary>The layer a won toy is shown on.</summary>
    public const int PrizeShow = 24;

    private static readonly (string Name, int Usual)[] Named =
    [
        (Doll, 8),
        (PushBarCylinder, 9),
        (PushBarPrize, 10),
        (PushBarDesk, 11),
    ];

    public static void Ensure(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var layers = world.Layers;
        foreach (var (name, usual) in Named)
        {
            if (layers.NameToLayer(name) >= 0)
            {
                continue;
            }

            var number = layers[usual].Length == 0 ? usual : FirstFree(layers);
            layers[number] = name;
        }
    }

    internal static int LayerFor(World world, ToyKind kind)
    {
        Ensure(world);

        // pusher prizes lie on the layer the bar stops colliding with on its way back
        return world.Layers.NameToLayer(kind == ToyKind.Pusher ? PushBarPrize : Doll);
    }

    private static int FirstFree(LayerNames layers)
    {
        for (var i = 8; i < 32; i++)
        {
            if (i != PrizeShow && layers[i].Length == 0)
            {
                return i;
            }
        }

        throw new InvalidOperationException("No free layer is left for the toys.");
    }
}
