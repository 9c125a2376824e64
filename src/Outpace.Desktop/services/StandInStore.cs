using Outpace.Game;

namespace Outpace.Desktop;

/// <summary>A store in which no money moves: it asks on a card of the game's own, and writes its own receipts.</summary>
sealed class StandInStore : IStoreService
{
    const long MicrosPerWon = 1_000_000;

    readonly Dictionary<string, StoreReceipt> m_issued = [];
    StoreCard? m_card;

    public event Action<StoreProduct>? Completed;
    public event Action<StoreProduct, StoreFailure>? Failed;

    /// <summary>It sells whatever it is asked for.</summary>
    public void Initialize(IReadOnlyCollection<string> productIds) { }

    public void Purchase(string productId, int priceWon)
    {
        if (m_card.Exists())
        {
            Failed?.Invoke(new StoreProduct(productId), StoreFailure.ExistingPurchasePending);
            return;
        }
        m_card = AppManager.MakeObj<StoreCard>(StoreCard.Path, AppManager.Instance.curCanvasTf);
        m_card.Ask(priceWon, Finish);

        void Finish(bool confirmed)
        {
            m_card = null;
            if (confirmed)
                Completed?.Invoke(new StoreProduct(productId, Issue(productId, priceWon)));
            else
                Failed?.Invoke(new StoreProduct(productId), StoreFailure.UserCancelled);
        }
    }

    public IReadOnlyList<StoreReceipt> Validate(string receipt) =>
        m_issued.TryGetValue(receipt, out var issued)
            ? [issued]
            : throw new StoreSecurityException("This store did not issue the receipt.");

    /// <summary>The receipt's text has the members that analytics reads, and no token.</summary>
    string Issue(string productId, int priceWon)
    {
        var orderId = Guid.NewGuid().ToString("N");
        var payload = new JsonMap
        {
            ["json"] = Json.Write(new JsonMap { ["productId"] = productId, ["orderId"] = orderId }),
            ["skuDetails"] = Json.Write(new JsonMap { ["price_amount_micros"] = priceWon * MicrosPerWon }),
        };
        var text = Json.Write(new JsonMap { ["TransactionID"] = orderId, ["Payload"] = Json.Write(payload) });
        m_issued[text] = new StoreReceipt(productId, orderId, "Purchased", StandInToken.Make(productId));
        return text;
    }
}
