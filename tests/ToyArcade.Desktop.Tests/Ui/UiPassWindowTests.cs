/*
 * Draws small UI canvases through UiPass in a real window and checks the pixels that come back.
 * Each test hands its raylib work to WindowFixture.Invoke, which runs it on the thread that owns
 * the GL context; there the test builds fonts, pass and world, lets the world run a frame so the
 * layout settles, draws, and reads the screen before the frame ends. What leaves Invoke is a Shot
 * of RGBA bytes plus plain results such as rectangles, so the assertions run on the test's own
 * thread after the world and pass are disposed.
 */
using System.Numerics;
using Raylib_cs;
using ToyArcade.Content.Fonts;
using ToyArcade.Desktop.Ui;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using EngineColor = ToyArcade.Engine.Rendering.Color;
using Image = ToyArcade.Engine.UI.Image;

namespace ToyArcade.Desktop.Tests.Ui;

/// <summary>
/// The collection shares one WindowFixture between its test classes, and xUnit runs the tests of
/// one collection one after another, so two tests do not draw into the window at the same time.
/// </summary>
[Collection("Window")]
public sealed class UiPassWindowTests
{
    /// <summary>
    /// The message and tile colours are told apart by distance alone: they lie about 115 apart in
    /// RGB, so the two searches with a limit of 30 cannot pick up each other's pixels.
    /// </summary>
    private static readonly EngineColor MessageColor = EngineColor.Hex("#C0178A");
    private static readonly EngineColor TileColor = EngineColor.Hex("#FF4FD8");

    private readonly WindowFixture _window;

    public UiPassWindowTests(WindowFixture window)
    {
        _window = window;
    }

    [WindowFact]
    public void Panel_text_button_sprite_and_clipped_scroll_view_land_where_their_rectangles_are()
    {
        var (shot, scene) = _window.Invoke(() =>
        {
            // The using declarations dispose in reverse order, still on the window thread: world
            // first, then the pass, and last the fonts the pass was given.
            using var fonts = LoadFonts();
            using var pass = new UiPass(fonts);
            using var world = new World();
            // The world takes the window's size so that GetScreenRect and the pixels of the shot
            // use the same coordinates.
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var parts = DemoScreen.Build(world, MessageColor, TileColor);
            var shot = Render(world, pass, "/tmp/toyarcade-ui-pass.png");
            // The rectangles are read after Render, because its world frame is what settles the
            // layout, and before the world is disposed.
            return (shot, new Rects(
                parts.Panel.RectTransform.GetScreenRect(),
                parts.Message.RectTransform.GetScreenRect(),
                parts.Play.Entity.GetComponent<RectTransform>()!.GetScreenRect(),
                parts.Sprite.RectTransform.GetScreenRect(),
                parts.Viewport.GetScreenRect()));
        });

        // the panel's own colour where nothing lies on it
        var panelRect = scene.Panel;
        AssertNear(UiPalette.Panel, shot.At(panelRect.X + 40, panelRect.Y + 40), 3);

        // the message's solid pixels all lie inside its rectangle, and there are plenty
        var textRect = scene.Message;
        var inside = 0;
        foreach (var (x, y) in shot.Where(c => Distance(c, MessageColor) < 30))
        {
            // Two pixels of slack on each side allow for glyph edges that round outwards.
            Assert.True(Grow(textRect, 2).Contains(new Vector2(x, y)), $"message pixel at ({x}, {y}) outside {textRect}");
            inside++;
        }

        // Without this count the loop above would also pass when no text was drawn at all.
        Assert.True(inside > 150, $"only {inside} message pixels drawn");

        // the button's candy face below its label and gloss
        var button = scene.Play;
        AssertNear(UiPalette.Mint, shot.At(button.X + (button.Width * 0.12f), button.Y + (button.Height * 0.62f)), 3);

        // the sprite's middle pixel, tinted white
        var sprite = scene.Sprite;
        AssertNear(DemoScreen.FlowerColor, shot.At(sprite.Center.X, sprite.Center.Y), 8);

        // tiles stay inside the scroll viewport
        var view = Grow(scene.Viewport, 1);
        // Where scans the whole image anew for each enumeration, so the result is kept in a list
        // for the two assertions.
        var tilePixels = shot.Where(c => Distance(c, TileColor) < 30).ToList();
        // Assert.All passes on an empty list, so missing tiles have to be caught here.
        Assert.NotEmpty(tilePixels);
        Assert.All(tilePixels, p => Assert.True(view.Contains(new Vector2(p.X, p.Y)), $"tile pixel at {p} outside the viewport {view}"));
    }

    [WindowFact]
    public void A_candy_panel_shows_its_edge_below_an_opaque_face_and_through_a_clear_one()
    {
        var edge = EngineColor.Hex("#3A2A8C");
        var (opaque, clear, rect) = _window.Invoke(() =>
        {
            using var fonts = LoadFonts();
            using var pass = new UiPass(fonts) { CacheUnchanged = false };
            using var world = new World();
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var canvas = UiKit.CreateCanvas(world, "Canvas");
            UiKit.CreateRect(canvas, "Background").Entity.AddComponent<Image>().Color = EngineColor.White;
            var panel = UiKit.CreatePanel(canvas, "Card", UiPalette.Mint, radius: 60);
            panel.EdgeHeight = 24;
            panel.EdgeColor = edge;
            // With no gloss the face has one flat colour, which the samples below compare with
            // plain Mint.
            panel.Gloss = 0f;
            panel.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 300), new Vector2(600, 500));
            var opaque = Render(world, pass, "/tmp/toyarcade-ui-edge.png");
            // The same panel is drawn again with only the alpha of its face changed; it does not
            // move, so one rectangle serves both shots.
            panel.Color = UiPalette.Mint.WithAlpha(0.5f);
            var clear = Render(world, pass, "/tmp/toyarcade-ui-edge-clear.png");
            return (opaque, clear, panel.RectTransform.GetScreenRect());
        });

        // the edge band along the bottom, to the rounded corners; the face above it
        var bottom = rect.Y + rect.Height - 3f;
        AssertNear(edge, opaque.At(rect.Center.X, bottom), 3);
        AssertNear(edge, opaque.At(rect.X + (rect.Width * 0.2f), bottom), 3);
        AssertNear(UiPalette.Mint, opaque.At(rect.Center.X, rect.Y + (rect.Height * 0.5f)), 3);
        // Four pixels in from the left side at half height is still face: the edge shows below the
        // face, not beside it.
        AssertNear(UiPalette.Mint, opaque.At(rect.X + 4f, rect.Y + (rect.Height * 0.5f)), 3);

        // a half-clear face shows the whole edge shape under it, not the white behind the panel
        var middle = clear.At(rect.Center.X, rect.Y + (rect.Height * 0.5f));
        // A face of alpha 0.5 over an opaque edge gives the midpoint of the two colours; white
        // shining through from the background would make it lighter than that.
        var over = EngineColor.Lerp(edge, UiPalette.Mint, 0.5f);
        AssertNear(over, middle, 6);
    }

    [WindowFact]
    public void A_canvas_of_another_shape_is_letterboxed_with_bars()
    {
        var shot = _window.Invoke(() =>
        {
            using var fonts = LoadFonts();
            using var pass = new UiPass(fonts);
            using var world = new World();
            // The bar colour differs from the black that Render clears to by about 60, so bars
            // left undrawn cannot pass the tolerance of 2.
            RenderSettings.Of(world).LetterboxColor = EngineColor.Hex("#102030");
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var canvas = UiKit.CreateCanvas(world, "Square");
            canvas.ReferenceResolution = new Vector2(1000, 1000);
            // Radius 0 and no edge make the fill reach into the square's corners, where the last
            // sample is taken.
            UiKit.CreatePanel(canvas, "Fill", EngineColor.Hex("#FFCC00"), radius: 0).EdgeHeight = 0;
            return Render(world, pass, "/tmp/toyarcade-ui-letterbox.png");
        });

        // 540 wide: the square canvas is 540 x 540, centred, 210 px bars above and below
        AssertNear(EngineColor.Hex("#102030"), shot.At(270, 100), 2);
        // The square covers y from 210 to 750, so 860 lies in the lower bar.
        AssertNear(EngineColor.Hex("#102030"), shot.At(270, 860), 2);
        AssertNear(EngineColor.Hex("#FFCC00"), shot.At(270, 480), 2);
        // Five pixels inside the square's top left corner, which pins down where the upper bar
        // stops.
        AssertNear(EngineColor.Hex("#FFCC00"), shot.At(5, 215), 2);
    }

    [WindowFact]
    public void A_canvas_drawn_from_its_cached_layers_looks_as_drawn_item_by_item()
    {
        var result = _window.Invoke(() =>
        {
            using var fonts = LoadFonts();
            // Both passes draw the same world with the same fonts and differ in CacheUnchanged
            // alone, so a difference between their pixels comes from the cache.
            using var cached = new UiPass(fonts);
            using var direct = new UiPass(fonts) { CacheUnchanged = false };
            using var world = new World();
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var parts = DemoScreen.Build(world, MessageColor, TileColor);
            var background = world.FindEntity("Background")!.GetComponent<Image>()!;
            var worst = new List<string>();

            // an opaque background (its bands are copied) and a see-through one (blended over
            // what lies below); still frames, then a text in the middle changing every frame
            foreach (var alpha in new[] { 1f, 0.45f })
            {
                background.Color = background.Color.WithAlpha(alpha);
                // Frames 0 to 5 leave the screen still so that layers can be reused; frames 6 to
                // 11 each set a new text.
                for (var frame = 0; frame < 12; frame++)
                {
                    if (frame >= 6)
                    {
                        parts.Message.Value = $"Come back in {frame} hours";
                    }

                    // The world advances once for each pair of draws. Render would advance it for
                    // each draw, and the two passes would then show different moments.
                    world.Frame(1.0 / 60.0);
                    var a = Draw(world, cached);
                    var b = Draw(world, direct);
                    // The difference must stay the last word of the line, because the assertion
                    // below parses what follows the last space.
                    worst.Add($"alpha {alpha} frame {frame}: {MaxDifference(a, b)}");
                }
            }

            return (worst, cached.CachedFrames, cached.CachedItems);
        });

        Assert.All(result.worst, line => Assert.True(int.Parse(line[(line.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture) <= 2, line));
        // The counters prove that the cache really was used; otherwise the test would compare two
        // drawings made item by item and pass without testing anything.
        Assert.True(result.CachedFrames > 4, $"{result.CachedFrames} frames came from the cache");
        Assert.True(result.CachedItems > result.CachedFrames * 10, $"{result.CachedItems} items came from the cache");

        static Shot Draw(World world, UiPass pass)
        {
            Raylib.BeginDrawing();

            // something below the canvas, as the 3D would be
            Raylib.ClearBackground(new Raylib_cs.Color(20, 90, 160, 255));
            // A band of a second colour from y 300 to 500 gives the see-through background two
            // different colours to blend with.
            Raylib.DrawRectangle(0, 300, 540, 200, new Raylib_cs.Color(250, 200, 40, 255));
            pass.Draw(world);
            // The pixels are read before EndDrawing, which swaps the buffers.
            var (w, h, rgba) = UiPass.ReadScreen();
            Raylib.EndDrawing();
            return new Shot(w, h, rgba);
        }

        // Returns the largest difference of a single colour channel. Both shots must have the same
        // size, as the loop runs over the length of the first.
        static int MaxDifference(Shot a, Shot b)
        {
            var worst = 0;
            for (var i = 0; i < a.Rgba.Length; i++)
            {
                // Each fourth byte (3, 7, 11 and so on) is alpha and is left out.
                if ((i & 3) != 3)
                {
                    worst = Math.Max(worst, Math.Abs(a.Rgba[i] - b.Rgba[i]));
                }
            }

            return worst;
        }
    }

    [WindowFact]
    public void A_picture_without_pixels_is_offered_once_when_it_is_first_shown_and_not_while_out_of_view()
    {
        var (offered, centre) = _window.Invoke(() =>
        {
            using var fonts = LoadFonts();
            using var pass = new UiPass(fonts);
            using var world = new World();
            world.Screen.Width = Raylib.GetScreenWidth();
            world.Screen.Height = Raylib.GetScreenHeight();
            var canvas = UiKit.CreateCanvas(world, "Pictures");
            Image Picture(string name, float y)
            {
                var image = UiKit.CreateRect(canvas, name).Entity.AddComponent<Image>();
                // The null stands where the pixels would be, which makes this a picture for
                // FillMissing to supply.
                image.Sprite = new Sprite(new Texture(8, 8, null, name));
                image.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(300, 300));
                return image;
            }

            var shown = Picture("shown", 400);
            Picture("refused", 1000);
            Picture("out of view", -3000);
            var offered = new List<string>();
            // Records each offer before answering, so a refused picture is counted too.
            pass.FillMissing = texture =>
            {
                offered.Add(texture.Name);
                if (texture.Name == "refused")
                {
                    return false;
                }

                // 8 x 8 pixels of four bytes make 256 bytes, all in the colour #E61E28 that is
                // expected at the end.
                texture.Pixels = [.. Enumerable.Range(0, 64).SelectMany(_ => new byte[] { 230, 30, 40, 255 })];
                texture.MarkChanged();
                return true;
            };

            Shot shot = null!;
            // Three frames give a filled or refused picture two more chances to be offered again.
            for (var frame = 0; frame < 3; frame++)
            {
                shot = Render(world, pass, "/tmp/toyarcade-ui-pictures.png");
            }

            var r = shown.RectTransform.GetScreenRect();
            return (offered, shot.At(r.Center.X, r.Center.Y));
        });

        // The exact list checks three things: the order, one offer for each visible picture even
        // after a refusal, and none for the one at y -3000.
        Assert.Equal(["shown", "refused"], offered);
        AssertNear(EngineColor.Hex("#E61E28"), centre, 3);
    }

    private static UiFonts LoadFonts()
    {
        // the game's own shipped fonts, so the test needs no system font package
        return new UiFonts(GameFonts.UiRegular, GameFonts.UiBold);
    }

    /// <summary>
    /// Must be called inside Invoke, since it makes raylib calls. The PNG is left on disk for a
    /// person to look at; the assertions use the returned bytes.
    /// </summary>
    private static Shot Render(World world, UiPass pass, string png)
    {
        // one frame of the world so layout, states and fades settle, then draw
        world.Frame(1.0 / 60.0);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        pass.Draw(world);
        var (w, h, rgba) = UiPass.ReadScreen();
        Raylib.EndDrawing();
        UiPass.SavePng(w, h, rgba, png);
        return new Shot(w, h, rgba);
    }

    /// <summary>
    /// Moves each side outwards by d, so width and height grow by twice that.
    /// </summary>
    private static UiRect Grow(UiRect r, float d) => new(r.X - d, r.Y - d, r.Width + (2 * d), r.Height + (2 * d));

    /// <summary>
    /// Euclidean distance in RGB bytes, ignoring alpha: channel differences of 2, 2 and 1 give 3.
    /// The largest possible value is about 442.
    /// </summary>
    private static float Distance((byte R, byte G, byte B) c, EngineColor e)
    {
        var (r, g, b, _) = e.ToBytes();
        return MathF.Sqrt(((c.R - r) * (c.R - r)) + ((c.G - g) * (c.G - g)) + ((c.B - b) * (c.B - b)));
    }

    private static void AssertNear(EngineColor expected, (byte R, byte G, byte B) actual, float tolerance)
    {
        var d = Distance(actual, expected);
        Assert.True(d <= tolerance, $"expected about {expected.ToBytes()}, got {actual} (distance {d:0.0})");
    }

    /// <summary>
    /// Carries the screen rectangles out of Invoke, where the world they were measured in no longer
    /// exists.
    /// </summary>
    private sealed record Rects(UiRect Panel, UiRect Message, UiRect Play, UiRect Sprite, UiRect Viewport);

    private sealed record Shot(int Width, int Height, byte[] Rgba)
    {
        /// <summary>
        /// Fractions are cut off and rows follow one another, four bytes to a pixel: at width 540,
        /// (270, 100) starts at byte (100 * 540 + 270) * 4 = 217080. The point must lie inside the
        /// image, because an x past the width would land in the next row.
        /// </summary>
        public (byte R, byte G, byte B) At(float x, float y)
        {
            var i = (((int)y * Width) + (int)x) * 4;
            return (Rgba[i], Rgba[i + 1], Rgba[i + 2]);
        }

        public IEnumerable<(int X, int Y)> Where(Func<(byte R, byte G, byte B), bool> test)
        {
            for (var y = 0; y < Height; y++)
            {
                for (var x = 0; x < Width; x++)
                {
                    if (test(At(x, y)))
                    {
                        yield return (x, y);
                    }
                }
            }
        }
    }
}
