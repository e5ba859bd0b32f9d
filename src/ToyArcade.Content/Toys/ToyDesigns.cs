/*
 * Holds the fixed catalogue of toys: for each collection, which drawing makes each toy, how heavy
 * and rough it is, and how it is shown. Build fills one table as the class initialises, passing
 * every row through Claw, Pusher, Hammer, Spinner or Gallery, which add the settings their kind of
 * machine shares. For and All then only read that table. Rows hold drawing steps as delegates that
 * take a ToySketch, so the catalogue stores recipes, not meshes. A new collection needs both a
 * table entry and its name in Collections, or All will pass it by.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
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

    /// <summary>The pusher shows a prize at its display scale: about 1.6 units across, as the claw's doubled plush.</summary>
    private const float PusherShowScale = 3f;

    /// <summary>The gallery shows its prize at this scale (its templates are half a unit long).</summary>
    private const float GalleryShowScale = 3f;

    /// <summary>
    /// Filled once by the static initialiser, before the first lookup can read it. Build uses none
    /// of the other static readonly fields here, just constants, which the compiler puts in place,
    /// so ClawScale can be declared further down. A Build that came to read a static field declared
    /// below this line would see its default value.
    /// </summary>
    private static readonly Dictionary<string, ToyDesign[]> ByCollection = Build();

    /// <summary>
    /// An unknown name gives an empty list instead of an exception, so a misspelt collection shows
    /// up as no toys. Matching is ordinal: "Dogs" does not find "dogs". A null name throws, as the
    /// dictionary refuses null keys. The list returned is the table's own array, not a copy.
    /// </summary>
    public static IReadOnlyList<ToyDesign> For(string collection) =>
        ByCollection.TryGetValue(collection, out var designs) ? designs : [];

    /// <summary>
    /// Follows the order of Collections, then the order of rows inside each, and does not depend on
    /// how the dictionary orders its keys. The query is lazy and made anew at each read, so keep
    /// the result in a list if it is walked often. A name in Collections without a table entry adds
    /// nothing and raises no error.
    /// </summary>
    public static IEnumerable<ToyDesign> All => Collections.SelectMany(For);

    /// <summary>
    /// Two kinds of argument behave differently here. Those passed straight to a helper, such as a
    /// pusher's trim or a hammer's dragon record, are worked out now. Those inside a lambda, such
    /// as a dog's coat colours, are worked out again at each drawing. Toys with no options pass the
    /// drawing method itself. Keep the lambdas free of changing state, so that a toy drawn twice
    /// comes out the same.
    /// </summary>
    private static Dictionary<string, ToyDesign[]> Build()
    {
        // In every row the number equals the position in its array, starting from 0, so insert or
        // reorder rows with care. An id is unique inside its collection but not across them:
        // "push1" is the boat in the first pusher and the red car in the second, so look toys up
        // by collection and id together. Entries are set through the indexer, so a repeated
        // collection key would silently replace the earlier array instead of throwing.
        var map = new Dictionary<string, ToyDesign[]>(StringComparer.Ordinal)
        {
            ["animals1"] =
            [
                Claw("animals1", 0, "cow2", "Cow", s => FarmPlush.Cow(s, P.White, P.Black, bell: false), 0.35f, 0.62f),
                Claw("animals1", 1, "duck2", "Duck", FarmPlush.Duck, 0.3f, 0.7f),
                Claw("animals1", 2, "duck3", "Brown duck", FarmPlush.BrownDuck, 0.3f, 0.66f),
                Claw("animals1", 3, "hen2", "Hen", s => FarmPlush.Hen(s, P.Caramel, P.Brown), 0.32f, 0.64f),
                Claw("animals1", 4, "horse3", "Black horse", s => FarmPlush.Horse(s, P.Black, P.Charcoal, P.Mix(P.Charcoal, P.Beige, 0.35f), P.White), 0.45f, 0.5f),
                Claw("animals1", 5, "pig", "Pig", FarmPlush.Pig, 0.35f, 0.68f, 1.26f),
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
            // the dogs are the easiest shape to hold: heavier and smoother, so they win as often as the rest
            ["dogs"] =
            [
                Claw("dogs", 0, "cubit", "Cubit", s => PetPlush.Dog(s, new(P.Tan, P.Caramel, P.Cream, P.Red) { Upright = true, TailTip = P.Cream }), 0.512f, 0.36f),
                Claw("dogs", 1, "cupcake", "Cupcake", s => PetPlush.Dog(s, new(P.Pink, P.HotPink, P.Cream, P.Mint) { Topping = P.Cream, Tongue = true }), 0.48f, 0.396f),
                Claw("dogs", 2, "vanilla", "Vanilla", s => PetPlush.Dog(s, new(P.Ivory, P.Beige, P.White, P.Sky)), 0.48f, 0.408f),
                Claw("dogs", 3, "peanut", "Peanut", s => PetPlush.Dog(s, new(P.Beige, P.Brown, P.Cream, P.Green) { Patch = P.Brown }), 0.544f, 0.336f),
                Claw("dogs", 4, "icecream", "Icecream", s => PetPlush.Dog(s, new(P.White, P.Mint, P.White, P.HotPink) { Patch = P.Pink, Tongue = true, TailTip = P.Mint }), 0.48f, 0.372f),
                Claw("dogs", 5, "lava", "Lava", s => PetPlush.Dog(s, new(P.Lava, P.Shade(P.Red, 0.8f), P.Gold, P.Charcoal) { TailTip = P.Gold, Tongue = true }), 0.576f, 0.3f),
                Claw("dogs", 6, "blue", "Blue", s => PetPlush.Dog(s, new(P.Sky, P.Blue, P.White, P.Navy) { Tongue = true }), 0.512f, 0.36f),
                Claw("dogs", 7, "white", "White", s => PetPlush.Dog(s, new(P.White, P.LightGray, P.White, P.Red)), 0.48f, 0.384f),
            ],
            // the round kawaii toys sit well in the claw: a smoother plush evens them out
            ["kawaii"] =
            [
                Claw("kawaii", 0, "bear1", "Kawaii bear1", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Caramel, P.Cream, P.Red) { Scarf = true }), 0.35f, 0.435f),
                Claw("kawaii", 1, "bear2", "Kawaii bear2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Pink, P.White, P.HotPink) { Heart = true, Bow = true }), 0.33f, 0.465f),
                Claw("kawaii", 2, "bear3", "Kawaii bear3", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Ivory, P.Beige, P.Sky) { Scarf = true }), 0.33f, 0.48f),
                Claw("kawaii", 3, "bear4", "Kawaii bear4", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bear, P.Sky, P.White, P.Yellow) { Heart = true }), 0.35f, 0.405f),
                Claw("kawaii", 4, "bunny1", "Kawaii bunny1", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bunny, P.White, P.Pink, P.Pink) { Bow = true }), 0.3f, 0.495f),
                Claw("kawaii", 5, "bunny2", "Kawaii bunny2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Bunny, P.Lavender, P.White, P.Pink) { DroopyEar = true, Heart = true }), 0.3f, 0.45f),
                Claw("kawaii", 6, "cat1", "Kawaii cat", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Cat, P.Peach, P.Cream, P.Pink) { Stripes = P.Orange }), 0.32f, 0.465f),
                Claw("kawaii", 7, "cat2", "Kawaii cat2", s => PetPlush.KawaiiToy(s, new(PetPlush.KawaiiKind.Cat, P.Gray, P.White, P.Pink) { Stripes = P.Charcoal, Bow = true }), 0.32f, 0.42f),
            ],
            // the long, low dinosaurs slip out easily: a rougher plush, and the two flat swimmers drawn bigger
            ["dino"] =
            [
                Claw("dino", 0, "spinosaurus", "Spinosaurus", DinoPlush.Spinosaurus, 0.36f, 0.624f),
                Claw("dino", 1, "archaeopteryx", "Archaeopteryx", DinoPlush.Archaeopteryx, 0.3f, 0.72f, 1.1f),
                Claw("dino", 2, "dilophosaurus", "Dilophosaurus", DinoPlush.Dilophosaurus, 0.34f, 0.696f),
                Claw("dino", 3, "huayangosaurus", "Huayangosaurus", DinoPlush.Huayangosaurus, 0.38f, 0.672f),
                Claw("dino", 4, "hesperosaurus", "Hesperosaurus", DinoPlush.Hesperosaurus, 0.4f, 0.6f),
                Claw("dino", 5, "liopleurodon", "Liopleurodon", DinoPlush.Liopleurodon, 0.42f, 0.744f, 1.288f),
                Claw("dino", 6, "elasmosaurus", "Elasmosaurus", DinoPlush.Elasmosaurus, 0.4f, 0.648f, 1.1f),
                Claw("dino", 7, "stenopterygius", "Stenopterygius", DinoPlush.Stenopterygius, 0.36f, 0.72f, 1.288f),
            ],
            // the small round hamsters are drawn a little bigger, so the fingers close round their middle
            ["hamster"] =
            [
                Claw("hamster", 0, "hamster1", "Hamster1", s => PetPlush.HamsterToy(s, new(P.Orange, P.White) { Seed = true }), 0.28f, 0.72f, 1.361f),
                Claw("hamster", 1, "hamster2", "Hamster2", s => PetPlush.HamsterToy(s, new(P.White, P.Ivory)), 0.26f, 0.7f, 1.296f),
                Claw("hamster", 2, "hamster3", "Hamster3", s => PetPlush.HamsterToy(s, new(P.Gray, P.White) { Seed = true }), 0.28f, 0.66f, 1.296f),
                Claw("hamster", 3, "hamster4", "Hamster4", s => PetPlush.HamsterToy(s, new(P.Charcoal, P.White) { Band = P.Charcoal }), 0.3f, 0.62f, 1.296f),
                Claw("hamster", 4, "hamster5", "Hamster5", s => PetPlush.HamsterToy(s, new(P.Cream, P.White)), 0.26f, 0.74f, 1.296f),
                Claw("hamster", 5, "hamster6", "Hamster6", s => PetPlush.HamsterToy(s, new(P.White, P.White) { Patches = P.Orange, Seed = true }), 0.28f, 0.68f, 1.296f),
                Claw("hamster", 6, "hamster7", "Hamster7", s => PetPlush.HamsterToy(s, new(P.Chocolate, P.Cream)), 0.3f, 0.6f, 1.296f),
                Claw("hamster", 7, "hamster8", "Hamster8", s => PetPlush.HamsterToy(s, new(P.Mix(P.Gray, P.Brown, 0.35f), P.White) { Stripe = P.Charcoal }), 0.28f, 0.64f, 1.296f),
            ],
            ["push1"] =
            [
                Pusher("push1", 0, "push1", "Boat", PlayThings.Boat, 0.25f, P.Sky),
                Pusher("push1", 1, "push2", "BlockA", s => PlayThings.LetterBlock(s, 'A', P.LightWood, P.Yellow, P.Red), 0.35f, P.Sky),
                Pusher("push1", 2, "push3", "Plane", PlayThings.Plane, 0.2f, P.Sky),
                Pusher("push1", 3, "push4", "Robot", PlayThings.Robot, 0.35f, P.Sky),
                Pusher("push1", 4, "push5", "DumpTruck", PlayThings.DumpTruck, 0.3f, P.Sky),
                Pusher("push1", 5, "push6", "WaterGun1", s => PlayThings.WaterGun(s, P.Blue, P.Orange, P.Yellow), 0.2f, P.Sky),
            ],
            ["push2"] =
            [
                Pusher("push2", 0, "push1", "Car1", s => PlayThings.RaceCar(s, P.Red, P.White, round: false), 0.25f, P.Pink),
                Pusher("push2", 1, "push2", "Bunny", s => Shrunk(s, 0.58f, x => FarmPlush.Rabbit(x, P.Pink, P.White)), 0.15f, P.Pink),
                Pusher("push2", 2, "push3", "Helicopter", PlayThings.Helicopter, 0.22f, P.Pink),
                Pusher("push2", 3, "push4", "Rocket", PlayThings.Rocket, 0.2f, P.Pink),
                Pusher("push2", 4, "push5", "Teddybear", s => Shrunk(s, 0.6f, x => PetPlush.KawaiiToy(x, new(PetPlush.KawaiiKind.Bear, P.Brown, P.Beige, P.Red) { Scarf = true })), 0.18f, P.Pink),
                Pusher("push2", 5, "push6", "Watergun2", s => PlayThings.WaterGun(s, P.Green, P.Yellow, P.Orange), 0.2f, P.Pink),
            ],
            ["push3"] =
            [
                Pusher("push3", 0, "push1", "BlockZ", s => PlayThings.LetterBlock(s, 'Z', P.LightWood, P.Sky, P.Blue), 0.35f, P.Mint),
                Pusher("push3", 1, "push2", "Car2", s => PlayThings.RaceCar(s, P.Blue, P.White, round: true), 0.25f, P.Mint),
                Pusher("push3", 2, "push3", "Horse", s => Shrunk(s, 0.6f, x => FarmPlush.Horse(x, P.White, P.HotPink, P.LightGray, null)), 0.16f, P.Mint),
                Pusher("push3", 3, "push4", "RubberDuck", PlayThings.RubberDuck, 0.12f, P.Mint),
                Pusher("push3", 4, "push5", "Watergun3", s => PlayThings.WaterGun(s, P.Purple, P.HotPink, P.Mint), 0.2f, P.Mint),
                Pusher("push3", 5, "push6", "WoodenTrain", s => PlayThings.WoodenTrain(s, P.Red, P.Blue, P.Green, wagon: false), 0.38f, P.Mint),
            ],
            ["push4"] =
            [
                Pusher("push4", 0, "push1", "Basketball", PlayThings.Basketball, 0.3f, P.Lemon),
                Pusher("push4", 1, "push2", "Bee", PlayThings.Bee, 0.14f, P.Lemon),
                Pusher("push4", 2, "push3", "Bicycle", PlayThings.Bicycle, 0.3f, P.Lemon),
                Pusher("push4", 3, "push4", "Dinosaur", PlayThings.Dinosaur, 0.22f, P.Lemon),
                Pusher("push4", 4, "push5", "Piano", PlayThings.ToyPiano, 0.38f, P.Lemon),
                Pusher("push4", 5, "push6", "RockingHorse", PlayThings.RockingHorse, 0.32f, P.Lemon),
            ],
            ["hammer1"] =
            [
                Hammer(0, "hammer1", "Dragon1", "DragonSD_01", new(P.Green, P.Lemon, P.DarkGreen, P.Cream, DragonFigures.Extra.None)),
                Hammer(1, "hammer2", "Dragon2", "DragonSD_05", new(P.Red, P.Yellow, P.Orange, P.Lemon, DragonFigures.Extra.Flame)),
                Hammer(2, "hammer3", "Dragon3", "DragonSD_08", new(P.Sky, P.White, P.Blue, P.White, DragonFigures.Extra.Crystals)),
                Hammer(3, "hammer4", "Dragon4", "DragonSD_26", new(P.Purple, P.Lavender, P.Navy, P.Yellow, DragonFigures.Extra.Stars)),
                Hammer(4, "hammer5", "Dragon5", "DragonSD_27", new(P.Gold, P.Cream, P.Orange, P.White, DragonFigures.Extra.Crown)),
                Hammer(5, "hammer6", "Dragon6", "DragonSD_28", new(P.Pink, P.White, P.HotPink, P.Lavender, DragonFigures.Extra.Heart)),
            ],
            ["spin1"] =
            [
                Spinner("spin1", 0, "dog1", "Beagle", s => CapsuleToys.Dog(s, CapsuleToys.Beagle(P.Tan), P.Red)),
                Spinner("spin1", 1, "dog2", "Corgi", s => CapsuleToys.Dog(s, CapsuleToys.Corgi(P.Orange), P.Blue)),
                Spinner("spin1", 2, "dog3", "Frenchie", s => CapsuleToys.Dog(s, CapsuleToys.Frenchie(P.Beige), P.HotPink)),
                Spinner("spin1", 3, "dog4", "Pug", s => CapsuleToys.Dog(s, CapsuleToys.Pug(P.Tan), P.Green)),
                Spinner("spin1", 4, "dog5", "GrayBeagle", s => CapsuleToys.Dog(s, CapsuleToys.Beagle(P.Gray), P.Purple)),
                Spinner("spin1", 5, "dog6", "GrayCorgi", s => CapsuleToys.Dog(s, CapsuleToys.Corgi(P.Gray), P.Orange)),
                Spinner("spin1", 6, "dog7", "GrayFrenchie", s => CapsuleToys.Dog(s, CapsuleToys.Frenchie(P.Gray), P.Teal)),
                Spinner("spin1", 7, "dog8", "BrownPug", s => CapsuleToys.Dog(s, CapsuleToys.Pug(P.Brown), P.Yellow)),
            ],
            ["spin2"] =
            [
                Spinner("spin2", 0, "rabby1", "Rabby1", s => CapsuleToys.RabbitToy(s, new(P.White, P.Pink, P.HotPink) { Bow = true }, P.HotPink)),
                Spinner("spin2", 1, "rabby2", "Rabby2", s => CapsuleToys.RabbitToy(s, new(P.Brown, P.Beige, P.Orange) { Carrot = true }, P.Orange)),
                Spinner("spin2", 2, "rabby3", "Rabby3", s => CapsuleToys.RabbitToy(s, new(P.Gray, P.White, P.Sky) { Droopy = true }, P.Sky)),
                Spinner("spin2", 3, "rabby4", "Rabby4", s => CapsuleToys.RabbitToy(s, new(P.Cream, P.White, P.Mint) { Carrot = true }, P.Mint)),
                Spinner("spin2", 4, "rabby5", "Rabby5", s => CapsuleToys.RabbitToy(s, new(P.Pink, P.White, P.Purple) { Bow = true }, P.Purple)),
                Spinner("spin2", 5, "rabby6", "Rabby6", s => CapsuleToys.RabbitToy(s, new(P.Sky, P.White, P.Yellow) { Droopy = true }, P.Yellow)),
                Spinner("spin2", 6, "rabby7", "Rabby7", s => CapsuleToys.RabbitToy(s, new(P.Charcoal, P.White, P.Red) { Bow = true }, P.Red)),
                Spinner("spin2", 7, "rabby8", "Rabby8", s => CapsuleToys.RabbitToy(s, new(P.Lavender, P.White, P.HotPink) { Carrot = true, Droopy = true }, P.Lavender)),
            ],
            ["shoot1"] =
            [
                Gallery(0, "shoot1", "Car3", s => PlayThings.Taxi(s, P.Yellow, P.Red, siren: false)),
                Gallery(1, "shoot2", "Car4", s => PlayThings.Taxi(s, P.White, P.Navy, siren: true)),
                Gallery(2, "shoot3", "Dollhouse", PlayThings.Dollhouse),
                Gallery(3, "shoot4", "SandCastle", PlayThings.SandCastle),
                Gallery(4, "shoot5", "Stove", PlayThings.Stove),
                Gallery(5, "shoot6", "WoodenTrain2", s => PlayThings.WoodenTrain(s, P.Green, P.Yellow, P.Red, wagon: true)),
            ],
        };
        // The table now holds 100 designs: 48 for the claw, 24 for the pushers, 6 for the hammer,
        // 16 for the spinners and 6 for the gallery.
        return map;
    }

    /// <summary>Draws a design at another size, standing where it stood.</summary>
    private static void Shrunk(ToySketch s, float scale, Action<ToySketch> draw)
    {
        // The frame sits at zero, so the drawing scales about its own origin and does not shift.
        // The scale may also be above 1: Claw uses this same method to enlarge, while the pusher's
        // bunny is cut to 0.58.
        s.Frame(Vector3.Zero, scale);
        // The drawing works in its usual units and need not know of the scale, which lets one
        // rabbit serve both the claw and the pusher.
        draw(s);
        // The frame has to be closed before anything else is drawn. For the pusher's bunny, teddy
        // and horse the case follows on the same sketch, and it must not be drawn inside their
        // smaller frame.
        s.EndFrame();
    }

    /// <summary>
    /// Four collections share this helper, so the collection name and case trim come in as
    /// arguments: sky for push1, pink for push2, mint for push3 and lemon for push4. Friction is
    /// the same 0.5 for each prize, which leaves mass as the value to tune, from 0.12 for the
    /// rubber duck to 0.38 for the piano and the wooden train. The display scale affects how a
    /// prize is shown; the drawing itself is not scaled here.
    /// </summary>
    private static ToyDesign Pusher(string collection, int number, string id, string name, Action<ToySketch> draw, float mass, Color trim) =>
        new(collection, number, id, name, ToyKind.Pusher, s =>
        {
            // The toy goes first and leaves its parts in the sketch; any frame it opened through
            // Shrunk is closed again by now.
            draw(s);
            // The case is given no size, just the sketch and a colour, so it belongs after the toy
            // and outside the toy's own scaling.
            PrizeCase.Around(s, trim);
        })
        { Mass = mass, Friction = 0.5f, DisplayScale = PusherShowScale };

    /// <summary>
    /// The dragons differ by data, not by drawing method: each row supplies a Dragon record of four
    /// colours and one extra, such as a flame or a crown. The shelf name becomes RootName and
    /// stands apart from the id, so "hammer2" has the root "DragonSD_05"; these names do not run in
    /// sequence and cannot be worked out from the number. DisplayScale is not set, so the ToyDesign
    /// default applies.
    /// </summary>
    private static ToyDesign Hammer(int number, string id, string name, string shelfName, DragonFigures.Dragon dragon) =>
        new("hammer1", number, id, name, ToyKind.Hammer, s =>
        {
            // One method draws all six dragons, so a change to it shows in the whole collection.
            DragonFigures.Draw(s, dragon);
            // The trim is fixed here, as the hammer has a single collection; a second one would
            // need it as a parameter, as Pusher has.
            PrizeCase.Around(s, P.Lavender);
        })
        { Mass = 0.3f, Friction = 0.6f, RootName = shelfName };

    /// <summary>
    /// The root name is worked out from the row, so moving a toy to another number renames it:
    /// number 0 of spin1 becomes "toy1" and number 7 of spin2 becomes "toy8_hard". The brackets
    /// round number + 1 matter, since without them the first toy would be called "toy01". The
    /// drawing is passed on as it is, with no case or scaling added here, and the mass of 0.05 is
    /// the lowest in the catalogue.
    /// </summary>
    private static ToyDesign Spinner(string collection, int number, string id, string name, Action<ToySketch> draw) =>
        new(collection, number, id, name, ToyKind.Spinner, draw)
        {
            Mass = 0.05f,
            Friction = 0.5f,

            // the spinner's toys are named by their place in the machine
            RootName = "toy" + (number + 1) + (collection == "spin2" ? "_hard" : string.Empty),
        };

    /// <summary>
    /// Mass and friction are the same for all six prizes, so a row carries nothing but its identity
    /// and drawing. RootName is not set here, unlike for the hammer and spinner toys.
    /// </summary>
    private static ToyDesign Gallery(int number, string id, string name, Action<ToySketch> draw) =>
        new("shoot1", number, id, name, ToyKind.Gallery, s =>
        {
            // As with the pusher, the toy is drawn before its case, at the size its own method
            // gives it.
            draw(s);
            // Peach is the trim for the whole gallery.
            PrizeCase.Around(s, P.Peach);
        })
        { Mass = 0.3f, Friction = 0.5f, DisplayScale = GalleryShowScale };

    /// <summary>The plush are drawn about 0.6 wide and made a little bigger for the claw, whose open fingers span 2.6.</summary>
    private const float ClawScale = 1.2f;

    /// <summary>
    /// Mass comes before friction, and both are plain floats, so swapping them compiles without a
    /// warning. Friction runs from 0.3 for Lava to 0.75 for the chick, and is the main value that
    /// sets how well a toy stays in the claw. The scale is built into the drawing: a plush 0.6 wide
    /// comes out at 0.72 with the default 1.2. A row's own scale replaces that default and does not
    /// multiply it, so the dinosaurs given 1.1 are smaller than usual. The zero rotation shows the
    /// face to the camera.
    /// </summary>
    private static ToyDesign Claw(string collection, int number, string id, string name, Action<ToySketch> draw, float mass, float friction, float scale = ClawScale) =>
        new(collection, number, id, name, ToyKind.Claw, s => Shrunk(s, scale, draw)) { Mass = mass, Friction = friction, DisplayRotation = Vector3.Zero };
}
