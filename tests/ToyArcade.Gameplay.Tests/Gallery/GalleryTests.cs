/*
 * Plays the gallery through GalleryPlayer, which starts the world, pays, moves the stick and gives
 * access to the Shooting controller under test. The usual path is to pay, push the stick to the
 * value computed for a target, run frames until currentTargetNum names it, shoot, and then read
 * the score, the list of fallen targets and the windows. Tests about the end of a play set
 * gameScore and gameCount directly instead of waiting out the seconds. Time passes only while the
 * host runs frames, so waits are simulated seconds and limits only bound them.
 */
using System.Numerics;
using ToyArcade.Content.Gallery;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Gallery;
using ToyArcade.TestSupport;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Gallery;

/// <summary>The shooting gallery played headless on its real scene: pay step, count, aim, shots, targets, toy choice, prize show.</summary>
public sealed class GalleryTests
{
    /// <summary>
    /// Largest angle, in degrees, at which a target still counts as fully standing or lying.
    /// </summary>
    private const float Eps = 1e-3f;

    /// <summary>
    /// One coin is worth 30 seconds, and the play lasts one second more than it shows: after one
    /// coin it ends 31 seconds after the payment.
    /// </summary>
    [Theory]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(3, 90)]
    public void Coins_buy_their_seconds_the_count_falls_each_second_and_shots_count_one_second_longer(int coins, int seconds)
    {
        using var p = GalleryPlayer.Start(coins: 5);
        var s = p.Shooting;
        p.Pay(coins);
        // Taken right after the payment, as the zero point for the later time checks.
        var started = p.World.Time.SecondsAsDouble;
        Assert.Equal(5 - coins, p.Game.coins);
        Assert.Equal(5 - coins, p.World.Store.GetInt("Coins"));
        Assert.Equal(seconds.ToString("D2"), s.count_Text!.Value);
        Assert.False(s.selectCoinsWindow!.ActiveSelf);

        // one less each second, down to "00"
        var shown = new List<string>();
        for (var k = 1; k <= seconds; k++)
        {
            // Reads the label in the middle of each second, away from the moment it changes. The
            // first sample, at 0.5 s, still shows the full number; the last, half a second before
            // the end of the count, shows 01.
            p.Host.RunUntil(() => p.World.Time.SecondsAsDouble >= started + k - 0.5, 2);
            shown.Add(s.count_Text.Value);
        }

        Assert.Equal(Enumerable.Range(0, seconds).Select(k => (seconds - k).ToString("D2")), shown);

        // the last second after "00": a shot at the centre target still counts
        Hold(p, TargetPush(p, 1));
        // The shot is held back until 0.9 s into the extra second, close to its end, while the
        // target must also be in line. The last argument is the longest wait allowed.
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 1 && p.World.Time.SecondsAsDouble >= started + seconds + 0.9, seconds + 2));
        Assert.Equal("00", s.count_Text.Value);
        Assert.True(s.isPlayingGame);
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        Assert.Equal(5, s.gameScore);

        // and then the play is over: under 150 points it is ready again
        Assert.True(p.Host.RunUntil(() => !s.isPlayingGame, 0.2));
        var ended = p.World.Time.SecondsAsDouble - started;
        // The end may fall up to 20 ms either side of the exact second, which leaves room for the
        // frame step.
        Assert.InRange(ended, seconds + 1 - 0.02, seconds + 1 + 0.02);
        Assert.True(s.playBtn!.ActiveSelf);
        Assert.Equal("000", s.score_Text!.Value);
    }

    public static TheoryData<string> ShootInputs => ["space", "enter", "fire"];

    [Theory]
    [MemberData(nameof(ShootInputs))]
    public void Outside_the_play_a_shot_plays_nothing_and_changes_nothing(string input)
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        // The gun can be aimed without paying. With a target in line, a shot that does nothing
        // must be blocked by the state of the game and not by a lack of something to hit.
        Hold(p, TargetPush(p, 1));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 1, 1), "the centre target never came into line");

        // ready, then with the coin window open
        Shoot(p, input);
        // A counted hit clears the line, so a value that is still 1 shows the shot was dropped.
        Assert.Equal(1, s.currentTargetNum);
        Assert.Equal(0, Gunshots(p));
        Assert.Empty(s.targetDiedLists);
        // Opens the coin choice. No play is running yet, so the same shot has to stay without
        // effect here too.
        s.ONCLICK_play_btn();
        p.Host.RunFrames(1);
        Shoot(p, input);
        Assert.Equal(1, s.currentTargetNum);
        Assert.Equal(0, Gunshots(p));
        Assert.Equal("000", s.score_Text!.Value);
        Assert.Empty(s.targetDiedLists);
        Assert.Equal("Idle", s.BBanimator!.CurrentStateName);
    }

    [Fact]
    public void The_keypad_enter_never_shoots_the_main_enter_does_and_without_a_keyboard_only_the_button_does()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        // Enter on the keypad is a separate key and is tried first, while no gunshot is sounding
        // that could hide a wrong one.
        p.Host.PressKey(Key.KeypadEnter);
        p.Host.RunFrames(2);
        Assert.Equal(0, Gunshots(p));
        p.Host.PressKey(Key.Enter);
        p.Host.RunFrames(2);
        Assert.Equal(1, Gunshots(p));

        // Only sources still playing are counted, so the first shot has to fade out before the
        // next part can start from 0.
        p.Host.RunSeconds(1);
        Assert.Equal(0, Gunshots(p));
        // The keys are pressed while the keyboard is marked absent, so both must be ignored; the
        // on-screen button does not depend on it.
        p.World.Input.KeyboardPresent = false;
        p.Host.PressKey(Key.Space);
        p.Host.PressKey(Key.Enter);
        p.Host.RunFrames(3);
        Assert.Equal(0, Gunshots(p));
        p.Host.ClickButton(GalleryUi.ShootButton);
        p.Host.RunFrames(2);
        Assert.Equal(1, Gunshots(p));
    }

    [Fact]
    public void Holding_the_shoot_key_fires_once_even_as_the_next_target_comes_into_line()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        Hold(p, TargetPush(p, 0));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 0, 1));
        // The key stays down from here to the end of the test, across the move to the second
        // target.
        p.Host.HoldKey(Key.Space);
        p.Host.RunFrames(3);
        Assert.Equal(5, s.gameScore);

        Hold(p, TargetPush(p, 1));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 1, 1));
        // Thirty frames with the key down and target 1 in line add nothing to the 5 points: a shot
        // needs a new press, not a held key.
        p.Host.RunFrames(30);
        Assert.Equal(5, s.gameScore);
        Assert.Equal([0], s.targetDiedLists);
    }

    [Fact]
    public void A_shot_with_nothing_in_line_sounds_and_shows_the_score_again_without_points()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        p.Host.RunFrames(5);
        Assert.Null(s.currentTargetNum);
        // The marker shows that the label is written again even though the score has not changed.
        s.score_Text!.Value = "x";
        p.Host.ClickButton(GalleryUi.ShootButton);
        p.Host.RunFrames(2);
        Assert.Equal(1, Gunshots(p));
        Assert.Equal(0, s.gameScore);
        Assert.Equal("000", s.score_Text.Value);
        Assert.Empty(s.targetDiedLists);
        Assert.Equal("Shoot", s.BBanimator!.CurrentStateName);

        // the recoil starts from its beginning on every shot, also one into the last
        p.Host.RunFrames(6);
        // Keeps how far the recoil has run. Two frames after the next shot the value must be
        // lower, which can only happen if the state started over.
        var into = s.BBanimator.NormalizedTime;
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        Assert.Equal("Shoot", s.BBanimator.CurrentStateName);
        Assert.True(s.BBanimator.NormalizedTime < into, $"{s.BBanimator.NormalizedTime} after {into}");
        // Without a further shot the recoil plays out and the animator returns to Idle by itself.
        p.Host.RunSeconds(0.3);
        Assert.Equal("Idle", s.BBanimator.CurrentStateName);
    }

    [Fact]
    public void A_hit_scores_knocks_the_target_down_and_a_down_target_still_in_line_scores_nothing_and_clears_the_line()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        // Target 5 is worth 20 points; the label pads the score to three digits.
        Hold(p, TargetPush(p, 5));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 5, 1));
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        Assert.Equal(20, s.gameScore);
        Assert.Equal("020", s.score_Text!.Value);
        Assert.Equal([5], s.targetDiedLists);
        // The fallen target's collider goes off so that the beam can no longer pick it up, and the
        // line is cleared by the same shot.
        Assert.False(s.targets[5]!.GetComponent<Collider>()!.Enabled);
        Assert.Null(s.currentTargetNum);

        // it swings back and lies within 0.6 s
        p.Host.RunSeconds(0.62);
        // Checked just after the 0.6 s of the swing, when the target must have reached its end
        // position.
        Assert.True(Angle(s.targets[5]!.Transform.LocalRotation, Lying) < 0.01f);

        // the beam reports it again as the gallery's probe would: no points, and the line is clear
        s.currentTargetNum = 5;
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        // The list of fallen targets is what guards the score: 5 is already in it, so nothing is
        // added to either.
        Assert.Equal(20, s.gameScore);
        Assert.Equal([5], s.targetDiedLists);
        Assert.Null(s.currentTargetNum);
    }

    [Fact]
    public void The_sixth_target_down_raises_all_six_one_and_a_half_seconds_later_and_each_scores_again()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        // Overwritten in each pass, so after the loop it holds the time of the sixth shot.
        var sixth = 0.0;
        for (var i = 0; i < 6; i++)
        {
            Hold(p, TargetPush(p, i));
            Assert.True(p.Host.RunUntil(() => s.currentTargetNum == i, 1), $"target {i} never came into line");
            p.Host.PressKey(Key.Space);
            p.Host.RunFrames(1);
            // Read between the two frames, so that it is the time of the frame in which the press
            // was handled and not of the one after.
            sixth = p.World.Time.SecondsAsDouble;
            p.Host.RunFrames(1);
        }

        // One round of all six targets is worth 55 points; target 3 alone brings 10 more at the
        // end of the test, which gives 65.
        Assert.Equal(55, s.gameScore);
        Assert.Equal(6, s.targetDiedLists.Count);
        Assert.NotNull(s.targetUpCoroutine);
        // The samples at 1.45 s and 1.55 s enclose the 1.5 s delay. Until then the targets must
        // lie with their colliders off.
        p.Host.RunUntil(() => p.World.Time.SecondsAsDouble >= sixth + 1.45, 2);
        Assert.Equal(6, s.targetDiedLists.Count);
        Assert.All(s.targets, t => Assert.True(Angle(t!.Transform.LocalRotation, Lying) < Eps));
        Assert.All(s.targets, t => Assert.False(t!.GetComponent<Collider>()!.Enabled));

        p.Host.RunUntil(() => p.World.Time.SecondsAsDouble >= sixth + 1.55, 1);
        // The list is emptied and the colliders come on as soon as the rise begins; the turn back
        // up takes about 0.6 s longer.
        Assert.Empty(s.targetDiedLists);
        Assert.All(s.targets, t => Assert.True(t!.GetComponent<Collider>()!.Enabled));
        p.Host.RunSeconds(0.62);
        Assert.All(s.targets, t => Assert.True(Angle(t!.Transform.LocalRotation, Standing) < Eps));

        Hold(p, TargetPush(p, 3));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 3, 1));
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        Assert.Equal(65, s.gameScore);
    }

    [Fact]
    public void A_play_ending_below_150_with_targets_up_pending_stops_it_and_the_six_lie_until_the_next_paid_play()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        for (var i = 0; i < 6; i++)
        {
            Hold(p, TargetPush(p, i));
            Assert.True(p.Host.RunUntil(() => s.currentTargetNum == i, 1));
            p.Host.PressKey(Key.Space);
            p.Host.RunFrames(2);
        }

        // With the count at 0 the play ends after at most about a second, before the 1.5 s delay
        // of the rise has passed. The 55 points scored are under 150, so no toy choice comes
        // between.
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => !s.isPlayingGame, 1.1));
        Assert.True(s.playBtn!.ActiveSelf);
        // Twice the delay of the rise, so a pending one that was not stopped would show.
        p.Host.RunSeconds(3);
        Assert.Equal(6, s.targetDiedLists.Count);
        Assert.All(s.targets, t => Assert.True(Angle(t!.Transform.LocalRotation, Lying) < Eps));
        // Ending the play switches the colliders on again although the targets still lie and are
        // still listed as fallen; only the next payment raises them.
        Assert.All(s.targets, t => Assert.True(t!.GetComponent<Collider>()!.Enabled));

        p.Pay();
        Assert.Empty(s.targetDiedLists);
        p.Host.RunSeconds(0.62);
        Assert.All(s.targets, t => Assert.True(Angle(t!.Transform.LocalRotation, Standing) < Eps));
    }

    [Fact]
    public void A_target_left_lying_after_a_play_is_not_in_line_of_the_gun_at_rest_so_a_first_shot_scores_nothing()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        Hold(p, TargetPush(p, 1));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 1, 1));
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        // Letting go brings the gun back to its rest position, from which the second play starts
        // without any aiming.
        p.ReleaseStick();
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => s.playBtn!.ActiveSelf, 1.1));

        // it lies with its collider on again; the gun rests level under the targets
        p.Host.RunSeconds(1);
        Assert.Equal([1], s.targetDiedLists);
        Assert.Null(s.currentTargetNum);
        p.Pay();
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        Assert.Equal(0, s.gameScore);
    }

    [Fact]
    public void Ending_on_149_points_resets_at_once_and_150_opens_the_toy_choice_where_toy_0_is_taken_and_toy_1_is_refused()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        // Sets the score directly to test both sides of the limit, first 149 and then 150, without
        // shooting for the points.
        s.gameScore = 149;
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => !s.isPlayingGame, 1.1));
        Assert.False(s.selectToyWindow!.ActiveSelf);
        Assert.True(s.playBtn!.ActiveSelf);
        Assert.Equal(0, s.gameScore);
        Assert.Equal("000", s.score_Text!.Value);

        p.Pay();
        s.gameScore = 150;
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => !s.isPlayingGame, 1.1));
        Assert.True(s.selectToyWindow.ActiveSelf);
        Assert.False(s.playBtn.ActiveSelf);
        Assert.Equal("Your Score(Point) is <color=#FF8080>150</color>", s.gameOver_scoreText!.Value);
        // The prices decide the two clicks that follow: 150 points pay for toy 0 exactly and fall
        // short of the 165 for toy 1.
        Assert.Equal(["150p", "165p", "320p", "330p", "540p", "550p"], s.toyPriceTexts.Select(t => t!.Value));

        p.Host.ClickButton(GalleryUi.ToyButton(1));
        p.Host.RunFrames(2);
        Assert.True(p.Game.confirmWindow!.ActiveSelf);
        Assert.Equal("Sorry, You need More Score(Point).", p.Game.confirmText!.Value);
        Assert.True(s.selectToyWindow.ActiveSelf);
        p.Game.confirmWindow.SetActive(false);

        p.Host.ClickButton(GalleryUi.ToyButton(0));
        p.Host.RunFrames(2);
        Assert.False(s.selectToyWindow.ActiveSelf);
        // Taking a toy does not spend the points; the score is cleared only when the show is over.
        Assert.Equal(150, s.gameScore);
        var prize = Assert.Single(p.World.FindComponents<Toy>()).Entity;
        Assert.Same(s.toy_show_parent!.Transform, prize.Transform.Parent);
        Assert.Equal(shoot1Id.shoot1, prize.GetComponent<Toy>()!.shoot1Id);
        // The children are checked as well as the root, since a part left on another layer would
        // be drawn differently from the rest of the toy.
        Assert.All(Tree(prize), e => Assert.Equal(Shooting.prizeShowLayer, e.Layer));
        Assert.True(s.congrationImage!.ActiveSelf);
        var body = prize.GetComponent<Rigidbody>()!;
        // Without gravity the prize hangs at its place and turns about the upright axis at 3
        // radians per second.
        Assert.False(body.UseGravity);
        Assert.Equal(new Vector3(0f, 3f, 0f), body.AngularVelocity);
        Assert.True(prize.GetComponentsInChildren<Collider>().All(c => c.Enabled));
        Assert.Equal(1, p.Game.doll_count(gameType.shoot1, 0));

        // five seconds later the show is over and the gallery is ready
        p.Host.RunSeconds(5.05);
        Assert.False(EngineObject.Exists(prize));
        Assert.False(s.congrationImage.ActiveSelf);
        Assert.True(s.playBtn.ActiveSelf);
        Assert.Equal("000", s.score_Text.Value);
    }

    /// <summary>
    /// Pitch is 90 minus 23 times the upward push and yaw is 18 times the sideways push, so 0.5 and
    /// 0.5 give 78.5 and 9. Pushes beyond 1 are cut to 1, hence 67 and 18 for 1.5. Pushing down
    /// leaves the gun level at 90.
    /// </summary>
    [Theory]
    [InlineData(0f, -1.5f, 90f, 0f)]
    [InlineData(0f, 0f, 90f, 0f)]
    [InlineData(0f, 1.5f, 67f, 0f)]
    [InlineData(-1.5f, 0f, 90f, -18f)]
    [InlineData(1.5f, 0f, 90f, 18f)]
    [InlineData(0.5f, 0.5f, 78.5f, 9f)]
    public void The_joystick_turns_the_gun_between_plays_within_its_limits(float h, float v, float pitch, float yaw)
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        Hold(p, new Vector2(h, v));
        p.Host.RunFrames(4);
        // Compares whole rotations and not Euler angles, because different angle triples can
        // describe the same rotation.
        Assert.True(Angle(s.GunRigidbody!.Transform.Rotation, MathUtil.Euler(pitch, yaw, 0f)) < 0.05f, $"gun at {MathUtil.ToEuler(s.GunRigidbody.Transform.Rotation)}");
    }

    /// <summary>
    /// With null the game starts without a chosen collection, and the gallery's own becomes
    /// current. Under animals1 the prize is still made and shown, but no count is written.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(gameType.shoot1, true)]
    [InlineData(gameType.animals1, false)]
    public void A_won_toy_is_recorded_only_when_the_gallery_collection_is_current(gameType? current, bool recorded)
    {
        using var p = GalleryPlayer.Start(collection: current, setCollection: true);
        var s = p.Shooting;
        Assert.Equal(current ?? gameType.shoot1, p.Game.current_game);
        p.Pay();
        // Exactly the price of toy 3, which is fourth in the list and therefore shoot4.
        s.gameScore = 330;
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => s.selectToyWindow!.ActiveSelf, 1.1));
        p.Host.ClickButton(GalleryUi.ToyButton(3));
        p.Host.RunFrames(2);
        var prize = Assert.Single(p.World.FindComponents<Toy>());
        Assert.Equal(shoot1Id.shoot4, prize.shoot1Id);
        Assert.Equal(Shooting.prizeShowLayer, prize.Entity.Layer);
        Assert.Equal(recorded ? 1 : 0, p.Game.doll_count(gameType.shoot1, 3));
        // ElementAtOrDefault gives null when the row has too few entries, so a row that was never
        // written compares as not recorded.
        Assert.Equal(recorded, p.World.Store.GetString("Shoot1_dolls").Split(',').ElementAtOrDefault(3) == "1");
    }

    [Fact]
    public void The_prize_has_its_position_locked_and_its_turning_free_even_when_its_template_locks_turning()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        // Wraps the real template, so the prize differs from the normal one only in its
        // constraints.
        var real = p.Game.shoot1_dolls[0]!;
        p.Game.shoot1_dolls[0] = new Template("Locked toy", w =>
        {
            var e = real.Instantiate(w);
            // Locks the turning and only one position axis. The show has to replace this value as
            // a whole: adding to it would leave the prize unable to spin.
            e.GetComponent<Rigidbody>()!.Constraints = RigidbodyConstraints.FreezeRotation | RigidbodyConstraints.FreezePositionY;
            return e;
        });
        p.Pay();
        s.gameScore = 150;
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => s.selectToyWindow!.ActiveSelf, 1.1));
        p.Host.ClickButton(GalleryUi.ToyButton(0));
        p.Host.RunFrames(2);
        var prize = Assert.Single(p.World.FindComponents<Toy>()).Entity;
        Assert.Equal(RigidbodyConstraints.FreezePosition, prize.GetComponent<Rigidbody>()!.Constraints);
        var at = prize.Transform.Position;
        var turned = prize.Transform.Rotation;
        p.Host.RunSeconds(0.5);
        // Half a second at 3 radians per second is about 86 degrees, so 30 leaves a wide margin
        // while still ruling out a prize that stands still.
        Assert.True(Angle(prize.Transform.Rotation, turned) > 30f, "the prize does not spin");
        Assert.True(Vector3.Distance(at, prize.Transform.Position) < 1e-3f);
    }

    [Fact]
    public void Too_few_coins_ask_for_more_and_keep_the_coin_choice_open()
    {
        using var p = GalleryPlayer.Start(coins: 2);
        var s = p.Shooting;
        p.Host.ClickButton(GalleryUi.PlayButton);
        p.Host.RunFrames(3);
        // The play button is hidden as soon as the coin choice opens, before anything has been
        // paid.
        Assert.False(s.playBtn!.ActiveSelf);
        // Three coins are asked for with only two in hand. The refusal must take none of them, and
        // the choice stays open so that a smaller number can still be picked.
        p.Host.ClickButton(GalleryUi.CoinButton(3));
        p.Host.RunFrames(3);
        Assert.True(p.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal("Sorry, You need coins.", p.Game.confirmAddCoinsText!.Value);
        Assert.True(s.selectCoinsWindow!.ActiveSelf);
        Assert.False(s.isPlayingGame);
        Assert.Equal(2, p.Game.coins);

        // a choice outside 1 to 3 is ignored
        s.ONCLICK_play_game2(4);
        s.ONCLICK_play_game2(0);
        p.Host.RunFrames(2);
        Assert.False(s.isPlayingGame);
        Assert.Equal(2, p.Game.coins);
    }

    [Fact]
    public void A_toy_whose_template_is_missing_closes_the_window_and_leaves_the_play_button_hidden()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        // An empty slot in the template list stands for the toy chosen below, whose price of 320
        // is met exactly.
        p.Game.shoot1_dolls[2] = null;
        p.Pay();
        s.gameScore = 320;
        s.gameCount = 0;
        Assert.True(p.Host.RunUntil(() => s.selectToyWindow!.ActiveSelf, 1.1));
        p.Host.ClickButton(GalleryUi.ToyButton(2));
        // One second longer than a normal prize show, so a play button coming back at the end of
        // one would be noticed.
        p.Host.RunSeconds(6);
        Assert.False(s.selectToyWindow!.ActiveSelf);
        Assert.False(s.playBtn!.ActiveSelf);
        Assert.Empty(p.World.FindComponents<Toy>());
        // The choice was paid for in points, yet nothing is recorded because no toy could be made.
        Assert.Equal(0, p.Game.doll_count(gameType.shoot1, 2));
    }

    [Fact]
    public void A_skilled_player_reaches_150_points_in_the_30_seconds_of_one_coin()
    {
        using var p = GalleryPlayer.Start(seed: 3);
        var outcome = p.SkilledPlay();
        Assert.True(outcome.Score >= 150, $"scored {outcome.Score} with {outcome.Hits} hits of {outcome.Shots} shots");
        // Hits and shots must be equal, so one miss fails the test even if the score is high
        // enough.
        Assert.Equal(outcome.Shots, outcome.Hits);
        Assert.True(outcome.ToyChoiceShown);
    }

    [Fact]
    public void The_beam_names_a_target_by_the_first_tag_on_or_under_the_entered_collider_parent_and_only_the_naming_collider_leaving_clears_it()
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        var centre = GalleryBooth.CentreOf(GalleryBooth.Places[1]);
        Hold(p, TargetPush(p, 1));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == 1, 1));
        // Halfway between the gun's pivot and the target's centre, so boxes placed around this
        // point stand in the beam while target 1 is still in it too.
        var inLine = Vector3.Lerp(GalleryBooth.GunPivot, centre, 0.5f);
        var layer = p.World.Layers.NameToLayer(GalleryScene.TargetLayerName);

        // Makes a box that the beam can report as a target. The collider is added last, when layer
        // and position are already set, so it first appears at its final place and on the target
        // layer.
        Entity Block(string name, Transform? parent, Vector3 at)
        {
            var e = p.World.CreateEntity(name, parent);
            e.Layer = layer;
            e.Transform.Position = at;
            e.AddComponent<BoxCollider>().Size = new Vector3(0.3f);
            return e;
        }

        // no parent, then a parent with no tag anywhere under it: the line keeps its target
        var stray = Block("Stray", null, inLine);
        p.Host.RunFrames(3);
        Assert.Equal(1, s.currentTargetNum);
        // Shifted by 1 along Z, which keeps the 0.3 wide boxes apart from each other; its parent
        // exists but carries no tag.
        var prop = Block("Prop", p.World.CreateEntity("Shelf").Transform, inLine + new Vector3(0f, 0f, 1f));
        p.Host.RunFrames(3);
        Assert.Equal(1, s.currentTargetNum);

        // a tag on a sibling under the parent counts: the parent is searched, then below it
        var holder = p.World.CreateEntity("Holder");
        // The number sits on a sibling of the box and not on the box itself, so 4 can be found
        // only by going up to the parent and searching below it.
        p.World.CreateEntity("Tag", holder.Transform).AddComponent<TargetInfo>().TargetNum = 4;
        var peg = Block("Peg", holder.Transform, inLine - new Vector3(0f, 0f, 1f));
        p.Host.RunFrames(3);
        Assert.Equal(4, s.currentTargetNum);

        // a collider leaving that did not name the line leaves it as it is
        stray.GetComponent<BoxCollider>()!.Enabled = false;
        prop.GetComponent<BoxCollider>()!.Enabled = false;
        // A collider that is switched off counts as having left the beam, and the frames give the
        // probe time to report it.
        p.Host.RunFrames(3);
        Assert.Equal(4, s.currentTargetNum);

        // the one that named it leaving hands the line back to the target still in the beam, and that one leaving clears it
        peg.GetComponent<BoxCollider>()!.Enabled = false;
        p.Host.RunFrames(3);
        Assert.Equal(1, s.currentTargetNum);
        Hold(p, Vector2.Zero);
        p.Host.RunFrames(3);
        Assert.Null(s.currentTargetNum);
    }

    /// <summary>
    /// The stick jumps within one frame, so the new target enters and the old one leaves in the
    /// same step, with no empty line between them. Clearing the line on any leaving would lose the
    /// target just entered.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 4)]
    [InlineData(0, 5)]
    public void A_flick_from_one_target_straight_onto_another_in_one_step_keeps_the_new_one_in_line(int from, int to)
    {
        using var p = GalleryPlayer.Start();
        var s = p.Shooting;
        p.Pay();
        Hold(p, TargetPush(p, from));
        Assert.True(p.Host.RunUntil(() => s.currentTargetNum == from, 1));

        // the old target's leaving is told after the new one's entering: it must not clear the new one
        p.MoveStick(TargetPush(p, to), frames: 1);
        p.Host.RunFrames(3);
        Assert.Equal(to, s.currentTargetNum);
        p.Host.PressKey(Key.Space);
        p.Host.RunFrames(2);
        // The points are those of the new target alone, and the one passed over stays up.
        Assert.Equal(s.targetScores[to], s.gameScore);
        Assert.Equal([to], s.targetDiedLists);
    }

    [Fact]
    public void A_second_controller_removes_itself()
    {
        using var p = GalleryPlayer.Start();
        var first = p.Shooting;
        var extra = p.World.CreateEntity("Another gallery");
        // The world already has a controller, so this one must destroy its whole entity within a
        // frame and leave the registered instance as it was.
        extra.AddComponent<Shooting>();
        p.Host.RunFrames(1);
        Assert.False(EngineObject.Exists(extra));
        Assert.Same(first, Shooting.InstanceIn(p.World));
    }

    /// <summary>
    /// A target stands at a quarter turn about X and lies at a half turn, so falling is another 90
    /// degrees in the same direction.
    /// </summary>
    private static readonly Quaternion Standing = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);

    private static readonly Quaternion Lying = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);

    /// <summary>The angle between two rotations, in degrees.</summary>
    private static float Angle(Quaternion a, Quaternion b) => 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * 180f / MathF.PI;

    /// <summary>
    /// Gives the entity itself first and then its descendants, depth first.
    /// </summary>
    private static IEnumerable<Entity> Tree(Entity e) => e.Transform.Children.SelectMany(c => Tree(c.Entity)).Prepend(e);

    /// <summary>
    /// Works out the push from the target's place in the booth, so the tests follow if a target is
    /// moved there.
    /// </summary>
    private static Vector2 TargetPush(GalleryPlayer p, int number) =>
        GalleryPlayer.AimAt(GalleryBooth.CentreOf(GalleryBooth.Places[number]));

    /// <summary>
    /// The stick stays pushed afterwards, and with it the gun's aim, until it is moved again or
    /// released.
    /// </summary>
    private static void Hold(GalleryPlayer p, Vector2 push) => p.MoveStick(push);

    /// <summary>
    /// Fires by the named input; any name other than space and enter means the on-screen button.
    /// </summary>
    private static void Shoot(GalleryPlayer p, string input)
    {
        switch (input)
        {
            case "space":
                p.Host.PressKey(Key.Space);
                break;
            case "enter":
                p.Host.PressKey(Key.Enter);
                break;
            default:
                // the pointer holds the stick: let go, and report the target in line again as the probe would
                p.ReleaseStick();
                p.Host.RunFrames(2);
                p.Shooting.currentTargetNum = 1;
                p.Host.ClickButton(GalleryUi.ShootButton);
                break;
        }

        // The frames let the shot be handled and its sound begin before the caller counts.
        p.Host.RunFrames(3);
    }

    /// <summary>How many effect sources are sounding the gunshot.</summary>
    private static int Gunshots(GalleryPlayer p)
    {
        var sound = p.World.GetInstance<Sound>()!;
        // Both conditions are needed: a source may keep the clip after it has ended, and another
        // effect may be playing. The count therefore falls back to 0 once the shots have died
        // away.
        return sound.gameSound.Count(a => a.IsPlaying && a.Clip == sound.gunShotClip);
    }
}
