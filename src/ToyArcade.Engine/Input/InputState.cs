using System.Numerics;
using System.Text;

namespace ToyArcade.Engine;

public enum Key
{
    None,
    Escape,
    Space,
    Enter,
    KeypadEnter,
    Backspace,
    Delete,
    Tab,
    Left,
    Right,
    Up,
    Down,
    Home,
    End,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}

public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);

/// <summary>
/// This frame's input, as plain data. The host writes it before the frame (presses, releases,
/// pointer position, typed text); game code reads it. Screen positions are pixels from the
/// top-left corner of the window.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = [];
    private readonly HashSet<Key> _pressed = [];
    private readonly HashSet<Key> _released = [];
    private readonly bool[] _buttonHeld = new bool[3];
    private readonly bool[] _buttonPressed = new bool[3];
    private readonly bool[] _buttonReleased = new bool[3];
    private readonly List<Touch> _touches = [];
    private readonly StringBuilder _text = new();

    public Vector2 MousePosition { get; private set; }

    public Vector2 ScrollDelta { get; private set; }

    public string InputString => _text.ToString();

    public int TouchCount => _touches.Count;

    public bool TouchSupported { get; set; }

    public bool MousePresent { get; set; } = true;

    /// <summary>Whether a keyboard is attached; key reads still answer false without one.</summary>
    public bool KeyboardPresent { get; set; } = true;

    public bool AnyKeyDown => _pressed.Count > 0 || Array.Exists(_buttonPressed, b => b);

    public bool GetKey(Key key) => _held.Contains(key);

    public bool GetKeyDown(Key key) => _pressed.Contains(key);

    public bool GetKeyUp(Key key) => _released.Contains(key);

    /// <summary>
    /// Whether the key went down this frame, taking the press: whatever reads the key later in the
    /// frame sees no press (a screen on top of the game answers the key for itself).
    /// </summary>
    public bool TakeKeyDown(Key key) => _pressed.Remove(key);

    public bool GetMouseButton(int button) => (uint)button < 3 && _buttonHeld[button];

    public bool GetMouseButtonDown(int button) => (uint)button < 3 && _buttonPressed[button];

    public bool GetMouseButtonUp(int button) => (uint)button < 3 && _buttonReleased[button];

    public Touch GetTouch(int index) => _touches[index];

    /// <summary>A primary touch or the left mouse button went down this frame.</summary>
    public bool PrimaryPressedThisFrame =>
        GetMouseButtonDown(0) || (_touches.Count > 0 && _touches[0].Phase == TouchPhase.Began);

    // Written by the host.

    /// <summary>Clears this frame's edges; held keys and buttons stay held.</summary>
    public void BeginFrame()
    {
        _pressed.Clear();
        _released.Clear();
        Array.Clear(_buttonPressed);
        Array.Clear(_buttonReleased);
        _text.Clear();
        ScrollDelta = Vector2.Zero;
        for (var i = _touches.Count - 1; i >= 0; i--)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled)
            {
                _touches.RemoveAt(i);
            }
            else if (t.Phase is TouchPhase.Began or TouchPhase.Moved)
            {
                _touches[i] = t with { Phase = TouchPhase.Stationary };
            }
        }
    }

    public void PressKey(Key key)
    {
        if (_held.Add(key))
        {
            _pressed.Add(key);
        }
    }

    public void ReleaseKey(Key key)
    {
        if (_held.Remove(key) || _pressed.Contains(key))
        {
            _released.Add(key);
        }
    }

    public void MoveMouse(Vector2 position) => MousePosition = position;

    public void PressButton(int button)
    {
        if (!_buttonHeld[button])
        {
            _buttonHeld[button] = true;
            _buttonPressed[button] = true;
        }
    }

    public void ReleaseButton(int button)
    {
        if (_buttonHeld[button] || _buttonPressed[button])
        {
            _buttonHeld[button] = false;
            _buttonReleased[button] = true;
        }
    }

    public void AddText(string text) => _text.Append(text);

    public void AddScroll(Vector2 delta) => ScrollDelta += delta;

    public void SetTouch(Touch touch)
    {
        var index = _touches.FindIndex(t => t.FingerId == touch.FingerId);
        if (index >= 0)
        {
            _touches[index] = touch;
        }
        else
        {
            _touches.Add(touch);
        }
    }
}

/// <summary>The window's size in pixels as the host last reported it.</summary>
public sealed class ScreenInfo
{
    public int Width { get; set; } = 540;

    public int Height { get; set; } = 960;
}
