/*
 * Holds the background music as data: each TrackSheet gives a tempo, chords, a melody, step
 * patterns and the voices that play them. Nothing is rendered here; GameSounds wraps each listed
 * sheet in a MusicTrack, and Sequencer.Render turns it into samples when its clip is first asked
 * for. The tables in a sheet have to agree: one chord entry per melody bar, and two pattern
 * characters per melody token. In the 4/4 tracks a bar has 8 tokens and 16 characters; in the
 * waltz, with BeatsPerBar at 3, it has 6 and 12.
 */
namespace ToyArcade.Content.Audio;

/// <summary>The music, written as note tables: lively tracks for the machines, relaxed ones for the menus.</summary>
internal static class MusicTracks
{
    /// <summary>
    /// Static initializers run in the order they are written, so the two kits must stay above the
    /// tracks that read them, and the tracks above the Play and Lobby lists; moved below, a kit or
    /// a track would still be null when it is read. PrizeRush and CoinChase share this kit, so a
    /// new level here is heard in both. The decays it doesn't set stay at DrumKit's own defaults.
    /// </summary>
    private static readonly DrumKit BrightKit = new() { Kick = 0.75, Snare = 0.32, Hat = 0.12 };
    /// <summary>
    /// Shared by ToyShelf and CozyWaltz. Beyond the lower levels it sets its own snare and hat
    /// decays, which keeps the drums in the background of the menu tracks.
    /// </summary>
    private static readonly DrumKit SoftKit = new() { Kick = 0.45, Snare = 0.12, Hat = 0.07, SnareDecay = 0.05, HatDecay = 0.03 };

    /// <summary>C major, 150 bpm, four on the floor with a sixteenth arpeggio.</summary>
    public static readonly TrackSheet PrizeRush = new()
    {
        Name = "play_prize_rush",
        Bpm = 150,
        Chords = "C|Am|F|G|C|Am|F G|C|F|G|Em|Am|F|G|Dm G|G",
        Melody = """
            C5 E5 G5 E5 C6 - G5 - | A5 - G5 E5 C5 - E5 - | F5 A5 C6 A5 F5 - A5 G5 | G5 - D5 - B4 - D5 - |
            C5 E5 G5 E5 C6 - D6 - | E6 - D6 C6 A5 - C6 - | A5 - F5 A5 G5 - B5 D6 | C6 - G5 - C6 - . . |
            A5 - C6 - A5 G5 F5 - | G5 - B5 - D6 - B5 - | G5 - E5 G5 B5 - G5 - | A5 - C6 - E6 - C6 - |
            F6 - E6 D6 C6 - A5 - | B5 - D6 - G5 - B5 - | A5 - F5 - G5 - B5 D6 | D6 - B5 - G5 - D5 -
            """,
        Lead = new Voice
        {
            Attack = 0.005, Decay = 0.15, Sustain = 0.6, Release = 0.06, Lowpass = 3500, Gain = 0.3,
            VibratoSemitones = 0.15, VibratoRate = 5.5, VibratoDelay = 0.15,
        },
        BassPattern = "0.8.0.8.0.8.0.8.",
        Bass = new Voice { Wave = Wave.Triangle, Attack = 0.003, Decay = 0.2, Sustain = 0.8, Release = 0.03, Gain = 0.5 },
        HarmonyPattern = "0128012801280128",
        Harmony = new Voice { Duty = 0.125, Attack = 0.002, Decay = 0.05, Sustain = 0.2, Release = 0.03, Lowpass = 5000, Gain = 0.08 },
        HarmonyGate = 0.6,
        HarmonyFloor = 60,
        Drums = BrightKit,
        Kick = "x...x...x...x...",
        Snare = "....x.......x...",
        SnareFill = "....x...x.x.xxxx",
        Hat = "..x...x...x...x.",
        Seed = 0xC0FFEE01,
    };

    /// <summary>D minor, 160 bpm, syncopated bass and off-beat chord stabs.</summary>
    public static readonly TrackSheet CoinChase = new()
    {
        Name = "play_coin_chase",
        Bpm = 160,
        Chords = "Dm|Bb|C|Dm|Dm|Bb|Gm|A|Bb|C|Am|Dm|Gm|C|F|A",
        Melody = """
            D5 - F5 A5 D6 - A5 F5 | D5 - F5 Bb5 D6 - C6 Bb5 | C6 - G5 E5 C5 - E5 G5 | F5 - E5 D5 A4 - . . |
            D5 F5 A5 D6 F6 - E6 D6 | D6 - Bb5 F5 D6 - C6 Bb5 | Bb5 - A5 G5 D5 - G5 Bb5 | A5 - C#6 - E6 - C#6 - |
            F5 - Bb5 - D6 - C6 Bb5 | E5 - G5 - C6 - Bb5 A5 | A5 - E5 - C6 - A5 - | D6 - A5 - F5 - D5 - |
            G5 - Bb5 - D6 - Bb5 - | C6 - E6 - G6 - E6 - | F6 - C6 - A5 - F5 - | E5 - A5 - C#6 - E6 -
            """,
        Lead = new Voice
        {
            Duty = 0.25, Attack = 0.004, Decay = 0.12, Sustain = 0.55, Release = 0.05, Lowpass = 3000, Gain = 0.3,
            VibratoSemitones = 0.2, VibratoRate = 6, VibratoDelay = 0.12,
        },
        LeadGate = 0.85,
        BassPattern = "0..0..0.2..2..8.",
        Bass = new Voice { Wave = Wave.Triangle, Attack = 0.003, Decay = 0.15, Sustain = 0.7, Release = 0.03, Gain = 0.55 },
        BassGate = 0.9,
        HarmonyPattern = "..c...c...c...c.",
        Harmony = new Voice { Attack = 0.002, Decay = 0.06, Sustain = 0.3, Release = 0.04, Lowpass = 2200, Gain = 0.06 },
        HarmonyGate = 0.8,
        HarmonyFloor = 57,
        Drums = BrightKit,
        Kick = "x.....x.x.......",
        Snare = "....x.......x...",
        SnareFill = "....x..x.x..xxxx",
        Hat = "x.o.x.o.x.o.x.o.",
        Seed = 0xC0FFEE02,
    };

    /// <summary>F major, 104 bpm with a shuffle, music-box arpeggio and an echoing lead.</summary>
    public static readonly TrackSheet ToyShelf = new()
    {
        Name = "lobby_toy_shelf",
        Bpm = 104,
        Swing = 1.0 / 3.0,
        Chords = "Fmaj7|Am7|Bbmaj7|C7|Fmaj7|Am7|Bbmaj7|C7|Dm7|Gm7|Bbmaj7|C7",
        Melody = """
            A5 - - - C6 - A5 G5 | E5 - - - G5 - - - | F5 - D5 - F5 - A5 - | G5 - - - . . . . |
            A5 - C6 - F6 - E6 C6 | E6 - - - D6 C6 - - | D6 - C6 Bb5 A5 - F5 - | G5 - - - E5 - G5 - |
            F5 - A5 - C6 - D6 - | Bb5 - A5 G5 F5 - D5 - | F5 - G5 A5 Bb5 - D6 - | C6 - - - G5 - E5 -
            """,
        Lead = new Voice
        {
            Wave = Wave.Triangle, Attack = 0.012, Decay = 0.3, Sustain = 0.7, Release = 0.12, Gain = 0.38,
            VibratoSemitones = 0.2, VibratoRate = 5, VibratoDelay = 0.2,
        },
        LeadGate = 0.85,
        BassPattern = "0-----..2-----..",
        Bass = new Voice { Wave = Wave.Triangle, Attack = 0.01, Decay = 0.5, Sustain = 0.6, Release = 0.1, Lowpass = 900, Gain = 0.5 },
        HarmonyPattern = "0-2-3-2-1-2-3-2-",
        Harmony = new Voice { Wave = Wave.Sine, Attack = 0.002, Decay = 0.25, Sustain = 0, Release = 0.2, Gain = 0.14 },
        HarmonyGate = 1.0,
        HarmonyFloor = 57,
        Drums = SoftKit,
        Kick = "x.......x.......",
        Snare = "....o.......o...",
        Hat = "..o...o...o...o.",
        EchoSteps = 3,
        Seed = 0xC0FFEE03,
    };

    /// <summary>G major waltz, 120 bpm in three: bass on one, soft chords on two and three.</summary>
    public static readonly TrackSheet CozyWaltz = new()
    {
        Name = "lobby_cozy_waltz",
        Bpm = 120,
        BeatsPerBar = 3,
        Chords = "G|Em|C|D|G|Bm|C|D|Em|C|G|D|C|D|G|D",
        Melody = """
            D5 - G5 - B5 - | B5 - - - G5 - | E5 - G5 - C6 - | A5 - - - F#5 - |
            G5 - B5 - D6 - | D6 - C6 - B5 - | C6 - B5 - A5 - | A5 - - - - - |
            G5 - B5 - E6 - | E6 - D6 - C6 - | B5 - D6 - G5 - | F#5 - A5 - D6 - |
            E6 - D6 - C6 - | A5 - B5 - C6 - | B5 - - - G5 - | F#5 - - - A5 -
            """,
        Lead = new Voice
        {
            Attack = 0.02, Decay = 0.25, Sustain = 0.65, Release = 0.15, Lowpass = 1800, Gain = 0.32,
            VibratoSemitones = 0.25, VibratoRate = 5, VibratoDelay = 0.18,
        },
        LeadGate = 0.9,
        BassPattern = "0---........",
        Bass = new Voice { Wave = Wave.Triangle, Attack = 0.008, Decay = 0.4, Sustain = 0.5, Release = 0.1, Lowpass = 1000, Gain = 0.5 },
        HarmonyPattern = "....c-..c-..",
        Harmony = new Voice { Duty = 0.25, Attack = 0.004, Decay = 0.12, Sustain = 0.3, Release = 0.08, Lowpass = 1500, Gain = 0.06 },
        HarmonyFloor = 59,
        Drums = SoftKit,
        Kick = "x...........",
        Snare = "............",
        Hat = "....o...o...",
        EchoSteps = 3,
        EchoFeedback = 0.25,
        Seed = 0xC0FFEE04,
    };

    /// <summary>
    /// A sheet reaches the game only through these two lists: a new one that isn't added here or
    /// below is never rendered. The order carries through, as GameSounds makes its tracks from this
    /// list and fills the clips by the same index. Each entry also adds a whole render to
    /// GameSounds.Prepare. As written, PrizeRush has 16 bars of four beats at 150 bpm, 1.6 s a bar
    /// and 25.6 s in all; CoinChase, at 160 bpm, has 1.5 s a bar and 24 s.
    /// </summary>
    public static IReadOnlyList<TrackSheet> Play { get; } = [PrizeRush, CoinChase];
    /// <summary>
    /// Kept apart from Play because GameSounds builds and caches the menu clips as a list of their
    /// own. ToyShelf has 12 bars of four beats at 104 bpm, about 27.7 s; CozyWaltz has 16 bars of
    /// three beats at 120 bpm, 24 s.
    /// </summary>
    public static IReadOnlyList<TrackSheet> Lobby { get; } = [ToyShelf, CozyWaltz];
}
