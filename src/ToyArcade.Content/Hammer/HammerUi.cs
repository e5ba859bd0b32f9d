/*
 * Lays out the hammer machine's controls on a finished stage and hands them to the Hammer
 * component through its public fields, so the game code can drive them later. Build goes from the
 * top of the canvas down to the deck, with helpers for the captions and the slider, and ties the
 * lobby and play clicks to Hammer's handlers. HammerScene calls it last, when the cabinet, camera
 * and animator are already set on the same Hammer.
 */
using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.Content.HammerMachine;

/// <summary>
/// The hammer machine's screen controls: the target and meter numbers with the running dog at the
/// top, and on the deck the help line, the power slider, the play button and the big hold button.
/// </summary>
public static class HammerUi
{
    public const string PlayButton = "PlayButton";
    public const string HoldButton = "HoldButton";
    /// <summary>
    /// Shares the stage's own constant, because the stage creates this button and a lookup must use
    /// the same name.
    /// </summary>
    public const string LobbyButton = MachineStage.LobbyButtonName;
    public const string TargetText = "TargetNumber";
    public const string MeterText = "MeterNumber";
    public const string HelpText = "HelpText";
    public const string PowerSlider = "PowerSlider";
    public const string DogImage = "DogRun";
    public const string Banner = MachineStage.BannerName;

    /// <summary>
    /// Needs a stage from MachineStage.Build, which has already made the canvas, banner, lobby
    /// button and deck used here. Call it once per stage: a second call would add a second set of
    /// controls and another lobby listener.
    /// </summary>
    public static void Build(MachineStage stage, Hammer hammer)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(hammer);
        var look = stage.Look;
        hammer.canvas3 = stage.Canvas;
        hammer.congrationImage = stage.Banner;
        // The stage creates the lobby button without a click handler, so it does nothing until the
        // machine adds one.
        stage.LobbyButton.OnClick.AddListener(hammer.ONCLICK_moveToLobby);

        // the target on the left, the meter and its running dog on the right
        Caption(stage.Canvas, "TargetCaption", "TARGET", new Vector2(236f, 196f), look.HotPink);
        // Number returns the text inside the panel, not the panel, so Hammer can write digits
        // straight into it.
        hammer.number_1 = stage.Number(stage.Canvas, TargetText, "00", new Vector2(236f, 238f), new Vector2(220f, 130f));
        Caption(stage.Canvas, "MeterCaption", "POWER", new Vector2(520f, 196f), look.HotPink);
        hammer.number_2 = stage.Number(stage.Canvas, MeterText, "00", new Vector2(520f, 238f), new Vector2(220f, 130f));
        var dogPanel = UiKit.CreatePanel(stage.Canvas, "DogRunPanel", look.Cream, 36f);
        // The top row runs left to right without overlap: the meter ends at 520 + 220 = 740 and
        // this panel starts at 780.
        dogPanel.RectTransform.Place(Vector2.Zero, new Vector2(780f, 222f), new Vector2(250f, 160f));
        dogPanel.OutlineWidth = 6f;
        dogPanel.OutlineColor = look.Lemon;
        dogPanel.RaycastTarget = false;
        var dog = UiFactory.CreateImage(dogPanel, DogImage, Color.White);
        dog.RectTransform.Stretch(18f, 14f, 18f, 18f);
        dog.PreserveAspect = true;
        dog.RaycastTarget = false;
        hammer.dogRunImages = DogRunFrames.All;
        hammer.dogRunImage = dog;
        // Shows the first frame from the start, so the frame list must hold at least one sprite.
        dog.Sprite = hammer.dogRunImages[0];

        var deck = stage.Deck;
        var help = UiKit.CreateText(deck, HelpText, Hammer.selectToyText, 46f, UiPalette.TextDark);
        help.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 22f), new Vector2(980f, 80f));
        hammer.helpTextObject = help;

        hammer.powerSliderObject = Slider(deck, look);

        // Both buttons start 200 below the deck's top, clear of the slider, which ends at 112 + 56
        // = 168. PLAY spans 40 to 370 and HOLD 400 to 992, leaving 40 free on each side of the
        // 1032-wide deck.
        var play = stage.Button(deck, PlayButton, "PLAY", UiPalette.Mint, new Vector2(40f, 200f), new Vector2(330f, 240f), 76f);
        play.OnClick.AddListener(hammer.ONCLICK_play_game);
        hammer.playBtnObject = play.Entity;

        var hold = stage.Button(deck, HoldButton, "HOLD", UiPalette.Red, new Vector2(400f, 200f), new Vector2(592f, 240f), 92f);
        // HOLD gets a Push_btn component here instead of a click listener like PLAY's.
        hold.Entity.AddComponent<Push_btn>();
        hammer.pushBtnObject = hold;
    }

    /// <summary>
    /// Places the caption from the parent's top-left corner with y running down: at 196 and 40 high
    /// it ends at 236, just above the number panel at 238.
    /// </summary>
    private static void Caption(Component parent, string name, string text, Vector2 topLeft, Color color)
    {
        var caption = UiKit.CreateText(parent, name, text, 34f, color);
        caption.RectTransform.Place(Vector2.Zero, topLeft, new Vector2(220f, 40f));
    }

    /// <summary>The power slider: shows the swing speed while the button is held; the player cannot drag it.</summary>
    private static Slider Slider(Image deck, MachineLook look)
    {
        var track = UiKit.CreatePanel(deck, PowerSlider, Color.Hex("#EADCF5"), 26f);
        track.EdgeHeight = 0f;
        track.OutlineWidth = 5f;
        track.OutlineColor = look.Lilac;
        track.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 112f), new Vector2(920f, 56f));
        // The track, fill and knob all refuse raycasts, which is what keeps the player from
        // dragging the slider; a new part needs the same setting.
        track.RaycastTarget = false;
        var slider = track.Entity.AddComponent<Slider>();
        var fill = UiKit.CreatePanel(track, "Fill", look.HotPink, 26f);
        fill.EdgeHeight = 0f;
        fill.Gloss = 0.3f;
        fill.RaycastTarget = false;
        var knob = UiKit.CreatePanel(track, "Handle", Color.White, 40f);
        knob.EdgeHeight = 8f;
        knob.EdgeColor = UiPalette.PanelEdge;
        knob.RectTransform.AnchorMin = new Vector2(0f, 0.5f);
        knob.RectTransform.AnchorMax = new Vector2(0f, 0.5f);
        knob.RectTransform.SizeDelta = new Vector2(80f, 24f);
        knob.RaycastTarget = false;
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.WholeNumbers = false;
        // The range comes from Hammer's own limits, so the slider follows if they change, and it
        // starts at the low end.
        slider.MinValue = Hammer.powerMin;
        slider.MaxValue = Hammer.powerMax;
        slider.Value = Hammer.powerMin;
        return slider;
    }
}
