using System.Collections;
using System.Text.Json;
using ToyArcade.Engine.Platform;

namespace ToyArcade.Engine;

/// <summary>
/// Values the game is configured with rather than built with: web addresses, the developer password,
/// the ad unit and the store's product ids. They come from <c>settings.json</c> in the data folder and
/// from TOYARCADE_* environment variables (which win); none of them is written into the code.
/// </summary>
public sealed class GameSettings
{
    public const string FileName = "settings.json";
    public const string PrivacyUrlVariable = "TOYARCADE_PRIVACY_URL";
    public const string TermsUrlVariable = "TOYARCADE_TERMS_URL";
    public const string DeveloperPasswordVariable = "TOYARCADE_DEVELOPER_PASSWORD";
    public const string AdUnitIdVariable = "TOYARCADE_AD_UNIT_ID";
    public const string ProductIdsVariable = "TOYARCADE_PRODUCT_IDS";
    public const string SimulatedAdsVariable = "TOYARCADE_SIMULATED_ADS";
    public const string SimulatedStoreVariable = "TOYARCADE_SIMULATED_STORE";

    private const string VariablePrefix = "TOYARCADE_";
    private const int DeveloperPasswordLength = 16;

    /// <summary>Empty when not set.</summary>
    public string PrivacyUrl { get; init; } = "";

    /// <summary>Empty when not set.</summary>
    public string TermsUrl { get; init; } = "";

    /// <summary>Null when not set: the developer panel still opens, but nothing unlocks it.</summary>
    public string? DeveloperPassword { get; init; }

    public string AdUnitId { get; init; } = "";

    /// <summary>The three coin packs' store ids, in pack order.</summary>
    public IReadOnlyList<string> ProductIds { get; init; } = ["coins1", "coins2", "coins3"];

    /// <summary>How the simulated ad network answers: every ad filled unless a failure is asked for.</summary>
    public AdSimulation SimulatedAds { get; init; } = AdSimulation.Fill;

    /// <summary>How the simulated store answers: purchases go through unless another outcome is asked for.</summary>
    public StoreSimulation SimulatedStore { get; init; } = StoreSimulation.Normal;

    public static GameSettings Defaults() => new();

    /// <summary>The TOYARCADE_* variables of this process, for <see cref="Load"/>.</summary>
    public static IReadOnlyDictionary<string, string?> ProcessEnvironment()
    {
        var result = new Dictionary<string, string?>(StringComparer.Ordinal);
        foreach (DictionaryEntry entry in Environment.GetEnvironmentVariables())
        {
            if (entry.Key is string name && name.StartsWith(VariablePrefix, StringComparison.Ordinal))
            {
                result[name] = entry.Value as string;
            }
        }

        return result;
    }

    /// <summary>
    /// Reads the settings file when there is one, then lets the environment override it. A bad value
    /// or a damaged part of the file is logged and left at its default, every readable value is used,
    /// and the file is never changed; secret values are never logged.
    /// An empty environment variable counts as not set.
    /// </summary>
    public static GameSettings Load(string dataDirectory, IReadOnlyDictionary<string, string?> environment, Log log)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(log);
        var values = new Builder(log);
        values.ReadFile(Path.Combine(dataDirectory, FileName));
        values.ReadEnvironment(environment);
        var settings = values.Build();
        log.Info($"Settings: privacy address {SetOrNot(settings.PrivacyUrl)}, terms address {SetOrNot(settings.TermsUrl)}, "
            + $"developer password {(settings.DeveloperPassword is null ? "not set" : "set")}, ad unit {SetOrNot(settings.AdUnitId)}, "
            + $"products {string.Join(", ", settings.ProductIds.Select(id => Log.Printable(id, 40)))}, simulated ads {settings.SimulatedAds}, simulated store {settings.SimulatedStore}");
        return settings;
    }

    private static string SetOrNot(string value) => value.Length == 0 ? "not set" : "set";

    private static bool IsValidPassword(string value) =>
        value.Length == DeveloperPasswordLength && value.All(c => c is (>= 'a' and <= 'z') or (>= '0' and <= '9'));

    private sealed class Builder(Log log)
    {
        private readonly GameSettings _defaults = Defaults();
        private string _privacyUrl = "";
        private string _termsUrl = "";
        private string? _developerPassword;
        private string _adUnitId = "";
        private IReadOnlyList<string>? _productIds;
        private AdSimulation _simulatedAds = AdSimulation.Fill;
        private StoreSimulation _simulatedStore = StoreSimulation.Normal;

        public GameSettings Build() => new()
        {
            PrivacyUrl = _privacyUrl,
            TermsUrl = _termsUrl,
            DeveloperPassword = _developerPassword,
            AdUnitId = _adUnitId,
            ProductIds = _productIds ?? _defaults.ProductIds,
            SimulatedAds = _simulatedAds,
            SimulatedStore = _simulatedStore,
        };

        /// <summary>
        /// Every readable value of the file is used: a damaged part (bad bytes, a cut-off end) loses
        /// only itself. The file is never changed; messages name where it broke, never its content.
        /// </summary>
        public void ReadFile(string path)
        {
            var bytes = StoredFile.Read(path, out var problem);
            if (bytes is null)
            {
                if (problem is not null)
                {
                    log.Warning($"The settings file {path} is not used ({problem}); using the defaults.");
                }

                return;
            }

            var json = StoredFile.WithoutByteOrderMark(bytes, out _);
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip, MaxDepth = 64 });
            var read = 0;
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                {
                    log.Warning($"The settings file {path} does not hold a JSON object; using the defaults.");
                    return;
                }

                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var name = StoredFile.TryGetString(ref reader);
                    reader.Read();
                    ReadFileValue(path, name, ref reader);
                    read++;
                }

                // nothing but blanks and comments may follow the object
                reader.Read();
            }
            catch (JsonException e)
            {
                // the parser's message can quote the text it choked on, which may be a secret
                log.Warning(read == 0
                    ? $"The settings file {path} is not valid JSON ({StoredFile.Where(e)}); using the defaults."
                    : $"The settings file {path} is not valid JSON ({StoredFile.Where(e)}); the {read} setting(s) before that point are used.");
            }
        }

        public void ReadEnvironment(IReadOnlyDictionary<string, string?> environment)
        {
            if (Variable(environment, PrivacyUrlVariable) is { } privacy)
            {
                _privacyUrl = CheckedUrl(privacy, PrivacyUrlVariable);
            }

            if (Variable(environment, TermsUrlVariable) is { } terms)
            {
                _termsUrl = CheckedUrl(terms, TermsUrlVariable);
            }

            if (Variable(environment, DeveloperPasswordVariable) is { } password)
            {
                _developerPassword = CheckedPassword(password, DeveloperPasswordVariable);
            }

            if (Variable(environment, AdUnitIdVariable) is { } adUnit)
            {
                _adUnitId = adUnit.Trim();
            }

            if (Variable(environment, ProductIdsVariable) is { } products)
            {
                SetProductIds(products.Split(',').Select(id => id.Trim()).ToList(), ProductIdsVariable);
            }

            if (Variable(environment, SimulatedAdsVariable) is { } ads)
            {
                _simulatedAds = Choice(ads, SimulatedAdsVariable, _simulatedAds);
            }

            if (Variable(environment, SimulatedStoreVariable) is { } store)
            {
                _simulatedStore = Choice(store, SimulatedStoreVariable, _simulatedStore);
            }
        }

        private static string? Variable(IReadOnlyDictionary<string, string?> environment, string name) =>
            environment.TryGetValue(name, out var value) && !string.IsNullOrWhiteSpace(value) ? value : null;

        private static List<string> ReadTexts(ref Utf8JsonReader reader)
        {
            var texts = new List<string>();
            while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            {
                // anything but a valid text is an empty id, which the count check refuses
                texts.Add(reader.TokenType == JsonTokenType.String ? StoredFile.TryGetString(ref reader)?.Trim() ?? "" : "");
                reader.Skip();
            }

            return texts;
        }

        private void ReadFileValue(string path, string? name, ref Utf8JsonReader reader)
        {
            if (name is null)
            {
                reader.Skip();
                log.Warning($"A setting in {path} has a name that is not valid Unicode; ignored.");
                return;
            }

            var where = $"\"{Log.Printable(name)}\" in {path}";
            var kind = reader.TokenType;
            var text = kind == JsonTokenType.String ? StoredFile.TryGetString(ref reader) : null;
            var ids = kind == JsonTokenType.StartArray && name == "productIds" ? ReadTexts(ref reader) : null;
            reader.Skip();
            switch (name)
            {
                case "privacyUrl" or "termsUrl" or "developerPassword" or "adUnitId" when kind == JsonTokenType.String && text is null:
                    log.Warning($"Setting {where} is not valid Unicode text; ignored.");
                    break;
                case "privacyUrl" when text is not null:
                    _privacyUrl = CheckedUrl(text, where);
                    break;
                case "termsUrl" when text is not null:
                    _termsUrl = CheckedUrl(text, where);
                    break;
                case "developerPassword" when text is not null:
                    _developerPassword = CheckedPassword(text, where);
                    break;
                case "developerPassword" when kind == JsonTokenType.Null:
                    _developerPassword = null;
                    break;
                case "adUnitId" when text is not null:
                    _adUnitId = text.Trim();
                    break;
                case "productIds" when ids is not null:
                    SetProductIds(ids, where);
                    break;
                case "simulatedAds" when text is not null:
                    _simulatedAds = Choice(text, where, _simulatedAds);
                    break;
                case "simulatedStore" when text is not null:
                    _simulatedStore = Choice(text, where, _simulatedStore);
                    break;
                case "privacyUrl" or "termsUrl" or "developerPassword" or "adUnitId" or "productIds" or "simulatedAds" or "simulatedStore":
                    log.Warning($"Setting {where} has the wrong type; ignored.");
                    break;
                default:
                    log.Warning($"Unknown setting {where}; ignored.");
                    break;
            }
        }

        // one of the enumeration's names, in any case; anything else keeps what was there
        private T Choice<T>(string value, string where, T current)
            where T : struct, Enum
        {
            var trimmed = value.Trim();
            if (!trimmed.All(char.IsAsciiLetter) || !Enum.TryParse<T>(trimmed, ignoreCase: true, out var parsed))
            {
                log.Warning($"Setting {where} must be one of {string.Join(", ", Enum.GetNames<T>().Select(n => char.ToLowerInvariant(n[0]) + n[1..]))}; ignored.");
                return current;
            }

            return parsed;
        }

        private string CheckedUrl(string value, string where)
        {
            var trimmed = value.Trim();
            if (trimmed.Length == 0 || WebAddress.IsValid(trimmed))
            {
                return trimmed;
            }

            log.Warning($"Setting {where} is not an absolute http or https address; treated as not set.");
            return "";
        }

        private string? CheckedPassword(string value, string where)
        {
            if (value.Length == 0)
            {
                return null;
            }

            if (IsValidPassword(value))
            {
                return value;
            }

            log.Warning($"Setting {where} is not {DeveloperPasswordLength} lowercase letters or digits; no password unlocks the developer panel.");
            return null;
        }

        private void SetProductIds(List<string> ids, string where)
        {
            if (ids.Count == _defaults.ProductIds.Count && ids.TrueForAll(id => id.Length > 0))
            {
                _productIds = ids;
            }
            else
            {
                log.Warning($"Setting {where} must list {_defaults.ProductIds.Count} non-empty product ids; ignored.");
            }
        }
    }
}
