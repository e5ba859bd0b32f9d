/*
 * Loads whole scenes one after another in a single world and checks that physics settings and
 * layers from one do not leak into the next. One test reads the settings directly after the toys
 * book replaces the claw machine. The other plays the same seeded claw game twice with other
 * scenes between and compares where everything ends up, so that leftovers would show as a moved
 * body.
 */
using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;

namespace ToyArcade.Gameplay.Tests.Core;

/// <summary>Each scene runs on its own step, solver and layers, whatever was loaded before it.</summary>
public class SceneProfileTests
{
    /// <summary>
    /// Builds a fresh portrait world with a fixed seed and an in-memory store, so no saved progress
    /// or chance differs between runs. The caller disposes of the world.
    /// </summary>
    private static (World World, HeadlessHost Host) Game(int seed = 7)
    {
        var world = new World(new WorldOptions { Seed = seed, Store = KeyValueStore.CreateInMemory() });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        return (world, new HeadlessHost(world));
    }

    [Fact]
    public void The_toys_book_after_the_claw_machine_steps_its_display_toy_on_the_menus_own_step_and_layers()
    {
        var (world, host) = Game();
        using var _ = world;
        world.Scenes.LoadNow(ClawScene.Name);
        host.RunSeconds(1);
        Assert.Equal(ClawScene.FixedStep, world.Time.FixedDeltaTime);
        // Confirms that the claw machine really set up an ignored layer pair; otherwise the later
        // check that none is left would prove nothing.
        Assert.True(world.Physics.GetIgnoreLayerCollision(ClawLayers.ArmName, ToyArcade.Content.Toys.ToyLayers.Doll));

        world.Scenes.LoadNow("Toys_book");
        host.RunFrames(2);
        var book = world.FindComponents<Toys_book>().Single();
        book.display_toy_play(ToyArcade.Gameplay.Core.Game.gameType.animals1.ToString(), 0);
        host.RunSeconds(0.5);

        var profile = SceneProfile.Default;
        Assert.Equal(profile.FixedStep, world.Time.FixedDeltaTime);
        Assert.Equal(profile.Substeps, world.Physics.Substeps);
        Assert.Equal(profile.SolverIterations, world.Physics.SolverIterations);
        // An index of -1 means that the world no longer knows the claw machine's layer name.
        Assert.Equal(-1, world.Layers.NameToLayer(ClawLayers.ArmName));
        // Goes through all 32 by 32 layer pairs, because a leftover could sit on a layer that has
        // lost its name.
        for (var a = 0; a < 32; a++)
        {
            for (var b = 0; b < 32; b++)
            {
                Assert.False(world.Physics.GetIgnoreLayerCollision(a, b), $"layers {a} and {b} still ignore each other");
            }
        }

        // the toy itself is a body stepped by that world
        Assert.NotNull(book.prizeToy!.GetComponent<Rigidbody>());
    }

    [Fact]
    public void The_claw_machine_loaded_twice_with_the_toys_book_between_plays_the_same_seeded_play()
    {
        var (world, host) = Game();
        using var _ = world;
        var first = SeededPlay(world, host);
        world.Scenes.LoadNow("Toys_book");
        host.RunSeconds(1);
        world.Scenes.LoadNow("Select_game");
        host.RunSeconds(0.5);
        var second = SeededPlay(world, host);

        Assert.Equal(first.Count, second.Count);
        for (var i = 0; i < first.Count; i++)
        {
            // The positions must be exactly equal, without a tolerance, and the message gives the
            // first body that differs. Body 0 is the claw; the toys follow.
            Assert.True(first[i] == second[i], $"body {i}: {first[i]} then {second[i]}");
        }
    }

    /// <summary>Loads the claw machine on a fresh seed, pays, steers right, drops, and returns where every toy and the claw came to be.</summary>
    private static List<Vector3> SeededPlay(World world, HeadlessHost host)
    {
        // Reseeding comes before the load, so random numbers drawn while the scene is built repeat
        // as well as those of the play.
        world.Random.Reseed(11);
        world.Scenes.LoadNow(ClawScene.Name);
        var claw = world.FindComponents<Claw>().Single();
        Assert.True(host.RunUntil(() => claw.play_btn!.ActiveSelf, 6), "the claw never got ready");
        // Sets the balance to the same amount for both plays, as the first one may have spent
        // some.
        world.GetInstance<Game>()!.coins = 10;
        host.ClickButton(ClawUi.PlayButton);
        Assert.True(host.RunUntil(() => claw.isPlay, 1), "the play did not start");
        host.PressButton(ClawUi.RightButton);
        host.RunSeconds(1.2);
        host.ReleaseButton(ClawUi.RightButton);
        host.ClickButton(ClawUi.RedButton);
        host.RunSeconds(6);
        // The claw comes first and the toys follow in child order, which keeps the indices of two
        // plays comparable.
        return [claw.claw_package!.Transform.Position, .. claw.dolls!.Transform.Children.Select(t => t.Position)];
    }
}
