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

    /// <summary>
    /// Presses the hold button and lets go after <paramref name="steps"/> charging frames (the press's
    /// own frame is the first), so the swing starts with the speed after that many steps. At least 1.
    /// </summary>
    public void HoldAndRelease(int steps)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        Host.PressButton(HammerUi.HoldButton);
        Host.RunFrames(steps);
        Host.ReleaseButton(HammerUi.HoldButton);
        Host.Frame();
    }

    /// <summary>Runs until the meter has stopped; false if it never did.</summary>
    public bool UntilStopped(double maxSeconds = 10) =>
        Host.RunUntil(() => Hammer.game_end_coroutine_count >= Hammer.stopCount, maxSeconds);

    /// <summary>Runs until the meter has stopped and the machine is ready again; false if it never got there.</summary>
    public bool UntilReady(double maxSeconds = 15) =>
        UntilStopped(maxSeconds) && Host.RunUntil(() => Hammer.game_end_coroutine_count == 0 && Hammer.isYouCanSelectToy, maxSeconds);

    /// <summary>
    /// One whole play at a dragon: tap it, pay, hold for the speed whose last number is the target,
    /// let go and wait for the reset. True when the dragon was won.
    /// </summary>
    public bool Play(string dragon)
    {
        Tap(Dragon(dragon));
        Pay();
        var steps = StepsFor(Hammer.random_number);
        HoldAndRelease(steps);
        UntilReady();
        return Hammer.prizeDoll is { } shown && shown.Name == dragon;
    }

    /// <summary>The speeds of one charge cycle, step by step in single precision, as the slider holds them.</summary>
    public static IReadOnlyList<float> ChargeCycle()
    {
        var speeds = new List<float> { Hammer.powerMin };
        var speed = Hammer.powerMin;
        while (Math.Min(speed, Hammer.powerMax) < Hammer.powerMax)
        {
            speed += Hammer.powerStep;
            speeds.Add(speed);
        }

        return speeds;
    }

    /// <summary>The meter's last number for a speed at the release, in single precision.</summary>
    public static int LastNumber(float speed)
    {
        var power = 0f;
        var number = 0;
        while (speed > 0f)
        {
            power += speed;
            speed -= Hammer.powerDecay;
            number = (int)(power * 0.5f);
        }

        return number;
    }

    /// <summary>The fewest charging steps (at least 1) whose speed ends the meter on the target.</summary>
    public static int StepsFor(int target)
    {
        var cycle = ChargeCycle();
        for (var k = 1; k < cycle.Count; k++)
        {
            if (LastNumber(cycle[k]) == target)
            {
                return k;
            }
        }

        throw new ArgumentOutOfRangeException(nameof(target), target, "no speed of the cycle ends there");
    }

    public void Dispose() => World.Dispose();
}
