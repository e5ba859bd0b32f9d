using System.Numerics;

namespace ToyArcade.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames of a fixed length, input scripted by the caller. The
/// same frame order as the window host; tests drive the game through it.
/// </summary>
public sealed class HeadlessHost
{
    private readonly List<(long Frame, Action<InputState> Apply)> _script = [];

    public HeadlessHost(World world, double frameSeconds = 1.0 / 60.0)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frameSeconds);
        World = world;
        FrameSeconds = frameSeconds;
    }

    public World World { get; }

    public double FrameSeconds { get; set; }

    /// <summary>Called between the frame's logic and its deferred work, where a window host draws.</summary>
    public Action? Render { get; set; }

    /// <summary>Frames run so far by this host.</summary>
    public long Frames { get; private set; }

    public void Frame()
    {
        World.Input.BeginFrame();
        var next = Frames + 1;
        for (var i = 0; i < _script.Count;)
        {
            if (_script[i].Frame <= next)
            {
                _script[i].Apply(World.Input);
                _script.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }

        World.Frame(FrameSeconds, Render);
        Frames = next;
    }

    public void RunFrames(int count)
    {
        for (var i = 0; i < count; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of frame time have passed.</summary>
    public void RunSeconds(double seconds) => RunFrames((int)Math.Ceiling((seconds / FrameSeconds) - 1e-9));

    /// <summary>Runs frames until the condition holds (checked after each frame); false if time ran out.</summary>
    public bool RunUntil(Func<bool> condition, double maxSeconds)
    {
        var frames = (int)Math.Ceiling(maxSeconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Frame();
            if (condition())
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Queues input for the frame <paramref name="framesFromNow"/> frames ahead (1 = the next frame).</summary>
    public void At(int framesFromNow, Action<InputState> apply) => _script.Add((Frames + Math.Max(1, framesFromNow), apply));

    /// <summary>The key goes down in the next frame and up in the one after.</summary>
    public void PressKey(Key key)
    {
        At(1, i => i.PressKey(key));
        At(2, i => i.ReleaseKey(key));
    }

    public void HoldKey(Key key) => At(1, i => i.PressKey(key));

    public void ReleaseKey(Key key) => At(1, i => i.ReleaseKey(key));

    public void PointerDown(Vector2 screenPosition) => At(1, i =>
    {
        i.MoveMouse(screenPosition);
        i.PressButton(0);
    });

    public void PointerUp(Vector2? screenPosition = null) => At(1, i =>
    {
        if (screenPosition is { } p)
        {
            i.MoveMouse(p);
        }

        i.ReleaseButton(0);
    });

    public void MovePointer(Vector2 screenPosition) => At(1, i => i.MoveMouse(screenPosition));

    /// <summary>A press in the next frame and its release in the one after.</summary>
    public void Click(Vector2 screenPosition)
    {
        PointerDown(screenPosition);
        At(2, i => i.ReleaseButton(0));
    }

    /// <summary>A press, a straight drag over <paramref name="frames"/> frames, and a release.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        PointerDown(from);
        for (var f = 1; f <= frames; f++)
        {
            var p = Vector2.Lerp(from, to, f / (float)frames);
            At(1 + f, i => i.MoveMouse(p));
        }

        At(2 + frames, i => i.ReleaseButton(0));
    }

    public void Type(string text) => At(1, i => i.AddText(text));

    public void Scroll(Vector2 delta) => At(1, i => i.AddScroll(delta));
}
