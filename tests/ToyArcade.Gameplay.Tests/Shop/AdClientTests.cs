/*
 * Drives the rewarded-ad client against a scripted ad platform: the tests start a shop world,
 * raise the platform's answers by hand and read the log, the coins and the ad the client holds. An
 * answer takes effect only when the next frame runs, so the pattern is to raise it, run a frame
 * and then assert; checks placed between the two prove that nothing has happened yet. The client
 * requests an ad at start, holds a loaded one for showing, and destroys and replaces it once it
 * has closed or failed to open.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Platform;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Gameplay.Tests.Shop;

public class AdClientTests
{
    [Fact]
    public void The_first_frame_requests_one_ad_with_the_unit_from_the_settings_and_the_start_up_line_names_the_network()
    {
        using var shop = ShopWorld.Start(scene: "First");
        // Assert.Single returns the only element, so this checks both that one request went out
        // and which unit it carried.
        Assert.Equal(ShopWorld.AdUnit, Assert.Single(shop.Ads!.Requests).AdUnit);
        Assert.Contains("Scripted ads advertising client version 9.9", shop.Lines);
        Assert.Null(shop.AdClient._rewardedAd);
        // Living in the persistent scene is what keeps the client, and the ad it holds, alive
        // across menu changes.
        Assert.Same(shop.World.Scenes.PersistentScene, shop.AdClient.Entity.Scene);
    }

    /// <summary>
    /// The reported amount and type reach only the log line; the grant is a fixed ten, so 4 coins
    /// become 14 in each row, even for 0.0 or 250.5.
    /// </summary>
    [Theory]
    [InlineData(10.0, "coins")]
    [InlineData(1.0, "Reward")]
    [InlineData(250.5, "gems")]
    [InlineData(0.0, "")]
    public void A_reward_of_any_reported_amount_adds_exactly_ten_without_a_popup_even_after_the_screen_was_left(double amount, string type)
    {
        using var shop = ShopWorld.Start(coins: 4);
        var ad = shop.ReadyAd();
        shop.Host.RunSeconds(1.0);
        shop.Charge.charge("ad_video");
        shop.Charge.ONCLICK_ask_watch_ad_ok();
        Assert.Equal(1, ad.Shows);

        // Leaving unloads the Charge scene, so the reward below has to be credited without the
        // screen that asked for the ad.
        shop.Game.change_menu(Game.gameMunus.Toys_book);
        shop.Host.RunFrames(2);
        Assert.False(shop.World.Scenes.IsLoaded("Charge"));

        ad.Reward(amount, type);
        // The reward is still queued here; the balance moves from 4 to 14 only in the frame that
        // follows.
        Assert.Equal(4, shop.Game.coins);
        shop.Host.Frame();

        Assert.Equal(14, shop.Game.coins);
        Assert.Equal(14, shop.World.Store.GetInt("Coins"));
        Assert.Equal("14/10", shop.Game.coinsCount!.Value);
        Assert.False(shop.ConfirmShown);
        Assert.False(shop.Game.confirmAddCoinsWindow!.ActiveSelf);
        // Invariant formatting keeps the dot in 250.5 on any machine's culture, and 10.0 is
        // written as 10.
        Assert.Contains(shop.Lines, l => l == $"Rewarded ad granted a reward: {amount.ToString(System.Globalization.CultureInfo.InvariantCulture)} {type}");
    }

    [Fact]
    public void Callbacks_from_another_thread_wait_for_the_main_thread_and_run_there_in_order()
    {
        using var shop = ShopWorld.Start();
        var ad = shop.Ads!.Fill();

        // answered on another thread: nothing is held until the main thread's next frame
        Assert.Null(shop.AdClient._rewardedAd);
        shop.Host.Frame();
        Assert.Same(ad, shop.AdClient._rewardedAd);
        Assert.True(shop.AdClient.ShowAd());

        ad.Opened();
        ad.Impression();
        ad.Paid();
        ad.Clicked();
        ad.Reward(10, "coins");
        ad.Closed();
        // Marks the end of the log before the queued callbacks run, so the slice below holds only
        // what the next frame wrote.
        var before = shop.World.Log.Entries.Count;
        Assert.Equal(1, ad.Shows);
        Assert.Same(ad, shop.AdClient._rewardedAd);
        Assert.Single(shop.Ads.Requests);

        shop.Host.Frame();
        // The last two lines are the client's reaction to the close: it destroys the used ad, then
        // loads a new one. The prefix filter drops other lines logged in the same frame, while the
        // order of the remaining ones still counts.
        Assert.Equal(
            [
                "Rewarded ad full screen content opened.",
                "Rewarded ad recorded an impression.",
                "Rewarded ad paid 1500 EUR.",
                "Rewarded ad was clicked.",
                "Rewarded ad granted a reward: 10 coins",
                "Rewarded ad full screen content closed.",
                "Destroying rewarded ad.",
                "Loading rewarded ad.",
            ],
            shop.World.Log.Entries.Skip(before).Select(e => e.Message).Where(m => m.StartsWith("Rewarded", StringComparison.Ordinal) || m.StartsWith("Destroying", StringComparison.Ordinal) || m.StartsWith("Loading", StringComparison.Ordinal)));
        Assert.True(ad.Destroyed);
        Assert.Null(shop.AdClient._rewardedAd);
        Assert.Equal(2, shop.Ads.Requests.Count);
        Assert.Equal(ShopWorld.AdUnit, shop.Ads.Requests[1].AdUnit);
        // The world starts with 10 coins by default, and the one reward adds 10.
        Assert.Equal(20, shop.Game.coins);
    }

    [Fact]
    public void An_ad_that_fails_to_open_is_logged_as_an_error_and_replaced_by_a_new_request()
    {
        using var shop = ShopWorld.Start();
        var ad = shop.ReadyAd();
        Assert.True(shop.AdClient.ShowAd());
        ad.FailedToOpen(new AdError(7, "no activity", "test"));
        shop.Host.Frame();

        Assert.Contains("Rewarded ad failed to open full screen content with error : Code: 7, Message: no activity, Domain: test", shop.Errors);
        Assert.True(ad.Destroyed);
        // The count of two is the request made at start plus the replacement for the ad that
        // failed to open.
        Assert.Equal(2, shop.Ads!.Requests.Count);

        // an error-less failure logs nothing after the colon
        var next = shop.ReadyAd();
        Assert.True(shop.AdClient.ShowAd());
        next.FailedToOpen(null);
        shop.Host.Frame();
        // Contains compares whole log lines here, so the earlier failure with its code and message
        // cannot satisfy this; only a line that ends after the colon does.
        Assert.Contains("Rewarded ad failed to open full screen content with error : ", shop.Errors);
    }

    [Fact]
    public void After_a_failed_load_no_request_goes_out_again_and_every_show_answers_false()
    {
        using var shop = ShopWorld.Start();
        shop.Ads!.Fail(new AdError(3, "No fill.", "test"));
        shop.Host.Frame();
        Assert.Contains("Rewarded ad failed to load an ad with error : Code: 3, Message: No fill., Domain: test", shop.Errors);

        for (var i = 0; i < 3; i++)
        {
            Assert.False(shop.AdClient.ShowAd());
        }

        // Six seconds outlast the charge screen's five-second wait, so a retry tied to that wait
        // would show up as a second request.
        shop.Host.RunSeconds(6.0);
        Assert.Single(shop.Ads.Requests);
        // Each refused call logs its own error, so three calls leave three equal lines.
        Assert.Equal(3, shop.Errors.Count(e => e == "Scripted ads Rewarded ad is not ready yet."));
    }

    [Fact]
    public void An_answer_with_neither_ad_nor_error_is_logged_as_unexpected_and_holds_nothing()
    {
        using var shop = ShopWorld.Start();
        // Takes the callback the client passed with its request, so that it can be answered with
        // null for both the ad and the error.
        var completion = shop.Ads!.Requests[0].Completion;
        OtherThread.Run(() => completion(null, null));
        shop.Host.Frame();

        Assert.Contains("Unexpected error: Rewarded load event fired with null ad and null error.", shop.Errors);
        Assert.Null(shop.AdClient._rewardedAd);
        Assert.Single(shop.Ads.Requests);
    }

    [Fact]
    public void Show_answers_false_while_the_ad_is_on_screen_and_the_ad_stays_held_until_it_closes()
    {
        using var shop = ShopWorld.Start();
        var ad = shop.ReadyAd();
        Assert.Contains("Rewarded ad loaded with response : Response ID: r-1, Adapter: ScriptedAdapter", shop.Lines);
        Assert.True(shop.AdClient.ShowAd());
        // The ad is still held at this point, so holding one is not enough for a show to succeed;
        // Shows staying at 1 proves that it was not shown twice.
        Assert.False(shop.AdClient.ShowAd());
        Assert.Same(ad, shop.AdClient._rewardedAd);
        Assert.Equal(1, ad.Shows);
    }

    [Fact]
    public void A_second_client_in_a_later_scene_removes_itself_before_its_first_frame_and_requests_nothing()
    {
        using var shop = ShopWorld.Start(scene: "First");
        var first = shop.AdClient;
        var copy = shop.World.CreateEntity("Ads copy").AddComponent<RewardedAdController>();
        // The copy is already inactive when AddComponent returns, before a frame could start it,
        // which is why it never makes a request. Its destruction is checked only after frames have
        // run.
        Assert.False(copy.Entity.ActiveSelf);
        shop.Host.RunFrames(3);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, shop.AdClient);
        Assert.Single(shop.Ads!.Requests);

        // and the core objects every scene adds bring no second client along
        shop.Game.change_menu(Game.gameMunus.Charge);
        shop.Host.RunFrames(3);
        // Inactive objects are included so that a copy that was merely switched off, and not
        // removed, would be counted too.
        Assert.Single(shop.World.FindComponents<RewardedAdController>(includeInactive: true));
        Assert.Single(shop.Ads.Requests);
    }

    [Fact]
    public void Without_an_ad_platform_the_client_only_warns_and_shows_nothing()
    {
        // The client itself still exists in this world; only the platform behind it is absent, so
        // ShowAd answers false and the error names "No ad network" in place of a platform.
        using var shop = ShopWorld.Start(ads: false);
        Assert.Contains("No ad platform in this build; no rewarded ad is requested.", shop.Lines);
        Assert.False(shop.AdClient.ShowAd());
        Assert.Contains("No ad network Rewarded ad is not ready yet.", shop.Errors);
    }
}
