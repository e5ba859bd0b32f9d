using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.ClawMachine;

namespace ToyArcade.Content.ClawMachine;

/// <summary>
/// The figures of the physical claw. Lengths are metres from the claw's axis point (the centre of
/// its round head); an arm's points are (outward, up) in that arm's own plane. The weights' upward
/// push turns the levers, which swing the fingers in; their own weight swings them out again.
/// </summary>
public sealed record ClawRigShape
{
    public float ClawMass { get; init; } = 10f;

    public float HeadRadius { get; init; } = 0.8f;

    public float HeadHeight { get; init; } = 0.3f;

    public float CubeSize { get; init; } = 0.3f;

    public float HubRadius { get; init; } = 0.34f;

    public float HubTop { get; init; } = -0.19f;

    public float HubBottom { get; init; } = -0.9f;

    public float PalmRadius { get; init; } = 0.28f;

    public float PalmBottom { get; init; } = -1.05f;

    /// <summary>Where each upper finger segment turns, in its arm's plane.</summary>
    public Vector2 Pivot { get; init; } = new(0.375f, -0.9f);

    public Vector2 Elbow { get; init; } = new(0.86f, -1.31f);

    /// <summary>The finger's knee: the lowest point of the open claw, where the blade starts.</summary>
    public Vector2 Knee { get; init; } = new(0.79f, -1.91f);

    public float BladeLength { get; init; } = 0.38f;

    public float BladeWidth { get; init; } = 0.2f;

    public float BladeThickness { get; init; } = 0.06f;

    /// <summary>How far above the horizontal the blade points inward, in degrees.</summary>
    public float BladeRise { get; init; } = 30f;

    public float LeverLength { get; init; } = 0.34f;

    public float RodLength { get; init; } = 0.26f;

    public float UpperMass { get; init; } = 1.65f;

    public float LowerMass { get; init; } = 0.4f;

    public float WeightMass { get; init; } = 2f;

    public float RodMass { get; init; } = 0.2f;

    /// <summary>Hinge range in degrees: 0 is the open pose it is built in, closing is negative.</summary>
    public float OpenLimit { get; init; } = 0.5f;

    public float CloseLimit { get; init; } = -36f;

    /// <summary>Low, so that each toy's own friction sets how well it is held (the larger one counts).</summary>
    public float BladeFriction { get; init; } = 0.1f;

    public float ArmDamping { get; init; } = 0.5f;

    public float[] ArmAngles { get; init; } = [90f, 210f, 330f];

    public int RopeSegments { get; init; } = 3;

    public float RopeSegmentLength { get; init; } = 0.28f;

    /// <summary>The lowest point of the open claw below its axis point.</summary>
    public float Reach => -Knee.Y;
}

/// <summary>What the controller and the scene need to reach of a built rig.</summary>
public sealed class ClawRigParts
{
    public required Entity MainClaw { get; init; }

    public required Entity[] ArmsUp { get; init; }

    public required Entity[] Arms { get; init; }

    public required Entity[] Weights { get; init; }

    public required Entity[] Blades { get; init; }

    public required Entity RopeTop { get; init; }
}

/// <summary>Builds the claw: the assembly "Main Claw" with its head, hub and palm, three two-part arms, their levers, rods and weights, and a short rope.</summary>
public static class ClawRig
{
    public const string MainClawName = CubeDetect.clawBodyName;

    /// <summary>The claw assembly's position relative to its axis point, so the aiming laser starts on the axis.</summary>
    public static Vector3 AxisToBody => -Claw.laserOffset;

    public static ClawRigParts Build(World world, Vector3 axisPoint, ClawRigShape shape, ClawLayers layers, ClawLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(layers);
        ArgumentNullException.ThrowIfNull(look);

        var main = world.CreateEntity(MainClawName);
        main.Transform.Position = axisPoint + AxisToBody;
        var body = main.AddComponent<Rigidbody>();
        body.Mass = shape.ClawMass;
        body.Friction = 0f;
        body.Bounciness = 0f;
        body.ContinuousCollision = true;
        body.LinearDamping = 0f;
        body.AngularDamping = 0f;
        body.UseGravity = false;
        body.Constraints = RigidbodyConstraints.FreezeAll;

        // everything of the assembly hangs from its axis point
        var axis = world.CreateEntity("Carriage", main.Transform);
        axis.Transform.LocalPosition = -AxisToBody;

        var head = Part(world, axis, "Head", Vector3.Zero, Quaternion.Identity, layers.Claw);
        head.AddComponent<MeshCollider>().Mesh = Primitives.Cylinder(shape.HeadRadius, shape.HeadHeight, 12, true, "Claw head hull");
        Draw(head, ClawMeshes.Head(shape, look), look.Plain);

        var cube = Part(world, axis, CubeDetect.clawCubeName, Vector3.Zero, Quaternion.Identity, layers.Claw);
        cube.AddComponent<BoxCollider>().Size = new Vector3(shape.CubeSize);

        var hubHeight = shape.HubTop - shape.HubBottom;
        var hub = Part(world, axis, "Hub", new Vector3(0f, (shape.HubTop + shape.HubBottom) / 2f, 0f), Quaternion.Identity, layers.Claw);
        hub.AddComponent<MeshCollider>().Mesh = Primitives.Cylinder(shape.HubRadius, hubHeight, 8, true, "Claw hub hull");
        Draw(hub, ClawMeshes.Hub(shape, look), look.Plain);

        var palmHeight = shape.HubBottom - shape.PalmBottom;
        var palm = Part(world, axis, "Palm", new Vector3(0f, (shape.HubBottom + shape.PalmBottom) / 2f, 0f), Quaternion.Identity, layers.Claw);
        palm.AddComponent<MeshCollider>().Mesh = Primitives.Cylinder(shape.PalmRadius, palmHeight, 8, true, "Claw palm hull");
        Draw(palm, Primitives.Cylinder(shape.PalmRadius, palmHeight, 20, true, "Claw palm"), look.Chrome);

        var armsUp = new Entity[shape.ArmAngles.Length];
        var arms = new Entity[shape.ArmAngles.Length];
        var weights = new Entity[shape.ArmAngles.Length];
        var blades = new List<Entity>();
        for (var i = 0; i < shape.ArmAngles.Length; i++)
        {
            BuildArm(world, axis, body, shape, layers, look, i, out armsUp[i], out arms[i], out weights[i], blades);
        }

        var ropeTop = BuildRope(world, main, shape, layers, look);
        Shadows(main, arms, shape, layers);
        return new ClawRigParts
        {
            MainClaw = main,
            ArmsUp = armsUp,
            Arms = arms,
            Weights = weights,
            Blades = [.. blades],
            RopeTop = ropeTop,
        };
    }

    /// <summary>
    /// The claw's shadow falls straight below its axis, on the toys and the floor only (never on the
    /// claw's own parts), and stays visible from the ceiling down, so a shadow on a toy means the
    /// claw is over it; each finger adds a small one that spreads and gathers as the claw opens and closes.
    /// </summary>
    private static void Shadows(Entity main, Entity[] arms, ClawRigShape shape, ClawLayers layers)
    {
        var receivers = (1 << layers.Doll) | (1 << layers.Cabinet);
        var body = main.AddComponent<ContactShadow>();
        body.Radius = shape.HeadRadius * 0.8f;
        body.Opacity = 0.7f;
        body.FadeHeight = 10f;
        body.Spread = 0.5f;
        body.ReceiverLayers = receivers;
        body.CentreOnBounds = false;
        foreach (var arm in arms)
        {
            var finger = arm.AddComponent<ContactShadow>();
            finger.Radius = 0.14f;
            finger.Opacity = 0.5f;
            finger.FadeHeight = 10f;
            finger.Spread = 0.8f;
            finger.ReceiverLayers = receivers;
        }
    }

    private static void BuildArm(World world, Entity axis, Rigidbody claw, ClawRigShape shape, ClawLayers layers, ClawLook look, int index, out Entity upper, out Entity lower, out Entity weight, List<Entity> blades)
    {
        var n = index + 1;
        var theta = shape.ArmAngles[index] * MathUtil.Deg2Rad;
        var outward = new Vector3(MathF.Cos(theta), 0f, MathF.Sin(theta));

        // local X points outward, Y up, Z along the hinge (the tangent)
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -theta);
        Vector3 At(Vector2 p) => (outward * p.X) + (Vector3.UnitY * p.Y);
        static Vector3 Plane(Vector2 p) => new(p.X, p.Y, 0f);

        // upper segment: knuckle at the pivot, shaft to the elbow, lever stub inward
        upper = world.CreateEntity("arm_up" + n, axis.Transform);
        upper.Transform.LocalPosition = At(shape.Pivot);
        upper.Transform.LocalRotation = turn;
        upper.Layer = layers.Arm;
        var upperBody = ArmBody(upper, shape.UpperMass, shape);
        var knuckle = Part(world, upper, "Knuckle", Vector3.Zero, Quaternion.Identity, layers.Arm);
        knuckle.AddComponent<BoxCollider>().Size = new Vector3(0.13f, 0.13f, 0.13f);
        Draw(knuckle, Primitives.RoundedBox(new Vector3(0.13f), 0.03f, 2, "Knuckle"), look.Gold);
        Segment(world, upper, "Shaft", Vector3.Zero, Plane(shape.Elbow - shape.Pivot), 0.04f, layers.Arm, look.Chrome);
        var leverTip = new Vector2(-shape.LeverLength, 0f);
        Segment(world, upper, "Lever", Vector3.Zero, Plane(leverTip), 0.025f, layers.Arm, look.Chrome);

        var hinge = upper.AddComponent<HingeJoint>();
        hinge.ConnectedBody = claw;
        hinge.Anchor = Vector3.Zero;
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.Limits = new JointLimits(shape.CloseLimit, shape.OpenLimit);

        // lower segment, welded at the elbow: shaft to the knee, blade pointing inward and up
        lower = world.CreateEntity("arm" + n, axis.Transform);
        lower.Transform.LocalPosition = At(shape.Elbow);
        lower.Transform.LocalRotation = turn;
        lower.Layer = layers.Arm;
        ArmBody(lower, shape.LowerMass, shape);
        var knee = shape.Knee - shape.Elbow;
        Segment(world, lower, "Shaft", Vector3.Zero, Plane(knee), 0.035f, layers.Arm, look.Chrome);
        var rise = shape.BladeRise * MathUtil.Deg2Rad;
        var bladeDir = new Vector2(-MathF.Cos(rise), MathF.Sin(rise));
        var bladeCentre = knee + (bladeDir * (shape.BladeLength / 2f));
        var blade = Part(world, lower, "blade" + n, Plane(bladeCentre), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI - rise), layers.Blade);
        var bladeMesh = Primitives.Box(new Vector3(shape.BladeLength, shape.BladeThickness, shape.BladeWidth), "Blade hull");
        var bladeCollider = blade.AddComponent<MeshCollider>();
        bladeCollider.Mesh = bladeMesh;
        bladeCollider.Material = new PhysicsMaterial(shape.BladeFriction);
        Draw(blade, ClawMeshes.Blade(shape, look), look.Plain);
        blades.Add(blade);

        var weld = lower.AddComponent<FixedJoint>();
        weld.ConnectedBody = upperBody;

        // the weight sits on a rod above the lever tip and slides up and down along the claw's axis
        var tip = shape.Pivot + leverTip;
        var weightAt = tip + new Vector2(0f, shape.RodLength);
        weight = world.CreateEntity("chu" + n, axis.Transform);
        weight.Transform.LocalPosition = At(weightAt);
        weight.Transform.LocalRotation = turn;
        weight.Layer = layers.Arm;
        var weightBody = weight.AddComponent<Rigidbody>();
        weightBody.Mass = shape.WeightMass;
        weightBody.Constraints = RigidbodyConstraints.FreezeAll;
        weightBody.AngularDamping = 0f;
        var w = Part(world, weight, "Weight", Vector3.Zero, Quaternion.Identity, layers.Arm);
        w.AddComponent<BoxCollider>().Size = new Vector3(0.1f);

        var rod = world.CreateEntity("rod" + n, axis.Transform);
        rod.Transform.LocalPosition = At(tip + new Vector2(0f, shape.RodLength / 2f));
        rod.Transform.LocalRotation = turn;
        rod.Layer = layers.Arm;
        var rodBody = rod.AddComponent<Rigidbody>();
        rodBody.Mass = shape.RodMass;
        rodBody.AngularDamping = 0f;
        var rodShape = Part(world, rod, "Rod", Vector3.Zero, Quaternion.Identity, layers.Arm);
        var capsule = rodShape.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.02f;
        capsule.Height = shape.RodLength;
        var toLever = rod.AddComponent<HingeJoint>();
        toLever.ConnectedBody = upperBody;
        toLever.Anchor = new Vector3(0f, -shape.RodLength / 2f, 0f);
        toLever.Axis = Vector3.UnitZ;
        var toWeight = rod.AddComponent<HingeJoint>();
        toWeight.ConnectedBody = weightBody;
        toWeight.Anchor = new Vector3(0f, shape.RodLength / 2f, 0f);
        toWeight.Axis = Vector3.UnitZ;
    }

    private static Rigidbody ArmBody(Entity e, float mass, ClawRigShape shape)
    {
        var b = e.AddComponent<Rigidbody>();
        b.Mass = mass;
        b.AngularDamping = shape.ArmDamping;
        b.Friction = shape.BladeFriction;
        b.Constraints = RigidbodyConstraints.FreezeAll;
        return b;
    }

    /// <summary>A short rope above the head; each segment is tied to the one below by its joint.</summary>
    private static Entity BuildRope(World world, Entity main, ClawRigShape shape, ClawLayers layers, ClawLook look)
    {
        var parent = main;
        var length = shape.RopeSegmentLength;
        var y = (shape.HeadHeight / 2f) + (length / 2f);
        var basePoint = -AxisToBody;
        for (var i = 0; i < shape.RopeSegments; i++)
        {
            var seg = world.CreateEntity("Rope" + (i + 1), parent.Transform);
            seg.Layer = layers.Arm;
            seg.Transform.Position = main.Transform.Position + basePoint + new Vector3(0f, y + (i * length), 0f);
            var b = seg.AddComponent<Rigidbody>();
            b.Mass = 0.05f;
            b.UseGravity = false;
            b.LinearDamping = 2f;
            b.AngularDamping = 8f;
            var c = seg.AddComponent<CapsuleCollider>();
            c.Radius = 0.04f;
            c.Height = length;
            var joint = seg.AddComponent<CharacterJoint>();
            joint.Anchor = new Vector3(0f, -length / 2f, 0f);
            joint.Axis = Vector3.UnitY;
            joint.SwingAxis = Vector3.UnitX;
            joint.Swing1Limit = 3f;
            joint.Swing2Limit = 3f;
            joint.TwistLimits = new JointLimits(-2f, 2f);
            seg.AddComponent<rope>();
            Draw(seg, ClawMeshes.RopeSegment(length, look), look.Plain);
            parent = seg;
        }

        return parent;
    }

    internal static Entity Part(World world, Entity parent, string name, Vector3 localPosition, Quaternion localRotation, int layer)
    {
        var e = world.CreateEntity(name, parent.Transform);
        e.Transform.LocalPosition = localPosition;
        e.Transform.LocalRotation = localRotation;
        e.Layer = layer;
        return e;
    }

    /// <summary>A capsule from one local point to another, drawn and solid.</summary>
    private static void Segment(World world, Entity parent, string name, Vector3 from, Vector3 to, float radius, int layer, Material material)
    {
        var d = to - from;
        var length = d.Length();
        var rotation = FromUp(d / length);
        var e = Part(world, parent, name, (from + to) / 2f, rotation, layer);
        var c = e.AddComponent<CapsuleCollider>();
        c.Radius = radius;
        c.Height = length + (2f * radius);
        Draw(e, Primitives.Capsule(radius, length + (2f * radius), 12, 4, name), material);
    }

    internal static Quaternion FromUp(Vector3 direction)
    {
        var dot = Vector3.Dot(Vector3.UnitY, direction);
        if (dot > 0.99999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.99999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, direction));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    internal static void Draw(Entity e, Mesh mesh, Material material)
    {
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
    }
}
