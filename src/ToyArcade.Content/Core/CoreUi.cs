using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Core;

/// <summary>The windows and texts that persist with the game controller.</summary>
internal static class CoreUi
{
    public static void Build(World world, Entity root, Game game)
    {
        Entity Child(string name) => world.CreateEntity(name, root.Transform);
        Text Label(string name) => Child(name).AddComponent<Text>();

        game.bearsCount = Label("BearsCount");
        game.coinsCount = Label("CoinsCount");
        game.preExit = Child("ExitPrompt");
        game.exit_win = game.preExit;
        game.confirmWindow = Child("ConfirmWindow");
        game.confirmText = Label("ConfirmText");
        game.confirmAddCoinsWindow = Child("ConfirmAddCoinsWindow");
        game.confirmAddCoinsText = Label("ConfirmAddCoinsText");
        game.settingsWindow = Child("SettingsWindow");
        game.musicXObject = Child("MusicOff");
        game.soundXObject = Child("SoundOff");
        game.gameVersionText = Label("VersionText");
        game.DeveloperObject = Child("DeveloperPanel");
        game.DeveloperModePasswordText = Child("PasswordField").AddComponent<InputField>();
        game.fpsText = Label("FpsText");
    }
}
