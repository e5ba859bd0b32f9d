using System.Numerics;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Core;

/// <summary>
/// The scene the game opens on until the home screen is built: the core objects, a camera, and a
/// stand-in screen that marks the lobby as the home screen does, so the back key and the lobby
/// music behave as they will there.
/// </summary>
public static class FirstSceneBuilder
{
    public static void Build(World world, Scene scene)
    {
        ArgumentNullException.ThrowIfNull(world);
        world.CreateEntity("Main Camera");
        CoreObjects.Add(world);
        var screen = UiKit.CreateCanvas(world, "First screen");
        screen.Entity.AddComponent<FirstScreen>();
        BuildBackdrop(screen);
    }

    /// <summary>A sweet-shop backdrop with the arcade's name, under the core canvas.</summary>
    private static void BuildBackdrop(Canvas screen)
    {
        var sky = UiKit.CreatePanel(screen, "Background", Color.Hex("#FFD9EC"), 0f);
        sky.EdgeHeight = 0f;
        sky.RaycastTarget = false;

        // soft candy stripes
        for (var i = 0; i < 6; i++)
        {
            var stripe = UiKit.CreatePanel(sky, "Stripe" + i, Color.Hex("#FFC2DF"), 0f);
            stripe.RectTransform.Place(new Vector2(0f, 0f), new Vector2(i * 360f - 90f, 0f), new Vector2(180f, 1920f));
            stripe.EdgeHeight = 0f;
            stripe.RaycastTarget = false;
        }

        var sign = UiKit.CreatePanel(sky, "Sign", UiPalette.Purple, 80f);
        sign.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 520f), new Vector2(900f, 360f));
        sign.EdgeHeight = 24f;
        sign.EdgeColor = UiPalette.Darken(UiPalette.Purple, 0.35f);
        sign.OutlineWidth = 10f;
        sign.OutlineColor = UiPalette.Yellow;
        sign.Gloss = 0.2f;
        sign.RaycastTarget = false;
        var title = UiKit.CreateText(sign, "Title", "Toy Arcade", 140f, UiPalette.TextLight);
        title.ShadowColor = Color.Black.WithAlpha(0.4f);
        title.ShadowOffset = new Vector2(0f, 8f);

        var note = UiKit.CreateText(sky, "Note", "Prize machines are being set up!", 56f, UiPalette.TextDark);
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0f, 960f), new Vector2(960f, 120f));
    }
}

/// <summary>Marks the lobby and starts its music on the first frame.</summary>
public sealed class FirstScreen : Behaviour
{
    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        game.currentMenu = Game.gameMunus.Lobby;
        var sound = World.GetInstance<Sound>();
        if (EngineObject.Exists(sound))
        {
            sound.play_bgm();
        }
    }
}
