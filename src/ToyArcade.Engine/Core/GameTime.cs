namespace ToyArcade.Engine;

/// <summary>The clock of a world: advanced only by its host, never read from the system.</summary>
public sealed class GameTime
{
    private float _fixedDeltaTime = 0.02f;

    /// <summary>Seconds the last frame took in game time (the fixed step while fixed calls run).</summary>
    public float DeltaTime => InFixedStep ? _fixedDeltaTime : FrameDeltaTime;

    public float FrameDeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public float FixedDeltaTime
    {
        get => _fixedDeltaTime;
        set
        {
            if (!(value > 0f))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The fixed step must be positive.");
            }

            _fixedDeltaTime = value;
        }
    }

    public float TimeScale { get; set; } = 1f;

    /// <summary>Longest game time one frame may advance, so a stall does not run a flood of physics steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    public float Seconds => (float)SecondsAsDouble;

    public double SecondsAsDouble { get; private set; }

    public float UnscaledSeconds => (float)UnscaledSecondsAsDouble;

    public double UnscaledSecondsAsDouble { get; private set; }

    public float FixedSeconds => (float)FixedSecondsAsDouble;

    public double FixedSecondsAsDouble { get; private set; }

    public long FrameCount { get; private set; }

    public long FixedStepCount { get; private set; }

    public bool InFixedStep { get; internal set; }

    /// <summary>Frames per second the host aims for; -1 for as fast as it can.</summary>
    public int TargetFrameRate { get; set; } = -1;

    private double _accumulator;

    internal void BeginFrame(double realSeconds)
    {
        FrameCount++;
        var unscaled = Math.Max(0.0, realSeconds);
        var scaled = Math.Min(unscaled, MaximumDeltaTime) * TimeScale;
        UnscaledDeltaTime = (float)unscaled;
        FrameDeltaTime = (float)scaled;
        UnscaledSecondsAsDouble += unscaled;
        SecondsAsDouble += scaled;
        _accumulator += scaled;
    }

    internal bool TryBeginFixedStep()
    {
        // a small tolerance keeps 1/60 s frames from drifting a step late against a 1/50 s step
        if (_accumulator + 1e-9 < _fixedDeltaTime)
        {
            return false;
        }

        _accumulator -= _fixedDeltaTime;
        FixedStepCount++;
        FixedSecondsAsDouble += _fixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal void EndFixedStep() => InFixedStep = false;
}
