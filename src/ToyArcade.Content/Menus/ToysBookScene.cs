/*
 * Builds the toys book and hands its parts to a Toys_book component through that component's
 * fields. Build walks Collections.All, makes a header and a grid for each collection, and keeps
 * the grids in a dictionary; it then looks them up by collection to set the numbered parent
 * fields. The order on screen and the field numbers are therefore independent of each other. Entry
 * is the recipe for one card, given to the book as a Template together with one instance placed on
 * the canvas.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;

namespace ToyArcade.Content.Menus;

/// <summary>
/// The toys book: the stage where a tapped toy turns, and under it a list of the fourteen
/// collections, each a header and a grid of entries (the container the book fills).
/// </summary>
public static class ToysBookScene
{
    public const string Name = "Toys_book";

    /// <summary>
    /// Sets the grid's cells and the card's rectangle alike. Entry places the star from the width
    /// here, but its other offsets are fixed numbers that need a check when this changes.
    /// </summary>
    public static readonly Vector2 EntrySize = new(225f, 280f);

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = MenuKit.BeginScreen(world, "Book Canvas", Color.Hex("#DDF1FF"));
        var light = MenuKit.AddLight(world);
        var book = world.CreateEntity("Toys Book").AddComponent<Toys_book>();
        book.directionLight = light;
        book.rabbyBlackMaterial = new Material("Rabby Black") { Color = Color.Black };

        MenuKit.TitleRibbon(canvas, "Header", "Toys Book", UiPalette.Sky, MenuKit.TopBarHeight + 12f, 620f, 120f);
        var points = MenuKit.Stage(canvas, "Tap a toy to see it turn", MenuKit.BookStageDepths);
        // Seven points are read, 0 to 6, so a stage with fewer makes Build throw.
        book.toy_show_target = points[0];
        book.toy_show_target2 = points[1];
        book.toy_show_target3 = points[2];
        book.toy_show_target4 = points[3];
        book.toy_show_target5 = points[4];
        book.toy_show_target6 = points[5];
        book.toy_show_target7 = points[6];

        var (_, list) = MenuKit.VerticalList(canvas, "Book", MenuKit.StageTop + MenuKit.StageHeight + 20f, MenuKit.TabBarHeight + 10f, 18f);
        var containers = new Dictionary<Game.gameType, Entity>();
        // The order of Collections.All is the order in which the sections are added to the list.
        foreach (var collection in Collections.All)
        {
            // Subtitle and colour come from the collection's machine, so sections of the same
            // machine look related.
            var machine = MenuCatalog.MachineOf(collection);
            MenuKit.SectionHeader(list, "Header_" + collection, MenuCatalog.Title(collection), machine.Title, machine.Color, "book");
            containers[collection] = MenuKit.Grid(list, "Container_" + collection, EntrySize, new Vector2(20f, 20f), 4).Entity;
        }

        // Each lookup throws KeyNotFoundException if Collections.All lacks that collection. In the
        // other direction, a collection added there gets a header and a grid, but no field of the
        // book points to it until a line is added here.
        book.display_toy_parent = containers[Game.gameType.animals1];
        book.display_toy2_parent = containers[Game.gameType.animals2];
        book.display_toy3_parent = containers[Game.gameType.dogs];
        book.display_toy4_parent = containers[Game.gameType.kawaii];
        book.display_toy5_parent = containers[Game.gameType.dino];
        book.display_toy6_parent = containers[Game.gameType.hamster];
        book.display_toy7_parent = containers[Game.gameType.push1];
        book.display_toy8_parent = containers[Game.gameType.push2];
        book.display_toy9_parent = containers[Game.gameType.push3];
        // The field numbers don't follow the collection names: push4 goes to field 13, while 10 to
        // 12 hold hammer1, spin1 and spin2. Check each pair by name.
        book.display_toy13_parent = containers[Game.gameType.push4];
        book.display_toy10_parent = containers[Game.gameType.hammer1];
        book.display_toy11_parent = containers[Game.gameType.spin1];
        book.display_toy12_parent = containers[Game.gameType.spin2];
        book.display_toy14_parent = containers[Game.gameType.shoot1];

        var template = new Template("Book entry", Entry);
        book.display_toy_template = template;

        // the template as it stands in the scene, off the list; the book hides it once it is done
        var sample = world.Instantiate(template, canvas.Transform);
        sample.Name = "Book entry template";
        book.display_toy = sample;
    }

    /// <summary>
    /// An entry: a card with the button, then the picture (first child), the owned star (second
    /// child) and the name (the entry's first text).
    /// </summary>
    public static Entity Entry(World world)
    {
        var root = world.CreateEntity("Entry");
        root.Layer = MenuKit.UiLayer;
        var rt = root.AddComponent<RectTransform>();
        rt.Place(Vector2.Zero, Vector2.Zero, EntrySize);
        var card = root.AddComponent<Image>();
        card.Type = ImageType.Sliced;
        card.Color = UiPalette.Panel;
        card.CornerRadius = 34f;
        card.EdgeHeight = 10f;
        card.EdgeColor = UiPalette.PanelEdge;
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromBytes(225, 225, 225) };
        var info = root.AddComponent<DisplayToy>();
        button.OnClick.AddListener(info.display_toy_ok);

        // The calls from here on add the children in the order the entry promises, so a decoration
        // put in before the star or the name can shift their places.
        MenuKit.PictureSlot(card, "Picture", 22f, 16f, 181f);
        // With a width of 225 the star starts at 225 - 78 = 147 and ends at 215, 10 short of the
        // right edge.
        var star = MenuKit.Icon(card, "Owned", "star", UiPalette.Yellow, EntrySize.X - 78f, 6f, 68f);
        // The star is created but switched off, so a new entry reads as not owned until Enabled is
        // set, and the child keeps its place either way.
        star.Enabled = false;
        var name = MenuKit.Label(card, "Name", "?", 30f, MenuKit.Ink, 200f, 60f);
        // The size may drop from 30 to 18, which gives long toy names room in the same box.
        name.BestFit = true;
        name.MinSize = 18f;
        name.MaxSize = 30f;
        return root;
    }
}
