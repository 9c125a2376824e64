namespace Outpace.Engine;

/// <summary>Receives what players do, and the logins and purchases that are credited to an install's source.</summary>
public interface IAnalyticsService
{
    void Connect(string? applicationKey);

    void SetUser(string userId, string dataVersion);

    void SetCohort(int index, string value);

    void Track(AnalyticsEvent tracked);

    void TrackPurchase(string productId, string currency, long price);

    void AttributeLogin();

    void AttributePurchase(PurchaseReport purchase);

    void ValidatePurchase(PurchaseReport purchase, string? storeKey, string signature, string purchaseData);
}

/// <summary>Something that happened, with one plain value or up to three named ones.</summary>
public sealed record AnalyticsEvent(
    string Category,
    string Name,
    string? First,
    string? Second,
    long Value = 0,
    IReadOnlyDictionary<string, long>? Values = null
);

/// <summary>A purchase with real money.</summary>
public sealed record PurchaseReport(
    string ProductId,
    string Currency,
    long Price,
    int Quantity,
    string ReceiptId,
    string OrderId
);

sealed class NoAnalytics : IAnalyticsService
{
    public void Connect(string? applicationKey) { }

    public void SetUser(string userId, string dataVersion) { }

    public void SetCohort(int index, string value) { }

    public void Track(AnalyticsEvent tracked) { }

    public void TrackPurchase(string productId, string currency, long price) { }

    public void AttributeLogin() { }

    public void AttributePurchase(PurchaseReport purchase) { }

    public void ValidatePurchase(PurchaseReport purchase, string? storeKey, string signature, string purchaseData) { }
}
