using System.Numerics;

namespace ToyArcade.Engine.Rendering;

/// <summary>A line through two or more points, drawn as a band facing the camera.</summary>
public sealed class LineRenderer : Renderer
{
    private Vector3[] _positions = [Vector3.Zero, Vector3.UnitZ];

    /// <summary>World points when set, else points in the entity's local space.</summary>
    public bool UseWorldSpace { get; set; } = true;

    /// <summary>Width in world units at the start and at the end.</summary>
    public float StartWidth { get; set; } = 0.1f;

    public float EndWidth { get; set; } = 0.1f;

    public float Width
    {
        get => StartWidth;
        set => StartWidth = EndWidth = value;
    }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White;

    public Color Color
    {
        get => StartColor;
        set => StartColor = EndColor = value;
    }

    public int PositionCount
    {
        get => _positions.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            Array.Resize(ref _positions, value);
        }
    }

    public Vector3 GetPosition(int index) => _positions[index];

    public void SetPosition(int index, Vector3 position) => _positions[index] = position;

    public void SetPositions(ReadOnlySpan<Vector3> positions) => _positions = positions.ToArray();

    /// <summary>The points in world space.</summary>
    public Vector3[] WorldPositions()
    {
        if (UseWorldSpace)
        {
            return (Vector3[])_positions.Clone();
        }

        var m = Transform.LocalToWorld;
        return Array.ConvertAll(_positions, p => Vector3.Transform(p, m));
    }

    public override Bounds WorldBounds
    {
        get
        {
            var points = WorldPositions();
            if (points.Length == 0)
            {
                return new Bounds(Transform.Position, Transform.Position);
            }

            var b = Bounds.FromPoints(points);
            var pad = new Vector3(MathF.Max(StartWidth, EndWidth) * 0.5f);
            return new Bounds(b.Min - pad, b.Max + pad);
        }
    }
}
