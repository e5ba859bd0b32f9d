using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

/// <summary>Helpers the machines and the collection screens share.</summary>
public static partial class Function
{
    /// <summary>Puts an object and every descendant, inactive ones too, on a layer (parents first).</summary>
    public static void ChangeLayers(Entity? go, int layer)
    {
        if (!EngineObject.Exists(go) || layer is < 0 or > 31)
        {
            return;
        }

        go.Layer = layer;
        foreach (var child in go.Transform.Children.ToArray())
        {
            ChangeLayers(child.Entity, layer);
        }
    }

    /// <summary>The same by layer name; a name that is no layer changes nothing.</summary>
    public static void ChangeLayers(Entity? go, string name)
    {
        if (!EngineObject.Exists(go))
        {
            return;
        }

        var layer = go.World.Layers.NameToLayer(name);
        if (layer >= 0)
        {
            ChangeLayers(go, layer);
        }
    }

    // The game's own logging entry points: they keep their call sites and write nothing.
    public static void Log(string log_p)
    {
    }

    public static void LogError(string log_p)
    {
    }

    public static void LogWarning(string log_p)
    {
    }
}
