/*
 * Assembles the status panel for each room type from a small set of shared parts. A builder starts
 * with Panel, which creates the component, and then calls Goal, Versus, Gauge or ClockFace as the
 * room needs. These helpers do more than draw: they store what they make in the panel's fields and
 * in its team and enemy gauges, so leaving one out also leaves those fields unset. Many positions
 * are worked out from guage_width while the panel is built, so the component must exist before its
 * parts.
 */
using static Outpace.Templates.ModeArt;
using Orientation = Outpace.Game.KX_NumberSprite.SpriteOrientation;
using TextOrientation = Outpace.Game.KX_DynamicStringSprite.SpriteOrientation;

namespace Outpace.Templates;

/// <summary>The panel of each room type. A panel's origin is the middle of the screen's top edge.</summary>
public sealed class ModePanelTemplates : ITemplateSet
{
    const float GaugeY = -50;
    const float GaugeHeight = 32;
    const float ScoreBarY = -30;
    const float ScoreY = -82;
    const float ScoreX = 400;

    /// <summary>How much lower a panel lies in the rooms whose rank rows run along the top edge.</summary>
    const float RankStripHeight = 62;

    public void Register(Catalog catalog)
    {
        const string Folder = UiFolder + "Status_ForClear/";
        catalog.Add(Folder + "Meter", Meter);
        catalog.Add(Folder + "Meter_Pvp", Waves<Status_ForClear_Meter_Pvp>);
        catalog.Add(Folder + "PvP_LimitSkill_LimitAccel", Waves<Status_ForClear_PvP_LimitSkill_LimitAccel>);
        catalog.Add(Folder + "Normal_Pvp", ScoreRace);
        catalog.Add(Folder + "DoublePower_Pvp", BossHunt);
        catalog.Add(Folder + "Score", Score);
        catalog.Add(Folder + "WithStand", Withstand);
        catalog.Add(Folder + "TimerScore", TimerScore);
        catalog.Add(Folder + "LimitSkill_LimitAccel", StageRun);
    }

    /// <summary>
    /// The node is named after the component type. Waves calls this with a CoursePanel, which works
    /// because that class is itself a StoneDuel.
    /// </summary>
    static T Panel<T>()
        where T : StoneDuel, new()
    {
        var panel = Ui.Node(typeof(T).Name).Add<T>();
        // The template receives the method and not a finished row, so rows can be made as runners
        // need them.
        panel.resource_users = new Template(StatusRow<PvpScoreItem_User>);
        return panel;
    }

    static SceneObject Meter()
    {
        var panel = Panel<Status_ForClear_Meter>();
        // Replaces the template that Panel has just set: this room uses meter rows, and they start
        // hidden.
        panel.resource_users = new Template(() => StatusRow<PvpMeterItem_User>().Hidden());
        Goal(panel, panel.Obj, GaugeY);
        return panel.Obj;
    }

    static SceneObject Waves<T>()
        where T : CoursePanel, new()
    {
        var panel = Panel<T>();
        Versus(panel, panel.Obj);
        // The wave text lies 44 below the scores, at y = -126.
        panel.txt_wave = panel.Obj.MeshText("", 30, Color.White, Front).At(0, ScoreY - 44);
        return panel.Obj;
    }

    static SceneObject ScoreRace()
    {
        var panel = Panel<Status_ForClear_PvP_Normal>();
        // Everything hung under this node shares its shift and scale, so a part at x = 560 appears
        // about 370 units from the middle. Versus and Contender therefore get the body and not the
        // panel's root.
        var body = panel.Obj.Node("body").At(0, -RankStripHeight).Scaled(0.66f);
        Versus(panel, body);
        (panel.rankSprite_me_several, panel.playerName_me_several) = Contender(body, -1);
        (panel.rankSprite_enemy_several, panel.playerName_enemy_several) = Contender(body, 1);
        return panel.Obj;
    }

    /// <summary>
    /// Side is -1 for the left and 1 for the right and only mirrors x: ranks stand at -560 and 560,
    /// names at -460 and 460.
    /// </summary>
    static (KX_AtlasSprite Rank, KX_DynamicStringSprite Name) Contender(SceneObject root, int side) =>
        (
            root.AtlasSprite(Icons, "", Front).At(side * 560, ScoreY).Scaled(0.5f),
            root.MeshText("", 43, Color.White, Front, maxWidth: 340).At(side * 460, ScoreY - 60)
        );

    static SceneObject BossHunt()
    {
        const float BarWidth = 640;
        const float BarHeight = 30;
        var panel = Panel<Status_ForClear_DoublePower_Pvp>();
        // Gives y = -96, which keeps the goal track below the rank rows.
        Goal(panel, panel.Obj, -34 - RankStripHeight);

        var boss = panel.Obj.Node("boss").At(0, -160);
        boss.ModeBar("track", BarWidth + 12, BarHeight + 12, Back);
        var bar = panel.hpGageSprite = boss.Node("hp").Add<KX_DoubleGageSprite>();
        // The track is centred on the boss node, so its left end, where the gauge starts, is at
        // -320.
        bar.startX = -BarWidth / 2;
        bar.width = BarWidth;
        bar.colorsByLevel =
        [
            Theme.Red,
            Color.Hex("#FF9F43"),
            Theme.Yellow,
            Theme.Green,
            Theme.Blue,
            Color.Hex("#B85BF8"),
        ];
        // Two fills of equal size lie on neighbouring orders, so the second covers the first
        // wherever both are drawn.
        bar.gageSR =
        [
            bar.Obj.ModeBar("fill", BarWidth, BarHeight, Middle),
            bar.Obj.ModeBar("fill", BarWidth, BarHeight, Middle + 1),
        ];
        panel.icon_hero = boss.AtlasSprite(Icons, "icon_pet", Front).At(-BarWidth / 2 - 56, 10).Scaled(0.55f);
        // The text is anchored at its left middle, 14 units inside the bar, and lies above both
        // fills. The remaining count is anchored the same way, 18 units beyond the right end.
        panel.txt_name = boss.MeshText("", 30, Color.White, Front + 2, TextOrientation.MiddleLeft, 400)
            .At(-BarWidth / 2 + 14, 2);
        panel.txt_restHpCnt = boss.MeshText("", 38, Theme.Yellow, Front, TextOrientation.MiddleLeft)
            .At(BarWidth / 2 + 18, 0);
        return panel.Obj;
    }

    static SceneObject Score()
    {
        var panel = Panel<Status_ForClear_Score>();
        var holder = Gauge(panel, panel.team, 0, Theme.Yellow);
        // Number and token share this node, so they can be moved together without touching the
        // gauge.
        var total = holder.Node("total");
        panel.team.number = total.Number(54, Color.White, Front + 2);
        panel.tf_icon = total.ModeSprite("token", Front + 2).Scaled(0.5f).At(-60, 0).Obj;
        holder.ModeSprite("flag", Front).At(panel.guage_width / 2 + 42, 4);
        panel.num_max = holder
            .Number(46, Theme.Yellow, Front, Orientation.MiddleLeft)
            .At(panel.guage_width / 2 + 78, 0);
        return panel.Obj;
    }

    static SceneObject Withstand()
    {
        var panel = Panel<Status_ForClear_Timer>();
        var holder = Gauge(panel, panel.team, 0, Theme.Green);
        // The clock hangs on the gauge's holder, 180 units past the right end, and follows if the
        // holder is moved. In TimerScore it hangs on the panel instead, as there are two holders.
        ClockFace(panel, holder.Node("clock").At(panel.guage_width / 2 + 180, 0));
        return panel.Obj;
    }

    static SceneObject TimerScore()
    {
        const float HolderX = 410;
        var panel = Panel<Status_ForClear_TimerScore>();
        Gauge(panel, panel.team, -HolderX, Theme.Blue);
        // A negative x scale mirrors the team's bar so that it fills in the opposite direction to
        // the enemy's. Only the bar is turned; thumb and warning hang on the holder and keep their
        // orientation. Gauge must have run first, since it sets this field.
        panel.team.gauge!.Obj.LocalScale = new(-1, 1, 1);

        var stone = Gauge(panel, panel.enemy, HolderX, Theme.Red);
        stone.ModeSprite("stone", Front, Theme.Red).At(panel.guage_width / 2 + 50, 0);
        panel.enemy.number = stone.Number(48, Color.White, Front + 2);
        ClockFace(panel, panel.Obj.Node("clock").At(30, GaugeY));
        return panel.Obj;
    }

    static SceneObject StageRun()
    {
        var panel = Panel<Status_ForClear_LimitSkill_LimitAccel>();
        panel.meterSprite = panel.Obj.MeterNumber(76, Color.White, Front).At(0, GaugeY);

        var timer = panel.obj_timer = panel.Obj.Node("timer");
        // Keeps the clock 136 units in from the right edge and 262 below the top.
        timer.Add<RightEdge>().Offset = new(-136, -262);
        timer.ModeSprite("clock", Front).At(-122, 2).Scaled(0.7f);
        (panel.timer_frontSprite, panel.timer_backSprite) = Digits(timer, ".");
        return panel.Obj;
    }

    static void Goal(CoursePanel panel, SceneObject parent, float y)
    {
        var goal = parent.Node("goal").At(0, y);
        // The track is 12 wider than the gauge and so shows a rim of 6 at each end.
        goal.ModeBar("track", panel.guage_width + 12, 36, Back);
        // The fill is 24 wide and centred 12 right of the start, so its left edge meets the start
        // exactly. For a gauge 600 wide it is centred at -288 and covers -300 to -276.
        panel.guage_goal = goal.ModeBar("fill", 24, 24, Middle, Theme.Green).At(12 - panel.guage_width / 2, 0);
        panel.tf_thumb_goal = goal.ModeSprite("runner", Front).At(14 - panel.guage_width / 2, 0).Obj;
        goal.ModeSprite("flag", Middle).At(panel.guage_width / 2 + 32, 4).Scaled(0.8f);
    }

    /// <summary>
    /// Hangs the goal track, the score bar and both scores under the given parent, which may be a
    /// scaled node inside the panel. Each call of VersusSide fills one side's gauge and returns the
    /// bar and shadow for the panel's own fields.
    /// </summary>
    static void Versus(CoursePanel panel, SceneObject parent)
    {
        Goal(panel, parent, ScoreY);

        // The panel lifts the bar's parts by 24 units.
        var bar = parent.Node("scoreBar").At(0, ScoreBarY - 24);
        (panel.guage_sr_team, panel.num_team_shadow) = VersusSide(parent, bar, panel.team, -ScoreX, Theme.Blue);
        (panel.guage_sr_enemy, panel.num_enemy_shadow) = VersusSide(parent, bar, panel.enemy, ScoreX, Theme.Red);
        // The knot is shared by both halves but stored only as the team's thumb; the enemy side
        // gets none here.
        panel.team.thumb = bar.ModeSprite("knot", Front).At(0, 23).Scaled(0.8f).Obj;
    }

    static (SpriteRenderer Bar, KX_NumberSprite Shadow) VersusSide(
        SceneObject root,
        SceneObject bar,
        SideGauge side,
        float x,
        Color color
    )
    {
        side.holder = bar.Node("half");
        // The score hangs on the root and not on the bar, so moving the bar's halves leaves the
        // numbers in place.
        var score = root.Node("score").At(x, ScoreY);
        side.number = score.Number(62, color, Front);
        // The number shrinks from 1.4 to its normal size. The shadow has no tween and keeps its
        // size meanwhile.
        side.number.Obj.ScaleTween(MyAnimationBase.Rule_End.scriptInActive, (0, 1.4f), (8, 1));
        // The rope starts without any size and is invisible until the bar is given one. The shadow
        // is a second number on a lower order, moved by (3, -4), so it must be given the same
        // value as the score.
        return (
            side.holder.ModeBar("rope", 0, 0, Middle, color).Scaled(CoursePanel.BarScale),
            score.Number(62, Theme.Ink, Middle).At(3, -4)
        );
    }

    static SceneObject Gauge(StoneDuel panel, SideGauge side, float x, Color color)
    {
        // The outer node holds the height and the inner one the x offset. Only the inner one is
        // stored, so it can be moved relative to zero height.
        var holder = side.holder = panel.Obj.Node("gauges").At(0, GaugeY).Node("holder").At(x, 0);
        side.gauge = holder.GaugeBar(panel.guage_width, GaugeHeight, color, Middle);
        // The thumb starts at the left end, which stands for an empty gauge.
        side.thumb = holder.ModeSprite("knot", Front).At(-panel.guage_width / 2, 0).Scaled(0.7f).Obj;
        side.warning = holder
            .Stream(Art.Kit("spark"), color, rate: 24, order: Front)
            .Over(panel.guage_width, GaugeHeight);
        // Without this the warning sparks would start as soon as the panel is activated, before
        // there is anything to warn about.
        side.warning.PlayOnActivate = false;
        return holder;
    }

    static void ClockFace(CountdownPanel panel, SceneObject clock)
    {
        panel.img_clone = clock.AtlasSprite(ModeArt.Atlas, "clock", Front).At(-126, 3).Scaled(0.85f);
        (panel.num_front, panel.num_back) = Digits(clock, ":");
    }

    /// <summary>
    /// The left number is anchored at its right edge and the right one at its left edge, each 10
    /// units from the separator. Extra digits therefore grow outwards and never run into it.
    /// </summary>
    static (KX_NumberSprite Front, KX_NumberSprite Back) Digits(SceneObject clock, string separator)
    {
        const float Height = 60;
        clock.MeshText(separator, 44, Color.White, Front);
        var back = clock.Number(Height, Color.White, Front, Orientation.MiddleLeft).At(10, 0);
        // Set for the right number only; the left one keeps the default.
        back.isFixTenNumber = true;
        return (clock.Number(Height, Color.White, Front, Orientation.MiddleRight).At(-10, 0), back);
    }

    /// <summary>
    /// Makes a row for either kind of room; the type argument decides which component is added. The
    /// result is visible, so a caller that wants it hidden has to add that, as Meter does.
    /// </summary>
    static SceneObject StatusRow<T>()
        where T : RunnerStatusRow, new()
    {
        var row = Ui.Node("statusRow").Add<T>();
        row.border_hero = row.Obj.MeshSprite(Art.KitAtlas, "ring", Middle).Scaled(0.6f);
        row.icon_hero = row.Obj.MeshSprite("AsBds/icons_hero/small/0/atlas0", "2001", Front).Scaled(0.7f);
        row.txt_name = row.Obj.MeshText("", 28, Color.White, Front, maxWidth: 170).At(0, -76);
        row.guage = row.Obj.AtlasSprite(ModeArt.Atlas, "fill", Front).At(0, -48);
        // Slicing keeps the ends of the small gauge in shape when its width changes.
        row.guage.Target.Mode = SpriteMode.Sliced;
        return row.Obj;
    }

    /// <summary>Keeps a part of a panel at a distance from the screen's top right corner.</summary>
    sealed class RightEdge : Component
    {
        public Vector2 Offset;

        /// <summary>
        /// Worked out anew in each frame, so the part keeps its distance when the screen's aspect
        /// changes. Only x comes from the screen; y is the offset itself, because a panel's origin
        /// already lies on the top edge. This holds only under a parent that is neither moved nor
        /// scaled within the panel.
        /// </summary>
        protected override void OnFrame() =>
            Obj.LocalPosition = new(AppManager.GetPos_Aspect(UIType.TopRight, Offset).X, Offset.Y, 0);
    }
}
