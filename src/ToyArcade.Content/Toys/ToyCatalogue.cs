using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The 104 prize toys as templates, one table per collection in identifier order: entry i is the
/// toy whose identifier has the value i. A template is named "collection/identifier", e.g.
/// "animals1/cow2". Copies made in one world share that world's meshes and materials.
/// </summary>
public static class ToyCatalogue
{
    /// <summary>How many toys there are over all fourteen collections.</summary>
    public const int Count = 100;

    private static readonly Lazy<Template[][]> Tables = new(BuildTables);

    /// <summary>The collection's templates in identifier order; empty for a value that names none.</summary>
    public static Template[] Templates(Game.gameType collection)
    {
        var index = (int)collection;
        return index >= 0 && index < Tables.Value.Length ? [.. Tables.Value[index]] : [];
    }

    /// <summary>Every toy template, collection by collection.</summary>
    public static IEnumerable<Template> All => Tables.Value.SelectMany(t => t);

    /// <summary>
    /// Bakes every toy's meshes for a world at once, using all cores; without it each toy is baked
    /// the first time a copy is made. Worth calling when all toys are about to be built (pictures).
    /// </summary>
    public static void Prepare(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        ToyMeshCache.Of(world).BakeAll(ToyDesigns.All);
    }

    /// <summary>Puts every collection's templates into the game's toy-template tables.</summary>
    public static void Fill(Game game)
    {
        ArgumentNullException.ThrowIfNull(game);
        foreach (var collection in Enum.GetValues<Game.gameType>())
        {
            game.SetTemplateTable(collection, Templates(collection));
        }
    }

    internal static Game.gameType CollectionOf(string name) => Enum.Parse<Game.gameType>(name);

    private static Template[][] BuildTables()
    {
        var collections = Enum.GetValues<Game.gameType>();
        var tables = new Template[collections.Length][];
        foreach (var collection in collections)
        {
            tables[(int)collection] = ToyDesigns.For(collection.ToString())
                .Select(design => new Template(design.TemplateName, world => ToyAssembly.Build(world, design)))
                .ToArray();
        }

        return tables;
    }
}
