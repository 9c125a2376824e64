/*
 * Builds the lobby's play button, mode choice, league choice and waiting pages. Register hands the
 * catalog functions; a builder, when run, makes a tree of nodes, adds the component that drives it
 * and stores in that component's fields the labels, images and buttons it works with later.
 * Presses go to the component's own methods or to a scene reached through LobbyKit.Lobby. Waiting
 * is used twice: as a page of its own and inside LeagueSelection.
 */
namespace Outpace.Templates;

/// <summary>The way into a race: choosing a mode, the play button and the waits.</summary>
sealed class MatchingTemplates : ITemplateSet
{
    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Main/MainBtn_PlayGame", PlayButton);
        catalog.Add("Lobby/Main/MainBtn_SelectEvent", ModeButton);
        // Waiting returns the component, so .Obj takes its node for the catalog. The cancel action
        // looks up LobbyKit.Lobby when pressed, not when the page is built.
        catalog.Add(
            "Lobby/Main/Main_SL_WaitingWindow",
            () => Waiting(() => LobbyKit.Lobby.scene_main.OnCancelLeague()).Obj
        );
        catalog.Add("Lobby/Main/Main_WaitMatchingWindow", PlainWaiting);
        catalog.Add("Lobby/Tabs/Scene_SelectEvent", ModeSelection);
        catalog.Add(Main_SL_Root.Folder + "window_selectleague", LeagueSelection);
        catalog.Add(Main_SL_Root.Folder + "main_sl_leaguebtn", LeagueButton);
    }

    static SceneObject PlayButton()
    {
        var root = Ui.Node("MainBtn_PlayGame", 366, 170);
        var play = root.Add<MainBtn_PlayGame>();
        play.lobbyBtn = root.LobbyButton(
            MainBtn_PlayGame.Caption,
            Theme.Main,
            () => LobbyKit.Lobby.scene_main.OnEnterLeague(),
            366,
            170
        );
        // The caption moves up by 36 and the pill below it down by 34, so that both fit on a face
        // 170 high.
        play.lobbyBtn.txt.FontSized(62).At(0, 36);
        // The pill lies on top of the button, so it is made untouchable to leave the press to the
        // button.
        var allowance = play.lobbyBtn.Obj.Panel(240, 52, Theme.Pill).Untouchable().At(0, -34).Obj;
        play.icon = allowance.Spot(-88, 0, 1.3f).CommonImage("icon_Token", 30);
        play.txt_curKeyTokenCnt = allowance.Label("", Theme.Light, 160).At(22, 0);
        // This hangs from the root and not from the button: y 106 is above the face, whose top
        // edge is at 170 / 2 = 85.
        play.txt_nxtTime = root.Label("", Theme.Outlined, 366).FontSized(28).At(0, 106);
        return root;
    }

    static SceneObject ModeButton()
    {
        var root = Ui.Node("MainBtn_SelectEvent", 300, 150);
        var button = root.Add<MainBtn_SelectEvent>();
        var face = root.BareButton(Theme.Sky, () => LobbyKit.Lobby.scene_selectEvent.Show(), 300, 150).Bouncy().Obj;
        // The scale sits on the spot and not on the picture, so it still holds when the picture
        // takes the size of another sprite. Here 110 * 0.65 gives 71.5.
        button.icon_event = face.Spot(-84, 28, 0.65f).CommonImage("icon_league203", 110);
        face.Label("모드 선택", Theme.Outlined, 170).At(42, 28);
        button.txt_inform = face.Label("", Theme.Outlined, 260).Colored(Theme.Yellow).At(0, -32);
        return root;
    }

    /// <summary>
    /// Builds the waiting page hidden and leaves the cancel action to the caller: the lobby's page
    /// cancels through scene_main, the league page through its own Main_SL_Root.
    /// </summary>
    static Main_SL_WaitingWindow Waiting(Action onCancel)
    {
        var window = SocialKit.FullPage<Main_SL_WaitingWindow>().Hidden();
        // Covers the page and is added first, so that the panel and the cancel button come after
        // it and lie above it.
        window.Obj.Hotspot(null);
        var panel = window.Obj.Panel(820, 200, Theme.Frame).At(0, 230).Obj;
        window.txt_title = panel.LeftLabel("", Theme.Title, 500, 50, 0);
        window.txt_playerCnt = panel.Label("", Theme.OutlinedBig).At(290, 22);
        // The pulse runs on the count label alone: scale 1 at key 0, 1.4 at key 6 and 1 again at
        // key 16. The last key must stay 1, or the count would keep a wrong size after a pulse.
        window.ani_updatedCnt = window.txt_playerCnt.Obj.ScaleTween(
            MyAnimationBase.Rule_End.None,
            (0, 1),
            (6, 1.4f),
            (16, 1)
        );
        panel.Label("대기 인원", Theme.Light).At(290, -52);
        window.btn_cancel = window.Obj.LobbyButton("취소", Theme.Danger, onCancel, 360, 120).At(Anchor.Bottom, 0, 50);
        return window;
    }

    static SceneObject PlainWaiting()
    {
        var window = SocialKit.FullPage<Main_WaitMatchingWindow>().Hidden();
        var panel = window.Obj.Panel(720, 200, Theme.Frame).At(0, 230).Obj;
        panel.Label("경쟁자들 찾는 중", Theme.Title).At(0, 40);
        window.txt_playerCnt = panel.Label("", Theme.Outlined).At(0, -40);
        window.Obj.Button("취소", Theme.Danger, window.OnShutdown, 360, 120).At(Anchor.Bottom, 0, 50);
        return window.Obj;
    }

    static SceneObject ModeSelection()
    {
        var tab = SocialKit.BackedTab<Scene_SelectEvent>();
        tab.Obj.Label("어떤 대회에 나갈까요?", Theme.OutlinedBig).At(0, 330);
        // The items keep the order of Scene_SelectEvent.Offered. Cards 420 wide at a pitch of 450
        // leave gaps of 30. Indexes 0 to 3 give x = -675, -225, 225 and 675, so the row is centred
        // with four modes; another count needs a new start value.
        tab.items =
        [
            .. Scene_SelectEvent.Offered.Select((room, i) => ModeCard(tab.Obj, room).At(-675 + 450 * i, -110)),
        ];
        return tab.Obj;
    }

    /// <summary>
    /// Builds an open card and a locked cover of the same size over it. Sprites are picked by the
    /// number of the enum value: 203 would give the face "203" from the social atlas and
    /// "icon_league203" from the common one, so a new mode needs both.
    /// </summary>
    static SelectEvent_ChallengeItem ModeCard(SceneObject parent, GameRoomType room)
    {
        var item = parent.Node("challenge", 420, 700).Add<SelectEvent_ChallengeItem>();
        item.gameRoomType = room;
        var face = item.Obj.SlicedSocial($"{(int)room}", 420, 700).Clickable(item.LetsEnterEvent).Bouncy().Obj;
        face.Icon(Art.Kit("rays"), 380).Colored(Color.White.WithAlpha(0.35f)).At(0, 100);
        face.CommonImage($"icon_league{(int)room}", 200).At(0, 100);
        face.Label(DataManager.GetLeagueTitleName(room), Theme.Title, 370).At(0, 285);
        var note = face.Panel(370, 230, Theme.Card).Untouchable().At(0, -195).Obj;
        note.Label(DataManager.GetLeagueTitleInform(room), Theme.Body, 326, 200).FontSized(32).Wrapped();

        // Entering checks nothing, so the cover is a button that swallows the press.
        var cover = item.Obj.SlicedSocial($"{(int)room}", 420, 700).Colored(new Color(0.22f, 0.22f, 0.3f));
        // Hidden at first, so the card is open until obj_locked is shown. The title, lock and
        // condition text are children of the cover and come and go with it.
        item.obj_locked = cover.Clickable(null).Hidden().Obj;
        cover.Obj.Label(DataManager.GetLeagueTitleName(room), Theme.Title, 370).At(0, 285);
        cover.Obj.Icon(Art.Kit("lock"), 150).At(0, 100);
        item.txt_codition_unlock = cover.Obj.Label("", Theme.Outlined, 370).At(0, -90);
        item.obj_locked_main = cover.Obj.Label("메인 대회", Theme.Outlined).Colored(Theme.Yellow).At(0, -250).Obj;
        return item;
    }

    static SceneObject LeagueSelection()
    {
        var window = SocialKit.FullPage<Main_SL_Root>();
        window.Obj.Dimmer();
        var select = window.window_select = window.Obj.Window("리그 선택", 1740, 900, window.Shutdown);
        window.tf_mid_unselected = select.Node("unselected");
        window.tf_mid_center = select.Node("selected");
        window.tf_border = select.SlicedSocial("frame", 520, 200).Obj;
        window.item_myInform = OwnStanding(select).At(-320, 40);
        window.btn_enter = select.LobbyButton("입장하기", Theme.Main, window.OnEnterLeague, 500, 120).At(562, -330);
        window.btn_replayHighTier = window.Obj.Button("다시보기", Theme.Sky, null).At(-690, 380);
        // Waiting makes a tree without a parent, so SetParent must follow to bring it into this
        // window. Coming after the selection window, it lies over it.
        window.window_waiting = Waiting(window.OnCancelLeague);
        window.window_waiting.Obj.SetParent(window.Obj);

        // PopupLayer gives the rules a hidden layer with a canvas order of its own, so they do not
        // depend on their place among the nodes here.
        var rules = window.window_rule = window.Obj.PopupLayer("rules").Add<MainWindow_LeagueInform_Rule>();
        var sheet = rules.Obj.Window("경기 규칙", 1500, 760, rules.OnExit);
        rules.txt_title = sheet.Label("", Theme.Body, 1380, 110).Aligned(Anchor.TopLeft).At(0, 240);
        rules.txt_inform = sheet.Label("", Theme.Body, 1380, 490).Aligned(Anchor.TopLeft).At(0, -90);
        return window.Obj;
    }

    static Main_SL_Item_MyInform OwnStanding(SceneObject parent)
    {
        var item = parent.Node("standing").Add<Main_SL_Item_MyInform>();
        var card = item.Obj.Panel(780, 300, Theme.Frame).At(0, 90).Obj;
        item.icon_rank = card.Spot(-250, 0, 1.5f).CommonImage("rank1", 120);
        item.icon_tier = card.BlankImage(48).At(-190, -70);
        item.txt_name = card.LeftLabel("", Theme.Title, 420, 300, 80);
        item.txt_rank = card.LeftLabel("", Theme.Outlined, 420, 300, 0);
        // The full width is read from the item itself, so that the track and the item's own idea
        // of a full bar agree. The bar starts at width 0.
        item.rt_guage_trophy = card.WidthGauge(item.width_guage_trophy, 44, Theme.Yellow, 300, -80);
        item.txt_trophy = card.LeftLabel("", Theme.Outlined, 130, 625, -80);
        return item;
    }

    static SceneObject LeagueButton()
    {
        var root = Ui.Node("league", 500, 180);
        var button = root.Add<Main_SL_LeagueBtn>();
        button.bgImg = root.SlicedSocial("201", 500, 180);
        button.bgImg.Clickable(button.OnClick);
        // Made before the name so that it lies beneath it, 6 lower.
        var shadow = root.Label("", Theme.Title, 320).Colored(Theme.Ink).At(-50, 2);
        var name = root.Label("", Theme.Title, 320).Gradient(Color.White, Theme.Yellow).At(-50, 8);
        // Both labels have to carry the same text, or the shadow no longer matches the name.
        button.txt_name = [name, shadow];
        // This depends on the Gradient call above, which gives the label its KX_Gradient; without
        // that call there would be nothing to find.
        button.gradient_txt_name = name.Get<KX_Gradient>()!;
        button.bg_txt_inform = root.IconButton(Art.Kit("info"), Theme.Plain, button.OnShowRule)
            .At(Anchor.Right, -26, 6)
            .Obj;
        return root;
    }
}
