/*
 * Builds the popups for the trophy road, a new stage, a stage rank, a new hero and a new league,
 * and registers each under its path. Four of them start from ShopKit.RewardPopup, which supplies
 * the root, the component and the dimmer with its tap handler; the new stage's reward sets up its
 * own canvas instead. The builders leave the changing texts empty and store the parts in the
 * component. Fanfare and Steps tie effects and tweens to times given in seconds.
 */
using static Outpace.Game.MyAnimationBase;

namespace Outpace.Templates;

/// <summary>The popups that announce progress: the trophy road, stage ranks, new heroes and new leagues.</summary>
sealed class RewardPopupTemplates : ITemplateSet
{
    public void Register(Catalog catalog)
    {
        catalog.Add("Lobby/Frame/nxtPlayerRewardWindow", Road);
        catalog.Add("Lobby/Frame/newStageReward", NewStage);
        catalog.Add("Lobby/Prefabs/Main/Window_refreshStageRank", StageRank);
        catalog.Add("Lobby/Prefabs/Main/Window_newhero", NewHero);
        catalog.Add("Lobby/Prefabs/Main/Window_NxtLeague", NewLeague);
    }

    static SceneObject Road()
    {
        var road = ShopKit.RewardPopup<DefaultUI_NxtPlayerRewardWindow>(road => road.OnClick);
        var window = road.Obj.PoppingNode().Panel(1000, 860, Theme.Window).Obj;
        road.txt_title_league = window.Label("", Theme.Heading, 640).FontSized(50).At(0, 340);
        road.icon_league = [LeagueIcon(-400), LeagueIcon(400)];
        window.Sunburst(520, Theme.Yellow.WithAlpha(0.6f)).At(0, 130);
        road.icon_hero = window.ShopPicture("none", 270).At(0, 130);
        road.txt_subTitle_hero = window.Label("", Theme.Small, 800).At(0, -45);
        road.txt_name_hero = window.Label("", Theme.Heading, 800).FontSized(54).At(0, -105);

        const float Width = DefaultUI_NxtPlayerRewardWindow.GaugeWidth;
        road.guageObj = window.Node("progress").At(0, -205);
        // The panel is 12 larger than the fill's full size both ways, and the fill starts 6 from
        // the left, which leaves a rim of 6 all round.
        var gauge = road.guageObj.Panel(Width + 12, 64, Theme.Pill).Obj;
        road.scaleAni_guage = gauge.ScaleTween(Rule_End.None, (0, 1.06f), (4, 1));
        road.rt_guage = gauge.Sliced(Art.Kit("gauge_fill"), 0, 52).Colored(Theme.Yellow).At(Anchor.Left, 6).Obj;
        road.txt_trophy = gauge.Label("", Theme.Outlined);
        gauge.ShopPicture("icon_trophy2", 90, LobbyKit.Common).At(-Width / 2 - 50, 0);
        road.txt_inform = window.Label("", Theme.Body).Colored(Theme.Muted).At(-330, 130);

        // Belongs to the gauge's node, so it appears and disappears with the gauge. It ends up at
        // -205 - 120 = -325, where it would overlap the claim button at -270 if both were shown.
        var close = road.guageObj.Button("확인", Theme.Confirm, road.OnClick, 320).At(0, -120);
        var claim = window.Button("받기", Theme.Main, road.OnClick, 400, 130).At(0, -270);
        road.btnObj_recv = claim.Obj;
        // Gathers everything that triggers OnClick, including the dimmer, which is found by its
        // name; a popup without a "dimmer" child fails here.
        road.btns_all = [close, claim, road.Obj.Child("dimmer")!.Get<Button>()!];
        return road.Obj;

        KX_AtlasImage LeagueIcon(float x) => window.ShopPicture("icon_league203", 110, LobbyKit.Common).At(x, 335);
    }

    static SceneObject StageRank()
    {
        var rank = ShopKit.RewardPopup<DefaultUI_RefreshStageRank>(rank => rank.OnExit);
        var window = rank.Obj.PoppingNode().Window("스테이지 클리어!", 1000, 660);
        rank.txt_stageName = window.Child("ribbon/title")!.Get<Label>()!;
        window.Label("내 순위 (상위)", Theme.Body).At(0, 220);
        var ranks = window.Panel(820, 140, Theme.Inset).At(0, 110).Obj;
        rank.txt_rank_pre = ranks.Label("", Theme.Heading).Colored(Theme.Muted).At(-230, 0);
        ranks.Icon(Art.Kit("next"), 70).Colored(Theme.Blue);
        rank.txt_rank_cur = ranks.Label("", Theme.OutlinedBig).Colored(Theme.Yellow).At(230, 0);
        window.Label("총 점수", Theme.Body).At(-280, -60);
        rank.txt_totScore = window.Label("", Theme.Heading, 320).FontSized(64).At(0, -60);
        rank.txt_addedScore = window.Label("", Theme.Heading).Colored(Theme.Green).At(280, -60);
        // The popup ignores its button for three seconds, so that is when the button appears.
        var later = window.Node("later").At(0, -220);
        // Two keys at zero hold the button invisible from the start up to three seconds; it then
        // grows to full size within a tenth of a second. If the popup's waiting time changes, both
        // later keys must move with it.
        later.ScaleTween(Rule_End.None, (0, 0), (Steps(3), 0), (Steps(3.1f), 1));
        later.Button("확인", Theme.Confirm, rank.OnExit, 320);
        return rank.Obj;
    }

    static SceneObject NewHero()
    {
        var hero = ShopKit.RewardPopup<Main_RecvNewHeroWindow>(hero => hero.Shutdown);
        var root = hero.Obj;
        root.Icon(Art.Kit("glow"), 1300).Colored(Theme.Blue).At(0, 40);
        root.Sunburst(1100, Color.White.WithAlpha(0.35f)).At(0, 40);
        root.Label("새로운 캐릭터!", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, 410);
        hero.sg_hero = root.Node("figure").At(0, -150).Scaled(3).Add<SkeletonRenderer>();
        hero.obj_particle = root.Node("particles").At(0, 40).Hidden();
        // The delay is the window's own constant, so a longer or shorter drum roll takes the flash
        // and the stars along.
        Fanfare(hero.obj_particle, Main_RecvNewHeroWindow.DrumRollSeconds);
        hero.txt_heroTitle = root.Label("", Theme.Outlined).At(0, -215);
        hero.txt_heroName = root.Label("", Theme.OutlinedBig).At(0, -295);
        root.Button("확인", Theme.Confirm, hero.Shutdown, 320).At(0, -430);
        return root;
    }

    static SceneObject NewLeague()
    {
        var league = ShopKit.RewardPopup<Main_NxtLeagueWindow>(league => league.OnShutdown);
        var root = league.Obj;
        root.Sunburst(1000, Theme.Yellow.WithAlpha(0.5f)).At(0, 50);
        league.txt_title = root.Label("", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, 390);
        // The enlargement is on the holder, which shows the 120 wide badge at 312 and leaves the
        // picture's own scale at 1.
        league.icon_rank = root.Node("badge").At(0, 50).Scaled(2.6f).ShopPicture("rank1", 120, LobbyKit.Common);
        Fanfare(root.Node("particles").At(0, 50), Main_NxtLeagueWindow.ChangeSeconds);
        league.txt_leagueName = root.Label("", Theme.OutlinedBig).At(0, -220);
        root.Button("확인", Theme.Confirm, league.OnShutdown, 320).At(0, -400);
        return root;
    }

    static SceneObject NewStage()
    {
        var root = Ui.Canvas("newStageReward", ShopKit.PopupOrder).Hidden();
        var popup = root.Add<DefaultUI_ShowNewStageReward>();
        // This dimmer is given no action, unlike those of the other popups, so it darkens the
        // screen without offering a tap to close.
        popup.img_back = root.Dimmer();
        popup.obj_lights = root.Sunburst(1000, Theme.Yellow.WithAlpha(0.6f));
        popup.img_center = root.Icon(Art.Kit("star"), 620);
        popup.img_item = root.Icon(Art.Sprite(ShopKit.ChestAtlas, "chest_30002"), 260);
        popup.obj_twinkle = root.Stream(Art.Kit("spark"), Theme.Yellow, rate: 30, size: 60).Over(700, 600).Obj;
        // Both captions are built at the same spot, so they are meant to be seen one at a time.
        // The fields keep the gradient on the label, not the label.
        popup.grd_newStage = Caption("새 스테이지!");
        popup.grd_reward = Caption("보상 획득!");
        return root;

        KX_Gradient Caption(string text) =>
            root.Label(text, Theme.Light).FontSized(96).At(0, 390).Obj.Add<KX_Gradient>();
    }

    /// <summary>
    /// Both effects get the same delay, so that the flash and the stars go off together.
    /// </summary>
    static void Fanfare(SceneObject parent, float delaySeconds)
    {
        parent.Flash(Art.Kit("glow"), Color.White, size: 2000, life: 0.6f).StartDelay = delaySeconds;
        parent
            .Burst(Art.Kit("star"), Theme.Yellow, count: 50, size: 60, speed: 1800, life: 1.4f)
            .Falling(500)
            .StartDelay = delaySeconds;
    }

    /// <summary>
    /// Tween keys are whole fixed steps, so seconds are divided by the step's length and rounded.
    /// With a step of 0.02, for example, 3 seconds would be 150 steps and 3.1 seconds 155.
    /// </summary>
    static int Steps(float seconds) => Num.RoundToInt(seconds / Clock.FixedStep);
}
