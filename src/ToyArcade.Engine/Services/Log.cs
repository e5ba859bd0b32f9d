using System.Globalization;
using System.Text;

namespace ToyArcade.Engine;

public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}

public readonly record struct LogEntry(LogLevel Level, string Message);

/// <summary>
/// Diagnostic log of one world. Writes to the console and an optional file, and keeps the
/// entries in memory when capture is on, so tests can read what was said.
/// </summary>
/// <remarks>
/// The log never takes the game down: a file or console that cannot be written is reported once
/// (to standard error, or nowhere when that fails too) and the log goes on without it. Every written
/// line is one entry: line breaks and other control characters in a message are escaped. The file
/// is rotated to <c>NAME.1</c> when it reaches <see cref="MaxFileBytes"/>.
/// </remarks>
public sealed class Log : IDisposable
{
    /// <summary>Where a log file is rotated unless told otherwise.</summary>
    public const long DefaultMaxFileBytes = 2 * 1024 * 1024;

    /// <summary>How much of a text from outside the game <see cref="Printable"/> keeps by default.</summary>
    public const int DefaultPrintableLength = 80;

    private readonly List<LogEntry> _captured = [];
    private readonly Lock _gate = new();
    private StreamWriter? _file;
    private string? _filePath;
    private long _fileBytes;
    private bool _outFailed;
    private bool _errorFailed;

    public bool WriteToConsole { get; set; }

    public bool Capture { get; set; } = true;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

    /// <summary>The size at which the file is moved to NAME.1 (replacing an older one) and started anew.</summary>
    public long MaxFileBytes { get; set; } = DefaultMaxFileBytes;

    /// <summary>Console output for entries below Warning; standard output unless a test sets another.</summary>
    public TextWriter Output { get; set; } = Console.Out;

    /// <summary>Console output for warnings, errors and the log's own trouble; standard error unless a test sets another.</summary>
    public TextWriter ErrorOutput { get; set; } = Console.Error;

    /// <summary>The file the log writes to, or null when it has none (never attached, or it failed).</summary>
    public string? FilePath
    {
        get
        {
            lock (_gate)
            {
                return _file is null ? null : _filePath;
            }
        }
    }

    public IReadOnlyList<LogEntry> Entries
    {
        get
        {
            lock (_gate)
            {
                return [.. _captured];
            }
        }
    }

    /// <summary>
    /// A text from outside the game (a name from a file, a menu or scene name, an option) made safe
    /// for one log line: cut to <paramref name="maxLength"/> characters and with control characters,
    /// line breaks and direction overrides escaped.
    /// </summary>
    public static string Printable(string? text, int maxLength = DefaultPrintableLength)
    {
        if (text is null)
        {
            return "";
        }

        var cut = text.Length > maxLength;
        var end = cut ? maxLength : text.Length;
        if (cut && end > 0 && char.IsHighSurrogate(text[end - 1]))
        {
            end--;
        }

        return Escape(text.AsSpan(0, end)) + (cut ? "..." : "");
    }

    /// <summary>Appends to the file (creating its folder); on failure reports once and goes on without a file.</summary>
    public bool AttachFile(string path)
    {
        lock (_gate)
        {
            CloseFile();
            _filePath = Path.GetFullPath(path);
            return OpenFile();
        }
    }

    public void Debug(string message) => Write(LogLevel.Debug, message);

    public void Info(string message) => Write(LogLevel.Info, message);

    public void Warning(string message) => Write(LogLevel.Warning, message);

    public void Error(string message) => Write(LogLevel.Error, message);

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel)
        {
            return;
        }

        lock (_gate)
        {
            if (Capture)
            {
                _captured.Add(new LogEntry(level, message));
            }

            if (WriteToConsole || _file is not null)
            {
                var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {Escape(message)}");
                if (WriteToConsole)
                {
                    WriteConsole(level >= LogLevel.Warning, line);
                }

                WriteFile(line);
            }
        }
    }

    public bool Contains(string text, LogLevel? level = null)
    {
        lock (_gate)
        {
            return _captured.Exists(e => e.Message.Contains(text, StringComparison.Ordinal) && (level is null || e.Level == level));
        }
    }

    public void ClearCaptured()
    {
        lock (_gate)
        {
            _captured.Clear();
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            CloseFile();
        }
    }

    private static string Escape(ReadOnlySpan<char> text)
    {
        StringBuilder? escaped = null;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            var replacement = c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                _ when char.IsControl(c) || c is '\u2028' or '\u2029' or (>= '\u202a' and <= '\u202e') or (>= '\u2066' and <= '\u2069')
                    => string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"),
                _ => null,
            };

            if (replacement is null)
            {
                escaped?.Append(c);
                continue;
            }

            escaped ??= new StringBuilder(text.Length + 16).Append(text[..i]);
            escaped.Append(replacement);
        }

        return escaped?.ToString() ?? text.ToString();
    }

    private void WriteConsole(bool toError, string line)
    {
        if (toError ? _errorFailed : _outFailed)
        {
            return;
        }

        try
        {
            (toError ? ErrorOutput : Output).WriteLine(line);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            if (toError)
            {
                _errorFailed = true;
            }
            else
            {
                _outFailed = true;
                Trouble($"standard output cannot be written ({e.Message}); the log goes on without it");
            }
        }
    }

    private void WriteFile(string line)
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            _file.WriteLine(line);
            _fileBytes += Encoding.UTF8.GetByteCount(line) + 1;
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            CloseFile();
            Trouble($"the log file {_filePath} cannot be written ({e.Message}); the log goes on without it");
            return;
        }

        if (_fileBytes >= MaxFileBytes)
        {
            CloseFile();
            if (Rotate())
            {
                OpenFile();
            }
        }
    }

    private bool OpenFile()
    {
        var path = _filePath!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            if (new FileInfo(path) is { Exists: true } existing && existing.Length >= MaxFileBytes && !Rotate())
            {
                return false;
            }

            var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read | FileShare.Delete);
            _fileBytes = stream.Length;
            _file = new StreamWriter(stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false)) { AutoFlush = true };
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Trouble($"the log file {path} cannot be opened ({e.Message}); the log goes on without it");
            return false;
        }
    }

    /// <summary>Moves the full file to NAME.1 (one older file is kept).</summary>
    private bool Rotate()
    {
        try
        {
            File.Move(_filePath!, _filePath + ".1", overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Trouble($"the log file {_filePath} is full and cannot be rotated ({e.Message}); the log goes on without it");
            return false;
        }
    }

    private void CloseFile()
    {
        var file = _file;
        _file = null;
        try
        {
            file?.Dispose();
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // what was still buffered is lost with the file; the trouble is reported by the caller
        }
    }

    // the log's own trouble: kept for the tests and said once on standard error
    private void Trouble(string what)
    {
        if (Capture)
        {
            _captured.Add(new LogEntry(LogLevel.Warning, "Log: " + what));
        }

        if (_errorFailed)
        {
            return;
        }

        try
        {
            ErrorOutput.WriteLine($"ToyArcade: {Escape(what)}");
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            _errorFailed = true;
        }
    }
}
