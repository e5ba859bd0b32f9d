using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Core;

/// <summary>
/// The scene the game opens on until the home screen is built: the core objects, a camera, and a
/// stand-in screen that marks the lobby as the home screen does, so the back key and the lobby
/// music behave as they will there.
/// </summary>
public static class FirstSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateEntity("Main Camera");
        CoreObjects.Add(world);
        world.CreateEntity("First screen").AddComponent<FirstScreen>();
    }
}

/// <summary>Marks the lobby and starts its music on the first frame.</summary>
public sealed class FirstScreen : Behaviour
{
    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        game.currentMenu = Game.gameMunus.Lobby;
        var sound = World.GetInstance<Sound>();
        if (EngineObject.Exists(sound))
        {
            sound.play_bgm();
        }
    }
}
