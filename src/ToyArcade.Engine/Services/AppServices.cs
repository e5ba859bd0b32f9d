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

/// <summary>Opens addresses with the desktop's xdg-open, started directly (never through a shell).</summary>
public sealed class XdgUrlOpener(Log log, string program = "xdg-open") : IUrlOpener
{
    public void Open(string url)
    {
        try
        {
            using var process = Process.Start(CreateStartInfo(program, url));
            if (process is null)
            {
                log.Warning($"{program} did not start for {url}");
            }
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException)
        {
            log.Error($"Could not start {program} to open {url}: {e.Message}");
        }
    }

    internal static ProcessStartInfo CreateStartInfo(string program, string url)
    {
        var info = new ProcessStartInfo(program) { UseShellExecute = false };
        info.ArgumentList.Add(url);
        return info;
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
    public static string Printable(string? text)
    {
        if (text is null)
        {
            return "";
        }

        var shown = text.Length > 200 ? text[..200] + "..." : text;
        return string.Concat(shown.Select(c => char.IsControl(c) ? $"\\u{(int)c:x4}" : c.ToString()));
    }
}
