/*
 * Drives a Log whose console writers are replaced by string writers or by one that throws, and
 * whose file lies in a temporary folder or at a path that can't be written. Each test logs some
 * messages and then compares the places they should reach: the entries in memory, the two console
 * streams and the file. When one of these fails, the others must still get their lines, and the
 * failure itself is reported once at most.
 */
namespace ToyArcade.Engine.Tests.Services;

/// <summary>The log never takes the game down, and no message can forge or flood its lines.</summary>
public sealed class LogTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly StringWriter _stdout = new();
    private readonly StringWriter _stderr = new();

    public void Dispose() => _folder.Dispose();

    private Log ConsoleLog() => new() { WriteToConsole = true, Output = _stdout, ErrorOutput = _stderr };

    /// <summary>
    /// Splitting at n matches gives n + 1 pieces, hence the minus one.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    /// <summary>
    /// The two cases fail at different moments: a path below a plain file can't be opened at all,
    /// while /dev/full opens and then refuses the data. On a system without that device the second
    /// case returns early and checks nothing.
    /// </summary>
    [Theory]
    [InlineData("under a file")]
    [InlineData("a full device")]
    public void A_log_file_that_cannot_be_written_is_reported_once_and_the_log_goes_on(string how)
    {
        string path;
        if (how == "under a file")
        {
            File.WriteAllText(_folder.File("plain"), "");
            path = Path.Combine(_folder.File("plain"), "toyarcade.log");
        }
        else
        {
            if (!File.Exists("/dev/full"))
            {
                return;
            }

            path = "/dev/full";
        }

        using var log = ConsoleLog();
        log.AttachFile(path);
        for (var i = 0; i < 20; i++)
        {
            log.Info($"line {i}");
        }

        // A null path shows that the log has let go of the file. All 20 lines must still be in
        // memory and on standard output, with one notice on standard error.
        Assert.Null(log.FilePath);
        Assert.Equal(20, log.Entries.Count(e => e.Message.StartsWith("line ", StringComparison.Ordinal)));
        Assert.Equal(20, Count(_stdout.ToString(), "] line "));
        Assert.Equal(1, Count(_stderr.ToString(), "ToyArcade: the log file"));
        Assert.Contains(path, _stderr.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Standard_output_that_fails_is_dropped_once_and_errors_still_reach_standard_error()
    {
        using var log = new Log { WriteToConsole = true, Output = new FailingWriter(), ErrorOutput = _stderr };
        log.AttachFile(_folder.File("toyarcade.log"));

        for (var i = 0; i < 10; i++)
        {
            log.Info($"info {i}");
        }

        log.Error("an error");

        Assert.Equal(1, Count(_stderr.ToString(), "standard output cannot be written"));
        Assert.Contains("[Error] an error", _stderr.ToString(), StringComparison.Ordinal);
        // The file gets all ten lines, including the one during which standard output failed.
        Assert.Equal(10, Count(File.ReadAllText(_folder.File("toyarcade.log")), "] info "));
    }

    [Fact]
    public void Standard_error_that_fails_too_leaves_the_log_silent_but_working()
    {
        // With both streams failing there is nowhere left to report to, so the calls must not
        // throw and the file is the only witness.
        using var log = new Log { WriteToConsole = true, Output = new FailingWriter(), ErrorOutput = new FailingWriter() };
        log.AttachFile(_folder.File("toyarcade.log"));

        log.Info("info");
        log.Error("error");

        Assert.Contains("[Error] error", File.ReadAllText(_folder.File("toyarcade.log")), StringComparison.Ordinal);
    }

    [Fact]
    public void The_file_is_rotated_at_its_bound_keeping_one_older_file()
    {
        var path = _folder.File("toyarcade.log");
        using (var log = new Log { MaxFileBytes = 4096 })
        {
            log.AttachFile(path);
            for (var i = 0; i < 1000; i++)
            {
                // Each message is 50 characters long, so 1000 of them pass the 4096 bytes many
                // times over. Still only one older file may remain.
                log.Info($"line {i:0000} " + new string('x', 40));
            }
        }

        Assert.Equal(["toyarcade.log", "toyarcade.log.1"], _folder.Names());
        // The 100 bytes of slack leave room for one line that crosses the bound.
        Assert.True(new FileInfo(path).Length <= 4096 + 100);
        Assert.True(new FileInfo(path + ".1").Length <= 4096 + 100);
        Assert.Contains("line 0999", File.ReadAllText(path), StringComparison.Ordinal);

        // a file already at its bound is rotated when attached
        using (var log = new Log { MaxFileBytes = 40 })
        {
            // Overwrites the file with 50 bytes, more than the 40 allowed, so attaching must move
            // it to .1 and replace the older file there.
            File.WriteAllText(path, new string('o', 50));
            log.AttachFile(path);
            log.Info("fresh");
        }

        Assert.Equal(new string('o', 50), File.ReadAllText(path + ".1"));
        Assert.Contains("fresh", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void Every_entry_is_one_line_with_control_characters_escaped()
    {
        var path = _folder.File("toyarcade.log");
        using (var log = ConsoleLog())
        {
            log.AttachFile(path);
            // Besides line breaks the text holds U+202E, which reverses the reading direction, and
            // U+2028, a line separator. Both could make one entry look like something else, so
            // they are escaped as well.
            log.Warning("menu x\n12:00:00.000 [Error] forged\r\u0007\u202e\u2028end");
        }

        var lines = File.ReadAllLines(path);
        var line = Assert.Single(lines);
        Assert.EndsWith("[Warning] menu x\\n12:00:00.000 [Error] forged\\r\\u0007\\u202e\\u2028end", line, StringComparison.Ordinal);
        Assert.Single(_stderr.ToString().TrimEnd().Split('\n'));
    }

    /// <summary>
    /// The three dots come on top of the limit. The emoji takes two chars, the tenth and eleventh
    /// here, so the cut falls before it at nine and doesn't leave half a pair. Null gives an empty
    /// text.
    /// </summary>
    [Theory]
    [InlineData("short", 10, "short")]
    [InlineData("a\nb\tc", 10, "a\\nb\\tc")]
    [InlineData("0123456789abc", 10, "0123456789...")]
    [InlineData("012345678😀", 10, "012345678...")]
    [InlineData(null, 10, "")]
    public void Printable_cuts_and_escapes_a_text_from_outside(string? text, int max, string expected) =>
        Assert.Equal(expected, Log.Printable(text, max));

    /// <summary>
    /// Stands in for a full disk or a closed pipe. By default TextWriter's other overloads end in
    /// Write(char), so they fail as well once they have a character to write.
    /// </summary>
    private sealed class FailingWriter : TextWriter
    {
        public override System.Text.Encoding Encoding => System.Text.Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value) => throw new IOException("No space left on device");
    }
}
