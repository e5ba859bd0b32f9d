using System.Numerics;
using ToyArcade.Engine.Hosting;

namespace ToyArcade.Engine.UI;

/// <summary>Drives the UI of a headless game by names, as a player's finger would: real presses at real places.</summary>
public static class UiTestDriver
{
    /// <summary>The active button with this entity name, or null.</summary>
    public static Button? FindButton(this HeadlessHost host, string name) =>
        host.World.FindComponents<Button>().FirstOrDefault(b => b.Name == name && b.IsActiveAndEnabled);

    /// <summary>Where a pointer must go to press the named button: its rectangle's centre on the screen.</summary>
    public static Vector2 ButtonCenter(this HeadlessHost host, string name)
    {
        var button = RequireButton(host, name);
        host.World.Ui.UpdateLayout();
        return button.Entity.GetComponent<RectTransform>()?.GetScreenRect().Center
            ?? throw new InvalidOperationException($"Button '{name}' has no rectangle.");
    }

    /// <summary>Presses the button in the next frame and releases it in the frame after, at its centre.</summary>
    public static void ClickButton(this HeadlessHost host, string name) => host.Click(host.ButtonCenter(name));

    /// <summary>Presses the button in the next frame and holds it.</summary>
    public static void PressButton(this HeadlessHost host, string name) => host.PointerDown(host.ButtonCenter(name));

    /// <summary>Lets go in the next frame, over the button when it is still shown, else where the pointer is.</summary>
    public static void ReleaseButton(this HeadlessHost host, string name)
    {
        Vector2? at = host.FindButton(name) is null ? null : host.ButtonCenter(name);
        host.PointerUp(at);
    }

    /// <summary>The shown text of the named entity: its text, its input field's text, or the first text under it.</summary>
    public static string TextOf(this HeadlessHost host, string name)
    {
        var entity = host.World.FindEntity(name)
            ?? throw new InvalidOperationException($"No active entity named '{name}'.");
        if (entity.GetComponent<InputField>() is { } field)
        {
            return field.Text;
        }

        var text = entity.GetComponent<Text>() ?? entity.GetComponentInChildren<Text>()
            ?? throw new InvalidOperationException($"Entity '{name}' has no text.");
        return text.PlainText;
    }

    private static Button RequireButton(HeadlessHost host, string name)
    {
        var button = host.FindButton(name);
        if (button is not null)
        {
            return button;
        }

        var shown = host.World.FindComponents<Button>().Where(b => b.IsActiveAndEnabled).Select(b => b.Name).Distinct().Order(StringComparer.Ordinal).ToArray();
        var hidden = host.World.FindComponents<Button>(includeInactive: true).Any(b => b.Name == name);
        throw new InvalidOperationException(
            $"No active button named '{name}'{(hidden ? " (one exists but is hidden or disabled)" : string.Empty)}. " +
            $"Active buttons: {(shown.Length == 0 ? "none" : string.Join(", ", shown))}.");
    }
}
