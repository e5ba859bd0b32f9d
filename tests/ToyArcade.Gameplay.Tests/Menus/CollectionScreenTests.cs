/*
 * Checks how the book and the my-toys screen turn the game's tables and the stored counts into
 * lists of entries. MenuWorld starts a scene with seeded ownership; tests that alter a table start
 * with no frames, change it, then run the frame in which the entries are built. The book lists
 * every template and dims what is not owned, whereas my toys lists owned toys only. EntriesIn and
 * TextNamed read the entries back from the containers, and the last test follows a tap from an
 * entry to the screen that answers it.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Tests.Menus;

public class CollectionScreenTests
{
    /// <summary>
    /// Keeps the order of the children, so an index in the list is the entry's place in the
    /// container. Each child is expected to carry a DisplayToy itself.
    /// </summary>
    private static List<DisplayToy> EntriesIn(Entity? container) =>
        container!.Transform.Children.Select(c => c.Entity.GetComponent<DisplayToy>()!).ToList();

    [Fact]
    public void A_new_player_s_book_holds_one_dimmed_entry_per_toy_template_of_every_collection()
    {
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();

        foreach (var collection in Collections.All)
        {
            var entries = EntriesIn(book.ContainerFor(collection));
            Assert.Equal(Collections.Size(collection), entries.Count);
            for (var n = 0; n < entries.Count; n++)
            {
                var entry = entries[n];
                Assert.Equal(collection.ToString(), entry.theGameType);
                Assert.Equal(n, entry.theDollNum);
                Assert.Equal(m.Game.EnNameTable(collection)[n], entry.GetComponentInChildren<Text>()!.Value);
                // In an entry, child 0 is the picture and child 1 the owned mark; a toy not owned
                // has the mark off and the picture tinted.
                Assert.False(entry.Transform.GetChild(1).Entity.GetComponent<Image>()!.Enabled);
                Assert.Equal(new Color(0.2f, 0.2f, 0.2f, 0.5f), entry.Transform.GetChild(0).Entity.GetComponent<Image>()!.Color);
            }
        }

        // The total equals the sum of the containers, so no entry has ended up anywhere else.
        Assert.Equal(Collections.All.Sum(Collections.Size), m.World.FindComponents<DisplayToy>().Count);
        Assert.False(book.display_toy!.ActiveSelf);
        // new_display_toy is left pointing at the last entry made, which is the final one in the
        // shoot1 container.
        Assert.Same(EntriesIn(book.display_toy14_parent)[^1].Entity, book.new_display_toy);
        Assert.Equal(Game.gameMunus.Toys_book, m.Game.currentMenu);
    }

    [Theory]
    [InlineData(Game.gameType.push4, nameof(Toys_book.display_toy13_parent))]
    [InlineData(Game.gameType.hammer1, nameof(Toys_book.display_toy10_parent))]
    [InlineData(Game.gameType.spin1, nameof(Toys_book.display_toy11_parent))]
    [InlineData(Game.gameType.spin2, nameof(Toys_book.display_toy12_parent))]
    [InlineData(Game.gameType.shoot1, nameof(Toys_book.display_toy14_parent))]
    [InlineData(Game.gameType.dogs, nameof(Toys_book.display_toy3_parent))]
    public void Each_collection_fills_its_own_container(Game.gameType collection, string container)
    {
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();
        // GetField without flags finds public fields only, so the containers must remain public
        // fields of Toys_book.
        var parent = (Entity)typeof(Toys_book).GetField(container)!.GetValue(book)!;
        Assert.All(EntriesIn(parent), e => Assert.Equal(collection.ToString(), e.theGameType));
        // The check on each entry says nothing about an empty container; the count closes that
        // gap.
        Assert.Equal(Collections.Size(collection), parent.Transform.ChildCount);
    }

    [Fact]
    public void An_owned_toy_shows_its_mark_and_its_own_colours_beside_a_dimmed_neighbour()
    {
        // The eight counts go by toy number, so only number 2 is owned and number 3 is its dimmed
        // neighbour.
        using var m = MenuWorld.Start("Toys_book", s => MenuWorld.Own(s, Game.gameType.dogs, 0, 0, 1, 0, 0, 0, 0, 0));
        var dogs = EntriesIn(m.Only<Toys_book>().display_toy3_parent);

        Assert.True(dogs[2].Transform.GetChild(1).Entity.GetComponent<Image>()!.Enabled);
        Assert.Equal(Color.White, dogs[2].Transform.GetChild(0).Entity.GetComponent<Image>()!.Color);
        Assert.False(dogs[3].Transform.GetChild(1).Entity.GetComponent<Image>()!.Enabled);
        Assert.Equal(Toys_book.notOwnedTint, dogs[3].Transform.GetChild(0).Entity.GetComponent<Image>()!.Color);
        Assert.Equal("Vanilla", dogs[2].GetComponentInChildren<Text>()!.Value);
    }

    [Fact]
    public void Pictures_go_on_the_first_child_and_a_missing_one_keeps_the_template_picture()
    {
        // 4 × 4 pixels at four bytes each make 64 bytes.
        var picture = new Texture(4, 4, new byte[64], "cubit");
        using var m = MenuWorld.Start("Toys_book", frames: 0);
        // Two kinds of missing picture: number 1 is null, and numbers 2 to 7 lie beyond the end of
        // the table. Both keep the template's picture, and the number of entries still follows the
        // toy templates.
        m.Game.SetSpriteTable(Game.gameType.dogs, [picture, null]);
        var templatePicture = m.Only<Toys_book>().display_toy!.Transform.GetChild(0).Entity.GetComponent<Image>()!.Sprite;
        m.Host.Frame();

        var dogs = EntriesIn(m.Only<Toys_book>().display_toy3_parent);
        Assert.Same(picture, dogs[0].Transform.GetChild(0).Entity.GetComponent<Image>()!.Sprite!.Texture);
        Assert.Same(templatePicture, dogs[1].Transform.GetChild(0).Entity.GetComponent<Image>()!.Sprite);
        Assert.Same(templatePicture, dogs[7].Transform.GetChild(0).Entity.GetComponent<Image>()!.Sprite);
        Assert.Equal(8, dogs.Count);
    }

    [Fact]
    public void A_collection_without_templates_leaves_its_container_empty()
    {
        using var m = MenuWorld.Start("Toys_book", frames: 0);
        // Emptied before the first frame, so the book never makes the eight hamster entries and
        // the total drops by exactly that.
        m.Game.SetTemplateTable(Game.gameType.hamster, []);
        m.Host.Frame();
        Assert.Equal(0, m.Only<Toys_book>().display_toy6_parent!.Transform.ChildCount);
        Assert.Equal(Collections.All.Sum(Collections.Size) - 8, m.World.FindComponents<DisplayToy>().Count);
    }

    [Fact]
    public void My_toys_lists_owned_toys_only_numbered_by_their_place_with_counts_in_brackets()
    {
        using var m = MenuWorld.Start("My_toys", s =>
        {
            MenuWorld.Own(s, Game.gameType.kawaii, 1, 0, 12, 0, 0, 0, 0, 0);
            MenuWorld.Own(s, Game.gameType.shoot1, 0, 0, 0, 0, 0, 2);
            // Zero and negative counts both mean not owned, so the -4 at number 7 yields no entry.
            MenuWorld.Own(s, Game.gameType.hamster, 0, 0, 0, 3, 0, 0, 0, -4);
        });
        var screen = m.Only<My_toys>();
        var entries = EntriesIn(screen.display_toy_parent);

        // The entries follow the order of the collections, not of the seeding: hamster comes
        // before shoot1 although it was stored later. The number is the toy's place in its
        // collection, so the second entry has number 2, not 1.
        Assert.Equal(
            [("kawaii", 0, "Kawaii bear1", "(1)"), ("kawaii", 2, "Kawaii bear3", "(12)"), ("hamster", 3, "Hamster4", "(3)"), ("shoot1", 5, "WoodenTrain2", "(2)")],
            entries.Select(e => (e.theGameType, e.theDollNum, TextNamed(e, "toy_name"), TextNamed(e, "toy_count"))));
        Assert.Same(entries[^1].Entity, screen.new_display_doll);
        Assert.All(screen.display_toy_samples, s => Assert.False(s!.ActiveSelf));
        Assert.Equal(Game.gameMunus.My_toys, m.Game.currentMenu);
    }

    [Fact]
    public void A_new_player_s_my_toys_screen_is_empty_with_its_samples_hidden()
    {
        using var m = MenuWorld.Start("My_toys", frames: 2);
        var screen = m.Only<My_toys>();
        Assert.Equal(0, screen.display_toy_parent!.Transform.ChildCount);
        Assert.All(screen.display_toy_samples, s => Assert.False(s!.ActiveSelf));
        // With nothing owned, the hint takes the place of the list.
        Assert.True(m.Find("EmptyHint").ActiveInHierarchy);
    }

    [Fact]
    public void A_tap_on_an_entry_asks_the_my_toys_screen_first_then_the_book()
    {
        using var m = MenuWorld.Start("My_toys", s => MenuWorld.Own(s, Game.gameType.dogs, 1));
        m.Tap(EntriesIn(m.Only<My_toys>().display_toy_parent)[0].Entity);
        Assert.NotNull(m.Only<My_toys>().prizeDoll);

        // after a visit to my toys, the book's entries open the book's own display
        m.Game.change_menu(Game.gameMunus.Toys_book);
        m.Host.RunFrames(2);
        var book = m.Only<Toys_book>();
        // Entry 1 belongs to a toy that is not owned, yet the book opens it. The shown toy is
        // named after its collection and number.
        m.Tap(EntriesIn(book.display_toy_parent)[1].Entity);
        Assert.Equal("animals1 1", book.prizeToy!.Name);

        // with neither screen loaded an entry does nothing
        m.Game.change_menu(Game.gameMunus.Select_game);
        m.Host.Frame();
        // This entry is made after both screens are gone, so its tap finds no one to answer and
        // must create no toy.
        var orphan = m.World.CreateEntity("orphan").AddComponent<DisplayToy>();
        orphan.theGameType = "dogs";
        orphan.display_toy_ok();
        Assert.Empty(m.World.FindComponents<Toy>());
    }

    /// <summary>
    /// Single throws when the label is missing or occurs twice, so reading the text also checks
    /// that the entry has exactly one of that name.
    /// </summary>
    private static string TextNamed(Component entry, string name) =>
        entry.GetComponentsInChildren<Text>().Single(t => t.Name == name).Value;
}
