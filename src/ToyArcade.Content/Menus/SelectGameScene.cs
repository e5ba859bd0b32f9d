/*
 * Builds the game picker from MenuCatalog.Machines: a header and a grid for each machine, and in
 * the grid a card for each of its collections. Build creates the Select_game component before the
 * cards, because each card's click handler captures it. A tap passes the collection's enum name to
 * select_game as a string. A machine or collection added to the catalogue gets its section or card
 * without a change to the loops here.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;

namespace ToyArcade.Content.Menus;

/// <summary>The game selection: a button per collection, grouped under its machine, each passing the collection's name to `select_game`.</summary>
public static class SelectGameScene
{
    public const string Name = "Select_game";

    /// <summary>The name of the button of a collection.</summary>
    public static string ButtonName(Game.gameType collection) => "Select_" + collection;

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = MenuKit.BeginScreen(world, "Select Canvas", Color.Hex("#FFEBD6"));
        MenuKit.Bubbles(canvas, (40f, 300f, 220f, UiPalette.Yellow.WithAlpha(0.35f)), (1060f, 330f, 260f, UiPalette.Pink.WithAlpha(0.25f)));
        var select = world.CreateEntity("Select").AddComponent<Select_game>();
        MenuKit.TitleText(canvas, "Header", "Pick a Game!", UiPalette.Darken(UiPalette.Orange, 0.1f), MenuKit.TopBarHeight + 16f);

        var (_, list) = MenuKit.VerticalList(canvas, "Games", MenuKit.TopBarHeight + 180f, MenuKit.TabBarHeight + 10f, 22f);
        foreach (var machine in MenuCatalog.Machines)
        {
            MenuKit.SectionHeader(list, "Header_" + machine.Key, machine.Title, machine.Blurb, machine.Color, machine.Key, tagUnderTitle: true);
            // Four collections go two by two, which avoids a row of three with one left over;
            // other counts give one column each up to three, so 2 gives 2 and 5 gives 3. Three
            // columns take 3 × 310 + 2 × 24 = 978.
            var grid = MenuKit.Grid(list, "Grid_" + machine.Key, new Vector2(310f, 350f), new Vector2(24f, 24f), machine.Collections.Length == 4 ? 2 : Math.Min(3, machine.Collections.Length));
            foreach (var collection in machine.Collections)
            {
                GameButton(grid, select, collection, machine.Color);
            }
        }
    }

    private static void GameButton(RectTransform grid, Select_game select, Game.gameType collection, Color color)
    {
        // The size repeats the grid's cell size set in Build, so the two must change together. The
        // card is named by ButtonName, for example "Select_dogs".
        var card = MenuKit.Card(grid, ButtonName(collection), UiPalette.Darken(color, 0.2f), new Vector2(310f, 350f));
        card.OutlineWidth = 6f;
        card.OutlineColor = UiPalette.Lighten(color, 0.35f);
        var button = card.Entity.AddComponent<Button>();
        button.TargetGraphic = card;
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromBytes(225, 225, 225), HighlightedColor = Color.FromBytes(250, 250, 250) };
        // Centred by hand: 45 + 220 + 45 = 310, the card's width. The pill below does the same
        // with 70 + 170 + 70.
        var picture = MenuKit.PictureSlot(card, "Picture", 45f, 22f, 220f);
        MenuKit.LivePicture(picture, collection, 0);
        var name = MenuKit.Label(card, "Name", MenuCatalog.Title(collection), 38f, MenuKit.Ink, 246f, 50f);
        name.BestFit = true;
        name.MinSize = 24f;
        name.MaxSize = 38f;

        // a small candy pill that says how many toys there are to win
        var pill = MenuKit.Box(card, "Count", 70f, 292f, 170f, 48f).Entity.AddComponent<Image>();
        UiKit.StyleCandy(pill, color, 24f);
        pill.EdgeHeight = 6f;
        pill.RaycastTarget = false;
        // The number is read once, while the scene is built, and nothing here refreshes it.
        var count = UiKit.CreateText(pill, "Text", Collections.Size(collection) + " toys", 32f, UiPalette.TextLight);
        count.RectTransform.Stretch(4f, 0f, 4f, 5f);
        // This is the enum member's name, such as "push1", and not the title shown on the card, so
        // renaming a member changes what select_game receives. The local belongs to this one call,
        // so each button keeps its own value.
        var name2 = collection.ToString();
        button.OnClick.AddListener(() => select.select_game(name2));
    }
}
