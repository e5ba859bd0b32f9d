/*
 * Turns styled runs of text into positioned lines and finds caret positions in them.
 * TextLayout.Build works in two passes: a Builder first splits the runs into raw lines of measured
 * segments, then Build stacks those lines, aligns them in the box and sets each on a baseline.
 * Widths come from an ITextMeasurer, and CaretAt needs the same one that Build used, or carets
 * drift from the placed runs. Character indexes count through the joined text of the runs, with a
 * line break counting as one character, and link segments, lines and carets.
 */
using System.Numerics;
using System.Text;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

/// <summary>
/// Widths of text at a pixel size, so that wrapping and layout match what the renderer draws.
/// The window host installs one backed by its fonts; headless runs use an estimate.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> (one line) at <paramref name="pixelSize"/>.</summary>
    float MeasureWidth(string text, float pixelSize, FontStyle style);

    /// <summary>From the top of a glyph box to the baseline, as a fraction of the size.</summary>
    float AscentRatio(FontStyle style);
}

/// <summary>A font-free estimate of text widths for headless runs (close to a rounded sans font).</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public float MeasureWidth(string text, float pixelSize, FontStyle style)
    {
        // Sums per-character widths as fractions of the size: "Hi" at 100 pixels is (0.66 + 0.27)
        // * 100 = 93, and 6% more in bold.
        var w = 0f;
        foreach (var c in text)
        {
            w += Advance(c);
        }

        return w * pixelSize * (style == FontStyle.Bold ? 1.06f : 1f);
    }

    public float AscentRatio(FontStyle style) => 0.8f;

    /// <summary>
    /// Arms are tried from the top, so 'I', 'M' and 'W' take their own widths before the general
    /// range of capitals.
    /// </summary>
    private static float Advance(char c) => c switch
    {
        ' ' => 0.28f,
        'i' or 'l' or 'j' or '.' or ',' or '\'' or '!' or '|' or ':' or ';' or 'I' => 0.27f,
        'f' or 't' or 'r' or '(' or ')' or '[' or ']' => 0.38f,
        'm' or 'w' or 'M' or 'W' => 0.85f,
        >= 'A' and <= 'Z' => 0.66f,
        >= '0' and <= '9' => 0.58f,
        _ => 0.55f,
    };
}

/// <summary>A run placed on a line; positions in pixels from the layout rectangle's top-left.</summary>
public readonly record struct PlacedRun(string Text, Vector2 Position, float Size, FontStyle Style, Color Color, float Width, int StartIndex);

/// <summary>
/// X, Top and Baseline are pixels in the layout rectangle, and Height is the line advance, not the
/// glyph size. Length leaves out a closing '\n' but counts spaces dropped at a wrap, so it can
/// exceed the text held in Runs.
/// </summary>
public sealed record TextLine(IReadOnlyList<PlacedRun> Runs, float X, float Top, float Width, float Height, float Baseline, int StartIndex, int Length);

/// <summary>Lines of runs as the renderer draws them: wrapped, aligned, on common baselines.</summary>
public sealed class TextLayout
{
    /// <summary>Line advance as a multiple of the line's largest size (times the text's line spacing).</summary>
    public const float LineHeightFactor = 1.2f;

    private TextLayout(List<TextLine> lines, float width, float height)
    {
        Lines = lines;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<TextLine> Lines { get; }

    /// <summary>The widest line.</summary>
    public float Width { get; }

    /// <summary>All lines stacked.</summary>
    public float Height { get; }

    /// <summary>
    /// Lays out <paramref name="runs"/> in a box of <paramref name="box"/> pixels: words wrap at
    /// the box width when <paramref name="wrap"/> (a word longer than a line is broken), lines
    /// stack at the line advance and the block is placed by <paramref name="alignment"/>.
    /// </summary>
    public static TextLayout Build(IReadOnlyList<TextRun> runs, Vector2 box, bool wrap, TextAnchor alignment, float lineSpacing, ITextMeasurer measurer, float emptyLineSize)
    {
        var builder = new Builder(runs, box.X, wrap, measurer, emptyLineSize);
        builder.Run();
        var raw = builder.Lines;

        // The full height has to be known before the first line can be placed, hence a separate
        // pass over the lines.
        var total = 0f;
        foreach (var l in raw)
        {
            total += l.MaxSize * LineHeightFactor * lineSpacing;
        }

        // The alignment factor shares out the spare height. Text taller than the box makes the
        // spare negative, so with a factor above 0 the block starts above the box.
        var y = (box.Y - total) * alignment.Vertical();
        var lines = new List<TextLine>(raw.Count);
        var widest = 0f;
        foreach (var l in raw)
        {
            var advance = l.MaxSize * LineHeightFactor * lineSpacing;
            var lineWidth = 0f;
            foreach (var seg in l.Segments)
            {
                lineWidth += seg.Width;
            }

            widest = Math.Max(widest, lineWidth);
            var x = (box.X - lineWidth) * alignment.Horizontal();
            // The largest ascent on the line sets the baseline that its runs share.
            var ascent = 0f;
            foreach (var seg in l.Segments)
            {
                ascent = Math.Max(ascent, seg.Run.Size * measurer.AscentRatio(seg.Run.Style));
            }

            if (l.Segments.Count == 0)
            {
                // An empty line has no segment to take an ascent from, so its size and the regular
                // style stand in, which still gives a caret a baseline.
                ascent = l.MaxSize * measurer.AscentRatio(FontStyle.Regular);
            }

            // Half of the extra line advance goes above the text. With sizes 40 and 20, spacing 1
            // and an ascent ratio of 0.8, the advance is 48, the baseline is y + 4 + 32 = y + 36,
            // and the runs' tops are y + 4 and y + 20.
            var baseline = y + ((advance - l.MaxSize) * 0.5f) + ascent;
            var placed = new List<PlacedRun>(l.Segments.Count);
            var cx = x;
            foreach (var seg in l.Segments)
            {
                var top = baseline - (seg.Run.Size * measurer.AscentRatio(seg.Run.Style));
                placed.Add(new PlacedRun(seg.Text, new Vector2(cx, top), seg.Run.Size, seg.Run.Style, seg.Run.Color, seg.Width, seg.Start));
                cx += seg.Width;
            }

            lines.Add(new TextLine(placed, x, y, lineWidth, advance, baseline, l.Start, l.Length));
            y += advance;
        }

        return new TextLayout(lines, widest, total);
    }

    /// <summary>Where a caret before character <paramref name="index"/> stands: its x and its line.</summary>
    public (float X, TextLine? Line) CaretAt(int index, ITextMeasurer measurer)
    {
        if (Lines.Count == 0)
        {
            return (0f, null);
        }

        // An index past the end falls back to the last line.
        var line = Lines[^1];
        foreach (var l in Lines)
        {
            // The first match wins, so an index where one wrapped line ends and the next starts
            // belongs to the earlier line. After a '\n' the next line starts one index later, so
            // the two do not share an index.
            if (index <= l.StartIndex + l.Length)
            {
                line = l;
                break;
            }
        }

        var x = line.X;
        foreach (var run in line.Runs)
        {
            var inRun = index - run.StartIndex;
            // The index is at or before this run, so the caret stands at the run's left edge.
            if (inRun <= 0)
            {
                return (run.Position.X, line);
            }

            if (inRun < run.Text.Length)
            {
                return (run.Position.X + measurer.MeasureWidth(run.Text[..inRun], run.Size, run.Style), line);
            }

            // Remembers the right edge of the run just passed, for an index beyond the last run,
            // such as one among spaces dropped at a wrap.
            x = run.Position.X + run.Width;
        }

        return (x, line);
    }

    /// <summary>
    /// Breaks lines greedily. Words and the spaces before them are held back until it is known
    /// whether the word fits. The state lives in fields and is not reset, so an instance serves one
    /// Run.
    /// </summary>
    private sealed class Builder(IReadOnlyList<TextRun> runs, float maxWidth, bool wrap, ITextMeasurer measurer, float emptyLineSize)
    {
        /// <summary>
        /// Spaces seen since the last word; they join the line with the next word, or are dropped
        /// if that word wraps.
        /// </summary>
        private readonly List<Seg> _pendingSpaces = [];
        private RawLine _line = new();

        public List<RawLine> Lines { get; } = [];

        public void Run()
        {
            // A word is a list because a style change in its middle splits it over several runs,
            // yet it must wrap as one piece.
            var word = new List<Seg>();
            var index = 0;
            var lastSize = runs.Count > 0 ? runs[0].Size : emptyLineSize;
            _line.Start = 0;
            foreach (var run in runs)
            {
                lastSize = run.Size;
                var text = run.Text;
                var i = 0;
                while (i < text.Length)
                {
                    var c = text[i];
                    if (c == '\n')
                    {
                        FlushWord(word);
                        // Gives a blank line the height of the run that holds its '\n'.
                        _line.MaxSize = Math.Max(_line.MaxSize, run.Size);
                        EndLine(index, keepSpaces: true);
                        index++;
                        // EndLine starts the new line at the '\n' itself; this moves it past that
                        // character.
                        _line.Start = index;
                        i++;
                        continue;
                    }

                    var start = i;
                    var isSpace = char.IsWhiteSpace(c);
                    while (i < text.Length && text[i] != '\n' && char.IsWhiteSpace(text[i]) == isSpace)
                    {
                        i++;
                    }

                    var piece = text[start..i];
                    if (isSpace)
                    {
                        FlushWord(word);
                        // Replacing a tab with exactly one space keeps the length, so later
                        // indexes stay right.
                        _pendingSpaces.Add(new Seg(run, piece.Replace('\t', ' '), index));
                    }
                    else
                    {
                        word.Add(new Seg(run, piece, index));
                    }

                    index += i - start;
                }
            }

            FlushWord(word);
            // Text ending in '\n' leaves a last line with no size, which takes that of the last
            // run, or emptyLineSize when there are no runs.
            if (_line.MaxSize <= 0f)
            {
                _line.MaxSize = lastSize;
            }

            // Runs even when nothing is left, so empty text still yields one line.
            EndLine(index, keepSpaces: true);
        }

        private void FlushWord(List<Seg> word)
        {
            // Returns without touching the pending spaces, so whitespace split over several runs
            // adds up.
            if (word.Count == 0)
            {
                return;
            }

            var w = 0f;
            foreach (var s in word)
            {
                w += Measure(s.Run, s.Text);
            }

            var spaces = 0f;
            foreach (var s in _pendingSpaces)
            {
                spaces += Measure(s.Run, s.Text);
            }

            // A line without segments is never ended here, which avoids a blank line before an
            // overlong word. The 0.01 absorbs rounding in the summed widths.
            if (wrap && _line.Segments.Count > 0 && _line.Width + spaces + w > maxWidth + 0.01f)
            {
                EndLine(word[0].Start, keepSpaces: false);
                _line.Start = word[0].Start;
            }
            else
            {
                foreach (var s in _pendingSpaces)
                {
                    Append(s);
                }
            }

            _pendingSpaces.Clear();
            // The word is wider than a whole line, so moving it to a new one was not enough.
            if (wrap && w > maxWidth + 0.01f)
            {
                BreakLongWord(word);
            }
            else
            {
                foreach (var s in word)
                {
                    Append(s);
                }
            }

            word.Clear();
        }

        private void BreakLongWord(List<Seg> word)
        {
            foreach (var s in word)
            {
                var pos = 0;
                while (pos < s.Text.Length)
                {
                    // as many characters as fit on what is left of the line, at least one
                    var n = 1;
                    // Tries one more character while the longer piece still fits. With 10 pixels
                    // per character and a width of 35, an eight-letter word on an empty line
                    // splits into 3, 3 and 2.
                    while (pos + n < s.Text.Length && _line.Width + Measure(s.Run, s.Text.Substring(pos, n + 1)) <= maxWidth + 0.01f)
                    {
                        n++;
                    }

                    // Not even this piece fits behind what the line holds, so the same position is
                    // retried on a new line. Requiring a segment on the line guarantees progress:
                    // an empty line takes at least one character, however narrow the box.
                    if (_line.Segments.Count > 0 && _line.Width + Measure(s.Run, s.Text.Substring(pos, n)) > maxWidth + 0.01f)
                    {
                        EndLine(s.Start + pos, keepSpaces: false);
                        _line.Start = s.Start + pos;
                        continue;
                    }

                    Append(new Seg(s.Run, s.Text.Substring(pos, n), s.Start + pos));
                    pos += n;
                }
            }
        }

        private void Append(Seg s)
        {
            var width = Measure(s.Run, s.Text);
            var segs = _line.Segments;
            // Joins neighbours of the same run when their indexes touch, so a word and its spaces
            // become one placed run. The joined text is measured afresh, since its width need not
            // equal the sum of its parts.
            if (segs.Count > 0 && segs[^1].Run == s.Run && segs[^1].Start + segs[^1].Text.Length == s.Start)
            {
                var merged = segs[^1].Text + s.Text;
                segs[^1] = new Seg(s.Run, merged, segs[^1].Start) { Width = Measure(s.Run, merged) };
            }
            else
            {
                segs.Add(s with { Width = width });
            }

            // Summed again from the segments because a merge replaces the last width instead of
            // adding to it.
            _line.Width = 0f;
            foreach (var seg in segs)
            {
                _line.Width += seg.Width;
            }

            _line.MaxSize = Math.Max(_line.MaxSize, s.Run.Size);
        }

        private void EndLine(int endIndex, bool keepSpaces)
        {
            // Kept at a '\n' and at the end of the text, so trailing spaces count in the line's
            // width; dropped at a wrap.
            if (keepSpaces)
            {
                foreach (var s in _pendingSpaces)
                {
                    Append(s);
                }
            }

            _pendingSpaces.Clear();
            // Covers lines whose runs gave no positive size, which would otherwise have no height.
            if (_line.MaxSize <= 0f)
            {
                _line.MaxSize = emptyLineSize;
            }

            _line.Length = endIndex - _line.Start;
            Lines.Add(_line);
            _line = new RawLine { Start = endIndex };
        }

        private float Measure(TextRun run, string text) => measurer.MeasureWidth(text, run.Size, run.Style);
    }

    private sealed class RawLine
    {
        public List<Seg> Segments { get; } = [];

        public float Width { get; set; }

        /// <summary>
        /// Largest run size on the line; 0 means that nothing has set it yet.
        /// </summary>
        public float MaxSize { get; set; }

        public int Start { get; set; }

        public int Length { get; set; }
    }

    private readonly record struct Seg(TextRun Run, string Text, int Start)
    {
        /// <summary>
        /// Stays 0 until Append measures the segment; FlushWord measures held words and spaces
        /// itself.
        /// </summary>
        public float Width { get; init; }
    }
}

internal static class TextLayoutExtensions
{
    /// <summary>
    /// Joins the runs in order, so positions in the result match the StartIndex values of a layout
    /// built from the same runs.
    /// </summary>
    public static string Plain(this IReadOnlyList<TextRun> runs)
    {
        var sb = new StringBuilder();
        foreach (var r in runs)
        {
            sb.Append(r.Text);
        }

        return sb.ToString();
    }
}
