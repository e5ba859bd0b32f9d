using ToyArcade.Content.Toys;
using ToyArcade.Engine;

namespace ToyArcade.Content.PusherMachine;

/// <summary>
/// The pusher's physics layers and what touches what: the bar touches the toys, the desks and its
/// zones only; the toys touch each other, the desks, the bar and the case (walls, lips and the
/// catcher). The bar never reaches the catcher, so the catcher hears only of toys.
/// </summary>
public sealed class PusherLayers
{
    public const string BarName = ToyLayers.PushBarCylinder;
    public const string PrizeName = ToyLayers.PushBarPrize;
    public const string DeskName = ToyLayers.PushBarDesk;
    public const string CaseName = "push_bar_case";
    public const string ZoneName = "push_bar_zone";

    /// <summary>The layers the pusher scene's profile names, with the pairs that meet.</summary>
    public static IReadOnlyList<SceneLayer> Declared { get; } =
    [
        new(9, BarName, [PrizeName, DeskName, ZoneName]),
        new(10, PrizeName, [PrizeName, BarName, DeskName, CaseName]),
        new(11, DeskName, [BarName, PrizeName]),
        new(19, CaseName, [PrizeName]),
        new(20, ZoneName, [BarName]),
    ];

    private PusherLayers(LayerNames names)
    {
        Bar = Find(names, BarName);
        Prize = Find(names, PrizeName);
        Desk = Find(names, DeskName);
        Case = Find(names, CaseName);
        Zone = Find(names, ZoneName);
    }

    public int Bar { get; }

    public int Prize { get; }

    public int Desk { get; }

    public int Case { get; }

    public int Zone { get; }

    /// <summary>The layers by name, as the scene's profile has named them.</summary>
    public static PusherLayers Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return new PusherLayers(world.Layers);
    }

    private static int Find(LayerNames names, string name)
    {
        var layer = names.NameToLayer(name);
        return layer >= 0 ? layer : throw new InvalidOperationException($"The pusher scene's profile names no layer '{name}'.");
    }
}
