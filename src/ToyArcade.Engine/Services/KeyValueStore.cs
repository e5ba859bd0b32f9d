using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Unicode;

namespace ToyArcade.Engine;

/// <summary>
/// The device's key-value store: integers and texts by key. Values live in memory and reach the disk
/// on <see cref="Flush"/>, which writes the whole store to a temporary file, syncs it and renames it
/// over the old one, so a crash at any instant leaves either the old or the new file.
/// Used from the main thread only.
/// </summary>
/// <remarks>
/// File format (UTF-8 JSON): <c>{ "version": 1, "values": { "Coins": 10, "Dog_dolls": "0,1,0" } }</c>;
/// a JSON number is an integer value, a JSON string a text value. Any other value is not read but
/// written back as it was, so a file from elsewhere loses nothing by being opened here.
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string TempSuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);

    // values read from the file that are neither an integer nor a text: written back as they were
    private readonly Dictionary<string, byte[]> _kept = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _dirty;
    private bool _writeFailing;

    private KeyValueStore(string? filePath, Log? log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>True while a change has not reached the file (the last write failed, or none was asked for yet).</summary>
    public bool HasUnsavedChanges => FilePath is not null && _dirty;

    public static KeyValueStore CreateInMemory() => new(null, null);

    /// <summary>
    /// Opens (or starts) the store in <paramref name="directory"/>, creating the folder. A file that
    /// cannot be read at all is moved aside and kept; the store then starts empty. A damaged file
    /// with readable values gives those values, and its bytes are kept aside before it is rewritten.
    /// A value that is neither a 32-bit integer nor a text is skipped, logged and kept in the file.
    /// </summary>
    public static KeyValueStore Open(string directory, Log log)
    {
        ArgumentNullException.ThrowIfNull(log);
        var folder = Path.GetFullPath(directory);
        Directory.CreateDirectory(folder);
        var store = new KeyValueStore(Path.Combine(folder, FileName), log);
        store.RemoveLeftoverTemporaries(folder);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var value) && value is int number ? number : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var value) && value is string text ? text : defaultValue;

    public bool TryGetInt(string key, out int value)
    {
        var found = _values.TryGetValue(key, out var stored) && stored is int;
        value = found ? (int)stored! : 0;
        return found;
    }

    public bool TryGetString(string key, out string value)
    {
        var found = _values.TryGetValue(key, out var stored) && stored is string;
        value = found ? (string)stored! : "";
        return found;
    }

    /// <summary>True for a key with an integer or a text (a skipped value of another kind reads as absent).</summary>
    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    /// <summary>Stores a text; a lone surrogate, which no file can hold, becomes U+FFFD (and is logged).</summary>
    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        if (value.AsSpan().IndexOfAnyInRange('\uD800', '\uDFFF') >= 0)
        {
            var clean = Encoding.UTF8.GetString(Encoding.UTF8.GetBytes(value));
            if (clean != value)
            {
                _log?.Warning($"The text for \"{Log.Printable(key)}\" holds a lone surrogate; it is stored as U+FFFD.");
                value = clean;
            }
        }

        Set(key, value);
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key) | _kept.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0 || _kept.Count > 0;
        _values.Clear();
        _kept.Clear();
    }

    /// <summary>
    /// Writes the store to its file when something changed since the last write. A failed write keeps
    /// the old file and is retried by the next flush; it is logged once until a write succeeds again.
    /// </summary>
    public void Flush()
    {
        if (FilePath is null || !_dirty)
        {
            return;
        }

        var folder = Path.GetDirectoryName(FilePath)!;
        var temporary = Path.Combine(folder, $"{FileName}.{Guid.NewGuid():N}{TempSuffix}");
        try
        {
            using (var stream = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                WriteJson(stream);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, FilePath, overwrite: true);
            _dirty = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(temporary);
            if (!_writeFailing)
            {
                _writeFailing = true;
                _log?.Error($"Could not write the store {FilePath}: {e.Message}; the last saved file stays, and the next save tries again.");
            }

            return;
        }

        if (_writeFailing)
        {
            _writeFailing = false;
            _log?.Info($"The store {FilePath} is written again.");
        }

        // The rename itself is only durable once the folder's entry is on disk.
        if (!DirectorySync.TryFlush(folder, out var error))
        {
            _log?.Warning($"Could not sync the folder {folder} after writing the store: {error}");
        }
    }

    private void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!_values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            _values[key] = value;
            _dirty = true;
        }

        _dirty |= _kept.Remove(key);
    }

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var key in _values.Keys.Concat(_kept.Keys).Order(StringComparer.Ordinal))
        {
            if (_kept.TryGetValue(key, out var raw))
            {
                writer.WritePropertyName(key);
                writer.WriteRawValue(raw, skipInputValidation: true);
            }
            else if (_values[key] is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)_values[key]);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        var path = FilePath!;
        var bytes = StoredFile.Read(path, out var problem);
        if (bytes is null)
        {
            if (problem is not null)
            {
                SetAside(path, problem);
            }

            return;
        }

        var reading = Reading.Parse(bytes);
        if (reading.Refused is not null)
        {
            SetAside(path, reading.Refused);
            return;
        }

        foreach (var (key, value) in reading.Values)
        {
            _values[key] = value;
        }

        foreach (var (key, raw) in reading.Kept)
        {
            _kept[key] = raw;
        }

        if (reading.ByteOrderMark)
        {
            _log?.Info($"The store {path} starts with a byte-order mark; read as UTF-8, the next write leaves it out.");
        }

        if (reading.Skipped.Count > 0)
        {
            _log?.Warning($"The store {path} holds {reading.Skipped.Count} value(s) that are neither a 32-bit integer nor a text; "
                + $"they are skipped and kept in the file as they are: {Summary(reading.Skipped)}");
        }

        if (reading.Lost.Count > 0)
        {
            KeepDamagedCopy(path, Summary(reading.Lost), _values.Count);

            // write the readable values back soon, so the next start does not find the damage again
            _dirty = true;
        }
    }

    private static string Summary(List<string> items, int shown = 8) =>
        items.Count <= shown ? string.Join("; ", items) : string.Join("; ", items.Take(shown)) + $"; and {items.Count - shown} more";

    /// <summary>A file with damage and readable values: the values are used, the file's bytes kept under another name.</summary>
    private void KeepDamagedCopy(string path, string problem, int readable)
    {
        var aside = FreeAsideName(path);
        if (DirectorySync.TryHardLink(path, aside, out var linkError))
        {
            _log?.Warning($"The store {path} is damaged ({problem}); its {readable} readable value(s) are used, and the file as it was is kept as {aside}.");
            return;
        }

        try
        {
            File.Copy(path, aside);
            _log?.Warning($"The store {path} is damaged ({problem}); its {readable} readable value(s) are used, and the file as it was is kept as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The store {path} is damaged ({problem}); its {readable} readable value(s) are used, but no copy of it could be kept ({linkError}; {e.Message}).");
        }
    }

    private static string FreeAsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = path + DamagedInfix + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}{DamagedInfix}{stamp}-{n}";
        }

        return aside;
    }

    private void SetAside(string path, string problem)
    {
        var aside = FreeAsideName(path);
        try
        {
            File.Move(path, aside);
            _log?.Warning($"The store {path} could not be read ({problem}); it was moved to {aside} and the store starts empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"The store {path} could not be read ({problem}) nor moved to {aside} ({e.Message}); the store starts empty.");
        }
    }

    /// <summary>What one read of a store file found.</summary>
    private sealed class Reading
    {
        public Dictionary<string, object> Values { get; } = new(StringComparer.Ordinal);

        /// <summary>Unusable values that the file format can hold: written back unchanged.</summary>
        public Dictionary<string, byte[]> Kept { get; } = new(StringComparer.Ordinal);

        public List<string> Skipped { get; } = [];

        /// <summary>What the next write would lose: the file's bytes must be kept aside first.</summary>
        public List<string> Lost { get; } = [];

        /// <summary>Why nothing at all could be used, or null.</summary>
        public string? Refused { get; private set; }

        public bool ByteOrderMark { get; private set; }

        public static Reading Parse(byte[] bytes)
        {
            var result = new Reading();
            var json = StoredFile.WithoutByteOrderMark(bytes, out var mark);
            result.ByteOrderMark = mark;
            var reader = new Utf8JsonReader(json, new JsonReaderOptions { MaxDepth = 64 });
            int? version = null;
            var sawValues = false;
            try
            {
                if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                {
                    result.Refused = "it does not hold a JSON object";
                    return result;
                }

                while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
                {
                    var member = StoredFile.TryGetString(ref reader);
                    reader.Read();
                    if (member == "version")
                    {
                        version = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number) ? number : -1;
                        reader.Skip();
                    }
                    else if (member == "values" && reader.TokenType == JsonTokenType.StartObject)
                    {
                        sawValues = true;
                        result.ReadEntries(ref reader, json);
                    }
                    else
                    {
                        reader.Skip();
                        result.Lost.Add($"a member \"{Log.Printable(member)}\" beside the values");
                    }
                }

                // nothing but blanks may follow the object
                reader.Read();
            }
            catch (JsonException e)
            {
                result.Lost.Add($"it breaks off or is not valid JSON at {StoredFile.Where(e)}");
            }

            if (version != FormatVersion)
            {
                result.Refused = "not a store file of version 1";
            }
            else if (result.Values.Count == 0 && result.Kept.Count == 0 && result.Lost.Count > 0)
            {
                result.Refused = result.Lost[0];
            }
            else if (!sawValues && result.Lost.Count == 0)
            {
                result.Refused = "no values object";
            }

            return result;
        }

        private void ReadEntries(ref Utf8JsonReader reader, ReadOnlySpan<byte> json)
        {
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = StoredFile.TryGetString(ref reader);
                reader.Read();
                var start = (int)reader.TokenStartIndex;
                object? value = null;
                string? why = null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        value = StoredFile.TryGetString(ref reader);
                        why = value is null ? "a text that is not valid Unicode" : null;
                        break;
                    case JsonTokenType.Number when reader.TryGetInt32(out var number):
                        value = number;
                        break;
                    case JsonTokenType.Number:
                        why = "a number that is not a 32-bit integer";
                        break;
                    case JsonTokenType.True or JsonTokenType.False:
                        why = "true or false";
                        break;
                    case JsonTokenType.Null:
                        why = "null";
                        break;
                    default:
                        reader.Skip();
                        why = "an object or a list";
                        break;
                }

                var raw = json[start..(int)reader.BytesConsumed];
                if (name is null)
                {
                    Lost.Add("an entry whose name is not valid Unicode");
                    continue;
                }

                var shown = Log.Printable(name);
                if (Values.Remove(name) | Kept.Remove(name))
                {
                    Lost.Add($"\"{shown}\" appears twice, the last one is read");
                }

                if (value is not null)
                {
                    Values[name] = value;
                }
                else if (Utf8.IsValid(raw))
                {
                    Kept[name] = raw.ToArray();
                    Skipped.Add($"\"{shown}\" ({why})");
                }
                else
                {
                    Lost.Add($"\"{shown}\" is not valid UTF-8");
                }
            }
        }
    }

    /// <summary>A temporary file left by a crash mid-write never holds the current state; the renamed file does.</summary>
    private void RemoveLeftoverTemporaries(string folder)
    {
        try
        {
            foreach (var leftover in Directory.EnumerateFiles(folder, FileName + ".*" + TempSuffix))
            {
                if (TryDelete(leftover))
                {
                    _log?.Debug($"Removed the unfinished store write {leftover}");
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"Could not look for unfinished store writes in {folder}: {e.Message}");
        }
    }

    private static bool TryDelete(string path)
    {
        try
        {
            File.Delete(path);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
