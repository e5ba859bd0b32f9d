/*
 * Feeds settings files with one odd or damaged part to the loader and checks that the other
 * settings still come through. Each case in the table joins a good fragment with a bad piece, as
 * raw bytes, and names the setting that should fall back to its default. The main test writes
 * those bytes, loads them with an empty environment, and compares the settings, the log and the
 * folder afterwards. Two further tests cover a file that is too large and file text that could
 * disturb the log.
 */
using System.Text;

namespace ToyArcade.Engine.Tests.Services;

/// <summary>A settings file with one damaged or odd part: the readable settings are used and the file is never changed.</summary>
public sealed class GameSettingsDamageTests : IDisposable
{
    private const string Password = "k3x7b8v8r1l3i8w8";
    /// <summary>
    /// A run of members without the outer braces, so that each case can add its own piece and close
    /// the object, or leave it open.
    /// </summary>
    private const string Good = $$"""
        "privacyUrl": "https://example.org/privacy",
        "developerPassword": "{{Password}}",
        "productIds": ["p1", "p2", "p3"]
        """;

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);

    /// <summary>
    /// Cases are built from bytes because a C# string turned into UTF-8 cannot give the invalid
    /// sequences that some of them need.
    /// </summary>
    private static byte[] Join(params byte[][] parts) => [.. parts.SelectMany(p => p)];

    public static TheoryData<string, byte[], string?> Damaged => new()
    {
        // what is wrong, the file, the setting that is left at its default because of it
        { "bad UTF-8 in a value", Join(Utf8($"{{ {Good}, \"termsUrl\": \"https://example.org/"), [0xC3, 0x28], Utf8("\" }")), "termsUrl" },
        { "bad UTF-8 in a name", Join(Utf8($"{{ {Good}, \"ter"), [0xFF], Utf8("msUrl\": \"https://example.org/t\" }")), "termsUrl" },
        { "lone surrogate in a value", Utf8($$"""{ {{Good}}, "adUnitId": "unit\ud800" }"""), "adUnitId" },
        { "lone surrogate in a product id", Utf8($$"""{ "privacyUrl": "https://example.org/privacy", "developerPassword": "{{Password}}", "productIds": ["p1", "\udfff", "p3"] }"""), "productIds" },
        { "byte-order mark", Join([0xEF, 0xBB, 0xBF], Utf8($"{{ {Good} }}")), null },
        { "a float for a text", Utf8($$"""{ {{Good}}, "termsUrl": 5.0 }"""), "termsUrl" },
        { "true for a text", Utf8($$"""{ {{Good}}, "adUnitId": true }"""), "adUnitId" },
        { "null for a text", Utf8($$"""{ {{Good}}, "termsUrl": null }"""), "termsUrl" },
        { "a nested object", Utf8($$"""{ {{Good}}, "termsUrl": { "url": ["https://example.org/t"] } }"""), "termsUrl" },
        { "a text for the list", Utf8($$"""{ "privacyUrl": "https://example.org/privacy", "developerPassword": "{{Password}}", "productIds": "p1,p2,p3" }"""), "productIds" },
        { "an unknown key holding anything", Utf8($$"""{ {{Good}}, "later": { "a": [1e30, -1, null, {}] } }"""), null },
        { "cut off after the good ones", Utf8($$"""{ {{Good}}, "termsUrl": "https://exa"""), "termsUrl" },
        { "bytes after the end", Utf8($$"""{ {{Good}} } ]"""), null },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void The_readable_settings_are_used_and_the_file_is_left_as_it_is(string what, byte[] bytes, string? lost)
    {
        var path = _folder.File("settings.json");
        File.WriteAllBytes(path, bytes);

        var settings = GameSettings.Load(_folder.Path, new Dictionary<string, string?>(), _log);

        Assert.True(settings.PrivacyUrl == "https://example.org/privacy", what);
        Assert.Equal(Password, settings.DeveloperPassword);
        // One bad id costs the whole list: "p1", a lone surrogate and "p3" give the three
        // defaults, not a mixture.
        Assert.Equal(lost == "productIds" ? ["coins1", "coins2", "coins3"] : ["p1", "p2", "p3"], settings.ProductIds);
        // These two are empty in each case, since a case either damages them or does not set them.
        Assert.Equal("", settings.TermsUrl);
        Assert.Equal("", settings.AdUnitId);
        Assert.Equal(bytes, File.ReadAllBytes(path));
        // No backup, temporary or repaired file may appear beside the original.
        Assert.Equal(["settings.json"], _folder.Names());
        // The byte-order mark is the one case for which no warning is required. Unknown keys and
        // trailing bytes lose no setting but still have to be reported, with the path of the file.
        if (lost is not null || what.Contains("unknown", StringComparison.Ordinal) || what.Contains("after", StringComparison.Ordinal))
        {
            Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(path, StringComparison.Ordinal));
        }

        // Looks for the first eight characters, so a password that was cut short in a message
        // would be caught too.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(Password[..8], StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_over_the_size_bound_is_not_read_and_the_defaults_hold()
    {
        var path = _folder.File("settings.json");
        // The JSON is valid and the padding alone equals the bound, so the file is too large by
        // the length of its content. If it were read, its good values would show up in place of
        // the defaults.
        File.WriteAllText(path, $"{{ {Good} }}" + new string(' ', StoredFile.MaxBytes));

        var settings = GameSettings.Load(_folder.Path, new Dictionary<string, string?>(), _log);

        Assert.Equivalent(GameSettings.Defaults(), settings);
        Assert.Contains(_log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("larger than", StringComparison.Ordinal));
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Unknown_keys_and_product_ids_reach_the_log_cut_and_escaped()
    {
        // The doubled backslash puts a JSON escape into the file, so the decoded key holds a real
        // line break followed by text that looks like a log entry.
        var name = "k\\n00:00:00.000 [Error] forged" + new string('z', 200);
        File.WriteAllText(_folder.File("settings.json"), $$"""{ "{{name}}": 1, "productIds": ["a\r\nb", "{{new string('q', 100)}}", "c"] }""");

        var settings = GameSettings.Load(_folder.Path, new Dictionary<string, string?>(), _log);

        // The value itself keeps its line break; the escaping applies to what is logged.
        Assert.Equal("a\r\nb", settings.ProductIds[0]);
        Assert.All(_log.Entries, e => Assert.DoesNotContain('\n', e.Message));
        // The key has 200 of these letters in a row, so finding fewer than 100 shows that it was
        // cut. The 100 letters of the product id are checked the same way against 60.
        Assert.All(_log.Entries, e => Assert.DoesNotContain(new string('z', 100), e.Message, StringComparison.Ordinal));
        Assert.All(_log.Entries, e => Assert.DoesNotContain(new string('q', 60), e.Message, StringComparison.Ordinal));
        // The doubled backslash here means a visible backslash and n in the message, which is the
        // escaped form.
        Assert.Contains(_log.Entries, e => e.Message.Contains("Unknown setting \"k\\n00:00:00.000 [Error] forged", StringComparison.Ordinal));
        Assert.Contains(_log.Entries, e => e.Message.Contains("a\\r\\nb", StringComparison.Ordinal));
    }
}
