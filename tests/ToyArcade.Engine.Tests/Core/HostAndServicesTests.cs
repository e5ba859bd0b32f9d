/*
 * Drives a world through a headless host and checks the services around it: input, the dispatcher,
 * random numbers, the fixed-step clock and the log. Input and posted work are queued first and
 * take effect when the host runs a frame, so the tests inject, run a counted number of frames and
 * then compare. KeyWatcher turns what a behaviour sees during its updates into strings stamped
 * with the frame number.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Engine.Tests.Core;

public sealed class HostAndServicesTests
{
    /// <summary>
    /// Polls the input in each update and notes down and up edges with the frame count, so one list
    /// shows both what arrived and when.
    /// </summary>
    private sealed class KeyWatcher : Behaviour
    {
        public List<string> Seen { get; } = [];

        protected internal override void Update()
        {
            var input = World.Input;
            foreach (var key in new[] { Key.Escape, Key.Space, Key.Enter, Key.KeypadEnter })
            {
                if (input.GetKeyDown(key))
                {
                    Seen.Add($"{World.Time.FrameCount}:down:{key}");
                }

                if (input.GetKeyUp(key))
                {
                    Seen.Add($"{World.Time.FrameCount}:up:{key}");
                }
            }

            if (input.GetMouseButtonDown(0))
            {
                Seen.Add($"{World.Time.FrameCount}:press:{input.MousePosition.X},{input.MousePosition.Y}");
            }

            if (input.GetMouseButtonUp(0))
            {
                Seen.Add($"{World.Time.FrameCount}:release");
            }
        }
    }

    [Fact]
    public void Injected_keys_and_clicks_arrive_as_one_frame_edges_with_main_and_keypad_enter_apart()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var w = world.CreateEntity().AddComponent<KeyWatcher>();
        // Pressed before any frame has run, so the down edge shows in frame 1 and the up edge in
        // frame 2, with no release call from the test.
        host.PressKey(Key.Enter);
        host.RunFrames(2);
        host.PressKey(Key.KeypadEnter);
        // Queued together with the keypad key after two frames, so both go down in frame 3 and up
        // in frame 4. The button is therefore no longer held when the run ends.
        host.Click(new Vector2(10, 20));
        host.RunFrames(3);
        Assert.Equal(["1:down:Enter", "2:up:Enter", "3:down:KeypadEnter", "3:press:10,20", "4:up:KeypadEnter", "4:release"], w.Seen);
        Assert.False(world.Input.GetMouseButton(0));
    }

    [Fact]
    public void A_held_key_stays_held_until_released()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        host.HoldKey(Key.Space);
        host.RunFrames(5);
        Assert.True(world.Input.GetKey(Key.Space));
        // The down edge belongs to the first frame of the hold; four frames later just the held
        // state is left.
        Assert.False(world.Input.GetKeyDown(Key.Space));
        host.ReleaseKey(Key.Space);
        host.RunFrames(1);
        Assert.False(world.Input.GetKey(Key.Space));
        Assert.True(world.Input.GetKeyUp(Key.Space));
    }

    [Fact]
    public async Task Posted_work_runs_on_the_next_frame_in_order_of_arrival()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var order = new List<int>();
        var threads = Enumerable.Range(0, 4).Select(t => Task.Run(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                // Four threads post here at once, but the list itself has no lock: it relies on
                // the posted actions being run one after another by the frame.
                world.Dispatcher.Post(() => order.Add(1));
            }
        })).ToArray();
        // All 400 posts must have arrived before the 2 is posted, or the order checked below would
        // be left to chance.
        await Task.WhenAll(threads);
        world.Dispatcher.Post(() => order.Add(2));
        // Work posted by posted work waits one more frame. The first frame gives 400 + 1 = 401
        // entries ending in 2, and the 3 follows in the second.
        world.Dispatcher.Post(() => world.Dispatcher.Post(() => order.Add(3)));
        Assert.Empty(order);

        host.RunFrames(1);
        Assert.Equal(401, order.Count);
        Assert.Equal(2, order[^1]);
        host.RunFrames(1);
        Assert.Equal(3, order[^1]);
    }

    [Fact]
    public void Random_ranges_include_the_minimum_and_exclude_the_maximum()
    {
        var random = new GameRandom(42);
        var seen = new HashSet<int>();
        // A thousand draws over eight values make a missing value very unlikely, and the fixed
        // seed makes each run draw the same numbers.
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(0, 8));
        }

        Assert.Equal(Enumerable.Range(0, 8).ToHashSet(), seen);
        // An empty range gives back its minimum instead of failing.
        Assert.Equal(5, random.Range(5, 5));
        var again = new GameRandom(42);
        var first = new GameRandom(42);
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => first.Range(0, 100)), Enumerable.Range(0, 20).Select(_ => again.Range(0, 100)));
    }

    [Fact]
    public void Fixed_steps_follow_the_accumulated_time_and_a_stall_is_capped()
    {
        var world = new World();
        var host = new HeadlessHost(world, 1.0 / 60.0);
        host.RunSeconds(1.0);
        // 50 steps in one second mean a fixed step of 0.02 s, although the frames are 1/60 s long.
        Assert.Equal(50, world.Time.FixedStepCount);

        host.FrameSeconds = 5.0;
        host.Frame();
        // A frame of 5 s would hold 250 steps of 0.02 s. The cap lets through about a third of a
        // second, and time left over from earlier frames decides between 16 and 17.
        Assert.InRange(world.Time.FixedStepCount, 50 + 16, 50 + 17);
    }

    [Fact]
    public void Log_levels_filter_and_a_file_receives_the_lines()
    {
        var path = Path.Combine(Path.GetTempPath(), $"toyarcade-log-{Guid.NewGuid():N}.log");
        try
        {
            // The log is disposed at the end of this block, before the file is read back.
            using (var log = new Log { MinimumLevel = LogLevel.Info })
            {
                log.AttachFile(path);
                log.Debug("hidden");
                log.Warning("shown");
                Assert.False(log.Contains("hidden"));
                Assert.True(log.Contains("shown", LogLevel.Warning));
            }

            var text = File.ReadAllText(path);
            Assert.Contains("[Warning] shown", text, StringComparison.Ordinal);
            Assert.DoesNotContain("hidden", text, StringComparison.Ordinal);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
