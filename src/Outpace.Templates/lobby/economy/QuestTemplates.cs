/*
 * Builds the quest rows for the lobby and for the result screen, the heading of a quest group, and
 * the quest tab with its chest bar and reward window. LobbyRow and ResultRow both start from Row,
 * which wires the Quest_Item, and then set what differs: the sizes, the place of the text and
 * whether a tap does anything. Tab puts the chest bar inside the scrolled content and the reward
 * window over the whole tab.
 */
namespace Outpace.Templates;

/// <summary>Quest rows and groups, and the quest tab.</summary>
public sealed class QuestTemplates : ITemplateSet
{
    /// <summary>
    /// Shared by the rows and the title bar of a group, so that a heading is as wide as the quests
    /// below it.
    /// </summary>
    const float RowWidth = 552;

    /// <summary>Between the screen's top edge and the top of the quest list, where the list's rows pass out of sight.</summary>
    const float ListTopMargin = 40;

    public void Register(Catalog catalog)
    {
        catalog.Add(Pass_QuestTimeItem.RowPath, LobbyRow);
        // The same row as the season pass uses, except that its position counts from the top of
        // the list's content.
        catalog.Add(Scene_Quest.RowPath, () => LobbyRow().TopAnchored());
        catalog.Add(ResultTemplates.QuestRow, ResultRow);
        catalog.Add(Scene_Pass.QuestGroupPath, Group);
        catalog.Add("Lobby/Tabs/Scene_Quest", Tab);
    }

    static SceneObject LobbyRow()
    {
        var row = Row(height: 290, stripHeight: 96, gaugeHeight: 72);
        row.txt_inform.Sized(330, 170).At(100, 46);
        // The lobby's rows react to a tap; ResultRow leaves this out, so its rows only display.
        row.img_bg.Clickable(row.OnClickBtn);
        return row.Obj;
    }

    static SceneObject ResultRow()
    {
        var row = Row(height: 210, stripHeight: 76, gaugeHeight: 56);
        row.txt_inform.Sized(400, 120).At(62, 38);
        return row.Obj.At(Anchor.TopLeft);
    }

    /// <summary>
    /// Leaves txt_inform in the middle of the row: the callers give it its final size and place,
    /// which depend on the height they chose.
    /// </summary>
    static Quest_Item Row(float height, float stripHeight, float gaugeHeight)
    {
        var root = Ui.Node("quest", RowWidth, height);
        var row = root.Add<Quest_Item>();
        row.img_bg = root.PassSlab("plate", RowWidth, height);
        row.img_bot = root.PassSlab("plate", RowWidth, stripHeight).At(Anchor.Bottom);
        row.icon_questType2 = root.AtlasImage(LobbyKit.Common, "icon_question", 130, 130);
        row.txt_inform = root.Label("", Theme.Outlined, 330, 170).FontSized(32).Wrapped();

        var strip = row.img_bot.Obj;
        // The gauge's height is told to the component, while its width is read from it, so the
        // trough matches the width that the component reckons with.
        row.height_guage = gaugeHeight;
        (row.img_bg_guage, row.img_guage, row.txt_guage) = strip.PassGauge(row.width_guage, gaugeHeight);
        row.obj_guage = row.img_bg_guage.At(Anchor.Left, 12).Obj;
        row.rt_guage = row.img_guage.Obj;
        // The icon covers 122 to 182 and the number 182 to 266, which leaves 10 to the strip's
        // right edge at 276. A wider gauge or number has to fit into this.
        strip.TokenIcon(60).At(152, 0);
        row.txt_token = strip.Label("", Theme.Outlined, 84).At(224, 0);

        // Built after the contents so that the veil darkens them, and before the "NEW" mark, which
        // therefore stays bright on top of it.
        row.obj_royal = root.PassSlab("plate", RowWidth, height).Colored(Theme.Ink.WithAlpha(0.45f)).Hidden().Obj;
        row.obj_royal.Icon(Art.Kit("lock"), 64).At(Anchor.TopLeft, 10, -10);
        row.obj_royal.PassImage("icon_pass_royal", 110, 85).At(Anchor.TopLeft, 64, 4);
        row.obj_new = root.PassSlab("plate", 100, 46).Colored(Theme.Red).At(Anchor.TopRight, 8, 12).Hidden().Obj;
        row.obj_new.Label("NEW", Theme.Outlined).FontSized(31);
        return row;
    }

    static SceneObject Group()
    {
        var root = Ui.Node("questGroup");
        var group = root.Add<Pass_QuestTimeItem>();
        var bar = group.rt_titleBg = root.PassSlab("frame_reward", RowWidth, 96).Obj;
        group.txt_title = bar.Label("", Theme.Outlined, 230)
            .Aligned(Anchor.Left)
            .Colored(Theme.Yellow)
            .At(Anchor.Left, 26, 4);
        group.tf_empty_forTimer = bar.Node("timerHome");
        // At the season pass's scale of 0.98 the sizes 31 and 33 below come out at about 30.4 and
        // 32.3.
        var timer = group.tf_timers = bar.Node("timer");
        // The season pass draws its groups smaller; the countdown's lines keep to the least size of text there.
        group.txt_timeInform = timer
            .Label("", Theme.Light, 260)
            .FontSized(31)
            .Aligned(Anchor.Right)
            .At(Anchor.Right, 0, 22);
        group.txt_time = timer
            .Label("", Theme.Outlined, 260)
            .FontSized(33)
            .Aligned(Anchor.Right)
            .At(Anchor.Right, 0, -12);
        return root;
    }

    static SceneObject Tab()
    {
        var root = Ui.Node("Scene_Quest");
        var tab = root.Add<Scene_Quest>();
        root.LobbyBackdrop();
        // The list reaches from the bottom edge to just under the top one, however tall the screen: on one taller
        // than the canvas a list of fixed height would cut its rows off in the middle of the screen.
        tab.scrollView = root.Scroll<ScrollView>(1400, -ListTopMargin).At(Anchor.Bottom);
        // The negative height makes sense only once the anchors span the parent: it is then added
        // to the parent's height, so 1080 gives a list of 1040. This has to follow At, which sets
        // the anchors to the bottom edge.
        tab.scrollView.Obj.AnchorMax = tab.scrollView.Obj.AnchorMax with { Y = 1 };
        // Placed in the content, so the bar scrolls away together with the quests.
        tab.resultItem = ChestBar(tab.scrollView.Content);
        tab.rewardInformWindow = RewardWindow(root);
        return root;
    }

    static Quest_ResultItem ChestBar(SceneObject parent)
    {
        var frame = parent.PassSlab("frame_reward", 1300, 210);
        var root = frame.Obj.TopAnchored();
        var bar = root.Add<Quest_ResultItem>();
        bar.bg = frame;
        frame.Clickable(bar.OnRecvReward);
        bar.txt_title = root.Label("퀘스트", Theme.OutlinedBig).At(-100, 52);
        var (trough, fill, text) = root.PassGauge(bar.guageWidth, 72);
        trough.At(-100, -36);
        (bar.tf_guage, bar.txt_guage) = (fill.Obj, text);
        bar.tf_expIcon = root.TokenIcon(90).At(-590, -36).Obj;
        // The picture is laid out at 300 and scaled by 0.4, so it takes up 120 on the bar.
        bar.img_reward = root.AtlasImage(Root_Lobby.ChestAtlasPath, "chest_30001", 300, 300).Scaled(0.4f).At(520, 24);
        bar.txt_rewardName = root.Label("퀘스트 상자", Theme.Outlined).FontSized(30).At(520, -62);
        bar.tf_icon_storage = root.Icon(Art.Sprite(LobbyKit.Common, "icon_item"), 64).At(600, 60).Obj;
        return bar;
    }

    static Quest_RewardInformWindow RewardWindow(SceneObject parent)
    {
        var root = parent.Node("rewardInform").Stretch();
        var window = root.Add<Quest_RewardInformWindow>();
        root.Dimmer(window.OnShutdwon);
        var panel = root.Window("보상 정보", 1400, 700, window.OnShutdwon);
        window.tf_rewards = panel.Node("rewards").At(0, 40);
        window.txt_inform = panel.Label("", Theme.Heading).At(0, -160);
        window.btn_left = panel.IconButton(Art.Kit("back"), Theme.Sky, window.OnLeft).At(Anchor.Left, 24);
        window.btn_right = panel.IconButton(Art.Kit("next"), Theme.Sky, window.OnRight).At(Anchor.Right, -24);
        panel.Button("확인", Theme.Confirm, window.OnConfirm).At(Anchor.Bottom, 0, 36);
        // The window receives the builder, not finished cells, so it can make as many as a reward
        // list needs.
        window.resource_rewardItem = new Template(RewardCell);
        return window;
    }

    static SceneObject RewardCell()
    {
        var root = Ui.Node("reward", 260, 260);
        var cell = root.Add<Quest_RewardInformItem>();
        cell.bg = root.PassSlab("bg_box", 260, 260);
        cell.icon = root.AtlasImage(LobbyKit.Common, "icon_question", 180, 180).At(0, 30);
        cell.txt = root.Label("", Theme.Body, 280).At(0, -84);
        // Its middle is 4 above the cell's foot at -130, so this line runs over the lower edge;
        // cells stacked in rows would need room for it.
        cell.txt_sub = root.Label("", Theme.Small, 280).At(0, -126);
        return root;
    }
}

file static class Anchoring
{
    /// <summary>Positions count from the parent's top edge to the object's middle.</summary>
    public static SceneObject TopAnchored(this SceneObject obj)
    {
        // Only the anchors change, so the position still refers to the object's middle: the chest
        // bar, 210 tall, touches the top edge at y = -105.
        obj.AnchorMin = obj.AnchorMax = new Vector2(0.5f, 1);
        return obj;
    }
}
