namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class ClawRunTests
{
    private const int SteerMilliseconds = 700;

    [WindowRunFact]
    public void A_play_paid_steered_and_dropped_through_the_window_leaves_one_coin_fewer_in_the_store()
    {
        // the play button shows after the first reset
        var play = ButtonLocator.Find("Game", "PlayButton", frames: 240);
        var right = ButtonLocator.Find("Game", "RightButton");
        var drop = ButtonLocator.Find("Game", "RedButton");
        var lobby = ButtonLocator.Find("Game", "LobbyButton");

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--scene", "Game", "--no-msaa", "--frames", "7200");

        // the play button shows after the first reset, three seconds after the first frame; a press
        // on it during a play is ignored, so pressing until the coin is taken is safe
        var paid = false;
        for (var attempt = 0; attempt < 12 && !paid; attempt++)
        {
            game.Click(play.X, play.Y);
            paid = game.WaitForCoins(9, TimeSpan.FromSeconds(1.5));
        }

        Assert.True(paid, $"no coin was taken; log: {game.Log}");

        // steer right for as long as a player might, then drop
        game.MouseDown(right.X, right.Y);
        Thread.Sleep(SteerMilliseconds);
        game.MouseUp();
        game.Click(drop.X, drop.Y);

        // the lobby button answers in the middle of the drop: the game went on after it
        game.Click(lobby.X, lobby.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", TimeSpan.FromSeconds(20)), game.Log);
        Assert.Equal(9, game.StoredCoins());
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }
}
