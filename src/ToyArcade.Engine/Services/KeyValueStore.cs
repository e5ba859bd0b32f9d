using System.Globalization;
using System.Text.Json;

namespace ToyArcade.Engine;

/// <summary>
/// The device's key-value store: integers and texts by key. Values live in memory and reach the disk
/// on <see cref="Flush"/>, which writes the whole store to a temporary file, syncs it and renames it
/// over the old one, so a crash at any instant leaves either the old or the new file.
/// Used from the main thread only.
/// </summary>
/// <remarks>
/// File format (UTF-8 JSON): <c>{ "version": 1, "values": { "Coins": 10, "Dog_dolls": "0,1,0" } }</c>;
/// a JSON number is an integer value, a JSON string a text value.
/// </remarks>
public sealed class KeyValueStore
{
    public const string FileName = "prefs.json";

    private const int FormatVersion = 1;
    private const string TempSuffix = ".tmp";
    private const string DamagedInfix = ".damaged-";

    private readonly Dictionary<string, object> _values = new(StringComparer.Ordinal);
    private readonly Log? _log;
    private bool _dirty;

    private KeyValueStore(string? filePath, Log? log)
    {
        FilePath = filePath;
        _log = log;
    }

    /// <summary>The file behind the store; null for an in-memory store.</summary>
    public string? FilePath { get; }

    public static KeyValueStore CreateInMemory() => new(null, null);

    /// <summary>
    /// Opens (or starts) the store in <paramref name="directory"/>, creating the folder. A file that
    /// cannot be read is moved aside and kept; the store then starts empty.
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

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, value);

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>Writes the store to its file when something changed since the last write.</summary>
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
            _log?.Error($"Could not write the store {FilePath}: {e.Message}");
            return;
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
    }

    private void WriteJson(Stream stream)
    {
        using var writer = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        writer.WriteStartObject();
        writer.WriteNumber("version", FormatVersion);
        writer.WriteStartObject("values");
        foreach (var (key, value) in _values.OrderBy(pair => pair.Key, StringComparer.Ordinal))
        {
            if (value is int number)
            {
                writer.WriteNumber(key, number);
            }
            else
            {
                writer.WriteString(key, (string)value);
            }
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    private void Load()
    {
        var path = FilePath!;
        string? problem;
        try
        {
            if (!File.Exists(path))
            {
                return;
            }

            problem = TryParse(File.ReadAllBytes(path), _values);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            _values.Clear();
            SetAside(path, problem);
        }
    }

    /// <summary>Fills <paramref name="values"/> from the file's bytes; returns what is wrong, or null.</summary>
    private static string? TryParse(byte[] bytes, Dictionary<string, object> values)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("version", out var version)
                || version.ValueKind != JsonValueKind.Number
                || !version.TryGetInt32(out var versionNumber)
                || versionNumber != FormatVersion)
            {
                return "not a store file of version 1";
            }

            if (!root.TryGetProperty("values", out var entries) || entries.ValueKind != JsonValueKind.Object)
            {
                return "no values object";
            }

            foreach (var entry in entries.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    values[entry.Name] = entry.Value.GetString()!;
                }
                else if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var number))
                {
                    values[entry.Name] = number;
                }
                else
                {
                    return $"the value of \"{entry.Name}\" is neither a 32-bit integer nor a text";
                }
            }

            return null;
        }
        catch (JsonException e)
        {
            return e.Message;
        }
    }

    private void SetAside(string path, string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var aside = path + DamagedInfix + stamp;
        for (var n = 1; File.Exists(aside); n++)
        {
            aside = $"{path}{DamagedInfix}{stamp}-{n}";
        }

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

    /// <summary>A temporary file left by a crash mid-write never holds the current state; the renamed file does.</summary>
    private void RemoveLeftoverTemporaries(string folder)
    {
        foreach (var leftover in Directory.EnumerateFiles(folder, FileName + ".*" + TempSuffix))
        {
            if (TryDelete(leftover))
            {
                _log?.Debug($"Removed the unfinished store write {leftover}");
            }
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
