using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Tests.Core;

/// <summary>
/// A headless world whose first scene holds a `Game` with its windows, texts and off-marks and a
/// `Sound` with short clips: enough of the persistent core to drive it without the UI toolkit.
/// </summary>
internal sealed class CoreWorld : IDisposable
{
    public const string Password = "abcdefgh12345678";

    private CoreWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>
    /// Set by `Start` to the same recorder the world's app services were given, so a test can read
    /// which addresses the game asked to open.
    /// </summary>
    public RecordingUrlOpener Urls { get; private set; } = null!;

    /// <summary>
    /// Looked up afresh on each read, so it follows the world's current instance. It needs the
    /// first scene to be loaded.
    /// </summary>
    public Game Game => World.GetInstance<Game>()!;

    public Sound Sound => World.GetInstance<Sound>()!;

    public KeyValueStore Store => World.Store;

    /// <summary>
    /// The clips are static so that a test can pass `Sounding` the very object that `BuildCore`
    /// assigned to the sound service.
    /// </summary>
    public static AudioClip Click { get; } = Clip("click", 0.1f);

    public static AudioClip Success { get; } = Clip("success", 0.5f);

    public static AudioClip Move { get; } = Clip("move", 1f);

    /// <summary>Builds the world and runs its first frame (the game's first frame loads the store).</summary>
    public static CoreWorld Start(
        KeyValueStore? store = null,
        string? password = Password,
        int playTracks = 2,
        int lobbyTracks = 2,
        bool withSound = true,
        Action<KeyValueStore>? seed = null,
        int frames = 1,
        string[]? missingScenes = null)
    {
        // Seeding comes before the world exists, so the values are there when the first frame
        // loads the store. Passing in a store used by an earlier world lets a test check what
        // survives a restart.
        store ??= KeyValueStore.CreateInMemory();
        seed?.Invoke(store);
        var log = new Log();
        var urls = new RecordingUrlOpener();
        var world = new World(new WorldOptions
        {
            Seed = 7,
            Log = log,
            Store = store,
            Settings = new GameSettings
            {
                PrivacyUrl = "https://example.org/privacy",
                TermsUrl = "https://example.org/terms",
                DeveloperPassword = password,
            },
            App = new AppServices(log, urls) { Version = "1.2.3" },
        });
        var core = new CoreWorld(world) { Urls = urls };
        var play = Tracks("play", playTracks);
        var lobby = Tracks("lobby", lobbyTracks);
        world.Scenes.Register("First", (w, _) => BuildCore(w, play, lobby, withSound));
        var scenes = new[] { "Lobby", "Game", "Charge", "Select_game", "My_toys", "Toys_book", "Push_game", "Hammer", "Spin_game", "Shooting_game" };
        // A name listed in `missingScenes` is not registered, which lets a test see what the game
        // does when that scene is absent. The others get a single entity, such as `Lobby root`.
        foreach (var name in scenes.Except(missingScenes ?? []))
        {
            world.Scenes.Register(name, (w, s) => w.CreateEntity(s.Name + " root"));
        }

        world.Scenes.LoadNow("First");
        // With `frames` at 0 the scene is built but the game has not yet loaded the store.
        core.Host.RunFrames(frames);
        return core;
    }

    /// <summary>
    /// Makes a silent clip at 1000 samples a second, so 0.5 seconds is 500 zero samples.
    /// </summary>
    public static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 1000)], 1000);

    public static AudioClip[] Tracks(string prefix, int count) =>
        Enumerable.Range(0, count).Select(i => Clip($"{prefix}{i}", 2f)).ToArray();

    /// <summary>The core objects as a scene builder adds them: the game root, its windows and the sound service.</summary>
    public static void BuildCore(World w, AudioClip[] play, AudioClip[] lobby, bool withSound = true)
    {
        // Windows and labels are children of the game root, so they belong to the same tree as the
        // `Game` component that refers to them.
        var root = w.CreateEntity("Game");
        var game = root.AddComponent<Game>();
        Entity Child(string name) => w.CreateEntity(name, root.Transform);
        Text Label(string name) => Child(name).AddComponent<Text>();

        game.bearsCount = Label("BearsCount");
        game.coinsCount = Label("CoinsCount");
        game.preExit = Child("PreExit");
        // Both fields point at one entity, so showing or hiding it through either changes both.
        game.exit_win = game.preExit;
        game.confirmWindow = Child("ConfirmWindow");
        game.confirmText = Label("ConfirmText");
        game.confirmAddCoinsWindow = Child("ConfirmAddCoinsWindow");
        game.confirmAddCoinsText = Label("ConfirmAddCoinsText");
        game.settingsWindow = Child("SettingsWindow");
        game.musicXObject = Child("MusicX");
        game.soundXObject = Child("SoundX");
        game.gameVersionText = Label("Version");
        game.DeveloperObject = Child("Developer");
        game.DeveloperModePasswordText = Child("Password").AddComponent<InputField>();
        game.fpsText = Label("Fps");

        // Without this block the world has no sound service, so a test that turns it off must not
        // use `Sound` or `Sounding`.
        if (withSound)
        {
            var sound = Child("Sound").AddComponent<Sound>();
            sound.clickClip = Click;
            sound.successClip = Success;
            sound.moveClip = Move;
            sound.downClip = Clip("down", 0.5f);
            sound.startClip = Clip("start", 0.5f);
            sound.hitClip = Clip("hit", 0.5f);
            sound.swingClip = Clip("swing", 0.5f);
            sound.collectClip = Clip("collect", 0.5f);
            sound.gunShotClip = Clip("gunshot", 0.5f);
            sound.bgmClips = play;
            sound.lobbyBgmClips = lobby;
        }
    }

    /// <summary>
    /// Inactive entities are included because windows and marks are often hidden when a test looks
    /// for them.
    /// </summary>
    public Entity Find(string name) => World.FindEntity(name, includeInactive: true)!;

    public void PressBack()
    {
        // The key press takes effect in the frame that follows, so the two belong together.
        Host.PressKey(Key.Escape);
        Host.Frame();
    }

    /// <summary>How many effect sources are sounding the clip.</summary>
    public int Sounding(AudioClip clip) => Sound.gameSound.Count(s => s.IsPlaying && s.Clip == clip);

    public bool SceneLoaded(string name) => World.Scenes.IsLoaded(name);

    public void Dispose() => World.Dispose();
}
