using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

/// <summary>
/// A text in its rectangle: font size in canvas units, regular or bold, nine-way alignment,
/// wrapping at the rectangle's width, rich-text colour, size and bold tags, '\n' line breaks and
/// an optional drop shadow.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = string.Empty;
    private (string Text, float Size, FontStyle Style, TextAnchor Align, bool Wrap, bool Rich, float Spacing, Color Color, Vector2 Box, float Scale, ITextMeasurer Measurer, bool BestFit, float Min, float Max)? _key;
    private TextLayout? _layout;
    private float _fittedSize;

    public Text()
    {
        Color = new Color(0.2f, 0.2f, 0.2f);
    }

    public string Value
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    public float FontSize { get; set; } = 40f;

    public FontStyle FontStyle { get; set; } = FontStyle.Regular;

    public TextAnchor Alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Breaks lines at the rectangle's width; off, lines run on past it.</summary>
    public bool Wrap { get; set; } = true;

    public bool RichText { get; set; } = true;

    public float LineSpacing { get; set; } = 1f;

    /// <summary>Shrinks the size (down to <see cref="MinSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }

    public float MinSize { get; set; } = 10f;

    public float MaxSize { get; set; } = 300f;

    /// <summary>A copy drawn behind the text, offset in canvas units; clear for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    public Vector2 ShadowOffset { get; set; } = new(0f, 4f);

    /// <summary>The size the text was last laid out at (the best-fit result when that is on).</summary>
    public float LaidOutSize => _fittedSize > 0f ? _fittedSize : FontSize;

    /// <summary>The text's runs before layout, tags resolved.</summary>
    public List<TextRun> Runs() => ScaledRuns(FontSize, 1f);

    /// <summary>The text as shown, tags removed.</summary>
    public string PlainText => RichText ? UI.RichText.Strip(_text) : _text;

    /// <summary>
    /// The layout in pixels for a box of <paramref name="boxPixels"/> at <paramref name="scale"/>
    /// pixels per canvas unit; cached until something it depends on changes.
    /// </summary>
    public TextLayout Layout(Vector2 boxPixels, float scale, ITextMeasurer measurer)
    {
        var key = (_text, FontSize, FontStyle, Alignment, Wrap, RichText, LineSpacing, Color, boxPixels, scale, measurer, BestFit, MinSize, MaxSize);
        if (_layout is not null && _key == key)
        {
            return _layout;
        }

        _key = key;
        if (!BestFit)
        {
            _fittedSize = FontSize;
            _layout = Build(FontSize, boxPixels, scale, measurer);
            return _layout;
        }

        // the largest whole size between the limits that fits the box
        int lo = (int)MathF.Ceiling(Math.Max(1f, MinSize)), hi = (int)MathF.Floor(Math.Max(MinSize, MaxSize));
        var best = Build(lo, boxPixels, scale, measurer);
        var bestSize = (float)lo;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var l = Build(mid, boxPixels, scale, measurer);
            if (Fits(l, boxPixels))
            {
                lo = mid;
                best = l;
                bestSize = mid;
            }
            else
            {
                hi = mid - 1;
            }
        }

        _fittedSize = bestSize;
        _layout = best;
        return best;
    }

    /// <summary>The size the text wants in canvas units: unwrapped, or wrapped at <paramref name="width"/>.</summary>
    public Vector2 GetPreferredSize(float? width = null)
    {
        var measurer = World.Ui.TextMeasurer;
        var scale = RectTransform.Canvas?.ScaleFactor ?? 1f;
        var runs = ScaledRuns(FontSize, scale);
        var box = new Vector2((width ?? 100000f) * scale, 0f);
        var layout = TextLayout.Build(runs, box, Wrap && width.HasValue, TextAnchor.UpperLeft, LineSpacing, measurer, FontSize * scale);
        return new Vector2(layout.Width / scale, layout.Height / scale);
    }

    private static bool Fits(TextLayout layout, Vector2 box) => layout.Height <= box.Y + 0.5f && layout.Width <= box.X + 0.5f;

    private TextLayout Build(float size, Vector2 box, float scale, ITextMeasurer measurer) =>
        TextLayout.Build(ScaledRuns(size, scale), box, Wrap, Alignment, LineSpacing, measurer, size * scale);

    private List<TextRun> ScaledRuns(float size, float scale)
    {
        // tag sizes follow a best-fit shrink in proportion
        var k = size / (FontSize <= 0f ? 1f : FontSize);
        var runs = RichText ? UI.RichText.Parse(_text, Color, FontSize, FontStyle) : [new TextRun(_text, Color, FontSize, FontStyle)];
        for (var i = 0; i < runs.Count; i++)
        {
            runs[i] = runs[i] with { Size = runs[i].Size * k * scale };
        }

        return runs;
    }
}
