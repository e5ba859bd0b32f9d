using ToyArcade.Desktop;

namespace ToyArcade.Desktop.Tests;

/// <summary>
/// The one window of the test process (raylib allows one), opened at 540 x 960 for the whole
/// "Window" collection and closed at its end. Without a display the tests are skipped, except
/// under CI, where they fail.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public WindowFixture()
    {
        if (!HasDisplay)
        {
            if (IsCi)
            {
                throw new InvalidOperationException("CI=true but DISPLAY is unset: window tests must run under xvfb-run.");
            }

            return;
        }

        Window = DesktopWindow.Open(new DesktopOptions { Width = 540, Height = 960, Msaa = true, Audio = false });
    }

    public static bool HasDisplay => !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"));

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public static string? SkipReason => HasDisplay || IsCi ? null : "No DISPLAY: window tests run under xvfb-run (they fail instead of skipping when CI=true).";

    public DesktopWindow? Window { get; }

    public DesktopWindow RequireWindow() => Window ?? throw new InvalidOperationException("No window: " + SkipReason);

    public void Dispose() => Window?.Dispose();
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>A fact that needs the window: skipped without a display unless CI=true.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        Skip = WindowFixture.SkipReason;
    }
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        Skip = WindowFixture.SkipReason;
    }
}
