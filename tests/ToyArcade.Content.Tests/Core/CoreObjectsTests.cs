/*
 * Starts a headless game from the first scene and checks the objects that outlive scene loads: the
 * Game and Sound services, their first-run state, and the clips behind them. Tests that need the
 * running game get it from StartGame, then press keys or run time on the host and read the
 * services back through the world. The clip tests compare Sound and CoreClips with the waveforms
 * GameSounds hands out, by reference, so a copied sample array fails. Two of them skip the scene
 * and ask CoreClips about a bare world.
 */
using ToyArcade.Content.Audio;
using ToyArcade.Content.Core;
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Engine.Hosting;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Content.Tests.Core;

public class CoreObjectsTests
{
    /// <summary>
    /// Content must be registered before LoadNow can find the scene by name, and one frame runs so
    /// that tests see the objects after their first update. The caller owns the returned world and
    /// disposes it. With no argument the world options carry a null store.
    /// </summary>
    private static (World World, HeadlessHost Host) StartGame(KeyValueStore? store = null)
    {
        var world = new World(new WorldOptions { Seed = 3, Store = store });
        GameContent.Register(world);
        world.Scenes.LoadNow(GameContent.FirstScene);
        var host = new HeadlessHost(world);
        host.Frame();
        return (world, host);
    }

    [Fact]
    public void The_first_scene_brings_one_game_and_one_sound_that_survive_every_load()
    {
        var (world, host) = StartGame();
        using var _ = world;
        var game = world.GetInstance<Game>()!;
        var sound = world.GetInstance<Sound>()!;
        Assert.True(game);
        Assert.True(sound);
        Assert.Same(world.Scenes.PersistentScene, game.Entity.Scene);

        // The game is already in the lobby, so each round asks for the same menu again. A load
        // that brought a second Game or Sound along would show up in the counts below.
        for (var i = 0; i < 3; i++)
        {
            game.change_menu(Game.gameMunus.Lobby);
            host.RunFrames(2);
        }

        Assert.Same(game, world.GetInstance<Game>());
        Assert.Same(sound, world.GetInstance<Sound>());
        // Inactive components are counted too, so a duplicate that was merely switched off still
        // fails.
        Assert.Single(world.FindComponents<Game>(includeInactive: true));
        Assert.Single(world.FindComponents<Sound>(includeInactive: true));
        // A leftover root in the reloaded scene fails here even if its components are already
        // gone, which the two counts above would miss.
        Assert.DoesNotContain(world.Scenes.GetScene(GameContent.FirstScene)!.RootEntities, e => e.Name == CoreObjects.RootName);
    }

    [Fact]
    public void A_first_start_shows_ten_coins_and_no_toys_with_both_switches_on()
    {
        var (world, _) = StartGame();
        using var __ = world;
        var game = world.GetInstance<Game>()!;

        Assert.Equal("0", game.bearsCount!.Value);
        Assert.Equal("10/10", game.coinsCount!.Value);
        Assert.True(world.GetInstance<Sound>()!.IsPlayingMusic);
        // The X objects are the "off" badges, so inactive means the switch is on.
        Assert.False(game.musicXObject!.ActiveSelf);
        Assert.False(game.soundXObject!.ActiveSelf);
    }

    [Fact]
    public void The_first_scene_stands_for_the_lobby_with_its_music_and_the_exit_prompt()
    {
        var (world, host) = StartGame();
        using var _ = world;
        var game = world.GetInstance<Game>()!;
        var sound = world.GetInstance<Sound>()!;

        Assert.Equal(Game.gameMunus.Lobby, game.currentMenu);
        Assert.True(sound.gameBgm!.IsPlaying);
        Assert.Contains(sound.gameBgm.Clip, sound.lobbyBgmClips);

        // The same key has two meanings: the first press opens the prompt, the second, with the
        // prompt open, asks to quit. Frames run between them so the game handles the presses
        // separately.
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.True(game.preExit!.ActiveSelf);
        host.PressKey(Key.Escape);
        host.RunFrames(2);
        Assert.True(world.App.QuitRequested);
    }

    [Fact]
    public void Every_clip_field_of_the_sound_service_holds_the_synthesized_sound_of_its_name()
    {
        var (world, _) = StartGame();
        using var __ = world;
        var sound = world.GetInstance<Sound>()!;
        var fields = new Dictionary<string, AudioClip?>
        {
            ["click"] = sound.clickClip,
            ["down"] = sound.downClip,
            ["start"] = sound.startClip,
            ["success"] = sound.successClip,
            ["move"] = sound.moveClip,
            ["hit"] = sound.hitClip,
            ["swing"] = sound.swingClip,
            ["collect"] = sound.collectClip,
            ["gunshot"] = sound.gunShotClip,
        };

        foreach (var (name, clip) in fields)
        {
            // Effects() is called anew for each name, so the reference check on Samples holds only
            // while GameSounds keeps returning the same arrays.
            var synth = GameSounds.Effects()[name];
            Assert.NotNull(clip);
            Assert.Equal(name, clip.Name);
            Assert.Same(synth.Samples, clip.Samples);
            Assert.Equal(synth.SampleRate, clip.SampleRate);
        }

        Assert.Equal(GameSounds.PlayMusic().Select(c => c.Name), sound.bgmClips.Select(c => c!.Name));
        Assert.Equal(GameSounds.LobbyMusic().Select(c => c.Name), sound.lobbyBgmClips.Select(c => c!.Name));
        // Two empty lists would pass the name comparisons above, so the minimum of two tracks is
        // checked on its own.
        Assert.True(sound.bgmClips.Length >= 2 && sound.lobbyBgmClips.Length >= 2);
    }

    [Theory]
    [InlineData("click", 0.03, 0.15)]
    [InlineData("down", 0.2, 1.2)]
    [InlineData("start", 0.2, 1.2)]
    [InlineData("success", 1.0, 2.0)]
    [InlineData("hit", 0.1, 1.2)]
    [InlineData("swing", 0.15, 1.2)]
    [InlineData("collect", 0.15, 1.2)]
    [InlineData("gunshot", 0.1, 1.2)]
    public void An_effect_sounds_on_its_source_for_the_length_of_its_waveform(string name, double minSeconds, double maxSeconds)
    {
        var (world, host) = StartGame();
        using var _ = world;
        var sound = world.GetInstance<Sound>()!;

        sound.play_sound(name);
        // The first effect played is expected on the source at index 1. If play_sound picks its
        // source differently, this line must follow.
        var source = sound.gameSound[1];
        var clip = source.Clip!;
        // The largest distance from zero, whatever the sign: samples of -0.5 and 0.3 give 0.5. The
        // range below rejects near silence as well as peaks that reach full scale at 1.0.
        var peak = clip.Samples.Max(MathF.Abs);

        Assert.Equal(name, clip.Name);
        Assert.InRange(clip.Length, minSeconds, maxSeconds);
        Assert.InRange(peak, 0.2f, 0.99f);
        Assert.True(source.IsPlaying);
        // The extra 0.05 seconds step past the end of the clip, so a source that loops by mistake
        // is still playing and fails.
        host.RunSeconds(clip.Length + 0.05);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void The_move_loop_has_a_waveform_and_keeps_sounding_past_its_length()
    {
        var (world, host) = StartGame();
        using var _ = world;
        var sound = world.GetInstance<Sound>()!;

        sound.play_sound("move");
        Assert.InRange(sound.moveSnd!.Clip!.Samples.Max(MathF.Abs), 0.2f, 0.99f);
        // Two and a half lengths end in the middle of the third pass: a clip of 0.4 seconds runs
        // for 1.0. A sound played once would have stopped long before.
        host.RunSeconds(sound.moveSnd.Clip.Length * 2.5);
        Assert.True(sound.moveSnd.IsPlaying);
    }

    [Fact]
    public void Each_world_gets_its_own_clips_over_the_same_samples()
    {
        using var a = new World();
        using var b = new World();
        var clipsA = CoreClips.For(a);
        var clipsB = CoreClips.For(b);

        // Asking twice for one world must give the same object. Across worlds the clip objects
        // differ while the sample array behind them is shared.
        Assert.Same(clipsA, CoreClips.For(a));
        Assert.NotSame(clipsA.Effects["click"], clipsB.Effects["click"]);
        Assert.Same(clipsA.Effects["click"].Samples, clipsB.Effects["click"].Samples);
    }

    [Fact]
    public void Music_is_synthesized_when_first_played_and_knows_its_length_before()
    {
        using var world = new World();
        var clips = CoreClips.For(world);
        var track = clips.PlayMusic[0];
        // The order of the checks matters. The length is compared before this test reads any
        // Samples, because reading them, even on the expected track, is what needs the waveform.
        var expected = GameSounds.PlayMusic()[0];

        // the silent host plays a track for its length without its samples
        Assert.Equal(expected.Length, track.Length, 3);
        Assert.Equal(expected.Samples.Length, track.SampleCount);
        Assert.Same(expected.Samples, track.Samples);
        Assert.True(track.IsRendered);
    }
}
