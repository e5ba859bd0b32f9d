using ToyArcade.Engine.UI;

namespace ToyArcade.Engine;

public sealed partial class World
{
    private UiSystem? _ui;

    /// <summary>The UI system: made on first use (a canvas waking does it) and run with the frame.</summary>
    public UiSystem Ui => _ui ??= AddSystem(new UiSystem(this));
}
