using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;

namespace ToyArcade.Tests.EndToEnd;

/// <summary>
/// Where a scene's buttons are in the 540 x 960 window: the scene is built headless at that size and
/// laid out, so the end-to-end tests click what the real window shows without hard-coded pixels.
/// </summary>
internal static class ButtonLocator
{
    public static Vector2 Find(string scene, string button, int frames = 10)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        world.Scenes.LoadNow(scene);
        var host = new HeadlessHost(world);
        host.RunFrames(frames);
        return host.ButtonCenter(button);
    }
}
