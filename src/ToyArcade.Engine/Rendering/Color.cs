/*
 * Holds a colour as four floats and converts it to and from bytes and hex text. Arithmetic leaves
 * components unclamped, so products may exceed 1 until ToBytes brings them into 0..255. Hex
 * parsing packs the digits into one RGBA integer and unpacks it through FromBytes.
 */
using System.Globalization;

namespace ToyArcade.Engine.Rendering;

/// <summary>A linear RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);

    public static Color Black => new(0f, 0f, 0f);

    public static Color Clear => new(0f, 0f, 0f, 0f);

    public static Color Red => new(1f, 0f, 0f);

    public static Color Green => new(0f, 1f, 0f);

    public static Color Blue => new(0f, 0f, 1f);

    public static Color Yellow => new(1f, 0.92f, 0.016f);

    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping keeps the result between a and b: t = 1.5 gives b, not a colour past it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + ((b.R - a.R) * t), a.G + ((b.G - a.G) * t), a.B + ((b.B - a.B) * t), a.A + ((b.A - a.A) * t));
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha is scaled too, so halving an opaque colour also gives it A = 0.5.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' optional).</summary>
    public static bool TryParseHex(string text, out Color color)
    {
        // A failed parse, including null text, which becomes an empty span, leaves white in the
        // out parameter.
        color = White;
        var s = text.AsSpan().Trim();
        if (s.StartsWith("#"))
        {
            s = s[1..];
        }

        if (s.Length == 3)
        {
            // Each digit is doubled, so "f80" is parsed again as "ff8800".
            Span<char> wide = [s[0], s[0], s[1], s[1], s[2], s[2]];
            return TryParseHex(new string(wide), out color);
        }

        if ((s.Length != 6 && s.Length != 8) || !uint.TryParse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (s.Length == 6)
        {
            // Six digits carry no alpha, so they move up a byte and get full opacity: 0xFF8800
            // becomes 0xFF8800FF.
            v = (v << 8) | 0xFF;
        }

        color = FromBytes((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public static Color Hex(string text) => TryParseHex(text, out var c) ? c : throw new FormatException($"Not a colour: {text}");

    public (byte R, byte G, byte B, byte A) ToBytes() =>
        (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Rounds before clamping: 0.5 gives 127.5, then 128, while 1.2 gives 306, then 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
