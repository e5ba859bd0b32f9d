namespace ToyArcade.Engine.Platform;

/// <summary>An in-app purchase client: hands out the controller of a store.</summary>
public interface IStorePlatform
{
    /// <summary>The controller of the named store; null names the default store.</summary>
    IStoreController GetStoreController(string? storeName = null);
}

/// <summary>
/// One store's purchases. Its events may be raised on any thread; the game hands them to its main
/// thread before they touch anything.
/// </summary>
public interface IStoreController
{
    event Action<PendingOrder>? OnPurchasePending;

    /// <summary>The answer to a confirmation: a <see cref="ConfirmedOrder"/> or a <see cref="FailedOrder"/>.</summary>
    event Action<Order>? OnPurchaseConfirmed;

    event Action<FailedOrder>? OnPurchaseFailed;

    event Action? OnStoreConnected;

    event Action<StoreConnectionFailureDescription>? OnStoreDisconnected;

    event Action<ProductFetchFailed>? OnProductsFetchFailed;

    event Action<IReadOnlyList<Product>>? OnProductsFetched;

    /// <summary>A purchase put on hold (waiting for someone's approval); the order may be missing.</summary>
    event Action<DeferredOrder?>? OnPurchaseDeferred;

    /// <summary>Connects to the store; the task ends when connected, or faults with the reason.</summary>
    Task Connect();

    /// <summary>Asks for the products; the answer is the products fetched or the fetch failed event.</summary>
    void FetchProducts(IReadOnlyList<ProductDefinition> definitions, IRetryPolicy? retryPolicy = null);

    /// <summary>Starts a purchase; the answer is the pending, failed or deferred event.</summary>
    void PurchaseProduct(string productId);

    /// <summary>Confirms a pending order; the answer is the confirmed event.</summary>
    void ConfirmPurchase(PendingOrder order);
}

/// <summary>How a failed fetch is tried again; the game passes none.</summary>
public interface IRetryPolicy
{
}

public enum ProductType
{
    Consumable,
    NonConsumable,
    Subscription,
}

/// <summary>What the game asks the store for: an identifier and a type.</summary>
public sealed record ProductDefinition(string Id, ProductType Type);

/// <summary>What the store says about a product: its shown price and title.</summary>
public sealed record ProductMetadata(string LocalizedPriceString, string LocalizedTitle, string IsoCurrencyCode);

public sealed record Product(ProductDefinition Definition, ProductMetadata Metadata);

public sealed record CartItem(Product Product, int Quantity = 1);

public sealed class Cart(IReadOnlyList<CartItem> items)
{
    public IReadOnlyList<CartItem> Items { get; } = items;
}

/// <summary>An order: its cart and the store's transaction id.</summary>
public abstract class Order(Cart cartOrdered, string transactionId)
{
    public Cart CartOrdered { get; } = cartOrdered;

    public string TransactionId { get; } = transactionId;

    public override string ToString() =>
        $"{GetType().Name} {TransactionId} [{string.Join(", ", CartOrdered.Items.Select(i => i.Product.Definition.Id))}]";
}

public sealed class PendingOrder(Cart cart, string transactionId) : Order(cart, transactionId);

public sealed class ConfirmedOrder(Cart cart, string transactionId) : Order(cart, transactionId);

public sealed class DeferredOrder(Cart cart, string transactionId) : Order(cart, transactionId);

public sealed class FailedOrder(Cart cart, string transactionId, PurchaseFailureReason failureReason, string details) : Order(cart, transactionId)
{
    public PurchaseFailureReason FailureReason { get; } = failureReason;

    public string Details { get; } = details;
}

public enum PurchaseFailureReason
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    ProductUnavailable,
    SignatureInvalid,
    UserCancelled,
    PaymentDeclined,
    DuplicateTransaction,
    Unknown,
}

public sealed record StoreConnectionFailureDescription(string Message);

/// <summary>The products that could not be fetched and why.</summary>
public sealed record ProductFetchFailed(IReadOnlyList<ProductDefinition> FailedProducts, string FailureReason);

/// <summary>A connection that did not come about.</summary>
public sealed class StoreConnectionException(string message) : Exception(message)
{
    public StoreConnectionException()
        : this("The store could not be reached.")
    {
    }

    public StoreConnectionException(string message, Exception inner)
        : this(message + " " + inner.Message)
    {
    }
}
