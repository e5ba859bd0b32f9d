/*
 * Builds a full game-like screen under one canvas: a top bar, a title, a window panel with text,
 * sprite, scroll row, slider and buttons, then an input field and a joystick. Build creates the
 * pieces from top to bottom and returns the few that a caller needs to find again as Parts. Layout
 * runs once part way through, because the scroll row must be measured before it can be scrolled.
 * The flower sprite is computed pixel by pixel in Flower, so the screen needs no image file for
 * it.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using Image = ToyArcade.Engine.UI.Image;

namespace ToyArcade.Desktop.Tests.Ui;

/// <summary>A game-like screen with every kind of UI piece, for the window test and its screenshot.</summary>
internal static class DemoScreen
{
    /// <summary>
    /// Flower paints its pixels with this, so a caller can look for the same colour where the
    /// sprite is drawn.
    /// </summary>
    public static readonly EngineColor FlowerColor = EngineColor.Hex("#FFC83D");

    /// <summary>
    /// Viewport is the masked well around the toy tiles, not the wider content that slides inside
    /// it.
    /// </summary>
    public sealed record Parts(Image Panel, Text Message, Button Play, Image Sprite, RectTransform Viewport);

    /// <summary>
    /// The two colours are the caller's choice: messageColor goes to the message text and tileColor
    /// to every second toy tile, starting with the first.
    /// </summary>
    public static Parts Build(World world, EngineColor messageColor, EngineColor tileColor)
    {
        var canvas = UiKit.CreateCanvas(world, "Canvas");
        var bg = UiKit.CreateRect(canvas, "Background").Entity.AddComponent<Image>();
        bg.Color = UiPalette.Lighten(UiPalette.Purple, 0.72f);

        // top bar: coins pill with a plus button
        var bar = UiKit.CreatePanel(canvas, "TopBar", UiPalette.Lighten(UiPalette.Purple, 0.35f), radius: 0);
        bar.EdgeHeight = 12;
        bar.EdgeColor = UiPalette.Darken(UiPalette.Purple, 0.1f);
        bar.RectTransform.AnchorMin = Vector2.Zero;
        bar.RectTransform.AnchorMax = new Vector2(1, 0);
        bar.RectTransform.Pivot = new Vector2(0.5f, 0);
        // The anchors span the parent's width, so a width of 0 here means exactly as wide as the
        // canvas. Both vertical anchors are 0, so 160 is the real height.
        bar.RectTransform.SizeDelta = new Vector2(0, 160);
        bar.RectTransform.AnchoredPosition = Vector2.Zero;
        var pill = UiKit.CreatePanel(bar, "Coins", UiPalette.Darken(UiPalette.Purple, 0.35f), radius: 45);
        pill.EdgeHeight = 0;
        pill.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(40, 0), new Vector2(380, 90));
        var coin = UiKit.CreatePanel(pill, "Coin", UiPalette.Yellow, radius: 40);
        coin.EdgeHeight = 8;
        coin.RectTransform.Place(new Vector2(0, 0.5f), new Vector2(6, 0), new Vector2(80, 80));
        var coinText = UiKit.CreateText(pill, "CoinsCount", "1,250", 52, UiPalette.TextLight, alignment: TextAnchor.MiddleCenter);
        // The coin ends at 6 + 80 = 86, so an inset of 90 on the left keeps the number clear of
        // it.
        coinText.RectTransform.Stretch(90, 0, 20, 0);
        var plus = UiKit.CreateButton(bar, "AddCoins", "+", UiPalette.Mint, 64);
        plus.Entity.GetComponent<RectTransform>()!.Place(new Vector2(0, 0.5f), new Vector2(440, 0), new Vector2(96, 96));
        ((Image)plus.TargetGraphic!).CornerRadius = 30;
        var toys = UiKit.CreateText(bar, "BearsCount", "Toys <color=#FFD23F><size=60>37</size></color>/120", 44, UiPalette.TextLight, alignment: TextAnchor.MiddleRight);
        // The plus button ends at 440 + 96 = 536, so the text starts 24 to the right of it.
        toys.RectTransform.Stretch(560, 0, 40, 0);

        var title = UiKit.CreateText(canvas, "Title", "Daily Gift", 110, UiPalette.TextLight);
        title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 220), new Vector2(1000, 150));
        title.ShadowColor = UiPalette.Darken(UiPalette.Purple, 0.4f).WithAlpha(0.6f);
        title.ShadowOffset = new Vector2(0, 8);

        // the window panel
        var panel = UiKit.CreatePanel(canvas, "Window", UiPalette.Panel, radius: 60);
        panel.EdgeHeight = 18;
        panel.EdgeColor = UiPalette.PanelEdge;
        // The places inside the panel form a stack in its 1040 height: message 60 to 210, flower
        // 240 to 420, toys 460 to 720, slider 760 to 804, and buttons 820 to 970. Making one piece
        // taller means moving those below it.
        panel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 400), new Vector2(940, 1040));

        // The style is Regular so that the bold run inside the message differs from the words
        // around it.
        var message = UiKit.CreateText(panel, "Message", "Come back tomorrow for\nmore <b>surprise toys</b> and coins!", 50, messageColor, FontStyle.Regular);
        message.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(800, 150));

        var sprite = UiKit.CreateRect(panel, "Flower").Entity.AddComponent<Image>();
        sprite.Sprite = new Sprite(Flower(64));
        sprite.PreserveAspect = true;
        sprite.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 240), new Vector2(180, 180));

        // a scroll row of toy tiles, clipped to its inset viewport
        var well = UiKit.CreatePanel(panel, "Toys", UiPalette.PanelInset, radius: 36);
        well.EdgeHeight = 0;
        well.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 460), new Vector2(840, 260));
        // Mask and scroll sit on the same entity, so the rectangle that clips the tiles is also
        // the one they scroll in.
        well.Entity.AddComponent<RectMask>();
        var scroll = well.Entity.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        var content = UiKit.CreateRect(well, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0, 1);
        content.Pivot = Vector2.Zero;
        // The height follows the well through the anchors. The width of 100 is only a start, as
        // the ContentSizeFitter below sets it from the row.
        content.SizeDelta = new Vector2(100, 0);
        var row = content.Entity.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        // Padding of 30 above and below leaves 260 - 60 = 200 of the well's height, just what a
        // tile needs.
        row.Padding = new UiPadding(24, 30, 24, 30);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.Entity.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        // With tiles 200 wide, the row comes to 8 * 200 + 7 * 24 + 2 * 24 = 1816, more than twice
        // the 840 viewport, so there is something to clip and scroll.
        for (var i = 0; i < 8; i++)
        {
            var tile = UiKit.CreatePanel(content, $"Toy{i}", i % 2 == 0 ? tileColor : UiPalette.Sky, radius: 30);
            tile.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
            var n = UiKit.CreateText(tile, "Count", $"x{i + 1}", 40, UiPalette.TextLight);
            n.RectTransform.Stretch(0, 120, 0, 10);
        }

        scroll.Content = content;
        // The scroll position is a share of the overflow, so the content needs its fitted width
        // first. At its starting width of 100 it would be narrower than the viewport, with nothing
        // to scroll. Pieces created after this call are not part of this layout pass.
        world.Ui.UpdateLayout();
        scroll.HorizontalNormalizedPosition = 0.35f;

        // a power slider
        var track = UiKit.CreatePanel(panel, "Power", UiPalette.Darken(UiPalette.PanelInset, 0.08f), radius: 22);
        track.EdgeHeight = 0;
        track.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 760), new Vector2(700, 44));
        var slider = track.Entity.AddComponent<Slider>();
        var fill = UiKit.CreatePanel(track, "Fill", UiPalette.Orange, radius: 22);
        fill.EdgeHeight = 0;
        fill.Gloss = 0.3f;
        var knob = UiKit.CreatePanel(track, "Handle", EngineColor.White, radius: 36);
        knob.EdgeHeight = 8;
        knob.EdgeColor = UiPalette.PanelEdge;
        knob.RectTransform.AnchorMin = new Vector2(0, 0.5f);
        knob.RectTransform.AnchorMax = new Vector2(0, 0.5f);
        // the handle spans the track's height; 28 more makes it 72 tall
        knob.RectTransform.SizeDelta = new Vector2(72, 28);
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = knob.RectTransform;
        slider.Value = 0.6f;

        // buttons
        var play = UiKit.CreateButton(panel, "Play", "Play", UiPalette.Mint, 64);
        // The buttons are 380 wide and centred 210 to either side of the middle, which leaves a
        // gap of 40 between them.
        play.Entity.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(-210, -70), new Vector2(380, 150));
        var shop = UiKit.CreateButton(panel, "Shop", "Shop", UiPalette.Pink, 64);
        shop.Entity.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 1), new Vector2(210, -70), new Vector2(380, 150));

        // an input field, focused, with a caret
        var box = UiKit.CreatePanel(canvas, "Password", EngineColor.White, radius: 30);
        box.EdgeHeight = 0;
        box.OutlineWidth = 5;
        box.OutlineColor = UiPalette.Lighten(UiPalette.Purple, 0.3f);
        box.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(140, 1500), new Vector2(640, 110));
        var field = box.Entity.AddComponent<InputField>();
        var typed = UiKit.CreateText(box, "Text", string.Empty, 48, UiPalette.TextDark, FontStyle.Regular, TextAnchor.MiddleLeft);
        typed.RectTransform.Stretch(30, 0, 30, 0);
        field.TextComponent = typed;
        field.Text = "toyfan";
        field.Select();

        // the joystick
        var stickBase = UiKit.CreatePanel(canvas, "Joystick", EngineColor.Black.WithAlpha(0.18f), radius: 150);
        stickBase.EdgeHeight = 0;
        stickBase.OutlineWidth = 6;
        stickBase.OutlineColor = EngineColor.White.WithAlpha(0.7f);
        stickBase.RectTransform.Place(new Vector2(0, 1), new Vector2(60, -60), new Vector2(300, 300));
        var stickKnob = UiKit.CreatePanel(stickBase, "Knob", UiPalette.Sky, radius: 65);
        stickKnob.EdgeHeight = 10;
        stickKnob.Gloss = 0.3f;
        // Lets a press on the knob go through to the base, which carries the Joystick.
        stickKnob.RaycastTarget = false;
        // The knob is shown pushed right and up. An offset of (40, -30) is 50 long, so with its
        // radius of 65 the knob reaches 115, inside the base's 150.
        stickKnob.RectTransform.Place(new Vector2(0.5f, 0.5f), new Vector2(40, -30), new Vector2(130, 130));
        stickKnob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        var stick = stickBase.Entity.AddComponent<Joystick>();
        stick.Handle = stickKnob.RectTransform;

        return new Parts(panel, message, play, sprite, well.RectTransform);
    }

    /// <summary>A five-petal flower on clear pixels, drawn into an engine texture.</summary>
    private static Texture Flower(int size)
    {
        var px = new byte[size * size * 4];
        var (r, g, b, _) = FlowerColor.ToBytes();
        // For size 64 the centre is 31.5, between the two middle pixels, so the flower sits evenly
        // in the texture.
        var c = (size - 1) / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = x - c;
                var dy = y - c;
                var angle = MathF.Atan2(dy, dx);
                // The edge swings between 0.48 and 0.08 of the size, five times a turn: at 64
                // pixels, 30.72 at a petal's tip and 5.12 between petals. The tip stays under
                // 31.5, so no petal is cut off. Adding a quarter turn makes the cosine 1 at angle
                // -PI / 2, so one petal points towards row 0.
                var radius = (size * 0.28f) + (size * 0.2f * MathF.Cos(5f * (angle + (MathF.PI / 2f))));
                var inside = MathF.Sqrt((dx * dx) + (dy * dy)) <= radius;
                var i = ((y * size) + x) * 4;
                // Clear pixels get the flower's colour too. With black there, smooth scaling could
                // mix a dark rim into the petals.
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = inside ? (byte)255 : (byte)0;
            }
        }

        return new Texture(size, size, px, "Flower");
    }
}
