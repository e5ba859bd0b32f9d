using System.Numerics;
using ToyArcade.Content.PusherMachine;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.PusherMachine;

namespace ToyArcade.TestSupport;

/// <summary>How one scripted play of the pusher ended.</summary>
public sealed record PusherPlayOutcome(
    int Won,
    bool Escaped,
    bool Ready,
    double PushSeconds,
    float PushHeight,
    float PushX,
    float FarthestZ,
    double Seconds);

/// <summary>
/// Plays the pusher headless the way a player would: pays, presses the push button once to stop
/// the bar going right and once to stop it rising (or lets the zones do it), and waits until the
/// machine is ready again, watching every toy.
/// </summary>
public sealed class PusherPlayer : IDisposable
{
    private PusherPlayer(World world, PusherShape shape)
    {
        World = world;
        Host = new HeadlessHost(world);
        Shape = shape;
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public PusherShape Shape { get; }

    public PushGame Machine => PushGame.InstanceIn(World)!;

    public Game Game => World.GetInstance<Game>()!;

    public Entity Bar => Machine.pushBar!;

    public Rigidbody BarBody => Bar.GetComponent<Rigidbody>()!;

    public Vector3 BarPosition => Bar.Transform.Position;

    /// <summary>Called after every frame of a play, to watch it.</summary>
    public Action<PusherPlayer>? Watch { get; set; }

    /// <summary>The machine is ready: no leg under way, the play button shown.</summary>
    public bool Ready => !Machine.horizontal_moved_to_right && !Machine.horizontal_moved_to_top && !Machine.went_back && Machine.playBtn!.ActiveSelf;

    /// <summary>
    /// A world on the pusher scene, run through its first frame. With no collection the scene is
    /// started directly and picks its own (push4).
    /// </summary>
    public static PusherPlayer Start(int seed, Game.gameType? collection = null, int coins = 1000, PusherShape? shape = null)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var figures = shape ?? PusherScene.Shape;
        var player = new PusherPlayer(world, figures);
        world.Scenes.Register(PusherScene.Name, (w, _) => PusherScene.Build(w, figures), PusherScene.Profile);
        world.Scenes.LoadNow(PusherScene.Name);
        if (collection is { } c)
        {
            world.GetInstance<Game>()!.current_game = c;
        }

        player.Host.RunFrames(2);
        player.Game.coins = coins;
        return player;
    }

    /// <summary>The toys of the current set still in the machine (not shown, not destroyed).</summary>
    public IEnumerable<Entity> ToysInMachine() =>
        World.FindComponents<Toy>().Select(t => t.Entity).Where(e => e.Layer != PushGame.prizeShowLayer);

    /// <summary>
    /// Pays and plays. <paramref name="rightSeconds"/> after the play starts the push button is
    /// pressed to end the rightward leg, <paramref name="upSeconds"/> after that to end the rise;
    /// null leaves that leg to its zone. Runs until the machine is ready again.
    /// </summary>
    public PusherPlayOutcome Play(double? rightSeconds, double? upSeconds, double maxSeconds = 60)
    {
        var start = World.Time.SecondsAsDouble;
        var won = new HashSet<Entity>();
        var shownBefore = World.FindComponents<Toy>().Select(t => t.Entity).Where(e => e.Layer == PushGame.prizeShowLayer).ToHashSet();
        var escaped = false;
        var farthest = float.MinValue;

        void Look()
        {
            Watch?.Invoke(this);
            foreach (var toy in World.FindComponents<Toy>())
            {
                var e = toy.Entity;
                if (e.Layer == PushGame.prizeShowLayer)
                {
                    if (!shownBefore.Contains(e))
                    {
                        won.Add(e);
                    }
                }
                else if (!Shape.Inside(e.Transform.Position))
                {
                    escaped = true;
                }
            }

            farthest = MathF.Max(farthest, BarPosition.Z);
        }

        bool RunWatching(Func<bool> until, double seconds) => Host.RunUntil(
            () =>
            {
                Look();
                return until();
            },
            seconds);

        Host.ClickButton(PusherUi.PlayButton);
        RunWatching(() => Machine.horizontal_moved_to_right, 2);
        if (rightSeconds is { } r)
        {
            PressAfter(r, () => !Machine.horizontal_moved_to_top, RunWatching);
        }

        RunWatching(() => Machine.horizontal_moved_to_top, 10);
        if (upSeconds is { } u)
        {
            PressAfter(u, () => Machine.pushBarCoroutine is null || !Machine.pushBarCoroutine.IsRunning, RunWatching);
        }

        RunWatching(() => Machine.pushBarCoroutine is { IsRunning: true } || Machine.went_back, 10);
        var pushHeight = BarPosition.Y;
        var pushX = BarPosition.X;
        var pushed = World.Time.SecondsAsDouble;
        RunWatching(() => Machine.went_back, 5);
        var pushSeconds = World.Time.SecondsAsDouble - pushed;
        RunWatching(() => Ready, maxSeconds);

        // a toy on its way down when the bar is back still counts for this play
        RunWatching(() => false, 1.5);
        return new PusherPlayOutcome(won.Count, escaped, Ready, pushSeconds, pushHeight, pushX, farthest, World.Time.SecondsAsDouble - start);
    }

    /// <summary>Waits, then presses the push button if it takes presses by then (a zone may have ended the leg first).</summary>
    private void PressAfter(double seconds, Func<bool> stillWanted, Func<Func<bool>, double, bool> run)
    {
        var at = World.Time.SecondsAsDouble + seconds;
        run(() => World.Time.SecondsAsDouble >= at - 1e-9 || !stillWanted(), seconds + 1);
        if (!stillWanted())
        {
            return;
        }

        run(() => Machine.pushBtn!.Interactable || !stillWanted(), 1);
        if (stillWanted())
        {
            Host.ClickButton(PusherUi.PushButton);
            run(() => false, 2.5 / 60.0);
        }
    }

    /// <summary>The collection a seeded play is on: the four in turn.</summary>
    public static Game.gameType CollectionFor(int seed) => Game.gameType.push1 + (((seed % 4) + 4) % 4);

    /// <summary>
    /// The moments of a seeded play's two presses: anywhere along the rightward leg and the rise,
    /// and now and then none at all, leaving the leg to its zone.
    /// </summary>
    public static (double? Right, double? Up) PressesFor(int seed)
    {
        var state = (ulong)seed;
        double? right = Next(ref state) < 0.1 ? null : 0.1 + (Next(ref state) * 1.5);
        double? up = Next(ref state) < 0.1 ? null : 0.2 + (Next(ref state) * 0.9);
        return (right, up);
    }

    /// <summary>A well-mixed number in [0, 1) (split-mix), so neighbouring seeds press at unrelated moments.</summary>
    private static double Next(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        var z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }

    /// <summary>A fresh machine on the seed's collection, one play with the seed's presses.</summary>
    public static PusherPlayOutcome SeededPlay(int seed, PusherShape? shape = null)
    {
        using var player = Start(seed, CollectionFor(seed), shape: shape);
        var (right, up) = PressesFor(seed);
        return player.Play(right, up);
    }

    public void Dispose() => World.Dispose();
}
