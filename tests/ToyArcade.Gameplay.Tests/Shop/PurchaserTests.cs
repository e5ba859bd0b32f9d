/*
 * Checks the purchase client against a scripted store that records the calls it receives as text
 * and lets a test raise the store's events. The path under test is connect, fetch the packs, buy,
 * confirm the pending order, and pay the coins once the confirmation comes back; buying and
 * pending orders pay nothing. Events act on the next frame, so a test raises one, runs a frame and
 * then reads the recorded calls, the log and the balance.
 */
using ToyArcade.Engine;
using ToyArcade.Engine.Platform;
using ToyArcade.Gameplay.Core;
using ToyArcade.Gameplay.Shop;

namespace ToyArcade.Gameplay.Tests.Shop;

public class PurchaserTests
{
    private const string Complete = "Purchase Complete.\nThank you.";

    [Fact]
    public void Creation_takes_the_default_store_subscribes_and_connects_and_a_connection_fetches_the_three_packs_once()
    {
        using var shop = ShopWorld.Start(scene: "First");
        var store = shop.Store!;
        // The list is compared in order: the controller has to be taken before the connection is
        // asked for.
        Assert.Equal(["controller default", "connect"], store.Calls);
        Assert.Contains("Connecting to store.", shop.Lines);

        store.Connected();
        // The connection event is still waiting for a frame, so no fetch has been recorded.
        Assert.Equal(2, store.Calls.Count);
        shop.Host.Frame();
        Assert.Contains("Store connected successfully.", shop.Lines);
        Assert.Equal("fetch coins1:Consumable,coins2:Consumable,coins3:Consumable", store.Calls[2]);

        // Completes the pending connect call after the event was already handled; the count of
        // three calls below shows that this does not cause a second fetch.
        store.Connection.SetResult();
        store.Fetched(3);
        shop.Host.RunFrames(3);
        Assert.Contains("Products fetched successfully for 3 products.", shop.Lines);
        Assert.Equal(3, store.Calls.Count);
    }

    /// <summary>
    /// Identifiers are matched with their letter case, unlike the screen's item names, so COINS2
    /// pays 0 while coins2 turns 3 coins into 443. An unknown product still gets its log line and
    /// the thank-you window.
    /// </summary>
    [Theory]
    [InlineData("coins1", 200)]
    [InlineData("coins2", 440)]
    [InlineData("coins3", 1200)]
    [InlineData("coins4", 0)]
    [InlineData("COINS2", 0)]
    public void A_pending_order_is_confirmed_at_once_and_a_confirmed_one_pays_its_pack_and_always_answers(string product, int added)
    {
        using var shop = ShopWorld.Start(coins: 3);
        var store = shop.Store!;
        shop.Charge.charge("coins2");
        Assert.Equal("buy coins2", store.Calls[^1]);

        // The order carries the row's product although coins2 was bought above: the payment
        // follows the confirmed order, not the last purchase asked for.
        var order = store.Pending(product);
        Assert.DoesNotContain(store.Calls, c => c.StartsWith("confirm", StringComparison.Ordinal));
        shop.Host.Frame();
        var pendingLine = "Purchase Pending - Product: " + product + ". Confirming purchase...";
        Assert.Contains(pendingLine, shop.Lines);
        Assert.Equal("confirm " + order.TransactionId, store.Calls[^1]);

        store.Confirmed(new ConfirmedOrder(order.CartOrdered, order.TransactionId));
        // Confirming the pending order has paid nothing, and the confirmation just raised waits
        // for the next frame.
        Assert.Equal(3, shop.Game.coins);
        shop.Host.Frame();

        Assert.Equal(3 + added, shop.Game.coins);
        Assert.Equal(3 + added, shop.World.Store.GetInt("Coins"));
        Assert.Contains("Purchase confirmed & Coins added - Product: " + product, shop.Lines);
        Assert.True(shop.ConfirmShown);
        Assert.Equal(Complete, shop.ConfirmText);
    }

    [Fact]
    public void Equal_identifier_settings_pay_the_earlier_pack()
    {
        // The first two packs share an identifier, and the earlier one wins: 200 coins are paid,
        // not 440. No pending order comes first, so a confirmation is enough to pay.
        using var shop = ShopWorld.Start(coins: 0, productIds: ["pack", "pack", "big"]);
        shop.Store!.Confirmed(new ConfirmedOrder(ScriptedStore.CartOf("pack"), "t9"));
        shop.Host.Frame();
        Assert.Equal(200, shop.Game.coins);
    }

    [Fact]
    public void Orders_without_a_product_are_not_confirmed_and_pay_nothing()
    {
        using var shop = ShopWorld.Start(coins: 1);
        var store = shop.Store!;
        // Both orders have an empty cart and are handled in the one frame below; each is only
        // logged.
        store.Pending();
        store.Confirmed(new ConfirmedOrder(ScriptedStore.CartOf(), "t2"));
        shop.Host.Frame();

        Assert.Contains("Could not find product in order.", shop.Lines);
        Assert.Contains("Could not find product in purchase confirmation.", shop.Lines);
        Assert.DoesNotContain(store.Calls, c => c.StartsWith("confirm", StringComparison.Ordinal));
        Assert.Equal(1, shop.Game.coins);
        Assert.False(shop.ConfirmShown);
    }

    [Fact]
    public void Failures_are_only_logged_one_line_each_two_when_the_product_is_missing()
    {
        using var shop = ShopWorld.Start(coins: 1);
        var store = shop.Store!;
        var lines = shop.World.Log.Entries.Count;
        store.Failed(new FailedOrder(ScriptedStore.CartOf("coins2"), "t1", PurchaseFailureReason.UserCancelled, "cancelled by the player"));
        shop.Host.Frame();
        // The whole slice of the log is compared, so an extra line would fail the test as surely
        // as a missing one.
        Assert.Equal(
            ["Purchase failed - Product: 'coins2', PurchaseFailureReason: UserCancelled, Purchase Failure Details: cancelled by the player"],
            shop.World.Log.Entries.Skip(lines).Select(e => e.Message));

        lines = shop.World.Log.Entries.Count;
        store.Failed(new FailedOrder(ScriptedStore.CartOf(), "t2", PurchaseFailureReason.PaymentDeclined, "card"));
        shop.Host.Frame();
        Assert.Equal(
            ["Could not find product in failed order.", "Purchase failed - Product: '', PurchaseFailureReason: PaymentDeclined, Purchase Failure Details: card"],
            shop.World.Log.Entries.Skip(lines).Select(e => e.Message));

        lines = shop.World.Log.Entries.Count;
        // The confirmation event can also deliver other kinds of order. A failed one is logged
        // with its reason, a deferred one as an unknown result, and neither pays for coins3.
        store.Confirmed(new FailedOrder(ScriptedStore.CartOf("coins3"), "t3", PurchaseFailureReason.DuplicateTransaction, "seen"));
        store.Confirmed(new DeferredOrder(ScriptedStore.CartOf("coins3"), "t4"));
        store.Deferred(new DeferredOrder(ScriptedStore.CartOf("coins1"), "t5"));
        // A null order is accepted and logged with nothing after the colon.
        store.Deferred(null);
        store.Disconnected("network down");
        store.FetchFailed("no products");
        shop.Host.Frame();
        Assert.Equal(
            [
                "Confirmation failed - Product: 'coins3', PurchaseFailureReason: DuplicateTransaction, Confirmation Failure Details: seen",
                "Unknown OnPurchaseConfirmed result.",
                "Purchase on hold: DeferredOrder t5 [coins1]",
                "Purchase on hold: ",
                "Store disconnected details: network down",
                "Products fetch failed for 2 products: no products",
            ],
            shop.World.Log.Entries.Skip(lines).Select(e => e.Message));

        Assert.Equal(1, shop.Game.coins);
        Assert.False(shop.ConfirmShown);
        // These failures go to the log below error level, unlike a failed connection, which is
        // logged as an error.
        Assert.Empty(shop.Errors);
    }

    [Fact]
    public void A_purchase_before_the_connection_still_goes_to_the_store_and_a_connection_error_is_logged_and_never_retried()
    {
        using var shop = ShopWorld.Start();
        var store = shop.Store!;
        // Connected has not been raised yet; the client passes the purchase on without waiting for
        // it.
        shop.Purchaser.BuyCoins2();
        Assert.Equal("buy coins2", store.Calls[^1]);

        store.Connection.SetException(new StoreConnectionException("no network"));
        // Runs frames until the line appears, so the test does not depend on which frame sees the
        // failed connect call.
        Assert.True(shop.FramesUntil(() => shop.Errors.Contains("Store connection failed: no network")));
        shop.Host.RunSeconds(2.0);
        // This form of Single counts only the elements equal to "connect", so the recorded
        // purchase does not disturb it. Two more seconds without a second entry show that there is
        // no retry.
        Assert.Single(store.Calls, "connect");
    }

    [Fact]
    public void A_second_client_removes_itself_so_there_is_one_connection_per_run()
    {
        using var shop = ShopWorld.Start(scene: "First");
        var first = shop.Purchaser;
        var copy = shop.World.CreateEntity("Store copy").AddComponent<InAppPurchaser>();
        // Also changes the scene, so that neither the copy made by hand nor a scene's own objects
        // can bring in a second client.
        shop.Game.change_menu(Game.gameMunus.Charge);
        shop.Host.RunFrames(3);

        Assert.True(copy.IsDestroyed);
        Assert.Same(first, shop.Purchaser);
        Assert.Single(shop.Store!.Calls, "connect");
        Assert.Single(shop.World.FindComponents<InAppPurchaser>(includeInactive: true));
    }

    [Fact]
    public void Without_a_store_controller_the_packs_do_nothing()
    {
        using var shop = ShopWorld.Start(store: false);
        Assert.Null(shop.Purchaser.m_StoreController);
        shop.Charge.charge("coins1");
        // Both routes, the screen's item and the direct call, have to return quietly with the
        // controller null; the balance stays at its starting 10.
        shop.Purchaser.BuyCoins3();
        shop.Host.Frame();
        Assert.Equal(10, shop.Game.coins);
        Assert.Contains("No store platform in this build; coin packs cannot be bought.", shop.Lines);
    }
}
