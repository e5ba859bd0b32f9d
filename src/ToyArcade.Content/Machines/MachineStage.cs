using System.Numerics;
using ToyArcade.Content.Core;
using ToyArcade.Content.Toys;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Content.Machines;

/// <summary>Where a machine's camera stands and what its stage holds.</summary>
public sealed class MachineStageOptions
{
    public string CanvasName { get; init; } = "Machine canvas";

    public Color Background { get; init; } = Color.Hex("#FFE3F0");

    public Vector3 CameraPosition { get; init; } = new(0f, 11.4f, -18.6f);

    /// <summary>The machine camera's Euler angles in degrees.</summary>
    public Vector3 CameraAngles { get; init; } = new(24f, 0f, 0f);

    public float FieldOfView { get; init; } = 38f;

    /// <summary>The show points' names, in front of the prize camera (the first is the nearest).</summary>
    public IReadOnlyList<string> ShowPoints { get; init; } = ["doll_show_parent"];
}

/// <summary>
/// What every machine scene stands on: the core objects, the machine camera and the prize camera
/// that draws the show layer over it with its show points, the lights, the machine's canvas with
/// the lobby button, the congratulation banner and the control deck. A machine adds its cabinet,
/// its parts and its own buttons.
/// </summary>
public sealed class MachineStage
{
    public const string LobbyButtonName = "LobbyButton";
    public const string BannerName = "Congratulation";
    public const string DeckName = "Deck";

    /// <summary>The deck's top edge on the canvas, measured from the top: the machine shows above it.</summary>
    public const float DeckTop = 1920f - 24f - 470f;

    private static readonly Vector3[] ShowPlaces = [new(0f, -0.12f, 9.5f), new(0f, -0.1f, 9f), new(0f, -0.15f, 10f)];

    private MachineStage(MachineLook look) => Look = look;

    public MachineLook Look { get; }

    public Entity MainCamera { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    /// <summary>The depth-only camera that draws the prize show layer over the machine.</summary>
    public Entity PrizeCamera { get; private set; } = null!;

    public IReadOnlyList<Entity> ShowPoints { get; private set; } = [];

    /// <summary>The key and fill lights, whose level a machine may set.</summary>
    public IReadOnlyList<Light> Lights { get; private set; } = [];

    public Canvas Canvas { get; private set; } = null!;

    public Button LobbyButton { get; private set; } = null!;

    /// <summary>The congratulation banner, hidden until a prize is shown.</summary>
    public Entity Banner { get; private set; } = null!;

    /// <summary>The control deck at the bottom of the screen, a parent for the machine's buttons.</summary>
    public Image Deck { get; private set; } = null!;

    public static MachineStage Build(World world, MachineStageOptions? options = null, MachineLook? look = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        options ??= new MachineStageOptions();
        var stage = new MachineStage(look ?? new MachineLook());
        CoreObjects.Add(world);
        stage.Cameras(world, options);
        stage.AddLights(world);
        stage.AddUi(world, options);
        return stage;
    }

    public Entity ShowPoint(string name) =>
        ShowPoints.FirstOrDefault(p => p.Name == name) ?? throw new KeyNotFoundException($"The stage has no show point '{name}'.");

    /// <summary>An LED-style number panel (the machines' counts and scores), its text returned.</summary>
    public Text Number(Component parent, string name, string text, Vector2 topLeft, Vector2 size, float fontSize = 92f)
    {
        var panel = UiKit.CreatePanel(parent, name + "Panel", Look.Panel, MathF.Min(36f, size.Y / 3f));
        panel.RectTransform.Place(Vector2.Zero, topLeft, size);
        panel.OutlineWidth = 6f;
        panel.OutlineColor = Look.Lemon;
        var number = UiKit.CreateText(panel, name, text, fontSize, Look.Lemon);
        number.ShadowColor = Look.HotPink.WithAlpha(0.8f);
        return number;
    }

    /// <summary>A candy button placed by its top-left corner on its parent.</summary>
    public Button Button(Component parent, string name, string label, Color color, Vector2 topLeft, Vector2 size, float fontSize = 64f)
    {
        var button = UiKit.CreateButton(parent, name, label, color, fontSize);
        button.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, topLeft, size);
        return button;
    }

    private void Cameras(World world, MachineStageOptions options)
    {
        MainCamera = world.CreateEntity("Main Camera");
        MainCamera.Tag = Camera.MainCameraTag;
        MainCamera.Transform.Position = options.CameraPosition;
        MainCamera.Transform.EulerAngles = options.CameraAngles;
        Camera = MainCamera.AddComponent<Camera>();
        Camera.FieldOfView = options.FieldOfView;
        Camera.BackgroundColor = options.Background;
        Camera.CullingMask = ~(1 << ToyLayers.PrizeShow);
        Camera.Depth = 0f;

        // the machine is framed as on the portrait canvas at every window shape, inside its letterbox
        Camera.LetterboxShape = Canvas.DefaultReferenceResolution;

        // far from the machine, so nothing of it stands in the shown toy's light or picture
        PrizeCamera = world.CreateEntity("Prize Camera");
        PrizeCamera.Transform.Position = new Vector3(0f, 40f, -6f);
        var prize = PrizeCamera.AddComponent<Camera>();
        prize.FieldOfView = 40f;
        prize.ClearFlags = CameraClearFlags.DepthOnly;
        prize.CullingMask = 1 << ToyLayers.PrizeShow;
        prize.Depth = 1f;
        prize.LetterboxShape = Canvas.DefaultReferenceResolution;

        // the toy turns in front of the prize camera, between the banner and the controls
        var points = new List<Entity>();
        for (var i = 0; i < options.ShowPoints.Count; i++)
        {
            var point = world.CreateEntity(options.ShowPoints[i], PrizeCamera.Transform);
            point.Transform.LocalPosition = ShowPlaces[Math.Min(i, ShowPlaces.Length - 1)];

            // the show point faces the camera: a toy drawn facing +Z shows its front
            point.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
            points.Add(point);
        }

        ShowPoints = points;

        var glow = world.CreateEntity("Prize light", PrizeCamera.Transform);
        glow.Transform.LocalPosition = new Vector3(0f, 2f, 4f);
        var light = glow.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Range = 12f;
        light.Intensity = 1.2f;
        light.CullingMask = 1 << ToyLayers.PrizeShow;
    }

    /// <summary>Two soft directional lights from the front.</summary>
    private void AddLights(World world)
    {
        RenderSettings.Of(world).AmbientLight = Color.Hex("#6F6887");
        var key = world.CreateEntity("Key light");
        key.Transform.EulerAngles = new Vector3(38f, 22f, 0f);
        var k = key.AddComponent<Light>();
        k.Color = Color.Hex("#FFF3E6");
        k.Intensity = 0.9f;

        var fill = world.CreateEntity("Fill light");
        fill.Transform.EulerAngles = new Vector3(20f, -40f, 0f);
        var f = fill.AddComponent<Light>();
        f.Color = Color.Hex("#E6ECFF");
        f.Intensity = 0.9f;
        Lights = [k, f];
    }

    private void AddUi(World world, MachineStageOptions options)
    {
        Canvas = UiKit.CreateCanvas(world, options.CanvasName, 1);

        LobbyButton = Button(Canvas, LobbyButtonName, "<", UiPalette.Sky, new Vector2(36f, 196f), new Vector2(140f, 130f), 80f);

        Deck = UiKit.CreatePanel(Canvas, DeckName, Color.Hex("#FFF6EA").WithAlpha(0.92f), 64f);
        Deck.RectTransform.Place(new Vector2(0f, 1f), new Vector2(24f, -24f), new Vector2(1032f, 470f));
        Deck.RaycastTarget = false;

        // the banner over the machine while a prize is shown
        var banner = UiKit.CreatePanel(Canvas, BannerName, Look.HotPink, 60f);
        banner.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 360f), new Vector2(900f, 190f));
        banner.OutlineWidth = 10f;
        banner.OutlineColor = Look.Lemon;
        banner.RaycastTarget = false;
        var words = UiKit.CreateText(banner, "BannerText", "Congratulations!", 92f, Color.White);
        words.ShadowColor = Color.Hex("#8A1A4A").WithAlpha(0.7f);
        Banner = banner.Entity;
        banner.Entity.SetActive(false);
    }
}
