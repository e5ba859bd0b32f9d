using System.Diagnostics;
using Raylib_cs;
using ToyArcade.Desktop.Audio;
using ToyArcade.Desktop.Input;
using ToyArcade.Desktop.Rendering;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;

namespace ToyArcade.Desktop;

/// <summary>
/// Runs a world in the window: each frame input is read into the world, the screen size noted,
/// then the world's frame runs with the drawing in its render step: the 3D cameras, then the
/// overlay passes (the UI). The same frame order as the headless host.
/// </summary>
public sealed class DesktopHost : IDisposable
{
    private readonly DesktopWindow _window;
    private readonly bool _ownsWindow;
    private readonly RaylibInput _input = new();
    private readonly GpuResources _gpu;
    private readonly MeshDrawer _drawer;
    private readonly Stopwatch _clock = new();
    private readonly IAudioBackend? _previousAudio;
    private IAudioBackend? _audio;
    private int _appliedFrameRate = int.MinValue;
    private string? _pendingScreenshot;
    private bool _captureNext;
    private bool _disposed;
    private FrameCapture? _capture;

    /// <summary>A host on an open window (the window stays open when the host is disposed).</summary>
    public DesktopHost(World world, DesktopWindow window, DesktopOptions? options = null)
        : this(world, window, options ?? window.Options, ownsWindow: false)
    {
    }

    private DesktopHost(World world, DesktopWindow window, DesktopOptions options, bool ownsWindow)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(window);
        World = world;
        Options = options;
        _window = window;
        _ownsWindow = ownsWindow;
        _gpu = new GpuResources();
        _drawer = new MeshDrawer(_gpu);
        Renderer = new SceneRenderer(_gpu, _drawer);
        Renderer.Track(world);
        Pictures = new ToyPictureRenderer(_gpu, _drawer);
        if (options.Audio)
        {
            _previousAudio = world.Audio;
            _audio = RaylibAudioBackend.Create(world);
            world.Audio = _audio;
        }
    }

    public World World { get; }

    public DesktopOptions Options { get; }

    public SceneRenderer Renderer { get; }

    /// <summary>Pictures of 3D objects for the UI (toys book entries).</summary>
    public ToyPictureRenderer Pictures { get; }

    /// <summary>Drawn in order after the 3D passes each frame (the program adds the UI pass).</summary>
    public List<IOverlayPass> Overlays { get; } = [];

    /// <summary>Frames run by this host.</summary>
    public long Frames { get; private set; }

    /// <summary>The world's audio backend as this host set it (raylib's, or silent when no device opened).</summary>
    public IAudioBackend? Audio => _audio;

    /// <summary>Why the last screenshot asked for was not written, or null when it was (or none was asked for).</summary>
    public string? ScreenshotFailure { get; private set; }

    /// <summary>Seconds the last frame's drawing took, flush and swap excluded.</summary>
    public double LastRenderSeconds { get; private set; }

    /// <summary>Opens the window and runs until the game or the window asks to quit (or the frame limit).</summary>
    public static int Run(World world, DesktopOptions options, Action<DesktopHost>? setUp = null)
    {
        ArgumentNullException.ThrowIfNull(options);
        using var window = DesktopWindow.Open(options);
        using var host = new DesktopHost(world, window, options, ownsWindow: true);
        setUp?.Invoke(host);
        host.RunUntilQuit();
        return 0;
    }

    /// <summary>Frames until the game quits, the window closes or <see cref="DesktopOptions.MaxFrames"/> is reached.</summary>
    /// <summary>Logged once, after the first frame is on the screen.</summary>
    public const string FirstFrameLine = "First frame shown";

    private bool _firstFrameShown;

    /// <summary>Young collections the host asked for to keep a frame's garbage small.</summary>
    public int YoungCollections { get; private set; }

    private long _allocatedAtCollection;

    public void RunUntilQuit()
    {
        while (!ShouldStop())
        {
            Frame();
        }
    }

    /// <summary>Runs frames; the last one writes the screenshot when one is asked for.</summary>
    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Writes a PNG of the next frame's picture (after the overlays).</summary>
    public void ScreenshotNextFrame(string path) => _pendingScreenshot = path;

    /// <summary>Runs one frame and returns its picture as drawn (3D and overlays), top row first.</summary>
    public FrameCapture CaptureFrame()
    {
        _captureNext = true;
        _capture = null;
        Frame();
        _captureNext = false;
        return _capture ?? throw new InvalidOperationException("The frame drew nothing.");
    }

    /// <summary>One frame: input, screen size, the world's frame with drawing, the swap.</summary>
    public void Frame()
    {
        ApplyFrameRate();
        var dt = _clock.IsRunning ? _clock.Elapsed.TotalSeconds : 1.0 / 60.0;
        _clock.Restart();
        _input.Read(World.Input);
        World.Screen.Width = Raylib.GetScreenWidth();
        World.Screen.Height = Raylib.GetScreenHeight();
        var drawn = false;
        World.Frame(dt, () =>
        {
            drawn = true;
            Draw();
        });

        if (!drawn)
        {
            // the world always calls back; this keeps the window alive if it ever does not
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
        }

        KeepGarbageSmall();
        if (!_firstFrameShown)
        {
            // drivers of the real program wait for this line before they click
            _firstFrameShown = true;
            using var process = Process.GetCurrentProcess();
            World.Log.Info($"{FirstFrameLine} {(DateTime.Now - process.StartTime).TotalSeconds:0.000} s after start");
        }
    }

    // A frame's garbage is collected young, so its room is reused while still in the caches
    // and resident memory stays flat; the runtime's own budget for it grows to many megabytes.
    private void KeepGarbageSmall()
    {
        var room = Options.GarbageRoomBytes;
        if (room <= 0)
        {
            return;
        }

        var allocated = GC.GetTotalAllocatedBytes(precise: false);
        if (allocated - _allocatedAtCollection < room)
        {
            return;
        }

        GC.Collect(0, GCCollectionMode.Forced, blocking: true, compacting: false);
        _allocatedAtCollection = GC.GetTotalAllocatedBytes(precise: false);
        YoungCollections++;
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Renderer.Dispose();
        _drawer.Dispose();
        _gpu.Dispose();
        Pictures.Dispose();
        if (_audio is IDisposable d)
        {
            d.Dispose();
        }

        if (_previousAudio is not null && ReferenceEquals(World.Audio, _audio))
        {
            World.Audio = _previousAudio;
        }

        _audio = null;
        if (_ownsWindow)
        {
            _window.Dispose();
        }
    }

    private bool ShouldStop() =>
        World.App.QuitRequested || _window.CloseRequested || (Options.MaxFrames is { } max && Frames >= max);

    private void Draw()
    {
        var start = Stopwatch.GetTimestamp();
        Raylib.BeginDrawing();
        Renderer.Render(World);
        foreach (var overlay in Overlays)
        {
            overlay.Draw(World);
        }

        Frames++;
        var path = _pendingScreenshot;
        if (path is null && Options.ScreenshotPath is { } wanted && IsLastFrame())
        {
            path = wanted;
        }

        if (path is not null)
        {
            _pendingScreenshot = null;
            TrySaveScreenshot(path);
        }

        if (_captureNext)
        {
            var pixels = Screenshot.ReadPixels(out var w, out var h);
            _capture = new FrameCapture(w, h, pixels);
        }

        LastRenderSeconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        Raylib.EndDrawing();
    }

    // a path that cannot be written must not throw out of the frame: the caller reports it
    private void TrySaveScreenshot(string path)
    {
        try
        {
            Screenshot.Save(path);
            ScreenshotFailure = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            ScreenshotFailure = $"the screenshot {path} could not be written: {e.Message}";
            World.Log.Error($"Screenshot: {ScreenshotFailure}");
        }
    }

    // the frame that ends the run: the limit is reached, or the game asked to quit during this frame
    private bool IsLastFrame() =>
        (Options.MaxFrames is { } max && Frames >= max) || World.App.QuitRequested || _window.CloseRequested;

    private void ApplyFrameRate()
    {
        var rate = Options.Uncapped ? 0 : World.Time.TargetFrameRate > 0 ? World.Time.TargetFrameRate : Options.FrameRate;
        if (rate == _appliedFrameRate)
        {
            return;
        }

        _appliedFrameRate = rate;
        Raylib.SetTargetFPS(rate > 0 ? rate : 0);
    }
}
