/*
 * Checks DesktopHost in the real window: the order of work inside a frame, when a run ends, how
 * frames are paced and when garbage is collected. Two theories cover the software renderer checks
 * with plain values and need no window. The window tests run inside fixture.Invoke and make their
 * own World and DesktopHost around the fixture's shared window, with audio off. Small Behaviours
 * and an overlay at the end of the tests act as probes that log, quit or allocate from within the
 * frame.
 */
using System.Diagnostics;
using ToyArcade.Desktop;
using ToyArcade.Engine;

namespace ToyArcade.Desktop.Tests;

[Collection("Window")]
public class DesktopHostTests(WindowFixture fixture)
{
    /// <summary>
    /// The match is on the driver's renderer name; an empty name counts as a real GPU.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_apart_from_gpus(string renderer, bool software) =>
        Assert.Equal(software, DesktopWindow.IsSoftwareRenderer(renderer));

    /// <summary>
    /// The lookups are passed in, so the machine's own variables and devices play no part. Setting
    /// the variable to "1" wins over a present device, while "0" does not rule software out when
    /// there is no device.
    /// </summary>
    [Theory]
    [InlineData(null, new string[0], true)]
    [InlineData(null, new[] { "/dev/dri" }, false)]
    [InlineData(null, new[] { "/dev/nvidia0" }, false)]
    [InlineData("1", new[] { "/dev/dri" }, true)]
    [InlineData("0", new string[0], true)]
    public void A_software_renderer_is_expected_without_a_gpu_device_or_when_asked_for(string? forced, string[] devices, bool software) =>
        Assert.Equal(software, DesktopWindow.ExpectSoftwareRenderer(name => name == "LIBGL_ALWAYS_SOFTWARE" ? forced : null, devices.Contains));

    [WindowFact]
    public void Frame_reads_the_screen_runs_logic_then_draws_before_deferred_destroys()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            var log = new List<string>();
            var victim = world.CreateEntity("victim");
            var probe = world.CreateEntity("probe").AddComponent<Probe>();
            probe.Log = log;
            probe.Victim = victim;
            // Shares the probe's log, so the order of entries shows the order of update and draw.
            host.Overlays.Add(new RecordingOverlay(log, victim));

            host.RunFrames(2);

            // In frame 1 the probe destroys the victim during Update, yet the overlay still sees
            // it, so the removal happens after drawing. By the draw of frame 2 it is gone. The
            // window's size in the very first entry shows that the screen is read before Update
            // runs.
            Assert.Equal(["update 1 540x960", "draw 1 victim present", "update 2 540x960", "draw 2 victim gone"], log);
            Assert.Equal(2, host.Frames);
            Assert.True(world.Input.MousePresent);
        });
    }

    [WindowFact]
    public void Run_stops_at_the_frame_limit_or_when_the_game_quits_and_shoots_the_last_frame()
    {
        fixture.Invoke(() =>
        {
            var folder = Path.Combine(Path.GetTempPath(), "toyarcade-host-" + Guid.NewGuid().ToString("N"));
            try
            {
                using (var world = new World())
                {
                    // Neither the folder nor its "limit" subfolder exists yet, so this also covers
                    // the host creating them.
                    var path = Path.Combine(folder, "limit", "last.png");
                    using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false, MaxFrames = 3, ScreenshotPath = path });
                    host.RunUntilQuit();
                    Assert.Equal(3, host.Frames);
                    Assert.True(File.Exists(path));
                }

                using (var world = new World())
                {
                    var path = Path.Combine(folder, "quit.png");
                    using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false, MaxFrames = 100, ScreenshotPath = path });
                    world.CreateEntity("quitter").AddComponent<Quitter>();
                    host.RunUntilQuit();
                    // Quitter asks to quit during the update of frame 4. That frame is still
                    // finished, counted and saved, and the limit of 100 is never reached.
                    Assert.Equal(4, host.Frames);
                    Assert.True(File.Exists(path));
                }
            }
            finally
            {
                // A failure before any screenshot leaves no folder, and deleting a missing one
                // would throw and hide the real error.
                if (Directory.Exists(folder))
                {
                    Directory.Delete(folder, recursive: true);
                }
            }
        });
    }

    [WindowFact]
    public void The_game_target_frame_rate_paces_the_frames()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            world.Time.TargetFrameRate = 30;
            // Run before the clock starts, so start-up work does not count towards the measured
            // time.
            host.RunFrames(2);
            var sw = Stopwatch.StartNew();
            host.RunFrames(6);

            // six frames at 30 per second take at least 0.2 s (a little less for timer slack)
            Assert.True(sw.Elapsed.TotalSeconds > 0.17, $"{sw.Elapsed.TotalSeconds:0.000} s");
            // A frame at 30 per second lasts about 0.033 s. The lower limit allows for timer slack
            // and the high upper one for a busy machine.
            Assert.InRange(world.Time.UnscaledDeltaTime, 0.025f, 0.5f);
            // Takes the world's own rate away, and one more frame runs with that setting.
            world.Time.TargetFrameRate = -1;
            host.RunFrames(1);
        });
    }

    [WindowFact]
    public void A_world_without_a_rate_of_its_own_runs_at_the_host_cap()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false, FrameRate = 30 });
            // A precondition: the host's FrameRate applies when the world has no positive rate, so
            // a default above zero would make the timing below prove nothing about the cap.
            Assert.True(world.Time.TargetFrameRate <= 0);
            host.RunFrames(2);
            var sw = Stopwatch.StartNew();
            host.RunFrames(6);
            Assert.True(sw.Elapsed.TotalSeconds > 0.17, $"{sw.Elapsed.TotalSeconds:0.000} s");
        });
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Log { get; set; } = [];

        public Entity? Victim { get; set; }

        protected override void Update()
        {
            Log.Add($"update {World.Time.FrameCount} {World.Screen.Width}x{World.Screen.Height}");
            // Runs in each frame, so from the second frame on it is given an entity that is
            // already gone.
            World.Destroy(Victim);
        }
    }

    [WindowFact]
    public void A_frame_loop_that_makes_garbage_has_it_collected_young_within_its_room()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            world.CreateEntity("litter").AddComponent<Litterer>();
            using (var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false, GarbageRoomBytes = 1 << 20 }))
            {
                // 256 KB a frame in a 1 MB room: a collection about every fourth frame
                host.RunFrames(40);
                // 40 frames of 256 KB make 10 MB, or about ten fillings of the 1 MB room. The
                // range is wide because other allocations also count and the exact moment may
                // shift.
                Assert.InRange(host.YoungCollections, 6, 14);
            }

            // The litterer still allocates in this world, so the zero count shows that a room of 0
            // turns the host's collections off. The first host is disposed before this one takes
            // the same window.
            using var untouched = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false, GarbageRoomBytes = 0 });
            untouched.RunFrames(10);
            Assert.Equal(0, untouched.YoungCollections);
        });
    }

    private sealed class Litterer : Behaviour
    {
        /// <summary>
        /// Holding the newest array in a static keeps the allocation from being optimised away;
        /// replacing it turns the previous one into garbage.
        /// </summary>
        public static object? Last { get; private set; }

        protected override void Update() => Last = new byte[256 * 1024];
    }

    private sealed class Quitter : Behaviour
    {
        protected override void Update()
        {
            // FrameCount is 1 in the first update, so Quit is called once, in the fourth frame.
            if (World.Time.FrameCount == 4)
            {
                World.App.Quit();
            }
        }
    }

    private sealed class RecordingOverlay(List<string> log, Entity victim) : IOverlayPass
    {
        /// <summary>
        /// Asks the engine whether the entity is alive, since the C# reference stays non-null after
        /// a destroy.
        /// </summary>
        public void Draw(World world) =>
            log.Add($"draw {world.Time.FrameCount} victim {(EngineObject.Exists(victim) ? "present" : "gone")}");
    }
}
