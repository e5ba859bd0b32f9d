using System.Numerics;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// Every toy of the fourteen collections, by collection name and toy number. Display poses assume
/// a show point whose +Z looks at the camera and +Y is up: a toy drawn facing +Z shows its face
/// with no turn at all, and its origin (the centre of what is drawn) sits on the show point.
/// </summary>
internal static class ToyDesigns
{
    /// <summary>The collections in the order of their numbers.</summary>
    public static readonly IReadOnlyList<string> Collections =
    [
        "animals1", "animals2", "dogs", "kawaii", "dino", "hamster",
        "push1", "push2", "push3", "push4", "hammer1", "spin1", "spin2", "shoot1",
    ];

    private static readonly Dictionary<string, ToyDesign[]> ByCollection = Build();

    public static IReadOnlyList<ToyDesign> For(string collection) =>
        ByCollection.TryGetValue(collection, out var designs) ? designs : [];

    public static IEnumerable<ToyDesign> All => Collections.SelectMany(For);

    private static Dictionary<string, ToyDesign[]> Build()
    {
        var map = new Dictionary<string, ToyDesign[]>(StringComparer.Ordinal)
        {
            ["animals1"] =
            [
                Claw("animals1", 0, "cow2", "Cow", s => FarmPlush.Cow(s, P.White, P.Black, bell: false), 0.35f, 0.62f),
                Claw("animals1", 1, "duck2", "Duck", FarmPlush.Duck, 0.3f, 0.7f),
                Claw("animals1", 2, "duck3", "Brown duck", FarmPlush.BrownDuck, 0.3f, 0.66f),
                Claw("animals1", 3, "hen2", "Hen", s => FarmPlush.Hen(s, P.Caramel, P.Brown), 0.32f, 0.64f),
                Claw("animals1", 4, "horse3", "Black horse", s => FarmPlush.Horse(s, P.Black, P.Charcoal, P.Mix(P.Charcoal, P.Beige, 0.35f), P.White), 0.45f, 0.5f),
                Claw("animals1", 5, "pig", "Pig", FarmPlush.Pig, 0.35f, 0.68f),
                Claw("animals1", 6, "rabbit2", "Brown rabbit", s => FarmPlush.Rabbit(s, P.Brown, P.Beige), 0.3f, 0.58f),
                Claw("animals1", 7, "rooster", "Rooster", FarmPlush.Rooster, 0.4f, 0.52f),
            ],
            ["animals2"] =
            [
                Claw("animals2", 0, "chick", "Chick", FarmPlush.Chick, 0.25f, 0.75f),
                Claw("animals2", 1, "cow1", "White cow", s => FarmPlush.Cow(s, P.White, null, bell: true), 0.35f, 0.6f),
                Claw("animals2", 2, "duck1", "Mallard", FarmPlush.Mallard, 0.32f, 0.58f),
                Claw("animals2", 3, "goat2", "Goat", FarmPlush.Goat, 0.38f, 0.56f),
                Claw("animals2", 4, "hen1", "White hen", s => FarmPlush.Hen(s, P.White, P.LightGray), 0.32f, 0.64f),
                Claw("animals2", 5, "horse1", "Brown horse", s => FarmPlush.Horse(s, P.Brown, P.DarkBrown, P.Beige, P.White), 0.45f, 0.52f),
                Claw("animals2", 6, "rabbit1", "Gray rabbit", s => FarmPlush.Rabbit(s, P.Gray, P.White), 0.3f, 0.6f),
                Claw("animals2", 7, "sheep", "Sheep", FarmPlush.Sheep, 0.4f, 0.72f),
            ],
        };
        return map;
    }

    private static ToyDesign Claw(string collection, int number, string id, string name, Action<ToySketch> draw, float mass, float friction) =>
        new(collection, number, id, name, ToyKind.Claw, draw) { Mass = mass, Friction = friction, DisplayRotation = Vector3.Zero };
}
