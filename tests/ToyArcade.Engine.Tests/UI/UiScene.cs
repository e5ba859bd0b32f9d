using System.Numerics;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

/// <summary>A world with one canvas on a headless host; canvas points are turned into screen points for the pointer.</summary>
internal sealed class UiScene : IDisposable
{
    public UiScene(int width = 540, int height = 960)
    {
        World = new World();
        World.Screen.Width = width;
        World.Screen.Height = height;
        Host = new HeadlessHost(World);
        Canvas = UiFactory.CreateCanvas(World, "Canvas");
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Canvas Canvas { get; }

    /// <summary>A rectangle with its top-left corner at <paramref name="topLeft"/> in its parent.</summary>
    public RectTransform Rect(string name, Vector2 topLeft, Vector2 size, Component? parent = null)
    {
        var rt = UiFactory.CreateRect(parent ?? Canvas, name);
        rt.Place(Vector2.Zero, topLeft, size);
        return rt;
    }

    public Image Image(string name, Vector2 topLeft, Vector2 size, Component? parent = null) =>
        Rect(name, topLeft, size, parent).Entity.AddComponent<Image>();

    public Button Button(string name, Vector2 topLeft, Vector2 size, Component? parent = null)
    {
        var image = Image(name, topLeft, size, parent);
        var button = image.Entity.AddComponent<Button>();
        button.TargetGraphic = image;
        return button;
    }

    public Vector2 Screen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public Vector2 CenterOf(Component c) => c.Entity.GetComponent<RectTransform>()!.GetScreenRect().Center;

    public void Dispose() => World.Dispose();
}

/// <summary>Records the pointer notices its entity gets and the raw press the frame's input shows.</summary>
internal sealed class PointerProbe : Behaviour
{
    public List<string> Notices { get; } = [];

    public long RawPressFrame { get; private set; } = -1;

    protected internal override void Update()
    {
        if (World.Input.GetMouseButtonDown(0))
        {
            RawPressFrame = World.Time.FrameCount;
        }
    }

    protected internal override void OnPointerDown(PointerEvent pointer) => Notices.Add($"down@{World.Time.FrameCount}");

    protected internal override void OnPointerUp(PointerEvent pointer) => Notices.Add($"up@{World.Time.FrameCount}");

    protected internal override void OnPointerClick(PointerEvent pointer) => Notices.Add($"click@{World.Time.FrameCount}");
}
