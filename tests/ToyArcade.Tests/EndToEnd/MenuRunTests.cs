namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class MenuRunTests
{
    private static readonly TimeSpan Wait = TimeSpan.FromSeconds(20);

    [Fact]
    public void A_player_goes_from_the_home_screen_to_the_book_and_back_and_from_the_game_selection_into_the_claw_machine()
    {
        if (WindowRunTests.Skip())
        {
            return;
        }

        var book = ButtonLocator.Find("First", "Tab_Book");
        var home = ButtonLocator.Find("First", "Tab_Home");
        var games = ButtonLocator.Find("First", "Tab_Games");
        var claw = ButtonLocator.Find("Select_game", "Select_animals1");

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--no-msaa", "--frames", "7200");
        Assert.True(game.WaitForLog("Scene loaded: Lobby", Wait), game.Log);

        game.Click(book.X, book.Y);
        Assert.True(game.WaitForLog("Scene loaded: Toys_book", Wait), game.Log);

        game.Click(home.X, home.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", 2, Wait), game.Log);

        game.Click(games.X, games.Y);
        Assert.True(game.WaitForLog("Scene loaded: Select_game", Wait), game.Log);

        game.Click(claw.X, claw.Y);
        Assert.True(game.WaitForLog("Scene loaded: Game", Wait), game.Log);
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }
}
