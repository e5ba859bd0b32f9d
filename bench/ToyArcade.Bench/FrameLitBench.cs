/*
 * Measures uncapped frames of a lit scene drawn in a real desktop window. Run opens the window and
 * its host, has Build fill the world with a camera, a light and 200 spinning toys, adds
 * PanelOverlay on top, and times single frames after a short warm-up. The printed report adds draw
 * statistics, percentiles and the cost of rendering one toy to a picture, which PictureTimes
 * measures after the frame loop so that it cannot disturb the frame samples. Sizes follow the
 * optional detail factor, so results compare only between runs with the same arguments.
 */
using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using ToyArcade.Desktop;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using EngineColor = ToyArcade.Engine.Rendering.Color;

namespace ToyArcade.Bench;

/// <summary>
/// A window frame at 540 x 960 with 200 lit meshes (about 100,000 vertices), a UI-like panel and
/// text, no frame cap: the median frame time over 600 frames. Needs a display (xvfb-run).
/// </summary>
internal sealed class FrameLitBench : IBenchmark
{
    public string Name => "frame-lit";

    public string Description => "window frame: 200 lit meshes (~100k vertices), panel and text, 540x960, median ms";

    public (double Value, string Unit) Run(string[] args)
    {
        // [frames] [--no-msaa | --msaa] [--detail k]: --msaa keeps 4x on a software renderer too;
        // k scales the meshes' segments (1 gives about 100,000 vertices)
        var frames = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 600;
        var msaa = !args.Contains("--no-msaa");
        using var world = new World();
        // Set together with Uncapped below, so that a frame's time is its work and not a wait for
        // the next tick.
        world.Time.TargetFrameRate = -1;
        var options = new DesktopOptions { Width = 540, Height = 960, Msaa = msaa, MsaaOnSoftwareRenderer = args.Contains("--msaa"), Audio = false, Uncapped = true };
        using var window = DesktopWindow.Open(options);
        // The using declarations dispose in reverse order: host first, then window, then world.
        using var host = new DesktopHost(world, window, options);
        // The value is the argument after the flag, read with a decimal point whatever the locale;
        // a trailing "--detail" with nothing behind it leaves 1.
        var at = Array.IndexOf(args, "--detail");
        var detail = at >= 0 && at + 1 < args.Length ? float.Parse(args[at + 1], System.Globalization.CultureInfo.InvariantCulture) : 1f;
        var vertices = Build(world, detail);
        host.Overlays.Add(new PanelOverlay());

        // Thirty frames run untimed, so that first-use costs stay out of the samples.
        host.RunFrames(30);
        var times = new double[frames];
        for (var i = 0; i < frames; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Frame();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        }

        // Taken before the toy pictures are rendered, so the figures belong to the timed frames.
        var stats = host.Renderer.LastFrame;
        var pictures = PictureTimes(world, host);
        Array.Sort(times);
        Console.WriteLine($"  {vertices:N0} vertices in {stats.DrawCalls} draws, {stats.Triangles:N0} triangles, msaa {(window.Msaa ? "4x" : "off")}, {window.Renderer}");
        Console.WriteLine($"  render call {host.LastRenderSeconds * 1000:0.00} ms");
        // With 600 frames these are the sorted samples 60, 300 and 540.
        Console.WriteLine($"  frame ms: p10 {times[frames / 10]:0.00}, median {times[frames / 2]:0.00}, p90 {times[frames * 9 / 10]:0.00}");
        Console.WriteLine($"  toy picture 256 px: median {pictures:0.00} ms");
        return (times[frames / 2], "ms");
    }

    private static int Build(World world, float detail)
    {
        var camera = world.CreateEntity("Camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 9f, -14f);
        camera.Transform.EulerAngles = new Vector3(30f, 0f, 0f);
        camera.BackgroundColor = EngineColor.Hex("#9FD3F0");
        world.CreateEntity("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        // A fixed seed gives the same colours and headings on each run. Each toy draws its colour
        // first and its angle second, so an extra draw would change the toys after it.
        var random = new Random(7);
        var vertices = 0;
        for (var i = 0; i < 200; i++)
        {
            var colour = EngineColor.Lerp(EngineColor.Hex("#FF4D6D"), EngineColor.Hex("#3FA7FF"), (float)random.NextDouble());

            // a different mesh each, about 500 vertices: spheres, capsules and rounded boxes
            var mesh = (i % 3) switch
            {
                0 => Primitives.Sphere(0.45f, Detail(24, detail), Detail(20, detail)),
                1 => Primitives.Capsule(0.3f, 1.1f, Detail(24, detail), Detail(9, detail)),
                _ => Primitives.RoundedBox(new Vector3(0.8f), 0.15f, Detail(4, detail)),
            };
            // Counts the vertices of the meshes as built, which is what the report prints, not
            // what survives culling.
            vertices += mesh.Vertices.Length;
            var e = world.CreateEntity($"Toy {i}");
            // Ten columns and twenty rows, 1.1 apart: toy 0 stands at x -4.95, z -6.6 and toy 199
            // at x 4.95, z 14.3.
            e.Transform.Position = new Vector3(((i % 10) - 4.5f) * 1.1f, 0.5f, ((i / 10) - 6f) * 1.1f);
            e.Transform.EulerAngles = new Vector3(0f, random.Next(360), 0f);
            var r = e.AddComponent<MeshRenderer>();
            r.Mesh = mesh;
            // Neither mesh nor material is shared between toys, so the renderer meets 200
            // different pairs.
            r.SharedMaterial = new ToyArcade.Engine.Rendering.Material($"Toy {i}") { Color = colour, Smoothness = 0.6f };
            e.AddComponent<Spin>();
        }

        return vertices;
    }

    /// <summary>
    /// The product is cut to a whole number and kept at 1 or more: 9 segments at detail 0.5 become
    /// 4, and 24 at 0.01 become 1 instead of 0.
    /// </summary>
    private static int Detail(int segments, float detail) => Math.Max(1, (int)(segments * detail));

    /// <summary>
    /// Returns the median in milliseconds. The odd count of 21 gives a true middle sample at index
    /// 10, so a slow first render does not shift it.
    /// </summary>
    private static double PictureTimes(World world, DesktopHost host)
    {
        // Build names its first toy "Toy 0", so the lookup relies on that name and on Build having
        // run.
        var toy = world.FindEntity("Toy 0")!;
        var times = new double[21];
        for (var i = 0; i < times.Length; i++)
        {
            host.Pictures.Render(toy, 256);
            times[i] = host.Pictures.LastSeconds * 1000;
        }

        Array.Sort(times);
        return times[times.Length / 2];
    }

    private sealed class Spin : Behaviour
    {
        /// <summary>
        /// Scaling by the frame's delta turns a toy 40 degrees a second at any frame rate, and
        /// keeps the transforms changing from frame to frame.
        /// </summary>
        protected internal override void Update() => Transform.Rotate(new Vector3(0f, 40f * World.Time.DeltaTime, 0f));
    }

    // stands in for the UI: a translucent panel with buttons and a few lines of text
    private sealed class PanelOverlay : IOverlayPass
    {
        public void Draw(World world)
        {
            var w = world.Screen.Width;
            Raylib.DrawRectangleRounded(new Rectangle(20, 20, w - 40, 120), 0.2f, 8, new Raylib_cs.Color(255, 255, 255, 200));
            Raylib.DrawText("Toy Arcade", 40, 40, 40, Raylib_cs.Color.DarkPurple);
            // The frame count makes this a new string on each frame, as a changing counter in a UI
            // would be.
            Raylib.DrawText($"coins 128   toys 42   frame {world.Time.FrameCount}", 40, 95, 20, Raylib_cs.Color.DarkGray);
            for (var i = 0; i < 3; i++)
            {
                // Three equal slots inside margins of 30: at width 540 a slot is 160, so the
                // buttons start at 30, 190 and 350 and are 150 wide, leaving gaps of 10.
                var x = 30 + (i * ((w - 60) / 3));
                Raylib.DrawRectangleRounded(new Rectangle(x, 840, ((w - 60) / 3) - 10, 80), 0.3f, 8, new Raylib_cs.Color(255, 120, 160, 230));
                Raylib.DrawText(i switch { 0 => "Play", 1 => "Book", _ => "Shop" }, x + 30, 865, 30, Raylib_cs.Color.White);
            }
        }
    }
}
