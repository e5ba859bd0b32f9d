using System.Numerics;
using ToyArcade.Content.Gallery;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Gallery;

namespace ToyArcade.TestSupport;

/// <summary>How one scripted gallery play ended.</summary>
public sealed record GalleryPlayOutcome(int Score, int Shots, int Hits, double Seconds, bool ToyChoiceShown);

/// <summary>
/// Plays the shooting gallery headless the way a player would: presses the play and coin buttons,
/// holds the joystick and pushes it toward a standing target until the laser lies on it, then
/// fires with the space key.
/// </summary>
public sealed class GalleryPlayer : IDisposable
{
    private GalleryPlayer(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public Shooting Shooting => Shooting.InstanceIn(World)!;

    public Game Game => World.GetInstance<Game>()!;

    /// <summary>Called after every frame of a play, to watch it.</summary>
    public Action<GalleryPlayer>? Watch { get; set; }

    /// <summary>A world on the gallery scene, run through its first frame; the collection is set before it when given.</summary>
    public static GalleryPlayer Start(int seed = 1, int coins = 1000, Game.gameType? collection = null, bool setCollection = false)
    {
        var world = new World(new WorldOptions { Seed = seed });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var player = new GalleryPlayer(world);
        GalleryScene.Register(world);
        world.Scenes.LoadNow(GalleryScene.Name);
        if (setCollection)
        {
            player.Game.current_game = collection;
        }

        player.Host.Frame();
        player.Game.coins = coins;
        return player;
    }

    private (Vector2 Centre, Vector2 Radius)? _stick;

    /// <summary>The joystick's centre on the screen and its half size in pixels (the screen keeps its size).</summary>
    public (Vector2 Centre, Vector2 Radius) Stick()
    {
        if (_stick is { } known)
        {
            return known;
        }

        World.Ui.UpdateLayout();
        var rect = Shooting.joystick!.Entity.GetComponent<RectTransform>()!.GetScreenRect();
        _stick = (rect.Center, new Vector2(rect.Width, rect.Height) * 0.5f);
        return _stick.Value;
    }

    /// <summary>Where the pointer must be, while held on the stick, to push it by (h, v).</summary>
    public Vector2 StickPoint(float h, float v)
    {
        var (centre, radius) = Stick();
        return centre + new Vector2(h * radius.X, -v * radius.Y);
    }

    /// <summary>The push the held stick has now.</summary>
    public Vector2 Push { get; private set; }

    /// <summary>
    /// Takes the stick at its centre when it is not held, then moves it to the push over a few
    /// frames, as a hand does: the line of fire sweeps across, it does not jump from target to target.
    /// </summary>
    public void MoveStick(Vector2 push, int frames = 8)
    {
        if (!Shooting.joystick!.IsHeld)
        {
            Host.PointerDown(Stick().Centre);
            Step();
            Push = Vector2.Zero;
        }

        var from = Push;
        for (var f = 1; f <= frames; f++)
        {
            var now = Vector2.Lerp(from, push, f / (float)frames);
            Host.MovePointer(StickPoint(now.X, now.Y));
            Step();
        }

        Push = push;
    }

    /// <summary>Lets go of the stick, which springs back to its centre.</summary>
    public void ReleaseStick()
    {
        Host.PointerUp();
        Step();
        Push = Vector2.Zero;
    }

    /// <summary>Presses the play button, then the coin button, and runs until the play has started.</summary>
    public void Pay(int coins = 1)
    {
        if (Shooting.joystick!.IsHeld)
        {
            ReleaseStick();
        }

        Host.ClickButton(GalleryUi.PlayButton);
        Host.RunFrames(3);
        Host.ClickButton(GalleryUi.CoinButton(coins));
        if (!Host.RunUntil(() => Shooting.isPlayingGame, 1))
        {
            throw new InvalidOperationException("The play did not start.");
        }
    }

    /// <summary>The joystick push that lays the line of fire through a point.</summary>
    public static Vector2 AimAt(Vector3 point)
    {
        var d = point - GalleryBooth.GunPivot;
        var yaw = MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
        var elevation = MathF.Atan2(d.Y, new Vector2(d.X, d.Z).Length()) * 180f / MathF.PI;
        return new Vector2(yaw / 18f, elevation / 23f);
    }

    /// <summary>Whether a target stands upright (a player sees it facing the gun).</summary>
    public bool Standing(int number)
    {
        var t = Shooting.targets[number]!.Transform.LocalRotation;
        var up = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        return MathF.Abs(Quaternion.Dot(t, up)) > 0.9999f && Shooting.targets[number]!.GetComponent<Collider>()!.Enabled;
    }

    /// <summary>
    /// Pays, then until the play time is over aims at each standing target in turn and fires when
    /// the laser lies on it. Runs on until the toy choice shows or the gallery is ready again.
    /// </summary>
    public GalleryPlayOutcome SkilledPlay(int coins = 1)
    {
        var start = World.Time.SecondsAsDouble;
        Pay(coins);
        var shots = 0;
        var hits = 0;
        var lastScore = 0;
        var next = 0;
        while (Shooting.isPlayingGame)
        {
            var target = -1;
            for (var k = 0; k < Shooting.targets.Length; k++)
            {
                var i = (next + k) % Shooting.targets.Length;
                if (Standing(i))
                {
                    target = i;
                    break;
                }
            }

            if (target < 0)
            {
                Step();
                continue;
            }

            MoveStick(AimAt(Shooting.targets[target]!.GetComponent<Collider>()!.Bounds.Center), 6);
            var inLine = Shooting.currentTargetNum == target;
            for (var f = 0; f < 10 && !inLine && Shooting.isPlayingGame; f++)
            {
                Step();
                if (Shooting.currentTargetNum == target)
                {
                    inLine = true;
                    break;
                }
            }

            if (!inLine)
            {
                next = target + 1;
                continue;
            }

            var before = Shooting.gameScore;
            Host.PressKey(Key.Space);
            Step();
            Step();
            shots++;
            hits += Shooting.gameScore > before ? 1 : 0;
            lastScore = Shooting.gameScore;
            next = target + 1;
        }

        var score = lastScore;
        ReleaseStick();
        Host.RunUntil(() => Shooting.selectToyWindow!.ActiveSelf || Shooting.playBtn!.ActiveSelf, 3);
        return new GalleryPlayOutcome(score, shots, hits, World.Time.SecondsAsDouble - start, Shooting.selectToyWindow!.ActiveSelf);
    }

    private void Step()
    {
        Host.Frame();
        Watch?.Invoke(this);
    }

    public void Dispose() => World.Dispose();
}
