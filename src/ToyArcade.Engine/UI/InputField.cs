/*
 * Holds a one-line text box whose text, caret and focus flag live together in the field.
 * Selection, a press or a direct call leads to ActivateInputField; ProcessTyping then applies a
 * frame's keys and characters to local copies and hands the result to SetText. Text changes go
 * through SetText, which limits the text, keeps the caret inside it, refreshes the display and
 * raises the change event, in that order. Enter, deselection or disabling ends the edit through
 * DeactivateInputField.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Engine.UI;

public enum InputContentType
{
    Standard,
    IntegerNumber,
    Alphanumeric,
    Password,
}

/// <summary>
/// A one-line text box. A press focuses it; while focused it takes the frame's typed text,
/// Backspace, Delete, the arrow keys, Home and End; Enter or a press elsewhere ends the edit
/// (<see cref="OnEndEdit"/>). Its text shows in <see cref="TextComponent"/>, the placeholder while
/// it is empty.
/// </summary>
public sealed class InputField : Selectable, ILayoutSelf
{
    private string _text = string.Empty;
    private int _caret;
    private float _blinkStart;

    /// <summary>The text as typed. Setting it raises <see cref="OnValueChanged"/> when it changes.</summary>
    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public Text? TextComponent { get; set; }

    public Graphic? Placeholder { get; set; }

    /// <summary>Most characters kept; 0 for no limit.</summary>
    public int CharacterLimit { get; set; }

    /// <summary>
    /// Filters typed characters only; text set from code is held to CharacterLimit but not to this
    /// type.
    /// </summary>
    public InputContentType ContentType { get; set; }

    public int CaretPosition
    {
        // Clamped on reading too: ProcessTyping stores the caret after the OnValueChanged handlers
        // have run, and a handler may have shortened the text.
        get => Math.Clamp(_caret, 0, _text.Length);
        set => _caret = Math.Clamp(value, 0, _text.Length);
    }

    public bool IsFocused { get; private set; }

    /// <summary>Blinks per second.</summary>
    public float CaretBlinkRate { get; set; } = 1.1f;

    public Color CaretColor { get; set; } = new(0.2f, 0.2f, 0.2f);

    /// <summary>Caret width in canvas units.</summary>
    public float CaretWidth { get; set; } = 4f;

    public UiEvent<string> OnValueChanged { get; } = new();

    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>On in the first half of each blink, from the last focus or key.</summary>
    public bool CaretVisible
    {
        get
        {
            if (!IsFocused)
            {
                return false;
            }

            if (CaretBlinkRate <= 0f)
            {
                return true;
            }

            // Only the fraction of the blink count matters: at 1.1 blinks per second, 0.3 s gives
            // 0.33 (on) and 0.6 s gives 0.66 (off).
            var t = (World.Time.UnscaledSeconds - _blinkStart) * CaretBlinkRate;
            return t - MathF.Floor(t) < 0.5f;
        }
    }

    public void SetTextWithoutNotify(string value) => SetText(value, notify: false);

    /// <summary>Focuses the field (a press does this).</summary>
    public void ActivateInputField()
    {
        if (!IsInteractable())
        {
            return;
        }

        // Selecting may come back here through OnSelected, so focus is tested only after it.
        if (!HasSelection)
        {
            Select();
        }

        // Only gaining focus moves the caret to the end; a further press on a focused field leaves
        // it and just restarts the blink.
        if (!IsFocused)
        {
            IsFocused = true;
            _caret = _text.Length;
        }

        _blinkStart = World.Time.UnscaledSeconds;
    }

    /// <summary>Ends the edit: <see cref="OnEndEdit"/> with the text.</summary>
    public void DeactivateInputField()
    {
        if (!IsFocused)
        {
            return;
        }

        // Cleared before the event, so a handler that deactivates the field again returns early
        // and OnEndEdit is raised once per edit.
        IsFocused = false;
        OnEndEdit.Invoke(_text);
    }

    internal void ProcessTyping(InputState input)
    {
        // Enter wins over the rest of the frame: characters typed in the same frame are dropped.
        if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.KeypadEnter))
        {
            DeactivateInputField();
            return;
        }

        // Edits are made on copies, so several keys in one frame raise at most one OnValueChanged.
        // Each step sees the one before: "abc" with the caret at 1 becomes "bc" with the caret at
        // 0 after Backspace, and Delete would then take the "b".
        var text = _text;
        var caret = CaretPosition;
        if (input.GetKeyDown(Key.Backspace) && caret > 0)
        {
            text = text.Remove(caret - 1, 1);
            caret--;
        }

        if (input.GetKeyDown(Key.Delete) && caret < text.Length)
        {
            text = text.Remove(caret, 1);
        }

        if (input.GetKeyDown(Key.Left))
        {
            caret = Math.Max(0, caret - 1);
        }

        if (input.GetKeyDown(Key.Right))
        {
            caret = Math.Min(text.Length, caret + 1);
        }

        if (input.GetKeyDown(Key.Home))
        {
            caret = 0;
        }

        if (input.GetKeyDown(Key.End))
        {
            caret = text.Length;
        }

        foreach (var c in input.InputString)
        {
            // Tested against the text built so far: with a limit of 5 and "abcd" present, typing
            // "xy" adds the "x" and skips the "y".
            if (char.IsControl(c) || !Accepts(c, text, caret) || (CharacterLimit > 0 && text.Length >= CharacterLimit))
            {
                continue;
            }

            text = text.Insert(caret, c.ToString());
            caret++;
        }

        // Must come before SetText, which overwrites the old text and caret compared here.
        if (caret != CaretPosition || text != _text)
        {
            _blinkStart = World.Time.UnscaledSeconds;
        }

        SetText(text, notify: true);
        // Set after SetText, which clamps the old caret and knows nothing of the new one.
        _caret = caret;
    }

    internal UiRect CaretRect(TextLayout layout, UiRect screenRect, float scale, ITextMeasurer measurer)
    {
        var (x, line) = layout.CaretAt(CaretPosition, measurer);
        // With no line to stand on, the height comes from the font size (40 without a text
        // component); otherwise the line spacing factor is divided out of the line's height.
        var size = line is null ? (TextComponent?.FontSize ?? 40f) * scale : line.Height / TextLayout.LineHeightFactor;
        var top = line is null ? (screenRect.Height - size) * 0.5f : line.Top + ((line.Height - size) * 0.5f);
        if (line is null && TextComponent is { } t)
        {
            x = (screenRect.Width * t.Alignment.Horizontal()) - 0f;
        }

        // At least 1 wide, so a small scale cannot make it vanish: 4 units at scale 0.1 would be
        // 0.4. Half the width is taken off x to centre it on the insertion point.
        var w = Math.Max(1f, CaretWidth * scale);
        return new UiRect(screenRect.X + x - (w * 0.5f), screenRect.Y + top, w, size);
    }

    void ILayoutSelf.UpdateLayout() => UpdateDisplay();

    protected override void OnSelected() => ActivateInputField();

    protected override void OnDeselected() => DeactivateInputField();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateDisplay();
    }

    protected internal override void OnDisable()
    {
        // Ends the edit first, so a field switched off while focused still raises OnEndEdit.
        DeactivateInputField();
        base.OnDisable();
    }

    protected internal override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        ActivateInputField();
    }

    private bool Accepts(char c, string text, int caret) => ContentType switch
    {
        InputContentType.IntegerNumber => char.IsAsciiDigit(c) || (c == '-' && caret == 0 && !text.Contains('-')),
        InputContentType.Alphanumeric => char.IsAsciiLetterOrDigit(c),
        _ => true,
    };

    private void SetText(string? value, bool notify)
    {
        value ??= string.Empty;
        if (CharacterLimit > 0 && value.Length > CharacterLimit)
        {
            value = value[..CharacterLimit];
        }

        // Compared after the cut: with a limit of 3, setting "hello" over "hel" is no change and
        // raises nothing.
        var changed = value != _text;
        _text = value;
        _caret = Math.Clamp(_caret, 0, _text.Length);
        // Refreshed before the event, so handlers find the display up to date.
        UpdateDisplay();
        if (changed && notify)
        {
            OnValueChanged.Invoke(_text);
        }
    }

    private void UpdateDisplay()
    {
        if (TextComponent is { } t && EngineObject.Exists(t))
        {
            // Typed markup must show as plain characters.
            t.RichText = false;
            // One asterisk per character keeps caret indexes valid in the masked text.
            t.Value = ContentType == InputContentType.Password ? new string('*', _text.Length) : _text;
        }

        if (Placeholder is { } p && EngineObject.Exists(p))
        {
            p.Enabled = _text.Length == 0;
        }
    }
}
