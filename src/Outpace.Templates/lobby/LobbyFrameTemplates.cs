/*
 * Builds the layer above the lobby's tabs and registers a notice popup with the catalog. Build
 * creates the DefaultUI component, has LobbyScenery make the background, then fills the
 * component's fields group by group: counters, trophy button, corner buttons, shared windows. The
 * helpers pass objects to one another through those fields, so the order of calls matters. Click
 * handlers look up windows and scenes when pressed, so they may refer to objects that are created
 * later.
 */
using static Outpace.Templates.LobbyKit;

namespace Outpace.Templates;

/// <summary>The frame over the lobby's tabs: top bar, back button and shared windows.</summary>
sealed class LobbyFrameTemplates : ITemplateSet
{
    const float BarY = -61;
    /// <summary>
    /// Full width of both the experience and the trophy gauge. It is also stored in the components,
    /// because the fills themselves start at width 0.
    /// </summary>
    const float GaugeWidth = 170;

    public void Register(Catalog catalog) => catalog.Add("Lobby/Prefabs/Commons/DefaultUI_Notice", Notice);

    /// <summary>
    /// Needs a main screen whose topRightObj is already set, since the gear and mail buttons are
    /// placed under it.
    /// </summary>
    public static DefaultUI Build(SceneObject canvas, Scene_Main main)
    {
        var screen = canvas.Node("DefaultUI").Stretch();
        var frame = screen.Add<DefaultUI>();
        LobbyScenery.Build(frame);
        // IncludePage yields null if no template is registered under the path; the null-forgiving
        // mark there only silences the compiler. The window fields filled this way can therefore
        // be null.
        frame.heroInformWindow = screen.IncludePage<DefaultUI_HeroWindow>("Lobby/Frame/DefaultUI_HeroWindow");
        frame.petInformWindow = screen.IncludePage<DefaultUI_PetWindow>("Lobby/Frame/DefaultUI_PetWindow");
        // Index 0 is the right-hand group that Counters fills, index 1 the left-hand one for
        // TrophyButton. Swapping them would swap the corners.
        frame.tfs_top = [screen.Node("counters").At(Anchor.TopRight), screen.Node("trophies").At(Anchor.TopLeft)];
        // Must run before TrophyButton, which reads the frame.resources created here.
        Counters(frame);
        TrophyButton(frame);
        CornerButtons(frame, main.topRightObj);
        frame.btn_back = screen
            .IconButton(Art.Kit("back"), Theme.Sky, () => Lobby.ExitCurScene(), 100)
            .At(Anchor.TopLeft, 24, -12)
            .Hidden()
            .Obj;
        frame.chatWindow = screen.Include<Lobby_ChatWindow>("Lobby/Frame/Lobby_ChatWindow");
        frame.nxtPlayerRewardWindow = screen.IncludePage<DefaultUI_NxtPlayerRewardWindow>(
            "Lobby/Frame/nxtPlayerRewardWindow"
        );
        frame.chestWindow = screen.IncludePage<DefaultUI_ChestWindow>("Lobby/Frame/chestWindow");
        frame.item_chestConfirm = screen.IncludePage<Item_ChestConfirm>("Lobby/Frame/item_chestConfirm");
        frame.openChestWindow = screen.IncludePage<DefaultUI_OpenChestWindow>("Lobby/Frame/openChestWindow");
        frame.optionWindow = OptionWindowTemplates.Build(screen);
        frame.popup_pressing = PressBalloon(screen);
        frame.showGetAniParentItem = screen.ResourceFlight();
        return frame;
    }

    static void Counters(DefaultUI frame)
    {
        // The parent is anchored top right, so the x offsets below are negative. The money pills
        // stand 290 apart and are 246 wide, which leaves 44 between them.
        var bar = frame.resources = frame.tfs_top[0].Node("resources").Add<DefaultUI_Resources>();
        (frame.btn_goldStore, bar.img_gold, bar.txt_gold) = Money(bar.Obj, "icon_resource1", -660);
        (frame.btn_jewelStore, bar.img_jewel, bar.txt_jewel) = Money(bar.Obj, "icon_resource2", -370);

        var level = bar.tf_userLv = bar.Obj.Panel(220, 64, Theme.Pill).At(-930, BarY).Named("level").Obj;
        bar.userExpGageBar = Fill(level, Theme.Blue, height: 48).At(Anchor.Left, 42);
        bar.userExpGageMaxWidth = GaugeWidth;
        bar.txt_userExp = level.Label("", Theme.Outlined, 156).FontSized(28).At(20, 0);
        // One icon serves both fields, and the level number is its child, so moving or scaling the
        // icon carries the number along.
        bar.img_userLv = bar.img_userExp = level.Icon(Art.Sprite(Common, "icon_exp"), 92).At(-100, 2).Obj;
        bar.txt_userLv = bar.img_userLv.Label("1", Theme.Outlined, 64).At(0, -3);
    }

    /// <summary>
    /// Returns the pill's button, its icon and its amount label, which the caller spreads over the
    /// frame and the resources component. The button gets no handler here.
    /// </summary>
    static (Button Shortcut, SceneObject Icon, Label Amount) Money(SceneObject bar, string icon, float x)
    {
        var block = bar.Panel(246, 64, Theme.Pill).At(x, BarY).Named(icon);
        block.Obj.Icon(Art.Kit("plus"), 48).At(92, 0).Colored(Theme.Green);
        return (
            block.Clickable(null),
            block.Obj.Icon(Art.Sprite(Common, icon), 76).At(-110, 0).Obj,
            block.Obj.Label("0", Theme.Light, 136).At(-2, 0)
        );
    }

    static void TrophyButton(DefaultUI frame)
    {
        var bar = frame.resources;
        var button = bar.tf_totTrophy = frame
            .tfs_top[1]
            .Panel(290, 92, Theme.Frame)
            .At(677, -62)
            .Named("trophyPass")
            .Clickable(() => Lobby.scene_pass_trophy.Show())
            .Obj;
        bar.img_totTrophy = button.Icon(Art.Sprite(Common, "icon_trophy2"), 72).At(-96, 0).Obj;
        bar.txt_totTrophy = button.Label("0", Theme.Outlined, GaugeWidth).At(36, 13).Colored(Theme.Yellow);
        // The track has the full gauge width and the fill inside it starts empty at the left edge,
        // so a half-full gauge would be 85 wide.
        var track = button.Sliced(Art.Kit("pill"), GaugeWidth, 16).Untouchable().Colored(Theme.Ink).At(36, -21).Obj;
        bar.totTrophyGageBar = Fill(track, Theme.Yellow, height: 16).At(Anchor.Left);
        bar.totTrophyGageMaxWidth = GaugeWidth;
        frame.newObj_trophyPass = button.NewsMark();
    }

    static Image Fill(SceneObject parent, Color color, float height) =>
        parent.Sliced(Art.Kit("gauge_fill"), 0, height).Colored(color).Untouchable();

    /// <summary>
    /// These buttons hang under the main screen's corner node, not under the frame, so they are
    /// shown and hidden with that node. The gear's lambda reads optionWindow when pressed; Build
    /// assigns it after this method has run.
    /// </summary>
    static void CornerButtons(DefaultUI frame, SceneObject corner)
    {
        corner
            .IconButton(Art.Kit("gear"), Theme.Sky, () => frame.optionWindow.Show(), 92)
            .Named("options")
            .At(-70, BarY);
        // NewsMark returns the mark, so the field holds the hidden red mark and not the mail
        // button.
        frame.obj_postCnt = corner
            .IconButton(Art.Kit("mail"), Theme.Sky, OpenMailbox, 92)
            .Named("mail")
            .At(-178, BarY)
            .Obj.NewsMark();
    }

    static void OpenMailbox()
    {
        Lobby.scene_userInform.Show();
        Lobby.scene_userInform.ShowPost();
    }

    /// <summary>
    /// The background starts at size 0 by 0 and both labels are empty; title, text and size have to
    /// be set before the balloon shows anything useful.
    /// </summary>
    static DefaultUI_Popup_Pressing PressBalloon(SceneObject screen)
    {
        var balloon = screen.Node("pressBalloon").Hidden().Add<DefaultUI_Popup_Pressing>();
        balloon.bg = balloon.Obj.KitImage(Theme.Card.Sprite, 0, 0).At(Anchor.TopLeft);
        balloon.bg_tail = balloon.Obj.AtlasImage(Common, "balloon_tail", 60, 44).At(Anchor.Top);
        balloon.txt_title = balloon.Obj.Label("", Theme.Heading).Aligned(Anchor.TopLeft);
        balloon.txt_inform = balloon.Obj.Label("", Theme.Body).Aligned(Anchor.TopLeft);
        return balloon;
    }

    static SceneObject Notice()
    {
        var notice = Ui.Node("DefaultUI_Notice").Hidden().Add<DefaultUI_Notice>();
        notice.Obj.Dimmer();
        var window = notice.rt_bg = notice.Obj.Window("공지사항", 900, 500).At(Anchor.Top);
        notice.txt_date = window.Label("", Theme.Small, 600, 40).At(Anchor.Top, 0, -76);
        notice.txt_inform = window.Label("", Theme.Body).At(0, 20);
        // The link button runs OnConfirm, while the button beside it, captioned as a plain OK,
        // runs OnCancel. Keep this pairing in mind when changing either handler.
        notice.btn_link = window.LobbyButton("바로 가기", Theme.Sky, notice.OnConfirm).At(Anchor.Bottom, -160, 48);
        window.Button("확인", Theme.Confirm, notice.OnCancel).At(Anchor.Bottom, 160, 48);
        return notice.Obj;
    }
}
