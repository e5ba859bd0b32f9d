/*
 * Drives the game controller through a small test world: every test starts its own CoreWorld,
 * calls button handlers or presses the back key, and then reads windows, loaded scenes, log, store
 * and sounding clips. A menu change sets the current menu and the music during the call, while its
 * scenes load at the end of the frame, so a test runs a frame before it looks at LoadedScenes.
 * Clicks go on sounding for a while after the call that started them. Tests that count clicks
 * therefore either let earlier ones run out or include them in the expected number.
 */
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Core;

public class GameControllerTests
{
    [Fact]
    public void Creation_and_the_first_frame_set_up_the_controller_and_hide_every_window()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;

        Assert.Equal(60, core.World.Time.TargetFrameRate);
        Assert.False(game.testModeOn);
        Assert.False(core.Find("Fps").ActiveSelf);
        // The order of this list is the order in which the back key closes open popups, so moving
        // an entry changes what a press closes first.
        Assert.Equal([game.settingsWindow, game.confirmWindow, game.confirmAddCoinsWindow], game.PopupPriorityList);
        // The name goes along as the assertion message, so a failure tells which of the five
        // windows was left showing.
        foreach (var window in new[] { "PreExit", "ConfirmWindow", "SettingsWindow", "ConfirmAddCoinsWindow", "Developer" })
        {
            Assert.False(core.Find(window).ActiveSelf, window);
        }

        Assert.Equal("v1.2.3", game.gameVersionText!.Value);
        Assert.Null(game.currentMenu);
        // Living in the persistent scene is what lets the controller outlast menu changes, which
        // replace the loaded scenes.
        Assert.Same(core.World.Scenes.PersistentScene, game.Entity.Scene);
        Assert.True(core.World.Log.Contains("Advertising network: no client", LogLevel.Info));
    }

    [Fact]
    public void The_start_up_log_names_the_advertising_network_before_its_client_version()
    {
        // With no frames run yet, the client info can be registered before the start-up line is
        // written; the single frame below then writes it. In the test above no client is
        // registered, so the log says so instead.
        using var core = CoreWorld.Start(frames: 0);
        core.World.SetInstance<IAdvertisingClientInfo>(new AdInfo());
        core.Host.Frame();

        Assert.True(core.World.Log.Contains("Candy Ads advertising client version 4.2.0", LogLevel.Info));
    }

    /// <summary>
    /// The two values are joined in the log as network name first, then version: "Candy Ads" and
    /// "4.2.0" give "Candy Ads advertising client version 4.2.0".
    /// </summary>
    private sealed class AdInfo : IAdvertisingClientInfo
    {
        public string NetworkName => "Candy Ads";

        public string ClientVersion => "4.2.0";
    }

    /// <summary>
    /// Follows five presses from three open popups to quitting. The first three each close one
    /// popup, the fourth finds none open in the lobby and shows the exit prompt, and the fifth
    /// finds that prompt and quits.
    /// </summary>
    [Fact]
    public void The_back_key_closes_one_popup_per_press_in_priority_order_then_asks_to_exit_then_quits()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;
        // Writing the field directly puts the controller in the lobby without loading a scene or
        // playing a click. It has to be the lobby, because from elsewhere the fourth press would
        // change menu and not ask to exit.
        game.currentMenu = gameMunus.Lobby;
        game.confirmAddCoins("Sorry, You need coins.");
        game.confirm("Thanks");
        game.setting_open();
        Assert.True(game.settingsWindow!.ActiveSelf);

        var steps = new List<string>();
        // Lists what is visible right now. Hidden entries become empty strings and are filtered
        // out, so a screen with nothing open gives "" and not a row of spaces.
        string State() => string.Join(" ", new[]
        {
            game.settingsWindow.ActiveSelf ? "settings" : "",
            game.confirmWindow!.ActiveSelf ? "confirm" : "",
            game.confirmAddCoinsWindow!.ActiveSelf ? "addCoins" : "",
            game.preExit!.ActiveSelf ? "exit" : "",
            core.World.App.QuitRequested ? "quit" : "",
        }.Where(s => s.Length > 0));

        for (var press = 0; press < 5; press++)
        {
            core.PressBack();
            steps.Add(State());
            // At least one and not exactly one, since the click of an earlier press may still be
            // sounding when the next press adds its own.
            Assert.True(core.Sounding(CoreWorld.Click) >= 1);
        }

        // The last step is "quit" alone: the press that requests quitting also hides the exit
        // prompt.
        Assert.Equal(["confirm addCoins", "addCoins", "", "exit", "quit"], steps);
        // Closing a popup only hides its window; the message stays in the text field until another
        // one is written.
        Assert.Equal("Sorry, You need coins.", game.confirmAddCoinsText!.Value);
    }

    [Fact]
    public void Every_back_press_plays_click_and_one_that_changes_menu_plays_it_twice_at_once()
    {
        using var core = CoreWorld.Start();
        core.Game.change_menu(gameMunus.Toys_book);
        // Half a second outlasts the click that change_menu itself played, so the clicks counted
        // later belong to the back press alone.
        core.Host.RunSeconds(0.5);
        Assert.Equal(0, core.Sounding(CoreWorld.Click));

        core.PressBack();

        Assert.Equal(gameMunus.Lobby, core.Game.currentMenu);
        // One click comes from the back key and one from the change_menu it leads to. They overlap
        // because they play on different sources.
        Assert.Equal(2, core.Sounding(CoreWorld.Click));
        Assert.True(core.SceneLoaded("First"));
        Assert.True(core.SceneLoaded("Lobby"));
        Assert.False(core.SceneLoaded("Toys_book"));

        // The same wait again clears the two clicks before the popup case, where closing a window
        // changes no menu and so gives only one.
        core.Host.RunSeconds(0.5);
        core.Game.setting_open();
        core.Host.RunSeconds(0.5);
        core.PressBack();
        Assert.Equal(1, core.Sounding(CoreWorld.Click));
        Assert.False(core.Game.settingsWindow!.ActiveSelf);
    }

    /// <summary>
    /// A null menu counts as being outside the lobby, so the press leads to the lobby and not to
    /// the exit prompt. The scene is already loaded when PressBack returns.
    /// </summary>
    [Fact]
    public void A_back_press_without_a_menu_goes_to_the_lobby()
    {
        using var core = CoreWorld.Start();
        core.PressBack();

        Assert.Equal(gameMunus.Lobby, core.Game.currentMenu);
        Assert.True(core.SceneLoaded("Lobby"));
        Assert.False(core.Game.preExit!.ActiveSelf);
    }

    /// <summary>
    /// Shows which check comes first: outside the lobby the press returns there even while the exit
    /// prompt is open. Only a press made in the lobby with the prompt showing quits, and a menu
    /// change does not close the prompt.
    /// </summary>
    [Fact]
    public void The_exit_prompt_stays_open_across_menus_and_the_next_press_in_the_lobby_quits()
    {
        using var core = CoreWorld.Start();
        core.Game.currentMenu = gameMunus.Lobby;
        core.PressBack();
        Assert.True(core.Game.preExit!.ActiveSelf);

        core.Game.change_menu(gameMunus.Charge);
        core.Host.Frame();
        core.PressBack();
        Assert.Equal(gameMunus.Lobby, core.Game.currentMenu);
        Assert.True(core.Game.preExit.ActiveSelf);
        Assert.False(core.World.App.QuitRequested);

        core.PressBack();
        Assert.True(core.World.App.QuitRequested);
        Assert.False(core.Game.preExit.ActiveSelf);
    }

    /// <summary>
    /// The two calls together leave one click sounding, and cancelling must not request a quit.
    /// </summary>
    [Fact]
    public void Cancel_hides_the_exit_window_with_a_click()
    {
        using var core = CoreWorld.Start();
        core.Game.pre_exit();
        core.Game.ONCLICK_cancel_exit();

        Assert.False(core.Game.preExit!.ActiveSelf);
        Assert.Equal(1, core.Sounding(CoreWorld.Click));
        Assert.False(core.World.App.QuitRequested);
    }

    /// <summary>
    /// Each row gives a menu, its own scene, whether the "Lobby" overlay is loaded on top, and the
    /// start of the music's name. Overlay and lobby music go together, as do no overlay and play
    /// music. The lobby menu's own scene is "First", with "Lobby" as its overlay.
    /// </summary>
    [Theory]
    [InlineData(gameMunus.Play_game, "Game", false, "play")]
    [InlineData(gameMunus.Lobby, "First", true, "lobby")]
    [InlineData(gameMunus.Charge, "Charge", true, "lobby")]
    [InlineData(gameMunus.Select_game, "Select_game", true, "lobby")]
    [InlineData(gameMunus.My_toys, "My_toys", true, "lobby")]
    [InlineData(gameMunus.Toys_book, "Toys_book", true, "lobby")]
    [InlineData(gameMunus.Push_game, "Push_game", false, "play")]
    [InlineData(gameMunus.Hammer_game, "Hammer", false, "play")]
    [InlineData(gameMunus.Spin_game, "Spin_game", false, "play")]
    [InlineData(gameMunus.Shooting_game, "Shooting_game", false, "play")]
    public void change_menu_loads_the_menus_scene_with_or_without_the_overlay_and_its_music(gameMunus menu, string scene, bool overlay, string music)
    {
        using var core = CoreWorld.Start();
        // Starts the looping move sound first, so that its silence after the call proves that
        // change_menu stopped it.
        core.Sound.play_sound("move");

        core.Game.change_menu(menu);

        // set before the scene loads, which waits for the end of the frame
        Assert.Equal(menu, core.Game.currentMenu);
        Assert.False(core.Sound.moveSnd!.IsPlaying);
        // The click survives although the move loop was silenced in the same call; stopping every
        // effect after the click would have cut it off too.
        Assert.Equal(1, core.Sounding(CoreWorld.Click));
        Assert.StartsWith(music, core.Sound.gameBgm!.Clip!.Name);
        core.Host.Frame();

        var loaded = core.World.Scenes.LoadedScenes.Select(s => s.Name).ToArray();
        // The order matters: the menu's own scene comes first and the overlay is added after it.
        Assert.Equal(overlay ? [scene, "Lobby"] : [scene], loaded);
        // The controller converts to false once its object is destroyed, so this checks that it
        // outlived the scene change.
        Assert.True(core.Game);
        Assert.True(core.Sound.gameBgm.IsPlaying);
    }

    /// <summary>
    /// Asking for the current menu again is not skipped. The scene objects themselves are compared,
    /// not their names: both lists read "First", "Lobby", yet none of the earlier objects may turn
    /// up in the later list.
    /// </summary>
    [Fact]
    public void change_menu_to_the_lobby_from_the_lobby_loads_both_scenes_again()
    {
        using var core = CoreWorld.Start();
        core.Game.change_menu(gameMunus.Lobby);
        core.Host.Frame();
        var before = core.World.Scenes.LoadedScenes.ToArray();

        core.Game.change_menu(gameMunus.Lobby);
        core.Host.Frame();

        var after = core.World.Scenes.LoadedScenes.ToArray();
        Assert.Equal(["First", "Lobby"], after.Select(s => s.Name));
        Assert.DoesNotContain(after, before.Contains);
        Assert.True(core.Game);
    }

    /// <summary>
    /// Covers None and two numbers that lead to no scene, 11 and -3. The value is still stored as
    /// the current menu and the click still plays, but the loaded scenes and the track stay as they
    /// were.
    /// </summary>
    [Theory]
    [InlineData(gameMunus.None)]
    [InlineData((gameMunus)11)]
    [InlineData((gameMunus)(-3))]
    public void change_menu_to_no_menu_loads_nothing_and_keeps_the_music(gameMunus menu)
    {
        using var core = CoreWorld.Start();
        core.Game.change_menu(gameMunus.Select_game);
        core.Host.Frame();
        var track = core.Sound.gameBgm!.Clip;
        // Lets the click of the first change run out, so the single click counted at the end
        // belongs to the second call.
        core.Host.RunSeconds(0.5);

        core.Game.change_menu(menu);
        core.Host.Frame();

        Assert.Equal(menu, core.Game.currentMenu);
        Assert.Equal(["Select_game", "Lobby"], core.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(track, core.Sound.gameBgm.Clip);
        Assert.Equal(1, core.Sounding(CoreWorld.Click));
    }

    /// <summary>
    /// A menu with a missing scene is refused before anything is changed. This differs from None,
    /// which loads nothing either but does become the current menu.
    /// </summary>
    [Fact]
    public void A_menu_whose_scene_is_not_built_logs_an_error_and_changes_nothing()
    {
        using var core = CoreWorld.Start(missingScenes: ["Hammer"]);
        core.Game.change_menu(gameMunus.Select_game);
        core.Host.Frame();
        var track = core.Sound.gameBgm!.Clip;

        core.Game.change_menu(gameMunus.Hammer_game);
        core.Host.Frame();
        Assert.True(core.World.Log.Contains("'Hammer'", LogLevel.Error));
        Assert.Equal(gameMunus.Select_game, core.Game.currentMenu);
        Assert.Equal(["Select_game", "Lobby"], core.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.Same(track, core.Sound.gameBgm.Clip);
        // This one click is left over from the change to Select_game two frames earlier; the
        // refused change adds none.
        Assert.Equal(1, core.Sounding(CoreWorld.Click));
    }

    /// <summary>
    /// Depends on the refused change leaving currentMenu at the lobby. Had it become Charge, the
    /// back press would have loaded the lobby again and not shown the exit prompt.
    /// </summary>
    [Fact]
    public void In_the_lobby_a_button_to_a_screen_not_built_yet_leaves_the_back_key_asking_to_exit()
    {
        using var core = CoreWorld.Start(missingScenes: ["Charge"]);
        core.Game.currentMenu = gameMunus.Lobby;

        core.Game.ONCLICK_chargeMenu();
        core.Host.Frame();
        core.PressBack();

        Assert.True(core.Game.preExit!.ActiveSelf);
        Assert.False(core.World.Scenes.HasPendingLoads);
    }

    /// <summary>
    /// Only the menu's own scene is essential. Without the overlay the change still goes through,
    /// with an error in the log and one scene loaded where there would be two.
    /// </summary>
    [Fact]
    public void A_missing_lobby_overlay_is_logged_and_the_menus_own_scene_still_loads()
    {
        using var core = CoreWorld.Start(missingScenes: ["Lobby"]);
        core.Game.change_menu(gameMunus.Select_game);
        core.Host.Frame();

        Assert.Equal(gameMunus.Select_game, core.Game.currentMenu);
        Assert.Equal(["Select_game"], core.World.Scenes.LoadedScenes.Select(s => s.Name));
        Assert.True(core.World.Log.Contains("'Lobby'", LogLevel.Error));
    }

    [Fact]
    public void A_later_game_controller_removes_its_whole_object_and_the_first_keeps_its_state()
    {
        using var core = CoreWorld.Start();
        var first = core.Game;
        // These values differ from those of a fresh controller, so state that was reset or taken
        // over from the newcomer would show.
        first.currentMenu = gameMunus.Charge;
        first.enterDeveloperModeCount = 4;
        first.confirm("kept");
        // The scene builds a second complete core, which brings its own controller and its own
        // sound service.
        core.World.Scenes.Register("Again", (w, _) => CoreWorld.BuildCore(w, [], []));

        core.World.Scenes.LoadScene("Again");
        // Two frames are needed: the load waits for the end of the first, and the removal of the
        // duplicate has to be finished as well.
        core.Host.RunFrames(2);

        Assert.Same(first, core.World.GetInstance<Game>());
        // Inactive objects are searched too, so a duplicate that was merely switched off would
        // still be counted.
        Assert.Single(core.World.FindComponents<Game>(includeInactive: true));
        Assert.Single(core.World.FindComponents<Sound>(includeInactive: true));
        Assert.Equal(gameMunus.Charge, first.currentMenu);
        Assert.Equal(4, first.enterDeveloperModeCount);
        Assert.True(first.confirmWindow!.ActiveSelf);
        Assert.Equal("kept", first.confirmText!.Value);
        // An empty scene shows that the duplicate's entire object went, not only its controller
        // component.
        Assert.Empty(core.World.Scenes.GetScene("Again")!.RootEntities);
    }

    /// <summary>
    /// Messages may appear as the result of another action, so the popups themselves stay silent;
    /// no effect source may be playing after both are shown.
    /// </summary>
    [Fact]
    public void The_popups_show_their_message_without_a_sound()
    {
        using var core = CoreWorld.Start();
        core.Game.confirm("Purchase complete");
        core.Game.confirmAddCoins("Sorry, You need coins.");

        Assert.True(core.Game.confirmWindow!.ActiveSelf);
        Assert.True(core.Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal("Purchase complete", core.Game.confirmText!.Value);
        Assert.Equal("Sorry, You need coins.", core.Game.confirmAddCoinsText!.Value);
        Assert.DoesNotContain(core.Sound.gameSound, s => s.IsPlaying);
    }

    [Fact]
    public void The_settings_button_toggles_its_window_hides_the_developer_panel_and_clicks()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;
        // Shown by hand, so that the first press of the settings button has a panel to hide.
        game.DeveloperObject!.SetActive(true);

        game.ONCLICK_settings_on();
        Assert.True(game.settingsWindow!.ActiveSelf);
        Assert.False(game.DeveloperObject.ActiveSelf);
        Assert.Equal(1, core.Sounding(CoreWorld.Click));

        game.ONCLICK_settings_on();
        Assert.False(game.settingsWindow.ActiveSelf);
        // No frame runs between the two presses, so the first click is still sounding and the
        // count reaches two.
        Assert.Equal(2, core.Sounding(CoreWorld.Click));
    }

    /// <summary>
    /// Each switch is toggled off and on again. The X mark is visible while its switch is off, and
    /// the store holds 0 for off and 1 for on.
    /// </summary>
    [Fact]
    public void The_music_and_effects_buttons_switch_their_off_marks_and_store_the_switches()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;
        // Music needs a current menu to play at all; without this there would be nothing for the
        // music switch to silence.
        game.change_menu(gameMunus.Lobby);
        core.Sound.play_sound("move");

        game.music_on_off();
        Assert.True(game.musicXObject!.ActiveSelf);
        Assert.False(core.Sound.gameBgm!.IsPlaying);
        game.sound_on_off();
        Assert.True(game.soundXObject!.ActiveSelf);
        Assert.False(core.Sound.moveSnd!.IsPlaying);
        // The fallback of -1 tells a key that was never written from a stored 0.
        Assert.Equal((0, 0), (core.Store.GetInt("play_music", -1), core.Store.GetInt("play_sound", -1)));

        game.music_on_off();
        game.sound_on_off();
        Assert.False(game.musicXObject.ActiveSelf);
        Assert.False(game.soundXObject.ActiveSelf);
        Assert.True(core.Sound.gameBgm.IsPlaying);
        Assert.Equal((1, 1), (core.Store.GetInt("play_music", -1), core.Store.GetInt("play_sound", -1)));
    }

    /// <summary>
    /// Keys are matched exactly, letter case included: "privacy" opens its address while "Privacy"
    /// opens nothing. A null in the second column means that no address may be opened.
    /// </summary>
    [Theory]
    [InlineData("privacy", "https://example.org/privacy")]
    [InlineData("tos", "https://example.org/terms")]
    [InlineData("Privacy", null)]
    [InlineData("playstore", null)]
    [InlineData("playstore_velmoraTide", null)]
    [InlineData("facebook", null)]
    [InlineData("", null)]
    public void open_url2_knows_only_the_privacy_and_terms_links(string key, string? opened)
    {
        using var core = CoreWorld.Start();
        core.Game.open_url2(key);
        Assert.Equal(opened is null ? [] : [opened], core.Urls.Opened);
    }

    [Fact]
    public void The_link_buttons_open_the_addresses_from_the_settings()
    {
        using var core = CoreWorld.Start();
        core.Game.ONCLICK_openPrivacy();
        core.Game.ONCLICK_openTos();
        Assert.Equal(["https://example.org/privacy", "https://example.org/terms"], core.Urls.Opened);
    }

    [Fact]
    public void The_core_buttons_change_to_the_charge_screen_and_the_toys_book()
    {
        using var core = CoreWorld.Start();
        core.Game.ONCLICK_chargeMenu();
        // The menu is set within the call, so it can be read before the frame; the scene needs
        // that frame to load.
        Assert.Equal(gameMunus.Charge, core.Game.currentMenu);
        core.Host.Frame();
        Assert.True(core.SceneLoaded("Charge"));

        core.Game.ONCLICK_dollsBookMenu();
        core.Host.Frame();
        Assert.Equal(gameMunus.Toys_book, core.Game.currentMenu);
        Assert.True(core.SceneLoaded("Toys_book"));
    }

    /// <summary>
    /// The tenth press is the boundary: nine leave the panel hidden and ten show it. Fourteen prove
    /// that later presses do not toggle it off again, and the counter goes on past ten.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    [InlineData(14, true)]
    public void The_developer_panel_shows_from_the_tenth_press(int presses, bool shown)
    {
        using var core = CoreWorld.Start();
        for (var i = 0; i < presses; i++)
        {
            core.Game.ONCLICK_enter_developer_mode();
        }

        Assert.Equal(shown, core.Game.DeveloperObject!.ActiveSelf);
        Assert.Equal(presses, core.Game.enterDeveloperModeCount);
    }

    /// <summary>
    /// Opening the panel depends only on the press count, while unlocking needs a configured
    /// password. With none set, no input may match, so test mode, the success count and the 17
    /// coins all stay untouched.
    /// </summary>
    [Fact]
    public void Without_a_password_in_the_settings_the_panel_opens_at_the_tenth_press_but_nothing_unlocks_it()
    {
        using var core = CoreWorld.Start(password: null, seed: s => s.SetInt("Coins", 17));
        for (var i = 0; i < 9; i++)
        {
            core.Game.ONCLICK_enter_developer_mode();
        }

        Assert.False(core.Game.DeveloperObject!.ActiveSelf);
        core.Game.ONCLICK_enter_developer_mode();
        Assert.True(core.Game.DeveloperObject.ActiveSelf);

        // Tries the inputs most likely to match a missing password by accident, together with the
        // one the other tests use. Each is submitted twice, since a first success would only
        // unlock and a second would take coins.
        foreach (var typed in new[] { "", " ", "null", CoreWorld.Password })
        {
            core.Game.DeveloperModePasswordText!.Text = typed;
            core.Game.ONCLICK_consume_coins();
            core.Game.ONCLICK_consume_coins();
        }

        Assert.False(core.Game.testModeOn);
        Assert.Equal(0, core.Game.successEnterDeveloperPasswordCount);
        Assert.Equal(17, core.Game.coins);
    }

    [Fact]
    public void The_first_correct_password_starts_test_mode_and_later_ones_take_ten_coins_down_to_zero()
    {
        using var core = CoreWorld.Start(seed: s => s.SetInt("Coins", 17));
        var game = core.Game;
        var field = game.DeveloperModePasswordText!;

        // The comparison is exact: another letter case or a trailing space is refused. A refused
        // try leaves the typed text in the field, which is why "abc" is still there afterwards.
        foreach (var wrong in new[] { "", CoreWorld.Password.ToUpperInvariant(), CoreWorld.Password + " ", "abc" })
        {
            field.Text = wrong;
            game.ONCLICK_consume_coins();
        }

        Assert.False(game.testModeOn);
        Assert.Equal(0, game.successEnterDeveloperPasswordCount);
        Assert.Equal("abc", field.Text);

        field.Text = CoreWorld.Password;
        game.ONCLICK_consume_coins();
        Assert.True(game.testModeOn);
        Assert.True(game.fpsText!.Entity.ActiveSelf);
        // The first success only unlocks test mode and the readout, so the 17 coins stay in memory
        // and in the store.
        Assert.Equal(17, game.coins);
        Assert.Equal(17, core.Store.GetInt("Coins"));

        // The field still holds the password, so it need not be typed again. Each further success
        // takes ten coins but stops at zero: 17 becomes 7, and 7 becomes 0 and not -3.
        game.ONCLICK_consume_coins();
        Assert.Equal(7, game.coins);
        Assert.Equal(7, core.Store.GetInt("Coins"));
        game.ONCLICK_consume_coins();
        Assert.Equal(0, game.coins);
        Assert.Equal(0, core.Store.GetInt("Coins"));
        Assert.Equal("0/10", game.coinsCount!.Value);
        Assert.True(game.testModeOn);
        // Counts the three successes only; the four wrong tries before them leave no trace here.
        Assert.Equal(3, game.successEnterDeveloperPasswordCount);
    }

    /// <summary>
    /// The readout is a smoothed value that begins far too high: at sixty frames a second it first
    /// shows ten times 60, or 600, and then falls towards 60 over the following seconds.
    /// </summary>
    [Fact]
    public void The_readout_starts_near_ten_times_the_rate_and_settles()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;
        game.DeveloperModePasswordText!.Text = CoreWorld.Password;
        game.ONCLICK_consume_coins();

        core.Host.Frame();
        Assert.Equal("FPS: 600", game.fpsText!.Value);

        // the next readout comes a quarter of a second later, already lower
        core.Host.RunFrames(14);
        // Fourteen frames after the first readout are 14/60, about 0.23 seconds, just short of the
        // quarter second. Two more make about 0.27, so the next readout has been written by then.
        Assert.Equal("FPS: 600", game.fpsText.Value);
        core.Host.RunFrames(2);
        Assert.NotEqual("FPS: 600", game.fpsText.Value);

        core.Host.RunSeconds(5);
        Assert.Equal("FPS: 60", game.fpsText.Value);
    }

    /// <summary>
    /// Halves go to the even neighbour: 59.5 and 60.5 both show 60, while 61.5 shows 62. An
    /// infinite rate writes nothing, so the text already there remains.
    /// </summary>
    [Theory]
    [InlineData(59.5f, "FPS: 60")]
    [InlineData(60.5f, "FPS: 60")]
    [InlineData(61.5f, "FPS: 62")]
    [InlineData(0.4f, "FPS: 0")]
    [InlineData(float.PositiveInfinity, "unchanged")]
    public void DisplayFps_rounds_halves_to_the_even_neighbour(float value, string shown)
    {
        using var core = CoreWorld.Start();
        core.Game.fpsText!.Value = "unchanged";
        core.Game.DisplayFps(value);
        Assert.Equal(shown, core.Game.fpsText.Value);
    }
}
