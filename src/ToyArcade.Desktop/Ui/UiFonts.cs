using Raylib_cs;
using ToyArcade.Engine.UI;

namespace ToyArcade.Desktop.Ui;

/// <summary>
/// The UI's TTF fonts, regular and bold, each loaded at a few pixel sizes. A text is drawn with
/// the loaded size nearest its pixel size, and measured with the same font, so wrapping and
/// layout match what is drawn. Needs a window (an OpenGL context).
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    public static readonly int[] DefaultSizes = [16, 20, 24, 30, 36, 44, 54, 66, 80, 100];

    private readonly Font[] _regular;
    private readonly Font[] _bold;
    private readonly int[] _sizes;
    private readonly float[] _ascent = new float[2];
    private bool _disposed;

    public UiFonts(string regularPath, string boldPath, IReadOnlyList<int>? sizes = null)
    {
        _sizes = (sizes ?? DefaultSizes).Where(s => s > 0).Distinct().Order().ToArray();
        if (_sizes.Length == 0)
        {
            throw new ArgumentException("At least one font size is needed.", nameof(sizes));
        }

        var codepoints = Codepoints();
        _regular = Load(regularPath, codepoints);
        _bold = Load(boldPath, codepoints);
        _ascent[(int)FontStyle.Regular] = Ascent(_regular[^1]);
        _ascent[(int)FontStyle.Bold] = Ascent(_bold[^1]);
    }

    public IReadOnlyList<int> Sizes => _sizes;

    /// <summary>The loaded font nearest <paramref name="pixelSize"/> (the larger one on a tie, since shrinking stays sharp).</summary>
    public Font Pick(float pixelSize, FontStyle style)
    {
        var set = style == FontStyle.Bold ? _bold : _regular;
        var best = 0;
        for (var i = 1; i < _sizes.Length; i++)
        {
            if (MathF.Abs(_sizes[i] - pixelSize) <= MathF.Abs(_sizes[best] - pixelSize))
            {
                best = i;
            }
        }

        return set[best];
    }

    public float MeasureWidth(string text, float pixelSize, FontStyle style) =>
        text.Length == 0 ? 0f : Raylib.MeasureTextEx(Pick(pixelSize, style), text, pixelSize, 0f).X;

    public float AscentRatio(FontStyle style) => _ascent[(int)style];

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        foreach (var f in _regular.Concat(_bold))
        {
            Raylib.UnloadFont(f);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (var c = 32; c <= 126; c++)
        {
            list.Add(c);
        }

        for (var c = 160; c <= 255; c++)
        {
            list.Add(c);
        }

        list.AddRange([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC]);
        return list.ToArray();
    }

    /// <summary>From the top of a glyph box to the baseline, as a fraction of the size: where a capital H ends.</summary>
    private static unsafe float Ascent(Font font)
    {
        var index = Raylib.GetGlyphIndex(font, 'H');
        var glyph = font.Glyphs[index];
        var rec = font.Recs[index];
        return (glyph.OffsetY + rec.Height) / font.BaseSize;
    }

    private Font[] Load(string path, int[] codepoints)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException($"UI font not found: {path}", path);
        }

        var fonts = new Font[_sizes.Length];
        for (var i = 0; i < _sizes.Length; i++)
        {
            var font = Raylib.LoadFontEx(path, _sizes[i], codepoints, codepoints.Length);
            if (!Raylib.IsFontValid(font) || font.BaseSize != _sizes[i])
            {
                throw new InvalidOperationException($"UI font could not be loaded at {_sizes[i]} px: {path}");
            }

            Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            fonts[i] = font;
        }

        return fonts;
    }
}
