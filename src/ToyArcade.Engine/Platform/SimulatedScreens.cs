using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Platform;

/// <summary>
/// The plain grey look of the platform stand-ins' own screens, drawn over everything the game
/// shows. They belong to no game, so they keep to black, white and greys.
/// </summary>
internal static class SimulatedScreens
{
    /// <summary>Above any canvas a game builds.</summary>
    public const int SortOrder = 1000;

    public static Color Dark => new(0.09f, 0.09f, 0.1f);

    public static Color Mid => new(0.36f, 0.36f, 0.38f);

    public static Color Light => new(0.86f, 0.86f, 0.87f);

    public static Color Banner => new(0.98f, 0.85f, 0.2f);

    /// <summary>A persistent canvas with a full-screen backdrop that takes every press under it.</summary>
    public static (Entity Root, Image Backdrop) Screen(World world, string name, Color backdrop)
    {
        var canvas = UiFactory.CreateCanvas(world, name, SortOrder);
        var root = canvas.Entity;
        world.KeepAcrossLoads(root);
        var image = Rect(canvas, "Backdrop").Entity.AddComponent<Image>();
        image.Color = backdrop;
        return (root, image);
    }

    public static RectTransform Rect(Component parent, string name) => UiFactory.CreateRect(parent, name);

    /// <summary>A rectangle placed by its top-left corner in the parent, y downward.</summary>
    public static Image Box(Component parent, string name, Color color, float x, float y, float width, float height, float radius = 0f)
    {
        var rt = Rect(parent, name);
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        var image = rt.Entity.AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        image.EdgeHeight = 0f;
        image.Type = radius > 0f ? ImageType.Sliced : ImageType.Simple;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(Component parent, string name, string text, float size, Color color, FontStyle style = FontStyle.Regular)
    {
        var t = Rect(parent, name).Entity.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.FontStyle = style;
        t.Color = color;
        t.Alignment = TextAnchor.MiddleCenter;
        t.RichText = false;
        t.RaycastTarget = false;
        return t;
    }

    public static Button Button(Component parent, string name, string label, Color face, Color ink, float x, float y, float width, float height)
    {
        var image = Box(parent, name, face, x, y, width, height, 18f);
        image.RaycastTarget = true;
        var button = image.Entity.AddComponent<Button>();
        button.TargetGraphic = image;
        Label(image, "Label", label, 46f, ink, FontStyle.Bold);
        return button;
    }

    /// <summary>The yellow strip every stand-in screen carries, so nobody takes it for the real thing.</summary>
    public static void SimulatedBanner(Component parent, string text)
    {
        var strip = Box(parent, "SimulatedBanner", Banner, 0f, 0f, Canvas.DefaultReferenceResolution.X, 110f);
        Label(strip, "Text", text, 44f, Dark, FontStyle.Bold);
    }
}
