using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;

namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class SpinnerRunTests
{
    [WindowRunFact]
    public void A_play_paid_and_stopped_through_the_window_leaves_one_coin_fewer_in_the_store()
    {
        var play = ButtonLocator.Find("Spin_game", "PlayButton");
        var red = RedButtonInPlay();
        var lobby = ButtonLocator.Find("Spin_game", "LobbyButton");

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--scene", "Spin_game", "--no-msaa", "--frames", "7200");

        // the play button hides once the play has begun, so pressing until the coin is taken is safe
        var paid = false;
        for (var attempt = 0; attempt < 12 && !paid; attempt++)
        {
            game.Click(play.X, play.Y);
            paid = game.WaitForCoins(9, TimeSpan.FromSeconds(1.5));
        }

        Assert.True(paid, $"no coin was taken; log: {game.Log}");

        // let it turn a moment, stop it, and wait out the press and the rise (6 s), with a show if a toy came
        Thread.Sleep(1200);
        game.Click(red.X, red.Y);
        Thread.Sleep(9000);

        // back to the lobby: the game went on through the whole play
        game.Click(lobby.X, lobby.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", TimeSpan.FromSeconds(20)), game.Log);
        Assert.Equal(9, game.StoredCoins());
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    /// <summary>The red button shows only during a play: found on the scene laid out headless, after a click on play.</summary>
    private static Vector2 RedButtonInPlay()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        world.Scenes.LoadNow("Spin_game");
        var host = new HeadlessHost(world);
        host.RunFrames(10);
        host.ClickButton("PlayButton");
        host.RunFrames(5);
        return host.ButtonCenter("RedButton");
    }
}
