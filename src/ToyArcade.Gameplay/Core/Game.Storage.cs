using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.UI;

namespace ToyArcade.Gameplay.Core;

/// <summary>The player's lasting state in the device store: coins, switches, the reward date and the toy counts.</summary>
public partial class Game
{
    /// <summary>What a collection that never recorded a toy reads as: more entries than any collection has.</summary>
    public const string defaultDollCountText = "0,0,0,0,0,0,0,0,0,0";

    /// <summary>The top bar's toy total.</summary>
    public Text? bearsCount;

    /// <summary>The top bar's coins.</summary>
    public Text? coinsCount;

    private KeyValueStore Store => World.Store;

    /// <summary>Reads coins, the two sound switches and the reward date (the sound service must exist).</summary>
    public void load_data()
    {
        coins = Store.GetInt(nameof(PrefsList.Coins), initialCoins);
        var sound = World.GetInstance<Sound>();
        var music = Store.GetInt(nameof(PrefsList.play_music), 1) == 1;
        var effects = Store.GetInt(nameof(PrefsList.play_sound), 1) == 1;
        if (EngineObject.Exists(sound))
        {
            sound.IsPlayingMusic = music;
            sound.IsPlayingSound = effects;
        }
        else
        {
            World.Log.Warning("Game: no sound service to take the stored music and sound switches");
        }

        dailyRewardsDate = Store.GetInt(nameof(PrefsList.DailyRewardsDate), 0);
        ReportOddStoredValues();
    }

    /// <summary>Stored values that the reading rules turn into something else are said once, at start, never silently.</summary>
    private void ReportOddStoredValues()
    {
        var odd = new List<string>();
        foreach (var key in new[] { nameof(PrefsList.Coins), nameof(PrefsList.play_music), nameof(PrefsList.play_sound), nameof(PrefsList.DailyRewardsDate) })
        {
            if (Store.TryGetString(key, out var text))
            {
                odd.Add($"{key} is the text \"{Log.Printable(text, 20)}\", not a number, and reads as absent");
            }
            else if (Store.TryGetInt(key, out var number))
            {
                if (key == nameof(PrefsList.Coins) && number < 0)
                {
                    odd.Add($"Coins is {number}, below 0, and is used as it stands");
                }
                else if (key is nameof(PrefsList.play_music) or nameof(PrefsList.play_sound) && number is not (0 or 1))
                {
                    odd.Add($"{key} is {number} and reads as off");
                }
            }
        }

        foreach (var type in Collections.All)
        {
            var key = Collections.CountKey(type).ToString();
            if (Store.TryGetInt(key, out _))
            {
                odd.Add($"{key} is a number, not a count text, and reads as all zeros");
            }
            else if (Store.TryGetString(key, out var text))
            {
                var pieces = text.Split(',');
                var size = basic_doll_count(type);
                var notNumbers = pieces.Take(size).Count(p => !int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out _));
                var negative = load_dolls(type).Count(c => c < 0);
                if (notNumbers > 0 || negative > 0)
                {
                    odd.Add($"{key} \"{Log.Printable(text, 60)}\" has {notNumbers} piece(s) that are not numbers (read as 0) and {negative} negative count(s) (used as they stand)");
                }
            }
        }

        if (odd.Count > 0)
        {
            World.Log.Warning("Game: odd stored values: " + string.Join("; ", odd));
        }
    }

    /// <summary>Writes each named setting in order, then always flushes the store.</summary>
    public void save(params saveList[] saveLists)
    {
        var sound = World.GetInstance<Sound>();
        foreach (var item in saveLists ?? [])
        {
            switch (item)
            {
                case saveList.Coin:
                    Store.SetInt(nameof(PrefsList.Coins), coins);
                    break;
                case saveList.Bear:
                    Store.SetInt(nameof(PrefsList.Bears), count_total_dolls());
                    break;
                case saveList.Play_music when EngineObject.Exists(sound):
                    Store.SetInt(nameof(PrefsList.play_music), sound.IsPlayingMusic ? 1 : 0);
                    break;
                case saveList.Play_sound when EngineObject.Exists(sound):
                    Store.SetInt(nameof(PrefsList.play_sound), sound.IsPlayingSound ? 1 : 0);
                    break;
                case saveList.DailyRewardsDate:
                    Store.SetInt(nameof(PrefsList.DailyRewardsDate), dailyRewardsDate);
                    break;
            }
        }

        Store.Flush();
    }

    /// <summary>Adds coins (0 included), stores them and refreshes the top bar; a negative amount does nothing.</summary>
    public void add_coins(int addCoins)
    {
        if (addCoins < 0)
        {
            return;
        }

        // no cap, but a huge pack must not wrap the balance round to a negative one
        coins = (int)Math.Min((long)coins + addCoins, int.MaxValue);
        save(saveList.Coin);
        set_top_count();
    }

    /// <summary>The owned counts of a collection in toy order, read from the store on every call.</summary>
    public List<int> load_dolls(gameType theType)
    {
        var size = basic_doll_count(theType);
        var text = size > 0 ? Store.GetString(Collections.CountKey(theType).ToString(), defaultDollCountText) : defaultDollCountText;
        var pieces = text.Split(',');
        var counts = new List<int>(size);
        for (var i = 0; i < size; i++)
        {
            counts.Add(i < pieces.Length && int.TryParse(pieces[i], NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0);
        }

        return counts;
    }

    /// <summary>The owned count of one toy; 0 for a number outside the collection.</summary>
    public int doll_count(gameType theType, int num)
    {
        var counts = load_dolls(theType);
        return num >= 0 && num < counts.Count ? counts[num] : 0;
    }

    /// <summary>The collection's size; 0 for a value that names no collection.</summary>
    public int basic_doll_count(gameType _gameType) => Collections.Size(_gameType);

    /// <summary>
    /// The toy number of an identifier name (exact case) in the collection; the collection's size
    /// when no name matches; 0 for a value that names no collection.
    /// </summary>
    public int getDollsNum(gameType theType, string dollID)
    {
        var names = Collections.IdNames(theType);
        for (var i = 0; i < names.Count; i++)
        {
            if (string.Equals(names[i], dollID, StringComparison.Ordinal))
            {
                return i;
            }
        }

        return names.Count;
    }

    /// <summary>Records one more toy; stores the count text and the total, flushes and refreshes the top bar.</summary>
    public void add_dolls(gameType theType, string theID)
    {
        var counts = load_dolls(theType);
        var position = getDollsNum(theType, theID);
        if (position < 0 || position >= counts.Count)
        {
            return;
        }

        // a damaged store can hold the largest count; it stays there rather than wrap to a negative one
        if (counts[position] < int.MaxValue)
        {
            counts[position] += 1;
        }

        Store.SetString(Collections.CountKey(theType).ToString(), string.Join(",", counts.Select(c => c.ToString(CultureInfo.InvariantCulture))));
        set_total_dolls_count();
    }

    /// <summary>The sum of every owned count over the fourteen collections (negative counts lower it).</summary>
    public int count_total_dolls()
    {
        long total = 0;
        foreach (var type in Collections.All)
        {
            foreach (var count in load_dolls(type))
            {
                total += count;
            }
        }

        return (int)Math.Clamp(total, int.MinValue, int.MaxValue);
    }

    /// <summary>Stores the toy total and refreshes the top bar.</summary>
    public void set_total_dolls_count()
    {
        save(saveList.Bear);
        set_top_count();
    }

    /// <summary>The top bar: the toy total, then the coins over the fixed 10.</summary>
    public void set_top_count()
    {
        if (EngineObject.Exists(bearsCount))
        {
            bearsCount.Value = count_total_dolls().ToString(CultureInfo.InvariantCulture);
        }

        if (EngineObject.Exists(coinsCount))
        {
            coinsCount.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", coins, 10);
        }
    }
}
