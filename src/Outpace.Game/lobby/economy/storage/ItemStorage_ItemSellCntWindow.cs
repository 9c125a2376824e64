/*
 * Lets the player choose a count, asks for confirmation and sells through the server. SetItem
 * opens the window for an item; dragging, typing and stepping all end in the slider's value, from
 * which Count is read. OnSell checks and asks, OnAnswered sends the request, and OnSold applies
 * the reply and raises onSellItem, by which the panel and the grid refresh.
 */
namespace Outpace.Game;

/// <summary>Asks how many of an item to sell, and sells them.</summary>
public sealed class ItemStorage_ItemSellCntWindow : Base_Destroy
{
    const float PictureScale = 0.75f;
    const float MessageSeconds = 3;

    public Action? onSellItem;

    [Wired]
    public Button sellBtn = null!;

    [Wired]
    public Button cancelBtn = null!;

    [Wired]
    public TextInput input_sellCnt = null!;

    [Wired]
    public Slider sellCntSlider = null!;

    [Wired]
    public Label totalSellCntTxt = null!;

    [Wired]
    public Label totalSellPriceTxt = null!;

    [Wired]
    public KX_AtlasImage sellItemImage = null!;

    int m_itemID;

    /// <summary>
    /// Cuts off the fraction: 2.9 counts as 2.
    /// </summary>
    int Count => (int)sellCntSlider.Value;

    public void SetItem(int itemID)
    {
        Obj.SetActive(true);
        m_itemID = itemID;
        ItemManager.ShowIcon(sellItemImage, itemID, PictureScale);
        sellCntSlider.Max = PlayerData.itemData.GetItemCnt(itemID);
        sellCntSlider.Value = 0;
        // Called directly, so that the totals fit the new item even if the slider's value was 0
        // already.
        ShowTotals();
    }

    public void OnCountChanged(float value)
    {
        LobbySoundManager.Play("drag");
        ShowTotals();
    }

    public void AddToCount(int change) => sellCntSlider.Value += change;

    public void OnCountTyped(string text)
    {
        // Text that is no whole number is ignored, but the box is emptied either way.
        if (Invariant.TryParse(text, out int count))
            sellCntSlider.Value = count;
        input_sellCnt.Text = "";
    }

    public void OnSell()
    {
        if (!ItemManager.CanSell(m_itemID))
        {
            AppManager.Instance.ShowChoiceWindow("팔 수 없는 아이템입니다.", null, true);
            return;
        }
        if (Count == 0)
            return;
        LobbySoundManager.Play("click1");
        var question = $"{DataManager.GetItemName(m_itemID)} {Count}개를\n 파시겠습니까?";
        AppManager.Instance.ShowChoiceWindow(question, OnAnswered, false, "판매", "취소");
    }

    public void OnCancel()
    {
        Obj.SetActive(false);
        LobbySoundManager.Play("click2");
    }

    void OnAnswered(bool confirmed)
    {
        LobbySoundManager.Play(confirmed ? "money" : "click2");
        if (!confirmed)
            return;
        // Fixed here, so that the reply is booked for what was sent, even if the window shows
        // another item by then.
        var (id, count) = (m_itemID, Count);
        StartRoutine(
            WebAPI_ItemData.Instance.Cor_SellItem(
                PlayerData.myUserData.myPrivateId,
                id,
                count,
                reply => OnSold(id, count, reply)
            )
        );
    }

    void OnSold(int id, int count, JsonMap? reply)
    {
        if (reply == null)
            return;
        var name = DataManager.GetItemName(id);
        // Comes before the Exists check, so the proceeds are booked even when the window has gone.
        ChestManager.ProcessRewards(
            ChangeType.COUPON,
            MoneyChangeType.COUPON,
            LogResourceType.Gold,
            count,
            "아이템판매",
            name,
            id,
            reply,
            out _,
            out _,
            showPopup: false
        );
        if (!this.Exists())
            return;
        Obj.SetActive(false);
        AppManager.Instance.ShowPopupWindow($"{name} {count}개\n 판매되었습니다.", MessageSeconds);
        onSellItem?.Invoke();
    }

    void ShowTotals()
    {
        totalSellCntTxt.Text = $"{Count}";
        // The cast keeps large sums from overflowing: 30,000 items at 100,000 each make
        // 3,000,000,000, beyond the range of int.
        totalSellPriceTxt.Text = $"{(long)Count * ItemManager.GetItemPriceByItemID(m_itemID, false)}";
    }
}
