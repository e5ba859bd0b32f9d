using System.ComponentModel;
using System.Diagnostics;
using System.Reflection;

namespace ToyArcade.Engine;

/// <summary>What the game asks of the application around it: its version, quitting, opening a web page.</summary>
public sealed class AppServices(Log log, IUrlOpener opener)
{
    /// <summary>The program's version without the "+commit" build suffix.</summary>
    public string Version { get; set; } = CleanVersion(
        Assembly.GetEntryAssembly()?.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion);

    public bool QuitRequested { get; private set; }

    public void Quit()
    {
        if (!QuitRequested)
        {
            log.Info("Quit requested");
        }

        QuitRequested = true;
    }

    /// <summary>Opens an absolute http or https address in the browser; anything else is logged and ignored.</summary>
    public void OpenUrl(string url)
    {
        if (!WebAddress.TryParse(url, out var address))
        {
            log.Warning($"Refused to open \"{WebAddress.Printable(url)}\": not an absolute http or https address");
            return;
        }

        log.Info($"Opening {address}");
        opener.Open(address);
    }

    internal static string CleanVersion(string? informational)
    {
        if (string.IsNullOrEmpty(informational))
        {
            return "0.0.0";
        }

        var plus = informational.IndexOf('+', StringComparison.Ordinal);
        return plus < 0 ? informational : informational[..plus];
    }
}

/// <summary>Hands a checked web address to whatever shows it.</summary>
public interface IUrlOpener
{
    void Open(string url);
}

/// <summary>
/// Opens addresses with the desktop's xdg-open, started directly (never through a shell) by the
/// absolute path found once, at creation, in PATH's absolute folders or the system's own. A bare
/// name would let .NET try the working folder first, where anyone could have left a file so named.
/// </summary>
public sealed class XdgUrlOpener : IUrlOpener
{
    public const string DefaultProgram = "xdg-open";

    private static readonly string[] SystemFolders = ["/usr/local/bin", "/usr/bin", "/bin"];

    private readonly Log _log;
    private readonly string _program;

    public XdgUrlOpener(Log log, string program = DefaultProgram)
        : this(log, program, Environment.GetEnvironmentVariable("PATH"), SystemFolders)
    {
    }

    /// <summary>An opener for <paramref name="program"/> looked up in <paramref name="searchPath"/>, then in <paramref name="fallbackFolders"/>.</summary>
    public XdgUrlOpener(Log log, string program, string? searchPath, IReadOnlyList<string> fallbackFolders)
    {
        ArgumentNullException.ThrowIfNull(log);
        ArgumentException.ThrowIfNullOrEmpty(program);
        _log = log;
        _program = program;
        ProgramPath = Resolve(program, searchPath, fallbackFolders);
    }

    /// <summary>The opener's absolute path, or null when none was found (links then open nothing).</summary>
    public string? ProgramPath { get; }

    public void Open(string url)
    {
        if (ProgramPath is null)
        {
            _log.Error($"Could not open {url}: no {_program} was found in the folders of PATH");
            return;
        }

        try
        {
            using var process = Process.Start(CreateStartInfo(ProgramPath, url));
            if (process is null)
            {
                _log.Warning($"{ProgramPath} did not start for {url}");
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            _log.Error($"Could not start {ProgramPath} to open {url}: {e.Message}");
        }
    }

    /// <summary>
    /// The first executable file of that name in an absolute folder of the search path (empty and
    /// relative entries would mean the working folder and are passed over), then in the fallback folders.
    /// </summary>
    internal static string? Resolve(string program, string? searchPath, IReadOnlyList<string> fallbackFolders)
    {
        if (Path.IsPathFullyQualified(program))
        {
            return IsExecutableFile(program) ? program : null;
        }

        if (program.Contains(Path.DirectorySeparatorChar, StringComparison.Ordinal) || program.Contains(Path.AltDirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }

        var folders = (searchPath ?? "").Split(Path.PathSeparator).Concat(fallbackFolders);
        foreach (var folder in folders)
        {
            if (!Path.IsPathFullyQualified(folder))
            {
                continue;
            }

            var candidate = Path.Combine(folder, program);
            if (IsExecutableFile(candidate))
            {
                return candidate;
            }
        }

        return null;
    }

    internal static ProcessStartInfo CreateStartInfo(string program, string url)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
    }

    private static bool IsExecutableFile(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (OperatingSystem.IsWindows())
            {
                return true;
            }

            const UnixFileMode anyExecute = UnixFileMode.UserExecute | UnixFileMode.GroupExecute | UnixFileMode.OtherExecute;
            return (File.GetUnixFileMode(path) & anyExecute) != 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}

/// <summary>Keeps the opened addresses instead of showing them.</summary>
public sealed class RecordingUrlOpener : IUrlOpener
{
    private readonly List<string> _opened = [];

    public IReadOnlyList<string> Opened => _opened;

    public void Open(string url) => _opened.Add(url);
}

/// <summary>The one rule for addresses the game may open.</summary>
internal static class WebAddress
{
    private const int MaxLength = 2048;

    public static bool IsValid(string? text) => TryParse(text, out _);

    /// <summary>
    /// True for an absolute http or https address with a host and no spaces or control characters;
    /// <paramref name="address"/> is then its escaped, normalised form.
    /// </summary>
    public static bool TryParse(string? text, out string address)
    {
        address = "";
        if (string.IsNullOrEmpty(text) || text.Length > MaxLength || text.Any(c => char.IsWhiteSpace(c) || char.IsControl(c)))
        {
            return false;
        }

        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri)
            || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps)
            || uri.Host.Length == 0)
        {
            return false;
        }

        address = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The text shortened and with control characters escaped, safe for one log line.</summary>
    public static string Printable(string? text) => Log.Printable(text, 200);
}
