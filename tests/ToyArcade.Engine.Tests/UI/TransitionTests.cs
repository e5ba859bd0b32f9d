/*
 * Checks how a button's selection states become colours on its graphics, and how a cross fade runs
 * over time. Some tests swap in TintAllButton, which logs state changes and tints a whole subtree;
 * the rest use a stock button or a bare image. Each test builds its own UiScene, drives the
 * headless host by frames or seconds, and then reads RendererColor, since a timed fade advances as
 * the host runs.
 */
using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.UI;

/// <summary>A button whose transition step is replaced: it records each call and tints every graphic under its target.</summary>
internal sealed class TintAllButton : Button
{
    public List<(SelectionState State, bool Instant)> Calls { get; } = [];

    /// <summary>
    /// The call goes into the list before the guard, so a state change that tints nothing, for want
    /// of a target or an active entity, still shows up in Calls.
    /// </summary>
    protected override void DoStateTransition(SelectionState state, bool instant)
    {
        Calls.Add((state, instant));
        if (!Entity.ActiveInHierarchy || Transition != Transition.ColorTint || TargetGraphic is null)
        {
            return;
        }

        // Selected has no arm and falls to white, so Colors.SelectedColor plays no part here. The
        // multiplier applies to that fallback too, so Selected shows plain white at a multiplier
        // of 1.
        var tint = state switch
        {
            SelectionState.Normal => Colors.NormalColor,
            SelectionState.Highlighted => Colors.HighlightedColor,
            SelectionState.Pressed => Colors.PressedColor,
            SelectionState.Disabled => Colors.DisabledColor,
            _ => Color.White,
        } * Colors.ColorMultiplier;
        foreach (var g in TargetGraphic.Entity.GetComponentsInChildren<Graphic>())
        {
            g.CrossFadeColor(tint, instant ? 0f : Colors.FadeDuration, ignoreTimeScale: true, useAlpha: true);
        }
    }
}

public class TransitionTests
{
    [Fact]
    public void A_replaced_transition_step_is_called_with_each_new_state()
    {
        using var s = new UiScene();
        var image = s.Image("Play", new Vector2(100, 100), new Vector2(400, 200));
        var button = image.Entity.AddComponent<TintAllButton>();
        button.TargetGraphic = image;
        var center = s.CenterOf(button);

        s.Host.MovePointer(center);
        s.Host.RunFrames(1);
        s.Host.PointerDown(center);
        s.Host.RunFrames(1);
        s.Host.PointerUp(center);
        s.Host.RunFrames(1);
        // The point lies outside the button, which spans 100 to 500 across and 100 to 300 down, so
        // the click takes the selection away and the state returns to Normal.
        s.Host.Click(s.Screen(new Vector2(900, 1800)));
        s.Host.RunFrames(2);
        // No frame runs after this, so the setter itself has to make the Disabled call.
        button.Interactable = false;

        Assert.Equal(
            [
                (SelectionState.Normal, true),
                (SelectionState.Highlighted, false),
                (SelectionState.Pressed, false),
                (SelectionState.Selected, false),
                (SelectionState.Normal, false),
                (SelectionState.Disabled, false),
            ],
            button.Calls);
    }

    [Fact]
    public void A_replaced_step_can_tint_every_graphic_under_the_target_and_selected_shows_white()
    {
        using var s = new UiScene();
        var image = s.Image("Play", new Vector2(100, 100), new Vector2(400, 200));
        var label = UiFactory.CreateText(image, "Label", "Play");
        var button = image.Entity.AddComponent<TintAllButton>();
        button.TargetGraphic = image;
        var pressed = new Color(0.5f, 0.6f, 0.7f, 0.9f);
        // Red would betray any use of SelectedColor, and a multiplier of 1 lets the expected
        // colours be compared as written. The waits of 0.5 s below are twice the fade time.
        button.Colors = ColorBlock.Default with { PressedColor = pressed, SelectedColor = Color.Red, ColorMultiplier = 1f, FadeDuration = 0.25f };

        s.Host.PressButton("Play");
        s.Host.RunSeconds(0.5);
        Assert.Equal(pressed, image.RendererColor);
        Assert.Equal(pressed, label.RendererColor);

        s.Host.ReleaseButton("Play");
        s.Host.RunSeconds(0.5);
        Assert.Equal(SelectionState.Selected, button.CurrentSelectionState);
        Assert.Equal(Color.White, label.RendererColor);
    }

    [Fact]
    public void The_default_colour_tint_fades_the_target_to_the_state_colour_times_the_multiplier()
    {
        using var s = new UiScene();
        var button = s.Button("Play", new Vector2(100, 100), new Vector2(400, 200));
        button.Colors = ColorBlock.Default with { PressedColor = new Color(0.5f, 0.5f, 0.5f), ColorMultiplier = 1.5f, FadeDuration = 0.2f };
        var target = button.TargetGraphic!;

        s.Host.PressButton("Play");
        s.Host.RunFrames(1);
        Assert.True(target.IsFading);
        // A value strictly between 1 and the end value 0.75 tells a running fade from a jump.
        Assert.True(target.RendererColor.R is < 1f and > 0.75f);
        s.Host.RunSeconds(0.25);

        // 0.5 times 1.5 gives 0.75, and the alpha of 1 becomes 1.5: the multiplier reaches alpha
        // as well, and the result is not clamped.
        Assert.Equal(new Color(0.75f, 0.75f, 0.75f, 1.5f), target.RendererColor);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, true)]
    [InlineData(0.5f, false)]
    public void A_cross_fade_reaches_its_colour_after_its_time(float timeScale, bool unscaled)
    {
        using var s = new UiScene();
        var image = s.Image("Panel", Vector2.Zero, new Vector2(100, 100));
        s.World.Time.TimeScale = timeScale;
        var target = new Color(1f, 0f, 0f, 0.5f);

        image.CrossFadeColor(target, 0.5f, unscaled, useAlpha: true);
        // The host runs in unscaled seconds: a scaled fade of 0.5 s at time scale 0.5 needs 1 s,
        // while an unscaled one takes 0.5 s even at scale 0. Half way, green has gone from 1 to
        // 0.5.
        var seconds = unscaled ? 0.5 : 0.5 / timeScale;
        s.Host.RunSeconds(seconds / 2);
        Assert.NotEqual(target, image.RendererColor);
        Assert.Equal(0.5f, image.RendererColor.G, 0.05f);
        s.Host.RunSeconds(seconds / 2);

        Assert.Equal(target, image.RendererColor);
        Assert.False(image.IsFading);
    }

    [Fact]
    public void A_scaled_fade_stands_still_at_time_scale_zero()
    {
        using var s = new UiScene();
        var image = s.Image("Panel", Vector2.Zero, new Vector2(100, 100));
        s.World.Time.TimeScale = 0f;

        image.CrossFadeColor(Color.Black, 0.2f, ignoreTimeScale: false, useAlpha: true);
        s.Host.RunSeconds(1);

        Assert.Equal(Color.White, image.RendererColor);
    }

    [Fact]
    public void Alpha_is_faded_only_when_asked_and_the_drawn_colour_is_colour_times_tint()
    {
        using var s = new UiScene();
        var image = s.Image("Panel", Vector2.Zero, new Vector2(100, 100));
        image.Color = new Color(0.5f, 1f, 1f, 1f);

        // A duration of 0 applies at once, with no frame run before the check. The target's alpha
        // of 0 is dropped and the old 1 stays.
        image.CrossFadeColor(new Color(0f, 0f, 0f, 0f), 0f, true, useAlpha: false);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), image.RendererColor);
        image.CrossFadeColor(new Color(1f, 0.5f, 1f, 1f), 0f, true, useAlpha: false);
        image.CrossFadeAlpha(0.25f, 0.1f, true);
        s.Host.RunSeconds(0.2);
        Assert.Equal(new Color(1f, 0.5f, 1f, 0.25f), image.RendererColor);

        var item = s.World.Ui.BuildDrawList().Items.Single(i => i.Graphic == image);
        // Multiplied part by part: 0.5 by 1, 1 by 0.5, 1 by 1, and alpha 1 by 0.25.
        Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.25f), item.Color);
    }
}
