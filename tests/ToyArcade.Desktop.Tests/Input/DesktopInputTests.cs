/*
 * Sends real X server input with xdotool and checks that it reaches World.Input through
 * DesktopHost. The test alternates between Xdotool, which runs one command, and Until, which runs
 * frames until the effect shows or five seconds pass. States that last, such as a held button, are
 * read directly, while short presses are taken from the event list that Probe fills in Update. The
 * pointer must be in place and the window focused before clicks and keys are sent.
 */
using System.Diagnostics;
using System.Numerics;
using ToyArcade.Desktop;
using ToyArcade.Engine;

namespace ToyArcade.Desktop.Tests.Input;

/// <summary>A window fact that drives the X server with xdotool: skipped without it, unless CI=true.</summary>
public sealed class XdotoolFactAttribute : FactAttribute
{
    public XdotoolFactAttribute()
    {
        // The window check comes first because xdotool is of no use without a display. With
        // CI=true a missing xdotool is not skipped, so the test fails there instead.
        if (!WindowFactAttribute.CanOpenWindow)
        {
            Skip = WindowFactAttribute.SkipMessage;
        }
        else if (!WindowFixture.IsCi && !File.Exists("/usr/bin/xdotool"))
        {
            Skip = "xdotool is not installed (apt-get install xdotool).";
        }
    }
}

[Collection("Window")]
public class DesktopInputTests(WindowFixture fixture)
{
    [XdotoolFact]
    public void Mouse_keys_wheel_and_typing_reach_the_world_input()
    {
        // The search prints one window id per line; the empty entry after the last line break is
        // dropped and the first id is used. The name has to match the title of the fixture's
        // window.
        var window = Xdotool("search", "--name", "Toy Arcade tests").Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];
        using var world = new World();
        var probe = world.CreateEntity("probe").AddComponent<Probe>();
        // Made through the fixture but not with using, because the test body runs outside Invoke
        // and disposal has to go through the fixture as well.
        var host = fixture.Invoke(() => new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false }));
        try
        {
            Xdotool("windowfocus", window);

            // The server delivers the warp's motion event when it gets to it; on a loaded machine that
            // can be after the first frames, so wait for it (and warp again) rather than count frames.
            Until(host, () =>
            {
                // Going to a neighbouring point first makes the second warp a real move; a pointer
                // already at 120,300 would otherwise cause no motion event.
                Xdotool("mousemove", "--window", window, "121", "301");
                Xdotool("mousemove", "--window", window, "120", "300");
                Frames(host, 3);
                return world.Input.MousePosition == new Vector2(120f, 300f);
            });
            Assert.Equal(new Vector2(120f, 300f), world.Input.MousePosition);

            // a held click: the left button is button 0 at the pointer's place
            Xdotool("mousedown", "1");
            // Until ends quietly on a timeout, so the assertion that follows each wait is what
            // reports a missing event.
            Until(host, () => world.Input.GetMouseButton(0));
            Assert.True(world.Input.GetMouseButton(0));
            Xdotool("mouseup", "1");
            Until(host, () => !world.Input.GetMouseButton(0));
            Assert.False(world.Input.GetMouseButton(0));

            // a tap of a key is pressed and let go within one frame: both edges still arrive
            Xdotool("key", "space");
            Xdotool("key", "Return");
            Xdotool("key", "KP_Enter");
            Xdotool("keydown", "Escape");
            Until(host, () => world.Input.GetKey(Key.Escape));
            Assert.True(world.Input.GetKey(Key.Escape), "Escape not held");
            // Escape is raylib's default exit key, so this shows that the game can use the key
            // without closing the window.
            Assert.False(fixture.Invoke(() => fixture.Window.CloseRequested), "Escape closed the window");
            Xdotool("keyup", "Escape");
            Xdotool("type", "ok7");
            // X reports a turn of the wheel upwards as a click of button 4.
            Xdotool("click", "4");
            // The wheel turn is sent last; waiting for it and for a few of the key events gives
            // the whole batch time to arrive before the list is checked.
            Until(host, () => probe.Events.Contains("scroll up") && probe.Events.Contains("D7 down") && probe.Events.Contains("Escape up") && probe.Events.Contains("KeypadEnter down"));

            Assert.Contains("button 0 down at 120,300", probe.Events);
            Assert.Contains("button 0 up", probe.Events);
            Assert.Contains("Space down", probe.Events);
            Assert.Contains("Space up", probe.Events);
            Assert.Contains("Enter down", probe.Events);
            Assert.Contains("KeypadEnter down", probe.Events);
            Assert.Contains("Escape down", probe.Events);
            Assert.Contains("Escape up", probe.Events);
            Assert.Contains("O down", probe.Events);
            Assert.Contains("D7 down", probe.Events);

            // the tapped space is typed text too
            Assert.Equal(" ok7", string.Concat(probe.Events.Where(e => e.StartsWith("text ", StringComparison.Ordinal)).Select(e => e[5..])));
            Assert.Contains("scroll up", probe.Events);
        }
        finally
        {
            // Runs before the world's using disposes it, so the host goes first.
            fixture.Invoke(host.Dispose);
        }
    }

    /// <summary>Runs frames until the condition holds, for at most five seconds.</summary>
    private void Until(DesktopHost host, Func<bool> condition)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before any frame runs, so one that already holds costs nothing.
        while (!condition() && clock.Elapsed < TimeSpan.FromSeconds(5))
        {
            Frames(host, 2);
        }
    }

    private void Frames(DesktopHost host, int count)
    {
        for (var i = 0; i < count; i++)
        {
            fixture.Invoke(host.Frame);
            // Leaves the X server time to deliver events between frames; without it many frames
            // could pass before one arrives.
            Thread.Sleep(15);
        }
    }

    private static string Xdotool(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in args)
        {
            // Passed as separate arguments with no shell, so a name with spaces stays in one
            // piece.
            info.ArgumentList.Add(a);
        }

        using var p = Process.Start(info)!;
        // Read before waiting for the exit: a process blocked on a full output pipe would never
        // end.
        var output = p.StandardOutput.ReadToEnd();
        p.WaitForExit(5000);
        // Reading ExitCode throws if the command is still running after the five-second wait, so a
        // hang fails the test too.
        Assert.True(p.ExitCode == 0, $"xdotool {string.Join(' ', args)} failed: {p.StandardError.ReadToEnd()}");
        Thread.Sleep(30);
        return output;
    }

    private sealed class Probe : Behaviour
    {
        /// <summary>
        /// Keys outside this list leave no event, so a check for another key needs an entry here
        /// first.
        /// </summary>
        private static readonly Key[] Watched = [Key.Space, Key.Escape, Key.Enter, Key.KeypadEnter, Key.O, Key.K, Key.D7];

        public List<string> Events { get; } = [];

        protected override void Update()
        {
            var input = World.Input;
            foreach (var key in Watched)
            {
                // Down and up are tested separately, not as alternatives, so a key tapped within
                // one frame logs both.
                if (input.GetKeyDown(key))
                {
                    Events.Add($"{key} down");
                }

                if (input.GetKeyUp(key))
                {
                    Events.Add($"{key} up");
                }
            }

            if (input.GetMouseButtonDown(0))
            {
                // Records the pointer with the press itself, in the same frame, so the test can
                // check where the click landed.
                Events.Add($"button 0 down at {input.MousePosition.X},{input.MousePosition.Y}");
            }

            if (input.GetMouseButtonUp(0))
            {
                Events.Add("button 0 up");
            }

            if (input.InputString.Length > 0)
            {
                Events.Add("text " + input.InputString);
            }

            // Positive Y is a turn upwards; turns downwards are not logged.
            if (input.ScrollDelta.Y > 0f)
            {
                Events.Add("scroll up");
            }
        }
    }
}
