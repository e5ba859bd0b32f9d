using ToyArcade.Content;
using ToyArcade.Content.Menus;
using ToyArcade.Desktop;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade;

/// <summary>Builds the world from the command line and runs it in a window or headless.</summary>
internal static class GameProgram
{
    public const string LogFileName = "toyarcade.log";

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        var options = ProgramOptions.Parse(args, out var error);
        if (error is not null)
        {
            stderr.WriteLine($"ToyArcade: {error}");
            stderr.WriteLine(ProgramOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            stdout.WriteLine(ProgramOptions.Usage);
            return 0;
        }

        if (!options.Headless && options.ToySheetPath is null)
        {
            // the menu icons are painted beside the window's opening; the first scene waits for
            // them only if they are not done by then
            _ = Task.Run(MenuIcons.Prepare);
        }

        var dataDirectory = Path.GetFullPath(options.DataDirectory ?? ProgramOptions.DefaultDataDirectory(Environment.GetEnvironmentVariable));
        try
        {
            Directory.CreateDirectory(dataDirectory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            stderr.WriteLine($"ToyArcade: cannot use data folder '{dataDirectory}': {e.Message}");
            return 1;
        }

        using var world = CreateWorld(options, dataDirectory);
        var first = options.Scene ?? GameContent.FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            stderr.WriteLine($"ToyArcade: no scene named '{first}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
            return 2;
        }

        if (options.Headless)
        {
            if (options.ScreenshotPath is not null || options.ToySheetPath is not null)
            {
                world.Log.Warning("--screenshot and --toy-sheet need a window; ignored with --headless.");
            }

            world.Scenes.LoadNow(first);
            RunHeadless(world, options.Frames);
            world.Store.Flush();
            return 0;
        }

        return RunWindow(world, options, first, stderr);
    }

    internal static World CreateWorld(ProgramOptions options, string dataDirectory)
    {
        var log = new Log { WriteToConsole = true, Capture = false, MinimumLevel = LogLevel.Info };
        log.AttachFile(Path.Combine(dataDirectory, LogFileName));
        log.Info($"Toy Arcade starting; data folder {dataDirectory}");
        var world = new World(new WorldOptions
        {
            Seed = options.Seed ?? Environment.TickCount,
            Log = log,
            Store = KeyValueStore.Open(dataDirectory, log),
            Settings = GameSettings.Load(dataDirectory, GameSettings.ProcessEnvironment(), log),
            App = new AppServices(log, new XdgUrlOpener(log)),
            Clock = new SystemClock(),
        });
        GameContent.Register(world);
        return world;
    }

    private static void RunHeadless(World world, int? frames)
    {
        var host = new HeadlessHost(world, 1.0 / 60.0);
        for (var i = 0; frames is null || i < frames; i++)
        {
            host.Frame();
            if (world.App.QuitRequested)
            {
                break;
            }
        }
    }

    private static int RunWindow(World world, ProgramOptions options, string first, TextWriter stderr)
    {
        var desktop = new DesktopOptions
        {
            MaxFrames = options.Frames,
            ScreenshotPath = options.ScreenshotPath is null ? null : Path.GetFullPath(options.ScreenshotPath),
            Msaa = !options.NoMsaa,
            Uncapped = options.Uncapped,
        };

        WindowedGame game;
        try
        {
            game = WindowedGame.Open(world, desktop, first);
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"ToyArcade: {e.Message}");
            world.Log.Error(e.Message);
            return 1;
        }

        using (game)
        {
            if (options.ToySheetPath is { } sheetPath)
            {
                game.Pictures?.DrawAll();
                ToyPictures.WriteSheet(world, Path.GetFullPath(sheetPath));
                return 0;
            }

            game.Host.RunUntilQuit();
            world.Store.Flush();
        }

        if (desktop.ScreenshotPath is not null)
        {
            world.Log.Info($"Screenshot written to {desktop.ScreenshotPath}");
        }

        return 0;
    }
}
