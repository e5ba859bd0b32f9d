using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.ClawMachine;

namespace ToyArcade.Content.ClawMachine;

/// <summary>
/// The claw machine's scene "Game" on the machine stage: the glass cabinet, the claw rig, the
/// toys' spawn point, the laser and the controls, all wired to the scene's <see cref="Claw"/>.
/// </summary>
public static class ClawScene
{
    public const string Name = "Game";

    /// <summary>The prize show layer, drawn by its own camera over the machine.</summary>
    public const int PrizeShowLayer = Claw.prizeShowLayer;

    public const float FixedStep = 1f / 60f;

    public const int Substeps = 4;

    public static ClawRigShape Rig { get; } = new();

    /// <summary>
    /// How high the open fingers stop over the floor: the blades close round a toy's middle, not
    /// under it, so what holds it is its friction against its weight.
    /// </summary>
    public const float FloorClearance = 0.32f;

    public static ClawCabinetShape Cabinet { get; } = CabinetFor(Rig);

    /// <summary>
    /// The cabinet around a claw: its floor lies just under the open fingers of a claw that has
    /// stopped at the stop height, so they close round the lower half of a toy lying there.
    /// </summary>
    public static ClawCabinetShape CabinetFor(ClawRigShape rig, float clearance = FloorClearance)
    {
        ArgumentNullException.ThrowIfNull(rig);

        // the fall is checked once a step: it stops within one step's travel under the limit
        var stopAxis = Claw.stopHeight - ClawRig.AxisToBody.Y - 0.08f;
        var cabinet = new ClawCabinetShape { FloorY = stopAxis - rig.Reach - clearance };

        // the claw travels along the left wall until its cube enters the space above the chute:
        // that happens just short of the back wall, so the return always arrives
        var arrivalZ = cabinet.HalfDepth - rig.HeadRadius - 0.08f;
        return cabinet with
        {
            ChuteInnerX = -cabinet.HalfWidth + (2f * rig.HeadRadius),
            ChuteInnerZ = arrivalZ - rig.HeadRadius + 0.1f,
            ChuteTopZ = arrivalZ - (rig.CubeSize / 2f),
            ChuteTopInnerX = -cabinet.HalfWidth + rig.HeadRadius + 0.25f,
        };
    }

    /// <summary>The toys' slots, scaled into the cabinet and kept clear of the chute.</summary>
    public const float DollsScale = 0.6f;

    /// <summary>Where the toys' slots start from: low over the floor, towards the back, clear of the chute.</summary>
    public static Vector3 DollsPositionIn(ClawCabinetShape cabinet) => new(0.05f, cabinet.FloorY + 0.45f, 1.6f);

    /// <summary>Where the claw's axis rests at start: against the left wall just short of the chute, under the ceiling.</summary>
    public static Vector3 StartAxisIn(ClawRigShape rig, ClawCabinetShape cabinet) =>
        new(-cabinet.HalfWidth + rig.HeadRadius + 0.02f, cabinet.CeilingY - (rig.HeadHeight / 2f) - 0.02f, cabinet.ChuteTopZ - 0.3f);

    /// <summary>
    /// 60 steps a second with 4 substeps, so the arms' joints hold stiffly enough to grip; the
    /// claw's own layers and what they touch.
    /// </summary>
    public static SceneProfile Profile { get; } = new()
    {
        FixedStep = FixedStep,
        Substeps = Substeps,
        SolverIterations = 8,
        RelaxationIterations = 4,
        Sleeping = true,
        Layers = ClawLayers.Declared,
    };

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(Name, static (w, _) => Build(w), Profile);
    }

    public static Claw Build(World world) => Build(world, Rig, Cabinet);

    public static Claw Build(World world, ClawRigShape rig, ClawCabinetShape cabinet)
    {
        ArgumentNullException.ThrowIfNull(world);
        var look = new ClawLook();
        var stage = MachineStage.Build(world, new MachineStageOptions
        {
            CanvasName = "Claw canvas",
            ShowPoints = ["doll_show_parent", "doll_show_parent2", "doll_show_parent3"],
        }, look);
        var layers = ClawLayers.Of(world);

        var controller = world.CreateEntity("Claw");
        var claw = controller.AddComponent<Claw>();

        var cab = ClawCabinet.Build(world, cabinet, layers, look);
        var parts = ClawRig.Build(world, StartAxisIn(rig, cabinet), rig, layers, look);
        claw.claw_package = parts.MainClaw;
        claw.arm_up1 = parts.ArmsUp[0];
        claw.arm_up2 = parts.ArmsUp[1];
        claw.arm_up3 = parts.ArmsUp[2];
        claw.arm1 = parts.Arms[0];
        claw.arm2 = parts.Arms[1];
        claw.arm3 = parts.Arms[2];
        claw.chu1 = parts.Weights[0];
        claw.chu2 = parts.Weights[1];
        claw.chu3 = parts.Weights[2];
        claw.all_blades = parts.Blades;
        claw.cubeWall = cab.Root;
        claw.prize_door = cab.PrizeDoor;
        claw.doll_collision_check = cab.ChuteGuard;
        claw.blade_collision_check = ReadyLamps(world, parts.MainClaw, rig, look);
        var clutch = controller.AddComponent<ClawSlipClutch>();
        clutch.Claw = claw;
        clutch.BladeLayer = layers.Blade;
        clutch.DollLayer = layers.Doll;

        var cable = world.CreateEntity("Cable");
        var line = cable.AddComponent<LineRenderer>();
        line.Width = 0.05f;
        line.Color = look.Rope;
        line.SharedMaterial = look.Plain;
        var follow = cable.AddComponent<ClawCable>();
        follow.RopeTop = parts.RopeTop;
        follow.CeilingY = cabinet.CeilingY;
        follow.SegmentHalfLength = rig.RopeSegmentLength / 2f;

        var dolls = world.CreateEntity("dolls");
        dolls.Transform.Position = DollsPositionIn(cabinet);
        dolls.Transform.LocalScale = new Vector3(DollsScale);
        claw.dolls = dolls;

        var laser = world.CreateEntity("laser");
        var beam = laser.AddComponent<LineRenderer>();
        beam.Width = 0.035f;
        beam.Color = Color.Hex("#FF2E4D");
        beam.SharedMaterial = look.Laser;
        beam.PositionCount = 2;
        claw.laser = laser;
        claw.laserLineRenderer = beam;
        claw.laserMaxDistance = 100f;

        claw.doll_show_parent = stage.ShowPoints[0];
        claw.doll_show_parent2 = stage.ShowPoints[1];
        claw.doll_show_parent3 = stage.ShowPoints[2];
        claw.directionLights = [.. stage.Lights];
        CabinetLamp(world, cabinet);
        ClawUi.Build(stage, claw);
        return claw;
    }

    /// <summary>A soft lamp under the cabinet's roof, kept off the prize layer.</summary>
    private static void CabinetLamp(World world, ClawCabinetShape cabinet)
    {
        var inside = world.CreateEntity("Cabinet lamp");
        inside.Transform.Position = new Vector3(0f, cabinet.CeilingY - 0.4f, -1.2f);
        var lamp = inside.AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = Color.Hex("#FFE7F3");
        lamp.Range = 9f;
        lamp.Intensity = 0.5f;
        lamp.CullingMask = ~(1 << PrizeShowLayer);
    }

    /// <summary>Lamps round the claw's head that shine while the claw is open and ready (the blade check object).</summary>
    private static Entity ReadyLamps(World world, Entity mainClaw, ClawRigShape rig, ClawLook look)
    {
        var lamps = world.CreateEntity("Ready lamps", mainClaw.Transform);
        lamps.Transform.LocalPosition = -ClawRig.AxisToBody + new Vector3(0f, (rig.HeadHeight / 2f) + 0.02f, 0f);
        var b = new MeshBuilder();
        for (var i = 0; i < 6; i++)
        {
            var a = (i + 0.5f) * MathF.Tau / 6f;
            b.At(new Vector3(MathF.Cos(a) * rig.HeadRadius * 0.55f, 0f, MathF.Sin(a) * rig.HeadRadius * 0.55f), look.Mint).AddSphere(0.06f, 10, 6);
        }

        ClawRig.Draw(lamps, b.ToMesh("Ready lamps"), look.Glow);
        return lamps;
    }
}
