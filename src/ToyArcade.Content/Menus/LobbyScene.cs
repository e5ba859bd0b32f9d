/*
 * Builds the row of five tab buttons along the bottom of the canvas and wires each to
 * Lobby.change_menu. Everything is driven by the Tabs table: Build walks it once, lays the buttons
 * out from left to right, and compares each entry's menu with the Game's current one to choose the
 * raised look. The Game instance must therefore be registered, with its menu set, before Build
 * runs.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Content.Menus;

/// <summary>The lobby overlay: the tab bar at the bottom of every menu screen, passing menu names to `change_menu`.</summary>
public static class LobbyScene
{
    public const string Name = "Lobby";

    /// <summary>Over the screen's own canvas, under the core's top bar and popups.</summary>
    public const int SortOrder = 10;

    /// <summary>The tabs: button name, label, icon, colour and the menu name it passes.</summary>
    public static readonly (string Button, string Label, string Icon, Color Color, string Menu)[] Tabs =
    [
        ("Tab_Home", "Home", "home", UiPalette.Pink, "Lobby"),
        ("Tab_Games", "Games", "games", UiPalette.Orange, "Select_game"),
        ("Tab_Book", "Book", "book", UiPalette.Sky, "Toys_book"),
        ("Tab_MyToys", "My Toys", "heart", UiPalette.Mint, "My_toys"),
        ("Tab_Shop", "Shop", "shop", UiPalette.Purple, "Charge"),
    ];

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var lobby = world.CreateEntity("Lobby").AddComponent<Lobby>();
        var canvas = UiKit.CreateCanvas(world, "Lobby Canvas", SortOrder);

        var bar = MenuKit.Box(canvas, "TabBar", 0f, MenuKit.Height - MenuKit.TabBarHeight, MenuKit.Width, MenuKit.TabBarHeight).Entity.AddComponent<Image>();
        bar.Color = UiPalette.Panel;
        bar.CornerRadius = 56f;
        bar.OutlineWidth = 6f;
        bar.OutlineColor = UiPalette.PanelEdge;
        // Fills the bar from 100 units down to its end (250 - 100 = 150) in the same panel colour,
        // over the bar's rounded lower corners.
        var under = MenuKit.Box(bar, "Base", 0f, 100f, MenuKit.Width, MenuKit.TabBarHeight - 100f).Entity.AddComponent<Image>();
        under.Color = UiPalette.Panel;
        under.RaycastTarget = false;

        // the screen that is showing gets the raised, bright tab
        var current = world.GetInstance<Game>() is { } game && EngineObject.Exists(game) ? game.currentMenu : null;
        const float tabWidth = 196f;
        // Shares the spare width between six gaps: (1080 - 5 * 196) / 6 = 16.67, one before each
        // tab and one after the last. A sixth tab needs both the 5 and the 6 changed.
        const float gap = (MenuKit.Width - (5f * tabWidth)) / 6f;
        for (var i = 0; i < Tabs.Length; i++)
        {
            var (buttonName, label, iconName, color, menu) = Tabs[i];
            // A name that TryReadMenu rejects simply leaves its tab in the plain look.
            var here = MenuHandler.TryReadMenu(menu, out var tabMenu) && tabMenu == current;
            var button = UiKit.CreateButton(bar, buttonName, label, here ? color : UiPalette.Panel, 34f);
            var rt = button.Entity.GetComponent<RectTransform>()!;
            // Both looks end at the same height, 8 + 196 = 26 + 178 = 204, so the current tab only
            // grows upward.
            rt.Place(Vector2.Zero, new Vector2(gap + (i * (tabWidth + gap)), here ? 8f : 26f), new Vector2(tabWidth, here ? 196f : 178f));
            var face = button.Image!;
            if (!here)
            {
                face.Gloss = 0f;
                face.EdgeHeight = 8f;
                face.EdgeColor = UiPalette.PanelEdge;
            }

            // Depends on the button having a child called "Label"; without it the lookup fails
            // here.
            var text = button.Entity.Transform.Find("Label")!.Entity.GetComponent<Text>()!;
            text.Color = here ? UiPalette.TextLight : UiPalette.Darken(color, 0.1f);
            text.ShadowColor = here ? UiPalette.Darken(color, 0.45f).WithAlpha(0.55f) : Color.Clear;
            // Starts the label at 112, just below the icon, which ends at 18 + 92 = 110.
            text.RectTransform.Stretch(4f, 112f, 4f, 18f);
            MenuKit.Icon(button, "Icon", iconName, here ? Color.White : color, (tabWidth - 92f) / 2f, 18f, 92f);
            var name = menu;
            button.OnClick.AddListener(() => lobby.change_menu(name));
        }
    }
}
