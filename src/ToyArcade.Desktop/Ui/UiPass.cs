using System.Numerics;
using Raylib_cs;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using EngineTexture = ToyArcade.Engine.Rendering.Texture;
using Image = ToyArcade.Engine.UI.Image;
using RlColor = Raylib_cs.Color;

namespace ToyArcade.Desktop.Ui;

/// <summary>
/// Draws the world's canvases after the 3D passes, inside BeginDrawing/EndDrawing: bars around
/// the letterboxed canvas, rounded candy panels, sprites (uploaded from the engine's pixels and
/// kept until their version changes), TTF text runs on common baselines, scroll views clipped
/// by scissor, slider fills, the joystick and input carets. Installs its fonts as the world's
/// text measurer so layout matches the drawing.
/// </summary>
public sealed class UiPass : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    private readonly UiFonts _fonts;
    private readonly Dictionary<EngineTexture, GpuTexture> _textures = [];
    private UiRect? _scissor;
    private long _frame;

    public UiPass(UiFonts fonts)
    {
        _fonts = fonts;
    }

    public bool DrawLetterbox { get; set; } = true;

    public int CachedTextureCount => _textures.Count;

    public void Draw(World world)
    {
        _frame++;
        if (!ReferenceEquals(world.Ui.TextMeasurer, _fonts))
        {
            world.Ui.TextMeasurer = _fonts;
        }

        var list = world.Ui.BuildDrawList();
        if (DrawLetterbox && list.Canvases.Count > 0)
        {
            DrawBars(list.Canvases[0].Letterbox.ScreenRect, world.Screen.Width, world.Screen.Height, RenderSettings.Of(world).LetterboxColor);
        }

        foreach (var canvas in list.Canvases)
        {
            foreach (var item in canvas.Items)
            {
                SetClip(item.Clip);
                if (item.Kind == UiDrawKind.Caret)
                {
                    Raylib.DrawRectangleRec(Rl(item.ScreenRect), Rl(item.Color));
                }
                else if (item.Graphic is Image image)
                {
                    DrawImage(image, item);
                }
                else if (item.Graphic is Text text && item.Text is { } layout)
                {
                    DrawText(text, layout, item);
                }
            }
        }

        SetClip(null);
        ReleaseUnused();
    }

    /// <summary>Reads back what has been drawn (call before EndDrawing): RGBA, top row first.</summary>
    public static unsafe (int Width, int Height, byte[] Rgba) ReadScreen()
    {
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            var colors = Raylib.LoadImageColors(image);
            var bytes = new byte[image.Width * image.Height * 4];
            new ReadOnlySpan<byte>(colors, bytes.Length).CopyTo(bytes);
            Raylib.UnloadImageColors(colors);
            return (image.Width, image.Height, bytes);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>Writes RGBA pixels (top row first) to a PNG file.</summary>
    public static unsafe void SavePng(int width, int height, byte[] rgba, string path)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(rgba.Length, width * height * 4);
        fixed (byte* p = rgba)
        {
            var image = new Raylib_cs.Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"Could not write {path}.");
            }
        }
    }

    public void Dispose()
    {
        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        _textures.Clear();
    }

    private static Rectangle Rl(UiRect r) => new(r.X, r.Y, r.Width, r.Height);

    private static RlColor Rl(EngineColor c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new RlColor(r, g, b, a);
    }

    private static void DrawRounded(UiRect r, float radius, RlColor color)
    {
        if (r.Width <= 0f || r.Height <= 0f || color.A == 0)
        {
            return;
        }

        var shortSide = Math.Min(r.Width, r.Height);
        if (radius < 0.75f)
        {
            Raylib.DrawRectangleRec(Rl(r), color);
            return;
        }

        Raylib.DrawRectangleRounded(Rl(r), Math.Min(1f, 2f * radius / shortSide), 0, color);
    }

    private void DrawBars(UiRect canvas, int width, int height, EngineColor color)
    {
        var c = Rl(color);
        SetClip(null);
        if (canvas.X > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, canvas.X, height), c);
            Raylib.DrawRectangleRec(new Rectangle(canvas.Right, 0, width - canvas.Right, height), c);
        }

        if (canvas.Y > 0.5f)
        {
            Raylib.DrawRectangleRec(new Rectangle(0, 0, width, canvas.Y), c);
            Raylib.DrawRectangleRec(new Rectangle(0, canvas.Bottom, width, height - canvas.Bottom), c);
        }
    }

    private void SetClip(UiRect? clip)
    {
        UiRect? whole = clip is { } r ? Snap(r) : null;
        if (whole == _scissor)
        {
            return;
        }

        if (_scissor is not null)
        {
            Raylib.EndScissorMode();
        }

        _scissor = whole;
        if (whole is { } w)
        {
            Raylib.BeginScissorMode((int)w.X, (int)w.Y, (int)w.Width, (int)w.Height);
        }
    }

    private static UiRect Snap(UiRect r)
    {
        var x0 = MathF.Floor(r.X);
        var y0 = MathF.Floor(r.Y);
        var x1 = MathF.Ceiling(r.Right);
        var y1 = MathF.Ceiling(r.Bottom);
        return new UiRect(x0, y0, Math.Max(0f, x1 - x0), Math.Max(0f, y1 - y0));
    }

    private void DrawImage(Image image, UiDrawItem item)
    {
        var rect = image.DrawRect(item.ScreenRect);
        var filled = image.Type == ImageType.Filled;
        if (filled)
        {
            // the whole shape, cut to the filled part
            SetClip(item.Clip.Intersect(image.FillRect(rect)));
        }

        var sprite = image.ActiveSprite;
        if (sprite is not null && Texture(sprite.Texture) is { } tex)
        {
            var src = new Rectangle(sprite.SourceRect.X, sprite.SourceRect.Y, sprite.SourceRect.Width, sprite.SourceRect.Height);
            if (tex.Flipped)
            {
                src.Height = -src.Height;
            }

            var b = sprite.Border;
            if (image.Type == ImageType.Sliced && (b.Left > 0 || b.Top > 0 || b.Right > 0 || b.Bottom > 0))
            {
                var patch = new NPatchInfo
                {
                    Source = src,
                    Left = (int)b.Left,
                    Top = (int)b.Top,
                    Right = (int)b.Right,
                    Bottom = (int)b.Bottom,
                    Layout = NPatchLayout.NinePatch,
                };
                Raylib.DrawTextureNPatch(tex.Texture, patch, Rl(rect), Vector2.Zero, 0f, Rl(item.Color));
            }
            else
            {
                Raylib.DrawTexturePro(tex.Texture, src, Rl(rect), Vector2.Zero, 0f, Rl(item.Color));
            }
        }
        else if (sprite is null)
        {
            DrawPanel(image, item, rect);
        }

        if (filled)
        {
            SetClip(item.Clip);
        }
    }

    private static void DrawPanel(Image image, UiDrawItem item, UiRect rect)
    {
        var s = item.Scale;
        var radius = Math.Min(image.CornerRadius * s, Math.Min(rect.Width, rect.Height) * 0.5f);
        var edge = Math.Min(image.EdgeHeight * s, rect.Height * 0.4f);
        var face = rect;
        if (edge >= 0.5f)
        {
            DrawRounded(rect, radius, Rl(image.EdgeColor * item.Tint));
            face = rect with { Height = rect.Height - edge };
        }

        DrawRounded(face, Math.Min(radius, Math.Min(face.Width, face.Height) * 0.5f), Rl(item.Color));
        if (image.Gloss > 0f)
        {
            var inset = Math.Max(radius * 0.3f, face.Height * 0.08f);
            var gloss = new UiRect(face.X + inset, face.Y + (face.Height * 0.07f), face.Width - (inset * 2f), face.Height * 0.36f);
            DrawRounded(gloss, Math.Min(radius, gloss.Height * 0.5f), Rl(EngineColor.White.WithAlpha(image.Gloss * item.Tint.A * item.Color.A)));
        }

        if (image.OutlineWidth > 0f)
        {
            var thick = Math.Max(1f, image.OutlineWidth * s);
            var shortSide = Math.Min(rect.Width, rect.Height);
            var color = Rl(image.OutlineColor * item.Tint);
            if (radius < 0.75f)
            {
                Raylib.DrawRectangleLinesEx(Rl(rect), thick, color);
            }
            else
            {
                Raylib.DrawRectangleRoundedLinesEx(Rl(rect), Math.Min(1f, 2f * radius / shortSide), 0, thick, color);
            }
        }
    }

    private void DrawText(Text text, TextLayout layout, UiDrawItem item)
    {
        var origin = item.ScreenRect.Min;
        var shadow = text.ShadowColor.A > 0f;
        var shadowOffset = text.ShadowOffset * item.Scale;
        foreach (var line in layout.Lines)
        {
            foreach (var run in line.Runs)
            {
                if (run.Text.Length == 0 || string.IsNullOrWhiteSpace(run.Text))
                {
                    continue;
                }

                var font = _fonts.Pick(run.Size, run.Style);
                var pos = origin + run.Position;
                pos = new Vector2(MathF.Round(pos.X), MathF.Round(pos.Y));
                if (shadow)
                {
                    var sc = text.ShadowColor * new EngineColor(1f, 1f, 1f, item.Tint.A * run.Color.A);
                    Raylib.DrawTextEx(font, run.Text, pos + new Vector2(MathF.Round(shadowOffset.X), MathF.Round(shadowOffset.Y)), run.Size, 0f, Rl(sc));
                }

                Raylib.DrawTextEx(font, run.Text, pos, run.Size, 0f, Rl(run.Color * item.Tint));
            }
        }
    }

    private GpuTexture? Texture(EngineTexture texture)
    {
        if (texture.Pixels is null)
        {
            // drawn on the GPU by the host (a rendered toy picture): use its own texture
            return texture.BackendData switch
            {
                RenderTexture2D rt => new GpuTexture(rt.Texture, texture.Version, true) { LastUsed = _frame },
                Texture2D t => new GpuTexture(t, texture.Version, false) { LastUsed = _frame },
                _ => null,
            };
        }

        if (texture.Pixels.Length < texture.Width * texture.Height * 4)
        {
            return null;
        }

        if (_textures.TryGetValue(texture, out var entry))
        {
            if (entry.Version != texture.Version)
            {
                if (entry.Texture.Width == texture.Width && entry.Texture.Height == texture.Height)
                {
                    Raylib.UpdateTexture(entry.Texture, texture.Pixels);
                    entry = entry with { Version = texture.Version };
                }
                else
                {
                    Raylib.UnloadTexture(entry.Texture);
                    entry = Upload(texture);
                }
            }

            entry.LastUsed = _frame;
            _textures[texture] = entry;
            return entry;
        }

        entry = Upload(texture);
        entry.LastUsed = _frame;
        _textures[texture] = entry;
        return entry;
    }

    private static unsafe GpuTexture Upload(EngineTexture texture)
    {
        Texture2D gpu;
        fixed (byte* p = texture.Pixels)
        {
            var image = new Raylib_cs.Image
            {
                Data = p,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(gpu, TextureFilter.Bilinear);
        return new GpuTexture(gpu, texture.Version, false);
    }

    private void ReleaseUnused()
    {
        if (_frame % 60 != 0)
        {
            return;
        }

        foreach (var (key, value) in _textures.ToArray())
        {
            if (_frame - value.LastUsed > UnusedFramesBeforeUnload)
            {
                Raylib.UnloadTexture(value.Texture);
                _textures.Remove(key);
            }
        }
    }

    private sealed record GpuTexture(Texture2D Texture, int Version, bool Flipped)
    {
        public long LastUsed { get; set; }
    }
}
