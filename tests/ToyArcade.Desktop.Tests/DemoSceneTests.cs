/*
 * Renders DemoScene in the real window, saves a screenshot and checks the captured pixels. The
 * test draws two frames, asks for a screenshot and captures the next frame, then looks at the PNG,
 * the variety of colours, the ball, the card, the title and the button in turn. Positions come
 * from the camera and from the UI rectangles, not from fixed coordinates, so the layout can move
 * without changing most checks. Colour comparisons go through Distance.
 */
using ToyArcade.Content.Fonts;
using ToyArcade.Desktop;
using ToyArcade.Desktop.Ui;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Desktop.Tests;

[Collection("Window")]
public class DemoSceneTests(WindowFixture fixture)
{
    /// <summary>Where the demo screenshot goes (kept after the run so it can be looked at).</summary>
    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "screenshots", "demo-scene.png");

    [WindowFact]
    public void Demo_scene_screenshot_is_written_and_shows_lit_toys_under_a_card_text_and_a_button()
    {
        fixture.Invoke(() =>
        {
            // The using declarations are released in reverse: the UI pass before the fonts it
            // draws with, then the host, and the world last.
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            using var fonts = new UiFonts(GameFonts.UiRegular, GameFonts.UiBold);
            using var ui = new UiPass(fonts);
            host.Overlays.Add(new OverlayPass(ui.Draw));
            DemoScene.Build(world);
            host.RunFrames(2);
            if (File.Exists(ScreenshotPath))
            {
                // The picture is kept between runs, so an old one would satisfy the PNG check even
                // if nothing had been written.
                File.Delete(ScreenshotPath);
            }

            // Has to come before CaptureFrame, since the frame drawn there is the one that writes
            // the file read just below.
            host.ScreenshotNextFrame(ScreenshotPath);
            var frame = host.CaptureFrame();

            var png = File.ReadAllBytes(ScreenshotPath);
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], png[..4]);

            // bright toys on a floor: many distinct colours, not one flat fill
            var colours = new HashSet<int>();
            for (var y = 0; y < frame.Height; y += 8)
            {
                for (var x = 0; x < frame.Width; x += 8)
                {
                    var i = ((y * frame.Width) + x) * 4;
                    // Keeps the top four bits of red, green and blue in one 12-bit number, so
                    // nearly equal shades count once. For example 200, 100, 50 becomes 12, 6, 3
                    // and packs to 12 + 96 + 768 = 876.
                    colours.Add((frame.Pixels[i] >> 4) | ((frame.Pixels[i + 1] >> 4) << 4) | ((frame.Pixels[i + 2] >> 4) << 8));
                }
            }

            Assert.True(colours.Count > 40, $"only {colours.Count} colours");

            // the red ball is still in view below the card
            var ball = world.FindEntity("Ball")!.Transform.Position;
            var camera = Camera.FindMain(world)!;
            var ballPixel = frame.GetPixel(camera.WorldToScreenPoint(ball));
            // The ball's own colour has red 1.0 and green about 0.30; the loose limits allow for
            // light and shine.
            Assert.True(ballPixel.R > 0.6f && ballPixel.G < 0.45f, $"ball pixel {ballPixel}");

            // the card's face beside its text, the title's pink letters inside its rectangle, the button's face
            var card = Rect(world, DemoScene.PanelName);
            // Twelve pixels in from the left is still short of the text, and half way down is
            // clear of the rounded corners.
            AssertNear(UiPalette.Panel, frame.GetPixel((int)(card.X + 12), (int)card.Center.Y), 0.02f);

            var title = Rect(world, DemoScene.TitleName);
            var pink = 0;
            for (var y = (int)title.Y; y < (int)title.Bottom; y++)
            {
                for (var x = (int)title.X; x < (int)title.Right; x++)
                {
                    // Counts pixels close to the full pink; softened letter edges that blend into
                    // the panel fall outside the limit.
                    if (Distance(frame.GetPixel(x, y), UiPalette.Pink) < 0.08f)
                    {
                        pink++;
                    }
                }
            }

            Assert.True(pink > 150, $"only {pink} title pixels");

            var button = Rect(world, DemoScene.ButtonName);
            // An off-centre spot, 48 by 124 units into the 400 by 200 button, that shows plain
            // face and not the label.
            AssertNear(UiPalette.Mint, frame.GetPixel((int)(button.X + (button.Width * 0.12f)), (int)(button.Y + (button.Height * 0.62f))), 0.02f);
        });
    }

    private static UiRect Rect(World world, string name) => world.FindEntity(name)!.GetComponent<RectTransform>()!.GetScreenRect();

    /// <summary>
    /// Straight-line distance in RGB with alpha left out. Black to white is about 1.73, and 0.02 is
    /// some five steps of 255 in one channel.
    /// </summary>
    private static float Distance(Color a, Color b) =>
        MathF.Sqrt(((a.R - b.R) * (a.R - b.R)) + ((a.G - b.G) * (a.G - b.G)) + ((a.B - b.B) * (a.B - b.B)));

    private static void AssertNear(Color expected, Color actual, float tolerance) =>
        Assert.True(Distance(expected, actual) <= tolerance, $"expected about {expected}, got {actual}");
}
