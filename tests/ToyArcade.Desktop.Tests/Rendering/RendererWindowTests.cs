/*
 * Renders small scenes in a real window and judges the result by reading pixels from captured
 * frames. A test typically builds its world with the helpers from Scenes, finds the pixel to look
 * at with the camera's WorldToScreenPoint, and then often changes one setting and captures again
 * to show that this setting made the difference. Thresholds are loose, so lighting may vary a
 * little but a missing or wrongly drawn surface still fails. The renderer's own counters are used
 * where pixels cannot tell, as with uploads and draw calls.
 */
using System.Numerics;
using ToyArcade.Desktop;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using static ToyArcade.Desktop.Tests.Rendering.Scenes;

namespace ToyArcade.Desktop.Tests.Rendering;

[Collection("Window")]
public class RendererWindowTests(WindowFixture fixture)
{
    private static readonly DesktopOptions NoAudio = new() { Audio = false };

    [WindowFact]
    public void Lit_red_cube_is_red_where_the_camera_math_puts_it_and_darker_on_its_shadow_side()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 1.2f, -5f), new Vector3(12f, 0f, 0f));

            // turned 45 degrees so two side faces show; the light comes from the left (travels +X)
            var cube = Shape(world, "Cube", Primitives.Box(1.4f), Color.Red, new Vector3(0.4f, 0.2f, 0f), new Vector3(0f, 45f, 0f));
            // At 80 degrees of yaw the light runs mostly along +X and slightly down. The cosine
            // against the left face is about 0.77, while the right face is turned away from it at
            // about -0.54.
            Sun(world, new Vector3(20f, 80f, 0f));

            var frame = host.CaptureFrame();
            Assert.Equal(540, frame.Width);
            Assert.Equal(960, frame.Height);

            var centre = camera.WorldToScreenPoint(cube.Transform.Position);
            Assert.True(IsReddish(frame.GetPixel(centre)), $"centre {frame.GetPixel(centre)}");

            // the left face (towards -X) faces the light, the right one is in shadow
            var left = camera.WorldToScreenPoint(cube.Transform.Position + new Vector3(-0.35f, 0f, -0.35f));
            var right = camera.WorldToScreenPoint(cube.Transform.Position + new Vector3(0.35f, 0f, -0.35f));
            // Both sample points lie inside the cube, about 0.49 from its centre where the faces
            // are 0.7 away, so the camera's lines to them enter through the left and the right
            // face and not near an edge.
            var lit = frame.GetPixel(left);
            var shadow = frame.GetPixel(right);
            Assert.True(IsReddish(lit) && IsReddish(shadow), $"lit {lit}, shadow {shadow}");
            Assert.True(lit.R > shadow.R + 0.2f, $"lit {lit} is not brighter than shadow {shadow}");

            // off the cube is the camera's background
            Assert.Equal(Color.Black, frame.GetPixel(20, 20));
        });
    }

    [WindowFact]
    public void Prize_show_camera_draws_layer_24_over_a_wall_that_hides_it()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            const int show = 24;
            // The masks are complements: this camera takes all layers but 24 and the second one
            // takes layer 24 alone. The second has the higher depth and so draws later.
            var main = Camera(world, new Vector3(0f, 0f, -6f), Vector3.Zero, Color.Blue, mask: ~(1 << show));
            var showCamera = Camera(world, new Vector3(0f, 0f, -6f), Vector3.Zero, mask: 1 << show, depth: 1f);
            // Clearing depth but not colour keeps the main camera's picture and forgets the wall's
            // distance, so the toy at Z = 2 passes the depth test although the wall stands at Z =
            // 0.
            showCamera.ClearFlags = CameraClearFlags.DepthOnly;
            Sun(world, new Vector3(30f, 20f, 0f));
            Shape(world, "Wall", Primitives.Box(new Vector3(6f, 6f, 0.2f)), Color.Gray, Vector3.Zero);
            var toy = Shape(world, "Toy", Primitives.Sphere(0.8f), Color.Green, new Vector3(0f, 0f, 2f), layer: show);
            var centre = main.WorldToScreenPoint(toy.Transform.Position);

            var shown = host.CaptureFrame().GetPixel(centre);
            Assert.True(shown.G > 0.4f && shown.R < 0.2f && shown.B < 0.2f, $"toy behind the wall not shown: {shown}");

            // without the show camera the wall hides it; the main camera never draws layer 24
            showCamera.Enabled = false;
            var hidden = host.CaptureFrame().GetPixel(centre);
            Assert.True(MathF.Abs(hidden.R - hidden.G) < 0.05f && hidden.R > 0.1f, $"expected the grey wall: {hidden}");
            // The wall could be all that hides the toy from the main camera. With it gone, the
            // blue background at this pixel shows that the layer mask keeps the toy out.
            world.DestroyImmediate(world.FindEntity("Wall"));
            var unmasked = host.CaptureFrame().GetPixel(centre);
            Assert.True(unmasked.B > 0.9f && unmasked.G < 0.1f, $"the main camera drew layer 24: {unmasked}");
        });
    }

    [WindowFact]
    public void Outline_rings_a_selected_object_and_goes_away_when_switched_off()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            Sun(world, new Vector3(30f, 20f, 0f));
            var ball = Shape(world, "Ball", Primitives.Sphere(1f, 32, 24), Color.Blue, Vector3.Zero);
            var outline = ball.Entity.AddComponent<Outline>();
            outline.Color = new Color(1f, 0f, 1f);
            outline.Width = 6f;

            // the sphere's rim on screen, measured from the frame without an outline
            outline.Enabled = false;
            var plain = host.CaptureFrame();
            var centre = camera.WorldToScreenPoint(Vector3.Zero);
            var rimX = (int)centre.X;
            // Walks right from the centre until the next pixel is no longer blue, leaving rimX on
            // the ball's last column. The width check keeps the lookup inside the frame.
            while (rimX < plain.Width - 1 && plain.GetPixel(rimX + 1, (int)centre.Y).B > 0.05f)
            {
                rimX++;
            }

            // Guards the measurement itself: a ball that was not drawn would give 0. With a 60
            // degree vertical field of view, a radius of 1 seen from 5 away comes to about 170
            // pixels.
            Assert.InRange(rimX - (int)centre.X, 60, 200);
            // The spot sampled later is black without the outline, so any colour found there must
            // come from it.
            Assert.Equal(Color.Black, plain.GetPixel(rimX + 3, (int)centre.Y));

            outline.Enabled = true;
            var outlined = host.CaptureFrame();
            Assert.Equal(1, host.Renderer.LastFrame.Outlines);
            // Three pixels out is the middle of a ring 6 wide. The point above the ball reuses the
            // radius measured to the right, which works because the ball is round and centred in
            // the view.
            foreach (var (dx, dy) in new[] { (3, 0), (0, 3) })
            {
                var p = dx > 0
                    ? outlined.GetPixel(rimX + dx, (int)centre.Y)
                    : outlined.GetPixel((int)centre.X, (int)centre.Y - (rimX - (int)centre.X) - dy);
                Assert.True(Near(p, outline.Color, 0.15f), $"no outline colour beside the rim: {p}");
            }

            // inside the silhouette the object itself still shows
            Assert.True(outlined.GetPixel(centre).B > 0.3f);
            // Twelve pixels out is past the 6 pixel ring, so the outline must have ended by here.
            Assert.Equal(Color.Black, outlined.GetPixel(rimX + 12, (int)centre.Y));
        });
    }

    [WindowTheory]
    [InlineData("shown", true)]
    [InlineData("renderer disabled", false)]
    [InlineData("entity inactive", false)]
    [InlineData("parent inactive", false)]
    public void Renderers_draw_only_when_enabled_and_active(string change, bool drawn)
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            // Without rotation the light travels along +Z, the way the camera looks, so the box
            // face in view is fully lit and well above the 0.5 brightness limit.
            Sun(world, new Vector3(0f, 0f, 0f));
            var parent = world.CreateEntity("Parent");
            var box = Shape(world, "Box", Primitives.Box(1f), Color.White, Vector3.Zero);
            // The box hangs under a parent so that the last case can switch off an ancestor while
            // the box's own entity and renderer stay on.
            box.Transform.SetParent(parent.Transform);
            // "shown" matches no case and changes nothing; it proves that the scene is visible,
            // without which the three hidden cases would mean little.
            switch (change)
            {
                case "renderer disabled":
                    box.Enabled = false;
                    break;
                case "entity inactive":
                    box.Entity.SetActive(false);
                    break;
                case "parent inactive":
                    parent.SetActive(false);
                    break;
            }

            var p = host.CaptureFrame().GetPixel(camera.WorldToScreenPoint(Vector3.Zero));
            Assert.Equal(drawn, Brightness(p) > 0.5f);
        });
    }

    [WindowTheory]
    [InlineData("glossy", true)]
    [InlineData("matte", false)]
    [InlineData("highlights switched off", false)]
    [InlineData("skinned glossy", true)]
    public void Specular_highlights_follow_the_material(string kind, bool highlight)
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            // The light shares the camera's direction, so the highlight falls near the middle of
            // the ball, inside the area scanned below.
            Sun(world, Vector3.Zero);

            // a black ball shows nothing but its highlight
            var material = new Material("ball") { Color = Color.Black, Smoothness = 0.9f };
            var ball = world.CreateEntity("Ball");
            // Both kinds go through the same MeshRenderer variable, so mesh and material are set
            // alike and only the component type differs.
            MeshRenderer renderer = kind.StartsWith("skinned", StringComparison.Ordinal)
                ? ball.AddComponent<SkinnedMeshRenderer>()
                : ball.AddComponent<MeshRenderer>();
            renderer.Mesh = Primitives.Sphere(1f, 48, 32);
            renderer.SharedMaterial = material;
            switch (kind)
            {
                case "matte":
                    // what the silhouette step leaves: every gloss setting at zero
                    material.Smoothness = 0f;
                    material.SetFloat(Material.GlossinessProperty, 0f);
                    material.SetColor(Material.SpecularColorProperty, Color.Clear);
                    material.SetFloat(Material.ShininessProperty, 0f);
                    break;
                case "highlights switched off":
                    material.EnableKeyword("_SPECULARHIGHLIGHTS_OFF");
                    break;
            }

            var frame = host.CaptureFrame();
            var brightest = 0f;
            // Scans a block around the screen centre (270, 480) at every second pixel in both
            // directions, which is enough as a highlight spans many pixels. The exact position
            // does not matter, only the peak.
            for (var y = 300; y < 660; y += 2)
            {
                for (var x = 100; x < 440; x += 2)
                {
                    brightest = MathF.Max(brightest, Brightness(frame.GetPixel(x, y)));
                }
            }

            Assert.True(highlight ? brightest > 0.15f : brightest < 0.02f, $"{kind}: brightest {brightest}");
        });
    }

    [WindowFact]
    public void Transparent_surfaces_blend_over_what_is_behind_them_back_to_front()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            Sun(world, Vector3.Zero);
            // Without ambient light the sun alone sets the brightness, which keeps the colour
            // limits below predictable.
            RenderSettings.Of(world).AmbientLight = Color.Black;
            Shape(world, "Back", Primitives.Box(new Vector3(3f, 3f, 0.1f)), Color.Red, new Vector3(0f, 0f, 1f));
            var glass = Shape(world, "Glass", Primitives.Box(new Vector3(1f, 1f, 0.1f)), new Color(0f, 0f, 1f, 0.5f), Vector3.Zero);
            // Mode and RenderQueue are changed as a pair, here and when going back to opaque, so
            // that blending and draw order agree.
            glass.SharedMaterial!.Mode = RenderingMode.Transparent;
            glass.SharedMaterial.RenderQueue = 3000;

            var p = host.CaptureFrame().GetPixel(camera.WorldToScreenPoint(Vector3.Zero));
            // An alpha of 0.5 keeps half of each colour: full red behind full blue would give
            // about (0.5, 0, 0.5), so both channels must pass 0.3.
            Assert.True(p.R > 0.3f && p.B > 0.3f && p.G < 0.1f, $"expected red and blue mixed: {p}");

            // the same surface opaque hides the red
            glass.SharedMaterial.Mode = RenderingMode.Opaque;
            glass.SharedMaterial.RenderQueue = 2000;
            var opaque = host.CaptureFrame().GetPixel(camera.WorldToScreenPoint(Vector3.Zero));
            Assert.True(opaque.R < 0.05f && opaque.B > 0.5f, $"{opaque}");
        });
    }

    [WindowFact]
    public void Line_renderer_draws_a_band_between_its_points()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            var line = world.CreateEntity("Laser").AddComponent<LineRenderer>();
            line.SetPositions([new Vector3(-1f, -2f, 0f), new Vector3(1f, 2f, 0f)]);
            // Width is in world units. The test adds no light, so the strong green asserted below
            // is the line's own colour, not a shaded one.
            line.Width = 0.1f;
            line.Color = Color.Green;

            var frame = host.CaptureFrame();
            // Samples near both ends and in the middle, so a band that is cut short or broken is
            // noticed.
            foreach (var t in new[] { 0.1f, 0.5f, 0.9f })
            {
                var p = frame.GetPixel(camera.WorldToScreenPoint(Vector3.Lerp(line.GetPosition(0), line.GetPosition(1), t)));
                Assert.True(p.G > 0.9f && p.R < 0.1f, $"no line at {t}: {p}");
            }

            // This point is about 0.45 from the line, far beyond the half width of 0.05, so a band
            // that is much too wide fails.
            Assert.Equal(Color.Black, frame.GetPixel(camera.WorldToScreenPoint(new Vector3(0.5f, 0f, 0f))));
        });
    }

    [WindowFact]
    public void Meshes_upload_once_per_version_and_free_when_nothing_uses_them()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            Camera(world, new Vector3(0f, 0f, -5f), Vector3.Zero);
            var shared = Primitives.Sphere(0.3f);
            var a = Shape(world, "A", shared, Color.White, new Vector3(-1f, 0f, 0f));
            Shape(world, "B", shared, Color.White, new Vector3(1f, 0f, 0f));
            var big = Shape(world, "Big", Primitives.Sphere(1f, 400, 200), Color.White, new Vector3(0f, 0f, 5f));

            host.RunFrames(3);
            var uploads = host.Renderer.MeshUploads;
            // Three renderers but two meshes: A and B share one, which is uploaded once.
            Assert.Equal(2, host.Renderer.MeshesOnGpu);

            // 80,000 vertices do not fit one 16-bit index range: drawn in chunks
            Assert.True(host.Renderer.LastFrame.DrawCalls >= 4, $"{host.Renderer.LastFrame}");
            // Triangles are counted per draw, so the shared sphere counts twice although it is
            // stored once.
            Assert.Equal((2 * shared.TriangleCount) + big.Mesh!.TriangleCount, host.Renderer.LastFrame.Triangles);

            shared.MarkChanged();
            host.RunFrames(2);
            // One more upload in total, although two renderers use the changed mesh and two frames
            // were drawn: the new version is sent once and then reused.
            Assert.Equal(uploads + 1, host.Renderer.MeshUploads);

            // Destroying the entity removes the big sphere's last user, and the release then frees
            // its buffers with no frame drawn in between. The shared sphere stays because A and B
            // still use it.
            world.DestroyImmediate(big.Entity);
            world.ReleaseUnusedAssets();
            Assert.Equal(1, host.Renderer.MeshesOnGpu);
            Assert.NotNull(a.Mesh);
        });
    }
}
