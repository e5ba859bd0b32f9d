/*
 * Pairs each menu screen's name with its static builder in the world's scene registry; the
 * builders go in as delegates, and none of them is called here.
 */
using ToyArcade.Engine;

namespace ToyArcade.Content.Menus;

/// <summary>The menu screens' scene builders.</summary>
public static class MenuScenes
{
    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.Scenes.Register(HomeScene.Name, HomeScene.Build);
        world.Scenes.Register(LobbyScene.Name, LobbyScene.Build);
        world.Scenes.Register(SelectGameScene.Name, SelectGameScene.Build);
        world.Scenes.Register(ToysBookScene.Name, ToysBookScene.Build);
        world.Scenes.Register(MyToysScene.Name, MyToysScene.Build);
    }
}
