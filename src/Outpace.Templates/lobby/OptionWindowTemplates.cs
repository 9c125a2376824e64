/*
 * Builds the settings window with two panels on one grid: player controls, visible at first, and
 * developer controls, hidden. Both place their parts through RowY, with switches around SwitchX
 * and fields or buttons around ActionX. The controls are stored in the DefaultUI_OptionWindow
 * component, whose methods serve as the click handlers.
 */
namespace Outpace.Templates;

/// <summary>The settings window: switches on the left, fields and buttons on the right.</summary>
static class OptionWindowTemplates
{
    const float SwitchX = -340;
    const float ActionX = 380;
    const float FirstRowY = 220;
    const float RowPitch = 128;

    public static DefaultUI_OptionWindow Build(SceneObject parent)
    {
        var options = parent.Node("optionWindow").Hidden().Add<DefaultUI_OptionWindow>();
        options.overlayScreen = true;
        options.Obj.Dimmer();
        var window = options.Obj.Window("설정", 1520, 720, options.Shutdown);
        // The panels cover the same area, so one should be hidden whenever the other is shown.
        PlayerControls(options, options.objs_live = window.Node("live").At(0, -34));
        DeveloperControls(options, options.objs_test = window.Node("test").At(0, 30).Hidden());
        return options;
    }

    /// <summary>
    /// Rows count downwards from 0: row 0 is at 220, row 3 at 220 - 384 = -164.
    /// </summary>
    static float RowY(int row) => FirstRowY - row * RowPitch;

    static void PlayerControls(DefaultUI_OptionWindow options, SceneObject panel)
    {
        options.onoff_BGM = SwitchRow(panel, 0);
        options.onoff_SE = SwitchRow(panel, 1);
        options.onoff_Vibration = SwitchRow(panel, 2);
        options.onoff_movBtn = SwitchRow(panel, 3);
        // The width matches a pair of action buttons: two of 300 with 20 between them make 620.
        options.input_Coupon = panel.TextBox("쿠폰 번호 입력 후 Enter", 620, 100).At(ActionX, RowY(0));
        Action(panel, "커뮤니티", Theme.Sky, options.OnGotoCommunity, -1, 1);
        Action(panel, "오류 제보", Theme.Sky, options.OnSubmitError, 1, 1);
        options.btn_googleLogin = Action(panel, "계정 연동", Theme.Confirm, options.OnGoogleLogin, -1, 2);
        options.img_googleLogin = options
            .btn_googleLogin.Obj.Icon(Art.Kit("check"), 60)
            .At(Anchor.TopRight, 14, 18)
            .Obj;
        Action(panel, "로그아웃", Theme.Danger, options.OnLogout, 1, 2);
        panel.Button("스테이지 입장이 안 돼요", Theme.Plain, options.OnCannotEnterStage, 620, 104).At(ActionX, RowY(3));
    }

    static void DeveloperControls(DefaultUI_OptionWindow options, SceneObject panel)
    {
        options.onoff_auto = SwitchRow(panel, 0);
        options.onoff_showStat = SwitchRow(panel, 1);
        options.onoff_testStage = SwitchRow(panel, 2);
        // Three fields share the space of one switch: 224 wide and 240 apart, they span 704 of the
        // 720 that a switch card takes.
        options.input_testChapterId = Field("챕터", SwitchX - 240, 3);
        options.input_testBundleId = Field("번들", SwitchX, 3);
        options.input_testType = Field("타입", SwitchX + 240, 3);
        options.input_playerCnt = Field("인원", ActionX - 160, 0);
        options.input_tutoVal = Field("튜토리얼", ActionX + 160, 0);
        options.input_order = Field("명령", ActionX + 160, 3);
        Action(panel, "기록 초기화", Theme.Danger, options.OnClearStageRecord, -1, 1);
        Action(panel, "전적 초기화", Theme.Danger, options.OnClearWinLoseLog, 1, 1);
        Action(panel, "광고 보기", Theme.Sky, options.OnLoadAd, -1, 2);
        // Gets no handler here; the button is kept in a field, where one can be attached.
        options.btn_onTestPlay = Action(panel, "테스트 시작", Theme.Main, null, 1, 2);

        TextInput Field(string name, float x, int row) => panel.TextBox(name, 224, 96).At(x, RowY(row));
    }

    /// <summary>
    /// The side is -1 for the left column and 1 for the right, giving x = 220 or 540. Buttons are
    /// 300 wide, so 20 remains between them.
    /// </summary>
    static Button Action(SceneObject panel, string text, ButtonStyle style, Action? onClick, int side, int row) =>
        panel.Button(text, style, onClick, 300, 104).At(ActionX + side * 160, RowY(row));

    /// <summary>
    /// The whole card is the click area, not just the switch drawn on it. Name and state text start
    /// empty, so the window has to fill them in.
    /// </summary>
    static Item_OnOff SwitchRow(SceneObject panel, int row)
    {
        var card = panel.Panel(720, 112, Theme.Inset).At(SwitchX, RowY(row)).Named("switch");
        var item = card.Obj.Add<Item_OnOff>();
        card.Clickable(item.OnClick);
        item.txt_name = card.Obj.Label("", Theme.Body, 450, 60).Aligned(Anchor.Left).At(Anchor.Left, 32);
        // Drawn at 0.56 of its size, about 202 by 72. Its children shrink with it, so the font of
        // 52 looks like 29 and the knob of 104 like 58.
        item.bg_switch = card.Obj.KitImage("pill", 360, 128).At(232, 0).Scaled(0.56f);
        item.txt_onOff = item.bg_switch.Obj.Label("", Theme.Light).FontSized(52);
        item.btn_circle = item.bg_switch.Obj.Icon(Art.Kit("circle"), 104).Colored(Theme.Cream).Obj;
        return item;
    }
}
