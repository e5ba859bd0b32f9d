/*
 * Writes hand-made bytes to prefs.json in a temporary folder, opens a KeyValueStore on them and
 * checks what is read, logged and left on disk. The main theory takes its rows from a table that
 * pairs raw bytes with the expected outcome, then changes a value, flushes and opens the folder
 * again, so one row tests both reading and writing back. The facts after it cover odd numbers and
 * texts, long names in the log, an oversized file and writes that fail. Folder and log are
 * instance fields, and xunit builds a new instance for each case, so no case sees another's files
 * or entries.
 */
using System.Text;

namespace ToyArcade.Engine.Tests.Services;

/// <summary>A store file with one damaged or odd part: every readable value is used and the file's bytes are never lost.</summary>
public sealed class KeyValueStoreDamageTests : IDisposable
{
    /// <summary>
    /// The theory asserts exactly these two entries for every row, so each row must contain them
    /// intact. There is no comma at either end; a row that adds an entry brings its own separator.
    /// </summary>
    private const string Good = "\"Coins\": 42, \"Dog_dolls\": \"0,1,0,0,0,0,0,0\"";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>What the next write does with the odd part.</summary>
    public enum Outcome
    {
        /// <summary>Nothing unusable: read as it is.</summary>
        Read,

        /// <summary>A value the store cannot use is skipped and written back as it was.</summary>
        KeptInFile,

        /// <summary>The next write would lose bytes: the file as it was is kept aside first.</summary>
        CopiedAside,
    }

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Inside this class the name hides System.IO.File, which is why the tests spell that type out
    /// in full. With two dollar signs single braces are plain JSON and only the doubled ones insert
    /// the values.
    /// </summary>
    private static byte[] File(string values) => Utf8($$"""{ "version": 1, "values": { {{values}} } }""");

    /// <summary>
    /// Splices raw bytes between encoded texts. Encoding.UTF8.GetBytes yields only valid UTF-8, so
    /// the invalid sequences in the table can't be written as part of a string.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    /// <summary>
    /// Each row holds a label, the file's bytes, the expected outcome and the key that must be
    /// skipped. Only KeptInFile rows name a key. In the row with a repeated key the later Coins
    /// wins, so 42 is read; the earlier 7 would vanish at the next write, hence CopiedAside.
    /// 3000000000 is skipped because an int ends at 2147483647.
    /// </summary>
    public static TheoryData<string, byte[], Outcome, string?> Damaged => new()
    {
        { "bad UTF-8 in a value", Join(Utf8($$"""{ "version": 1, "values": { {{Good}}, "Cat": "a"""), [0xC3, 0x28], Utf8("\" } }")), Outcome.CopiedAside, null },
        { "bad UTF-8 in a name", Join(Utf8($$"""{ "version": 1, "values": { {{Good}}, "C"""), [0xFF], Utf8("\": 1 } }")), Outcome.CopiedAside, null },
        { "lone surrogate in a value", File(Good + """, "Odd": "x\ud800y" """), Outcome.KeptInFile, "Odd" },
        { "lone surrogate in a name", File(Good + """, "\udc00": 3 """), Outcome.CopiedAside, null },
        { "byte-order mark", Join([0xEF, 0xBB, 0xBF], File(Good)), Outcome.Read, null },
        { "whole-number float", File(Good + """, "Later": 5.0 """), Outcome.KeptInFile, "Later" },
        { "huge float", File(Good + """, "Later": 1e30 """), Outcome.KeptInFile, "Later" },
        { "integer past 32 bits", File(Good + """, "Bears": 3000000000 """), Outcome.KeptInFile, "Bears" },
        { "true", File(Good + """, "play_music": true """), Outcome.KeptInFile, "play_music" },
        { "null", File(Good + """, "play_sound": null """), Outcome.KeptInFile, "play_sound" },
        { "nested object", File(Good + """, "Later": { "a": [1, { "b": null }], "c": "\u00fc" } """), Outcome.KeptInFile, "Later" },
        { "a value first in the file", File("""  "Aaa": [1, 2], """ + Good), Outcome.KeptInFile, "Aaa" },
        { "negative counts and coins", File("\"Bears\": -3, \"Hamster_dolls\": \"-2,1\", " + Good), Outcome.Read, null },
        { "text where a number belongs", File(Good + """, "DailyRewardsDate": "20260101" """), Outcome.Read, null },
        { "the same key twice", File("\"Coins\": 7, " + Good), Outcome.CopiedAside, null },
        { "cut off after two values", Utf8($$"""{ "version": 1, "values": { {{Good}}, "Hamster_dolls": "0,1"""), Outcome.CopiedAside, null },
        { "bytes after the end", Join(File(Good), Utf8("}x")), Outcome.CopiedAside, null },
        { "a member beside the values", Utf8($$"""{ "version": 1, "extra": [1], "values": { {{Good}} } }"""), Outcome.CopiedAside, null },
        { "values before the version", Utf8($$"""{ "values": { {{Good}} }, "version": 1 }"""), Outcome.Read, null },
    };

    /// <summary>
    /// Runs in three stages: open and compare the values, check whether a copy was set aside, then
    /// save and reopen. The stages depend on that order, because the untouched file can only be
    /// compared before the flush.
    /// </summary>
    [Theory]
    [MemberData(nameof(Damaged))]
    public void Every_readable_value_survives_and_the_bytes_are_kept(string what, byte[] bytes, Outcome outcome, string? skipped)
    {
        var path = _folder.File("prefs.json");
        System.IO.File.WriteAllBytes(path, bytes);

        var store = KeyValueStore.Open(_folder.Path, _log);

        Assert.True(42 == store.GetInt("Coins"), what);
        Assert.Equal("0,1,0,0,0,0,0,0", store.GetString("Dog_dolls"));
        var aside = _folder.Names().Where(n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal)).ToList();
        if (outcome == Outcome.CopiedAside)
        {
            // Assert.Single both demands exactly one copy and returns its name. The comparison is
            // on bytes, since decoding would already replace the invalid sequences.
            Assert.Equal(bytes, System.IO.File.ReadAllBytes(_folder.File(Assert.Single(aside))));
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(_folder.File(aside[0]), StringComparison.Ordinal));
        }
        else
        {
            // nothing is lost by a later write, so nothing is set aside and the file is untouched until then
            Assert.Empty(aside);
            Assert.Equal(bytes, System.IO.File.ReadAllBytes(path));
        }

        if (skipped is not null)
        {
            Assert.False(store.HasKey(skipped));
            // The default of -1 shows that the key reads as absent, not as a truncated or
            // converted number: 5.0 must not come back as 5.
            Assert.Equal(-1, store.GetInt(skipped, -1));
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains($"\"{skipped}\"", StringComparison.Ordinal));
        }

        // a save keeps every readable value and writes the odd one back as it was
        store.SetInt("Coins", 43);
        store.Flush();
        var written = System.IO.File.ReadAllText(path);
        // Forgets the warnings of the first open, so the checks at the end see only what reopening
        // the saved file logs.
        _log.ClearCaptured();
        var reopened = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(43, reopened.GetInt("Coins"));
        Assert.Equal("0,1,0,0,0,0,0,0", reopened.GetString("Dog_dolls"));
        // The count must stay as it was, 0 or 1: a file the store has written itself must not be
        // set aside again.
        Assert.Equal(aside.Count, _folder.Names().Count(n => n.StartsWith("prefs.json.damaged-", StringComparison.Ordinal)));
        if (skipped is not null)
        {
            var raw = OddPart(Encoding.UTF8.GetString(bytes), skipped);
            Assert.Contains(raw, written, StringComparison.Ordinal);
        }

        // A KeptInFile value is still in the saved file, so a new warning about it is allowed.
        // After the other outcomes the saved file must open without one.
        if (outcome != Outcome.KeptInFile)
        {
            Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
        }
    }

    /// <summary>
    /// Types follow the JSON, not the look of the text: "12" is a string, so GetInt falls back to 0
    /// while GetString returns it. The list with x and a blank entry comes back unparsed.
    /// </summary>
    [Fact]
    public void Negative_numbers_and_texts_for_numbers_are_read_as_they_stand()
    {
        System.IO.File.WriteAllBytes(_folder.File("prefs.json"), File("\"Coins\": -5, \"Bears\": \"12\", \"Dog_dolls\": \"-2,x,,3\""));

        var store = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(-5, store.GetInt("Coins"));
        Assert.Equal(0, store.GetInt("Bears"));
        Assert.Equal("12", store.GetString("Bears"));
        Assert.Equal("-2,x,,3", store.GetString("Dog_dolls"));
    }

    /// <summary>
    /// A lone surrogate has no UTF-8 form, so U+FFFD takes its place. The emoji is a complete
    /// surrogate pair and must pass unchanged. The single warning covers both opens.
    /// </summary>
    [Fact]
    public void A_text_no_file_can_hold_is_stored_with_a_replacement_character_not_thrown_at_the_next_save()
    {
        var store = KeyValueStore.Open(_folder.Path, _log);
        store.SetString("Name", "a\ud800b");
        store.SetString("Fine", "😀");
        store.Flush();

        var reopened = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal("a\ufffdb", reopened.GetString("Name"));
        Assert.Equal("😀", reopened.GetString("Fine"));
        Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
    }

    [Fact]
    public void Names_from_the_file_reach_the_log_cut_and_escaped()
    {
        var forged = "x\n12:00:00.000 [Error] forged line" + new string('y', 300);
        // JSON doesn't allow a raw line break in a name, so it is written as an escape; the parser
        // turns it back into a real one, which the log then has to escape again.
        var escapedName = forged.Replace("\n", "\\n", StringComparison.Ordinal);
        System.IO.File.WriteAllText(_folder.File("prefs.json"), $$"""{ "version": 1, "values": { "{{escapedName}}": true, "Coins": 3 } }""");

        var store = KeyValueStore.Open(_folder.Path, _log);

        Assert.Equal(3, store.GetInt("Coins"));
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.DoesNotContain('\n', warning.Message);
        Assert.Contains("x\\n12:00:00.000 [Error] forged line", warning.Message, StringComparison.Ordinal);
        // The name has 34 characters before its 300 y's, so finding fewer than 100 of them shows
        // that it was cut.
        Assert.DoesNotContain(new string('y', 100), warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_over_the_size_bound_is_refused_without_being_read_whole()
    {
        var path = _folder.File("prefs.json");
        // The L suffix makes the product a long; 3 GiB is 3221225472, more than an int can hold.
        using (var stream = new FileStream(path, FileMode.CreateNew))
        {
            // sparse: a few gigabytes on paper, nothing on the disk
            stream.SetLength(3L * 1024 * 1024 * 1024);
        }

        var before = GC.GetTotalAllocatedBytes();
        var store = KeyValueStore.Open(_folder.Path, _log);

        // The counter covers the whole process and doesn't fall when memory is collected, so a
        // buffer freed early would still show. The 64 MiB leave room for unrelated allocations and
        // are far below the file's 3 GiB.
        Assert.True(GC.GetTotalAllocatedBytes() - before < 64 * 1024 * 1024, "the file was read");
        Assert.False(store.HasKey("Coins"));
        Assert.StartsWith("prefs.json.damaged-", Assert.Single(_folder.Names()), StringComparison.Ordinal);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("larger than", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_write_keeps_the_old_file_is_logged_once_and_retried()
    {
        var store = KeyValueStore.Open(_folder.Path, _log);
        store.SetInt("Coins", 1);
        store.Flush();
        var saved = System.IO.File.ReadAllBytes(_folder.File("prefs.json"));

        // the folder's place taken by a file: no temporary file can be made there
        var moved = _folder.Path + ".away";
        Directory.Move(_folder.Path, moved);
        System.IO.File.WriteAllText(_folder.Path, "not a folder");
        try
        {
            // Makes 48 failing flushes, for 2 to 49, each with a new value. Together they may log
            // only one error.
            for (var i = 2; i < 50; i++)
            {
                store.SetInt("Coins", i);
                store.Flush();
            }

            Assert.True(store.HasUnsavedChanges);
            Assert.Single(_log.Entries, e => e.Level == LogLevel.Error);
        }
        finally
        {
            // The file has to go first, because the move needs the path free. In a finally block,
            // the folder is back for Dispose even if an assertion fails.
            System.IO.File.Delete(_folder.Path);
            Directory.Move(moved, _folder.Path);
        }

        Assert.Equal(saved, System.IO.File.ReadAllBytes(_folder.File("prefs.json")));
        // No value is set before this flush, so it can only succeed in writing 49 if the failed
        // flushes left the change pending.
        store.Flush();

        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(49, KeyValueStore.Open(_folder.Path, _log).GetInt("Coins"));
        Assert.True(_log.Contains("is written again", LogLevel.Info));

        // a new failure spell is reported again
        Directory.Move(_folder.Path, moved);
        System.IO.File.WriteAllText(_folder.Path, "not a folder");
        try
        {
            store.SetInt("Coins", 50);
            store.Flush();
        }
        finally
        {
            System.IO.File.Delete(_folder.Path);
            Directory.Move(moved, _folder.Path);
        }

        // One error for each spell of failure: the successful flush in between ended the first.
        // The folder listing then shows that no temporary file was left behind.
        Assert.Equal(2, _log.Entries.Count(e => e.Level == LogLevel.Error));
        Assert.Equal(["prefs.json"], _folder.Names());
    }

    // the odd entry's value as the file has it, from just after its name to the next entry or the end
    private static string OddPart(string text, string key)
    {
        // The 3 stands for the two quotes and the colon around the name. The key must occur in the
        // text, directly followed by its colon.
        var start = text.IndexOf($"\"{key}\":", StringComparison.Ordinal) + key.Length + 3;
        var rest = text[start..].TrimStart();
        var depth = 0;
        var inText = false;
        for (var i = 0; i < rest.Length; i++)
        {
            var c = rest[i];
            if (inText)
            {
                if (c == '\\')
                {
                    // Steps over the escaped character, so that an escaped quote doesn't end the
                    // text.
                    i++;
                }
                else if (c == '"')
                {
                    inText = false;
                    // At depth 0 the text is itself the whole value; deeper down it is only a name
                    // or an item, and the scan goes on.
                    if (depth == 0)
                    {
                        return rest[..(i + 1)];
                    }
                }

                continue;
            }

            switch (c)
            {
                case '"':
                    inText = true;
                    break;
                case '{' or '[':
                    depth++;
                    break;
                case '}' or ']' when depth > 0:
                    depth--;
                    if (depth == 0)
                    {
                        return rest[..(i + 1)];
                    }

                    break;
                // Ends a number, true or null, which have no closing sign of their own: from 5.0 }
                // } it returns 5.0. A closing brace at depth 0 belongs to the enclosing values
                // object.
                case ',' or '}' when depth == 0:
                    return rest[..i].TrimEnd();
            }
        }

        return rest;
    }
}
