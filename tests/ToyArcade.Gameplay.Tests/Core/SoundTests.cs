/*
 * Exercises the sound service: its short effects, the looping move sound and the background music.
 * Effects share five sources in rotation, while the move loop and the music each have a source of
 * their own. The music follows the controller's current menu, which selects one of two track
 * lists, and the service starts another track when one ends. Most tests use CoreWorld for a
 * controller and a store; two build a bare world to see what happens without them.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Audio;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Core;

public class SoundTests
{
    /// <summary>
    /// Seven sources are the five for effects plus one for the move loop and one for music. A
    /// last-track index of -1 means that the list has not played anything yet.
    /// </summary>
    [Fact]
    public void Creation_makes_seven_sources_and_only_the_move_source_loops()
    {
        using var core = CoreWorld.Start();
        var sound = core.Sound;
        var sources = sound.Entity.GetComponents<AudioSource>();

        Assert.Equal(7, sources.Count);
        Assert.Equal(5, sound.gameSound.Length);
        Assert.True(sound.moveSnd!.Loop);
        Assert.Same(CoreWorld.Move, sound.moveSnd.Clip);
        Assert.All(sources.Where(s => s != sound.moveSnd), s => Assert.False(s.Loop));
        Assert.Equal(0, sound.gameSoundNum);
        Assert.Equal(Sound.Musics.play_bgm, sound.currentMusic);
        Assert.Equal(-1, sound.lastTrackIndex);
        Assert.Equal(-1, sound.lobbyLastTrackIndex);
    }

    /// <summary>
    /// The turn moves on before a source is used, so from 0 the first effect lands on source 1. The
    /// fifth wraps round to source 0, and the sixth comes back to source 1 and replaces the click
    /// there.
    /// </summary>
    [Fact]
    public void Effects_take_the_sources_in_turn_from_source_one_and_the_sixth_replaces_the_first()
    {
        using var core = CoreWorld.Start();
        var sound = core.Sound;

        sound.play_sound("click");
        Assert.Equal(1, sound.gameSoundNum);
        Assert.True(sound.gameSound[1].IsPlaying);
        Assert.Same(CoreWorld.Click, sound.gameSound[1].Clip);

        foreach (var name in new[] { "down", "start", "hit", "swing" })
        {
            sound.play_sound(name);
        }

        Assert.Equal(["click", "down", "start", "hit", "swing"], new[] { 1, 2, 3, 4, 0 }.Select(i => sound.gameSound[i].Clip!.Name));
        sound.play_sound("success");
        Assert.Equal(1, sound.gameSoundNum);
        Assert.Same(CoreWorld.Success, sound.gameSound[1].Clip);
        Assert.Equal(5, sound.gameSound.Count(s => s.IsPlaying));
        Assert.Equal(0, core.Sounding(CoreWorld.Click));
    }

    /// <summary>
    /// Besides the exact name, surrounding spaces and a member's number are accepted; a different
    /// letter case, an unknown number or a list of names is not. A refused name plays nothing but
    /// still moves the turn from 0 to 1.
    /// </summary>
    [Theory]
    [InlineData("click", true)]
    [InlineData(" click ", true)]
    [InlineData("0", true)]
    [InlineData("3", true)]
    [InlineData("Click", false)]
    [InlineData("nothing", false)]
    [InlineData("9", false)]
    [InlineData("-1", false)]
    [InlineData("click,down", false)]
    [InlineData("", false)]
    public void A_name_is_an_exact_member_name_or_number_and_every_request_moves_the_turn(string name, bool plays)
    {
        using var core = CoreWorld.Start();
        core.Sound.play_sound(name);

        Assert.Equal(1, core.Sound.gameSoundNum);
        Assert.Equal(plays, core.Sound.gameSound[1].IsPlaying);
    }

    [Fact]
    public void With_effects_off_nothing_plays_not_even_the_move_loop_and_the_turn_stays()
    {
        // The switch is put in the store before the world starts, so the service comes up with
        // effects already off.
        using var core = CoreWorld.Start(seed: s => s.SetInt("play_sound", 0));
        var sound = core.Sound;

        sound.play_sound("click");
        sound.play_sound("move");

        Assert.Equal(0, sound.gameSoundNum);
        Assert.DoesNotContain(sound.gameSound, s => s.IsPlaying);
        Assert.False(sound.moveSnd!.IsPlaying);
    }

    [Fact]
    public void The_move_loop_runs_until_it_is_stopped_by_name_or_with_every_effect()
    {
        using var core = CoreWorld.Start();
        var sound = core.Sound;
        // Music does not need change_menu: the service notices the new menu on the next frame and
        // starts a track.
        core.Game.currentMenu = gameMunus.Lobby;
        core.Host.Frame();
        Assert.True(sound.gameBgm!.IsPlaying);

        sound.play_sound("move");
        // The move loop has its own source, yet asking for it moves the effects' turn like any
        // other request.
        Assert.Equal(1, sound.gameSoundNum);
        core.Host.RunSeconds(3);
        Assert.True(sound.moveSnd!.IsPlaying);

        sound.stop_sound("click");
        Assert.True(sound.moveSnd.IsPlaying);
        sound.stop_sound("move");
        Assert.False(sound.moveSnd.IsPlaying);

        sound.play_sound("move");
        sound.play_sound("success");
        // Stopping by name acts on the move loop but not on this one-shot effect, which goes on
        // sounding.
        sound.stop_sound("success");
        Assert.Equal(1, core.Sounding(CoreWorld.Success));

        sound.stop_all_sound();
        Assert.False(sound.moveSnd.IsPlaying);
        Assert.DoesNotContain(sound.gameSound, s => s.IsPlaying);
        // Stopping all sound covers the effects and the move loop; the music is left running.
        Assert.True(sound.gameBgm.IsPlaying);
    }

    [Fact]
    public void No_music_starts_without_a_menu_or_with_None()
    {
        using var core = CoreWorld.Start();
        core.Host.RunFrames(10);
        Assert.False(core.Sound.gameBgm!.IsPlaying);

        core.Game.currentMenu = gameMunus.None;
        core.Host.RunFrames(10);
        Assert.False(core.Sound.gameBgm.IsPlaying);
    }

    /// <summary>
    /// Lobby and Charge use the same list, so the track carries on between them. Play_game uses the
    /// other one, and its track is already playing when change_menu returns, before a frame has
    /// run.
    /// </summary>
    [Fact]
    public void A_menu_of_the_same_list_keeps_the_track_and_a_menu_of_the_other_list_replaces_it_at_once()
    {
        using var core = CoreWorld.Start();
        var bgm = core.Sound.gameBgm!;
        core.Game.change_menu(gameMunus.Lobby);
        var lobbyTrack = bgm.Clip;
        Assert.StartsWith("lobby", lobbyTrack!.Name);
        core.Host.RunFrames(30);

        core.Game.change_menu(gameMunus.Charge);
        core.Host.Frame();
        Assert.Same(lobbyTrack, bgm.Clip);
        Assert.True(bgm.IsPlaying);

        core.Game.change_menu(gameMunus.Play_game);
        Assert.StartsWith("play", bgm.Clip!.Name);
        Assert.True(bgm.IsPlaying);
        Assert.Equal(Sound.Musics.play_bgm, core.Sound.currentMusic);
    }

    /// <summary>
    /// With two tracks, excluding the last one leaves a single choice, so they must alternate.
    /// </summary>
    [Fact]
    public void Two_tracks_alternate_strictly_as_each_ends()
    {
        using var core = CoreWorld.Start();
        core.Game.currentMenu = gameMunus.Lobby;
        var played = new List<string>();
        // 3600 frames at sixty a second make one minute.
        for (var i = 0; i < 300 * 12; i++)
        {
            core.Host.Frame();
            var name = core.Sound.gameBgm!.Clip?.Name;
            // A name is added only when it differs from the last one, so a replayed track makes
            // the list shorter. The lower limit on the count is what notices frequent repeats.
            if (name is not null && (played.Count == 0 || played[^1] != name))
            {
                played.Add(name);
            }
        }

        // twelve two-second tracks in a minute, never the same twice in a row
        Assert.InRange(played.Count, 20, 31);
        Assert.All(played.Zip(played.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
    }

    [Fact]
    public void A_track_that_ends_is_followed_by_another_index_of_the_same_list()
    {
        using var core = CoreWorld.Start(playTracks: 3);
        core.Game.change_menu(gameMunus.Spin_game);
        var indices = new List<int> { core.Sound.lastTrackIndex };
        // 4800 frames are 80 seconds, enough for about forty tracks of two seconds, which gives
        // the range of 35 to 41 below.
        for (var i = 0; i < 60 * 80; i++)
        {
            core.Host.Frame();
            // A change is recognised by comparing the playing clip with the one at the last
            // recorded index; only then is the new index noted.
            if (core.Sound.gameBgm!.IsPlaying && core.Sound.gameBgm.Clip != core.Sound.bgmClips[indices[^1]])
            {
                indices.Add(core.Sound.lastTrackIndex);
            }
        }

        Assert.InRange(indices.Count, 35, 41);
        Assert.All(indices.Zip(indices.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        Assert.Equal([0, 1, 2], indices.Distinct().Order());
        // The play list alone was used, so the lobby list's memory still says that nothing was
        // played.
        Assert.Equal(-1, core.Sound.lobbyLastTrackIndex);
    }

    /// <summary>
    /// Each return to a list must pick a track other than the one it played last, even though the
    /// other list played in between. The pick may be random, so forty rounds with two checks each
    /// make passing by luck very unlikely.
    /// </summary>
    [Fact]
    public void Each_list_remembers_its_own_last_track_across_a_detour()
    {
        using var core = CoreWorld.Start(playTracks: 3, lobbyTracks: 3);
        var sound = core.Sound;
        for (var round = 0; round < 40; round++)
        {
            core.Game.change_menu(gameMunus.Lobby);
            var lobbyBefore = sound.lobbyLastTrackIndex;
            core.Game.change_menu(gameMunus.Push_game);
            var playBefore = sound.lastTrackIndex;
            core.Game.change_menu(gameMunus.Select_game);
            Assert.NotEqual(lobbyBefore, sound.lobbyLastTrackIndex);
            core.Game.change_menu(gameMunus.Spin_game);
            Assert.NotEqual(playBefore, sound.lastTrackIndex);
        }
    }

    /// <summary>
    /// A single track has no other index to move on to, so it must be allowed to repeat. Five
    /// seconds are longer than one track, so still playing at the end means that it was started
    /// again.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(0)]
    public void A_list_of_one_track_replays_it_and_an_empty_list_plays_nothing(int tracks)
    {
        using var core = CoreWorld.Start(lobbyTracks: tracks);
        core.Game.change_menu(gameMunus.Lobby);
        core.Host.RunSeconds(5);

        Assert.Equal(tracks == 1, core.Sound.gameBgm!.IsPlaying);
        if (tracks == 1)
        {
            Assert.Same(core.Sound.lobbyBgmClips[0], core.Sound.gameBgm.Clip);
            Assert.Equal(0, core.Sound.lobbyLastTrackIndex);
        }
    }

    [Fact]
    public void Music_switched_off_stays_off_through_menu_changes_and_starts_at_once_when_switched_on()
    {
        using var core = CoreWorld.Start(playTracks: 4);
        var sound = core.Sound;
        core.Game.change_menu(gameMunus.Hammer_game);
        var last = sound.lastTrackIndex;

        Assert.False(sound.music_on_off());
        Assert.False(sound.gameBgm!.IsPlaying);
        Assert.Equal(0, core.Store.GetInt("play_music", -1));
        // The menus alternate between the two lists, and both would normally start a new track on
        // each change.
        foreach (var menu in new[] { gameMunus.Lobby, gameMunus.Play_game, gameMunus.Toys_book, gameMunus.Shooting_game })
        {
            core.Game.change_menu(menu);
            core.Host.RunFrames(20);
            Assert.False(sound.gameBgm.IsPlaying);
        }

        // No track is picked while music is off, so the remembered index still names the last one
        // heard. Switching on then avoids that one, and does so within the call.
        Assert.Equal(last, sound.lastTrackIndex);
        Assert.True(sound.music_on_off());
        Assert.True(sound.gameBgm.IsPlaying);
        Assert.NotEqual(last, sound.lastTrackIndex);
        Assert.Equal(1, core.Store.GetInt("play_music", -1));
    }

    /// <summary>
    /// The return value is the new state of the switch. Turning effects off silences both the move
    /// loop and a one-shot effect, and the music key is never written.
    /// </summary>
    [Fact]
    public void Turning_effects_on_or_off_stops_every_effect_and_stores_the_switch()
    {
        using var core = CoreWorld.Start();
        var sound = core.Sound;
        sound.play_sound("move");
        sound.play_sound("success");

        Assert.False(sound.sound_on_off());
        Assert.False(sound.moveSnd!.IsPlaying);
        Assert.Equal(0, core.Sounding(CoreWorld.Success));
        Assert.Equal(0, core.Store.GetInt("play_sound", -1));

        Assert.True(sound.sound_on_off());
        Assert.Equal(1, core.Store.GetInt("play_sound", -1));
        Assert.False(core.Store.HasKey("play_music"));
    }

    /// <summary>
    /// Only the source is stopped; menu and switch stay as they are. On the next frame the service
    /// finds it silent and picks another track from the same list.
    /// </summary>
    [Fact]
    public void stop_musics_skips_to_another_track_of_the_same_list_on_the_next_frame()
    {
        using var core = CoreWorld.Start(lobbyTracks: 3);
        core.Game.change_menu(gameMunus.Lobby);
        var first = core.Sound.gameBgm!.Clip;

        core.Sound.stop_musics();
        core.Host.Frame();

        Assert.True(core.Sound.gameBgm.IsPlaying);
        Assert.NotSame(first, core.Sound.gameBgm.Clip);
        Assert.StartsWith("lobby", core.Sound.gameBgm.Clip!.Name);
    }

    /// <summary>
    /// Builds the service alone, with no clips assigned. Requests must pass quietly, with no source
    /// playing and no error in the log.
    /// </summary>
    [Fact]
    public void Empty_clip_fields_play_silence_without_failing()
    {
        var world = new World();
        var host = new Engine.Hosting.HeadlessHost(world);
        var sound = world.CreateEntity("Sound").AddComponent<Sound>();
        // There is no controller here, so effects are switched on by hand; otherwise the calls
        // below would end at the switch and never reach the empty clips.
        sound.IsPlayingSound = true;
        host.Frame();

        sound.play_sound("success");
        sound.play_sound("move");
        // The 7 lies beyond the five effect sources, and this too must not fail.
        sound.PlaySoundClip(Sound.Sounds.click, 7);
        host.Frame();

        Assert.DoesNotContain(sound.gameSound, s => s.IsPlaying);
        Assert.False(sound.moveSnd!.IsPlaying);
        Assert.DoesNotContain(world.Log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_later_sound_service_removes_itself_and_the_first_keeps_its_turn_and_switches()
    {
        using var core = CoreWorld.Start();
        var first = core.Sound;
        first.play_sound("click");
        first.play_sound("click");

        var other = core.World.CreateEntity("Another sound");
        var second = other.AddComponent<Sound>();

        // The duplicate is switched off at once, while it is being added, but its removal is
        // complete only after the next frame; from then on it converts to false.
        Assert.False(other.ActiveSelf);
        core.Host.Frame();
        Assert.False(second);
        Assert.Same(first, core.World.GetInstance<Sound>());
        // Two effects were played before the duplicate appeared, so a turn of 2 shows that the
        // first service was not reset.
        Assert.Equal(2, first.gameSoundNum);
        Assert.True(first.IsPlayingSound);
    }

    /// <summary>
    /// Without a controller both switches begin off, so the first toggle returns true. Tracks are
    /// present and music is on, but there is no menu to choose a list, so nothing plays.
    /// </summary>
    [Fact]
    public void Without_a_game_controller_the_switches_still_toggle_but_store_nothing_and_no_music_starts()
    {
        var world = new World();
        var host = new Engine.Hosting.HeadlessHost(world);
        var sound = world.CreateEntity("Sound").AddComponent<Sound>();
        sound.lobbyBgmClips = CoreWorld.Tracks("lobby", 2);
        host.RunFrames(3);

        Assert.True(sound.music_on_off());
        Assert.True(sound.sound_on_off());
        host.RunFrames(3);
        Assert.False(sound.gameBgm!.IsPlaying);
        Assert.False(world.Store.HasKey("play_music"));
        Assert.False(world.Store.HasKey("play_sound"));
    }
}
