using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Physics;
using ToyArcade.Gameplay.Core;
using ToyArcade.TestSupport.Spinner;

namespace ToyArcade.Gameplay.Tests.Spinner;

/// <summary>Reading the spinner's state in tests: bodies, locks, sounds and counts.</summary>
internal static class SpinTestKit
{
    public const double Frame = 1.0 / 60.0;

    public const RigidbodyConstraints SwitchFree = RigidbodyConstraints.FreezePositionY;

    public static Rigidbody Body(Entity? e) => e!.GetComponent<Rigidbody>()!;

    public static RigidbodyConstraints Locks(Entity? e) => Body(e).Constraints;

    public static IEnumerable<Rigidbody> Switches(this SpinnerPlayer p) => p.Spin.allSwitchRigidbodys.Select(b => b!);

    /// <summary>Runs until the condition holds and returns the game time then.</summary>
    public static double Until(this SpinnerPlayer p, Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(p.Host.RunUntil(condition, maxSeconds), $"timed out waiting for {what}");
        return p.Now;
    }

    /// <summary>How many of the sound service's effect sources are playing this clip.</summary>
    public static int Sounding(this SpinnerPlayer p, Func<Sound, AudioClip?> clip)
    {
        var sound = p.World.GetInstance<Sound>()!;
        var c = clip(sound);
        return sound.gameSound.Count(s => s is not null && s.IsPlaying && s.Clip == c);
    }

    /// <summary>The stored count of one toy of a spinner collection, by its number.</summary>
    public static int Owned(this SpinnerPlayer p, Game.gameType collection, int number) => p.Game.load_dolls(collection)[number];

    /// <summary>The toy's direct child of the given name, if any.</summary>
    public static Entity? Child(Entity toy, string name) =>
        toy.Transform.Children.Select(t => t.Entity).FirstOrDefault(e => e.Name == name && EngineObject.Exists(e));
}
