/*
 * Checks that the toy catalogue agrees with the identifier enums in Game, collection by collection
 * and index by index. Identifiers maps a collection to its enum type, and IdentifierName reads the
 * matching field from a built toy, so the two must be kept in step. Together the tests follow a
 * toy from its template's name, through the built copy, to the tables that Fill writes into a
 * Game. The last test covers how copies share meshes within a world.
 */
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Tests.Toys;

public class ToyCatalogueTests
{
    /// <summary>
    /// A new collection needs an entry here and an arm in IdentifierName. Without the entry, the
    /// theory below fails with a missing key for its toys.
    /// </summary>
    private static readonly Dictionary<Game.gameType, Type> Identifiers = new()
    {
        [Game.gameType.animals1] = typeof(Game.animalDolls1Id),
        [Game.gameType.animals2] = typeof(Game.animalDolls2Id),
        [Game.gameType.dogs] = typeof(Game.dogDollsId),
        [Game.gameType.kawaii] = typeof(Game.kawaiiDollsId),
        [Game.gameType.dino] = typeof(Game.dinoDollsId),
        [Game.gameType.hamster] = typeof(Game.hamsterDollsId),
        [Game.gameType.push1] = typeof(Game.push1Id),
        [Game.gameType.push2] = typeof(Game.push2Id),
        [Game.gameType.push3] = typeof(Game.push3Id),
        [Game.gameType.push4] = typeof(Game.push4Id),
        [Game.gameType.hammer1] = typeof(Game.hammer1Id),
        [Game.gameType.spin1] = typeof(Game.spin1Id),
        [Game.gameType.spin2] = typeof(Game.spin2Id),
        [Game.gameType.shoot1] = typeof(Game.shoot1Id),
    };

    [Fact]
    public void Every_table_has_the_collections_size_and_names_its_entries_by_identifier()
    {
        var total = 0;
        foreach (var (collection, ids) in Identifiers)
        {
            // GetNames returns the names in order of value, so a template's index must follow the
            // enum's order: index 0 of dogs is "dogs/cubit".
            var names = Enum.GetNames(ids);
            var templates = ToyCatalogue.Templates(collection);
            Assert.Equal(names.Length, templates.Length);
            for (var i = 0; i < names.Length; i++)
            {
                Assert.Equal(collection + "/" + names[i], templates[i].Name);
            }

            total += templates.Length;
        }

        // The sum catches toys of a collection that the map above leaves out, and the distinct
        // count catches a name used twice.
        Assert.Equal(ToyCatalogue.Count, total);
        Assert.Equal(ToyCatalogue.Count, ToyCatalogue.All.Select(t => t.Name).Distinct().Count());
        // An undefined collection gives an empty table and not an exception.
        Assert.Empty(ToyCatalogue.Templates((Game.gameType)99));
    }

    [Theory]
    [MemberData(nameof(ToyCases.All), MemberType = typeof(ToyCases))]
    public void Each_copy_carries_a_toy_of_its_own_collection_and_identifier(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number).GetComponent<Toy>();

        Assert.NotNull(toy);
        Assert.Equal(collection, toy.gameType);
        // The toy's number must equal its index in the table. The next check reaches the same toy
        // through its enum field, so a number and a field that disagree are caught.
        Assert.Equal(number, toy.get_id_number());
        Assert.Equal(Enum.GetName(Identifiers[collection], number), IdentifierName(toy));
        Assert.False(toy.on_touch_destroy);
        Assert.True(toy.scale > 0f);

        // one toy per copy, on its root
        Assert.Single(toy.Entity.GetComponentsInChildren<Toy>(true));
    }

    [Fact]
    public void Fill_puts_every_collections_templates_into_the_games_tables_in_order()
    {
        using var world = new World();
        // A bare Game in an empty world is enough, as Fill is called directly and no scene is
        // loaded.
        var game = world.CreateEntity("Game").AddComponent<Game>();

        ToyCatalogue.Fill(game);

        foreach (var collection in Enum.GetValues<Game.gameType>())
        {
            var table = game.TemplateTable(collection);
            Assert.Equal(ToyCatalogue.Templates(collection).Select(t => t.Name), table.Select(t => t!.Name));
            // Names and templates are looked up by the same index, so the two tables must be
            // equally long.
            Assert.Equal(game.EnNameTable(collection).Length, table.Length);
        }

        // The table handed out is the field's own array, not a copy. The two names below pin down
        // single positions: index 5 is the sixth hammer toy.
        Assert.Same(game.TemplateTable(Game.gameType.hammer1), game.hammer_dolls);
        Assert.Equal("hammer1/hammer6", game.hammer_dolls[5]!.Name);
        Assert.Equal("dogs/cubit", game.dog_dolls[0]!.Name);
    }

    [Fact]
    public void A_world_bakes_each_toy_once_and_its_copies_share_the_meshes()
    {
        using var world = new World();
        using var other = new World();
        var template = ToyCatalogue.Templates(Game.gameType.kawaii)[3];

        // Two copies in one world and a third in another, from the same template.
        var a = Meshes(template.Instantiate(world));
        var b = Meshes(template.Instantiate(world));
        var c = Meshes(template.Instantiate(other));

        Assert.Equal(a, b);
        // No mesh may appear in both worlds, so what one world has baked is not handed to the
        // other.
        Assert.Empty(a.Intersect(c));
    }

    /// <summary>
    /// Reads the one identifier field that belongs to the toy's collection; the others say nothing
    /// about it. An unknown collection gives null, which fails the comparison with a real name.
    /// </summary>
    private static string? IdentifierName(Toy toy) => toy.gameType switch
    {
        Game.gameType.animals1 => toy.animalDolls1Id.ToString(),
        Game.gameType.animals2 => toy.animalDolls2Id.ToString(),
        Game.gameType.dogs => toy.dogDollsId.ToString(),
        Game.gameType.kawaii => toy.kawaiiDollsId.ToString(),
        Game.gameType.dino => toy.dinoDollsId.ToString(),
        Game.gameType.hamster => toy.hamsterDollsId.ToString(),
        Game.gameType.push1 => toy.push1Id.ToString(),
        Game.gameType.push2 => toy.push2Id.ToString(),
        Game.gameType.push3 => toy.push3Id.ToString(),
        Game.gameType.push4 => toy.push4Id.ToString(),
        Game.gameType.hammer1 => toy.hammer1Id.ToString(),
        Game.gameType.spin1 => toy.spin1Id.ToString(),
        Game.gameType.spin2 => toy.spin2Id.ToString(),
        Game.gameType.shoot1 => toy.shoot1Id.ToString(),
        _ => null,
    };

    /// <summary>
    /// Inactive renderers are included and repeats are kept, so two lists are equal only if the
    /// same meshes come in the same order.
    /// </summary>
    private static List<Engine.Rendering.Mesh> Meshes(Entity toy) =>
        toy.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(true).Select(r => r.Mesh!).ToList();
}
