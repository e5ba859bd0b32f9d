/*
 * Runs the real program as a child process, plays it through xdotool, and judges it by the log and
 * the prefs.json in its data folder. Start picks a display, launches the program, finds its window
 * and returns once a first frame is logged; the input methods then use the stored display and
 * window id. RunToEnd is the other path: it sends no input and gives back the exit code and
 * output. PrivateDisplay owns an Xvfb server where one is installed, and otherwise the DISPLAY of
 * the test run is used.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using ToyArcade.Desktop;

namespace ToyArcade.Tests.EndToEnd;

/// <summary>
/// The real program in a window on the test's display, driven by xdotool like a player: clicks
/// are held for a tenth of a second, since a press and release within one frame are lost.
/// </summary>
internal sealed class WindowedProgram : IDisposable
{
    private const string XvfbPath = "/usr/bin/Xvfb";

    private readonly Process _process;
    /// <summary>
    /// Null when the run borrows the display named by DISPLAY, which Dispose then leaves running.
    /// </summary>
    private readonly PrivateDisplay? _xvfb;
    private readonly string _display;
    /// <summary>
    /// The id as xdotool printed it; passing it with each move makes coordinates relative to the
    /// window, not the screen.
    /// </summary>
    private readonly string _windowId;

    private WindowedProgram(Process process, PrivateDisplay? xvfb, string display, string windowId, string dataDirectory)
    {
        _process = process;
        _xvfb = xvfb;
        _display = display;
        _windowId = windowId;
        DataDirectory = dataDirectory;
    }

    public string DataDirectory { get; }

    /// <summary>Why window runs cannot happen here, or null when they can.</summary>
    public static string? Unavailable()
    {
        // Either Xvfb or a DISPLAY is enough, but xdotool is needed with both.
        if (!File.Exists(XvfbPath) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            return "no Xvfb and no DISPLAY";
        }

        return File.Exists("/usr/bin/xdotool") ? null : "xdotool is not installed";
    }

    /// <summary>Runs the program to its end on a display of its own and returns its exit code.</summary>
    public static int RunToEnd(string dataDirectory, TimeSpan timeout, params string[] args) =>
        RunToEnd(dataDirectory, timeout, out _, args);

    /// <summary>The same, keeping what the program wrote to standard output and standard error.</summary>
    public static int RunToEnd(string dataDirectory, TimeSpan timeout, out string output, params string[] args)
    {
        // Declared before the process, so it is disposed after it and the display outlasts the
        // program.
        using var xvfb = File.Exists(XvfbPath) ? PrivateDisplay.Start() : null;
        var info = ProgramStartInfo(xvfb?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!, dataDirectory, args);
        using var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        // The two streams may deliver lines at the same time, hence a concurrent queue. The null
        // that marks the end of a stream is stored as an empty line.
        var lines = new System.Collections.Concurrent.ConcurrentQueue<string>();
        process.OutputDataReceived += (_, e) => lines.Enqueue(e.Data ?? "");
        process.ErrorDataReceived += (_, e) => lines.Enqueue(e.Data ?? "");
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program ran past {timeout}; log: {ReadLog(dataDirectory)}");
        }

        // the parameterless wait lets the output readers finish
        process.WaitForExit();
        output = string.Join('\n', lines);
        return process.ExitCode;
    }

    /// <summary>
    /// Starts the ToyArcade.dll that lies beside the tests. ArgumentList quotes each entry by
    /// itself, so a folder name with spaces stays one argument.
    /// </summary>
    private static ProcessStartInfo ProgramStartInfo(string display, string dataDirectory, string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "ToyArcade.dll");
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        info.ArgumentList.Add(program);
        info.ArgumentList.Add("--data-dir");
        info.ArgumentList.Add(dataDirectory);
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        return info;
    }

    /// <summary>
    /// Allows 60 seconds for a window and 30 more for its first frame. When the program exits early
    /// or a wait runs out, this method stops the display and the program itself, as the caller has
    /// no object to dispose yet.
    /// </summary>
    public static WindowedProgram Start(string dataDirectory, params string[] args)
    {
        // a display of its own, so other tests' windows and pointer moves cannot take its clicks
        var xvfb = File.Exists(XvfbPath) ? PrivateDisplay.Start() : null;
        var display = xvfb?.Name ?? Environment.GetEnvironmentVariable("DISPLAY")!;
        var info = ProgramStartInfo(display, dataDirectory, args);
        var process = Process.Start(info) ?? throw new InvalidOperationException("the program did not start");
        // The output is thrown away but must still be read: a full pipe would block the program.
        process.OutputDataReceived += (_, _) => { };
        process.ErrorDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();

        // the window appears once the game has built its first scene
        var deadline = DateTime.UtcNow.AddSeconds(60);
        while (DateTime.UtcNow < deadline)
        {
            if (process.HasExited)
            {
                xvfb?.Dispose();
                throw new InvalidOperationException($"the program exited early with {process.ExitCode}; log: {ReadLog(dataDirectory)}");
            }

            // The anchors accept only the exact title. No match gives empty output, and the loop
            // tries again after 200 ms.
            var found = Xdotool(display, "search", "--name", "^Toy Arcade$").Trim();
            if (found.Length > 0)
            {
                // Several matches come one id to a line; the first is taken.
                var id = found.Split('\n')[0].Trim();
                var running = new WindowedProgram(process, xvfb, display, id, dataDirectory);
                // A window can exist before anything is drawn in it, so input waits for the first
                // frame's log line.
                if (!running.WaitForLog(DesktopHost.FirstFrameLine, TimeSpan.FromSeconds(30)))
                {
                    running.Dispose();
                    throw new TimeoutException($"the window showed no frame; log: {ReadLog(dataDirectory)}");
                }

                return running;
            }

            Thread.Sleep(200);
        }

        process.Kill(entireProcessTree: true);
        xvfb?.Dispose();
        throw new TimeoutException("no window titled 'Toy Arcade' appeared");
    }

    /// <summary>A held left click at a point of the window (pixels from its top-left corner).</summary>
    public void Click(double x, double y, int holdMilliseconds = 100)
    {
        MoveTo(x, y);
        Xdotool(_display, "mousedown", "1");
        Thread.Sleep(holdMilliseconds);
        Xdotool(_display, "mouseup", "1");
        // Leaves time for the release to be seen before the next input.
        Thread.Sleep(150);
    }

    /// <summary>
    /// Leaves the button down until MouseUp, so moves in between are a drag.
    /// </summary>
    public void MouseDown(double x, double y)
    {
        MoveTo(x, y);
        Xdotool(_display, "mousedown", "1");
        Thread.Sleep(100);
    }

    /// <summary>Moves the pointer with the button as it is (a drag while it is held down).</summary>
    public void MouseMove(double x, double y)
    {
        MoveTo(x, y);
        Thread.Sleep(60);
    }

    /// <summary>
    /// Releases wherever the pointer is now, so a drag ends at its last move.
    /// </summary>
    public void MouseUp()
    {
        Xdotool(_display, "mouseup", "1");
        Thread.Sleep(150);
    }

    /// <summary>
    /// Takes xdotool's key names, such as space or Return, and holds the key for a tenth of a
    /// second as Click does the button.
    /// </summary>
    public void Key(string name)
    {
        Xdotool(_display, "keydown", "--window", _windowId, name);
        Thread.Sleep(100);
        Xdotool(_display, "keyup", "--window", _windowId, name);
        Thread.Sleep(150);
    }

    /// <summary>Keeps a picture of the window as NAME.png when TOYARCADE_E2E_SHOTS names a folder.</summary>
    public void KeepShot(string name)
    {
        var folder = Environment.GetEnvironmentVariable("TOYARCADE_E2E_SHOTS");
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
            Screenshot(Path.Combine(folder, name + ".png"));
        }
    }

    /// <summary>Saves what the window shows now as a PNG, through ImageMagick's import; false where it is missing.</summary>
    public bool Screenshot(string path)
    {
        if (!File.Exists("/usr/bin/import"))
        {
            return false;
        }

        var info = new ProcessStartInfo("/usr/bin/import") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = _display;
        foreach (var a in new[] { "-window", _windowId, path })
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        p.StandardError.ReadToEnd();
        p.WaitForExit(20_000);
        // A zero exit code alone is not enough; the picture must also be there.
        return p.ExitCode == 0 && File.Exists(path);
    }

    public bool WaitForLog(string text, TimeSpan timeout) => WaitForLog(text, 1, timeout);

    /// <summary>Waits until the log holds the text at least <paramref name="times"/> times.</summary>
    public bool WaitForLog(string text, int times, TimeSpan timeout)
    {
        // A timeout of zero returns false without reading the log.
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            // The whole log is counted each time, so lines written before the call count too.
            if (Count(ReadLog(DataDirectory), text) >= times)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    /// <summary>
    /// Counts matches that do not overlap: "aa" is found twice in "aaaa" and once in "aaa". The
    /// needle must not be empty, since the search moves on by its length.
    /// </summary>
    private static int Count(string haystack, string needle)
    {
        var n = 0;
        for (var i = haystack.IndexOf(needle, StringComparison.Ordinal); i >= 0; i = haystack.IndexOf(needle, i + needle.Length, StringComparison.Ordinal))
        {
            n++;
        }

        return n;
    }

    /// <summary>
    /// Returns the exit code if the program quits by itself in time; otherwise kills it and throws.
    /// </summary>
    public int WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            _process.Kill(entireProcessTree: true);
            throw new TimeoutException("the program did not quit");
        }

        return _process.ExitCode;
    }

    /// <summary>
    /// Read from the file again on each use, so two uses in one test may differ.
    /// </summary>
    public string Log => ReadLog(DataDirectory);

    /// <summary>The coins in the saved store, or null before the first save.</summary>
    public int? StoredCoins()
    {
        var path = Path.Combine(DataDirectory, "prefs.json");
        if (!File.Exists(path))
        {
            return null;
        }

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        // A store without a Coins entry gives null, just like a missing file, but one without
        // "values" throws.
        return doc.RootElement.GetProperty("values").TryGetProperty("Coins", out var coins) ? coins.GetInt32() : null;
    }

    /// <summary>Waits until the saved store holds this many coins.</summary>
    public bool WaitForCoins(int coins, TimeSpan timeout)
    {
        var deadline = DateTime.UtcNow + timeout;
        while (DateTime.UtcNow < deadline)
        {
            // The count must match exactly; null equals no number, so a store not yet saved just
            // keeps the loop waiting.
            if (StoredCoins() == coins)
            {
                return true;
            }

            Thread.Sleep(100);
        }

        return false;
    }

    public void Dispose()
    {
        // The program goes first, while its display is still up.
        if (!_process.HasExited)
        {
            _process.Kill(entireProcessTree: true);
            _process.WaitForExit(5000);
        }

        _process.Dispose();
        _xvfb?.Dispose();
    }

    /// <summary>
    /// Rounds to whole pixels, with halves going to the even number: 269.6 and 270.5 both give 270.
    /// </summary>
    private void MoveTo(double x, double y) =>
        Xdotool(_display, "mousemove", "--window", _windowId,
            ((int)Math.Round(x)).ToString(CultureInfo.InvariantCulture),
            ((int)Math.Round(y)).ToString(CultureInfo.InvariantCulture));

    private static string ReadLog(string dataDirectory)
    {
        var path = Path.Combine(dataDirectory, GameProgram.LogFileName);
        // No file yet reads as an empty log, so the waits can begin before the program has written
        // anything.
        if (!File.Exists(path))
        {
            return string.Empty;
        }

        // The program may still have the log open for writing, and sharing both write and delete
        // lets the two hold it together.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// Returns after the command has ended, which keeps a move, a press and a release in order. The
    /// exit code is not looked at, so a search without a match is just empty text.
    /// </summary>
    private static string Xdotool(string display, params string[] args)
    {
        var info = new ProcessStartInfo("/usr/bin/xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display;
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(10_000);
        return output;
    }
}

/// <summary>An Xvfb server on a free display number, which it reports through -displayfd.</summary>
internal sealed class PrivateDisplay : IDisposable
{
    private readonly Process _server;

    private PrivateDisplay(Process server, string name)
    {
        _server = server;
        Name = name;
    }

    public string Name { get; }

    public static PrivateDisplay Start()
    {
        var info = new ProcessStartInfo("/usr/bin/Xvfb") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // Descriptor 1 is standard output, where the number is read below. The 1280 x 1024 screen
        // has room for the whole 540 x 960 window.
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(a);
        }

        var server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        // Blocks until the server reports its number; 99 becomes the name ":99". If the server
        // ends first the line is null, which fails the parse and throws.
        var line = server.StandardOutput.ReadLine();
        if (!int.TryParse(line, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
        {
            server.Kill();
            throw new InvalidOperationException($"Xvfb gave no display number ('{line}')");
        }

        return new PrivateDisplay(server, $":{number}");
    }

    /// <summary>
    /// Programs on this display lose their connection when it goes, so dispose it after them.
    /// </summary>
    public void Dispose()
    {
        if (!_server.HasExited)
        {
            _server.Kill();
            _server.WaitForExit(5000);
        }

        _server.Dispose();
    }
}
