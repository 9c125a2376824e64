/*
 * Builds the holder page of the main screen with a panel for each of its seven modes, and
 * registers it with the two row templates of the marathon's sheets. Holder creates the panels, all
 * hidden, and stores each in its own field. League, WorldTour, Marathon and Cooperative start from
 * ModePanel, which makes the panel and its bottom strip, and then add or move what their mode
 * needs. Cooperative also owns two popups: the choice of how to find a room, and the level window.
 */
namespace Outpace.Templates;

/// <summary>The main screen's seven mode panels.</summary>
sealed partial class MainPanelTemplates : ITemplateSet
{
    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Main/Main_EventSceneParent", Holder);
        // The path ends in the class name, so renaming the class changes the key that its users
        // must ask for.
        catalog.Add(MarathonSheet.Folder + nameof(Main_LimitAccel_ShowRewardItem), RewardRow);
        catalog.Add(MarathonSheet.Folder + nameof(Main_LimitAccel_RulePetItem), BonusRow);
    }

    static SceneObject Holder()
    {
        var holder = SocialKit.FullPage<Main_EventSceneParent>();
        var root = holder.Obj;
        holder.mainE_Pvp_LimitSkill_LimitAccel = League<MainE_PvP_LimitSkill_LimitAccel>(root);
        holder.mainE_Pvp_LimitSkill_UnlimitAccel = League<MainE_PvP_LimitSkill_UnlimitAccel>(root);
        holder.mainE_Pvp_Normal = League<MainE_PvP_Normal>(root);
        holder.mainE_Pvp_Fight = League<MainE_PvP_Fight>(root);
        holder.mainE_LimitSkill_UnlimitAccel = WorldTour(root);
        holder.mainE_LimitSkill_LimitAccel = Marathon(root);
        holder.mainE_DoublePower = Cooperative(root);
        return root;
    }

    /// <summary>A hidden panel, and its strip with the mode's icon and name.</summary>
    static (T Panel, SceneObject Strip) ModePanel<T>(SceneObject parent)
        where T : MainE_Base, new()
    {
        var panel = parent.Node(typeof(T).Name).Stretch().Hidden().Add<T>();
        var strip = panel.Obj.Panel(620, 150, Theme.Frame).At(Anchor.Bottom, -186, 24).Obj;
        // Reads type_room right after the component is added, so a panel class must have its value
        // by then. The number completes the sprite's name: 204 gives "icon_league204".
        panel.icon_league = strip.CommonImage($"icon_league{(int)panel.type_room}", 110).At(-235, 0);
        // The upper line of the strip; modes with a second line put it at y = -32.
        panel.txt_leagueName = strip.LeftLabel("", Theme.Outlined, 230, 145, 34);
        return (panel, strip);
    }

    static T League<T>(SceneObject parent)
        where T : MainE_League, new()
    {
        var (panel, strip) = ModePanel<T>(parent);
        // A league's strip opens the choice of leagues.
        strip.Get<Graphic>()!.Clickable(() => LobbyKit.Lobby.ShowSelectPvpLeague()).Bouncy();
        strip.Named("leagues");
        strip.Icon(Art.Kit("next"), 36).At(Anchor.Right, -20, 0);
        // WidthGauge returns the bar, whose parent is the track. The trophy and its number go on
        // the track, so that they do not depend on the bar's width.
        panel.rt_guage_trophy = strip.WidthGauge(panel.GaugeWidth, 44, Theme.Yellow, 145, -30);
        var track = panel.rt_guage_trophy.Parent!;
        track.CommonImage("icon_trophy2", 52).At(Anchor.Left, -10);
        panel.txt_trophy = track.Label("", Theme.Outlined).FontSized(30);
        // Drawn at 120 * 0.7 = 84.
        panel.rankIcon = strip.Spot(220, 22, 0.7f).CommonImage("rank1", 120);
        panel.txt_userLvName = strip.Label("", Theme.Outlined, 160).FontSized(28).At(215, -42);
        return panel;
    }

    static MainE_LimitSkill_UnlimitAccel WorldTour(SceneObject parent)
    {
        var (panel, strip) = ModePanel<MainE_LimitSkill_UnlimitAccel>(parent);
        // Stretched over the strip, so the offsets of its children count from the strip's edges.
        var stage = panel.obj_bgInform = strip.Node("stage").Stretch();
        var tag = stage.Panel(230, 56, Theme.Card).At(Anchor.Right, -22, 34).Obj;
        // Leaves 12 at either side of the tag.
        panel.txt_stage_title = tag.Label("", Theme.Outlined, 206).FontSized(30);
        panel.txt_stage = stage.LeftLabel("", Theme.Outlined, 450, 145, -32);
        return panel;
    }

    static MainE_DoublePower Cooperative(SceneObject parent)
    {
        const int Seats = 4;
        var (panel, strip) = ModePanel<MainE_DoublePower>(parent);
        var root = panel.Obj;
        // The title below takes the league name's place. ModePanel has already filled the field,
        // so the label is hidden rather than left out.
        panel.txt_leagueName.Hidden();
        // Ends at 145 + 310 = 455 from the left, just before the exit button, which starts at 620
        // - 14 - 150 = 456.
        panel.txt_title = strip.LeftLabel("", Theme.Outlined, 310, 145, 34);
        panel.txt_roomNo = strip.LeftLabel("", Theme.Light, 450, 145, -32);
        panel.btnObj_exitRoom = strip
            .Button("나가기", Theme.Danger, panel.OnExitRoom, 150, 76)
            .At(Anchor.Right, -14, 26)
            .Obj;
        panel.obj_recvedReward = strip
            .Label("이미 보상을 받은 단계입니다", Theme.Outlined)
            .FontSized(30)
            .At(0, 104)
            .Hidden()
            .Obj;
        // Holds places 1 to 3, so index 0 is place 1, one pitch from the centre. Place 0 gets no
        // picture here.
        panel.objs_restPlayerSlot =
        [
            .. Enumerable
                .Range(1, Seats - 1)
                .Select(place =>
                    root.Picture(Art.Sprite(SocialKit.Atlas, "stand_in"))
                        .At(MainE_DoublePower.MatePitch * place, -70)
                        .Hidden()
                        .Obj
                ),
        ];
        // One mark for each of the four places, so its indexes run one ahead of the slots above:
        // slot 0 goes with mark 1. All are made at the same point and are not spread here.
        panel.objs_readyed = [.. Enumerable.Range(0, Seats).Select(_ => ReadyMark(root))];

        // The popups are made after the pictures and marks, so they lie over them.
        panel.obj_selectTypeWindow = root.PopupLayer("selectType").Add<LobbyPopup>();
        var choice = panel.obj_selectTypeWindow.Obj.Window("방 찾기", 900, 380, panel.OnShutdown_SelectType);
        choice.Label("친구들과 힘을 모아 달려요!", Theme.Body).At(0, 70);
        choice.Button("랜덤 매칭", Theme.Main, panel.OnClick_RandomMatching, 370, 130).At(-200, -60);
        choice.Button("방 번호 입력", Theme.Sky, panel.OnClick_EnterRoom, 370, 130).At(200, -60);
        panel.selectLvWindow = LevelWindow(panel);
        return panel;
    }

    static SceneObject ReadyMark(SceneObject parent)
    {
        // Lets touches pass to what lies behind it.
        var mark = parent.Sliced(Art.Kit(Theme.Confirm.Sprite), 170, 72).Untouchable().At(0, 190).Hidden().Obj;
        mark.Label("준비!", Theme.Outlined).At(0, 4);
        return mark;
    }

    static Lobby_DoublePower_SelectLvWindow LevelWindow(MainE_DoublePower panel)
    {
        var levels = panel.Obj.PopupLayer("selectLevel").Add<Lobby_DoublePower_SelectLvWindow>();
        // Closing goes through the panel, while entering goes to the level window itself.
        var window = levels.Obj.Window("단계 선택", 1300, 680, panel.OnShutdown_EnterRoom);
        // A view 1200 wide touches at most five cards of 320 at once, so a pool of 6 covers it.
        levels.scrollView = window.List(new Template(LevelCard), 1200, 380, poolCnt: 6, horizontal: true).At(0, 70);
        // A child of the scroll content, so it moves along with the cards. It reaches 15 beyond a
        // card of 320 by 310 at each edge.
        var border = levels.rt_border_select = levels.scrollView.Content.SlicedSocial("frame", 350, 340).Obj;
        // (0, 1) is the upper left corner of the content, from which the border's position counts.
        border.AnchorMin = border.AnchorMax = Vector2.UnitY;
        levels.input_roomId = window.TextBox("방 번호 ( 1 ~ 99999 )", 560, 100).At(-170, -220);
        levels.input_roomId.DigitsOnly = true;
        // Five digits end at 99999, the upper limit named in the hint.
        levels.input_roomId.MaxLength = 5;
        window.Button("입장", Theme.Main, levels.LetsEnter, 300, 104).At(300, -220);
        return levels;
    }

    static SceneObject LevelCard()
    {
        var item = Ui.Node("level", 320, 310).Add<Lobby_DoublePower_SelectLvItem>();
        // The panel takes the click for the whole card.
        item.Obj.Panel(320, 310, Theme.Card).Clickable(item.OnClick);
        item.img_bg = item.Obj.KitImage("round", 270, 84).At(0, -92);
        item.Obj.CommonImage("icon_league204", 160).At(0, 52);
        // The band behind the text, which is why both stand at y = -92 and the text is made later.
        item.txt_chat = item.Obj.Label("", Theme.Title).At(0, -92);
        return item.Obj;
    }
}
