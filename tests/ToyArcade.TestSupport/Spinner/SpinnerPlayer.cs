using System.Numerics;
using ToyArcade.Content.Spinner;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Spinner;

namespace ToyArcade.TestSupport.Spinner;

/// <summary>How one scripted spinner play ended.</summary>
public sealed record SpinnerPlayOutcome(
    double? PressAt,
    IReadOnlyList<string> Released,
    string? UnderStick,
    float UnderStickGap,
    int Recorded,
    bool Ready,
    double Seconds);

/// <summary>
/// Plays the capsule spinner headless the way a player would: pays, presses the red button after
/// a while (or lets the count run out), and waits until the machine is ready again.
/// </summary>
public sealed class SpinnerPlayer : IDisposable
{
    private SpinnerPlayer(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public SpinGame Spin => World.GetInstance<SpinGame>()!;

    public Game Game => World.GetInstance<Game>()!;

    public SpinnerShape Shape => SpinnerScene.Shape;

    public Entity Capsule => Spin.capsuleObject!;

    public Rigidbody CylinderBody => Spin.cylinderObject!.GetComponent<Rigidbody>()!;

    /// <summary>The set being played, whose children are the toys still on the cylinder.</summary>
    public Entity PlayedSet => Game.current_game == Game.gameType.spin1 ? Spin.toysSet1! : Spin.toysSet2!;

    /// <summary>Called after every frame of a play, to watch it.</summary>
    public Action<SpinnerPlayer>? Watch { get; set; }

    /// <summary>A world on the spinner scene with the collection chosen, run through its first frame (ready).</summary>
    public static SpinnerPlayer Start(int seed, Game.gameType? collection = Game.gameType.spin1, int coins = 1000)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var player = new SpinnerPlayer(world);
        SpinnerScene.Register(world);
        world.Scenes.LoadNow(SpinnerScene.Name);
        var game = world.GetInstance<Game>()!;
        game.current_game = collection;
        player.Host.Frame();

        // the core reads the stored coins on its first frame
        game.coins = coins;
        return player;
    }

    public double Now => World.Time.SecondsAsDouble;

    public string Count => Spin.count_Text!.Value;

    public bool IsReady =>
        Spin.playBtn!.ActiveSelf && !Spin.pushBtn!.Entity.ActiveSelf && !Spin.RedButtonPushed && Count == "20" &&
        Capsule.GetComponent<Rigidbody>()!.Constraints == RigidbodyConstraints.FreezeAll;

    /// <summary>How far the capsule stands under its rest height.</summary>
    public float CapsuleDrop => Shape.PlateY - Capsule.Transform.Position.Y;

    /// <summary>The toys still in their clips on the cylinder.</summary>
    public List<Entity> ToysOnCylinder() => [.. PlayedSet.Transform.Children.Select(t => t.Entity)];

    /// <summary>The stored counts of both spinner collections, summed.</summary>
    public int RecordedTotal() => Game.load_dolls(Game.gameType.spin1).Sum() + Game.load_dolls(Game.gameType.spin2).Sum();

    /// <summary>Clicks play and runs until the play has begun; returns the game time of the click's frame.</summary>
    public double Pay()
    {
        Host.ClickButton(SpinnerScene.PlayButton);
        if (!Host.RunUntil(() => Spin.pushBtn!.Entity.ActiveSelf, 1))
        {
            throw new InvalidOperationException("The play did not start.");
        }

        return Now;
    }

    public void PressRed() => Host.ClickButton(SpinnerScene.RedButton);

    /// <summary>
    /// One whole play: pays, presses the red button <paramref name="pressAt"/> seconds later (none:
    /// the count runs out), and runs until the machine is ready again and any released toy shown.
    /// </summary>
    public SpinnerPlayOutcome Play(double? pressAt, double maxSeconds = 40)
    {
        var start = Now;
        var before = ToysOnCylinder();
        var recorded = RecordedTotal();
        var paid = Pay();
        if (pressAt is { } after)
        {
            Host.RunUntil(() => Now >= paid + after, after + 1);
            PressRed();
        }

        Host.RunUntil(() => Spin.RedButtonPushed, 25);
        string? under = null;
        var gap = float.NaN;
        var pressing = false;
        var ready = Host.RunUntil(
            () =>
            {
                // the switch the stick meets: the one under it when the capsule is let go
                if (!pressing && Capsule.GetComponent<Rigidbody>()!.Constraints != RigidbodyConstraints.FreezeAll)
                {
                    pressing = true;
                    (under, gap) = NearestSwitch();
                }

                Watch?.Invoke(this);
                return IsReady;
            },
            maxSeconds);
        var released = before.Where(t => !EngineObject.Exists(t) || t.Transform.Parent != PlayedSet.Transform).Select(t => t.Name).ToList();
        return new SpinnerPlayOutcome(pressAt, released, under, gap, RecordedTotal() - recorded, ready, Now - start);
    }

    /// <summary>A seeded play: most press the red button at a random moment, one in ten lets the count run out.</summary>
    public SpinnerPlayOutcome RandomPlay()
    {
        var r = World.Random;
        double? pressAt = r.Range(0, 10) == 0 ? null : 0.5 + (r.Value * 18.5);
        return Play(pressAt);
    }

    /// <summary>
    /// The switch nearest the stick's axis, and how far its edge stands from the tip's across
    /// the ground (negative: the tip comes down onto it).
    /// </summary>
    public (string? Name, float Gap) NearestSwitch()
    {
        var axis = Shape.StickAxis;
        string? best = null;
        var bestGap = float.MaxValue;
        foreach (var body in Spin.allSwitchRigidbodys)
        {
            if (body is null)
            {
                continue;
            }

            var p = body.Transform.Position;
            var reach = body.Entity.GetComponent<SphereCollider>()!.Radius + Shape.TipRadius;
            var gap = new Vector2(p.X - axis.X, p.Z - axis.Z).Length() - reach;
            if (gap < bestGap)
            {
                (best, bestGap) = (body.Entity.Name, gap);
            }
        }

        return (best, bestGap);
    }

    public void Dispose() => World.Dispose();
}
