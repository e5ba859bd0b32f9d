using ToyArcade.Content.Menus;
using ToyArcade.Content.Ui;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;

namespace ToyArcade.Content;

/// <summary>Registers every scene builder of the game with a world.</summary>
public static class GameContent
{
    /// <summary>The scene the game opens on.</summary>
    public const string FirstScene = "First";

    public static void Register(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        RenderSettings.Of(world).LetterboxColor = UiPalette.Letterbox;
        MenuScenes.Register(world);
        ClawMachine.ClawScene.Register(world);
        PusherMachine.PusherScene.Register(world);
        Gallery.GalleryScene.Register(world);
        HammerMachine.HammerScene.Register(world);
        Shop.ChargeScene.Register(world);
        Spinner.SpinnerScene.Register(world);
    }
}
