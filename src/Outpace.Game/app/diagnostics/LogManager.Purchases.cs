namespace Outpace.Game;

public sealed partial class LogManager
{
    const string Currency = "KRW";
    const string UnknownValue = "unknown";
    const long MicrosPerWon = 1_000_000;

    /// <summary>Reports a store purchase. The receipt is the proof of purchase, so it is never logged.</summary>
    public void BuyToCash(JsonMap receipt, string? itemCode, string? rstMsg)
    {
        if (receipt.ContainsKey("noCach"))
        {
            Analytics?.TrackPurchase(
                Text(receipt, "productId", UnknownValue),
                Currency,
                KX_DecodeJson.GetTransData<int>(receipt, "price")
            );
            return;
        }
        if (
            Embedded(receipt, "Payload") is not { } payload
            || Embedded(payload, "json") is not { } data
            || Embedded(payload, "skuDetails") is not { } details
        )
        {
            Log.Warning("A receipt could not be read; the purchase is not reported.");
            return;
        }

        var micros = Invariant.ToLong(Text(details, "price_amount_micros", $"{MicrosPerWon}"));
        var purchase = new PurchaseReport(
            Text(data, "productId", UnknownValue),
            Currency,
            micros / MicrosPerWon,
            Quantity: 1,
            Text(receipt, "TransactionID", ""),
            Text(data, "orderId", UnknownValue)
        );
        // The payload, the purchase data and the signature prove the purchase: their labels go to the log, never their values.
        Log.Info("payload=");
        Log.Info("payloads=");
        Log.Info("json=");
        Log.Info($"skuDetails={Json.Write(details)}");
        Log.Info("signature=");
        Log.Info($"productId={purchase.ProductId}");
        Log.Info($"price_micros={micros}");
        Log.Info($"orderId={purchase.OrderId}");
        Log.Info($"receiptId={purchase.ReceiptId}");

        Services.Analytics.AttributePurchase(purchase);
        Services.Analytics.ValidatePurchase(
            purchase,
            AppManager.Config.deployment.StorePublicKey,
            Text(payload, "signature", UnknownValue),
            Json.Write(data)
        );
        Analytics?.TrackPurchase(purchase.ProductId, Currency, purchase.Price);
    }

    static string Text(JsonMap map, string key, string fallback) => map.GetValueOrDefault(key)?.ToString() ?? fallback;

    /// <summary>The object that a member holds as JSON text: empty when absent, null when it is something else.</summary>
    static JsonMap? Embedded(JsonMap map, string key)
    {
        var text = Text(map, key, "");
        if (text.Length == 0)
            return [];
        return Json.TryParse(text, out var value) ? value as JsonMap : null;
    }
}
