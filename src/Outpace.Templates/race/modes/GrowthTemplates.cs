/*
 * Builds the four interface pieces through which a runner's growth is shown and chosen. Each
 * builder makes a node, adds the component that drives it and fills that component's fields with
 * the labels, pictures and objects just created; the real texts and icons are written later
 * through these fields. A part that is drawn but not assigned would stay as it was built. Offer
 * gets its cards from Card, and StatLine leaves the showing of its debuff mark to ShownWithText.
 */
using static Outpace.Templates.ModeArt;

namespace Outpace.Templates;

/// <summary>The profile, the experience bar and the level-up cards of the stage run.</summary>
public sealed class GrowthTemplates : ITemplateSet
{
    const float CardWidth = 380;
    const float CardHeight = 500;
    /// <summary>
    /// The pitch less the card width leaves a gap of 440 - 380 = 60. The selection frame reaches 18
    /// beyond a card on each side, so it fits between neighbours.
    /// </summary>
    const float CardPitch = 440;

    public void Register(Catalog catalog)
    {
        catalog.Add(UiFolder + "Play_UI_HeroProfile", Profile);
        catalog.Add(UiFolder + "Play_UI_HeroProfile_Stat", StatLine);
        catalog.Add(UiFolder + "Play_UI_HeroProfile_LvUpWindow", Offer);
        catalog.Add(UiFolder + "Play_UI_LvItem", ExperienceBar);
    }

    static SceneObject Profile()
    {
        var root = Ui.Node("heroProfile").At(Anchor.TopLeft);
        var profile = root.Add<Play_UI_HeroProfile>();
        root.Panel(330, 72, Theme.Pill).Untouchable().At(270, -90);
        root.Icon(Art.Kit("circle"), 136).Colored(Theme.Navy).At(92, -90);
        profile.icon_hero = root.AtlasImage(Icons, "icon_pet", 120, 120).At(92, -88);
        profile.txt_name = root.Label("", Theme.Outlined, 240).At(292, -90);
        root.Icon(Art.Kit("star"), 76).Colored(Theme.Yellow).At(146, -136);
        profile.txt_pwr = root.Label("1", Theme.Outlined).At(146, -138);

        // One token picture for each reward of FastGoalClock. The pictures are scaled but get no
        // position here.
        profile.items_fastGoalReward_jelly =
        [
            .. Enumerable
                .Range(0, FastGoalClock.RewardCount)
                .Select(_ => root.Picture(Get("token")).Scaled(Play_UI_HeroProfile.TokenScale).Obj),
        ];
        // Both fields refer to the same collection, so a change to its entries through one is seen
        // through the other.
        profile.objs_fastGoalReward = profile.items_fastGoalReward_jelly;
        return root;
    }

    static SceneObject StatLine()
    {
        var root = Ui.Node("stat");
        var line = root.Add<Play_UI_HeroProfile_Stat>();
        line.icon = root.AtlasImage(Icons, "icon_maxHp", 128, 128);
        line.txt_name = Text(36, Color.White);
        line.txt_val = Text(224, Theme.Yellow);
        line.txt_debuff = Text(326, Color.Hex("#E39BFF"));

        // The debuff's text leaves a gap after its bracket for this mark.
        line.txt_debuff.Obj.Add<ShownWithText>().Mark = line
            .txt_debuff.Obj.Icon(Art.Sprite(Icons, "debuff_maxHp_AI"), 38)
            .At(34, 0)
            .Hidden()
            .Obj;
        return root;

        // Left alignment fixes the start of each column at its x, 36, 224 or 326, and lets longer
        // texts grow to the right only.
        Label Text(float x, Color color) =>
            root.Label("", new TextStyle(28, color, Outline: 3)).Aligned(Anchor.Left).At(x, 0);
    }

    static SceneObject Offer()
    {
        var root = Ui.Node("levelUp");
        var window = root.Add<Play_UI_HeroProfile_LvUpWindow>();
        // Notice, selection frame and cards are hidden one by one while the root stays active, so
        // each can be revealed separately through the window's fields.
        var inform = window.obj_inform = root.Node("inform").Hidden();
        inform.Dimmer();
        inform.Label("레벨 업!", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, 400);
        inform.Label("강화할 능력을 하나 고르세요", Theme.Outlined).At(0, 320);
        window.obj_selected = root.Sliced(Art.Kit("round"), CardWidth + 36, CardHeight + 36)
            .Colored(Theme.Yellow)
            .Untouchable()
            .Hidden()
            .Obj;
        // Index 0, 1 and 2 land at x = -440, 0 and 440. The -1 centres a row of three, so another
        // CardCount needs another offset.
        window.items =
        [
            .. Enumerable
                .Range(0, GrowthRules.CardCount)
                .Select(i => Card(root, i).At((i - 1) * CardPitch, -20).Hidden()),
        ];
        return root;
    }

    /// <summary>Card <paramref name="index"/> is also taken with the number key one above it.</summary>
    static Play_UI_HeroProfile_LvUpItem Card(SceneObject window, int index)
    {
        var face = window.Panel(CardWidth, CardHeight, Theme.Window).Named("card").Obj;
        var card = face.Add<Play_UI_HeroProfile_LvUpItem>();
        // The fade on this node dims the rays and the circle together. The item's picture hangs on
        // the face instead, or it would be dimmed to 0.45 as well.
        var halo = face.Node("halo").At(0, 80);
        halo.Add<Fade>().Alpha = 0.45f;
        card.bgs_item = [halo.Icon(Art.Kit("rays"), 320), halo.Icon(Art.Kit("circle"), 230)];
        card.img_item = face.AtlasImage(Icons, "icon_fillMp", 170, 170).At(0, 80);
        card.txt_name = face.Label("", Theme.Heading, CardWidth - 60, 130).At(0, -140);
        // Index 0 shows key 1. With the present card size the cap sits at (-142, 202), which is 48
        // units in from the top left corner.
        face.KeyCap($"{index + 1}").At(-CardWidth / 2 + 48, CardHeight / 2 - 48);
        return card;
    }

    static SceneObject ExperienceBar()
    {
        const float Lift = 200;
        var bar = Ui.Node("experience").Add<Play_UI_LvItem>();
        // The swelling tween works on this inner node, so the root that carries the component
        // keeps its own scale.
        var body = bar.Obj.Node("body").At(0, Lift);
        bar.ani_get = body.ScaleTween(MyAnimationBase.Rule_End.scriptInActive, (0, 1), (3, 1.15f), (8, 1));
        var y = Play_UI_LvItem.BarHeight / 2;
        body.ModeBar("track", Play_UI_LvItem.BarWidth + 32, 48, Back).At(0, y);
        // Starts with no width, so the bar looks empty until a width is set through guage_mp. The
        // track behind is 32 wider and shows 16 on each side.
        bar.guage_mp = body.ModeBar("exp", 0, Play_UI_LvItem.BarHeight, Middle);
        var badge = body.Node("badge").At(-Play_UI_LvItem.BarWidth / 2 - 44, y);
        badge.ModeSprite("stone", Middle + 1, Theme.Blue);
        bar.num_lv = badge.Number(52, Color.White, Front);
        return bar.Obj;
    }

    /// <summary>Shows a mark while the label on the same object has a text.</summary>
    sealed class ShownWithText : Component
    {
        public SceneObject Mark = null!;

        /// <summary>
        /// Checking in each frame lets the mark follow the text without a call from the code that
        /// writes it. Get looks on this component's own object, so it has to be added to the
        /// label's object, and Mark must be set before the first frame.
        /// </summary>
        protected override void OnFrame() => Mark.SetActive(Get<Label>()!.Text != "");
    }
}
