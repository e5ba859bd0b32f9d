using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Gameplay.Core;

/// <summary>
/// A button whose colour tint reaches every graphic under its target graphic (labels and icons
/// too), not the target alone. A selected button shows plain white.
/// </summary>
public class MultiImageButton : Button
{
    private Graphic[]? m_graphics;

    /// <summary>Every graphic on the target graphic's object and below it on active objects, gathered once.</summary>
    protected Graphic[] Graphics
    {
        get
        {
            if (m_graphics is null)
            {
                var target = TargetGraphic;
                m_graphics = EngineObject.Exists(target) ? [.. target.Entity.GetComponentsInChildren<Graphic>()] : [];
            }

            return m_graphics;
        }
    }

    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        var tint = state switch
        {
            SelectionState.Normal => Colors.NormalColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Color.White,
        };

        if (Entity.ActiveInHierarchy && Transition == Transition.ColorTint)
        {
            ColorTween(tint * Colors.ColorMultiplier, instant);
        }
    }

    private void ColorTween(Color targetColor, bool instant)
    {
        if (!EngineObject.Exists(TargetGraphic))
        {
            return;
        }

        foreach (var graphic in Graphics)
        {
            graphic.CrossFadeColor(targetColor, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }
    }
}
