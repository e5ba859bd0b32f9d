/*
 * Runs the collection book and the my-toys screen with the catalogue's real toys in the tables.
 * WithCatalogue fills those tables before the first frame, since that is when the screens build
 * their entries. The tests then show toys, by a tap or by calling display_toy_play, and inspect
 * the resulting entity: its materials, its turning and what the canvas draws on top of it.
 * ScreenBox and Overlaps serve that last check by comparing the toy and the interface in screen
 * coordinates.
 */
using System.Numerics;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;

namespace ToyArcade.Gameplay.Tests.Menus;

/// <summary>The collection screens with the game's own toys in the tables, as the program runs them.</summary>
public class CatalogueToyTests
{
    private static MenuWorld WithCatalogue(string scene, Action<KeyValueStore>? seed = null)
    {
        var m = MenuWorld.Start(scene, seed, frames: 0, toys: false);
        ToyCatalogue.Fill(m.Game);
        m.Host.Frame();
        return m;
    }

    [Fact]
    public void The_book_holds_an_entry_for_every_toy_of_the_catalogue()
    {
        using var m = WithCatalogue("Toys_book");
        Assert.Equal(ToyCatalogue.Count, m.World.FindComponents<DisplayToy>().Count);
        Assert.Equal(6, m.Only<Toys_book>().display_toy13_parent!.Transform.ChildCount);
    }

    [Theory]
    [InlineData(Game.gameType.spin2, 2)]
    [InlineData(Game.gameType.kawaii, 6)]
    [InlineData(Game.gameType.hamster, 0)]
    [InlineData(Game.gameType.hammer1, 3)]
    public void A_catalogue_toy_not_owned_shows_as_a_black_figure_and_its_materials_stay(Game.gameType collection, int number)
    {
        using var m = WithCatalogue("Toys_book");
        var book = m.Only<Toys_book>();
        var template = m.Game.TemplateTable(collection)[number]!;
        var reference = m.World.Instantiate(template);
        // Notes each shared material with its colour before the toy is shown. Blackening those
        // materials in place, instead of giving the shown copy others, would change the colours
        // compared below.
        var shared = reference.GetComponentsInChildren<Renderer>(includeInactive: true).Select(r => (r.SharedMaterial!, r.SharedMaterial!.Color)).ToList();

        book.display_toy_play(collection.ToString(), number);
        m.Host.Frame();
        var toy = book.prizeToy!;

        Assert.All(toy.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(Color.Black, r.SharedMaterial!.Color));
        Assert.All(shared, s => Assert.Equal(s.Color, s.Item1.Color));
        Assert.Equal(3f, toy.GetComponent<Rigidbody>()!.AngularVelocity.Y, 3);
        // Toys of spin2 are displayed differently: the shown copy has no Cylinder child and is
        // scaled to 10 on each axis.
        if (collection == Game.gameType.spin2)
        {
            Assert.Null(toy.Transform.Find("Cylinder"));
            Assert.Equal(new Vector3(10f), toy.Transform.LocalScale);
            Assert.Equal(Color.Black, book.rabbyBlackMaterial!.Color);
        }
    }

    [Fact]
    public void An_owned_catalogue_toy_turns_in_place_in_its_own_colours()
    {
        // Owned counts are listed by toy number, so 0, 1 means one of number 1. It is the only
        // entry on the screen, hence child 0.
        using var m = WithCatalogue("My_toys", s => MenuWorld.Own(s, Game.gameType.dino, 0, 1));
        var screen = m.Only<My_toys>();
        m.Tap(screen.display_toy_parent!.Transform.GetChild(0).Entity);
        var toy = screen.prizeDoll!;
        var body = toy.GetComponent<Rigidbody>()!;
        // One frame passes before the centre and height are sampled, so the comparison starts from
        // a body already in motion.
        m.Host.Frame();
        var centre = body.WorldCenterOfMass;
        var height = toy.Transform.Position.Y;
        m.Host.RunFrames(30);

        // it turns about the upright through its centre of mass, which stays where it is
        Assert.True(EngineObject.Exists(toy));
        Assert.Equal(1, toy.GetComponent<Toy>()!.get_id_number());
        // The pivot may circle the centre of mass, so the centre is what must hold still, within 2
        // mm if a unit is a metre. A turn about the upright can't alter the pivot's height either.
        Assert.True(Vector3.Distance(centre, body.WorldCenterOfMass) < 2e-3f, $"{centre} -> {body.WorldCenterOfMass}");
        Assert.Equal(height, toy.Transform.Position.Y, 3);
        Assert.DoesNotContain(toy.GetComponentsInChildren<Renderer>(), r => r.SharedMaterial!.Color == Color.Black);
    }

    // the canvas draws after the 3D toys, so anything tinted over the stage would wash a black
    // figure grey and an owned toy's colours pale
    [Theory]
    [InlineData("Toys_book")]
    [InlineData("My_toys")]
    public void Nothing_on_the_screen_is_drawn_over_a_shown_toy(string scene)
    {
        using var m = WithCatalogue(scene);
        var camera = m.World.FindComponents<Camera>().Single(c => c.Entity.Name == "Display Camera");
        var covering = new List<string>();
        foreach (var collection in Collections.All)
        {
            Entity toy;
            if (scene == "Toys_book")
            {
                // Called directly with number 0, so no toy has to be owned for either screen to
                // show it.
                m.Only<Toys_book>().display_toy_play(collection.ToString(), 0);
                toy = m.Only<Toys_book>().prizeToy!;
            }
            else
            {
                m.Only<My_toys>().display_toy_play(collection.ToString(), 0);
                toy = m.Only<My_toys>().prizeDoll!;
            }

            m.Host.Frame();
            var seen = ScreenBox(camera, toy);
            // Brings the layout up to date so that GetScreenRect gives current rectangles.
            m.World.Ui.UpdateLayout();
            // Hidden or fully transparent graphics cover nothing and are left out. Offenders are
            // gathered over all collections, so one failure lists them together.
            covering.AddRange(m.World.FindComponents<Graphic>()
                .Where(g => g.IsActiveAndEnabled && g.EffectiveColor.A > 0f && Overlaps(g.RectTransform.GetScreenRect(), seen))
                .Select(g => collection + ": " + g.Entity.Name));

            // Clears the stage, with a frame for the removal to take effect, so the next
            // collection is measured alone.
            m.World.Destroy(toy);
            m.Host.Frame();
        }

        Assert.Empty(covering);
    }

    /// <summary>
    /// Joins the world bounds of the toy's renderers and projects the eight corners of that box to
    /// the screen. The result is somewhat larger than the visible figure, which makes the overlap
    /// check strict. The toy needs at least one renderer, as the first one starts the bounds.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) ScreenBox(Camera camera, Entity toy)
    {
        var renderers = toy.GetComponentsInChildren<Renderer>();
        var bounds = renderers[0].WorldBounds;
        foreach (var r in renderers.Skip(1))
        {
            bounds = bounds.Encapsulate(r.WorldBounds);
        }

        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            // Each bit of i picks min or max for one axis: i = 5 (binary 101) is max X, min Y, max
            // Z.
            var corner = new Vector3((i & 1) == 0 ? bounds.Min.X : bounds.Max.X, (i & 2) == 0 ? bounds.Min.Y : bounds.Max.Y, (i & 4) == 0 ? bounds.Min.Z : bounds.Max.Z);
            var onScreen = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(onScreen.X, onScreen.Y));
            max = Vector2.Max(max, new Vector2(onScreen.X, onScreen.Y));
        }

        return (min, max);
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch do not overlap: a rect from 0 to
    /// 10 and a box starting at 10 give false.
    /// </summary>
    private static bool Overlaps(UiRect rect, (Vector2 Min, Vector2 Max) box) =>
        rect.X < box.Max.X && rect.X + rect.Width > box.Min.X && rect.Y < box.Max.Y && rect.Y + rect.Height > box.Min.Y;
}
