using System.Numerics;

namespace ToyArcade.Content.Spinner;

/// <summary>
/// The spinner's figures in world units. The cylinder turns about the Y axis through the origin;
/// angles run round it from the front (towards the camera, -Z). The eight toys hang in clips on a
/// ring; under each toy, further out, sits its switch, with a smaller blank switch between every
/// two. The stick comes down at the front, just outside the toys, onto whichever switch has
/// stopped under it: the switches stand so far apart that it can touch one at most.
/// </summary>
public sealed record SpinnerShape
{
    public float FloorY { get; init; } = 0.3f;

    public float GlassRadius { get; init; } = 2.05f;

    public float RoofY { get; init; } = 2.55f;

    public float CoreRadius { get; init; } = 0.55f;

    /// <summary>The toys are drawn capsule-toy size; the sets are scaled up by this on the cylinder.</summary>
    public float ToyScale { get; init; } = 3f;

    public float ToyRingRadius { get; init; } = 1.1f;

    public float ToyY { get; init; } = 1.7f;

    public float SwitchRadius { get; init; } = 1.6f;

    public float SwitchY { get; init; } = 0.95f;

    /// <summary>The switch under a toy; with the tip it spans 43 % of the ring, so a stop releases a toy about that often.</summary>
    public float ToySwitchRadius { get; init; } = 0.22f;

    public float BlankSwitchRadius { get; init; } = 0.08f;

    public float TipRadius { get; init; } = 0.05f;

    /// <summary>How far the stick travels from rest to its lowest point.</summary>
    public float Travel { get; init; } = 0.5f;

    /// <summary>At its lowest the tip's centre is this far over the switches' centres.</summary>
    public float TipReach { get; init; } = 0.02f;

    public float PlateY { get; init; } = 2.45f;

    public float PlateThickness { get; init; } = 0.06f;

    public float CollarHeight { get; init; } = 0.06f;

    /// <summary>The capsule's mass: the return's push of 100 over one step (1/60 s) starts it up at 0.56 units a second.</summary>
    public float CapsuleMass { get; init; } = 3f;

    public int Toys => 8;

    /// <summary>The angle of toy i (0 to 7) on the cylinder, in degrees; its switch sits at the same angle.</summary>
    public static float ToyAngle(int i) => i * 45f;

    /// <summary>The blank switches sit halfway between two toys.</summary>
    public static float BlankAngle(int i) => (i * 45f) + 22.5f;

    /// <summary>A point at a radius and angle round the axis, at a height.</summary>
    public static Vector3 Around(float radius, float degrees, float y)
    {
        var a = degrees * MathF.PI / 180f;
        return new Vector3(radius * MathF.Sin(a), y, -radius * MathF.Cos(a));
    }

    /// <summary>Where the stick comes down: the front of the switch ring.</summary>
    public Vector3 StickAxis => Around(SwitchRadius, 0f, 0f);

    /// <summary>The tip's centre at rest (the stick up).</summary>
    public float TipRestY => SwitchY + TipReach + Travel;
}
