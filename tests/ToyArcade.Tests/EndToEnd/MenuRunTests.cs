/*
 * Walks the menus of the real program and judges each step by the scene name it logs. ClickUntil
 * pairs a click with its log line and clicks again when the line is late. The order matters, since
 * each click is aimed at a button of the scene loaded by the step before.
 */
namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class MenuRunTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [WindowRunFact]
    public void A_player_goes_from_the_home_screen_to_the_book_and_back_and_from_the_game_selection_into_the_claw_machine()
    {
        var book = ButtonLocator.Find("First", "Tab_Book");
        var home = ButtonLocator.Find("First", "Tab_Home");
        var games = ButtonLocator.Find("First", "Tab_Games");
        var claw = ButtonLocator.Find("Select_game", "Select_animals1");

        using var dir = new TempDir();
        // the default window: on Xvfb's software renderer it reopens without multisampling
        using var game = WindowedProgram.Start(dir.Path, "--frames", "7200");
        Assert.True(game.WaitForLog("Scene loaded: Lobby", Wait), game.Log);
        Assert.Matches("Window: renderer .*(llvmpipe|softpipe).*, MSAA off", game.Log);

        Assert.True(ClickUntil(game, book, "Scene loaded: Toys_book", 1), game.Log);
        // The tab was measured in First but is clicked in Toys_book, so it must sit at the same
        // place in both. Lines are counted over the whole log, so 2 asks for another load of
        // First.
        Assert.True(ClickUntil(game, home, "Scene loaded: First", 2), game.Log);
        Assert.True(ClickUntil(game, games, "Scene loaded: Select_game", 1), game.Log);
        Assert.True(ClickUntil(game, claw, "Scene loaded: Game", 1), game.Log);
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    // a loaded machine may miss a click in a slow frame; a second one on a tab changes nothing else
    private static bool ClickUntil(WindowedProgram game, System.Numerics.Vector2 at, string line, int times)
    {
        // The waits are 4, 4 and 20 seconds, so a step that fails takes about 28.
        for (var attempt = 0; attempt < 3; attempt++)
        {
            game.Click(at.X, at.Y);
            if (game.WaitForLog(line, times, attempt == 2 ? Wait : TimeSpan.FromSeconds(4)))
            {
                return true;
            }
        }

        return false;
    }
}
