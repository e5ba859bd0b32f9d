/*
 * Plays an app store inside the game so that purchase code can run without a real one. The store
 * keeps one controller per name, and a controller's public calls only queue work on its serial
 * worker, which later raises the answering events. A purchase hops threads: the worker checks it,
 * the dispatcher opens the dialog where the game's entities live, and the player's answer goes
 * back to the worker. Connecting must come before fetching, and fetching before buying, or the
 * matching failure event is raised. A bought order stays pending until it is confirmed.
 */
using System.Globalization;
using System.Numerics;
using ToyArcade.Engine.Rendering;
using ToyArcade.Engine.UI;

namespace ToyArcade.Engine.Platform;

/// <summary>How the simulated store answers; anything but <see cref="Normal"/> only when a setting asks.</summary>
public enum StoreSimulation
{
    /// <summary>Connects, fetches, and a bought product is pending, then confirmed.</summary>
    Normal,

    /// <summary>A bought product is put on hold (deferred) and never completes.</summary>
    Deferred,

    /// <summary>The store disconnects right after the products are fetched; later purchases fail.</summary>
    Disconnect,
}

/// <summary>
/// One instance is handed to every controller of a store, so the mode and delays apply to all of
/// them alike.
/// </summary>
public sealed record SimulatedStoreOptions
{
    public StoreSimulation Mode { get; init; } = StoreSimulation.Normal;

    public TimeSpan ConnectDelay { get; init; } = TimeSpan.FromSeconds(0.5);

    public TimeSpan FetchDelay { get; init; } = TimeSpan.FromSeconds(0.3);

    /// <summary>How long the store takes to answer a purchase step.</summary>
    public TimeSpan AnswerDelay { get; init; } = TimeSpan.FromSeconds(0.2);

    /// <summary>The prices of the products fetched, in the order asked for (the last one repeats).</summary>
    public IReadOnlyList<decimal> Prices { get; init; } = [0.99m, 1.99m, 4.99m];
}

/// <summary>
/// A stand-in app store inside the game's window: it connects and fetches from a background thread,
/// and a purchase opens an in-window confirmation (buy or cancel) before the pending, confirmed or
/// failed events come in, again from the background.
/// </summary>
public sealed class SimulatedStore : IStorePlatform
{
    private readonly World _world;
    /// <summary>
    /// Guarded by locking the dictionary itself. Names compare ordinally, so two names that differ
    /// only in case get separate controllers.
    /// </summary>
    private readonly Dictionary<string, SimulatedStoreController> _controllers = new(StringComparer.Ordinal);

    public SimulatedStore(World world, SimulatedStoreOptions? options = null)
    {
        ArgumentNullException.ThrowIfNull(world);
        _world = world;
        Options = options ?? new SimulatedStoreOptions();
    }

    public SimulatedStoreOptions Options { get; }

    public IStoreController GetStoreController(string? storeName = null)
    {
        // Null and "default" lead to the same controller. Repeated calls with one name return the
        // same instance, which keeps its subscribers, fetched products and pending orders
        // together.
        var name = storeName ?? "default";
        lock (_controllers)
        {
            if (!_controllers.TryGetValue(name, out var controller))
            {
                controller = new SimulatedStoreController(_world, Options);
                _controllers[name] = controller;
            }

            return controller;
        }
    }

    /// <summary>Ends once every answer posted so far has been given (for tests).</summary>
    public Task Idle()
    {
        lock (_controllers)
        {
            // The tasks are gathered under the lock but awaited outside it, so controllers added
            // afterwards are not covered. A dialog still waiting for the player has posted nothing
            // yet, so it does not hold this up.
            return Task.WhenAll(_controllers.Values.Select(c => c.Worker.Idle()));
        }
    }
}

internal sealed class SimulatedStoreController(World world, SimulatedStoreOptions options) : IStoreController
{
    // touched only on the worker, one answer at a time
    private readonly Dictionary<string, Product> _products = new(StringComparer.Ordinal);
    /// <summary>
    /// Orders bought but not yet confirmed, by transaction id: Answer adds them and ConfirmPurchase
    /// takes them out.
    /// </summary>
    private readonly Dictionary<string, PendingOrder> _pending = new(StringComparer.Ordinal);
    private bool _connected;
    /// <summary>
    /// Counts purchase attempts, failed ones included. Ids are unique within one controller only,
    /// as each starts at "simulated-1".
    /// </summary>
    private int _transactions;

    // touched only on the main thread
    private Entity? _dialog;

    /// <summary>
    /// Like the other events here, raised on the worker, so a handler must move to the main thread
    /// before it touches the game.
    /// </summary>
    public event Action<PendingOrder>? OnPurchasePending;

    public event Action<Order>? OnPurchaseConfirmed;

    public event Action<FailedOrder>? OnPurchaseFailed;

    public event Action? OnStoreConnected;

    public event Action<StoreConnectionFailureDescription>? OnStoreDisconnected;

    public event Action<ProductFetchFailed>? OnProductsFetchFailed;

    public event Action<IReadOnlyList<Product>>? OnProductsFetched;

    public event Action<DeferredOrder?>? OnPurchaseDeferred;

    public SerialWorker Worker { get; } = new(world.Log);

    public Task Connect()
    {
        // Continuations run asynchronously so that code awaiting Connect does not run inside
        // SetResult on the worker and hold up the connected event and later answers.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Worker.Post(
            () =>
            {
                _connected = true;
                done.SetResult();
                OnStoreConnected?.Invoke();
            },
            options.ConnectDelay);
        return done.Task;
    }

    public void FetchProducts(IReadOnlyList<ProductDefinition> definitions, IRetryPolicy? retryPolicy = null)
    {
        // Copied on the caller's side, so changes to the list during the delay do not alter what
        // is fetched.
        var asked = definitions.ToArray();
        Worker.Post(
            () =>
            {
                if (!_connected)
                {
                    OnProductsFetchFailed?.Invoke(new ProductFetchFailed(asked, "The store is not connected."));
                    return;
                }

                var fetched = new List<Product>();
                for (var i = 0; i < asked.Length; i++)
                {
                    // With the three default prices and five products, the indexes 0, 1, 2, 2, 2
                    // give 0.99, 1.99, 4.99, 4.99, 4.99. An empty price list falls back to 0.99,
                    // which also avoids an index of -1.
                    var price = options.Prices.Count == 0 ? 0.99m : options.Prices[Math.Min(i, options.Prices.Count - 1)];
                    var product = new Product(asked[i], new ProductMetadata("$" + price.ToString("0.00", CultureInfo.InvariantCulture), asked[i].Id, "USD"));
                    // A product fetched again, or listed twice, replaces the earlier entry, so a
                    // purchase uses the latest price.
                    _products[asked[i].Id] = product;
                    fetched.Add(product);
                }

                OnProductsFetched?.Invoke(fetched);
                if (options.Mode == StoreSimulation.Disconnect)
                {
                    // Dropped only after the fetched event, so the game first gets its products
                    // and then loses the store. The products stay known, but purchases check the
                    // connection first.
                    _connected = false;
                    OnStoreDisconnected?.Invoke(new StoreConnectionFailureDescription("The connection to the simulated store was lost."));
                }
            },
            options.FetchDelay);
    }

    public void PurchaseProduct(string productId)
    {
        Worker.Post(
            () =>
            {
                var transaction = "simulated-" + (++_transactions).ToString(CultureInfo.InvariantCulture);
                // A null id is looked up as an empty one, since the dictionary would throw on
                // null; an unknown id leaves the cart empty.
                _products.TryGetValue(productId ?? "", out var product);
                var cart = new Cart(product is null ? [] : [new CartItem(product)]);
                if (!_connected)
                {
                    OnPurchaseFailed?.Invoke(new FailedOrder(cart, transaction, PurchaseFailureReason.PurchasingUnavailable, "The simulated store is not connected."));
                }
                else if (product is null)
                {
                    OnPurchaseFailed?.Invoke(new FailedOrder(cart, transaction, PurchaseFailureReason.ProductUnavailable, $"The simulated store has no product '{productId}'."));
                }
                else
                {
                    // No event is raised yet: the dialog is built on the main thread, and its
                    // buttons decide the outcome through Answer.
                    world.Dispatcher.Post(() => OpenDialog(product, cart, transaction));
                }
            },
            options.AnswerDelay);
    }

    public void ConfirmPurchase(PendingOrder order)
    {
        ArgumentNullException.ThrowIfNull(order);
        Worker.Post(
            () =>
            {
                // Removing the order makes a confirmation count once: a second one for
                // "simulated-1" finds nothing and is answered with a FailedOrder, through the same
                // confirmed event. The connection is not checked, so an order pending before a
                // disconnect can still be confirmed.
                if (_pending.Remove(order.TransactionId))
                {
                    OnPurchaseConfirmed?.Invoke(new ConfirmedOrder(order.CartOrdered, order.TransactionId));
                }
                else
                {
                    OnPurchaseConfirmed?.Invoke(new FailedOrder(order.CartOrdered, order.TransactionId, PurchaseFailureReason.DuplicateTransaction, "The simulated store holds no pending order " + order.TransactionId + "."));
                }
            },
            options.AnswerDelay);
    }

    private void OpenDialog(Product product, Cart cart, string transaction)
    {
        if (EngineObject.Exists(_dialog))
        {
            // One dialog at a time; the later purchase fails and the open one is left alone.
            // Posting to the worker keeps this event off the main thread like the others.
            Worker.Post(() => OnPurchaseFailed?.Invoke(new FailedOrder(cart, transaction, PurchaseFailureReason.ExistingPurchasePending, "Another purchase is waiting for its answer.")));
            return;
        }

        world.Log.Info($"Simulated store: asking to confirm {product.Definition.Id} for {product.Metadata.LocalizedPriceString}");
        _dialog = SimulatedStoreDialog.Build(world, product, buy: () => Answer(cart, transaction, bought: true), cancel: () => Answer(cart, transaction, bought: false));
    }

    private void Answer(Cart cart, string transaction, bool bought)
    {
        // a button and the back key may both answer in one frame: the first one counts
        if (!EngineObject.Exists(_dialog))
        {
            return;
        }

        world.Destroy(_dialog);
        // Cleared at once so that a second answer in the same frame stops at the check above, and
        // the next purchase can open its dialog.
        _dialog = null;
        Worker.Post(
            () =>
            {
                // Cancelling is checked before the mode, so it fails the purchase even when orders
                // are set to be deferred.
                if (!bought)
                {
                    OnPurchaseFailed?.Invoke(new FailedOrder(cart, transaction, PurchaseFailureReason.UserCancelled, "The purchase was cancelled in the simulated store."));
                }
                else if (options.Mode == StoreSimulation.Deferred)
                {
                    OnPurchaseDeferred?.Invoke(new DeferredOrder(cart, transaction));
                }
                else
                {
                    var pending = new PendingOrder(cart, transaction);
                    // Only this branch records the order; a deferred one is not stored, so
                    // confirming its transaction id would fail.
                    _pending[transaction] = pending;
                    OnPurchasePending?.Invoke(pending);
                }
            },
            options.AnswerDelay);
    }
}

/// <summary>The simulated store's confirmation: the product, its price, buy or cancel.</summary>
public static class SimulatedStoreDialog
{
    public const string BuyButtonName = "SimulatedStoreBuy";
    public const string CancelButtonName = "SimulatedStoreCancel";

    /// <summary>
    /// Returns the root entity, whose destruction closes the whole dialog; the caller does that, as
    /// the buttons only call the given actions.
    /// </summary>
    internal static Entity Build(World world, Product product, Action buy, Action cancel)
    {
        var (root, backdrop) = SimulatedScreens.Screen(world, "Simulated store", SimulatedScreens.Dark.WithAlpha(0.75f));
        SimulatedScreens.SimulatedBanner(backdrop, "SIMULATED STORE - no real payment");

        // Children are placed relative to this 900 wide panel: labels leave 40 on each side (40 +
        // 820 + 40), and the buttons leave 60 at the sides and between them (60 + 360 + 60 + 360 +
        // 60).
        var panel = SimulatedScreens.Box(backdrop, "Panel", Color.White, 90f, 560f, 900f, 820f, 36f);
        Place(SimulatedScreens.Label(panel, "Title", "Confirm purchase", 60f, SimulatedScreens.Dark, FontStyle.Bold), 40f, 50f, 820f, 100f);
        Place(SimulatedScreens.Label(panel, "Product", product.Metadata.LocalizedTitle, 52f, SimulatedScreens.Dark), 40f, 190f, 820f, 90f);
        Place(SimulatedScreens.Label(panel, "ProductId", "Product id: " + product.Definition.Id, 38f, SimulatedScreens.Mid), 40f, 280f, 820f, 70f);
        Place(SimulatedScreens.Label(panel, "Price", product.Metadata.LocalizedPriceString, 96f, SimulatedScreens.Dark, FontStyle.Bold), 40f, 370f, 820f, 140f);
        Place(SimulatedScreens.Label(panel, "Note", "Nothing is charged: this store is a stand-in.", 34f, SimulatedScreens.Mid), 40f, 520f, 820f, 60f);

        var cancelButton = SimulatedScreens.Button(panel, CancelButtonName, "Cancel", SimulatedScreens.Light, SimulatedScreens.Dark, 60f, 640f, 360f, 130f);
        cancelButton.OnClick.AddListener(cancel);
        var buyButton = SimulatedScreens.Button(panel, BuyButtonName, "Buy", SimulatedScreens.Dark, Color.White, 480f, 640f, 360f, 130f);
        buyButton.OnClick.AddListener(buy);
        // The back key acts as Cancel. The entry is tied to the root, so it lapses once the dialog
        // is destroyed.
        SimulatedBackKey.For(world).Add(root, cancel);
        return root;
    }

    /// <summary>
    /// Label sets no position or size, so each one needs this, measured from the parent's top-left
    /// corner as Box does.
    /// </summary>
    private static void Place(Text text, float x, float y, float width, float height) =>
        text.RectTransform.Place(Vector2.Zero, new Vector2(x, y), new Vector2(width, height));
}
