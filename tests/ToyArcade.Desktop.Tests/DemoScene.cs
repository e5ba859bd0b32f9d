/*
 * Builds a fixed scene for looking at rendering and UI together, and for DemoSceneTests to check
 * by pixel. Build makes the camera, light and ambient colour, then places the shapes through Add,
 * and finally calls BuildUi for the card and button. Bear shows how one mesh can carry several
 * colours, while the other shapes take theirs from a material. The shapes stand on a floor at y =
 * 0, so a shape's height above it follows from its own size.
 */
using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Desktop.Tests;

/// <summary>
/// A small lit scene of toy-like shapes on a floor with a UI over it (a card with text and a
/// button), to look at the renderer and the UI drawing together. The UI needs the window's UI
/// pass to show.
/// </summary>
public static class DemoScene
{
    /// <summary>
    /// The screenshot test finds these elements by name and reads their screen rectangles, so the
    /// constants tie the two together.
    /// </summary>
    public const string PanelName = "Demo Card";
    public const string TitleName = "Demo Title";
    public const string ButtonName = "Demo Play";

    public static Entity Build(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        // Parent of the camera, light and shapes, and the value returned. The canvas is created
        // from the world without it, so what is done to this root need not reach the UI.
        var root = world.CreateEntity("Demo");

        var cameraEntity = world.CreateEntity("Main Camera", root.Transform);
        // Marks this as the main camera, which the screenshot test fetches with Camera.FindMain.
        cameraEntity.Tag = Camera.MainCameraTag;
        var camera = cameraEntity.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = Color.Hex("#9FD3F0");
        // From 5.6 up and pitched 36 degrees down, the middle of the view meets the floor about
        // 5.6 / tan 36° = 7.7 ahead, near z = 1.5. That is inside the toys' range of z from -2.4
        // to 4.2.
        cameraEntity.Transform.Position = new Vector3(0f, 5.6f, -6.2f);
        cameraEntity.Transform.EulerAngles = new Vector3(36f, 0f, 0f);

        var sun = world.CreateEntity("Directional Light", root.Transform);
        var light = sun.AddComponent<Light>();
        light.Intensity = 0.8f;
        light.Color = new Color(1f, 0.97f, 0.92f);
        sun.Transform.EulerAngles = new Vector3(50f, 35f, 0f);
        RenderSettings.Of(world).AmbientLight = new Color(0.4f, 0.42f, 0.5f);

        Add(world, root, "Floor", Primitives.Plane(new Vector2(30f, 30f), 6), Color.Hex("#BFAEDD"), Vector3.Zero, smoothness: 0.1f);

        // spread in depth rather than width: the window is portrait
        Add(world, root, "Bear", Bear(Color.Hex("#C98A4B"), Color.Hex("#F2D2A9")), Color.White, new Vector3(-0.9f, 0f, 0.2f), yaw: 20f);
        // The radius is also the height of the centre, so the ball touches the floor. The
        // screenshot test looks up the name "Ball" and expects a red pixel at its centre, so the
        // name, the colour and a clear view of it all matter.
        Add(world, root, "Ball", Primitives.Sphere(0.6f, 32, 20), Color.Hex("#FF4D6D"), new Vector3(1.1f, 0.6f, 0.9f), smoothness: 0.8f);
        // The roll of 90 degrees lays the upright capsule on its side, which is why its height is
        // the radius 0.32 and not half its length; the yaw then turns it on the floor.
        Add(world, root, "Pill", Primitives.Capsule(0.32f, 1.5f, 24, 8), Color.Hex("#3FA7FF"), new Vector3(0.5f, 0.32f, -1.6f), roll: 90f, yaw: 30f, smoothness: 0.6f);
        Add(world, root, "Block", Primitives.RoundedBox(new Vector3(0.8f, 0.8f, 0.8f), 0.15f, 4), Color.Hex("#FFC83D"), new Vector3(1.3f, 0.4f, 2.8f), yaw: 25f, smoothness: 0.4f);
        Add(world, root, "Cube", Primitives.Box(0.7f), Color.Hex("#59D98E"), new Vector3(-0.9f, 0.35f, -2.4f), yaw: -20f, smoothness: 0.3f);
        Add(world, root, "Ring", Primitives.Torus(0.42f, 0.15f, 40, 20), Color.Hex("#B36BFF"), new Vector3(1.5f, 0.15f, -0.4f), smoothness: 0.7f);
        Add(world, root, "Hat", Primitives.Cone(0.38f, 0.9f, 32), Color.Hex("#FF8A3D"), new Vector3(0.1f, 0.45f, 4.2f), smoothness: 0.3f);
        Add(world, root, "Post", Primitives.Cylinder(0.25f, 1.2f, 32), Color.Hex("#2EC4B6"), new Vector3(-0.2f, 0.6f, 1.9f), smoothness: 0.5f);
        BuildUi(world);
        return root;
    }

    // the card sits over the sky and the button on the free floor at the lower right, so the toys stay in view
    private static void BuildUi(World world)
    {
        var canvas = UiKit.CreateCanvas(world, "Demo Canvas");
        var card = UiKit.CreatePanel(canvas, PanelName, UiPalette.Panel, radius: 48f);
        card.EdgeColor = UiPalette.PanelEdge;
        // Sizes are canvas units, not window pixels. The test reads the resulting screen
        // rectangle, so the card may move as long as it does not cover the ball.
        card.RectTransform.Place(Vector2.Zero, new Vector2(60f, 40f), new Vector2(960f, 380f));

        var title = UiKit.CreateText(card, TitleName, "Toy Arcade", 110f, UiPalette.Pink);
        // These insets leave the title 380 - 30 - 170 = 180 units of the card's height, and those
        // of the line below leave it 120. The two areas are 10 units apart, so the texts do not
        // overlap.
        title.RectTransform.Stretch(40f, 30f, 40f, 170f);
        var line = UiKit.CreateText(card, "Demo Line", "Lit toys on a floor, <color=#34D399>a panel</color>, text and a button", 40f, UiPalette.TextDark, FontStyle.Regular);
        line.RectTransform.Stretch(40f, 220f, 40f, 40f);

        var play = UiKit.CreateButton(canvas, ButtonName, "PLAY", UiPalette.Mint, 64f);
        play.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(640f, 1660f), new Vector2(400f, 200f));
    }

    /// <summary>A teddy bear of spheres and capsules in one mesh.</summary>
    public static Mesh Bear(Color fur, Color muzzle)
    {
        // Colours go into the mesh part by part, which is why Build gives the bear a white
        // material. The face and belly point to -Z, where the camera stands.
        var b = new MeshBuilder();
        // Stretched by 1.1, the radius of 0.5 becomes a half height of 0.55, equal to the centre's
        // height, so the body just touches y = 0.
        b.At(new Vector3(0f, 0.55f, 0f), Quaternion.Identity, new Vector3(1f, 1.1f, 0.9f), fur).AddSphere(0.5f, 28, 18);
        // The head reaches down to 1.35 - 0.42 = 0.93 and the body up to 1.1, so they overlap and
        // no gap shows at the neck.
        b.At(new Vector3(0f, 1.35f, 0f), fur).AddSphere(0.42f, 28, 18);
        b.At(new Vector3(-0.3f, 1.7f, 0f), fur).AddSphere(0.15f, 16, 10);
        b.At(new Vector3(0.3f, 1.7f, 0f), fur).AddSphere(0.15f, 16, 10);
        // Flattened to a depth of 0.17 * 0.7 = 0.12, the muzzle ends near z = -0.48, which is
        // where the nose is centred.
        b.At(new Vector3(0f, 1.27f, -0.36f), Quaternion.Identity, new Vector3(1f, 0.8f, 0.7f), muzzle).AddSphere(0.17f, 16, 10);
        b.At(new Vector3(0f, 1.32f, -0.48f), Color.Hex("#3A2618")).AddSphere(0.05f, 10, 6);
        b.At(new Vector3(-0.15f, 1.45f, -0.37f), Color.Hex("#1B1B1B")).AddSphere(0.045f, 10, 6);
        b.At(new Vector3(0.15f, 1.45f, -0.37f), Color.Hex("#1B1B1B")).AddSphere(0.045f, 10, 6);
        // The patch reaches z = -0.38 - 0.12 = -0.50 and the body -0.45, so it stands out by 0.05
        // instead of being hidden inside.
        b.At(new Vector3(0f, 0.55f, -0.38f), Quaternion.Identity, new Vector3(1f, 1.1f, 0.4f), muzzle).AddSphere(0.3f, 20, 12);
        // The arms mirror each other, so both the x position and the angle change sign; 0.6
        // radians is about 34 degrees.
        b.At(new Vector3(-0.5f, 0.75f, -0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.6f), Vector3.One, fur).AddCapsule(0.14f, 0.6f, 16, 6);
        b.At(new Vector3(0.5f, 0.75f, -0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f), Vector3.One, fur).AddCapsule(0.14f, 0.6f, 16, 6);
        // About 83 degrees around X lays the legs nearly flat along Z, as on a sitting bear.
        b.At(new Vector3(-0.25f, 0.14f, -0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.45f), Vector3.One, fur).AddCapsule(0.16f, 0.5f, 16, 6);
        b.At(new Vector3(0.25f, 0.14f, -0.25f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.45f), Vector3.One, fur).AddCapsule(0.16f, 0.5f, 16, 6);
        return b.ToMesh("Bear");
    }

    private static void Add(World world, Entity root, string name, Mesh mesh, Color color, Vector3 position, float yaw = 0f, float roll = 0f, float smoothness = 0.5f)
    {
        var e = world.CreateEntity(name, root.Transform);
        e.Transform.Position = position;
        e.Transform.EulerAngles = new Vector3(0f, yaw, roll);
        var r = e.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        // A new material for each shape, so changing one shape's colour or smoothness leaves the
        // others alone.
        r.SharedMaterial = new Material(name) { Color = color, Smoothness = smoothness };
    }
}
