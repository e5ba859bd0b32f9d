/*
 * Checks the camera's conversions between screen and world without opening a window: the tests set
 * the size on World.Screen and call the Camera directly. Rays, projected points and unprojected
 * points are compared with one another, so a sign or scale error in one direction shows as a
 * failed round trip. Fixed numbers for an unrotated camera then pin down the axes and the field of
 * view, and the last test covers how the main camera is chosen.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Desktop.Tests.Rendering;

public class CameraMathTests
{
    [Theory]
    [InlineData(0f, 0f, 0f, false)]
    [InlineData(30f, 45f, 0f, false)]
    [InlineData(-20f, 200f, 10f, false)]
    [InlineData(15f, -60f, 0f, true)]
    public void Centre_ray_goes_along_forward_and_points_round_trip(float pitch, float yaw, float roll, bool orthographic)
    {
        using var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var camera = world.CreateEntity("cam").AddComponent<Camera>();
        camera.Orthographic = orthographic;
        camera.Transform.Position = new Vector3(1f, 2f, -3f);
        camera.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        var forward = camera.Transform.Forward;

        var ray = camera.ScreenPointToRay(new Vector2(270f, 480f));
        Assert.True(Vector3.Distance(forward, ray.Direction) < 1e-5f, $"centre ray {ray.Direction}, forward {forward}");
        // Rays start on the near plane rather than at the camera, so the expected origin is moved
        // along forward by NearClipPlane.
        Assert.True(Vector3.Distance(camera.Transform.Position + (forward * camera.NearClipPlane), ray.Origin) < 1e-4f);

        // a point on any pixel's ray projects back onto that pixel
        foreach (var pixel in new[] { new Vector2(0f, 0f), new Vector2(540f, 960f), new Vector2(100f, 700f) })
        {
            var r = camera.ScreenPointToRay(pixel);
            var screen = camera.WorldToScreenPoint(r.GetPoint(7f));
            Assert.True(Vector2.Distance(pixel, new Vector2(screen.X, screen.Y)) < 0.05f, $"{pixel} came back as {screen}");
            // The Z that WorldToScreenPoint returned is passed back in, as a pixel alone names a
            // whole ray and not one point.
            var back = camera.ScreenToWorldPoint(screen);
            Assert.True(Vector3.Distance(back, r.GetPoint(7f)) < 1e-3f);
        }
    }

    [Fact]
    public void Screen_axes_follow_right_and_up()
    {
        using var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var camera = world.CreateEntity("cam").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, -10f);

        var centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(new Vector3(270f, 480f, 10f), centre);

        // +X is to the right of the picture, +Y up (screen y grows downwards)
        var right = camera.WorldToScreenPoint(Vector3.UnitX);
        var up = camera.WorldToScreenPoint(Vector3.UnitY);
        Assert.True(right.X > 270f && MathF.Abs(right.Y - 480f) < 1e-3f);
        Assert.True(up.Y < 480f && MathF.Abs(up.X - 270f) < 1e-3f);

        // the top edge of the picture is the vertical field of view
        var top = camera.ScreenPointToRay(new Vector2(270f, 0f));
        // With no rotation forward is +Z, so the arc cosine gives half the vertical field of view:
        // 30 degrees for a default of 60.
        var angle = MathF.Acos(Vector3.Dot(top.Direction, Vector3.UnitZ)) * MathUtil.Rad2Deg;
        Assert.Equal(30f, angle, 3);
    }

    [Fact]
    public void Main_camera_is_the_tagged_enabled_one()
    {
        using var world = new World();
        var other = world.CreateEntity("other").AddComponent<Camera>();
        // The untagged camera gets the lower depth and is created first, so neither order can
        // explain why the tagged one wins.
        other.Depth = -5f;
        var tagged = world.CreateEntity("main").AddComponent<Camera>();
        tagged.Entity.Tag = Camera.MainCameraTag;
        tagged.Depth = 3f;
        Assert.Same(tagged, Camera.FindMain(world));

        tagged.Enabled = false;
        Assert.Same(other, Camera.FindMain(world));
    }
}
