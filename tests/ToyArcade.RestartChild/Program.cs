using System.Globalization;
using ToyArcade;
using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

// Usage: ToyArcade.RestartChild <data folder> play|report. Both build the world as the program does
// and open the first scene headless. "play" wins coins and toys and turns both sound switches off
// with the settings window's buttons, then ends the process at once, without any orderly shutdown;
// "report" prints what the game read back, one "key=value" line each.
var folder = args[0];
var world = GameProgram.CreateWorld(new ProgramOptions { Seed = 1 }, folder);
world.Scenes.LoadNow(GameContent.FirstScene);
var host = new HeadlessHost(world);
host.RunFrames(30);
var game = world.GetInstance<Game>()!;
var sound = world.GetInstance<Sound>()!;

if (args[1] == "play")
{
    game.add_coins(5);
    game.add_dolls(gameType.animals1, "duck2");
    game.add_dolls(gameType.animals1, "duck2");
    game.add_dolls(gameType.push2, "push1");
    host.ClickButton("SettingsButton");
    host.RunFrames(10);
    host.ClickButton("MusicButton");
    host.RunFrames(5);
    host.ClickButton("SoundButton");
    host.RunFrames(5);
    Console.WriteLine($"played music={sound.IsPlayingMusic} sound={sound.IsPlayingSound}");
    Console.Out.Flush();
    Environment.Exit(0);
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"coins={game.coins}"));
Console.WriteLine($"music={sound.IsPlayingMusic}");
Console.WriteLine($"sound={sound.IsPlayingSound}");
Console.WriteLine($"musicX={game.musicXObject?.ActiveSelf}");
Console.WriteLine($"soundX={game.soundXObject?.ActiveSelf}");
Console.WriteLine($"animals1={string.Join(',', game.load_dolls(gameType.animals1))}");
Console.WriteLine($"push2={string.Join(',', game.load_dolls(gameType.push2))}");
Console.WriteLine($"bears={game.bearsCount?.Value}");
Console.WriteLine($"coinsText={game.coinsCount?.Value}");
