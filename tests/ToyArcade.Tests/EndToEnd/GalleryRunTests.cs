/*
 * Plays one paid round of the gallery in the real window and passes when the store holds 9 coins
 * and the log has no error. Locate first lays the same scene out headless and returns window
 * pixels, and the test then sends those points to the running program as clicks, a drag and key
 * presses. The points fit only while both layouts use the same size, 540 x 960.
 */
using System.Numerics;
using ToyArcade.Content;
using ToyArcade.Content.Gallery;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;

namespace ToyArcade.Tests.EndToEnd;

[Collection("Windowed program")]
public sealed class GalleryRunTests
{
    [WindowRunFact]
    public void A_play_paid_aimed_and_fired_through_the_window_leaves_one_coin_fewer_in_the_store()
    {
        var places = Locate();

        using var dir = new TempDir();
        using var game = WindowedProgram.Start(dir.Path, "--scene", GalleryScene.Name, "--no-msaa", "--frames", "7200");

        game.Click(places.Play.X, places.Play.Y);
        game.Click(places.Coin.X, places.Coin.Y);
        Assert.True(game.WaitForCoins(9, TimeSpan.FromSeconds(10)), $"no coin was taken; log: {game.Log}");

        // take the stick, push it up toward the top target as a hand would, fire with the keyboard and the button
        game.MouseDown(places.Stick.X, places.Stick.Y);
        // k / 5f runs from 0.2 to 1, so the fifth move lands on Aim itself.
        for (var k = 1; k <= 5; k++)
        {
            var p = Vector2.Lerp(places.Stick, places.Aim, k / 5f);
            game.MouseMove(p.X, p.Y);
        }

        // Both keys go out while the stick is still held, so the aim stands. The button has to
        // wait for MouseUp, since there is one pointer and it is holding the stick.
        game.Key("space");
        game.Key("Return");
        game.MouseUp();
        game.Click(places.Fire.X, places.Fire.Y);

        game.Click(places.Lobby.X, places.Lobby.Y);
        Assert.True(game.WaitForLog("Scene loaded: First", TimeSpan.FromSeconds(20)), game.Log);
        Assert.Equal(9, game.StoredCoins());
        Assert.DoesNotContain("[Error]", game.Log, StringComparison.Ordinal);
    }

    private sealed record Places(Vector2 Play, Vector2 Coin, Vector2 Stick, Vector2 Aim, Vector2 Fire, Vector2 Lobby);

    /// <summary>The gallery laid out headless at the window's size: its buttons, the stick, and where to push it to aim at the top target.</summary>
    private static Places Locate()
    {
        using var world = new World(new WorldOptions { Seed = 1 });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        GameContent.Register(world);
        world.Scenes.LoadNow(GalleryScene.Name);
        var host = new HeadlessHost(world);
        host.RunFrames(10);
        var play = host.ButtonCenter(GalleryUi.PlayButton);
        var fire = host.ButtonCenter(GalleryUi.ShootButton);
        var lobby = host.ButtonCenter(GalleryUi.LobbyButton);
        var stick = world.FindEntity(GalleryUi.JoystickName)!.GetComponent<RectTransform>()!.GetScreenRect();
        host.ClickButton(GalleryUi.PlayButton);
        host.RunFrames(3);
        // The coin button is measured only after the click on play and three more frames.
        var coin = host.ButtonCenter(GalleryUi.CoinButton(1));
        var top = GalleryBooth.CentreOf(GalleryBooth.Places[5]) - GalleryBooth.GunPivot;
        // The elevation in degrees is divided by 23, so 23 degrees is a push of 1. At 11.5 degrees
        // v is 0.5 and the stick moves a quarter of its height. The minus sign below makes that
        // upward, since y grows downward in the window.
        var v = MathF.Atan2(top.Y, top.Z) * 180f / MathF.PI / 23f;
        var aim = stick.Center + new Vector2(0f, -v * stick.Height / 2f);
        return new Places(play, coin, stick.Center, aim, fire, lobby);
    }
}
