/*
 * Turns a tagged string into runs of text that each have a single look, for code that draws or
 * measures text piece by piece. Parse walks the string once, gathering characters in a buffer and
 * asking TryTag about each stretch between '<' and the next '>'. An accepted opening tag saves the
 * current look on a stack and changes it, and the matching end tag restores what was saved, so
 * tags must nest properly. Whatever is refused goes into the buffer as ordinary characters, so
 * malformed markup shows up in the output and raises no error. Strip reuses the same walk and
 * keeps just the text.
 */
using System.Globalization;
using System.Text;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

public enum FontStyle
{
    Regular,
    Bold,
}

/// <summary>A stretch of text in one colour, size and weight. Line breaks stay inside as '\n'.</summary>
public readonly record struct TextRun(string Text, Color Color, float Size, FontStyle Style);

/// <summary>
/// The rich-text tags a text may carry: <c>&lt;color=#FF8080&gt;</c> (also #RGB, #RGBA, #RRGGBBAA and a
/// few names), <c>&lt;size=35&gt;</c>, <c>&lt;b&gt;</c> and <c>&lt;i&gt;</c> (drawn upright), each
/// closed by its end tag. Anything else that looks like a tag is shown as written.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Colour names are matched without regard to case. "green" is the half-bright #008000, while
    /// "lime" is the full #00FF00.
    /// </summary>
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Hex("#FF0000"),
        ["green"] = Color.Hex("#008000"),
        ["lime"] = Color.Hex("#00FF00"),
        ["blue"] = Color.Hex("#0000FF"),
        ["yellow"] = Color.Hex("#FFFF00"),
        ["orange"] = Color.Hex("#FFA500"),
        ["purple"] = Color.Hex("#800080"),
        ["grey"] = Color.Hex("#808080"),
        ["gray"] = Color.Hex("#808080"),
        ["cyan"] = Color.Hex("#00FFFF"),
        ["magenta"] = Color.Hex("#FF00FF"),
    };

    /// <summary>Splits <paramref name="text"/> into runs, starting from the text's own colour, size and weight.</summary>
    public static List<TextRun> Parse(string text, Color color, float size, FontStyle style = FontStyle.Regular)
    {
        var runs = new List<TextRun>();
        // Each entry holds the look in force before its tag opened, together with the tag's kind,
        // so closing restores the outer values and need not undo a change.
        var stack = new List<(char Kind, Color Color, float Size, FontStyle Style, int Italic)>();
        var current = (Color: color, Size: size, Style: style);
        var italic = 0;
        var sb = new StringBuilder();

        // Ends the buffered stretch under the look in force now, so it must run before `current`
        // changes. Text whose look equals that of the last run is joined to it: "a<i>b</i>c" gives
        // one run "abc", as italics leave the style alone.
        void Flush()
        {
            if (sb.Length == 0)
            {
                return;
            }

            var s = sb.ToString();
            sb.Clear();
            if (runs.Count > 0 && runs[^1].Color == current.Color && runs[^1].Size == current.Size && runs[^1].Style == current.Style)
            {
                runs[^1] = runs[^1] with { Text = runs[^1].Text + s };
            }
            else
            {
                runs.Add(new TextRun(s, current.Color, current.Size, current.Style));
            }
        }

        var i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                var close = text.IndexOf('>', i + 1);
                // With no '>' ahead, `close` is -1 and the '<' counts as plain text. An empty "<>"
                // gets as far as TryTag and is refused there.
                if (close > i && TryTag(text.AsSpan(i + 1, close - i - 1), out var tag))
                {
                    var handled = true;
                    if (tag.Closing)
                    {
                        // Just the innermost open tag can be closed. In "<b><color=red>x</b>" the
                        // top entry is the colour, so "</b>" is shown as written and the text
                        // stays bold and red.
                        if (stack.Count > 0 && stack[^1].Kind == tag.Kind)
                        {
                            Flush();
                            var top = stack[^1];
                            stack.RemoveAt(stack.Count - 1);
                            current = (top.Color, top.Size, top.Style);
                            italic = top.Italic;
                        }
                        else
                        {
                            handled = false;
                        }
                    }
                    else
                    {
                        // The buffered text belongs to the look before this tag, so it is flushed
                        // first; the look is then saved before the switch changes it.
                        Flush();
                        stack.Add((tag.Kind, current.Color, current.Size, current.Style, italic));
                        switch (tag.Kind)
                        {
                            case 'c':
                                current.Color = tag.Color;
                                break;
                            case 's':
                                current.Size = tag.Size;
                                break;
                            case 'b':
                                current.Style = FontStyle.Bold;
                                break;
                            default:
                                italic++;
                                break;
                        }
                    }

                    if (handled)
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            // A refused tag costs just this one character, and the scan resumes right behind it.
            // In "<<b>x</b>" the first '<' is printed and "<b>" is still recognised.
            sb.Append(text[i]);
            i++;
        }

        // Text after the last tag is still in the buffer here. Tags left open need no closing;
        // their look simply lasts to the end of the string.
        Flush();
        return runs;
    }

    /// <summary>The text without its tags.</summary>
    public static string Strip(string text)
    {
        var sb = new StringBuilder(text.Length);
        // The colour and size passed here don't matter, as the runs' text is all that is used.
        // Refused tags remain in the result.
        foreach (var run in Parse(text, Color.White, 1f))
        {
            sb.Append(run.Text);
        }

        return sb.ToString();
    }

    /// <summary>
    /// Reads the characters between '&lt;' and '&gt;' and reduces the name to a kind: 'c', 's', 'b'
    /// or 'i'. `tag` has a meaning just when the result is true.
    /// </summary>
    private static bool TryTag(ReadOnlySpan<char> body, out (char Kind, bool Closing, Color Color, float Size) tag)
    {
        tag = default;
        var closing = body.StartsWith("/");
        if (closing)
        {
            body = body[1..];
        }

        var eq = body.IndexOf('=');
        var name = (eq < 0 ? body : body[..eq]).Trim();
        // Spaces around the name and value, and quotes around the value, are dropped, so
        // color="red" and color = red read alike.
        var value = eq < 0 ? ReadOnlySpan<char>.Empty : body[(eq + 1)..].Trim().Trim('"').Trim('\'');
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) || name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            // Bold and italic take no value, so "<b=1>" is refused and printed.
            if (eq >= 0)
            {
                return false;
            }

            tag = (char.ToLowerInvariant(name[0]), closing, default, 0f);
            return true;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                tag = ('c', true, default, 0f);
                // An end tag with a value, such as "</color=red>", is refused.
                return eq < 0;
            }

            var text = value.ToString();
            // The four-digit form has each digit doubled before parsing: "#F80C" becomes
            // "#FF8800CC".
            if (text.Length == 5 && text[0] == '#')
            {
                // #RGBA
                text = string.Concat(text[0], text[1], text[1], text[2], text[2], text[3], text[3], text[4], text[4]);
            }

            // A leading '#' selects hex parsing and anything else the name table, so hex digits
            // without '#' are refused unless they happen to spell a listed name.
            if (value.StartsWith("#") ? Color.TryParseHex(text, out var c) : Names.TryGetValue(text, out c))
            {
                tag = ('c', false, c, 0f);
                return true;
            }

            return false;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (closing)
            {
                tag = ('s', true, default, 0f);
                return eq < 0;
            }

            // The invariant culture keeps "12.5" readable whatever the system's decimal sign.
            // Zero, negative and unparsable sizes are refused. The value replaces the current size
            // and does not scale it.
            if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0f)
            {
                tag = ('s', false, default, size);
                return true;
            }
        }

        return false;
    }
}
