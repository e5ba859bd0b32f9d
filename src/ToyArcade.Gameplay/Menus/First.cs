using ToyArcade.Engine;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Menus;

/// <summary>
/// The home screen: always the lobby menu, brings its overlay when it is the first scene of the
/// run, starts the lobby music and keeps the machines strip creeping to the right.
/// </summary>
public class First : Behaviour
{
    /// <summary>How far the strip creeps each frame (counted in frames, not time).</summary>
    public const float creepPerFrame = 0.001f;

    /// <summary>Where the strip jumps back to the left end.</summary>
    public const float wrapAt = 0.95f;

    public ScrollRect? theScrollRect;

    public void open_playstore() => OpenLink("playstore");

    public void open_playstore_velmoraTide() => OpenLink("playstore_velmoraTide");

    public void open_facebook() => OpenLink("facebook");

    /// <summary>Shows no advertisement and pays nothing: the charge screen does that.</summary>
    public void ONCLICK_watch_reward_ad() => World.Log.Info("ONCLICK_watch_reward_ad: rewards are watched on the charge screen");

    protected override void Start()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            return;
        }

        game.currentMenu = Game.gameMunus.Lobby;
        if (!World.Scenes.IsLoaded(Game.lobbyOverlayScene))
        {
            World.Scenes.LoadScene(Game.lobbyOverlayScene, LoadSceneMode.Additive);
        }

        var sound = World.GetInstance<Sound>();
        if (EngineObject.Exists(sound))
        {
            sound.play_bgm();
        }
    }

    protected override void Update()
    {
        if (!EngineObject.Exists(theScrollRect))
        {
            return;
        }

        // read anew each frame, so a drag by the player is carried on from where it was left
        if (theScrollRect.HorizontalNormalizedPosition >= wrapAt)
        {
            theScrollRect.HorizontalNormalizedPosition = 0f;
        }

        theScrollRect.HorizontalNormalizedPosition += creepPerFrame;
    }

    private void OpenLink(string key)
    {
        var game = World.GetInstance<Game>();
        if (EngineObject.Exists(game))
        {
            game.open_url2(key);
        }
    }
}
