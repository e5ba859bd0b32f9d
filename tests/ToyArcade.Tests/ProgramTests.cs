/*
 * Tests command-line parsing, the choice of data folder, and whole headless runs down to their
 * exit code, log and save file. The parsing and folder tests call ProgramOptions directly and
 * write nothing to disk. The run tests go through GameProgram, each with its own temporary folder
 * passed in as the data directory and deleted in a finally block, so they share no state and clean
 * up even when an assertion fails.
 */
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Tests;

public sealed class ProgramTests
{
    /// <summary>
    /// The second value is text the error must contain. It is usually the option's name, but the
    /// shot.jpg row expects the required extension instead. The "--seed", "--headless" row shows
    /// that a following switch is not accepted as the missing number.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames" }, "--frames")]
    [InlineData(new[] { "--frames", "0" }, "--frames")]
    [InlineData(new[] { "--frames", "ten" }, "--frames")]
    [InlineData(new[] { "--seed", "--headless" }, "--seed")]
    [InlineData(new[] { "--screenshot", "shot.jpg" }, ".png")]
    [InlineData(new[] { "--data-dir" }, "--data-dir")]
    [InlineData(new[] { "--toy-sheet", "sheet.bmp" }, "--toy-sheet")]
    [InlineData(new[] { "--bogus" }, "--bogus")]
    [InlineData(new[] { "--size", "450" }, "--size")]
    [InlineData(new[] { "--size", "450x-10" }, "--size")]
    [InlineData(new[] { "--size", "10x10" }, "--size")]
    public void Bad_arguments_are_named(string[] args, string mentioned)
    {
        ProgramOptions.Parse(args, out var error);
        Assert.NotNull(error);
        Assert.Contains(mentioned, error, StringComparison.Ordinal);
    }

    [Fact]
    public void Every_option_is_read()
    {
        // "-7" starts with a dash yet must be read as the seed's value.
        var o = ProgramOptions.Parse(["--data-dir", "/tmp/x", "--scene", "Game", "--seed", "-7", "--frames", "120", "--screenshot", "/tmp/a.png", "--headless", "--no-msaa", "--uncapped", "--toy-sheet", "/tmp/s.png", "--size", "450x1000"], out var error);
        Assert.Null(error);
        // Compares the whole options object, so it relies on ProgramOptions having value equality.
        // An option missing from both lists would keep its default on both sides and go unnoticed.
        Assert.Equal(new ProgramOptions { DataDirectory = "/tmp/x", Scene = "Game", Seed = -7, Frames = 120, ScreenshotPath = "/tmp/a.png", Headless = true, NoMsaa = true, Uncapped = true, ToySheetPath = "/tmp/s.png", WindowSize = (450, 1000) }, o);
    }

    [Theory]
    [InlineData("/data", "/home/u", "/data/ToyArcade")]
    [InlineData(null, "/home/u", "/home/u/.local/share/ToyArcade")]
    [InlineData("relative/not/allowed", "/home/u", "/home/u/.local/share/ToyArcade")]
    public void Data_folder_follows_the_xdg_rules(string? xdg, string home, string expected)
    {
        // The environment is passed in as a lookup function, so the test never changes the real
        // variables of the test process.
        var dir = ProgramOptions.DefaultDataDirectory(name => name switch { "XDG_DATA_HOME" => xdg, "HOME" => home, _ => null });
        Assert.Equal(expected, dir);
    }

    [Fact]
    public void Headless_run_exits_zero_and_logs_into_the_data_folder()
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-run-").FullName;
        try
        {
            var output = new StringWriter();
            var rc = GameProgram.Run(["--headless", "--frames", "60", "--data-dir", dir, "--seed", "1"], output, output);
            Assert.Equal(0, rc);
            Assert.Contains("Scene loaded", File.ReadAllText(Path.Combine(dir, GameProgram.LogFileName)), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void A_save_cut_short_gives_its_readable_values_and_its_bytes_are_kept_aside()
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-run-").FullName;
        try
        {
            // a save cut short after its coins
            var damaged = "{ \"version\": 1, \"values\": { \"Coins\": 55, \"play_mu"u8.ToArray();
            // Must be on disk before CreateWorld is called. The cut falls inside the second key,
            // so Coins is the one complete value.
            File.WriteAllBytes(Path.Combine(dir, KeyValueStore.FileName), damaged);

            using (var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, dir))
            {
                world.Scenes.LoadNow(GameContent.FirstScene);
                new HeadlessHost(world).RunFrames(60);
                Assert.Equal(55, world.GetInstance<Game>()!.coins);
                // Puts a readable save in the folder, which the second start below depends on.
                world.Store.Flush();
            }

            var aside = Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".damaged-*"));
            // The copy must match byte for byte, not merely hold the same readable values.
            Assert.Equal(damaged, File.ReadAllBytes(aside));
            Assert.Contains(Path.GetFileName(aside), File.ReadAllText(Path.Combine(dir, GameProgram.LogFileName)), StringComparison.Ordinal);

            // the next start reads the new save without setting anything aside
            var output = new StringWriter();
            Assert.Equal(0, GameProgram.Run(["--headless", "--frames", "10", "--data-dir", dir], output, output));
            // Still one match: the first copy was kept and the second start added none.
            Assert.Single(Directory.GetFiles(dir, KeyValueStore.FileName + ".damaged-*"));
            // A newly opened store has to take 55 from the file, not from the earlier world's
            // memory.
            Assert.Equal(55, KeyValueStore.Open(dir, new Log()).GetInt("Coins"));
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    [Fact]
    public void Unknown_first_scene_fails_with_the_list_of_scenes()
    {
        var dir = Directory.CreateTempSubdirectory("toyarcade-run-").FullName;
        try
        {
            var output = new StringWriter();
            // Both writers are the same object, so the scene list may arrive on either one.
            var rc = GameProgram.Run(["--headless", "--frames", "1", "--data-dir", dir, "--scene", "Nowhere"], output, output);
            Assert.Equal(2, rc);
            Assert.Contains("First", output.ToString(), StringComparison.Ordinal);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
