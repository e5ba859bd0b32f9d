/*
 * Puts the play and push buttons on a machine stage's deck, ties them and the stage's own lobby
 * button to the handlers of a PushGame, and stores both new buttons in the game's fields. Build
 * adds to the lobby button's listeners on each call, so it should run once for a stage.
 */
using System.Numerics;
using ToyArcade.Content.Machines;
using ToyArcade.Content.Ui;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.PusherMachine;

namespace ToyArcade.Content.PusherMachine;

/// <summary>The pusher's controls on the stage's deck: the play button and the big push button; the lobby button and the banner come with the stage.</summary>
public static class PusherUi
{
    public const string PlayButton = "PlayButton";
    public const string PushButton = "PushButton";
    public const string LobbyButton = MachineStage.LobbyButtonName;
    public const string Banner = MachineStage.BannerName;

    public static void Build(MachineStage stage, PushGame game)
    {
        ArgumentNullException.ThrowIfNull(stage);
        ArgumentNullException.ThrowIfNull(game);
        stage.LobbyButton.OnClick.AddListener(game.ONCLICK_moveToLobby);

        var play = stage.Button(stage.Deck, PlayButton, "PLAY", UiPalette.Mint, new Vector2(70f, 90f), new Vector2(380f, 290f), 84f);
        play.OnClick.AddListener(game.ONCLICK_play_btn);
        game.playBtn = play.Entity;

        var push = stage.Button(stage.Deck, PushButton, "PUSH", UiPalette.Red, new Vector2(602f, 55f), new Vector2(360f, 360f), 84f);
        // Half the button's side of 360, which rounds the square into a disc.
        push.Image!.CornerRadius = 180f;
        push.OnClick.AddListener(game.ONCLICK_push_btn);
        // The push button starts out dead and Build never wakes it.
        push.Interactable = false;
        game.pushBtn = push;
    }
}
