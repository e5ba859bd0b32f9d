/*
 * Drives the hammer machine through whole plays on a headless host and checks what a win leaves
 * behind. A play runs in a fixed order: choose a dragon, pay, hold the hammer for the number of
 * frames that StepsFor gives for random_number, then let go. When current_number stops on
 * random_number the chosen dragon gets gravity and drops into the catch, which makes it prizeDoll,
 * puts it on show and records it in Game. The tests read that state from Hammer and Game, and the
 * later ones break one link of the chain at a time to see where it stops.
 */
using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Content.HammerMachine;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.HammerMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Gameplay.Tests.HammerMachine;

/// <summary>Won plays: the fall into the catch, the prize show and its close, and what is recorded.</summary>
public sealed class HammerPrizeTests
{
    /// <summary>
    /// The index follows the order of Hammer.shelfNames, so the count for shelfNames[3] is at
    /// number 3.
    /// </summary>
    private static int Owned(HammerPlayer p, int number) => p.Game.load_dolls(Game.gameType.hammer1)[number];

    [Fact]
    public void A_won_dragon_falls_into_the_catch_turns_at_the_show_point_and_is_recorded()
    {
        // The world is seeded, so the target number and the fall come out the same on each run.
        using var p = HammerPlayer.Start(seed: 11);
        var dragon = p.Dragon("DragonSD_26");
        // Scale and height are read before the play because the show changes both; the scale is
        // later compared as 1.5 times this value.
        var scale = dragon.Transform.LocalScale;
        var shelfY = dragon.Transform.Position.Y;
        p.Tap(dragon);
        p.Pay();
        p.HoldAndRelease(HammerPlayer.StepsFor(p.Hammer.random_number));
        Assert.True(p.UntilStopped());
        Assert.Equal(p.Hammer.random_number, p.Hammer.current_number);
        Assert.True(dragon.GetComponent<Rigidbody>()!.UseGravity);

        // it falls off the shelf and the catch takes it within a second
        Assert.True(p.Host.RunUntil(() => p.Hammer.prizeDoll == dragon, 1), "the dragon never reached the catch");
        // RunUntil returns once the catch has taken the dragon, and by then it may already sit at
        // the show point, whose height need not be below the shelf. The show layer is therefore
        // accepted as proof as well.
        Assert.True(dragon.Transform.Position.Y < shelfY || dragon.Layer == Hammer.prizeShowLayer);
        var body = dragon.GetComponent<Rigidbody>()!;
        // Without gravity, with its position frozen and no angular damping, the body can only turn
        // in place and does not slow down.
        Assert.False(body.UseGravity);
        Assert.Equal(0f, body.AngularDamping);
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints);
        Assert.Same(p.Hammer.doll_show_parent!.Transform, dragon.Transform.Parent);
        Assert.All(dragon.GetComponentsInChildren<Transform>(), t => Assert.Equal(Hammer.prizeShowLayer, t.Entity.Layer));
        // With its colliders off, the shown dragon can't touch the catch or the other dragons
        // again.
        Assert.All(dragon.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.Equal(scale * 1.5f, dragon.Transform.LocalScale);
        var toy = dragon.GetComponent<Toy>()!;
        // The toy carries its own show position, measured from the show parent rather than from
        // the world.
        Assert.Equal(new Vector3(toy.start_location_x, toy.start_location_y, toy.start_location_z), dragon.Transform.LocalPosition);
        Assert.True(p.Hammer.congrationImage!.ActiveSelf);
        Assert.Equal(1, Owned(p, 3));
        Assert.Equal(1, p.Game.count_total_dolls());
        Assert.DoesNotContain(dragon, p.Hammer.dragons);

        // the case is hidden, the dragon itself still drawn, and it turns
        Assert.False(dragon.Transform.Children.First(c => c.Entity.Name == "Box").Entity.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(dragon.Transform.Children.First(c => c.Entity.Name == "Figure").Entity.GetComponent<MeshRenderer>()!.Enabled);
        var before = dragon.Transform.Rotation;
        p.Host.RunFrames(10);
        // The angle between two rotations is twice the arc cosine of their dot product: 0.9689
        // gives 2 × 0.25 = 0.5 rad. Abs is needed because q and -q are the same rotation, and
        // Clamp because rounding can push the dot just above 1, where Acos returns NaN.
        var turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(before, dragon.Transform.Rotation)), 0f, 1f));
        Assert.InRange(turned, 0.35f, 0.65f);
        Assert.Same(p.Hammer.doll_show_parent.Transform, dragon.Transform.Parent);

        // five seconds after the show: banner off, toy gone; the machine has reset meanwhile
        p.Host.RunSeconds(5);
        Assert.False(EngineObject.Exists(dragon));
        Assert.False(p.Hammer.congrationImage.ActiveSelf);
        Assert.True(p.Hammer.isYouCanSelectToy);
        // The reset does not put the won dragon back, so five of the six names remain until the
        // scene is loaded anew.
        Assert.Equal(5, p.Hammer.dragonParentObject!.Transform.Children.Count(c => Hammer.shelfNames.Contains(c.Entity.Name)));
    }

    [Fact]
    public void Each_dragon_is_recorded_as_its_own_toy_and_with_all_six_won_no_coin_is_taken()
    {
        using var p = HammerPlayer.Start(seed: 12, coins: 20);
        for (var i = 0; i < Hammer.shelfNames.Count; i++)
        {
            // Each round must finish as a win before the next begins, and the index i then checks
            // that the record went to that dragon's own number.
            Assert.True(p.Play(Hammer.shelfNames[i]), $"{Hammer.shelfNames[i]} was not won");
            Assert.Equal(1, Owned(p, i));
        }

        // Six plays at one coin each: 20 - 6 = 14.
        Assert.Equal(14, p.Game.coins);
        Assert.Empty(p.Hammer.dragons);
        Assert.Equal([1, 1, 1, 1, 1, 1], p.Game.load_dolls(Game.gameType.hammer1));

        // nothing is left to choose: the play button asks for a toy and keeps the coins
        p.Host.RunSeconds(5);
        p.Pay();
        Assert.True(p.Game.confirmWindow!.ActiveSelf);
        Assert.Equal(Hammer.selectToyText, p.Game.confirmText!.Value);
        Assert.Equal(14, p.Game.coins);
    }

    [Fact]
    public void A_second_win_within_five_seconds_keeps_the_first_dragon_shown()
    {
        using var p = HammerPlayer.Start(seed: 13);
        Assert.True(p.Play("DragonSD_01"));
        var first = p.Hammer.prizeDoll!;
        // Both closing times are measured on the world's clock from the moment each prize
        // appeared.
        var firstShown = p.World.Time.SecondsAsDouble;

        // a quick second play, with a target a short swing reaches
        p.Tap(p.Dragon("DragonSD_28"));
        p.Pay();
        // Overwritten after paying and before the hold, so the swing and the hold length both work
        // from 5 and the second win comes soon enough.
        p.Hammer.random_number = 5;
        p.HoldAndRelease(HammerPlayer.StepsFor(5));
        Assert.True(p.Host.RunUntil(() => p.Hammer.prizeDoll?.Name == "DragonSD_28", 5));
        var second = p.Hammer.prizeDoll!;
        var secondShown = p.World.Time.SecondsAsDouble;
        // Guards the test itself: had the second win come later, the first show would have closed
        // already and the checks below would prove nothing about overlapping shows.
        Assert.True(secondShown - firstShown < 5, $"the second win came {secondShown - firstShown:0.00} s after the first");

        // Runs to 5.2 s after the first win. With wins at 10.0 and 13.0 s this is 2.2 s, up to
        // 15.2, when the first show's time is over but the second's, due at 18.0, is not.
        p.Host.RunSeconds(firstShown + 5.2 - secondShown);
        Assert.True(EngineObject.Exists(first));
        Assert.True(first.ActiveSelf);
        Assert.True(p.Hammer.congrationImage!.ActiveSelf);

        // Now past the second show's end. Its close removes the second dragon and the banner,
        // while the first dragon still exists.
        p.Host.RunSeconds(secondShown + 5.2 - p.World.Time.SecondsAsDouble);
        Assert.False(EngineObject.Exists(second));
        Assert.False(p.Hammer.congrationImage.ActiveSelf);
        Assert.True(EngineObject.Exists(first));
        Assert.Equal(2, p.Game.count_total_dolls());
    }

    [Fact]
    public void Leaving_during_a_prize_show_keeps_the_prize_and_the_coin_and_a_new_visit_brings_all_six_back()
    {
        // The world is built by hand here because the test has to outlive one Hammer: Game stays
        // the same object across the scene changes, and its coins and records are compared before
        // and after.
        using var world = new World(new WorldOptions { Seed = 16 });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        var host = new HeadlessHost(world);
        world.Scenes.LoadNow(HammerScene.Name);
        host.RunFrames(2);
        var game = world.GetInstance<Game>()!;
        game.coins = 3;
        var hammer = Hammer.Live(world)!;

        // a won play, left while the dragon turns at the show point
        hammer.currentDragon = "DragonSD_27";
        hammer.ONCLICK_play_game();
        hammer.ONPOINTERDOWN_use_hammer();
        host.RunFrames(HammerPlayer.StepsFor(hammer.random_number));
        hammer.ONPOINTERUP_use_hammer();
        Assert.True(host.RunUntil(() => hammer.prizeDoll?.Name == "DragonSD_27", 8), "the dragon was not won");
        var shown = hammer.prizeDoll!;
        hammer.ONCLICK_moveToLobby();
        // The scene change is not immediate, so a few frames pass before the old machine and its
        // prize are expected to be gone.
        host.RunFrames(3);
        Assert.Null(Hammer.Live(world));
        Assert.False(EngineObject.Exists(shown));
        Assert.Equal(2, game.coins);
        // DragonSD_27 is number 4. The win was recorded when the show began, so leaving early does
        // not lose it.
        Assert.Equal(1, game.load_dolls(Game.gameType.hammer1)[4]);

        // the next visit starts ready with the whole shelf
        game.change_menu(Game.gameMunus.Hammer_game);
        host.RunFrames(3);
        var again = Hammer.Live(world)!;
        // A new Hammer builds the full shelf, including the dragon already won; the ownership kept
        // in Game does not shorten it.
        Assert.NotSame(hammer, again);
        Assert.Equal(6, again.dragons.Count);
        Assert.All(Hammer.shelfNames, n => Assert.Contains(again.dragonParentObject!.Transform.Children, c => c.Entity.Name == n));
        Assert.True(again.isYouCanSelectToy);
        Assert.True(again.playBtnObject!.ActiveSelf);
        Assert.False(again.congrationImage!.ActiveSelf);
        Assert.Equal(2, game.coins);
        Assert.Equal(1, game.count_total_dolls());
    }

    [Fact]
    public void A_chosen_dragon_that_has_left_the_shelf_does_not_fall_and_the_machine_resets()
    {
        using var p = HammerPlayer.Start(seed: 14);
        var dragon = p.Dragon("DragonSD_08");
        p.Tap(dragon);
        p.Pay();
        // Taken off the shelf after payment but left at the same place in the world, so only its
        // parent has changed.
        dragon.Transform.SetParent(null, worldPositionStays: true);
        p.HoldAndRelease(HammerPlayer.StepsFor(p.Hammer.random_number));
        Assert.True(p.UntilStopped());
        // The numbers match, so the missing fall is due to the dragon's absence from the shelf and
        // not to a failed swing.
        Assert.Equal(p.Hammer.random_number, p.Hammer.current_number);
        Assert.False(dragon.GetComponent<Rigidbody>()!.UseGravity);
        Assert.True(p.UntilReady());
        Assert.Null(p.Hammer.prizeDoll);
        Assert.Equal(0, p.Game.count_total_dolls());
    }

    [Fact]
    public void Only_a_toy_with_a_body_is_taken_and_a_toy_of_another_collection_is_shown_but_not_recorded()
    {
        using var p = HammerPlayer.Start(seed: 15);

        // the catch names what enters by the collider's own object: a case part has no body or toy
        var dragon = p.Dragon("DragonSD_05");
        var casePart = dragon.GetComponentInChildren<BoxCollider>()!.Entity;
        p.Hammer.got_prize(casePart);
        // First a body without a Toy, then a Toy without a body: having just one of the two is not
        // enough to become the prize.
        var plain = p.World.CreateEntity("Plain");
        plain.AddComponent<Rigidbody>();
        p.Hammer.got_prize(plain);
        var bodiless = p.World.CreateEntity("Bodiless");
        bodiless.AddComponent<Toy>().set_id(Game.gameType.hammer1, 1);
        p.Hammer.got_prize(bodiless);
        Assert.Null(p.Hammer.prizeDoll);
        Assert.False(p.Hammer.congrationImage!.ActiveSelf);

        // A dogs toy has both parts and goes through the whole show, yet the total stays at 0 and
        // the six dragons stay listed.
        var claw = p.World.Instantiate(ToyCatalogue.Templates(Game.gameType.dogs)[0]);
        p.Hammer.got_prize(claw);
        Assert.Same(claw, p.Hammer.prizeDoll);
        Assert.Equal(Hammer.prizeShowLayer, claw.Layer);
        Assert.True(p.Hammer.congrationImage.ActiveSelf);
        Assert.Equal(0, p.Game.count_total_dolls());
        Assert.Equal(6, p.Hammer.dragons.Count);
    }
}
