/*
 * Builds the marathon panel on top of the shared ModePanel: a ranking window with the player's own
 * row, and two sheets that its buttons open. Sheet makes the common popup with a scroll area,
 * which Marathon fills for the rewards and RuleSheet for the rules. RewardRow and BonusRow build
 * the sheets' rows from SheetRow; they are registered in the catalogue and not placed here. Ranker
 * is the template of the ranking list.
 */
namespace Outpace.Templates;

// The marathon's panel, with its ranking, rewards and rules.
sealed partial class MainPanelTemplates
{
    const float RankerWidth = 780;
    const float SheetRowWidth = 1180;

    static MainE_LimitSkill_LimitAccel Marathon(SceneObject parent)
    {
        var (panel, strip) = ModePanel<MainE_LimitSkill_LimitAccel>(parent);
        // Takes the upper line, where ModePanel had put the league name; that label moves to the
        // lower line next.
        strip.LeftLabel(DataManager.GetLeagueTitleName(panel.type_room), Theme.Outlined, 440, 145, 34);
        panel.txt_leagueName.Sized(440, 0).Colored(Theme.Yellow).At(Anchor.Left, 145, -32);

        var window = panel.Obj.Window("", 860, 670).At(-320, 0);
        var ranking = panel.rankWindow = window.Add<Main_LimitAccel_RankWindow>();
        var rewards = panel.rewardWindow = Sheet<Main_LimitAccel_RewardWindow>(panel.Obj, "순위 보상");
        rewards
            .rt_content.Label("매주 월요일 오전 4시, 내 순위에 따라 우편으로 보상을 드려요.", Theme.Body)
            .At(Anchor.Top, 0, -80);
        // Both sheets must exist before the buttons below, which bind their Show methods.
        var rules = RuleSheet(panel.Obj);
        window.LeftLabel("이번 주 순위", Theme.Heading, 320, 50, 268);
        window.Button("보상", Theme.Main, rewards.Show, 170, 80).At(125, 268);
        window.Button("규칙", Theme.Sky, rules.Show, 170, 80).At(305, 268);

        // Leaves 8 at the left and right of the list, and 7 above and below it.
        var well = window.Panel(RankerWidth + 16, 410, Theme.Inset).At(0, 14).Obj;
        // A view 396 high touches at most five rows of 100 at once, so a pool of 6 covers it.
        ranking.scrollView = well.List(new Template(Ranker), RankerWidth, 396, poolCnt: 6);
        ranking.obj_noRankers = well.Label("아직 기록이 없어요. 첫 주자가 되어 보세요!", Theme.Body).Hidden().Obj;
        var own = window.Panel(RankerWidth + 16, 104, Theme.Frame).At(0, -252).Obj;
        // The same x as in Ranker; list and own row share a centre, so the icons line up.
        ranking.img_rankIcon = own.Spot(-335, 0, 0.7f).CommonImage("Bg_number", 120);
        ranking.txt_rank = own.LeftLabel("", Theme.Outlined, 380, 130, 0);
        ranking.txt_meter = own.RightLabel("", Theme.Outlined, 230, -36, 0);
        return panel;
    }

    static SceneObject Ranker()
    {
        var row = Ui.Node("ranker", RankerWidth, 100).Add<Main_LimitAccel_RankItem>();
        var card = row.Obj.Panel(RankerWidth, 100, Theme.Card).Obj;
        // 120 at a scale of 0.7 is 84, the size of the hero's picture.
        row.img_rankBgIcon = card.Spot(-335, 0, 0.7f).CommonImage("rank1", 120);
        row.txt_rank = card.Label("", Theme.Heading, 80).At(-250, 0);
        row.img_heroIcon = card.BlankImage(84).At(-160, 0);
        // Shows the name as written, without turning markup in it into formatting. It ends at 580
        // from the left and the distance starts at 584, so neither can grow.
        row.txt_name = card.LeftLabel("", Theme.Body, 290, 290, 0).WithoutMarkup();
        row.txt_meter = card.RightLabel("", Theme.Heading, 170, -26, 0);
        return row.Obj;
    }

    static T Sheet<T>(SceneObject parent, string title)
        where T : MarathonSheet, new()
    {
        var sheet = parent.PopupLayer(typeof(T).Name).Add<T>();
        sheet.overlayScreen = true;
        var window = sheet.Obj.Window(title, 1340, 900, sheet.Shutdown).At(0, -20);
        // Callers add to this content, not to the window, so that their nodes scroll.
        sheet.rt_content = window.Scroll<ScrollView>(1260, 810).At(0, -10).Content;
        return sheet;
    }

    static Main_LimitAccel_RuleWindow RuleSheet(SceneObject parent)
    {
        var sheet = Sheet<Main_LimitAccel_RuleWindow>(parent, "마라톤 규칙");
        sheet.rt_content.Label("멈추지 말고, 최대한 멀리!", Theme.Heading).At(Anchor.Top, 0, -66);
        // Both paragraphs start at the top edge with a height of 0; nothing here spaces them.
        sheet.txt_rule = Paragraph(Theme.Body);
        sheet.txt_petCnt = Paragraph(Theme.Heading);
        return sheet;

        Label Paragraph(TextStyle style) =>
            sheet.rt_content.Label("", style).Sized(SheetRowWidth, 0).Aligned(Anchor.TopLeft).At(Anchor.Top);
    }

    /// <summary>A dark row with a coloured stripe at its start.</summary>
    static (SceneObject Row, Image Stripe) SheetRow(float h)
    {
        var row = Ui.Node("row", SheetRowWidth, h);
        // Anchored to the top centre, so a row's y counts from the upper edge of its parent.
        row.AnchorMin = row.AnchorMax = new Vector2(0.5f, 1);
        row.Panel(SheetRowWidth, h, Theme.Frame);
        // The stripe keeps 16 free above and below: 136 high in a row of 168, 46 in one of 78.
        return (row, row.Sliced(Art.Kit("round"), 28, h - 32).At(Anchor.Left, 20));
    }

    static SceneObject RewardRow()
    {
        var (row, stripe) = SheetRow(168);
        var item = row.Add<Main_LimitAccel_ShowRewardItem>();
        item.img_bg = stripe;
        item.txt_percent = row.LeftLabel("", Theme.Title, 500, 84, 0);
        return row;
    }

    static SceneObject BonusRow()
    {
        var (row, stripe) = SheetRow(78);
        var item = row.Add<Main_LimitAccel_RulePetItem>();
        item.img_bg = stripe;
        item.img_icon = row.CommonImage("icon_petType0", 54).At(Anchor.Left, 70);
        item.txt_needCnt = row.LeftLabel("", Theme.Outlined, 80, 136, 0);
        item.txt_inform = row.LeftLabel("", Theme.Outlined, 900, 240, 0);
        return row;
    }
}
