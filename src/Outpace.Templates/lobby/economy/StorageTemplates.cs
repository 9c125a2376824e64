/*
 * Builds the storage page and the item button that goes into its grid, and registers both in the
 * catalogue. Storage lays out the tabs and the shelf, then adds the info panel, the sale window
 * and the chest opening window as children of the page and keeps them in the fields of
 * Scene_ItemStorage. The item button is registered apart, so the grid starts without cells.
 * EmptyShelfNote looks at the grid in each frame and shows a message while no cell is active.
 */
namespace Outpace.Templates;

/// <summary>The item storage: the grid, the panel about one item, and the window that sells.</summary>
sealed class StorageTemplates : ITemplateSet
{
    /// <summary>
    /// Five columns fit the scroll area exactly: with a spacing of -35 the pitch is 205, and 4 *
    /// 205 + 240 = 1060. Change the side, the spacing and the scroll width together.
    /// </summary>
    const float CellSide = 240;
    internal const string NothingStored = "아직 보관한 아이템이 없어요. 상점과 보상에서 모아 보세요!";
    internal const string NothingOfTheKind = "이 종류의 아이템이 없어요. 다른 칸을 골라 보세요!";

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Tabs/Scene_ItemStorage", Storage);
        catalog.Add(ItemStorage_ItemBtn.Path, ItemButton);
    }

    static SceneObject Storage()
    {
        var root = Ui.Node(nameof(Scene_ItemStorage));
        var storage = root.Add<Scene_ItemStorage>();
        root.LobbyBackdrop();
        root.IconButton(Art.Kit("back"), Theme.Sky, storage.OnClose, 104)
            .At(Anchor.TopLeft, 32, -12)
            .Named("closeStorage");
        root.Label("보관함", Theme.Title, 200, 100).At(Anchor.TopLeft, 150, -12);

        // Tab draws number 0 as the chosen one, so the current picture and text, set next, must
        // come from that same tab.
        storage.sortBtns = [.. ItemStorage_sortBtn.Captions.Select((caption, i) => Tab(root, caption, i))];
        (storage.m_img_sortCur, storage.m_txt_sortCur) = (storage.sortBtns[0].sortImg, storage.sortBtns[0].sortTxt);
        // Reaches from x = -920 to 200; the info panel beside it starts at 220.
        var shelf = root.Panel(1120, 790, Theme.Window).At(-360, -115).Obj;
        storage.item_scroll = shelf.Scroll<ScrollView>(1060, 730);
        storage.item_parents = storage.item_scroll.Content;
        // The buttons are scaled down inside their cells, which therefore overlap.
        var grid = storage.item_parents.Add<GridLayout>();
        (grid.CellSize, grid.Spacing, grid.Columns) = (new(CellSide), new(-35), 5);
        (grid.Align, grid.FitHeight) = (Anchor.TopLeft, true);
        // The note hangs on the shelf and not in the scroll content, where it would count as a
        // cell. Its component sits on the label's own object because it looks the label up there.
        shelf.Label("", Theme.Body, 900).Wrapped().Obj.Add<EmptyShelfNote>().storage = storage;

        storage.itemStorage_ItemInfoWindow = InfoPanel(root);
        storage.itemStorage_ItemSellCntWindow = SaleWindow(root);
        storage.showOpenChestWindow = new Template(ChestTemplates.OpeningWindow).Make<DefaultUI_OpenChestWindow>(root);
        return root.Hidden();
    }

    static ItemStorage_sortBtn Tab(SceneObject page, string caption, int number)
    {
        var chosen = number == 0;
        // Faces 205 wide stand 213 apart, so 8 stay free between them: x = -785, -572 and so on.
        // The chosen look uses the constants of Scene_ItemStorage, so that it is defined in one
        // place.
        var face = page.ShopPanel(chosen ? "btn_tab1" : "btn_tab2", 205, 116)
            .At(-785 + 213 * number, 312 + (chosen ? Scene_ItemStorage.ChosenTabLift : 0));
        var tab = face.Obj.Add<ItemStorage_sortBtn>();
        (tab.sortImg, tab.btn) = (face, face.Clickable(null));
        tab.sortTxt = face
            .Obj.Label(caption, Theme.Body)
            .FontSized(chosen ? Scene_ItemStorage.ChosenTabFontSize : Scene_ItemStorage.TabFontSize)
            .Colored(chosen ? Color.White : Scene_ItemStorage.TabTextColor)
            .At(0, 12);
        return tab;
    }

    static SceneObject ItemButton()
    {
        var root = Ui.Node("ItemStorage_ItemBtn", CellSide, CellSide);
        var item = root.Add<ItemStorage_ItemBtn>();
        // The click has no action yet; whoever creates the button must set it.
        item.btn = root.Panel(CellSide, CellSide, Theme.Card).Clickable(null);
        item.itemImage = root.ShopPicture("none", 200).At(0, 14);
        item.icon_chestSign = root.ShopPicture("chest_sign0", 56).At(-80, 80);
        item.itemCntTxt = item.btn.Obj.TextFrom(Theme.Title, Anchor.Right, 100, -80);
        // Reaches 8 beyond the cell at each edge.
        item.border = root.ShopPanel("border_get", CellSide + 16, CellSide + 16).Colored(Theme.Yellow).Obj;
        return root;
    }

    static ItemStorage_ItemInfoWindow InfoPanel(SceneObject page)
    {
        var root = page.Panel(700, 860, Theme.Window).At(570, -80).Obj;
        var info = root.Add<ItemStorage_ItemInfoWindow>();
        info.infoItem = root.Node("item");
        info.itemNameTxt = info.infoItem.Label("", Theme.Heading, 480).FontSized(50).At(0, 355);
        // The offsets of 140 below are half of this height: the chest bottoms sit on the lower
        // edge, the item hangs from the upper one.
        var stage = info.rtf_item = info.infoItem.Node("stage", 280, 280).At(0, 160);
        info.img_bg = stage.ShopPanel("white", 270, 270).Colored(Color.Hex("#DDF4FF"));
        info.img_border = stage.ShopPanel("border_get", 284, 284).Colored(Theme.Blue);
        info.img_bot = stage.ShopPicture("chest_bot0_2", 340).At(0, -140);
        info.img_botDeco = stage.ShopPicture("chest_bot0_1", 340).At(0, -140);
        // The extra node holds the position, so the picture itself stays at its parent's origin.
        info.img_item = stage.Node("top").At(0, 140).ShopPicture("none", 200);
        // Starts and ends at scale 1, so the loop repeats without a jump.
        info.LScaleAni = info.img_item.Obj.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (20, 1.05f), (40, 1));
        info.itemCntTxt = stage.Label("", Theme.Outlined).At(90, -100);

        info.obj_itemInform = root.Panel(620, 220, Theme.Inset).At(0, -130).Obj;
        info.itemDescTxt = info.obj_itemInform.Label("", Theme.Body, 580, 200).FontSized(30).Wrapped();
        info.obj_remainTime = root.Panel(400, 56, Theme.Pill).At(0, 10).Obj;
        info.txt_remainTime = info.obj_remainTime.Label("", Theme.Light);
        AddRewardView(info);

        info.obj_btns = root.Node("buttons", 720, 150).At(0, -325).Scaled(0.8f);
        info.grp_btns = info.obj_btns.Add<GridLayout>();
        (info.grp_btns.Columns, info.grp_btns.Spacing, info.grp_btns.Align) = (2, new(20), Anchor.Center);
        // Gets no action here, unlike the sell button.
        info.UseBtn = info.obj_btns.Button("사용", Theme.Confirm, null);
        info.SellBtn = info.obj_btns.Button("판매", Theme.Main, info.OnClickToSellItem);
        // Runs after both buttons exist, since it changes the captions it finds. The parent's
        // scale of 0.8 makes 54 look like about 43.
        foreach (var caption in info.obj_btns.GetAllInChildren<Label>(includeInactive: true))
            caption.FontSize = 54;
        return info;
    }

    static void AddRewardView(ItemStorage_ItemInfoWindow info)
    {
        // Covers y from -380 to -20, which overlaps both the description and the buttons, so it
        // cannot be read beside them.
        var view = info.obj_rewardInform = info.Obj.Panel(620, 360, Theme.Inset).At(0, -200).Hidden().Obj;
        view.Label("골드, 펫 스톤, 캐릭터 경험치가 들어 있어요.\n보석이나 보리몬이 나오기도 해요.", Theme.Small);
        // These three stay hidden and without content; the text to read is the fixed label above.
        info.txt_inform = view.Label("", Theme.Small).Hidden();
        info.txt_petInform = view.Label("", Theme.Small).Hidden();
        info.btn_petInform = view.IconButton(Art.Kit("search"), Theme.Sky, null).Hidden();
        // Shares its place with the back button below, which starts hidden; showing one has to
        // hide the other.
        info.btn_inform = info.Obj.IconButton(Art.Kit("info"), Theme.Sky, info.ShowRewardInform, 80).At(280, 355);
        info.btn_back = info
            .Obj.IconButton(Art.Kit("back"), Theme.Sky, info.ShutdownRewardInform, 80)
            .At(280, 355)
            .Hidden();
    }

    static ItemStorage_ItemSellCntWindow SaleWindow(SceneObject page)
    {
        var sale = page.Node("sale").Hidden().Add<ItemStorage_ItemSellCntWindow>();
        // A canvas of its own lifts the sale above the page it is a child of.
        sale.Obj.Add<Canvas>().Order = ShopKit.PopupOrder;
        // A touch outside only hides the sale and does not go through OnCancel.
        sale.Obj.Dimmer(() => sale.Obj.SetActive(false));
        var window = sale.Obj.Window("아이템 판매", 1100, 700);
        // Has no action: it takes the touches on the window, so that they do not reach the dimmer
        // and close the sale.
        window.Add<Button>();
        var totals = window.Panel(940, 200, Theme.Inset).At(0, 170).Obj;
        sale.sellItemImage = totals.ShopPicture("none", 200).At(-340, 0);
        sale.totalSellCntTxt = totals.Label("", Theme.Heading, 200).FontSized(64).At(-150, 0);
        totals.Icon(Art.Kit("next"), 70).Colored(Theme.Blue);
        totals.ShopPicture("icon_Gold", 84).At(130, 0);
        sale.totalSellPriceTxt = totals.Label("", Theme.Heading, 240).FontSized(64).At(310, 0);

        // The count can be set by the slider, the step buttons or the text box, and each reports
        // to its own method of the sale.
        var slider = sale.sellCntSlider = window.Gauge(860, 44, Theme.Yellow).At(0, 10);
        (slider.Interactable, slider.WholeNumbers, slider.Changed) = (true, true, sale.OnCountChanged);
        slider.Handle = slider.Obj.Panel(44, 72, Theme.Card).Obj;
        // The format writes the sign in both directions: 10 becomes "+10" and -1 becomes "-1".
        // Each button keeps the change of its own pass through the loop.
        foreach (var (change, x) in new[] { (-10, -400), (-1, -245), (1, 245), (10, 400) })
            window.Button($"{change:+0;-0}", Theme.Sky, () => sale.AddToCount(change), 140).At(x, -105);
        // Nine digits reach 999,999,999, which an int can hold; ten could exceed its limit of
        // 2,147,483,647.
        var input = sale.input_sellCnt = window.TextBox("직접 입력", 280, 92).At(0, -105);
        (input.DigitsOnly, input.MaxLength, input.EditEnded) = (true, 9, sale.OnCountTyped);
        sale.cancelBtn = window.Button("취소", Theme.Plain, sale.OnCancel, 320).At(-180, -245);
        sale.sellBtn = window.Button("판매", Theme.Main, sale.OnSell, 320).At(180, -245);
        return sale;
    }

    /// <summary>Says why the shelf is empty: nothing is stored, or nothing of the kind that its tab shows.</summary>
    sealed class EmptyShelfNote : Component
    {
        /// <summary>
        /// Must be set right after the component is added, as OnFrame reads it without a check.
        /// </summary>
        public Scene_ItemStorage storage = null!;

        protected override void OnFrame()
        {
            var label = Get<Label>()!;
            var parents = storage.item_parents;
            // Stays true when the grid has no children or only inactive ones; the loop stops at
            // the first active cell.
            var empty = true;
            for (var i = 0; i < parents.ChildCount && empty; i++)
                empty = !parents.Child(i).ActiveSelf;
            // Switches the label and not its object, since this component lives on the same object
            // and has to keep running to bring the note back.
            label.Enabled = empty;
            // The first tab stands for the whole storage, so an empty shelf there means that
            // nothing is stored at all.
            label.Text = storage.m_img_sortCur == storage.sortBtns[0].sortImg ? NothingStored : NothingOfTheKind;
        }
    }
}
