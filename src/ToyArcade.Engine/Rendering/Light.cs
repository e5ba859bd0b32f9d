using System.Numerics;

namespace ToyArcade.Engine.Rendering;

public enum LightType
{
    /// <summary>Parallel light along the transform's forward, like the sun.</summary>
    Directional,

    /// <summary>Light from the transform's position, fading out at <see cref="Light.Range"/>.</summary>
    Point,
}

/// <summary>A light; switched with <see cref="Component.Enabled"/> and its entity's active flag.</summary>
public sealed class Light : Component
{
    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 1f;

    /// <summary>How far a point light reaches.</summary>
    public float Range { get; set; } = 10f;

    /// <summary>The layers this light lights (1 &lt;&lt; layer); -1 for all.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Where a directional light's rays travel (world space).</summary>
    public Vector3 Direction => Transform.Forward;

    public bool Lights(int layer) => (CullingMask & (1 << layer)) != 0;
}

/// <summary>Scene-wide lighting settings of a world.</summary>
public sealed class RenderSettings
{
    /// <summary>Light that reaches every surface from all around.</summary>
    public Color AmbientLight { get; set; } = new(0.42f, 0.42f, 0.46f);

    /// <summary>What fills the window round the canvas's letterboxed area.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    public static RenderSettings Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var settings = world.GetInstance<RenderSettings>();
        if (settings is null)
        {
            settings = new RenderSettings();
            world.SetInstance(settings);
        }

        return settings;
    }
}
