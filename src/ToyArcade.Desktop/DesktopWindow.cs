using Raylib_cs;

namespace ToyArcade.Desktop;

/// <summary>The one window of the process (raylib allows one): opened at the given size, closed on dispose.</summary>
public sealed class DesktopWindow : IDisposable
{
    private bool _open;

    private DesktopWindow(DesktopOptions options)
    {
        Options = options;
        _open = true;
    }

    public DesktopOptions Options { get; }

    public int Width => Raylib.GetScreenWidth();

    public int Height => Raylib.GetScreenHeight();

    /// <summary>The window's close button was pressed (Escape does not close it: it is the game's back key).</summary>
    public bool CloseRequested => Raylib.WindowShouldClose();

    public bool IsOpen => _open;

    /// <summary>Opens the window; throws with a clear message when there is no display or one is already open.</summary>
    public static DesktopWindow Open(DesktopOptions? options = null)
    {
        options ??= new DesktopOptions();
        if (Raylib.IsWindowReady())
        {
            throw new InvalidOperationException("A window is already open; raylib allows one window per process.");
        }

        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            throw new InvalidOperationException(NoDisplayMessage);
        }

        // raylib warns about every oversized glyph of a font atlas; the game logs what matters itself
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        var flags = ConfigFlags.ResizableWindow;
        if (options.Msaa)
        {
            flags |= ConfigFlags.Msaa4xHint;
        }

        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(options.Width, options.Height, options.Title);

        // without a display InitWindow only warns and the next GL call would crash the process
        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(NoDisplayMessage);
        }

        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(180, 320);
        return new DesktopWindow(options);
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }

    private const string NoDisplayMessage =
        "No display to open a window on (DISPLAY is unset or unreachable). Run under a desktop session, "
        + "under xvfb-run, or with --headless.";
}
