/*
 * Builds the node trees of the shop tab and of the mock payment card, and registers them, with the
 * store button, under their catalogue paths. Shop makes a sideways strip and fills it through
 * DailyBoard and Section, which both call Shelf for a framed row of cards and then attach their
 * own component to its window. The builders store the nodes they make in the components' fields,
 * and leave counts and prices empty. The tab is returned hidden, and the content of its strip is
 * hidden too.
 */
namespace Outpace.Templates;

/// <summary>The shop tab, and the card of the stand-in store.</summary>
sealed class ShopTemplates : ITemplateSet
{
    /// <summary>
    /// Higher than ShopKit.PopupOrder (20,000), so the payment card covers the reward popups.
    /// </summary>
    const int StoreCardOrder = 31_900;
    const float StripHeight = 760;
    const float SectionHeight = 680;
    const float CardWidth = 320;
    const float CardHeight = 510;
    /// <summary>
    /// CardWidth plus a gap of 20.
    /// </summary>
    const float CardPitch = 340;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Tabs/Scene_Shop", Shop);
        catalog.Add(StoreButton.Path, () => Ui.Node("btn_iap").Add<StoreButton>().Obj);
        catalog.Add(StoreCard.Path, PaymentCard);
    }

    static SceneObject Shop()
    {
        var root = Ui.Node(nameof(Scene_Shop));
        var shop = root.Add<Scene_Shop>();
        root.LobbyBackdrop();
        shop.shopAtlas = Assets.Load<Atlas>(ShopKit.ShopAtlas)!;

        var strip = shop.scrollView = root.Scroll<ScrollView>(0, StripHeight, horizontal: true).At(0, -30);
        (strip.Obj.AnchorMin, strip.Obj.AnchorMax) = (new(0, 0.5f), new(1, 0.5f));
        strip.Scrolled = position => shop.OnScrollValueChanged(position.X, position.Y);
        // Until the server has answered there is nothing to lay out.
        var content = strip.Content.Hidden();
        // The windows get no position here; they are only created in this order, the daily board
        // first.
        shop.dailyItem_big = DailyBoard(content);
        shop.bigItems =
        [
            Section(content, "골드", ShopTagType.Gold, cards: 4),
            Section(content, "보석", ShopTagType.Jewel, cards: 6),
            Section(content, "선물", ShopTagType.pure_chest, cards: 2),
        ];
        string[] captions = ["추천", "일일 상품", "골드 · 보석", "선물"];
        // The index is the number that OnClickTab receives, so reordering the captions changes
        // what a tab asks for.
        shop.tabs = [.. captions.Select((caption, i) => Tab(shop, caption, i))];
        // Where the frame's back button stands, which covers this one while the shop is on the back stack.
        root.IconButton(Art.Kit("back"), Theme.Sky, shop.OnClose, 100).At(Anchor.TopLeft, 24, -12);
        return root.Hidden();
    }

    static LobbyBtn Tab(Scene_Shop shop, string caption, int number)
    {
        // Centres four tabs: numbers 0 to 3 give x = -474, -158, 158 and 474, which leaves 16
        // between faces 300 wide. Another number of tabs needs another middle than 1.5.
        var face = shop.Obj.ShopPanel("btn10", 300, 96).At(Anchor.Bottom, (number - 1.5f) * 316, 28);
        var tab = face.Obj.Add<LobbyBtn>();
        tab.m_atlasImage = tab.image = face;
        tab.btn = face.Clickable(() => shop.OnClickTab(number));
        tab.txt = face.Obj.Label(caption, Theme.Plain.Text, 260).At(0, 4);
        return tab;
    }

    static Shop_DailyItem_Big DailyBoard(SceneObject strip)
    {
        var (window, cards) = Shelf(strip, "일일 상품", ShopCatalogue.DailyOffers);
        var board = window.Add<Shop_DailyItem_Big>();
        board.dailyItemList = cards;
        // Shelf builds the same cards for both kinds of board; this flag is what marks the daily
        // ones.
        cards.ForEach(card => card.isDailyItem = true);
        // The timer and the refresh button have fixed places, while the window's width follows
        // DailyOffers. Check these numbers when that count changes.
        board.txt_remainTime = window.TextFrom(Theme.Body, Anchor.Right, 660, 268);
        board.tf_timer = window.Icon(Art.Kit("clock"), 44).Colored(Theme.Blue).At(430, 268).Obj;
        window.Button("품목 갱신", Theme.Sky, board.OnRefreshList, 260, 80).At(-540, 268);
        return board;
    }

    static Shop_Item_Big Section(SceneObject strip, string title, ShopTagType type, int cards)
    {
        var shelf = Shelf(strip, title, cards);
        var section = shelf.Window.Add<Shop_Item_Big>();
        (section.type, section.items) = (type, shelf.Cards);
        return section;
    }

    static (SceneObject Window, List<Shop_DailyItem> Cards) Shelf(SceneObject strip, string title, int count)
    {
        // One pitch for each card and 60 for the margins: 4 cards give 1420, with 40 free at
        // either side.
        var window = strip.Window(title, count * CardPitch + 60, SectionHeight);
        window.Child("ribbon")!.At(Anchor.Top, 0, 36);
        // Spreads the cards evenly around the centre: for 4 cards the middle index is 1.5 and x
        // runs -510, -170, 170, 510. Dividing by 2f keeps the half that integer division would
        // drop.
        return (
            window,
            [.. Enumerable.Range(0, count).Select(i => Card(window).At((i - (count - 1) / 2f) * CardPitch, -42))]
        );
    }

    static Shop_DailyItem Card(SceneObject shelf)
    {
        var root = shelf.Node("card", CardWidth, CardHeight);
        var card = root.Add<Shop_DailyItem>();
        card.bg = root.ShopPanel("white", CardWidth, CardHeight);
        card.bg_grad = root.ShopPanel("fade", CardWidth, CardHeight);
        // The scale applies to everything on the stage: the item's picture ends up 200 * 0.56 *
        // 1.25 = 140 wide, centred at 70 + 24 * 1.25 = 100 on the card, the height at which the
        // check mark of a bought card stands.
        var stage = root.Node("stage").At(0, 70).Scaled(1.25f);
        stage.Icon(Art.Kit("glow"), 260).Colored(Color.White.WithAlpha(0.8f));
        card.tf_shadow = stage
            .Picture(Art.Kit("circle"))
            .Sized(150, 30)
            .Colored(Theme.Ink.WithAlpha(0.25f))
            .At(0, -76)
            .Obj;
        card.img_icon = stage.ShopPicture("none", 200).At(0, 24).Scaled(0.56f);
        card.txt_cnt = root.Label("", Theme.Title, CardWidth - 40).At(0, -92);

        card.btn_buy = root.BareButton(Theme.Plain, card.OnBuy, 280, 96).At(0, -186).Named("btn_buy");
        card.img_price = card.btn_buy.Obj.ShopPicture("none", 56).At(-94, 4);
        card.txt_price = card.btn_buy.Obj.Label("", Theme.Plain.Text, 180).At(28, 4);

        // Made last, so that it lies over the picture, the count and the buy button.
        var bought = root.ShopPanel("white", CardWidth, CardHeight).Colored(Theme.Ink.WithAlpha(0.7f)).Hidden().Obj;
        // Held clear of the count below, which stays readable through the shade.
        bought.Icon(Art.Kit("check"), 150).Colored(Theme.Green).At(0, 100);
        bought.Label("구매 완료", Theme.Title).At(0, -10);
        card.obj_boughtSuccess = bought;
        return card;
    }

    static SceneObject PaymentCard()
    {
        var root = Ui.Canvas("storeCard", StoreCardOrder);
        var card = root.Add<StoreCard>();
        card.overlayScreen = true;
        // Gets no touch action, so the card is answered with its two buttons.
        root.Dimmer();
        var window = root.Window("모의 결제", 1000, 560);
        card.price = window.Label("", Theme.Heading).FontSized(84).At(0, 130);
        window
            .Label("실제로 돈이 나가지 않는 모의 상점입니다.\n결제하면 상품을 무료로 받습니다.", Theme.Body)
            .At(0, -10);
        // The same sides as on the question that comes before it: the confirm on the left.
        window.Button("결제", Theme.Confirm, card.OnConfirm, 320).At(-180, -170);
        window.Button("취소", Theme.Plain, card.Shutdown, 320).At(180, -170);
        return root;
    }
}
