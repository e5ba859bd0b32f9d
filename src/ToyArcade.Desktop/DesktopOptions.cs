namespace ToyArcade.Desktop;

/// <summary>How the window host runs: size, an optional frame limit and screenshot, anti-aliasing.</summary>
public sealed record DesktopOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    /// <summary>Quit after this many frames.</summary>
    public int? MaxFrames { get; init; }

    /// <summary>A PNG written from the last frame.</summary>
    public string? ScreenshotPath { get; init; }

    /// <summary>4x multisampling of the window.</summary>
    public bool Msaa { get; init; } = true;

    public string Title { get; init; } = "Toy Arcade";

    /// <summary>Open the audio device (a silent backend stands in when it fails).</summary>
    public bool Audio { get; init; } = true;

    /// <summary>Reads "--frames N" and "--screenshot FILE.png" (other arguments are left to the caller).</summary>
    public static DesktopOptions FromArgs(IReadOnlyList<string> args, DesktopOptions? defaults = null)
    {
        ArgumentNullException.ThrowIfNull(args);
        var o = defaults ?? new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--frames" when i + 1 < args.Count:
                    o = o with { MaxFrames = int.TryParse(args[++i], out var n) && n > 0 ? n : throw new ArgumentException($"--frames needs a positive number, not '{args[i]}'") };
                    break;
                case "--screenshot" when i + 1 < args.Count:
                    o = o with { ScreenshotPath = args[++i] };
                    break;
                case "--no-msaa":
                    o = o with { Msaa = false };
                    break;
            }
        }

        return o;
    }
}
