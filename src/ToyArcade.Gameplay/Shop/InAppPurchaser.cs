/*
 * Sells three coin packs through the platform's store and pays the coins into the game's balance.
 * Awake keeps one live instance and starts the connection; the connected event then leads to the
 * product fetch. A purchase is asked for by product id, and its outcome arrives as events: a
 * pending order is confirmed, and the confirmed result adds the coins and shows the thank-you
 * message. Handlers run through the dispatcher, so it has to be set before the store is subscribed
 * to.
 */
using System.Globalization;
using ToyArcade.Engine;
using ToyArcade.Engine.Platform;
using ToyArcade.Gameplay.Core;

namespace ToyArcade.Gameplay.Shop;

/// <summary>
/// The purchase client: connects to the store when it is created, fetches the three coin packs,
/// confirms every pending order at once and pays a confirmed pack into the core. Failures are only
/// logged. It lives across scene loads; every store event is handed to the main thread first.
/// </summary>
public class InAppPurchaser : Behaviour
{
    public const string purchaseCompleteMessage = "Purchase Complete.\nThank you.";

    /// <summary>
    /// Coins are chosen by product id when a confirmed order arrives; nothing is read from the
    /// store about how much a pack holds.
    /// </summary>
    public const int coins1Amount = 200;
    public const int coins2Amount = 440;
    public const int coins3Amount = 1200;

    /// <summary>
    /// Null until InitializeIAP finds a store platform, and left null without one; the purchase,
    /// fetch and confirm calls then do nothing.
    /// </summary>
    public IStoreController? m_StoreController;

    /// <summary>
    /// Each id serves three steps that must agree: the product fetch, the purchase request and the
    /// match that picks the coins to pay.
    /// </summary>
    public string coins1ProductId = "coins1";
    public string coins2ProductId = "coins2";
    public string coins3ProductId = "coins3";

    private MainThreadDispatcher _dispatcher = null!;

    /// <summary>
    /// Returns before the purchase is settled, so no coins can be counted on when this call ends.
    /// </summary>
    public void BuyCoins1() => Buy(coins1ProductId);

    public void BuyCoins2() => Buy(coins2ProductId);

    public void BuyCoins3() => Buy(coins3ProductId);

    protected override void Awake()
    {
        var live = World.GetInstance<InAppPurchaser>();
        if (EngineObject.Exists(live) && live != this)
        {
            // one connection per run: a later scene's copy removes itself
            World.Destroy(Entity);
            // The copy leaves before its dispatcher and controller are set and before it
            // subscribes, so an order is not paid a second time through it.
            Enabled = false;
            return;
        }

        _dispatcher = World.Dispatcher;
        World.SetInstance(this);
        World.KeepAcrossLoads(Entity);
        // Comes last because the handlers need the dispatcher, and a failed connection leaves the
        // instance registered all the same.
        InitializeIAP();
    }

    /// <summary>Takes the store's controller, subscribes, and connects without blocking the main thread.</summary>
    private void InitializeIAP()
    {
        var platform = World.AppStore;
        if (platform is null)
        {
            World.Log.Info("No store platform in this build; coin packs cannot be bought.");
            return;
        }

        m_StoreController = platform.GetStoreController();
        var store = m_StoreController;
        // Subscribing comes before Connect, so an event raised while connecting already has its
        // handler.
        store.OnPurchasePending += order => OnMain(() => OnPurchasePending(order));
        store.OnPurchaseConfirmed += order => OnMain(() => OnPurchaseConfirmed(order));
        store.OnPurchaseFailed += order => OnMain(() => OnPurchaseFailed(order));
        store.OnStoreConnected += () => OnMain(OnStoreConnected);
        store.OnStoreDisconnected += description => OnMain(() => OnStoreDisconnected(description));
        store.OnProductsFetchFailed += failed => OnMain(() => OnProductsFetchedFailed(failed));
        store.OnProductsFetched += products => OnMain(() => OnProductsFetched(products));
        store.OnPurchaseDeferred += order => OnMain(() => World.Log.Info("Purchase on hold: " + order));

        World.Log.Info("Connecting to store.");
        Task connection;
        try
        {
            // Connect can fail in two ways: by throwing here, which the catch logs, or later
            // through its task, which the continuation below logs.
            connection = store.Connect();
        }
        catch (Exception e)
        {
            World.Log.Error("Store connection failed: " + e.Message);
            return;
        }

        // the rest of start-up waits off the main thread and comes back to it; nothing reconnects
        connection.ContinueWith(
            done => OnMain(() =>
            {
                if (done.IsFaulted || done.IsCanceled)
                {
                    // A faulted task wraps its error in an AggregateException, so the innermost
                    // cause is logged; a cancelled task has no exception and takes the fixed text.
                    var reason = done.Exception?.GetBaseException().Message ?? "the connection was cancelled";
                    World.Log.Error("Store connection failed: " + reason);
                }
            }),
            CancellationToken.None,
            TaskContinuationOptions.None,
            TaskScheduler.Default);
    }

    private void OnStoreConnected()
    {
        World.Log.Info("Store connected successfully.");
        // Hangs on the connected event and not on the Connect task, so each time the store raises
        // that event the packs are requested again.
        FetchProducts();
    }

    private void FetchProducts()
    {
        ProductDefinition[] products =
        [
            new(coins1ProductId, ProductType.Consumable),
            new(coins2ProductId, ProductType.Consumable),
            new(coins3ProductId, ProductType.Consumable),
        ];
        m_StoreController?.FetchProducts(products, retryPolicy: null);
    }

    private void OnStoreDisconnected(StoreConnectionFailureDescription description) =>
        World.Log.Warning("Store disconnected details: " + description?.Message);

    private void OnProductsFetched(IReadOnlyList<Product> products) =>
        World.Log.Info(string.Format(CultureInfo.InvariantCulture, "Products fetched successfully for {0} products.", products?.Count ?? 0));

    private void OnProductsFetchedFailed(ProductFetchFailed failed) =>
        World.Log.Warning(string.Format(CultureInfo.InvariantCulture, "Products fetch failed for {0} products: {1}", failed?.FailedProducts.Count ?? 0, failed?.FailureReason));

    /// <summary>Confirms the order at once: no receipt is checked.</summary>
    private void OnPurchasePending(PendingOrder order)
    {
        var product = GetFirstProductInOrder(order);
        if (product is null)
        {
            // An order without a product is left unconfirmed, since nothing would tell which pack
            // to pay.
            World.Log.Warning("Could not find product in order.");
            return;
        }

        World.Log.Info("Purchase Pending - Product: " + product.Definition.Id + ". Confirming purchase...");
        // No coins are paid yet: the store's answer comes back as a confirmed or a failed order,
        // and only the confirmed one pays.
        m_StoreController?.ConfirmPurchase(order);
    }

    private void OnPurchaseConfirmed(Order order)
    {
        switch (order)
        {
            case ConfirmedOrder confirmed:
                // The variable's type selects the ConfirmedOrder overload; passing the plain order
                // would call this same method again.
                OnPurchaseConfirmed(confirmed);
                break;
            case FailedOrder failed:
                OnPurchaseConfirmationFailed(failed);
                break;
            default:
                World.Log.Warning("Unknown OnPurchaseConfirmed result.");
                break;
        }
    }

    private void OnPurchaseConfirmed(ConfirmedOrder order)
    {
        var product = GetFirstProductInOrder(order);
        if (product is null)
        {
            World.Log.Warning("Could not find product in purchase confirmation.");
            return;
        }

        var game = World.GetInstance<Game>();
        if (!EngineObject.Exists(game))
        {
            World.Log.Warning("Purchase confirmed without a game controller; no coins added - Product: " + product.Definition.Id);
            return;
        }

        // the first pack whose id matches decides, so equal ids give the earlier pack
        var id = product.Definition.Id;
        // Ordinal comparison is exact, including case: "coins2" fails here, matches the second
        // test and adds 440, while "Coins2" matches none of the default ids.
        if (string.Equals(id, coins1ProductId, StringComparison.Ordinal))
        {
            game.add_coins(coins1Amount);
        }
        else if (string.Equals(id, coins2ProductId, StringComparison.Ordinal))
        {
            game.add_coins(coins2Amount);
        }
        else if (string.Equals(id, coins3ProductId, StringComparison.Ordinal))
        {
            game.add_coins(coins3Amount);
        }

        World.Log.Info("Purchase confirmed & Coins added - Product: " + id);
        game.confirm(purchaseCompleteMessage);
    }

    private void OnPurchaseFailed(FailedOrder order)
    {
        var product = GetFirstProductInOrder(order);
        if (product is null)
        {
            // Goes on without a product, as the failure details are still worth logging; the id is
            // then empty between the quotes.
            World.Log.Warning("Could not find product in failed order.");
        }

        World.Log.Warning("Purchase failed - Product: '" + product?.Definition.Id + "', "
            + string.Format(CultureInfo.InvariantCulture, "PurchaseFailureReason: {0}, ", order?.FailureReason)
            + "Purchase Failure Details: " + order?.Details);
    }

    private void OnPurchaseConfirmationFailed(FailedOrder order)
    {
        var product = GetFirstProductInOrder(order);
        if (product is null)
        {
            World.Log.Warning("Could not find product in failed confirmation.");
        }

        World.Log.Warning("Confirmation failed - Product: '" + product?.Definition.Id + "', "
            + string.Format(CultureInfo.InvariantCulture, "PurchaseFailureReason: {0}, ", order?.FailureReason)
            + "Confirmation Failure Details: " + order?.Details);
    }

    /// <summary>
    /// Only the first item of the cart counts; a null order, a null cart or an empty item list
    /// gives null.
    /// </summary>
    private static Product? GetFirstProductInOrder(Order? order) =>
        order?.CartOrdered?.Items is { Count: > 0 } items ? items[0].Product : null;

    // asks whether or not the store is connected: the store answers through its events
    private void Buy(string productId) => m_StoreController?.PurchaseProduct(productId);

    // the store may raise its events on any thread: they wait for the main thread's next frame
    private void OnMain(Action work) => _dispatcher.Post(() =>
    {
        // Tested when the posted work runs, not when it is posted, because the object can be
        // destroyed in between.
        if (!IsDestroyed)
        {
            work();
        }
    });
}
