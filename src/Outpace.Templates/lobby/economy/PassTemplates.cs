/*
 * Builds the season and trophy pass tabs and the pass button of the main screen. Each tab creates
 * its own component and passes it to RewardPanel, which fills what both have in common through
 * PassSceneBase: the list of tiers, the limit line, the progress gauge and the buy button. The
 * list makes its columns from Column, which holds a royal and a free Cell. Progress also serves
 * the main button, and Offer builds the purchase window that either tab keeps hidden until it is
 * wanted.
 */
namespace Outpace.Templates;

/// <summary>The season and trophy pass tabs, their columns and royal offer, and the main screen's pass button.</summary>
public sealed class PassTemplates : ITemplateSet
{
    // On these tabs the chat bar hangs from a quarter of the screen's height, which on the shortest screen is 270
    // below the top. The list of tiers begins 10 lower and is just tall enough to keep its rows apart; the footer
    // sits low to leave room under the list.
    const float ListHeight = 700;
    /// <summary>
    /// Counted from the screen's middle to the list's middle. With a height of 700 the list runs
    /// from 260 down to -440; on a screen 1080 tall the chat bar hangs at 270, hence the gap of 10.
    /// A change of ListHeight must move this by half as much to keep the top in place.
    /// </summary>
    const float ListY = -90;
    /// <summary>
    /// Counted from the screen's top edge, unlike the other heights here: a tab button 90 tall
    /// covers 12 to 102 below it.
    /// </summary>
    const float TabsY = -57;
    /// <summary>
    /// Counted from the middle. The tallest thing in the footer, the buy button of 104, ends at
    /// -528, which is 12 above the edge of a screen 1080 tall.
    /// </summary>
    const float FooterY = -476;

    /// <summary>The tint behind the royal row, from the list's top.</summary>
    const float RoyalBandHeight = ListHeight * 5 / 9;

    const float QuestsHeight = 860;
    const float QuestsY = -90;

    /// <summary>
    /// The quest groups are drawn a little smaller. At full size, on a screen of the canvas's width, the right edge cut
    /// 16 units off the second column of the half-weekly group; at this size that column ends 23 units short of the
    /// edge and the next begins 14 beyond it, so the first view shows whole quests, and the group's title bar running
    /// on past the edge tells that there are more.
    /// </summary>
    internal const float QuestsScale = 0.98f;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Tabs/Scene_Pass", SeasonTab);
        catalog.Add("Lobby/Tabs/Scene_Pass_Trophy", TrophyTab);
        catalog.Add("Lobby/Main/MainBtn_Pass", MainButton);
    }

    static SceneObject SeasonTab()
    {
        var root = Ui.Node("Scene_Pass");
        var tab = root.Add<Scene_Pass>();
        root.LobbyBackdrop();
        var rewards = tab.obj_reward = root.Node("rewards").Stretch();
        RewardPanel(tab, rewards, Pass_RewardColItem.SeasonGroup, "icon_Token", tab.OnShowPassBuyWindow);
        var skip = rewards.Button("다음 티어", Theme.Sky, tab.OnClick_GotoNxtTier, 400).At(10, FooterY).Obj;
        // Makes room inside a button 400 wide: the caption takes -179 to 11, the icon 28 to 84 and
        // the price 86 to 182, short of the edge at 200.
        skip.Child("txt")!.Sized(190, 60).At(-84, 4);
        skip.Icon(Art.Sprite(LobbyKit.Common, "icon_resource2"), 56).At(56, 4);
        tab.txt_gotoNxtTierPrice = skip.Label("", Theme.Outlined, 96).At(134, 4);

        // The tab opens on the rewards, so the quests start hidden. Both pages are stretched over
        // the same area.
        tab.obj_quest = root.Node("quests").Stretch().Hidden();
        tab.rt_content_quest = AcrossTheScreen(
            tab.obj_quest.Scroll<ScrollView>(1920, QuestsHeight, horizontal: true),
            QuestsY
        ).Content;
        tab.rt_content_quest.Scaled(QuestsScale);

        // The component wants the button's face. SlabButton puts LobbyBtn on the face's own
        // object, which is why the image can be got from it.
        tab.btnImg_reward = TabButton(root, 0, "보상", tab.OnEnterReward).Get<KX_AtlasImage>()!;
        tab.btnImg_quest = TabButton(root, 1, "퀘스트", tab.OnEnterQuest).Get<KX_AtlasImage>()!;

        // Stands at the same right-hand foot as the buy button of the rewards page, so the two
        // would overlap if shown together.
        var timer = tab.obj_timer_freeAds = root.Node("advertFree").At(Anchor.Right, -40, FooterY).Hidden();
        timer.Label("광고 제거", Theme.Light, 300).Aligned(Anchor.Right).At(Anchor.Right, 0, 24);
        tab.txt_timer_freeAds = timer.Label("", Theme.Outlined, 460).Aligned(Anchor.Right).At(Anchor.Right, 0, -22);
        tab.tf_timerIcon_freeAds = timer.Icon(Art.Kit("clock"), 40).At(0, -22).Obj;
        tab.window_buyPass = Offer(root);
        return root;
    }

    static SceneObject TrophyTab()
    {
        var root = Ui.Node("Scene_Pass_Trophy");
        var tab = root.Add<Scene_Pass_Trophy>();
        root.LobbyBackdrop();
        RewardPanel(tab, root, Pass_RewardColItem.TrophyGroup, "icon_trophy2", tab.OnShowPassBuyWindow);
        root.Label("다음 티어까지", Theme.Light).At(-90, FooterY);
        root.Icon(Art.Sprite(LobbyKit.Common, "icon_trophy2"), 56).At(54, FooterY);
        tab.txt_gotoNxtTierPrice = root.Label("", Theme.Outlined, 120).Aligned(Anchor.Left).At(150, FooterY);
        tab.txt_title = root.Label("", Theme.Outlined, 220).Colored(Theme.Yellow).At(310, FooterY);
        // The position in this array must equal the index given to LeagueTab, since that index
        // sets both the button's place and the argument of OnUpdateLeague.
        tab.tabs_league = [LeagueTab(0, "런게임"), LeagueTab(1, "질주런"), LeagueTab(2, "젤리")];
        tab.window_buyPass = Offer(root);
        return root;

        LobbyBtn LeagueTab(int index, string name)
        {
            var button = TabButton(root, index, name, () => tab.OnUpdateLeague(index));
            // The mark itself is left visible inside a hidden "news" holder, so it takes the
            // holder, not the image, to make it appear.
            button.image = button
                .Obj.Node("news")
                .At(Anchor.TopRight, -12, -12)
                .Hidden()
                .AtlasImage(LobbyKit.Main, "mark_news", 48, 48);
            return button;
        }
    }

    static LobbyBtn TabButton(SceneObject parent, int index, string text, Action onClick)
    {
        // Tabs stand 310 apart, at -160, 150 and 460; being 290 wide, they leave gaps of 20.
        var button = SlabButton(parent, "btn10", 290, 90, onClick).At(-160 + 310 * index, TabsY);
        button.Obj.AnchorMin = button.Obj.AnchorMax = new Vector2(0.5f, 1);
        button.txt = button.Obj.Label(text, Theme.Outlined, 260).At(0, 4);
        return button;
    }

    /// <summary>
    /// Fills only what its callers share. The txt and image of the LobbyBtn stay unset here, and
    /// each caller adds those it needs.
    /// </summary>
    static LobbyBtn SlabButton(SceneObject parent, string sprite, float w, float h, Action onClick)
    {
        var face = parent.PassSlab(sprite, w, h);
        var button = face.Obj.Add<LobbyBtn>();
        button.onlyScale = true;
        button.btn = face.Clickable(onClick);
        return button;
    }

    static T AcrossTheScreen<T>(T view, float y)
        where T : ScrollView
    {
        // With the anchors at both sides and an own width of 0, the view is as wide as its parent,
        // whatever width it was built with. The height is kept, since the anchors meet at the
        // vertical middle. OwnSize is copied and written back to change X alone.
        view.Obj.AnchorMin = new Vector2(0, 0.5f);
        view.Obj.AnchorMax = new Vector2(1, 0.5f);
        view.Obj.OwnSize = view.Obj.OwnSize with { X = 0 };
        view.Obj.AnchoredPosition = new Vector2(0, y);
        return view;
    }

    static void RewardPanel(PassSceneBase tab, SceneObject panel, int group, string currency, Action onBuy)
    {
        // The lambda captures the group, so the columns of this list carry the pass they belong
        // to. Ten pooled columns of 360 cover 3600, well over a canvas 1920 wide.
        var list = panel.List(new Template(() => Column(group)), 1920, ListHeight, poolCnt: 10, horizontal: true);
        tab.scrollView = AcrossTheScreen(list, ListY);
        list.Content.At(Anchor.Left).Sized(0, ListHeight);
        // Hung on the list and not on its content, so the band stays put while the columns scroll,
        // and moved to the back so that they draw over it. 5/9 of 700 is about 389, which ends 39
        // below the list's middle, right on the tier line that Column draws at -40.
        list.Obj.Box(Theme.Yellow.WithAlpha(0.16f), 6000, RoyalBandHeight)
            .Untouchable()
            .At(Anchor.Top)
            .Obj.MoveToBack();
        // Part of the content, unlike the band, so it scrolls along with the tiers.
        tab.obj_limit = list.Content.Box(Theme.Cream, 6, ListHeight).Untouchable().At(Anchor.Left).Obj;
        tab.obj_limit.PassImage("limit", 60, 60).At(Anchor.Top);

        var bar = panel.Node("progress").At(-530, FooterY);
        tab.progress = Progress(bar, 420, 72, currency);
        // Tells the component that it has a bare gauge: its background, title, main icon and badge
        // are filled in by MainButton alone and stay unset here.
        tab.progress.justProgress = true;

        var buy = tab.btn_buyPass = SlabButton(panel, "btn10_y", 440, 104, onBuy).At(Anchor.Right, -36, FooterY);
        buy.image = buy.Obj.PassImage("icon_pass_royal", 160, 124).At(-146, 10);
        buy.txt = buy.Obj.Label("", Theme.Outlined, 270).At(70, 4);
    }

    /// <summary>The currency, the gauge and the tier that it leads to, side by side.</summary>
    static MainBtn_Pass Progress(SceneObject root, float w, float h, string currency, float y = 0)
    {
        var pass = root.Add<MainBtn_Pass>();
        (pass.width_guage, pass.height_guage) = (w, h);
        (var trough, pass.img_guage, var text) = root.PassGauge(w, h);
        pass.rt_guage = pass.img_guage.Obj;
        trough.At(0, y);

        // The text stays when the gauge is hidden.
        text.Obj.SetParent(root);
        // Placed again after the move: the trough used to carry the text to y, and under the root
        // the text needs that offset itself.
        pass.txt_guage = text.At(0, y);
        // The icon and the tier lap over the ends of the gauge. For 420 by 72 the gauge ends at
        // -210 and 210, while the icon, 86 wide at -234, reaches in to -191 and the tier, 96 wide
        // at 246, to 198.
        var icon = root.Icon(Art.Sprite(LobbyKit.Common, currency), h + 14).At(-w / 2 - h / 3, y);
        var tier = root.PassImage("bg18", h + 24, h + 18).At(w / 2 + h / 2, y);
        pass.txt_tier = tier.Obj.Label("", Theme.Outlined, h);
        pass.objs_inActive_limitAccelRewards = [trough.Obj, icon.Obj, tier.Obj];
        return pass;
    }

    static SceneObject MainButton()
    {
        var root = Ui.Node("passButton", 420, 150);
        var face = root.PassSlab("btn9", 420, 150);
        var pass = Progress(root, 260, 52, "icon_Token", y: -26);
        pass.bg_btn = face;
        face.Clickable(pass.OnClick);
        pass.txt_title = root.Label("", Theme.Outlined, 250).At(36, 38);

        // The icon is placed by code, 158 above its parent.
        pass.icon_main = root.Node("iconBase").At(-22, -62).Scaled(0.75f).PassImage("icon_pass_royal", 160, 124);
        // The holder and the badge are separate switches: the holder joins the parts that are
        // hidden together with the gauge, while obj_newCnt can be hidden on its own.
        var badgeHolder = root.Node("news").Stretch();
        (pass.obj_newCnt, pass.txt_newCnt) = badgeHolder.CountBadge();
        pass.objs_inActive_limitAccelRewards = [.. pass.objs_inActive_limitAccelRewards, badgeHolder];
        return root;
    }

    static SceneObject Column(int group)
    {
        var root = Ui.Node("tier", 360, ListHeight);
        root.Pivot = new Vector2(0.5f, 0);
        var column = root.Add<Pass_RewardColItem>();
        column.passGroup = group;
        column.img_line = root.PassImage("line_pass", 360, 36).At(0, -40);
        column.rt_line = column.img_line.Obj;

        // Takes the place of obj_items in a column that stands for the repeating bonus; both fill
        // the same space, so this one starts hidden.
        var bonus = column.obj_lastBonus = root.Node("lastBonus").Hidden();
        bonus.Icon(Art.Kit("rays"), 460).Colored(Theme.Yellow.WithAlpha(0.6f)).At(0, -40);
        bonus.Label($"토큰 {PassManager.LastBonusTokens}개마다\n보너스 상자", Theme.Outlined).At(0, 150);
        bonus.Label("받을 수 있는 횟수", Theme.Light).At(0, -200);
        column.txt_newCnt_lastBonus = bonus.Label("", Theme.OutlinedBig).At(0, -256);

        var items = column.obj_items = root.Node("items");
        // The tier badge and the two cells are all built at the column's middle, one on another,
        // and are reached through the column's fields.
        column.img_bg_tier = items.PassImage("bg17", 100, 92);
        column.parentTf_tier = column.img_bg_tier.Obj;
        column.txt_tier = column.parentTf_tier.Label("", Theme.Outlined);
        column.rewardItem_royal = Cell(items, royal: true, 270, 256);
        column.rewardItem_free = Cell(items, royal: false, 236, 212);
        return root;
    }

    static Pass_RewardItem Cell(SceneObject parent, bool royal, float w, float h)
    {
        var root = parent.Node(royal ? "royal" : "free", w, h);
        var cell = root.Add<Pass_RewardItem>();
        cell.isRoyal = royal;
        cell.obj_canGet = root.Picture(Art.Kit("glow")).Sized(w * 1.8f, h * 1.8f).Colored(Theme.Yellow).Obj;
        cell.img_bg = root.PassSlab("bg_box", w, h);
        cell.img_bg.Clickable(cell.OnClick);
        cell.img_icon = root.AtlasImage(LobbyKit.Common, "icon_question", 130, 130);
        // Pins the icon's middle to 96% of the cell's height. In a royal cell of 256 that is 10
        // below the top, so the icon of 130 stands out 55 above it.
        cell.img_icon.Obj.AnchorMin = cell.img_icon.Obj.AnchorMax = new Vector2(0.5f, 0.96f);
        cell.txt_name = root.Label("", Theme.Outlined, w - 24).At(0, 46 - h / 2);
        cell.obj_lock = root.PassSlab("plate", 72, 72)
            .Colored(royal ? Theme.Navy : Theme.Green)
            .At(Anchor.TopRight, 16, 16)
            .Obj;
        // One field, two meanings: on a royal cell it shows a lock, on a free one a check mark.
        cell.obj_lock.Icon(Art.Kit(royal ? "lock" : "check"), 52);
        cell.anis_canGet = [root.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (24, 1.06f), (48, 1))];
        return cell;
    }

    static Scene_Pass_BuyPassWindow Offer(SceneObject parent)
    {
        var root = parent.Node("royalOffer").Stretch().Hidden();
        // Over the lobby's frame, so that its dimmer also covers the chat that the frame draws over the tab.
        root.Add<Canvas>().Order = ShopKit.PopupOrder;
        var window = root.Add<Scene_Pass_BuyPassWindow>();
        window.overlayScreen = true;
        root.Dimmer(window.Shutdown);
        window.bg = root.Sliced(Art.Sprite(PassKit.Atlas, "plate"), 1300, 720).At(0, -50);
        var panel = window.bg.Obj;
        window.bg_gradation = panel.Picture(Art.Sprite(PassKit.Atlas, "shade")).Stretch(12);
        // Four rows of six, with every second row shifted by 110. Number 7 is column 1 of row 1: x
        // = -560 + 200 + 110 = -250 and y = 160 - 145 = 15. The last, number 23, lands at 550 and
        // -275, still inside the panel of 1300 by 720.
        window.patterns =
        [
            .. Enumerable
                .Range(0, 24)
                .Select(i =>
                    panel
                        .PassImage("bg_pattern", 90, 90)
                        .At(-560 + 200 * (i % 6) + 110 * (i / 6 % 2), 160 - 145 * (i / 6))
                ),
        ];
        window.title_gradation = panel.Sliced(Art.Sprite(PassKit.Atlas, "plate"), 1300, 124).At(Anchor.Top);
        window.txt_title = window.title_gradation.Obj.Label("", Theme.OutlinedBig, 1000);
        window.txt_title.Gradient(Color.White, Theme.Yellow);
        // Must follow the call to Gradient, which puts the component on the title; before it there
        // would be nothing to get.
        window.titleName_gradient = window.txt_title.Get<KX_Gradient>()!;
        panel.IconButton(Art.Kit("close"), Theme.Danger, window.Shutdown).At(Anchor.TopRight, -14, -14);

        var stage = panel.Node("pass").At(-400, 0);
        window.par_light_back = stage.Stream(Art.Kit("glow"), Theme.Yellow, rate: 4, size: 520, speed: 20, life: 1.2f);
        window.img_pass = stage.PassImage("icon_pass_royal", 160, 124).Scaled(2.2f);
        window.icon_league = stage.AtlasImage(LobbyKit.Common, "icon_league201", 110, 110).At(130, -110);
        var benefits = panel.PassSlab("plate", 760, 280).Colored(Theme.Cream).At(220, 30).Obj;
        window.txt_inform = benefits.Label("", Theme.Body, 700, 240).Aligned(Anchor.Left);
        window.txt_inform.LineSpacing = 1.5f;

        var buy = panel.Node("buy").At(220, -230);
        // The component comes first because the button inside it needs its OnLetsBuy as the
        // handler.
        window.btn_buy = buy.Add<Scene_Pass_BuyPassBtn>();
        window.btn_buy.btn_buy = buy.LobbyButton("", Theme.Confirm, window.btn_buy.OnLetsBuy, 420, 120);
        return window;
    }
}
