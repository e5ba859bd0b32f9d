/*
 * Builds the interface that lives as long as the game controller, on one canvas under the
 * controller's root. Build runs once per root and calls one builder for each window; each builder
 * creates its widgets, stores the ones Game needs later in Game's fields and connects the buttons
 * to Game's methods. From then on control flows from a press into Game, except for simple closing,
 * which Close handles here. The class itself keeps no state besides layout constants, and the
 * small helpers at the end give windows, pills and icons a common look.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Core;

/// <summary>
/// The windows and texts that persist with the game controller, on one canvas above every scene's:
/// the top bar, then the popups in the order they may stack.
/// </summary>
internal static class CoreUi
{
    /// <summary>Above the scenes' own canvases, so the top bar and the popups always show and take presses first.</summary>
    public const int CanvasOrder = 100;

    /// <summary>
    /// The part of the bar that shows below the screen's top edge; the frame counter is placed
    /// relative to it too.
    /// </summary>
    public const float TopBarHeight = 176f;

    // the bar reaches above the screen so only its lower corners are rounded
    private const float TopBarOverhang = 60f;

    /// <summary>
    /// Anchors are fractions of the parent with Y growing downward, so (0.5, 1) is the bottom
    /// centre. An offset from the right or bottom edge must be negative to lead inward.
    /// </summary>
    private static readonly Vector2 TopLeft = new(0f, 0f);
    private static readonly Vector2 TopCenter = new(0.5f, 0f);
    private static readonly Vector2 TopRight = new(1f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 BottomCenter = new(0.5f, 1f);

    public static void Build(World world, Entity root, Game game)
    {
        var canvas = UiKit.CreateCanvas(world, "CoreCanvas", CanvasOrder);
        // As a child of the root, the canvas goes away with it, so a surplus copy of the core
        // objects does not leave its windows behind.
        canvas.Transform.SetParent(root.Transform, worldPositionStays: false);

        // Creation order is stacking order: later siblings draw over earlier ones. The windows
        // therefore cover the bar and the frame counter, and the developer panel comes above the
        // other windows. Moving a call changes what hides what.
        BuildTopBar(canvas, game);
        game.fpsText = Outlined(UiKit.CreateText(canvas, "FpsText", "FPS: 0", 40f, UiPalette.TextLight, alignment: TextAnchor.MiddleLeft));
        game.fpsText.RectTransform.Place(TopLeft, new Vector2(36f, TopBarHeight + 16f), new Vector2(360f, 56f));

        BuildSettingsWindow(canvas, game);
        BuildConfirmWindow(canvas, game);
        BuildConfirmAddCoinsWindow(canvas, game);
        BuildExitPrompt(canvas, game);
        BuildDeveloperPanel(canvas, game);
    }

    private static void BuildTopBar(Canvas canvas, Game game)
    {
        var bar = UiKit.CreatePanel(canvas, "TopBar", UiPalette.Purple.WithAlpha(0.92f), 56f);
        bar.EdgeHeight = 12f;
        bar.EdgeColor = UiPalette.Darken(UiPalette.Purple, 0.35f);
        // Both anchors lie on the top edge, at the left and right corners, so the bar follows the
        // screen's width with a margin of 12 on each side. The offsets then make it 236 tall, of
        // which 60 are above the screen.
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1f, 0f);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0f);
        bar.RectTransform.OffsetMin = new Vector2(12f, -TopBarOverhang);
        bar.RectTransform.OffsetMax = new Vector2(-12f, TopBarHeight);

        // the toy total: the pill opens the toys book
        var toys = Pill(bar, "ToysBookButton", new Vector2(24f, TopBarOverhang + 30f), 330f, UiPalette.Pink);
        BearIcon(toys);
        game.bearsCount = PillText(toys, "BearsCount", "0");
        toys.OnClick.AddListener(game.ONCLICK_dollsBookMenu);

        // the coins: the pill and its plus open the shop
        var coins = Pill(bar, "CoinsButton", new Vector2(378f, TopBarOverhang + 30f), 440f, UiPalette.Orange);
        CoinIcon(coins);
        // The plus button takes 96 plus its margin of 10 at the right end; the inset of 108 keeps
        // the number clear of it.
        game.coinsCount = PillText(coins, "CoinsCount", "10/10", rightInset: 108f);
        coins.OnClick.AddListener(game.ONCLICK_chargeMenu);
        var plus = UiKit.CreateButton(coins, "ShopButton", "+", UiPalette.Mint, 76f);
        Rect(plus).Place(new Vector2(1f, 0.5f), new Vector2(-10f, 0f), new Vector2(96f, 96f));
        plus.Image!.CornerRadius = 48f;
        plus.OnClick.AddListener(game.ONCLICK_chargeMenu);

        var settings = UiKit.CreateButton(bar, "SettingsButton", "", UiPalette.Sky);
        Rect(settings).Place(TopRight, new Vector2(-24f, TopBarOverhang + 24f), new Vector2(124f, 124f));
        settings.Image!.CornerRadius = 40f;
        MenuBars(settings);
        settings.OnClick.AddListener(game.ONCLICK_settings_on);
    }

    private static void BuildSettingsWindow(Canvas canvas, Game game)
    {
        var (window, panel) = Window(canvas, "SettingsWindow", new Vector2(860f, 1180f));
        game.settingsWindow = window;
        Title(panel, "Settings", UiPalette.Sky);
        // The cross calls the same method as the settings button in the bar, so Game's handler
        // serves both opening and closing, and Close is not involved.
        CloseButton(panel, "SettingsCloseButton", game.ONCLICK_settings_on);

        // The switch hands back its OFF badge, which Game keeps so that it can show or hide it as
        // the setting changes.
        var music = SwitchButton(panel, "MusicButton", "Music", UiPalette.Mint, 250f, out var musicOff);
        music.OnClick.AddListener(game.music_on_off);
        game.musicXObject = musicOff;

        var sound = SwitchButton(panel, "SoundButton", "Sound", UiPalette.Orange, 450f, out var soundOff);
        sound.OnClick.AddListener(game.sound_on_off);
        game.soundXObject = soundOff;

        var privacy = UiKit.CreateButton(panel, "PrivacyButton", "Privacy Policy", UiPalette.Purple, 46f);
        Rect(privacy).Place(TopCenter, new Vector2(0f, 690f), new Vector2(600f, 130f));
        privacy.OnClick.AddListener(game.ONCLICK_openPrivacy);

        var terms = UiKit.CreateButton(panel, "TermsButton", "Terms of Service", UiPalette.Purple, 46f);
        Rect(terms).Place(TopCenter, new Vector2(0f, 850f), new Vector2(600f, 130f));
        terms.OnClick.AddListener(game.ONCLICK_openTos);

        // Only a starting text; the field lets Game write the version into it.
        game.gameVersionText = UiKit.CreateText(panel, "VersionText", "v", 38f, UiPalette.Grey);
        game.gameVersionText.RectTransform.Place(BottomCenter, new Vector2(0f, -40f), new Vector2(400f, 60f));

        // the hidden way into the developer panel: the version line counts presses
        var developer = UiKit.CreateRect(panel, "DeveloperModeButton");
        // Slightly larger than the version text and created after it, so it lies on top and
        // receives the presses.
        developer.Place(BottomCenter, new Vector2(0f, -30f), new Vector2(420f, 90f));
        var hitArea = developer.Entity.AddComponent<Image>();
        // The button needs a graphic to be hit, so it gets a fully transparent one. With the
        // transition off, no press tint can make it visible.
        hitArea.Color = Color.Clear;
        var developerButton = developer.Entity.AddComponent<Button>();
        developerButton.Transition = Transition.None;
        developerButton.TargetGraphic = hitArea;
        developerButton.OnClick.AddListener(game.ONCLICK_enter_developer_mode);
    }

    private static void BuildConfirmWindow(Canvas canvas, Game game)
    {
        var (window, panel) = Window(canvas, "ConfirmWindow", new Vector2(840f, 640f));
        game.confirmWindow = window;
        game.confirmText = Message(panel, "ConfirmText");
        var ok = UiKit.CreateButton(panel, "ConfirmOkButton", "OK", UiPalette.Mint);
        Rect(ok).Place(BottomCenter, new Vector2(0f, -56f), new Vector2(420f, 150f));
        // The lambda captures the window's entity, which is the backdrop, so the dimming and the
        // panel vanish together.
        ok.OnClick.AddListener(() => Close(window));
    }

    private static void BuildConfirmAddCoinsWindow(Canvas canvas, Game game)
    {
        var (window, panel) = Window(canvas, "ConfirmAddCoinsWindow", new Vector2(840f, 700f));
        game.confirmAddCoinsWindow = window;
        // The coin starts 60 above the panel's edge and is 150 tall, so it reaches 90 into the
        // panel. The message below therefore starts at 120 instead of the default 70.
        CoinIcon(panel, new Vector2(0.5f, 0f), new Vector2(0f, -60f), 150f);
        game.confirmAddCoinsText = Message(panel, "ConfirmAddCoinsText", top: 120f);

        var later = UiKit.CreateButton(panel, "ConfirmAddCoinsCloseButton", "Later", UiPalette.Grey, 52f);
        // The two buttons fit side by side: 330 + 370 plus margins of 60 on both sides make 820 of
        // the panel's 840. Widening either one by more than 20 makes them overlap.
        Rect(later).Place(new Vector2(0f, 1f), new Vector2(60f, -56f), new Vector2(330f, 150f));
        later.OnClick.AddListener(() => Close(window));

        var shop = UiKit.CreateButton(panel, "ConfirmAddCoinsShopButton", "Get coins", UiPalette.Mint, 52f);
        Rect(shop).Place(new Vector2(1f, 1f), new Vector2(-60f, -56f), new Vector2(370f, 150f));
        shop.OnClick.AddListener(() =>
        {
            // Hides the popup before the shop is asked for, so it does not stay over it. This goes
            // past Close, so no click is played from here.
            window.SetActive(false);
            game.ONCLICK_chargeMenu();
        });
    }

    private static void BuildExitPrompt(Canvas canvas, Game game)
    {
        var (window, panel) = Window(canvas, "ExitPrompt", new Vector2(840f, 620f));
        // Both fields hold the same entity: switching one on or off also switches the other.
        game.preExit = window;
        game.exit_win = window;
        var question = UiKit.CreateText(panel, "ExitText", "Leave the arcade?", 64f, UiPalette.TextDark);
        question.RectTransform.Place(TopCenter, new Vector2(0f, 110f), new Vector2(760f, 200f));

        var cancel = UiKit.CreateButton(panel, "CancelExitButton", "Stay", UiPalette.Mint);
        Rect(cancel).Place(new Vector2(0f, 1f), new Vector2(60f, -60f), new Vector2(340f, 150f));
        cancel.OnClick.AddListener(game.ONCLICK_cancel_exit);

        var quit = UiKit.CreateButton(panel, "QuitButton", "Quit", UiPalette.Red);
        Rect(quit).Place(new Vector2(1f, 1f), new Vector2(-60f, -60f), new Vector2(340f, 150f));
        quit.OnClick.AddListener(game.ONCLICK_application_quit);
    }

    private static void BuildDeveloperPanel(Canvas canvas, Game game)
    {
        var (window, panel) = Window(canvas, "DeveloperPanel", new Vector2(860f, 700f));
        game.DeveloperObject = window;
        Title(panel, "Developer", UiPalette.Grey);
        CloseButton(panel, "DeveloperCloseButton", () => Close(window));

        var fieldRect = UiKit.CreateRect(panel, "PasswordField");
        fieldRect.Place(TopCenter, new Vector2(0f, 240f), new Vector2(700f, 130f));
        var fieldImage = fieldRect.Entity.AddComponent<Image>();
        UiKit.StylePanel(fieldImage, Color.White, 30f);
        fieldImage.OutlineWidth = 4f;
        fieldImage.OutlineColor = UiPalette.PanelEdge;
        var field = fieldRect.Entity.AddComponent<InputField>();
        // Ties the field to its own background, so its state is shown on that image.
        field.TargetGraphic = fieldImage;
        field.CharacterLimit = 32;
        // The typed text and the placeholder share the same insets, so the first typed letter
        // appears where the hint began.
        var typed = UiKit.CreateText(fieldRect, "Text", "", 48f, UiPalette.TextDark, FontStyle.Regular, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch(30f, 10f, 30f, 10f);
        // Keeps the entry on a single line; with rich text off, typed markup appears as plain
        // characters.
        typed.Wrap = false;
        typed.RichText = false;
        var placeholder = UiKit.CreateText(fieldRect, "Placeholder", "Password", 48f, UiPalette.Grey, FontStyle.Regular, TextAnchor.MiddleLeft);
        placeholder.RectTransform.Stretch(30f, 10f, 30f, 10f);
        // The field has to be told which text shows the input and which the hint; creating them as
        // children with these names is not enough to tell a reader, so keep both assignments when
        // renaming.
        field.TextComponent = typed;
        field.Placeholder = placeholder;
        // Game gets the field itself rather than a string, so it can read whatever is in it at the
        // moment Enter is pressed.
        game.DeveloperModePasswordText = field;

        var enter = UiKit.CreateButton(panel, "DeveloperEnterButton", "Enter", UiPalette.Pink);
        Rect(enter).Place(BottomCenter, new Vector2(0f, -60f), new Vector2(420f, 150f));
        enter.OnClick.AddListener(game.ONCLICK_consume_coins);
    }

    /// <summary>A full-screen dimmed backdrop that swallows presses, with a cream panel in the middle.</summary>
    private static (Entity Window, Image Panel) Window(Canvas canvas, string name, Vector2 size)
    {
        // The backdrop is the window's root and the panel its child. Returning the backdrop's
        // entity lets callers show or hide everything with one SetActive, while the panel is
        // returned for adding content.
        var backdrop = UiKit.CreateRect(canvas, name).Entity.AddComponent<Image>();
        backdrop.Color = UiPalette.Backdrop;
        var panel = UiKit.CreatePanel(backdrop, "Panel", UiPalette.Panel, 64f);
        panel.RectTransform.Place(Center, Vector2.Zero, size);
        panel.EdgeHeight = 16f;
        panel.EdgeColor = UiPalette.PanelEdge;
        panel.OutlineWidth = 6f;
        panel.OutlineColor = Color.White;
        return (backdrop.Entity, panel);
    }

    private static void Title(Image panel, string text, Color ribbon)
    {
        var header = UiKit.CreatePanel(panel, "Header", ribbon, 48f);
        // The negative offset lifts the ribbon 50 above the panel's edge, so 90 of its 140 overlap
        // the panel.
        header.RectTransform.Place(TopCenter, new Vector2(0f, -50f), new Vector2(560f, 140f));
        header.EdgeHeight = 14f;
        header.EdgeColor = UiPalette.Darken(ribbon, 0.3f);
        header.Gloss = 0.25f;
        Outlined(UiKit.CreateText(header, "Title", text, 72f, UiPalette.TextLight));
    }

    private static void CloseButton(Image panel, string name, Action onClick)
    {
        var close = UiKit.CreateButton(panel, name, "X", UiPalette.Red, 60f);
        // Pushes the button 30 out past the top right corner, so content near that corner must
        // leave room for the rest of it.
        Rect(close).Place(TopRight, new Vector2(30f, -30f), new Vector2(120f, 120f));
        close.Image!.CornerRadius = 60f;
        close.OnClick.AddListener(onClick);
    }

    private static Text Message(Image panel, string name, float top = 70f)
    {
        var text = UiKit.CreateText(panel, name, "", 54f, UiPalette.TextDark);
        // The insets run left, top, right, bottom. The bottom 240 clears a button that is 150 tall
        // and 56 above the panel's edge, 206 in all.
        text.RectTransform.Stretch(60f, top, 60f, 240f);

        // a long message (the shop's ad failure runs to six lines) shrinks to stay above the button
        text.BestFit = true;
        text.MinSize = 28f;
        text.MaxSize = 54f;
        return text;
    }

    /// <summary>A wide switch button whose red cross shows while its sound is off.</summary>
    private static Button SwitchButton(Image panel, string name, string label, Color color, float y, out Entity offMark)
    {
        var button = UiKit.CreateButton(panel, name, label, color, 60f);
        Rect(button).Place(TopCenter, new Vector2(0f, y), new Vector2(600f, 160f));
        // Derives the badge's name from the button's, so "MusicButton" yields "MusicOff". A name
        // without "Button" would give the badge the same name as its button.
        var badge = UiKit.CreatePanel(button, name.Replace("Button", "Off", StringComparison.Ordinal), UiPalette.Red, 36f);
        // inside the button's right end, clear of its label
        badge.RectTransform.Place(new Vector2(1f, 0.5f), new Vector2(-22f, -6f), new Vector2(140f, 76f));
        badge.EdgeColor = UiPalette.Darken(UiPalette.Red, 0.3f);
        badge.OutlineWidth = 6f;
        badge.OutlineColor = Color.White;
        // Lets a press on the badge reach the switch underneath; otherwise that part of the button
        // would be dead while the badge shows.
        badge.RaycastTarget = false;
        Outlined(UiKit.CreateText(badge, "Label", "OFF", 40f, UiPalette.TextLight));
        offMark = badge.Entity;
        return button;
    }

    /// <summary>A top-bar pill: a white rounded face whose icon and number tint together when pressed.</summary>
    private static MultiImageButton Pill(Image bar, string name, Vector2 position, float width, Color accent)
    {
        var rect = UiKit.CreateRect(bar, name);
        rect.Place(TopLeft, position, new Vector2(width, 112f));
        var face = rect.Entity.AddComponent<Image>();
        // The radius is half of the 112 height, which makes both ends semicircles. Change the two
        // together.
        UiKit.StylePanel(face, UiPalette.Darken(UiPalette.Purple, 0.45f), 56f);
        face.EdgeHeight = 0f;
        face.OutlineWidth = 5f;
        face.OutlineColor = UiPalette.Lighten(accent, 0.2f);
        var button = rect.Entity.AddComponent<MultiImageButton>();
        button.TargetGraphic = face;
        // A press darkens the pill to 210/255, about 82 percent. White as the selected colour
        // means no tint, so the pill does not stay coloured after it has been pressed and is still
        // selected.
        button.Colors = ColorBlock.Default with { PressedColor = Color.FromBytes(210, 210, 210), SelectedColor = Color.White };
        return button;
    }

    private static Text PillText(MultiImageButton pill, string name, string value, float rightInset = 24f)
    {
        var text = Outlined(UiKit.CreateText(pill, name, value, 62f, UiPalette.TextLight, alignment: TextAnchor.MiddleLeft));
        // The left inset clears the icon: the bear ends at 12 + 96 = 108 and the coin at 12 + 92 =
        // 104.
        text.RectTransform.Stretch(118f, 4f, rightInset, 8f);
        text.Wrap = false;
        // A growing number shrinks from 62 down to 30 at the least instead of breaking into a
        // second line.
        text.BestFit = true;
        text.MinSize = 30f;
        text.MaxSize = 62f;
        return text;
    }

    /// <summary>A teddy's face: the toy total's icon.</summary>
    private static void BearIcon(Component parent)
    {
        var fur = Color.Hex("#C98B5A");
        var icon = UiKit.CreateRect(parent, "ToysIcon");
        icon.Place(new Vector2(0f, 0.5f), new Vector2(12f, 4f), new Vector2(96f, 96f));
        // The ears come before the head so that the head covers their lower halves. The inner disc
        // is centred by its offset: (34 - 18) / 2 = 8.
        foreach (var (name, x) in new[] { ("EarLeft", 6f), ("EarRight", 58f) })
        {
            var ear = Disc(icon, name, fur, 34f, new Vector2(x, 6f));
            Disc(ear, "Inner", Color.Hex("#F3B8C8"), 18f, new Vector2(8f, 8f));
        }

        var head = Disc(icon, "Head", fur, 76f, new Vector2(10f, 18f));
        head.EdgeHeight = 6f;
        head.EdgeColor = UiPalette.Darken(fur, 0.3f);
        // Offsets centre the features on the 76-wide head: (76 - 34) / 2 = 21 for the muzzle and
        // 31 for the nose. The eyes keep 20 from either side. The nose must follow the muzzle to
        // show on top of it.
        Disc(head, "Muzzle", Color.Hex("#F4DCC0"), 34f, new Vector2(21f, 34f));
        Disc(head, "Nose", UiPalette.TextDark, 14f, new Vector2(31f, 38f));
        Disc(head, "EyeLeft", UiPalette.TextDark, 11f, new Vector2(20f, 22f));
        Disc(head, "EyeRight", UiPalette.TextDark, 11f, new Vector2(45f, 22f));
    }

    private static Image Disc(Component parent, string name, Color color, float size, Vector2 topLeft)
    {
        // A corner radius of half the size turns the square panel into a circle.
        var disc = UiKit.CreatePanel(parent, name, color, size / 2f);
        disc.RectTransform.Place(TopLeft, topLeft, new Vector2(size, size));
        disc.EdgeHeight = 0f;
        // Icons sit on top of buttons, so they must not catch the presses meant for those.
        disc.RaycastTarget = false;
        return disc;
    }

    private static void CoinIcon(Component parent) =>
        CoinIcon(parent, new Vector2(0f, 0.5f), new Vector2(12f, 0f), 92f);

    /// <summary>A gold coin: a disc with a darker rim and a lighter face.</summary>
    private static void CoinIcon(Component parent, Vector2 anchor, Vector2 position, float size)
    {
        var gold = UiPalette.Yellow;
        // All inner measures are shares of the size, so the coin looks the same at 92 in the bar
        // and at 150 in the popup. The face's radius, 0.32, is half its 0.64 width, which keeps it
        // round.
        var coin = UiKit.CreatePanel(parent, "CoinIcon", UiPalette.Darken(gold, 0.12f), size / 2f);
        coin.RectTransform.Place(anchor, position, new Vector2(size, size));
        coin.EdgeHeight = size * 0.08f;
        coin.EdgeColor = UiPalette.Darken(gold, 0.35f);
        coin.Gloss = 0.35f;
        coin.RaycastTarget = false;
        var face = UiKit.CreatePanel(coin, "Face", UiPalette.Lighten(gold, 0.25f), size * 0.32f);
        face.RectTransform.Place(Center, Vector2.Zero, new Vector2(size * 0.64f, size * 0.64f));
        face.EdgeHeight = 0f;
        face.RaycastTarget = false;
        // The radius is half the streak's width, so it has fully rounded ends.
        var shine = UiKit.CreatePanel(face, "Shine", Color.White.WithAlpha(0.7f), size * 0.05f);
        shine.RectTransform.Place(Center, new Vector2(-size * 0.08f, -size * 0.02f), new Vector2(size * 0.1f, size * 0.36f));
        shine.EdgeHeight = 0f;
        shine.RaycastTarget = false;
    }

    /// <summary>Three white bars: the settings icon.</summary>
    private static void MenuBars(Button button)
    {
        for (var i = 0; i < 3; i++)
        {
            var line = UiKit.CreatePanel(button, "Bar" + i, Color.White, 8f);
            // The bars start at 30, 54 and 78. Each is 14 tall, which leaves gaps of 10.
            line.RectTransform.Place(TopCenter, new Vector2(0f, 30f + (i * 24f)), new Vector2(64f, 14f));
            line.EdgeHeight = 0f;
            line.RaycastTarget = false;
        }
    }

    /// <summary>White text reads on any colour with a soft dark drop shadow under it.</summary>
    private static Text Outlined(Text text)
    {
        text.ShadowColor = Color.Black.WithAlpha(0.45f);
        text.ShadowOffset = new Vector2(0f, 5f);
        // Returns the text it was given, so the call can wrap a creation inside an assignment.
        return text;
    }

    /// <summary>A popup's own close button: it hides its window with a click.</summary>
    private static void Close(Entity window)
    {
        window.SetActive(false);
        // Looked up at the time of the press rather than at build time. If the service is missing
        // or already destroyed, the window still closes, only silently.
        var sound = window.World.GetInstance<Sound>();
        if (EngineObject.Exists(sound))
        {
            sound.play_sound(nameof(Sound.Sounds.click));
        }
    }

    /// <summary>
    /// For interface elements only: the result is taken as present, so an entity without a
    /// RectTransform would fail at the caller's next access.
    /// </summary>
    private static RectTransform Rect(Component c) => c.Entity.GetComponent<RectTransform>()!;
}
