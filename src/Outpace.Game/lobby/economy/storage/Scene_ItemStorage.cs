/*
 * Builds the grid from the player's stock and connects it with the info panel and the sell window.
 * Entering sets up once, clears the selection and fills the grid; UpdateItems rebuilds it after a
 * change of tab, a sale or an opened chest. Between rebuilds a button is either in m_itemList, in
 * the grid's order, or hidden in m_item_hidden_list for reuse. A click on an item fills the panel
 * and moves the border, which m_selectedBtn tracks.
 */
namespace Outpace.Game;

/// <summary>The tab that lists the player's stored items, chests excepted, by category.</summary>
public sealed class Scene_ItemStorage : SceneBase, IClickHandler
{
    public const float ChosenTabLift = 10;
    public const int ChosenTabFontSize = 50;
    public const int TabFontSize = 40;

    public static readonly Color TabTextColor = new(0.94f, 0.52f, 0);

    [Wired]
    public ItemStorage_ItemInfoWindow itemStorage_ItemInfoWindow = null!;

    [Wired]
    public ItemStorage_ItemSellCntWindow itemStorage_ItemSellCntWindow = null!;

    [Wired]
    public DefaultUI_OpenChestWindow showOpenChestWindow = null!;

    [Wired]
    public SceneObject item_parents = null!;

    [Wired]
    public ScrollView item_scroll = null!;

    [Wired]
    public KX_AtlasImage m_img_sortCur = null!;

    [Wired]
    public Label m_txt_sortCur = null!;

    [Wired]
    public ItemStorage_sortBtn[] sortBtns = [];

    readonly List<ItemStorage_ItemBtn> m_itemList = [];
    readonly Stack<ItemStorage_ItemBtn> m_item_hidden_list = [];
    ItemStorage_ItemBtn? m_selectedBtn;
    ItemStoreageSortType m_sortType;

    public static Scene_ItemStorage Instance { get; private set; } = null!;

    public static bool GetIsPeriodItem(int id) => id is >= 22501 and <= 22599;

    public static bool CanSell(int id) => ItemManager.CanSell(id);

    /// <summary>
    /// Chests are left out even under All; Meat, for example, passes for All and Feed only.
    /// </summary>
    public static bool IsListed(ItemType kind, ItemStoreageSortType category) =>
        kind != ItemType.Chest && (category == ItemStoreageSortType.All || category == CategoryOf(kind));

    public override void OnEnterScene()
    {
        SetUpOnce();
        Deselect();
        base.OnEnterScene();
        // InitBtn replaces the click handler, so repeating it on each entry leaves one per tab.
        // m_sortType is not reset, so the grid reopens in the last category.
        foreach (var tab in sortBtns)
            tab.InitBtn(OnclickSortBtn);
        UpdateItems();
    }

    public override void OnShutdown(Action? complete)
    {
        Select(null);
        base.OnShutdown(complete);
    }

    /// <summary>The close button.</summary>
    public void OnClose() => OnShutdown(() => Root_Lobby.Instance.scene_main.Obj.SetActive(true));

    public void UpdateItems()
    {
        // From the last to the first, so that they come back in the order in which the grid has them.
        for (var i = m_itemList.Count - 1; i >= 0; i--)
        {
            m_itemList[i].Obj.SetActive(false);
            m_item_hidden_list.Push(m_itemList[i]);
        }
        m_itemList.Clear();

        // A union, because a period item may be known only to specialItems; an id in both gives
        // one button. Sorting by id fixes the grid's order.
        foreach (var id in PlayerData.itemData.itemId_Cnt.Keys.Union(PlayerData.specialItems.Keys).Order())
        {
            var count = GetIsPeriodItem(id) ? 1 : PlayerData.itemData.GetItemCnt(id);
            if (count > 0 && IsListed(ItemData.GetItemType(id), m_sortType))
                AddButton(id, count);
        }
    }

    public void OnclickSortBtn(KX_AtlasImage img_sort, Label txt_sort, ItemStoreageSortType sortType)
    {
        LobbySoundManager.Play("capsule-jump");
        if (img_sort == m_img_sortCur)
            return;
        // The old tab must be lowered before the fields change, as ShowTab works on whatever tab
        // they name.
        ShowTab(chosen: false);
        (m_img_sortCur, m_txt_sortCur, m_sortType) = (img_sort, txt_sort, sortType);
        ShowTab(chosen: true);
        UpdateItems();
    }

    /// <summary>A touch on the background.</summary>
    public void OnPointerClick(Pointer eventData)
    {
        // The first touch only closes the sell window and keeps the selection; the next one clears
        // it.
        if (itemStorage_ItemSellCntWindow.Obj.ActiveSelf)
            itemStorage_ItemSellCntWindow.Obj.SetActive(false);
        else
            Deselect();
    }

    void IClickHandler.OnClick(Pointer pointer) => OnPointerClick(pointer);

    public void Deselect()
    {
        itemStorage_ItemInfoWindow.CloseToolTip();
        Select(null);
    }

    public void OnClickTop() => item_scroll.NormalizedPosition = new Vector2(0, 1);

    /// <summary>
    /// Searches listed buttons only: null for an id that the current category filters out.
    /// </summary>
    public ItemStorage_ItemBtn? GetItemBtn(int itemID) => m_itemList.Find(button => button.ItemID == itemID);

    /// <summary>The game offers no change of name, so this never completes.</summary>
    public void ChangeUserName(Action? onComplete) { }

    /// <summary>Appends a button for every stored item but the chests, whatever is listed already.</summary>
    public void OnClickToAddItem()
    {
        foreach (var (id, count) in PlayerData.itemData.itemId_Cnt)
        {
            if (ItemData.GetItemType(id) != ItemType.Chest)
                AddButton(id, count);
        }
    }

    public void OnClickToRemoveItem() { }

    /// <summary>
    /// Whatever is not named, SpecialUse included, falls under Ticket; chests would too, but
    /// IsListed drops them beforehand.
    /// </summary>
    static ItemStoreageSortType CategoryOf(ItemType kind) =>
        kind switch
        {
            ItemType.Fruit or ItemType.Meat or ItemType.Jelly or ItemType.Essence => ItemStoreageSortType.Feed,
            ItemType.None or ItemType.CombineMaterial => ItemStoreageSortType.Etc,
            _ => ItemStoreageSortType.Ticket,
        };

    void SetUpOnce()
    {
        if (m_isAwaked)
            return;
        m_isAwaked = true;
        Instance = this;
        // Subscribes the panel to sales before the grid, so the panel is refreshed first.
        itemStorage_ItemInfoWindow.Initialize(this);
        itemStorage_ItemSellCntWindow.onSellItem += UpdateItems;
    }

    void AddButton(int id, int count)
    {
        // The stack gives back the button pushed last, which UpdateItems made the grid's first; a
        // new one is created only when none is hidden.
        if (!m_item_hidden_list.TryPop(out var button))
            button = AppManager.MakeObj<ItemStorage_ItemBtn>(ItemStorage_ItemBtn.Path, item_parents);
        button.Obj.SetActive(true);
        button.Initialize(id, count, OnClickItem);
        m_itemList.Add(button);

        void OnClickItem(int itemID)
        {
            itemStorage_ItemInfoWindow.SetItemID(itemID);
            Select(button);
        }
    }

    void Select(ItemStorage_ItemBtn? button)
    {
        // Off before on, so choosing the same button again leaves its border lit.
        m_selectedBtn?.SelectBtn(false);
        m_selectedBtn = button;
        button?.SelectBtn(true);
    }

    void ShowTab(bool chosen)
    {
        m_img_sortCur.spriteName = chosen ? "btn_tab1" : "btn_tab2";
        // Moves by a step from where the tab is, so calls must alternate: 0, 10, 0. Lifting twice
        // in a row would leave it at 20.
        m_img_sortCur.Obj.AnchoredPosition += new Vector2(0, chosen ? ChosenTabLift : -ChosenTabLift);
        m_txt_sortCur.FontSize = chosen ? ChosenTabFontSize : TabFontSize;
        m_txt_sortCur.Color = chosen ? Color.White : TabTextColor;
    }
}
