/*
 * Lets a test play the ad network and the app store by hand, deciding when each answer comes and
 * what it says. Client calls are only recorded, in Requests, Shows and Calls, and draw no answer
 * of their own. The test then calls a method such as Fill, Reward or Pending, which runs the
 * stored callback or raises the event through OtherThread.Run. Client handlers therefore run off
 * the test's thread, yet have returned by the time that method does.
 */
using ToyArcade.Engine.Platform;

namespace ToyArcade.Gameplay.Tests.Shop;

/// <summary>Runs a platform's answer on a thread of its own and waits for it, as a network's callback thread would.</summary>
internal static class OtherThread
{
    public static void Run(Action answer)
    {
        // An exception escaping a raw thread would end the whole test process. It is kept here
        // instead and rethrown on the caller's thread after the join, with the first exception as
        // the inner one.
        Exception? failed = null;
        var thread = new Thread(() =>
        {
            try
            {
                answer();
            }
            catch (Exception e)
            {
                failed = e;
            }
        });
        thread.Start();
        // The join makes the answer synchronous for the test and makes the write to failed visible
        // here. A handler that waits for the calling thread would hang at this point.
        thread.Join();
        if (failed is not null)
        {
            throw new InvalidOperationException("the answer threw", failed);
        }
    }
}

/// <summary>An ad network the test answers by hand: it keeps each request and each ad it served.</summary>
internal sealed class ScriptedAds : IAdPlatform
{
    /// <summary>
    /// Answered requests stay in the list, so its count is the number of loads asked for, and a
    /// second Fill without a new load answers the same request again.
    /// </summary>
    public List<(string AdUnit, Action<IRewardedAd?, AdError?> Completion)> Requests { get; } = [];

    public string NetworkName => "Scripted ads";

    public string Version => "9.9";

    public void LoadRewardedAd(string adUnitId, AdRequest request, Action<IRewardedAd?, AdError?> completion) =>
        Requests.Add((adUnitId, completion));

    /// <summary>Answers the latest request with a fresh ad, from another thread.</summary>
    public ScriptedAd Fill()
    {
        var ad = new ScriptedAd();
        // Indexing from the end throws on an empty list, so the client must have asked for an ad
        // before Fill or Fail is called.
        var completion = Requests[^1].Completion;
        OtherThread.Run(() => completion(ad, null));
        return ad;
    }

    public void Fail(AdError error)
    {
        var completion = Requests[^1].Completion;
        OtherThread.Run(() => completion(null, error));
    }
}

internal sealed class ScriptedAd : IRewardedAd
{
    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdError?>? OnAdFullScreenContentFailed;

    /// <summary>
    /// Settable so a test can make an ad unshowable before any show; Show clears it, which makes an
    /// ad good for one showing.
    /// </summary>
    public bool CanShow { get; set; } = true;

    public int Shows { get; private set; }

    public bool Destroyed { get; private set; }

    public Action<Reward>? RewardHandler { get; private set; }

    public bool CanShowAd() => CanShow && !Destroyed;

    /// <summary>
    /// Raises no event and does not check CanShowAd. The test follows with Opened, Reward, Closed
    /// and the rest in whatever order it wants to try.
    /// </summary>
    public void Show(Action<Reward> onUserEarnedReward)
    {
        Shows++;
        CanShow = false;
        RewardHandler = onUserEarnedReward;
    }

    public void Destroy() => Destroyed = true;

    public ResponseInfo? GetResponseInfo() => new("r-1", "ScriptedAdapter");

    /// <summary>
    /// Needs an earlier Show: the handler is null until then, and the resulting failure reaches the
    /// test wrapped in OtherThread's InvalidOperationException.
    /// </summary>
    public void Reward(double amount, string type) => OtherThread.Run(() => RewardHandler!(new Reward(amount, type)));

    public void Paid() => OtherThread.Run(() => OnAdPaid?.Invoke(new AdValue(1500, "EUR")));

    public void Impression() => OtherThread.Run(() => OnAdImpressionRecorded?.Invoke());

    public void Clicked() => OtherThread.Run(() => OnAdClicked?.Invoke());

    public void Opened() => OtherThread.Run(() => OnAdFullScreenContentOpened?.Invoke());

    public void Closed() => OtherThread.Run(() => OnAdFullScreenContentClosed?.Invoke());

    public void FailedToOpen(AdError? error) => OtherThread.Run(() => OnAdFullScreenContentFailed?.Invoke(error));
}

/// <summary>An app store the test answers by hand; it keeps what the client asked of it, in order.</summary>
internal sealed class ScriptedStore : IStorePlatform, IStoreController
{
    private int _transactions;

    public event Action<PendingOrder>? OnPurchasePending;

    public event Action<Order>? OnPurchaseConfirmed;

    public event Action<FailedOrder>? OnPurchaseFailed;

    public event Action? OnStoreConnected;

    public event Action<StoreConnectionFailureDescription>? OnStoreDisconnected;

    public event Action<ProductFetchFailed>? OnProductsFetchFailed;

    public event Action<IReadOnlyList<Product>>? OnProductsFetched;

    public event Action<DeferredOrder?>? OnPurchaseDeferred;

    /// <summary>Every call the client made: "controller", "connect", "fetch a,b,c", "buy x", "confirm t".</summary>
    public List<string> Calls { get; } = [];

    /// <summary>
    /// Connect hands out this one task on each call, and it stays pending until the test completes
    /// or fails it. Continuations run asynchronously so that awaiting client code does not resume
    /// inside the test's own SetResult call. Connected and Disconnected raise events only and leave
    /// this task alone.
    /// </summary>
    public TaskCompletionSource Connection { get; } = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public IStoreController GetStoreController(string? storeName = null)
    {
        Calls.Add("controller " + (storeName ?? "default"));
        return this;
    }

    public Task Connect()
    {
        Calls.Add("connect");
        return Connection.Task;
    }

    /// <summary>
    /// Each id is recorded with its type, so two consumables fetched with a policy give "fetch
    /// coins1:Consumable,coins2:Consumable with retries".
    /// </summary>
    public void FetchProducts(IReadOnlyList<ProductDefinition> definitions, IRetryPolicy? retryPolicy = null) =>
        Calls.Add("fetch " + string.Join(",", definitions.Select(d => d.Id + ":" + d.Type)) + (retryPolicy is null ? "" : " with retries"));

    public void PurchaseProduct(string productId) => Calls.Add("buy " + productId);

    public void ConfirmPurchase(PendingOrder order) => Calls.Add("confirm " + order.TransactionId);

    public static Cart CartOf(params string[] ids) =>
        new(ids.Select(id => new CartItem(new Product(new ProductDefinition(id, ProductType.Consumable), new ProductMetadata("$1", id, "USD")))).ToArray());

    /// <summary>
    /// Increments before use, so the first transaction is "t1"; Pending draws from the same
    /// counter.
    /// </summary>
    public string NextTransaction() => "t" + ++_transactions;

    public void Connected() => OtherThread.Run(() => OnStoreConnected?.Invoke());

    public void Disconnected(string message) => OtherThread.Run(() => OnStoreDisconnected?.Invoke(new StoreConnectionFailureDescription(message)));

    /// <summary>
    /// Borrows CartOf only to build the products: a count of 2 delivers coins1 and coins2.
    /// </summary>
    public void Fetched(int count) => OtherThread.Run(() => OnProductsFetched?.Invoke(CartOf(Enumerable.Range(1, count).Select(i => "coins" + i).ToArray()).Items.Select(i => i.Product).ToArray()));

    public void FetchFailed(string reason) => OtherThread.Run(() => OnProductsFetchFailed?.Invoke(new ProductFetchFailed([new ProductDefinition("coins1", ProductType.Consumable), new ProductDefinition("coins2", ProductType.Consumable)], reason)));

    /// <summary>
    /// Returns the order it raised, so the test can look for its "confirm" entry in Calls or pass
    /// the same object on to Confirmed.
    /// </summary>
    public PendingOrder Pending(params string[] ids)
    {
        var order = new PendingOrder(CartOf(ids), NextTransaction());
        OtherThread.Run(() => OnPurchasePending?.Invoke(order));
        return order;
    }

    public void Confirmed(Order order) => OtherThread.Run(() => OnPurchaseConfirmed?.Invoke(order));

    public void Failed(FailedOrder order) => OtherThread.Run(() => OnPurchaseFailed?.Invoke(order));

    public void Deferred(DeferredOrder? order) => OtherThread.Run(() => OnPurchaseDeferred?.Invoke(order));
}
