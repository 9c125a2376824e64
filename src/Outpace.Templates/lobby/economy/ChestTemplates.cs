/*
 * Builds the scene trees for the egg's window, the show in which an egg opens, the popup that asks
 * whether to keep or use a chest, and the reward cell. Register hands the catalog a builder for
 * each path. A builder makes a root with its behaviour component, lays out the children and stores
 * them in that component's fields, through which the component reaches them later. Texts that
 * depend on the player start empty, and parts that wait for their moment start hidden.
 */
using static Outpace.Game.MyAnimationBase;

namespace Outpace.Templates;

/// <summary>The egg's window, and the show in which a chest opens.</summary>
sealed class ChestTemplates : ITemplateSet
{
    const float EggFootY = -220;

    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Frame/chestWindow", ChestWindow);
        catalog.Add("Lobby/Frame/openChestWindow", OpeningWindow);
        catalog.Add("Lobby/Frame/item_chestConfirm", SaveOrUse);
        catalog.Add(RewardItem.Path, RewardCell);
        // The number is appended to the path, so one builder serves three entries that differ in
        // colour and in the stars of the burst: 24, 40 or 70. The lambda is needed because the
        // builder takes arguments.
        catalog.Add(Item_ShowOpenEgg.EffectPath + 1, () => EggEffect(Theme.Green, sparks: 24));
        catalog.Add(Item_ShowOpenEgg.EffectPath + 2, () => EggEffect(Theme.Yellow, sparks: 40));
        catalog.Add(Item_ShowOpenEgg.EffectPath + 3, () => EggEffect(Color.Hex("#D58CFF"), sparks: 70));
    }

    public static SceneObject OpeningWindow()
    {
        // The tap handler is given as a function of the component, because the component does not
        // exist until RewardPopup has made it.
        var show = ShopKit.RewardPopup<DefaultUI_OpenChestWindow>(show => show.OnGoNext);
        var root = show.Obj;
        // Finds the popup's own dimmer by name, so this fails on a null if that name changes. From
        // here on the object answers to "next" and no longer to "dimmer".
        root.Child("dimmer")!.Named("next").Get<Image>()!.Color = Theme.Navy;
        root.Icon(Art.Kit("glow"), 1900).Colored(Theme.Blue.WithAlpha(0.45f));

        var egg = show.showOpenEggItem = root.Node("egg").At(0, EggFootY).Hidden().Add<Item_ShowOpenEgg>();
        egg.obj_startEgg = egg.Obj.PoppingNode();
        egg.egg_startImg = egg.obj_startEgg.ShopPicture("chest_30001", 300, ShopKit.ChestAtlas).OnItsFoot();

        show.eggItem = ResultCard(root);
        show.obj_restOpen = root.Panel(300, 90, Theme.Pill).Untouchable().At(700, -420).Obj;
        show.obj_restOpen.Label("남은 보상", Theme.Light).At(-36, 0);
        show.txt_restOpen = show.obj_restOpen.Label("", Theme.Title).At(90, 0);
        show.obj_getTxt = root.PoppingNode().At(0, 380);
        show.obj_getTxt.Label("보상 획득!", Theme.OutlinedBig).Colored(Theme.Yellow);
        root.Label("화면을 눌러 계속하기", Theme.Light).At(0, -460);
        return root;
    }

    static EggItem ResultCard(SceneObject window)
    {
        var card = window.Node("card").Hidden().Add<EggItem>();
        var picture = card.Obj.PoppingNode().At(-320, 20);
        picture.Sunburst(900, Color.White.WithAlpha(0.3f));
        picture.Stream(Art.Kit("spark"), Theme.Yellow, rate: 10, size: 50, speed: 300, life: 1.1f);
        card.border = picture.ShopPicture("none", 380);
        card.icon = picture.ShopPicture("none", 338);
        card.tf_txtCnt = picture.Node("amount");
        card.txt_amount = card.tf_txtCnt.Label("", Theme.OutlinedBig);

        var texts = card.Obj.Node("texts");
        // Keys are a time in fixed steps, then x and y. The texts wait at 1800, beyond the right
        // half of a 1920 canvas, until step 6, slide to 320 by step 16 and settle back to 350 by
        // step 20, a small overshoot.
        texts.MoveTween(Rule_End.None, (0, 1800, 0), (6, 1800, 0), (16, 320, 0), (20, 350, 0));
        card.txt_rareness = texts.Label("", Theme.Title).At(0, 210);
        card.txt_name = texts.Label("", Theme.OutlinedBig, 700).FontSized(92).At(0, 100);
        card.txt_inform = texts.Label("", Theme.Outlined).At(0, -40);
        // The trough takes its width from EggItem's own maximum, so a fill grown to that maximum
        // reaches exactly from end to end. The fill starts at width 0 on the left.
        var bar = card.obj_bottom = texts.Panel(EggItem.maxWidth_exp, 76, Theme.Pill).Untouchable().At(0, -125).Obj;
        card.guageImg = bar.ShopPanel("guage", 0, EggItem.height_exp).At(Anchor.Left);
        card.guageTf = card.guageImg.Obj;
        card.txt_exp = bar.Label("", Theme.Outlined);
        card.arrowImg = bar.ShopPicture("arrow", 56);
        // The tween is built switched off, so the arrow stays still until something enables it.
        // First and last scale are equal, which lets the loop repeat without a jump.
        card.arrowImg.Obj.ScaleTween(Rule_End.loop, (0, 1.5f), (10, 1.9f), (20, 1.5f)).Enabled = false;
        return card;
    }

    static SceneObject EggEffect(Color color, int sparks)
    {
        var root = Ui.Node("eggItem_Effect");
        var effect = root.Add<EggItem_Effect>();
        var middle = effect.tf_eggCenterParticleParent = root.Node("middle");
        effect.tf_eggP = middle.Picture(Art.Kit("glow")).Colored(color).Obj;
        effect.tf_eggP.ScaleTween(Rule_End.None, (0, 1.2f), (70, 3));

        var shell = effect.obj_shell = root.Node("shell");
        // Times and angles pair up by position, so a new angle needs a new time. The shell turns
        // to 7 degrees by step 2, to -7 by step 6 and back to 0 by step 8: 3.5 degrees a step
        // throughout, with no jump where the loop restarts.
        shell.Tween<LRotationAnimation>(Rule_End.loop, 0, 2, 6, 8).localEulerAngle =
        [
            Vector3.Zero,
            new(0, 0, 7),
            new(0, 0, -7),
            Vector3.Zero,
        ];
        effect.egg_effectImg = shell.ShopPicture("chest_30001", 300, ShopKit.ChestAtlas).OnItsFoot();
        effect.tf_crack = shell.Node("crack").At(0, 320).Scaled(2);
        // The crack stays at nothing until step 25, springs to 0.6 by step 28, holds, and is whole
        // at step 51. Its parent doubles it, so the 100 wide picture shows at 120 and then 200.
        // Being inside the shell, it rocks with it.
        effect
            .tf_crack.ShopPicture("crack", 100)
            .Obj.ScaleTween(Rule_End.None, (0, 0), (25, 0), (28, 0.6f), (48, 0.6f), (51, 1));

        var burst = effect.obj_burst = middle.Node("burst").Hidden();
        burst.Flash(Art.Kit("glow"), Color.White, size: 2200, life: 0.6f);
        burst.Flash(Art.Kit("ring"), color, size: 1200, life: 0.5f);
        burst.Burst(Art.Kit("star"), color, sparks, size: 70, speed: 1900, life: 1.1f).Falling(500);
        return root.Hidden();
    }

    static SceneObject RewardCell()
    {
        const float Side = 380;
        // The marathon's reward bands show the cell at about a third of its size; the amount must still read there.
        const int AmountSize = 84;
        var cell = Ui.Node("rewardItem", Side, Side).Add<RewardItem>();
        var body = cell.Obj.PoppingNode();
        var sparkle = body.Node("particles");
        string[] shapes = ["glow", "spark", "star"];
        cell.pars =
        [
            .. shapes.Select(shape =>
                sparkle.Stream(Art.Kit(shape), Color.White, rate: 9, size: 50, speed: 120, life: 1).Over(Side, Side)
            ),
        ];
        // Both backgrounds are 16 smaller than the cell, 364 against 380, which leaves 8 on every
        // side for the border.
        cell.bg = body.ShopPanel("white", Side - 16, Side - 16);
        cell.bg_gradation = body.ShopPanel("fade", Side - 16, Side - 16);
        cell.border = body.ShopPanel("border_get", Side, Side);
        cell.icon = body.ShopPicture("none", 200).At(0, 34);
        cell.txt_amount = body.Label("", Theme.OutlinedBig, Side - 60).FontSized(AmountSize).At(0, -132);
        return cell.Obj;
    }

    static SceneObject ChestWindow()
    {
        var chest = ShopKit.RewardPopup<DefaultUI_ChestWindow>(chest => chest.Shutdown);
        var window = chest.Obj.Window("보리몬의 알", 820, 820, chest.Shutdown);
        // A button without an action: it takes the taps that land on the window, which would
        // otherwise reach the dimmer behind and close the popup.
        window.Add<Button>();
        chest.txt_name = window.Child("ribbon/title")!.Get<Label>()!;
        window.IconButton(Art.Kit("info"), Theme.Sky, chest.ShowRewardInform, 84).At(Anchor.TopLeft, 44, -60);

        chest.objs_egg = window.Node("egg").At(0, 80);
        chest.objs_egg.Sunburst(600, Theme.Yellow.WithAlpha(0.6f));
        chest.img_chest = chest.objs_egg.ShopPicture("chest_30010", 400, ShopKit.ChestAtlas);
        chest.objs_inform = window.Panel(700, 400, Theme.Inset).At(0, 50).Hidden().Obj;
        chest.txt_inform = chest.objs_inform.Label(
            $"펫 스톤 {PetStoneEgg.Stones}개로 보리몬 한 마리가 태어나요.\n\n리그가 오를수록\n더 다양한 보리몬을 만날 수 있어요.",
            Theme.Body
        );

        const float GaugeWidth = DefaultUI_ChestWindow.GaugeWidth;
        var gauge = chest.obj_guage = window.Panel(GaugeWidth + 12, 64, Theme.Pill).At(20, -280).Obj;
        chest.rt_guage_hatch = gauge.Sliced(Art.Kit("gauge_fill"), 0, 0).Colored(Theme.Green).At(Anchor.Left, 6).Obj;
        chest.txt_guage_hatch = gauge.Label("", Theme.Outlined);
        gauge.ShopPicture("icon_soul", 96, LobbyKit.Common).At(-GaugeWidth / 2 - 50, 0);

        // The button and the gauge both stand at height -280 and would overlap if shown together;
        // obj_btn and obj_guage give the component a switch for each.
        var use = chest.btn_use = window.LobbyButton("부화", Theme.Main, chest.OnClick_Use, 400, 170).At(0, -280);
        chest.obj_btn = use.Obj;
        // The order matters: this raises the caption that LobbyButton made, and the next line
        // points txt at a second label beside the icon. Swapped, the new label would move and the
        // caption would stay in the middle.
        use.txt.At(0, 44);
        use.txt = use.Obj.TextFrom(Theme.Heading, Anchor.Left, 0, 0);
        use.image = use.Obj.ShopPicture("icon_soul", 80, LobbyKit.Common);
        use.image.Obj.Pivot = new Vector2(0, 0.5f);
        return chest.Obj;
    }

    static SceneObject SaveOrUse()
    {
        var popup = Ui.Node("item_chestConfirm").Hidden().Add<Item_ChestConfirm>();
        popup.Obj.Dimmer(popup.ShutDown);
        popup.tf_back = popup.Obj.Panel(700, 200, Theme.Window).Obj;
        popup.tf_back.Button("보관", Theme.Plain, popup.OnLetsSave).At(-155, 0);
        popup.tf_back.Button("사용", Theme.Confirm, popup.OnLetsUse).At(155, 0);
        return popup.Obj;
    }
}
