using System.Diagnostics;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Spinner;
using ToyArcade.TestSupport.Spinner;
using Xunit.Abstractions;

namespace ToyArcade.Gameplay.Tests.Spinner;

/// <summary>
/// Whole seeded plays on the real machine, each on its own world: every play ends ready, a play
/// releases at most one toy, and it is the toy of the switch that stopped under the stick.
/// </summary>
public sealed class SpinPlayTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(Game.gameType.spin1, 1)]
    [InlineData(Game.gameType.spin2, 1001)]
    public void Over_100_seeded_plays_each_ends_ready_and_releases_at_most_the_toy_under_the_stick(Game.gameType collection, int firstSeed)
    {
        var sw = Stopwatch.StartNew();
        var outcomes = Plays(collection, firstSeed, 100);
        output.WriteLine($"{outcomes.Count} plays in {sw.Elapsed.TotalSeconds:0.0} s; released in {outcomes.Count(o => o.Released.Count > 0)}");

        Assert.All(outcomes, o => Assert.True(o.Ready, $"a play pressed at {o.PressAt} did not end ready"));
        Assert.All(outcomes, o => Assert.InRange(o.Released.Count, 0, 1));
        Assert.All(outcomes, o => Assert.Equal(o.Released.Count, o.Recorded));
        Assert.All(outcomes, o => Assert.True(Matches(collection, o), $"released [{string.Join(",", o.Released)}] with {o.UnderStick} {o.UnderStickGap:0.000} from the stick"));
        Assert.True(outcomes.Count(o => o.Released.Count > 0) * 3 >= outcomes.Count, "fewer than one play in three released a toy");
        Assert.Contains(outcomes, o => o.PressAt is null);
    }

    [Theory]
    [InlineData(Game.gameType.spin1, -0.15f)]
    [InlineData(Game.gameType.spin2, -0.02f)]
    public void A_player_who_aims_wins_each_toy_once_in_eight_plays_and_then_nothing_more(Game.gameType collection, float pressAtGap)
    {
        using var p = SpinnerPlayer.Start(12, collection, coins: 10);
        for (var play = 0; play < 10; play++)
        {
            // the next toy still hanging, pressed for as its switch comes under the stick (the second set coasts on a little)
            var hanging = p.ToysOnCylinder();
            var target = SpinGame.switchTable.FirstOrDefault(row => hanging.Any(t => t.Name == (collection == Game.gameType.spin1 ? row.Toy : row.HardToy)));
            p.Pay();
            var last = float.MaxValue;
            Assert.True(p.Host.RunUntil(
                () =>
                {
                    if (target.Switch is null)
                    {
                        return true;
                    }

                    var gap = GapUnderStick(p, target.Switch);
                    var closing = gap < last;
                    last = gap;
                    return closing && gap < pressAtGap;
                },
                12),
                $"play {play + 1}: {target.Switch} never came under the stick");
            p.PressRed();
            Assert.True(p.Host.RunUntil(() => p.IsReady, 12), $"play {play + 1} did not end ready");

            var won = Math.Min(play + 1, 8);
            Assert.Equal(8 - won, p.ToysOnCylinder().Count);
            Assert.Equal(won, p.RecordedTotal());
            Assert.All(Enumerable.Range(0, 8), n => Assert.Equal(n < won ? 1 : 0, p.Game.load_dolls(collection)[n]));
        }

        // the last toy shown closes too, and the set's array is empty
        p.Host.RunSeconds(5);
        Assert.Empty(collection == Game.gameType.spin1 ? p.Spin.toys : p.Spin.toys_hard);
        Assert.Equal(0, p.Game.coins);
    }

    /// <summary>How far the switch's edge stands from the tip's across the ground (negative: the tip comes down onto it).</summary>
    private static float GapUnderStick(SpinnerPlayer p, string switchName)
    {
        var body = p.Spin.allSwitchRigidbodys.Single(b => b!.Entity.Name == switchName)!;
        var at = body.Transform.Position;
        var axis = p.Shape.StickAxis;
        var reach = body.Entity.GetComponent<ToyArcade.Engine.Physics.SphereCollider>()!.Radius + p.Shape.TipRadius;
        return new System.Numerics.Vector2(at.X - axis.X, at.Z - axis.Z).Length() - reach;
    }

    /// <summary>The release is that of the switch the stick came down on; within 1 cm of an edge either is right.</summary>
    private static bool Matches(Game.gameType collection, SpinnerPlayOutcome o)
    {
        var expected = o.UnderStickGap < 0f ? ToyOf(collection, o.UnderStick) : null;
        var released = o.Released.SingleOrDefault();
        var edge = MathF.Abs(o.UnderStickGap) < 0.01f && (released is null || released == ToyOf(collection, o.UnderStick));
        return released == expected || edge;
    }

    private static string? ToyOf(Game.gameType collection, string? switchName)
    {
        foreach (var (sw, toy, hard) in SpinGame.switchTable)
        {
            if (sw == switchName)
            {
                return collection == Game.gameType.spin1 ? toy : hard;
            }
        }

        return null;
    }

    private static List<SpinnerPlayOutcome> Plays(Game.gameType collection, int firstSeed, int count)
    {
        // each play has a world of its own, so they can run side by side and stay seeded
        var outcomes = new SpinnerPlayOutcome[count];
        Parallel.For(0, count, i =>
        {
            using var p = SpinnerPlayer.Start(firstSeed + i, collection);
            outcomes[i] = p.RandomPlay();
        });

        return [.. outcomes];
    }
}
