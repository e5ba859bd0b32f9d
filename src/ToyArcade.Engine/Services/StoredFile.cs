using System.Text.Json;

namespace ToyArcade.Engine;

/// <summary>Reading the game's small JSON files with a bound on their size.</summary>
internal static class StoredFile
{
    /// <summary>Larger files are refused as damaged: the store and the settings hold a few kilobytes.</summary>
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The file's bytes, or null: with a null <paramref name="problem"/> when there is no file,
    /// else with what is wrong (it cannot be read, or it is larger than <see cref="MaxBytes"/>).
    /// </summary>
    public static byte[]? Read(string path, out string? problem)
    {
        problem = null;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1);
            if (stream.CanSeek && stream.Length > MaxBytes)
            {
                problem = TooLarge;
                return null;
            }

            // the length can change while reading; never read past the bound
            using var bytes = new MemoryStream(stream.CanSeek ? (int)stream.Length : 4096);
            var chunk = new byte[64 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                bytes.Write(chunk, 0, read);
                if (bytes.Length > MaxBytes)
                {
                    problem = TooLarge;
                    return null;
                }
            }

            return bytes.ToArray();
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = $"it cannot be read: {e.Message}";
            return null;
        }
    }

    /// <summary>The bytes after a UTF-8 byte-order mark, which some editors write and JSON does not allow.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> bytes, out bool hadMark)
    {
        hadMark = bytes.StartsWith("\uFEFF"u8);
        return hadMark ? bytes[3..] : bytes;
    }

    /// <summary>The text of the string or property name at the reader, or null when it is not valid text (bad UTF-8, a lone surrogate).</summary>
    public static string? TryGetString(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Where the reader stopped, for a message that must not quote the file (it may hold a secret).</summary>
    public static string Where(JsonException e) => $"line {(e.LineNumber ?? 0) + 1}, byte {(e.BytePositionInLine ?? 0) + 1}";

    private static string TooLarge => $"it is larger than {MaxBytes / (1024 * 1024)} MB";
}
