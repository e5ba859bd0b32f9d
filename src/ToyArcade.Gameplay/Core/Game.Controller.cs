using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.UI;

namespace ToyArcade.Gameplay.Core;

/// <summary>What the advertising client tells the core about itself for the start-up log line.</summary>
public interface IAdvertisingClientInfo
{
    string NetworkName { get; }

    string ClientVersion { get; }
}

/// <summary>Life, menus, popups, the back key, settings, links and the developer panel.</summary>
public partial class Game
{
    public const float FilterStrength = 0.1f;
    public const float FpsUpdateRate = 0.25f;

    /// <summary>Presses of the developer-mode button that show the panel.</summary>
    public const int developerModePresses = 10;

    /// <summary>Coins the developer panel takes away per correct password after the first.</summary>
    public const int developerCoinsTaken = 10;

    /// <summary>The lobby overlay with the menu buttons, loaded on top of every menu screen.</summary>
    public const string lobbyOverlayScene = "Lobby";

    public Entity? preExit;
    public Text? confirmText;
    public Text? confirmAddCoinsText;
    public Entity? confirmWindow;
    public Entity? confirmAddCoinsWindow;
    public Entity? settingsWindow;
    private Entity?[] _popupPriorityList = [];

    public string privacy_url = "";
    public string tos_url = "";

    public Entity? musicXObject;
    public Entity? soundXObject;
    public Text? gameVersionText;
    public InputField? DeveloperModePasswordText;
    public Entity? DeveloperObject;

    /// <summary>From the settings; null means no password ever unlocks the developer panel.</summary>
    public string? DEVELOPER_PASSWORD;

    /// <summary>The window the exit prompt's cancel button hides.</summary>
    public Entity? exit_win;

    public Text? fpsText;

    /// <summary>The smoothed frame time in seconds.</summary>
    public float deltaTime;

    public int enterDeveloperModeCount;
    public int successEnterDeveloperPasswordCount;
    public bool testModeOn;
    private float _fpsUpdateTimer;

    /// <summary>The popups the back key closes, one per press, in this order.</summary>
    public IReadOnlyList<Entity?> PopupPriorityList => _popupPriorityList;

    /// <summary>The scene a menu loads in single mode; null for None or a value outside the menus.</summary>
    public static string? SceneFor(gameMunus menu) => menu switch
    {
        gameMunus.Play_game => "Game",
        gameMunus.Lobby => "First",
        gameMunus.Charge => "Charge",
        gameMunus.Select_game => "Select_game",
        gameMunus.My_toys => "My_toys",
        gameMunus.Toys_book => "Toys_book",
        gameMunus.Push_game => "Push_game",
        gameMunus.Hammer_game => "Hammer",
        gameMunus.Spin_game => "Spin_game",
        gameMunus.Shooting_game => "Shooting_game",
        _ => null,
    };

    /// <summary>Whether the menu's scene gets the lobby overlay on top (the five menu screens).</summary>
    public static bool HasLobbyOverlay(gameMunus menu) =>
        menu is gameMunus.Lobby or gameMunus.Charge or gameMunus.Select_game or gameMunus.My_toys or gameMunus.Toys_book;

    /// <summary>
    /// Stops the effects, plays click, loads the menu's scene (and the overlay) and switches the music.
    /// A menu whose scene is not built logs an error and changes nothing else.
    /// </summary>
    public void change_menu(gameMunus menu)
    {
        var sound = SoundService;
        sound?.stop_all_sound();
        PlayClick();
        var scene = SceneFor(menu);
        if (scene is not null && !World.Scenes.IsRegistered(scene))
        {
            // a screen that is not built yet: the player stays where they are, with its menu and music
            World.Log.Error($"Scene '{scene}' of the menu {menu} is not built; staying in {currentMenu?.ToString() ?? "no menu"}");
            return;
        }

        currentMenu = menu;
        if (scene is not null && World.Scenes.LoadScene(scene, LoadSceneMode.Single) && HasLobbyOverlay(menu))
        {
            World.Scenes.LoadScene(lobbyOverlayScene, LoadSceneMode.Additive);
        }

        sound?.play_bgm();
        World.ReleaseUnusedAssets();
    }

    /// <summary>Shows the confirm window with a message.</summary>
    public void confirm(string message)
    {
        confirmWindow?.SetActive(true);
        SetText(confirmText, message);
    }

    /// <summary>Shows the confirm-add-coins window with a message.</summary>
    public void confirmAddCoins(string message)
    {
        confirmAddCoinsWindow?.SetActive(true);
        SetText(confirmAddCoinsText, message);
    }

    /// <summary>Opens a link by key: "privacy" or "tos" (exact); any other key opens nothing.</summary>
    public void open_url2(string theUrl)
    {
        switch (theUrl)
        {
            case "privacy":
                open_url(privacy_url);
                break;
            case "tos":
                open_url(tos_url);
                break;
        }
    }

    /// <summary>Opens the address in the system browser.</summary>
    public void open_url(string url) => World.App.OpenUrl(url);

    public void ONCLICK_settings_on() => setting_open();

    public void music_on_off()
    {
        var sound = SoundService;
        if (sound is null)
        {
            return;
        }

        var on = sound.music_on_off();
        musicXObject?.SetActive(!on);
    }

    public void sound_on_off()
    {
        var sound = SoundService;
        if (sound is null)
        {
            return;
        }

        if (sound.sound_on_off())
        {
            soundXObject?.SetActive(false);
        }
        else
        {
            soundXObject?.SetActive(true);
            sound.stop_all_sound();
        }
    }

    public void ONCLICK_chargeMenu() => change_menu(gameMunus.Charge);

    public void ONCLICK_dollsBookMenu() => change_menu(gameMunus.Toys_book);

    public void ONCLICK_openPrivacy() => open_url2("privacy");

    public void ONCLICK_openTos() => open_url2("tos");

    public void ONCLICK_application_quit() => application_quit();

    public void ONCLICK_cancel_exit()
    {
        PlayClick();
        exit_win?.SetActive(false);
    }

    public void ONCLICK_enter_developer_mode() => enter_developer_mode();

    public void ONCLICK_consume_coins() => consume_coins();

    public void ONCLICK_privacy_options()
    {
    }

    public void RewardVideo()
    {
    }

    public void InitializeApplicationSettings()
    {
        World.Time.TargetFrameRate = 60;
        testModeOn = false;
        fpsText?.Entity.SetActive(false);
    }

    /// <summary>Hides the first open window of the priority list; true when one was closed.</summary>
    public bool TryCloseAnyPopup()
    {
        foreach (var window in _popupPriorityList)
        {
            if (EngineObject.Exists(window) && window.ActiveSelf)
            {
                window.SetActive(false);
                return true;
            }
        }

        return false;
    }

    /// <summary>The back key: a popup closes, or the lobby asks to exit, or any other menu goes to the lobby.</summary>
    public void HandleEscapeKey()
    {
        if (!World.Input.GetKeyDown(Key.Escape))
        {
            return;
        }

        if (!TryCloseAnyPopup())
        {
            if (currentMenu == gameMunus.Lobby)
            {
                pre_exit();
            }
            else
            {
                change_menu(gameMunus.Lobby);
            }
        }

        PlayClick();
    }

    public void DisplayFps(float fpsValue)
    {
        if (!EngineObject.Exists(fpsText) || !float.IsFinite(fpsValue))
        {
            return;
        }

        var rounded = Math.Round((double)fpsValue, MidpointRounding.ToEven);
        fpsText.Value = string.Format(CultureInfo.InvariantCulture, "FPS: {0}", rounded.ToString("0", CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the exit prompt, or quits when it is already shown.</summary>
    public void pre_exit()
    {
        if (EngineObject.Exists(preExit) && preExit.ActiveSelf)
        {
            application_quit();
        }
        else
        {
            preExit?.SetActive(true);
        }
    }

    /// <summary>Toggles the settings window, hides the developer panel and plays click.</summary>
    public void setting_open()
    {
        if (EngineObject.Exists(settingsWindow))
        {
            settingsWindow.SetActive(!settingsWindow.ActiveSelf);
        }

        if (EngineObject.Exists(DeveloperObject) && DeveloperObject.ActiveSelf)
        {
            DeveloperObject.SetActive(false);
        }

        PlayClick();
    }

    public void application_quit()
    {
        preExit?.SetActive(false);
        World.App.Quit();
    }

    /// <summary>Counts presses; from the tenth on, the developer panel shows (without a password set it never unlocks).</summary>
    public void enter_developer_mode()
    {
        enterDeveloperModeCount++;
        if (enterDeveloperModeCount >= developerModePresses)
        {
            DeveloperObject?.SetActive(true);
        }
    }

    /// <summary>The first correct password turns test mode on; each later one takes 10 coins, down to 0.</summary>
    public void consume_coins()
    {
        var typed = EngineObject.Exists(DeveloperModePasswordText) ? DeveloperModePasswordText.Text : null;
        if (DEVELOPER_PASSWORD is null || !string.Equals(typed, DEVELOPER_PASSWORD, StringComparison.Ordinal))
        {
            return;
        }

        if (successEnterDeveloperPasswordCount++ == 0)
        {
            fpsText?.Entity.SetActive(true);
            testModeOn = true;
        }
        else
        {
            coins = Math.Max(0, coins - developerCoinsTaken);
            save(saveList.Coin);
            set_top_count();
        }
    }

    protected override void Awake()
    {
        var live = World.GetInstance<Game>();
        if (EngineObject.Exists(live) && live != this)
        {
            // a later scene's copy: the first one keeps its windows, menu and counters
            World.DestroyImmediate(Entity);
            return;
        }

        World.SetInstance(this);
        World.KeepAcrossLoads(Entity);
        privacy_url = World.Settings.PrivacyUrl;
        tos_url = World.Settings.TermsUrl;
        DEVELOPER_PASSWORD = World.Settings.DeveloperPassword;
        InitializeApplicationSettings();
        _popupPriorityList = [settingsWindow, confirmWindow, confirmAddCoinsWindow];
    }

    protected override void Start()
    {
        preExit?.SetActive(false);
        confirmWindow?.SetActive(false);
        settingsWindow?.SetActive(false);
        confirmAddCoinsWindow?.SetActive(false);
        DeveloperObject?.SetActive(false);

        load_data();
        set_top_count();

        var sound = SoundService;
        musicXObject?.SetActive(sound is not null && !sound.IsPlayingMusic);
        soundXObject?.SetActive(sound is not null && !sound.IsPlayingSound);

        SetText(gameVersionText, "v" + World.App.Version);

        var ads = World.GetInstance<IAdvertisingClientInfo>();
        World.Log.Info(ads is null
            ? "Advertising network: no client, version none"
            : $"{ads.NetworkName} advertising client version {ads.ClientVersion}");
    }

    protected override void Update()
    {
        if (testModeOn)
        {
            var t = World.Time.UnscaledDeltaTime;
            deltaTime += (t - deltaTime) * FilterStrength;
            _fpsUpdateTimer -= t;
            if (_fpsUpdateTimer <= 0f)
            {
                DisplayFps(1f / deltaTime);
                _fpsUpdateTimer = FpsUpdateRate;
            }
        }

        HandleEscapeKey();
    }

    private Sound? SoundService => World.LiveSound();

    private void PlayClick() => SoundService?.play_sound(nameof(Sound.Sounds.click));

    private static void SetText(Text? text, string value)
    {
        if (EngineObject.Exists(text))
        {
            text.Value = value;
        }
    }
}
