using ToyArcade.Engine;
using ToyArcade.Engine.UI;

namespace ToyArcade.Gameplay.HammerMachine;

/// <summary>
/// On the hold button: its press starts charging while the button may be used, and its release
/// swings the hammer (the controller decides whether a release counts).
/// </summary>
public class Push_btn : Behaviour
{
    protected override void OnPointerDown(PointerEvent pointer)
    {
        if (Hammer.Live(World) is { } hammer && hammer.pushBtnObject is { } button && button.Interactable)
        {
            hammer.use_hammer_before();
        }
    }

    protected override void OnPointerUp(PointerEvent pointer) => Hammer.Live(World)?.use_hammer_after();
}
