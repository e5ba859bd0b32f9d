using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

/// <summary>Plain UI pieces with no styling of their own; a game wraps these in its own look.</summary>
public static class UiFactory
{
    /// <summary>The layer UI entities live on.</summary>
    public const int UiLayer = 5;

    public static Canvas CreateCanvas(World world, string name, int sortOrder = 0)
    {
        ArgumentNullException.ThrowIfNull(world);
        var e = world.CreateEntity(name);
        e.Layer = UiLayer;
        var canvas = e.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>An entity with a rectangle under <paramref name="parent"/> (stretched over it until placed).</summary>
    public static RectTransform CreateRect(Component parent, string name)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var e = parent.World.CreateEntity(name, parent.Transform);
        e.Layer = UiLayer;
        var rt = e.AddComponent<RectTransform>();
        rt.Stretch();
        return rt;
    }

    public static Image CreateImage(Component parent, string name, Color color)
    {
        var image = CreateRect(parent, name).Entity.AddComponent<Image>();
        image.Color = color;
        return image;
    }

    public static Text CreateText(Component parent, string name, string text, float size = 48f, Color? color = null, FontStyle style = FontStyle.Regular, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = CreateRect(parent, name).Entity.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.FontStyle = style;
        t.Alignment = alignment;
        t.Color = color ?? Color.Black;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A button on an image of <paramref name="color"/>, with its label as the child "Label".</summary>
    public static Button CreateButton(Component parent, string name, string label, Color color, Color? labelColor = null, float fontSize = 56f)
    {
        var rt = CreateRect(parent, name);
        var image = rt.Entity.AddComponent<Image>();
        image.Color = color;
        var button = rt.Entity.AddComponent<Button>();
        button.TargetGraphic = image;
        CreateText(rt, "Label", label, fontSize, labelColor ?? Color.White);
        return button;
    }
}
