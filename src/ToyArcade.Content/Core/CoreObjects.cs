using ToyArcade.Content.Toys;
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Core;

/// <summary>
/// The persistent core objects: the game controller with its top bar, popups, settings window, exit
/// prompt and developer panel, and the sound service. Every scene builder adds them; in any scene
/// but the first the copy finds the live controller and removes itself.
/// </summary>
public static class CoreObjects
{
    public const string RootName = "Game";
    public const string SoundName = "Sound";

    /// <summary>A fresh copy of the core objects.</summary>
    public static Template Template { get; } = new("Core objects", Build);

    /// <summary>What a scene builder calls: adds a copy, which stays only when no game controller lives yet.</summary>
    public static Entity Add(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        return world.Instantiate(Template);
    }

    private static Entity Build(World world)
    {
        var root = world.CreateEntity(RootName);

        // the controller first: a copy must find the live one before anything else wakes
        var game = root.AddComponent<Game>();
        ToyCatalogue.Fill(game);
        AddSound(world, root);
        CoreUi.Build(world, root, game);
        return root;
    }

    private static void AddSound(World world, Entity root)
    {
        var clips = CoreClips.For(world);
        var sound = world.CreateEntity(SoundName, root.Transform).AddComponent<Sound>();
        sound.clickClip = clips.Effect("click");
        sound.downClip = clips.Effect("down");
        sound.startClip = clips.Effect("start");
        sound.successClip = clips.Effect("success");
        sound.moveClip = clips.Effect("move");
        sound.hitClip = clips.Effect("hit");
        sound.swingClip = clips.Effect("swing");
        sound.collectClip = clips.Effect("collect");
        sound.gunShotClip = clips.Effect("gunshot");
        sound.bgmClips = clips.PlayMusic;
        sound.lobbyBgmClips = clips.LobbyMusic;

        // the stored switches replace these on the game's first frame
        sound.IsPlayingMusic = true;
        sound.IsPlayingSound = true;
    }
}
