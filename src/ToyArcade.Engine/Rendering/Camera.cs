using System.Numerics;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Rendering;

public enum CameraClearFlags
{
    /// <summary>Colour and depth cleared to the background colour.</summary>
    SolidColor,

    /// <summary>Only depth cleared: this camera draws over what earlier cameras drew.</summary>
    DepthOnly,

    /// <summary>Nothing cleared.</summary>
    Nothing,
}

/// <summary>
/// Looks along its transform's forward (+Z) with its up (+Y); X grows to the right of the picture.
/// Cameras draw in order of <see cref="Depth"/>, each the layers of its <see cref="CullingMask"/>.
/// Screen points are pixels from the window's top-left corner, as input reports them. A camera with
/// a <see cref="LetterboxShape"/> draws only into the centred rectangle of that shape (where a canvas
/// of that reference size letterboxes), so its picture is framed alike at every window shape.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 60f;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => _fieldOfView = Math.Clamp(value, 0.01f, 179f);
    }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.SolidColor;

    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    /// <summary>A bit per layer (1 &lt;&lt; layer); -1 draws every layer.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Drawing order: lower first, so a higher camera draws over it.</summary>
    public float Depth { get; set; }

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when orthographic.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>
    /// When set, the width and height whose shape the camera keeps: it draws into the largest
    /// centred rectangle of the window with that shape and leaves the rest to the letterbox.
    /// </summary>
    public Vector2? LetterboxShape { get; set; }

    /// <summary>The window pixels this camera draws into: left, top, width and height.</summary>
    public (float X, float Y, float Width, float Height) PixelRect => ViewportIn(World.Screen.Width, World.Screen.Height);

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));

    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    public float Aspect => LetterboxShape is { X: > 0f, Y: > 0f } shape ? shape.X / shape.Y : PixelWidth / (float)PixelHeight;

    /// <summary>The rectangle this camera draws into on a target of this size in pixels.</summary>
    public (float X, float Y, float Width, float Height) ViewportIn(float width, float height)
    {
        width = MathF.Max(1f, width);
        height = MathF.Max(1f, height);
        if (LetterboxShape is not { X: > 0f, Y: > 0f } shape)
        {
            return (0f, 0f, width, height);
        }

        var box = Letterbox.Fit(shape, width, height);
        var rect = box.ScreenRect;
        return (rect.X, rect.Y, rect.Width, rect.Height);
    }

    /// <summary>The camera tagged "MainCamera" that is enabled (lowest depth first), else any enabled camera.</summary>
    public static Camera? FindMain(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        Camera? best = null;
        foreach (var c in world.FindComponents<Camera>())
        {
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }

            var tagged = c.Entity.CompareTag(MainCameraTag);
            var bestTagged = best is not null && best.Entity.CompareTag(MainCameraTag);
            if (best is null || (tagged && !bestTagged) || (tagged == bestTagged && c.Depth < best.Depth))
            {
                best = c;
            }
        }

        return best;
    }

    public bool DrawsLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space: X right, Y up, Z forward (row-vector convention).</summary>
    public Matrix4x4 WorldToCameraMatrix => ViewMatrix(Transform.Position, Transform.Rotation);

    public static Matrix4x4 ViewMatrix(Vector3 position, Quaternion rotation)
    {
        var toCamera = Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Quaternion.Normalize(rotation)));
        return Matrix4x4.CreateTranslation(-position) * toCamera;
    }

    /// <summary>A point in world space to (pixel x, pixel y from the top, distance along forward).</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        var p = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * Aspect);
            ny = p.Y / OrthographicSize;
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            var z = MathF.Abs(p.Z) < 1e-12f ? 1e-12f : p.Z;
            nx = p.X / (z * t * Aspect);
            ny = p.Y / (z * t);
        }

        var view = PixelRect;
        return new Vector3(view.X + ((nx + 1f) * 0.5f * view.Width), view.Y + ((1f - ny) * 0.5f * view.Height), p.Z);
    }

    /// <summary>The ray from the camera through a screen pixel (top-left origin), starting on the near plane.</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel)
    {
        var (nx, ny) = ToNormalized(screenPixel.X, screenPixel.Y);
        var rotation = Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, rotation);
        var up = Vector3.Transform(Vector3.UnitY, rotation);
        var forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var position = Transform.Position;
        if (Orthographic)
        {
            var origin = position + (right * (nx * OrthographicSize * Aspect)) + (up * (ny * OrthographicSize)) + (forward * NearClipPlane);
            return new Ray(origin, forward);
        }

        var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
        var direction = Vector3.Normalize(forward + (right * (nx * t * Aspect)) + (up * (ny * t)));
        var start = position + (direction * (NearClipPlane / Vector3.Dot(direction, forward)));
        return new Ray(start, direction);
    }

    /// <summary>A screen pixel and a distance along forward back to a world point.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint)
    {
        var (nx, ny) = ToNormalized(screenPoint.X, screenPoint.Y);
        var z = screenPoint.Z;
        Vector3 local;
        if (Orthographic)
        {
            local = new Vector3(nx * OrthographicSize * Aspect, ny * OrthographicSize, z);
        }
        else
        {
            var t = MathF.Tan(FieldOfView * MathUtil.Deg2Rad * 0.5f);
            local = new Vector3(nx * t * Aspect * z, ny * t * z, z);
        }

        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    // a window pixel to -1..1 across this camera's rectangle, y up
    private (float X, float Y) ToNormalized(float x, float y)
    {
        var view = PixelRect;
        return (((x - view.X) / view.Width * 2f) - 1f, 1f - ((y - view.Y) / view.Height * 2f));
    }
}
