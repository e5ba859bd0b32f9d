namespace ToyArcade.Content.Fonts;

/// <summary>Absolute paths of the bundled font files, next to the running program.</summary>
public static class GameFonts
{
    /// <summary>The folder the font files are copied to at build time.</summary>
    public static string Directory { get; } = Path.Combine(AppContext.BaseDirectory, "Fonts");

    /// <summary>Rounded bold face for titles, buttons and numbers.</summary>
    public static string UiBold { get; } = Path.Combine(Directory, "Comfortaa", "Comfortaa-Bold.ttf");

    /// <summary>Rounded regular face for body text.</summary>
    public static string UiRegular { get; } = Path.Combine(Directory, "Comfortaa", "Comfortaa-Regular.ttf");

    /// <summary>A face with the symbol glyphs the UI uses: ★ ☆ ♥ ♡ ← ↑ → ↓ ▶ ✓ ✖ ♪.</summary>
    public static string Symbols { get; } = Path.Combine(Directory, "DejaVu", "DejaVuSans-Bold.ttf");

    /// <summary>Every bundled face, for checks at start-up.</summary>
    public static IReadOnlyList<string> All { get; } = [UiBold, UiRegular, Symbols];
}
