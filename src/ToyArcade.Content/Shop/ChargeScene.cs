/*
 * Builds the coin shop's screen in code and ties it to one Charge component, which gets the
 * clicks. Register files Build under the scene's name; Build makes the canvas and the Charge, and
 * then a helper for each piece of the screen draws it and binds its listeners. Widgets that have
 * to change later are handed over through Charge's fields. Packs, ad button and daily button share
 * one entry point, charge, and differ only in the key they pass. Places are in canvas units from
 * the top left, with Y growing downward.
 */
using System.Numerics;
using ToyArcade.Content.Menus;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Shop;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Content.Shop;

/// <summary>
/// The coin shop: the TV, the three coin packs, the watch-ad button with its count, the daily reward
/// and the watch-ad question; the lobby overlay and the top bar come with the menu.
/// </summary>
public static class ChargeScene
{
    public const string Name = "Charge";

    /// <summary>Over the lobby overlay's tab bar, under the core's top bar and popups.</summary>
    public const int WindowSortOrder = 20;

    /// <summary>
    /// The tops and heights stack down the screen: the TV fills 360 to 820, the packs 860 to 1230,
    /// the ad button 1262 to 1422 and the daily button 1446 to 1636. The heights of the last two,
    /// 160 and 190, are written in their own methods, so a change there has to be checked against
    /// these figures.
    /// </summary>
    public const float TvTop = 360f;
    public const float TvHeight = 460f;
    public const float PacksTop = 860f;
    public const float PackHeight = 370f;
    public const float WatchAdTop = 1262f;
    public const float DailyTop = 1446f;

    /// <summary>The packs: item name, caption, coin colour and how many coins the picture stacks.</summary>
    public static readonly (string Item, string Caption, Color Color, int Stack)[] Packs =
    [
        ("coins1", "200 Coins", UiPalette.Sky, 1),
        ("coins2", "440 Coins", UiPalette.Pink, 2),
        ("coins3", "1200 Coins", UiPalette.Purple, 3),
    ];

    public static string PackButtonName(string item) => "Pack_" + item;

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, Build);
    }

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = MenuKit.BeginScreen(world, "Charge Canvas", Color.Hex("#FFF1D9"));
        MenuKit.Bubbles(
            canvas,
            (30f, 420f, 220f, UiPalette.Yellow.WithAlpha(0.35f)),
            (1060f, 700f, 260f, UiPalette.Mint.WithAlpha(0.25f)),
            (1020f, 1560f, 200f, UiPalette.Pink.WithAlpha(0.25f)));
        // Has to exist before the widgets, because the helpers below bind its methods or write its
        // fields.
        var charge = world.CreateEntity("Charge").AddComponent<Charge>();
        MenuKit.TitleRibbon(canvas, "Header", "Coin Shop", UiPalette.Orange, MenuKit.TopBarHeight + 12f, 620f, 120f);

        Tv(canvas, charge);
        for (var i = 0; i < Packs.Length; i++)
        {
            Pack(canvas, charge, i);
        }

        WatchAdButton(canvas, charge);
        DailyButton(canvas, charge);
        WatchAdWindow(world, charge);
    }

    private static void Tv(Canvas canvas, Charge charge)
    {
        const float width = 720f;
        var left = (MenuKit.Width - width) / 2f;

        // two antennae behind the set
        foreach (var (name, x) in new[] { ("AntennaLeft", 300f), ("AntennaRight", 406f) })
        {
            // The rod starts 60 above the set and is 100 tall, so its last 40 units are covered by
            // the body, which is made after it. The two rods mirror each other: 300 from the left
            // edge, and 720 - 406 - 14 = 300 from the right.
            var rod = MenuKit.Box(canvas, name, left + x, TvTop - 60f, 14f, 100f);
            var image = rod.Entity.AddComponent<Image>();
            image.Color = UiPalette.Darken(UiPalette.Purple, 0.3f);
            image.CornerRadius = 7f;
            image.Type = ImageType.Sliced;
            image.RaycastTarget = false;
        }

        var body = MenuKit.Box(canvas, "TV", left, TvTop, width, TvHeight).Entity.AddComponent<Image>();
        UiKit.StyleCandy(body, UiPalette.Purple, 60f);
        body.OutlineWidth = 6f;
        body.OutlineColor = Color.White;
        body.RaycastTarget = false;

        // Ends at 556 of the body's 720, which leaves the strip at the right for the dials and the
        // speaker.
        var bezel = MenuKit.Box(body, "Bezel", 36f, 36f, 520f, 370f).Entity.AddComponent<Image>();
        UiKit.StylePanel(bezel, UiPalette.TextDark, 40f);
        bezel.EdgeHeight = 0f;
        bezel.RaycastTarget = false;
        var screen = MenuKit.Box(bezel, "TV_image", 20f, 20f, 480f, 330f).Entity.AddComponent<Image>();
        // Painted on the first call in a world and shared after that: Charge is given this same
        // array, so changing an entry would change it for every later user.
        var frames = TvFrames.For(canvas.World).Frames;
        screen.Sprite = frames[0];
        screen.RaycastTarget = false;

        // the dials and the speaker at the side
        for (var i = 0; i < 2; i++)
        {
            var dial = MenuKit.Box(body, "Dial" + i, 590f, 60f + (i * 120f), 90f, 90f).Entity.AddComponent<Image>();
            dial.Color = UiPalette.Panel;
            dial.CornerRadius = 45f;
            dial.Type = ImageType.Sliced;
            dial.EdgeHeight = 6f;
            dial.EdgeColor = UiPalette.PanelEdge;
            dial.RaycastTarget = false;
        }

        for (var i = 0; i < 4; i++)
        {
            // The slots start at 290, 20 below the second dial's end at 270, and the last one ends
            // at 380. Dials and slots are both centred on X = 635.
            var slot = MenuKit.Box(body, "Grille" + i, 595f, 290f + (i * 26f), 80f, 12f).Entity.AddComponent<Image>();
            slot.Color = UiPalette.Darken(UiPalette.Purple, 0.35f);
            slot.CornerRadius = 6f;
            slot.Type = ImageType.Sliced;
            slot.RaycastTarget = false;
        }

        charge.TV_image = screen;
        charge.TV_sprite = frames;
    }

    private static void Pack(Canvas canvas, Charge charge, int index)
    {
        const float width = 310f;
        // Four equal gaps round three cards: a screen 1080 wide would give 37.5, with cards at
        // 37.5, 385 and 732.5. The three is fixed while Build loops over all of Packs, so a fourth
        // entry would start exactly at the screen's right edge unless this sum changes too.
        const float gap = (MenuKit.Width - (3f * width)) / 4f;
        var (item, caption, color, stack) = Packs[index];
        var card = MenuKit.Box(canvas, PackButtonName(item), gap + (index * (width + gap)), PacksTop, width, PackHeight).Entity.AddComponent<Image>();
        UiKit.StylePanel(card, UiPalette.Panel, 44f);
        card.EdgeColor = UiPalette.Darken(color, 0.15f);
        card.OutlineWidth = 6f;
        card.OutlineColor = UiPalette.Lighten(color, 0.35f);
        var button = card.Entity.AddComponent<Button>();
        // The button is added to a plain panel here, so it is told which image to tint when
        // hovered or pressed.
        button.TargetGraphic = card;
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromBytes(220, 220, 220), HighlightedColor = Color.FromBytes(250, 250, 250) };

        CoinStack(card, stack);
        MenuKit.Label(card, "Caption", caption, 52f, MenuKit.Ink, 196f, 64f);
        // Only looks like a button: it takes no raycasts, so a press on it goes to the card, and
        // the whole card buys.
        var price = MenuKit.Box(card, "Buy", 40f, 272f, width - 80f, 72f).Entity.AddComponent<Image>();
        UiKit.StyleCandy(price, color, 36f);
        price.EdgeHeight = 8f;
        price.RaycastTarget = false;
        var label = UiKit.CreateText(price, "Label", "Buy", 40f, UiPalette.TextLight);
        label.RectTransform.Stretch(4f, 0f, 4f, 6f);

        var name = item;
        button.OnClick.AddListener(charge.ONCLICK_click_sound);
        // Only the item key reaches Charge. The caption is just drawn, so a new coin amount in
        // Packs changes the text and not the call.
        button.OnClick.AddListener(() => charge.charge(name));
    }

    /// <summary>One, two or three gold coins, a bigger pile for a bigger pack.</summary>
    private static void CoinStack(Image card, int count)
    {
        const float size = 120f;
        var total = size + ((count - 1) * 62f);
        // Centres the pile on the card; 310 repeats the card width in Pack and must change with
        // it. Three coins span 120 + 2 * 62 = 244, so they start at 33, 95 and 157, each
        // overlapping the one before by 58.
        var start = (310f - total) / 2f;
        for (var i = 0; i < count; i++)
        {
            // Only a pile of three has its middle coin raised, from 48 to 22, since a smaller Y is
            // higher up.
            var lift = count == 3 && i == 1 ? -26f : 0f;
            Coin(card, "Coin" + i, start + (i * 62f), 48f + lift, size);
        }
    }

    private static void Coin(Component parent, string name, float x, float y, float size)
    {
        var gold = UiPalette.Yellow;
        var coin = MenuKit.Box(parent, name, x, y, size, size).Entity.AddComponent<Image>();
        // A corner radius of half the size turns the square into a disc; the face below does the
        // same with 0.32 of its 0.64.
        UiKit.StylePanel(coin, UiPalette.Darken(gold, 0.1f), size / 2f);
        coin.EdgeHeight = size * 0.08f;
        coin.EdgeColor = UiPalette.Darken(gold, 0.35f);
        coin.Gloss = 0.35f;
        coin.RaycastTarget = false;
        var face = MenuKit.Box(coin, "Face", size * 0.18f, size * 0.16f, size * 0.64f, size * 0.64f).Entity.AddComponent<Image>();
        UiKit.StylePanel(face, UiPalette.Lighten(gold, 0.25f), size * 0.32f);
        face.EdgeHeight = 0f;
        face.RaycastTarget = false;
        // Centred on the face, as 0.14 + 0.36 + 0.14 makes up its 0.64.
        MenuKit.Icon(face, "Star", "star", UiPalette.Darken(gold, 0.15f), size * 0.14f, size * 0.14f, size * 0.36f);
    }

    private static void WatchAdButton(Canvas canvas, Charge charge)
    {
        var button = UiKit.CreateButton(canvas, "WatchAdButton", "", UiPalette.Mint, 52f);
        button.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(60f, WatchAdTop), new Vector2(960f, 160f));
        // Relies on UiKit naming the caption's child "Label"; under another name the lookup would
        // fail here while the scene is being built.
        var caption = button.Entity.Transform.Find("Label")!.Entity.GetComponent<Text>()!;
        // The insets keep the caption between the disc, which ends at 134, and the badge, which
        // starts at 820: the text runs from 150 to 790.
        caption.RectTransform.Stretch(150f, 8f, 170f, 20f);
        var play = MenuKit.Box(button, "PlayDisc", 30f, 22f, 104f, 104f).Entity.AddComponent<Image>();
        play.Color = Color.White;
        play.CornerRadius = 52f;
        play.Type = ImageType.Sliced;
        play.RaycastTarget = false;
        MenuKit.Icon(play, "PlayIcon", "play", UiPalette.Mint, 16f, 16f, 72f);

        // the seconds left of the wait, on a white badge at the right
        var badge = MenuKit.Box(button, "CountBadge", 820f, 22f, 110f, 104f).Entity.AddComponent<Image>();
        badge.Color = Color.White.WithAlpha(0.9f);
        badge.CornerRadius = 52f;
        badge.Type = ImageType.Sliced;
        badge.RaycastTarget = false;
        var count = UiKit.CreateText(badge, "AdCountText", "", 56f, UiPalette.Darken(UiPalette.Mint, 0.3f));
        count.RectTransform.Stretch(0f, 0f, 0f, 4f);

        // Caption and count are both created empty, so Charge needs these references to fill them.
        charge.ad_btn1 = button;
        charge.adButtonText = caption;
        charge.adCountText = count;
        button.OnClick.AddListener(() => charge.charge("ad_video"));
    }

    private static void DailyButton(Canvas canvas, Charge charge)
    {
        var button = UiKit.CreateButton(canvas, "DailyRewardsButton", "", UiPalette.Orange, 50f);
        button.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(60f, DailyTop), new Vector2(960f, 190f));
        var caption = button.Entity.Transform.Find("Label")!.Entity.GetComponent<Text>()!;
        caption.RectTransform.Stretch(150f, 8f, 40f, 22f);
        caption.LineSpacing = 1.05f;
        MenuKit.Icon(button, "GiftIcon", "star", Color.White, 36f, 42f, 96f);
        // Only the button is handed over. The caption, also created empty, gets no field of its
        // own as the ad button's does, but can be reached through the button's "Label" child.
        charge.dailyRewards_btn = button;
        button.OnClick.AddListener(() => charge.charge("dailyrewards"));
    }

    /// <summary>The question before an ad: OK watches, the cross closes it. It is not a core popup.</summary>
    private static void WatchAdWindow(World world, Charge charge)
    {
        var canvas = UiKit.CreateCanvas(world, "Watch Ad Canvas", WindowSortOrder);
        var backdrop = UiKit.CreateRect(canvas, "WatchAdWindow").Entity.AddComponent<Image>();
        backdrop.Color = UiPalette.Backdrop;
        var panel = UiKit.CreatePanel(backdrop, "Panel", UiPalette.Panel, 64f);
        panel.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(840f, 640f));
        panel.EdgeHeight = 16f;
        panel.EdgeColor = UiPalette.PanelEdge;
        panel.OutlineWidth = 6f;
        panel.OutlineColor = Color.White;

        var text = UiKit.CreateText(panel, "WatchAdWindowText", "", 54f, UiPalette.TextDark);
        // The bottom inset of 240 clears the OK button, which takes up the panel's lowest 56 + 150
        // = 206 units.
        text.RectTransform.Stretch(60f, 70f, 60f, 240f);

        var ok = UiKit.CreateButton(panel, "WatchAdOkButton", "OK", UiPalette.Mint);
        ok.Entity.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1f), new Vector2(0f, -56f), new Vector2(420f, 150f));
        ok.OnClick.AddListener(charge.ONCLICK_click_sound);
        // Nothing here hides the window on OK, as the cross does below; if it is to close, the
        // handler has to do it through confirmWatchAdWindow.
        ok.OnClick.AddListener(charge.ONCLICK_ask_watch_ad_ok);

        var close = UiKit.CreateButton(panel, "WatchAdCloseButton", "X", UiPalette.Red, 60f);
        // Set 30 units out past the panel's top right corner, so that it overhangs the edge.
        close.Entity.GetComponent<RectTransform>()!.Place(new Vector2(1f, 0f), new Vector2(30f, -30f), new Vector2(120f, 120f));
        close.Image!.CornerRadius = 60f;
        var window = backdrop.Entity;
        // Turning the question down only hides the window and plays the click; Charge hears of it
        // in no other way.
        close.OnClick.AddListener(() =>
        {
            window.SetActive(false);
            charge.ONCLICK_click_sound();
        });

        // The backdrop is the root of the question, so switching it off hides panel, text and
        // buttons together. The scene opens without the question, and Charge gets the entity to
        // switch it on and the empty text to fill.
        window.SetActive(false);
        charge.confirmWatchAdWindow = window;
        charge.confirmWatchAdWindowText = text;
    }
}
