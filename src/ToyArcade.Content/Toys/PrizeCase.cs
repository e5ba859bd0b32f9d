using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The clear plastic case that pusher, hammer and gallery prizes sit in: a coloured base and
/// frame with clear panels, in a child "Box" that carries the toy's box collider. Shows hide it
/// (with the collider off) so the toy itself turns at the show point.
/// </summary>
internal static class PrizeCase
{
    public const string Box = "Box";

    /// <summary>Puts a case around everything drawn so far.</summary>
    public static void Around(ToySketch s, Color trim, float margin = 0.03f)
    {
        var toy = s.Drawn;
        const float floor = 0.03f;
        var min = new Vector3(toy.Min.X - margin, toy.Min.Y - floor, toy.Min.Z - margin);
        var max = toy.Max + new Vector3(margin, margin * 0.7f, margin);
        var size = max - min;
        var centre = (min + max) * 0.5f;

        s.Solid(null);
        s.InBox(Box, ToySurface.Clear);
        s.Box(centre, size, Color.White.WithAlpha(0.16f));
        s.Box(new Vector3(centre.X, min.Y + (floor * 0.5f), centre.Z), new Vector3(size.X, floor, size.Z) * new Vector3(0.998f, 1f, 0.998f), trim);

        // the frame along the twelve edges
        const float e = 0.014f;
        var h = size * 0.5f;
        ToySketch.Pair(x => ToySketch.Pair(z => s.Box(centre + new Vector3(x * (h.X - (e * 0.5f)), 0f, z * (h.Z - (e * 0.5f))), new Vector3(e, size.Y, e), trim)));
        ToySketch.Pair(y => ToySketch.Pair(z => s.Box(centre + new Vector3(0f, y * (h.Y - (e * 0.5f)), z * (h.Z - (e * 0.5f))), new Vector3(size.X, e, e), trim)));
        ToySketch.Pair(y => ToySketch.Pair(x => s.Box(centre + new Vector3(x * (h.X - (e * 0.5f)), y * (h.Y - (e * 0.5f)), 0f), new Vector3(e, e, size.Z), trim)));
        s.In(string.Empty, ToySurface.Plastic);
    }
}
