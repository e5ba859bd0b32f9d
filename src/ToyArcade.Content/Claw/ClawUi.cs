using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;

namespace ToyArcade.Content.ClawMachine;

/// <summary>
/// The claw machine's screen controls on a portrait canvas: the play button, a direction pad whose
/// buttons act while held, the big red drop button, the laser button with its on-mark, the lobby
/// button, the two-digit count and the congratulation banner. The core's top bar sits above.
/// </summary>
public static class ClawUi
{
    public const string PlayButton = "PlayButton";
    public const string RedButton = "RedButton";
    public const string LaserButton = "LaserButton";
    public const string LaserOnMark = "LaserOn";
    public const string LobbyButton = "LobbyButton";
    public const string UpButton = "UpButton";
    public const string DownButton = "DownButton";
    public const string LeftButton = "LeftButton";
    public const string RightButton = "RightButton";
    public const string CountText = "CountText";
    public const string Banner = "Congratulation";

    public static void Build(World world, Claw claw, ClawLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(claw);
        ArgumentNullException.ThrowIfNull(look);

        var canvas = UiKit.CreateCanvas(world, "Claw canvas", 1);

        // the count: an LED-style panel under the top bar
        var countPanel = UiKit.CreatePanel(canvas, "CountPanel", Color.Hex("#3A2550"), 36f);
        countPanel.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 196f), new Vector2(250f, 130f));
        countPanel.OutlineWidth = 6f;
        countPanel.OutlineColor = look.Lemon;
        var count = UiKit.CreateText(countPanel, CountText, "20", 92f, look.Lemon);
        count.ShadowColor = look.HotPink.WithAlpha(0.8f);
        claw.count_Text = count;

        var lobby = UiKit.CreateButton(canvas, LobbyButton, "<", UiPalette.Sky, 80f);
        lobby.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(36f, 196f), new Vector2(140f, 130f));
        lobby.OnClick.AddListener(claw.ONCLICK_moveToLobby);

        // the deck at the bottom: pad on the left, red button on the right, play in the middle
        var deck = UiKit.CreatePanel(canvas, "Deck", Color.Hex("#FFF6EA").WithAlpha(0.92f), 64f);
        deck.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(1032f, 470f));
        deck.RaycastTarget = false;

        Direction(deck, UpButton, "^", new Vector2(195f, 40f), "move_up", claw, look.Sky);
        Direction(deck, DownButton, "v", new Vector2(195f, 290f), "move_down", claw, look.Sky);
        Direction(deck, LeftButton, "<", new Vector2(70f, 165f), "move_left", claw, look.Mint);
        Direction(deck, RightButton, ">", new Vector2(320f, 165f), "move_right", claw, look.Mint);

        var red = UiKit.CreateButton(deck, RedButton, "DROP", UiPalette.Red, 64f);
        red.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(700f, 60f), new Vector2(290f, 290f));
        red.Image!.CornerRadius = 145f;
        red.OnClick.AddListener(() => claw.up_down("down"));

        var play = UiKit.CreateButton(deck, PlayButton, "PLAY", UiPalette.Mint, 70f);
        play.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(480f, 60f), new Vector2(200f, 290f));
        play.OnClick.AddListener(claw.play_game);
        claw.play_btn = play.Entity;
        play.Entity.SetActive(false);

        var laser = UiKit.CreateButton(deck, LaserButton, "LASER", UiPalette.Purple, 40f);
        laser.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(480f, 368f), new Vector2(510f, 82f));
        laser.OnClick.AddListener(claw.ONCLICK_laser_check);
        claw.laserBtn = laser;
        var mark = UiKit.CreatePanel(laser, LaserOnMark, UiPalette.Red, 22f);
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, -22f), new Vector2(44f, 44f));
        mark.OutlineWidth = 5f;
        mark.OutlineColor = Color.White;
        mark.RaycastTarget = false;
        claw.laser_check_sprite = mark.Entity;

        // the banner over the machine while a prize is shown
        var banner = UiKit.CreatePanel(canvas, Banner, look.HotPink, 60f);
        banner.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(900f, 190f));
        banner.OutlineWidth = 10f;
        banner.OutlineColor = look.Lemon;
        banner.RaycastTarget = false;
        var words = UiKit.CreateText(banner, "BannerText", "Congratulations!", 92f, Color.White);
        words.ShadowColor = Color.Hex("#8A1A4A").WithAlpha(0.7f);
        claw.congrationImage = banner.Entity;
        banner.Entity.SetActive(false);
    }

    /// <summary>A pad button: pressing it starts moving the claw, letting go stops it.</summary>
    private static void Direction(Component parent, string name, string label, Vector2 topLeft, string direction, Claw claw, Color color)
    {
        var button = UiKit.CreateButton(parent, name, label, color, 80f);
        button.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, topLeft, new Vector2(130f, 130f));
        button.OnPress.AddListener(() => claw.claw_move(direction));
        button.OnRelease.AddListener(() => claw.claw_move_over(direction));
    }
}
