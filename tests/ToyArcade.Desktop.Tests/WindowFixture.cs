using System.Collections.Concurrent;
using Raylib_cs;

namespace ToyArcade.Desktop.Tests;

/// <summary>
/// The one window of the test run (raylib allows one per process), 540 x 960, opened once for the
/// "Window" collection on its own thread, because the GL context belongs to the thread that made
/// it; tests run their raylib calls through <see cref="Invoke{T}(Func{T})"/>. Without a display the
/// window tests are skipped, except under CI=true, where they fail.
/// </summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 540;
    public const int Height = 960;

    private readonly BlockingCollection<Action> _work = [];
    private readonly Thread? _thread;
    private readonly TaskCompletionSource _opened = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public WindowFixture()
    {
        if (!WindowFactAttribute.CanOpenWindow)
        {
            // every window test is skipped; nothing to open
            return;
        }

        _thread = new Thread(Loop) { IsBackground = true, Name = "Raylib window" };
        _thread.Start();
        _opened.Task.GetAwaiter().GetResult();
    }

    public static bool IsCi => string.Equals(Environment.GetEnvironmentVariable("CI"), "true", StringComparison.OrdinalIgnoreCase);

    public bool IsOpen { get; private set; }

    /// <summary>The window, for hosts made inside <see cref="Invoke{T}(Func{T})"/>.</summary>
    public DesktopWindow Window => _window ?? throw new InvalidOperationException("The test window is not open.");

    private DesktopWindow? _window;

    public T Invoke<T>(Func<T> work)
    {
        if (!IsOpen)
        {
            throw new InvalidOperationException("The test window is not open.");
        }

        var done = new TaskCompletionSource<T>(TaskCreationOptions.RunContinuationsAsynchronously);
        _work.Add(() =>
        {
            try
            {
                done.SetResult(work());
            }
            catch (Exception e)
            {
                done.SetException(e);
            }
        });
        return done.Task.GetAwaiter().GetResult();
    }

    public void Invoke(Action work) => Invoke(() =>
    {
        work();
        return 0;
    });

    public void Dispose()
    {
        if (_thread is null)
        {
            return;
        }

        _work.CompleteAdding();
        _thread.Join(TimeSpan.FromSeconds(10));
    }

    private void Loop()
    {
        try
        {
            // no multisampling: the tests compare pixels, and edges stay the same from run to run
            _window = DesktopWindow.Open(new DesktopOptions { Width = Width, Height = Height, Msaa = false, Audio = false, Title = "Toy Arcade tests" });
            Raylib.SetTargetFPS(0);
            IsOpen = true;
            _opened.SetResult();
        }
        catch (Exception e)
        {
            _opened.SetException(e);
            return;
        }

        foreach (var work in _work.GetConsumingEnumerable())
        {
            work();
        }

        _window.Dispose();
    }
}

[CollectionDefinition("Window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>
{
}

/// <summary>A test that needs the window: skipped with a message when there is no display outside CI.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!CanOpenWindow)
        {
            Skip = SkipMessage;
        }
    }

    /// <summary>A display is there, or this is CI (where a missing display must fail, not skip).</summary>
    public static bool CanOpenWindow =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || WindowFixture.IsCi;

    internal const string SkipMessage = "No DISPLAY: run the window tests under xvfb-run -a -s \"-screen 0 1280x1024x24\".";
}

public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!WindowFactAttribute.CanOpenWindow)
        {
            Skip = WindowFactAttribute.SkipMessage;
        }
    }
}
