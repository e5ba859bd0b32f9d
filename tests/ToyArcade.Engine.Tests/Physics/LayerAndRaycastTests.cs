/*
 * Checks which colliders meet and which ones a ray finds, depending on layer numbers, layer masks
 * and trigger flags. The contact tests build a small scene, run fixed steps of 0.02 s and then
 * read the notices that ContactLog gathered. The ray tests query the physics world without running
 * a step. PusherRig hands its scene to the caller, which has to dispose it, and that disposal also
 * fails the test on errors the engine logged.
 */
using System.Numerics;
using ToyArcade.Engine.Physics;

namespace ToyArcade.Engine.Tests.Physics;

public sealed class LayerAndRaycastTests
{
    private const int BarLayer = 8;
    private const int PrizeLayer = 9;

    /// <summary>A heavy bar free along X sweeping over a desk through a toy resting on the prize layer.</summary>
    private static (PhysicsScene Scene, Entity Bar, Entity Toy, ContactLog BarLog, ContactLog ToyLog) PusherRig()
    {
        var scene = new PhysicsScene();
        scene.World.Layers[BarLayer] = "push_bar_cyilnder";
        scene.World.Layers[PrizeLayer] = "push_bar_prize";
        scene.Floor();
        // The bar's front face starts at x = -2.5 and the toy's near face is at -0.3, so at 3
        // units per second they meet after about 0.73 s, near step 37. The bar's underside is at
        // 0.15, clear of the floor but below the toy's top at 0.6.
        var bar = scene.Box("bar", new Vector3(-3, 0.65f, 0), new Vector3(1, 1, 3), mass: 100f, gravity: false);
        bar.Layer = BarLayer;
        var barBody = bar.GetComponent<Rigidbody>()!;
        // X stays the only free axis, so the toy can neither lift, turn nor deflect the bar.
        barBody.Constraints = RigidbodyConstraints.FreezeAll & ~RigidbodyConstraints.FreezePositionX;
        barBody.Velocity = new Vector3(3, 0, 0);
        var toy = scene.Box("toy", new Vector3(0, 0.3f, 0), new Vector3(0.6f, 0.6f, 0.6f));
        toy.Layer = PrizeLayer;
        return (scene, bar, toy, bar.AddComponent<ContactLog>(), toy.AddComponent<ContactLog>());
    }

    [Fact]
    public void With_the_pair_switched_off_the_bar_passes_through_and_no_contact_is_reported()
    {
        var (scene, bar, toy, barLog, toyLog) = PusherRig();
        using var _ = scene;
        scene.Physics.IgnoreLayerCollision("push_bar_cyilnder", "push_bar_prize");
        // Asks with the two layers swapped, because the setting belongs to the pair and not to an
        // order.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(PrizeLayer, BarLayer));

        scene.Steps(100);

        // 100 steps are 2 s, in which an unhindered bar travels 6 units, from -3 to 3.
        Assert.True(bar.Transform.Position.X > 2f);
        Assert.True(Vector3.Distance(new Vector3(0, 0.3f, 0), toy.Transform.Position) < 0.02f, $"the toy moved to {toy.Transform.Position}");
        Assert.Empty(barLog.Events);
        // The toy also logs its contact with the floor, so only entries that name the bar are
        // ruled out.
        Assert.DoesNotContain(toyLog.Events, e => e.Other == "bar");
    }

    [Fact]
    public void With_the_pair_on_the_bar_pushes_and_switching_it_off_mid_contact_ends_the_contact_at_once()
    {
        var (scene, bar, toy, barLog, toyLog) = PusherRig();
        using var _ = scene;

        scene.Steps(60);
        Assert.Single(toyLog.Events, e => e.Other == "bar");
        Assert.True(toy.Transform.Position.X > 0.5f, "the bar should push the toy");

        scene.Physics.IgnoreLayerCollision(BarLayer, PrizeLayer, true);
        scene.Steps(1);
        // A single step has to deliver the end notice, without waiting for the boxes to move
        // apart.
        Assert.Equal(["begin", "end"], toyLog.Events.Where(e => e.Other == "bar").Select(e => e.Kind));
        Assert.Equal(["begin", "end"], barLog.Kinds);
        var toyX = toy.Transform.Position.X;
        scene.Steps(60);
        Assert.True(bar.Transform.Position.X > toy.Transform.Position.X + 1f, "the bar should pass through");
        // The toy may slide on with the speed the bar gave it, but nothing may drag it back.
        Assert.InRange(toy.Transform.Position.X, toyX - 0.01f, toyX + 3f);

        // back on: they meet again only where they overlap
        scene.Physics.IgnoreLayerCollision(BarLayer, PrizeLayer, false);
        Assert.False(scene.Physics.GetIgnoreLayerCollision(BarLayer, PrizeLayer));
    }

    [Fact]
    public void Moving_an_entity_to_an_ignored_layer_drops_its_contact_and_trigger()
    {
        using var scene = new PhysicsScene();
        scene.Physics.IgnoreLayerCollision(0, 24);
        var floor = scene.Floor();
        var zone = scene.Static("zone", new Vector3(0, 1, 0), new Vector3(3, 2, 3), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        // Its underside starts at 0.1, already inside the zone that spans y from 0 to 2, so within
        // 20 steps it both enters the trigger and lands on the floor.
        var toy = scene.Box("toy", new Vector3(0, 0.6f, 0));
        var log = toy.AddComponent<ContactLog>();
        scene.Steps(20);
        // Sorted, so the test does not depend on which of the two notices comes first.
        Assert.Equal(["begin", "enter"], log.Kinds.Order(StringComparer.Ordinal));

        toy.Layer = 24;
        scene.Steps(40);

        Assert.Contains("end", log.Kinds);
        Assert.Equal(["enter", "exit"], zoneLog.Kinds);
        Assert.True(toy.Transform.Position.Y < -1f, "on the prize show layer it falls through the floor");
        // The floor still has its collider, so the fall comes from the layer pair alone.
        Assert.Single(floor.GetComponents<BoxCollider>());
    }

    [Fact]
    public void Layer_names_are_looked_up_and_unknown_names_or_numbers_refused()
    {
        using var scene = new PhysicsScene();
        scene.World.Layers[10] = "doll";
        scene.Physics.IgnoreLayerCollision("doll", "Default");
        Assert.True(scene.Physics.GetIgnoreLayerCollision(0, 10));
        // Assert.Throws accepts only the exact type, so this refusal is told apart from the next
        // one, whose exception derives from ArgumentException. Layer numbers run from 0 to 31,
        // which makes 32 the first one past the end.
        Assert.Throws<ArgumentException>(() => scene.Physics.IgnoreLayerCollision("doll", "nothing"));
        Assert.Throws<ArgumentOutOfRangeException>(() => scene.Physics.IgnoreLayerCollision(0, 32));
    }

    [Fact]
    public void A_ray_with_a_mask_skips_other_layers_and_stops_at_its_length()
    {
        using var scene = new PhysicsScene();
        scene.World.Layers[10] = "doll";
        var doll = scene.World.Layers.GetMask("doll");
        // The wall's near face is at 2 - 0.5 = 1.5 and hides the toy, whose near face is at 5 -
        // 0.5 = 4.5. Only a ray that ignores the wall's layer can reach the toy.
        var wall = scene.Static("wall", new Vector3(2, 0, 0), new Vector3(1, 4, 4));
        var toy = scene.Box("toy", new Vector3(5, 0, 0), gravity: false);
        toy.Layer = 10;
        var physics = scene.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, out var first));
        Assert.Same(wall, first.Entity);
        Assert.Equal(1.5f, first.Distance, 4);
        Assert.Equal(new Vector3(1.5f, 0, 0), first.Point);
        Assert.True(Vector3.Distance(-Vector3.UnitX, first.Normal) < 1e-4f);
        Assert.Null(first.Rigidbody);

        Assert.True(physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var masked, layerMask: doll));
        Assert.Same(toy, masked.Entity);
        Assert.Equal(4.5f, masked.Distance, 4);
        Assert.Same(toy.GetComponent<Rigidbody>(), masked.Rigidbody);

        // With the face at 4.5, a length of 4.4 falls short and 4.6 reaches it. The direction of
        // length 7 in the second call shows that a caller need not normalise it.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitX, out _, maxDistance: 4.4f, layerMask: doll));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX * 7f, out _, maxDistance: 4.6f, layerMask: doll));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitX, out _));
    }

    [Fact]
    public void Rays_skip_triggers_unless_asked_name_the_body_of_a_child_collider_and_see_changes_at_once()
    {
        using var scene = new PhysicsScene();
        var zone = scene.Static("zone", new Vector3(0, 0, 2), new Vector3(2, 2, 0.5f), trigger: true);
        var toy = scene.World.CreateEntity("toy");
        toy.Transform.Position = new Vector3(0, 0, 5);
        var part = scene.World.CreateEntity("ear", toy.Transform);
        part.AddComponent<BoxCollider>();
        toy.AddComponent<Rigidbody>().UseGravity = false;
        var physics = scene.Physics;

        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The hit's Entity is the one that holds the body, while its Collider leads to the child
        // that was struck.
        Assert.Same(toy, hit.Entity);
        Assert.Same(part, hit.Collider.Entity);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var trigger, hitTriggers: true));
        Assert.Same(zone, trigger.Entity);

        // moved by its transform, switched off: the next ray sees it without a step
        toy.Transform.Position = new Vector3(0, 0, 9);
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var moved));
        // The child's box reaches 0.5 towards the ray, so the distance is 9 - 0.5.
        Assert.Equal(8.5f, moved.Distance, 4);
        part.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _));

        // the default mask hits every layer, the low ones included
        for (var layer = 0; layer < 32; layer++)
        {
            // The new layer, too, has to reach the next ray without a step.
            zone.Layer = layer;
            Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var onLayer, hitTriggers: true), $"layer {layer}");
            Assert.Same(zone, onLayer.Entity);
        }
    }
}
