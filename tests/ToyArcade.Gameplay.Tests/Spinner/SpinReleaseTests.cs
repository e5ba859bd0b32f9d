/*
 * Follows a toy from the touch of its switch to its removal, mostly by calling stick_touched
 * directly instead of playing a turn. A touch frees the toy at once; two seconds later its shell
 * goes, it moves to the show parent and it is recorded, and five seconds after that it is
 * destroyed. The tests take the missing shell child as the sign that the show has begun. Others
 * cut this sequence short or overlap it by leaving the scene, paying again or touching twice, and
 * check that each released toy is recorded exactly once.
 */
using System.Numerics;
using ToyArcade.Content.Spinner;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Spinner;
using ToyArcade.TestSupport.Spinner;
using static ToyArcade.Gameplay.Core.Game;
using static ToyArcade.Gameplay.Tests.Spinner.SpinTestKit;

namespace ToyArcade.Gameplay.Tests.Spinner;

/// <summary>Switch touches, the toy's drop, its show and record two seconds later, and its close.</summary>
public sealed class SpinReleaseTests
{
    /// <summary>
    /// Yields the entity itself first and then its descendants at any depth, so a check over it
    /// covers the root as well.
    /// </summary>
    private static IEnumerable<Entity> Tree(Entity e) => e.Transform.Children.SelectMany(c => Tree(c.Entity)).Prepend(e);

    /// <summary>
    /// Returns the spinner's current array, not a copy; closing a toy changes what a later call
    /// gives. Only spin2 selects toys_hard; the others, push1 included, get toys.
    /// </summary>
    private static Entity?[] Played(SpinnerPlayer p) => p.Game.current_game == gameType.spin2 ? p.Spin.toys_hard : p.Spin.toys;

    /// <summary>
    /// Each row ties a switch to its toy, to the index its win is recorded under and to the toy's
    /// id. Switch numbers don't follow toy numbers: switch17 belongs to toy1 at index 0, and
    /// switch14 to toy8 at index 7.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin1, "switch17", "toy1", 0, "dog1")]
    [InlineData(gameType.spin1, "switch2", "toy2", 1, "dog2")]
    [InlineData(gameType.spin1, "switch14", "toy8", 7, "dog8")]
    [InlineData(gameType.spin2, "switch17", "toy1_hard", 0, "rabby1")]
    [InlineData(gameType.spin2, "switch8", "toy5_hard", 4, "rabby5")]
    [InlineData(gameType.spin2, "switch14", "toy8_hard", 7, "rabby8")]
    public void A_switch_drops_its_toy_which_is_shown_two_seconds_later_turning_at_scale_5_and_recorded(gameType collection, string sw, string toyName, int number, string id)
    {
        using var p = SpinnerPlayer.Start(1, collection);
        var toy = Played(p).Single(t => t!.Name == toyName)!;
        var start = toy.Transform.Position;
        p.Spin.stick_touched(sw);
        var released = p.Now;

        // The release only detaches the toy and gives it a body. Its world position must stay the
        // same in that instant, so the fall starts where the toy hung.
        Assert.Null(toy.Transform.Parent);
        Assert.Equal(start, toy.Transform.Position);
        Assert.NotNull(toy.GetComponent<Rigidbody>());
        Assert.Same(toy, p.Spin.CurrentToy);
        Assert.Equal(7, p.ToysOnCylinder().Count);
        // A Toy carries an id for each collection, so the one to compare depends on which set is
        // played.
        Assert.Equal(id, collection == gameType.spin1 ? toy.GetComponent<Toy>()!.spin1Id.ToString() : toy.GetComponent<Toy>()!.spin2Id.ToString());

        // it drops and lies in the bowl, still in its capsule, until its two seconds are up
        p.Host.RunSeconds(1.9);
        Assert.True(toy.Transform.Position.Y < start.Y - 0.5f, $"the toy is at {toy.Transform.Position}");
        Assert.True(toy.Transform.Position.Y > p.Shape.FloorY);
        Assert.NotNull(Child(toy, SpinGame.shellName));
        Assert.False(p.Spin.congrationImage!.ActiveSelf);
        // Nothing is recorded yet at 1.9 s: when the player stays, the win is written at the show
        // and not at the release.
        Assert.All(Enumerable.Range(0, 8), n => Assert.Equal(0, p.Owned(collection, n)));

        var shown = p.Until(() => Child(toy, SpinGame.shellName) is null, 0.2, "the show");
        Assert.InRange(shown - released, 2.0 - Frame, 2.0 + (2 * Frame));
        Assert.Same(p.Spin.toy_show_parent!.Transform, toy.Transform.Parent);
        Assert.Equal(Vector3.Zero, toy.Transform.LocalPosition);
        Assert.Equal(new Vector3(SpinGame.showScale), toy.Transform.LocalScale);
        // The layer has to be set on the whole tree, since a child left on its old layer would not
        // be on the show layer with the rest.
        Assert.All(Tree(toy), e => Assert.Equal(prizeShowLayer, e.Layer));
        var body = Body(toy);
        Assert.False(body.UseGravity);
        // Frozen position with free rotation, no gravity and no damping lets the toy spin in place
        // without slowing down.
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints);
        Assert.Equal(0f, body.AngularDamping);
        Assert.True(p.Spin.congrationImage.ActiveSelf);
        Assert.Equal(1, p.Sounding(s => s.successClip));
        Assert.All(Enumerable.Range(0, 8), n => Assert.Equal(n == number ? 1 : 0, p.Owned(collection, n)));

        // it turns at 3 rad/s about the vertical, about its own centre, which stays put
        p.Host.RunFrames(1);
        var r0 = toy.Transform.Rotation;
        var at = body.WorldCenterOfMass;
        p.Host.RunSeconds(0.5);
        Assert.Equal(new Vector3(0f, SpinGame.showSpin, 0f), body.AngularVelocity);
        // Half a second at 3 rad/s is 1.5 rad, below the pi at which this formula stops telling
        // angles apart.
        var turned = 2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(r0, toy.Transform.Rotation))));
        Assert.Equal(1.5f, turned, 0.05f);
        Assert.True(Vector3.Distance(at, body.WorldCenterOfMass) < 1e-3f, $"the centre moved from {at} to {body.WorldCenterOfMass}");
        // The toy turns about its centre of mass, which need not be its origin, so the origin may
        // circle a little around the show parent.
        Assert.True(Vector3.Distance(p.Spin.toy_show_parent.Transform.Position, toy.Transform.Position) < 0.1f);
    }

    [Theory]
    [InlineData(gameType.spin1)]
    [InlineData(gameType.spin2)]
    public void Each_switch_of_the_table_releases_its_own_toy_recorded_under_its_own_name(gameType collection)
    {
        using var p = SpinnerPlayer.Start(7, collection);
        var names = Collections.IdNames(collection);
        for (var i = 0; i < SpinGame.switchTable.Count; i++)
        {
            var (sw, toy, hard) = SpinGame.switchTable[i];
            var entity = Played(p).Single(t => t!.Name == (collection == gameType.spin1 ? toy : hard))!;
            p.Spin.stick_touched(sw);
            // The wait is just past the two seconds, so each toy is on show when the loop moves
            // on. The next show comes before its five seconds are up, so the rounds also overlap.
            p.Host.RunSeconds(2.1);
            Assert.Null(Child(entity, SpinGame.shellName));
            Assert.Equal(collection == gameType.spin1 ? $"dog{i + 1}" : $"rabby{i + 1}", names[i]);
            // Table order is record order: after row i, indices 0 to i hold one toy each and the
            // rest none, which would expose a win booked under a wrong index.
            Assert.All(Enumerable.Range(0, 8), n => Assert.Equal(n <= i ? 1 : 0, p.Owned(collection, n)));
        }

        Assert.Empty(p.ToysOnCylinder());
    }

    [Theory]
    [InlineData(gameType.spin1)]
    [InlineData(gameType.spin2)]
    public void Every_released_toy_lands_standing_so_it_turns_upright_at_the_show(gameType collection)
    {
        // the show keeps the pose the toy landed in, so a toy that tips over in the bowl is shown leaning
        using var p = SpinnerPlayer.Start(9, collection);
        foreach (var (sw, toy, hard) in SpinGame.switchTable)
        {
            var entity = Played(p).Single(t => t!.Name == (collection == gameType.spin1 ? toy : hard))!;
            p.Spin.stick_touched(sw);
            p.Until(() => Child(entity, SpinGame.shellName) is null, 2.2, "the show");
            // Turning the unit vertical by the toy's rotation gives its own up direction, whose Y
            // is the cosine of the tilt. Turning about the vertical doesn't change it, so the
            // show's spin has no effect; five degrees is a Y of about 0.996.
            var up = Vector3.Transform(Vector3.UnitY, entity.Transform.Rotation);
            // The clamp keeps a rounding error just beyond 1 from making Acos return NaN.
            var tilt = MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI;
            Assert.True(tilt < 5f, $"{entity.Name} is shown leaning {tilt:0} degrees");
        }
    }

    /// <summary>
    /// The rows cover switches without a toy, names that are not switches and a collection that
    /// releases nothing even for a valid switch. "Switch17" differs from a working name only in its
    /// capital, so the match must be case-sensitive.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin1, "switch1")]
    [InlineData(gameType.spin1, "switch3")]
    [InlineData(gameType.spin1, "switch16")]
    [InlineData(gameType.spin1, "Switch17")]
    [InlineData(gameType.spin1, "toy1")]
    [InlineData(gameType.spin1, SpinnerMachine.CylinderName)]
    [InlineData(gameType.spin1, "")]
    [InlineData(gameType.spin2, "switch15")]
    [InlineData(gameType.push1, "switch17")]
    public void Other_names_and_other_collections_release_nothing(gameType collection, string name)
    {
        using var p = SpinnerPlayer.Start(1, collection);
        // A copy is needed here: comparing the live array with itself would miss an entry changed
        // in place.
        var before = Played(p).ToArray();
        p.Spin.stick_touched(name);
        p.Host.RunSeconds(2.5);
        Assert.Equal(8, p.ToysOnCylinder().Count);
        Assert.Equal(before, Played(p));
        Assert.Null(p.Spin.CurrentToy);
        Assert.Equal(0, p.RecordedTotal());
        Assert.False(p.Spin.congrationImage!.ActiveSelf);
    }

    [Fact]
    public void A_won_toy_closes_five_seconds_later_and_its_switch_releases_nothing_again_until_the_next_visit()
    {
        using var p = SpinnerPlayer.Start(2);
        var toy = p.Spin.toys[0]!;
        // Taken before the touch, so the later comparison proves that closing removes just this
        // toy and keeps the others in order.
        var others = p.Spin.toys.Skip(1).ToArray();
        p.Spin.stick_touched("switch17");
        var shown = p.Until(() => Child(toy, SpinGame.shellName) is null, 2.2, "the show");
        p.Host.RunSeconds(4.9);
        Assert.True(EngineObject.Exists(toy));
        Assert.True(p.Spin.congrationImage!.ActiveSelf);

        var closed = p.Until(() => !EngineObject.Exists(toy), 0.3, "the close");
        Assert.InRange(closed - shown, 5.0 - Frame, 5.0 + (2 * Frame));
        Assert.False(p.Spin.congrationImage.ActiveSelf);
        Assert.Equal(others, p.Spin.toys);

        p.Spin.stick_touched("switch17");
        // Longer than the two-second wait, so a wrongly repeated release would have been shown and
        // recorded by now.
        p.Host.RunSeconds(2.5);
        Assert.Equal(1, p.Owned(gameType.spin1, 0));
        Assert.Equal(7, p.ToysOnCylinder().Count);
        Assert.False(p.Spin.congrationImage.ActiveSelf);

        // the next visit has the whole set again
        p.World.Scenes.LoadScene(SpinnerScene.Name);
        p.Host.RunFrames(3);
        Assert.Equal(8, p.Spin.toys.Length);
        Assert.Equal(8, p.ToysOnCylinder().Count);
        p.Spin.stick_touched("switch17");
        p.Host.RunSeconds(2.2);
        // Records outlive the scene, so winning the same toy on a second visit raises its count
        // from 1 to 2.
        Assert.Equal(2, p.Owned(gameType.spin1, 0));
    }

    /// <summary>
    /// Leaving at 0.5 or 1.9 s comes before the show, so the win must be recorded on the way out.
    /// At 3.0 s the show has already recorded it and leaving must not add a second. The push1 row
    /// releases nothing, so there is nothing to keep.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin1, 0.5, 1)]
    [InlineData(gameType.spin2, 1.9, 1)]
    [InlineData(gameType.spin1, 3.0, 1)]
    [InlineData(gameType.push1, 1.0, 0)]
    public void Leaving_the_scene_while_a_released_toy_drops_keeps_it_recorded_once(gameType collection, double leaveAfter, int recorded)
    {
        // the toy has left the cylinder in sight of the player: leaving before its show must not lose it
        using var p = SpinnerPlayer.Start(10, collection);
        p.Spin.stick_touched("switch8");
        p.Host.RunSeconds(leaveAfter);
        p.World.Scenes.LoadScene(SpinnerScene.Name);
        p.Host.RunSeconds(3);
        // switch8 releases the fifth toy of either set, hence index 4; the total below rules out a
        // record anywhere else.
        Assert.Equal(recorded, p.Owned(collection, 4));
        Assert.Equal(recorded, p.RecordedTotal());
        Assert.Equal(8, p.ToysOnCylinder().Count);
        // A delayed step that went on working with the unloaded scene and logged a warning or
        // error would show up here.
        Assert.DoesNotContain(p.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Measured from the press, 1.0 s falls in the brake of spin2 and 4.0 s in its capsule press,
    /// which starts at three. For spin1, which has no brake, 1.5 s is already in the press.
    /// </summary>
    [Theory]
    [InlineData(gameType.spin2, 1.0)]
    [InlineData(gameType.spin2, 4.0)]
    [InlineData(gameType.spin1, 1.5)]
    public void Leaving_during_the_brake_or_the_press_ends_the_play_quietly(gameType collection, double leaveAfterStop)
    {
        using var p = SpinnerPlayer.Start(11, collection, coins: 3);
        p.Pay();
        p.Host.RunSeconds(1);
        p.PressRed();
        p.Host.RunSeconds(leaveAfterStop);
        p.World.Scenes.LoadScene(SpinnerScene.Name);
        // Outlasts the longest play, nine seconds from the stop, so any step left over from the
        // old scene would have come due.
        p.Host.RunSeconds(12);
        // Leaving neither refunds the coin paid nor takes another: 3 less 1.
        Assert.Equal(2, p.Game.coins);
        Assert.True(p.IsReady);
        Assert.Equal(RigidbodyConstraints.FreezeAll, Locks(p.Spin.cylinderObject));
        Assert.DoesNotContain(p.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Play_while_a_toy_is_shown_removes_it_at_once()
    {
        using var p = SpinnerPlayer.Start(3);
        var toy = p.Spin.toys[3]!;
        p.Spin.stick_touched("switch6");
        p.Until(() => Child(toy, SpinGame.shellName) is null, 2.2, "the show");
        // One second into the show, four before the toy would close by itself, so its
        // disappearance below can only come from the new play.
        p.Host.RunSeconds(1);
        Assert.True(p.Spin.congrationImage!.ActiveSelf);

        p.Pay();
        p.Host.RunFrames(2);
        Assert.False(EngineObject.Exists(toy));
        Assert.False(p.Spin.congrationImage.ActiveSelf);
        Assert.DoesNotContain(toy, p.Spin.toys);
        Assert.Equal(7, p.Spin.toys.Length);
        // Removing the shown toy early must not undo its record.
        Assert.Equal(1, p.Owned(gameType.spin1, 3));
    }

    /// <summary>
    /// Counted from the first touch, the second comes at 0.5 s, the shows at 2.0 and 2.5 s, and the
    /// closes fall due at 7.0 and 7.5 s.
    /// </summary>
    [Fact]
    public void Two_releases_within_two_seconds_show_and_record_each_toy_once_and_lose_neither()
    {
        using var p = SpinnerPlayer.Start(4);
        var first = p.Spin.toys[0]!;
        var second = p.Spin.toys[1]!;
        p.Spin.stick_touched("switch17");
        p.Host.RunSeconds(0.5);
        p.Spin.stick_touched("switch2");
        // CurrentToy already points to the second toy while the first still waits. Each wait
        // therefore has to keep hold of its own toy; going by CurrentToy would show the second toy
        // first.
        Assert.Same(second, p.Spin.CurrentToy);

        // the first toy's wait shows the first toy
        p.Until(() => Child(first, SpinGame.shellName) is null, 1.6, "the first show");
        Assert.Same(p.Spin.toy_show_parent!.Transform, first.Transform.Parent);
        Assert.Equal(1, p.Owned(gameType.spin1, 0));
        Assert.Equal(0, p.Owned(gameType.spin1, 1));

        // the second toy's wait closes the first and shows the second: one toy on show at a time
        p.Until(() => Child(second, SpinGame.shellName) is null, 0.6, "the second show");
        p.Host.RunFrames(1);
        Assert.False(EngineObject.Exists(first));
        Assert.Same(p.Spin.toy_show_parent.Transform, second.Transform.Parent);
        Assert.Single(p.Spin.toy_show_parent.Transform.Children);
        Assert.Equal(1, p.Owned(gameType.spin1, 0));
        Assert.Equal(1, p.Owned(gameType.spin1, 1));
        Assert.Equal(7, p.Spin.toys.Length);
        Assert.DoesNotContain(first, p.Spin.toys);
        Assert.True(p.Spin.congrationImage!.ActiveSelf);

        // the first toy's own close, due now, leaves the second toy's banner up
        p.Host.RunSeconds(4.7);
        Assert.True(EngineObject.Exists(second));
        Assert.True(p.Spin.congrationImage.ActiveSelf);
        p.Host.RunSeconds(0.5);
        Assert.False(EngineObject.Exists(second));
        Assert.False(p.Spin.congrationImage.ActiveSelf);
        Assert.Equal(2, p.RecordedTotal());
        Assert.Equal(6, p.Spin.toys.Length);
        Assert.Equal(6, p.ToysOnCylinder().Count);
    }

    [Fact]
    public void The_same_switch_touched_twice_shows_and_records_its_toy_once()
    {
        using var p = SpinnerPlayer.Start(5);
        var toy = p.Spin.toys[2]!;
        p.Spin.stick_touched("switch4");
        p.Host.RunSeconds(1);
        p.Spin.stick_touched("switch4");
        // The second touch comes while the toy is still falling and must not give it another body.
        Assert.Single(toy.GetComponents<Rigidbody>());
        p.Host.RunSeconds(1.5);
        Assert.Same(p.Spin.toy_show_parent!.Transform, toy.Transform.Parent);
        // Now about 4 s after the first touch. A wait started by the second touch would have ended
        // at 3 s, so a second show or record would be visible here.
        p.Host.RunSeconds(1.5);
        Assert.Equal(1, p.RecordedTotal());
        Assert.Single(p.Spin.toy_show_parent.Transform.Children);
        Assert.True(p.Spin.congrationImage!.ActiveSelf);
    }

    [Fact]
    public void A_failure_inside_a_touch_ends_it_quietly_keeping_what_was_released()
    {
        using var p = SpinnerPlayer.Start(6);
        // Keeps the real entities within reach while the spinner's own array is replaced below.
        var toys = p.Spin.toys;
        // Counts log entries of each level, so even an informational line written by a failing
        // touch would break the final check.
        var errors = p.World.Log.Entries.Count;

        // an empty entry before the matching one stops the search there
        p.Spin.toys = [toys[0], null, toys[2], toys[3]];
        p.Spin.stick_touched("switch4");
        Assert.Same(p.Spin.toysSet1!.Transform, toys[2]!.Transform.Parent);

        // the first pair matches at index 0, then the empty entry ends it
        p.Spin.toys = [toys[0], null, toys[2]];
        p.Spin.stick_touched("switch17");
        // The toy stays detached although the same touch fails later: the release is not rolled
        // back.
        Assert.Null(toys[0]!.Transform.Parent);

        // With no array at all, the touch must still return without throwing into the test.
        p.Spin.toys = null!;
        p.Spin.stick_touched("switch2");
        p.Host.RunFrames(2);
        Assert.Equal(errors, p.World.Log.Entries.Count);
    }
}
