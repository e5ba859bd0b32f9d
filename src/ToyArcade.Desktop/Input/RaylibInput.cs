/*
 * Turns raylib's queues and polled states into press, release, move, scroll and text calls on the
 * engine's InputState, once for each call of Read. Keys and buttons are compared with what
 * InputState already holds, so a key held over many frames is not pressed again. The key table is
 * built once; its pairs drive the state check, and a dictionary made from it looks up the codes
 * that come from the queue.
 */
using System.Numerics;
using System.Text;
using Raylib_cs;
using ToyArcade.Engine;

namespace ToyArcade.Desktop.Input;

/// <summary>
/// Copies raylib's input into the world's input state: the mouse is the primary touch (left
/// button = button 0), keys by their engine names, the wheel and typed characters.
/// </summary>
internal sealed class RaylibInput
{
    /// <summary>
    /// Must stay above ByCode: static fields are initialised in the order they are written, and
    /// ByCode is built from this one.
    /// </summary>
    private static readonly (KeyboardKey Raylib, Key Engine)[] Keys = BuildKeys();
    /// <summary>
    /// ToDictionary throws on a repeated raylib key, so each may be listed only once in BuildKeys.
    /// </summary>
    private static readonly Dictionary<int, Key> ByCode = Keys.ToDictionary(k => (int)k.Raylib, k => k.Engine);
    private readonly HashSet<Key> _queued = [];

    public void Read(InputState input)
    {
        input.BeginFrame();
        input.MousePresent = true;
        input.TouchSupported = false;

        // keys pressed and let go within one frame only reach the queue: press them here, and the
        // state check below lets them go again in the same frame
        _queued.Clear();
        // The queue is drained until it returns 0; codes missing from the table are taken out and
        // dropped.
        for (var code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
        {
            if (ByCode.TryGetValue(code, out var key))
            {
                _queued.Add(key);
                input.PressKey(key);
            }
        }

        foreach (var (rl, key) in Keys)
        {
            var down = Raylib.IsKeyDown(rl);
            // For a quick tap, down is already false here, so the press sent from the queue is
            // followed by its release.
            if (down && !input.GetKey(key))
            {
                input.PressKey(key);
            }
            else if (!down && (input.GetKey(key) || _queued.Contains(key)))
            {
                input.ReleaseKey(key);
            }
        }

        // The pointer moves before the buttons are read, so a press is handed on after its
        // position.
        input.MoveMouse(Raylib.GetMousePosition());
        ReadButton(input, MouseButton.Left, 0);
        ReadButton(input, MouseButton.Right, 1);
        ReadButton(input, MouseButton.Middle, 2);

        var wheel = Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero)
        {
            input.AddScroll(wheel);
        }

        StringBuilder? typed = null;
        // Each value is a whole code point; one above U+FFFF becomes two chars in the string.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            (typed ??= new StringBuilder()).Append(char.ConvertFromUtf32(c));
        }

        if (typed is not null)
        {
            input.AddText(typed.ToString());
        }
    }

    /// <summary>
    /// Two separate ifs rather than an else, so a press and a release found in one call are both
    /// sent, press first. Comparing with GetMouseButton also brings the engine's state in line when
    /// raylib reports no edge.
    /// </summary>
    private static void ReadButton(InputState input, MouseButton button, int index)
    {
        var pressed = Raylib.IsMouseButtonPressed(button);
        var down = Raylib.IsMouseButtonDown(button);
        if (pressed || (down && !input.GetMouseButton(index)))
        {
            input.PressButton(index);
        }

        if (Raylib.IsMouseButtonReleased(button) || (!down && input.GetMouseButton(index)))
        {
            input.ReleaseButton(index);
        }
    }

    private static (KeyboardKey, Key)[] BuildKeys()
    {
        var list = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Escape, Key.Escape),
            (KeyboardKey.Space, Key.Space),
            (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.KeypadEnter),
            (KeyboardKey.Backspace, Key.Backspace),
            (KeyboardKey.Delete, Key.Delete),
            (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left),
            (KeyboardKey.Right, Key.Right),
            (KeyboardKey.Up, Key.Up),
            (KeyboardKey.Down, Key.Down),
            (KeyboardKey.Home, Key.Home),
            (KeyboardKey.End, Key.End),
        };
        // Counting from the first member relies on both enums numbering these keys consecutively:
        // i = 2 pairs C with C. The digits and function keys below rely on the same.
        for (var i = 0; i < 26; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.A + i), (Key)((int)Key.A + i)));
        }

        for (var i = 0; i < 10; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.Zero + i), (Key)((int)Key.D0 + i)));
        }

        for (var i = 0; i < 12; i++)
        {
            list.Add(((KeyboardKey)((int)KeyboardKey.F1 + i), (Key)((int)Key.F1 + i)));
        }

        return [.. list];
    }
}
