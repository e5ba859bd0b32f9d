using ToyArcade.Engine;

namespace ToyArcade.Gameplay.Core;

/// <summary>The core's live controller and sound service, as every machine and screen reaches them.</summary>
public static class CoreServices
{
    /// <summary>The world's game controller, or null when there is none or it was destroyed.</summary>
    public static Game? LiveGame(this World world) => Live(world.GetInstance<Game>());

    /// <summary>The world's sound service, or null when there is none or it was destroyed.</summary>
    public static Sound? LiveSound(this World world) => Live(world.GetInstance<Sound>());

    private static T? Live<T>(T? component)
        where T : EngineObject => EngineObject.Exists(component) ? component : null;
}
