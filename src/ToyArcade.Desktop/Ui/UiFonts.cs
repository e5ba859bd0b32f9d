using Raylib_cs;
using ToyArcade.Engine.UI;

namespace ToyArcade.Desktop.Ui;

/// <summary>
/// The UI's TTF fonts, regular and bold, each at a few pixel sizes. A text is drawn with the
/// size nearest its pixel size, and measured with the same font, so wrapping and layout match
/// what is drawn. A size is rasterized when a text first needs it (most windows need only a few
/// of them, and each large one holds megabytes), and only its atlas is kept. Needs a window (an
/// OpenGL context).
/// </summary>
public sealed class UiFonts : ITextMeasurer, IDisposable
{
    public static readonly int[] DefaultSizes = [16, 20, 24, 30, 36, 44, 54, 66, 80, 100];

    private readonly Font?[] _regular;
    private readonly Font?[] _bold;
    private readonly string _regularPath;
    private readonly string _boldPath;
    private readonly int[] _codepoints;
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

        foreach (var path in new[] { regularPath, boldPath })
        {
            if (!File.Exists(path))
            {
                throw new FileNotFoundException($"UI font not found: {path}", path);
            }
        }

        _regularPath = regularPath;
        _boldPath = boldPath;
        _codepoints = Codepoints();
        _regular = new Font?[_sizes.Length];
        _bold = new Font?[_sizes.Length];
        _ascent[(int)FontStyle.Regular] = Ascent(regularPath, _sizes[^1]);
        _ascent[(int)FontStyle.Bold] = Ascent(boldPath, _sizes[^1]);
    }

    /// <summary>Sizes rasterized so far, both styles.</summary>
    public int LoadedCount => _regular.Count(f => f is not null) + _bold.Count(f => f is not null);

    public IReadOnlyList<int> Sizes => _sizes;

    /// <summary>The loaded font nearest <paramref name="pixelSize"/> (the larger one on a tie, since shrinking stays sharp).</summary>
    public Font Pick(float pixelSize, FontStyle style)
    {
        var bold = style == FontStyle.Bold;
        var set = bold ? _bold : _regular;
        var best = 0;
        for (var i = 1; i < _sizes.Length; i++)
        {
            if (MathF.Abs(_sizes[i] - pixelSize) <= MathF.Abs(_sizes[best] - pixelSize))
            {
                best = i;
            }
        }

        return set[best] ??= Load(bold ? _boldPath : _regularPath, _sizes[best], _codepoints);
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
            if (f is { } font)
            {
                Raylib.UnloadFont(font);
            }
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
    private static unsafe float Ascent(string path, int size)
    {
        // the H alone at the largest size: its box does not depend on the other glyphs
        var font = Load(path, size, ['H']);
        try
        {
            var index = Raylib.GetGlyphIndex(font, 'H');
            var glyph = font.Glyphs[index];
            var rec = font.Recs[index];
            return (glyph.OffsetY + rec.Height) / font.BaseSize;
        }
        finally
        {
            Raylib.UnloadFont(font);
        }
    }

    private static unsafe Font Load(string path, int size, int[] codepoints)
    {
        var font = Raylib.LoadFontEx(path, size, codepoints, codepoints.Length);
        if (!Raylib.IsFontValid(font) || font.BaseSize != size)
        {
            throw new InvalidOperationException($"UI font could not be loaded at {size} px: {path}");
        }

        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);

        // text is drawn from the atlas; the glyphs' own bitmaps are not used again
        for (var i = 0; i < font.GlyphCount; i++)
        {
            Raylib.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }

        return font;
    }
}
