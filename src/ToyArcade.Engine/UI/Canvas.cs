using System.Numerics;

namespace ToyArcade.Engine.UI;

/// <summary>
/// A screen-space canvas: its rectangle is the reference resolution (portrait 1080 x 1920 unless
/// set), scaled uniformly into the window and centred. Canvases draw in ascending
/// <see cref="SortOrder"/> (equal orders in the order they were switched on), so a higher order
/// lies on top and gets presses first. Switch one on and off with its entity's active flag.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    public Vector2 ReferenceResolution { get; set; } = DefaultReferenceResolution;

    public int SortOrder { get; set; }

    /// <summary>No canvas above it: it places its own rectangle.</summary>
    public bool IsRootCanvas
    {
        get
        {
            for (var t = Transform.Parent; t is not null; t = t.Parent)
            {
                if (t.Entity.GetComponent<Canvas>() is not null)
                {
                    return false;
                }
            }

            return true;
        }
    }

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? (Entity.IsDestroyed ? null! : Entity.AddComponent<RectTransform>());

    /// <summary>How this canvas sits in the window now (the world's screen size).</summary>
    public Letterbox Letterbox => Letterbox.Fit(ReferenceResolution, World.Screen.Width, World.Screen.Height);

    /// <summary>Canvas units per window pixel is the inverse of this.</summary>
    public float ScaleFactor => Letterbox.Scale;

    public Vector2 ScreenToCanvas(Vector2 screen) => Letterbox.ScreenToCanvas(screen);

    public Vector2 CanvasToScreen(Vector2 canvas) => Letterbox.CanvasToScreen(canvas);

    internal long EnableStamp { get; set; }

    protected internal override void Awake()
    {
        if (Entity.GetComponent<RectTransform>() is null)
        {
            Entity.AddComponent<RectTransform>();
        }
    }

    protected internal override void OnEnable() => World.Ui.AddCanvas(this);

    protected internal override void OnDisable() => World.Ui.RemoveCanvas(this);
}

/// <summary>Fades, blocks or disables everything under it at once (a window, a popup).</summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every control under it not interactable.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets presses pass through everything under it.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
