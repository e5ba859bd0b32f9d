/*
 * Checks how web addresses are opened, how the version text is cleaned and how quitting is
 * requested. Address tests go through the services with a recording opener, so nothing is launched
 * and the exact text handed over can be compared. Other tests use the real desktop opener: they
 * look at its start information, at how it finds its program on a search path, and at what it logs
 * when there is none. One of them really starts a small script, which leaves a marker file as
 * proof that it ran.
 */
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
        // Relies on the log levels being ordered, so this covers warnings and anything above them.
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
        // The refused text may hold a line break, as one of the inputs does; it must not split the
        // log message into two lines.
        Assert.DoesNotContain('\n', warning.Message);
    }

    [Fact]
    public void The_desktop_opener_passes_the_address_as_one_argument_without_a_shell()
    {
        // The address is full of shell characters. With no shell and a single list entry they
        // reach the program unchanged, as part of one argument.
        var info = XdgUrlOpener.CreateStartInfo("xdg-open", "https://example.org/a;b&c=$(id)|d");

        Assert.Equal("xdg-open", info.FileName);
        Assert.False(info.UseShellExecute);
        Assert.Equal(["https://example.org/a;b&c=$(id)|d"], info.ArgumentList);
        // Process.Start throws when both ArgumentList and Arguments are filled, so this one has to
        // stay empty.
        Assert.Equal("", info.Arguments);
    }

    [Fact]
    public void A_missing_opener_program_is_logged_not_thrown()
    {
        var opener = new XdgUrlOpener(_log, "toyarcade-no-such-opener");

        opener.Open("https://example.org/");

        Assert.True(_log.Contains("toyarcade-no-such-opener", LogLevel.Error));
    }

    [Fact]
    public void The_opener_is_found_in_an_absolute_folder_of_PATH_never_in_the_working_folder()
    {
        using var bin = new TempFolder();
        // Placed in the test process's own working folder, where an empty or relative PATH entry
        // would find it.
        var planted = Path.Combine(Environment.CurrentDirectory, "xdg-open");
        var good = Script(bin.File("xdg-open"), bin.File("good-ran"));
        // Each script writes to its own marker, so the test can tell which of the two was run.
        Script(planted, bin.File("planted-ran"));
        try
        {
            // empty and relative entries stand for the working folder, where the planted file is
            var search = string.Join(Path.PathSeparator, "", ".", "relative/bin", bin.Path);

            Assert.Equal(good, XdgUrlOpener.Resolve("xdg-open", search, []));
            // Nothing but empty and relative entries, and no fallback folders, so there is no
            // result even though the planted file exists.
            Assert.Null(XdgUrlOpener.Resolve("xdg-open", ":.:bin", []));
            // A name with a folder part is refused, although the search path holds a folder with a
            // good program.
            Assert.Null(XdgUrlOpener.Resolve("./xdg-open", search, []));
            // Without a PATH the fallback folders in the last argument are searched.
            Assert.Equal(good, XdgUrlOpener.Resolve("xdg-open", null, [bin.Path]));

            var opener = new XdgUrlOpener(_log, XdgUrlOpener.DefaultProgram, search, []);
            opener.Open("https://example.org/");

            Assert.Equal(good, opener.ProgramPath);
            // The script runs in a separate process, so its marker may appear some time after Open
            // has returned.
            Assert.True(SpinWait.SpinUntil(() => File.Exists(bin.File("good-ran")), TimeSpan.FromSeconds(20)), "the opener on PATH did not run");
            Assert.Equal("https://example.org/", File.ReadAllText(bin.File("good-ran")).Trim());
            Assert.False(File.Exists(bin.File("planted-ran")), "the planted file in the working folder ran");
        }
        finally
        {
            // The working folder is shared with the rest of the test run, so the planted file must
            // go even when an assertion fails.
            File.Delete(planted);
        }
    }

    [Fact]
    public void A_file_of_the_name_that_is_not_executable_is_passed_over()
    {
        using var first = new TempFolder();
        using var second = new TempFolder();
        // Written without an execute permission, so the search has to go on to the second folder
        // instead of stopping at the first matching name.
        File.WriteAllText(first.File("toyarcade-test-opener"), "not a program");
        var good = Script(second.File("toyarcade-test-opener"), second.File("ran"));

        Assert.Equal(good, XdgUrlOpener.Resolve("toyarcade-test-opener", $"{first.Path}{Path.PathSeparator}{second.Path}", []));

        // Now the folder with the plain file is the only one searched. The opener is still
        // created, with no program path, and the error is logged when Open is called.
        var none = new XdgUrlOpener(_log, "toyarcade-test-opener", first.Path, []);
        none.Open("https://example.org/");

        Assert.Null(none.ProgramPath);
        Assert.True(_log.Contains("no toyarcade-test-opener was found", LogLevel.Error));
    }

    // a shell script that writes its argument to a marker file
    private static string Script(string path, string marker)
    {
        // Only the first argument is written, followed by a line break, so a caller has to trim
        // what it reads back.
        File.WriteAllText(path, $"#!/bin/sh\nprintf '%s\\n' \"$1\" > '{marker}'\n");
        // Setting Unix file modes is not supported on Windows and would throw there.
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        }

        return path;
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
        // A repeated request changes nothing and adds no second log entry, as the last assertion
        // checks.
        services.Quit();

        Assert.Equal("9.9.9", services.Version);
        Assert.True(services.QuitRequested);
        Assert.Single(_log.Entries, e => e.Message == "Quit requested");
    }
}
