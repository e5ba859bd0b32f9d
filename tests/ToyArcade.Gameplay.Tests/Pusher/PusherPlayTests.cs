using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Tests.ClawMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.PusherMachine;

/// <summary>
/// Whole seeded plays with the presses at the seed's moments (anywhere along the rightward leg and
/// the rise, now and then none): every cycle comes back to ready, no toy leaves but onto the
/// catcher, and plays win often enough. Set TOYARCADE_LONG_PLAYS=1 for 1,000 plays and long
/// sessions on each collection.
/// </summary>
public sealed class PusherPlayTests
{
    [Fact]
    public void Over_100_seeded_plays_every_cycle_ends_ready_no_toy_leaves_and_one_in_eight_or_more_wins()
    {
        // each play has a world of its own, so they can run side by side and stay seeded
        var outcomes = new PusherPlayOutcome[100];
        Parallel.For(0, outcomes.Length, i => outcomes[i] = PusherPlayer.SeededPlay(i + 1));

        Assert.All(outcomes, (o, i) => Assert.True(o.Ready, $"seed {i + 1} did not come back to ready"));
        Assert.All(outcomes, (o, i) => Assert.False(o.Escaped, $"a toy left the machine in seed {i + 1}"));
        var won = outcomes.Count(o => o.Won > 0);
        Assert.True(won >= 100 / 8, $"only {won} of 100 plays won a toy");

        // the presses were varied: desk touches, toy-height pushes and pushes over the top all happened
        Assert.Contains(outcomes, o => o.PushSeconds < 1.2);
        Assert.Contains(outcomes, o => o.Won == 0 && o.PushSeconds > 1.7);
    }

    [Fact]
    public void Back_to_back_plays_on_one_machine_empty_its_desks_and_each_ends_ready()
    {
        using var p = PusherPlayer.Start(seed: 21, Game.gameType.push4);
        var coins = p.Game.coins;
        var won = 0;
        for (var i = 0; i < 10; i++)
        {
            var (right, up) = PusherPlayer.PressesFor(100 + i);
            var o = p.Play(right, up);
            Assert.True(o.Ready, $"play {i} did not come back to ready");
            Assert.False(o.Escaped, $"a toy left the machine in play {i}");
            won += o.Won;
        }

        Assert.Equal(coins - 10, p.Game.coins);
        Assert.Equal(6 - won, p.ToysInMachine().Count());
        Assert.Equal(won, p.Game.count_total_dolls());
        Assert.True(won > 0);
    }

    [LongPlaysFact]
    [Trait("Category", "Long")]
    public void Over_1000_seeded_plays_and_long_sessions_every_cycle_ends_ready_and_no_toy_leaves()
    {
        var outcomes = new PusherPlayOutcome[1000];
        Parallel.For(0, outcomes.Length, i => outcomes[i] = PusherPlayer.SeededPlay(i + 1));
        Assert.All(outcomes, (o, i) => Assert.True(o.Ready && !o.Escaped, $"seed {i + 1}: ready {o.Ready}, escaped {o.Escaped}"));
        Assert.True(outcomes.Count(o => o.Won > 0) >= outcomes.Length / 8);

        // sessions of 25 plays on one machine, so toys pushed part of the way are pushed again
        Parallel.For(0, 8, i =>
        {
            using var p = PusherPlayer.Start(seed: 500 + i, PusherPlayer.CollectionFor(i));
            for (var play = 0; play < 25; play++)
            {
                var (right, up) = PusherPlayer.PressesFor((1000 * i) + play);
                var o = p.Play(right, up);
                Assert.True(o.Ready && !o.Escaped, $"session {i} play {play}: ready {o.Ready}, escaped {o.Escaped}");
            }
        });
    }
}
