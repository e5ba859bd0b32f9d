using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Ui;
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
    public const string LobbyButton = MachineStage.LobbyButtonName;
    public const string UpButton = "UpButton";
    public const string DownButton = "DownButton";
    public const string LeftButton = "LeftButton";
    public const string RightButton = "RightButton";
    public const string CountText = "CountText";
    public const string Banner = MachineStage.BannerName;

    public static void Build(MachineStage stage, Claw claw)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(claw);
        var look = stage.Look;
        claw.count_Text = stage.Number(stage.Canvas, CountText, "20", new Vector2(415f, 196f), new Vector2(250f, 130f));
        stage.LobbyButton.OnClick.AddListener(claw.ONCLICK_moveToLobby);
        claw.congrationImage = stage.Banner;

        // the deck: pad on the left, red button on the right, play in the middle
        var deck = stage.Deck;
        Direction(stage, UpButton, "^", new Vector2(195f, 40f), "move_up", claw, look.Sky);
        Direction(stage, DownButton, "v", new Vector2(195f, 290f), "move_down", claw, look.Sky);
        Direction(stage, LeftButton, "<", new Vector2(70f, 165f), "move_left", claw, look.Mint);
        Direction(stage, RightButton, ">", new Vector2(320f, 165f), "move_right", claw, look.Mint);

        var red = stage.Button(deck, RedButton, "DROP", UiPalette.Red, new Vector2(700f, 60f), new Vector2(290f, 290f));
        red.Image!.CornerRadius = 145f;
        red.OnClick.AddListener(() => claw.up_down("down"));

        var play = stage.Button(deck, PlayButton, "PLAY", UiPalette.Mint, new Vector2(480f, 60f), new Vector2(200f, 290f), 70f);
        play.OnClick.AddListener(claw.play_game);
        claw.play_btn = play.Entity;
        play.Entity.SetActive(false);

        var laser = stage.Button(deck, LaserButton, "LASER", UiPalette.Purple, new Vector2(480f, 368f), new Vector2(510f, 82f), 40f);
        laser.OnClick.AddListener(claw.ONCLICK_laser_check);
        claw.laserBtn = laser;
        var mark = UiKit.CreatePanel(laser, LaserOnMark, UiPalette.Red, 22f);
        mark.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(22f, -22f), new Vector2(44f, 44f));
        mark.OutlineWidth = 5f;
        mark.OutlineColor = Color.White;
        mark.RaycastTarget = false;
        claw.laser_check_sprite = mark.Entity;
    }

    /// <summary>A pad button: pressing it starts moving the claw, letting go stops it.</summary>
    private static void Direction(MachineStage stage, string name, string label, Vector2 topLeft, string direction, Claw claw, Color color)
    {
        var button = stage.Button(stage.Deck, name, label, color, topLeft, new Vector2(130f, 130f), 80f);
        button.OnPress.AddListener(() => claw.claw_move(direction));
        button.OnRelease.AddListener(() => claw.claw_move_over(direction));
    }
}
