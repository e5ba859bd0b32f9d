using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Animation;

/// <summary>
/// Plays the states of a controller on its entity: the current state's clip poses the entity and
/// its descendants by path, bool parameters and the clip's end switch states, and the clip's
/// events call a named method on the behaviours of this entity (switched off ones too, as a
/// message would reach them), once per pass of the playhead.
/// Advances once per frame in the engine's animation stage (after the updates and routines,
/// before the late updates), on scaled time; a disabled animator or one on an inactive entity
/// stands still and keeps its place.
/// </summary>
/// <remarks>
/// Only the channels the current clip has curves for are written, every frame, over whatever game
/// code set. A target with an enabled kinematic body is moved with a kinematic move, so the body
/// sweeps to the pose in the next physics step and pushes what it meets; its transform shows the
/// pose at once. Transitions are instant.
/// </remarks>
public sealed class Animator : Component
{
    // a state whose clip has no length and exits to another such state would switch forever
    private const int MaxSwitchesPerFrame = 8;

    // a tiny looping clip in a long frame still ends its frame
    private const int MaxLoopsPerFrame = 10_000;

    private AnimatorController? _controller;
    private int _controllerVersion = -1;
    private bool[] _bools = [];
    private AnimatorState? _state;
    private double _time;
    private bool _endFired;
    private int _playSerial;
    private bool _retryMissing;
    private Binding? _binding;
    private Dictionary<AnimationClip, Binding>? _bindings;
    private HashSet<string>? _warned;
    private Component[] _listeners = new Component[4];

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _controllerVersion = -1;
            _bools = [];
            _state = null;
            _binding = null;
            _bindings = null;
            SyncController();
        }
    }

    /// <summary>Playback rate of every state; 0 stands still, negative counts as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    public string CurrentStateName => _state?.Name ?? string.Empty;

    /// <summary>Seconds played of the current state (past the clip's length for a looping or held clip).</summary>
    public float StateTime => (float)_time;

    /// <summary>Played time over the clip's length: 1 at the end of a clip played once, growing past it while held; a looping clip counts its loops.</summary>
    public float NormalizedTime
    {
        get
        {
            if (_state is null)
            {
                return 0f;
            }

            var length = _state.Clip.Length;
            return length > 0f ? (float)(_time / length) : 1f;
        }
    }

    internal int StageSlot { get; set; } = -1;

    public void SetBool(string name, bool value)
    {
        var i = BoolIndex(name);
        if (i >= 0)
        {
            _bools[i] = value;
        }
    }

    public bool GetBool(string name)
    {
        var i = BoolIndex(name);
        return i >= 0 && _bools[i];
    }

    /// <summary>
    /// Plays a state from <paramref name="normalizedTime"/> (0 the beginning, 1 the end), also the
    /// state already playing: it starts again, and its events fire again as the playhead passes
    /// them. Only layer 0 exists (-1 means it too).
    /// </summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        if (layer is not 0 and not -1)
        {
            WarnOnce($"layer:{layer}", $"Animator on '{Entity?.Name}' has only layer 0; Play(\"{stateName}\", {layer}) ignored.");
            return;
        }

        if (!SyncController())
        {
            WarnOnce("controller", $"Animator on '{Entity?.Name}' has no controller with states; Play(\"{stateName}\") ignored.");
            return;
        }

        var state = _controller!.GetState(stateName);
        if (state is null)
        {
            WarnOnce($"state:{stateName}", $"Animator on '{Entity?.Name}': controller '{_controller.Name}' has no state '{stateName}'.");
            return;
        }

        var start = float.IsFinite(normalizedTime) && normalizedTime > 0f ? normalizedTime * (double)state.Clip.Length : 0.0;
        Enter(state, start);
        _playSerial++;
    }

    public override string ToString() => $"{Entity?.Name}(Animator)";

    protected internal override void OnEnable() => World.AnimationStage.Add(this);

    protected internal override void OnDisable() => World.AnimationStage.Remove(this);

    /// <summary>One frame of <paramref name="seconds"/> of scaled time: switches, events, then the pose.</summary>
    internal void Advance(float seconds)
    {
        if (!SyncController())
        {
            return;
        }

        var speed = float.IsFinite(Speed) ? MathF.Max(0f, Speed) : 0f;
        var remaining = Math.Max(0.0, (double)seconds * speed);
        var serial = _playSerial;
        for (var hop = 0; hop < MaxSwitchesPerFrame; hop++)
        {
            var state = _state!;
            var instant = FindTransition(state, atExit: false);
            if (instant is not null)
            {
                Enter(instant.To, 0.0);
                continue;
            }

            var clip = state.Clip;
            double length = clip.Length;
            var loop = clip.Loop && length > 0.0;
            double rate = state.Speed;
            var step = remaining * rate;
            var exit = FindTransition(state, atExit: true);
            if (exit is not null)
            {
                // a clip played once ends at its length; a looping one at the end of the loop it is in
                var exitAt = loop ? Math.Max(length, (Math.Floor(_time / length) + 1.0) * length) : length;
                if (_time + step >= exitAt)
                {
                    var used = Math.Max(0.0, exitAt - _time);
                    if (!FireEvents(clip, length, loop, _time, exitAt, inclusiveEnd: true, serial))
                    {
                        ApplyPose();
                        return;
                    }

                    // what is left of the frame plays on in the next state
                    remaining = rate > 0.0 ? Math.Max(0.0, remaining - (used / rate)) : remaining;

                    // the clip ends in its last pose: what the next state leaves alone stays there
                    _time = exitAt;
                    ApplyPose();
                    Enter(exit.To, 0.0);
                    continue;
                }
            }

            var end = _time + step;
            if (!FireEvents(clip, length, loop, _time, end, inclusiveEnd: false, serial))
            {
                ApplyPose();
                return;
            }

            _time = end;
            break;
        }

        ApplyPose();
    }

    private bool SyncController()
    {
        var c = _controller;
        if (c is null)
        {
            return false;
        }

        if (_controllerVersion != c.Version)
        {
            // parameters are only ever added: keep the values set so far, new ones start at their initial value
            var count = c.BoolCount;
            if (_bools.Length != count)
            {
                var old = _bools;
                _bools = new bool[count];
                Array.Copy(old, _bools, Math.Min(old.Length, count));
                for (var i = old.Length; i < count; i++)
                {
                    _bools[i] = c.BoolInitial(i);
                }
            }

            _controllerVersion = c.Version;
            if (_state is null && c.States.Count > 0)
            {
                Enter(c.GetState(c.DefaultState) ?? c.States[0], 0.0);
            }
        }

        return _state is not null;
    }

    private int BoolIndex(string name)
    {
        SyncController();
        var i = _controller?.BoolIndexOf(name) ?? -1;
        if (i < 0 || i >= _bools.Length)
        {
            WarnOnce($"bool:{name}", $"Animator on '{Entity?.Name}' has no bool parameter '{name}'.");
            return -1;
        }

        return i;
    }

    private AnimatorTransition? FindTransition(AnimatorState state, bool atExit)
    {
        var list = state.Transitions;
        for (var i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.AtExit == atExit && (t.BoolIndex < 0 || _bools[t.BoolIndex] == t.BoolValue))
            {
                return t;
            }
        }

        return null;
    }

    private void Enter(AnimatorState state, double time)
    {
        _state = state;
        _time = time;
        _endFired = false;
        _retryMissing = true;
    }

    /// <summary>
    /// Calls the events whose times the playhead passes from <paramref name="from"/> (included) to
    /// <paramref name="to"/> (excluded; included at the end of a clip played once, or at an exit).
    /// False when a call stopped this pass (a restart, the animator switched off or destroyed).
    /// </summary>
    private bool FireEvents(AnimationClip clip, double length, bool loop, double from, double to, bool inclusiveEnd, int serial)
    {
        var events = clip.SortedEvents;
        if (events.Length == 0)
        {
            return true;
        }

        if (!loop)
        {
            // the end is passed once per entry, however long the clip is held there
            var includeEnd = to >= length && !_endFired;
            if (includeEnd)
            {
                _endFired = true;
            }

            var until = Math.Min(to, length);
            foreach (var e in events)
            {
                var t = Math.Min(e.Time, length);
                if (t >= from && (t < until || (includeEnd && t >= length)) && !Fire(e, serial))
                {
                    return false;
                }
            }

            return true;
        }

        // a looping clip on an unwrapped timeline: each loop's events sit at loop start + time
        var k = Math.Floor(from / length);
        for (var n = 0; n < MaxLoopsPerFrame; n++, k++)
        {
            var loopStart = k * length;
            if (loopStart >= to)
            {
                break;
            }

            foreach (var e in events)
            {
                var t = Math.Min(e.Time, length);
                var at = loopStart + t;
                if (at >= from && (at < to || (inclusiveEnd && at <= to && t >= length)) && !Fire(e, serial))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private bool Fire(AnimationEvent e, int serial)
    {
        // a snapshot: a listener may add or remove components
        var components = Entity.Components;
        var count = components.Count;
        if (_listeners.Length < count)
        {
            _listeners = new Component[Math.Max(count, _listeners.Length * 2)];
        }

        for (var i = 0; i < count; i++)
        {
            _listeners[i] = components[i];
        }

        var heard = false;
        var goOn = true;
        for (var i = 0; i < count && goOn; i++)
        {
            if (_listeners[i] is not Behaviour b || b.IsDestroyed)
            {
                continue;
            }

            var call = AnimationEventBinder.Get(b.GetType(), e);
            if (call is null)
            {
                continue;
            }

            heard = true;
            try
            {
                call(b, e);
            }
            catch (Exception ex)
            {
                World.Log.Error($"Animation event {e.MethodName} of {b} failed: {ex}");
            }

            goOn = serial == _playSerial && !IsDestroyed && IsActiveAndEnabled;
        }

        Array.Clear(_listeners, 0, count);
        if (!heard && goOn)
        {
            WarnOnce($"event:{e.MethodName}", $"Animation event '{e.MethodName}' on '{Entity.Name}': no behaviour there has a public method of that name.");
        }

        return goOn;
    }

    private void ApplyPose()
    {
        var state = _state;
        if (state is null || IsDestroyed)
        {
            return;
        }

        var clip = state.Clip;
        var groups = clip.Groups;
        if (groups.Length == 0)
        {
            return;
        }

        var binding = Bind(clip, groups);
        var length = clip.Length;
        var t = clip.Loop && length > 0f ? (float)(_time % length) : (float)Math.Min(_time, length);
        var targets = binding.Targets;
        for (var g = 0; g < groups.Length; g++)
        {
            var target = targets[g];
            if (target is null)
            {
                continue;
            }

            if (target.Entity.IsDestroyed)
            {
                binding.Stale = true;
                continue;
            }

            var group = groups[g];
            var position = group.Position;
            var rotation = group.Rotation;
            if (position is not null || rotation is not null)
            {
                var p = position?.SampleVector(t) ?? target.LocalPosition;
                var r = rotation is null ? target.LocalRotation : Quaternion.Normalize(rotation.SampleRotation(t));
                var body = KinematicBodyOf(target);
                if (body is not null)
                {
                    // the transform shows the pose now; the body sweeps there in the next physics step
                    target.SetLocalPoseSilently(p, r);
                    if (position is not null)
                    {
                        body.MovePosition(target.Position);
                    }

                    if (rotation is not null)
                    {
                        body.MoveRotation(target.Rotation);
                    }
                }
                else if (position is not null && rotation is not null)
                {
                    target.SetLocalPositionAndRotation(p, r);
                }
                else if (position is not null)
                {
                    target.LocalPosition = p;
                }
                else
                {
                    target.LocalRotation = r;
                }
            }

            if (group.Scale is { } scale)
            {
                target.LocalScale = scale.SampleVector(t);
            }
        }
    }

    private static Rigidbody? KinematicBodyOf(Transform target)
    {
        var body = target.Entity.GetComponent<Rigidbody>();
        return body is { IsKinematic: true, JBody: not null } && body.IsActiveAndEnabled ? body : null;
    }

    private Binding Bind(AnimationClip clip, AnimationClip.PathGroup[] groups)
    {
        var b = _binding;
        if (b is null || b.Clip != clip)
        {
            _bindings ??= [];
            if (!_bindings.TryGetValue(clip, out b))
            {
                b = new Binding(clip);
                _bindings.Add(clip, b);
            }

            _binding = b;
        }

        if (b.Version != clip.Version || b.Stale || (_retryMissing && b.Missing))
        {
            Resolve(b, groups);
        }

        _retryMissing = false;
        return b;
    }

    private void Resolve(Binding b, AnimationClip.PathGroup[] groups)
    {
        b.Version = b.Clip.Version;
        b.Stale = false;
        b.Missing = false;
        b.Targets = new Transform?[groups.Length];
        for (var g = 0; g < groups.Length; g++)
        {
            var path = groups[g].Path;
            var target = path.Length == 0 ? Transform : Transform.Find(path);
            b.Targets[g] = target;
            if (target is null)
            {
                b.Missing = true;
                WarnOnce($"path:{path}", $"Animation clip '{b.Clip.Name}' on '{Entity.Name}': no descendant at '{path}'.");
            }
        }
    }

    private void WarnOnce(string key, string message)
    {
        _warned ??= [];
        if (_warned.Add(key))
        {
            Entity?.World.Log.Warning(message);
        }
    }

    private sealed class Binding(AnimationClip clip)
    {
        public AnimationClip Clip { get; } = clip;

        public int Version { get; set; } = -1;

        public bool Stale { get; set; }

        public bool Missing { get; set; }

        public Transform?[] Targets { get; set; } = [];
    }
}
