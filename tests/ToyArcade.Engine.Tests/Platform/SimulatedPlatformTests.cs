/*
 * Drives the simulated ad platform and store through a headless host and checks which callbacks
 * arrive, in what order and on which thread. Callbacks are turned into short texts in one shared
 * queue, and the tests compare that queue with the expected texts. Nothing moves unless frames
 * run, so each wait goes through a helper that runs frames until a condition holds or time is up.
 * An ad test starts by loading an ad, which must happen while the queue is still empty; a store
 * test starts by connecting and fetching products, then buys. Screens are observed through entity,
 * button and text names in the world.
 */
using System.Collections.Concurrent;
using ToyArcade.Engine.Hosting;
using ToyArcade.Engine.Platform;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Tests.Platform;

/// <summary>The stand-in ad network and store, driven as the game drives them, with short delays.</summary>
public sealed class SimulatedPlatformTests : IDisposable
{
    private readonly World _world = new(new WorldOptions { Seed = 2 });
    private readonly HeadlessHost _host;
    /// <summary>
    /// Taken while the test object is built, on the thread that then runs the synchronous test
    /// body, so a callback can be compared with it later.
    /// </summary>
    private readonly int _mainThread = Environment.CurrentManagedThreadId;

    // what the platform said, with whether it said it on the test's (main) thread
    private readonly ConcurrentQueue<(string What, bool OnMain)> _heard = new();

    public SimulatedPlatformTests()
    {
        _host = new HeadlessHost(_world);
    }

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The thread is read here, inside the callback, so the flag tells where the platform made the
    /// call and not where the test later looks at it.
    /// </summary>
    private void Heard(string what) => _heard.Enqueue((what, Environment.CurrentManagedThreadId == _mainThread));

    /// <summary>
    /// Each read copies the queue into a new array in order of arrival, so an assertion works on a
    /// fixed snapshot even if another callback comes in.
    /// </summary>
    private string[] Said => _heard.Select(h => h.What).ToArray();

    /// <summary>
    /// Runs a frame before each check, so the condition is tested after at least one frame. On
    /// timeout it returns false instead of throwing, which is why callers wrap it in Assert.True.
    /// </summary>
    private bool FramesUntil(Func<bool> condition, double realSeconds = 10)
    {
        var deadline = DateTime.UtcNow.AddSeconds(realSeconds);
        while (DateTime.UtcNow < deadline)
        {
            _host.Frame();
            if (condition())
            {
                return true;
            }

            // Real time has to pass as well as frames, because the platform's delays run outside
            // the frame loop; the short sleep also gives its threads a chance to run.
            Thread.Sleep(2);
        }

        return false;
    }

    /// <summary>
    /// Waits for the first text of any kind, so it must be called before anything else has been
    /// heard; otherwise the wait ends at once. The result is null when the load fails, despite the
    /// non-null return type, and the failure test relies on that.
    /// </summary>
    private IRewardedAd LoadAd(SimulatedAdPlatform ads)
    {
        IRewardedAd? loaded = null;
        ads.LoadRewardedAd("unit-1", new AdRequest(), (ad, error) =>
        {
            Heard(ad is not null ? "loaded" : "load failed: " + error);
            loaded = ad;
        });
        Assert.True(FramesUntil(() => !_heard.IsEmpty));
        return loaded!;
    }

    /// <summary>
    /// Call it before Show, or the early events of the showing would be missed. The reward is not
    /// among these events: it comes through the callback given to Show.
    /// </summary>
    private void Listen(IRewardedAd ad)
    {
        ad.OnAdPaid += v => Heard($"paid {v.Value} {v.CurrencyCode}");
        ad.OnAdImpressionRecorded += () => Heard("impression");
        ad.OnAdClicked += () => Heard("clicked");
        ad.OnAdFullScreenContentOpened += () => Heard("opened");
        ad.OnAdFullScreenContentClosed += () => Heard("closed");
        ad.OnAdFullScreenContentFailed += e => Heard("failed to open: " + e?.Message);
    }

    [Fact]
    public void An_ad_loads_off_the_main_thread_covers_the_window_counts_down_pays_and_closes_in_the_order_a_network_keeps()
    {
        var ads = new SimulatedAdPlatform(_world, new SimulatedAdOptions { LoadDelay = TimeSpan.FromMilliseconds(20), AdSeconds = 1f, RewardAmount = 3, RewardType = "stars" });
        var ad = LoadAd(ads);
        Assert.NotNull(ad);
        Assert.True(ad.CanShowAd());
        Listen(ad);

        ad.Show(r => Heard($"reward {r.Amount} {r.Type}"));
        // The ad is used up by the call to Show itself, before a frame has drawn its screen.
        Assert.False(ad.CanShowAd());
        // One frame is enough to build the screen, and the one-second ad still shows its full
        // countdown then.
        _host.Frame();
        Assert.Contains("SIMULATED AD", _host.TextOf("SimulatedBanner"), StringComparison.Ordinal);
        Assert.Null(_host.FindButton(SimulatedAdScreen.CloseButtonName));
        Assert.Equal("Reward in 1 s", _host.TextOf("Countdown"));

        // a press on the ad body is a click; the close button comes when the reward is earned
        _host.ClickButton(SimulatedAdScreen.LearnMoreButtonName);
        // The button was absent above, so its appearance marks the end of the countdown. The
        // reward text is awaited separately because it arrives from another thread.
        Assert.True(FramesUntil(() => _host.FindButton(SimulatedAdScreen.CloseButtonName) is not null));
        Assert.True(FramesUntil(() => Said.Contains("reward 3 stars")));
        _host.ClickButton(SimulatedAdScreen.CloseButtonName);
        Assert.True(FramesUntil(() => Said.Contains("closed")));
        Assert.Null(_world.FindEntity("Simulated advertisement"));

        // The whole list is compared, so a missing, repeated or swapped event fails. The click
        // stands before the reward because it was made during the countdown.
        Assert.Equal(["loaded", "opened", "impression", "paid 12500 USD", "clicked", "reward 3 stars", "closed"], Said);
        Assert.All(_heard, h => Assert.False(h.OnMain, h.What + " came on the main thread"));
        // Closing does not make the ad showable again; one load gives one showing.
        Assert.False(ad.CanShowAd());
    }

    [Fact]
    public void The_ad_screen_lives_across_scene_loads_and_takes_the_presses_meant_for_the_game()
    {
        // Counts presses that reach the game's own button, which lies under the ad in the middle
        // part of the test.
        var pressed = 0;
        _world.Scenes.Register("Game screen", (w, _) =>
        {
            var canvas = UiFactory.CreateCanvas(w, "Game canvas", 100);
            UiFactory.CreateButton(canvas, "GameButton", "Game", Rendering.Color.White).OnClick.AddListener(() => pressed++);
        });
        _world.Scenes.LoadNow("Game screen");
        // Thirty seconds keeps the ad from finishing during the test, so it can leave the screen
        // only through Destroy.
        var ads = new SimulatedAdPlatform(_world, new SimulatedAdOptions { LoadDelay = TimeSpan.Zero, AdSeconds = 30f });
        var ad = LoadAd(ads);
        // The position is taken before the ad covers the button, and the same point is used for
        // both clicks.
        var centre = _host.ButtonCenter("GameButton");
        ad.Show(_ => { });
        _host.Frame();
        // The scene is loaded again while the ad is up, which rebuilds the game's canvas and
        // button; the ad's entity has to outlive that.
        _world.Scenes.LoadScene("Game screen");
        _host.RunFrames(2);

        // The topmost hit at the button's centre is the ad's backdrop, which is how the press is
        // kept from the game.
        Assert.Equal("Backdrop", _world.Ui.HitTest(centre)?.Graphic.Name);
        _host.Click(centre);
        _host.RunFrames(3);
        Assert.Equal(0, pressed);
        Assert.NotNull(_world.FindEntity("Simulated advertisement"));

        ad.Destroy();
        _host.RunFrames(2);
        Assert.Null(_world.FindEntity("Simulated advertisement"));
        _host.Click(centre);
        _host.RunFrames(3);
        // The same point now gives one press. This shows that the earlier zero came from the ad
        // and not from a wrong position or a dead button.
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void The_back_key_under_a_stand_in_screen_never_reaches_the_game_and_answers_the_screen_on_top()
    {
        var heardByGame = 0;
        _world.Scenes.Register("Game screen", (w, _) => w.CreateEntity("Game").AddComponent<BackReader>().Heard = () => heardByGame++);
        _world.Scenes.LoadNow("Game screen");
        var ads = new SimulatedAdPlatform(_world, new SimulatedAdOptions { LoadDelay = TimeSpan.Zero, AdSeconds = 0.5f });
        var ad = LoadAd(ads);
        Listen(ad);
        ad.Show(_ => Heard("reward"));
        _host.Frame();

        // before the reward the press is swallowed; after it, it closes the ad like its button
        _host.PressKey(Key.Escape);
        _host.RunFrames(2);
        Assert.NotNull(_world.FindEntity("Simulated advertisement"));
        Assert.True(FramesUntil(() => Said.Contains("reward")));
        _host.PressKey(Key.Escape);
        Assert.True(FramesUntil(() => Said.Contains("closed")));
        // The one press must close the ad once, with no second closed event.
        Assert.Single(Said, "closed");
        Assert.Equal(0, heardByGame);

        // The store joins the same world and the same queue, so the texts of the ad are still in
        // front of the store's.
        var store = Store();
        var controller = Connected(store);
        controller.PurchaseProduct("a");
        Assert.True(FramesUntil(() => _host.FindButton(SimulatedStoreDialog.CancelButtonName) is not null));
        _host.PressKey(Key.Escape);
        // Escape is answered like the Cancel button: the purchase ends as UserCancelled.
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("failed UserCancelled", StringComparison.Ordinal))));
        Assert.Equal(0, heardByGame);

        // with nothing on top the game has its key back
        _host.PressKey(Key.Escape);
        _host.RunFrames(2);
        // One press, one count. It also proves the reader works, so the zeros above mean that the
        // key was held back.
        Assert.Equal(1, heardByGame);
    }

    /// <summary>
    /// Stands for game code that polls the back key in Update; it counts a press only if the screen
    /// on top has left it in the input.
    /// </summary>
    private sealed class BackReader : Behaviour
    {
        public Action Heard { get; set; } = () => { };

        protected internal override void Update()
        {
            if (World.Input.GetKeyDown(Key.Escape))
            {
                Heard();
            }
        }
    }

    [Theory]
    [InlineData(AdSimulation.NoFill, "load failed: Code: 3, Message: No fill (simulated)., Domain: simulated.ads")]
    [InlineData(AdSimulation.FailToOpen, "failed to open: The ad failed to open (simulated).")]
    public void Failures_come_only_when_the_setting_asks_for_them(AdSimulation mode, string expected)
    {
        var ads = new SimulatedAdPlatform(_world, new SimulatedAdOptions { Mode = mode, LoadDelay = TimeSpan.Zero });
        var ad = LoadAd(ads);
        // With NoFill there is no ad, and the load error is already the last text. With FailToOpen
        // the load succeeds and the failure comes at Show.
        if (ad is not null)
        {
            Listen(ad);
            ad.Show(_ => Heard("reward"));
            // Two texts are "loaded" and the failure; a reward or an opened event in their place
            // would show up in the last comparison.
            Assert.True(FramesUntil(() => _heard.Count == 2));
            Assert.Null(_world.FindEntity("Simulated advertisement"));
        }

        Assert.Equal(expected, Said[^1]);
    }

    [Fact]
    public void A_shown_or_destroyed_ad_cannot_be_shown_again()
    {
        var ads = new SimulatedAdPlatform(_world, new SimulatedAdOptions { LoadDelay = TimeSpan.Zero, AdSeconds = 30f });
        var ad = LoadAd(ads);
        Listen(ad);
        // Destroyed before it was ever shown. Show must then report through the failed event
        // instead of throwing or putting up a screen.
        ad.Destroy();
        Assert.False(ad.CanShowAd());
        ad.Show(_ => Heard("reward"));
        // The first text is "loaded", so the second is the answer to Show.
        Assert.True(FramesUntil(() => Said.Length == 2));
        Assert.Equal("failed to open: The ad was destroyed.", Said[1]);
        Assert.Null(_world.FindEntity("Simulated advertisement"));
    }

    /// <summary>
    /// Short but non-zero delays keep the answers asynchronous without slowing the tests; the mode
    /// chooses which outcome is simulated.
    /// </summary>
    private SimulatedStore Store(StoreSimulation mode = StoreSimulation.Normal) =>
        new(_world, new SimulatedStoreOptions
        {
            Mode = mode,
            ConnectDelay = TimeSpan.FromMilliseconds(10),
            FetchDelay = TimeSpan.FromMilliseconds(10),
            AnswerDelay = TimeSpan.FromMilliseconds(5),
        });

    /// <summary>
    /// Connects, fetches products a, b and c, and returns a controller that is ready for purchases.
    /// Use it once per store, because each call adds its handlers to the same controller again.
    /// </summary>
    private IStoreController Connected(SimulatedStore store)
    {
        var controller = store.GetStoreController();
        Assert.Same(controller, store.GetStoreController(null));
        controller.OnStoreConnected += () => Heard("connected");
        controller.OnStoreDisconnected += d => Heard("disconnected: " + d.Message);
        controller.OnProductsFetched += p => Heard("fetched " + string.Join(" ", p.Select(x => x.Definition.Id + "=" + x.Metadata.LocalizedPriceString)));
        controller.OnProductsFetchFailed += f => Heard("fetch failed: " + f.FailureReason);
        controller.OnPurchasePending += o => Heard("pending " + o.CartOrdered.Items[0].Product.Definition.Id);
        // Success and failure of a confirmation share this event; the type of the order tells them
        // apart.
        controller.OnPurchaseConfirmed += o => Heard((o is ConfirmedOrder ? "confirmed " : "confirm failed ") + o.CartOrdered.Items[0].Product.Definition.Id);
        controller.OnPurchaseFailed += o => Heard($"failed {o.FailureReason}: {o.Details}");
        controller.OnPurchaseDeferred += o => Heard("deferred " + o?.CartOrdered.Items[0].Product.Definition.Id);
        // The handlers are in place before this call, so no early answer is lost. The wait below
        // needs both the finished task and the event, which may arrive at different moments.
        var connection = controller.Connect();
        Assert.True(FramesUntil(() => connection.IsCompleted && Said.Contains("connected")));
        Assert.True(connection.IsCompletedSuccessfully);
        controller.FetchProducts([new("a", ProductType.Consumable), new("b", ProductType.Consumable), new("c", ProductType.Consumable)]);
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("fetched", StringComparison.Ordinal))));
        return controller;
    }

    [Fact]
    public void A_purchase_asks_in_the_window_and_a_buy_goes_pending_then_confirmed_from_the_store_thread()
    {
        var store = Store();
        var controller = Connected(store);
        Assert.Equal(["connected", "fetched a=$0.99 b=$1.99 c=$4.99"], Said);

        controller.PurchaseProduct("b");
        Assert.True(FramesUntil(() => _host.FindButton(SimulatedStoreDialog.BuyButtonName) is not null));
        Assert.Contains("SIMULATED STORE", _host.TextOf("SimulatedBanner"), StringComparison.Ordinal);
        Assert.Equal("$1.99", _host.TextOf("Price"));
        Assert.Equal("Product id: b", _host.TextOf("ProductId"));

        PendingOrder? pending = null;
        // Added after the handler in Connected, so "pending b" is already in the queue when this
        // variable is set.
        controller.OnPurchasePending += o => pending = o;
        _host.ClickButton(SimulatedStoreDialog.BuyButtonName);
        Assert.True(FramesUntil(() => pending is not null));
        // The dialog is gone by the time the order is pending.
        Assert.Null(_world.FindEntity("Simulated store"));

        controller.ConfirmPurchase(pending!);
        Assert.True(FramesUntil(() => Said.Contains("confirmed b")));

        // the same order again is no longer pending
        controller.ConfirmPurchase(pending!);
        // A second confirmation is answered through the same event with an order that is not a
        // ConfirmedOrder, not with an exception.
        Assert.True(FramesUntil(() => Said.Contains("confirm failed b")));
        Assert.All(_heard, h => Assert.False(h.OnMain, h.What + " came on the main thread"));
    }

    [Fact]
    public void Cancel_unknown_products_and_a_second_purchase_while_one_waits_fail_with_their_reasons()
    {
        var controller = Connected(Store());
        // This id is not among the fetched a, b and c, so the purchase fails.
        controller.PurchaseProduct("nope");
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("failed ProductUnavailable", StringComparison.Ordinal))));

        controller.PurchaseProduct("a");
        Assert.True(FramesUntil(() => _host.FindButton(SimulatedStoreDialog.CancelButtonName) is not null));
        // The dialog for "a" is still open. The request for "c" fails at once and leaves that
        // dialog in place, so its Cancel button can be clicked next.
        controller.PurchaseProduct("c");
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("failed ExistingPurchasePending", StringComparison.Ordinal))));
        _host.ClickButton(SimulatedStoreDialog.CancelButtonName);
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("failed UserCancelled", StringComparison.Ordinal))));
        // The texts for ExistingPurchasePending start with "failed", so the prefix matches only a
        // real pending order.
        Assert.DoesNotContain(Said, s => s.StartsWith("pending", StringComparison.Ordinal));
    }

    [Fact]
    public void The_deferred_setting_puts_a_bought_product_on_hold()
    {
        var controller = Connected(Store(StoreSimulation.Deferred));
        controller.PurchaseProduct("c");
        Assert.True(FramesUntil(() => _host.FindButton(SimulatedStoreDialog.BuyButtonName) is not null));
        _host.ClickButton(SimulatedStoreDialog.BuyButtonName);
        // The dialog still asks and Buy is still pressed; the setting changes what follows, a
        // deferred order in place of a pending one.
        Assert.True(FramesUntil(() => Said.Contains("deferred c")));
        Assert.DoesNotContain(Said, s => s.StartsWith("pending", StringComparison.Ordinal));
    }

    [Fact]
    public void The_disconnect_setting_drops_the_store_after_the_fetch_and_later_purchases_fail()
    {
        var controller = Connected(Store(StoreSimulation.Disconnect));
        // Connected has already passed its own checks, so connecting and the first fetch worked
        // before the drop.
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("disconnected", StringComparison.Ordinal))));
        controller.PurchaseProduct("a");
        Assert.True(FramesUntil(() => Said.Any(s => s.StartsWith("failed PurchasingUnavailable", StringComparison.Ordinal))));
        // The purchase is refused without asking the player, so no dialog is left open.
        Assert.Null(_world.FindEntity("Simulated store"));

        // A fetch after the drop is answered through its failed event and does not throw.
        controller.FetchProducts([new("a", ProductType.Consumable)]);
        Assert.True(FramesUntil(() => Said.Contains("fetch failed: The store is not connected.")));
    }
}
