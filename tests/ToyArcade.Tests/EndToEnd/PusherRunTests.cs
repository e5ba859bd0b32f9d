
namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class PusherRunTests
{
    [WindowRunFact]
    public void A_play_with_both_presses_through_the_window_leaves_one_coin_fewer_in_the_store()
    {
        var play = ButtonLocator.Find("Push_game", "PlayButton");
        var push = ButtonLocator.Find("Push_game", "PushButton");
        var lobby = ButtonLocator.Find("Push_game", "LobbyButton");

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--scene", "Push_game", "--no-msaa", "--frames", "7200");

        // the machine is ready from its first frame; a press on the hidden play button does nothing
        var paid = false;
        for (var attempt = 0; attempt < 8 && !paid; attempt++)
        {
            game.Click(play.X, play.Y);
            paid = game.WaitForCoins(9, TimeSpan.FromSeconds(1.5));
        }

        Assert.True(paid, $"no coin was taken; log: {game.Log}");

        // stop the bar going right, then stop it rising; the push and the way back follow by themselves
        game.Click(push.X, push.Y);
        Thread.Sleep(400);
        game.Click(push.X, push.Y);
        Thread.Sleep(3000);

        // the lobby button in the middle of the way back: the game went on after the play
        game.Click(lobby.X, lobby.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", TimeSpan.FromSeconds(20)), game.Log);
        Assert.Equal(9, game.StoredCoins());
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }
}
