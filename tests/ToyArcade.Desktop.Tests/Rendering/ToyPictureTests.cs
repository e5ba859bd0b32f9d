/*
 * Checks the pictures that host.Pictures renders of an entity or a template, by reading their RGBA
 * bytes. Each test runs its body through the fixture's Invoke, with a world and a host of its own
 * on the fixture's window. The main test builds a toy with a different colour on each side, using
 * Part, and then uses Find to see where each colour landed, which shows framing, turn and
 * mirroring. The others cover a template's leftovers, an entity with nothing to draw, and the
 * window's frame before and after a picture.
 */
using System.Numerics;
using ToyArcade.Desktop;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using Xunit.Abstractions;
using static ToyArcade.Desktop.Tests.Rendering.Scenes;

namespace ToyArcade.Desktop.Tests.Rendering;

/// <summary>
/// Tests in one xUnit collection do not run at the same time, which matters because they draw with
/// the same window.
/// </summary>
[Collection("Window")]
public class ToyPictureTests(WindowFixture fixture, ITestOutputHelper output)
{
    [WindowTheory]
    [InlineData(64)]
    [InlineData(256)]
    public void Picture_shows_the_toy_upright_framed_on_a_transparent_background(int size)
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            // Declared after the world, so it is disposed first, while the world it was given
            // still exists.
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });

            // a white body with a red top, a blue bottom and a green left side, far from the origin
            var toy = world.CreateEntity("Toy");
            toy.Transform.Position = new Vector3(30f, -4f, 12f);
            var body = Shape(world, "Body", Primitives.Box(new Vector3(1f, 2f, 0.6f)), Color.White, Vector3.Zero);
            // The body's zero position is kept as a local one, so it goes to the toy's far-off
            // place instead of staying at the origin.
            body.Transform.SetParent(toy.Transform, worldPositionStays: false);
            Part(world, toy, Color.Red, new Vector3(0f, 1.3f, 0f));
            Part(world, toy, Color.Blue, new Vector3(0f, -1.3f, 0f));
            Part(world, toy, Color.Green, new Vector3(-0.9f, 0f, 0f));

            var first = host.Pictures.Render(toy, size);
            // LastSeconds is about the latest render, so it is read before the second call
            // replaces it.
            var firstSeconds = host.Pictures.LastSeconds;
            var picture = host.Pictures.Render(toy, size);
            output.WriteLine($"{size} px picture: first {firstSeconds * 1000:0.00} ms (uploads), then {host.Pictures.LastSeconds * 1000:0.00} ms");
            Assert.Equal(first.Pixels, picture.Pixels);
            Assert.Equal(size, picture.Width);
            Assert.Equal(size, picture.Height);
            var px = picture.Pixels!;
            Assert.Equal(size * size * 4, px.Length);

            Color At(float fx, float fy)
            {
                // Scales by size - 1 so that 1.0 lands on the last pixel, not past it. At size 64,
                // At(0.5, 0.5) truncates 31.5 to 31 both ways and reads from byte (31 * 64 + 31) *
                // 4 = 8060.
                var i = (((int)(fy * (size - 1)) * size) + (int)(fx * (size - 1))) * 4;
                return Color.FromBytes(px[i], px[i + 1], px[i + 2], px[i + 3]);
            }

            // a clear border all round, solid pixels inside
            for (var i = 0; i < size; i++)
            {
                // Byte 3 of a pixel is its alpha. The four checks walk the top row, bottom row,
                // left column and right column, so a toy that touches any edge fails.
                Assert.Equal(0, px[(i * 4) + 3]);
                Assert.Equal(0, px[((((size - 1) * size) + i) * 4) + 3]);
                Assert.Equal(0, px[(i * size * 4) + 3]);
                Assert.Equal(0, px[(((i * size) + size - 1) * 4) + 3]);
            }

            var solid = 0;
            for (var i = 3; i < px.Length; i += 4)
            {
                solid += px[i] > 250 ? 1 : 0;
            }

            // At size 64 this allows 492 to 3276 solid pixels out of 4096: enough to rule out a
            // tiny toy and one that fills the frame.
            Assert.InRange(solid / (float)(size * size), 0.12f, 0.8f);
            Assert.True(At(0.5f, 0.5f).A > 0.99f && Brightness(At(0.5f, 0.5f)) > 0.5f, $"centre {At(0.5f, 0.5f)}");

            // upright and not mirrored: red above, blue below, green on the left
            var top = Find(px, size, c => c.R > 0.5f && c.G < 0.2f && c.B < 0.2f);
            var bottom = Find(px, size, c => c.B > 0.5f && c.R < 0.2f && c.G < 0.2f);
            var left = Find(px, size, c => c.G > 0.5f && c.R < 0.2f && c.B < 0.2f);
            // Find measures Y downwards from the first row, so the part on top must have the
            // smaller value.
            Assert.True(top.Y < 0.3f && bottom.Y > 0.7f, $"red at {top}, blue at {bottom}");
            Assert.True(left.X < 0.45f, $"green at {left}");
        });
    }

    [WindowFact]
    public void Picture_of_a_template_leaves_no_copy_behind()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            var template = new Template("Bear", w =>
            {
                var bear = Shape(w, "Bear", DemoScene.Bear(Color.Hex("#C98A4B"), Color.White), Color.White, Vector3.Zero);
                return bear.Entity;
            });

            var picture = host.Pictures.Render(world, template, 64);
            Assert.Equal("Bear", picture.Name);
            // Keeps every fourth byte from index 3, the alphas, so at least one pixel must be
            // fully solid.
            Assert.Contains(picture.Pixels!.Where((_, i) => i % 4 == 3), a => a == 255);
            // Inactive entities are searched too, so a copy that was only switched off would still
            // be found.
            Assert.Null(world.FindEntity("Bear", includeInactive: true));
        });
    }

    [WindowFact]
    public void Picture_of_an_entity_without_renderers_is_all_clear()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            var picture = host.Pictures.Render(world.CreateEntity("Empty"), 32);
            // Colour bytes must be zero as well as alpha, so a tinted but fully clear background
            // fails.
            Assert.All(picture.Pixels!, b => Assert.Equal(0, b));
        });
    }

    [WindowFact]
    public void A_picture_between_frames_leaves_the_window_drawing_unchanged()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, new DesktopOptions { Audio = false });
            Camera(world, new Vector3(0f, 1f, -5f), new Vector3(10f, 0f, 0f));
            Sun(world, new Vector3(40f, 30f, 0f));
            // The toy pictured below also stands in the window's scene, so a transform or layer
            // left changed by the picture could show in the second capture.
            var toy = Shape(world, "Toy", Primitives.Capsule(0.5f, 2f), Color.Yellow, Vector3.Zero, new Vector3(0f, 0f, 60f));
            var before = host.CaptureFrame();

            // pictures draw into their own target (another size, another camera): nothing of that may leak
            host.Pictures.Render(toy.Entity, 100);
            var after = host.CaptureFrame();
            Assert.Equal(before.Pixels, after.Pixels);
        });
    }

    /// <summary>
    /// Hangs a coloured ball on the toy. The local position is set after parenting, so it counts
    /// from the toy and not from the world's origin.
    /// </summary>
    private static void Part(World world, Entity toy, Color color, Vector3 local)
    {
        var part = Shape(world, color.ToString(), Primitives.Sphere(0.3f), color, Vector3.Zero);
        part.Transform.SetParent(toy.Transform, worldPositionStays: false);
        part.Transform.LocalPosition = local;
    }

    // the mean place (0..1 across, 0..1 down) of the pixels that match
    private static Vector2 Find(byte[] px, int size, Func<Color, bool> match)
    {
        var sum = Vector2.Zero;
        var n = 0;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var i = ((y * size) + x) * 4;
                // Nearly solid pixels only, so edge pixels blended with the clear background do
                // not pull the mean.
                if (px[i + 3] > 250 && match(Color.FromBytes(px[i], px[i + 1], px[i + 2])))
                {
                    sum += new Vector2(x, y);
                    n++;
                }
            }
        }

        Assert.True(n > 0, "colour not found in the picture");
        // Dividing by n gives the mean pixel, and by size its share of the picture: a mean x of 16
        // at size 64 gives 0.25.
        return sum / n / size;
    }
}
