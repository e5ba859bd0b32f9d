/*
 * Turns the command line into an immutable set of options that GameProgram reads to build and run
 * the world. Parse walks the arguments once from left to right, replacing the record with a
 * changed copy for each option, so a repeated option keeps its last value. It stops at the first
 * bad argument and reports it through the out parameter, which the caller must check before using
 * the result. Options left out stay null or false, and GameProgram fills in the fallbacks, calling
 * DefaultDataDirectory when no folder was given.
 */
using System.Globalization;

namespace ToyArcade;

/// <summary>The command line.</summary>
internal sealed record ProgramOptions
{
    /// <summary>
    /// Printed for --help and after a parse error. The text is separate from the switch in Parse,
    /// so a new option has to be added in both places. The closing quotes' indentation is stripped
    /// from each line.
    /// </summary>
    public const string Usage = """
        usage: ToyArcade [options]
          --data-dir DIR        where the save file, settings and log live (default: XDG data home/ToyArcade)
          --scene NAME          start on this scene instead of the home screen
          --seed N              seed of the game's random source
          --frames N            quit after N frames
          --screenshot FILE.png save the last frame to FILE.png (window only)
          --headless            no window, no audio
          --no-msaa             no anti-aliasing (faster on software renderers)
          --uncapped            no frame-rate cap (for measuring; the game holds 60 otherwise)
          --size WxH            the window's size in pixels (default 540x960)
          --toy-sheet FILE.png  write a contact sheet of every toy picture and quit
          --help                this text
        """;

    public string? DataDirectory { get; init; }

    /// <summary>
    /// Null starts GameContent.FirstScene; a name is checked against the registered scenes only
    /// once the world is built.
    /// </summary>
    public string? Scene { get; init; }

    /// <summary>
    /// Null makes CreateWorld seed from Environment.TickCount, so runs differ unless a seed is
    /// given.
    /// </summary>
    public int? Seed { get; init; }

    /// <summary>
    /// Null sets no frame limit; Parse accepts nothing below 1.
    /// </summary>
    public int? Frames { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Headless { get; init; }

    public bool NoMsaa { get; init; }

    public bool Uncapped { get; init; }

    /// <summary>The window's width and height in pixels, when asked for.</summary>
    public (int Width, int Height)? WindowSize { get; init; }

    /// <summary>
    /// In a window run the sheet is written and the run returns before the frame loop starts; with
    /// --headless it is ignored with a warning.
    /// </summary>
    public string? ToySheetPath { get; init; }

    public bool Help { get; init; }

    /// <summary>Parses the arguments; an error names the bad argument.</summary>
    public static ProgramOptions Parse(IReadOnlyList<string> args, out string? error)
    {
        error = null;
        var options = new ProgramOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument as the option's value and moves the loop's index past it, so
            // it must be called once per option. It returns null without advancing at the end of
            // the list or before another "--" option: "--scene --headless" is an error, while
            // "--seed -5" gives -5.
            string? Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return null;
                }

                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    // Parsing goes on after help, so a bad argument later in the line still wins
                    // and ends in the usage error.
                    options = options with { Help = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--no-msaa":
                    options = options with { NoMsaa = true };
                    break;
                case "--uncapped":
                    options = options with { Uncapped = true };
                    break;
                case "--data-dir":
                    var dir = Value();
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        error = "--data-dir needs a folder";
                        return options;
                    }

                    options = options with { DataDirectory = dir };
                    break;
                case "--scene":
                    var scene = Value();
                    if (string.IsNullOrWhiteSpace(scene))
                    {
                        error = "--scene needs a scene name";
                        return options;
                    }

                    options = options with { Scene = scene };
                    break;
                case "--screenshot":
                    var shot = Value();
                    if (string.IsNullOrWhiteSpace(shot) || !shot.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--screenshot needs a file name ending in .png";
                        return options;
                    }

                    options = options with { ScreenshotPath = shot };
                    break;
                case "--toy-sheet":
                    var sheet = Value();
                    if (string.IsNullOrWhiteSpace(sheet) || !sheet.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        error = "--toy-sheet needs a file name ending in .png";
                        return options;
                    }

                    options = options with { ToySheetPath = sheet };
                    break;
                case "--size":
                    if (!TryParseSize(Value(), out var size))
                    {
                        error = "--size needs a width and height such as 540x960";
                        return options;
                    }

                    options = options with { WindowSize = size };
                    break;
                case "--seed":
                    // A missing value arrives as null, which TryParse rejects like any other bad
                    // number.
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var seed))
                    {
                        error = "--seed needs a whole number";
                        return options;
                    }

                    options = options with { Seed = seed };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.Integer, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    {
                        error = "--frames needs a whole number of at least 1";
                        return options;
                    }

                    options = options with { Frames = frames };
                    break;
                default:
                    // Matching is exact and case-sensitive, so "--scene=NAME" and bare words end
                    // here too.
                    error = $"unknown argument '{arg}'";
                    return options;
            }
        }

        return options;
    }

    private static bool TryParseSize(string? text, out (int Width, int Height) size)
    {
        size = default;
        var parts = text?.Split('x', 'X');
        // NumberStyles.None allows digits only, without signs or spaces. "540x960" splits into 540
        // and 960 and passes; "540x", "1x2x3" and "100x960" fail. Both limits, 180 and 8192, are
        // themselves accepted.
        if (parts is not { Length: 2 }
            || !int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            || w < 180 || h < 180 || w > 8192 || h > 8192)
        {
            return false;
        }

        size = (w, h);
        return true;
    }

    /// <summary>The XDG data home's game folder: $XDG_DATA_HOME/ToyArcade, else ~/.local/share/ToyArcade.</summary>
    public static string DefaultDataDirectory(Func<string, string?> environment)
    {
        var xdg = environment("XDG_DATA_HOME");
        // A relative XDG_DATA_HOME is ignored, as it would make the save folder depend on the
        // working directory. "/data" gives /data/ToyArcade, while "data" falls through to HOME.
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "ToyArcade");
        }

        var home = environment("HOME");
        if (string.IsNullOrWhiteSpace(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", "ToyArcade");
    }
}
