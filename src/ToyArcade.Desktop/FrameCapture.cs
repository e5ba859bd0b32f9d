using ToyArcade.Engine.Rendering;

namespace ToyArcade.Desktop;

/// <summary>A frame's RGBA pixels, top row first.</summary>
public sealed class FrameCapture(int width, int height, byte[] pixels)
{
    public int Width { get; } = width;

    public int Height { get; } = height;

    public byte[] Pixels { get; } = pixels;

    /// <summary>The pixel at x, y from the top-left corner (clamped to the picture).</summary>
    public Color GetPixel(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        var i = ((y * Width) + x) * 4;
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public Color GetPixel(System.Numerics.Vector2 p) => GetPixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));

    public Color GetPixel(System.Numerics.Vector3 p) => GetPixel((int)MathF.Round(p.X), (int)MathF.Round(p.Y));
}
