using ToyArcade.Content;
using ToyArcade.Engine;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Gameplay.Tests.Shop;

/// <summary>
/// The real game, headless, with the ad network and the store answered by the test and the local
/// clock set by it. The first scene is the home screen unless another is asked for.
/// </summary>
internal sealed class ShopWorld : IDisposable
{
    public static readonly DateTime Today = new(2027, 1, 1, 10, 30, 0, DateTimeKind.Local);

    /// <summary>The ad unit the settings hand the advertising client.</summary>
    public const string AdUnit = "test-rewarded-unit";

    private ShopWorld(World world, ManualClock clock)
    {
        World = world;
        Clock = clock;
        Host = new HeadlessHost(world);
    }

    public World World { get; }

    public HeadlessHost Host { get; }

    public ManualClock Clock { get; }

    public ScriptedAds? Ads { get; private set; }

    public ScriptedStore? Store { get; private set; }

    public Game Game => World.GetInstance<Game>()!;

    public Sound Sound => World.GetInstance<Sound>()!;

    public Charge Charge => World.FindComponents<Charge>().Single();

    public RewardedAdController AdClient => World.GetInstance<RewardedAdController>()!;

    public InAppPurchaser Purchaser => World.GetInstance<InAppPurchaser>()!;

    public IEnumerable<string> Lines => World.Log.Entries.Select(e => e.Message);

    public IEnumerable<string> Errors => World.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message);

    public static ShopWorld Start(
        int coins = 10,
        int rewardDate = 0,
        string scene = "Charge",
        bool ads = true,
        bool store = true,
        IReadOnlyList<string>? productIds = null,
        int frames = 1)
    {
        var prefs = KeyValueStore.CreateInMemory();
        prefs.SetInt("Coins", coins);
        prefs.SetInt("DailyRewardsDate", rewardDate);
        var clock = new ManualClock(Today);
        var settings = productIds is null ? new GameSettings { AdUnitId = AdUnit } : new GameSettings { AdUnitId = AdUnit, ProductIds = productIds };
        var world = new World(new WorldOptions { Seed = 11, Store = prefs, Clock = clock, Settings = settings });
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        var shop = new ShopWorld(world, clock);
        if (ads)
        {
            shop.Ads = new ScriptedAds();
            world.Ads = shop.Ads;
        }

        if (store)
        {
            shop.Store = new ScriptedStore();
            world.AppStore = shop.Store;
        }

        GameContent.Register(world);
        world.Scenes.LoadNow(scene);
        shop.Host.RunFrames(frames);
        return shop;
    }

    /// <summary>Answers the first ad request with an ad and delivers the answer.</summary>
    public ScriptedAd ReadyAd()
    {
        var ad = Ads!.Fill();
        Host.Frame();
        return ad;
    }

    /// <summary>Frames until the condition holds, for answers that come back on a thread pool in their own time.</summary>
    public bool FramesUntil(Func<bool> condition, double realSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < deadline)
        {
            Host.Frame();
            if (condition())
            {
                return true;
            }

            Thread.Sleep(2);
        }

        return false;
    }

    public Entity Find(string name) => World.FindEntity(name, includeInactive: true)
        ?? throw new InvalidOperationException($"No entity named '{name}'.");

    public bool Shown(string name) => World.FindEntity(name) is not null;

    public string ConfirmText => Game.confirmText!.Value;

    public bool ConfirmShown => Game.confirmWindow!.ActiveSelf;

    public string AdCount => Charge.adCountText!.Value;

    public bool AdButtonReady => Charge.ad_btn1!.Interactable;

    public int Sounding(string effect)
    {
        var clip = effect switch
        {
            "click" => Sound.clickClip,
            "collect" => Sound.collectClip,
            _ => throw new ArgumentOutOfRangeException(nameof(effect)),
        };
        return Sound.gameSound.Count(s => s.IsPlaying && s.Clip == clip);
    }

    /// <summary>Clicks a shown button and gives the press, the release and what follows a frame each.</summary>
    public void Click(string button)
    {
        Host.ClickButton(button);
        Host.RunFrames(3);
    }

    public void Dispose() => World.Dispose();
}
