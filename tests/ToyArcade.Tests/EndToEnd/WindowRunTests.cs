namespace ToyArcade.Tests.EndToEnd;

/// <summary>The real program in a window on a fresh data folder (under Xvfb in CI).</summary>
[Collection("Windowed program")]
public sealed class WindowRunTests
{
    [WindowRunFact]
    public void Toy_sheet_has_every_toy_picture_and_the_log_times_them()
    {
        using var dir = new TempDir();
        var sheet = Path.Combine(dir.Path, "sheet.png");
        // in a child on a display of its own: a window here would sit over other test windows
        var rc = WindowedProgram.RunToEnd(dir.Path, TimeSpan.FromMinutes(2), "--toy-sheet", sheet, "--no-msaa");
        Assert.Equal(0, rc);
        Assert.True(new FileInfo(sheet).Length > 100_000, "the sheet is nearly empty");
        var log = File.ReadAllText(Path.Combine(dir.Path, GameProgram.LogFileName));
        Assert.Contains("Toy pictures: all 100 drawn", log, StringComparison.Ordinal);
    }
}

/// <summary>
/// A test of the real program in a window: skipped, with the reason, where Xvfb or xdotool is
/// missing; in CI, where both must be there, it runs and fails instead.
/// </summary>
public sealed class WindowRunFactAttribute : FactAttribute
{
    public WindowRunFactAttribute()
    {
        var why = WindowedProgram.Unavailable();
        if (why is not null && Environment.GetEnvironmentVariable("CI") != "true")
        {
            Skip = $"The real program's window runs need Xvfb and xdotool: {why} (apt-get install xvfb xauth xdotool).";
        }
    }
}

internal sealed class TempDir : IDisposable
{
    public TempDir() => Path = Directory.CreateTempSubdirectory("toyarcade-e2e-").FullName;

    public string Path { get; }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
