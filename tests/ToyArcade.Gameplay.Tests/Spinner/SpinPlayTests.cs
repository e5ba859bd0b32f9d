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
