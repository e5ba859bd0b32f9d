/*
 * Measures collider shapes from outside, by casting rays at them and comparing hit distances with
 * values worked out by hand. The theory builds one collider, either on the root itself or on a
 * child of a body, and casts along two axes so that size, direction, turn and scale each show up
 * in a distance. It runs no steps, so the rays must see colliders that were only just added. The
 * second test does step, to show which point a body turns about.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

/// <summary>Collider geometry as rays see it: sizes, centres, directions, child poses and scales.</summary>
public sealed class ColliderShapeTests
{
    public enum Kind
    {
        Box,
        Sphere,
        CapsuleX,
        CapsuleZ,
    }

    /// <summary>Distance from (0,0,5) down -Z, and from (5,0,0) down -X, to a collider at the origin.</summary>
    [Theory]
    [InlineData(Kind.Box, false, 0f, 1f, 4.9f, 4f)]
    [InlineData(Kind.Box, false, 90f, 1f, 4f, 4.9f)]
    [InlineData(Kind.Box, true, 90f, 1f, 4f, 4.9f)]
    [InlineData(Kind.Box, true, 0f, 2f, 4.8f, 3f)]
    [InlineData(Kind.Sphere, false, 0f, 1f, 4.5f, 4.5f)]
    [InlineData(Kind.Sphere, true, 0f, 3f, 3.5f, 3.5f)]
    [InlineData(Kind.CapsuleX, false, 0f, 1f, 4.75f, 4f)]
    [InlineData(Kind.CapsuleZ, true, 0f, 1f, 4f, 4.75f)]
    [InlineData(Kind.CapsuleX, true, 90f, 1f, 4f, 4.75f)]
    public void Rays_meet_the_collider_where_its_geometry_is(Kind kind, bool onBodyChild, float turnY, float scale, float alongZ, float alongX)
    {
        using var scene = new PhysicsScene();
        var root = scene.World.CreateEntity("root");
        // In the child case the shape's turn and scale sit on the part, while the body goes on the
        // root.
        var holder = onBodyChild ? scene.World.CreateEntity("part", root.Transform) : root;
        holder.Transform.LocalRotation = MathUtil.Euler(0, turnY, 0);
        holder.Transform.LocalScale = new Vector3(scale, scale, scale);
        switch (kind)
        {
            case Kind.Box:
                // Half sizes are 1 along X and 0.1 along Z, so the rays from 5 away travel 4 and
                // 4.9. A 90 degree turn swaps the two, and scale 2 gives 3 and 4.8.
                holder.AddComponent<BoxCollider>().Size = new Vector3(2, 0.2f, 0.2f);
                break;
            case Kind.Sphere:
                holder.AddComponent<SphereCollider>().Radius = 0.5f;
                break;
            default:
                var capsule = holder.AddComponent<CapsuleCollider>();
                capsule.Radius = 0.25f;
                // Height includes the round ends: the tip is 1 from the centre, giving 4 along the
                // axis and 5 - 0.25 = 4.75 across it.
                capsule.Height = 2f;
                capsule.Direction = kind == Kind.CapsuleX ? CapsuleDirection.X : CapsuleDirection.Z;
                break;
        }

        if (onBodyChild)
        {
            root.AddComponent<Rigidbody>().UseGravity = false;

            // an off-centre second part moves the centre of mass; the first part must stay where it is
            var other = scene.World.CreateEntity("weight", root.Transform);
            // Three units down, this sphere of radius 0.3 is clear of both rays, which run at y 0.
            other.Transform.LocalPosition = new Vector3(0, -3, 0);
            other.AddComponent<SphereCollider>().Radius = 0.3f;
        }

        Assert.True(scene.Physics.Raycast(new Vector3(0, 0, 5), -Vector3.UnitZ, out var z));
        Assert.True(scene.Physics.Raycast(new Vector3(5, 0, 0), -Vector3.UnitX, out var x));
        Assert.Equal(alongZ, z.Distance, 2);
        Assert.Equal(alongX, x.Distance, 2);
        // A hit on a child's collider names the entity that carries the body, not the part.
        Assert.Same(root, z.Entity);
    }

    [Fact]
    public void A_box_centre_offsets_it_and_the_body_turns_about_its_centre_of_mass()
    {
        using var scene = new PhysicsScene();
        var toy = scene.World.CreateEntity("toy");
        var box = toy.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1, 0);
        box.Size = new Vector3(1, 1, 1);
        var rb = toy.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        rb.AngularDamping = 0f;
        // The lock pins the centre of mass, not the entity's origin, so the origin can still swing
        // round it.
        rb.Constraints = RigidbodyConstraints.FreezePosition;

        Assert.True(scene.Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var down));
        // The box spans y 0.5 to 1.5, so the ray from y 5 travels 3.5.
        Assert.Equal(3.5f, down.Distance, 3);
        Assert.Equal(new Vector3(0, 1, 0), rb.CenterOfMass);

        // half a turn about X through the centre of mass puts the entity's origin two units up
        rb.AngularVelocity = new Vector3(MathF.PI, 0, 0);
        // 50 steps of 0.02 seconds make one second, and pi radians per second for one second is
        // half a turn. Damping is zero so that no part of the turn is lost.
        scene.Steps(50);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), toy.Transform.Position) < 0.01f, $"origin at {toy.Transform.Position}");
        Assert.True(Vector3.Distance(new Vector3(0, 1, 0), rb.WorldCenterOfMass) < 1e-4f);
    }
}
