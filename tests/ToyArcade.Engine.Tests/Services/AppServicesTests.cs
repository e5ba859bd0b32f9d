namespace ToyArcade.Engine.Tests.Services;

public sealed class AppServicesTests
{
    private readonly Log _log = new();
    private readonly RecordingUrlOpener _opener = new();

    private AppServices Services() => new(_log, _opener);

    [Theory]
    [InlineData("https://example.org/privacy", "https://example.org/privacy")]
    [InlineData("http://example.org/terms?lang=en&v=2#top", "http://example.org/terms?lang=en&v=2#top")]
    [InlineData("HTTPS://Example.org/a;b", "https://example.org/a;b")]
    [InlineData("https://example.org/it's\"x\"", "https://example.org/it's%22x%22")]
    public void A_web_address_reaches_the_opener_once_in_its_escaped_form(string url, string expected)
    {
        Services().OpenUrl(url);

        Assert.Equal([expected], _opener.Opened);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(document.cookie)")]
    [InlineData("; rm -rf /")]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("/relative/page")]
    [InlineData("example.org/privacy")]
    [InlineData("ftp://example.org/file")]
    [InlineData("mailto:someone@example.org")]
    [InlineData("data:text/html,<script>alert(1)</script>")]
    [InlineData("https://example.org/a b")]
    [InlineData("https://example.org/\n--help")]
    [InlineData(" https://example.org/")]
    [InlineData("-https://example.org/")]
    public void Anything_but_an_absolute_web_address_is_refused_and_logged(string url)
    {
        Services().OpenUrl(url);

        Assert.Empty(_opener.Opened);
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith("Refused to open", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void The_desktop_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        var info = XdgUrlOpener.CreateStartInfo("xdg-open", "https://example.org/a;b&c=$(id)|d");

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/a;b&c=$(id)|d"], info.ArgumentList);
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var opener = new XdgUrlOpener(_log, "toyarcade-no-such-opener");

        opener.Open("https://example.org/");

        Assert.True(_log.Contains("toyarcade-no-such-opener", LogLevel.Error));
    }

    [Theory]
    [InlineData("1.0.0+3f2a9c1d", "1.0.0")]
    [InlineData("2.1.0-beta.3+abc.def", "2.1.0-beta.3")]
    [InlineData("1.2.3", "1.2.3")]
    [InlineData(null, "0.0.0")]
    public void The_version_drops_the_build_suffix(string? informational, string expected) =>
        Assert.Equal(expected, AppServices.CleanVersion(informational));

    [Fact]
    public void Version_is_settable_and_quit_is_only_requested()
    {
        var services = Services();
        Assert.DoesNotContain('+', services.Version);

        services.Version = "9.9.9";
        Assert.False(services.QuitRequested);
        services.Quit();
        services.Quit();

        Assert.Equal("9.9.9", services.Version);
        Assert.True(services.QuitRequested);
        Assert.Single(_log.Entries, e => e.Message == "Quit requested");
    }
}
