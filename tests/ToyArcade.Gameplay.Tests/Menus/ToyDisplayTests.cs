/*
 * Checks how the book and My_toys screens put one toy on show: where it stands, its size, light,
 * spin and materials. A test starts a screen through MenuWorld, calls display_toy_play with a
 * collection name and a number, and reads the toy from prizeToy or prizeDoll. Owned counts have to
 * be passed to Start as a seed, because the store is filled before the world and its scene exist.
 * In the book a toy not owned becomes a black, matte silhouette on materials of its own, while an
 * owned one keeps the template's shared material; comparing with MenuWorld.Shared tells them
 * apart.
 */
using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;
using DisplayToy = ToyArcade.Gameplay.Menus.display_toy;

namespace ToyArcade.Gameplay.Tests.Menus;

public class ToyDisplayTests
{
    /// <summary>
    /// Stores a count list with the single entry 1 for each collection, so toy 0 is owned and the
    /// later numbers have no count.
    /// </summary>
    private static void OwnFirstOfEvery(KeyValueStore store)
    {
        foreach (var collection in Collections.All)
        {
            MenuWorld.Own(store, collection, 1);
        }
    }

    /// <summary>
    /// Turns the point number of a test row into the book's target; any number outside 1 to 6 gives
    /// the seventh.
    /// </summary>
    private static Entity Point(Toys_book book, int number) => number switch
    {
        1 => book.toy_show_target!,
        2 => book.toy_show_target2!,
        3 => book.toy_show_target3!,
        4 => book.toy_show_target4!,
        5 => book.toy_show_target5!,
        6 => book.toy_show_target6!,
        _ => book.toy_show_target7!,
    };

    /// <summary>
    /// Several collections share a point, but the light goes with the collection: at point 4 a dino
    /// has 1.1 and a hamster 1.0, and at point 6 spin1 has 1.0 where spin2 has 0.9.
    /// </summary>
    [Theory]
    [InlineData(Game.gameType.animals1, 2, 0.9f)]
    [InlineData(Game.gameType.animals2, 2, 0.9f)]
    [InlineData(Game.gameType.dogs, 1, 1.1f)]
    [InlineData(Game.gameType.kawaii, 3, 1.0f)]
    [InlineData(Game.gameType.dino, 4, 1.1f)]
    [InlineData(Game.gameType.hamster, 4, 1.0f)]
    [InlineData(Game.gameType.push1, 5, 1.0f)]
    [InlineData(Game.gameType.push4, 5, 1.0f)]
    [InlineData(Game.gameType.hammer1, 6, 0.9f)]
    [InlineData(Game.gameType.spin1, 6, 1.0f)]
    [InlineData(Game.gameType.spin2, 6, 0.9f)]
    [InlineData(Game.gameType.shoot1, 7, 0.9f)]
    public void Each_collection_is_shown_at_its_point_in_its_light(Game.gameType collection, int point, float light)
    {
        using var m = MenuWorld.Start("Toys_book", OwnFirstOfEvery);
        var book = m.Only<Toys_book>();
        // 0.3 is none of the expected values, so a display that left the light alone would fail.
        book.directionLight!.Intensity = 0.3f;

        book.display_toy_play(collection.ToString(), 0);

        Assert.Same(Point(book, point).Transform, book.prizeToy!.Transform.Parent);
        Assert.Equal(light, book.directionLight.Intensity, 4);
    }

    [Fact]
    public void An_owned_dog_turns_in_place_at_twice_its_size_in_its_own_colours()
    {
        // The counts 0 and 1 make dog 0 missing and dog 1 owned once.
        using var m = MenuWorld.Start("Toys_book", s => MenuWorld.Own(s, Game.gameType.dogs, 0, 1));
        var book = m.Only<Toys_book>();
        book.display_toy_play("dogs", 1);
        var toy = book.prizeToy!;
        var body = toy.GetComponent<Rigidbody>()!;

        Assert.Equal("dogs 1", toy.Name);
        Assert.Equal(new Vector3(1f), toy.Transform.LocalScale);
        Assert.Equal(new Vector3(0f, 0.2f, 0f), toy.Transform.LocalPosition);
        Assert.False(body.UseGravity);
        // Any damping would slow the turn, which has to go on for as long as the toy is shown.
        Assert.Equal(0f, body.AngularDamping);
        // The mask keeps just the freeze bits: position must be frozen so the toy stays put, and
        // rotation free so it can turn.
        Assert.Equal(RigidbodyConstraints.FreezePosition, body.Constraints & RigidbodyConstraints.FreezeAll);
        Assert.True(toy.GetComponent<Toy>()!.on_touch_destroy);
        Assert.All(toy.GetComponentsInChildren<BoxCollider>(), c => Assert.False(c.Enabled));
        // Being the same instance proves that an owned toy gets no copied or altered material.
        Assert.All(toy.GetComponentsInChildren<MeshRenderer>(), r => Assert.Same(m.Shared[Game.gameType.dogs], r.SharedMaterial));

        var start = toy.Transform.Position;
        var turned = toy.Transform.Rotation;
        m.Host.RunFrames(30);
        Assert.True(EngineObject.Exists(toy));
        Assert.True(Vector3.Distance(start, toy.Transform.Position) < 1e-3f, "it does not fall");
        Assert.Equal(3f, body.AngularVelocity.Y, 2);
        Assert.Equal(0f, body.AngularVelocity.X, 3);
        // The angle between two rotations is 2 acos of their dot product. The absolute value is
        // taken because q and -q are the same rotation, and the clamp keeps a rounding error above
        // 1 from giving NaN.
        var angle = 2f * MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(turned, toy.Transform.Rotation)), 0f, 1f));
        // Thirty frames are half a second, and 3 radians per second for that time make 1.5.
        Assert.Equal(1.5f, angle, 1);
    }

    [Fact]
    public void A_hamster_leaves_the_light_at_1_where_a_dino_has_1_1()
    {
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();
        book.directionLight!.Intensity = 0.4f;
        book.display_toy_play("hamster", 2);
        // The light is really written for a hamster, since it was 0.4 before the call.
        Assert.Equal(1f, book.directionLight.Intensity);
        Assert.Same(book.toy_show_target4!.Transform, book.prizeToy!.Transform.Parent);
        book.display_toy_play("dino", 2);
        Assert.Equal(1.1f, book.directionLight.Intensity, 4);
        // Both collections stand at the fourth point, so the changed light cannot come from a
        // changed place.
        Assert.Same(book.toy_show_target4.Transform, book.prizeToy!.Transform.Parent);
    }

    [Fact]
    public void A_kawaii_toy_not_owned_loses_its_face_parts_and_turns_black_and_matte()
    {
        // No counts are seeded, so no toy is owned and the book shows a silhouette.
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();
        book.display_toy_play("kawaii", 4);
        var toy = book.prizeToy!;

        Assert.False(toy.Transform.Find(Entity.DefaultName)!.Entity.ActiveSelf);
        Assert.False(toy.Transform.Find("Face01")!.Entity.ActiveSelf);
        Assert.True(toy.Transform.Find("Body")!.Entity.ActiveSelf);
        // Inactive parts must be included, because the two face parts have just been switched off;
        // with the body they make three renderers.
        var renderers = toy.GetComponentsInChildren<Renderer>(includeInactive: true);
        Assert.Equal(3, renderers.Count);
        Assert.All(renderers, r =>
        {
            var own = r.SharedMaterial!;
            // The silhouette needs its own material: the template's is shared, and blackening it
            // would darken the owned toys that use it too.
            Assert.NotSame(m.Shared[Game.gameType.kawaii], own);
            Assert.Equal(Color.Black, own.Color);
            Assert.Equal(0f, own.Metallic);
            Assert.Equal(0f, own.Smoothness);
            Assert.Equal(Color.Clear, own.GetColor(Material.SpecularColorProperty));
            Assert.Equal(0f, own.GetFloat(Material.ShininessProperty));
            Assert.False(own.IsKeywordEnabled(MatteProperties.SpecularHighlightsKeyword));
            // Clearing the highlight keyword is not enough; the matching off keyword has to be set
            // as well.
            Assert.True(own.IsKeywordEnabled(MatteProperties.SpecularHighlightsOffKeyword));
            Assert.Equal(2000, own.RenderQueue);
        });

        var shared = m.Shared[Game.gameType.kawaii];
        // The shared material still has the colour and highlight keyword that MenuWorld gave it.
        Assert.Equal(new Color(0.9f, 0.5f, 0.3f), shared.Color);
        Assert.True(shared.IsKeywordEnabled(MatteProperties.SpecularHighlightsKeyword));
    }

    /// <summary>
    /// The face is looked up by a path that depends on the collection: a hamster's lies under Mesh,
    /// a hammer1 toy's directly under the root.
    /// </summary>
    [Theory]
    [InlineData(Game.gameType.hamster, "Mesh/Face")]
    [InlineData(Game.gameType.hammer1, "Face")]
    public void A_toy_not_owned_hides_its_face(Game.gameType collection, string face)
    {
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();
        book.display_toy_play(collection.ToString(), 0);
        Assert.False(book.prizeToy!.Transform.Find(face)!.Entity.ActiveSelf);
        Assert.All(book.prizeToy.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(Color.Black, r.SharedMaterial!.Color));
    }

    [Fact]
    public void A_capsule_rabbit_not_owned_takes_the_black_material_on_a_copy_and_leaves_every_asset_unchanged()
    {
        using var m = MenuWorld.Start("Toys_book");
        var book = m.Only<Toys_book>();
        var black = book.rabbyBlackMaterial!;
        // A shininess of 0.7 marks the asset: the matte step sets shininess to 0, so a write to
        // the asset instead of a copy would show below.
        black.SetFloat(Material.ShininessProperty, 0.7f);
        book.display_toy_play("spin2", 3);
        var toy = book.prizeToy!;
        m.Host.Frame();

        var skin = toy.GetComponentInChildren<SkinnedMeshRenderer>()!;
        // The copy's name begins with the asset's name, which shows that the skin was given the
        // black material and not just a darkened version of its old one.
        Assert.StartsWith(black.Name, skin.SharedMaterial!.Name, StringComparison.Ordinal);
        Assert.NotSame(black, skin.SharedMaterial);
        Assert.Equal(0f, skin.SharedMaterial.GetFloat(Material.ShininessProperty));
        Assert.Equal(0.7f, black.GetFloat(Material.ShininessProperty));
        Assert.Equal(new Color(0.9f, 0.5f, 0.3f), m.Shared[Game.gameType.spin2].Color);
        Assert.Equal(0.8f, m.Shared[Game.gameType.spin2].GetFloat(Material.ShininessProperty));
        Assert.All(toy.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Equal(Color.Black, r.SharedMaterial!.Color));

        // A capsule toy is set to 10 instead of being doubled; twice its 0.5 would give 1.
        Assert.Equal(new Vector3(10f), toy.Transform.LocalScale);
        Assert.Null(toy.Transform.Find("Cylinder"));
        var body = toy.GetComponent<Rigidbody>()!;
        Assert.False(body.UseGravity);
        Assert.Equal(3f, body.AngularVelocity.Y, 3);
    }

    [Fact]
    public void An_owned_capsule_dog_keeps_its_colours_and_is_not_doubled()
    {
        using var m = MenuWorld.Start("Toys_book", s => MenuWorld.Own(s, Game.gameType.spin1, 1));
        var book = m.Only<Toys_book>();
        book.display_toy_play("spin1", 0);
        m.Host.Frame();
        Assert.Equal(new Vector3(10f), book.prizeToy!.Transform.LocalScale);
        // The Cylinder part is taken off an owned capsule toy too, so its removal does not depend
        // on the silhouette.
        Assert.Null(book.prizeToy.Transform.Find("Cylinder"));
        Assert.All(book.prizeToy.GetComponentsInChildren<Renderer>(includeInactive: true), r => Assert.Same(m.Shared[Game.gameType.spin1], r.SharedMaterial));
    }

    [Fact]
    public void A_gallery_toy_of_scale_5_shows_at_10_in_the_book_and_5_in_my_toys()
    {
        using var book = MenuWorld.Start("Toys_book", s => MenuWorld.Own(s, Game.gameType.shoot1, 1));
        book.Only<Toys_book>().display_toy_play("shoot1", 0);
        Assert.Equal(new Vector3(10f), book.Only<Toys_book>().prizeToy!.Transform.LocalScale);

        // A second world has its own store, so the owned count must be seeded again.
        using var mine = MenuWorld.Start("My_toys", s => MenuWorld.Own(s, Game.gameType.shoot1, 1));
        mine.Only<My_toys>().display_toy_play("shoot1", 0);
        Assert.Equal(new Vector3(5f), mine.Only<My_toys>().prizeDoll!.Transform.LocalScale);
    }

    [Fact]
    public void A_pusher_prize_hides_the_meshes_of_its_box_colliders_and_switches_its_colliders_off()
    {
        using var m = MenuWorld.Start("Toys_book", s => MenuWorld.Own(s, Game.gameType.push1, 1));
        var book = m.Only<Toys_book>();
        book.display_toy_play("push1", 0);
        var toy = book.prizeToy!;
        // Only the renderer on the entity with the box collider is disabled. Body has no collider
        // of its own and must stay visible.
        Assert.False(toy.Transform.Find("Case")!.Entity.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(toy.Transform.Find("Body")!.Entity.GetComponent<MeshRenderer>()!.Enabled);
        // This covers the root's box as well as the box and mesh colliders on Case.
        Assert.All(toy.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        Assert.Same(book.toy_show_target5!.Transform, toy.Transform.Parent);
    }

    [Fact]
    public void My_toys_shows_no_silhouette()
    {
        // Nothing is owned here, as in the book's silhouette tests, yet the toy keeps its face and
        // shared material.
        using var m = MenuWorld.Start("My_toys");
        var screen = m.Only<My_toys>();
        screen.display_toy_play("kawaii", 3);
        var toy = screen.prizeDoll!;
        Assert.True(toy.Transform.Find("Face01")!.Entity.ActiveSelf);
        Assert.All(toy.GetComponentsInChildren<Renderer>(), r => Assert.Same(m.Shared[Game.gameType.kawaii], r.SharedMaterial));
        Assert.Equal(new Vector3(1f), toy.Transform.LocalScale);
    }

    /// <summary>
    /// The name must match in case and may not be a number, although select_game accepts "10". The
    /// number must lie inside the collection's table: 8 is past the last dog and -1 before the
    /// first.
    /// </summary>
    [Theory]
    [InlineData("Dogs", 0)]
    [InlineData("2", 0)]
    [InlineData("dogs", 8)]
    [InlineData("dogs", -1)]
    public void A_wrong_name_or_number_only_clicks(string collection, int number)
    {
        using var m = MenuWorld.Start("Toys_book", frames: 2);
        var book = m.Only<Toys_book>();
        var toys = m.World.FindComponents<Toy>().Count;
        book.display_toy_play(collection, number);
        m.Host.Frame();

        Assert.Null(book.prizeToy);
        Assert.Equal(toys, m.World.FindComponents<Toy>().Count);
        // The click is heard even though nothing is shown. Any of the sound sources may be the one
        // playing it, so all are searched.
        Assert.Contains(m.Sound.gameSound, s => s.IsPlaying && s.Clip == m.Sound.clickClip);
    }

    [Fact]
    public void A_second_tap_replaces_the_shown_toy_and_a_tap_on_empty_space_only_removes_it()
    {
        using var m = MenuWorld.Start("Toys_book", frames: 2);
        var book = m.Only<Toys_book>();
        // The entries lie in the order of the toy numbers, so farm[3] shows animals1 3.
        var farm = book.display_toy_parent!.Transform.Children.Select(c => c.Entity).ToList();

        m.Tap(farm[0]);
        var first = book.prizeToy!;
        Assert.Equal("animals1 0", first.Name);

        m.Tap(farm[3]);
        // A destroyed toy's reference is not null by itself, so Exists is asked instead.
        Assert.False(EngineObject.Exists(first));
        Assert.Equal("animals1 3", book.prizeToy!.Name);
        Assert.Single(m.World.FindComponents<Toy>());

        var canvas = m.Find("Book Canvas").GetComponent<Canvas>()!;
        // Click takes screen pixels, so the canvas point is converted first. The point has to lie
        // on no entry, or the tap would show another toy.
        m.Host.Click(canvas.CanvasToScreen(new Vector2(540f, 600f)));
        m.Host.RunFrames(2);
        Assert.Empty(m.World.FindComponents<Toy>());
        Assert.False(EngineObject.Exists(book.prizeToy));
    }

    [Theory]
    [InlineData(RenderingMode.Opaque, 2000)]
    [InlineData(RenderingMode.Cutout, 2000)]
    [InlineData(RenderingMode.Fade, 3000)]
    [InlineData(RenderingMode.Transparent, 3000)]
    public void SetMatte_takes_off_highlights_and_sorts_by_rendering_mode(RenderingMode mode, int queue)
    {
        // The starting queue of 2450 differs from both expected values, so it must be rewritten in
        // every mode.
        var material = new Material("glossy", "Custom/Toon") { Mode = mode, RenderQueue = 2450 };
        material.SetFloat(Material.GlossinessProperty, 1f);
        material.SetFloat(MatteProperties.SmoothnessTextureChannel, 1f);
        material.SetColor(MatteProperties.SpecularTint, Color.White);
        material.SetTexture(MatteProperties.MetallicGlossMap, new Texture(1, 1));
        material.Metallic = 0.9f;
        material.EnableKeyword(MatteProperties.GlossyReflectionsKeyword);
        material.EnableKeyword(MatteProperties.MetallicGlossMapKeyword);

        // The material is changed in place and handed back, so a caller that must spare a shared
        // asset has to pass a copy.
        Assert.Same(material, Toys_book.SetMatte(material));
        Assert.Equal(queue, material.RenderQueue);
        Assert.Equal(0f, material.Metallic);
        Assert.Equal(0f, material.GetFloat(Material.GlossinessProperty));
        Assert.Equal(0f, material.GetFloat(MatteProperties.SmoothnessTextureChannel));
        Assert.Equal(Color.Clear, material.GetColor(MatteProperties.SpecularTint));
        Assert.Null(material.GetTexture(MatteProperties.MetallicGlossMap));
        // Compared as a full sorted list: the reflection keyword gives way to its off form, the
        // gloss map keyword is gone, and the highlight off keyword is added although its
        // counterpart was never set.
        Assert.Equal([MatteProperties.GlossyReflectionsOffKeyword, MatteProperties.SpecularHighlightsOffKeyword], material.Keywords.Order(StringComparer.Ordinal));

        // settings the shader does not have stay absent
        Assert.False(material.HasProperty(Material.ShininessProperty));
        Assert.False(material.HasProperty(Material.SpecularColorProperty));
        // Null is passed through, so a renderer without a material needs no check beforehand.
        Assert.Null(Toys_book.SetMatte(null));
    }

    [Fact]
    public void The_book_s_entry_taps_reach_the_display_through_the_entry_component()
    {
        using var m = MenuWorld.Start("Toys_book", frames: 2);
        // Child 2 is the third entry; its component carries the collection name and number that
        // the tap hands to the display.
        var entry = m.Only<Toys_book>().display_toy3_parent!.Transform.GetChild(2).Entity.GetComponent<DisplayToy>()!;
        Assert.Equal(("dogs", 2), (entry.theGameType, entry.theDollNum));
        entry.display_toy_ok();
        // Read without running a frame, so the toy must be in place when the entry's handler
        // returns.
        Assert.Equal("dogs 2", m.Only<Toys_book>().prizeToy!.Name);
    }
}
