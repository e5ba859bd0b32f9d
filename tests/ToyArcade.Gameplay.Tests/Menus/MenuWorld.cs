using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Tests.Menus;

/// <summary>
/// A headless game with the real scenes and the core objects, whose toy tables hold small stand-in
/// toys with the parts the display looks for. The machines' scenes are plain stubs.
/// </summary>
internal sealed class MenuWorld : IDisposable
{
    public static readonly string[] MachineScenes = ["Game", "Push_game", "Hammer", "Spin_game", "Shooting_game"];

    private MenuWorld(World world)
    {
        World = world;
        Host = new HeadlessHost(world);
        world.Scenes.SceneLoaded += s => Loads.Add(s.Name);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    /// <summary>Every scene built, in order.</summary>
    public List<string> Loads { get; } = [];

    public Game Game => World.GetInstance<Game>()!;

    public Sound Sound => World.GetInstance<Sound>()!;

    /// <summary>One shared material per collection, as a template's renderers would share an asset.</summary>
    public Dictionary<Game.gameType, Material> Shared { get; } = [];

    public IEnumerable<string> Errors => World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    /// <summary>Loads <paramref name="scene"/> as the first scene, fills the toy tables and runs <paramref name="frames"/> frames.</summary>
    public static MenuWorld Start(string scene, Action<KeyValueStore>? seed = null, int frames = 1, bool machineStubs = true, bool toys = true)
    {
        var store = KeyValueStore.CreateInMemory();
        seed?.Invoke(store);
        var world = new World(new WorldOptions { Seed = 3, Store = store });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        if (machineStubs)
        {
            foreach (var name in MachineScenes)
            {
                world.Scenes.Register(name, (w, s) => w.CreateEntity(s.Name + " stub"));
            }
        }

        var menu = new MenuWorld(world);
        world.Scenes.LoadNow(scene);
        if (toys)
        {
            menu.FillToys();
        }

        menu.Host.RunFrames(frames);
        return menu;
    }

    /// <summary>The stored count text of a collection, as the core keeps it.</summary>
    public static void Own(KeyValueStore store, Game.gameType collection, params int[] counts) =>
        store.SetString(Collections.CountKey(collection).ToString(), string.Join(",", counts));

    public Entity Find(string name) => World.FindEntity(name, includeInactive: true)
        ?? throw new InvalidOperationException($"No entity named '{name}'.");

    public T Only<T>()
        where T : class => World.FindComponents<T>().Single();

    /// <summary>Where the pointer must go to press a rectangle.</summary>
    public Vector2 CenterOf(Entity entity)
    {
        World.Ui.UpdateLayout();
        return entity.GetComponent<RectTransform>()!.GetScreenRect().Center;
    }

    /// <summary>A press and release on the rectangle, then two frames to deliver them.</summary>
    public void Tap(Entity entity)
    {
        Host.Click(CenterOf(entity));
        Host.RunFrames(2);
    }

    public void Dispose() => World.Dispose();

    private void FillToys()
    {
        foreach (var collection in Collections.All)
        {
            var shared = new Material(collection + " fur") { Color = new Color(0.9f, 0.5f, 0.3f) };
            shared.SetColor(Material.SpecularColorProperty, Color.White);
            shared.SetFloat(Material.ShininessProperty, 0.8f);
            shared.EnableKeyword("_SPECULARHIGHLIGHTS_ON");
            Shared[collection] = shared;
            var templates = new Template?[Collections.Size(collection)];
            for (var n = 0; n < templates.Length; n++)
            {
                var number = n;
                templates[n] = new Template(collection + "/" + n, w => StandInToy(w, collection, number, shared));
            }

            Game.SetTemplateTable(collection, templates);
        }
    }

    /// <summary>A toy as the catalogue builds one: its `Toy`, a body (not for capsule toys), colliders and the named parts.</summary>
    public static Entity StandInToy(World w, Game.gameType collection, int number, Material shared)
    {
        var root = w.CreateEntity($"{collection} {number}");
        root.Transform.LocalScale = new Vector3(0.5f);
        var toy = root.AddComponent<Toy>();
        toy.set_id(collection, number);
        toy.start_x = 10f;
        toy.start_location_y = 0.2f;
        toy.scale = collection == Game.gameType.shoot1 ? 5f : 1f;
        Part(w, root, "Body", shared);
        var capsule = collection is Game.gameType.spin1 or Game.gameType.spin2;
        if (!capsule)
        {
            root.AddComponent<Rigidbody>().Mass = 0.3f;
            root.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
        }

        switch (collection)
        {
            case Game.gameType.kawaii:
                Part(w, root, Entity.DefaultName, shared);
                Part(w, root, "Face01", shared);
                break;
            case Game.gameType.hamster:
                Part(w, Part(w, root, "Mesh", shared), "Face", shared);
                break;
            case Game.gameType.hammer1:
                Part(w, root, "Face", shared);
                break;
            case Game.gameType.spin1:
            case Game.gameType.spin2:
                Part(w, root, "Cylinder", shared);
                if (collection == Game.gameType.spin2)
                {
                    w.CreateEntity("Skin", root.Transform).AddComponent<SkinnedMeshRenderer>().SharedMaterial = shared;
                }

                break;
        }

        if (collection is Game.gameType.push1 or Game.gameType.push2 or Game.gameType.push3 or Game.gameType.push4
            or Game.gameType.hammer1 or Game.gameType.shoot1)
        {
            var box = Part(w, root, "Case", shared);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.5f);
            box.AddComponent<MeshCollider>().Mesh = Primitives.Box(0.5f);
        }

        return root;
    }

    private static Entity Part(World w, Entity parent, string name, Material shared)
    {
        var part = w.CreateEntity(name, parent.Transform);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = Primitives.Box(0.2f);
        renderer.SharedMaterial = shared;
        return part;
    }
}
