/*
 * Checks how coins, sound switches, the reward date and toy counts travel between the running game
 * and its key-value store. A test starts a CoreWorld, sometimes with a seed callback that fills
 * the store first, then acts through core.Game and compares raw stored values with what the game
 * returns and its labels show. Counts are kept as comma-separated text under one key per
 * collection, with the total of toys under Bears. Where the disk matters, a KeyValueStore is
 * opened on a temporary folder and a second one is opened on the same folder, so that only flushed
 * data can be seen.
 */
using ToyArcade.Engine;
using ToyArcade.Gameplay.Core;
using static ToyArcade.Gameplay.Core.Game;

namespace ToyArcade.Gameplay.Tests.Core;

public class StorageTests
{
    /// <summary>
    /// The enum's member names serve as the store keys themselves, so a new member joins the checks
    /// below without a change here.
    /// </summary>
    private static readonly string[] CountKeys = Enum.GetNames<PrefsHaveDollList>();

    [Fact]
    public void A_first_start_with_an_empty_store_has_ten_coins_both_switches_on_and_no_toys()
    {
        using var core = CoreWorld.Start();
        var game = core.Game;

        // The ten coins are a default and not a stored value: the check for the Coins key further
        // down still finds nothing.
        Assert.Equal(10, game.coins);
        Assert.Equal(0, game.dailyRewardsDate);
        Assert.True(core.Sound.IsPlayingMusic);
        Assert.True(core.Sound.IsPlayingSound);
        Assert.All(Collections.All, t => Assert.All(game.load_dolls(t), c => Assert.Equal(0, c)));
        Assert.Equal("0", game.bearsCount!.Value);
        Assert.Equal("10/10", game.coinsCount!.Value);
        // The X marks show that a switch is off, so they are hidden while music and sound are on.
        Assert.False(core.Find("MusicX").ActiveSelf);
        Assert.False(core.Find("SoundX").ActiveSelf);
        // reading writes nothing
        Assert.False(core.Store.HasKey("Coins"));
        Assert.All(CountKeys, k => Assert.False(core.Store.HasKey(k)));
    }

    /// <summary>
    /// The 1 stands at the identifier's zero-based place in its collection: duck2 is second among
    /// the animals and lands in slot 1. Rows are written in full length, eight entries for the
    /// first three collections here and six for the last three.
    /// </summary>
    [Theory]
    [InlineData(gameType.animals1, "duck2", "Animal1_dolls", "0,1,0,0,0,0,0,0")]
    [InlineData(gameType.dogs, "cubit", "Dog_dolls", "1,0,0,0,0,0,0,0")]
    [InlineData(gameType.animals2, "sheep", "Animal2_dolls", "0,0,0,0,0,0,0,1")]
    [InlineData(gameType.push2, "push1", "Push2_dolls", "1,0,0,0,0,0")]
    [InlineData(gameType.hammer1, "hammer6", "Hammer1_dolls", "0,0,0,0,0,1")]
    [InlineData(gameType.shoot1, "shoot3", "Shoot1_dolls", "0,0,1,0,0,0")]
    public void A_recorded_toy_goes_under_its_collections_own_key(gameType type, string id, string key, string written)
    {
        using var core = CoreWorld.Start();
        core.Game.add_dolls(type, id);

        Assert.Equal(written, core.Store.GetString(key));
        // Filtering the whole key list shows that no other collection's row was written along with
        // this one.
        Assert.Equal([key], CountKeys.Where(core.Store.HasKey));
        Assert.Equal(1, core.Store.GetInt("Bears"));
        Assert.Equal("1", core.Game.bearsCount!.Value);
    }

    /// <summary>
    /// Matching is exact and bound to the collection, so a different case or a neighbour's
    /// identifier fails. The values 14 and -1 name no collection, so push1 and cow2 cannot match
    /// there either.
    /// </summary>
    [Theory]
    [InlineData(gameType.dogs, "Cubit")] // the English name, not the identifier
    [InlineData(gameType.dogs, "CUBIT")]
    [InlineData(gameType.dogs, "")]
    [InlineData(gameType.dogs, "duck2")] // another collection's identifier
    [InlineData(gameType.animals1, "cubit")]
    [InlineData(gameType.push1, "push7")]
    [InlineData((gameType)14, "push1")]
    [InlineData((gameType)(-1), "cow2")]
    public void An_identifier_that_is_not_a_member_records_nothing(gameType type, string id)
    {
        using var folder = new TempFolder();
        // A store on disk is needed here because the missing file is the proof that no flush took
        // place.
        var store = KeyValueStore.Open(folder.Path, new Log());
        using var core = CoreWorld.Start(store);
        // The marker makes a rewrite visible; a label refreshed from 0 to 0 would look the same as
        // one left alone.
        core.Game.bearsCount!.Value = "untouched";

        core.Game.add_dolls(type, id);

        Assert.All(CountKeys, k => Assert.False(core.Store.HasKey(k)));
        Assert.False(core.Store.HasKey("Bears"));
        Assert.False(File.Exists(store.FilePath), "nothing was flushed");
        Assert.Equal("untouched", core.Game.bearsCount.Value);
    }

    /// <summary>
    /// Entries are parsed one by one, and one that is not a whole number within the int range
    /// counts as 0 without moving its neighbours: in 3,x,,5 the 5 stays in slot 3. Outer spaces and
    /// a leading sign are accepted, surplus entries are dropped and missing ones become 0.
    /// Recording a toy then adds 1 to its slot and writes the cleaned row, so twelve numbers under
    /// push1 come back as six, the last raised from 6 to 7.
    /// </summary>
    [Theory]
    // stored text, collection, what it reads as, toy recorded, what is written back
    [InlineData("3,x,,5", gameType.animals1, "3,0,0,5,0,0,0,0", "duck2", "3,1,0,5,0,0,0,0")]
    [InlineData("1,2,3,4,5,6,7,8,9,10,11,12", gameType.push1, "1,2,3,4,5,6", "push6", "1,2,3,4,5,7")]
    [InlineData("-2,0,0,0,0,0,0,0", gameType.dogs, "-2,0,0,0,0,0,0,0", "cubit", "-1,0,0,0,0,0,0,0")]
    [InlineData(" 7", gameType.push1, "7,0,0,0,0,0", "push2", "7,1,0,0,0,0")]
    [InlineData("+4 , 2 ,1.5,99999999999,0x1", gameType.hammer1, "4,2,0,0,0,0", "hammer1", "5,2,0,0,0,0")]
    [InlineData("", gameType.spin1, "0,0,0,0,0,0,0,0", "dog8", "0,0,0,0,0,0,0,1")]
    [InlineData(",,,,,,,,", gameType.spin2, "0,0,0,0,0,0,0,0", "rabby1", "1,0,0,0,0,0,0,0")]
    public void Damaged_count_texts_are_read_leniently_and_rewritten_in_normal_form(string stored, gameType type, string reads, string id, string written)
    {
        var key = Collections.CountKey(type).ToString();
        using var core = CoreWorld.Start(seed: s => s.SetString(key, stored));

        Assert.Equal(reads, string.Join(",", core.Game.load_dolls(type)));
        core.Game.add_dolls(type, id);
        Assert.Equal(written, core.Store.GetString(key));
    }

    [Fact]
    public void Negative_counts_lower_the_total()
    {
        using var core = CoreWorld.Start(seed: s =>
        {
            // The sum is -2 + 1 + 1 + 1 = 1. The second row has only three entries, and the slots
            // it lacks add nothing.
            s.SetString("Dog_dolls", "-2,0,0,0,0,0,0,0");
            s.SetString("Push4_dolls", "1,1,1");
        });

        Assert.Equal(1, core.Game.count_total_dolls());
        Assert.Equal("1", core.Game.bearsCount!.Value);
    }

    [Fact]
    public void Counts_past_the_integer_range_neither_wrap_the_total_nor_the_count()
    {
        using var core = CoreWorld.Start(seed: s =>
        {
            // Either row alone fills the int range. Plain int addition of the two would wrap to
            // -2, while the total has to stop at int.MaxValue.
            s.SetString("Dog_dolls", "2147483647");
            s.SetString("Dino_dolls", "2147483647");
        });

        Assert.Equal(int.MaxValue, core.Game.count_total_dolls());
        // One more toy on a full slot leaves it at 2147483647, where an ordinary increment would
        // turn it into -2147483648.
        core.Game.add_dolls(gameType.dogs, "cubit");
        Assert.Equal("2147483647,0,0,0,0,0,0,0", core.Store.GetString("Dog_dolls"));
    }

    [Fact]
    public void Counts_are_read_from_the_store_on_every_call()
    {
        using var core = CoreWorld.Start();
        core.Game.add_dolls(gameType.kawaii, "cat2");
        // Writing past the game replaces the row it has just recorded. A copy kept in memory would
        // still show the cat2 toy, so the 5 proves a fresh read.
        core.Store.SetString("Kawaii_dolls", "5");

        Assert.Equal(5, core.Game.doll_count(gameType.kawaii, 0));
        Assert.Equal(0, core.Game.doll_count(gameType.kawaii, 7));
        Assert.Equal(5, core.Game.count_total_dolls());
    }

    /// <summary>
    /// A failed lookup gives the collection's length, 8 for dogs and 6 for push3 or shoot1, so a
    /// caller must compare the result with the size before using it as an index. With type 14 the
    /// length is 0, and the 0 returned there does not mean a first member. The text 2 is refused,
    /// although ordinary enum parsing accepts numbers.
    /// </summary>
    [Theory]
    [InlineData(gameType.dogs, "cubit", 0)]
    [InlineData(gameType.dogs, "white", 7)]
    [InlineData(gameType.dogs, "Cubit", 8)]
    [InlineData(gameType.push3, "push6", 5)]
    [InlineData(gameType.push3, " push6", 6)]
    [InlineData(gameType.shoot1, "2", 6)]
    [InlineData((gameType)14, "push1", 0)]
    public void getDollsNum_is_the_exact_members_value_or_one_past_the_end(gameType type, string id, int expected)
    {
        using var core = CoreWorld.Start();
        Assert.Equal(expected, core.Game.getDollsNum(type, id));
    }

    [Theory]
    [InlineData(14)]
    [InlineData(-1)]
    [InlineData(1000)]
    public void A_value_outside_the_collections_has_no_counts_and_no_size(int value)
    {
        using var core = CoreWorld.Start();
        // An unknown type yields an empty array rather than null, so loops over the counts simply
        // do nothing.
        Assert.Empty(core.Game.load_dolls((gameType)value));
        Assert.Equal(0, core.Game.basic_doll_count((gameType)value));
        Assert.Equal(0, core.Game.doll_count((gameType)value, 0));
    }

    /// <summary>
    /// The second value is the coin count expected in the store, or null where nothing may be
    /// written. Starting from 10, adding 240 gives 250, and adding int.MaxValue stops at
    /// int.MaxValue instead of wrapping. Adding 0 still writes the key and redraws the label,
    /// unlike a negative amount.
    /// </summary>
    [Theory]
    [InlineData(0, 10, "10/10")]
    [InlineData(-5, null, "untouched")]
    [InlineData(240, 250, "250/10")]
    [InlineData(int.MaxValue, int.MaxValue, "2147483647/10")]
    public void add_coins_stores_and_shows_any_amount_but_ignores_a_negative_one(int amount, int? stored, string shown)
    {
        using var core = CoreWorld.Start();
        core.Game.coinsCount!.Value = "untouched";

        core.Game.add_coins(amount);

        // A null row means the call was ignored, so the starting ten coins remain.
        Assert.Equal(stored ?? 10, core.Game.coins);
        Assert.Equal(stored is not null, core.Store.HasKey("Coins"));
        if (stored is { } value)
        {
            Assert.Equal(value, core.Store.GetInt("Coins"));
        }

        Assert.Equal(shown, core.Game.coinsCount.Value);
    }

    [Fact]
    public void save_writes_each_listed_setting_and_flushes_even_for_nothing()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path, new Log());
        using var core = CoreWorld.Start(store);
        var game = core.Game;
        game.coins = 42;
        game.dailyRewardsDate = 20270101;
        // Changed but not named in the first save, so its key must stay absent until play_music is
        // listed at the end.
        core.Sound.IsPlayingMusic = false;

        game.save(saveList.Coin, saveList.DailyRewardsDate);

        // A new store on the same folder knows only what reached the disk, not what the first one
        // holds in memory.
        var reread = KeyValueStore.Open(folder.Path, new Log());
        Assert.Equal(42, reread.GetInt("Coins"));
        Assert.Equal(20270101, reread.GetInt("DailyRewardsDate"));
        Assert.False(reread.HasKey("play_music"));

        // a change made outside save reaches the disk with the next save, even one that names nothing
        store.SetInt("Other", 1);
        game.save(saveList.None, (saveList)99);
        Assert.Equal(1, KeyValueStore.Open(folder.Path, new Log()).GetInt("Other"));
        Assert.False(store.HasKey("play_music"));

        game.save(saveList.Play_music, saveList.Play_sound, saveList.Bear);
        reread = KeyValueStore.Open(folder.Path, new Log());
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, reread.GetInt("play_music", -1));
        Assert.Equal(1, reread.GetInt("play_sound", -1));
        Assert.Equal(0, reread.GetInt("Bears", -1));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_stored_switch_is_on_only_when_it_is_exactly_one(int stored, bool on)
    {
        // The switches are read while the game starts, so the values have to be in the store
        // before that.
        using var core = CoreWorld.Start(seed: s =>
        {
            s.SetInt("play_music", stored);
            s.SetInt("play_sound", stored);
        });

        Assert.Equal(on, core.Sound.IsPlayingMusic);
        Assert.Equal(on, core.Sound.IsPlayingSound);
        Assert.Equal(!on, core.Find("MusicX").ActiveSelf);
        Assert.Equal(!on, core.Find("SoundX").ActiveSelf);
    }

    [Fact]
    public void Stored_coins_and_reward_date_are_loaded_on_the_first_frame()
    {
        using var core = CoreWorld.Start(seed: s =>
        {
            s.SetInt("Coins", 250);
            s.SetInt("DailyRewardsDate", 20261231);
            s.SetString("Hamster_dolls", "1,2,0,0,0,0,0,0");
        });

        Assert.Equal(250, core.Game.coins);
        Assert.Equal(20261231, core.Game.dailyRewardsDate);
        // The total is summed from the seeded hamster row, 1 + 2, since no Bears value was stored.
        Assert.Equal("3", core.Game.bearsCount!.Value);
        Assert.Equal("250/10", core.Game.coinsCount!.Value);
    }

    [Fact]
    public void What_one_run_stores_the_next_run_reads_back()
    {
        using var folder = new TempFolder();
        // The block ends the first run before the folder is opened again, so the second run can
        // learn its values only from the disk.
        using (var first = CoreWorld.Start(KeyValueStore.Open(folder.Path, new Log())))
        {
            first.Game.add_coins(5);
            first.Game.add_dolls(gameType.animals1, "duck2");
            first.Game.add_dolls(gameType.animals1, "duck2");
            first.Game.add_dolls(gameType.push2, "push1");
            first.Game.dailyRewardsDate = 20270315;
            // Setting the date field stores nothing by itself; it has to be saved by name. The
            // coin, toy and switch calls around it are followed by no such save and must still
            // survive.
            first.Game.save(saveList.DailyRewardsDate);
            first.Game.music_on_off();
            first.Game.sound_on_off();
        }

        using var second = CoreWorld.Start(KeyValueStore.Open(folder.Path, new Log()));
        Assert.Equal(15, second.Game.coins);
        Assert.Equal(20270315, second.Game.dailyRewardsDate);
        Assert.False(second.Sound.IsPlayingMusic);
        Assert.False(second.Sound.IsPlayingSound);
        Assert.True(second.Find("MusicX").ActiveSelf);
        Assert.True(second.Find("SoundX").ActiveSelf);
        Assert.Equal([0, 2, 0, 0, 0, 0, 0, 0], second.Game.load_dolls(gameType.animals1));
        Assert.Equal(1, second.Game.doll_count(gameType.push2, 0));
        Assert.Equal("3", second.Game.bearsCount!.Value);
        Assert.Equal("15/10", second.Game.coinsCount!.Value);
        // Two duck2 and one push1 make 3, written under Bears as the toys were recorded.
        Assert.Equal(3, second.Store.GetInt("Bears"));
    }
}
