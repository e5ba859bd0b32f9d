/*
 * Keeps the toys' colours in one place as read-only values parsed from hex text, with two helpers
 * that derive further tones from them. The designs and the shared face parts read these fields
 * directly, so changing one recolours every part that uses it, from fur to case trim. Shade and
 * Mix return new colours and leave the palette as it was.
 */
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content.Toys;

/// <summary>The toys' colours: soft pastels and candy tones, with a few true darks for eyes and noses.</summary>
internal static class ToyPalette
{
    // face parts
    public static readonly Color Eye = Color.Hex("#231a1f");
    /// <summary>
    /// The one pure white in the palette; the White used for fur is slightly warm and darker.
    /// </summary>
    public static readonly Color EyeShine = Color.Hex("#ffffff");
    public static readonly Color Nose = Color.Hex("#3a2a2e");
    public static readonly Color PinkNose = Color.Hex("#f08aa0");
    public static readonly Color Blush = Color.Hex("#ff9fb4");
    /// <summary>
    /// Used for cat mouths and smiles when the caller gives no colour.
    /// </summary>
    public static readonly Color Mouth = Color.Hex("#5a3038");
    public static readonly Color Tongue = Color.Hex("#ff7f96");

    // fur and feathers
    public static readonly Color White = Color.Hex("#fbf8f2");
    public static readonly Color Cream = Color.Hex("#fcefd6");
    public static readonly Color Ivory = Color.Hex("#fff6e0");
    public static readonly Color Beige = Color.Hex("#ecd2a8");
    public static readonly Color Tan = Color.Hex("#d9a86c");
    public static readonly Color Caramel = Color.Hex("#c8844a");
    public static readonly Color Brown = Color.Hex("#9a6240");
    public static readonly Color DarkBrown = Color.Hex("#5e3b2a");
    public static readonly Color Chocolate = Color.Hex("#6e4330");
    public static readonly Color Black = Color.Hex("#2c2a30");
    public static readonly Color Charcoal = Color.Hex("#46444c");
    public static readonly Color Gray = Color.Hex("#a9a7b0");
    public static readonly Color LightGray = Color.Hex("#d6d5dc");
    public static readonly Color Pink = Color.Hex("#ffc2d1");
    public static readonly Color HotPink = Color.Hex("#ff8fb1");
    public static readonly Color PigPink = Color.Hex("#ffb6c4");
    /// <summary>
    /// Also the trim of the gallery cases, besides colouring a kawaii cat.
    /// </summary>
    public static readonly Color Peach = Color.Hex("#ffd0b0");
    public static readonly Color Yellow = Color.Hex("#ffe066");
    public static readonly Color Lemon = Color.Hex("#fff09a");
    public static readonly Color Gold = Color.Hex("#f6c142");
    public static readonly Color Orange = Color.Hex("#ff9a3c");
    public static readonly Color Red = Color.Hex("#ec4a4a");
    public static readonly Color Coral = Color.Hex("#ff7b6b");
    public static readonly Color Lava = Color.Hex("#ff5a36");
    public static readonly Color Mint = Color.Hex("#a8e6cf");
    public static readonly Color Green = Color.Hex("#5cc46a");
    public static readonly Color DarkGreen = Color.Hex("#2e8a57");
    public static readonly Color MallardGreen = Color.Hex("#1f7a4f");
    public static readonly Color Sky = Color.Hex("#a8d8ff");
    public static readonly Color Blue = Color.Hex("#5aa0f0");
    public static readonly Color Navy = Color.Hex("#34508c");
    public static readonly Color Lavender = Color.Hex("#cdb8f5");
    public static readonly Color Purple = Color.Hex("#9a70d8");
    public static readonly Color Teal = Color.Hex("#3cc0b4");

    // hard goods
    public static readonly Color Beak = Color.Hex("#ffa630");
    public static readonly Color Comb = Color.Hex("#e8383d");
    public static readonly Color Horn = Color.Hex("#f4e6c8");
    public static readonly Color Hoof = Color.Hex("#4a3a34");
    public static readonly Color Wood = Color.Hex("#d9a66b");
    public static readonly Color LightWood = Color.Hex("#ecc894");
    public static readonly Color DarkWood = Color.Hex("#a56e3e");
    public static readonly Color Steel = Color.Hex("#c9ced6");
    public static readonly Color Rubber = Color.Hex("#34343a");
    /// <summary>
    /// The hex text gives no alpha, so how clear a part looks has to be set elsewhere.
    /// </summary>
    public static readonly Color Glass = Color.Hex("#bfe6ff");
    public static readonly Color Sand = Color.Hex("#f2d59a");

    /// <summary>
    /// Multiplies red, green and blue by k and keeps the alpha. Below 1 it darkens: a channel of
    /// 0.5 at k 0.8 becomes 0.4. Above 1 it lightens, but each channel stops at 1 on its own, so a
    /// strong k can shift the hue.
    /// </summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>
    /// The order matters: t is the share of b, so 0.35 stays nearer to a. Channels of 0.2 and 0.8
    /// then give 0.41.
    /// </summary>
    public static Color Mix(Color a, Color b, float t) => Color.Lerp(a, b, t);
}
