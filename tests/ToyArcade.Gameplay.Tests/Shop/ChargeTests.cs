/*
 * Drives the charge screen through its buttons and its item method, covering the ad offer, the
 * daily reward, the coin packs and the animated TV picture. The ad button is held back by a wait
 * that counts down from five, looks for a ready ad once a second and ends early when it finds one;
 * pressing the button then opens a question, and only its OK asks for the ad. Frames advance the
 * waits, while a separate scripted clock supplies the calendar date, which starts at 20270101 and
 * is stored in that year-month-day form.
 */
using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Gameplay.Tests.Shop;

public class ChargeTests
{
    /// <summary>
    /// Compared whole with the window's text, so the colour tags, the line breaks and the space
    /// after the second "OR" all have to match the screen's string.
    /// </summary>
    private const string AdFailure =
        "<color=#49D753>Sorry, there are some problems.</color>\n<color=#ECA0A0>1. The internet connection is not working well. OR\n2. There is a problem with the server. OR \n3. You can't watch more than 6 advertisements in 12 hours.</color>";

    [Fact]
    public void The_first_frame_names_the_menu_captions_the_buttons_and_starts_the_wait()
    {
        // The stored date differs from the scripted today, so the daily button starts enabled.
        using var shop = ShopWorld.Start(rewardDate: 20261231);

        Assert.Equal(Game.gameMunus.Charge, shop.Game.currentMenu);
        Assert.Equal("10 Coins - Watch an AD", shop.Charge.adButtonText!.Value);
        Assert.False(shop.AdButtonReady);
        Assert.Equal("5", shop.AdCount);
        Assert.Equal(0, shop.Charge.TV_i);
        Assert.True(shop.Charge.dailyRewards_btn!.Interactable);
        // Built with the current culture's own long date pattern, so the expected caption follows
        // the machine the tests run on.
        var longDate = ShopWorld.Today.ToString(CultureInfo.CurrentCulture.DateTimeFormat.LongDatePattern, CultureInfo.CurrentCulture);
        Assert.Equal("7 Coins - Daily Rewards\n<color=#D4D4D4><size=35>" + longDate + "</size></color>", shop.Charge.dailyRewards_btn.GetComponentInChildren<Text>()!.Value);
        Assert.False(shop.Charge.confirmWatchAdWindow!.ActiveSelf);
    }

    /// <summary>
    /// The limit is inclusive: 10 coins still pass and 11 are the first to be refused.
    /// </summary>
    [Theory]
    [InlineData(10, true)]
    [InlineData(0, true)]
    [InlineData(11, false)]
    public void Ten_coins_may_ask_for_an_ad_and_eleven_are_refused(int coins, bool shows)
    {
        using var shop = ShopWorld.Start(coins: coins);
        // An ad is ready in each row, so the balance alone decides whether it is shown.
        var ad = shop.ReadyAd();
        shop.Host.RunSeconds(1.0);
        Assert.True(shop.AdButtonReady);

        // The question opens even with 11 coins, because the limit is applied only after OK.
        shop.Click("WatchAdButton");
        Assert.True(shop.Charge.confirmWatchAdWindow!.ActiveSelf);
        Assert.Equal("Do you want to watch an AD and get 10 coins?", shop.Charge.confirmWatchAdWindowText!.Value);
        shop.Click("WatchAdOkButton");

        Assert.False(shop.Charge.confirmWatchAdWindow.ActiveSelf);
        Assert.Equal(shows ? 1 : 0, ad.Shows);
        if (shows)
        {
            // the wait restarted before the ad was asked for; it ends at its first check only when an ad is ready
            Assert.False(shop.ConfirmShown);
            Assert.Contains("Showing rewarded ad.", shop.Lines);
        }
        else
        {
            // A refusal comes before the wait is restarted, so the button stays ready and no count
            // appears.
            Assert.True(shop.ConfirmShown);
            Assert.Equal("If you have more than 10 coins, you can't watch an ad.", shop.ConfirmText);
            Assert.True(shop.AdButtonReady);
            Assert.Equal("", shop.AdCount);
        }

        // Showing the ad pays nothing by itself; coins come only with the reward callback, which
        // is not raised here.
        Assert.Equal(coins, shop.Game.coins);
    }

    [Fact]
    public void A_refused_request_leaves_a_running_wait_alone_and_one_that_passes_restarts_it()
    {
        // Starts one coin above the limit. Two seconds bring the count from 5 to 3, and an
        // unchanged 3 after the request shows that the refusal did not touch the wait.
        using var shop = ShopWorld.Start(coins: 11);
        shop.Host.RunSeconds(2.0);
        Assert.Equal("3", shop.AdCount);
        shop.Charge.watch_AD();
        shop.Host.Frame();
        Assert.Equal("3", shop.AdCount);

        shop.Game.coins = 10;
        shop.Charge.watch_AD();
        // Read without running a frame: the request itself puts the count back to 5 and disables
        // the button.
        Assert.Equal("5", shop.AdCount);
        Assert.False(shop.AdButtonReady);
    }

    [Fact]
    public void The_wait_ends_early_when_an_ad_becomes_ready_and_at_once_when_one_is_ready_already()
    {
        using var shop = ShopWorld.Start();
        var counts = new List<string> { shop.AdCount };
        shop.Host.RunSeconds(1.0);
        counts.Add(shop.AdCount);
        shop.ReadyAd();
        // The ad is ready, but the wait looks only once a second, so the button does not react in
        // between.
        Assert.False(shop.AdButtonReady);

        // the next check, two seconds after the start, finds it
        shop.Host.RunSeconds(1.0);
        Assert.Equal(["5", "4"], counts);
        Assert.True(shop.AdButtonReady);
        Assert.Equal("", shop.AdCount);

        // coming back to the screen with the ad held: no count at all
        shop.Game.change_menu(Game.gameMunus.Lobby);
        shop.Host.RunFrames(2);
        shop.Game.change_menu(Game.gameMunus.Charge);
        shop.Host.RunFrames(2);
        // Two frames are far less than a second, so the first check must have been made as soon as
        // the wait began.
        Assert.True(shop.AdButtonReady);
        Assert.Equal("", shop.AdCount);
    }

    [Fact]
    public void Without_an_ad_the_button_comes_back_after_five_seconds_and_leaving_then_returning_starts_a_new_wait()
    {
        using var shop = ShopWorld.Start();
        var counts = new List<string>();
        for (var s = 0; s < 5; s++)
        {
            // The count is read before each second passes, giving 5 to 1; the button returns after
            // the fifth second, when the loop has ended.
            counts.Add(shop.AdCount);
            shop.Host.RunSeconds(1.0);
        }

        Assert.Equal(["5", "4", "3", "2", "1"], counts);
        Assert.True(shop.AdButtonReady);

        shop.Game.change_menu(Game.gameMunus.Lobby);
        shop.Host.RunFrames(2);
        shop.Game.change_menu(Game.gameMunus.Charge);
        shop.Host.RunFrames(2);
        Assert.False(shop.AdButtonReady);
        Assert.Equal("5", shop.AdCount);
    }

    [Fact]
    public void A_false_show_opens_the_coloured_failure_message_and_the_button_comes_back_after_five_seconds()
    {
        using var shop = ShopWorld.Start();
        // The extra tenth leaves room for the frame on which the five-second wait ends.
        shop.Host.RunSeconds(5.1);
        Assert.True(shop.AdButtonReady);

        shop.Charge.charge("ad_video");
        // With no ad loaded the client answers false, which opens the failure message; the wait
        // was restarted as well, so the button is disabled again.
        shop.Charge.ONCLICK_ask_watch_ad_ok();

        Assert.True(shop.ConfirmShown);
        Assert.Equal(AdFailure, shop.ConfirmText);
        Assert.Contains("Scripted ads Rewarded ad is not ready yet.", shop.Errors);
        Assert.False(shop.AdButtonReady);
        // 4.9 and then 0.2 seconds bracket the five-second mark: still disabled just before it,
        // enabled just after.
        shop.Host.RunSeconds(4.9);
        Assert.False(shop.AdButtonReady);
        shop.Host.RunSeconds(0.2);
        Assert.True(shop.AdButtonReady);
    }

    [Fact]
    public void Without_an_ad_client_a_request_shows_nothing_and_the_wait_still_runs_its_five_seconds()
    {
        using var shop = ShopWorld.Start(ads: false);
        // Removes the client altogether. A client that answers false leads to the failure message,
        // whereas a missing one leaves the request silent, with only the wait restarted.
        shop.World.DestroyImmediate(shop.AdClient.Entity);
        shop.Charge.watch_AD();

        Assert.False(shop.ConfirmShown);
        Assert.Equal("5", shop.AdCount);
        shop.Host.RunSeconds(5.1);
        Assert.True(shop.AdButtonReady);
    }

    /// <summary>
    /// Spaces and tabs around the item and its letter case are ignored, but the rest must match
    /// exactly. Null is accepted and, like the empty string, matches nothing. A match adds 7, so 3
    /// coins become 10.
    /// </summary>
    [Theory]
    [InlineData("dailyrewards", true)]
    [InlineData("DAILYREWARDS", true)]
    [InlineData("  DailyRewards \t", true)]
    [InlineData("daily rewards", false)]
    [InlineData("dailyreward", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void The_daily_reward_item_is_trimmed_and_lower_cased_but_a_blank_inside_matches_nothing(string? item, bool grants)
    {
        using var shop = ShopWorld.Start(coins: 3);
        // Lets the last branch prove that an unmatched item is ignored without even a log line.
        var lines = shop.World.Log.Entries.Count;
        shop.Charge.charge(item);
        shop.Host.Frame();

        Assert.Equal(grants ? 10 : 3, shop.Game.coins);
        Assert.Equal(grants, shop.ConfirmShown);
        Assert.Equal(grants ? 20270101 : 0, shop.World.Store.GetInt("DailyRewardsDate"));
        Assert.Equal(grants ? 1 : 0, shop.Sounding("collect"));
        if (grants)
        {
            Assert.Equal("You got coins.\n Thanks.", shop.ConfirmText);
            Assert.Equal(10, shop.World.Store.GetInt("Coins"));
            Assert.False(shop.Charge.dailyRewards_btn!.Interactable);
        }
        else
        {
            Assert.Equal(lines, shop.World.Log.Entries.Count);
        }
    }

    [Fact]
    public void A_second_request_on_the_same_date_adds_shows_and_plays_nothing_but_another_date_qualifies_again()
    {
        // The stored date equals the scripted today, so the reward counts as already taken.
        using var shop = ShopWorld.Start(coins: 0, rewardDate: 20270101);
        Assert.False(shop.Charge.dailyRewards_btn!.Interactable);
        shop.Charge.charge("dailyrewards");
        shop.Host.Frame();
        Assert.Equal(0, shop.Game.coins);
        Assert.False(shop.ConfirmShown);
        Assert.Equal(0, shop.Sounding("collect"));
        Assert.False(shop.Charge.dailyRewards_btn.Interactable);

        // the clock moved back a day: any date but the stored one qualifies
        shop.Clock.Advance(TimeSpan.FromDays(-1));
        shop.Charge.charge("dailyrewards");
        Assert.Equal(7, shop.Game.coins);
        Assert.Equal(20261231, shop.Game.dailyRewardsDate);
        // The grant stored the earlier date, which is now the current one, so the button is
        // disabled again.
        Assert.False(shop.Charge.dailyRewards_btn.Interactable);
    }

    [Fact]
    public void A_stored_date_of_zero_grants_the_reward_through_the_button_and_the_button_does_not_follow_midnight()
    {
        using var shop = ShopWorld.Start(coins: 5, rewardDate: 0);
        Assert.True(shop.Charge.dailyRewards_btn!.Interactable);
        shop.Click("DailyRewardsButton");
        Assert.Equal(12, shop.Game.coins);
        Assert.Equal(20270101, shop.World.Store.GetInt("DailyRewardsDate"));

        // A new day makes the reward available by date, yet the button stays disabled while the
        // screen remains open: running frames does not re-evaluate it.
        shop.Clock.Advance(TimeSpan.FromDays(1));
        shop.Host.RunSeconds(1.0);
        Assert.False(shop.Charge.dailyRewards_btn.Interactable);
    }

    [Fact]
    public void The_daily_caption_goes_to_the_first_text_on_an_active_object_a_hidden_one_is_passed_over()
    {
        // The reward is already taken, so the request below grants nothing, but it still rewrites
        // the caption, and that is what is observed here.
        using var shop = ShopWorld.Start(coins: 0, rewardDate: 20270101);
        var button = shop.Charge.dailyRewards_btn!;
        var hidden = button.GetComponentInChildren<Text>()!;
        hidden.Value = "hidden";
        hidden.Entity.SetActive(false);
        var shown = UiFactory.CreateText(button, "SecondCaption", "");

        shop.Charge.charge("dailyrewards");

        Assert.Equal("hidden", hidden.Value);
        Assert.StartsWith("7 Coins - Daily Rewards\n<color=#D4D4D4><size=35>", shown.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_coin_pack_items_ask_the_purchase_client_and_the_screen_adds_no_coins_itself()
    {
        // The settings use identifiers unlike the item names, which shows that coins1 to coins3
        // are the screen's own names and pick a pack by position. The unknown coins4 and the raw
        // identifier gold.small lead to no purchase.
        using var shop = ShopWorld.Start(productIds: ["gold.small", "gold.mid", "gold.big"]);
        shop.Click("Pack_coins1");
        shop.Charge.charge(" Coins2 ");
        shop.Charge.charge("COINS3");
        shop.Charge.charge("coins4");
        shop.Charge.charge("gold.small");

        Assert.Equal(["buy gold.small", "buy gold.mid", "buy gold.big"], shop.Store!.Calls.Where(c => c.StartsWith("buy", StringComparison.Ordinal)));
        Assert.Equal(10, shop.Game.coins);
        // Only the first of the five requests went through a button, so one click sounds.
        Assert.Equal(1, shop.Sounding("click"));
    }

    [Fact]
    public void With_the_watch_ad_question_open_the_back_key_goes_to_the_lobby_and_its_cross_only_closes_it()
    {
        using var shop = ShopWorld.Start();
        // No ad is loaded, so the full wait has to run out before the ad button can be clicked.
        shop.Host.RunSeconds(5.1);
        shop.Click("WatchAdButton");
        shop.Click("WatchAdCloseButton");
        Assert.False(shop.Charge.confirmWatchAdWindow!.ActiveSelf);
        // Skips the request made at start; closing the question must add none.
        Assert.Empty(shop.Ads!.Requests.Skip(1));

        shop.Click("WatchAdButton");
        shop.Host.PressKey(Key.Escape);
        shop.Host.RunFrames(3);
        Assert.Equal(Game.gameMunus.Lobby, shop.Game.currentMenu);
        Assert.True(shop.World.Scenes.IsLoaded("First"));
        Assert.False(shop.World.Scenes.IsLoaded("Charge"));
    }

    /// <summary>
    /// The first picture change comes after 0.3 seconds and shows index 1, not 0. With four frames,
    /// f3 appears at 0.9 and stays for 0.3 + 1.0 seconds, so f0 follows at 2.2. A single frame is
    /// also the last one, so it repeats every 1.3 seconds; an empty set shows nothing and must not
    /// fail.
    /// </summary>
    [Theory]
    [InlineData(4, "f1 f2 f3 f0 f1 f2 f3", new[] { 0.3, 0.6, 0.9, 2.2, 2.5, 2.8, 3.1 })]
    [InlineData(1, "f0 f0 f0", new[] { 0.3, 1.6, 2.9 })]
    [InlineData(0, "", new double[0])]
    public void The_tv_holds_each_frame_three_tenths_of_a_second_and_the_last_one_a_second_more(int frames, string order, double[] times)
    {
        using var shop = ShopWorld.Start(frames: 0);
        var charge = shop.Charge;
        charge.TV_sprite = Enumerable.Range(0, frames).Select(i => new Sprite(new Texture(2, 2, name: "f" + i))).ToArray();
        var screen = charge.TV_image!;
        screen.Sprite = null;

        // each frame shown is noted and taken away again, so a frame shown twice in a row still counts
        var shown = new List<(string Name, double At)>();
        shop.Host.Frame();
        var start = shop.World.Time.SecondsAsDouble;
        // 3.2 seconds lies just past the last expected change at 3.1 and well before the one after
        // it, so the number of changes is exact.
        while (shop.World.Time.SecondsAsDouble - start < 3.2)
        {
            shop.Host.Frame();
            if (screen.Sprite is { } sprite)
            {
                shown.Add((sprite.Name, shop.World.Time.SecondsAsDouble - start));
                screen.Sprite = null;
            }
        }

        Assert.Equal(order, string.Join(" ", shown.Select(s => s.Name)));
        Assert.Equal(times.Length, shown.Count);
        for (var i = 0; i < times.Length; i++)
        {
            // each wait ends on the first frame after its time, so compare the steps, not the sums
            var step = shown[i].At - (i == 0 ? 0.0 : shown[i - 1].At);
            var expected = times[i] - (i == 0 ? 0.0 : times[i - 1]);
            // The upper margin of 1.5 frames, 0.025 seconds, allows for a wait that ends on the
            // next frame; the lower one covers only rounding. The long step from 0.9 to 2.2 may
            // thus measure 1.299 to 1.325.
            Assert.InRange(step, expected - 0.001, expected + (1.5 / 60.0));
        }
    }
}
