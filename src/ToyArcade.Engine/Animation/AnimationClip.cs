using System.Numerics;

namespace ToyArcade.Engine.Animation;

/// <summary>How a key moves on to the next one.</summary>
public enum Easing
{
    Linear,

    /// <summary>Holds the key's value until the next key, then jumps.</summary>
    Constant,

    /// <summary>Starts slowly, arrives at full speed.</summary>
    EaseIn,

    /// <summary>Starts at full speed, slows into the next key.</summary>
    EaseOut,

    /// <summary>Slow at both ends (smoothstep).</summary>
    EaseInOut,
}

/// <summary>A value at a time of a clip; <see cref="Ease"/> shapes the way from this key to the next.</summary>
public readonly record struct Keyframe<T>(float Time, T Value, Easing Ease = Easing.Linear)
    where T : struct;

/// <summary>What a curve drives on its target's local pose.</summary>
public enum CurveChannel
{
    Position,

    /// <summary>Euler angles in degrees, blended angle by angle, so a key can turn more than half a circle.</summary>
    EulerRotation,

    /// <summary>Quaternions, blended the short way round.</summary>
    Rotation,

    Scale,
}

/// <summary>The kind of argument an event hands to its method.</summary>
public enum EventArgument
{
    None,
    String,
    Float,
    Int,
}

/// <summary>A named method called when the playhead passes <see cref="Time"/>.</summary>
public sealed class AnimationEvent
{
    internal AnimationEvent(float time, string methodName, EventArgument argument, string stringValue, float floatValue, int intValue)
    {
        Time = time;
        MethodName = methodName;
        Argument = argument;
        StringValue = stringValue;
        FloatValue = floatValue;
        IntValue = intValue;
    }

    public float Time { get; }

    public string MethodName { get; }

    public EventArgument Argument { get; }

    public string StringValue { get; }

    public float FloatValue { get; }

    public int IntValue { get; }

    public override string ToString() => $"{MethodName}@{Time}";
}

/// <summary>The keys of one channel of one target, sorted by time.</summary>
public sealed class TransformCurve
{
    internal TransformCurve(string path, CurveChannel channel, float[] times, Vector4[] values, Easing[] eases)
    {
        Path = path;
        Channel = channel;
        Times = times;
        Values = values;
        Eases = eases;
    }

    /// <summary>Names of descendants separated by '/', relative to the animated entity; "" is the entity itself.</summary>
    public string Path { get; }

    public CurveChannel Channel { get; }

    public int KeyCount => Times.Length;

    internal float[] Times { get; }

    // vectors use X..Z, quaternions all four
    internal Vector4[] Values { get; }

    internal Easing[] Eases { get; }

    public Vector3 SampleVector(float time)
    {
        var v = Sample(time, out var next, out var u);
        return next < 0 ? new Vector3(v.X, v.Y, v.Z) : Vector3.Lerp(new Vector3(v.X, v.Y, v.Z), AsVector3(Values[next]), u);
    }

    public Quaternion SampleRotation(float time)
    {
        var v = Sample(time, out var next, out var u);
        if (Channel == CurveChannel.EulerRotation)
        {
            var euler = next < 0 ? AsVector3(v) : Vector3.Lerp(AsVector3(v), AsVector3(Values[next]), u);
            return MathUtil.Euler(euler);
        }

        var a = new Quaternion(v.X, v.Y, v.Z, v.W);
        if (next < 0)
        {
            return a;
        }

        var b = Values[next];
        return Quaternion.Slerp(a, new Quaternion(b.X, b.Y, b.Z, b.W), u);
    }

    internal static float Shape(Easing ease, float u) => ease switch
    {
        Easing.Constant => 0f,
        Easing.EaseIn => u * u,
        Easing.EaseOut => 1f - ((1f - u) * (1f - u)),
        Easing.EaseInOut => u * u * (3f - (2f * u)),
        _ => u,
    };

    private static Vector3 AsVector3(Vector4 v) => new(v.X, v.Y, v.Z);

    /// <summary>The key at or before <paramref name="time"/>; <paramref name="next"/> is -1 when no blend is needed.</summary>
    private Vector4 Sample(float time, out int next, out float u)
    {
        var times = Times;
        var last = times.Length - 1;
        next = -1;
        u = 0f;
        if (last == 0 || time <= times[0])
        {
            return Values[0];
        }

        if (time >= times[last])
        {
            return Values[last];
        }

        // the last key at or before the time (keys are few; a plain halving search)
        int lo = 0, hi = last;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (times[mid] <= time)
            {
                lo = mid;
            }
            else
            {
                hi = mid;
            }
        }

        var span = times[hi] - times[lo];
        if (span <= 0f)
        {
            return Values[hi];
        }

        next = hi;
        u = Shape(Eases[lo], (time - times[lo]) / span);
        return Values[lo];
    }
}

/// <summary>
/// Keyframed local position, rotation and scale of an entity and of its descendants by path,
/// played once or looping, with events at times. Built in code by a scene builder.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<TransformCurve> _curves = [];
    private readonly List<AnimationEvent> _events = [];
    private float _length;
    private PathGroup[] _groups = [];
    private AnimationEvent[] _sortedEvents = [];

    public AnimationClip(string name = "", float length = 0f, bool loop = false)
    {
        Name = name;
        Length = length;
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; unless set (0 or less), the time of the last key or event.</summary>
    public float Length
    {
        get
        {
            if (_length > 0f)
            {
                return _length;
            }

            var end = 0f;
            foreach (var c in _curves)
            {
                end = MathF.Max(end, c.Times[^1]);
            }

            foreach (var e in _events)
            {
                end = MathF.Max(end, e.Time);
            }

            return end;
        }

        set
        {
            _length = float.IsFinite(value) ? MathF.Max(0f, value) : 0f;
            Version++;
        }
    }

    public bool Loop { get; set; }

    public IReadOnlyList<TransformCurve> Curves => _curves;

    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Bumped by every change, so animators rebind.</summary>
    internal int Version { get; private set; }

    /// <summary>The curves grouped by target path, for one lookup per target.</summary>
    internal PathGroup[] Groups
    {
        get
        {
            EnsureCompiled();
            return _groups;
        }
    }

    /// <summary>The events in time order (equal times keep the order they were added in).</summary>
    internal AnimationEvent[] SortedEvents
    {
        get
        {
            EnsureCompiled();
            return _sortedEvents;
        }
    }

    private int CompiledVersion { get; set; } = -1;

    public AnimationClip AddPosition(string path, params Keyframe<Vector3>[] keys) =>
        AddCurve(path, CurveChannel.Position, keys, static v => new Vector4(v, 0f));

    public AnimationClip AddEulerRotation(string path, params Keyframe<Vector3>[] keys) =>
        AddCurve(path, CurveChannel.EulerRotation, keys, static v => new Vector4(v, 0f));

    public AnimationClip AddRotation(string path, params Keyframe<Quaternion>[] keys) =>
        AddCurve(path, CurveChannel.Rotation, keys, static q =>
        {
            q = Quaternion.Normalize(q);
            return new Vector4(q.X, q.Y, q.Z, q.W);
        });

    public AnimationClip AddScale(string path, params Keyframe<Vector3>[] keys) =>
        AddCurve(path, CurveChannel.Scale, keys, static v => new Vector4(v, 0f));

    /// <summary>An event calling a parameterless method (or a one-argument one with its default).</summary>
    public AnimationClip AddEvent(float time, string methodName) => AddEvent(time, methodName, EventArgument.None, string.Empty, 0f, 0);

    public AnimationClip AddEvent(float time, string methodName, string argument) => AddEvent(time, methodName, EventArgument.String, argument ?? string.Empty, 0f, 0);

    public AnimationClip AddEvent(float time, string methodName, float argument) => AddEvent(time, methodName, EventArgument.Float, string.Empty, argument, 0);

    public AnimationClip AddEvent(float time, string methodName, int argument) => AddEvent(time, methodName, EventArgument.Int, string.Empty, 0f, argument);

    public override string ToString() => Name;

    private AnimationClip AddEvent(float time, string methodName, EventArgument kind, string s, float f, int i)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(methodName);
        CheckTime(time);
        _events.Add(new AnimationEvent(time, methodName, kind, s, f, i));
        Version++;
        return this;
    }

    private AnimationClip AddCurve<T>(string path, CurveChannel channel, Keyframe<T>[] keys, Func<T, Vector4> pack)
        where T : struct
    {
        ArgumentNullException.ThrowIfNull(path);
        if (keys is null || keys.Length == 0)
        {
            throw new ArgumentException("A curve needs at least one key.", nameof(keys));
        }

        foreach (var k in keys)
        {
            CheckTime(k.Time);
        }

        var channelTaken = _curves.Exists(c => c.Path == path && (c.Channel == channel || (IsRotation(c.Channel) && IsRotation(channel))));
        if (channelTaken)
        {
            throw new InvalidOperationException($"Clip '{Name}' already has a {channel} curve for '{path}'.");
        }

        // a stable sort: keys at the same time stay in the order given (a jump)
        var sorted = keys.Select((k, i) => (k, i)).OrderBy(p => p.k.Time).ThenBy(p => p.i).Select(p => p.k).ToArray();
        _curves.Add(new TransformCurve(
            path,
            channel,
            [.. sorted.Select(k => k.Time)],
            [.. sorted.Select(k => pack(k.Value))],
            [.. sorted.Select(k => k.Ease)]));
        Version++;
        return this;
    }

    private static bool IsRotation(CurveChannel c) => c is CurveChannel.Rotation or CurveChannel.EulerRotation;

    private static void CheckTime(float time)
    {
        if (!float.IsFinite(time) || time < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(time), time, "Key and event times are seconds from 0.");
        }
    }

    private void EnsureCompiled()
    {
        if (CompiledVersion == Version)
        {
            return;
        }

        var groups = new List<PathGroup>();
        foreach (var c in _curves)
        {
            var g = groups.Find(x => x.Path == c.Path);
            if (g is null)
            {
                g = new PathGroup(c.Path);
                groups.Add(g);
            }

            switch (c.Channel)
            {
                case CurveChannel.Position:
                    g.Position = c;
                    break;
                case CurveChannel.Scale:
                    g.Scale = c;
                    break;
                default:
                    g.Rotation = c;
                    break;
            }
        }

        // parents before children, so a child's world pose is taken against its parent's new one
        _groups = [.. groups.OrderBy(g => g.Path.Length == 0 ? 0 : g.Path.Count(ch => ch == '/') + 1)];
        _sortedEvents = [.. _events.Select((e, i) => (e, i)).OrderBy(p => p.e.Time).ThenBy(p => p.i).Select(p => p.e)];
        CompiledVersion = Version;
    }

    internal sealed class PathGroup(string path)
    {
        public string Path { get; } = path;

        public TransformCurve? Position { get; set; }

        public TransformCurve? Rotation { get; set; }

        public TransformCurve? Scale { get; set; }
    }
}
