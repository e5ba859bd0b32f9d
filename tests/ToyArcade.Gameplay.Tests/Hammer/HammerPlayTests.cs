/*
 * Plays the machine through taps, button presses and host frames, and checks the state left by
 * each stage. A play moves from choosing a dragon to paying, holding, releasing, the strike, the
 * meter and the reset, and each stage opens or closes the input of the next. HammerPlayer supplies
 * the usual steps; raw touches and mouse events are scheduled where two inputs must fall in one
 * frame. Each test builds its own world from a seed, so coins, targets and hammer state do not
 * carry over between tests.
 */
using System.Numerics;
using ToyArcade.Content.HammerMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.HammerMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.HammerMachine;

/// <summary>Plays of the hammer machine on the real scene: the choice, the pay step, hold and release, the reset.</summary>
public sealed class HammerPlayTests
{
    /// <summary>
    /// The outline is looked up through the children too, and one enabled outline is enough; a
    /// dragon without an outline counts as unlit.
    /// </summary>
    private static bool Lit(Entity dragon) => dragon.GetComponentsInChildren<Outline>().Any(o => o.Enabled);

    [Fact]
    public void The_first_frame_shows_the_ready_state_and_sets_the_menu_and_collection_only_when_unset()
    {
        using (var p = HammerPlayer.Start(seed: 1))
        {
            Assert.Equal(Game.gameMunus.Hammer_game, p.Game.currentMenu);
            Assert.Equal(Game.gameType.hammer1, p.Game.current_game);
            Assert.False(p.Hammer.congrationImage!.ActiveSelf);
            Assert.True(p.Hammer.playBtnObject!.ActiveSelf);
            Assert.Equal("00", p.Hammer.number_1!.Value);
            Assert.Equal("00", p.Hammer.number_2!.Value);
            Assert.Equal(Hammer.selectToyText, p.Hammer.helpTextObject!.Value);
            Assert.False(p.Hammer.pushBtnObject!.Interactable);
            Assert.Equal(0.2f, p.Hammer.power_plus);
            Assert.Equal(Hammer.shelfNames, p.Hammer.dragonList);
            Assert.Equal(6, p.Hammer.dragons.Count);
            Assert.All(p.Hammer.dragons, d => Assert.False(Lit(d)));
            Assert.All(p.Hammer.dragons, d => Assert.Same(p.Hammer.dragonParentObject!.Transform, d.Transform.Parent));
        }

        // a collection already chosen (for another machine) stays
        using var world = new World(new WorldOptions { Seed = 1 });
        HammerScene.Register(world);
        world.Scenes.LoadNow(HammerScene.Name);
        var game = world.GetInstance<Game>()!;
        // The collection and menu must be set between loading the scene and the first frame,
        // because that is when the controller fills in unset values. This is why the world is
        // built by hand here.
        game.current_game = Game.gameType.dino;
        game.currentMenu = Game.gameMunus.Play_game;
        new Engine.Hosting.HeadlessHost(world).RunFrames(2);
        Assert.Equal(Game.gameType.dino, game.current_game);
        Assert.Equal(Game.gameMunus.Play_game, game.currentMenu);
    }

    [Fact]
    public void A_second_controller_in_the_scene_removes_itself()
    {
        using var p = HammerPlayer.Start(seed: 1);
        var first = p.Hammer;
        // The first controller is already running when the extra one is added, so the newcomer has
        // to give way, and its entity goes with it.
        var extra = p.World.CreateEntity("Second hammer");
        var second = extra.AddComponent<Hammer>();
        p.Host.Frame();
        Assert.Same(first, Hammer.Live(p.World));
        Assert.False(EngineObject.Exists(second));
        Assert.False(EngineObject.Exists(extra));
        // The empty list shows that the second controller left before it collected any dragons, so
        // it did not touch the shelf of the first.
        Assert.Empty(second.dragonList);
    }

    [Fact]
    public void A_tap_on_a_dragon_chooses_it_and_moves_the_outline_until_the_play_is_paid()
    {
        using var p = HammerPlayer.Start(seed: 2);
        var a = p.Dragon("DragonSD_01");
        var b = p.Dragon("DragonSD_27");
        p.Tap(a);
        Assert.Equal("DragonSD_01", p.Hammer.currentDragon);
        Assert.True(Lit(a));
        // Exactly one lit dragon is required, so an outline left on by an earlier choice would
        // fail here.
        Assert.Single(p.Hammer.dragons, Lit);

        p.Tap(b);
        Assert.Equal("DragonSD_27", p.Hammer.currentDragon);
        Assert.True(Lit(b));
        Assert.False(Lit(a));

        // the back board between the shelf and the hammer is no toy
        p.Host.Click(new Vector2(270f, 560f));
        p.Host.RunFrames(2);
        Assert.Equal("DragonSD_27", p.Hammer.currentDragon);
        Assert.True(Lit(b));

        p.Pay();
        // Paying closes the choice, which is why the tap on the other dragon below changes neither
        // the name nor the outline.
        Assert.False(p.Hammer.isYouCanSelectToy);
        p.Tap(a);
        Assert.Equal("DragonSD_27", p.Hammer.currentDragon);
        Assert.True(Lit(b));
        Assert.False(Lit(a));
    }

    [Fact]
    public void Without_coins_the_coins_message_comes_first_and_without_a_toy_no_coin_is_taken()
    {
        // Both conditions fail at once here, no coin and no toy, so the test fixes which message
        // wins.
        using var p = HammerPlayer.Start(seed: 3, coins: 0);
        p.Pay();
        Assert.True(p.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal(Hammer.needCoinsText, p.Game.confirmAddCoinsText!.Value);
        Assert.False(p.Game.confirmWindow!.ActiveSelf);
        Assert.True(p.Hammer.playBtnObject!.ActiveSelf);
        Assert.True(p.Hammer.isYouCanSelectToy);

        // The window is closed by hand so that the later check on it can only be about the second
        // press.
        p.Game.confirmAddCoinsWindow.SetActive(false);
        p.Game.coins = 4;
        p.Pay();
        Assert.True(p.Game.confirmWindow.ActiveSelf);
        Assert.Equal(Hammer.selectToyText, p.Game.confirmText!.Value);
        Assert.False(p.Game.confirmAddCoinsWindow.ActiveSelf);
        // The toy check must come before the coin is taken; otherwise a refused press would leave
        // 3.
        Assert.Equal(4, p.Game.coins);
        Assert.True(p.Hammer.playBtnObject.ActiveSelf);
        Assert.False(p.Hammer.pushBtnObject!.Interactable);
    }

    [Fact]
    public void Paying_takes_one_coin_stores_it_and_draws_a_target_from_5_to_28()
    {
        var targets = new HashSet<int>();
        // One seed gives one target, so a fresh world per seed is needed to see the spread of the
        // draw.
        for (var seed = 1; seed <= 40; seed++)
        {
            using var p = HammerPlayer.Start(seed, coins: 3);
            p.Tap(p.Dragon("DragonSD_05"));
            p.Pay();
            Assert.Equal(2, p.Game.coins);
            // The stored count must match the one in memory right after paying, not only at the
            // end of the play.
            Assert.Equal(2, p.World.Store.GetInt("Coins"));
            Assert.Equal("2/10", p.Game.coinsCount!.Value);
            Assert.False(p.Hammer.playBtnObject!.ActiveSelf);
            Assert.True(p.Hammer.pushBtnObject!.Interactable);
            Assert.Equal(Hammer.holdText, p.Hammer.helpTextObject!.Value);
            Assert.True(p.Hammer.helpTextObject.Entity.ActiveSelf);
            Assert.InRange(p.Hammer.random_number, 5, 28);
            Assert.Equal(p.Hammer.random_number.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), p.Hammer.number_1!.Value);
            targets.Add(p.Hammer.random_number);
        }

        // There are 24 possible targets, and an even draw would show about 20 of them in 40 plays,
        // so 15 leaves some slack. The seeds are fixed, so the result does not vary between runs.
        Assert.True(targets.Count >= 15, $"only {targets.Count} different targets in 40 plays");
        Assert.Contains(targets, t => t < 10);
        Assert.Contains(targets, t => t > 23);
    }

    [Fact]
    public void The_hold_button_counts_once_from_the_pay_step_to_the_release()
    {
        using var p = HammerPlayer.Start(seed: 4);
        var hammer = p.Hammer;

        // a press before paying: the button is not in use yet
        p.Host.PressButton(HammerUi.HoldButton);
        p.Host.RunFrames(5);
        p.Host.ReleaseButton(HammerUi.HoldButton);
        p.Host.Frame();
        // These flags must still be clear, or the later pay step would start with a charge or
        // swing already under way.
        Assert.False(hammer.isIcreasePower);
        Assert.False(hammer.isPushedUseHammerBtn);
        Assert.False(hammer.hammerAnimator!.GetBool(Hammer.swingParameter));
        Assert.Equal(0.2f, hammer.power_plus);

        p.Tap(p.Dragon("DragonSD_26"));
        p.Pay();

        // a release without a press
        hammer.ONPOINTERUP_use_hammer();
        p.Host.Frame();
        // The release is ignored because no press came first, and the button stays usable so that
        // the paid play is not lost.
        Assert.False(hammer.isUsed_UseHammerAfter);
        Assert.False(hammer.hammerAnimator.GetBool(Hammer.swingParameter));
        Assert.True(hammer.pushBtnObject!.Interactable);

        p.HoldAndRelease(12);
        Assert.True(hammer.isUsed_UseHammerAfter);
        Assert.False(hammer.isIcreasePower);
        Assert.False(hammer.pushBtnObject.Interactable);
        Assert.True(hammer.hammerAnimator.GetBool(Hammer.swingParameter));
        var speed = hammer.power_plus;
        // Index 12 of the cycle is twelve steps of 0.005 above 0.2, about 0.26. The match is exact
        // because the cycle adds up in the same single precision.
        Assert.Equal(HammerPlayer.ChargeCycle()[12], speed);

        // a second press and release after the swing changes nothing
        p.Host.PressButton(HammerUi.HoldButton);
        p.Host.RunFrames(5);
        p.Host.ReleaseButton(HammerUi.HoldButton);
        p.Host.Frame();
        Assert.False(hammer.isIcreasePower);
        // The strike has not happened yet, so the meter has not begun to use up the speed and the
        // next comparison is meaningful.
        Assert.False(hammer.begin);
        Assert.Equal(speed, hammer.power_plus);
        // One coin is gone in the whole test, for the single paid play; the refused presses cost
        // nothing.
        Assert.Equal(999, p.Game.coins);
    }

    [Fact]
    public void Presses_in_the_same_frame_count_once()
    {
        using var p = HammerPlayer.Start(seed: 7, coins: 5);
        p.Tap(p.Dragon("DragonSD_05"));

        // two fingers lift off the play button in the same frame: one play, one coin
        var play = p.Host.ButtonCenter(HammerUi.PlayButton);
        // The touches are queued for the coming frames, so both begin in the first and both end in
        // the second. Handling each release by itself would take two coins and leave 3.
        p.Host.At(1, i =>
        {
            i.SetTouch(new Touch(1, play, TouchPhase.Began));
            i.SetTouch(new Touch(2, play, TouchPhase.Began));
        });
        p.Host.At(2, i =>
        {
            i.SetTouch(new Touch(1, play, TouchPhase.Ended));
            i.SetTouch(new Touch(2, play, TouchPhase.Ended));
        });
        p.Host.RunFrames(3);
        Assert.Equal(4, p.Game.coins);
        Assert.Equal(4, p.World.Store.GetInt("Coins"));
        Assert.True(p.Hammer.pushBtnObject!.Interactable);

        // the hold button pressed and let go in one frame, before any charging frame: the swing
        // starts from the bottom of the slider and the meter ends at 3
        var hold = p.Host.ButtonCenter(HammerUi.HoldButton);
        p.Host.At(1, i =>
        {
            // The pointer has to be over the button before the press, or the press and release
            // would miss it.
            i.MoveMouse(hold);
            i.PressButton(0);
            i.ReleaseButton(0);
        });
        p.Host.Frame();
        Assert.True(p.Hammer.isUsed_UseHammerAfter);
        Assert.False(p.Hammer.isIcreasePower);
        Assert.Equal(0.2f, p.Hammer.power_plus);
        Assert.True(p.UntilStopped());
        Assert.Equal(3, p.Hammer.current_number);
        Assert.Equal(4, p.Game.coins);
    }

    [Fact]
    public void The_swing_strikes_once_and_the_reset_lifts_the_hammer_back()
    {
        using var p = HammerPlayer.Start(seed: 5);
        var impacts = 0;
        var animator = p.Hammer.hammerAnimator!;
        p.Tap(p.Dragon("DragonSD_01"));
        p.Pay();
        p.HoldAndRelease(10);
        var wasBegun = false;
        // Both loops below step through this function, because a strike is counted where begin
        // turns from false to true. A direct call to the host between them could hide that change.
        void Frame()
        {
            p.Host.Frame();
            if (p.Hammer.begin && !wasBegun)
            {
                impacts++;
            }

            wasBegun = p.Hammer.begin;
        }

        // Ten charging steps give 0.25, which keeps the meter running for about 84 frames, so
        // these 60 frames end while the hammer is still down.
        for (var frame = 0; frame < 60; frame++)
        {
            Frame();
        }

        Assert.Equal(1, impacts);
        Assert.Equal(HammerSwing.Swing, animator.CurrentStateName);
        // The arm is found by position as the first child of the animator's entity, so a change in
        // the order of children would break the angle checks.
        var arm = animator.Entity.Transform.Children[0];
        Assert.Equal(HammerSwing.StrikeAngle, arm.LocalEulerAngles.Z, 0.5f);

        // the swing holds its pose while the meter runs and until the reset clears the bool, and
        // strikes no second time meanwhile
        var frames = 0;
        // Both conditions are needed: the counter is also 0 before the meter stops, and only the
        // reopened choice tells that state from a finished reset.
        while (p.Hammer.game_end_coroutine_count != 0 || !p.Hammer.isYouCanSelectToy)
        {
            Frame();
            Assert.True(++frames < 600, "the machine never became ready again");
        }

        Assert.Equal(1, impacts);
        Assert.False(animator.GetBool(Hammer.swingParameter));
        // The bool is cleared at the reset, but the animator needs some time to bring the arm back
        // to idle.
        p.Host.RunSeconds(1);
        Assert.Equal(HammerSwing.Idle, animator.CurrentStateName);
        // The remainder makes a full turn count as rest, so 360 and -360 both pass as 0.
        Assert.Equal(0f, MathF.Abs(arm.LocalEulerAngles.Z) % 360f, 0.5f);
    }

    [Fact]
    public void A_lost_play_resets_in_the_100th_frame_after_the_meter_stops()
    {
        using var p = HammerPlayer.Start(seed: 6);
        p.Tap(p.Dragon("DragonSD_05"));
        p.Pay();
        // Kept from before the swing, to show at the end that the reset does not draw or clear the
        // target.
        var target = p.Hammer.random_number;

        // one step: 0.205 ends at 3, below every target
        p.HoldAndRelease(1);
        Assert.True(p.UntilStopped());
        var last = p.Hammer.current_number;
        Assert.NotEqual(target, last);
        // Covers frames 1 to 99, in which the last number must stay readable and the play button
        // hidden. A reset one frame early fails inside the loop, and one frame late fails just
        // after it.
        for (var frame = 1; frame < 100; frame++)
        {
            p.Host.Frame();
            Assert.Equal(last.ToString("D2", System.Globalization.CultureInfo.InvariantCulture), p.Hammer.number_2!.Value);
            Assert.False(p.Hammer.playBtnObject!.ActiveSelf);
        }

        p.Host.Frame();
        Assert.Equal(0, p.Hammer.game_end_coroutine_count);
        Assert.Equal("00", p.Hammer.number_1!.Value);
        Assert.Equal("00", p.Hammer.number_2!.Value);
        Assert.True(p.Hammer.playBtnObject!.ActiveSelf);
        // The choice is dropped together with its outline, so the next play has to begin with a
        // new tap.
        Assert.Null(p.Hammer.currentDragon);
        Assert.All(p.Hammer.dragons, d => Assert.False(Lit(d)));
        Assert.Equal(Hammer.selectToyText, p.Hammer.helpTextObject!.Value);
        Assert.True(p.Hammer.helpTextObject.Entity.ActiveSelf);
        Assert.Equal(0.2f, p.Hammer.power_plus);
        // The speed was 0 when the meter stopped, so speed and slider must both be put back to the
        // bottom for the next charge to start at 0.2.
        Assert.Equal(0.2f, p.Hammer.powerSliderObject!.Value);

        // what the reset leaves alone
        Assert.Equal(last, p.Hammer.current_number);
        // Only the displayed numbers return to 00; the fields behind them keep the old play's
        // values, so they cannot be used to tell whether a play is running.
        Assert.Equal(last, p.Hammer.before_number);
        Assert.Equal(target, p.Hammer.random_number);
        Assert.False(p.Hammer.begin);
        Assert.Equal(6, p.Hammer.dragons.Count);
    }
}
