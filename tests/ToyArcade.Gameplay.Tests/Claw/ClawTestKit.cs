using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Tests.ClawMachine;

/// <summary>Reading the claw machine's state in tests: bodies, locks, sounds and the shown texts.</summary>
internal static class ClawTestKit
{
    public const RigidbodyConstraints YFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotation;
    public const RigidbodyConstraints XZFree = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;
    public const RigidbodyConstraints ZFree = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

    public static Rigidbody Body(Entity? e) => e!.GetComponent<Rigidbody>()!;

    public static RigidbodyConstraints Locks(Entity? e) => Body(e).Constraints;

    public static Entity?[] Weights(Claw c) => [c.chu1, c.chu2, c.chu3];

    public static Entity?[] Arms(Claw c) => [c.arm1, c.arm2, c.arm3, c.arm_up1, c.arm_up2, c.arm_up3];

    public static string Count(this ClawPlayer p) => p.Claw.count_Text!.Value;

    public static bool BladesOn(Claw c) => c.all_blades.All(b => b!.GetComponent<MeshCollider>()!.Enabled);

    public static bool BladesOff(Claw c) => c.all_blades.All(b => !b!.GetComponent<MeshCollider>()!.Enabled);

    /// <summary>How many of the sound service's sources are playing this effect.</summary>
    public static int Sounding(this ClawPlayer p, Func<Sound, AudioClip?> clip)
    {
        var sound = p.World.GetInstance<Sound>()!;
        var c = clip(sound);
        var sources = sound.gameSound.Append(sound.moveSnd).Where(s => s is not null && s.IsPlaying && s.Clip == c);
        return sources.Count();
    }

    public static bool MoveLoopPlaying(this ClawPlayer p) => p.World.GetInstance<Sound>()!.moveSnd is { IsPlaying: true };

    /// <summary>Pays through the play button and runs until the play has started.</summary>
    public static double Pay(this ClawPlayer p)
    {
        p.Host.ClickButton(ClawUi.PlayButton);
        Assert.True(p.Host.RunUntil(() => p.Claw.isPlay, 1), "the play did not start");
        return p.World.Time.SecondsAsDouble;
    }

    /// <summary>Runs until the condition holds and returns the game time then.</summary>
    public static double Until(this ClawPlayer p, Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(p.Host.RunUntil(condition, maxSeconds), $"timed out waiting for {what}");
        return p.World.Time.SecondsAsDouble;
    }

    /// <summary>Puts a toy at rest just above a point.</summary>
    public static void Place(Entity toy, Vector3 position)
    {
        toy.Transform.Position = position;
        toy.Transform.Rotation = Quaternion.Identity;
        var b = Body(toy);
        b.Velocity = Vector3.Zero;
        b.AngularVelocity = Vector3.Zero;
    }
}
