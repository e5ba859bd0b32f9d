using System.Text.Json;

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
            paid = WaitForCoins(dir.Path, 9, TimeSpan.FromSeconds(1.5));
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
        Assert.Equal(9, StoredCoins(dir.Path));
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    private static bool WaitForCoins(string dir, int coins, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            if (StoredCoins(dir) == coins)
            {
                return true;
            }

            Thread.Sleep(200);
        }

        return false;
    }

    private static int? StoredCoins(string dir)
    {
        var path = Path.Combine(dir, "prefs.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        return doc.RootElement.GetProperty("values").TryGetProperty("Coins", out var coins) ? coins.GetInt32() : null;
    }
}
