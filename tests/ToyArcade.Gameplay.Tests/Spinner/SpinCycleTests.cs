/*
 * Runs whole spinner plays through a SpinnerPlayer and checks timing, locks, colliders and coins
 * at each stage. A test usually pays, waits with Until for a state such as RedButtonPushed or
 * IsReady, and compares the returned times. The first collection goes straight from the stop to
 * the press, while the others brake for three seconds before it, so their plays end at six and
 * nine seconds after the stop. Body constraints serve as the sign of the stage: the cylinder is
 * fully frozen except while it turns or brakes, and the capsule except while it is moved.
 */
using System.Numerics;
using ToyArcade.Content.Spinner;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Spinner;
using ToyArcade.TestSupport.Spinner;
using static ToyArcade.Gameplay.Core.Game;
using static ToyArcade.Gameplay.Tests.Spinner.SpinTestKit;

namespace ToyArcade.Gameplay.Tests.Spinner;

/// <summary>The spinner's play cycle on the real scene with real physics: pay, turn, count, stop, press, rise, ready.</summary>
public sealed class SpinCycleTests
{
    /// <summary>
    /// The push1 row shows that the second toy set and the dimmer light go with each collection
    /// tried here other than spin1.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin1, true, 0.9f)]
    [InlineData(gameType.spin2, false, 0.78f)]
    [InlineData(gameType.push1, false, 0.78f)]
    public void First_frame_keeps_the_played_set_and_lights_the_show_by_collection(gameType collection, bool firstSet, float light)
    {
        using var p = SpinnerPlayer.Start(1, collection);
        var s = p.Spin;
        p.Host.RunFrames(1);
        var (kept, gone) = firstSet ? (s.toysSet1!, s.toysSet2!) : (s.toysSet2!, s.toysSet1!);
        Assert.True(kept.ActiveInHierarchy);
        // The set that is not played must be destroyed, not merely hidden, so a lookup can't find
        // its toys.
        Assert.False(EngineObject.Exists(gone));
        Assert.Equal(8, kept.Transform.ChildCount);
        Assert.Equal(light, s.toyShowLight!.Intensity);
        Assert.True(p.IsReady);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(s.cylinderObject));
        Assert.All(p.Switches(), b => Assert.Equal(SwitchFree, b.Constraints));
        // Top collider on and bottom off is the resting state. The stop swaps the two and the
        // return swaps them back, so later tests read these flags as stage markers.
        Assert.True(s.stickTopCollider!.Enabled);
        Assert.False(s.stickBottomCollider!.Enabled);
    }

    [Theory]
    [InlineData(gameType.spin1)]
    [InlineData(gameType.spin2)]
    public void Each_toy_hangs_over_its_own_switch_and_the_switches_stand_too_far_apart_for_the_tip_to_touch_two(gameType collection)
    {
        using var p = SpinnerPlayer.Start(1, collection);
        var played = collection == gameType.spin1 ? p.Spin.toys : p.Spin.toys_hard;
        var switches = p.Switches().ToList();
        // There are twice as many switches as toys in a set; only those named in switchTable have
        // a toy above them.
        Assert.Equal(16, switches.Count);
        Assert.Equal(16, switches.Select(b => b.Entity.Name).Distinct().Count());
        foreach (var (sw, toy, hard) in SpinGame.switchTable)
        {
            var at = switches.Single(b => b.Entity.Name == sw).Transform.Position;
            var over = played.Single(e => e!.Name == (collection == gameType.spin1 ? toy : hard))!.Transform.Position;
            Assert.True(over.Y > at.Y + 0.4f);
            // Both angles are taken about the vertical axis, so equality to three decimals puts
            // the toy in the same direction as its switch, whatever their distances from the axis.
            Assert.Equal(Math.Atan2(at.X, -at.Z), Math.Atan2(over.X, -over.Z), 3);
        }

        // The tip can touch two switches only if the space between their edges is no wider than
        // its diameter, hence twice the radius.
        var tip = 2f * p.Shape.TipRadius;
        for (var i = 0; i < switches.Count; i++)
        {
            // Starting at i + 1 compares each pair once and never a switch with itself: 16
            // switches give 120 pairs.
            for (var j = i + 1; j < switches.Count; j++)
            {
                // Centre distance less both radii is the free space between the two edges.
                var gap = Vector3.Distance(switches[i].Transform.Position, switches[j].Transform.Position)
                    - switches[i].Entity.GetComponent<SphereCollider>()!.Radius - switches[j].Entity.GetComponent<SphereCollider>()!.Radius;
                Assert.True(gap > tip + 0.1f, $"{switches[i].Entity.Name} and {switches[j].Entity.Name} are {gap} apart");
            }
        }
    }

    [Fact]
    public void A_scene_started_directly_plays_the_first_collection()
    {
        using var p = SpinnerPlayer.Start(1, collection: null);
        Assert.Equal(gameType.spin1, p.Game.current_game);
        Assert.Equal(gameMunus.Spin_game, p.Game.currentMenu);
        Assert.True(p.Spin.toysSet1!.ActiveInHierarchy);
    }

    [Fact]
    public void Without_coins_play_asks_for_coins_and_changes_nothing()
    {
        using var p = SpinnerPlayer.Start(1, coins: 0);
        p.Host.ClickButton(SpinnerScene.PlayButton);
        p.Host.RunFrames(3);
        Assert.True(p.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal("Sorry, You need coins.", p.Game.confirmAddCoinsText!.Value);
        Assert.Equal(0, p.Game.coins);
        Assert.True(p.IsReady);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(p.Spin.cylinderObject));
    }

    [Fact]
    public void A_play_left_alone_takes_a_coin_counts_down_once_a_second_and_stops_at_00_twenty_seconds_after_paying()
    {
        using var p = SpinnerPlayer.Start(2, coins: 1);
        var s = p.Spin;
        // Pay returns the moment of payment, from which the twenty seconds are measured below.
        var paid = p.Pay();
        Assert.Equal(0, p.Game.coins);
        // The default of -1 tells a stored zero from a missing key, so this also proves that the
        // new balance was written to the store.
        Assert.Equal(0, p.World.Store.GetInt(nameof(PrefsList.Coins), -1));
        Assert.StartsWith("0/", p.Game.coinsCount!.Value, StringComparison.Ordinal);
        Assert.False(s.playBtn!.ActiveSelf);
        Assert.True(s.pushBtn!.Interactable);
        Assert.Equal(1, p.Sounding(x => x.startClip));
        // Paying frees rotation about the vertical and nothing else, so the cylinder can turn but
        // neither shift nor tilt.
        Assert.Equal(RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezeRotationY, Locks(s.cylinderObject));

        // the display steps once a second, and the cylinder turns at 1.1 rad/s meanwhile
        var shown = new List<string> { p.Count };
        var yaw = new List<(double T, Quaternion R)>();
        var stopped = p.Until(
            () =>
            {
                // Adding a value only when it differs from the last turns the polled display into
                // its sequence of steps. A skipped, repeated or backward step would then show up
                // in the comparison with "20" down to "00", 21 entries.
                if (shown[^1] != p.Count)
                {
                    shown.Add(p.Count);
                }

                yaw.Add((p.Now, s.cylinderObject!.Transform.Rotation));
                return s.RedButtonPushed;
            },
            21,
            "the stop");
        Assert.Equal(Enumerable.Range(0, 21).Reverse().Select(n => n.ToString("D2", System.Globalization.CultureInfo.InvariantCulture)), shown);
        // The stop is noticed only when the condition is polled, so the range allows one Frame
        // early and two late. The other timing checks use the same margin.
        Assert.InRange(stopped - paid, 20.0 - Frame, 20.0 + (2 * Frame));
        Assert.Equal("00", p.Count);
        // The samples are taken well after the start and carry their own times, so the check does
        // not depend on how the cylinder gets going or on the frame rate.
        var (t0, r0) = yaw[60];
        var (t1, r1) = yaw[120];
        // The angle between two rotations is twice the arc cosine of their dot product. Abs is
        // needed because a quaternion and its negative are the same rotation, and Min keeps
        // rounding above 1 from giving NaN. The result can't exceed pi, so the samples must lie
        // less than half a turn apart, about 2.8 s at this speed.
        var turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(r0, r1))));
        Assert.Equal(SpinGame.turnSpeed * (t1 - t0), turned, 0.02);

        // spin1 stops at once, the capsule goes down
        Assert.Equal(Vector3.Zero, p.CylinderBody.AngularVelocity);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(s.cylinderObject));
        // After the stop the red button stays visible but dead, so a second press can't reach the
        // play.
        Assert.False(s.pushBtn.Interactable);
        Assert.True(s.pushBtn.Entity.ActiveSelf);
        Assert.False(s.stickTopCollider!.Enabled);
        Assert.True(s.stickBottomCollider!.Enabled);
        p.Host.RunSeconds(0.25);
        Assert.True(p.CapsuleDrop > 0.2f, $"the capsule is {p.CapsuleDrop} down");
    }

    [Fact]
    public void A_press_at_07_leaves_07_shown_until_the_reset_shows_20()
    {
        using var p = SpinnerPlayer.Start(3);
        p.Pay();
        // The display reaches 07 thirteen seconds after paying, so 14 leaves one second to spare.
        p.Until(() => p.Count == "07", 14, "07 on the display");
        p.PressRed();
        var stopped = p.Until(() => p.Spin.RedButtonPushed, 0.2, "the stop");
        // Collects each value seen from the stop to ready. Finding exactly two proves that the
        // countdown does not step on behind the press.
        var counts = new HashSet<string>();
        var ready = p.Until(
            () =>
            {
                counts.Add(p.Count);
                return p.IsReady;
            },
            8,
            "ready");
        Assert.Equal(["07", "20"], counts.Order(StringComparer.Ordinal));
        Assert.InRange(ready - stopped, 6.0 - Frame, 6.0 + (2 * Frame));
    }

    [Fact]
    public void First_collection_presses_at_once_rises_at_3_s_and_is_ready_at_6_s()
    {
        using var p = SpinnerPlayer.Start(4);
        var s = p.Spin;
        p.Pay();
        p.Host.RunSeconds(2);
        p.PressRed();
        var stopped = p.Until(() => s.RedButtonPushed, 0.2, "the stop");

        // driven down at 1 unit/s from the stop, every switch held in place
        Assert.Equal(RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionY, Locks(s.capsuleObject));
        // At rest the switches have the SwitchFree constraints; for the press their positions are
        // frozen so that the capsule can't push them away.
        Assert.All(p.Switches(), b => Assert.Equal(RigidbodyConstraints.FreezePosition, b.Constraints));
        p.Host.RunFrames(6);
        Assert.Equal(-SpinGame.pressSpeed, Body(s.capsuleObject).Velocity.Y, 0.05f);
        var down = p.Until(() => p.CapsuleDrop >= p.Shape.Travel - 0.01f, 1, "the bottom");
        // At one unit per second this range also bounds the travel, to roughly half a unit.
        Assert.InRange(down - stopped, 0.45, 0.6);

        // the return: top collider on, bottom off, one push of 100 over one step
        var rise = p.Until(() => s.stickTopCollider!.Enabled, 3, "the return");
        Assert.InRange(rise - stopped, 3.0 - Frame, 3.0 + (2 * Frame));
        Assert.False(s.stickBottomCollider!.Enabled);
        p.Host.RunFrames(2);
        // Force times step over mass is the speed gained in a single physics step. A push lasting
        // two steps would give about twice this and fail.
        var expected = SpinGame.returnForce * SpinnerScene.FixedStep / p.Shape.CapsuleMass;
        Assert.Equal(expected, Body(s.capsuleObject).Velocity.Y, 0.02f);
        p.Host.RunSeconds(1.2);
        Assert.InRange(p.CapsuleDrop, -0.02f, 0.01f);
        // The capsule is home about 4.2 s after the stop, but the play must not count as ready
        // before 6 s.
        Assert.False(p.IsReady);

        var ready = p.Until(() => p.IsReady, 2, "ready");
        Assert.InRange(ready - stopped, 6.0 - Frame, 6.0 + (2 * Frame));
        Assert.All(p.Switches(), b => Assert.Equal(SwitchFree, b.Constraints));
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(s.cylinderObject));
    }

    /// <summary>
    /// Nine seconds is the three of braking plus the six that the first collection needs from its
    /// stop.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin2)]
    [InlineData(gameType.push1)]
    public void Other_collections_brake_for_3_s_first_and_are_ready_9_s_after_the_press(gameType collection)
    {
        using var p = SpinnerPlayer.Start(5, collection);
        var s = p.Spin;
        p.Pay();
        p.Host.RunSeconds(3);
        p.PressRed();
        var stopped = p.Until(() => s.RedButtonPushed, 0.2, "the stop");
        // Here the stop only raises the damping; the cylinder is not frozen until the brake is
        // over.
        Assert.Equal(SpinGame.brakeDamping, p.CylinderBody.AngularDamping);

        // it coasts and slows, the capsule still held
        p.Host.RunFrames(3);
        var early = p.CylinderBody.AngularVelocity.Y;
        Assert.InRange(early, 0.2f, SpinGame.turnSpeed);
        p.Host.RunSeconds(0.5);
        // Compared with the speed measured just after the stop, so it proves slowing without
        // fixing an exact decay curve.
        Assert.InRange(p.CylinderBody.AngularVelocity.Y, 0f, early * 0.5f);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(s.capsuleObject));

        var pressing = p.Until(() => Locks(s.capsuleObject) != RigidbodyConstraints.FreezeAll, 3, "the press");
        Assert.InRange(pressing - stopped, 3.0 - Frame, 3.0 + (2 * Frame));
        // The damping has to go back to zero along with the freeze, or the next play would turn
        // against the brake.
        Assert.Equal(0f, p.CylinderBody.AngularDamping);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(s.cylinderObject));

        var ready = p.Until(() => p.IsReady, 7, "ready");
        Assert.InRange(ready - stopped, 9.0 - Frame, 9.0 + (2 * Frame));
    }

    [Theory]
    [InlineData(gameType.spin1, 1)]
    [InlineData(gameType.spin2, 3)]
    public void With_toys_won_the_cylinder_still_turns_about_its_axis_and_the_switches_keep_their_ring(gameType collection, int won)
    {
        using var p = SpinnerPlayer.Start(13, collection);
        for (var i = 0; i < won; i++)
        {
            // Calls the touch directly, without a press, so the toys won are exactly the first
            // rows of switchTable.
            p.Spin.stick_touched(SpinGame.switchTable[i].Switch);
        }

        // A toy is shown two seconds after its release and closes five seconds later, so eight
        // seconds see the won toys gone before the play starts.
        p.Host.RunSeconds(8);
        Assert.Equal(8 - won, p.ToysOnCylinder().Count);

        // a whole turn and more, the toys' colliders on one side only
        p.Pay();
        var farthest = 0f;
        var worst = 0f;
        // The condition never holds, so this runs the full 7 s while recording the worst values.
        // At 1.1 rad/s that is 7.7 rad, more than the 6.28 of a full turn, so any imbalance has
        // acted in each direction.
        p.Host.RunUntil(
            () =>
            {
                // The cylinder's axis passes through the origin, so its distance from there is the
                // swing itself.
                farthest = MathF.Max(farthest, p.Spin.cylinderObject!.Transform.Position.Length());
                foreach (var b in p.Switches())
                {
                    var at = b.Transform.Position;
                    // Only X and Z count: this is the drift from the ring's radius, inward or
                    // outward, and height is ignored.
                    worst = MathF.Max(worst, MathF.Abs(new Vector2(at.X, at.Z).Length() - p.Shape.SwitchRadius));
                }

                return false;
            },
            7);
        Assert.True(farthest < 0.01f, $"the cylinder swung {farthest} off its axis");
        Assert.True(worst < 0.02f, $"a switch left its ring by {worst}");
    }

    [Fact]
    public void Back_to_back_plays_end_ready_with_the_capsule_back_at_rest()
    {
        using var p = SpinnerPlayer.Start(6, coins: 5);
        for (var i = 0; i < 4; i++)
        {
            // The argument runs 1.0, 2.7, 4.4, 6.1, so the plays differ from one another. All four
            // share one world, so an error left by one would carry into the next.
            var outcome = p.Play(1.0 + (i * 1.7));
            Assert.True(outcome.Ready);
            Assert.InRange(p.CapsuleDrop, -0.02f, 0.01f);
            var tip = p.Spin.capsuleObject!.Transform.Find(SpinnerMachine.TipName)!.Position;
            Assert.Equal(p.Shape.TipRestY, tip.Y, 0.03f);
        }

        // Five coins less four plays: each play costs one, and none is charged twice.
        Assert.Equal(1, p.Game.coins);
    }
}
