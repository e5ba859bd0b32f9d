using System.Numerics;

namespace ToyArcade.Content.PusherMachine;

/// <summary>
/// The pusher's figures in world units. The desks stand in a row across X with their back edge at
/// Z = 0 and the catcher below their front edge; the bar lies along X behind them and runs its
/// cycle right, up, forward (+Z), back, down and left. Each zone is a face the bar's leg crosses:
/// it stops just inside the zone and stays inside it through the rest of the cycle, so it never
/// enters a zone again until its next leg comes back to it.
/// </summary>
public sealed record PusherShape
{
    public float HalfWidth { get; init; } = 3.3f;

    /// <summary>The desks' top in the first desk set (pusher toys of push1 to push3).</summary>
    public float DeskTop1 { get; init; } = 1.4f;

    /// <summary>The desks' top in the second desk set (push4).</summary>
    public float DeskTop2 { get; init; } = 1.3f;

    /// <summary>The desks' depth from their back edge (Z = 0) to their front edge.</summary>
    public float DeskDepth { get; init; } = 2.4f;

    /// <summary>The second set's middle desk ends this much sooner.</summary>
    public float ShortDeskDepth { get; init; } = 2.0f;

    /// <summary>
    /// Half the bar's thickness. The bar is drawn round but its collider is a box: a round bar that
    /// grazes a desk's back edge is thrown back within one step, too briefly for its touch to be
    /// reported, and the push would go on with the bar already on its way home.
    /// </summary>
    public float BarRadius { get; init; } = 0.2f;

    public float BarLength { get; init; } = 2.0f;

    /// <summary>
    /// Heavy enough that the toys barely slow it, light enough that nine pulses of 70 carry it
    /// across the desks in two seconds (no drag: a set velocity is kept until the next zone).
    /// </summary>
    public float BarMass { get; init; } = 4.2f;

    public float BarDrag { get; init; }

    /// <summary>Where the bar rests between plays: left, low behind the desks, just inside the left, bottom and return zones.</summary>
    public Vector3 Home => new(LeftFace + (BarLength / 2f) - 0.03f, BottomFace + BarRadius - 0.03f, ReturnFace + BarRadius - 0.03f);

    /// <summary>The bar's ends stop at the side walls: the faces of the left and right zones.</summary>
    public float LeftFace => -HalfWidth + 0.05f;

    public float RightFace => HalfWidth - 0.05f;

    /// <summary>The bar rests half a unit under the lower desk top: an early second press meets a desk.</summary>
    public float BottomFace { get; init; } = 0.65f;

    /// <summary>The bar's top stops a little above the tallest toy on its desk.</summary>
    public float TopFace { get; init; } = 2.85f;

    /// <summary>The bar comes back to rest just behind the desks' back edge.</summary>
    public float ReturnFace { get; init; } = -0.62f;

    /// <summary>The push ends where the bar's front reaches the desks' front edge (less a little).</summary>
    public float BackFace { get; init; } = 2.3f;

    /// <summary>The catcher's top, well below the desks.</summary>
    public float CatcherTop { get; init; } = 0.2f;

    /// <summary>The catcher runs from under the short desk's front edge to the front wall.</summary>
    public float CatcherFrontZ { get; init; } = 4.3f;

    public float WallHeight { get; init; } = 3.4f;

    /// <summary>The pusher toys stand a little larger than the catalogue makes them.</summary>
    public float ToyScale { get; init; } = 1.9f;

    /// <summary>
    /// Where a toy's origin may be without having left its place: between the side walls, in
    /// front of the desks' back lip and behind the front wall, above the catcher. Behind the desks
    /// counts as out too: a toy there would stand in the bar's way.
    /// </summary>
    public bool Inside(Vector3 p) =>
        MathF.Abs(p.X) < HalfWidth + 0.05f && p.Z > -0.06f && p.Z < CatcherFrontZ + 0.05f && p.Y > -0.3f && p.Y < WallHeight + 1.5f;
}
