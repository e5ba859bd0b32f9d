using System.Numerics;
using ToyArcade.Desktop.Rendering;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using static ToyArcade.Desktop.Tests.Rendering.Scenes;

namespace ToyArcade.Desktop.Tests.Rendering;

/// <summary>
/// Still meshes are drawn once into a camera's picture and copied from it: every frame must come
/// out exactly as drawing everything would, whatever changes.
/// </summary>
[Collection("Window")]
public class StillPictureWindowTests(WindowFixture fixture)
{
    private static readonly DesktopOptions NoAudio = new() { Audio = false };

    [WindowFact]
    public void Frames_from_the_picture_match_frames_drawn_whole_through_every_kind_of_change()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 4f, -7f), new Vector3(25f, 0f, 0f), background: Color.Hex("#FFE4F0"));
            Sun(world, new Vector3(50f, 30f, 0f));
            Shape(world, "Floor", Primitives.Box(new Vector3(8f, 0.2f, 8f)), Color.White, new Vector3(0f, -0.1f, 0f));
            var wall = Shape(world, "Wall", Primitives.Box(new Vector3(3f, 2f, 0.2f)), Color.Hex("#8FD3FF"), new Vector3(0f, 1f, 0f));
            var post = Shape(world, "Post", Primitives.Box(new Vector3(0.4f, 3f, 0.4f)), Color.Hex("#FFC83D"), new Vector3(2f, 1.5f, 2.2f));
            post.Entity.AddComponent<ContactShadow>().FloorHeight = 0f;
            var hover = Shape(world, "Hover", Primitives.Box(new Vector3(0.8f, 0.3f, 0.8f)), Color.Hex("#7ED9A8"), new Vector3(-2.8f, 0.6f, 2.4f));
            var hoverShadow = hover.Entity.AddComponent<ContactShadow>();
            hoverShadow.FloorHeight = 0f;
            hoverShadow.Opacity = 0.7f;
            wall.Entity.AddComponent<Outline>().Width = 3f;

            // a ball going round the wall, in front of it and hidden behind it, on a cable; it
            // touches nothing still, where which of two surfaces at the same depth wins could
            // differ with the order they are drawn in
            var ball = Shape(world, "Ball", Primitives.Sphere(0.35f), Color.Red, Vector3.Zero, layer: 8);
            ball.Entity.AddComponent<ContactShadow>().FloorHeight = 0f;
            var cable = world.CreateEntity("Cable").AddComponent<LineRenderer>();
            cable.Width = 0.05f;
            cable.Color = Color.Hex("#555577");
            var glass = Shape(world, "Glass", Primitives.Box(new Vector3(5f, 3f, 0.05f)), Color.Hex("#DDF3FF").WithAlpha(0.3f), new Vector3(0f, 1.5f, -2f));
            glass.SharedMaterial!.Mode = RenderingMode.Transparent;
            glass.SharedMaterial.RenderQueue = 3000;
            var step = 0;
            void Move()
            {
                ball.Transform.Position = new Vector3(MathF.Sin(step * 0.3f) * 2.3f, 0.8f + (0.3f * MathF.Sin(step * 0.7f)), MathF.Cos(step++ * 0.3f) * 1.4f);
                cable.SetPositions([ball.Transform.Position + new Vector3(0f, 3f, 0f), ball.Transform.Position]);
            }

            void Settle()
            {
                for (var i = 0; i <= SceneRenderer.SettleFrames + 1; i++)
                {
                    Move();
                    host.Frame();
                }
            }

            var ballSeen = false;

            // the frame that draws the picture anew and the one after that copies it
            void Same(string when)
            {
                foreach (var pass in new[] { "drawn anew", "copied" })
                {
                    Move();
                    var fromPicture = host.CaptureFrame();
                    var stillDraws = host.Renderer.LastFrame.StillDraws;
                    host.Renderer.CacheStillMeshes = false;
                    var whole = host.CaptureFrame();
                    host.Renderer.CacheStillMeshes = true;
                    Assert.True(stillDraws > 0, $"{when}, {pass}: nothing came from the picture");
                    var differing = 0;
                    for (var i = 0; i < whole.Pixels.Length; i += 4)
                    {
                        ballSeen |= IsReddish(Color.FromBytes(whole.Pixels[i], whole.Pixels[i + 1], whole.Pixels[i + 2], 255));
                        if (whole.Pixels.AsSpan(i, 3).SequenceCompareTo(fromPicture.Pixels.AsSpan(i, 3)) != 0)
                        {
                            differing++;
                        }
                    }

                    Assert.True(differing == 0, $"{when}, {pass}: {differing} pixels differ from the frame drawn whole");
                }
            }

            Settle();
            var copies = host.Renderer.StillPictureCopies;
            Same("settled");
            Assert.True(host.Renderer.StillPictureCopies > copies, "the picture was not copied");

            // a still shadow's caster that moves, and glass that changes colour
            hover.Transform.Position += new Vector3(0.3f, 0.2f, 0f);
            Same("after a shadow moved");
            glass.SharedMaterial.Color = Color.Hex("#FFE0A0").WithAlpha(0.35f);
            Same("after the glass changed");

            // a still mesh that changes is drawn as it is now, at once
            wall.SharedMaterial!.Color = Color.Hex("#B388FF");
            Same("after a colour change");
            post.Transform.Position = new Vector3(-2f, 1.5f, 2.2f);
            Same("after a move");
            post.Entity.SetActive(false);
            Same("after one was hidden");

            // lights and the camera: the frame follows them, the picture rests while they move
            world.FindComponents<Light>()[0].Intensity = 0.6f;
            Same("after the light dimmed");
            for (var i = 0; i < 5; i++)
            {
                camera.Transform.Position += new Vector3(0.1f, 0f, 0f);
                Move();
                var moving = host.CaptureFrame();
                host.Renderer.CacheStillMeshes = false;
                var whole = host.CaptureFrame();
                host.Renderer.CacheStillMeshes = true;
                Assert.Equal(whole.Pixels, moving.Pixels);
            }

            Settle();
            Same("once the camera stood still again");

            // a letterboxed camera draws and copies only its own rectangle
            camera.LetterboxShape = new Vector2(1f, 1f);
            Settle();
            Same("letterboxed");
            Assert.True(ballSeen, "the moving ball never showed: the test does not see what is drawn over the picture");
        });
    }

    [WindowFact]
    public void A_camera_gone_gives_its_picture_back_and_a_new_one_starts_afresh()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var first = Camera(world, new Vector3(0f, 3f, -6f), new Vector3(20f, 0f, 0f));
            Sun(world, new Vector3(50f, 30f, 0f));
            Shape(world, "Block", Primitives.Box(Vector3.One), Color.Hex("#8FD3FF"), new Vector3(0f, 0.5f, 0f));
            for (var i = 0; i <= SceneRenderer.SettleFrames + 2; i++)
            {
                host.Frame();
            }

            Assert.True(host.Renderer.LastFrame.StillDraws > 0);
            first.Enabled = false;
            var second = Camera(world, new Vector3(0f, 3f, 6f), new Vector3(20f, 180f, 0f));
            var fills = host.Renderer.StillPictureFills;
            for (var i = 0; i <= SceneRenderer.SettleFrames + 2; i++)
            {
                host.Frame();
            }

            // the new camera sees the block from behind: its own picture, not the first one's
            Assert.True(host.Renderer.StillPictureFills > fills);
            var fromPicture = host.CaptureFrame();
            host.Renderer.CacheStillMeshes = false;
            Assert.Equal(host.CaptureFrame().Pixels, fromPicture.Pixels);
            host.Renderer.CacheStillMeshes = true;

            // with no camera left at all, the last picture goes too
            Assert.Equal(1, host.Renderer.Pictures);
            second.Enabled = false;
            host.Frame();
            Assert.Equal(0, host.Renderer.Pictures);
        });
    }
}
