/*
 * Builds the user information tab and the single mail row. Tab makes the Scene_UserInform
 * component and passes it to Summary, LeagueToggle and Mailbox, which connect their controls to
 * it, while Season and Deck return items that Tab stores. The mail row is registered under its own
 * path, and shares PostWidth with the mailbox's scroll area so that the two fit.
 */
namespace Outpace.Templates;

/// <summary>The user information tab and its mailbox.</summary>
sealed class ProfileTemplates : ITemplateSet
{
    const int PetSlots = 6;
    const float CardPitch = 172;
    const float PostWidth = 940;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Tabs/Scene_UserInform", Tab);
        catalog.Add("Lobby/Prefabs/UserInform/postItem", Post);
    }

    static SceneObject Tab()
    {
        var tab = SocialKit.BackedTab<Scene_UserInform>();
        Summary(tab, tab.Obj.Window("", 540, 860).At(-660, -85));
        var leagues = tab.Obj.Window("", 1300, 860).At(280, -85);
        // The toggles keep the order of Scene_UserInform.Leagues, and a toggle's name is its index
        // there. At a width of 294 and a pitch of 306, indexes 0 to 3 give x = -459, -153, 153 and
        // 459.
        tab.toggles =
        [
            .. Scene_UserInform.Leagues.Select(
                (room, i) => LeagueToggle(tab, leagues, room).Named($"{i}").At(-459 + 306 * i, 345)
            ),
        ];
        tab.lastSeasonItem = Season(leagues, "지난 시즌", -408);
        // Only the current season has no fixed title and gets a clock and a remaining time, so
        // these are added here and not in Season.
        tab.curSeasonItem = Season(leagues, "", 0);
        tab.bestSeasionItem = Season(leagues, "최고 기록", 408);
        tab.curSeasonItem.Obj.Icon(Art.Kit("clock"), 34).At(-120, -142);
        tab.curSeasonItem.txt_restTime = tab.curSeasonItem.Obj.Label("", Theme.Light, 220).FontSized(28).At(20, -142);
        tab.deckItem = Deck(leagues);
        Mailbox(tab);
        return tab.Obj;
    }

    static void Summary(Scene_UserInform tab, SceneObject window)
    {
        var card = window.Panel(470, 250, Theme.Frame).At(0, 270).Obj;
        var profile = tab.profileItem = card.Add<UserInform_ProfileItem>();
        profile.txt_playerName = card.Label("", Theme.Title, 420).WithoutMarkup().At(0, 72);
        card.LeftLabel("Lv.", Theme.Outlined, 60, 30, -4);
        profile.txt_playerLv = card.LeftLabel("", Theme.Outlined, 90, 92, -4);
        card.CommonImage("icon_trophy2", 56).At(40, -4);
        profile.txt_trophy = card.LeftLabel("", Theme.Outlined, 130, 314, -4);
        // Must be set before the next line reads it for the track. 400 plus two rims of 5 makes
        // 410, which leaves 30 on both sides of the card of 470.
        profile.gaugeMaxWidth = 400;
        profile.playerExpGuageTf = card.WidthGauge(profile.gaugeMaxWidth, 46, Theme.Green, 30, -74);
        profile.txt_playerExp = card.Label("", Theme.Outlined, 380).FontSized(28).At(0, -74);

        // Figure lowers y by 66 before it places a row, so the order of the calls is the order on
        // screen: 94, 28 and -38 for the first three, then the wins from -104.
        var y = 160;
        tab.txt_heroCnt = Figure("보유 러너");
        tab.txt_petCnt = Figure("보유 보리몬");
        tab.txt_totWin = Figure("총 승리");
        // The last league gets no row. Labels follow the order of Leagues, so index n here is
        // index n there. A fourth win row would land at -302, behind the mailbox button, whose top
        // edge is at -288.
        tab.txt_winCnts =
        [
            .. Scene_UserInform
                .Leagues.SkipLast(1)
                .Select(room => Figure(DataManager.GetLeagueTitleName(room) + " 승리")),
        ];
        tab.btnObj_post = window.Button("우편함", Theme.Main, tab.ShowPost, 440, 104).At(0, -340).Obj;
        tab.btnObj_post.Icon(Art.Kit("mail"), 64).At(-130, 4);
        tab.obj_postCnt = tab.btnObj_post.NewsMark();

        Label Figure(string name)
        {
            y -= 66;
            window.LeftLabel(name, Theme.Body, 320, 50, y);
            return window.RightLabel("", Theme.Heading, 110, -50, y);
        }
    }

    static Toggle LeagueToggle(Scene_UserInform tab, SceneObject parent, GameRoomType room)
    {
        var face = parent.SlicedSocial("btn10", 294, 92);
        // The image has to take touches for the toggle on it to be pressed.
        face.TakesTouches = true;
        face.Obj.Label(DataManager.GetLeagueTitleName(room), Theme.Body, 260).At(0, 4);
        var toggle = face.Obj.Add<Toggle>();
        // The handler gets the toggle itself and not the new value, so it has to read the state
        // and find the league from the toggle.
        toggle.Changed = _ => tab.ToggleValueChanged(toggle);
        return toggle;
    }

    static UserInform_CurSeasonItem Season(SceneObject parent, string title, float x)
    {
        var card = parent.Panel(396, 370, Theme.Frame).At(x, 98).Obj;
        var item = card.Add<UserInform_CurSeasonItem>();
        item.txt_leagueName = card.Label(title, Theme.Light, 360).At(0, 142);
        item.img_rankIcon = card.CommonImage("rank1", 120).At(0, 50);
        item.img_tierIcon = card.BlankImage(48).At(56, 12);
        item.txt_rank = card.Label("", Theme.Outlined, 360).At(0, -44);
        item.txt_maxTrophy = card.Label("", Theme.Outlined, 360).Colored(Theme.Yellow).At(0, -94);
        return item;
    }

    /// <summary>
    /// The hero takes place 0 and the pets places 1 to 6, so the seven cards form one row.
    /// </summary>
    static UserInform_DeckItem Deck(SceneObject parent)
    {
        var deck = parent.Panel(1220, 290, Theme.Inset).At(0, -248).Obj.Add<UserInform_DeckItem>();
        deck.item_hero = Card(deck.Obj, 0);
        deck.items_pet = [.. Enumerable.Range(1, PetSlots).Select(place => PetCard(deck.Obj, place))];
        return deck;
    }

    static UserInform_DeckCharacItem Card(SceneObject parent, int place)
    {
        // Places count from the middle card: 0 gives 172 * (0 - 3) = -516, 3 gives 0 and 6 gives
        // 516. The division is between whole numbers, so the row is centred only while PetSlots is
        // even.
        var face = parent.Panel(166, 262, Theme.Card).At(CardPitch * (place - PetSlots / 2), 0);
        var card = face.Obj.Add<UserInform_DeckCharacItem>();
        face.Clickable(card.OnClick);
        card.img_icon = face.Obj.Spot(0, 38, 0.78f).BlankImage(190);
        card.txt_name = face.Obj.Label("", Theme.Body, 150).FontSized(28).WithoutMarkup().At(0, -50);
        card.bgImg_age = face.Obj.Sliced(Art.Kit("pill"), 146, 44).Colored(Theme.Blue).At(0, -96);
        card.txt_age = card.bgImg_age.Obj.Label("", Theme.Outlined, 134).FontSized(28);
        return card;
    }

    /// <summary>
    /// A pet's card is the common card with a grade and a cost added. The hero's card leaves
    /// icon_grade and txt_cost unset.
    /// </summary>
    static UserInform_DeckCharacItem PetCard(SceneObject parent, int place)
    {
        var card = Card(parent, place);
        card.icon_grade = card.Obj.AtlasImage(SocialKit.Atlas, "C", 68, 50).At(Anchor.TopRight, 2, 4);
        card.txt_cost = card
            .Obj.Icon(Art.Kit("circle"), 46)
            .Colored(Theme.Blue)
            .At(Anchor.TopLeft)
            .Obj.Label("", Theme.Outlined)
            .FontSized(28);
        return card;
    }

    static void Mailbox(Scene_UserInform tab)
    {
        // The stored layer holds the whole mailbox, shade included, so showing or hiding this one
        // node opens or closes it.
        tab.objs_post = tab.Obj.PopupLayer("mailbox");
        var window = tab.objs_post.Window("우편함", 1080, 840, tab.ShutdownPost).At(0, -60);
        var well = window.Panel(PostWidth + 50, 730, Theme.Inset).At(0, -14).Obj;
        // The content node is kept because mail rows belong under it, not under the scroll view
        // itself.
        tab.tf_content = well.Scroll<ScrollView>(PostWidth, 716).Content;
        tab.txt_post = well.Label("", Theme.Heading);
    }

    static SceneObject Post()
    {
        var post = Ui.Node("post", PostWidth, 200).Add<UserInform_PostItem>();
        // Repeats the height of the node and the panel; all three have to change together, or rows
        // would overlap or leave gaps.
        post.myHeight = 200;
        // Anchored to the top centre, so a row's y counts down from the top of the list and does
        // not shift as the content grows.
        post.Obj.AnchorMin = post.Obj.AnchorMax = new Vector2(0.5f, 1);
        var card = post.Obj.Panel(PostWidth, 200, Theme.Frame).Obj;
        card.Panel(160, 160, Theme.Card).At(-368, 0);
        post.img_icon = card.Spot(-368, 10, 1.3f).BlankImage(100);
        post.txt_cnt = card.Label("", Theme.Outlined, 140).At(-368, -52);
        // The text starts at 204 because the picture's box ends 182 from the card's left edge (22
        // free, then 160 wide).
        post.txt_sendUserId = card.LeftLabel("", Theme.Light, 700, 204, 58);
        post.txt_itemName = card.Label("", Theme.Outlined)
            .Aligned(Anchor.Left)
            .Colored(Theme.Yellow)
            .At(Anchor.Left, 204, 0);
        card.Icon(Art.Kit("clock"), 34).At(Anchor.Left, 204, -58);
        post.txt_remainTime = card.LeftLabel("", Theme.Light, 400, 248, -58).FontSized(28);
        card.Button("받기", Theme.Confirm, post.OnRecvReward, 210).At(Anchor.Right, -26, -28);
        return post.Obj;
    }
}
