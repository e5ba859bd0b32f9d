/*
 * Checks when routines resume, what they can wait for and what ends them. Each test writes an
 * iterator that logs or counts its steps, hands it to StartRoutine on an Owner behaviour and then
 * lets the headless host run frames. The code up to the first yield runs inside StartRoutine; the
 * rest runs as the frames go by. A routine ends by finishing, by a stop through its handle, or
 * when its owner is deactivated or its scene unloaded.
 */
using System.Collections;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Owner : Behaviour
    {
        public List<string> Log { get; } = [];
    }

    /// <summary>
    /// Frames last 1/60 s here, which the tolerances and frame counts in the tests below rely on.
    /// </summary>
    private static (World World, HeadlessHost Host, Owner Owner) Make()
    {
        var world = new World();
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var owner = world.CreateEntity("o").AddComponent<Owner>();
        return (world, host, owner);
    }

    [Fact]
    public void First_step_runs_inside_the_start_call_and_a_zero_wait_resumes_next_frame()
    {
        var (world, host, owner) = Make();
        IEnumerator Body()
        {
            owner.Log.Add($"a{world.Time.FrameCount}");
            // A wait of zero seconds still gives up the rest of the frame, just as yielding null
            // does: a0, then b1, then c2.
            yield return Wait.Seconds(0);
            owner.Log.Add($"b{world.Time.FrameCount}");
            yield return null;
            owner.Log.Add($"c{world.Time.FrameCount}");
        }

        var handle = owner.StartRoutine(Body());
        Assert.Equal(["a0"], owner.Log);
        host.RunFrames(1);
        Assert.Equal(["a0", "b1"], owner.Log);
        host.RunFrames(1);
        Assert.Equal(["a0", "b1", "c2"], owner.Log);
        Assert.False(handle.IsRunning);
        handle.Stop(); // an ended handle does nothing
        // Stopping null is allowed, so a caller need not check whether it ever started a routine.
        owner.StopRoutine(null);
    }

    [Fact]
    public void Seconds_wait_scaled_time_and_unscaled_wait_ignores_time_scale()
    {
        var (world, host, owner) = Make();
        // At half speed one scaled second takes two unscaled ones. Both routines note unscaled
        // time, so they should read about 2 and 1.
        world.Time.TimeScale = 0.5f;
        double scaledAt = -1, unscaledAt = -1;
        IEnumerator Scaled()
        {
            yield return Wait.Seconds(1f);
            scaledAt = world.Time.UnscaledSecondsAsDouble;
        }

        IEnumerator Unscaled()
        {
            yield return Wait.UnscaledSeconds(1f);
            unscaledAt = world.Time.UnscaledSecondsAsDouble;
        }

        owner.StartRoutine(Scaled());
        owner.StartRoutine(Unscaled());
        host.RunSeconds(3);
        // The upper bound allows one and a half frames, since a wait can end no earlier than the
        // frame that reaches its time.
        Assert.InRange(unscaledAt, 1.0 - 1e-6, 1.0 + (1.5 / 60));
        Assert.InRange(scaledAt, 2.0 - 1e-6, 2.0 + (1.5 / 60));
    }

    [Fact]
    public void Twenty_one_second_waits_take_twenty_seconds_not_a_frame_more_each()
    {
        var (world, host, owner) = Make();
        var ticks = 0;
        IEnumerator Count()
        {
            for (var i = 0; i < 20; i++)
            {
                yield return Wait.Seconds(1f);
                ticks++;
            }
        }

        owner.StartRoutine(Count());
        // Stops two frames short of 20 s, about 1198 frames, when 19 waits are over. Three more
        // frames pass the 20 s mark. If each wait lost a frame, the twentieth would end near frame
        // 1220 and the count would still be 19.
        host.RunSeconds(20.0 - (2.0 / 60));
        Assert.Equal(19, ticks);
        host.RunFrames(3);
        Assert.Equal(20, ticks);
    }

    [Fact]
    public void Fixed_step_wait_resumes_in_the_next_physics_step()
    {
        var (world, host, owner) = Make();
        var steps = new List<long>();
        IEnumerator Body()
        {
            for (var i = 0; i < 3; i++)
            {
                yield return Wait.FixedStep;
                // Stands before the add, so a failed check leaves the list short even if the
                // exception is caught on the way out.
                Assert.True(world.Time.InFixedStep);
                steps.Add(world.Time.FixedStepCount);
            }
        }

        owner.StartRoutine(Body());
        host.RunSeconds(0.2);
        // The numbers follow on without a gap: each wait resumes in the very next step, and 0.2 s
        // leaves room for more than three.
        Assert.Equal([1L, 2L, 3L], steps);
    }

    [Fact]
    public void Stop_by_handle_cancels_the_rest_and_unload_ends_the_scene_routines()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var after = 0;
        Routine? handle = null;
        world.Scenes.Register("A", (w, _) =>
        {
            var o = w.CreateEntity("o").AddComponent<Owner>();
            // Started while the scene is being built. This runs to the first yield, so the counter
            // is still 0 when loading is done.
            handle = o.StartRoutine(Forever());
        });
        world.Scenes.Register("B", (_, _) => { });

        IEnumerator Forever()
        {
            while (true)
            {
                yield return null;
                after++;
            }
        }

        world.Scenes.LoadNow("A");
        host.RunFrames(3);
        // One step for each of the three frames, as the step inside StartRoutine ended before the
        // counter.
        Assert.Equal(3, after);
        Assert.True(handle!.IsRunning);

        // the load waits for the end of the frame, so the routine gets one more step
        world.Scenes.LoadScene("B");
        host.RunFrames(3);
        Assert.Equal(4, after);
        Assert.False(handle.IsRunning);
    }

    [Fact]
    public void Nested_routines_run_inline_and_a_handle_can_be_awaited()
    {
        var (_, host, owner) = Make();
        IEnumerator Inner()
        {
            owner.Log.Add("inner1");
            yield return null;
            owner.Log.Add("inner2");
        }

        IEnumerator Outer()
        {
            // Yielding an iterator runs it as part of this routine, and its first step comes at
            // once: "inner1" is in the list before StartRoutine returns.
            yield return Inner();
            owner.Log.Add("outer");
            var other = owner.StartRoutine(Inner());
            // Yielding a handle waits for a routine that runs on its own, so "done" comes after
            // its "inner2".
            yield return other;
            owner.Log.Add("done");
        }

        owner.StartRoutine(Outer());
        Assert.Equal(["inner1"], owner.Log);
        host.RunFrames(5);
        Assert.Equal(["inner1", "inner2", "outer", "inner1", "inner2", "done"], owner.Log);
    }

    [Fact]
    public void Stopping_inside_its_own_step_ends_it_and_deactivation_ends_routines()
    {
        var (_, host, owner) = Make();
        Routine? self = null;
        var steps = 0;
        IEnumerator Body()
        {
            while (true)
            {
                steps++;
                // The first step runs inside StartRoutine, before the handle has been assigned.
                // Stopping in the second step is the earliest point at which self is set.
                if (steps == 2)
                {
                    self!.Stop();
                }

                yield return null;
            }
        }

        self = owner.StartRoutine(Body());
        host.RunFrames(5);
        Assert.Equal(2, steps);

        // The counter goes on from 2 to 3 in this second run, so the branch that stops the routine
        // is not taken and deactivation alone must end it.
        var r2 = owner.StartRoutine(Body());
        owner.Entity.SetActive(false);
        Assert.False(r2.IsRunning);
    }
}
