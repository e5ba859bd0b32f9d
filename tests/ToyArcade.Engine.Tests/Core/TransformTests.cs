/*
 * Fixes the conventions of rotations and transforms by following known vectors through them. The
 * first tests cover the quaternion helpers alone; the later ones build small parent and child
 * trees in a world and check poses, child order and direction vectors. Points are compared by
 * distance, as trigonometry in floats seldom gives exact values.
 */
using System.Numerics;
using ToyArcade.Engine;

namespace ToyArcade.Engine.Tests.Core;

public sealed class TransformTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_turns_about_z_then_x_then_y_about_fixed_axes()
    {
        var q = MathUtil.Euler(90, 90, 0);

        // Z first (nothing), then X 90: forward (0,0,1) -> (0,-1,0); then Y 90 leaves it.
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, q));

        var zx = MathUtil.Euler(90, 0, 90);

        // right (1,0,0): Z 90 -> (0,1,0), then X 90 -> (0,0,1)
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitX, zx));

        var xy = MathUtil.Euler(0, 90, 90);

        // up (0,1,0): Z 90 -> (-1,0,0), Y 90 -> (0,0,1)
        Near(new Vector3(0, 0, 1), Vector3.Transform(Vector3.UnitY, xy));
    }

    [Theory]
    [InlineData(10f, 20f, 30f)]
    [InlineData(-45f, 170f, 5f)]
    [InlineData(80f, -120f, 260f)]
    public void Euler_angles_read_back_as_the_same_rotation(float x, float y, float z)
    {
        var q = MathUtil.Euler(x, y, z);
        // Compares rotations and not angles, because different triples can describe the same turn
        // and 260 degrees need not read back as 260.
        var back = MathUtil.Euler(MathUtil.ToEuler(q));
        // A quaternion and its negative are the same rotation, hence the absolute value. A result
        // of 0.9999 allows a difference of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.9999f);
    }

    [Fact]
    public void Raw_quaternion_components_are_normalised()
    {
        // Divided by its length, the square root of 8, this is (0, 0.707, 0, 0.707): 90 degrees
        // about Y, which takes forward to +X.
        var q = MathUtil.FromRaw(0, 2, 0, 2);
        Assert.Equal(1f, q.Length(), 5);
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, q));
        // A zero quaternion has no length to divide by, so it becomes the identity rather than
        // NaN.
        Assert.Equal(Quaternion.Identity, MathUtil.FromRaw(0, 0, 0, 0));

        var world = new World();
        var t = world.CreateEntity().Transform;
        // The setter must normalise as well, or the length read back would be about 4.24.
        t.LocalRotation = new Quaternion(0, 0, 3, 3);
        Assert.Equal(1f, t.LocalRotation.Length(), 5);
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_or_the_local_values()
    {
        var world = new World();
        var parent = world.CreateEntity("p").Transform;
        parent.Position = new Vector3(10, 0, 0);
        parent.Rotation = MathUtil.Euler(0, 90, 0);
        parent.LocalScale = new Vector3(2, 2, 2);

        var a = world.CreateEntity("a").Transform;
        a.Position = new Vector3(1, 2, 3);
        // Keeping the world pose means that the local values are worked out anew: under a parent
        // of scale 2, the local scale becomes 0.5 so that the total stays 1.
        a.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(1, 2, 3), a.Position);
        Near(Vector3.One, a.LossyScale);

        var b = world.CreateEntity("b").Transform;
        b.LocalPosition = new Vector3(1, 0, 0);
        // Here the local values stay and the world pose moves with the new parent instead.
        b.SetParent(parent, worldPositionStays: false);
        Near(new Vector3(1, 0, 0), b.LocalPosition);

        // x of the parent turned 90 about Y points to -Z, doubled
        Near(new Vector3(10, 0, -2), b.Position);
        Near(new Vector3(10, 0, -2), parent.TransformPoint(new Vector3(1, 0, 0)));
        // Runs the steps backwards: take off the parent's position to get (0,0,-2), turn back to
        // (2,0,0), then halve.
        Near(new Vector3(1, 0, 0), parent.InverseTransformPoint(new Vector3(10, 0, -2)));

        b.SetParent(null, worldPositionStays: true);
        Near(new Vector3(10, 0, -2), b.Position);
        // An entity without a parent must be listed among the scene's roots again.
        Assert.Contains(b.Entity, world.Scenes.ActiveScene.RootEntities);
    }

    [Fact]
    public void Children_keep_their_order_and_are_found_by_name()
    {
        var world = new World();
        var root = world.CreateEntity("root").Transform;
        foreach (var n in new[] { "a", "b", "c" })
        {
            world.CreateEntity(n, root);
        }

        world.CreateEntity("deep", root.Find("b"));
        Assert.Equal(["a", "b", "c"], root.Children.Select(c => c.Name));
        Assert.Equal("deep", root.Find("b/deep")!.Name);
        // A plain name is looked for among the direct children; a deeper one needs its path, as in
        // "b/deep".
        Assert.Null(root.Find("deep"));
        // Moving c to the front shifts a and b back by one and keeps their order.
        root.Find("c")!.SetSiblingIndex(0);
        Assert.Equal(["c", "a", "b"], root.Children.Select(c => c.Name));
        // Hanging the root under its own descendant would make a loop, so it is refused.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(root.Find("b/deep")));
    }

    [Fact]
    public void Direction_vectors_follow_the_rotation()
    {
        var world = new World();
        var t = world.CreateEntity().Transform;
        t.EulerAngles = new Vector3(0, 90, 0);
        // A quarter turn about Y takes forward from +Z to +X and right from +X to -Z, and leaves
        // up alone.
        Near(new Vector3(1, 0, 0), t.Forward);
        Near(new Vector3(0, 0, -1), t.Right);
        Near(Vector3.UnitY, t.Up);
    }
}
