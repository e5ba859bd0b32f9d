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
            ["dogs"] =
            [
                Claw("dogs", 0, "cubit", "Cubit", s => PetPlush.Dog(s, new(P.Tan, P.Caramel, P.Cream, P.Red) { Upright = true, TailTip = P.Cream }), 0.32f, 0.6f),
                Claw("dogs", 1, "cupcake", "Cupcake", s => PetPlush.Dog(s, new(P.Pink, P.HotPink, P.Cream, P.Mint) { Topping = P.Cream, Tongue = true }), 0.3f, 0.66f),
                Claw("dogs", 2, "vanilla", "Vanilla", s => PetPlush.Dog(s, new(P.Ivory, P.Beige, P.White, P.Sky)), 0.3f, 0.68f),
                Claw("dogs", 3, "peanut", "Peanut", s => PetPlush.Dog(s, new(P.Beige, P.Brown, P.Cream, P.Green) { Patch = P.Brown }), 0.34f, 0.56f),
                Claw("dogs", 4, "icecream", "Icecream", s => PetPlush.Dog(s, new(P.White, P.Mint, P.White, P.HotPink) { Patch = P.Pink, Tongue = true, TailTip = P.Mint }), 0.3f, 0.62f),
                Claw("dogs", 5, "lava", "Lava", s => PetPlush.Dog(s, new(P.Lava, P.Shade(P.Red, 0.8f), P.Gold, P.Charcoal) { TailTip = P.Gold, Tongue = true }), 0.36f, 0.5f),
                Claw("dogs", 6, "blue", "Blue", s => PetPlush.Dog(s, new(P.Sky, P.Blue, P.White, P.Navy) { Tongue = true }), 0.32f, 0.6f),
                Claw("dogs", 7, "white", "White", s => PetPlush.Dog(s, new(P.White, P.LightGray, P.White, P.Red)), 0.3f, 0.64f),
            ],
            ["kawaii"] =
            [
                Claw("kawaii", 0, "bear1", "Kawaii bear1", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Caramel, P.Cream, P.Red) { Scarf = true }), 0.35f, 0.58f),
                Claw("kawaii", 1, "bear2", "Kawaii bear2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Pink, P.White, P.HotPink) { Heart = true, Bow = true }), 0.33f, 0.62f),
                Claw("kawaii", 2, "bear3", "Kawaii bear3", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Ivory, P.Beige, P.Sky) { Scarf = true }), 0.33f, 0.64f),
                Claw("kawaii", 3, "bear4", "Kawaii bear4", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Sky, P.White, P.Yellow) { Heart = true }), 0.35f, 0.54f),
                Claw("kawaii", 4, "bunny1", "Kawaii bunny1", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bunny, P.White, P.Pink, P.Pink) { Bow = true }), 0.3f, 0.66f),
                Claw("kawaii", 5, "bunny2", "Kawaii bunny2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bunny, P.Lavender, P.White, P.Pink) { DroopyEar = true, Heart = true }), 0.3f, 0.6f),
                Claw("kawaii", 6, "cat1", "Kawaii cat", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Cat, P.Peach, P.Cream, P.Pink) { Stripes = P.Orange }), 0.32f, 0.62f),
                Claw("kawaii", 7, "cat2", "Kawaii cat2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Cat, P.Gray, P.White, P.Pink) { Stripes = P.Charcoal, Bow = true }), 0.32f, 0.56f),
            ],
            ["dino"] =
            [
                Claw("dino", 0, "spinosaurus", "Spinosaurus", DinoPlush.Spinosaurus, 0.36f, 0.52f),
                Claw("dino", 1, "archaeopteryx", "Archaeopteryx", DinoPlush.Archaeopteryx, 0.3f, 0.6f),
                Claw("dino", 2, "dilophosaurus", "Dilophosaurus", DinoPlush.Dilophosaurus, 0.34f, 0.58f),
                Claw("dino", 3, "huayangosaurus", "Huayangosaurus", DinoPlush.Huayangosaurus, 0.38f, 0.56f),
                Claw("dino", 4, "hesperosaurus", "Hesperosaurus", DinoPlush.Hesperosaurus, 0.4f, 0.5f),
                Claw("dino", 5, "liopleurodon", "Liopleurodon", DinoPlush.Liopleurodon, 0.42f, 0.62f),
                Claw("dino", 6, "elasmosaurus", "Elasmosaurus", DinoPlush.Elasmosaurus, 0.4f, 0.54f),
                Claw("dino", 7, "stenopterygius", "Stenopterygius", DinoPlush.Stenopterygius, 0.36f, 0.6f),
            ],
            ["hamster"] =
            [
                Claw("hamster", 0, "hamster1", "Hamster1", s => PetPlush.HamsterToy(s, new(P.Orange, P.White) { Seed = true }), 0.28f, 0.72f),
                Claw("hamster", 1, "hamster2", "Hamster2", s => PetPlush.HamsterToy(s, new(P.White, P.Ivory)), 0.26f, 0.7f),
                Claw("hamster", 2, "hamster3", "Hamster3", s => PetPlush.HamsterToy(s, new(P.Gray, P.White) { Seed = true }), 0.28f, 0.66f),
                Claw("hamster", 3, "hamster4", "Hamster4", s => PetPlush.HamsterToy(s, new(P.Charcoal, P.White) { Band = P.Charcoal }), 0.3f, 0.62f),
                Claw("hamster", 4, "hamster5", "Hamster5", s => PetPlush.HamsterToy(s, new(P.Cream, P.White)), 0.26f, 0.74f),
                Claw("hamster", 5, "hamster6", "Hamster6", s => PetPlush.HamsterToy(s, new(P.White, P.White) { Patches = P.Orange, Seed = true }), 0.28f, 0.68f),
                Claw("hamster", 6, "hamster7", "Hamster7", s => PetPlush.HamsterToy(s, new(P.Chocolate, P.Cream)), 0.3f, 0.6f),
                Claw("hamster", 7, "hamster8", "Hamster8", s => PetPlush.HamsterToy(s, new(P.Mix(P.Gray, P.Brown, 0.35f), P.White) { Stripe = P.Charcoal }), 0.28f, 0.64f),
            ],
        };
        return map;
    }

    private static ToyDesign Claw(string collection, int number, string id, string name, Action<ToySketch> draw, float mass, float friction) =>
        new(collection, number, id, name, ToyKind.Claw, draw) { Mass = mass, Friction = friction, DisplayRotation = Vector3.Zero };
}
