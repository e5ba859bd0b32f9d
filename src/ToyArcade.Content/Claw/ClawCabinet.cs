using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.ClawMachine;

namespace ToyArcade.Content.ClawMachine;

/// <summary>
/// The cabinet's figures in world units: the inside runs over X and Z around the origin, from the
/// floor to the ceiling; the prize chute is a pit in the -X, +Z corner behind a low rim.
/// </summary>
public sealed record ClawCabinetShape
{
    public float HalfWidth { get; init; } = 2.6f;

    public float HalfDepth { get; init; } = 2.3f;

    public float FloorY { get; init; } = 1.2f;

    public float CeilingY { get; init; } = 7.3f;

    public float Wall { get; init; } = 0.3f;

    /// <summary>The chute's inner edges: it runs from the left wall to this X and from this Z to the back wall.</summary>
    public float ChuteInnerX { get; init; } = -1.0f;

    public float ChuteInnerZ { get; init; } = 0.7f;

    public float ChuteDepth { get; init; } = 1.0f;

    /// <summary>How high the chute's clear wall stands over the floor: toys lying in the cabinet don't roll over it.</summary>
    public float RimHeight { get; init; } = 1.0f;

    /// <summary>
    /// Clear inner panes that only toys meet, this far inside the side walls, the glass and the
    /// back wall: a toy resting against one has its centre where the claw's axis reaches.
    /// </summary>
    public float FenceInsetX { get; init; } = 0.5f;

    public float FenceInsetZ { get; init; } = 0.5f;

    /// <summary>How steeply the chute's guard falls towards the cabinet, in degrees.</summary>
    public float GuardSlope { get; init; } = 42f;

    /// <summary>How far inside the walls the toys' skin stands.</summary>
    public float ToySkin { get; init; } = 0.06f;

    /// <summary>How high the panes stand over the floor, under their sloped tops.</summary>
    public float FenceHeight { get; init; } = 1.3f;

    /// <summary>The walls' colliders reach this far outward past their drawn faces, so a toy squeezed against one is pushed back, not through.</summary>
    public float ColliderDepth { get; init; } = 1.5f;

    /// <summary>Where the space above the chute begins along Z: the claw arrives when its cube passes it.</summary>
    public float ChuteTopZ { get; init; } = 1.5f;

    /// <summary>How far from the left wall the space above the chute reaches: only a claw at the wall arrives.</summary>
    public float ChuteTopInnerX { get; init; } = -1.6f;

    public float ChuteTopDepth { get; init; } = 1.2f;

    public float ChuteFloorY => FloorY - ChuteDepth;

    public Vector3 ChuteCentre => new((-HalfWidth + ChuteInnerX) / 2f, ChuteFloorY, (ChuteInnerZ + HalfDepth) / 2f);
}

/// <summary>The built cabinet's parts that the controller and the scene refer to.</summary>
public sealed class ClawCabinetParts
{
    public required Entity Root { get; init; }

    public required Entity ChuteGuard { get; init; }

    public required Entity PrizeDoor { get; init; }

    public required Entity ChuteFloor { get; init; }
}

/// <summary>Builds the glass cabinet with its boundary probes, the chute and the base.</summary>
public static class ClawCabinet
{
    public static ClawCabinetParts Build(World world, ClawCabinetShape shape, ClawLayers layers, ClawLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(look);

        var root = world.CreateEntity("Cabinet");
        var w = shape.HalfWidth;
        var d = shape.HalfDepth;
        var f = shape.FloorY;
        var c = shape.CeilingY;
        var t = shape.Wall;
        var height = c - f;
        var midY = (c + f) / 2f;

        // the floor, with the chute's opening left out
        var chuteX = shape.ChuteInnerX;
        var chuteZ = shape.ChuteInnerZ;
        Solid(world, root, "Floor", new Vector3(0f, f - (t / 2f), (-d + chuteZ) / 2f), new Vector3(2f * w, t, chuteZ + d), layers.Cabinet, ClawScenery.Floor(new Vector3(2f * w, t, chuteZ + d), look), look.Floor);
        Solid(world, root, "Floor back", new Vector3((chuteX + w) / 2f, f - (t / 2f), (chuteZ + d) / 2f), new Vector3(w - chuteX, t, d - chuteZ), layers.Cabinet, ClawScenery.Floor(new Vector3(w - chuteX, t, d - chuteZ), look), look.Floor);

        var ceiling = Solid(world, root, "Ceiling", new Vector3(0f, c + (t / 2f), 0f), new Vector3(2f * (w + t), t, 2f * (d + t)), layers.Cabinet, Primitives.Box(new Vector3(2f * (w + t), 0.04f, 2f * (d + t)), "Ceiling pane"), look.Glass);
        ceiling.GetComponent<MeshRenderer>()!.CastShadows = false;
        ceiling.AddComponent<CubeDetect>().direction = "cover";

        var deep = shape.ColliderDepth;
        var left = Solid(world, root, "Left wall", new Vector3(-w - (t / 2f), midY - (shape.ChuteDepth / 2f), 0f), new Vector3(t, height + shape.ChuteDepth, 2f * d), layers.Cabinet, ClawScenery.SideWall(new Vector3(t, height + shape.ChuteDepth, 2f * d), look), look.Cabinet, new Vector3(-deep, 0f, 0f));
        left.AddComponent<CubeDetect>().direction = "left";
        Solid(world, root, "Right wall", new Vector3(w + (t / 2f), midY, 0f), new Vector3(t, height, 2f * d), layers.Cabinet, ClawScenery.SideWall(new Vector3(t, height, 2f * d), look), look.Cabinet, new Vector3(deep, 0f, 0f));
        Solid(world, root, "Back wall", new Vector3(0f, midY - (shape.ChuteDepth / 2f), d + (t / 2f)), new Vector3(2f * w, height + shape.ChuteDepth, t), layers.Cabinet, ClawScenery.BackWall(new Vector3(2f * w, height + shape.ChuteDepth, t), look), look.Cabinet, new Vector3(0f, 0f, deep));
        var glass = Solid(world, root, "Glass", new Vector3(0f, midY, -d - (t / 4f)), new Vector3(2f * w, height, t / 2f), layers.Cabinet, Primitives.Box(new Vector3(2f * w, height, 0.04f), "Glass pane"), look.Glass, new Vector3(0f, 0f, -deep));
        glass.GetComponent<MeshRenderer>()!.CastShadows = false;

        // toys rest only where the claw reaches: low panes inside the walls, filled out to them,
        // with a slope on top that nothing stays on; they stand well under a carried toy, and the
        // column over the chute stays open
        var fx = w - shape.FenceInsetX;
        var fz = d - shape.FenceInsetZ;
        var outer = deep + t;
        var fenceTop = f + shape.FenceHeight;
        Fence(world, root, "Right fence", new Vector3(fx, f, -d - outer), new Vector3(w + outer, fenceTop, d + outer), layers.Guard);
        Fence(world, root, "Left fence", new Vector3(-w - outer, f, -d - outer), new Vector3(-fx, fenceTop, chuteZ), layers.Guard);
        Fence(world, root, "Front fence", new Vector3(-w - outer, f, -d - outer), new Vector3(w + outer, fenceTop, -fz), layers.Guard);
        Fence(world, root, "Back fence", new Vector3(chuteX, f, fz), new Vector3(w + outer, fenceTop, d + outer), layers.Guard);
        // and a thin toy-only skin inside every wall, down into the pit: a toy pressed against a
        // wall by the claw, or falling hard against one, sinks into the skin, not past the glass
        var skin = shape.ToySkin;
        var pit = shape.ChuteFloorY;
        Fence(world, root, "Right skin", new Vector3(w - skin, f, -d - outer), new Vector3(w + outer, c, d + outer), layers.Guard);
        Fence(world, root, "Left skin", new Vector3(-w - outer, pit, -d - outer), new Vector3(-w + skin, c, d + outer), layers.Guard);
        Fence(world, root, "Front skin", new Vector3(-w - outer, f, -d - outer), new Vector3(w + outer, c, -d + skin), layers.Guard);
        Fence(world, root, "Back skin", new Vector3(-w - outer, pit, d - skin), new Vector3(w + outer, c, d + outer), layers.Guard);
        var slopeX = new Vector3(shape.FenceInsetX * MathF.Sqrt(2f));
        var slopeZ = new Vector3(shape.FenceInsetZ * MathF.Sqrt(2f));
        Ridge(world, root, "Right fence top", new Vector3(w, fenceTop, 0f), slopeX with { Z = 2f * d }, Vector3.UnitZ, layers.Guard);
        Ridge(world, root, "Left fence top", new Vector3(-w, fenceTop, (-d + chuteZ) / 2f), slopeX with { Z = d + chuteZ }, Vector3.UnitZ, layers.Guard);
        Ridge(world, root, "Front fence top", new Vector3(0f, fenceTop, -d), slopeZ with { X = 2f * w }, Vector3.UnitX, layers.Guard);
        Ridge(world, root, "Back fence top", new Vector3((chuteX + w) / 2f, fenceTop, d), slopeZ with { X = w - chuteX }, Vector3.UnitX, layers.Guard);

        // the chute: a pit behind a clear wall, its floor reports what lands on it
        var rimTop = f + shape.RimHeight;
        var pitBottom = shape.ChuteFloorY;
        var rimHeight = rimTop - pitBottom;
        var rimY = (rimTop + pitBottom) / 2f;
        Solid(world, root, "Chute rim X", new Vector3(chuteX + 0.04f, rimY, (chuteZ + d) / 2f), new Vector3(0.08f, rimHeight, d - chuteZ), layers.Cabinet, ClawScenery.Panel(new Vector3(0.08f, rimHeight, d - chuteZ), look.Pink), look.Acrylic);
        Solid(world, root, "Chute rim Z", new Vector3((-w + chuteX) / 2f, rimY, chuteZ + 0.04f), new Vector3(chuteX + w, rimHeight, 0.08f), layers.Cabinet, ClawScenery.Panel(new Vector3(chuteX + w, rimHeight, 0.08f), look.Pink), look.Acrylic);
        // a ridge along each wall's top: nothing carried over the chute comes to rest on its edge
        var ridge = 0.13f;
        Ridge(world, root, "Chute ridge X", new Vector3(chuteX + 0.04f, rimTop, (chuteZ + d) / 2f), new Vector3(ridge, ridge, d - chuteZ), Vector3.UnitZ, layers.Cabinet);
        Ridge(world, root, "Chute ridge Z", new Vector3((-w + chuteX) / 2f, rimTop, chuteZ + 0.04f), new Vector3(chuteX + w, ridge, ridge), Vector3.UnitX, layers.Cabinet);
        var centre = shape.ChuteCentre;
        var chuteSize = new Vector3(chuteX + w, t, d - chuteZ);
        var chuteFloor = Solid(world, root, "Chute floor", new Vector3(centre.X, pitBottom - (t / 2f), centre.Z), chuteSize, layers.Cabinet, ClawScenery.Panel(chuteSize, look.Lemon), look.Cabinet);
        chuteFloor.AddComponent<PrizeOut>();

        var topX = shape.ChuteTopInnerX;
        var top = ClawRig.Part(world, root, "Chute top", new Vector3((-w + topX) / 2f, c - (shape.ChuteTopDepth / 2f), (shape.ChuteTopZ + d) / 2f), Quaternion.Identity, layers.Cabinet);
        var trigger = top.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(topX + w, shape.ChuteTopDepth, d - shape.ChuteTopZ);
        trigger.IsTrigger = true;
        top.AddComponent<CubeDetect>().direction = "top";

        // keeps the toys lying in the cabinet out of the chute until the claw closes: a roof over the
        // pit, steeper than any toy's friction holds, falling from the left wall to the chute's open
        // side, so a toy that lands on it slides back into the cabinet
        var slope = shape.GuardSlope * MathF.PI / 180f;
        var run = chuteX + w;
        var length = run / MathF.Cos(slope);
        var guardY = rimTop + 0.05f + (run / 2f * MathF.Tan(slope));
        var guard = ClawRig.Part(world, root, "Chute guard", new Vector3(centre.X, guardY, centre.Z), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -slope), layers.Guard);
        guard.AddComponent<BoxCollider>().Size = new Vector3(length, 0.1f, d - chuteZ);

        var door = ClawScenery.Base(world, root, shape, look);
        return new ClawCabinetParts { Root = root, ChuteGuard = guard, PrizeDoor = door, ChuteFloor = chuteFloor };
    }

    private static Entity Solid(World world, Entity parent, string name, Vector3 position, Vector3 size, int layer, Mesh mesh, Material material, Vector3 outward = default)
    {
        var e = ClawRig.Part(world, parent, name, position, Quaternion.Identity, layer);
        var box = e.AddComponent<BoxCollider>();

        // the collider grows outward only, its inner face where the drawn one is
        box.Size = size + new Vector3(MathF.Abs(outward.X), MathF.Abs(outward.Y), MathF.Abs(outward.Z));
        box.Center = outward / 2f;
        ClawRig.Draw(e, mesh, material);
        return e;
    }

    /// <summary>A square bar turned 45 degrees about its length, so its top is an edge.</summary>
    private static void Ridge(World world, Entity parent, string name, Vector3 position, Vector3 size, Vector3 along, int layer)
    {
        var e = ClawRig.Part(world, parent, name, position, Quaternion.CreateFromAxisAngle(along, MathF.PI / 4f), layer);
        e.AddComponent<BoxCollider>().Size = size;
    }

    /// <summary>A collider that only toys meet, drawn as nothing.</summary>
    private static void Fence(World world, Entity parent, string name, Vector3 min, Vector3 max, int layer)
    {
        var e = ClawRig.Part(world, parent, name, (min + max) / 2f, Quaternion.Identity, layer);
        e.AddComponent<BoxCollider>().Size = max - min;
    }
}
