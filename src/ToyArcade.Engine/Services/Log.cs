using System.Globalization;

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
public sealed class Log : IDisposable
{
    private readonly List<LogEntry> _captured = [];
    private readonly Lock _gate = new();
    private StreamWriter? _file;

    public bool WriteToConsole { get; set; }

    public bool Capture { get; set; } = true;

    public LogLevel MinimumLevel { get; set; } = LogLevel.Debug;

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

    public void AttachFile(string path)
    {
        lock (_gate)
        {
            _file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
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
                var line = string.Create(CultureInfo.InvariantCulture, $"{DateTime.Now:HH:mm:ss.fff} [{level}] {message}");
                if (WriteToConsole)
                {
                    (level >= LogLevel.Warning ? Console.Error : Console.Out).WriteLine(line);
                }

                _file?.WriteLine(line);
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
            _file?.Dispose();
            _file = null;
        }
    }
}
