using ToyArcade.Desktop;
using ToyArcade.Engine;

namespace ToyArcade.Desktop.Tests;

[Collection("Window")]
public class DemoSceneTests(WindowFixture fixture)
{
    /// <summary>Where the demo screenshot goes (kept after the run so it can be looked at).</summary>
    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "screenshots", "demo-scene.png");

    [WindowFact]
    public void Demo_scene_screenshot_is_written_and_shows_many_colours()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            DemoScene.Build(world);
            host.RunFrames(2);
            if (File.Exists(ScreenshotPath))
            {
                File.Delete(ScreenshotPath);
            }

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
                    colours.Add((frame.Pixels[i] >> 4) | ((frame.Pixels[i + 1] >> 4) << 4) | ((frame.Pixels[i + 2] >> 4) << 8));
                }
            }

            Assert.True(colours.Count > 40, $"only {colours.Count} colours");
        });
    }
}
