using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Selected,
    Disabled,
}

public enum Transition
{
    None,
    ColorTint,
    SpriteSwap,
    Animation,
}

/// <summary>The tints of the five states, a multiplier for all of them and the fade time between them.</summary>
public readonly record struct ColorBlock(
    Color NormalColor,
    Color HighlightedColor,
    Color PressedColor,
    Color SelectedColor,
    Color DisabledColor,
    float ColorMultiplier = 1f,
    float FadeDuration = 0.1f)
{
    public static ColorBlock Default { get; } = new(
        Color.White,
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200),
        Color.FromBytes(245, 245, 245),
        Color.FromBytes(200, 200, 200, 128));

    public Color ColorFor(SelectionState state) => state switch
    {
        SelectionState.Highlighted => HighlightedColor,
        SelectionState.Pressed => PressedColor,
        SelectionState.Selected => SelectedColor,
        SelectionState.Disabled => DisabledColor,
        _ => NormalColor,
    };
}

/// <summary>Sprites shown by a sprite-swap transition; an unset one shows the image's own sprite.</summary>
public sealed record SpriteState(Sprite? HighlightedSprite = null, Sprite? PressedSprite = null, Sprite? SelectedSprite = null, Sprite? DisabledSprite = null);

/// <summary>
/// A control with the five visual states. The state is worked out from the pointer (inside,
/// held down), the selection (the last control pressed) and the interactable flag, in the order
/// disabled, pressed, selected, highlighted, normal; each change calls
/// <see cref="DoStateTransition"/>, which subclasses may replace.
/// </summary>
public class Selectable : Behaviour
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private SelectionState? _shownState;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable == value)
            {
                return;
            }

            _interactable = value;
            if (!value && HasSelection && Entity is not null)
            {
                World.Ui.SetSelected(null);
            }

            Evaluate(instant: false);
        }
    }

    public Transition Transition { get; set; } = Transition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public SpriteState SpriteState { get; set; } = new();

    /// <summary>The trigger name an animation transition would fire last (nothing animates).</summary>
    public string? LastAnimationTrigger { get; private set; }

    /// <summary>The graphic the transition tints: set by the scene, otherwise the graphic on the same entity.</summary>
    public Graphic? TargetGraphic
    {
        get => EngineObject.Exists(_targetGraphic) ? _targetGraphic : (Entity is null ? null : Entity.GetComponent<Graphic>());
        set => _targetGraphic = value;
    }

    public Image? Image => TargetGraphic as Image;

    /// <summary>Raised when a pointer goes down on the control while it is interactable.</summary>
    public UiEvent OnPress { get; } = new();

    /// <summary>Raised when the pointer that went down on the control comes up, wherever it is.</summary>
    public UiEvent OnRelease { get; } = new();

    public SelectionState CurrentSelectionState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            if (IsPointerDown)
            {
                return SelectionState.Pressed;
            }

            if (HasSelection)
            {
                return SelectionState.Selected;
            }

            return IsPointerInside ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public bool IsPointerDown { get; private set; }

    public bool IsPointerInside { get; private set; }

    public bool HasSelection { get; private set; }

    /// <summary>The flag and every canvas group above it allow use.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.Entity.GetComponent<CanvasGroup>() is { Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Makes this the selected control.</summary>
    public void Select() => World.Ui.SetSelected(this);

    internal void SetPointerInside(bool inside)
    {
        if (IsPointerInside != inside)
        {
            IsPointerInside = inside;
            Evaluate(instant: false);
        }
    }

    internal void SetSelection(bool selected)
    {
        if (HasSelection == selected)
        {
            return;
        }

        HasSelection = selected;
        Evaluate(instant: false);
        if (selected)
        {
            OnSelected();
        }
        else
        {
            OnDeselected();
        }
    }

    /// <summary>Shows the state: the tint, sprite or trigger of the transition kind.</summary>
    protected virtual void DoStateTransition(SelectionState state, bool instant)
    {
        if (!Entity.ActiveInHierarchy)
        {
            return;
        }

        switch (Transition)
        {
            case Transition.ColorTint:
                TargetGraphic?.CrossFadeColor(Colors.ColorFor(state) * Colors.ColorMultiplier, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
                break;
            case Transition.SpriteSwap:
                if (Image is { } image)
                {
                    image.OverrideSprite = state switch
                    {
                        SelectionState.Highlighted => SpriteState.HighlightedSprite,
                        SelectionState.Pressed => SpriteState.PressedSprite,
                        SelectionState.Selected => SpriteState.SelectedSprite,
                        SelectionState.Disabled => SpriteState.DisabledSprite,
                        _ => null,
                    };
                }

                break;
            case Transition.Animation:
                LastAnimationTrigger = state.ToString();
                break;
        }
    }

    protected virtual void OnSelected()
    {
    }

    protected virtual void OnDeselected()
    {
    }

    protected internal override void OnEnable()
    {
        _shownState = null;
        Evaluate(instant: true);
    }

    protected internal override void OnDisable()
    {
        IsPointerDown = false;
        IsPointerInside = false;
        if (HasSelection)
        {
            World.Ui.SetSelected(null);
        }

        HasSelection = false;
        _shownState = null;
        if (Transition == Transition.ColorTint)
        {
            TargetGraphic?.CrossFadeColor(Color.White, 0f, ignoreTimeScale: true, useAlpha: true);
        }
        else if (Transition == Transition.SpriteSwap && Image is { } image)
        {
            image.OverrideSprite = null;
        }
    }

    protected internal override void OnPointerDown(PointerEvent pointer)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsPointerDown = true;
        Evaluate(instant: false);
        OnPress.Invoke();
    }

    protected internal override void OnPointerUp(PointerEvent pointer)
    {
        IsPointerDown = false;
        Evaluate(instant: false);
        OnRelease.Invoke();
    }

    internal void Evaluate(bool instant)
    {
        if (Entity is null || !IsActiveAndEnabled)
        {
            return;
        }

        var state = CurrentSelectionState;
        if (_shownState == state)
        {
            return;
        }

        _shownState = state;
        DoStateTransition(state, instant);
    }
}

/// <summary>A selectable that raises <see cref="OnClick"/> when pressed and released over it.</summary>
public class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    protected internal override void OnPointerClick(PointerEvent pointer)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            OnClick.Invoke();
        }
    }
}
