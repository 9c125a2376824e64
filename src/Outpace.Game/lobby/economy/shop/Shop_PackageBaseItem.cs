/*
 * Shows one package sale, sells it and counts down to its end. Scene_Shop.PlacePackage makes one
 * card per full id and calls Init at each layout while the sale is open. A Won price is paid
 * through the child Shop_SubItem_IAP, another currency through a question and the shop server.
 * Both end in OnSuccessBought, which applies the reply and has the shop count the purchase and lay
 * out the strip again.
 */
namespace Outpace.Game;

/// <summary>The card of a package that is on sale for a time, and for a limited number of purchases.</summary>
public sealed class Shop_PackageBaseItem : Base_Destroy
{
    const float TimerGap = 30;
    const float PriceGap = 35;

    /// <summary>
    /// Names one particular sale; purchases are counted and tracked by it.
    /// </summary>
    public string productId_full = "";

    /// <summary>The store's id, which several sales of one package share.</summary>
    public string productId_simple = "";

    [Wired]
    public Label txt_title = null!;

    [Wired]
    public Label txt_restTime = null!;

    [Wired]
    public Label txt_restBuyCnt = null!;

    [Wired]
    public Label txt_price = null!;

    [Wired]
    public SceneObject tf_timer = null!;

    [Wired]
    public SceneObject tf_priceIcon = null!;
    public int m_price;

    UniqueType m_type_price;

    /// <summary>In Korean time.</summary>
    DateTime m_endTime;
    Shop_SubItem_IAP? m_iapItem;

    /// <returns>The strip's next position.</returns>
    public float Init(string id, int bought, JsonMap record, float x)
    {
        productId_full = id;
        // The part before the first double underscore: "abc__2" gives "abc".
        productId_simple = Scene_Shop.SimpleId(id);
        m_type_price = KX_DecodeJson.GetTransData<UniqueType>(record, "price_type");
        m_price = record.Int("price");
        m_endTime = Scene_Shop.ReadDate(record, "dt_endDate");
        Obj.SetActive(true);
        // The child is made once and reused by later Init calls. It stays null for other
        // currencies, so OnClick touches it only for Won.
        if (m_type_price == UniqueType.Won)
            (m_iapItem ??= new SceneObject("iap", Obj).Add<Shop_SubItem_IAP>()).Init(this);

        // PlacePackage applies the same default of 1 when it hides a sold-out package, so the two
        // must agree. A limit of 3 with 1 bought shows 2.
        var allowed = record.ContainsKey("limit_buyCnt") ? record.Int("limit_buyCnt") : 1;
        txt_title.Text = record.Text("title") ?? "";
        txt_restBuyCnt.Text = $"남은 구매 횟수 : <color=#ffff00>{allowed - bought}</color>회";
        ShowWithIcon(txt_price, $"{m_price}", tf_priceIcon, PriceGap);
        return Scene_Shop.Place(Obj, x);
    }

    public void Shutdown() => Obj.SetActive(false);

    public void OnClick()
    {
        Log.Info("1 OnClick PackageBaseItem!");
        if (m_type_price == UniqueType.Won)
            m_iapItem!.LetsBuy();
        else
            Purchases.Ask(m_type_price, m_price, OnAnswered);
    }

    public void OnSuccessBought(string? receipt, JsonMap? res)
    {
        if (res == null)
            return;
        Log.Info("6 OnSuccessBought");
        var priceType = KX_DecodeJson.GetTransData<UniqueType>(res, "type_price");
        // Chests start before Apply, as on the product card, because the reply's totals count on
        // the first chest being applied already.
        if (res.List("chst") is { } chests)
            ShowChestRewards(receipt != null, priceType, chests);
        Purchases.Apply(receipt != null, priceType, res, showPopup: true);
        Purchases.Track(receipt, res, productId_full);
        // The rewards above are granted even if the card is gone by now; only the shop's count
        // needs it. That count decides whether the next layout still shows the card.
        if (this.Exists())
            Scene_Shop.Instance.Bought_Package(productId_full);
    }

    /// <summary>Not on the card, which is hidden once its last purchase is made.</summary>
    public void ShowChestRewards(bool forMoney, UniqueType priceType, JsonList chests) =>
        AppManager.Instance.StartRoutine(Purchases.Cor_OpenChests(forMoney, priceType, chests));

    /// <summary>
    /// Until Init sets an end date, RestSeconds gives 1 and the loop goes on. Later it ends one
    /// second after the rest turns negative, and new server data decides what is on sale.
    /// </summary>
    public IEnumerator<Wait> Cor_CheckRemainTime()
    {
        int rest;
        do
        {
            rest = Scene_Shop.RestSeconds(m_endTime, PlayerData.timeData.CurTime);
            ShowWithIcon(txt_restTime, TimeData.GetRestTimeToStr(Math.Max(0, rest), false), tf_timer, TimerGap);
            yield return Wait.Seconds(1);
        } while (rest >= 0);
        Scene_Shop.Instance.UpdateToServerData();
    }

    protected override void OnActivated() => StartRoutine(Cor_CheckRemainTime());

    static void ShowWithIcon(Label label, string text, SceneObject icon, float gap)
    {
        // The text must be set first, since the icon's place depends on its width.
        label.Text = text;
        icon.LocalPosition =
            label.Obj.LocalPosition - new Vector3(label.PreferredWidth * label.Obj.LocalScale.X + gap, 0, 0);
    }

    void OnAnswered(bool confirmed)
    {
        if (confirmed)
        {
            LobbySoundManager.Play("success");
            // The shop server gets the full id, whereas the store is asked by the simple one.
            StartRoutine(WebAPI_Shop.Instance.Cor_BuyItem(productId_full, reply => OnSuccessBought(null, reply)));
        }
        LobbySoundManager.Play("click2");
    }
}
