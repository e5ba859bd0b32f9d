/*
 * Pins the fixed tables behind the toy collections: enum values, count keys, sizes, ids and
 * English names, as read through `Collections` and a plain `Game`. No world or scene is needed,
 * because the tables are ready once `Game` is constructed. The theory covers each of the 14
 * collections, and the other tests cover exact spellings, enum members, a value outside the range
 * and the hammer template table.
 */
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Core;

public class CollectionTableTests
{
    /// <summary>
    /// Each row gives the collection, its number, its count key, its size, and the id and name of
    /// its first toy. Ids are unique only within a collection: `push1` is the first id in all four
    /// push collections, but names a boat, a car, a block and a basketball.
    /// </summary>
    [Theory]
    [InlineData(gameType.animals1, 0, PrefsHaveDollList.Animal1_dolls, 8, "cow2", "Cow")]
    [InlineData(gameType.animals2, 1, PrefsHaveDollList.Animal2_dolls, 8, "chick", "Chick")]
    [InlineData(gameType.dogs, 2, PrefsHaveDollList.Dog_dolls, 8, "cubit", "Cubit")]
    [InlineData(gameType.kawaii, 3, PrefsHaveDollList.Kawaii_dolls, 8, "bear1", "Kawaii bear1")]
    [InlineData(gameType.dino, 4, PrefsHaveDollList.Dino_dolls, 8, "spinosaurus", "Spinosaurus")]
    [InlineData(gameType.hamster, 5, PrefsHaveDollList.Hamster_dolls, 8, "hamster1", "Hamster1")]
    [InlineData(gameType.push1, 6, PrefsHaveDollList.Push1_dolls, 6, "push1", "Boat")]
    [InlineData(gameType.push2, 7, PrefsHaveDollList.Push2_dolls, 6, "push1", "Car1")]
    [InlineData(gameType.push3, 8, PrefsHaveDollList.Push3_dolls, 6, "push1", "BlockZ")]
    [InlineData(gameType.push4, 9, PrefsHaveDollList.Push4_dolls, 6, "push1", "Basketball")]
    [InlineData(gameType.hammer1, 10, PrefsHaveDollList.Hammer1_dolls, 6, "hammer1", "Dragon1")]
    [InlineData(gameType.spin1, 11, PrefsHaveDollList.Spin1_dolls, 8, "dog1", "Beagle")]
    [InlineData(gameType.spin2, 12, PrefsHaveDollList.Spin2_dolls, 8, "rabby1", "Rabby1")]
    [InlineData(gameType.shoot1, 13, PrefsHaveDollList.Shoot1_dolls, 6, "shoot1", "Car3")]
    public void Each_collection_has_its_value_key_size_and_first_toy(gameType type, int value, PrefsHaveDollList key, int size, string firstId, string firstName)
    {
        var game = new Game();
        Assert.Equal(value, (int)type);
        Assert.Equal(key, Collections.CountKey(type));
        Assert.Equal(size, Collections.Size(type));
        // The id enum and the name table are checked against the same size, since a toy's position
        // must mean the same toy in both.
        Assert.Equal(size, Enum.GetValues(Collections.IdEnum(type)).Length);
        Assert.Equal(firstId, Collections.IdNames(type)[0]);
        Assert.Equal(size, game.EnNameTable(type).Length);
        Assert.Equal(firstName, game.EnNameTable(type)[0]);
    }

    [Fact]
    public void The_odd_spellings_of_the_names_stand_as_they_are()
    {
        var game = new Game();
        // Case and spacing are compared exactly, so `WaterGun1` here and `Watergun2` in the next
        // table are both expected as written.
        Assert.Equal(["Boat", "BlockA", "Plane", "Robot", "DumpTruck", "WaterGun1"], game.push1DollsEnName);
        Assert.Equal("Watergun2", game.push2DollsEnName[5]);
        Assert.Equal("Watergun3", game.push3DollsEnName[4]);
        Assert.Equal("Kawaii cat", game.kawaiiDollsEnName[6]);
        Assert.Equal("Kawaii cat2", game.kawaiiDollsEnName[7]);
        Assert.Equal(["cow2", "duck2", "duck3", "hen2", "horse3", "pig", "rabbit2", "rooster"], Collections.IdNames(gameType.animals1));
        Assert.Equal(["Cubit", "Cupcake", "Vanilla", "Peanut", "Icecream", "Lava", "Blue", "White"], game.dogDollsEnName);
    }

    [Fact]
    public void The_menu_and_storage_enumerations_have_their_values()
    {
        // `GetNames` lists members in order of value, so adding, renaming or reordering one fails
        // here.
        Assert.Equal(["None", "Play_game", "Lobby", "Charge", "Select_game", "My_toys", "Toys_book", "Push_game", "Hammer_game", "Spin_game", "Shooting_game"], Enum.GetNames<gameMunus>());
        Assert.Equal(["None", "Coin", "Bear", "Play_music", "Play_sound", "DailyRewardsDate"], Enum.GetNames<saveList>());
        Assert.Equal(["play_music", "play_sound", "Coins", "Bears", "DailyRewardsDate"], Enum.GetNames<PrefsList>());
        Assert.Equal(14, Enum.GetNames<PrefsHaveDollList>().Length);
        Assert.Equal(14, Collections.All.Count);
    }

    [Fact]
    public void A_value_outside_the_collections_has_empty_tables()
    {
        var game = new Game();
        // The collections run from 0 to 13, so 14 is the first value past the end. Lookups must
        // answer it with empty tables and size 0 rather than throw.
        var none = (gameType)14;
        Assert.False(Collections.IsCollection(none));
        Assert.Equal(0, Collections.Size(none));
        Assert.Empty(game.EnNameTable(none));
        Assert.Empty(game.TemplateTable(none));
        Assert.Empty(game.SpriteTable(none));
    }

    [Fact]
    public void The_hammer_templates_live_in_hammer_dolls()
    {
        var game = new Game();
        var templates = new ToyArcade.Engine.Template?[6];
        // The same array object must come back from both the field and the lookup, which shows
        // that the setter stores the array itself and not a copy.
        game.SetTemplateTable(gameType.hammer1, templates);
        Assert.Same(templates, game.hammer_dolls);
        Assert.Same(templates, game.TemplateTable(gameType.hammer1));
    }
}
