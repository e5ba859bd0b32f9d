using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Gameplay.HammerMachine;

namespace ToyArcade.Tests.EndToEnd;

/// <summary>
/// The hammer machine through the real window: a dragon chosen by a click on it, a coin paid, the
/// hold button held and let go. Set TOYARCADE_E2E_SHOTS to a folder to keep pictures of the run.
/// </summary>
[Collection("Windowed program")]
public sealed class HammerRunTests
{
    private const string Dragon = "DragonSD_08";

    [WindowRunFact]
    public void A_dragon_clicked_a_play_paid_and_a_swing_held_and_released_leave_one_coin_fewer_and_no_error()
    {
        var play = ButtonLocator.Find("Hammer", "PlayButton");
        var hold = ButtonLocator.Find("Hammer", "HoldButton");
        var lobby = ButtonLocator.Find("Hammer", "LobbyButton");
        var dragon = DragonOnScreen(Dragon);
        var shots = Environment.GetEnvironmentVariable("TOYARCADE_E2E_SHOTS");

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--scene", "Hammer", "--no-msaa", "--frames", "7200");
        Assert.Equal(10, game.StoredCoins() ?? 10);

        // the play button answers "Please, Select a toy." and keeps the coin until a dragon is chosen
        game.Click(dragon.X, dragon.Y);
        Shot(game, shots, "hammer-ready.png");
        game.Click(play.X, play.Y);
        Assert.True(game.WaitForCoins(9, TimeSpan.FromSeconds(5)), $"no coin was taken; log: {game.Log}");

        game.MouseDown(hold.X, hold.Y);
        Thread.Sleep(500);
        Shot(game, shots, "hammer-charging.png");
        game.MouseUp();

        // the swing strikes, the meter runs, and 100 frames after it stops the machine is ready again
        Thread.Sleep(900);
        Shot(game, shots, "hammer-meter.png");
        Thread.Sleep(5000);
        game.Click(lobby.X, lobby.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", TimeSpan.FromSeconds(20)), game.Log);
        Assert.Equal(9, game.StoredCoins());
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    /// <summary>Where a shelf dragon shows in the 540 x 960 window, from the scene laid out headless.</summary>
    private static Vector2 DragonOnScreen(string name)
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        world.Scenes.LoadNow("Hammer");
        new HeadlessHost(world).RunFrames(2);
        var hammer = Hammer.Live(world)!;
        var toy = hammer.dragons.First(d => d.Name == name);
        var p = hammer.raycastCamera!.WorldToScreenPoint(toy.Transform.TransformPoint(new Vector3(0f, 0.3f, 0f)));
        return new Vector2(p.X, p.Y);
    }

    private static void Shot(WindowedProgram game, string? folder, string name)
    {
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            game.Screenshot(Path.Combine(folder, name));
        }
    }
}
