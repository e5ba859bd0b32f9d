/*
 * Builds toys from the catalogue in a throwaway world and checks what the machines and screens
 * rely on: tags and layers, bodies and masses, size, friction, colliders, and children with fixed
 * names. Most tests are theories that take a collection and an index from ToyCases, build one copy
 * and measure it, often by the bounds of its enabled renderers. The later tests also act on the
 * copy, by removing its shell, hiding its case or posing it, and measure again, so their "before"
 * values must be taken first.
 */
using System.Numerics;
using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Tests.Toys;

public class ToyBuildTests
{
    [Theory]
    [MemberData(nameof(ToyCases.All), MemberType = typeof(ToyCases))]
    public void Every_part_is_tagged_and_layered_for_its_machine(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number);

        // The layer depends on the machine, but the tag does not: pusher prizes are tagged "doll"
        // like the rest.
        var expected = ToyCases.PusherSets.Contains(collection) ? "push_bar_prize" : "doll";
        var layer = world.Layers.NameToLayer(expected);
        // Checked before the loop, because comparing toys with the result of a failed lookup would
        // prove nothing.
        Assert.True(layer >= 8, $"layer {expected} is not named");
        foreach (var t in Descendants(toy))
        {
            Assert.Equal("doll", t.Tag);
            Assert.Equal(layer, t.Layer);
        }
    }

    [Theory]
    [MemberData(nameof(ToyCases.All), MemberType = typeof(ToyCases))]
    public void Bodies_sit_at_the_root_with_believable_masses_and_spinner_toys_have_none(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number);
        var bodies = toy.GetComponentsInChildren<Rigidbody>(true);

        if (ToyCases.SpinnerSets.Contains(collection))
        {
            Assert.Empty(bodies);
            return;
        }

        var body = Assert.Single(bodies);
        Assert.Same(toy, body.Entity);
        // The arms are tried from the top, and the last one takes what is neither a claw nor a
        // pusher toy. Spinner toys have already returned above.
        var (min, max) = collection switch
        {
            _ when ToyCases.ClawSets.Contains(collection) => (0.2f, 0.6f),
            _ when ToyCases.PusherSets.Contains(collection) => (0.1f, 0.4f),
            _ => (0.2f, 0.4f),
        };
        Assert.InRange(body.Mass, min, max);

        // the hammer's dragons stand on their shelf until a win lets them fall
        Assert.Equal(collection != Game.gameType.hammer1, body.UseGravity);
    }

    [Theory]
    [MemberData(nameof(ToyCases.All), MemberType = typeof(ToyCases))]
    public void Toys_stay_under_the_triangle_budget_and_turn_about_their_middle(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number);

        // Inactive parts count towards the budget too. Both ends are inclusive, so 2999 passes and
        // 3000 fails, while the lower end catches a toy that is all but empty.
        var triangles = toy.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh!.TriangleCount);
        Assert.InRange(triangles, 200, 2999);

        // the origin is the middle of what is drawn, so a display turn keeps the toy in place
        var visible = ToyCases.Visible(toy);
        // The copy has no parent and is not moved, so its world-space centre is its offset from
        // the origin. The tolerance grows with the toy: a diagonal of 2 allows 0.02.
        Assert.True(visible.Center.Length() < 0.01f * visible.Size.Length(), $"centre {visible.Center}");
    }

    [Theory]
    [MemberData(nameof(ToyCases.Claw), MemberType = typeof(ToyCases))]
    public void Claw_toys_fit_the_claw_and_have_their_own_grip(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number);
        var size = ToyCases.Visible(toy).Size;

        // the open fingers span about 2.6; a toy is about a third of that, the flat sea reptiles
        // about half, so the fingers still close round their middle
        Assert.InRange(MathF.Max(size.X, size.Z), 0.65f, 1.45f);
        // the sea reptiles lie on their bellies
        Assert.InRange(size.Y, 0.35f, 1.3f);
        // the easy shapes (the dogs) are the smoothest
        Assert.InRange(toy.GetComponent<Rigidbody>()!.Friction, 0.25f, 0.85f);

        // the claw's laser and the chute look for box or mesh colliders
        Assert.NotEmpty(toy.GetComponents<BoxCollider>());
        // The pattern reads as "a box collider or a mesh collider"; any other shape on any child
        // fails.
        Assert.All(toy.GetComponentsInChildren<Collider>(true), c => Assert.True(c is BoxCollider or MeshCollider));
    }

    [Fact]
    public void Claw_toys_differ_in_difficulty()
    {
        using var world = new World();
        var frictions = ToyCases.ClawSets
            .SelectMany(c => ToyCatalogue.Templates(c).Select(t => t.Instantiate(world).GetComponent<Rigidbody>()!.Friction))
            .ToList();
        // Values are compared exactly, so 0.40 and 0.41 count as two. Ten different ones are asked
        // for across the claw collections together.
        Assert.True(frictions.Distinct().Count() >= 10, "most claw toys share one friction");
    }

    [Theory]
    [InlineData(Game.gameType.kawaii)]
    [InlineData(Game.gameType.hamster)]
    [InlineData(Game.gameType.hammer1)]
    [InlineData(Game.gameType.spin1)]
    [InlineData(Game.gameType.spin2)]
    public void The_named_children_that_the_screens_hide_or_remove_are_there(Game.gameType collection)
    {
        using var world = new World();
        foreach (var template in ToyCatalogue.Templates(collection))
        {
            var toy = template.Instantiate(world);
            // The default arm serves the two spinner collections. Another collection added to the
            // test data without its own case would land there and be asked for a "Cylinder".
            switch (collection)
            {
                case Game.gameType.kawaii:
                    AssertDraws(ToyCases.Child(toy, Entity.DefaultName), template.Name);
                    AssertDraws(ToyCases.Child(toy, "Face01"), template.Name);
                    break;
                case Game.gameType.hamster:
                    var mesh = ToyCases.Child(toy, "Mesh");
                    AssertDraws(mesh, template.Name);
                    // Looked for under "Mesh" and not under the toy, since Child searches direct
                    // children only.
                    AssertDraws(ToyCases.Child(mesh!, "Face"), template.Name);
                    break;
                case Game.gameType.hammer1:
                    AssertDraws(ToyCases.Child(toy, "Face"), template.Name);

                    // the shelf lights the chosen dragon up
                    Assert.False(Assert.Single(toy.GetComponentsInChildren<Outline>(true)).Enabled);
                    break;
                default:
                    var shell = ToyCases.Child(toy, "Cylinder");
                    AssertDraws(shell, template.Name);
                    Assert.All(shell!.GetComponentsInChildren<MeshRenderer>(true), r => Assert.True(r.SharedMaterial!.IsTransparent));
                    // For spin2 the figure is a skinned mesh and must sit outside the shell, or it
                    // would vanish along with it.
                    var skinned = toy.GetComponentInChildren<SkinnedMeshRenderer>();
                    if (collection == Game.gameType.spin2)
                    {
                        Assert.NotNull(skinned);
                        Assert.False(skinned.Transform.IsChildOf(shell.Transform));
                    }

                    // without the shell the figure is still there
                    world.DestroyImmediate(shell);
                    // Inactive renderers are left out here: the figure has to show by itself,
                    // without anyone switching it on.
                    Assert.NotEmpty(toy.GetComponentsInChildren<MeshRenderer>());
                    break;
            }
        }
    }

    [Theory]
    [MemberData(nameof(Cased))]
    public void Cased_prizes_keep_their_box_colliders_on_the_case_so_hiding_it_leaves_the_toy(Game.gameType collection, int number)
    {
        using var world = new World();
        var toy = ToyCases.Build(world, collection, number);
        var boxes = toy.GetComponentsInChildren<BoxCollider>();
        Assert.NotEmpty(boxes);
        // The search above includes the root, so none here means that the boxes found all sit on
        // children.
        Assert.Empty(toy.GetComponents<BoxCollider>());
        var before = ToyCases.Visible(toy);

        Assert.All(boxes, b => Assert.NotNull(b.Entity.GetComponent<MeshRenderer>()));

        // what the toys book does with these prizes before showing them
        Assert.Same(toy, Function.push_delete_box(toy));
        // The colliders were collected before the call, so these are the same objects, now
        // expected to be off.
        Assert.All(boxes, b => Assert.False(b.Enabled));

        var after = ToyCases.Visible(toy);
        // Compared with the size measured before. If the cased prize was 2 wide, the toy must be
        // wider than 1 and narrower than 2: something worth showing is left, and the case is
        // really gone.
        Assert.True(after.Size.X > 0.5f * before.Size.X && after.Size.Y > 0.5f * before.Size.Y, $"{toy.Name}: little is left once the case is hidden");
        Assert.True(after.Size.X < before.Size.X, "the case is not hidden");
    }

    [Fact]
    public void The_display_pose_centres_each_toy_on_its_show_point_facing_the_camera()
    {
        using var world = new World();
        var show = world.CreateEntity("Show point");
        // Placed away from the origin and turned, so a pose that mixes up local and world space
        // cannot pass by luck.
        show.Transform.SetPositionAndRotation(new Vector3(5f, 1f, -2f), MathUtil.Euler(0f, 30f, 0f));

        foreach (var template in ToyCatalogue.All)
        {
            var copy = template.Instantiate(world, show.Transform);
            // The copy is first pushed out of place and tilted; set_front has to undo both.
            copy.Transform.LocalPosition = new Vector3(0.3f, -0.2f, 0.1f);
            copy.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 20f);
            var toy = copy.GetComponent<Toy>()!;

            toy.set_front();

            var visible = ToyCases.Visible(copy);
            Assert.True(Vector3.Distance(visible.Center, show.Transform.Position) < 0.02f * visible.Size.Length(), $"{template.Name} is off its show point");
            // The dot product of two unit directions is the cosine of the angle between them, so
            // 0.99 allows about 8 degrees.
            Assert.True(Vector3.Dot(copy.Transform.Forward, show.Transform.Forward) > 0.99f, $"{template.Name} does not face the camera");
            world.DestroyImmediate(copy);
        }
    }

    /// <summary>
    /// The prizes that stand in a case: the pusher sets, the hammer's and the shooting game's.
    /// </summary>
    public static TheoryData<Game.gameType, int> Cased() =>
        ToyCases.Of([.. ToyCases.PusherSets, Game.gameType.hammer1, Game.gameType.shoot1]);

    /// <summary>
    /// The null check comes first so that a missing child fails with the toy's name instead of a
    /// null reference.
    /// </summary>
    private static void AssertDraws(Entity? child, string toy)
    {
        Assert.True(child is not null, $"{toy} has no such child");
        Assert.NotEmpty(child.GetComponentsInChildren<MeshRenderer>(true));
    }

    /// <summary>
    /// Yields the entity itself, then its children depth first, so the root is checked as well.
    /// </summary>
    private static IEnumerable<Entity> Descendants(Entity e)
    {
        yield return e;
        foreach (var c in e.Transform.Children)
        {
            foreach (var d in Descendants(c.Entity))
            {
                yield return d;
            }
        }
    }
}
