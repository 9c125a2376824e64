/*
 * Builds the hero window and, inside it, the popup sheet with all stats. HeroWindow makes the page
 * and lets Profile, Stats and Skill fill their panels, storing the parts in the window component,
 * which supplies the values and handles the taps. StatSheet comes last and has a component and a
 * canvas of its own; the window keeps a reference to it. Several rows are created without a
 * position and are left for their component to arrange.
 */
using static Outpace.Templates.CollectionKit;

namespace Outpace.Templates;

/// <summary>The hero window, around the main screen's figure, and its sheet of all stats.</summary>
public sealed class HeroWindowTemplates : ITemplateSet
{
    /// <summary>
    /// Paired by index with StatColors, so both arrays need the same length and order. Stats also
    /// relies on health being the first entry.
    /// </summary>
    static readonly string[] StatNames = ["체력", "충돌 저항", "최대 가속도", "제로백"];
    static readonly Color[] StatColors = [Theme.Red, Theme.Yellow, Theme.Blue, Theme.Green];

    public void Register(Catalog catalog) => catalog.Add("Lobby/Frame/DefaultUI_HeroWindow", HeroWindow);

    static SceneObject HeroWindow()
    {
        var (window, screen) = Page<DefaultUI_HeroWindow>();
        Profile(window, screen.Panel(640, 660, Theme.Window).At(-610, 30).Obj);
        Stats(window, screen.Node("stats").At(620, -40));
        window.tabs_league = screen.Node("leagues").At(600, 285).LeagueTabs(window.UpdateLeague, pitch: 132);
        Skill(
            window,
            window.skillObj = screen.Panel(600, 170, Theme.Frame).At(620, -375).Clickable(window.OnShowStatInform).Obj
        );
        // No click action is passed here, so the button does nothing until one is assigned to it.
        window.btn_use = screen.LobbyButton("", Theme.Confirm, null, 360, 130).At(0, -400).Named("use");
        window.btn_lvUp = screen.LobbyButton("", Theme.Sky, window.OnLvUp, 400, 160).At(-610, -400).Named("levelUp");
        // Groups the icon and the price, so both can be hidden at once. The icon ends at -42 and
        // the price begins at -30, growing to the right.
        window.obj_canLvUp = window.btn_lvUp.Obj.Node("price").At(0, -24);
        window.obj_canLvUp.Icon(Art.Sprite(LobbyKit.Common, "icon_resource1"), 56).At(-70, 0);
        window.txt_lvUpPrice = window.obj_canLvUp.From("", Theme.Outlined, -30, 0);
        // Both bursts are built hidden and handed over as objects, so the window decides when they
        // appear.
        window.obj_lvUpParticle = screen
            .Burst(Art.Kit("star"), Theme.Yellow, count: 24, size: 60, speed: 600, life: 1)
            .At(0, -60)
            .Hidden()
            .Obj;
        window.obj_lvUpParticle2 = screen
            .Burst(Art.Kit("spark"), Color.White, count: 30, size: 40, speed: 400, life: 1.2f)
            .At(0, -60)
            .Hidden()
            .Obj;
        window.Obj.BackButton(window.Shutdown);
        // Built after the other parts, and hidden until it is opened.
        window.window_heroStatInform = StatSheet(screen);
        return window.Obj;
    }

    static void Profile(DefaultUI_HeroWindow window, SceneObject panel)
    {
        window.img_profile = panel.Portrait(170).At(-190, 205);
        window.txt_name = panel.From("", Theme.Heading, -85, 235, 360).FontSized(56);
        window.txt_name_sub = panel.From("", Theme.Small, -85, 170, 360);
        window.txt_inform = panel.Paragraph(Theme.Body, -270, 100, 540, 290).FontSized(30);
        // The track takes its size from the window's own constant, so the component can work out
        // the bar's width from the same number.
        var size = DefaultUI_HeroWindow.ExpGaugeSize;
        var track = panel.Panel(size.X, size.Y, Theme.Pill).At(0, -245).Obj;
        window.guage_exp = track.Bar("guage", size.Y);
        window.txt_exp = track.Label("", Theme.Outlined);
    }

    static void Stats(DefaultUI_HeroWindow window, SceneObject column)
    {
        var plate = window.rt_bg = column
            .Panel(600, 500, Theme.Frame)
            .Named("statPlate")
            .Clickable(window.OnShowStatInform)
            .Obj;
        // With the pivot on the bottom edge, the plate keeps that edge at -225 and grows upward
        // when its height changes. On the screen the edge is at -265, which leaves 25 units above
        // the skill panel's top at -290.
        plate.Pivot = Anchor.Bottom.Share();
        plate.At(0, -225);
        // Not placed here; its texts and icon have offsets from the node, so they follow when the
        // row is moved.
        window.rt_level = column.Node("level");
        window.rt_level.From("레벨", Theme.Light, -185, -10);
        window.txt_lv = window.rt_level.From("", Theme.Title, -100, -10).Colored(Theme.Yellow);
        window.rt_level.Icon(Art.Kit("info"), 56).At(330, -10);
        // Must be set before the gauges are built, because StatGauge sizes each track from it.
        window.guageStatSize = new(330, 36);
        window.guages_stat =
        [
            .. StatNames.Select((name, i) => StatGauge(column.Node("row"), name, StatColors[i], window.guageStatSize)),
        ];
        // Attached to the row, not to the fill, so resizing the fill does not move the number. The
        // x of 105 is the middle of the track: -60 + 330 / 2.
        window.txt_hp = window.guages_stat[0].Parent!.Label("", Theme.Outlined).At(105, 0);

        var tag = window.tagItem_stat = column.Node("passive").Add<TagItem_Hero>();
        tag.img_icon = tag.Obj.Icon(null, 60).At(-236, 0);
        tag.txt_inform = tag.Obj.From("", Theme.Light, -190, 0, 450);
    }

    static SceneObject StatGauge(SceneObject row, string name, Color color, Vector2 size)
    {
        // Left end of the fill. With a width of 330, the track is 340 wide around 105 and covers
        // -65 to 275, so a full bar from -60 to 270 keeps a margin of 5 on both sides. The name
        // ends at -71, just before the track.
        const float Left = -60;
        row.From(name, Theme.Light, -266, 0, 195);
        row.Panel(size.X + 10, size.Y + 10, Theme.Pill).Untouchable().At(Left + size.X / 2, 0);
        // Starts with no size at all. The left pivot makes it grow to the right once the window
        // sizes it.
        var fill = row.Sliced(Art.Kit("gauge_fill"), 0, 0).Colored(color).Untouchable().At(Left, 0).Obj;
        fill.Pivot = Anchor.Left.Share();
        return fill;
    }

    static void Skill(DefaultUI_HeroWindow window, SceneObject panel)
    {
        window.bg_skill = panel.Icon(Art.Kit("circle"), 136).At(-205, 0);
        window.icon_skill = panel.Icon(null, 110).At(-205, 0);
        panel.From("스킬", Theme.Outlined, -115, 36);
        window.txt_skillInform = panel.From("", Theme.Outlined, -115, -30, 390);
        // The level line begins at the same point as the skill text above. The node lets the
        // window move or hide caption and number together.
        var level = panel.Node("level").At(-115, -30);
        level.From("스킬 레벨", Theme.Light, 0, 0);
        window.txt_skillCost = level.From("", Theme.Outlined, 170, 0).Colored(Theme.Yellow);
    }

    static Window_HeroStatInform StatSheet(SceneObject screen)
    {
        var root = screen.Node("statSheet").Hidden();
        // A canvas with the popup order draws the sheet by that order and not by its place in the
        // page.
        root.Add<Canvas>().Order = ShopKit.PopupOrder;
        var sheet = root.Add<Window_HeroStatInform>();
        sheet.overlayScreen = true;
        // Added before the sheet's window, so it lies behind it. The dimmer and the window's close
        // control both end in Shutdown.
        root.Dimmer(sheet.Shutdown);
        var window = root.Window("능력치", 1560, 920, sheet.Shutdown).At(0, -30);
        // The four tags are 290 wide at a step of 340, which leaves gaps of 50 and fits the 1460
        // wide inset.
        var basics = window.Panel(1460, 150, Theme.Inset).At(0, 315).Obj;
        sheet.tag_hp = StatTag(basics).At(-510, 0);
        sheet.tag_stuck = StatTag(basics).At(-170, 0);
        sheet.tag_maxAccelSpd = StatTag(basics).At(170, 0);
        sheet.tag_zero100 = StatTag(basics).At(510, 0);
        // Builds further tags on demand, without a parent, in the same form as the four fixed
        // ones.
        sheet.resource_tagItem = new Template(() => StatTag(null).Obj);

        (sheet.txt_statName, sheet.txt_statInform) = Ability(window, -700, "패시브");
        (sheet.tf_passiveCost, sheet.txt_passiveCost, sheet.bonusObj_passiveCost) = AbilityLevel(window);
        (sheet.txt_skillName, sheet.txt_skillInform) = Ability(window, 40, "스킬");
        (sheet.tf_cost, sheet.txt_skillCost, sheet.bonusObj_cost) = AbilityLevel(window);
        // The order carries meaning: the first mark stands by the basic stats, the second by the
        // passive column and the third by the skill column.
        sheet.blockObjs_perLeague_icons =
        [
            LeagueMark(window, 690, 385),
            LeagueMark(window, -80, 205),
            LeagueMark(window, 690, 205),
        ];
        // Each icon is a direct child of its mark's node, so its parent is the whole mark with its
        // text. The same index therefore means the same mark in both arrays.
        sheet.blockObjs_perLeague = [.. sheet.blockObjs_perLeague_icons.Select(icon => icon.Obj.Parent!)];

        sheet.btn_lvUp = window
            .LobbyButton("", Theme.Confirm, sheet.OnLvUp, 440, 104)
            .At(Anchor.Bottom, 0, 36)
            .Named("buyLevel");
        sheet.btn_lvUp.txt.At(120, 4);
        sheet.btn_lvUp.Obj.Label("레벨업", Theme.Outlined).At(-110, 4);
        sheet.btn_lvUp.Obj.Icon(Art.Sprite(LobbyKit.Common, "icon_resource1"), 56).At(20, 4);
        return sheet;
    }

    static (Label Name, Label Description) Ability(SceneObject window, float x, string kind)
    {
        // The description is 660 wide, so the columns at -700 and 40 cover -700 to -40 and 40 to
        // 700, with 80 units between them.
        window.From(kind, Theme.Small, x, 205);
        return (window.From("", Theme.Heading, x, 155), window.Paragraph(Theme.Body, x, 115, 660, 0).FontSized(28));
    }

    static (SceneObject Holder, Label Level, SceneObject Rises) AbilityLevel(SceneObject window)
    {
        // The holder gets no position here, and both calls build theirs at the same spot. The
        // caller receives it so that the sheet can put it beside the right ability, with the arrow
        // and the text moving along.
        var holder = window.Node("level");
        return (
            holder,
            holder.From("", Theme.Body, -10, -5),
            holder.Label("▲", Theme.Body).Colored(Theme.Green).At(-36, -5).Obj
        );
    }

    /// <summary>Says that the league on show sets this part aside.</summary>
    static KX_AtlasImage LeagueMark(SceneObject window, float x, float y)
    {
        var mark = window.Node("limited").At(x, y);
        mark.Label("이 대회에서는 제한", Theme.Small).Colored(Theme.Red).Aligned(Anchor.Right).At(-40, 0);
        // Returns the icon, not the node around it. The sheet needs the icon to change its picture
        // and finds the node through the parent.
        return mark.Mark("icon_league203", 110, 110, LobbyKit.Common).Scaled(0.5f);
    }

    static TagItem_HeroStat StatTag(SceneObject? parent)
    {
        var tag = new SceneObject("stat", parent).Add<TagItem_HeroStat>();
        tag.Obj.Panel(290, 102, Theme.Card);
        tag.txt_title = tag.Obj.Label("", Theme.Outlined, 264).FontSized(30).At(0, 24);
        tag.txt_val = tag.Obj.Label("", Theme.Body, 170).At(0, -18);
        tag.txt_bonusVal = tag.Obj.Label("", Theme.Outlined, 80).FontSized(28).Colored(Theme.Green).At(96, -18);
        // The same object as the bonus text, so hiding one hides the other.
        tag.obj_canLvUp = tag.txt_bonusVal.Obj;
        return tag;
    }
}
