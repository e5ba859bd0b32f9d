/*
 * Plays the first scene through its user interface: tests press buttons by name on a headless
 * host, let frames run, and then read the Game object, the screen texts, the store, the recorded
 * addresses or the loaded scenes. The constructor builds a fresh world with known settings and
 * loads the scene, and xUnit creates and disposes one instance per test, so nothing carries over
 * between them. Presses on buttons go through the Click helper, which also runs the frames a press
 * needs to take effect.
 */
using ToyArcade.Content.Core;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Content.Tests.Core;

/// <summary>The core objects driven as a player does: presses on named buttons of the real first scene.</summary>
public sealed class CoreUiTests : IDisposable
{
    private const string Password = "k3f2y2jgd8g68y2o";

    private readonly World _world;
    private readonly HeadlessHost _host;
    /// <summary>
    /// Stands in for the opener handed to the app services, so a test can read which addresses were
    /// asked for, and in what order.
    /// </summary>
    private readonly RecordingUrlOpener _urls = new();

    public CoreUiTests()
    {
        // One log serves both the world and the app services, which are built separately. The
        // version given here is the one the settings window is expected to show, with a "v" in
        // front.
        var log = new Log();
        _world = new World(new WorldOptions
        {
            Seed = 5,
            Log = log,
            Settings = new GameSettings
            {
                PrivacyUrl = "https://example.org/privacy",
                TermsUrl = "https://example.org/terms",
                DeveloperPassword = Password,
            },
            App = new AppServices(log, _urls) { Version = "2.0.1" },
        });
        // Registration comes before the load, which looks the scene up by name.
        GameContent.Register(_world);
        _world.Scenes.LoadNow(GameContent.FirstScene);
        _host = new HeadlessHost(_world);
        _host.RunFrames(2);
    }

    /// <summary>
    /// Looked up on each use instead of being kept from the constructor, so a test that reloads the
    /// scene talks to the instance the world answers with now.
    /// </summary>
    private Game Game => _world.GetInstance<Game>()!;

    public void Dispose() => _world.Dispose();

    [Fact]
    public void Every_core_button_is_bound_and_the_top_bar_shows_on_the_first_frame()
    {
        // Most windows are closed at the start, so their buttons are reached only by including
        // inactive ones.
        var buttons = Game.Entity.GetComponentsInChildren<Button>(includeInactive: true);

        // The expected names stand in ordinal order to match the sort below. A new button must be
        // added at its sorted place, or the comparison fails although the name is there.
        Assert.Equal(
            new[]
            {
                "CancelExitButton", "CoinsButton", "ConfirmAddCoinsCloseButton", "ConfirmAddCoinsShopButton", "ConfirmOkButton",
                "DeveloperCloseButton", "DeveloperEnterButton", "DeveloperModeButton", "MusicButton", "PrivacyButton", "QuitButton",
                "SettingsButton", "SettingsCloseButton", "ShopButton", "SoundButton", "TermsButton", "ToysBookButton",
            },
            buttons.Select(b => b.Name).Order(StringComparer.Ordinal));
        Assert.All(buttons, b => Assert.True(b.OnClick.ListenerCount > 0, $"{b.Name} does nothing"));
        Assert.Equal("0", _host.TextOf("BearsCount"));
        Assert.Equal("10/10", _host.TextOf("CoinsCount"));
        // The search above already found buttons such as SettingsCloseButton, so null here tells
        // of a window that is hidden, not one that was never built.
        Assert.Null(_world.FindEntity("SettingsWindow"));
        Assert.Null(_world.FindEntity("FpsText"));
    }

    [Fact]
    public void The_settings_button_opens_the_window_whose_switches_show_their_off_badges()
    {
        Click("SettingsButton");
        Assert.True(Game.settingsWindow!.ActiveSelf);
        Assert.Equal("v2.0.1", _host.TextOf("VersionText"));

        Click("MusicButton");
        Assert.True(Game.musicXObject!.ActiveInHierarchy);
        // The fallback of -1 tells a saved 0 from a key that was never written.
        Assert.Equal(0, _world.Store.GetInt("play_music", -1));
        Click("SoundButton");
        Assert.True(Game.soundXObject!.ActiveInHierarchy);
        Assert.Equal(0, _world.Store.GetInt("play_sound", -1));

        Click("PrivacyButton");
        Click("TermsButton");
        Assert.Equal(["https://example.org/privacy", "https://example.org/terms"], _urls.Opened);

        Click("SettingsCloseButton");
        Assert.False(Game.settingsWindow.ActiveSelf);
    }

    [Theory]
    [InlineData("CoinsButton", gameMunus.Charge, "Charge")]
    [InlineData("ShopButton", gameMunus.Charge, "Charge")]
    [InlineData("ToysBookButton", gameMunus.Toys_book, "Toys_book")]
    public void The_top_bar_leads_to_the_shop_and_the_toys_book(string button, gameMunus menu, string scene)
    {
        Click(button);
        Assert.Equal(menu, Game.currentMenu);
        Assert.True(_world.Scenes.IsLoaded(scene));
        // The lobby must still be loaded: the new scene comes in beside it and does not replace
        // it.
        Assert.True(_world.Scenes.IsLoaded("Lobby"));
        Assert.DoesNotContain(_world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void An_open_popup_takes_the_presses_meant_for_the_top_bar()
    {
        Game.confirm("Purchase complete");
        _host.Frame();

        // The press is aimed at the spot where the button lies under the popup. If the menu stays
        // at Lobby, the popup took it.
        Click("ShopButton", mustBeShown: false);
        Assert.Equal(gameMunus.Lobby, Game.currentMenu);

        Click("ConfirmOkButton");
        Assert.False(Game.confirmWindow!.ActiveSelf);
        // The same button must work once the popup is gone. Without this, a dead button would also
        // pass the check above.
        Click("ShopButton");
        Assert.Equal(gameMunus.Charge, Game.currentMenu);
    }

    [Fact]
    public void The_add_coins_popup_closes_or_leads_to_the_shop()
    {
        Game.confirmAddCoins("Sorry, You need coins.");
        _host.Frame();
        Assert.Equal("Sorry, You need coins.", _host.TextOf("ConfirmAddCoinsText"));
        Click("ConfirmAddCoinsCloseButton");
        Assert.False(Game.confirmAddCoinsWindow!.ActiveSelf);
        Assert.Equal(gameMunus.Lobby, Game.currentMenu);

        // Opened a second time because the close button ended the first showing. This also proves
        // that the popup can be used again.
        Game.confirmAddCoins("Sorry, You need coins.");
        _host.Frame();
        Click("ConfirmAddCoinsShopButton");
        Assert.False(Game.confirmAddCoinsWindow.ActiveSelf);
        Assert.Equal(gameMunus.Charge, Game.currentMenu);
        Assert.True(_world.Scenes.IsLoaded("Charge"));
    }

    [Fact]
    public void The_exit_prompt_stays_or_quits()
    {
        _host.PressKey(Key.Escape);
        _host.RunFrames(2);
        Click("CancelExitButton");
        Assert.False(Game.preExit!.ActiveSelf);
        Assert.False(_world.App.QuitRequested);

        _host.PressKey(Key.Escape);
        _host.RunFrames(2);
        Click("QuitButton");
        Assert.True(_world.App.QuitRequested);
    }

    [Fact]
    public void Ten_presses_on_the_version_open_the_developer_panel_and_the_password_starts_the_readout()
    {
        Click("SettingsButton");
        // Nine presses must leave the panel shut and the tenth must open it, so both sides of the
        // limit are checked.
        for (var i = 0; i < 9; i++)
        {
            Click("DeveloperModeButton");
        }

        Assert.False(Game.DeveloperObject!.ActiveSelf);
        Click("DeveloperModeButton");
        Assert.True(Game.DeveloperObject.ActiveSelf);

        var field = Game.DeveloperModePasswordText!;
        // The field's place on the screen is read from its rectangle, and the panel was opened
        // just now, so the layout is brought up to date first.
        _world.Ui.UpdateLayout();
        _host.Click(field.Entity.GetComponent<RectTransform>()!.GetScreenRect().Center);
        // The click has to give the field the focus before the typing starts, or the characters
        // would have nowhere to go.
        _host.RunFrames(3);
        _host.Type(Password);
        _host.RunFrames(2);
        Assert.Equal(Password, field.Text);

        Click("DeveloperEnterButton");
        Assert.True(Game.testModeOn);
        // FpsText is absent at the start, so the readout gets a second of game time to appear and
        // write its text.
        _host.RunSeconds(1);
        Assert.StartsWith("FPS: ", _host.TextOf("FpsText"));

        Click("DeveloperCloseButton");
        Assert.False(Game.DeveloperObject.ActiveSelf);
    }

    [Fact]
    public void After_the_first_scene_loads_again_one_set_of_core_objects_still_answers()
    {
        Game.change_menu(gameMunus.Lobby);
        _host.RunFrames(2);

        // Counts canvases by name, since a loaded scene may have canvases of its own.
        Assert.Single(_world.FindComponents<Canvas>(includeInactive: true), c => c.Name == "CoreCanvas");
        Click("SettingsButton");
        Assert.True(Game.settingsWindow!.ActiveSelf);
    }

    /// <summary>
    /// By default the host's own ClickButton does the press. With mustBeShown false the button is
    /// found among the active ones and the press goes to the centre of its rectangle, so whatever
    /// lies on top receives it. First throws if no active button has the name.
    /// </summary>
    private void Click(string button, bool mustBeShown = true)
    {
        if (mustBeShown)
        {
            _host.ClickButton(button);
        }
        else
        {
            // aim at where it is drawn, whatever lies over it
            var target = _world.FindComponents<Button>().First(b => b.Name == button);
            _world.Ui.UpdateLayout();
            _host.Click(target.Entity.GetComponent<RectTransform>()!.GetScreenRect().Center);
        }

        // Handlers, window changes and scene loads asked for by the press get three frames to
        // finish before the test looks.
        _host.RunFrames(3);
    }
}
