namespace ToyArcade.Engine.Rendering;

/// <summary>
/// A highlight around the renderers of this entity and its descendants, drawn while this
/// component is enabled.
/// </summary>
public sealed class Outline : Component
{
    public Color Color { get; set; } = new(1f, 0.85f, 0.1f);

    /// <summary>Width in pixels of the window.</summary>
    public float Width { get; set; } = 4f;
}
