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

    /// <summary>
    /// Keep multisampling where GL will be a software renderer too. Off by default: there it costs
    /// about a quarter of the claw machine's frame.
    /// </summary>
    public bool MsaaOnSoftwareRenderer { get; init; }

    public string Title { get; init; } = "Toy Arcade";

    /// <summary>
    /// Bytes a run of frames may allocate before the host collects the young garbage (0 leaves it
    /// to the runtime, whose budget for it grows to tens of megabytes of resident memory).
    /// </summary>
    public long GarbageRoomBytes { get; init; } = 4 << 20;

    /// <summary>
    /// Rasterizer threads for Mesa's software renderer when LP_NUM_THREADS is not set (0 leaves
    /// Mesa's own choice, a thread per core). On a phone-sized window half the cores, at most three,
    /// hold the machines at 60 fps: with the still meshes drawn from a picture a frame's work is
    /// small, and every further thread costs more in hand-offs than it saves.
    /// </summary>
    public int SoftwareRendererThreads { get; init; } = Math.Clamp(Environment.ProcessorCount / 2, 1, 3);

    /// <summary>
    /// Frames per second the host holds when the world asks for no rate of its own, so any scene
    /// that starts runs at the cap.
    /// </summary>
    public int FrameRate { get; init; } = 60;

    /// <summary>No frame cap at all, whatever the world or <see cref="FrameRate"/> asks (for measuring).</summary>
    public bool Uncapped { get; init; }

    /// <summary>Open the audio device (a silent backend stands in when it fails).</summary>
    public bool Audio { get; init; } = true;
}
