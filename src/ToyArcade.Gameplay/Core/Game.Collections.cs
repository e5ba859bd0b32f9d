/*
 * Ties each toy collection to its toys' identifiers, English names, pictures, 3D templates and
 * store key. A gameType value picks the collection, and a toy's number, its position in the
 * identifier enum, picks the entry in each of that collection's tables. Game holds the tables as
 * fields, reads them through one switch per kind and replaces the picture and template arrays
 * through two setters. Collections holds the fixed facts in one row per gameType, from which the
 * storage code gets count keys, sizes and identifier names. The identifier enums, name tables and
 * rows must therefore keep matching orders.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Gameplay.Core;

/// <summary>The collections, their toys and the tables the screens read them through.</summary>
public partial class Game
{
    public const int maxCount = 20;
    public const int gameCost = 1;
    /// <summary>
    /// load_data falls back to this when the store holds no Coins number. A stored 0 is a number
    /// and stays 0, so a player who has spent everything is not topped up at the next start.
    /// </summary>
    public const int initialCoins = 10;
    public const int amountOfRewardCoinsInWatchAD = 10;
    public const int amountOfRewardCoinsDailyRewards = 7;
    public const int maxAmountOfCanWatchAnRewardedAd = 10;

    /// <summary>The prize layer that the show cameras draw over the machine.</summary>
    public const int prizeShowLayer = 24;

    /// <summary>
    /// The values 0 to 13 double as indexes into Collections.ByType, so the order matters. A new
    /// collection needs a row at the same position there and an arm in the three table getters and
    /// the two setters; without an arm its tables read as empty and its arrays are dropped.
    /// </summary>
    public enum gameType
    {
        animals1,
        animals2,
        dogs,
        kawaii,
        dino,
        hamster,
        push1,
        push2,
        push3,
        push4,
        hammer1,
        spin1,
        spin2,
        shoot1,
    }

    /// <summary>
    /// SceneFor turns a value into a scene name, and the two often differ: Hammer_game loads
    /// "Hammer" and Play_game loads "Game".
    /// </summary>
    public enum gameMunus
    {
        /// <summary>
        /// SceneFor gives null for this, so change_menu records it as the current menu and restarts
        /// the music but loads no scene.
        /// </summary>
        None,
        Play_game,
        /// <summary>
        /// Loads the scene "First"; the scene named "Lobby" is the overlay put on top of the menu
        /// screens. The back key asks to exit only when this is the current menu and no popup is
        /// open.
        /// </summary>
        Lobby,
        Charge,
        Select_game,
        My_toys,
        Toys_book,
        Push_game,
        Hammer_game,
        Spin_game,
        Shooting_game,
    }

    /// <summary>
    /// Picks what save writes. These are not the store keys: save maps each value to a PrefsList
    /// name, for example Coin to "Coins".
    /// </summary>
    public enum saveList
    {
        /// <summary>
        /// Matches no case in save, so nothing is set, but the store is still flushed.
        /// </summary>
        None,
        Coin,
        /// <summary>
        /// Writes a total that save recounts from all the collections' count texts, so a changed
        /// count text must be in the store before this is saved.
        /// </summary>
        Bear,
        /// <summary>
        /// Written only while a sound service exists, because the switch's state lives there;
        /// otherwise save skips it and the stored value stays. Play_sound works the same way.
        /// </summary>
        Play_music,
        Play_sound,
        DailyRewardsDate,
    }

    /// <summary>The member names are the store keys.</summary>
    public enum PrefsList
    {
        play_music,
        play_sound,
        Coins,
        /// <summary>
        /// A stored copy of the toy total. load_data does not read it, and the top bar recounts
        /// from the count texts.
        /// </summary>
        Bears,
        DailyRewardsDate,
    }

    /// <summary>The member names are the keys of the collections' count texts.</summary>
    public enum PrefsHaveDollList
    {
        /// <summary>
        /// The values here do not line up with gameType: Dog_dolls is 0 while dogs is 2. A cast
        /// from gameType.animals1 (0) would give the dogs' key, so go through Collections.CountKey.
        /// Renaming a member changes the key, and the counts stored under the old name would then
        /// read as zeros.
        /// </summary>
        Dog_dolls,
        Animal1_dolls,
        Animal2_dolls,
        Kawaii_dolls,
        Dino_dolls,
        Hamster_dolls,
        Push1_dolls,
        Push2_dolls,
        Push3_dolls,
        Push4_dolls,
        Hammer1_dolls,
        Spin1_dolls,
        Spin2_dolls,
        Shoot1_dolls,
    }

    /// <summary>
    /// A member's position is the toy's number in the name, picture and template tables and in the
    /// stored count text. For example, duck3 is number 2, which reads as "Brown duck" and is
    /// counted in the third piece. Appending a member is harmless to stored counts, since
    /// load_dolls reads a missing piece as 0; inserting or reordering would hand counts to other
    /// toys.
    /// </summary>
    public enum animalDolls1Id { cow2, duck2, duck3, hen2, horse3, pig, rabbit2, rooster }

    public enum animalDolls2Id { chick, cow1, duck1, goat2, hen1, horse1, rabbit1, sheep }

    public enum dogDollsId { cubit, cupcake, vanilla, peanut, icecream, lava, blue, white }

    public enum kawaiiDollsId { bear1, bear2, bear3, bear4, bunny1, bunny2, cat1, cat2 }

    public enum dinoDollsId { spinosaurus, archaeopteryx, dilophosaurus, huayangosaurus, hesperosaurus, liopleurodon, elasmosaurus, stenopterygius }

    public enum hamsterDollsId { hamster1, hamster2, hamster3, hamster4, hamster5, hamster6, hamster7, hamster8 }

    /// <summary>
    /// The four push enums share the same member names, so a name identifies a toy only together
    /// with its collection: push2 is "BlockA" in push1 and "Bunny" in push2.
    /// </summary>
    public enum push1Id { push1, push2, push3, push4, push5, push6 }

    public enum push2Id { push1, push2, push3, push4, push5, push6 }

    public enum push3Id { push1, push2, push3, push4, push5, push6 }

    public enum push4Id { push1, push2, push3, push4, push5, push6 }

    public enum hammer1Id { hammer1, hammer2, hammer3, hammer4, hammer5, hammer6 }

    public enum spin1Id { dog1, dog2, dog3, dog4, dog5, dog6, dog7, dog8 }

    public enum spin2Id { rabby1, rabby2, rabby3, rabby4, rabby5, rabby6, rabby7, rabby8 }

    public enum shoot1Id { shoot1, shoot2, shoot3, shoot4, shoot5, shoot6 }

    // English toy names, one table per collection, in identifier order.
    public string[] dogDollsEnName = ["Cubit", "Cupcake", "Vanilla", "Peanut", "Icecream", "Lava", "Blue", "White"];
    /// <summary>
    /// Entries pair with animalDolls1Id by position alone, and nothing checks that the lengths
    /// agree: horse3 is number 4 and so is "Black horse".
    /// </summary>
    public string[] animalDolls1EnName = ["Cow", "Duck", "Brown duck", "Hen", "Black horse", "Pig", "Brown rabbit", "Rooster"];
    public string[] animalDolls2EnName = ["Chick", "White cow", "Mallard", "Goat", "White hen", "Brown horse", "Gray rabbit", "Sheep"];
    public string[] kawaiiDollsEnName = ["Kawaii bear1", "Kawaii bear2", "Kawaii bear3", "Kawaii bear4", "Kawaii bunny1", "Kawaii bunny2", "Kawaii cat", "Kawaii cat2"];
    public string[] dinoDollsEnName = ["Spinosaurus", "Archaeopteryx", "Dilophosaurus", "Huayangosaurus", "Hesperosaurus", "Liopleurodon", "Elasmosaurus", "Stenopterygius"];
    public string[] hamsterDollsEnName = ["Hamster1", "Hamster2", "Hamster3", "Hamster4", "Hamster5", "Hamster6", "Hamster7", "Hamster8"];
    public string[] push1DollsEnName = ["Boat", "BlockA", "Plane", "Robot", "DumpTruck", "WaterGun1"];
    public string[] push2DollsEnName = ["Car1", "Bunny", "Helicopter", "Rocket", "Teddybear", "Watergun2"];
    public string[] push3DollsEnName = ["BlockZ", "Car2", "Horse", "RubberDuck", "Watergun3", "WoodenTrain"];
    public string[] push4DollsEnName = ["Basketball", "Bee", "Bicycle", "Dinosaur", "Piano", "RockingHorse"];
    public string[] hammer1DollsEnName = ["Dragon1", "Dragon2", "Dragon3", "Dragon4", "Dragon5", "Dragon6"];
    public string[] spin1DollsEnName = ["Beagle", "Corgi", "Frenchie", "Pug", "GrayBeagle", "GrayCorgi", "GrayFrenchie", "BrownPug"];
    public string[] spin2DollsEnName = ["Rabby1", "Rabby2", "Rabby3", "Rabby4", "Rabby5", "Rabby6", "Rabby7", "Rabby8"];
    public string[] shoot1DollsEnName = ["Car3", "Car4", "Dollhouse", "SandCastle", "Stove", "WoodenTrain2"];

    // Toy pictures (rendered from the 3D toys at start-up; empty without a renderer).
    public Texture?[] dogDollsSprite = [];
    /// <summary>
    /// Stays empty until SetSpriteTable swaps in another array, and single entries may be null too.
    /// Check the length and the entry before using a picture.
    /// </summary>
    public Texture?[] animalDolls1Sprite = [];
    public Texture?[] animalDolls2Sprite = [];
    public Texture?[] kawaiiDollsSprite = [];
    public Texture?[] dinoDollsSprite = [];
    public Texture?[] hamsterDollsSprite = [];
    public Texture?[] push1DollsSprite = [];
    public Texture?[] push2DollsSprite = [];
    public Texture?[] push3DollsSprite = [];
    public Texture?[] push4DollsSprite = [];
    public Texture?[] hammer1DollsSprite = [];
    public Texture?[] spin1DollsSprite = [];
    public Texture?[] spin2DollsSprite = [];
    public Texture?[] shoot1DollsSprite = [];

    // 3D toy templates, filled by the content's toy catalogue.
    public Template?[] dog_dolls = [];
    public Template?[] animal_dolls1 = [];
    public Template?[] animal_dolls2 = [];
    public Template?[] kawaii_dolls = [];
    public Template?[] dino_dolls = [];
    public Template?[] hamster_dolls = [];
    public Template?[] push1_dolls = [];
    public Template?[] push2_dolls = [];
    public Template?[] push3_dolls = [];
    public Template?[] push4_dolls = [];
    /// <summary>
    /// The table for gameType.hammer1, although its name carries no digit.
    /// </summary>
    public Template?[] hammer_dolls = [];
    public Template?[] spin1_dolls = [];
    public Template?[] spin2_dolls = [];
    public Template?[] shoot1_dolls = [];

    /// <summary>The toy-name table of a collection; empty for a value that names none.</summary>
    public string[] EnNameTable(gameType theType) => theType switch
    {
        gameType.dogs => dogDollsEnName,
        gameType.animals1 => animalDolls1EnName,
        gameType.animals2 => animalDolls2EnName,
        gameType.kawaii => kawaiiDollsEnName,
        gameType.dino => dinoDollsEnName,
        gameType.hamster => hamsterDollsEnName,
        gameType.push1 => push1DollsEnName,
        gameType.push2 => push2DollsEnName,
        gameType.push3 => push3DollsEnName,
        gameType.push4 => push4DollsEnName,
        gameType.hammer1 => hammer1DollsEnName,
        gameType.spin1 => spin1DollsEnName,
        gameType.spin2 => spin2DollsEnName,
        gameType.shoot1 => shoot1DollsEnName,
        _ => [],
    };

    /// <summary>The toy-picture table of a collection; empty for a value that names none.</summary>
    public Texture?[] SpriteTable(gameType theType) => theType switch
    {
        gameType.dogs => dogDollsSprite,
        gameType.animals1 => animalDolls1Sprite,
        gameType.animals2 => animalDolls2Sprite,
        gameType.kawaii => kawaiiDollsSprite,
        gameType.dino => dinoDollsSprite,
        gameType.hamster => hamsterDollsSprite,
        gameType.push1 => push1DollsSprite,
        gameType.push2 => push2DollsSprite,
        gameType.push3 => push3DollsSprite,
        gameType.push4 => push4DollsSprite,
        gameType.hammer1 => hammer1DollsSprite,
        gameType.spin1 => spin1DollsSprite,
        gameType.spin2 => spin2DollsSprite,
        gameType.shoot1 => shoot1DollsSprite,
        _ => [],
    };

    /// <summary>The toy-template table of a collection; empty for a value that names none.</summary>
    public Template?[] TemplateTable(gameType theType) => theType switch
    {
        gameType.dogs => dog_dolls,
        gameType.animals1 => animal_dolls1,
        gameType.animals2 => animal_dolls2,
        gameType.kawaii => kawaii_dolls,
        gameType.dino => dino_dolls,
        gameType.hamster => hamster_dolls,
        gameType.push1 => push1_dolls,
        gameType.push2 => push2_dolls,
        gameType.push3 => push3_dolls,
        gameType.push4 => push4_dolls,
        gameType.hammer1 => hammer_dolls,
        gameType.spin1 => spin1_dolls,
        gameType.spin2 => spin2_dolls,
        gameType.shoot1 => shoot1_dolls,
        _ => [],
    };

    /// <summary>Puts a collection's pictures in place (the content renders them at start-up).</summary>
    public void SetSpriteTable(gameType theType, Texture?[] pictures)
    {
        // Checked before the collection is looked at, so null throws even for a value that names
        // none, and this method never leaves a null table for SpriteTable to return.
        ArgumentNullException.ThrowIfNull(pictures);
        // The array itself is stored, not a copy, and its length is not compared with the
        // collection's size. Code that fetched the earlier array from SpriteTable keeps that one.
        // A value that matches no case changes nothing.
        switch (theType)
        {
            case gameType.dogs: dogDollsSprite = pictures; break;
            case gameType.animals1: animalDolls1Sprite = pictures; break;
            case gameType.animals2: animalDolls2Sprite = pictures; break;
            case gameType.kawaii: kawaiiDollsSprite = pictures; break;
            case gameType.dino: dinoDollsSprite = pictures; break;
            case gameType.hamster: hamsterDollsSprite = pictures; break;
            case gameType.push1: push1DollsSprite = pictures; break;
            case gameType.push2: push2DollsSprite = pictures; break;
            case gameType.push3: push3DollsSprite = pictures; break;
            case gameType.push4: push4DollsSprite = pictures; break;
            case gameType.hammer1: hammer1DollsSprite = pictures; break;
            case gameType.spin1: spin1DollsSprite = pictures; break;
            case gameType.spin2: spin2DollsSprite = pictures; break;
            case gameType.shoot1: shoot1DollsSprite = pictures; break;
        }
    }

    /// <summary>Puts a collection's 3D toy templates in place (the content's toy catalogue).</summary>
    public void SetTemplateTable(gameType theType, Template?[] templates)
    {
        // Rejects a null array only; null entries are allowed, so code that reads TemplateTable
        // has to expect a missing toy.
        ArgumentNullException.ThrowIfNull(templates);
        // As with the pictures, the reference is replaced whole, and an unknown collection is
        // ignored without an error.
        switch (theType)
        {
            case gameType.dogs: dog_dolls = templates; break;
            case gameType.animals1: animal_dolls1 = templates; break;
            case gameType.animals2: animal_dolls2 = templates; break;
            case gameType.kawaii: kawaii_dolls = templates; break;
            case gameType.dino: dino_dolls = templates; break;
            case gameType.hamster: hamster_dolls = templates; break;
            case gameType.push1: push1_dolls = templates; break;
            case gameType.push2: push2_dolls = templates; break;
            case gameType.push3: push3_dolls = templates; break;
            case gameType.push4: push4_dolls = templates; break;
            case gameType.hammer1: hammer_dolls = templates; break;
            case gameType.spin1: spin1_dolls = templates; break;
            case gameType.spin2: spin2_dolls = templates; break;
            case gameType.shoot1: shoot1_dolls = templates; break;
        }
    }
}

/// <summary>Fixed facts about each collection: its count key and its toys' identifier names.</summary>
public static class Collections
{
    /// <summary>
    /// Looked up by position, as ByType[(int)theType], so the rows must follow gameType's value
    /// order; the Type in a row is not checked against its index. This field must also stay above
    /// All, because static initialisers run in textual order and All is built from it.
    /// </summary>
    private static readonly Info[] ByType =
    [
        new(Game.gameType.animals1, Game.PrefsHaveDollList.Animal1_dolls, typeof(Game.animalDolls1Id)),
        new(Game.gameType.animals2, Game.PrefsHaveDollList.Animal2_dolls, typeof(Game.animalDolls2Id)),
        new(Game.gameType.dogs, Game.PrefsHaveDollList.Dog_dolls, typeof(Game.dogDollsId)),
        new(Game.gameType.kawaii, Game.PrefsHaveDollList.Kawaii_dolls, typeof(Game.kawaiiDollsId)),
        new(Game.gameType.dino, Game.PrefsHaveDollList.Dino_dolls, typeof(Game.dinoDollsId)),
        new(Game.gameType.hamster, Game.PrefsHaveDollList.Hamster_dolls, typeof(Game.hamsterDollsId)),
        new(Game.gameType.push1, Game.PrefsHaveDollList.Push1_dolls, typeof(Game.push1Id)),
        new(Game.gameType.push2, Game.PrefsHaveDollList.Push2_dolls, typeof(Game.push2Id)),
        new(Game.gameType.push3, Game.PrefsHaveDollList.Push3_dolls, typeof(Game.push3Id)),
        new(Game.gameType.push4, Game.PrefsHaveDollList.Push4_dolls, typeof(Game.push4Id)),
        new(Game.gameType.hammer1, Game.PrefsHaveDollList.Hammer1_dolls, typeof(Game.hammer1Id)),
        new(Game.gameType.spin1, Game.PrefsHaveDollList.Spin1_dolls, typeof(Game.spin1Id)),
        new(Game.gameType.spin2, Game.PrefsHaveDollList.Spin2_dolls, typeof(Game.spin2Id)),
        new(Game.gameType.shoot1, Game.PrefsHaveDollList.Shoot1_dolls, typeof(Game.shoot1Id)),
    ];

    /// <summary>The fourteen collections in value order.</summary>
    public static IReadOnlyList<Game.gameType> All { get; } = Array.ConvertAll(ByType, i => i.Type);

    /// <summary>
    /// The cast to uint covers both ends with one comparison: -1 becomes 4294967295 and fails, 13
    /// (shoot1) passes, and 14 fails against the fourteen rows.
    /// </summary>
    public static bool IsCollection(Game.gameType theType) => (uint)theType < (uint)ByType.Length;

    /// <summary>The store key of a collection's counts: the member of the same word, not of the same value.</summary>
    public static Game.PrefsHaveDollList CountKey(Game.gameType theType) => Get(theType).Key;

    /// <summary>The enumeration of the collection's toy identifiers.</summary>
    public static Type IdEnum(Game.gameType theType) => Get(theType).IdEnum;

    /// <summary>The identifier names in value order (a toy's number is its index); empty for no collection.</summary>
    public static IReadOnlyList<string> IdNames(Game.gameType theType) => IsCollection(theType) ? ByType[(int)theType].Names : [];

    /// <summary>The number of toys; 0 for a value that names no collection.</summary>
    public static int Size(Game.gameType theType) => IsCollection(theType) ? ByType[(int)theType].Names.Length : 0;

    /// <summary>
    /// CountKey and IdEnum have no neutral answer for an unknown value, so they throw through here,
    /// while IdNames and Size return empty and 0. That is why load_dolls checks the size before it
    /// asks for a key.
    /// </summary>
    private static Info Get(Game.gameType theType) =>
        IsCollection(theType) ? ByType[(int)theType] : throw new ArgumentOutOfRangeException(nameof(theType), theType, "Not a collection.");

    private sealed record Info(Game.gameType Type, Game.PrefsHaveDollList Key, Type IdEnum)
    {
        /// <summary>
        /// Read once when the row is built, so later lookups use no reflection. Enum.GetNames sorts
        /// by value, and the identifier enums number their members from 0 without gaps, so a name's
        /// index equals the toy's number. An explicit value in one of those enums could break that.
        /// </summary>
        public string[] Names { get; } = Enum.GetNames(IdEnum);
    }
}
