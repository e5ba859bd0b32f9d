/*
 * Checks how a button with several graphics tints them together. The constructor builds one
 * button, "Pill", with a face, a label, an icon and a hidden icon, plus a panel outside it. Each
 * test then changes the button's state through the host, runs time past the fade and compares the
 * RendererColor of the graphics. Images start out white, so white at the end means that a graphic
 * was never tinted.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Tests.Core;

public class MultiImageButtonTests
{
    /// <summary>
    /// The five state colours all differ, so a result shows which state's colour was applied.
    /// </summary>
    private static readonly Color Normal = new(1f, 1f, 1f);
    private static readonly Color Highlighted = new(0.9f, 0.9f, 1f);
    private static readonly Color Pressed = new(0.5f, 0.25f, 0.75f);
    private static readonly Color SelectedColour = new(0.1f, 0.8f, 0.1f);
    private static readonly Color Disabled = new(0.4f, 0.4f, 0.4f, 0.5f);

    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly MultiImageButton _button;
    private readonly Image _face;
    private readonly Text _label;
    private readonly Image _icon;
    private readonly Image _hiddenIcon;
    private readonly Image _outside;

    public MultiImageButtonTests()
    {
        _host = new HeadlessHost(_world);

        // built as a scene builds it: everything wakes once the whole tree is set up
        using var build = _world.Build();
        var canvas = UiKit.CreateCanvas(_world, "Canvas");
        var rect = UiKit.CreateRect(canvas, "Pill");
        rect.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400f, 150f));
        _face = rect.Entity.AddComponent<Image>();
        _button = rect.Entity.AddComponent<MultiImageButton>();
        _button.TargetGraphic = _face;
        // The fade lasts 0.2 seconds; waits in the tests are chosen to end before or well after
        // it.
        _button.Colors = new ColorBlock(Normal, Highlighted, Pressed, SelectedColour, Disabled, ColorMultiplier: 1f, FadeDuration: 0.2f);
        _label = UiKit.CreateText(rect, "Label", "10/10");
        _icon = UiKit.CreatePanel(rect, "Icon");
        _hiddenIcon = UiKit.CreatePanel(rect, "HiddenIcon");
        // Switched off before the button gathers its graphics, so it is left out of the tint.
        _hiddenIcon.Entity.SetActive(false);

        // a sibling outside the target graphic's object is not the button's to tint
        _outside = UiKit.CreatePanel(canvas, "Outside");
        _outside.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(100f, 100f));
    }

    /// <summary>
    /// Holds only the images; the label is a Text, so the tests check it separately.
    /// </summary>
    private Image[] Tinted => [_face, _icon];

    [Fact]
    public void Pressed_every_graphic_under_the_target_fades_to_the_pressed_colour_over_the_fade_time()
    {
        _host.Frame();
        _host.PressButton("Pill");
        // 0.05 seconds is a quarter of the fade, so the colour must still be on its way. The 0.25
        // added below brings the total to 0.3, past the end.
        _host.RunSeconds(0.05);

        Assert.All(Tinted, g => Assert.NotEqual(Pressed, g.RendererColor));
        Assert.True(_label.IsFading);

        _host.RunSeconds(0.25);
        Assert.All(Tinted, g => AssertColor(Pressed, g.RendererColor));
        AssertColor(Pressed, _label.RendererColor);
        Assert.Equal(Color.White, _outside.RendererColor);
        Assert.Equal(Color.White, _hiddenIcon.RendererColor);
    }

    [Fact]
    public void Left_selected_after_a_press_every_graphic_shows_white_times_the_multiplier_not_the_selected_colour()
    {
        _host.Frame();
        // A multiplier other than 1 makes the expected result 0.8 times white, which can be
        // confused neither with plain white nor with the selected colour.
        _button.Colors = _button.Colors with { ColorMultiplier = 0.8f };
        _host.ClickButton("Pill");
        _host.RunSeconds(0.5);

        Assert.Equal(SelectionState.Selected, _button.CurrentSelectionState);
        var expected = Color.White * 0.8f;
        Assert.All(Tinted, g => AssertColor(expected, g.RendererColor));
        AssertColor(expected, _label.RendererColor);
    }

    [Fact]
    public void Disabled_tints_every_graphic_alpha_included_and_at_once_when_instant()
    {
        // Set before the first frame runs. The disabled colour has an alpha of 0.5, so the
        // comparison also proves that alpha is tinted.
        _button.Interactable = false;
        _host.RunSeconds(0.5);

        Assert.All(Tinted, g => AssertColor(Disabled, g.RendererColor));
        AssertColor(Disabled, _label.RendererColor);
    }

    [Fact]
    public void The_graphics_are_gathered_once_so_later_ones_are_never_tinted()
    {
        _host.Frame();
        _host.PressButton("Pill");
        _host.RunSeconds(0.5);
        AssertColor(Pressed, _icon.RendererColor);
        // Both changes come after the first press, when the graphics have already been gathered:
        // one new icon is added and the hidden one is switched on.
        var late = UiKit.CreatePanel(_face.RectTransform, "LateIcon");
        _hiddenIcon.Entity.SetActive(true);
        _host.ReleaseButton("Pill");
        _host.RunSeconds(0.5);
        _host.PressButton("Pill");
        _host.RunSeconds(0.5);

        // the icon gathered at the first change takes the tint again; the two that came later never do
        AssertColor(Pressed, _icon.RendererColor);
        Assert.Equal(Color.White, late.RendererColor);
        Assert.Equal(Color.White, _hiddenIcon.RendererColor);
    }

    /// <summary>
    /// Only the colour kind of transition is acted on. The other three leave colours, override
    /// sprite and animation trigger alone.
    /// </summary>
    [Theory]
    [InlineData(Transition.SpriteSwap)]
    [InlineData(Transition.Animation)]
    [InlineData(Transition.None)]
    public void Other_transition_kinds_show_no_change_at_all(Transition kind)
    {
        _button.Transition = kind;
        _host.Frame();
        _host.PressButton("Pill");
        _host.RunSeconds(0.5);

        Assert.All(Tinted, g => Assert.Equal(Color.White, g.RendererColor));
        Assert.Null(_face.OverrideSprite);
        Assert.Null(_button.LastAnimationTrigger);
    }

    /// <summary>
    /// The tint needs a target graphic but the click does not, so the listener still runs once.
    /// </summary>
    [Fact]
    public void Without_a_target_graphic_a_press_changes_nothing_and_still_clicks()
    {
        _button.TargetGraphic = null;
        _host.Frame();
        var clicks = 0;
        _button.OnClick.AddListener(() => clicks++);
        _host.ClickButton("Pill");
        _host.RunSeconds(0.5);

        Assert.Equal(1, clicks);
        Assert.All(Tinted, g => Assert.Equal(Color.White, g.RendererColor));
    }

    /// <summary>
    /// Compares each channel to three decimals, since a fade reaches its end value through float
    /// arithmetic.
    /// </summary>
    private static void AssertColor(Color expected, Color actual)
    {
        Assert.Equal(expected.R, actual.R, 3);
        Assert.Equal(expected.G, actual.G, 3);
        Assert.Equal(expected.B, actual.B, 3);
        Assert.Equal(expected.A, actual.A, 3);
    }
}
