using System.Numerics;
using ToyArcade.Content.HammerMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.TestSupport;

/// <summary>
/// Plays the hammer machine headless the way a player would: taps a dragon on the shelf, pays,
/// holds the hold button for a number of frames and lets go, then waits for the reset.
/// </summary>
public sealed class HammerPlayer : IDisposable
{
    private HammerPlayer(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Hammer Hammer => Hammer.Live(World)!;

    public Game Game => World.GetInstance<Game>()!;

    /// <summary>The hammer scene on a fresh world, run through its first frame.</summary>
    public static HammerPlayer Start(int seed, int coins = 1000)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var player = new HammerPlayer(world);
        HammerScene.Register(world);
        world.Scenes.LoadNow(HammerScene.Name);
        player.Host.RunFrames(2);
        player.Game.coins = coins;
        return player;
    }

    /// <summary>A shelf dragon by its name.</summary>
    public Entity Dragon(string name) => Hammer.dragonParentObject!.Transform.Children.Select(c => c.Entity).First(e => e.Name == name);

    /// <summary>Where a dragon shows on the screen: its case's middle, in pixels from the top-left.</summary>
    public Vector2 ScreenPointOf(Entity dragon)
    {
        var camera = Hammer.raycastCamera!;
        var p = camera.WorldToScreenPoint(dragon.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Taps a dragon on the shelf (a press and its release).</summary>
    public void Tap(Entity dragon)
    {
        Host.Click(ScreenPointOf(dragon));
        Host.RunFrames(2);
    }

    public void Pay()
    {
        Host.ClickButton(HammerUi.PlayButton);
        Host.RunFrames(2);
    }

    /// <summary>Presses the hold button, keeps it held for the frames given (after the press's own frame) and lets go.</summary>
    public void HoldAndRelease(int heldFrames)
    {
        Host.PressButton(HammerUi.HoldButton);
        Host.Frame();
        Host.RunFrames(heldFrames);
        Host.ReleaseButton(HammerUi.HoldButton);
        Host.Frame();
    }

    /// <summary>Runs until the meter has stopped and the machine is ready again; false if it never got there.</summary>
    public bool UntilReady(double maxSeconds = 15)
    {
        Host.RunUntil(() => Hammer.game_end_coroutine_count >= Hammer.stopCount, maxSeconds);
        return Host.RunUntil(() => Hammer.game_end_coroutine_count == 0 && Hammer.isYouCanSelectToy, maxSeconds);
    }

    public void Dispose() => World.Dispose();
}
