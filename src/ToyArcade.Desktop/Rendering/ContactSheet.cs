/*
 * Builds the whole sheet in memory as a raylib image, then exports it to the path. A first pass
 * over the rows finds the widest one, which fixes the sheet's size; then each row gets a
 * background band, its title at the left and its items in square cells, each with a label
 * shortened by Fit.
 */
using System.Numerics;
using Raylib_cs;
using EngineTexture = ToyArcade.Engine.Rendering.Texture;

namespace ToyArcade.Desktop.Rendering;

/// <summary>One picture of a contact sheet with the name written under it.</summary>
public readonly record struct SheetItem(EngineTexture? Picture, string Name);

/// <summary>A row of a contact sheet, headed by its title.</summary>
public sealed record SheetRow(string Title, IReadOnlyList<SheetItem> Items);

/// <summary>Lays pictures out in rows with their names and writes the sheet as a PNG (needs the window's GL context for the font).</summary>
public static class ContactSheet
{
    private const int TitleWidth = 170;
    private const int LabelHeight = 24;
    private const int Margin = 12;

    public static unsafe void Save(string path, IReadOnlyList<SheetRow> rows, string fontPath, int cell = 128)
    {
        ArgumentNullException.ThrowIfNull(rows);
        // Needs at least one row, as Max throws on an empty list; the 1 covers rows that have no
        // items.
        var columns = Math.Max(1, rows.Max(r => r.Items.Count));
        var width = TitleWidth + (columns * cell) + Margin;
        // With the default cell of 128, two rows of up to three items give 170 + 384 + 12 = 566
        // wide and 12 + 2 * 164 = 340 high.
        var height = Margin + (rows.Count * (cell + LabelHeight + Margin));
        var sheet = Raylib.GenImageColor(width, height, new Color(250, 244, 255, 255));
        var font = Raylib.LoadFontEx(fontPath, 20, null, 0);
        try
        {
            for (var r = 0; r < rows.Count; r++)
            {
                var top = Margin + (r * (cell + LabelHeight + Margin));
                // Starting half a margin above the row makes the bands meet: 6 to 170, then 170 to
                // 334 at the default cell.
                Raylib.ImageDrawRectangle(ref sheet, 0, top - (Margin / 2), width, cell + LabelHeight + Margin, r % 2 == 0 ? new Color(243, 234, 252, 255) : new Color(250, 244, 255, 255));
                Raylib.ImageDrawTextEx(ref sheet, font, rows[r].Title, new Vector2(Margin, top + (cell / 2f) - 10), 20, 1, new Color(80, 50, 120, 255));
                for (var c = 0; c < rows[r].Items.Count; c++)
                {
                    var item = rows[r].Items[c];
                    var left = TitleWidth + (c * cell);
                    // An item without pixels leaves its cell blank but still gets its label.
                    if (item.Picture is { Pixels: { } pixels } picture)
                    {
                        var image = Raylib.GenImageColor(picture.Width, picture.Height, Color.Blank);
                        // Copies four bytes per pixel, RGBA as GenImageColor lays them out; a
                        // shorter array throws.
                        new ReadOnlySpan<byte>(pixels, 0, picture.Width * picture.Height * 4).CopyTo(new Span<byte>(image.Data, picture.Width * picture.Height * 4));
                        // Scaled to a square whatever the picture's shape, so a 256 by 128 one is
                        // stretched.
                        Raylib.ImageDraw(ref sheet, image, new Rectangle(0, 0, picture.Width, picture.Height), new Rectangle(left + 4, top, cell - 8, cell - 8), Color.White);
                        Raylib.UnloadImage(image);
                    }

                    var label = Fit(font, item.Name, cell - 4);
                    var labelWidth = Raylib.MeasureTextEx(font, label, 16, 1).X;
                    Raylib.ImageDrawTextEx(ref sheet, font, label, new Vector2(left + ((cell - labelWidth) / 2f), top + cell - 4), 16, 1, new Color(60, 40, 90, 255));
                }
            }

            // The full path is taken first, so a bare file name still yields a directory to
            // create.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            if (!Raylib.ExportImage(sheet, path))
            {
                throw new IOException($"Could not write {path}.");
            }
        }
        finally
        {
            // Both live in raylib's unmanaged memory, so they are released here even when the
            // export throws.
            Raylib.UnloadFont(font);
            Raylib.UnloadImage(sheet);
        }
    }

    /// <summary>
    /// Drops characters from the end until the text with its dots fits: "Rocket" is tried as
    /// "Rocke..", then "Rock..". It stops at one character, so in a very narrow cell the result can
    /// still be too wide.
    /// </summary>
    private static string Fit(Font font, string text, float width)
    {
        if (Raylib.MeasureTextEx(font, text, 16, 1).X <= width)
        {
            return text;
        }

        var s = text;
        while (s.Length > 1 && Raylib.MeasureTextEx(font, s + "..", 16, 1).X > width)
        {
            s = s[..^1];
        }

        return s + "..";
    }
}
