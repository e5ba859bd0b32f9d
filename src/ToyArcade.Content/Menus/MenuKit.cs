using System.Numerics;
using ToyArcade.Content.Core;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Content.Menus;

/// <summary>
/// The pieces the menu screens share, in the game's candy style: the camera and light behind the
/// canvas, title ribbons, section headers, scroll lists and the toy stage where a tapped toy turns.
/// </summary>
public static class MenuKit
{
    /// <summary>Canvas height kept free at the top for the core's top bar.</summary>
    public const float TopBarHeight = 200f;

    /// <summary>Canvas height of the lobby overlay's tab bar at the bottom.</summary>
    public const float TabBarHeight = 250f;

    public const float Width = 1080f;
    public const float Height = 1920f;

    /// <summary>Where the 3D stage sits: its display points project into this band of the canvas.</summary>
    public const float StageTop = 350f;
    public const float StageHeight = 560f;

    public static Color Backdrop => Color.Hex("#FDE3EF");

    public static Color Ink => UiPalette.TextDark;

    /// <summary>The core objects, the camera and the screen's canvas.</summary>
    public static Canvas BeginScreen(World world, string canvasName, Color? background = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        CoreObjects.Add(world);
        AddCamera(world, background ?? Backdrop);
        return UiKit.CreateCanvas(world, canvasName);
    }

    /// <summary>The main camera: it clears to the screen's backdrop; the display camera draws the toys.</summary>
    public static Camera AddCamera(World world, Color background)
    {
        var main = world.CreateEntity("Main Camera");
        main.Tag = Camera.MainCameraTag;
        var camera = main.AddComponent<Camera>();
        camera.BackgroundColor = background;
        camera.CullingMask = 0;
        camera.FieldOfView = 30f;
        camera.LetterboxShape = Canvas.DefaultReferenceResolution;
        main.Transform.Position = StageCameraPosition;

        var display = world.CreateEntity("Display Camera");
        var over = display.AddComponent<Camera>();
        over.ClearFlags = CameraClearFlags.DepthOnly;
        over.Depth = 10f;
        over.FieldOfView = 30f;
        over.FarClipPlane = 200f;
        over.CullingMask = ~(1 << UiLayer);

        // framed like the canvas, so the toys stand where the screen's panels put them at any window shape
        over.LetterboxShape = Canvas.DefaultReferenceResolution;
        display.Transform.Position = StageCameraPosition;
        return camera;
    }

    public const int UiLayer = 5;

    /// <summary>Both cameras look down +Z from here, so the origin's row sits on the stage.</summary>
    public static Vector3 StageCameraPosition => new(0f, 0f, -10f);

    /// <summary>
    /// How far behind the origin each of the seven display points stands, so that the largest toy
    /// shown there (turning, at its shown size) fills some 430 of the stage's 560 canvas units:
    /// plush about 2.1 to 2.5 units tall, cased prizes 1.3, dragons and capsule figures 2.8.
    /// </summary>
    public static readonly float[] BookStageDepths = [7.5f, 11f, 11f, 7.5f, 3f, 13.5f, 19f];

    /// <summary>The same for the my-toys screen, where a gallery prize shows at half the book's size.</summary>
    public static readonly float[] MyToysStageDepths = [7.5f, 11f, 11f, 7.5f, 3f, 13.5f, 4.5f];

    /// <summary>
    /// A world point at <paramref name="depth"/> that appears at a canvas point (x across, y down),
    /// for the portrait screen: at distance d the 30 degree view shows 2 d tan 15 units from top to bottom.
    /// </summary>
    public static Vector3 WorldAtCanvas(float x, float y, float depth = 0f)
    {
        var distance = depth - StageCameraPosition.Z;
        var unitsPerCanvas = 2f * distance * MathF.Tan(15f * MathUtil.Deg2Rad) / Height;
        return new Vector3((x - (Width / 2f)) * unitsPerCanvas, ((Height / 2f) - y) * unitsPerCanvas, depth);
    }

    /// <summary>The scene's sun, which the 3D display dims and brightens per collection.</summary>
    public static Light AddLight(World world)
    {
        var sun = world.CreateEntity("Directional Light");
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.97f, 0.93f);
        sun.Transform.EulerAngles = new Vector3(35f, -30f, 0f);
        RenderSettings.Of(world).AmbientLight = new Color(0.45f, 0.44f, 0.5f);
        return light;
    }

    /// <summary>A rectangle at a fixed place: top-left corner and size in the parent, y downward.</summary>
    public static RectTransform Box(Component parent, string name, float x, float y, float width, float height)
    {
        var rt = UiKit.CreateRect(parent, name);
        rt.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
        return rt;
    }

    /// <summary>A child of a layout group: a fixed size that the group places.</summary>
    public static RectTransform Item(Component parent, string name, float width, float height)
    {
        var rt = UiKit.CreateRect(parent, name);
        rt.Place(Vector2.Zero, Vector2.Zero, new Vector2(width, height));
        return rt;
    }

    /// <summary>A full-width band: stretched across the parent, at a height from its top.</summary>
    public static RectTransform Band(Component parent, string name, float top, float height, float margin = 0f)
    {
        var rt = UiKit.CreateRect(parent, name);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = new Vector2(1f, 0f);
        rt.Pivot = new Vector2(0.5f, 0f);
        rt.AnchoredPosition = new Vector2(0f, top);
        rt.SizeDelta = new Vector2(-2f * margin, height);
        return rt;
    }

    /// <summary>Big soft circles in the corners, away from the stage.</summary>
    public static void Bubbles(Component parent, params (float X, float Y, float Size, Color Color)[] bubbles)
    {
        var i = 0;
        foreach (var (x, y, size, color) in bubbles)
        {
            var image = Box(parent, "Bubble" + i++, x - (size / 2f), y - (size / 2f), size, size).Entity.AddComponent<Image>();
            image.Color = color;
            image.CornerRadius = size / 2f;
            image.RaycastTarget = false;
        }
    }

    /// <summary>A candy ribbon with a white bold title, centred at <paramref name="top"/>.</summary>
    public static Image TitleRibbon(Component parent, string name, string title, Color color, float top, float width = 760f, float height = 130f)
    {
        var ribbon = Box(parent, name, (Width - width) / 2f, top, width, height).Entity.AddComponent<Image>();
        UiKit.StyleCandy(ribbon, color, height / 2f);
        ribbon.OutlineWidth = 6f;
        ribbon.OutlineColor = Color.White;
        ribbon.RaycastTarget = false;
        var text = UiKit.CreateText(ribbon, "Title", title, 72f, UiPalette.TextLight);
        text.RectTransform.Stretch(20f, 6f, 20f, 18f);
        text.ShadowColor = UiPalette.Darken(color, 0.45f).WithAlpha(0.6f);
        text.ShadowOffset = new Vector2(0f, 5f);
        return ribbon;
    }

    /// <summary>
    /// A screen's title as lettering, not a button: big coloured text with a soft drop shadow and a
    /// sparkle each side, on no panel of its own.
    /// </summary>
    public static Text TitleText(Component parent, string name, string title, Color color, float top, float height = 140f)
    {
        var box = Box(parent, name, 0f, top, Width, height);
        var text = UiKit.CreateText(box, "Title", title, 92f, color);
        text.RectTransform.Stretch(150f, 0f, 150f, 0f);
        text.FontStyle = FontStyle.Bold;
        text.ShadowColor = UiPalette.Darken(color, 0.5f).WithAlpha(0.35f);
        text.ShadowOffset = new Vector2(0f, 6f);
        Icon(box, "SparkLeft", "sparkle", UiPalette.Yellow, 130f, (height - 70f) / 2f, 70f);
        Icon(box, "SparkRight", "sparkle", UiPalette.Sky, Width - 200f, (height - 70f) / 2f, 70f);
        return text;
    }

    /// <summary>An icon image (white, tinted by <paramref name="color"/>).</summary>
    public static Image Icon(Component parent, string name, string icon, Color color, float x, float y, float size)
    {
        var image = Box(parent, name, x, y, size, size).Entity.AddComponent<Image>();
        image.Sprite = MenuIcons.For(parent.World)[icon];
        image.Color = color;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>
    /// A vertical scroll list over a band of the screen: a masked viewport and a content column that
    /// grows with what is put in it.
    /// </summary>
    public static (ScrollRect Scroll, RectTransform Content) VerticalList(Component parent, string name, float top, float bottom, float spacing = 24f)
    {
        var view = UiKit.CreateRect(parent, name);
        view.Stretch(0f, top, 0f, bottom);
        view.Entity.AddComponent<RectMask>();

        // a see-through graphic, so a drag anywhere in the list reaches the scroll view
        var catcher = view.Entity.AddComponent<Image>();
        catcher.Color = Color.Clear;
        var scroll = view.Entity.AddComponent<ScrollRect>();
        scroll.Horizontal = false;
        scroll.MovementType = ScrollMovement.Elastic;

        var content = UiKit.CreateRect(view, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(0f, 100f);
        var column = content.Entity.AddComponent<VerticalLayoutGroup>();
        column.Spacing = spacing;
        column.Padding = new UiPadding(40f, 20f, 40f, 60f);
        column.ChildControlWidth = true;
        column.ChildForceExpandWidth = true;
        content.Entity.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        scroll.Content = content;
        scroll.Viewport = view;
        return (scroll, content);
    }

    /// <summary>
    /// A header row in a list: a coloured pill with an icon badge and a title, and either a short
    /// tag on the right or a line under the title.
    /// </summary>
    public static Image SectionHeader(Component list, string name, string title, string tag, Color color, string icon, bool tagUnderTitle = false)
    {
        var height = tagUnderTitle ? 130f : 110f;
        var header = Item(list, name, 1000f, height);
        var pill = header.Entity.AddComponent<Image>();
        UiKit.StyleCandy(pill, color, 55f);
        pill.RaycastTarget = false;
        var badge = Box(pill, "Badge", 14f, (height - 100f) / 2f, 86f, 86f).Entity.AddComponent<Image>();
        badge.Color = Color.White.WithAlpha(0.92f);
        badge.CornerRadius = 43f;
        badge.RaycastTarget = false;
        Icon(badge, "Icon", icon, color, 13f, 13f, 60f);
        var text = UiKit.CreateText(pill, "Title", title, 52f, UiPalette.TextLight, alignment: TextAnchor.MiddleLeft);
        text.ShadowColor = UiPalette.Darken(color, 0.45f).WithAlpha(0.5f);
        var tagText = UiKit.CreateText(pill, "Tag", tag, 34f, Color.White.WithAlpha(0.95f), alignment: tagUnderTitle ? TextAnchor.MiddleLeft : TextAnchor.MiddleRight);
        tagText.Wrap = false;
        if (tagUnderTitle)
        {
            text.RectTransform.Stretch(120f, 6f, 30f, 62f);
            tagText.RectTransform.Stretch(122f, 66f, 30f, 18f);
        }
        else
        {
            text.RectTransform.Stretch(120f, 4f, 300f, 18f);
            tagText.RectTransform.Stretch(600f, 4f, 36f, 18f);
        }

        return pill;
    }

    /// <summary>A grid of equal cells under a list that grows to fit its children.</summary>
    public static RectTransform Grid(Component list, string name, Vector2 cell, Vector2 spacing, int columns)
    {
        var rt = Item(list, name, 1000f, cell.Y);
        var grid = rt.Entity.AddComponent<GridLayoutGroup>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        rt.Entity.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        return rt;
    }

    /// <summary>
    /// The stage where a tapped toy turns: a rounded white frame round a see-through middle (the toy
    /// is drawn by the display camera), a hint, and the seven display points in the world behind it.
    /// </summary>
    public static Entity[] Stage(Component canvas, string hint, float[] depths)
    {
        var world = canvas.World;

        // the canvas draws over the 3D toy, so the middle stays clear: any tint there would wash a
        // black figure grey; only the frame's outline is drawn
        var frame = Box(canvas, "Stage", 70f, StageTop, Width - 140f, StageHeight).Entity.AddComponent<Image>();
        frame.Color = Color.White.WithAlpha(0f);
        frame.CornerRadius = 60f;
        frame.OutlineWidth = 8f;
        frame.OutlineColor = Color.White;
        frame.RaycastTarget = false;
        var label = UiKit.CreateText(frame, "Hint", hint, 38f, Ink.WithAlpha(0.75f));
        label.RectTransform.Stretch(30f, StageHeight - 64f, 30f, 6f);
        Sparkles(frame);

        var root = world.CreateEntity("Display Points");
        var points = new Entity[7];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = world.CreateEntity(i == 0 ? "toy_show_target" : "toy_show_target" + (i + 1), root.Transform);
        }

        // a toy's origin is the middle of what is drawn: all stand in the middle, over the floor glow
        var middle = StageTop + (StageHeight / 2f) - 14f;
        for (var i = 0; i < points.Length; i++)
        {
            PlaceAt(points[i], middle, depths[i]);
        }

        return points;
    }

    /// <summary>The entry card of a collection screen: a cream tile with a shadowed edge.</summary>
    public static Image Card(Component parent, string name, Color edge, Vector2 size)
    {
        var card = Item(parent, name, size.X, size.Y).Entity.AddComponent<Image>();
        card.Type = ImageType.Sliced;
        card.Color = UiPalette.Panel;
        card.CornerRadius = 36f;
        card.EdgeHeight = 10f;
        card.EdgeColor = edge;
        return card;
    }

    /// <summary>The picture place of a card: a pastel placeholder until the toy's picture exists.</summary>
    public static Image PictureSlot(Component card, string name, float x, float y, float size)
    {
        var picture = Box(card, name, x, y, size, size).Entity.AddComponent<Image>();
        picture.Sprite = MenuIcons.For(card.World)["placeholder"];
        picture.Color = Color.White;
        picture.PreserveAspect = true;
        picture.RaycastTarget = false;
        return picture;
    }

    /// <summary>A picture from the core's tables, shown once the window host has rendered it.</summary>
    public static void LivePicture(Image image, Game.gameType collection, int number)
    {
        var live = image.Entity.AddComponent<MenuPicture>();
        live.target = image;
        live.collection = collection;
        live.number = number;
    }

    public static Text Label(Component parent, string name, string text, float size, Color color, float top, float height, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var t = UiKit.CreateText(parent, name, text, size, color, alignment: alignment);
        t.RectTransform.AnchorMin = Vector2.Zero;
        t.RectTransform.AnchorMax = new Vector2(1f, 0f);
        t.RectTransform.Pivot = new Vector2(0.5f, 0f);
        t.RectTransform.AnchoredPosition = new Vector2(0f, top);
        t.RectTransform.SizeDelta = new Vector2(-16f, height);
        return t;
    }

    // a show point's +Z looks at the camera, so a toy in its display pose shows its face
    private static void PlaceAt(Entity point, float canvasY, float depth)
    {
        point.Transform.Position = WorldAtCanvas(Width / 2f, canvasY, depth);
        point.Transform.Rotation = MathUtil.Euler(0f, 180f, 0f);
    }

    private static void Sparkles(Component frame)
    {
        (float X, float Y, float S, Color C)[] spots =
        [
            (40f, 40f, 60f, UiPalette.Yellow),
            (Width - 240f, 60f, 44f, UiPalette.Sky),
            (80f, StageHeight - 230f, 38f, UiPalette.Mint),
            (Width - 260f, StageHeight - 250f, 56f, UiPalette.Pink),
        ];
        var i = 0;
        foreach (var (x, y, s, c) in spots)
        {
            Icon(frame, "Sparkle" + i++, "sparkle", c, x, y, s);
        }
    }
}
