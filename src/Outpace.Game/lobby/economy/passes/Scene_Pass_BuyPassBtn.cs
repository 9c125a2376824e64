namespace Outpace.Game;

/// <summary>Buys the royal pass that its window offers, through the store.</summary>
public class Scene_Pass_BuyPassBtn : StoreListener
{
    [Wired]
    public LobbyBtn btn_buy = null!;

    Scene_Pass_BuyPassWindow m_parent = null!;

    string ProductId => PassManager.ProductOf(m_parent.Type_Room);

    public void Init(Scene_Pass_BuyPassWindow parent)
    {
        m_parent = parent;
        Listen(ProductId, OOnPurchaseComplete, OOnPurchaseFailed);
    }

    public void OnLetsBuy() => Services.Store.Purchase(ProductId, PassManager.RoyalPrice(m_parent.Type_Room));

    public void OOnPurchaseComplete(StoreProduct prod)
    {
        Log.Info($"3 OOnPurchaseComplete definitionId = {prod.Id}, productId_simple={ProductId}");
        if (prod.Id == ProductId)
            Purchases.Report(prod, m_parent.OnSuccessBought, ProductId);
    }

    /// <summary>Every offer ever set up listens, so each answers only for its own product.</summary>
    public void OOnPurchaseFailed(StoreProduct prod, StoreFailure reason)
    {
        if (prod.Id == ProductId)
            Purchases.ShowFailure(reason);
    }
}
