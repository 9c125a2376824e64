/*
 * Fills the panel for one item and runs what its buttons do. SetItemID is the way in: it stores
 * the id, which the picture, the timer and the sale then read, and derives from it which buttons
 * show. Using a chest starts the server request and shows the chest window, and the reply
 * refreshes the grid. Selling is left to the count window, whose onSellItem event leads back here
 * to refill or hide the panel. Initialize must run before any of this, as it supplies the scene.
 */
namespace Outpace.Game;

/// <summary>The storage's panel about the chosen item, with the buttons that use and sell it.</summary>
public sealed class ItemStorage_ItemInfoWindow : Base_Destroy
{
    const string Source = "인벤토리";
    const int WorldMapWarp = 20811;
    const int Hourglass = 22002;
    const float ChestY = -290;
    const int FramesPerTimeUpdate = 3;

    static readonly Vector2 ButtonSize = new(350, 150);
    static readonly Vector2 LoneButtonSize = new(400, 150);

    [Wired]
    public SceneObject infoItem = null!;

    [Wired]
    public SceneObject obj_remainTime = null!;

    [Wired]
    public SceneObject obj_rewardInform = null!;

    [Wired]
    public SceneObject obj_itemInform = null!;

    [Wired]
    public SceneObject obj_btns = null!;

    [Wired]
    public SceneObject rtf_item = null!;

    [Wired]
    public Label txt_remainTime = null!;

    [Wired]
    public Label itemNameTxt = null!;

    [Wired]
    public Label itemCntTxt = null!;

    [Wired]
    public Label itemDescTxt = null!;

    [Wired]
    public Label txt_inform = null!;

    [Wired]
    public Label txt_petInform = null!;

    [Wired]
    public Button UseBtn = null!;

    [Wired]
    public Button SellBtn = null!;

    [Wired]
    public Button btn_inform = null!;

    [Wired]
    public Button btn_petInform = null!;

    [Wired]
    public Button btn_back = null!;

    [Wired]
    public KX_AtlasImage img_item = null!;

    [Wired]
    public KX_AtlasImage img_bg = null!;

    [Wired]
    public KX_AtlasImage img_border = null!;

    [Wired]
    public KX_AtlasImage img_bot = null!;

    [Wired]
    public KX_AtlasImage img_botDeco = null!;

    [Wired]
    public GridLayout grp_btns = null!;

    [Wired]
    public LScaleAnimation LScaleAni = null!;

    Scene_ItemStorage m_storage = null!;
    int m_itemID;
    Routine? m_remainTime;

    public static bool SetItemSellInfo(int itemId) => ItemManager.IsOfferedForSale(itemId);

    /// <summary>Where a warp ticket leads; -1 for any other item.</summary>
    public static int GetTicketLocation(int itemId) => itemId is >= 20801 and <= 20810 ? (itemId - 20800) * 1000 : -1;

    /// <summary>
    /// A second call would subscribe OnSold twice; the scene's one-time set-up prevents that.
    /// </summary>
    public void Initialize(Scene_ItemStorage scene)
    {
        m_storage = scene;
        scene.itemStorage_ItemSellCntWindow.onSellItem += OnSold;
    }

    public void SetItemID(int itemID)
    {
        Obj.SetActive(true);
        infoItem.SetActive(true);
        m_itemID = itemID;
        itemNameTxt.Text = DataManager.GetItemName(itemID) ?? "";
        itemDescTxt.Text = DataManager.GetItemDescription(ItemData.GetItemType(itemID), itemID);
        itemCntTxt.Text = $"x{PlayerData.itemData.GetItemCnt(itemID)}";
        // Shown only for negative ids; for the others the text is set but stays hidden.
        itemCntTxt.Obj.SetActive(itemID < 0);
        // Must come before ShowPicture: closing the reward view turns btn_inform on, and
        // ShowPicture then turns it off again for anything but a chest.
        if (obj_rewardInform.ActiveSelf)
            ShutdownRewardInform();
        ShowPicture();
        ShowRemainTime(Scene_ItemStorage.GetIsPeriodItem(itemID));
        ShowButtons(SetUseBtn(itemID), SetItemSellInfo(itemID));
    }

    /// <summary>Goes back to showing no item, unless the reward view is open.</summary>
    public void CloseToolTip()
    {
        if (obj_rewardInform.ActiveSelf)
            return;
        itemDescTxt.Text = "<color=#FF0000>아이템을 선택하지 않았습니다.</color>";
        infoItem.SetActive(false);
        btn_inform.Obj.SetActive(false);
        ShowRemainTime(false);
        ShowButtons(usable: false, sellable: false);
    }

    public void ShowRewardInform() => ShowRewardView(true);

    public void ShutdownRewardInform()
    {
        ShowRewardView(false);
        btn_petInform.Obj.SetActive(false);
        txt_inform.Obj.SetActive(false);
        txt_petInform.Obj.SetActive(false);
    }

    /// <summary>The reward view is the same for every chest.</summary>
    public void SetRewardInform() { }

    public void OnClickToSellItem()
    {
        LobbySoundManager.Play("click1");
        m_storage.itemStorage_ItemSellCntWindow.SetItem(m_itemID);
    }

    /// <returns>Whether the item can be used.</returns>
    public bool SetUseBtn(int itemID)
    {
        var kind = ItemData.GetItemType(itemID);
        // The id test applies to both kinds, since the pattern binds tighter than the "and": a
        // SpecialUse item with id 20811 or 22002 gets no use button.
        var usable = kind is ItemType.Chest or ItemType.SpecialUse && itemID is not (WorldMapWarp or Hourglass);
        UseBtn.Clicked = usable ? () => UseItem(itemID, kind) : null;
        return usable;
    }

    /// <summary>Only a chest is used up: the other items have no effect here, and the server never hears of them.</summary>
    public void UseItem(int id_item, ItemType kind)
    {
        if (kind == ItemType.Chest)
            OpenChest(id_item);
        else if (id_item == (int)UniqueType.Ticket_userChngName)
            m_storage.ChangeUserName(null);
        m_storage.Deselect();
    }

    void OpenChest(int id)
    {
        // Copied into locals for OnOpened, because the reply may come when the storage has gone.
        // The request runs on the lobby root and so does not depend on this panel.
        var (storage, window, name) = (m_storage, m_storage.showOpenChestWindow, DataManager.GetItemName(id));
        window.ShowOpenChest(id, null);
        Root_Lobby.Instance.StartRoutine(WebAPI_ItemData.Instance.Cor_UseItem(id, OnOpened));
        // Runs right after the request is started, without waiting for the reply; the grid is
        // rebuilt only when that comes.
        PlayerData.itemData.UseItem(
            MoneyChangeType.COLLECT,
            ChangeType.COLLECT,
            LogResourceType.None,
            0,
            Source,
            name,
            id,
            id
        );

        void OnOpened(JsonMap? contents)
        {
            // The contents go to the chest window even if the storage has gone; only the grid's
            // refresh needs it.
            window.Collect(contents, Source, name, id);
            if (storage.Exists())
                storage.UpdateItems();
        }
    }

    /// <summary>
    /// If 2 of 5 remain after a sale, the panel is filled again for the same item. If none remains
    /// it is cleared and hidden, whereas a plain deselection leaves it open with a hint.
    /// </summary>
    void OnSold()
    {
        if (PlayerData.itemData.GetItemCnt(m_itemID) > 0)
        {
            SetItemID(m_itemID);
            return;
        }
        CloseToolTip();
        Obj.SetActive(false);
    }

    void ShowPicture()
    {
        var isChest = ItemManager.HasChestPicture(m_itemID);
        LScaleAni.Enabled = isChest;
        ItemManager.ShowIcon(img_item, m_itemID, scale: 1);
        // A chest hangs at a fixed height; anything else sits half the frame's height down, so a
        // height of 300 gives -150.
        img_item.Obj.AnchoredPosition = new Vector2(0, isChest ? ChestY : -rtf_item.Size.Y / 2);
        img_bg.Obj.SetActive(!isChest);
        img_border.Obj.SetActive(!isChest);
        img_bot.Obj.SetActive(isChest);
        img_botDeco.Obj.SetActive(isChest);
        btn_inform.Obj.SetActive(isChest);
        if (!isChest)
            return;
        var chapter = ChestManager.GetChestChapter(m_itemID);
        img_bot.spriteName = $"chest_bot{chapter}_2";
        img_botDeco.spriteName = $"chest_bot{chapter}_1";
    }

    void ShowButtons(bool usable, bool sellable)
    {
        // Equal flags mean two buttons or none, which take the 350 width; a button on its own gets
        // 400.
        grp_btns.CellSize = usable == sellable ? ButtonSize : LoneButtonSize;
        UseBtn.Obj.SetActive(usable);
        SellBtn.Obj.SetActive(sellable);
    }

    void ShowRewardView(bool open)
    {
        obj_rewardInform.SetActive(open);
        btn_back.Obj.SetActive(open);
        obj_itemInform.SetActive(!open);
        obj_btns.SetActive(!open);
        btn_inform.Obj.SetActive(!open);
    }

    void ShowRemainTime(bool show)
    {
        obj_remainTime.SetActive(show);
        // The former countdown is stopped first, so at most one writes to the label.
        StopRoutine(m_remainTime);
        m_remainTime = show ? StartRoutine(Cor_RemainTime()) : null;
    }

    IEnumerator<Wait> Cor_RemainTime()
    {
        // Looks the item up anew in each round, by the current m_itemID, and ends once
        // specialItems has no such entry; the label then keeps its last text.
        while (PlayerData.specialItems.TryGetValue(m_itemID, out var item))
        {
            txt_remainTime.Text = TimeData.GetRestTimeToStr(item.end_time - PlayerData.timeData.CurTime, true);
            for (var frame = 0; frame < FramesPerTimeUpdate; frame++)
                yield return Wait.Frame;
        }
    }
}
