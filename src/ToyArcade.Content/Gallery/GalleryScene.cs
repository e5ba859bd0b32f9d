using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Gallery;

namespace ToyArcade.Content.Gallery;

/// <summary>
/// The shooting gallery's scene "Shooting_game" on the machine stage: a booth with six targets on
/// stands, the toy gun with its beam in front, the joystick, the fire, play, coin and toy buttons,
/// and the two choice windows, all wired to the scene's <see cref="Shooting"/>.
/// </summary>
public static class GalleryScene
{
    public const string Name = "Shooting_game";

    public const string BeamLayerName = "gallery_beam";
    public const string TargetLayerName = "gallery_target";

    /// <summary>The layers the gallery names: the beam meets only the targets; a prize copy meets nothing.</summary>
    public static IReadOnlyList<SceneLayer> Layers { get; } =
    [
        new(8, ToyLayers.Doll, []),
        new(21, BeamLayerName, [TargetLayerName]),
        new(22, TargetLayerName, [BeamLayerName]),
    ];

    /// <summary>Nothing here falls or pushes: the gun turns by moves and the beam only reports what it crosses.</summary>
    public static SceneProfile Profile { get; } = new()
    {
        FixedStep = 1f / 60f,
        Substeps = 1,
        SolverIterations = 4,
        RelaxationIterations = 2,
        Sleeping = false,
        Layers = Layers,
    };

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, static (w, _) => Build(w), Profile);
    }

    public static Shooting Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var look = new GalleryLook();
        var stage = MachineStage.Build(world, new MachineStageOptions
        {
            CanvasName = "Gallery canvas",
            Background = Color.Hex("#FFE9D6"),
            CameraPosition = GalleryBooth.CameraPosition,
            CameraAngles = GalleryBooth.CameraAngles,
            FieldOfView = GalleryBooth.FieldOfView,
            ShowPoints = ["toy_show_parent"],
        }, look);

        var beam = world.Layers.NameToLayer(BeamLayerName);
        var target = world.Layers.NameToLayer(TargetLayerName);
        if (beam < 0 || target < 0)
        {
            throw new InvalidOperationException("The gallery's profile names no beam or target layer.");
        }

        var controller = world.CreateEntity("Shooting");
        var shooting = controller.AddComponent<Shooting>();
        GalleryBooth.Build(world, look);
        shooting.targets = GalleryBooth.Targets(world, target, look);
        var gun = GalleryGun.Build(world, beam, look);
        shooting.GunRigidbody = gun.Body;
        shooting.BBanimator = gun.Animator;
        shooting.toy_show_parent = stage.ShowPoints[0];
        shooting.congrationImage = stage.Banner;
        foreach (var light in stage.Lights)
        {
            light.Intensity = 0.85f;
        }

        GalleryUi.Build(stage, shooting);
        return shooting;
    }
}

/// <summary>The gallery's colours over the machines' shared look: an awning red, target rings, the laser.</summary>
public sealed class GalleryLook : MachineLook
{
    public Color Awning { get; } = Color.Hex("#FF4F6D");

    public Color Wood { get; } = Color.Hex("#E9B178");

    public Color WoodDark { get; } = Color.Hex("#B97A4A");

    public Color WoodLight { get; } = Color.Hex("#F3C995");

    public Color Backdrop { get; } = Color.Hex("#4B3C7D");

    public Color BackdropStripe { get; } = Color.Hex("#5E4C96");

    public Material Laser { get; } = new("Gallery laser", "Unlit") { Color = Color.Hex("#FF2E4D").WithAlpha(0.55f), Mode = RenderingMode.Transparent, RenderQueue = 3000 };
}
