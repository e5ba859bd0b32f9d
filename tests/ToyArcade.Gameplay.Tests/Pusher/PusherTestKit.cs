using System.Numerics;
using ToyArcade.Content.PusherMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.PusherMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.PusherMachine;

/// <summary>Reading and steering the pusher in tests: the bar, its zones, the switches and the sounds.</summary>
internal static class PusherTestKit
{
    public const double Frame = 1.0 / 60.0;

    public static bool BarMeets(this PusherPlayer p, string layer) =>
        !p.World.Physics.GetIgnoreLayerCollision(PushGame.barLayer, layer);

    /// <summary>Brings a zone over the bar for two frames (the bar enters it), then takes it far away.</summary>
    public static void Visit(this PusherPlayer p, string zone)
    {
        var z = Zone(p, zone);
        z.Transform.Position = p.BarPosition;
        p.Host.RunFrames(2);
        z.Transform.Position = new Vector3(0f, 300f, 0f);
        p.Host.RunFrames(1);
    }

    public static Entity Zone(PusherPlayer p, string name) =>
        p.World.FindEntity(name) ?? throw new InvalidOperationException($"no zone {name}");

    public static int Sounding(this PusherPlayer p, Func<Sound, AudioClip?> clip)
    {
        var sound = p.World.GetInstance<Sound>()!;
        var c = clip(sound);
        return sound.gameSound.Where(s => s is not null && s.IsPlaying && s.Clip == c).Count();
    }

    public static bool MoveLoopPlaying(this PusherPlayer p) => p.World.GetInstance<Sound>()!.moveSnd is { IsPlaying: true };

    /// <summary>Pays through the play button and runs until the rightward leg has begun.</summary>
    public static double Pay(this PusherPlayer p)
    {
        p.Host.ClickButton(PusherUi.PlayButton);
        Assert.True(p.Host.RunUntil(() => p.Machine.horizontal_moved_to_right, 1), "the play did not start");
        return p.World.Time.SecondsAsDouble;
    }

    /// <summary>Presses the push button (it must take presses) and runs until its handler has run.</summary>
    public static double Press(this PusherPlayer p)
    {
        Assert.True(p.Machine.pushBtn!.Interactable, "the push button takes no presses");
        var right = p.Machine.horizontal_moved_to_top;
        var push = p.Machine.pushBarCoroutine;
        p.Host.ClickButton(PusherUi.PushButton);
        Assert.True(p.Host.RunUntil(() => p.Machine.horizontal_moved_to_top != right || p.Machine.pushBarCoroutine != push, 1), "the press did nothing");
        return p.World.Time.SecondsAsDouble;
    }

    public static double Until(this PusherPlayer p, Func<bool> condition, double maxSeconds, string what)
    {
        Assert.True(p.Host.RunUntil(condition, maxSeconds), $"timed out waiting for {what}");
        return p.World.Time.SecondsAsDouble;
    }

    /// <summary>The bar rests where the zones stopped it: home, give or take a step's travel.</summary>
    public static void AssertHome(PusherPlayer p, Vector3 home)
    {
        var at = p.BarPosition;
        Assert.True((at - home).Length() < 0.08f, $"the bar rests at {at}, home is {home}");
    }

    /// <summary>The machine is in the ready state of the state table.</summary>
    public static void AssertReady(PusherPlayer p)
    {
        var m = p.Machine;
        Assert.False(m.horizontal_moved_to_right);
        Assert.False(m.horizontal_moved_to_top);
        Assert.False(m.went_back);
        Assert.True(m.btn_lock);
        Assert.False(m.pushBtn!.Interactable);
        Assert.True(m.playBtn!.ActiveSelf);
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.BarBody.Constraints);
        Assert.Equal(Vector3.Zero, p.BarBody.Velocity);
        foreach (var r in new[] { m.pushBarCoroutine, m.pushBarBackCoroutine, m.horizontalMoveToRightCoroutine, m.verticalMoveToTopCoroutine, m.verticalMoveToBottomCoroutine, m.verticalMoveToLeftCoroutine })
        {
            Assert.False(r is { IsRunning: true });
        }
    }

    /// <summary>A toy of the collection from the catalogue, dropped from just above the catcher.</summary>
    public static Entity DropOnCatcher(PusherPlayer p, Game.gameType collection, int number, float x = 0f)
    {
        var template = Content.Toys.ToyCatalogue.Templates(collection)[number];
        var toy = p.World.Instantiate(template);
        var catcher = p.World.FindEntity(PusherCabinet.CatcherName)!;
        toy.Transform.Position = new Vector3(x, p.Shape.CatcherTop + 0.4f, catcher.Transform.Position.Z);
        return toy;
    }
}
