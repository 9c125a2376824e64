/*
 * Builds what shows standing and score: rank rows, the player's own score panel, hit and combo
 * numbers, and the badges and pins that go with runners. Register ties prefab paths to builders;
 * OwnScore is the exception, as it builds under a parent given by its caller. ColumnRow and Combo
 * each serve two paths, with a flag or type, size and order to tell them apart. Numbers and texts
 * are anchored at their start or end, so they can grow without running into their neighbours.
 */
using static Outpace.Game.MyAnimationBase;
using static Outpace.Templates.HudKit;

namespace Outpace.Templates;

/// <summary>Rank rows, scores, and the marks that follow runners.</summary>
public sealed class HudScoreTemplates : ITemplateSet
{
    const int RowOrder = 100;
    /// <summary>
    /// Far above RowOrder, so marks over runners' heads cover the rows wherever the two are sorted
    /// together.
    /// </summary>
    const int OverHeadOrder = 10080;

    /// <summary>The pulse round a runner's pin: its frames, the steps of each at 60 a second, and how far above the pin's middle its head is.</summary>
    const int PulseFrames = 4;
    /// <summary>
    /// Four frames of 9 steps make a cycle of 36 steps, or 0.6 seconds.
    /// </summary>
    const int PulseStepsPerFrame = 9;
    const float PinHeadHeight = 15;

    /// <summary>Dark enough for names in the side colours. The side's tint covers only a part of a row, clear of the name.</summary>
    static readonly Color RowColor = Theme.Ink.WithAlpha(0.85f);

    public void Register(Catalog catalog)
    {
        catalog.Add(Folder + "rankItem", StripRow);
        catalog.Add(Folder + "rankItem_spd", () => ColumnRow(withHp: false));
        catalog.Add(Folder + "rankItem_hit", () => ColumnRow(withHp: true));
        catalog.Add(Folder + "particle_hit", () => HitNumber(56));
        catalog.Add(Folder + "particle_hit_dam", () => HitNumber(64));
        catalog.Add(Folder + "comboItem", CornerCombo);
        catalog.Add("Play/Prefabs/Particles/Good/comboItem", () => Combo<Play_ComboItem_Simple>(64, OverHeadOrder).Obj);
        catalog.Add(Folder + "heroCard", Card);
        catalog.Add("Play/Prefabs/Heros/hero_neviItem", Marker);
        catalog.Add("Play/Prefabs/Heros/whoWatchingItem", Watchers);
        catalog.Add(Folder + "Play_HeroJellyHeaderItem", Bounty);
        catalog.Add(Folder + "item_level", Level);
    }

    /// <summary>
    /// Adds the panel under the given parent and returns the component, so the caller can keep it;
    /// its parts are all reached through the fields.
    /// </summary>
    internal static Play_UI_MyScoreItem OwnScore(SceneObject parent)
    {
        var root = parent.Node("myScore");
        var panel = root.Add<Play_UI_MyScoreItem>();
        panel.obj_alive = root.Plate(340, 88, Shade).Obj;
        // Same size as the living plate and in the same place, so one of the two should be hidden
        // at any time; the panel starts as alive.
        panel.obj_ghost = root.Plate(340, 88, Shade.WithAlpha(0.35f)).Obj.Hidden();
        panel.obj_ghost.Mark("icon_ghost").At(-150, 20);
        panel.tf_scoreIcon = root.Node("scoreIcon");
        // The pulse scales this node and the picture below it has its own 1.2, so the two
        // multiply: at the peak of 1.25 the icon is drawn at 1.5.
        panel.tf_scoreIcon.Pulse();
        panel.ren_scoreIcon = panel.tf_scoreIcon.Mark("icon_jelly").Scaled(1.2f).At(24, 0);
        // The right end is fixed, so more digits push the number left and never into the icon at x
        // 24.
        panel.curScoreSprite = root.Number(72, HudLook.Rgb(255, 150, 255), Front, NumberEnds);
        panel.ps_lostScore = root.Burst(HudArt("icon_jelly"), Color.White, order: Front).Falling();
        // Otherwise the loss effect would play as soon as the panel appears.
        panel.ps_lostScore.PlayOnActivate = false;
        // A template and not an object, so the panel can make one for each gain; it is drawn at
        // 120.
        panel.obj_showGetItem = new Template(() => Detached(holder => holder.Mark("icon_jelly", RowOrder + 20)));

        var bonus = root.Node("bonus").At(0, 24);
        panel.txt = BonusText(bonus, "");
        panel.txt_sec = BonusText(bonus, "");
        panel.ren_plusIcon = bonus.Mark("s_plus").Scaled(0.8f).At(0, Play_HeroCard.ParkedY);
        panel.plusScoreSprite = bonus.Number(42, Color.White, Front, NumberEnds).At(0, Play_HeroCard.ParkedY);

        var added = root.Node("added");
        added.Fleeting(50);
        panel.showGetScoreItem = added.Add<Play_UI_MyScore_ShowAddedItem>();
        panel.showGetScoreItem.plusSprite = added.SwappableMark("s_plus").At(10, 0);
        panel.showGetScoreItem.scoreSprite = added.Number(56, Color.White, Front, NumberStarts).At(28, 0);
        return panel;
    }

    /// <summary>
    /// The offset is on the line node and the scale on the text below it, so a tween can scale the
    /// text without shifting the line.
    /// </summary>
    static KX_DynamicStringSprite BonusText(SceneObject parent, string text) =>
        parent
            .Node("line")
            .At(0, 16)
            .MeshText(text, 40, Color.White, Front, TextEnds)
            .Scaled(Play_UI_MyScoreItem.TextScale);

    /// <summary>Folded during the race. The finish show widens the plate and brings out the second one, for the points.</summary>
    static SceneObject StripRow()
    {
        var (root, row) = NewPart<Play_UI_RankItem>("rankItem");
        var plate = root.Node("plate").SwappablePlate(500, 12, Shade, RowOrder);
        // The squeeze folds the row: 500 * 0.63 gives 315. The dark plate is a child, so it folds
        // along from 520 to about 328, and both unfold when this scale returns to 1.
        plate.Obj.LocalScale = new(0.63f, 1, 1);
        plate.Obj.Parent!.At(0, -26);
        // The 26 up cancels the 26 down of the parent node, so the dark plate is centred on the
        // row while the thin strip lies along its lower edge.
        plate.Obj.Plate(520, 68, RowColor, RowOrder - 1).At(0, 26);
        // Index 0 is the strip and index 1 the plate for the points, hidden until the finish.
        row.bgRens = [plate, root.SwappablePlate(140, 68, Shade, RowOrder).At(360, 0).Hidden()];
        row.icon_hero = RowIcon(root).At(-98, 0);
        row.icon_rank = root.SwappableMark("str_rank1", RowOrder + 6).Scaled(0.56f).At(-144, 0);
        row.txt_name = NameText(root.MeshText("", 30, Color.White, RowOrder + 4, TextStarts, maxWidth: 134)).At(-62, 4);
        row.num_score = root.Number(40, Color.White, RowOrder + 4, NumberEnds).At(150, 0);
        row.num_rank = root.Number(52, Theme.Yellow, RowOrder + 4).Hidden();
        return root;
    }

    /// <summary>Low enough that the tallest glyphs stay inside the row, high enough to clear the health bar below.</summary>
    const float HpRowNameY = 8;

    static SceneObject ColumnRow(bool withHp)
    {
        var (root, row) = NewPart<Play_UI_RankItem>("rankItem");
        row.m_uIType = UIType.TopLeft;
        root.Plate(490, 74, RowColor, RowOrder - 1).At(255, 0);
        // The tint runs from 10 to 150, behind the rank and the icon, and ends just before the
        // name at 156.
        row.bgRens = [root.SwappablePlate(140, 74, Shade, RowOrder).At(80, 0)];
        row.icon_rank = root.SwappableMark("str_rank1", RowOrder + 6).Scaled(0.72f).At(48, 0);
        row.icon_hero = RowIcon(root).At(114, 0);
        // With a health bar the name is smaller and sits higher. Either way it may run from 156 to
        // 376, which keeps it off the score at 390.
        row.txt_name = NameText(
                root.MeshText("", withHp ? 36 : 42, Color.White, RowOrder + 4, TextStarts, maxWidth: 220)
            )
            .At(156, withHp ? HpRowNameY : 5);
        row.num_score = root.Number(56, Color.White, RowOrder + 4, NumberStarts).At(390, 0);
        if (withHp)
        {
            // Must match the bar built on the next line, as the component needs the full size to
            // work out a part of it. Rows without health leave both fields unset.
            row.size_guage = new(210, 12);
            row.ren_guage = root.Node("hp").At(264, -21).TrackedBar(210, 12, Color.Green, RowOrder + 2);
        }
        return root;
    }

    /// <summary>A runner's name in its side's colour, which a light edge keeps readable on the dark row.</summary>
    static KX_DynamicStringSprite NameText(KX_DynamicStringSprite name)
    {
        name.outlineColor = Theme.Cream;
        name.outlineScale = 0.04f;
        return name;
    }

    static KX_AtlasSprite RowIcon(SceneObject row) => row.AtlasSprite("", "", "", RowOrder + 2).Scaled(0.37f);

    static SceneObject HitNumber(float height)
    {
        var (root, hit) = NewPart<Play_UI_ShowGiveDamage>("hitNumber");
        hit.num = root.Number(height, Color.White, OverHeadOrder + 10);
        // Rises 60 in the first 10 steps and only 20 more in the next 30. Both tweens act on the
        // number, not the root, so the root can be placed freely, and both end at step 40, when
        // the scale reaches 0.
        hit.posAni = hit.num.Obj.MoveTween(Rule_End.None, (0, 0, 0), (10, 0, 60), (40, 0, 80));
        hit.scaleAni = hit.num.Obj.ScaleTween(Rule_End.None, (0, 1.6f), (3, 1), (35, 1), (40, 0));
        return root;
    }

    static T Combo<T>(float height, int order)
        where T : ComboCounter, new()
    {
        var (root, combo) = NewPart<T>("comboItem");
        root.Fleeting(60);
        // The number ends at x 0 and the word starts at 4, so they stay side by side for any count
        // of digits.
        combo.numberSprite = root.Number(height, Color.White, order + 2, NumberEnds);
        root.MeshText("콤보", 34, Color.White, order + 2, TextStarts).At(4, -4);
        combo.comboParticle = root.Burst(Art.Kit("star"), Color.White, count: 6, size: 30, speed: 320, order: order)
            .At(-30, 0);
        return combo;
    }

    static SceneObject CornerCombo()
    {
        var combo = Combo<Play_ComboItem>(92, Front).At(-150, -290);
        // Placed under the combo's root, so the score pops in and shrinks together with the count.
        var score = combo.Obj.Node("score").At(76, -66);
        combo.getScoreSprite = score.Number(42, Theme.Yellow, Front, NumberEnds);
        combo.tf_scoreIcon = score.Node("icon");
        combo.tf_scoreIcon.Mark("icon_jelly").Scaled(0.7f).At(42, 0);
        return combo.Obj;
    }

    static SceneObject Card()
    {
        var (root, card) = NewPart<Play_HeroCard>("heroCard");
        card.m_icon = root.MeshSprite(HudKit.Atlas, "player_1").At(0, 10);
        // The pulse surrounds the pin's head, not its middle: the pin is at y 10 and its head 15
        // higher, so the pulse is at 25.
        card.icon = root.Node("pulse")
            .At(0, 10 + PinHeadHeight)
            .Add<KX_MeshMotionSprite>(pulse =>
            {
                pulse.isDisableWhenStrt = false;
                pulse.isLocalAtlas = true;
                pulse.m_atlas = MeshAtlas.Of(Assets.Load<Atlas>(HudKit.Atlas)!);
                pulse.particleName = "player_1";
                pulse.motionCount = PulseFrames;
                pulse.intervalFrame = PulseStepsPerFrame;
            });
        return root;
    }

    static SceneObject Marker()
    {
        var (root, marker) = NewPart<Hero_NeviItem>("marker");
        // Drawn from the bottom up as arrow, icon and distance, at 2, 3 and 4.
        marker.m_arrow = root.Mark("pointer", 2);
        marker.m_icon = root.FigureIcon(1, 3);
        marker.m_meterSprite = root.MeterNumber(40, Color.White, 4).At(0, -62);
        return root;
    }

    static SceneObject Watchers()
    {
        var (root, badge) = NewPart<Play_UI_WhoWatchingItem>("whoWatching");
        root.Mark("icon_eye", OverHeadOrder).Scaled(0.7f);
        badge.txt_userCnt = root.MeshText("", 28, Color.White, OverHeadOrder, TextStarts).At(26, 3);
        return root;
    }

    static SceneObject Bounty()
    {
        var (root, header) = NewPart<Play_HeroJellyHeaderItem>("bounty");
        // The root has nothing to show by itself; the header holds only this template, from which
        // jelly marks are made as needed.
        header.resource_jellyObj = new Template(() => Detached(holder => holder.SwappableMark("icon_score_e_2")));
        return root;
    }

    static SceneObject Level()
    {
        var (root, badge) = NewPart<Play_LevelItem>("item_level");
        badge.bgSprite = root.MeshSprite(HudKit.Atlas, "bg_lv_pet", OverHeadOrder);
        badge.num_lv = root.Number(30, Color.White, OverHeadOrder + 1);
        return root;
    }
}
