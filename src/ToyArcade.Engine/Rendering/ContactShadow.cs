namespace ToyArcade.Engine.Rendering;

/// <summary>
/// A soft round shadow straight below an object, on the first collider under it (or on a floor
/// height where there is none), darkest where the object touches it and fading as it rises: it
/// shows how far back a thing stands. Drawn by the window's renderer; headless it does nothing.
/// </summary>
public sealed class ContactShadow : Component
{
    /// <summary>The shadow's radius in world units; 0 takes it from the object's drawn footprint.</summary>
    public float Radius { get; set; }

    /// <summary>How dark the shadow is where the object touches what is under it (0 to 1).</summary>
    public float Opacity { get; set; } = 0.5f;

    /// <summary>How high above the surface the shadow has faded out, world units.</summary>
    public float FadeHeight { get; set; } = 2.5f;

    /// <summary>How much wider the shadow grows by the time it fades out (0.5 is half again).</summary>
    public float Spread { get; set; } = 0.6f;

    /// <summary>The layers whose colliders take the shadow (1 &lt;&lt; layer); -1 for all. The caster's own layer never does.</summary>
    public int ReceiverLayers { get; set; } = -1;

    /// <summary>A level floor for the shadow where no collider is found below (a display with no floor).</summary>
    public float? FloorHeight { get; set; }

    /// <summary>Where no collider is found below, the shadow lies at the object's own foot (a toy turning in a display).</summary>
    public bool FloorAtFoot { get; set; }

    /// <summary>
    /// Whether the shadow sits under the middle of what is drawn (the object and its children), or
    /// exactly under the transform's position (a claw whose shadow marks the spot it drops on).
    /// </summary>
    public bool CentreOnBounds { get; set; } = true;
}
