/*
 * Puts the machine through untidy use and checks that it still returns to ready with coins and
 * prize counts correct. The tests either click at screen positions without regard to the machine's
 * state, or let fixed stretches of world time pass between actions, then judge the result by
 * AssertReady or the outcome of a whole play. Two of them also require a log free of warnings and
 * errors.
 */
using ToyArcade.Content.PusherMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.TestSupport;
using static ToyArcade.Gameplay.Tests.PusherMachine.PusherTestKit;

namespace ToyArcade.Gameplay.Tests.PusherMachine;

/// <summary>A rough player: presses at the wrong moments, two toys at once, leaving mid-cycle, a long idle.</summary>
public sealed class PusherRoughPlayTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Pressing_push_and_play_all_through_a_cycle_takes_one_coin_and_ends_ready(int seed)
    {
        using var p = PusherPlayer.Start(seed, PusherPlayer.CollectionFor(seed), coins: 5);
        // Both centres are read once while the machine is ready, so later clicks go to the same
        // places even when a button is hidden or locked.
        var play = p.Host.ButtonCenter(PusherUi.PlayButton);
        var push = p.Host.ButtonCenter(PusherUi.PushButton);

        // pushes before paying do nothing
        for (var i = 0; i < 10; i++)
        {
            p.Host.Click(push);
            p.Host.RunFrames(3);
        }

        AssertReady(p);
        Assert.Equal(5, p.Game.coins);

        p.Host.Click(play);
        p.Host.RunFrames(3);
        Assert.Equal(4, p.Game.coins);

        // both buttons' places pressed over and over until the cycle is over
        var start = p.World.Time.SecondsAsDouble;
        // Ready is read before each click, so the loop stops before play could be clicked on a
        // machine seen to be ready, which would cost a second coin. The 60 second cap ends a stuck
        // cycle, and AssertReady then fails.
        for (var n = 0; !p.Ready && p.World.Time.SecondsAsDouble - start < 60; n++)
        {
            p.Host.Click(n % 2 == 0 ? push : play);
            p.Host.RunFrames(3);
        }

        AssertReady(p);
        Assert.Equal(4, p.Game.coins);
        Assert.DoesNotContain(p.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Two_toys_caught_in_the_same_step_are_each_recorded_once_and_each_closed()
    {
        using var p = PusherPlayer.Start(seed: 21, Game.gameType.push1);
        var a = DropOnCatcher(p, Game.gameType.push1, 0, x: -1.5f);
        var b = DropOnCatcher(p, Game.gameType.push1, 1, x: 1.5f);
        // prizeDoll can name only one of the two, so the test waits a fixed time instead. Both
        // land within these 2 seconds, and with the 5 below each show has run out.
        p.Host.RunSeconds(2);
        Assert.Equal(1, p.Game.doll_count(Game.gameType.push1, 0));
        Assert.Equal(1, p.Game.doll_count(Game.gameType.push1, 1));
        Assert.Equal(2, p.Game.count_total_dolls());

        p.Host.RunSeconds(5);
        Assert.True(a.IsDestroyed);
        Assert.True(b.IsDestroyed);
        Assert.False(p.Machine.congrationImage!.ActiveSelf);
        Assert.Equal(2, p.Game.count_total_dolls());
    }

    [Fact]
    public void A_scene_left_during_the_pull_back_comes_back_ready_and_plays_a_whole_cycle()
    {
        using var p = PusherPlayer.Start(seed: 22, Game.gameType.push2);
        p.Pay();
        p.Host.RunSeconds(0.3);
        p.Press();
        p.Host.RunSeconds(0.4);
        p.Press();
        // A full push2 push lasts 2.0 seconds, so a pull-back already under way after 0.9 was
        // started by something the bar met.
        p.Host.RunSeconds(0.9);
        Assert.True(p.Machine.went_back);

        p.World.Scenes.LoadNow(PusherScene.Name);
        p.Host.RunFrames(3);
        AssertReady(p);
        var o = p.Play(0.5, 0.5);
        Assert.True(o.Ready);
        Assert.False(o.Escaped);
        Assert.DoesNotContain(p.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// push1 stands on the first desk set and push4 on the second, so both sets are covered.
    /// </summary>
    [Theory]
    [InlineData(Game.gameType.push1)]
    [InlineData(Game.gameType.push4)]
    public void A_bar_left_resting_for_half_a_minute_still_runs_its_cycle(Game.gameType collection)
    {
        using var p = PusherPlayer.Start(seed: 23, collection);
        // The second round idles where the first cycle left the bar, not where the scene placed
        // it.
        for (var play = 0; play < 2; play++)
        {
            p.Host.RunSeconds(30);
            AssertReady(p);
            var o = p.Play(0.5, 0.4);
            Assert.True(o.Ready, $"play {play} did not come back to ready");
            Assert.False(o.Escaped);
        }
    }
}
