using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.Content.HammerMachine;

/// <summary>
/// The hammer machine's scene "Hammer" on the machine stage: the strength tester with its shelf of
/// dragons, the hammer and the controls, all wired to the scene's <see cref="Hammer"/>.
/// </summary>
public static class HammerScene
{
    public const string Name = "Hammer";

    /// <summary>
    /// A step a frame at 60 frames a second, so a won dragon's fall is as smooth as the meter; the
    /// dragons and the catch under the shelf are all that meet.
    /// </summary>
    public static SceneProfile Profile { get; } = new()
    {
        FixedStep = 1f / 60f,
        Substeps = 1,
        Sleeping = true,
        Layers = HammerLayers.Declared,
    };

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, static (w, _) => Build(w), Profile);
    }

    public static Hammer Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var stage = MachineStage.Build(world, new MachineStageOptions
        {
            CanvasName = "Hammer canvas",
            Background = Color.Hex("#FFE9D6"),
            CameraPosition = new Vector3(0f, 5.3f, -28f),
            CameraAngles = new Vector3(2f, 0f, 0f),
            FieldOfView = 38f,
            ShowPoints = ["doll_show_parent"],
        });

        var controller = world.CreateEntity("Hammer controller");
        var hammer = controller.AddComponent<Hammer>();
        var cabinet = HammerCabinet.Build(world, stage.Look);
        hammer.dragonParentObject = cabinet.Shelf;
        hammer.dragons = [.. cabinet.Dragons];
        hammer.raycastCamera = stage.Camera;
        hammer.doll_show_parent = stage.ShowPoint("doll_show_parent");
        cabinet.Hammer.AddComponent<hammer_crush_on_event>();
        hammer.hammerAnimator = HammerSwing.Attach(cabinet.Hammer);
        foreach (var light in stage.Lights)
        {
            light.Intensity = 0.85f;
        }

        HammerUi.Build(stage, hammer);
        return hammer;
    }
}
