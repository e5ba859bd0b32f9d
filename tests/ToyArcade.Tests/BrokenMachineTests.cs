/*
 * Starts the built game as a child process and checks its exit status, its printed text and the
 * files it leaves when a disk or an output fails. The tests of a read-only and a full folder mount
 * a small tmpfs through SmallFolder, and TmpfsFact skips them where a probe mount fails. They
 * write the save first, then break the folder, then start the program, because the save could not
 * be written afterwards. Program joins standard output and standard error into the one text that
 * the assertions search. The picture test runs through WindowedProgram instead, because it needs a
 * window.
 */
using System.Diagnostics;
using System.Text;
using ToyArcade.Engine;
using ToyArcade.Tests.EndToEnd;

namespace ToyArcade.Tests;

/// <summary>
/// The real program on a broken machine: a data folder that is read-only or full, output that
/// cannot be written. Each run ends with one clear message, no stack trace, and the exit status
/// the README gives; the last saved file is never lost.
/// </summary>
public sealed class BrokenMachineTests
{
    // a save that the game rewrites at its end: the same key twice, the later one read
    private static readonly byte[] Save = Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "Coins": 7, "Coins": 42 } }""");

    [TmpfsFact]
    public void A_read_only_data_folder_runs_the_game_and_says_its_progress_cannot_be_saved()
    {
        using var folder = SmallFolder.Mount(1024);
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), Save);
        folder.MakeReadOnly();

        var (status, output) = Program(folder.Path);

        Assert.Equal(GameProgram.ExitNotSaved, status);
        Assert.Contains("log file", output, StringComparison.Ordinal);
        Assert.Contains("could not be saved", output, StringComparison.Ordinal);
        AssertNoStackTrace(output);
        Assert.Equal(Save, File.ReadAllBytes(folder.File(KeyValueStore.FileName)));
    }

    /// <summary>
    /// The full disk hits the log as well as the save. The log's failure must be told once, not
    /// once for each line that could not be written.
    /// </summary>
    [TmpfsFact]
    public void A_full_data_folder_runs_the_game_and_keeps_the_last_saved_file()
    {
        using var folder = SmallFolder.Mount(256);
        File.WriteAllBytes(folder.File(KeyValueStore.FileName), Save);
        folder.Fill();

        var (status, output) = Program(folder.Path);

        Assert.Equal(GameProgram.ExitNotSaved, status);
        Assert.Contains("No space left on device", output, StringComparison.Ordinal);
        Assert.Equal(1, Count(output, "the log file"));
        Assert.Contains("could not be saved", output, StringComparison.Ordinal);
        AssertNoStackTrace(output);
        Assert.Equal(Save, File.ReadAllBytes(folder.File(KeyValueStore.FileName)));

        // with room again, the next run saves what it read
        folder.Unfill();
        // This run can rewrite the save, so the store opened next reads a file the game wrote
        // itself. It holds 42 and not 7 because the later of the two "Coins" entries counts.
        Assert.Equal(GameProgram.ExitOk, Program(folder.Path).Status);
        Assert.Equal(42, KeyValueStore.Open(folder.Path, new Log()).GetInt("Coins"));
    }

    [Fact]
    public void Standard_output_that_cannot_be_written_does_not_stop_the_game()
    {
        // Writes to /dev/full fail as if the disk were full, though opening it succeeds. A machine
        // without it fails the test rather than skipping it.
        if (!File.Exists("/dev/full"))
        {
            Assert.Fail("no /dev/full on this machine");
        }

        using var dir = new TempDir();
        var (status, output) = Program(dir.Path, stdoutToFull: true);

        Assert.Equal(GameProgram.ExitOk, status);
        // Standard output went to /dev/full, so this message can only have arrived through
        // standard error.
        Assert.Equal(1, Count(output, "standard output cannot be written"));
        AssertNoStackTrace(output);
        Assert.Contains("Scene loaded", File.ReadAllText(Path.Combine(dir.Path, GameProgram.LogFileName)), StringComparison.Ordinal);

        // the program's own lines too
        (status, output) = Program(dir.Path, stdoutToFull: true, only: "--help");
        Assert.Equal(GameProgram.ExitOk, status);
        AssertNoStackTrace(output);
    }

    [Theory]
    [InlineData("--screenshot")]
    [InlineData("--toy-sheet")]
    public void An_output_file_that_cannot_be_written_is_reported_after_the_store_is_flushed(string option)
    {
        // Without a usable display the test returns early and counts as passed, but only outside
        // CI. With CI set to "true" it goes on, so a missing tool there cannot pass unnoticed.
        if (WindowedProgram.Unavailable() is { } why && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Console.WriteLine($"skipped: the window run needs Xvfb and xdotool: {why}");
            return;
        }

        using var dir = new TempDir();
        File.WriteAllBytes(Path.Combine(dir.Path, KeyValueStore.FileName), Save);
        // A path below a plain file can't be created by any user, root included, so the picture's
        // write fails without touching permissions.
        File.WriteAllText(Path.Combine(dir.Path, "plain"), "a file, not a folder");
        var target = Path.Combine(dir.Path, "plain", "picture.png");

        var status = WindowedProgram.RunToEnd(dir.Path, TimeSpan.FromMinutes(2), out var output, option, target, "--frames", "5", "--no-msaa");

        Assert.Equal(GameProgram.ExitOutputNotWritten, status);
        Assert.Contains($"ToyArcade: the {(option == "--screenshot" ? "screenshot" : "toy sheet")} {target} could not be written", output, StringComparison.Ordinal);
        AssertNoStackTrace(output);

        // the store was flushed before the program gave up: the rewritten save holds the coins once
        var saved = File.ReadAllText(Path.Combine(dir.Path, KeyValueStore.FileName));
        // The save starts with two "Coins" entries, so a count of one proves that the file was
        // rewritten and not just left alone.
        Assert.Equal(1, Count(saved, "\"Coins\""));
        Assert.Contains("42", saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Searches for the runtime's heading for an uncaught exception and for the indented "at" that
    /// begins each frame of a trace.
    /// </summary>
    private static void AssertNoStackTrace(string output)
    {
        Assert.DoesNotContain("Unhandled exception", output, StringComparison.Ordinal);
        Assert.DoesNotContain("   at ", output, StringComparison.Ordinal);
        Assert.DoesNotContain("\\n   at ", output, StringComparison.Ordinal);
    }

    /// <summary>
    /// Splitting gives one piece more than there are matches: "xAyAz" split at "A" gives three
    /// pieces, so the count is 2. Without a match there is one piece and the count is 0.
    /// </summary>
    private static int Count(string text, string part) => text.Split(part).Length - 1;

    /// <summary>The real program, headless for 30 frames on the folder; its exit status and all it wrote.</summary>
    private static (int Status, string Output) Program(string dataDirectory, bool stdoutToFull = false, string? only = null)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "ToyArcade.dll");
        // The command itself comes first because the shell needs the whole line; the direct start
        // below drops it, as the start info already names dotnet. With "only" set, that option
        // replaces all the others, the data folder too.
        string[] args = only is null
            ? ["dotnet", program, "--headless", "--frames", "30", "--seed", "1", "--data-dir", dataDirectory]
            : ["dotnet", program, only];
        var info = new ProcessStartInfo(stdoutToFull ? "/bin/sh" : "dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        if (stdoutToFull)
        {
            info.ArgumentList.Add("-c");
            // The argument after the script becomes $0, so "sh" fills that place and "$@" begins
            // at dotnet. Through exec the program takes the shell's place, and the exit status
            // read below is its own.
            info.ArgumentList.Add("exec \"$@\" > /dev/full");
            info.ArgumentList.Add("sh");
            foreach (var a in args)
            {
                info.ArgumentList.Add(a);
            }
        }
        else
        {
            foreach (var a in args.Skip(1))
            {
                info.ArgumentList.Add(a);
            }
        }

        using var process = Process.Start(info)!;
        // Standard error is drained while standard output is read to its end. Reading one after
        // the other could hang, with the child blocked on a full pipe that nobody empties.
        var error = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        Assert.True(process.WaitForExit(120_000), "the program did not end");
        return (process.ExitCode, output + "\n" + error.Result);
    }
}

/// <summary>A test that mounts a small tmpfs: skipped, with the reason, where this process may not mount.</summary>
public sealed class TmpfsFactAttribute : FactAttribute
{
    /// <summary>
    /// The probe mounts a real file system, so its answer is kept and shared by all uses of the
    /// attribute in the process.
    /// </summary>
    private static readonly Lazy<string?> WhyNot = new(SmallFolder.WhyNotMountable);

    public TmpfsFactAttribute()
    {
        // A null reason leaves Skip unset and the test runs.
        if (WhyNot.Value is { } why)
        {
            Skip = $"Needs a small tmpfs of its own (mount as root): {why}";
        }
    }
}

/// <summary>A small tmpfs on a fresh folder, unmounted and removed afterwards.</summary>
internal sealed class SmallFolder : IDisposable
{
    /// <summary>
    /// Only Mount calls this, after the mount has succeeded, so each instance has a file system for
    /// Dispose to unmount.
    /// </summary>
    private SmallFolder(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The full name is needed because the Path property and this File method hide the System.IO
    /// classes inside this type.
    /// </summary>
    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Tries a 16 KB mount and unmounts it at once. Null means mounting works; otherwise the text
    /// is the reason, taken from the exception that Mount throws.
    /// </summary>
    public static string? WhyNotMountable()
    {
        if (!OperatingSystem.IsLinux())
        {
            return "not Linux";
        }

        try
        {
            using var probe = Mount(16);
            return null;
        }
        catch (InvalidOperationException e)
        {
            return e.Message;
        }
    }

    /// <summary>
    /// Creates an empty folder and mounts over it. If that fails, the folder is removed again and
    /// an InvalidOperationException is thrown, the type WhyNotMountable catches to turn a refusal
    /// into a skip.
    /// </summary>
    public static SmallFolder Mount(int kilobytes)
    {
        var path = Directory.CreateTempSubdirectory("toyarcade-tmpfs-").FullName;
        var (code, output) = Command("mount", "-t", "tmpfs", "-o", $"size={kilobytes}k,mode=0755", "tmpfs", path);
        if (code != 0)
        {
            Directory.Delete(path);
            throw new InvalidOperationException($"mount failed ({code}): {output.Trim()}");
        }

        return new SmallFolder(path);
    }

    /// <summary>
    /// A read-only mount also stops root, who may mount but is not held back by a folder's
    /// permission bits. The remount keeps the files already there.
    /// </summary>
    public void MakeReadOnly() => Check(Command("mount", "-o", "remount,ro", Path));

    /// <summary>Fills the folder's file system to the last byte.</summary>
    public void Fill()
    {
        using var filler = new FileStream(File("filler"), FileMode.Create);
        var block = new byte[4096];
        // The loop has no other end than the IOException of a full disk, which is therefore
        // expected and swallowed. Flushing after each block brings the failure out here. With 256
        // KB at most 64 blocks fit.
        try
        {
            while (true)
            {
                filler.Write(block);
                filler.Flush();
            }
        }
        catch (IOException)
        {
        }
    }

    public void Unfill() => System.IO.File.Delete(File("filler"));

    public void Dispose()
    {
        // Unmounting comes first, since a folder can't be removed while something is mounted on
        // it. Its result is ignored, and so is an IOException from the delete, so that cleaning up
        // does not hide the test's own failure.
        Command("umount", Path);
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static void Check((int Code, string Output) result)
    {
        if (result.Code != 0)
        {
            throw new InvalidOperationException(result.Output);
        }
    }

    /// <summary>
    /// Returns a failing exit code instead of throwing, which leaves the decision to the caller:
    /// Mount cleans up first, Check throws, Dispose carries on.
    /// </summary>
    private static (int Code, string Output) Command(string program, params string[] args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(info)!;
            var error = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            return (process.ExitCode, output + error.Result);
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            // The program could not be started at all, for example because it is not installed.
            // The code -1 lets Mount treat this like a refused mount.
            return (-1, e.Message);
        }
    }
}
