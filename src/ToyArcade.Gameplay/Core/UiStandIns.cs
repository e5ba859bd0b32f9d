using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

// Stand-ins for the UI toolkit's text and input field until it is merged.
public sealed class Text : Component
{
    public string Value { get; set; } = "";
}

public sealed class InputField : Component
{
    public string Text { get; set; } = "";
}
