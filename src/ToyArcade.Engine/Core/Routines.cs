/*
 * Runs iterator bodies as timed routines that pause at a yielded value and go on in a later frame
 * or fixed step. Start runs a body at once up to its first wait, and a routine still running then
 * joins the scheduler's list. RunFrame and RunFixed go over that list through Run, which resumes a
 * due routine with Advance; Advance turns the next yielded value into the wait fields kept on the
 * Routine. Stopping marks the handle as ended, and a pass then drops it from the list.
 */
using System.Collections;

namespace ToyArcade.Engine;

/// <summary>What a timed routine yields to wait. Yielding null waits for the next frame.</summary>
public abstract class Wait
{
    /// <summary>
    /// Keeps other assemblies from adding kinds of wait, since Advance recognises just the nested
    /// ones and treats any other as a one-frame wait.
    /// </summary>
    private protected Wait()
    {
    }

    /// <summary>The next frame.</summary>
    public static Wait? NextFrame => null;

    /// <summary>The next fixed physics step.</summary>
    public static Wait FixedStep { get; } = new FixedStepWait();

    /// <summary>Seconds of scaled game time; zero or less resumes at the next frame.</summary>
    public static Wait Seconds(float seconds) => new SecondsWait(seconds, scaled: true);

    /// <summary>Seconds of unscaled time.</summary>
    public static Wait UnscaledSeconds(float seconds) => new SecondsWait(seconds, scaled: false);

    /// <summary>Checked every frame; resumes the first frame it is true.</summary>
    public static Wait Until(Func<bool> condition) => new UntilWait(condition, expected: true);

    public static Wait While(Func<bool> condition) => new UntilWait(condition, expected: false);

    internal sealed class FixedStepWait : Wait
    {
    }

    internal sealed class SecondsWait(float seconds, bool scaled) : Wait
    {
        public float Duration { get; } = seconds;

        public bool Scaled { get; } = scaled;
    }

    internal sealed class UntilWait(Func<bool> condition, bool expected) : Wait
    {
        /// <summary>
        /// Calls the condition anew on each read; Until expects true and While expects false, so
        /// one class serves both.
        /// </summary>
        public bool Ready => condition() == expected;
    }
}

/// <summary>The handle of a running timed routine.</summary>
public sealed class Routine
{
    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        Stack.Push(body);
    }

    public bool IsRunning { get; internal set; } = true;

    internal Behaviour Owner { get; }

    /// <summary>
    /// The body lies at the bottom with yielded enumerators above it; the top one is advanced, and
    /// the routine ends when the stack empties.
    /// </summary>
    internal Stack<IEnumerator> Stack { get; } = new();

    /// <summary>
    /// Decides which of the fields below counts; the others may still hold values from earlier
    /// waits.
    /// </summary>
    internal RoutineWait WaitKind { get; set; }

    internal double ResumeAt { get; set; }

    internal long ResumeStep { get; set; }

    internal Wait.UntilWait? Condition { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>Cancels the remaining steps; does nothing once it has ended.</summary>
    public void Stop()
    {
        if (!IsRunning)
        {
            return;
        }

        // The scheduler's list is left alone here, because a body may call this in the middle of a
        // pass; Run drops the handle when it next checks it.
        IsRunning = false;
        Owner.Routines?.Remove(this);
    }
}

internal enum RoutineWait
{
    Frame,
    Scaled,
    Unscaled,
    Fixed,
    Until,
    Routine,
}

internal sealed class RoutineScheduler
{
    private readonly World _world;
    private List<Routine> _routines = [];
    private List<Routine> _spare = [];

    public RoutineScheduler(World world)
    {
        _world = world;
    }

    public int Count => _routines.Count;

    public Routine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Routine(owner, body);
        if (owner.IsDestroyed || !owner.Entity.ActiveInHierarchy)
        {
            _world.Log.Warning($"Routine of {owner} not started: its entity is inactive or destroyed.");
            routine.IsRunning = false;
            return routine;
        }

        (owner.Routines ??= []).Add(routine);
        // The first steps run inside this call, so a body that ends without waiting never enters
        // the scheduler's list.
        Advance(routine);
        if (routine.IsRunning)
        {
            _routines.Add(routine);
        }

        return routine;
    }

    public void RunFrame()
    {
        var time = _world.Time;
        // A wait of 0.5 seconds begun at 2.0 is due once the clock reaches 2.5, less 1e-9 to
        // absorb rounding. Fixed waits are never due here.
        Run(r => r.WaitKind switch
        {
            RoutineWait.Frame => time.FrameCount >= r.ResumeStep,
            RoutineWait.Scaled => time.SecondsAsDouble >= r.ResumeAt - 1e-9,
            RoutineWait.Unscaled => time.UnscaledSecondsAsDouble >= r.ResumeAt - 1e-9,
            RoutineWait.Until => r.Condition!.Ready,
            RoutineWait.Routine => !r.Awaited!.IsRunning,
            _ => false,
        });
    }

    public void RunFixed()
    {
        var step = _world.Time.FixedStepCount;
        Run(r => r.WaitKind == RoutineWait.Fixed && step >= r.ResumeStep);
    }

    private void Run(Func<Routine, bool> ready)
    {
        // Routines started while this runs wait for the next pass.
        var current = _routines;
        // With the lists swapped, a body may call Start during the loop: the addition goes to the
        // new list and not to the one being enumerated.
        _routines = _spare;
        _routines.Clear();
        foreach (var r in current)
        {
            if (r.IsRunning && !r.Owner.IsDestroyed)
            {
                bool due;
                try
                {
                    due = ready(r);
                }
                catch (Exception e)
                {
                    _world.Log.Error($"Wait condition of a routine of {r.Owner} failed: {e}");
                    r.Stop();
                    continue;
                }

                if (due)
                {
                    Advance(r);
                }
            }
            else
            {
                r.IsRunning = false;
            }

            if (r.IsRunning)
            {
                _routines.Add(r);
            }
        }

        current.Clear();
        _spare = current;
    }

    private void Advance(Routine r)
    {
        while (r.IsRunning)
        {
            if (r.Owner.IsDestroyed)
            {
                r.Stop();
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                _world.Log.Error($"Routine of {r.Owner} failed: {e}");
                r.Stop();
                return;
            }

            // The body may have stopped its own handle during MoveNext; whatever it yielded is
            // then ignored.
            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    r.Stop();
                    return;
                }

                // With the nested enumerator popped, the one that yielded it goes on at once,
                // without losing a frame.
                continue;
            }

            switch (top.Current)
            {
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    // Completion is looked at by RunFrame, so even a routine that has already
                    // ended holds this one until the next frame pass.
                    r.WaitKind = RoutineWait.Routine;
                    r.Awaited = other;
                    return;
                case Wait.SecondsWait s when s.Duration > 0f:
                    r.WaitKind = s.Scaled ? RoutineWait.Scaled : RoutineWait.Unscaled;
                    r.ResumeAt = (s.Scaled ? _world.Time.SecondsAsDouble : _world.Time.UnscaledSecondsAsDouble) + s.Duration;
                    return;
                case Wait.FixedStepWait:
                    r.WaitKind = RoutineWait.Fixed;
                    r.ResumeStep = _world.Time.FixedStepCount + 1;
                    return;
                case Wait.UntilWait u:
                    r.WaitKind = RoutineWait.Until;
                    r.Condition = u;
                    return;
                // Null, waits of zero or fewer seconds and unrecognised values land here: yielded
                // in frame 10, they are due in frame 11.
                default:
                    r.WaitKind = RoutineWait.Frame;
                    r.ResumeStep = _world.Time.FrameCount + 1;
                    return;
            }
        }
    }
}
