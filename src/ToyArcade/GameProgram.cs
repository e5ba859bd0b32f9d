using ToyArcade.Content;
using ToyArcade.Content.Menus;
using ToyArcade.Desktop;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Platform;

namespace ToyArcade;

/// <summary>Builds the world from the command line and runs it in a window or headless.</summary>
internal static class GameProgram
{
    public const string LogFileName = "toyarcade.log";

    /// <summary>The run ended as asked.</summary>
    public const int ExitOk = 0;

    /// <summary>The game could not run: the data folder cannot be made, or the window cannot open.</summary>
    public const int ExitCannotRun = 1;

    /// <summary>A bad command line: an unknown option, a bad value, an unknown scene.</summary>
    public const int ExitUsage = 2;

    /// <summary>The first scene's builder failed; nothing was played.</summary>
    public const int ExitFirstSceneFailed = 3;

    /// <summary>The screenshot or the toy sheet asked for could not be written.</summary>
    public const int ExitOutputNotWritten = 4;

    /// <summary>The run ended with progress that could not be saved; the last saved file is kept.</summary>
    public const int ExitNotSaved = 5;

    public static int Run(IReadOnlyList<string> args, TextWriter stdout, TextWriter stderr)
    {
        // the log reports its own console trouble; the program's few lines just must not throw
        var output = new QuietWriter(stdout);
        var errors = new QuietWriter(stderr);
        var options = ProgramOptions.Parse(args, out var error);
        if (error is not null)
        {
            errors.WriteLine($"ToyArcade: {Log.Printable(error, 200)}");
            errors.WriteLine(ProgramOptions.Usage);
            return ExitUsage;
        }

        if (options.Help)
        {
            output.WriteLine(ProgramOptions.Usage);
            return ExitOk;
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
            errors.WriteLine($"ToyArcade: cannot use data folder '{Log.Printable(dataDirectory, 300)}': {e.Message}");
            return ExitCannotRun;
        }

        using var world = CreateWorld(options, dataDirectory, stdout, stderr);
        return Play(world, options, errors);
    }

    /// <summary>Runs the built world as the options say and returns the exit status.</summary>
    internal static int Play(World world, ProgramOptions options, TextWriter stderr)
    {
        var first = options.Scene ?? GameContent.FirstScene;
        if (!world.Scenes.IsRegistered(first))
        {
            stderr.WriteLine($"ToyArcade: no scene named '{Log.Printable(first)}'. Scenes: {string.Join(", ", world.Scenes.RegisteredNames.Order(StringComparer.Ordinal))}");
            return ExitUsage;
        }

        int status;
        try
        {
            status = RunFirst(world, options, first, stderr);
        }
        catch
        {
            // a fault in the game itself still keeps what was played
            world.Store.Flush();
            throw;
        }

        return SaveAtEnd(world, status, stderr);
    }

    private static int RunFirst(World world, ProgramOptions options, string first, TextWriter stderr)
    {
        int status;
        if (options.Headless)
        {
            if (options.ScreenshotPath is not null || options.ToySheetPath is not null)
            {
                world.Log.Warning("--screenshot and --toy-sheet need a window; ignored with --headless.");
            }

            if (world.Scenes.LoadNow(first) is null)
            {
                status = FirstSceneFailed(first, stderr);
            }
            else
            {
                RunHeadless(world, options.Frames);
                status = ExitOk;
            }
        }
        else
        {
            status = RunWindow(world, options, first, stderr);
        }

        return status;
    }

    internal static World CreateWorld(ProgramOptions options, string dataDirectory, TextWriter? stdout = null, TextWriter? stderr = null)
    {
        var log = new Log
        {
            WriteToConsole = true,
            Capture = false,
            MinimumLevel = LogLevel.Info,
            Output = stdout ?? Console.Out,
            ErrorOutput = stderr ?? Console.Error,
        };

        // a log that cannot be written says so once on standard error; the game goes on without it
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

        // no real ad network or app store exists for this desktop build: the stand-ins say so on screen
        // its ad unit reports ten coins, as the game's own reward is; the game pays ten whatever it reports
        world.Ads = new SimulatedAdPlatform(world, new SimulatedAdOptions { Mode = world.Settings.SimulatedAds, RewardAmount = 10, RewardType = "coins" });
        world.AppStore = new SimulatedStore(world, new SimulatedStoreOptions { Mode = world.Settings.SimulatedStore });
        GameContent.Register(world);
        return world;
    }

    /// <summary>The last flush; progress that cannot be saved turns a clean end into <see cref="ExitNotSaved"/>.</summary>
    private static int SaveAtEnd(World world, int status, TextWriter stderr)
    {
        world.Store.Flush();
        if (!world.Store.HasUnsavedChanges)
        {
            return status;
        }

        stderr.WriteLine($"ToyArcade: the progress of this run could not be saved to {world.Store.FilePath}; the last saved file is kept; the lines above say why.");
        return status == ExitOk ? ExitNotSaved : status;
    }

    private static int FirstSceneFailed(string first, TextWriter stderr)
    {
        stderr.WriteLine($"ToyArcade: the scene '{Log.Printable(first)}' could not be built; the log says why.");
        return ExitFirstSceneFailed;
    }

    // the failure is in the log already; what was played is saved before the line that tells the player
    private static int Failed(World world, string what, TextWriter stderr)
    {
        world.Store.Flush();
        stderr.WriteLine($"ToyArcade: {what}");
        return ExitOutputNotWritten;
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
        if (options.WindowSize is { } size)
        {
            desktop = desktop with { Width = size.Width, Height = size.Height };
        }

        WindowedGame game;
        try
        {
            game = WindowedGame.Open(world, desktop, first);
        }
        catch (InvalidOperationException e)
        {
            stderr.WriteLine($"ToyArcade: {e.Message}");
            world.Log.Error(e.Message);
            return ExitCannotRun;
        }

        using (game)
        {
            if (game.FirstScene is null)
            {
                return FirstSceneFailed(first, stderr);
            }

            if (options.ToySheetPath is { } sheetPath)
            {
                game.Pictures?.DrawAll();
                return ToyPictures.WriteSheet(world, Path.GetFullPath(sheetPath)) is { } sheetFailure
                    ? Failed(world, sheetFailure, stderr)
                    : ExitOk;
            }

            game.Host.RunUntilQuit();

            if (game.Host.ScreenshotFailure is { } shotFailure)
            {
                return Failed(world, shotFailure, stderr);
            }
        }

        if (desktop.ScreenshotPath is not null)
        {
            world.Log.Info($"Screenshot written to {desktop.ScreenshotPath}");
        }

        return ExitOk;
    }
}
