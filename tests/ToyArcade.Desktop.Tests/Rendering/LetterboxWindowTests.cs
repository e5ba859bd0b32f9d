/*
 * Draws the claw machine at several window sizes and scans the captured frame for colour outside
 * the canvas's letterbox. The same frame must show something other than black at the middle of the
 * box's four edges, and the cabinet's corners, projected through the main camera, must land inside
 * the box. The window is shared with other tests, so the size is changed first and put back in a
 * finally block, even when an assertion fails.
 */
using System.Numerics;
using Raylib = Raylib_cs.Raylib;
using ToyArcade.Content;
using ToyArcade.Content.ClawMachine;
using ToyArcade.Content.Machines;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Desktop.Tests.Rendering;

/// <summary>The claw machine's 3D stays inside the canvas's letterbox at window shapes unlike the portrait one.</summary>
[Collection("Window")]
public class LetterboxWindowTests(WindowFixture fixture)
{
    [WindowTheory]
    [InlineData(450, 1000)]
    [InlineData(1280, 720)]
    [InlineData(540, 960)]
    public void Claw_machine_draws_only_inside_the_letterbox_with_the_whole_cabinet_in_it(int width, int height)
    {
        fixture.Invoke(() =>
        {
            Resize(width, height);
            try
            {
                using var world = new World(new WorldOptions { Seed = 5 });
                GameContent.Register(world);
                world.Scenes.LoadNow(ClawScene.Name);

                // no UI pass: whatever is not black here is the cameras' own drawing
                using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
                host.RunFrames(3);
                var frame = host.CaptureFrame();
                Assert.Equal((width, height), (frame.Width, frame.Height));

                var box = Letterbox.Fit(Canvas.DefaultReferenceResolution, width, height).ScreenRect;
                // Right and bottom are exclusive: a box from 0 to 540 owns columns 0 to 539, which
                // is why the edge samples below use right - 1 and bottom - 1.
                var (left, top, right, bottom) = ((int)MathF.Round(box.X), (int)MathF.Round(box.Y), (int)MathF.Round(box.X + box.Width), (int)MathF.Round(box.Y + box.Height));
                var outside = 0;
                var firstOutside = (-1, -1);
                for (var y = 0; y < height; y++)
                {
                    for (var x = 0; x < width; x++)
                    {
                        var inBox = x >= left && x < right && y >= top && y < bottom;
                        if (!inBox && frame.GetPixel(x, y) != Color.Black)
                        {
                            // The count is tested before it grows, so only the first stray pixel
                            // in row order is kept for the failure message.
                            if (outside++ == 0)
                            {
                                firstOutside = (x, y);
                            }
                        }
                    }
                }

                Assert.True(outside == 0, $"{outside} 3D pixels outside the letterbox {box}, the first at {firstOutside}");

                // the machine fills its box to the edges: the backdrop or the cabinet, never the bars' black
                foreach (var (x, y) in new[] { (left, (top + bottom) / 2), (right - 1, (top + bottom) / 2), ((left + right) / 2, top), ((left + right) / 2, bottom - 1) })
                {
                    Assert.NotEqual(Color.Black, frame.GetPixel(x, y));
                }

                // the cabinet's whole play box, floor to ceiling, projects inside the box, and its
                // front edge stands above the control deck as on the portrait screen
                var camera = Camera.FindMain(world)!;
                var cabinet = ClawScene.Cabinet;
                // DeckTop is measured in the canvas's reference units, so it is scaled by the box
                // height and shifted by the bar above to become a window pixel row.
                var deckTop = box.Y + (MachineStage.DeckTop / Canvas.DefaultReferenceResolution.Y * box.Height);
                foreach (var sx in new[] { -1f, 1f })
                {
                    foreach (var sz in new[] { -1f, 1f })
                    {
                        foreach (var cy in new[] { cabinet.FloorY, cabinet.CeilingY })
                        {
                            var corner = new Vector3(sx * cabinet.HalfWidth, cy, sz * cabinet.HalfDepth);
                            var p = camera.WorldToScreenPoint(corner);
                            Assert.True(p.X >= box.X && p.X <= box.X + box.Width && p.Y >= box.Y && p.Y <= box.Y + box.Height, $"corner {corner} at {p} is outside {box}");
                            // Negative Z is the side towards the viewer. The equality test on a
                            // float is exact because cy was taken from the same FloorY.
                            if (sz < 0f && cy == cabinet.FloorY)
                            {
                                // Screen Y grows downwards, so a smaller Y is higher up; two
                                // pixels of slack are allowed.
                                Assert.True(p.Y <= deckTop + 2f, $"the front floor corner {corner} at {p.Y} hides under the deck at {deckTop}");
                            }
                        }
                    }
                }
            }
            finally
            {
                Resize(WindowFixture.Width, WindowFixture.Height);
            }
        });
    }

    /// <summary>
    /// Asks for the new size and then keeps drawing empty frames until raylib reports it, because
    /// EndDrawing also polls the window's events. After 100 tries of at least 10 ms the assertion
    /// fails, so no test goes on to measure a window of the wrong size.
    /// </summary>
    private static void Resize(int width, int height)
    {
        Raylib.SetWindowSize(width, height);
        for (var i = 0; i < 100 && (Raylib.GetScreenWidth() != width || Raylib.GetScreenHeight() != height); i++)
        {
            Raylib.BeginDrawing();
            Raylib.EndDrawing();
            Thread.Sleep(10);
        }

        Assert.True(Raylib.GetScreenWidth() == width && Raylib.GetScreenHeight() == height, $"the window stayed {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}");
    }
}
