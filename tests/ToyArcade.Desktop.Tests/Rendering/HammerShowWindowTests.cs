/*
 * Plays one round of the hammer scene in the test window and compares a single pixel from before
 * the play with the same pixel once the prize is out. The game is driven through its own handlers
 * in the order click, pointer down, pointer up, and moves on only as the host runs frames between
 * them. The world's fixed seed keeps the round repeatable.
 */
using System.Numerics;
using ToyArcade.Content.Fonts;
using ToyArcade.Content.HammerMachine;
using ToyArcade.Desktop.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.HammerMachine;
using ToyArcade.TestSupport;

namespace ToyArcade.Desktop.Tests.Rendering;

/// <summary>
/// A won dragon drawn by the prize camera over the hammer machine: it turns in front of the
/// machine under the banner. Writes screenshots/hammer-prize.png next to the tests.
/// </summary>
[Collection("Window")]
public class HammerShowWindowTests(WindowFixture fixture)
{
    public static string ScreenshotPath => Path.Combine(AppContext.BaseDirectory, "screenshots", "hammer-prize.png");

    [WindowFact]
    public void A_won_dragon_is_drawn_over_the_machine_at_the_show_point()
    {
        fixture.Invoke(() =>
        {
            using var world = new World(new WorldOptions { Seed = 21 });
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            using var fonts = new UiFonts(GameFonts.UiRegular, GameFonts.UiBold);
            using var ui = new UiPass(fonts);
            host.Overlays.Add(new OverlayPass(ui.Draw));
            HammerScene.Register(world);
            world.Scenes.LoadNow(HammerScene.Name);
            host.RunFrames(2);

            var hammer = Hammer.Live(world)!;
            var show = hammer.doll_show_parent!.Transform.Position;
            var prizeCamera = world.FindEntity("Prize Camera")!.GetComponent<Camera>()!;
            var spot = prizeCamera.WorldToScreenPoint(show + new Vector3(0f, 0.3f, 0f));
            // Must be captured before the play starts, as it is the reference for the comparison
            // at the end.
            var before = host.CaptureFrame().GetPixel(spot);

            // a paid play released at the speed whose last number is the target
            hammer.currentDragon = "DragonSD_27";
            hammer.ONCLICK_play_game();
            hammer.ONPOINTERDOWN_use_hammer();
            // Read after the pointer goes down, when the round's target is set; the loop then
            // holds the hammer for exactly that number of frames.
            var steps = HammerPlayer.StepsFor(hammer.random_number);
            while (steps-- > 0)
            {
                host.Frame();
            }

            hammer.ONPOINTERUP_use_hammer();
            // The prize appears some frames after the release. The cap of 900 turns a lost round
            // into a failed assertion instead of an endless loop.
            for (var frame = 0; frame < 900 && hammer.prizeDoll is null; frame++)
            {
                host.Frame();
            }

            Assert.NotNull(hammer.prizeDoll);
            host.RunFrames(8);
            Directory.CreateDirectory(Path.GetDirectoryName(ScreenshotPath)!);
            // This only requests the file; the frame drawn by CaptureFrame writes it, so the two
            // calls must stay in this order.
            host.ScreenshotNextFrame(ScreenshotPath);
            var after = host.CaptureFrame();
            Assert.True(File.Exists(ScreenshotPath));

            // the dragon's middle now covers what the machine showed there
            var pixel = after.GetPixel(spot);
            var change = MathF.Abs(pixel.R - before.R) + MathF.Abs(pixel.G - before.G) + MathF.Abs(pixel.B - before.B);
            Assert.True(change > 0.25f, $"before {before}, after {pixel}");
            Assert.True(hammer.congrationImage!.ActiveInHierarchy);
        });
    }
}
