/*
 * Writes a damaged save or settings file into a temporary folder, then creates the game's world on
 * it and plays 30 headless frames inside the test process. The theory takes its cases from Damaged
 * and checks the coins, a doll count, the settings, the log and that the damaged bytes still exist
 * somewhere. The files must be in place before GameProgram.CreateWorld. A second test registers a
 * scene whose builder throws and checks the exit status for it.
 */
using System.Text;
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;
using ToyArcade.Tests.EndToEnd;

namespace ToyArcade.Tests;

/// <summary>The game itself started on a damaged save or settings file: it starts, loses no readable value and no byte.</summary>
public sealed class DamagedFileStartTests
{
    /// <summary>
    /// A fragment without braces, so that a row can add its damaged entry after it. The theory
    /// checks both values: 42 coins, and the 3 at index 1 of the dogs' counts.
    /// </summary>
    private const string Good = "\"Coins\": 42, \"Dog_dolls\": \"0,3,0,0,0,0,0,0\"";
    /// <summary>
    /// The settings every settings row must still deliver, whatever damage follows them.
    /// </summary>
    private const string Settings = "\"privacyUrl\": \"https://example.org/privacy\", \"productIds\": [\"p1\", \"p2\", \"p3\"]";

    /// <summary>The case whose file is padded past the size limit in the test itself: megabytes of theory data would be copied into every test name and report.</summary>
    private const string TooLarge = "too large";

    /// <summary>
    /// GetBytes adds no byte-order mark, so the rows about one put its three bytes in front
    /// themselves.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Lets a row place raw bytes such as 0xFF between pieces of text; no string would encode to
    /// them.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>
    /// With two dollar signs only the doubled braces insert a value, and the single ones are the
    /// JSON's own.
    /// </summary>
    private static byte[] Save(string values) => Utf8($$"""{ "version": 1, "values": { {{values}} } }""");

    /// <summary>
    /// Settings rows expect 42 coins because the test puts a good save beside them. A lone
    /// surrogate is written as a JSON escape, so that file is valid UTF-8 and fails only when the
    /// text is decoded. A null in the last column means that no log text is checked.
    /// </summary>
    public static TheoryData<string, string, byte[], int, string?> Damaged => new()
    {
        // the file, what is wrong, its bytes, the coins the game then shows, what the log says of it
        { KeyValueStore.FileName, "bad UTF-8", Join(Utf8($$"""{ "version": 1, "values": { {{Good}}, "play_music": "x"""), [0xC3, 0x28], Utf8("\" } }")), 42, "kept as" },
        { KeyValueStore.FileName, "lone surrogate", Save(Good + ", \"Later\": \"\\ud800\""), 42, "skipped" },
        { KeyValueStore.FileName, "byte-order mark", Join([0xEF, 0xBB, 0xBF], Save(Good)), 42, "byte-order mark" },
        { KeyValueStore.FileName, "a float", Save(Good + ", \"play_sound\": 1.0"), 42, "skipped" },
        { KeyValueStore.FileName, "true", Save(Good + ", \"play_music\": true"), 42, "skipped" },
        { KeyValueStore.FileName, "null", Save(Good + ", \"DailyRewardsDate\": null"), 42, "skipped" },
        { KeyValueStore.FileName, "a nested value", Save(Good + ", \"Later\": { \"a\": [1, 2] }"), 42, "skipped" },
        { KeyValueStore.FileName, "negative coins", Save("\"Coins\": -5, \"Dog_dolls\": \"0,3,0,0,0,0,0,0\""), -5, "below 0" },
        { KeyValueStore.FileName, "a negative count", Save(Good + ", \"Hamster_dolls\": \"-2,0,0,0,0,0,0,0\""), 42, "negative count" },
        { KeyValueStore.FileName, "a text where a number belongs", Save(Good + ", \"play_music\": \"0\""), 42, "not a number" },
        { KeyValueStore.FileName, "letters in a count text", Save(Good + ", \"Dino_dolls\": \"1,x,,2\""), 42, "not numbers" },
        { KeyValueStore.FileName, "a number where a count text belongs", Save(Good + ", \"Spin1_dolls\": 5"), 42, "count text" },
        { KeyValueStore.FileName, TooLarge, Utf8($"{{ \"version\": 1, \"values\": {{ {Good} }} }}"), 10, "larger than" },
        { GameSettings.FileName, "bad UTF-8", Join(Utf8($"{{ {Settings}, \"termsUrl\": \""), [0xFF], Utf8("\" }")), 42, "not valid Unicode" },
        { GameSettings.FileName, "lone surrogate", Utf8($"{{ {Settings}, \"adUnitId\": \"\\udc00\" }}"), 42, "not valid Unicode" },
        { GameSettings.FileName, "byte-order mark", Join([0xEF, 0xBB, 0xBF], Utf8($"{{ {Settings} }}")), 42, null },
        { GameSettings.FileName, "a float, true and null", Utf8($"{{ {Settings}, \"termsUrl\": 1e30, \"adUnitId\": true, \"developerPassword\": 5 }}"), 42, "wrong type" },
        { GameSettings.FileName, "a nested unknown key", Utf8($"{{ {Settings}, \"later\": {{ \"x\": [null] }} }}"), 42, "Unknown setting" },
        { GameSettings.FileName, "cut off", Utf8($"{{ {Settings}, \"termsUrl\": \"https://exa"), 42, "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_game_starts_keeps_every_readable_value_and_every_byte(string file, string what, byte[] bytes, int coins, string? said)
    {
        if (what == TooLarge)
        {
            // Adds 5 MiB of spaces. White space after the closing brace is still valid JSON, so
            // size is the only thing wrong with the file.
            bytes = [.. bytes, .. Enumerable.Repeat((byte)' ', 5 * 1024 * 1024)];
        }

        using var dir = new TempDir();
        var path = Path.Combine(dir.Path, file);
        File.WriteAllBytes(path, bytes);
        // The damage is in the settings here, so a sound save supplies the coins and dolls checked
        // below.
        if (file == GameSettings.FileName)
        {
            File.WriteAllBytes(Path.Combine(dir.Path, KeyValueStore.FileName), Save(Good));
        }

        var output = new StringWriter();
        // Declared after the folder, so the world is disposed before the folder is. One writer
        // takes both outputs, which puts everything into the failure message.
        using var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, dir.Path, output, output);
        var status = GameProgram.Play(world, new ProgramOptions { Headless = true, Frames = 30 }, output);

        Assert.True(status == GameProgram.ExitOk, $"{what}: exit {status}\n{output}");
        var game = world.GetInstance<Game>()!;
        Assert.Equal(coins, game.coins);
        // Here 10 coins marks the save that was refused as too large, where the game starts afresh
        // and has no dolls. A new row that really stored 10 coins with these dolls would need
        // another mark.
        Assert.Equal(coins == 10 ? 0 : 3, game.doll_count(Game.gameType.dogs, 1));
        // The label shows the stored number even below zero: "-5/10" for the row with negative
        // coins.
        Assert.Equal($"{coins}/10", game.coinsCount!.Value);
        if (file == GameSettings.FileName)
        {
            // Damage to one setting must not cost the others, even when the file breaks off in the
            // middle of a value.
            Assert.Equal("https://example.org/privacy", world.Settings.PrivacyUrl);
            Assert.Equal(["p1", "p2", "p3"], world.Settings.ProductIds);
        }

        // the bytes as they were: the file itself, or a copy beside it when the game rewrote or refused it
        var copies = Directory.GetFiles(dir.Path, file + ".damaged-*");
        // Passes if the file is unchanged or if any copy equals it byte for byte. For the
        // oversized row the comparison includes the added spaces, because the parameter itself was
        // replaced.
        Assert.True(File.Exists(path) && File.ReadAllBytes(path).SequenceEqual(bytes) || copies.Any(c => File.ReadAllBytes(c).SequenceEqual(bytes)), "the damaged file's bytes are gone");
        var log = File.ReadAllText(Path.Combine(dir.Path, GameProgram.LogFileName));
        if (said is not null)
        {
            Assert.Contains(said, log, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_first_scene_that_fails_to_build_ends_the_run_with_its_own_status()
    {
        using var dir = new TempDir();
        var output = new StringWriter();
        using var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, dir.Path, output, output);
        // Registered before Play, which is told by name to open this scene. The builder's
        // exception must become an exit status and a message instead of reaching the test.
        world.Scenes.Register("Broken", (_, _) => throw new InvalidOperationException("a missing asset"));

        var status = GameProgram.Play(world, new ProgramOptions { Headless = true, Frames = 5, Scene = "Broken" }, output);

        Assert.Equal(GameProgram.ExitFirstSceneFailed, status);
        Assert.Contains("ToyArcade: the scene 'Broken' could not be built", output.ToString(), StringComparison.Ordinal);
        // The log must not claim that the scene loaded when its builder threw.
        Assert.DoesNotContain("Scene loaded: Broken", File.ReadAllText(Path.Combine(dir.Path, GameProgram.LogFileName)), StringComparison.Ordinal);
    }
}
