using ToyArcade.Engine;
using ToyArcade.Engine.Audio;

namespace ToyArcade.Gameplay.Core;

/// <summary>
/// The persistent sound service: one music source, five effect sources used in turn and a looping
/// source for the move effect. One per world, reached through <c>World.GetInstance&lt;Sound&gt;()</c>.
/// </summary>
public class Sound : Behaviour
{
    public const int effectSourceCount = 5;

    public enum Sounds
    {
        click,
        down,
        start,
        success,
        move,
        hit,
        swing,
        collect,
        gunshot,
    }

    public enum Musics
    {
        play_bgm,
        lobby_bgm,
    }

    private static readonly string[] SoundNames = Enum.GetNames<Sounds>();

    public AudioSource[] gameSound = [];

    public AudioClip?[] lobbyBgmClips = [];
    public AudioClip?[] bgmClips = [];

    public AudioClip? clickClip;
    public AudioClip? downClip;
    public AudioClip? startClip;
    public AudioClip? successClip;
    public AudioClip? moveClip;
    public AudioClip? hitClip;
    public AudioClip? swingClip;
    public AudioClip? collectClip;
    public AudioClip? gunShotClip;

    /// <summary>The music switch; the scene data's value until the game controller loads the stored one.</summary>
    public bool IsPlayingMusic;

    /// <summary>The effects switch; the scene data's value until the game controller loads the stored one.</summary>
    public bool IsPlayingSound;

    public AudioSource? gameBgm;
    public AudioSource? moveSnd;

    /// <summary>The effect source used last.</summary>
    public int gameSoundNum;

    /// <summary>The list the music source was last switched to.</summary>
    public Musics currentMusic = Musics.play_bgm;

    public int lastTrackIndex = -1;
    public int lobbyLastTrackIndex = -1;

    private readonly Dictionary<Sounds, AudioClip?> _soundClipMap = [];

    /// <summary>Plays an effect by its member name (exact case); nothing while effects are off.</summary>
    public void play_sound(string sound)
    {
        if (!IsPlayingSound)
        {
            return;
        }

        // the turn moves on for every request, even for a name that plays nothing
        gameSoundNum = (gameSoundNum + 1) % effectSourceCount;
        if (TryParseSound(sound, out var member))
        {
            PlaySoundClip(member, gameSoundNum);
        }
    }

    /// <summary>Plays a member on effect source <paramref name="gameSoundNum"/>, or on the move loop for move.</summary>
    public void PlaySoundClip(Sounds theSound, int gameSoundNum)
    {
        if (theSound == Sounds.move)
        {
            moveSnd?.Play();
            return;
        }

        if (!_soundClipMap.TryGetValue(theSound, out var clip) || gameSoundNum < 0 || gameSoundNum >= gameSound.Length)
        {
            return;
        }

        var source = gameSound[gameSoundNum];
        if (!EngineObject.Exists(source))
        {
            return;
        }

        // an effect still sounding on this source gives way; an empty clip plays silence
        source.Stop();
        source.Clip = clip;
        source.Play();
    }

    /// <summary>Stops the effect of that name; only the move loop has anything to stop.</summary>
    public void stop_sound(string sounds_str)
    {
        if (TryParseSound(sounds_str, out var member) && member == Sounds.move)
        {
            moveSnd?.Stop();
        }
    }

    /// <summary>Stops the five effect sources and the move loop; the music goes on.</summary>
    public void stop_all_sound()
    {
        foreach (var source in gameSound)
        {
            if (EngineObject.Exists(source))
            {
                source.Stop();
            }
        }

        moveSnd?.Stop();
    }

    /// <summary>Switches the music to the current menu's list; a track of that list already playing goes on.</summary>
    public void play_bgm()
    {
        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game) || game.currentMenu is not { } menu)
        {
            return;
        }

        if (MusicFor(menu) is { } list)
        {
            bgm_control(list);
        }
    }

    /// <summary>Starts a random track of the list, never the index last played from it, unless one of it is playing.</summary>
    public void bgm_control(Musics theMusic)
    {
        if (!IsPlayingMusic || !EngineObject.Exists(gameBgm))
        {
            return;
        }

        if (gameBgm.IsPlaying && theMusic == currentMusic)
        {
            return;
        }

        currentMusic = theMusic;
        var lobby = theMusic == Musics.lobby_bgm;
        var clips = (lobby ? lobbyBgmClips : bgmClips) ?? [];
        gameBgm.Stop();
        if (clips.Length == 0)
        {
            return;
        }

        var index = DrawTrack(clips.Length, lobby ? lobbyLastTrackIndex : lastTrackIndex);
        if (lobby)
        {
            lobbyLastTrackIndex = index;
        }
        else
        {
            lastTrackIndex = index;
        }

        gameBgm.Clip = clips[index];
        gameBgm.Play();
    }

    /// <summary>Stops the music source; while music is on the next frame starts another track.</summary>
    public void stop_musics() => gameBgm?.Stop();

    /// <summary>Toggles music, stores it, and stops or starts the music; returns the new state.</summary>
    public bool music_on_off()
    {
        var wasOn = IsPlayingMusic;
        IsPlayingMusic = !IsPlayingMusic;
        SaveSwitch(Game.saveList.Play_music);
        if (wasOn)
        {
            gameBgm?.Stop();
        }
        else
        {
            play_bgm();
        }

        return IsPlayingMusic;
    }

    /// <summary>Stops every effect, toggles effects and stores the switch; returns the new state.</summary>
    public bool sound_on_off()
    {
        stop_all_sound();
        IsPlayingSound = !IsPlayingSound;
        SaveSwitch(Game.saveList.Play_sound);
        return IsPlayingSound;
    }

    /// <summary>The music list of a menu; null for none (no menu, None, or a value outside the menus).</summary>
    public static Musics? MusicFor(Game.gameMunus menu) => menu switch
    {
        Game.gameMunus.Play_game or Game.gameMunus.Push_game or Game.gameMunus.Hammer_game
            or Game.gameMunus.Spin_game or Game.gameMunus.Shooting_game => Musics.play_bgm,
        Game.gameMunus.Lobby or Game.gameMunus.Charge or Game.gameMunus.Select_game
            or Game.gameMunus.My_toys or Game.gameMunus.Toys_book => Musics.lobby_bgm,
        _ => null,
    };

    protected override void Awake()
    {
        var live = World.GetInstance<Sound>();
        if (EngineObject.Exists(live) && live != this)
        {
            Entity.SetActive(false);
            World.Destroy(Entity);
            return;
        }

        World.SetInstance(this);
        World.KeepAcrossLoads(Entity);

        gameBgm = Entity.AddComponent<AudioSource>();
        gameSound = new AudioSource[effectSourceCount];
        for (var i = 0; i < gameSound.Length; i++)
        {
            gameSound[i] = Entity.AddComponent<AudioSource>();
        }

        moveSnd = Entity.AddComponent<AudioSource>();
        moveSnd.Loop = true;
        moveSnd.Clip = moveClip;

        _soundClipMap[Sounds.click] = clickClip;
        _soundClipMap[Sounds.down] = downClip;
        _soundClipMap[Sounds.start] = startClip;
        _soundClipMap[Sounds.success] = successClip;
        _soundClipMap[Sounds.swing] = swingClip;
        _soundClipMap[Sounds.hit] = hitClip;
        _soundClipMap[Sounds.collect] = collectClip;
        _soundClipMap[Sounds.gunshot] = gunShotClip;
    }

    protected override void Update()
    {
        if (EngineObject.Exists(gameBgm) && !gameBgm.IsPlaying)
        {
            play_bgm();
        }
    }

    /// <summary>
    /// A member name in exact case, blanks around it ignored, or a text of decimal digits naming the
    /// member of that value.
    /// </summary>
    internal static bool TryParseSound(string? text, out Sounds member)
    {
        member = default;
        if (text is null)
        {
            return false;
        }

        var name = text.AsSpan().Trim();
        for (var i = 0; i < SoundNames.Length; i++)
        {
            if (name.SequenceEqual(SoundNames[i]))
            {
                member = (Sounds)i;
                return true;
            }
        }

        if (name.IsEmpty || name.Length > 9)
        {
            return false;
        }

        var value = 0;
        foreach (var c in name)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }

            value = (value * 10) + (c - '0');
        }

        if (value >= SoundNames.Length)
        {
            return false;
        }

        member = (Sounds)value;
        return true;
    }

    /// <summary>
    /// A random index of <paramref name="count"/>, never <paramref name="last"/> when there is another:
    /// one draw over the others, so a short list can never keep the draw going.
    /// </summary>
    private int DrawTrack(int count, int last)
    {
        if (count == 1)
        {
            return 0;
        }

        if (last < 0 || last >= count)
        {
            return World.Random.Range(0, count);
        }

        var index = World.Random.Range(0, count - 1);
        return index >= last ? index + 1 : index;
    }

    private void SaveSwitch(Game.saveList which)
    {
        var game = World.GetInstance<Game>();
        if (EngineObject.Exists(game))
        {
            game.save(which);
        }
    }
}
