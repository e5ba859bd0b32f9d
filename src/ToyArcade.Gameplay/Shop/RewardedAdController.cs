using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.Platform;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Shop;

/// <summary>
/// The advertising client: holds at most one rewarded ad, asks for one on its first frame and after
/// each one that closes or fails to open, and pays the reward into the core. It lives across scene
/// loads; every answer of the ad platform is handed to the main thread before it touches anything.
/// </summary>
public class RewardedAdController : Behaviour, IAdvertisingClientInfo
{
    /// <summary>The ad unit every ad is requested with; the settings fill it and it holds for the run.</summary>
    public string _adUnitId = "";

    /// <summary>The one ad held, or none; the charge screen reads it to see whether an ad is ready.</summary>
    public IRewardedAd? _rewardedAd;

    private MainThreadDispatcher _dispatcher = null!;

    public string NetworkName => World.Ads?.NetworkName ?? "No ad network";

    public string ClientVersion => World.Ads?.Version ?? "none";

    /// <summary>Destroys a held ad, then requests a new one.</summary>
    public void LoadAd()
    {
        if (_rewardedAd is not null)
        {
            DestroyAd();
        }

        World.Log.Info("Loading rewarded ad.");
        var ads = World.Ads;
        if (ads is null)
        {
            World.Log.Info("No ad platform in this build; no rewarded ad is requested.");
            return;
        }

        ads.LoadRewardedAd(_adUnitId, new AdRequest(), (ad, error) => OnMain(() => OnAdLoaded(ad, error)));
    }

    /// <summary>Shows the held ad when it can be shown now; otherwise logs an error and answers false.</summary>
    public bool ShowAd()
    {
        if (_rewardedAd is not null && _rewardedAd.CanShowAd())
        {
            World.Log.Info("Showing rewarded ad.");
            _rewardedAd.Show(reward => OnMain(() => OnReward(reward)));
            return true;
        }

        World.Log.Error(NetworkName + " Rewarded ad is not ready yet.");
        return false;
    }

    /// <summary>Destroys and forgets the held ad, when there is one.</summary>
    public void DestroyAd()
    {
        if (_rewardedAd is null)
        {
            return;
        }

        World.Log.Info("Destroying rewarded ad.");
        _rewardedAd.Destroy();
        _rewardedAd = null;
    }

    protected override void Awake()
    {
        var live = World.GetInstance<RewardedAdController>();
        if (EngineObject.Exists(live) && live != this)
        {
            // a later scene's copy: it never reaches its first frame and requests nothing
            Entity.SetActive(false);
            World.Destroy(Entity);
            return;
        }

        _dispatcher = World.Dispatcher;
        World.SetInstance(this);
        World.SetInstance<IAdvertisingClientInfo>(this);
        World.KeepAcrossLoads(Entity);
    }

    protected override void Start() => LoadAd();

    private void OnAdLoaded(IRewardedAd? ad, AdError? error)
    {
        if (error is not null)
        {
            // never retried: the client stays without an ad for the rest of the run
            World.Log.Error("Rewarded ad failed to load an ad with error : " + error);
            return;
        }

        if (ad is null)
        {
            World.Log.Error("Unexpected error: Rewarded load event fired with null ad and null error.");
            return;
        }

        World.Log.Info("Rewarded ad loaded with response : " + ad.GetResponseInfo());
        _rewardedAd = ad;
        RegisterEventHandlers(ad);
    }

    private void RegisterEventHandlers(IRewardedAd ad)
    {
        ad.OnAdPaid += value => OnMain(() => World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad paid {0} {1}.", value.Value, value.CurrencyCode)));
        ad.OnAdImpressionRecorded += () => OnMain(() => World.Log.Info("Rewarded ad recorded an impression."));
        ad.OnAdClicked += () => OnMain(() => World.Log.Info("Rewarded ad was clicked."));
        ad.OnAdFullScreenContentOpened += () => OnMain(() => World.Log.Info("Rewarded ad full screen content opened."));
        ad.OnAdFullScreenContentClosed += () => OnMain(() =>
        {
            World.Log.Info("Rewarded ad full screen content closed.");
            LoadAd();
        });
        ad.OnAdFullScreenContentFailed += error => OnMain(() =>
        {
            World.Log.Error("Rewarded ad failed to open full screen content with error : " + error);
            LoadAd();
        });
    }

    private void OnReward(Reward reward)
    {
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Rewarded ad granted a reward: {0} {1}", reward.Amount, reward.Type));

        // the reward is the game's own amount, whatever the network reports
        var game = World.GetInstance<Game>();
        if (EngineObject.Exists(game))
        {
            game.add_coins(Game.amountOfRewardCoinsInWatchAD);
        }
    }

    // the platform may answer on any thread: the work waits for the main thread's next frame
    private void OnMain(Action work) => _dispatcher.Post(() =>
    {
        if (!IsDestroyed)
        {
            work();
        }
    });
}
