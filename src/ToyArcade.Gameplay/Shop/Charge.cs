using System.Collections;
using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using Text = ToyArcade.Engine.UI.Text;

namespace ToyArcade.Gameplay.Shop;

/// <summary>
/// The coin shop: three coin packs bought through the purchase client, ten coins for watching an
/// ad, seven coins once a day, and a looping TV picture. Coins change only through the core.
/// </summary>
public class Charge : Behaviour
{
    public const string watchAdCaption = "{0} Coins - Watch an AD";
    public const string watchAdQuestion = "Do you want to watch an AD and get {0} coins?";
    public const string tooManyCoinsMessage = "If you have more than {0} coins, you can't watch an ad.";
    public const string adFailureMessage =
        "<color=#49D753>Sorry, there are some problems.</color>\n<color=#ECA0A0>1. The internet connection is not working well. OR\n2. There is a problem with the server. OR \n3. You can't watch more than 6 advertisements in 12 hours.</color>";
    public const string dailyRewardMessage = "You got coins.\n Thanks.";
    public const string dailyRewardCaption = "{0} Coins - Daily Rewards\n";

    /// <summary>Seconds the watch-ad button waits before it comes back.</summary>
    public const int watchAdWaitSeconds = 5;

    public const float tvFrameSeconds = 0.3f;
    public const float tvLastFrameExtraSeconds = 1f;

    public Button? ad_btn1;
    public Text? adCountText;
    public Text? adButtonText;
    public Image? TV_image;
    public Sprite[]? TV_sprite;
    public int TV_i;
    public Button? dailyRewards_btn;
    public Entity? confirmWatchAdWindow;
    public Text? confirmWatchAdWindowText;
    public Routine? TVcoroutine;
    public Routine? watchAdButtonEnableCoroutine;

    /// <summary>The item dispatch: the name trimmed and lower-cased (culture-free), then matched exactly.</summary>
    public void charge(string? theCharge)
    {
        var key = theCharge?.Trim().ToLowerInvariant();
        switch (key)
        {
            case "ad_video":
                ask_watch_ad();
                break;
            case "dailyrewards":
                get_daily_rewards();
                break;
            case "coins1":
                Purchaser?.BuyCoins1();
                break;
            case "coins2":
                Purchaser?.BuyCoins2();
                break;
            case "coins3":
                Purchaser?.BuyCoins3();
                break;
        }
    }

    /// <summary>Opens the watch-ad question; it looks at neither the balance nor the ad client.</summary>
    public void ask_watch_ad()
    {
        confirmWatchAdWindow?.SetActive(true);
        SetText(confirmWatchAdWindowText, Fill(watchAdQuestion, Game.amountOfRewardCoinsInWatchAD));
        PlaySound(Sound.Sounds.click);
    }

    public void ONCLICK_ask_watch_ad_ok() => watch_AD();

    /// <summary>The balance rule, then a new wait and the request to show an ad.</summary>
    public void watch_AD()
    {
        confirmWatchAdWindow?.SetActive(false);
        var game = GameController;
        if (game is null)
        {
            return;
        }

        if (game.coins > Game.maxAmountOfCanWatchAnRewardedAd)
        {
            game.confirm(Fill(tooManyCoinsMessage, Game.maxAmountOfCanWatchAnRewardedAd));
            return;
        }

        watchAdButtonEnable();

        // the coins come from the ad client's reward, without a popup
        var ads = AdClient;
        if (ads is not null && !ads.ShowAd())
        {
            game.confirm(adFailureMessage);
        }
    }

    /// <summary>The watch-ad button waits again: up to five seconds, less once an ad is ready.</summary>
    public void watchAdButtonEnable()
    {
        if (EngineObject.Exists(ad_btn1))
        {
            ad_btn1.Interactable = false;
        }

        StopRoutine(watchAdButtonEnableCoroutine);
        watchAdButtonEnableCoroutine = StartRoutine(watchAdButtonEnableRoutine(watchAdWaitSeconds));
    }

    public void ONCLICK_click_sound() => PlaySound(Sound.Sounds.click);

    public void change_menu(string menu) => MenuHandler.change_menu(World, menu);

    protected override void Start()
    {
        var game = GameController;
        if (game is not null)
        {
            game.currentMenu ??= Game.gameMunus.Charge;
        }

        UpdateDailyRewardsUI();

        TV_i = 0;
        StopRoutine(TVcoroutine);
        TVcoroutine = StartRoutine(TV_ani());

        SetText(adCountText, "");
        watchAdButtonEnable();
        SetText(adButtonText, Fill(watchAdCaption, Game.amountOfRewardCoinsInWatchAD));
    }

    protected override void OnDestroy()
    {
        // an ad already showing and an order already started go on through their clients
        if (TVcoroutine is not null)
        {
            StopRoutine(TVcoroutine);
        }

        if (watchAdButtonEnableCoroutine is not null)
        {
            StopRoutine(watchAdButtonEnableCoroutine);
        }
    }

    /// <summary>Seven coins once per local date: any date other than the stored one qualifies.</summary>
    private void get_daily_rewards()
    {
        var game = GameController;
        if (game is not null)
        {
            var today = LocalDate.ToNumber(World.Clock.Now);
            if (today != game.dailyRewardsDate)
            {
                game.add_coins(Game.amountOfRewardCoinsDailyRewards);
                game.dailyRewardsDate = today;
                game.save(Game.saveList.DailyRewardsDate);
                game.confirm(dailyRewardMessage);
                PlaySound(Sound.Sounds.collect);
            }
        }

        UpdateDailyRewardsUI();
    }

    private void UpdateDailyRewardsUI()
    {
        var now = World.Clock.Now;
        var today = LocalDate.ToNumber(now);
        var game = GameController;
        if (!EngineObject.Exists(dailyRewards_btn) || game is null)
        {
            return;
        }

        dailyRewards_btn.Interactable = today != game.dailyRewardsDate;
        // the caption is the first text on an active object: a hidden one is passed over
        var caption = dailyRewards_btn.GetComponentInChildren<Text>();
        if (EngineObject.Exists(caption))
        {
            caption.Value = Fill(dailyRewardCaption, Game.amountOfRewardCoinsDailyRewards)
                + "<color=#D4D4D4><size=35>" + LocalDate.LongDateText(now, CultureInfo.CurrentCulture) + "</size></color>";
        }
    }

    /// <summary>Every frame stays 0.3 seconds and the last one 1.3; frame 1 is the first one shown.</summary>
    private IEnumerator TV_ani()
    {
        if (TV_sprite is not { Length: > 0 } frames)
        {
            yield break;
        }

        while (true)
        {
            yield return Wait.Seconds(tvFrameSeconds);
            TV_i = (TV_i + 1) % frames.Length;
            if (EngineObject.Exists(TV_image))
            {
                TV_image.Sprite = frames[TV_i];
            }

            if (TV_i == frames.Length - 1)
            {
                yield return Wait.Seconds(tvLastFrameExtraSeconds);
            }
        }
    }

    private IEnumerator watchAdButtonEnableRoutine(int seconds)
    {
        for (var i = seconds; i > 0; i--)
        {
            if (AdReady())
            {
                break;
            }

            SetText(adCountText, i.ToString(CultureInfo.InvariantCulture));
            yield return Wait.Seconds(1f);
        }

        SetText(adCountText, "");
        if (EngineObject.Exists(ad_btn1))
        {
            ad_btn1.Interactable = true;
        }
    }

    private bool AdReady() => AdClient?._rewardedAd is { } ad && ad.CanShowAd();

    private Game? GameController => World.GetInstance<Game>() is { } game && EngineObject.Exists(game) ? game : null;

    private RewardedAdController? AdClient =>
        World.GetInstance<RewardedAdController>() is { } ads && EngineObject.Exists(ads) ? ads : null;

    private InAppPurchaser? Purchaser =>
        World.GetInstance<InAppPurchaser>() is { } store && EngineObject.Exists(store) ? store : null;

    private void PlaySound(Sound.Sounds sound)
    {
        var service = World.GetInstance<Sound>();
        if (EngineObject.Exists(service))
        {
            service.play_sound(sound.ToString());
        }
    }

    // the messages name the game's amounts in place of {0}
    private static string Fill(string pattern, int amount) =>
        pattern.Replace("{0}", amount.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private static void SetText(Text? text, string value)
    {
        if (EngineObject.Exists(text))
        {
            text.Value = value;
        }
    }
}
