/*
 * Plays the claw machine on a seeded scene and checks its timing, coins, display, locks and
 * physics. Most tests follow one path: ClawPlayer.Start brings the machine to its first reset, Pay
 * opens a play, the red button or up_down("down") drops the claw, and Until runs the host until a
 * Claw flag flips, giving back the time of that moment. Some tests call Claw's own methods, such
 * as collision("cover"), to report a contact without waiting for the physics. The steps depend on
 * each other, so a play has to be paid before it can be moved or dropped, and reset before the
 * next one.
 */
using System.Numerics;
using ToyArcade.TestSupport;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Tests.ClawMachine.ClawTestKit;

namespace ToyArcade.Gameplay.Tests.ClawMachine;

/// <summary>The play cycle on the real scene with real physics, step by step as the machine's state table tells it.</summary>
public sealed class ClawCycleTests
{
    /// <summary>
    /// One step at 60 a second. It is the unit of slack in the time checks, since a flag set
    /// between two frames is seen a little late.
    /// </summary>
    private const double Frame = 1.0 / 60.0;

    [Fact]
    public void First_reset_makes_the_machine_ready_three_seconds_after_start()
    {
        using var p = ClawPlayer.Start(seed: 2);
        var c = p.Claw;
        Assert.InRange(p.World.Time.SecondsAsDouble, 3.0, 3.0 + (3 * Frame));
        Assert.True(c.play_btn!.ActiveSelf);
        Assert.Equal("20", p.Count());
        Assert.False(c.power_off);
        Assert.True(c.leftArrived);
        Assert.True(c.freezed);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.All(Weights(c).Concat(Arms(c)), e => Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(e)));
        Assert.True(BladesOn(c));
        Assert.True(c.claw_package!.Transform.Position.Y > Claw.stopHeight);
    }

    [Fact]
    public void Pay_takes_and_stores_a_coin_and_a_play_left_alone_drops_by_itself_twenty_seconds_later()
    {
        using var p = ClawPlayer.Start(seed: 3, coins: 4);
        var c = p.Claw;
        var paid = p.Pay();

        Assert.Equal(3, p.Game.coins);
        // The fallback of -1 can't be mistaken for a balance, so a coin count that was not stored
        // fails the check.
        Assert.Equal(3, p.World.Store.GetInt(nameof(Game.PrefsList.Coins), -1));
        Assert.False(c.play_btn!.ActiveSelf);
        Assert.Equal("20", p.Count());
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.Equal(1, p.Sounding(s => s.downClip));

        // the display steps once a second: 19 one second after paying, 10 at ten seconds
        p.Host.RunSeconds(1.0 + (2 * Frame));
        Assert.Equal("19", p.Count());
        // The two spare frames from the first wait carry over, so this lands just after the tenth
        // step: 20 - 10 = 10.
        p.Host.RunSeconds(9.0);
        Assert.Equal("10", p.Count());
        Assert.False(c.redBtnPushed);

        var dropped = p.Until(() => c.redBtnPushed, 12, "the drop");
        Assert.InRange(dropped - paid, 20.0 - Frame, 20.0 + (3 * Frame));
        Assert.Equal("00", p.Count());
        Assert.Equal("down", c.upDown);
        // The drop swaps FreezeAll for YFree. Without that change the claw would hang where it is,
        // whatever gravity does.
        Assert.Equal(YFree, Locks(c.claw_package));
        Assert.Equal(1, p.Sounding(s => s.startClip));

        // one step later the claw falls under gravity with its blades off
        p.Host.RunFrames(3);
        Assert.True(Body(c.claw_package).UseGravity);
        Assert.True(Body(c.claw_package).Velocity.Y < 0f);
        Assert.True(BladesOff(c));
    }

    [Fact]
    public void Red_button_at_08_freezes_the_display_at_07_until_the_reset_shows_20()
    {
        using var p = ClawPlayer.Start(seed: 4);
        var c = p.Claw;
        p.Pay();
        // The display loses one a second from 20, so 08 comes 12 s after paying.
        p.Until(() => p.Count() == "08", 13, "08 on the display");
        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => c.redBtnPushed, 0.2, "the drop");

        // The countdown takes one more step after the press, from 08 to 07, and then holds. The
        // wait of 1.1 s is long enough to see that step.
        p.Host.RunSeconds(1.1);
        Assert.Equal("07", p.Count());
        p.Until(() => c.arrived, 40, "the arrival");
        Assert.Equal("07", p.Count());
        Assert.Equal(7, c.gameCount);

        p.Until(() => !c.isPlay, 6, "the reset");
        Assert.Equal("20", p.Count());
        // The reset rewrites the display but leaves gameCount at 7, so between plays the two
        // differ and gameCount can't be read as what the player sees.
        Assert.Equal(7, c.gameCount);
    }

    /// <summary>
    /// With two directions held the claw follows one of them, by the fixed rank right, left, up,
    /// down, and not by which was pressed first: the last row presses down first and still expects
    /// +3 along X. Up is positive Z and down is negative Z.
    /// </summary>
    [Theory]
    [InlineData("move_right", "move_left", 3f, 0f)]
    [InlineData("move_left", "move_up", -3f, 0f)]
    [InlineData("move_up", "move_down", 0f, 3f)]
    [InlineData("move_down", "move_right", 3f, 0f)]
    public void Held_directions_take_turns_right_then_left_then_up_then_down(string first, string second, float vx, float vz)
    {
        using var p = ClawPlayer.Start(seed: 5);
        var c = p.Claw;
        p.Pay();

        // from the start spot at the left wall, away from the chute, so both moves have room
        c.claw_move("move_right");
        // At 3 units a second this goes about 1.8 to the right, and the move below about 1.5
        // towards negative Z. The measured move covers 0.6, so left and up both have room.
        p.Host.RunSeconds(0.6);
        c.claw_move_over("move_right");
        c.claw_move("move_down");
        p.Host.RunSeconds(0.5);
        c.claw_move_over("move_down");
        p.Host.RunFrames(2);

        c.claw_move(first);
        c.claw_move(second);
        var before = p.Axis;
        p.Host.RunSeconds(0.2);
        // Distance over time gives units a second. The slack of 0.35 is 0.07 units over 0.2 s, a
        // little more than one frame's travel of 0.05.
        var moved = (p.Axis - before) / 0.2f;
        Assert.Equal(XZFree, Locks(c.claw_package));
        Assert.Equal(vx, moved.X, 0.35f);
        Assert.Equal(vz, moved.Z, 0.35f);
        Assert.Equal(0f, moved.Y, 0.01f);
        Assert.True(p.MoveLoopPlaying());

        // letting go of either one holds the claw while the other is still down
        c.claw_move_over(first);
        var held = p.Axis;
        p.Host.RunSeconds(0.3);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.Equal(0f, (p.Axis - held).Length(), 0.005f);
        Assert.False(p.MoveLoopPlaying());
    }

    [Fact]
    public void Direction_buttons_move_the_claw_only_while_held()
    {
        using var p = ClawPlayer.Start(seed: 6);
        p.Pay();
        var start = p.Axis;
        p.Host.PressButton(ClawUi.RightButton);
        p.Host.RunSeconds(0.5);
        // Half a second at 3 units a second is 1.5, and the slack of 0.1 is two frames' travel.
        // The 0.3 s press below gives 0.9 in the same way.
        Assert.Equal(1.5f, p.Axis.X - start.X, 0.1f);
        p.Host.ReleaseButton(ClawUi.RightButton);
        p.Host.RunFrames(2);
        var stopped = p.Axis;
        p.Host.RunSeconds(0.5);
        // Compared exactly, with no slack: a released claw must not drift at all.
        Assert.Equal(stopped, p.Axis);

        p.Host.PressButton(ClawUi.DownButton);
        p.Host.RunSeconds(0.3);
        p.Host.ReleaseButton(ClawUi.DownButton);
        p.Host.RunFrames(2);
        Assert.Equal(-0.9f, p.Axis.Z - stopped.Z, 0.1f);
    }

    /// <summary>
    /// Follows one play against the clock. Counted from the stop, the close comes at 3 s and the
    /// rise at 5 s; counted from the arrival, the blades are off by 0.6 s and the reset comes at 5
    /// s. The waits must stay in this order, because the host runs forward and a later flag would
    /// carry it past an earlier moment.
    /// </summary>
    [Fact]
    public void An_empty_play_falls_stops_closes_rises_returns_and_opens_and_the_reset_comes_five_seconds_after_the_arrival()
    {
        using var p = ClawPlayer.Start(seed: 7);
        var c = p.Claw;
        p.Pay();
        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => c.redBtnPushed, 0.2, "the drop");

        var stop = p.Until(() => c.isStopAndUp, 4, "the stop");
        Assert.True(c.claw_package!.Transform.Position.Y <= Claw.stopHeight);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.Equal("none", c.upDown);

        var close = p.Until(() => c.onOff, 4, "the close");
        Assert.InRange(close - stop, 3.0 - Frame, 3.0 + (2 * Frame));
        Assert.True(c.onoffed);
        Assert.All(Weights(c), w => Assert.Equal(YFree, Locks(w)));
        Assert.All(Arms(c), a => Assert.Equal(RigidbodyConstraints.None, Locks(a)));
        // The check objects and the blades get two frames to follow onOff before they are read.
        p.Host.RunFrames(2);
        Assert.False(c.doll_collision_check!.ActiveSelf);
        Assert.False(c.blade_collision_check!.ActiveSelf);
        Assert.True(BladesOn(c));

        var rise = p.Until(() => c.upDown == "up", 3, "the rise");
        Assert.InRange(rise - stop, 5.0 - Frame, 5.0 + (2 * Frame));
        // The rise is driven by an upward velocity with gravity off, and both get two frames to
        // take effect on the body.
        p.Host.RunFrames(2);
        Assert.False(Body(c.claw_package).UseGravity);
        Assert.True(Body(c.claw_package).Velocity.Y > 0f);

        p.Until(() => c.cover_collision, 10, "the ceiling");
        var arrival = p.Until(() => c.arrived, 30, "the arrival");
        Assert.False(c.onOff);
        Assert.True(c.power_off);
        // The arrival itself sets haveGoal, so the flag is no proof that a toy was caught.
        Assert.True(c.haveGoal);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.False(p.MoveLoopPlaying());

        // the weights sink and the fingers open; the blades go off half a second after the arrival
        var hinge = c.arm_up1!.GetComponent<HingeJoint>()!;
        p.Host.RunSeconds(0.6);
        Assert.True(BladesOff(c));
        // The hinge angle goes below zero as the claw closes, so a value above -3 degrees counts
        // as open.
        Assert.True(hinge.Angle > -3f, $"the claw is still closed at {hinge.Angle}");

        var reset = p.Until(() => !c.isPlay, 6, "the reset");
        // Measured from the arrival, so the 0.6 s already run above is part of the five seconds.
        Assert.InRange(reset - arrival, 5.0 - Frame, 5.0 + (2 * Frame));
        Assert.True(c.play_btn!.ActiveSelf);
        Assert.Equal("20", p.Count());
        Assert.False(c.power_off);
        Assert.True(c.freezed);
        Assert.True(c.leftArrived);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));
        Assert.All(Weights(c).Concat(Arms(c)), e => Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(e)));
        Assert.True(BladesOn(c));
        Assert.True(c.doll_collision_check.ActiveSelf);

        // the claw stays over the chute for the next play, and its gravity is left as the rise set it
        Assert.False(Body(c.claw_package).UseGravity);
        Assert.True(c.claw_package.Transform.Position.Y > Claw.stopHeight);
        var over = p.Axis;
        p.Host.RunSeconds(1);
        Assert.Equal(0f, (p.Axis - over).Length(), 0.005f);
    }

    [Fact]
    public void Too_few_coins_opens_the_add_coins_window_and_changes_nothing()
    {
        using var p = ClawPlayer.Start(seed: 8, coins: 0);
        var c = p.Claw;
        p.Host.ClickButton(ClawUi.PlayButton);
        p.Host.RunFrames(3);
        Assert.False(c.isPlay);
        Assert.True(c.play_btn!.ActiveSelf);
        Assert.Equal(0, p.Game.coins);
        Assert.True(p.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal("Sorry, You need coins.", p.Game.confirmAddCoinsText!.Value);
        // downClip sounds once when a play is paid, so a count of zero shows that no play began.
        Assert.Equal(0, p.Sounding(s => s.downClip));
    }

    [Fact]
    public void Presses_out_of_turn_are_ignored()
    {
        using var p = ClawPlayer.Start(seed: 9);
        var c = p.Claw;

        // no play yet: the pad and the red button do nothing
        var start = p.Axis;
        // Calling Claw directly goes round the buttons, so it is Claw's own state checks that have
        // to turn these calls away.
        c.claw_move("move_right");
        c.up_down("down");
        p.Host.RunSeconds(0.3);
        Assert.False(c.redBtnPushed);
        Assert.False(c.claw_move_by_button_right);
        Assert.Equal(start, p.Axis);

        p.Pay();
        // A second play_game during a play must not charge again: one coin off the starting 1000
        // leaves 999.
        c.play_game();
        Assert.Equal(999, p.Game.coins);
        c.up_down("down");
        c.up_down("down");
        Assert.Equal(1, p.Sounding(s => s.startClip));

        // after the drop the pad is dead: no flag, no lock change
        c.claw_move("move_left");
        Assert.False(c.claw_move_by_button_left);
        Assert.Equal(YFree, Locks(c.claw_package));
        // A word that up_down doesn't know must leave upDown as the drop set it.
        c.up_down("sideways");
        Assert.Equal("down", c.upDown);
    }

    [Fact]
    public void A_direction_still_held_at_the_drop_keeps_its_flag_but_moves_nothing_until_the_next_pay()
    {
        using var p = ClawPlayer.Start(seed: 10);
        var c = p.Claw;
        p.Pay();
        c.claw_move("move_right");
        p.Host.RunSeconds(0.2);
        c.up_down("down");
        p.Until(() => c.isStopAndUp, 4, "the stop");
        p.Until(() => !c.isPlay, 60, "the reset");
        // The direction was not released, so its flag outlives both the drop and the reset, and it
        // is the lock that keeps the claw still. Pay clears the flag; otherwise the new play would
        // set off to the right by itself.
        Assert.True(c.claw_move_by_button_right);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(c.claw_package));

        p.Pay();
        Assert.False(c.claw_move_by_button_right);
    }

    [Fact]
    public void The_left_wall_reached_while_falling_turns_the_claw_towards_the_chute_at_once()
    {
        using var p = ClawPlayer.Start(seed: 11);
        var c = p.Claw;
        p.Pay();
        c.up_down("down");
        p.Host.RunFrames(5);
        // Reports the wall by hand, five frames into the fall. No frame runs before the checks, so
        // the new lock, the new direction and the cleared velocity must all be set inside this
        // call.
        c.collision("left");
        Assert.Equal(ZFree, Locks(c.claw_package));
        Assert.Equal("up", c.upDown2);
        Assert.Equal("none", c.leftRight);
        Assert.Equal(Vector3.Zero, Body(c.claw_package).Velocity);
    }

    /// <summary>
    /// In each row the claw already rests against the left wall when it drops. The rows differ in
    /// how far it slides along that wall first: not at all, or for 0.5 to 2.5 s in one direction.
    /// </summary>
    [Theory]
    [InlineData(11, null, 0.0)]
    [InlineData(11, "move_up", 0.5)]
    [InlineData(12, "move_down", 1.0)]
    [InlineData(14, "move_down", 2.5)]
    public void A_claw_left_at_the_left_wall_by_its_return_drops_there_and_comes_back(int seed, string? direction, double seconds)
    {
        using var p = ClawPlayer.Start(seed);
        var c = p.Claw;

        // the first play travels along the ceiling to the left wall, so the claw rests against it
        p.Play(p.Axis + new Vector3(1f, 0f, 0f));
        Assert.True(c.leftArrived);

        // the next one goes along the wall or not at all: the claw slides down and up the wall it still touches
        p.Pay();
        if (direction is not null)
        {
            c.claw_move(direction);
            p.Host.RunSeconds(seconds);
            c.claw_move_over(direction);
        }

        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => c.cover_collision, 20, "the ceiling");
        // The wall was reached in the earlier play and has not been left since, so leftArrived
        // must still be true here. If it were lost, the return would wait for a touch that has
        // already happened.
        Assert.True(c.leftArrived);
        p.Until(() => c.arrived, 20, "the arrival");
        p.Until(() => !c.isPlay, 6, "the reset");

        // along the wall and then away from it: the touch ends, so the next return finds the wall again
        p.Pay();
        c.claw_move("move_down");
        p.Host.RunSeconds(0.5);
        c.claw_move_over("move_down");
        c.claw_move("move_right");
        p.Host.RunSeconds(0.5);
        c.claw_move_over("move_right");
        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => c.arrived, 40, "the next arrival");
        Assert.True(c.leftArrived);
    }

    [Fact]
    public void The_arrival_needs_the_ceiling_first_and_happens_once()
    {
        using var p = ClawPlayer.Start(seed: 12);
        var c = p.Claw;
        p.Pay();
        c.up_down("down");
        // Without an earlier "cover" report a "top" report counts for nothing, so a claw that
        // passes the spot before its rise is over does not arrive.
        c.collision("top");
        Assert.False(c.arrived);

        c.collision("cover");
        Assert.True(c.cover_collision);
        c.collision("top");
        Assert.True(c.arrived && c.haveGoal);
        // Leaving the spot clears arrived but does not make a new arrival possible, so a claw that
        // swings out and back counts once in a play.
        c.collision("top_out");
        Assert.False(c.arrived);
        c.collision("top");
        Assert.False(c.arrived);
    }

    [Fact]
    public void A_claw_wedged_in_its_return_lets_go_of_the_toys_for_a_moment_and_then_goes_on()
    {
        using var p = ClawPlayer.Start(seed: 13);
        var c = p.Claw;
        var clutch = p.World.FindComponents<ClawSlipClutch>().Single();
        var blades = p.World.Layers.NameToLayer(ClawLayers.BladeName);
        var dolls = p.World.Layers.NameToLayer("doll");
        p.Pay();
        c.up_down("down");
        p.Until(() => c.upDown == "up", 10, "the rise");

        // a block just over the head holds the claw down, as a wedged toy would
        var block = p.World.CreateEntity("Block");
        block.Layer = p.World.Layers.NameToLayer(ClawLayers.CabinetName);
        // The block is 0.2 thick and centred 0.4 above the claw's axis point, so its underside is
        // 0.3 above that point and stops the rise almost at once.
        block.Transform.Position = p.Axis + new Vector3(0f, 0.4f, 0f);
        block.AddComponent<BoxCollider>().Size = new Vector3(2f, 0.2f, 2f);

        var wedged = p.Until(() => clutch.Slips == 1, 3, "the clutch");
        // A slip works on the pair of layers, blades against dolls, and not on the blades' own
        // colliders. That is why BladesOn still holds during it.
        Assert.True(p.World.Physics.GetIgnoreLayerCollision(blades, dolls));
        Assert.True(BladesOn(c));
        p.Until(() => !p.World.Physics.GetIgnoreLayerCollision(blades, dolls), 1, "the blades to grip again");
        Assert.InRange(p.World.Time.SecondsAsDouble - wedged, ClawSlipClutch.SlipSeconds - Frame, ClawSlipClutch.SlipSeconds + (2 * Frame));

        // The block has to go, or the claw would stay held down and the arrival would not come.
        p.World.Destroy(block);
        p.Until(() => c.arrived, 30, "the arrival");
        p.Until(() => !c.isPlay, 6, "the reset");
        // The ignored layer pair is a setting of the whole physics world. Left on after the reset,
        // it would let the blades pass through the toys in the next play.
        Assert.False(p.World.Physics.GetIgnoreLayerCollision(blades, dolls));
    }

    [Fact]
    public void The_clutch_never_slips_outside_the_return()
    {
        using var p = ClawPlayer.Start(seed: 14);
        var clutch = p.World.FindComponents<ClawSlipClutch>().Single();
        p.Pay();
        // A claw that waits for its player stands as still as a wedged one, so this wait and the
        // one after the reset check that standing still outside the return is not taken for a jam.
        // The play in between adds a whole return with nothing in the way.
        p.Host.RunSeconds(4);
        p.Host.ClickButton(ClawUi.RedButton);
        p.Until(() => !p.Claw.isPlay, 60, "the reset");
        p.Host.RunSeconds(3);
        Assert.Equal(0, clutch.Slips);
    }
}
