/*
 * Checks what a KeyValueStore keeps and what it answers, with values set through its own methods
 * and with files written by hand. A value only counts as saved once Flush has run and a second
 * Open on the same folder returns it, so the round-trip tests go set, flush, reopen, read. The
 * tests with unusable files look at the folder's names and the log as well, since the old bytes
 * must survive under another name and be reported. The last test calls DirectorySync directly,
 * without a store.
 */
using System.Text;

namespace ToyArcade.Engine.Tests.Services;

public sealed class KeyValueStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Values_survive_a_reopen_with_their_types()
    {
        var store = KeyValueStore.Open(_folder.Path, _log);
        store.SetInt("Coins", 10);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("Dog_dolls", "0,1,0,0,0,0,0,0");
        store.SetString("empty", "");
        store.SetString("odd", "quote \" slash \\ newline \n tab \t ü 漢字 😀");
        // One key holds one value: the later text replaces the number, so after the reopen GetInt
        // gives its default of -1.
        store.SetInt("changed", 1);
        store.SetString("changed", "now a text");
        store.SetInt("gone", 5);
        store.DeleteKey("gone");
        store.Flush();

        var reopened = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(Path.Combine(_folder.Path, "prefs.json"), reopened.FilePath);
        Assert.Equal(10, reopened.GetInt("Coins"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("0,1,0,0,0,0,0,0", reopened.GetString("Dog_dolls"));
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("", reopened.GetString("empty", "default"));
        Assert.Equal("quote \" slash \\ newline \n tab \t ü 漢字 😀", reopened.GetString("odd"));
        Assert.Equal("now a text", reopened.GetString("changed"));
        Assert.Equal(-1, reopened.GetInt("changed", -1));
        Assert.False(reopened.HasKey("gone"));
        // A finished flush leaves no temporary file beside prefs.json.
        Assert.Equal(["prefs.json"], _folder.Names());
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// Uses a store without a file, so FilePath is null and Flush must simply return. A value of
    /// the other type counts as missing for the getter: the text "5" is not parsed, and GetInt
    /// returns the 7 it was given.
    /// </summary>
    [Fact]
    public void Missing_keys_and_mismatched_types_read_as_the_default()
    {
        var store = KeyValueStore.CreateInMemory();
        store.SetString("text", "5");
        store.SetInt("number", 3);

        Assert.Null(store.FilePath);
        Assert.Equal(0, store.GetInt("absent"));
        Assert.Equal(10, store.GetInt("absent", 10));
        Assert.Equal("", store.GetString("absent"));
        Assert.Equal("0,0", store.GetString("absent", "0,0"));
        Assert.Equal(7, store.GetInt("text", 7));
        Assert.Equal("x", store.GetString("number", "x"));
        Assert.False(store.HasKey("absent"));
        Assert.True(store.HasKey("text"));

        store.Flush();
        store.DeleteAll();

        Assert.False(store.HasKey("text"));
        Assert.Equal(9, store.GetInt("number", 9));
    }

    [Fact]
    public void DeleteAll_reaches_the_file_and_the_folder_is_created()
    {
        var nested = Path.Combine(_folder.Path, "a", "b");
        var store = KeyValueStore.Open(nested, _log);
        store.SetInt("Coins", 4);
        // This first flush puts Coins into the file. Without it the reopened store would lack the
        // key even if DeleteAll never reached the disk.
        store.Flush();
        store.DeleteAll();
        store.Flush();

        var reopened = KeyValueStore.Open(nested, _log);

        Assert.True(File.Exists(Path.Combine(nested, "prefs.json")));
        Assert.False(reopened.HasKey("Coins"));
    }

    [Fact]
    public void A_file_in_the_documented_format_loads_numbers_as_integers_and_strings_as_texts()
    {
        File.WriteAllText(_folder.File("prefs.json"), """
            { "version": 1, "values": { "Coins": 25, "Bears": -3, "Dog_dolls": "1,2", "looks_like_number": "12" } }
            """);

        var store = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(25, store.GetInt("Coins"));
        Assert.Equal(-3, store.GetInt("Bears"));
        Assert.Equal("1,2", store.GetString("Dog_dolls"));
        Assert.Equal(0, store.GetInt("looks_like_number"));
        Assert.Equal("12", store.GetString("looks_like_number"));
    }

    /// <summary>
    /// Serves both as a row's label and as the mark by which the theory knows which row to pad.
    /// </summary>
    private const string TooLarge = "too large";

    /// <summary>
    /// None of these files may yield a value, even where one could be parsed: the rows without a
    /// version and over the size limit both hold a well-formed Coins of 12.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "garbage bytes", [0xFF, 0xFE, 0x00, 0x13, 0x37, 0xC3, 0x28, 0x0A] },
        { "empty file", [] },
        { "top-level array", Encoding.UTF8.GetBytes("[1, 2, 3]") },
        { "unknown version", Encoding.UTF8.GetBytes("""{ "version": 7, "values": {} }""") },
        { "cut off before any value", Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "Coi""") },
        { "no version", Encoding.UTF8.GetBytes("""{ "values": { "Coins": 12 } }""") },
        // padded past the size limit in the test: megabytes of theory data would go into every test name
        { TooLarge, Encoding.UTF8.GetBytes("""{ "version": 1, "values": { "Coins": 12 } }""") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty(string what, byte[] bytes)
    {
        if (what == TooLarge)
        {
            // Adds MaxBytes spaces to the JSON, so the file exceeds the limit by the length of the
            // JSON. Trailing spaces are valid JSON, which leaves the size as the only reason to
            // refuse it.
            bytes = [.. bytes, .. Enumerable.Repeat((byte)' ', StoredFile.MaxBytes)];
        }

        var path = _folder.File("prefs.json");
        File.WriteAllBytes(path, bytes);

        var store = KeyValueStore.Open(_folder.Path, _log);

        Assert.False(store.HasKey("Coins"), what);
        // The file is moved, not copied, so prefs.json is gone until the next flush.
        Assert.False(File.Exists(path));
        var aside = Assert.Single(_folder.Names());
        Assert.StartsWith("prefs.json.damaged-", aside, StringComparison.Ordinal);
        Assert.Equal(bytes, File.ReadAllBytes(_folder.File(aside)));
        // There must be exactly one warning, and it names both the original path and the new one,
        // so a player's data can be found again.
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(path, warning.Message, StringComparison.Ordinal);
        Assert.Contains(_folder.File(aside), warning.Message, StringComparison.Ordinal);

        store.SetInt("Coins", 11);
        store.Flush();
        var reopened = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(11, reopened.GetInt("Coins"));
        // The two names are the file set aside and the new prefs.json. Opening the new one adds no
        // second warning.
        Assert.Equal(2, _folder.Names().Length);
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    /// <summary>
    /// The two opens follow each other at once, so the names given to the files set aside must
    /// differ even then. The contents are sorted because the order of the names doesn't matter
    /// here.
    /// </summary>
    [Fact]
    public void A_second_damaged_file_does_not_replace_the_first_one_set_aside()
    {
        File.WriteAllText(_folder.File("prefs.json"), "first");
        KeyValueStore.Open(_folder.Path, _log);
        File.WriteAllText(_folder.File("prefs.json"), "second");
        KeyValueStore.Open(_folder.Path, _log);

        var contents = _folder.Names().Select(name => File.ReadAllText(_folder.File(name))).Order(StringComparer.Ordinal);

        Assert.Equal(["first", "second"], contents);
    }

    [Fact]
    public void An_unfinished_write_left_by_a_crash_is_ignored_and_removed()
    {
        var store = KeyValueStore.Open(_folder.Path, _log);
        store.SetInt("Coins", 8);
        store.Flush();
        // Imitates a temporary file cut off in the middle of a name. Open must delete it and still
        // read 8 from the finished prefs.json.
        File.WriteAllText(_folder.File("prefs.json.0123456789abcdef.tmp"), """{ "version": 1, "values": { "Coi""");

        var reopened = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(8, reopened.GetInt("Coins"));
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    [Fact]
    public void The_folder_sync_after_the_rename_works_here()
    {
        // The error text is passed as the assertion's message, so a failure shows its cause. That
        // a missing folder gives false and a text is checked on Linux only.
        Assert.True(DirectorySync.TryFlush(_folder.Path, out var error), error);
        if (OperatingSystem.IsLinux())
        {
            Assert.False(DirectorySync.TryFlush(_folder.File("missing"), out error));
            Assert.False(string.IsNullOrEmpty(error));
        }
    }
}
