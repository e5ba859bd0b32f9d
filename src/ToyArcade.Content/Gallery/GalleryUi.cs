/*
 * Lays out the shooting gallery's controls on a machine stage and hands them to the Shooting
 * component. Build is the way in: it adds the number panels and deck controls, then has CoinChoice
 * and ToyChoice make the two windows, which come back inactive. Data flows out through Shooting's
 * fields, which receive the texts, the joystick and the entities; control flows back through click
 * listeners that call its ONCLICK methods. Nothing is stored here, so what happens after a click
 * is decided in Shooting.
 */
using System.Globalization;
using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Menus;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Gallery;
using ToyArcade.Gameplay.Menus;

namespace ToyArcade.Content.Gallery;

/// <summary>
/// The gallery's screen: the count and score panels, the joystick, the fire and play buttons on
/// the deck, the coin choice (1, 2 or 3 coins for 30, 60 or 90 seconds) and the toy choice with
/// the six prizes and their prices in points. The core's top bar sits above.
/// </summary>
public static class GalleryUi
{
    /// <summary>
    /// Entity names for the widgets. LobbyButton and Banner repeat the stage's own names, because
    /// the stage creates those two.
    /// </summary>
    public const string PlayButton = "PlayButton";
    public const string ShootButton = "ShootButton";
    public const string LobbyButton = MachineStage.LobbyButtonName;
    public const string JoystickName = "Joystick";
    public const string CountText = "CountText";
    public const string ScoreText = "ScoreText";
    public const string CoinWindow = "SelectCoinsWindow";
    public const string ToyWindow = "SelectToyWindow";
    public const string ScoreLine = "GameOverScoreText";
    public const string Banner = MachineStage.BannerName;

    /// <summary>The coin button that pays this many coins.</summary>
    public static string CoinButton(int coins) => "CoinButton" + coins.ToString(CultureInfo.InvariantCulture);

    /// <summary>The toy button that asks for toy number n.</summary>
    public static string ToyButton(int number) => "ToyButton" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Gives the name of a price label, not its wording. Numbers start at zero, so the six labels
    /// are ToyPrice0 to ToyPrice5.
    /// </summary>
    public static string PriceText(int number) => "ToyPrice" + number.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Call once for each stage and Shooting pair: a second call would add another set of widgets
    /// and a second lobby listener.
    /// </summary>
    public static void Build(MachineStage stage, Shooting shooting)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(shooting);
        var look = stage.Look;
        stage.LobbyButton.OnClick.AddListener(shooting.ONCLICK_moveToLobby);

        shooting.count_Text = stage.Number(stage.Canvas, CountText, "00", new Vector2(330f, 196f), new Vector2(200f, 130f));
        shooting.score_Text = stage.Number(stage.Canvas, ScoreText, "000", new Vector2(570f, 196f), new Vector2(260f, 130f));
        // Each caption repeats the x and width of its number panel, so move the two together.
        Caption(stage.Canvas, "TimeCaption", "TIME", new Vector2(330f, 330f), 200f);
        Caption(stage.Canvas, "ScoreCaption", "SCORE", new Vector2(570f, 330f), 260f);

        var deck = stage.Deck;
        shooting.joystick = Stick(deck, look);

        var fire = stage.Button(deck, ShootButton, "FIRE", UiPalette.Red, new Vector2(712f, 80f), new Vector2(290f, 290f), 72f);
        // The radius is half of the 290 side, which turns the square button into a circle; change
        // both together.
        fire.Image!.CornerRadius = 145f;
        fire.OnClick.AddListener(shooting.ONCLICK_shoot);

        var play = stage.Button(deck, PlayButton, "PLAY", UiPalette.Mint, new Vector2(460f, 80f), new Vector2(220f, 290f), 66f);
        play.OnClick.AddListener(shooting.ONCLICK_play_btn);
        shooting.playBtn = play.Entity;

        shooting.selectCoinsWindow = CoinChoice(stage, shooting);
        var (toys, scoreLine, prices) = ToyChoice(stage, shooting);
        shooting.selectToyWindow = toys;
        shooting.gameOver_scoreText = scoreLine;
        shooting.toyPriceTexts = prices;
    }

    private static void Caption(Component parent, string name, string text, Vector2 topLeft, float width)
    {
        var t = UiKit.CreateText(parent, name, text, 38f, UiPalette.TextDark);
        t.RectTransform.Place(Vector2.Zero, topLeft, new Vector2(width, 48f));
    }

    /// <summary>The stick in the deck's left part: a round well and a knob that follows the finger.</summary>
    private static Joystick Stick(Component deck, MachineLook look)
    {
        // Radius 180 is half of the 360 side, so the panel is a circle; the knob does the same
        // with 75 and 150.
        var well = UiKit.CreatePanel(deck, JoystickName, UiPalette.Darken(look.Cream, 0.12f), 180f);
        well.EdgeHeight = 0f;
        well.OutlineWidth = 8f;
        well.OutlineColor = look.Sky;
        well.RectTransform.Place(Vector2.Zero, new Vector2(45f, 55f), new Vector2(360f, 360f));
        var knob = UiKit.CreatePanel(well, "Knob", look.Sky, 75f);
        knob.EdgeHeight = 12f;
        knob.EdgeColor = UiPalette.Darken(look.Sky, 0.3f);
        knob.Gloss = 0.3f;
        // The knob lets touches through to the well, whose entity carries the Joystick.
        knob.RaycastTarget = false;
        knob.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(150f, 150f));
        var stick = well.Entity.AddComponent<Joystick>();
        stick.Handle = knob.RectTransform;
        stick.HandleRange = 0.6f;
        return stick;
    }

    /// <summary>
    /// Builds the frame both choice windows share, centred across the canvas with its top edge at
    /// the given offset. The heading ends at 36 + 80 = 116, so callers place their content below
    /// that.
    /// </summary>
    private static Image Window(MachineStage stage, string name, string title, Vector2 size, float top)
    {
        var window = UiKit.CreatePanel(stage.Canvas, name, UiPalette.Panel, 56f);
        window.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, top), size);
        window.OutlineWidth = 8f;
        window.OutlineColor = stage.Look.Lemon;
        var heading = UiKit.CreateText(window, name + "Title", title, 60f, UiPalette.TextDark);
        heading.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 36f), new Vector2(size.X - 60f, 80f));
        return window;
    }

    private static Entity CoinChoice(MachineStage stage, Shooting shooting)
    {
        var window = Window(stage, CoinWindow, "How long will you play?", new Vector2(860f, 640f), 520f);
        // Indexed by coins - 1, so a fourth choice would need a fourth colour here.
        var colors = new[] { UiPalette.Sky, UiPalette.Purple, UiPalette.Pink };
        for (var coins = 1; coins <= 3; coins++)
        {
            // The listener needs its own copy: a for loop has one variable for all passes, so each
            // button would otherwise pay 4, the value after the loop ends.
            var spend = coins;
            // Two coins read "2 COINS  60 s". The seconds are just text here; the listener passes
            // the coin count alone, so the 30 must agree with the time Shooting grants.
            var label = string.Create(CultureInfo.InvariantCulture, $"{coins} COIN{(coins > 1 ? "S" : string.Empty)}  {coins * 30} s");
            // Tops fall at 150, 305 and 460, leaving 25 between buttons; the last ends at 590
            // inside the window's 640.
            var button = stage.Button(window, CoinButton(coins), label, colors[coins - 1], new Vector2(80f, 150f + ((coins - 1) * 155f)), new Vector2(700f, 130f), 56f);
            button.OnClick.AddListener(() => shooting.ONCLICK_play_game2(spend));
        }

        window.Entity.SetActive(false);
        return window.Entity;
    }

    /// <summary>
    /// Returns the score line and price labels with blank text, for Shooting to hold. The price
    /// array is indexed by toy number, the same number the button passes on.
    /// </summary>
    private static (Entity Window, Text ScoreLine, Text?[] Prices) ToyChoice(MachineStage stage, Shooting shooting)
    {
        var window = Window(stage, ToyWindow, "Choose your prize!", new Vector2(980f, 1000f), 380f);
        var score = UiKit.CreateText(window, ScoreLine, string.Empty, 46f, UiPalette.TextDark);
        score.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(900f, 64f));

        var prices = new Text?[6];
        for (var n = 0; n < 6; n++)
        {
            // Copied for the listener, as in CoinChoice; without it each button would ask for toy
            // 6.
            var number = n;
            // Three columns by two rows: toy 4 is column 1, row 1, at (350, 595). The last button
            // ends at (930, 960), inside the 980 by 1000 window.
            var topLeft = new Vector2(50f + ((n % 3) * 300f), 210f + ((n / 3) * 385f));
            var button = stage.Button(window, ToyButton(n), string.Empty, UiPalette.PanelInset, topLeft, new Vector2(280f, 365f));
            button.OnClick.AddListener(() => shooting.ONCLICK_select_toy_to_receive(number));

            // a soft disc until the window host has rendered the toy's picture
            var slot = UiKit.CreatePanel(button, "Slot" + n.ToString(CultureInfo.InvariantCulture), UiPalette.Lighten(stage.Look.Lemon, 0.55f), 110f);
            slot.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 28f), new Vector2(220f, 220f));
            // Neither the disc nor the picture takes raycasts, so a click on them still reaches
            // the button.
            slot.RaycastTarget = false;
            var picture = UiKit.CreateRect(button, "Picture" + n.ToString(CultureInfo.InvariantCulture)).Entity.AddComponent<Image>();
            picture.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 18f), new Vector2(240f, 240f));
            picture.PreserveAspect = true;
            picture.RaycastTarget = false;
            // Starts off so that the empty image does not cover the disc.
            picture.Enabled = false;
            MenuKit.LivePicture(picture, Game.gameType.shoot1, n);
            // Must follow LivePicture, which is relied on to have put a MenuPicture on this
            // entity; without one this line throws.
            picture.Entity.GetComponent<MenuPicture>()!.placeholder = slot.Entity;

            var price = UiKit.CreateText(button, PriceText(n), string.Empty, 54f, stage.Look.HotPink);
            price.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 266f), new Vector2(260f, 70f));
            prices[n] = price;
        }

        window.Entity.SetActive(false);
        return (window.Entity, score, prices);
    }
}
