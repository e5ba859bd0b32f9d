using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Engine;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Tests.ClawMachine;

/// <summary>
/// Whole seeded plays on the real rig: aimed plays win about half the time, plays over bare floor
/// win nothing, no toy ever leaves the cabinet except through the chute, and every play ends ready.
/// The suite plays the 40 aimed plays and a few more; set TOYARCADE_LONG_PLAYS=1 for the full 200.
/// </summary>
public sealed class ClawPlayTests
{
    [Fact]
    public void Aimed_plays_pay_about_half_the_time()
    {
        var outcomes = Plays(1, 40, p => p.AimedPlay());
        Assert.All(outcomes, o => Assert.True(o.Target is not null && o.AimError <= 0.3f, $"aimed {o.AimError} off"));
        var rate = Rate(outcomes);
        Assert.InRange(rate, 35.0, 65.0);
        AssertClean(outcomes);
    }

    [Fact]
    public void Plays_over_bare_floor_deliver_nothing()
    {
        var outcomes = Plays(101, 8, p => p.Play(ClawPlayer.BareSpot(p)));
        Assert.All(outcomes, o => Assert.Equal(0, o.Delivered));
        AssertClean(outcomes);
    }

    [Fact]
    public void Back_to_back_plays_on_one_machine_all_return_ready()
    {
        using var p = ClawPlayer.Start(seed: 42);
        var coins = p.Game.coins;
        var outcomes = new List<ClawPlayOutcome>();
        for (var i = 0; i < 4; i++)
        {
            outcomes.Add(p.AimedPlay());
        }

        AssertClean(outcomes);
        Assert.Equal(coins - 4, p.Game.coins);
        var shown = p.World.FindComponents<Toy>().Count(t => t.Entity.Layer == Claw.prizeShowLayer);
        Assert.Equal(0, shown);
        Assert.Equal(8 - outcomes.Sum(o => o.Delivered), p.ToysInCabinet().Count());
    }

    [LongPlaysFact]
    [Trait("Category", "Long")]
    public void Over_200_plays_no_toy_leaves_but_through_the_chute_and_every_play_ends_ready()
    {
        var aimed = Plays(1, 100, p => p.AimedPlay());
        var bare = Plays(1001, 100, p => p.Play(ClawPlayer.BareSpot(p)));
        AssertClean(aimed.Concat(bare).ToList());
        Assert.InRange(Rate(aimed.Take(40).ToList()), 35.0, 65.0);
        Assert.InRange(Rate(bare), 0.0, 5.0);
    }

    private static List<ClawPlayOutcome> Plays(int firstSeed, int count, Func<ClawPlayer, ClawPlayOutcome> play)
    {
        // each play has a world of its own, so they can run side by side and stay seeded
        var outcomes = new ClawPlayOutcome[count];
        Parallel.For(0, count, i =>
        {
            using var p = ClawPlayer.Start(firstSeed + i);
            outcomes[i] = play(p);
        });

        return [.. outcomes];
    }

    private static double Rate(IReadOnlyCollection<ClawPlayOutcome> outcomes) => 100.0 * outcomes.Count(o => o.Delivered > 0) / outcomes.Count;

    private static void AssertClean(IReadOnlyCollection<ClawPlayOutcome> outcomes)
    {
        Assert.All(outcomes, o => Assert.False(o.Escaped, "a toy left the cabinet"));
        Assert.All(outcomes, o => Assert.True(o.Ready, "the machine did not return to ready"));
    }
}

/// <summary>A fact that runs only when TOYARCADE_LONG_PLAYS=1 (the 200-play run takes minutes).</summary>
public sealed class LongPlaysFactAttribute : FactAttribute
{
    public LongPlaysFactAttribute()
    {
        if (Environment.GetEnvironmentVariable("TOYARCADE_LONG_PLAYS") != "1")
        {
            Skip = "Long play run: set TOYARCADE_LONG_PLAYS=1.";
        }
    }
}
