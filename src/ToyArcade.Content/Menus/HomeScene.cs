using System.Numerics;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Physics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Menus;

namespace ToyArcade.Content.Menus;

/// <summary>
/// The home screen: the game's title, three toys bobbing on a shelf, the big play button into the
/// game selection and a strip of every collection creeping by.
/// </summary>
public static class HomeScene
{
    public const string Name = "First";

    public const float LogoTop = 215f;
    public const float ShelfTop = 575f;
    public const float ShelfHeight = 470f;
    public const float PlayTop = 1075f;
    public const float StripTop = 1290f;
    public const float StripHeight = 360f;

    /// <summary>The upward push on each bobbing toy (1 kg): under its weight, so it floats down slowly onto the springy floor.</summary>
    public const float BobForce = 4f;

    /// <summary>How fast the springy shelf floor sends a landing toy up again, metres per second.</summary>
    public const float HopSpeed = 2.2f;

    /// <summary>How high above the shelf floor each toy starts, canvas units: low enough that the bear's ears stay under the label.</summary>
    private static readonly float[] DropHeights = [230f, 260f, 245f];

    /// <summary>The toys on the shelf: collection, toy number, size and turn.</summary>
    public static readonly (Game.gameType Collection, int Number, float Size, float Yaw)[] ShelfToys =
    [
        (Game.gameType.dogs, 1, 0.7f, 20f),
        (Game.gameType.kawaii, 0, 0.78f, 0f),
        (Game.gameType.animals1, 5, 0.7f, -20f),
    ];

    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        var canvas = MenuKit.BeginScreen(world, "Home Canvas");
        MenuKit.AddLight(world);
        var home = world.CreateEntity("Home").AddComponent<First>();

        MenuKit.Bubbles(
            canvas,
            (40f, 1130f, 200f, UiPalette.Sky.WithAlpha(0.3f)),
            (1050f, 1190f, 240f, UiPalette.Yellow.WithAlpha(0.35f)),
            (1010f, 420f, 160f, UiPalette.Mint.WithAlpha(0.3f)),
            (60f, 330f, 130f, UiPalette.Purple.WithAlpha(0.2f)));

        Logo(canvas);
        Shelf(world, canvas);
        PlayButton(world, canvas);
        home.theScrollRect = Strip(canvas);

        // the store and social links have no address and the reward button shows nothing here, so
        // their handlers stay on the controller without a place on the screen
    }

    private static void Logo(Canvas canvas)
    {
        var card = MenuKit.Box(canvas, "Logo", 110f, LogoTop, 860f, 330f).Entity.AddComponent<Image>();
        UiKit.StylePanel(card, UiPalette.Panel, 70f);
        card.OutlineWidth = 8f;
        card.OutlineColor = UiPalette.Pink;
        card.RaycastTarget = false;

        var toy = MenuKit.Label(card, "Toy", "Toy", 120f, UiPalette.Pink, 22f, 140f);
        toy.ShadowColor = UiPalette.Darken(UiPalette.Pink, 0.4f).WithAlpha(0.45f);
        toy.ShadowOffset = new Vector2(0f, 7f);
        var arcade = MenuKit.Label(card, "Arcade", "ARCADE", 104f, UiPalette.Orange, 138f, 120f);
        arcade.ShadowColor = UiPalette.Darken(UiPalette.Orange, 0.4f).WithAlpha(0.45f);
        arcade.ShadowOffset = new Vector2(0f, 7f);
        MenuKit.Label(card, "Tagline", "Catch, win and collect cute toys!", 40f, MenuKit.Ink, 256f, 56f);
        MenuKit.Icon(card, "StarLeft", "star", UiPalette.Yellow, 60f, 50f, 90f);
        MenuKit.Icon(card, "StarRight", "star", UiPalette.Yellow, 710f, 50f, 90f);
        MenuKit.Icon(card, "SparkLeft", "sparkle", UiPalette.Sky, 130f, 170f, 60f);
        MenuKit.Icon(card, "SparkRight", "sparkle", UiPalette.Mint, 680f, 180f, 56f);
    }

    /// <summary>A see-through glass case the three toys bob in, with a floor they bounce on.</summary>
    private static void Shelf(World world, Canvas canvas)
    {
        var glass = MenuKit.Box(canvas, "Shelf", 90f, ShelfTop, MenuKit.Width - 180f, ShelfHeight).Entity.AddComponent<Image>();
        glass.Color = Color.White.WithAlpha(0.25f);
        glass.CornerRadius = 60f;
        glass.OutlineWidth = 8f;
        glass.OutlineColor = Color.White;
        glass.RaycastTarget = false;
        var plate = MenuKit.Box(glass, "Plate", 220f, -34f, 460f, 70f).Entity.AddComponent<Image>();
        UiKit.StyleCandy(plate, UiPalette.Purple, 35f);
        plate.RaycastTarget = false;
        var caption = UiKit.CreateText(plate, "Caption", "Lucky toys today", 38f, UiPalette.TextLight);
        caption.RectTransform.Stretch(10f, 2f, 10f, 14f);
        var ledge = MenuKit.Box(glass, "Ledge", 60f, ShelfHeight - 70f, MenuKit.Width - 300f, 34f).Entity.AddComponent<Image>();
        ledge.Color = UiPalette.Pink.WithAlpha(0.45f);
        ledge.CornerRadius = 17f;
        ledge.RaycastTarget = false;

        var floorY = ShelfTop + ShelfHeight - 60f;
        var floor = world.CreateEntity("Shelf Floor");
        floor.Transform.Position = MenuKit.WorldAtCanvas(MenuKit.Width / 2f, floorY) - new Vector3(0f, 0.25f, 0f);
        var box = floor.AddComponent<BoxCollider>();
        box.Size = new Vector3(6f, 0.5f, 3f);
        box.Material = new PhysicsMaterial(0.4f, 0f);
        floor.AddComponent<Springboard>().launchSpeed = HopSpeed;

        var bob = world.CreateEntity("Bobbing Toys").AddComponent<icon>();
        bob.power = BobForce;
        for (var i = 0; i < ShelfToys.Length; i++)
        {
            var (collection, number, size, yaw) = ShelfToys[i];
            var x = (MenuKit.Width / 2f) + ((i - 1) * 290f);
            var spot = world.CreateEntity("Shelf Spot " + (i + 1));
            // dropped from different heights, so the three hop out of step
            spot.Transform.Position = MenuKit.WorldAtCanvas(x, floorY - DropHeights[i]);
            var showcase = spot.AddComponent<ShowcaseToy>();
            showcase.collection = collection;
            showcase.number = number;
            showcase.size = size;
            // the toys face +Z; the camera looks along +Z, so they turn round to face it
            showcase.yaw = 180f + yaw;
            showcase.owner = bob;
            showcase.slot = i + 1;
        }
    }

    private static void PlayButton(World world, Canvas canvas)
    {
        var play = UiKit.CreateButton(canvas, "Play", "PLAY!", UiPalette.Orange, 88f);
        play.Entity.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(220f, PlayTop), new Vector2(640f, 180f));
        var label = play.Entity.Transform.Find("Label")!.Entity.GetComponent<RectTransform>()!;
        label.Stretch(150f, 8f, 30f, 18f);
        var disc = MenuKit.Box(play, "PlayDisc", 40f, 32f, 110f, 110f).Entity.AddComponent<Image>();
        disc.Color = Color.White;
        disc.CornerRadius = 55f;
        disc.RaycastTarget = false;
        MenuKit.Icon(disc, "PlayIcon", "play", UiPalette.Orange, 18f, 17f, 76f);
        play.OnClick.AddListener(() => MenuHandler.change_menu(world, nameof(Game.gameMunus.Select_game)));
    }

    /// <summary>The strip of collections that creeps to the right on its own.</summary>
    private static ScrollRect Strip(Canvas canvas)
    {
        var panel = MenuKit.Box(canvas, "StripPanel", 0f, StripTop, MenuKit.Width, StripHeight).Entity.AddComponent<Image>();
        panel.Color = UiPalette.Panel.WithAlpha(0.85f);
        panel.RaycastTarget = false;
        var heading = MenuKit.Box(panel, "StripHeading", 40f, -30f, 420f, 70f).Entity.AddComponent<Image>();
        UiKit.StyleCandy(heading, UiPalette.Sky, 35f);
        heading.RaycastTarget = false;
        var title = UiKit.CreateText(heading, "Title", "Toys to win", 40f, UiPalette.TextLight);
        title.RectTransform.Stretch(10f, 2f, 10f, 14f);

        var view = MenuKit.Box(panel, "Machines", 0f, 50f, MenuKit.Width, StripHeight - 60f);
        view.Entity.AddComponent<RectMask>();
        view.Entity.AddComponent<Image>().Color = Color.Clear;
        var scroll = view.Entity.AddComponent<ScrollRect>();
        scroll.Vertical = false;
        scroll.MovementType = ScrollMovement.Clamped;
        scroll.Inertia = false;

        var content = UiKit.CreateRect(view, "Content");
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = Vector2.Zero;
        content.AnchoredPosition = Vector2.Zero;
        content.SizeDelta = new Vector2(100f, 0f);
        var row = content.Entity.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 28f;
        row.Padding = new UiPadding(40f, 10f, 40f, 10f);
        row.ChildAlignment = TextAnchor.MiddleLeft;
        content.Entity.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        content.Entity.GetComponent<ContentSizeFitter>()!.VerticalFit = FitMode.Unconstrained;

        foreach (var collection in Collections.All)
        {
            var machine = MenuCatalog.MachineOf(collection);
            // captions big enough to read on a phone-sized window: at 540 x 960 the letters stand 12 px and more
            var card = MenuKit.Card(content, "Strip_" + collection, UiPalette.Darken(machine.Color, 0.15f), new Vector2(320f, 280f));
            card.RaycastTarget = false;
            var picture = MenuKit.PictureSlot(card, "Picture", 85f, 6f, 150f);
            MenuKit.LivePicture(picture, collection, 0);
            var name = MenuKit.Label(card, "Name", MenuCatalog.Title(collection), 42f, MenuKit.Ink, 158f, 56f);
            name.BestFit = true;
            name.MinSize = 36f;
            name.MaxSize = 42f;
            var tag = MenuKit.Label(card, "Machine", machine.Title, 36f, UiPalette.Darken(machine.Color, 0.1f), 212f, 50f);
            tag.BestFit = true;
            tag.MinSize = 32f;
            tag.MaxSize = 36f;
            tag.FontStyle = FontStyle.Bold;
        }

        scroll.Content = content;
        scroll.Viewport = view;
        return scroll;
    }
}
