/*
 * Gives the game's UI one look: a palette of fixed colours, and builders that put styled
 * components on new entities. The panel, text and button builders start from CreateRect, which
 * like CreateCanvas hands the work to UiFactory, then add components and set their properties.
 * StylePanel and StyleCandy hold the shape and edge settings, so an existing Image can be restyled
 * without building a new one. No state is kept here, so the caller places the returned component
 * and changes it as needed.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Content.Ui;

/// <summary>The game's UI colours: soft cream panels, bright candy buttons, white rounded text.</summary>
public static class UiPalette
{
    /// <summary>
    /// An alpha of 0.6 leaves 40% of what lies behind showing through. Like the other hex colours
    /// here, it is parsed again on each read.
    /// </summary>
    public static Color Backdrop => Color.Hex("#2A1E3F").WithAlpha(0.6f);

    public static Color Letterbox => Color.Hex("#1C1430");

    public static Color Panel => Color.Hex("#FFF6EA");

    public static Color PanelEdge => Color.Hex("#EBCFAE");

    public static Color PanelInset => Color.Hex("#F6E6D0");

    public static Color Pink => Color.Hex("#FF6FA8");

    public static Color Orange => Color.Hex("#FF9A3C");

    public static Color Yellow => Color.Hex("#FFD23F");

    public static Color Mint => Color.Hex("#34D399");

    public static Color Sky => Color.Hex("#45B3FF");

    public static Color Purple => Color.Hex("#9B6BFF");

    public static Color Red => Color.Hex("#FF5A5F");

    public static Color Grey => Color.Hex("#B9B4C7");

    public static Color TextDark => Color.Hex("#4B3A5E");

    public static Color TextLight => Color.White;

    /// <summary>The colour made darker by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Darken(Color c, float amount) => new(c.R * (1f - amount), c.G * (1f - amount), c.B * (1f - amount), c.A);

    /// <summary>The colour moved toward white by <paramref name="amount"/> (0..1), alpha kept.</summary>
    public static Color Lighten(Color c, float amount) => new(c.R + ((1f - c.R) * amount), c.G + ((1f - c.G) * amount), c.B + ((1f - c.B) * amount), c.A);
}

/// <summary>Builds the common pieces in the game's style; every piece is plain components, free to change after.</summary>
public static class UiKit
{
    /// <summary>
    /// A constant so that it can serve as StyleCandy's default radius, which is also what
    /// CreateButton gets, since it passes none.
    /// </summary>
    public const float ButtonRadius = 44f;

    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0) => UiFactory.CreateCanvas(world, name, sortOrder);

    /// <summary>An entity with a rectangle under <paramref name="parent"/> (stretched over it until placed).</summary>
    public static RectTransform CreateRect(Component parent, string name) => UiFactory.CreateRect(parent, name);

    /// <summary>A soft rounded panel.</summary>
    public static Image CreatePanel(Component parent, string name, Color? color = null, float radius = 48f)
    {
        var image = CreateRect(parent, name).Entity.AddComponent<Image>();
        StylePanel(image, color ?? UiPalette.Panel, radius);
        return image;
    }

    /// <summary>
    /// A null colour means TextDark, because a Color can't be a constant default value.
    /// </summary>
    public static Text CreateText(Component parent, string name, string text, float size = 48f, Color? color = null, FontStyle style = FontStyle.Bold, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(parent, name).Entity.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.FontStyle = style;
        t.Alignment = alignment;
        t.Color = color ?? UiPalette.TextDark;
        // Keeps text out of pointer hits, so a press on a button's label reaches the image behind
        // it; text that must react itself has to turn this back on.
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A candy button: bright rounded face, darker bottom edge, gloss, and a white bold label as child "Label".</summary>
    public static Button CreateButton(Component parent, string name, string label, Color color, float fontSize = 56f)
    {
        var rt = CreateRect(parent, name);
        var image = rt.Entity.AddComponent<Image>();
        StyleCandy(image, color);
        var button = rt.Entity.AddComponent<Button>();
        button.TargetGraphic = image;
        // Only these four states are replaced, and the rest keep ColorBlock.Default. The greys
        // don't depend on the button's colour, which stays in the image.
        button.Colors = ColorBlock.Default with
        {
            HighlightedColor = Color.FromBytes(250, 250, 250),
            PressedColor = Color.FromBytes(215, 215, 215),
            SelectedColor = Color.White,
            DisabledColor = Color.FromBytes(190, 190, 190, 200),
        };
        var text = CreateText(rt, "Label", label, fontSize, UiPalette.TextLight);
        // StyleCandy must have run by now, as it sets EdgeHeight: 14 * 0.6 + 8 makes the last
        // value 16.4 against 8 opposite, which centres the label on the face rather than on face
        // and edge together.
        text.RectTransform.Stretch(16f, 8f, 16f, 8f + (image.EdgeHeight * 0.6f));
        text.ShadowColor = UiPalette.Darken(color, 0.45f).WithAlpha(0.55f);
        text.ShadowOffset = new Vector2(0f, 4f);
        return button;
    }

    /// <summary>
    /// The edge is derived from the colour given, so recolour through this method to keep the two
    /// matched. At 0.12 a channel of 1.0 becomes 0.88.
    /// </summary>
    public static void StylePanel(Image image, Color color, float radius = 48f)
    {
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.CornerRadius = radius;
        image.EdgeHeight = 10f;
        image.EdgeColor = UiPalette.Darken(color, 0.12f);
        // Set even though it is zero, so that an image styled as candy before loses its gloss.
        image.Gloss = 0f;
    }

    public static void StyleCandy(Image image, Color color, float radius = ButtonRadius)
    {
        image.Type = ImageType.Sliced;
        image.Color = color;
        image.CornerRadius = radius;
        image.EdgeHeight = 14f;
        // A stronger step than a panel's 0.12: a channel of 1.0 drops to 0.7.
        image.EdgeColor = UiPalette.Darken(color, 0.3f);
        image.Gloss = 0.28f;
    }
}
