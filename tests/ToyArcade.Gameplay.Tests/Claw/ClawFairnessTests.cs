using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;
using static ToyArcade.Gameplay.Tests.ClawMachine.ClawTestKit;

namespace ToyArcade.Gameplay.Tests.ClawMachine;

/// <summary>
/// What keeps the claw fair: every play drops to the same height, no toy starts where a play wins
/// it for free, toys squeezed against the walls stay inside the glass, and a toy let go over the
/// chute falls in.
/// </summary>
public sealed class ClawFairnessTests
{
    private static ClawCabinetShape Cab => ClawScene.Cabinet;

    [Theory]
    [InlineData(3, gameType.animals1, true)]
    [InlineData(11, gameType.dino, true)]
    [InlineData(5, gameType.kawaii, false)]
    [InlineData(19, gameType.hamster, false)]
    public void A_first_play_and_the_same_aim_as_a_second_play_land_the_fingers_at_one_height(int seed, gameType collection, bool atToy)
    {
        // the second machine has the same seed: the same toys in the same places, the same aim
        float[] first;
        Vector3 aim;
        using (var p = ClawPlayer.Start(seed, collection))
        {
            aim = atToy ? ClawPlayer.CentreOf(p.PickReachableToy()!) : ClawPlayer.BareSpot(p);
            first = FingerHeights(p, aim);
        }

        using var q = ClawPlayer.Start(seed, collection);
        q.Play(ClawPlayer.BareSpot(q));
        var second = FingerHeights(q, aim);

        Assert.Equal(first[0], second[0], 0.01f);
        Assert.Equal(first[1], second[1], 0.01f);

        // and the claw stops at the stop height, not up to a step's fall (15 cm) under it
        Assert.InRange(first[2], Claw.stopHeight - 0.1f, Claw.stopHeight);
        Assert.Equal(first[2], second[2], 0.01f);
    }

    /// <summary>
    /// Seeded new machines of every collection: after the toys have settled none lies in the column
    /// over the chute (on its guard or in its pit). The suite plays 600 seeds (about 25 s); set
    /// TOYARCADE_LONG_PLAYS=1 for the full 6,000 (several minutes of all cores).
    /// </summary>
    [Fact]
    public void No_seeded_spawn_leaves_a_toy_over_the_chute()
    {
        var seeds = Environment.GetEnvironmentVariable("TOYARCADE_LONG_PLAYS") == "1" ? 6000 : 600;
        gameType[] collections = [gameType.animals1, gameType.animals2, gameType.dogs, gameType.kawaii, gameType.dino, gameType.hamster];
        var found = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, seeds + 1, seed =>
        {
            var collection = collections[seed % collections.Length];
            using var p = ClawPlayer.Start(seed, collection);
            foreach (var toy in p.World.FindComponents<Toy>())
            {
                var at = ClawPlayer.CentreOf(toy.Entity);
                if (at.X < Cab.ChuteInnerX && at.Z > Cab.ChuteInnerZ)
                {
                    found.Add($"seed {seed} ({collection}): {toy.Entity.Name} at {at}");
                }
            }
        });

        Assert.Empty(found);
    }

    public static TheoryData<string, Vector3, Vector3> Walls => new()
    {
        // the toy's resting place against the wall's pane, and where the claw's axis drops
        { "right", new Vector3(Cab.HalfWidth - Cab.FenceInsetX - 0.3f, 0f, -0.3f), new Vector3(Cab.HalfWidth, 0f, -0.3f) },
        { "left", new Vector3(-Cab.HalfWidth + Cab.FenceInsetX + 0.3f, 0f, -0.6f), new Vector3(-Cab.HalfWidth, 0f, -0.6f) },
        { "glass", new Vector3(0.4f, 0f, -Cab.HalfDepth + Cab.FenceInsetZ + 0.3f), new Vector3(0.4f, 0f, -Cab.HalfDepth) },
        { "back", new Vector3(0.6f, 0f, Cab.HalfDepth - Cab.FenceInsetZ - 0.3f), new Vector3(0.6f, 0f, Cab.HalfDepth) },
    };

    [Theory]
    [MemberData(nameof(Walls))]
    public void A_toy_squeezed_against_a_wall_stays_inside_the_glass(string wall, Vector3 rest, Vector3 drop)
    {
        foreach (var collection in new[] { gameType.dogs, gameType.dino })
        {
            using var p = ClawPlayer.Start(31, collection);
            var toys = p.ToysInCabinet().ToList();
            var toy = toys[0];

            // the other toys are put away: only the claw, the wall and the toy
            foreach (var other in toys.Skip(1))
            {
                other.SetActive(false);
            }

            Place(toy, rest with { Y = Cab.FloorY + 0.5f });
            p.Host.RunSeconds(1.5);

            var worst = float.MinValue;
            // watched from the drop to the arrival over the chute: the squeeze, the rise and the carry
            var at = "";
            p.Watch = q =>
            {
                var o = q.Claw.arrived ? float.MinValue : Outside(toy);
                if (o > worst)
                {
                    worst = o;
                    at = $"at {toy.Transform.Position}, the claw at {q.Axis}";
                }
            };
            p.Play(drop with { Y = Cab.FloorY });
            Assert.True(worst <= 0.02f, $"{collection}: the toy's box went {worst:0.000} past the {wall} wall {at}");
        }
    }

    public static TheoryData<gameType, float, float> Releases => new()
    {
        { gameType.animals1, 0f, 0f },
        { gameType.dogs, 0.35f, 0f },
        { gameType.kawaii, 0f, -0.35f },
        { gameType.dino, -0.35f, 0.3f },
        { gameType.dino, 0.3f, -0.3f },
        { gameType.hamster, 0.35f, 0.35f },
    };

    [Theory]
    [MemberData(nameof(Releases))]
    public void A_toy_let_go_over_the_chute_falls_in(gameType collection, float dx, float dz)
    {
        using var p = ClawPlayer.Start(13, collection);
        var c = p.Claw;
        var toys = p.ToysInCabinet().ToList();
        p.Pay();
        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => c.arrived, 40, "the arrival");

        // every toy in turn, hung where a held one hangs under the opening claw, off its axis by (dx, dz)
        var hang = p.Axis + new Vector3(dx, -ClawScene.Rig.Reach + 0.45f, dz);
        p.Host.RunSeconds(0.6);
        foreach (var toy in toys.Take(2))
        {
            Place(toy, hang);
            Body(toy).WakeUp();
            var shown = p.Host.RunUntil(() => p.Chute.total_get_dolls.Contains(toy), 2.0);
            Assert.True(shown, $"{toy.Name} let go at {hang} ended at {toy.Transform.Position}");
        }
    }

    /// <summary>How far the corners of the toy's collider boxes reach past the glass walls' inner faces (negative: inside).</summary>
    private static float Outside(Entity toy)
    {
        var worst = float.MinValue;
        foreach (var box in toy.GetComponentsInChildren<BoxCollider>())
        {
            var toWorld = box.Entity.Transform.LocalToWorld;
            for (var k = 0; k < 8; k++)
            {
                var corner = box.Center + (box.Size / 2f * new Vector3((k & 1) == 0 ? -1f : 1f, (k & 2) == 0 ? -1f : 1f, (k & 4) == 0 ? -1f : 1f));
                var p = Vector3.Transform(corner, toWorld);
                worst = MathF.Max(worst, MathF.Max(MathF.Abs(p.X) - Cab.HalfWidth, MathF.Abs(p.Z) - Cab.HalfDepth));
            }
        }

        return worst;
    }

    /// <summary>Plays over the point and gives the blades' lowest height at the stop and at the close, and the claw's height at the stop.</summary>
    private static float[] FingerHeights(ClawPlayer p, Vector3 aim)
    {
        var c = p.Claw;
        float? stop = null;
        float? close = null;
        var body = 0f;
        p.Watch = q =>
        {
            if (c.isStopAndUp && stop is null)
            {
                stop = Lowest(c);
                body = c.claw_package!.Transform.Position.Y;
            }

            if (c.onOff && close is null)
            {
                close = Lowest(c);
            }
        };
        p.Play(aim);
        p.Watch = null;
        Assert.NotNull(stop);
        Assert.NotNull(close);
        return [stop.Value, close.Value, body];
    }

    private static float Lowest(Claw c) => c.all_blades.Min(b => b!.Transform.Position.Y);
}
