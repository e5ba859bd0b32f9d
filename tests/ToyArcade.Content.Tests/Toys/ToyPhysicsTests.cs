/*
 * Checks toys in a headless physics world, with no window. One theory drops a toy with a tilt and
 * expects it to be at rest on the floor three seconds later; the other keeps a toy still and
 * compares its collider bounds with its drawn bounds. Both build the toy through ToyCases in a
 * fresh World stepped at 1/60 s, so cases share no state. The height checks rely on Floor putting
 * its top at y = 0.
 */
using System.Numerics;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Tests.Toys;

public class ToyPhysicsTests
{
    [Theory]
    [MemberData(nameof(ToyCases.Loose), MemberType = typeof(ToyCases))]
    public void A_toy_dropped_on_a_floor_comes_to_rest_on_it_within_three_seconds(Game.gameType collection, int number)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 1.0 / 60.0);
        Floor(world);
        var toy = ToyCases.Build(world, collection, number);
        // Measured before the tilt, which would change the bounds. A toy 1 unit high is then
        // placed at y = 0.5 + 0.3 = 0.8.
        var height = ToyCases.Visible(toy).Size.Y;

        // dropped from a little height with a tilt, as the claw or the bar lets go
        toy.Transform.SetPositionAndRotation(new Vector3(0f, (height * 0.5f) + 0.3f, 0f), MathUtil.Euler(12f, 30f, 8f));
        var body = toy.GetComponent<Rigidbody>()!;

        host.RunSeconds(3.0);

        Assert.True(body.Velocity.Length() < 0.05f, $"{toy.Name} still moves at {body.Velocity.Length():0.###}");
        Assert.True(body.AngularVelocity.Length() < 0.2f, $"{toy.Name} still turns at {body.AngularVelocity.Length():0.###}");
        var colliders = ToyCases.Colliders(toy);
        // Zero is the floor's top, so the colliders may dip 0.02 into it or hover 0.05 above it.
        // The drawn shape gets a wider margin below because it need not match the colliders
        // exactly.
        Assert.InRange(colliders.Min.Y, -0.02f, 0.05f);
        Assert.True(ToyCases.Visible(toy).Min.Y > -0.08f, $"{toy.Name} sank into the floor");
    }

    [Theory]
    [MemberData(nameof(ToyCases.All), MemberType = typeof(ToyCases))]
    public void The_colliders_cover_what_is_drawn(Game.gameType collection, int number)
    {
        using var world = new World();
        var host = new HeadlessHost(world, 1.0 / 60.0);
        var toy = ToyCases.Build(world, collection, number);
        if (toy.GetComponent<Rigidbody>() is { } body)
        {
            // Without this the body would fall during the three frames below; toys with no
            // Rigidbody need nothing.
            body.UseGravity = false;
        }

        toy.Transform.Position = new Vector3(1f, 2f, 3f);
        host.RunFrames(3);

        var visible = ToyCases.Visible(toy);
        var colliders = ToyCases.Colliders(toy);
        for (var axis = 0; axis < 3; axis++)
        {
            var size = Get(visible.Size, axis);
            // Scales with the drawn size: an axis 0.5 long lets either side be off by 0.1, and a
            // flat axis of size 0 must match exactly.
            var tolerance = 0.2f * size;
            Assert.True(MathF.Abs(Get(colliders.Min, axis) - Get(visible.Min, axis)) <= tolerance, $"{toy.Name}: axis {axis} low side {Get(colliders.Min, axis):0.###} vs drawn {Get(visible.Min, axis):0.###}");
            Assert.True(MathF.Abs(Get(colliders.Max, axis) - Get(visible.Max, axis)) <= tolerance, $"{toy.Name}: axis {axis} high side {Get(colliders.Max, axis):0.###} vs drawn {Get(visible.Max, axis):0.###}");
        }
    }

    private static float Get(Vector3 v, int axis) => axis switch { 0 => v.X, 1 => v.Y, _ => v.Z };

    private static void Floor(World world)
    {
        var floor = world.CreateEntity("Floor");
        // The box is 1 high, so a centre at -0.5 brings its top to y = 0.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, 20f);
    }
}
