using System.Numerics;
using ToyArcade.Engine.Rendering;
using F = ToyArcade.Content.Toys.ToyFeatures;
using P = ToyArcade.Content.Toys.ToyPalette;

namespace ToyArcade.Content.Toys;

/// <summary>
/// The sitting chibi plush that most claw toys are built on: a big head on a small round body,
/// stubby arms and feet, about 0.8 units tall. Parts land in the root (plush) and in a "Face"
/// child (plastic safety eyes and nose) unless told otherwise.
/// </summary>
internal static class PlushKit
{
    public const string Face = "Face";

    public static readonly Blob Body = new(new Vector3(0f, 0.2f, 0f), new Vector3(0.2f, 0.2f, 0.18f));

    public static readonly Blob Head = new(new Vector3(0f, 0.52f, 0.02f), new Vector3(0.27f, 0.24f, 0.24f));

    /// <summary>Body, belly patch, arms and feet.</summary>
    public static void SittingBody(ToySketch s, Color fur, Color? belly = null, Color? paws = null, Blob? body = null)
    {
        var b = body ?? Body;
        s.Solid("body");
        s.Ellipsoid(b.Centre, b.Radii, fur, 10, 7);
        if (belly is { } bc)
        {
            F.Patch(s, b, 0f, -5f, new Vector3(b.Radii.X * 0.62f, b.Radii.Y * 0.62f, 0.05f), bc, 0.6f, 10, 5);
        }

        var paw = paws ?? fur;
        ToySketch.Pair(side =>
        {
            var arm = b.Centre + new Vector3(side * b.Radii.X * 0.82f, b.Radii.Y * 0.15f, b.Radii.Z * 0.45f);
            s.Ellipsoid(arm, new Vector3(0.065f, 0.1f, 0.065f), fur, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.35f), 8, 5);
            s.Ellipsoid(arm + new Vector3(side * 0.03f, -0.07f, 0.015f), new Vector3(0.05f, 0.045f, 0.05f), paw, 6, 4);
            var foot = new Vector3(side * b.Radii.X * 0.5f, 0.05f, b.Centre.Z + (b.Radii.Z * 0.62f));
            s.Ellipsoid(foot, new Vector3(0.075f, 0.055f, 0.095f), fur, 8, 5);
            s.Ellipsoid(foot + new Vector3(0f, 0.002f, 0.07f), new Vector3(0.05f, 0.04f, 0.03f), paw, 6, 4);
        });
    }

    /// <summary>The head ball (in the "head" collider group).</summary>
    public static void HeadBall(ToySketch s, Color fur, Blob? head = null)
    {
        var h = head ?? Head;
        s.Solid("head");
        s.Ellipsoid(h.Centre, h.Radii, fur, 16, 10);
    }

    /// <summary>A snout on the lower front of the head; returns it so a nose and mouth can sit on it.</summary>
    public static Blob Muzzle(ToySketch s, Color color, Blob? head = null, float pitch = -22f, Vector3? size = null)
    {
        var h = head ?? Head;
        var (p, n) = h.At(0f, pitch);
        var r = size ?? new Vector3(0.14f, 0.095f, 0.09f);
        var m = new Blob(p + (n * r.Z * 0.25f), r);
        s.Ellipsoid(m.Centre, m.Radii, color, 12, 7);
        return m;
    }

    /// <summary>Eyes in the face child, blush in the fur.</summary>
    public static void FaceOf(ToySketch s, Blob? head = null, float eyeYaw = 27f, float eyePitch = 4f, float eyeSize = 0.045f, bool blush = true, string face = Face, string fur = "")
    {
        var h = head ?? Head;
        s.Solid(null);
        s.In(face, ToySurface.Plastic);
        F.Eyes(s, h, eyeYaw, eyePitch, eyeSize);
        if (blush)
        {
            s.In(fur, ToySurface.Plush);
            F.Blush(s, h, eyeYaw + 15f, eyePitch - 17f, 0.05f);
        }

        s.In(fur, ToySurface.Plush);
    }

    /// <summary>A short tail at the back of the body.</summary>
    public static void Puff(ToySketch s, Vector3 at, float radius, Color color)
    {
        s.Solid(null);
        s.Ball(at, radius, color, 9, 6);
    }

    public static void Spots(ToySketch s, Blob on, (float Yaw, float Pitch, float Size)[] spots, Color color)
    {
        foreach (var (yaw, pitch, size) in spots)
        {
            F.Patch(s, on, yaw, pitch, new Vector3(size, size * 0.8f, 0.03f), color, 0.75f, 8, 4);
        }
    }

    /// <summary>A collar ring around the neck with a little bell or tag in front.</summary>
    public static void Collar(ToySketch s, Color band, Color charm, float y = 0.36f, float radius = 0.15f, bool bell = true)
    {
        s.Solid(null);
        s.In("Collar", ToySurface.Plastic);
        s.Torus(new Vector3(0f, y, 0.02f), Vector3.UnitY, radius, 0.022f, band, 18, 6);
        if (bell)
        {
            s.In("Collar", ToySurface.Metal);
            s.Ball(new Vector3(0f, y - 0.035f, 0.02f + radius + 0.02f), 0.035f, charm, 9, 6);
        }
        else
        {
            s.Ellipsoid(new Vector3(0f, y - 0.04f, 0.02f + radius + 0.015f), new Vector3(0.035f, 0.035f, 0.012f), charm, 8, 5);
        }

        s.In(string.Empty, ToySurface.Plush);
    }
}
