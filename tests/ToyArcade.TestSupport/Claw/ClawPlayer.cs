using System.Numerics;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.ClawMachine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.TestSupport;

/// <summary>How one scripted play ended.</summary>
public sealed record ClawPlayOutcome(
    Entity? Target,
    float AimError,
    int Delivered,
    bool TargetDelivered,
    bool Escaped,
    bool Ready,
    double Seconds);

/// <summary>
/// Plays the claw machine headless the way a player would: presses the on-screen buttons, holds a
/// direction until the claw's axis is over the chosen spot, drops, and waits for the reset.
/// </summary>
public sealed class ClawPlayer : IDisposable
{
    private ClawPlayer(World world, ClawRigShape rig, ClawCabinetShape cabinet)
    {
        World = world;
        Host = new HeadlessHost(world);
        Rig = rig;
        Cabinet = cabinet;
    }

    public ClawRigShape Rig { get; }

    public ClawCabinetShape Cabinet { get; }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Claw Claw => World.GetInstance<Claw>()!;

    public Game Game => World.GetInstance<Game>()!;

    public PrizeOut Chute => World.GetInstance<PrizeOut>()!;

    public Entity MainClaw => Claw.claw_package!;

    /// <summary>Called after every frame of a play, to watch it.</summary>
    public Action<ClawPlayer>? Watch { get; set; }

    /// <summary>The claw's axis point: where its laser starts and its fingers close.</summary>
    public Vector3 Axis => MainClaw.Transform.Position - ClawRig.AxisToBody;

    /// <summary>A world on the claw scene with the collection's toys, run until the first reset has made it ready.</summary>
    public static ClawPlayer Start(int seed, Game.gameType collection = Game.gameType.animals1, int coins = 1000, ClawRigShape? rig = null, ClawCabinetShape? cabinet = null)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var shape = rig ?? ClawScene.Rig;
        var box = cabinet ?? (rig is null ? ClawScene.Cabinet : ClawScene.CabinetFor(shape));
        var player = new ClawPlayer(world, shape, box);
        world.Scenes.Register(ClawScene.Name, (w, _) => ClawScene.Build(w, shape, box), ClawScene.Profile);
        world.Scenes.LoadNow(ClawScene.Name);

        // the toys are spawned on the scene's first frame, from this collection's table
        var game = world.GetInstance<Game>()!;
        game.current_game = collection;
        player.Host.RunUntil(() => player.Claw.play_btn!.ActiveSelf, 10);
        player.Game.coins = coins;
        return player;
    }

    /// <summary>The toys still lying in the cabinet (not shown, not in the chute).</summary>
    public IEnumerable<Entity> ToysInCabinet() =>
        World.FindComponents<Toy>().Select(t => t.Entity).Where(e => e.Layer != Claw.prizeShowLayer && Inside(e));

    public static Vector3 CentreOf(Entity toy) => toy.GetComponent<Rigidbody>() is { } b ? b.WorldCenterOfMass : toy.Transform.Position;

    /// <summary>A toy whose centre the claw can reach, drawn with the world's random source.</summary>
    public Entity? PickReachableToy()
    {
        var reachable = ToysInCabinet().Where(t => Reachable(CentreOf(t))).ToList();
        return reachable.Count == 0 ? null : reachable[World.Random.Range(0, reachable.Count)];
    }

    public bool Reachable(Vector3 p)
    {
        var c = Cabinet;
        var r = Rig.HeadRadius;
        return MathF.Abs(p.X) <= c.HalfWidth - r - 0.05f && MathF.Abs(p.Z) <= c.HalfDepth - r - 0.05f && p.Y < c.FloorY + 1.5f;
    }

    /// <summary>Pays, steers over the point (X first, then Z), drops, and runs until the machine is ready again.</summary>
    public ClawPlayOutcome Play(Vector3? over, Entity? target = null, double maxSeconds = 90)
    {
        var start = World.Time.SecondsAsDouble;
        var before = World.FindComponents<Toy>().Count(t => t.Entity.Layer == Claw.prizeShowLayer);
        var delivered = new List<Entity>();
        Host.ClickButton(ClawUi.PlayButton);
        Host.RunUntil(() => Claw.isPlay, 2);

        if (over is { } goal)
        {
            Steer(goal.X - Axis.X, ClawUi.RightButton, ClawUi.LeftButton, () => goal.X - Axis.X);
            Steer(goal.Z - Axis.Z, ClawUi.UpButton, ClawUi.DownButton, () => goal.Z - Axis.Z);
        }

        var aim = over is { } g ? new Vector2(g.X - Axis.X, g.Z - Axis.Z).Length() : float.NaN;
        Host.ClickButton(ClawUi.RedButton);
        Host.RunUntil(() => Claw.redBtnPushed, 2);

        var escaped = false;
        Host.RunUntil(
            () =>
            {
                Watch?.Invoke(this);
                foreach (var toy in World.FindComponents<Toy>())
                {
                    if (toy.Entity.Layer != Claw.prizeShowLayer && !Inside(toy.Entity))
                    {
                        escaped = true;
                    }
                }

                foreach (var shown in Chute.total_get_dolls)
                {
                    if (!delivered.Contains(shown))
                    {
                        delivered.Add(shown);
                    }
                }

                return !Claw.isPlay;
            },
            maxSeconds);

        // let the reset settle into its next frame
        Host.RunFrames(2);
        var ready = !Claw.isPlay && Claw.play_btn!.ActiveSelf && Claw.freezed && !Claw.power_off;
        return new ClawPlayOutcome(target, aim, delivered.Count, target is not null && delivered.Contains(target), escaped, ready, World.Time.SecondsAsDouble - start);
    }

    /// <summary>An aimed play at a reachable toy's centre; a play over bare floor when none is left.</summary>
    public ClawPlayOutcome AimedPlay()
    {
        var target = PickReachableToy();
        return Play(target is null ? null : CentreOf(target), target);
    }

    /// <summary>A reachable spot of bare floor, as far from every toy as the claw can get.</summary>
    public static Vector3 BareSpot(ClawPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var c = player.Cabinet;
        var r = player.Rig.HeadRadius + 0.05f;
        var toys = player.ToysInCabinet().Select(CentreOf).ToList();
        var best = Vector3.Zero;
        var bestGap = -1f;
        for (var x = -c.HalfWidth + r; x <= c.HalfWidth - r; x += 0.1f)
        {
            for (var z = -c.HalfDepth + r; z <= c.HalfDepth - r; z += 0.1f)
            {
                var gap = toys.Count == 0 ? float.MaxValue : toys.Min(t => new Vector2(t.X - x, t.Z - z).Length());
                if (gap > bestGap)
                {
                    bestGap = gap;
                    best = new Vector3(x, c.FloorY, z);
                }
            }
        }

        return best;
    }

    /// <summary>Holds a direction button until the remaining distance along its axis is under half a step.</summary>
    private void Steer(float distance, string plus, string minus, Func<float> remaining)
    {
        const float tolerance = Claw.steerSpeed / 60f * 0.6f;
        if (MathF.Abs(distance) <= tolerance)
        {
            return;
        }

        var button = distance > 0f ? plus : minus;
        var sign = MathF.Sign(distance);
        Host.PressButton(button);
        Host.RunUntil(() => (remaining() * sign) <= tolerance, 10);
        Host.ReleaseButton(button);
        Host.RunFrames(2);
    }

    private bool Inside(Entity toy)
    {
        var p = toy.Transform.Position;
        var c = Cabinet;
        const float slack = 0.05f;
        return p.X > -c.HalfWidth - slack && p.X < c.HalfWidth + slack
            && p.Z > -c.HalfDepth - slack && p.Z < c.HalfDepth + slack
            && p.Y > c.ChuteFloorY - 0.5f && p.Y < c.CeilingY + slack;
    }

    public void Dispose() => World.Dispose();
}
