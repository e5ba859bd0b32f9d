using ToyArcade.Content.Fonts;
using ToyArcade.Desktop;
using ToyArcade.Desktop.Ui;
using ToyArcade.Engine;

namespace ToyArcade;

/// <summary>
/// The game in its window: the window, the host with the UI pass and the fonts, the first scene
/// loaded and the toy pictures in place. The program runs it until quit; the benchmarks drive its
/// frames themselves.
/// </summary>
internal sealed class WindowedGame : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly UiFonts _fonts;
    private readonly UiPass _ui;

    private WindowedGame(World world, DesktopWindow window, DesktopHost host, UiFonts fonts, UiPass ui)
    {
        World = world;
        _window = window;
        Host = host;
        _fonts = fonts;
        _ui = ui;
    }

    public World World { get; }

    public DesktopWindow Window => _window;

    public DesktopHost Host { get; }

    public UiPass Ui => _ui;

    /// <summary>The first scene, or null when it failed to build (the log says why).</summary>
    public Scene? FirstScene { get; private init; }

    /// <summary>The toys' pictures, drawn on first use (null without a game controller).</summary>
    public ToyPictures? Pictures { get; private init; }

    /// <summary>Opens the window (throws InvalidOperationException without a display) and loads the first scene.</summary>
    public static WindowedGame Open(World world, DesktopOptions options, string firstScene)
    {
        var window = DesktopWindow.Open(options);
        DesktopHost? host = null;
        UiFonts? fonts = null;
        UiPass? ui = null;
        try
        {
            world.Log.Info($"Window: renderer {window.Renderer}, MSAA {(window.Msaa ? "4x" : "off")}");
            if (window.Msaa && DesktopWindow.IsSoftwareRenderer(window.Renderer))
            {
                world.Log.Info("A software renderer with MSAA: --no-msaa makes frames much faster");
            }

            host = new DesktopHost(world, window, options);
            if (host.Audio is ToyArcade.Desktop.Audio.RaylibAudioBackend)
            {
                // the menus' music starts with the first frame; synthesize it beside the start-up
                // (the machines' music waits until a machine first plays it)
                _ = Task.Run(() => Parallel.ForEach(ToyArcade.Content.Audio.GameSounds.LobbyTracks(), t => t.Clip()));
            }

            fonts = new UiFonts(GameFonts.UiRegular, GameFonts.UiBold);
            ui = new UiPass(fonts);
            host.Overlays.Add(new OverlayPass(ui.Draw));

            // the first scene wakes the game controller, which holds the picture tables
            var scene = world.Scenes.LoadNow(firstScene);
            if (scene is null)
            {
                return new WindowedGame(world, window, host, fonts, ui);
            }

            var pictures = ToyPictures.Prepare(world, host.Pictures);
            if (pictures is not null)
            {
                ui.FillMissing = pictures.Draw;
            }


            // building a scene leaves garbage and a grown heap behind; give it back before play
            GiveBackMemory();
            world.Scenes.SceneLoaded += _ => GiveBackMemory();
            return new WindowedGame(world, window, host, fonts, ui) { Pictures = pictures, FirstScene = scene };
        }
        catch
        {
            ui?.Dispose();
            fonts?.Dispose();
            host?.Dispose();
            window.Dispose();
            throw;
        }
    }

    private static void GiveBackMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);

    public void Dispose()
    {
        _ui.Dispose();
        _fonts.Dispose();
        Host.Dispose();
        _window.Dispose();
    }
}
