namespace ToyArcade.Engine.Animation;

/// <summary>A named state of a controller, playing one clip.</summary>
public sealed class AnimatorState
{
    private readonly List<AnimatorTransition> _transitions = [];

    internal AnimatorState(AnimatorController controller, string name, AnimationClip clip)
    {
        Controller = controller;
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip Clip { get; }

    /// <summary>Playback rate of this state, on top of the animator's own speed; 0 or more.</summary>
    public float Speed
    {
        get;
        set => field = float.IsFinite(value) ? MathF.Max(0f, value) : 1f;
    } = 1f;

    /// <summary>The ways out, in the order they are checked.</summary>
    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    internal AnimatorController Controller { get; }

    public override string ToString() => Name;

    internal void Add(AnimatorTransition t) => _transitions.Add(t);
}

/// <summary>
/// A switch from one state to another: when a bool parameter has a value, at the end of the
/// state's clip, or at the end once the bool has the value (both given).
/// </summary>
public sealed class AnimatorTransition
{
    internal AnimatorTransition(AnimatorState from, AnimatorState to, string? boolName, bool boolValue, bool atExit, int boolIndex)
    {
        From = from;
        To = to;
        BoolName = boolName;
        BoolValue = boolValue;
        AtExit = atExit;
        BoolIndex = boolIndex;
    }

    public AnimatorState From { get; }

    public AnimatorState To { get; }

    public string? BoolName { get; }

    public bool BoolValue { get; }

    /// <summary>Waits for the end of the state's clip (each loop's end for a looping clip).</summary>
    public bool AtExit { get; }

    internal int BoolIndex { get; }

    public override string ToString() => $"{From.Name} -> {To.Name}";
}

/// <summary>
/// The data an animator plays: named states with clips, a default state, bool parameters and
/// transitions. A scene builder writes it; many animators may share one.
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> _states = [];
    private readonly Dictionary<string, AnimatorState> _byName = new(StringComparer.Ordinal);
    private readonly List<string> _boolNames = [];
    private readonly List<bool> _boolInitial = [];
    private readonly Dictionary<string, int> _boolIndex = new(StringComparer.Ordinal);
    private string? _defaultState;

    public AnimatorController(string name = "")
    {
        Name = name;
    }

    public string Name { get; }

    public IReadOnlyList<AnimatorState> States => _states;

    public IReadOnlyList<string> BoolNames => _boolNames;

    /// <summary>The state an animator starts in; the first state added unless set.</summary>
    public string DefaultState
    {
        get => _defaultState ?? (_states.Count > 0 ? _states[0].Name : string.Empty);
        set
        {
            if (!_byName.ContainsKey(value))
            {
                throw new ArgumentException($"Controller '{Name}' has no state '{value}'.", nameof(value));
            }

            _defaultState = value;
            Version++;
        }
    }

    /// <summary>Bumped by every change, so animators pick up parameters added late.</summary>
    internal int Version { get; private set; }

    internal int BoolCount => _boolNames.Count;

    public AnimatorState AddState(string name, AnimationClip clip)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(clip);
        if (_byName.ContainsKey(name))
        {
            throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.", nameof(name));
        }

        var state = new AnimatorState(this, name, clip);
        _states.Add(state);
        _byName.Add(name, state);
        Version++;
        return state;
    }

    public AnimatorState? GetState(string name) => _byName.GetValueOrDefault(name);

    /// <summary>Declares a bool parameter, or sets the initial value of one already declared.</summary>
    public void AddBool(string name, bool initial = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_boolIndex.TryGetValue(name, out var i))
        {
            _boolInitial[i] = initial;
        }
        else
        {
            _boolIndex.Add(name, _boolNames.Count);
            _boolNames.Add(name);
            _boolInitial.Add(initial);
        }

        Version++;
    }

    /// <summary>
    /// A transition on a bool (taken as soon as the bool has <paramref name="boolValue"/>), at the
    /// clip's end (<paramref name="atExit"/>), or at the end once the bool has the value (both).
    /// A bool not declared yet is declared false. A bool that stays set takes its transition again
    /// each time its state is entered: a swing that must play once per setting returns with the
    /// bool cleared (<c>AddTransition("Swing", "Idle", "is_swing", false, atExit: true)</c>) and
    /// holds its last pose until then.
    /// </summary>
    public void AddTransition(string from, string to, string? boolName = null, bool boolValue = true, bool atExit = false)
    {
        var source = _byName.GetValueOrDefault(from) ?? throw new ArgumentException($"Controller '{Name}' has no state '{from}'.", nameof(from));
        var target = _byName.GetValueOrDefault(to) ?? throw new ArgumentException($"Controller '{Name}' has no state '{to}'.", nameof(to));
        if (string.IsNullOrEmpty(boolName) && !atExit)
        {
            throw new ArgumentException($"Transition {from} -> {to} needs a bool condition or an exit at the clip's end.", nameof(boolName));
        }

        var index = -1;
        if (!string.IsNullOrEmpty(boolName))
        {
            if (!_boolIndex.TryGetValue(boolName, out index))
            {
                AddBool(boolName);
                index = _boolIndex[boolName];
            }
        }

        source.Add(new AnimatorTransition(source, target, string.IsNullOrEmpty(boolName) ? null : boolName, boolValue, atExit, index));
        Version++;
    }

    public override string ToString() => Name;

    internal int BoolIndexOf(string name) => _boolIndex.GetValueOrDefault(name, -1);

    internal bool BoolInitial(int index) => _boolInitial[index];
}
