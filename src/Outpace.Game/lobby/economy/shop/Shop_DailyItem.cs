/*
 * Runs one product card from setup to reward. Init loads the offer, listens to the store if the
 * store sells it, and draws the card. OnBuy asks the player, then OnConfirmBuy sends Won purchases
 * to the store and others to the shop server. Both ways end in OnSuccessBought, which applies the
 * reply and marks a daily offer as bought.
 */
namespace Outpace.Game;

/// <summary>A product card: it shows and sells one fixed product or one daily offer.</summary>
public sealed partial class Shop_DailyItem : StoreListener
{
    /// <summary>
    /// Changes only how chest pictures are placed. Whether a purchase is of a daily offer is read
    /// from productId.
    /// </summary>
    public bool isDailyItem;
    public string productId = "";

    [Wired]
    public Label txt_cnt = null!;

    [Wired]
    public Label txt_price = null!;

    [Wired]
    public KX_AtlasImage img_icon = null!;

    [Wired]
    public KX_AtlasImage img_price = null!;

    [Wired]
    public KX_AtlasImage bg = null!;

    [Wired]
    public KX_AtlasImage bg_grad = null!;

    [Wired]
    public SceneObject obj_boughtSuccess = null!;

    [Wired]
    public Button btn_buy = null!;
    /// <summary>
    /// Not wired and may be null; shown for chests only.
    /// </summary>
    public SceneObject? tf_shadow;

    UniqueType m_type_price;
    UniqueType[] m_id_reward = [];
    int[] m_cnt_reward = [];
    int m_price;
    /// <summary>
    /// True while an Init call waits for the first frame. Of several early calls, only the last id
    /// is used.
    /// </summary>
    bool m_letsInit;
    bool m_started;

    /// <summary>Before the card's first frame it only notes the product.</summary>
    public void Init(string id)
    {
        productId = id;
        m_letsInit = !m_started;
        if (m_letsInit)
            return;
        var shop = Scene_Shop.Instance;
        shop.GetProductInform(id, out m_type_price, out m_price, out m_id_reward, out m_cnt_reward);
        if (ShopCatalogue.StoreProducts.Contains(id))
            Listen(id, OnPurchaseComplete, OnPurchaseFailed);
        // The number is null for a fixed product, so its card can be bought again and again. A
        // daily record with "purchase" above 0 shows as bought.
        ShowBought(ShopCatalogue.DailyNumber(id) is { } number && shop.GetDailyItemData(number).Int("purchase") > 0);
        ShowProduct();
    }

    protected override void OnFirstFrame()
    {
        m_started = true;
        if (m_letsInit)
            Init(productId);
    }

    public void OnBuy()
    {
        LobbySoundManager.Play("click1");
        Purchases.Ask(m_type_price, m_price, OnAnswered);
    }

    /// <summary>
    /// The server path passes a null receipt, by which OnSuccessBought tells that no real money was
    /// paid.
    /// </summary>
    public void OnConfirmBuy()
    {
        if (m_type_price == UniqueType.Won)
            Services.Store.Purchase(productId, m_price);
        else
            StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem(productId, reply => OnSuccessBought(null, reply)));
    }

    /// <summary>
    /// Results for other products are ignored by id. Rewards wait for the reply to the report, not
    /// for the store's word alone.
    /// </summary>
    public void OnPurchaseComplete(StoreProduct product)
    {
        if (product.Id != productId)
            return;
        Log.Info($"OOnPurchaseComplete id = {product.Id}");
        Purchases.Report(product, OnSuccessBought);
    }

    public void OnPurchaseFailed(StoreProduct product, StoreFailure reason)
    {
        if (product.Id == productId)
            Purchases.ShowFailure(reason);
    }

    /// <summary>The first chest is applied before the rest of the reply; the server's totals count on that.</summary>
    public void OnSuccessBought(string? receipt, JsonMap? res)
    {
        // Without a reply nothing is granted, and a daily offer stays open to buy.
        if (res == null)
            return;
        var forMoney = receipt != null;
        var priceType = KX_DecodeJson.GetTransData<UniqueType>(res, "type_price");
        if (res.List("chst") is { } chests)
        {
            // Not on the card, whose routines stop when the player leaves the shop.
            Component runner = Root_Lobby.Instance.Exists() ? Root_Lobby.Instance : AppManager.Instance;
            runner.StartRoutine(Cor_ShowChestRewards(forMoney, priceType, chests));
        }
        var (kinds, _) = Purchases.Apply(forMoney, priceType, res, showPopup: true);
        // The record is marked as well as the card, because the next Init reads the bought state
        // from the record.
        if (ShopCatalogue.DailyNumber(productId) is { } number)
        {
            Scene_Shop.Instance.BoughtDailyItem(number);
            ShowBought(true);
        }
        // Purchases without real money are tracked only when Apply reports Jewel among the kinds.
        if (forMoney || kinds.Contains(UniqueType.Jewel))
            Purchases.Track(receipt, res, productId);
    }

    public IEnumerator<Wait> Cor_ShowChestRewards(bool forMoney, UniqueType priceType, JsonList chests) =>
        Purchases.Cor_OpenChests(forMoney, priceType, chests);

    void OnAnswered(bool confirmed)
    {
        LobbySoundManager.Play(confirmed ? "success" : "click2");
        if (confirmed)
            OnConfirmBuy();
    }

    void ShowBought(bool bought)
    {
        obj_boughtSuccess.SetActive(bought);
        btn_buy.Interactable = !bought;
    }
}
