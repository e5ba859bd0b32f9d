/*
 * Builds the screen of owned toys in code and hands its parts to a My_toys component through that
 * component's fields. Build lays out the canvas, light, stage, grid and empty hint, and sets each
 * field as the part comes into being. Entry is the recipe for one card and reaches the component
 * wrapped in a Template. The grid holds no entries when Build returns, and the "?" and "(0)" on a
 * new card are only placeholders.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Menus;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;

namespace ToyArcade.Content.Menus;

/// <summary>The my-toys screen: the stage, and one grid holding an entry per owned toy with its count.</summary>
public static class MyToysScene
{
    public const string Name = "My_toys";

    /// <summary>
    /// Used both for the grid's cells and for the card's own rectangle. The offsets in Entry are
    /// plain numbers measured against it, such as 22 + 181 + 22 = 225 across the picture, so change
    /// them together.
    /// </summary>
    public static readonly Vector2 EntrySize = new(225f, 300f);

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = MenuKit.BeginScreen(world, "My Toys Canvas", Color.Hex("#E3F8EC"));
        var light = MenuKit.AddLight(world);
        var screen = world.CreateEntity("My Toys").AddComponent<My_toys>();
        screen.directionLight = light;

        MenuKit.TitleRibbon(canvas, "Header", "My Toys", UiPalette.Mint, MenuKit.TopBarHeight + 12f, 620f, 120f);
        var points = MenuKit.Stage(canvas, "Tap a toy to see it turn", MenuKit.MyToysStageDepths);
        // Indexes 0 to 6 are read, so the stage must return at least seven points or Build throws
        // here.
        screen.toy_show_target = points[0];
        screen.toy_show_target2 = points[1];
        screen.toy_show_target3 = points[2];
        screen.toy_show_target4 = points[3];
        screen.toy_show_target5 = points[4];
        screen.toy_show_target6 = points[5];
        screen.toy_show_target7 = points[6];

        var listTop = MenuKit.StageTop + MenuKit.StageHeight + 20f;
        var (_, list) = MenuKit.VerticalList(canvas, "Collection", listTop, MenuKit.TabBarHeight + 10f, 18f);
        // Four cells of 225 with three gaps of 20 make a row 960 wide.
        var container = MenuKit.Grid(list, "Owned", EntrySize, new Vector2(20f, 20f), 4).Entity;
        screen.display_toy_parent = container;

        // The hint hangs on the canvas and not in the grid, so it is never one of the container's
        // own children. A left offset of 140 and a width of Width - 280 leave 140 free on both
        // sides.
        var hint = MenuKit.Box(canvas, "EmptyHint", 140f, listTop + 60f, MenuKit.Width - 280f, 300f).Entity.AddComponent<Image>();
        UiKit.StylePanel(hint, UiPalette.Panel, 50f);
        hint.RaycastTarget = false;
        MenuKit.Icon(hint, "Heart", "heart", UiPalette.Pink, 330f, 30f, 140f);
        MenuKit.Label(hint, "Text", "No toys yet!\nWin one in a machine and it lives here.", 38f, MenuKit.Ink, 170f, 110f);
        var empty = container.AddComponent<ShowWhenEmpty>();
        empty.container = container;
        empty.hint = hint.Entity;

        var template = new Template("My toys entry", Entry);
        screen.display_toy_template = template;
        // The sample's parent is the canvas, which keeps it out of the grid that holds the owned
        // toys.
        var sample = world.Instantiate(template, canvas.Transform);
        sample.Name = "My toys entry template";
        screen.display_toy_samples = [sample];
    }

    /// <summary>An entry: a card with the button, the picture "Image", the name "toy_name" and the count "toy_count" on a badge.</summary>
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
        card.EdgeColor = UiPalette.Darken(UiPalette.Mint, 0.1f);
        var button = root.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromBytes(225, 225, 225) };
        var info = root.AddComponent<DisplayToy>();
        // The handler belongs to the component on this same entity, so the component has to be
        // added before the button is wired.
        button.OnClick.AddListener(info.display_toy_ok);

        // The picture, name and count take their names from My_toys constants, so this builder and
        // that class share one spelling.
        MenuKit.PictureSlot(card, My_toys.pictureImage, 22f, 16f, 181f);
        var name = MenuKit.Label(card, My_toys.nameText, "?", 30f, MenuKit.Ink, 198f, 48f);
        name.BestFit = true;
        name.MinSize = 18f;
        name.MaxSize = 30f;
        var badge = MenuKit.Box(card, "CountBadge", 52f, 240f, 120f, 50f).Entity.AddComponent<Image>();
        UiKit.StyleCandy(badge, UiPalette.Mint, 25f);
        badge.EdgeHeight = 6f;
        badge.RaycastTarget = false;
        var count = UiKit.CreateText(badge, My_toys.countText, "(0)", 34f, UiPalette.TextLight);
        count.RectTransform.Stretch(2f, 0f, 2f, 5f);
        return root;
    }
}
