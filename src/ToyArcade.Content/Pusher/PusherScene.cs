using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.PusherMachine;

namespace ToyArcade.Content.PusherMachine;

/// <summary>
/// The pusher's scene "Push_game" on the machine stage: the case, two desk sets, the four toy sets,
/// the catcher, the bar's zones and the bar, and the play and push buttons, all wired to the
/// scene's <see cref="PushGame"/>.
/// </summary>
public static class PusherScene
{
    public const string Name = "Push_game";

    public static PusherShape Shape { get; } = new();

    /// <summary>60 steps a second, two substeps: the bar's pulses act over one 60th of a second.</summary>
    public static SceneProfile Profile { get; } = new()
    {
        FixedStep = 1f / 60f,
        Substeps = 2,
        SolverIterations = 8,
        RelaxationIterations = 4,
        Sleeping = true,
        Layers = PusherLayers.Declared,
    };

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, static (w, _) => Build(w), Profile);
    }

    public static PushGame Build(World world) => Build(world, Shape);

    public static PushGame Build(World world, PusherShape shape)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        var stage = MachineStage.Build(world, new MachineStageOptions
        {
            CanvasName = "Pusher canvas",
            Background = Color.Hex("#E7F4FF"),
            CameraPosition = new Vector3(0f, 13.2f, -9.6f),
            CameraAngles = new Vector3(47f, 0f, 0f),
            FieldOfView = 40f,
            ShowPoints = ["doll_show_parent"],
        });
        var layers = PusherLayers.Of(world);

        var controller = world.CreateEntity("PushGame");
        var game = controller.AddComponent<PushGame>();
        var parts = PusherCabinet.Build(world, shape, layers, stage.Look);
        game.pushBar = parts.Bar;
        game.destSet1 = parts.DeskSet1;
        game.destSet2 = parts.DeskSet2;
        game.push1Toys = parts.ToySets[0];
        game.push2Toys = parts.ToySets[1];
        game.push3Toys = parts.ToySets[2];
        game.push4Toys = parts.ToySets[3];
        game.doll_show_parent = stage.ShowPoint("doll_show_parent");
        game.congrationImage = stage.Banner;

        var lamp = world.CreateEntity("Cabinet lamp");
        lamp.Transform.Position = new Vector3(0f, shape.WallHeight + 1.5f, 1f);
        var light = lamp.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = Color.Hex("#FFF2F8");
        light.Range = 10f;
        light.Intensity = 0.6f;
        light.CullingMask = ~(1 << PushGame.prizeShowLayer);

        PusherUi.Build(stage, game);
        return game;
    }
}
