/*
 * Checks how settings are put together from the defaults, a JSON file and environment variables,
 * with a valid variable winning over the file. Each test has its own temporary folder and log and
 * passes the variables as a dictionary, so the real environment of the machine plays no part in
 * loading. Bad values are dropped one at a time with a warning, while a file that cannot be read
 * as settings counts as absent. Several tests also search the log for the password, which must not
 * appear there.
 */
using ToyArcade.Engine.Platform;

namespace ToyArcade.Engine.Tests.Services;

public sealed class GameSettingsTests : IDisposable
{
    private const string Password = "k3x7b8v8r1l3i8w8";

    private readonly TempFolder _folder = new();
    private readonly Log _log = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// Leaving out the argument means no variables are set; it does not fall back to those of the
    /// process.
    /// </summary>
    private GameSettings Load(Dictionary<string, string?>? environment = null) =>
        GameSettings.Load(_folder.Path, environment ?? [], _log);

    private void WriteFile(string json) => File.WriteAllText(_folder.File("settings.json"), json);

    /// <summary>
    /// Searches for the first eight characters, so a shortened password in a message is caught as
    /// well.
    /// </summary>
    private void AssertPasswordNeverLogged() =>
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(Password[..8], StringComparison.Ordinal));

    [Fact]
    public void Without_file_or_environment_the_defaults_hold()
    {
        var settings = Load();

        Assert.Equal("", settings.PrivacyUrl);
        Assert.Equal("", settings.TermsUrl);
        Assert.Null(settings.DeveloperPassword);
        Assert.Equal("", settings.AdUnitId);
        Assert.Equal(["coins1", "coins2", "coins3"], settings.ProductIds);
        Assert.Equivalent(GameSettings.Defaults(), settings);
        // A missing file is a normal case and must not raise a warning.
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void The_environment_overrides_the_file_value_by_value()
    {
        WriteFile($$"""
            {
              // comments and a trailing comma are fine in a hand-edited file
              "privacyUrl": "https://example.org/privacy",
              "termsUrl": "https://example.org/terms",
              "developerPassword": "{{Password}}",
              "adUnitId": "unit-from-file",
              "productIds": ["p1", "p2", "p3"],
            }
            """);

        var settings = Load(new()
        {
            ["TOYARCADE_TERMS_URL"] = "https://example.net/tos",
            ["TOYARCADE_AD_UNIT_ID"] = "unit-from-env",
            ["TOYARCADE_PRODUCT_IDS"] = " e1, e2 ,e3",
            ["TOYARCADE_PRIVACY_URL"] = "",
            ["TOYARCADE_DEVELOPER_PASSWORD"] = null,
        });

        Assert.Equal("https://example.org/privacy", settings.PrivacyUrl);
        Assert.Equal("https://example.net/tos", settings.TermsUrl);
        Assert.Equal(Password, settings.DeveloperPassword);
        Assert.Equal("unit-from-env", settings.AdUnitId);
        Assert.Equal(["e1", "e2", "e3"], settings.ProductIds);
        Assert.DoesNotContain(_log.Entries, e => e.Level >= LogLevel.Warning);
        AssertPasswordNeverLogged();
    }

    [Fact]
    public void The_password_can_come_from_the_environment_alone()
    {
        var settings = Load(new() { ["TOYARCADE_DEVELOPER_PASSWORD"] = Password });

        Assert.Equal(Password, settings.DeveloperPassword);
        // The log tells that a password is set, without showing it.
        Assert.True(_log.Contains("developer password set", LogLevel.Info));
        AssertPasswordNeverLogged();
    }

    [Theory]
    [InlineData("k3y9q0m2x7w4v1z")]
    [InlineData("k3x7b8v8r1l3i8w8a")]
    [InlineData("K3Y9Q0M2X7W4V1Z8")]
    [InlineData("k3y9q0m2-7w4v1z8")]
    [InlineData("k3y9q0m2x7w4v1z ")]
    [InlineData("k3y9q0m2x7w4v1zé")]
    public void A_password_that_is_not_16_lowercase_letters_or_digits_leaves_the_panel_off(string bad)
    {
        WriteFile($$"""{ "developerPassword": "{{bad}}" }""");
        var fromFile = Load();
        // The file still holds the bad value here, so both sources are bad and each one is
        // reported.
        var overridden = GameSettings.Load(_folder.Path, new Dictionary<string, string?> { ["TOYARCADE_DEVELOPER_PASSWORD"] = bad }, _log);
        // Removed so that the last load sees the variable alone.
        File.Delete(_folder.File("settings.json"));
        var fromEnvironment = GameSettings.Load(_folder.Path, new Dictionary<string, string?> { ["TOYARCADE_DEVELOPER_PASSWORD"] = bad }, _log);

        Assert.Null(fromFile.DeveloperPassword);
        Assert.Null(overridden.DeveloperPassword);
        Assert.Null(fromEnvironment.DeveloperPassword);
        // One warning from the file, two from file and variable together, and one from the
        // variable alone make four.
        Assert.Equal(4, _log.Entries.Count(e => e.Level == LogLevel.Warning && e.Message.Contains("no password unlocks the developer panel", StringComparison.Ordinal)));
        // Trimmed so that the case with the trailing space is also found if a message shows it
        // without the space.
        Assert.DoesNotContain(_log.Entries, e => e.Message.Contains(bad.Trim(), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json at all")]
    [InlineData($$"""["{{Password}}"]""")]
    [InlineData("\u00ff\u00fe\u0000")]
    [InlineData($$"""{ "developerPassword: "{{Password}}" }""")]
    public void A_damaged_file_falls_back_to_the_defaults_without_logging_its_content(string content)
    {
        WriteFile(content);

        // The variable is still applied when the file is unusable, so the fallback covers the file
        // and not the whole load.
        var settings = Load(new() { ["TOYARCADE_AD_UNIT_ID"] = "unit" });

        Assert.Null(settings.DeveloperPassword);
        Assert.Equal("", settings.PrivacyUrl);
        Assert.Equal(["coins1", "coins2", "coins3"], settings.ProductIds);
        Assert.Equal("unit", settings.AdUnitId);
        // A damaged file gives one warning that names its path, not one for each setting.
        var warning = Assert.Single(_log.Entries, e => e.Level == LogLevel.Warning);
        Assert.Contains(_folder.File("settings.json"), warning.Message, StringComparison.Ordinal);
        AssertPasswordNeverLogged();
    }

    [Fact]
    public void Bad_values_are_ignored_one_by_one_and_the_good_ones_kept()
    {
        WriteFile($$"""
            {
              "privacyUrl": "javascript:alert(1)",
              "termsUrl": 42,
              "adUnitId": "unit",
              "productIds": ["only", "two"],
              "developerPassword": "{{Password}}",
              "privacyURL": "https://example.org/typo"
            }
            """);

        // The middle entry is empty, so the list is refused although it has three parts. The
        // file's list has two ids and is refused too, which leaves the defaults.
        var settings = Load(new() { ["TOYARCADE_PRODUCT_IDS"] = "a,,c" });

        Assert.Equal("", settings.PrivacyUrl);
        Assert.Equal("", settings.TermsUrl);
        Assert.Equal("unit", settings.AdUnitId);
        Assert.Equal(["coins1", "coins2", "coins3"], settings.ProductIds);
        Assert.Equal(Password, settings.DeveloperPassword);
        var warnings = _log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message).ToList();
        // Three bad values in the file, one unknown key and one bad variable make five.
        Assert.Equal(5, warnings.Count);
        Assert.Contains(warnings, w => w.Contains("\"privacyUrl\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"termsUrl\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("\"productIds\"", StringComparison.Ordinal));
        // Names are matched by case: this key holds a good address but is reported as unknown, and
        // PrivacyUrl stays empty.
        Assert.Contains(warnings, w => w.Contains("\"privacyURL\"", StringComparison.Ordinal));
        Assert.Contains(warnings, w => w.Contains("TOYARCADE_PRODUCT_IDS", StringComparison.Ordinal));
        AssertPasswordNeverLogged();
    }

    [Theory]
    [InlineData("""{ "simulatedAds": "noFill", "simulatedStore": "DEFERRED" }""", null, null, AdSimulation.NoFill, StoreSimulation.Deferred, 0)]
    [InlineData("""{ "simulatedAds": "failtoopen" }""", null, "disconnect", AdSimulation.FailToOpen, StoreSimulation.Disconnect, 0)]
    [InlineData("""{ "simulatedAds": "noFill" }""", "fill", " normal ", AdSimulation.Fill, StoreSimulation.Normal, 0)]
    [InlineData("""{ "simulatedAds": "sometimes", "simulatedStore": 2 }""", "1", "nofill", AdSimulation.Fill, StoreSimulation.Normal, 4)]
    public void The_simulated_outcomes_are_named_in_the_file_or_the_environment_and_anything_else_is_ignored(
        string json, string? adsVariable, string? storeVariable, AdSimulation ads, StoreSimulation store, int warnings)
    {
        WriteFile(json);
        var settings = Load(new() { ["TOYARCADE_SIMULATED_ADS"] = adsVariable, ["TOYARCADE_SIMULATED_STORE"] = storeVariable });

        Assert.Equal(ads, settings.SimulatedAds);
        Assert.Equal(store, settings.SimulatedStore);
        Assert.Equal(warnings, _log.Entries.Count(e => e.Level == LogLevel.Warning));
        // The log reports the outcomes that are in force after file and variables were combined.
        Assert.Contains(_log.Entries, e => e.Message.Contains($"simulated ads {ads}, simulated store {store}", StringComparison.Ordinal));
    }

    [Fact]
    public void The_process_environment_is_read_for_our_variables_only()
    {
        var environment = GameSettings.ProcessEnvironment();

        // Reads the real environment, so the test checks the prefix alone and passes when none of
        // the variables is set. Unrelated variables of the process must not get into the settings
        // code.
        Assert.All(environment.Keys, key => Assert.StartsWith("TOYARCADE_", key, StringComparison.Ordinal));
    }
}
