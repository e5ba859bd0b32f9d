using Raylib_cs;
using ToyArcade.Desktop.Rendering;

namespace ToyArcade.Desktop;

/// <summary>The one window of the process (raylib allows one): opened at the given size, closed on dispose.</summary>
public sealed partial class DesktopWindow : IDisposable
{
    private bool _open;

    private DesktopWindow(DesktopOptions options, string renderer, bool msaa)
    {
        Options = options;
        Renderer = renderer;
        Msaa = msaa;
        _open = true;
    }

    public DesktopOptions Options { get; }

    /// <summary>The GL renderer's name.</summary>
    public string Renderer { get; }

    /// <summary>Whether the window multisamples (off where a software renderer is expected, unless asked for).</summary>
    public bool Msaa { get; }

    /// <summary>Whether a GL renderer name is one of Mesa's software rasterizers.</summary>
    public static bool IsSoftwareRenderer(string renderer) =>
        renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase)
        || renderer.Contains("software rasterizer", StringComparison.OrdinalIgnoreCase);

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

        // raylib keeps the sample count asked for before the first window for good, so the
        // renderer is guessed before opening: Mesa rasterizes in software without a GPU device
        var software = ExpectSoftwareRenderer(Environment.GetEnvironmentVariable, Path.Exists);
        var msaa = options.Msaa && (options.MsaaOnSoftwareRenderer || !software);
        if (software && options.SoftwareRendererThreads > 0 && OperatingSystem.IsLinux()
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("LP_NUM_THREADS")))
        {
            // read by Mesa when the context is made; the process environment, not .NET's copy
            _ = SetEnv("LP_NUM_THREADS", options.SoftwareRendererThreads.ToString(System.Globalization.CultureInfo.InvariantCulture), 0);
        }

        var flags = ConfigFlags.ResizableWindow;
        if (msaa)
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
        return new DesktopWindow(options, NativeGl.Renderer(), msaa);
    }

    /// <summary>
    /// Whether GL will be a software rasterizer: asked for with LIBGL_ALWAYS_SOFTWARE, or a Linux
    /// machine with no GPU device for Mesa or the NVIDIA driver to use.
    /// </summary>
    public static bool ExpectSoftwareRenderer(Func<string, string?> environment, Func<string, bool> exists)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(exists);
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        return OperatingSystem.IsLinux() && !exists("/dev/dri") && !exists("/dev/nvidia0");
    }

    public void Dispose()
    {
        if (_open)
        {
            _open = false;
            Raylib.CloseWindow();
        }
    }

    [System.Runtime.InteropServices.LibraryImport("libc", EntryPoint = "setenv", StringMarshalling = System.Runtime.InteropServices.StringMarshalling.Utf8)]
    private static partial int SetEnv(string name, string value, int overwrite);

    private const string NoDisplayMessage =
        "No display to open a window on (DISPLAY is unset or unreachable). Run under a desktop session, "
        + "under xvfb-run, or with --headless.";
}
