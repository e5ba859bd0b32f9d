/*
 * Drives the menu screens in a headless world and checks which menu is current, which scenes are
 * loaded and what was logged. A test starts a scene through MenuWorld, calls a screen's handler,
 * clicks a button or loads a scene, then runs frames, because a scene requested by a handler is
 * only loaded once a frame has run. The menu value itself changes inside the call, so some tests
 * read it before the first frame. The tests on missing parts build a plain World and add the
 * components by hand. Each test owns its world and disposes it, so no state passes between cases.
 */
using System.Numerics;
using ToyArcade.Content.Menus;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;

namespace ToyArcade.Gameplay.Tests.Menus;

public class NavigationTests
{
    /// <summary>
    /// Case and surrounding spaces are ignored, and a number is read as the menu's value even with
    /// leading zeros: "002" gives 2, which is Lobby, and "6" gives Toys_book.
    /// </summary>
    [Theory]
    [InlineData("charge", Game.gameMunus.Charge)]
    [InlineData("Charge", Game.gameMunus.Charge)]
    [InlineData("  sELECT_GAME ", Game.gameMunus.Select_game)]
    [InlineData("toys_book", Game.gameMunus.Toys_book)]
    [InlineData("6", Game.gameMunus.Toys_book)]
    [InlineData("002", Game.gameMunus.Lobby)]
    [InlineData("none", Game.gameMunus.None)]
    public void A_menu_name_in_any_case_or_its_value_changes_the_menu(string text, Game.gameMunus menu)
    {
        using var m = MenuWorld.Start("Select_game");
        m.Only<Select_game>().change_menu(text);
        // Read before any frame runs: the handler sets the menu at once, while the scene follows
        // in the frame below.
        Assert.Equal(menu, m.Game.currentMenu);
        m.Host.Frame();

        var scene = Game.SceneFor(menu);
        // SceneFor may give null for a menu without a scene. Then both sides are false and the
        // check passes; with a scene name the left side is true, so the scene must be loaded.
        Assert.Equal(scene is not null, scene is not null && m.World.Scenes.IsLoaded(scene));
        Assert.DoesNotContain(m.Errors, e => e.StartsWith(MenuHandler.UnknownMenuLine, StringComparison.Ordinal));
    }

    /// <summary>
    /// Numbers outside the menu values are refused as well as unknown words, and a space does not
    /// stand in for the underscore of Select_game.
    /// </summary>
    [Theory]
    [InlineData("Shop")]
    [InlineData("11")]
    [InlineData("-1")]
    [InlineData("Select game")]
    [InlineData("")]
    public void A_text_that_names_no_menu_is_logged_with_its_text_and_the_screen_stays(string text)
    {
        using var m = MenuWorld.Start("Select_game");
        // Counted after the start, so the scenes loaded by Start itself are left out of the
        // comparison.
        var loads = m.Loads.Count;
        m.Only<Select_game>().change_menu(text);
        m.Host.RunFrames(2);

        // This matches a whole message, so the given text must be appended unchanged; for the
        // empty text the message ends right after the colon and space.
        Assert.Contains("메뉴를 찾을 수 없습니다: " + text, m.Errors);
        Assert.Equal(Game.gameMunus.Select_game, m.Game.currentMenu);
        Assert.Equal(loads, m.Loads.Count);
    }

    [Fact]
    public void The_lobby_tabs_pass_menu_names_and_reach_every_menu_screen()
    {
        // The second frame gives the home screen time to bring in the Lobby overlay before the
        // first tab is clicked.
        using var m = MenuWorld.Start("First", frames: 2);
        // One world is used for the whole walk, so each click also proves that the tabs still work
        // on the screen the previous click opened. Home comes last because the walk starts there
        // and an earlier click would show no change.
        foreach (var (button, menu, scene) in new[]
        {
            ("Tab_Games", Game.gameMunus.Select_game, "Select_game"),
            ("Tab_Book", Game.gameMunus.Toys_book, "Toys_book"),
            ("Tab_MyToys", Game.gameMunus.My_toys, "My_toys"),
            ("Tab_Shop", Game.gameMunus.Charge, "Charge"),
            ("Tab_Home", Game.gameMunus.Lobby, "First"),
        })
        {
            m.Host.ClickButton(button);
            m.Host.RunFrames(3);
            Assert.Equal(menu, m.Game.currentMenu);
            Assert.True(m.World.Scenes.IsLoaded(scene), scene);
            Assert.True(m.World.Scenes.IsLoaded("Lobby"), "overlay over " + scene);
        }

        Assert.Empty(m.Errors);
    }

    /// <summary>
    /// Spaces around the name are dropped and a number counts as the collection's value, so "10"
    /// selects hammer1. The collection decides the machine's menu, and the menu decides the scene.
    /// </summary>
    [Theory]
    [InlineData("dino", Game.gameType.dino, Game.gameMunus.Play_game, "Game")]
    [InlineData("spin2", Game.gameType.spin2, Game.gameMunus.Spin_game, "Spin_game")]
    [InlineData(" push4 ", Game.gameType.push4, Game.gameMunus.Push_game, "Push_game")]
    [InlineData("10", Game.gameType.hammer1, Game.gameMunus.Hammer_game, "Hammer")]
    [InlineData("shoot1", Game.gameType.shoot1, Game.gameMunus.Shooting_game, "Shooting_game")]
    public void Select_game_sets_the_collection_and_changes_to_its_machine(string text, Game.gameType collection, Game.gameMunus menu, string scene)
    {
        using var m = MenuWorld.Start("Select_game");
        m.Only<Select_game>().select_game(text);
        Assert.Equal(collection, m.Game.current_game);
        Assert.Equal(menu, m.Game.currentMenu);
        m.Host.Frame();
        Assert.True(m.World.Scenes.IsLoaded(scene));
        // The overlay belongs to the menu screens; over a machine its tabs would cover the game.
        Assert.False(m.World.Scenes.IsLoaded("Lobby"));
    }

    /// <summary>
    /// Collection names must match in case, unlike menu names: "Dino" is refused here although
    /// "Charge" and "charge" both work in change_menu.
    /// </summary>
    [Theory]
    [InlineData("Dino")]
    [InlineData("DINO")]
    [InlineData("dogs2")]
    [InlineData("14")]
    [InlineData("")]
    public void Select_game_with_no_exact_collection_name_does_nothing(string text)
    {
        using var m = MenuWorld.Start("Select_game");
        // A known collection is set first, so that a refused text which still overwrote the
        // selection would be noticed.
        m.Game.current_game = Game.gameType.kawaii;
        var loads = m.Loads.Count;
        m.Only<Select_game>().select_game(text);
        m.Host.RunFrames(2);

        Assert.Equal(Game.gameType.kawaii, m.Game.current_game);
        Assert.Equal(Game.gameMunus.Select_game, m.Game.currentMenu);
        Assert.Equal(loads, m.Loads.Count);
        // A refused collection is silent, where a refused menu name logs an error.
        Assert.DoesNotContain(m.World.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Every_collection_has_a_button_and_a_machine_that_is_not_built_yet_only_logs()
    {
        // Without the stubs, only the scenes that GameContent registers can be loaded.
        using var m = MenuWorld.Start("Select_game", machineStubs: false);
        foreach (var collection in Collections.All)
        {
            Assert.NotNull(m.Host.FindButton(SelectGameScene.ButtonName(collection)));
        }

        // a machine whose scene is not built yet, while there is one
        (Game.gameType Collection, string Scene)[] machines =
        [
            (Game.gameType.push1, "Push_game"), (Game.gameType.hammer1, "Hammer"), (Game.gameType.spin1, "Spin_game"), (Game.gameType.shoot1, "Shooting_game"),
        ];
        var unbuilt = machines.Where(x => !m.World.Scenes.IsRegistered(x.Scene)).ToList();
        // When all the listed machines are registered, no load can fail, and the test ends with
        // the button checks alone.
        if (unbuilt.Count == 0)
        {
            return;
        }

        var (chosen, scene) = unbuilt[0];
        // by the screen's own handler: the later machines' buttons may lie below the fold
        m.Only<Select_game>().select_game(chosen.ToString());
        m.Host.RunFrames(3);

        // The collection is stored before the scene load fails, so it keeps the new value while
        // the selection screen stays loaded.
        Assert.Equal(chosen, m.Game.current_game);
        Assert.True(m.World.Scenes.IsLoaded("Select_game"));
        Assert.Contains(m.Errors, e => e.Contains($"'{scene}'", StringComparison.Ordinal));
    }

    [Fact]
    public void Starting_on_the_home_screen_makes_it_the_lobby_loads_the_overlay_once_and_plays_lobby_music()
    {
        // Thirty frames, far more than the load needs, would reveal an overlay that is loaded
        // again and again.
        using var m = MenuWorld.Start("First", frames: 30);

        Assert.Equal(Game.gameMunus.Lobby, m.Game.currentMenu);
        Assert.Equal(["First", "Lobby"], m.Loads);
        Assert.Single(m.World.Scenes.LoadedScenes, s => s.Name == "Lobby");
        Assert.True(m.Sound.gameBgm!.IsPlaying);
        Assert.Contains(m.Sound.gameBgm.Clip, m.Sound.lobbyBgmClips);
        // Only throws if a second Lobby exists, and the registered instance must be the one in the
        // scene.
        Assert.Same(m.World.GetInstance<Lobby>(), m.Only<Lobby>());
    }

    [Fact]
    public void The_home_screen_sets_the_lobby_over_another_menu_and_the_overlay_fills_only_an_empty_one()
    {
        using var m = MenuWorld.Start("First", frames: 2);
        m.Game.change_menu(Game.gameMunus.Toys_book);
        m.Host.Frame();
        // Assigned directly rather than through change_menu, which would also request the Charge
        // scene.
        m.Game.currentMenu = Game.gameMunus.Charge;
        m.World.Scenes.LoadScene("First");
        m.World.Scenes.LoadScene("Lobby", LoadSceneMode.Additive);
        m.Host.RunFrames(2);
        // The home screen overwrites the Charge set above, so entering it makes Lobby current
        // whatever was there before.
        Assert.Equal(Game.gameMunus.Lobby, m.Game.currentMenu);

        // the overlay alone, loaded over a screen that has not said which menu it is
        m.Game.currentMenu = null;
        m.World.Scenes.LoadScene("Lobby", LoadSceneMode.Additive);
        m.Host.RunFrames(2);
        Assert.Equal(Game.gameMunus.Lobby, m.Game.currentMenu);
        m.Game.currentMenu = Game.gameMunus.My_toys;
        m.World.Scenes.LoadScene("Lobby", LoadSceneMode.Additive);
        m.Host.RunFrames(2);
        // The overlay writes Lobby only over null. Otherwise, loading it over My_toys would make
        // the game forget which screen is open.
        Assert.Equal(Game.gameMunus.My_toys, m.Game.currentMenu);
    }

    [Fact]
    public void The_selection_screen_started_directly_names_itself_only_when_no_menu_is_set()
    {
        // No menu is set at the start, so the frame run by Start is enough for the screen to name
        // itself.
        using var m = MenuWorld.Start("Select_game");
        Assert.Equal(Game.gameMunus.Select_game, m.Game.currentMenu);
        m.Game.currentMenu = Game.gameMunus.Charge;
        m.World.Scenes.LoadScene("Select_game");
        m.Host.RunFrames(2);
        Assert.Equal(Game.gameMunus.Charge, m.Game.currentMenu);
    }

    /// <summary>
    /// From 0.95 upwards the position goes back to 0 and still gets that frame's step, giving
    /// 0.001. Just below, 0.949 only steps to 0.950 and wraps one frame later.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.001f)]
    [InlineData(0.99f, 0.001f)]
    [InlineData(1f, 0.001f)]
    [InlineData(0.5f, 0.501f)]
    [InlineData(0.949f, 0.950f)]
    public void The_strip_creeps_a_thousandth_per_frame_and_jumps_back_from_095(float before, float after)
    {
        using var m = MenuWorld.Start("First", frames: 2);
        var strip = m.Only<First>().theScrollRect!;
        strip.HorizontalNormalizedPosition = before;
        m.Host.Frame();
        Assert.Equal(after, strip.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void The_strip_sweeps_in_about_950_frames_and_goes_on_from_where_a_drag_left_it()
    {
        using var m = MenuWorld.Start("First", frames: 2);
        var strip = m.Only<First>().theScrollRect!;
        strip.HorizontalNormalizedPosition = 0f;
        // 500 steps of 0.001 from 0 give 0.5.
        m.Host.RunFrames(500);
        Assert.Equal(0.5f, strip.HorizontalNormalizedPosition, 2);
        // This makes 960 steps in all: about 950 reach 0.95, the next one wraps to 0.001, and the
        // rest leave the strip near 0.01.
        m.Host.RunFrames(460);
        Assert.True(strip.HorizontalNormalizedPosition < 0.02f, $"wrapped, at {strip.HorizontalNormalizedPosition}");

        // Stands for a drag: the strip keeps no counter of its own, so ten frames later it is at
        // 0.3 + 10 x 0.001 = 0.31.
        strip.HorizontalNormalizedPosition = 0.3f;
        m.Host.RunFrames(10);
        Assert.Equal(0.31f, strip.HorizontalNormalizedPosition, 3);
    }

    [Fact]
    public void The_shelf_toys_are_the_icon_s_bodies_and_keep_hopping()
    {
        using var m = MenuWorld.Start("First", frames: 2);
        var bob = m.Only<icon>();
        var toys = new[] { bob.chu1, bob.chu2, bob.chu3 };
        Assert.All(toys, t => Assert.NotNull(t!.GetComponent<Rigidbody>()));
        // Three different entities are needed, since one toy assigned twice would be pushed twice
        // a frame.
        Assert.Equal(3, toys.Distinct().Count());

        // The toys run for a long time before sampling, so a hop that dies down or a toy that
        // drifts off the shelf has time to show.
        m.Host.RunFrames(600);
        var heights = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            m.Host.Frame();
            heights.Add(bob.chu1!.Transform.Position.Y);
        }

        // ten seconds on it still rises and falls between the floor and the top of a hop
        Assert.True(heights.Max() - heights.Min() > 0.3f, $"hops {heights.Min()} to {heights.Max()}");
        Assert.True(heights.Min() > -1f, "it stays on the shelf");
    }

    [Fact]
    public void The_link_and_reward_buttons_change_no_screen_coins_or_store()
    {
        using var m = MenuWorld.Start("First", frames: 2);
        var home = m.Only<First>();
        var coins = m.Game.coins;
        var loads = m.Loads.Count;
        m.World.Store.Flush();

        home.open_playstore();
        home.open_playstore_velmoraTide();
        home.open_facebook();
        home.ONCLICK_watch_reward_ad();
        m.Host.RunFrames(2);

        Assert.Equal(coins, m.Game.coins);
        Assert.Equal(loads, m.Loads.Count);
        Assert.Equal(Game.gameMunus.Lobby, m.Game.currentMenu);
        // The key must be absent, not merely unchanged: even saving the same number of coins would
        // create it.
        Assert.False(m.World.Store.HasKey("Coins"));
        // The log entry naming the handler is the visible trace that the reward button was
        // handled.
        Assert.Contains(m.World.Log.Entries, e => e.Level == LogLevel.Info && e.Message.Contains(nameof(First.ONCLICK_watch_reward_ad), StringComparison.Ordinal));
    }

    [Fact]
    public void Without_a_game_controller_the_handlers_and_first_frames_do_nothing()
    {
        // This world has no Game instance, so the components must cope with a missing controller
        // in their first frames as well as in their handlers.
        using var world = new World();
        world.Scenes.Register("Bare", (w, _) =>
        {
            w.CreateEntity("Home").AddComponent<First>();
            w.CreateEntity("Select").AddComponent<Select_game>();
            w.CreateEntity("Lobby").AddComponent<Lobby>();
        });
        world.Scenes.LoadNow("Bare");
        var host = new Engine.Hosting.HeadlessHost(world);
        host.RunFrames(2);
        // Both texts are valid and would change the screen if there were a controller, so the
        // unchanged scene list cannot come from a refused text.
        world.FindComponents<Select_game>().Single().select_game("dino");
        world.FindComponents<Lobby>().Single().change_menu("Charge");
        host.RunFrames(2);

        Assert.False(world.Scenes.IsLoaded("Lobby"));
        Assert.Equal(["Bare"], world.Scenes.LoadedScenes.Select(s => s.Name));
    }

    [Fact]
    public void The_icon_pushes_each_body_up_every_frame_and_skips_what_is_missing()
    {
        using var world = new World();
        var host = new Engine.Hosting.HeadlessHost(world);
        Rigidbody Body(string name)
        {
            var e = world.CreateEntity(name);
            e.AddComponent<SphereCollider>();
            var body = e.AddComponent<Rigidbody>();
            // With gravity off, the upward push is what changes the vertical speed, and it can be
            // compared with an exact sum.
            body.UseGravity = false;
            body.Mass = 2f;
            return body;
        }

        var first = Body("chu1");
        var third = Body("chu3");
        var bob = world.CreateEntity("Icons").AddComponent<icon>();
        bob.chu1 = first.Entity;
        // An entity without a Rigidbody sits between the two real ones, so the third body moves
        // only if the push carries on past it.
        bob.chu2 = world.CreateEntity("no body");
        bob.chu3 = third.Entity;
        bob.power = 4f;

        host.RunFrames(30);
        // From here chu3 gets no more pushes, which leaves it with 30 while chu1 goes on to 60.
        // The last three frames run with both set to null and must neither throw nor add speed.
        bob.chu3 = null;
        host.RunFrames(30);
        bob.chu1 = null;
        host.RunFrames(3);

        // each frame's push acts over one physics step: 4 N x step / 2 kg, once per frame
        var push = 4f * world.Time.FixedDeltaTime / 2f;
        // With a step of h seconds one push adds 4h / 2 = 2h, so the first body ends at 120h and
        // the third at 60h.
        Assert.Equal(60 * push, first.Velocity.Y, 3);
        Assert.Equal(30 * push, third.Velocity.Y, 3);
        Assert.Equal(0f, first.Velocity.X, 4);
    }
}
