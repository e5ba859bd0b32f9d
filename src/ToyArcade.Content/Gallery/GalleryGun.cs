using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Animation;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Gallery;

namespace ToyArcade.Content.Gallery;

/// <summary>The built gun: its turning body and the beam trigger along its line of fire.</summary>
public sealed class GalleryGunParts
{
    public required Rigidbody Body { get; init; }

    public required Entity Model { get; init; }

    public required BoxCollider Beam { get; init; }

    public required Animator Animator { get; init; }
}

/// <summary>
/// The toy blaster on the counter. Its body turns about the pivot; its line of fire is the body's
/// local Y axis, which the rest pitch of 90 degrees about X lays along the booth (+Z). The beam is
/// a thin trigger along that line from the muzzle to just past the targets.
/// </summary>
public static class GalleryGun
{
    public const string BodyName = "Gun";
    public const string ModelName = "Blaster";
    public const string BeamName = "Beam";

    /// <summary>Where the muzzle ends along the line of fire, from the pivot.</summary>
    public const float Muzzle = 1.25f;

    /// <summary>How far the beam reaches past the targets' distance.</summary>
    public const float BeamOvershoot = 1.2f;

    public const float BeamWidth = 0.05f;

    public const float RecoilSeconds = 0.22f;

    public static GalleryGunParts Build(World world, int beamLayer, GalleryLook look)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(look);
        var gun = world.CreateEntity(BodyName);
        gun.Transform.Position = GalleryBooth.GunPivot;
        gun.Transform.Rotation = MathUtil.Euler(90f, 0f, 0f);
        gun.Layer = beamLayer;
        var body = gun.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;

        // drawn pointing along +Z with +Y up, then laid into the body's frame
        var model = world.CreateEntity(ModelName, gun.Transform);
        model.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = Blaster(look);
        renderer.SharedMaterial = look.Plain;

        var length = GalleryBooth.TargetDistance + BeamOvershoot - Muzzle;
        var beam = world.CreateEntity(BeamName, gun.Transform);
        beam.Layer = beamLayer;
        beam.Transform.LocalPosition = new Vector3(0f, Muzzle + (length / 2f), 0f);
        var trigger = beam.AddComponent<BoxCollider>();
        trigger.Size = new Vector3(BeamWidth, length, BeamWidth);
        trigger.IsTrigger = true;
        beam.AddComponent<Laser>();

        // a faint red line so the player sees where the gun points
        var ray = world.CreateEntity("Laser line", beam.Transform);
        var line = ray.AddComponent<MeshRenderer>();
        line.Mesh = Primitives.Cylinder(0.018f, length, 8, caps: false, name: "Gallery laser");
        line.SharedMaterial = look.Laser;
        line.CastShadows = false;

        var animator = gun.AddComponent<Animator>();
        animator.Controller = Recoil();
        return new GalleryGunParts { Body = body, Model = model, Beam = trigger, Animator = animator };
    }

    /// <summary>"Idle" holds the blaster still; "Shoot" kicks it back and its muzzle up, and settles back to "Idle".</summary>
    private static AnimatorController Recoil()
    {
        var rest = new Vector3(-90f, 0f, 0f);
        var idle = new AnimationClip("Gun idle", 0.1f)
            .AddPosition(ModelName, new Keyframe<Vector3>(0f, Vector3.Zero))
            .AddEulerRotation(ModelName, new Keyframe<Vector3>(0f, rest));

        // back along the line of fire (the body's -Y), then home
        var shoot = new AnimationClip("Gun shoot", RecoilSeconds)
            .AddPosition(
                ModelName,
                new Keyframe<Vector3>(0f, Vector3.Zero, Easing.EaseOut),
                new Keyframe<Vector3>(0.05f, new Vector3(0f, -0.28f, 0f), Easing.EaseInOut),
                new Keyframe<Vector3>(RecoilSeconds, Vector3.Zero))
            .AddEulerRotation(
                ModelName,
                new Keyframe<Vector3>(0f, rest, Easing.EaseOut),
                new Keyframe<Vector3>(0.05f, rest - new Vector3(12f, 0f, 0f), Easing.EaseInOut),
                new Keyframe<Vector3>(RecoilSeconds, rest));

        var controller = new AnimatorController("Gallery gun");
        controller.AddState("Idle", idle);
        controller.AddState("Shoot", shoot);
        controller.AddTransition("Shoot", "Idle", atExit: true);
        return controller;
    }

    /// <summary>A chunky candy blaster: body, barrel with a bright muzzle ring, grip, sight and tank.</summary>
    private static Mesh Blaster(GalleryLook look)
    {
        var b = new MeshBuilder();
        var along = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        b.At(new Vector3(0f, 0.05f, -0.2f), look.Mint).AddRoundedBox(new Vector3(0.42f, 0.4f, 0.9f), 0.12f);
        b.At(new Vector3(0f, 0.08f, 0.55f), along, Vector3.One, look.Sky).AddCylinder(0.11f, 0.9f, 20);
        b.At(new Vector3(0f, 0.08f, Muzzle - 0.06f), along, Vector3.One, look.HotPink).AddCylinder(0.15f, 0.14f, 20);
        b.At(new Vector3(0f, 0.3f, 0.05f), look.Lemon).AddRoundedBox(new Vector3(0.12f, 0.14f, 0.5f), 0.05f);
        b.At(new Vector3(0f, -0.32f, -0.42f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f), Vector3.One, look.HotPink).AddRoundedBox(new Vector3(0.3f, 0.55f, 0.26f), 0.1f);
        b.At(new Vector3(0f, 0.32f, -0.45f), look.Lilac).AddSphere(0.16f, 16, 10);
        return b.ToMesh("Gallery blaster");
    }
}
