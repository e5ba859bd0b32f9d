using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Spinner;

namespace ToyArcade.Content.Spinner;

/// <summary>
/// The capsule spinner's scene "Spin_game" on the machine stage: the bowl, the turning cylinder
/// with both toy sets and the switches, the capsule with its stick, the count, the play, red and
/// lobby buttons, all wired to the scene's <see cref="SpinGame"/>.
/// </summary>
public static class SpinnerScene
{
    public const string Name = "Spin_game";

    public const string PlayButton = "PlayButton";
    public const string RedButton = "RedButton";
    public const string CountText = "CountText";
    public const string ShowPointName = "toy_show_parent";

    /// <summary>The stage's light over the shown toy, whose level the controller sets per collection.</summary>
    public const string ShowLightName = "Prize light";

    public const float FixedStep = 1f / 60f;

    /// <summary>Where the show point sits in front of the prize camera.</summary>
    public static readonly Vector3 ShowPointPosition = new(0f, 0.35f, 6.2f);

    public static SpinnerShape Shape { get; } = new();

    /// <summary>
    /// 60 steps a second, one substep: the welds that carry the light switches round hold well
    /// enough with one, and a second doubled the cost of a turning step. Resting bodies sleep.
    /// </summary>
    public static SceneProfile Profile { get; } = new()
    {
        FixedStep = FixedStep,
        Substeps = 1,
        SolverIterations = 6,
        RelaxationIterations = 2,
        Sleeping = true,
        Layers = SpinnerLayers.Declared,
    };

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, static (w, _) => Build(w), Profile);
    }

    public static SpinGame Build(World world) => Build(world, Shape);

    public static SpinGame Build(World world, SpinnerShape shape)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        var stage = MachineStage.Build(world, new MachineStageOptions
        {
            CanvasName = "Spinner canvas",
            Background = Color.Hex("#E9F4FF"),
            CameraPosition = new Vector3(0f, 6.9f, -12.4f),
            CameraAngles = new Vector3(28f, 0f, 0f),
            FieldOfView = 38f,
            ShowPoints = [ShowPointName],
        });
        var layers = SpinnerLayers.Of(world);

        var controller = world.CreateEntity("SpinGame");
        var game = controller.AddComponent<SpinGame>();

        var parts = SpinnerMachine.Build(world, shape, layers, stage.Look);
        game.cylinderObject = parts.Cylinder;
        game.capsuleObject = parts.Capsule;
        game.stickTopCollider = parts.StickTop;
        game.stickBottomCollider = parts.StickBottom;
        game.toysSet1 = parts.ToysSet1;
        game.toysSet2 = parts.ToysSet2;
        game.toys = parts.Toys;
        game.toys_hard = parts.HardToys;
        game.allSwitchRigidbodys = parts.Switches;

        // nearer the prize camera than the stage puts it: a capsule toy at five times its size is small
        game.toy_show_parent = stage.ShowPoint(ShowPointName);
        game.toy_show_parent.Transform.LocalPosition = ShowPointPosition;
        game.toyShowLight = stage.PrizeCamera.Transform.Find(ShowLightName)?.Entity.GetComponent<Light>();
        game.congrationImage = stage.Banner;
        Controls(stage, game);
        return game;
    }

    private static void Controls(MachineStage stage, SpinGame game)
    {
        var look = stage.Look;
        game.count_Text = stage.Number(stage.Canvas, CountText, "20", new Vector2(415f, 196f), new Vector2(250f, 130f));
        stage.LobbyButton.OnClick.AddListener(game.ONCLICK_moveToLobby);

        var play = stage.Button(stage.Deck, PlayButton, "PLAY", UiPalette.Mint, new Vector2(90f, 90f), new Vector2(420f, 290f), 92f);
        play.OnClick.AddListener(game.ONCLICK_play_game);
        game.playBtn = play.Entity;

        var red = stage.Button(stage.Deck, RedButton, "PUSH", UiPalette.Red, new Vector2(620f, 60f), new Vector2(330f, 330f), 80f);
        red.Image!.CornerRadius = 165f;
        red.Image.OutlineWidth = 10f;
        red.Image.OutlineColor = look.Lemon;
        red.OnClick.AddListener(game.ONCLICK_push_btn);
        game.pushBtn = red;
        red.Entity.SetActive(false);
    }
}
