using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

/// <summary>
/// Something drawn on a canvas in its entity's rectangle. It is drawn in
/// <see cref="Color"/> times <see cref="RendererColor"/> (the tint that cross-fades and button
/// transitions move) times the alpha of the canvas groups above it.
/// </summary>
public abstract class Graphic : Component
{
    private ColorTween? _tween;

    public Color Color { get; set; } = Color.White;

    /// <summary>The renderer's tint: what <see cref="CrossFadeColor(Color, float, bool, bool)"/> fades.</summary>
    public Color RendererColor { get; set; } = Color.White;

    /// <summary>Presses land on it (and go to the nearest handler at or above it) and stop there.</summary>
    public bool RaycastTarget { get; set; } = true;

    public Color EffectiveColor => Color * RendererColor;

    public RectTransform RectTransform => Entity.GetComponent<RectTransform>() ?? (Entity.IsDestroyed ? null! : Entity.AddComponent<RectTransform>());

    public bool IsFading => _tween is not null;

    protected internal override void Awake()
    {
        if (Entity.GetComponent<RectTransform>() is null)
        {
            Entity.AddComponent<RectTransform>();
        }
    }

    /// <summary>
    /// Fades the renderer tint to <paramref name="target"/> over <paramref name="duration"/>
    /// seconds (at once when 0 or less), on unscaled time when <paramref name="ignoreTimeScale"/>;
    /// alpha is faded only with <paramref name="useAlpha"/>, otherwise it stays.
    /// </summary>
    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha) =>
        CrossFadeColor(target, duration, ignoreTimeScale, useAlpha, useRgb: true);

    public void CrossFadeColor(Color target, float duration, bool ignoreTimeScale, bool useAlpha, bool useRgb)
    {
        var from = RendererColor;
        if (!useRgb && !useAlpha)
        {
            return;
        }

        var to = new Color(
            useRgb ? target.R : from.R,
            useRgb ? target.G : from.G,
            useRgb ? target.B : from.B,
            useAlpha ? target.A : from.A);
        if (to == from)
        {
            _tween = null;
            return;
        }

        if (duration <= 0f || !Entity.ActiveInHierarchy)
        {
            _tween = null;
            RendererColor = to;
            return;
        }

        _tween = new ColorTween(from, to, duration, ignoreTimeScale);
        World.Ui.AddTween(this);
    }

    /// <summary>Fades only the renderer tint's alpha.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) =>
        CrossFadeColor(RendererColor with { A = alpha }, duration, ignoreTimeScale, useAlpha: true, useRgb: false);

    /// <summary>Advances the fade; false once it has ended.</summary>
    internal bool StepTween(float scaledDelta, float unscaledDelta)
    {
        if (_tween is not { } tween)
        {
            return false;
        }

        if (IsDestroyed)
        {
            _tween = null;
            return false;
        }

        if (!Entity.ActiveInHierarchy)
        {
            // a hidden graphic shows its end colour when it comes back
            RendererColor = tween.To;
            _tween = null;
            return false;
        }

        tween.Elapsed += tween.IgnoreTimeScale ? unscaledDelta : scaledDelta;
        // a hair's tolerance, so summed frame times that land on the duration finish it
        var t = tween.Elapsed >= tween.Duration * 0.99999f ? 1f : Math.Clamp(tween.Elapsed / tween.Duration, 0f, 1f);
        RendererColor = t >= 1f ? tween.To : Color.Lerp(tween.From, tween.To, t);
        if (t >= 1f)
        {
            _tween = null;
            return false;
        }

        return true;
    }

    private sealed class ColorTween(Color from, Color to, float duration, bool ignoreTimeScale)
    {
        public Color From { get; } = from;

        public Color To { get; } = to;

        public float Duration { get; } = duration;

        public bool IgnoreTimeScale { get; } = ignoreTimeScale;

        public float Elapsed { get; set; }
    }
}

/// <summary>A picture for an image: a texture, optionally a part of it (pixels, top-left origin).</summary>
public sealed class Sprite
{
    public Sprite(Texture texture, UiRect? sourceRect = null, string? name = null)
    {
        Texture = texture;
        SourceRect = sourceRect ?? new UiRect(0f, 0f, texture.Width, texture.Height);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    public UiRect SourceRect { get; }

    public string Name { get; set; }

    /// <summary>Nine-slice borders in pixels (left, top, right, bottom) for <see cref="ImageType.Sliced"/>.</summary>
    public UiPadding Border { get; set; }

    public float AspectRatio => SourceRect.Height <= 0f ? 1f : SourceRect.Width / SourceRect.Height;
}

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle, or a plain rectangle of colour.</summary>
    Simple,

    /// <summary>A rounded panel (corner radius, edge, outline) or a nine-slice sprite.</summary>
    Sliced,

    /// <summary>Only <see cref="Image.FillAmount"/> of it drawn, from <see cref="Image.FillOrigin"/>.</summary>
    Filled,
}

public enum FillOrigin
{
    Left,
    Right,
    Top,
    Bottom,
}

/// <summary>
/// A sprite or a plain colour in the rectangle. Panels and buttons are drawn by the renderer as
/// rounded rectangles: <see cref="CornerRadius"/>, a darker bottom <see cref="EdgeHeight"/>, an
/// outline and a soft top gloss, all in canvas units.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    /// <summary>Shown instead of <see cref="Sprite"/> while set (a button's sprite-swap state).</summary>
    public Sprite? OverrideSprite { get; set; }

    public Sprite? ActiveSprite => OverrideSprite ?? Sprite;

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>Keeps the sprite's aspect ratio, fitted and centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Corner radius of the rounded rectangle (canvas units); half the short side gives a circle or a pill.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Height of the darker bottom edge (canvas units), drawn inside the rectangle.</summary>
    public float EdgeHeight { get; set; }

    public Color EdgeColor { get; set; } = Color.Black.WithAlpha(0.25f);

    public float OutlineWidth { get; set; }

    public Color OutlineColor { get; set; } = Color.White;

    /// <summary>Strength (0..1) of the light band over the upper part of the face.</summary>
    public float Gloss { get; set; }

    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>The rectangle the picture covers inside <paramref name="rect"/> (aspect and fill applied).</summary>
    public UiRect DrawRect(UiRect rect)
    {
        var sprite = ActiveSprite;
        if (PreserveAspect && sprite is not null && rect.Width > 0f && rect.Height > 0f)
        {
            var aspect = sprite.AspectRatio;
            var w = rect.Width;
            var h = w / aspect;
            if (h > rect.Height)
            {
                h = rect.Height;
                w = h * aspect;
            }

            rect = new UiRect(rect.X + ((rect.Width - w) * 0.5f), rect.Y + ((rect.Height - h) * 0.5f), w, h);
        }

        return rect;
    }

    /// <summary>The part of <paramref name="rect"/> a filled image shows.</summary>
    public UiRect FillRect(UiRect rect)
    {
        if (Type != ImageType.Filled)
        {
            return rect;
        }

        var f = FillAmount;
        return FillOrigin switch
        {
            FillOrigin.Left => rect with { Width = rect.Width * f },
            FillOrigin.Right => new UiRect(rect.Right - (rect.Width * f), rect.Y, rect.Width * f, rect.Height),
            FillOrigin.Top => rect with { Height = rect.Height * f },
            _ => new UiRect(rect.X, rect.Bottom - (rect.Height * f), rect.Width, rect.Height * f),
        };
    }
}
