using System.Numerics;
using ToyArcade.Content.PusherMachine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.PusherMachine;
using ToyArcade.TestSupport;
using static ToyArcade.Gameplay.Tests.PusherMachine.PusherTestKit;

namespace ToyArcade.Gameplay.Tests.PusherMachine;

/// <summary>The push cycle on the real scene with real physics, through the machine's states and their timings.</summary>
public sealed class PusherCycleTests
{
    [Fact]
    public void A_scene_started_directly_plays_push4_on_the_second_desk_set_and_is_ready()
    {
        using var p = PusherPlayer.Start(seed: 1);
        var m = p.Machine;
        Assert.Equal(Game.gameMunus.Push_game, p.Game.currentMenu);
        Assert.Equal(Game.gameType.push4, p.Game.current_game);
        Assert.True(m.destSet2!.ActiveSelf);
        Assert.False(m.destSet1!.ActiveSelf);
        Assert.True(m.push4Toys!.ActiveSelf);
        Assert.All(new[] { m.push1Toys, m.push2Toys, m.push3Toys }, s => Assert.False(s!.ActiveSelf));
        AssertReady(p);
        Assert.Equal(6, p.ToysInMachine().Count());
        Assert.All(p.ToysInMachine(), t => Assert.Equal(Game.gameType.push4, t.GetComponent<Toy>()!.gameType));
    }

    [Theory]
    [InlineData(Game.gameType.push1, false)]
    [InlineData(Game.gameType.push3, false)]
    [InlineData(Game.gameType.push4, true)]
    public void Each_collection_shows_its_own_toys_on_its_desk_set_and_they_stay_put(Game.gameType collection, bool secondSet)
    {
        using var p = PusherPlayer.Start(seed: 2, collection);
        var m = p.Machine;
        Assert.Equal(secondSet, m.destSet2!.ActiveSelf);
        Assert.Equal(!secondSet, m.destSet1!.ActiveSelf);
        var before = p.ToysInMachine().ToDictionary(t => t, t => t.Transform.Position);
        Assert.Equal(6, before.Count);
        Assert.All(before.Keys, t => Assert.Equal(collection, t.GetComponent<Toy>()!.gameType));

        // left alone, the toys settle where they stand and nothing reaches the catcher
        p.Host.RunSeconds(3);
        Assert.All(before, kv => Assert.True((kv.Key.Transform.Position - kv.Value).Length() < 0.05f, $"{kv.Key.Name} moved"));
        Assert.Null(m.prizeDoll);
    }

    [Fact]
    public void A_whole_cycle_goes_through_the_states_with_their_locks_velocities_and_timings()
    {
        using var p = PusherPlayer.Start(seed: 3, coins: 1);
        var m = p.Machine;
        var home = p.BarPosition;

        // moving right: the coin is taken and stored, the bar runs at 3 along X, the button locked for 0.1 s
        var paid = p.Pay();
        Assert.Equal(0, p.Game.coins);
        Assert.Equal(0, p.World.Store.GetInt(nameof(Game.PrefsList.Coins), -1));
        Assert.False(m.playBtn!.ActiveSelf);
        Assert.Equal(PushGame.XFree, p.BarBody.Constraints);
        Assert.Equal(new Vector3(3f, 0f, 0f), p.BarBody.Velocity);
        Assert.True(p.MoveLoopPlaying());
        Assert.True(p.BarMeets(PushGame.prizeLayer) && p.BarMeets(PushGame.deskLayer));
        Assert.False(m.pushBtn!.Interactable);
        var unlocked = p.Until(() => m.pushBtn.Interactable, 0.5, "the push button");
        Assert.InRange(unlocked - paid, 0.1 - Frame, 0.1 + (2 * Frame));
        p.Host.RunSeconds(0.5);
        Assert.Equal(3f, (p.BarPosition.X - home.X) / (float)(p.World.Time.SecondsAsDouble - paid), 0.15f);

        // rising: held for 0.1 s, then free along Y at 2, the button locked for 0.2 s
        var x = p.BarPosition.X;
        var rose = p.Press();
        Assert.True(m.horizontal_moved_to_top);
        Assert.False(m.pushBtn.Interactable);
        Assert.True(p.BarBody.Constraints == RigidbodyConstraints.FreezeAll || p.World.Time.SecondsAsDouble - rose > 0.1);
        p.Until(() => p.BarBody.Constraints == PushGame.YFree, 0.3, "the rise");
        Assert.Equal(new Vector3(0f, 2f, 0f), p.BarBody.Velocity);
        var free = p.Until(() => m.pushBtn.Interactable, 0.5, "the push button");
        Assert.InRange(free - rose, 0.2 - Frame, 0.2 + (3 * Frame));
        Assert.Equal(x, p.BarPosition.X, 0.06f);

        // pushing at toy height: free along Z, pulsed towards +Z, the button locked
        p.Until(() => p.BarPosition.Y > p.Shape.DeskTop2 + p.Shape.BarRadius + 0.2f, 2, "toy height");
        var pushed = p.Press();
        Assert.Equal(PushGame.ZFree, p.BarBody.Constraints);
        Assert.False(m.pushBtn.Interactable);
        Assert.Equal(1, p.Sounding(s => s.startClip));
        Assert.False(p.MoveLoopPlaying());

        // pulling back: once, collisions with the toys and desks off, towards -Z
        var back = p.Until(() => m.went_back, 3, "the pull-back");
        Assert.True(back - pushed <= 1.8 + (3 * Frame));
        Assert.False(p.BarMeets(PushGame.prizeLayer));
        Assert.False(p.BarMeets(PushGame.deskLayer));
        p.Host.RunSeconds(0.5);
        Assert.True(p.BarBody.Velocity.Z < 0f);

        // lowering once the bar is back behind the desks
        p.Until(() => m.verticalMoveToBottomCoroutine is { IsRunning: true }, 6, "the way down");
        Assert.False(m.went_back);
        Assert.False(m.pushBarBackCoroutine!.IsRunning);
        Assert.Equal(PushGame.YFree, p.BarBody.Constraints);
        Assert.Equal(new Vector3(0f, -2.5f, 0f), p.BarBody.Velocity);
        Assert.True(p.BarPosition.Z < 0f);

        // returning left: held for 0.35 s, then at 2.5 along -X
        var left = p.Until(() => m.verticalMoveToLeftCoroutine is { IsRunning: true }, 10, "the way left");
        Assert.Equal(RigidbodyConstraints.FreezeAll, p.BarBody.Constraints);
        var going = p.Until(() => p.BarBody.Constraints == PushGame.XFree, 1, "the leftward move");
        Assert.InRange(going - left, 0.35 - Frame, 0.35 + (2 * Frame));
        Assert.Equal(new Vector3(-2.5f, 0f, 0f), p.BarBody.Velocity);

        // ready again where the left zone stopped the bar: home, give or take a step
        p.Until(() => m.playBtn.ActiveSelf, 10, "the reset");
        AssertReady(p);
        AssertHome(p, home);

        // no coin left: the play is refused and the machine stays ready
        p.Host.ClickButton(PusherUi.PlayButton);
        p.Host.RunFrames(3);
        Assert.True(p.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal("Sorry, You need coins.", p.Game.confirmAddCoinsText!.Value);
        Assert.Equal(0, p.Game.coins);
        AssertReady(p);
    }

    [Theory]
    [InlineData(Game.gameType.push1, 70, 9, 2.0)]
    [InlineData(Game.gameType.push2, 70, 9, 2.0)]
    [InlineData(Game.gameType.push3, 70, 9, 2.0)]
    [InlineData(Game.gameType.push4, 90, 8, 1.8)]
    public void The_push_gives_its_collections_pulses_every_fifth_of_a_second_then_pulls_back(Game.gameType collection, int power, int pulses, double backAt)
    {
        // a push over the toys with the far zone out of reach, so only the routine ends it
        var shape = PusherScene.Shape with { BackFace = 30f };
        using var p = PusherPlayer.Start(seed: 4, collection, shape: shape);
        var m = p.Machine;
        p.Pay();
        p.Until(() => m.horizontal_moved_to_top, 3, "the right zone");
        p.Until(() => m.pushBarCoroutine is { IsRunning: true }, 3, "the top zone");
        var start = p.World.Time.SecondsAsDouble;
        var kick = power / 60f / shape.BarMass;
        var times = new List<double>();
        var last = p.BarBody.Velocity.Z;
        while (!m.went_back && p.World.Time.SecondsAsDouble - start < 3)
        {
            p.Host.RunFrames(1);
            var v = p.BarBody.Velocity.Z;
            if (!m.went_back && v - last > kick / 2f)
            {
                Assert.Equal(kick, v - last, kick * 0.02f);
                times.Add(p.World.Time.SecondsAsDouble - start);
            }

            last = v;
        }

        Assert.Equal(pulses, times.Count);
        for (var i = 0; i < pulses; i++)
        {
            Assert.InRange(times[i], (0.2 * (i + 1)) - Frame, (0.2 * (i + 1)) + (2 * Frame));
        }

        Assert.InRange(p.World.Time.SecondsAsDouble - start, backAt - Frame, backAt + (2 * Frame));

        // the pull-back: velocity zero, then 30 pulses of 50 back; the return zone ends it
        p.Host.RunFrames(2);
        Assert.Equal(-50f / 60f / shape.BarMass, p.BarBody.Velocity.Z, 0.01f);
    }

    [Fact]
    public void A_desk_touch_starts_the_pull_back_at_once_and_later_zones_act_only_as_their_handlers_say()
    {
        using var p = PusherPlayer.Start(seed: 5, Game.gameType.push1);
        var m = p.Machine;
        p.Pay();
        p.Host.RunSeconds(0.5);
        p.Press();
        p.Until(() => m.pushBtn!.Interactable, 0.5, "the push button");

        // pushed below the desks' top: the bar meets a desk's back face long before the push would end
        var pushed = p.Press();
        Assert.True(p.BarPosition.Y + p.Shape.BarRadius < p.Shape.DeskTop1);
        var back = p.Until(() => m.went_back, 1.8, "the pull-back");
        Assert.True(back - pushed < 1.2);
        Assert.False(m.pushBarCoroutine!.IsRunning);
        Assert.True(p.BarPosition.Z + p.Shape.BarRadius > -0.05f);
        var pullBack = m.pushBarBackCoroutine!;

        // the far zone later in the same cycle does nothing
        p.Visit("detect_return_bar_back");
        Assert.Same(pullBack, m.pushBarBackCoroutine);
        Assert.True(pullBack.IsRunning);
        Assert.False(m.pushBarCoroutine.IsRunning);

        // the right and the top zone restart the push, the pull-back going on beside it
        foreach (var zone in new[] { "border_collider_right", "border_collider_top" })
        {
            var before = m.pushBarCoroutine;
            p.Visit(zone);
            Assert.NotSame(before, m.pushBarCoroutine);
            Assert.True(m.pushBarCoroutine!.IsRunning);
            Assert.True(pullBack.IsRunning);
            Assert.Equal(PushGame.ZFree, p.BarBody.Constraints);
        }

        // the return zone ends the pull-back, the bottom zone the way down, the left zone the cycle
        p.Visit("detect_return_bar");
        Assert.False(pullBack.IsRunning);
        Assert.False(m.went_back);
        Assert.True(m.verticalMoveToBottomCoroutine!.IsRunning);
        var down = m.verticalMoveToBottomCoroutine;
        p.Visit("border_collider_bottom");
        Assert.False(down.IsRunning);
        Assert.True(m.verticalMoveToLeftCoroutine!.IsRunning);
        p.Visit("border_collider_left");
        AssertReady(p);
    }

    [Fact]
    public void Return_and_bottom_zones_do_nothing_before_the_rise_and_an_early_right_zone_still_unlocks_at_a_tenth()
    {
        using (var p = PusherPlayer.Start(seed: 6))
        {
            var m = p.Machine;
            p.Pay();
            p.Host.RunSeconds(0.2);
            p.Visit("detect_return_bar");
            p.Visit("border_collider_bottom");
            Assert.Null(m.verticalMoveToBottomCoroutine);
            Assert.Null(m.verticalMoveToLeftCoroutine);
            Assert.False(m.horizontal_moved_to_top);
            Assert.Equal(new Vector3(3f, 0f, 0f), p.BarBody.Velocity);
        }

        // the right zone within the rightward leg's first 0.1 s: rising at once, and the
        // rightward leg's own unlock still comes at 0.1 s, inside the rise's lock
        using (var p = PusherPlayer.Start(seed: 6))
        {
            var m = p.Machine;
            var paid = p.Pay();
            p.Visit("border_collider_right");
            Assert.True(m.horizontal_moved_to_top);
            Assert.False(m.pushBtn!.Interactable);
            var unlocked = p.Until(() => m.pushBtn.Interactable, 0.3, "the unlock");
            Assert.InRange(unlocked - paid, 0.1 - Frame, 0.1 + (2 * Frame));
            Assert.True(m.verticalMoveToTopCoroutine!.IsRunning);
        }
    }

    [Fact]
    public void A_push_from_the_resting_height_still_comes_back_to_ready()
    {
        // a press and a zone at once end the rise before the bar has moved: it pushes from where it rests
        using var p = PusherPlayer.Start(seed: 9);
        var m = p.Machine;
        var home = p.BarPosition;
        p.Pay();
        p.Visit("border_collider_right");
        p.Visit("border_collider_top");
        Assert.True(m.pushBarCoroutine!.IsRunning);
        Assert.Equal(home.Y, p.BarPosition.Y, 0.001f);
        p.Until(() => m.went_back, 2, "the desk");
        p.Until(() => m.verticalMoveToLeftCoroutine is { IsRunning: true }, 6, "the way left");
        Assert.False(m.verticalMoveToBottomCoroutine!.IsRunning);
        p.Until(() => m.playBtn!.ActiveSelf, 6, "the reset");
        AssertReady(p);
        AssertHome(p, home);
    }

    [Theory]
    [InlineData(0.005f)]
    [InlineData(0.017f)]
    [InlineData(0.06f)]
    public void A_bar_that_grazes_a_desks_back_edge_is_heard_and_pulled_back(float below)
    {
        // the bar's underside just below the desks' top: it meets their back edge, not their face
        using var p = PusherPlayer.Start(seed: 10, Game.gameType.push1);
        var m = p.Machine;
        p.Pay();
        p.Visit("border_collider_right");
        p.Until(() => p.BarBody.Constraints == PushGame.YFree, 0.3, "the rise");
        var at = p.BarPosition;
        p.Bar.Transform.Position = at with { Y = p.Shape.DeskTop1 + p.Shape.BarRadius - below };
        p.BarBody.Velocity = Vector3.Zero;
        p.Visit("border_collider_top");
        Assert.Equal(p.Shape.DeskTop1 + p.Shape.BarRadius - below, p.BarPosition.Y, 1e-4f);
        var pushed = p.World.Time.SecondsAsDouble;
        var back = p.Until(() => m.went_back, 2.5, "the pull-back");
        Assert.True(back - pushed < 1.5, $"the push went on for {back - pushed:0.00} s");
        Assert.True(m.pushBarCoroutine is { IsRunning: false });
        p.Until(() => m.playBtn!.ActiveSelf, 20, "the reset");
        AssertReady(p);
    }

    [Fact]
    public void After_a_pull_back_the_bar_passes_through_toys_and_desks_until_the_next_play()
    {
        using var p = PusherPlayer.Start(seed: 7, Game.gameType.push2);
        var m = p.Machine;
        p.Pay();
        p.Until(() => m.went_back, 6, "the pull-back");
        p.Until(() => m.playBtn!.ActiveSelf, 20, "the reset");
        AssertReady(p);
        Assert.False(p.BarMeets(PushGame.prizeLayer));
        Assert.False(p.BarMeets(PushGame.deskLayer));

        // a toy dropped onto the resting bar falls through it
        var toy = p.ToysInMachine().First();
        toy.Transform.Position = p.BarPosition + new Vector3(0f, 0.6f, 0f);
        toy.GetComponent<Rigidbody>()!.Velocity = Vector3.Zero;
        p.Host.RunSeconds(0.6);
        Assert.True(toy.Transform.Position.Y < p.BarPosition.Y - 0.1f, $"the toy rests at {toy.Transform.Position}");

        // the next play switches both back on before the bar moves
        p.Host.ClickButton(PusherUi.PlayButton);
        p.Until(() => m.horizontal_moved_to_right, 1, "the play");
        Assert.True(p.BarMeets(PushGame.prizeLayer));
        Assert.True(p.BarMeets(PushGame.deskLayer));
    }

    public static TheoryData<string> States => ["moving right", "rising", "pushing", "pulling back", "lowering", "returning left"];

    [Theory]
    [MemberData(nameof(States))]
    public void The_left_zone_resets_from_any_state_leaving_the_switches_and_the_shown_prize(string state)
    {
        using var p = PusherPlayer.Start(seed: 8);
        var m = p.Machine;
        p.Pay();

        // a prize shown during the play (the play's own close has run by then)
        p.Host.RunFrames(2);
        var shown = DropOnCatcher(p, Game.gameType.push1, 0);
        p.Until(() => m.prizeDoll == shown, 1, "the capture");
        switch (state)
        {
            case "moving right":
                p.Host.RunSeconds(0.3);
                break;
            case "rising":
                p.Visit("border_collider_right");
                p.Host.RunSeconds(0.3);
                break;
            case "pushing":
                p.Visit("border_collider_right");
                p.Visit("border_collider_top");
                p.Host.RunSeconds(0.5);
                break;
            case "pulling back":
                p.Visit("border_collider_right");
                p.Visit("border_collider_top");
                p.Visit("detect_return_bar_back");
                break;
            case "lowering":
                p.Visit("border_collider_right");
                p.Visit("border_collider_top");
                p.Visit("detect_return_bar_back");
                p.Visit("detect_return_bar");
                break;
            case "returning left":
                p.Visit("border_collider_right");
                p.Visit("border_collider_top");
                p.Visit("detect_return_bar_back");
                p.Visit("detect_return_bar");
                p.Visit("border_collider_bottom");
                break;
        }

        var prize = p.BarMeets(PushGame.prizeLayer);
        var desk = p.BarMeets(PushGame.deskLayer);
        var at = p.BarPosition;
        p.Visit("border_collider_left");
        AssertReady(p);
        Assert.False(p.MoveLoopPlaying());
        Assert.Equal(prize, p.BarMeets(PushGame.prizeLayer));
        Assert.Equal(desk, p.BarMeets(PushGame.deskLayer));
        Assert.True((p.BarPosition - at).Length() < 0.3f);
        Assert.True(shown.ActiveSelf && !shown.IsDestroyed);
        Assert.True(m.congrationImage!.ActiveSelf);
    }
}
