/*
 * Links a Won-priced package card to the store. Init listens under the simple id and must run
 * before LetsBuy, which reads m_parent; a completed purchase is reported, with the card's
 * OnSuccessBought as callback.
 */
namespace Outpace.Game;

/// <summary>The store's side of a package that costs real money.</summary>
public sealed class Shop_SubItem_IAP : StoreListener
{
    Shop_PackageBaseItem m_parent = null!;

    public void Init(Shop_PackageBaseItem parent)
    {
        m_parent = parent;
        Listen(parent.productId_simple, OOnPurchaseComplete, OOnPurchaseFailed);
    }

    public void LetsBuy()
    {
        Log.Info($"2 LetsBuy! {m_parent.productId_simple}");
        Services.Store.Purchase(m_parent.productId_simple, m_parent.m_price);
    }

    public void OOnPurchaseComplete(StoreProduct product)
    {
        Log.Info($"3 OOnPurchaseComplete definitionId = {product.Id}, productId_simple={m_parent.productId_simple}");
        // The store's product carries only the shared id, so the full id goes along to name the
        // sale.
        if (product.Id == m_parent.productId_simple)
            Purchases.Report(product, m_parent.OnSuccessBought, m_parent.productId_full);
    }

    public void OOnPurchaseFailed(StoreProduct product, StoreFailure reason)
    {
        if (product.Id == m_parent.productId_simple)
            Purchases.ShowFailure(reason);
    }
}
