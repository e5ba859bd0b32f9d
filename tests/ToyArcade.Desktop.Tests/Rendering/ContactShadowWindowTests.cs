using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using static ToyArcade.Desktop.Tests.Rendering.Scenes;

namespace ToyArcade.Desktop.Tests.Rendering;

[Collection("Window")]
public class ContactShadowWindowTests(WindowFixture fixture)
{
    private static readonly DesktopOptions NoAudio = new() { Audio = false };

    [WindowFact]
    public void A_shadow_darkens_the_floor_straight_below_fades_as_the_object_rises_and_lands_on_what_is_under_it()
    {
        fixture.Invoke(() =>
        {
            using var world = new World();
            using var host = new DesktopHost(world, fixture.Window, NoAudio);
            var camera = Camera(world, new Vector3(0f, 6f, -6f), new Vector3(45f, 0f, 0f));
            Sun(world, new Vector3(90f, 0f, 0f));
            var floor = Shape(world, "Floor", Primitives.Box(new Vector3(10f, 0.2f, 10f)), Color.White, new Vector3(0f, -0.1f, 0f));
            floor.Entity.AddComponent<BoxCollider>().Size = new Vector3(10f, 0.2f, 10f);

            // the ball hangs beside the spot it shades, so the camera sees the floor under it
            var ball = Shape(world, "Ball", Primitives.Sphere(0.5f), Color.Red, new Vector3(0f, 0.5f, 0f), layer: 8);
            var shadow = ball.Entity.AddComponent<ContactShadow>();
            shadow.Radius = 0.8f;
            shadow.Opacity = 0.6f;
            shadow.FadeHeight = 3f;
            shadow.CentreOnBounds = false;
            ball.Entity.Transform.Position = new Vector3(-1.5f, 1f, 0f);
            var spot = camera.WorldToScreenPoint(new Vector3(-1.5f, 0f, -0.25f));
            var away = camera.WorldToScreenPoint(new Vector3(1.5f, 0f, -0.25f));

            var low = host.CaptureFrame();
            var lit = low.GetPixel(away);
            var shaded = low.GetPixel(spot);
            Assert.True(shaded.R < lit.R - 0.08f, $"no shadow under the ball: {shaded} against {lit}");

            // higher up it is fainter; above its fade height it is gone
            ball.Entity.Transform.Position = new Vector3(-1.5f, 2.2f, 0f);
            var fainter = host.CaptureFrame().GetPixel(spot);
            Assert.True(fainter.R > shaded.R + 0.02f && fainter.R < lit.R - 0.01f, $"high {fainter}, low {shaded}, floor {lit}");
            ball.Entity.Transform.Position = new Vector3(-1.5f, 4f, 0f);
            Assert.True(MathF.Abs(host.CaptureFrame().GetPixel(spot).R - lit.R) < 0.01f, "a shadow beyond its fade height");

            // over a block the shadow lies on the block's top, not on the floor beneath it
            var block = Shape(world, "Block", Primitives.Box(new Vector3(1.6f, 0.6f, 1.6f)), Color.White, new Vector3(-1.5f, 0.3f, 0f));
            block.Entity.AddComponent<BoxCollider>().Size = new Vector3(1.6f, 0.6f, 1.6f);
            ball.Entity.Transform.Position = new Vector3(-1.5f, 1.4f, 0f);
            var top = camera.WorldToScreenPoint(new Vector3(-1.5f, 0.6f, -0.25f));
            var onBlock = host.CaptureFrame();
            Assert.True(onBlock.GetPixel(top).R < lit.R - 0.08f, $"no shadow on the block: {onBlock.GetPixel(top)}");

            // a receiver mask that leaves the block out lets the shadow fall past it to the floor, hidden
            shadow.ReceiverLayers = 1 << 3;
            shadow.FloorHeight = null;
            Assert.True(MathF.Abs(host.CaptureFrame().GetPixel(top).R - onBlock.GetPixel(away).R) < 0.02f, "a shadow on a layer the mask leaves out");

            // headless nothing draws it; disabled, the window does not either
            shadow.ReceiverLayers = -1;
            shadow.Enabled = false;
            Assert.True(MathF.Abs(host.CaptureFrame().GetPixel(top).R - onBlock.GetPixel(away).R) < 0.02f, "a disabled shadow drew");
        });
    }
}
