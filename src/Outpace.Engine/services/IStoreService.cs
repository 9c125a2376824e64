namespace Outpace.Engine;

/// <summary>A store that sells consumable products for real money. Every listener hears of every purchase.</summary>
public interface IStoreService
{
    event Action<StoreProduct>? Completed;
    event Action<StoreProduct, StoreFailure>? Failed;

    /// <summary>Announces the products that are on sale. It may be called again with more.</summary>
    void Initialize(IReadOnlyCollection<string> productIds);

    /// <param name="priceWon">The price that the player was shown.</param>
    void Purchase(string productId, int priceWon);

    /// <exception cref="StoreSecurityException">The text is not a receipt of this store.</exception>
    IReadOnlyList<StoreReceipt> Validate(string receipt);
}

/// <param name="Receipt">Proof of payment, which must never be logged. Empty when the purchase failed.</param>
public sealed record StoreProduct(string Id, string Receipt = "")
{
    public override string ToString() => Id;
}

/// <param name="PurchaseToken">What the server takes as proof of payment; null on a receipt that it cannot check.</param>
public sealed record StoreReceipt(string ProductId, string TransactionId, string State, string? PurchaseToken)
{
    /// <summary>Leaves the token out, so that it is safe to log.</summary>
    public override string ToString() => $"productId={ProductId}, transId(orderId)={TransactionId}, state={State}";
}

public enum StoreFailure
{
    PurchasingUnavailable,
    ExistingPurchasePending,
    UserCancelled,
}

public sealed class StoreSecurityException(string message) : Exception(message);

public static partial class Services
{
    public static IStoreService Store { get; set; } = new NoStore();
}

/// <summary>Sells nothing.</summary>
sealed class NoStore : IStoreService
{
    public event Action<StoreProduct>? Completed
    {
        add { }
        remove { }
    }
    public event Action<StoreProduct, StoreFailure>? Failed;

    public void Initialize(IReadOnlyCollection<string> productIds) { }

    public void Purchase(string productId, int priceWon) =>
        Failed?.Invoke(new StoreProduct(productId), StoreFailure.PurchasingUnavailable);

    public IReadOnlyList<StoreReceipt> Validate(string receipt) => [];
}
