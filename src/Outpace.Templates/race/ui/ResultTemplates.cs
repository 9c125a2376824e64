namespace Outpace.Templates;

/// <summary>The end of a race: the panels shown while it is settled, and the two scenes that lead back to the lobby.</summary>
public sealed class ResultTemplates : ITemplateSet
{
    /// <summary>A quest row for the result scene: at most 552 x 210, anchored and pivoted at its bottom left.</summary>
    public const string QuestRow = "Lobby/Prefabs/Pass/result_item_quest";
    const string UiFolder = "Play/Prefabs/UIs/";
    const string Badges = "Result/badges";
    const float BeyondAnyScreen = 9000;
    const int CoverOrder = 31_000;
    const float PopupWidth = 520;
    const float PopupX = -620;

    /// <summary>The width of a runner card's plate.</summary>
    const float CardWidth = 204;

    public void Register(Catalog catalog)
    {
        catalog.Scene("EmptyResult", Cover);
        catalog.Scene("Result", Result);
        catalog.Add(UiFolder + "finishResultItem", FinishPanel);
        catalog.Add(UiFolder + "Play_UI_ScoreRewardWindow", WaveResult);
        catalog.Add(
            UiFolder + "window_confirm",
            () => Assets.Load<Template>("Lobby/Prefabs/Commons/confirmWindow")!.Make()
        );
    }

    static Sprite Resource(UniqueType type) => Art.Sprite("AsBds/icons_resource/middle/atlas", ((int)type).ToString());

    static SceneObject FinishPanel()
    {
        var item = Ui.Node("finishResultItem").Add<Play_UI_ResultItem>();
        var panel = item.Obj.Panel(420, 220, Theme.Bar).At(-60, -330).Obj;
        item.img_title = panel.AtlasImage(Art.KitAtlas, "clock", 56, 56).At(-160, 55);
        item.txt_title = panel.Label("", Theme.Outlined).Aligned(Anchor.Left).At(-110, 55);
        item.img_btn = panel.AtlasImage(Art.KitAtlas, "button_plain", 280, 96).At(0, -42);
        item.img_btn.Mode = SpriteMode.Sliced;
        item.img_btn.Obj.Label("나가기", Theme.Outlined).At(0, 4);
        item.btn_exit = item.img_btn.Clickable(() => Root_Play_Base.instance.OnExitGame());
        return item.Obj;
    }

    static SceneObject WaveResult()
    {
        var window = Ui.Node("waveResult").Hidden().Add<Play_UI_ScoreRewardWindow>();
        var panel = window.Obj.Panel(480, 240, Theme.Window).Untouchable().At(0, 220).Obj;
        panel.ScaleTween(MyAnimationBase.Rule_End.None, (0, 0.5f), (5, 1.1f), (8, 1));
        window.txt_wave = panel.Label("", Theme.Heading).At(0, 62);
        window.txt_hp = panel.Label("", Theme.Heading).At(0, 6);
        window.txt_score = panel.Label("", Theme.Title).Colored(Theme.Yellow).At(0, -56);
        return window.Obj;
    }

    static void Cover()
    {
        // The camera draws nothing: the race must show through until it is covered.
        var camera = Ui.Node("camera").Add<Camera>();
        camera.Layers = 0;
        camera.Background = null;
        var root = camera.Obj.Add<Result_EmptyScene>();
        root.canvasTf = Ui.Canvas("Canvas", CoverOrder);
        root.bgSprite = root.canvasTf.Box(Theme.Navy.WithAlpha(0), BeyondAnyScreen, BeyondAnyScreen);
        root.bgTf = root.bgSprite.Obj;
        FinishPicture(root);
    }

    /// <summary>What the cover shows while the race is put away: the result's starry ground and a waving finish flag.</summary>
    static void FinishPicture(Result_EmptyScene root)
    {
        var picture = root.canvasTf.Node("finish").Stretch();
        picture.Add<CoverFade>().cover = root.bgSprite;
        var stars = picture.Node("stars");
        stars.LocalAngle = 24;
        for (var row = -3; row <= 3; row++)
        for (var column = -4; column <= 4; column++)
        {
            stars
                .Icon(Art.Kit("star"), (row + column) % 2 == 0 ? 110 : 60)
                .Colored(Color.White.WithAlpha(0.12f))
                .At(column * 340, row * 340);
        }
        picture.Icon(Art.Kit("rays"), 1300).Colored(Color.White.WithAlpha(0.12f)).At(0, 60);
        var flag = picture.Icon(Art.Sprite(Badges, "finish"), 360).At(0, 90).Obj;
        flag.ScaleTween(MyAnimationBase.Rule_End.loop, (0, 1), (20, 1.06f), (40, 1));
        picture.Label("경기 종료!", Theme.OutlinedBig).Colored(Theme.Yellow).At(0, -170);
        picture.Label("결과를 정리하고 있어요", Theme.Outlined).At(0, -260);
    }

    static void Result()
    {
        Ui.Camera("camera", Theme.Navy);
        var canvas = Ui.Canvas();
        var root = Ui.Node("root").Add<Root_Result>();
        root.canvas = canvas.Get<Canvas>()!;
        root.audio_ = root.Obj.Add<SoundSource>();
        Backdrop(root, canvas);
        root.parentRT_first = canvas.Node("cards");
        root.resource_hero = new Template(Card);
        Summary(root, canvas);
        TrophyPanel(root, canvas);
        ExperiencePopup(root, canvas);
        TokenPopup(root, canvas);

        var quests = canvas.Scroll<ScrollView>(592, 720).At(630, 20);
        root.rt_content_quest = quests.Content;
        root.resource_questItem = new Template(() =>
            Assets.Load<Template>(QuestRow)?.Make() ?? Ui.Node("quest").Add<Quest_Item>().Obj
        );
        root.rt_nxtBtn = Pinned(
            canvas.Button("다음", Theme.Main, root.OnGotoNxt, 340, 116).Obj,
            Anchor.BottomRight,
            230,
            100
        );
        root.obj_exitBtn = Pinned(
                canvas.Button("나가기", Theme.Main, root.OnExit, 340, 116).Obj,
                Anchor.BottomRight,
                -230,
                100
            )
            .Hidden();
    }

    /// <summary>Places an object's centre relative to a corner.</summary>
    static SceneObject Pinned(SceneObject obj, Anchor corner, float x, float y)
    {
        obj.At(corner, x, y).Pivot = new Vector2(0.5f);
        return obj;
    }

    /// <summary>Blue for the winners on the left, red for the losers on the right.</summary>
    static void Backdrop(Root_Result root, SceneObject canvas)
    {
        root.rt_bgCenter = canvas.Node("halves");
        root.rt_bgCenter.LocalAngle = -24;
        var halves = root.rt_bgCenter.Add<OneRunnerBackdrop>();
        halves.winners = root
            .rt_bgCenter.Box(Color.Hex("#4FA8F5"), BeyondAnyScreen, BeyondAnyScreen)
            .At(-BeyondAnyScreen / 2, 0);
        halves.losers = root
            .rt_bgCenter.Box(Color.Hex("#E0707A"), BeyondAnyScreen, BeyondAnyScreen)
            .At(BeyondAnyScreen / 2, 0);
        halves.seam =
        [
            root.rt_bgCenter.Box(Theme.Ink, 36, BeyondAnyScreen).Obj,
            root.rt_bgCenter.Box(Theme.Cream, 20, BeyondAnyScreen).Obj,
        ];

        root.parentTf_pattern = canvas.Node("pattern");
        root.parentTf_pattern.LocalAngle = 24;
        for (var row = -10; row <= 10; row++)
        for (var column = -10; column <= 10; column++)
        {
            root.parentTf_pattern.Icon(Art.Kit("star"), (row + column) % 2 == 0 ? 110 : 60)
                .Colored(Color.White.WithAlpha(0.12f))
                .At(column * 340, row * 340);
        }
        root.tf_light_blue = canvas.Icon(Art.Kit("rays"), 1500).Colored(Color.White.WithAlpha(0.3f)).At(-712, -201).Obj;
        root.tf_light_red = canvas.Icon(Art.Kit("glow"), 1200).Colored(Theme.Cream.WithAlpha(0.15f)).At(877, 201).Obj;
    }

    /// <summary>
    /// A race of one has no side of losers beside the winners: both halves take the colour of its outcome, and the seam
    /// between them goes, so that the lone runner does not stand at the edge of an empty other side.
    /// </summary>
    sealed class OneRunnerBackdrop : Component
    {
        public Image winners = null!;
        public Image losers = null!;
        public SceneObject[] seam = [];

        protected override void OnFirstFrame()
        {
            if (PlayerData.gamePlayerDatas?.playerInforms.Count != 1)
                return;
            var won = PlayerData.result_datas?.GetValueOrDefault("win") is true;
            (won ? losers : winners).Color = (won ? winners : losers).Color;
            foreach (var part in seam)
                part.SetActive(false);
        }
    }

    /// <summary>Lets the cover's picture appear as the cover fades in.</summary>
    sealed class CoverFade : Component
    {
        public Image cover = null!;

        protected override void OnFrame() => Get<Fade>()!.Alpha = cover.Color.A;

        protected override void OnCreated() => Obj.Add<Fade>().Alpha = 0;
    }

    /// <summary>
    /// A runner's card: its figure, and below its feet a plate with its rank, name and results. It stays lower than a row
    /// of the layout is high, holds everything on its plate, and is narrow enough for the own card, enlarged in the middle
    /// of a co-operative result, to stand between its neighbours, so that no card covers another's name.
    /// </summary>
    static SceneObject Card()
    {
        var card = Ui.Node("card").Add<Result_Hero>();
        card.Obj.Sliced(Art.Kit("pill"), 170, 30).Colored(Theme.Ink.WithAlpha(0.25f));
        card.heroSkel = card.Obj.Node("stand").Scaled(0.55f).Node("figure").Add<SkeletonRenderer>();
        card.tf_ui = card.Obj.Panel(CardWidth, 70, Theme.Bar).At(0, -38).Obj;
        card.txt_rank = card
            .tf_ui.Label("", Theme.Outlined)
            .FontSized(30)
            .Colored(Theme.Yellow)
            .Aligned(Anchor.Left)
            .At(-92, 15);
        card.txt_name = card.tf_ui.Label("", Theme.Light, 128).FontSized(28).At(30, 14);
        card.tf_ui.Icon(Resource(UniqueType.Trophy), 28).At(-82, -15);
        card.txt_trophy = card.tf_ui.Label("", Theme.Light).FontSized(28).Aligned(Anchor.Left).At(-66, -15);
        card.txt_meter = card
            .tf_ui.Label("", Theme.Light)
            .FontSized(28)
            .Colored(Theme.Yellow)
            .Aligned(Anchor.Right)
            .At(94, -15);
        return card.Obj;
    }

    static void Summary(Root_Result root, SceneObject canvas)
    {
        var title = root.rt_title = Pinned(canvas.Node("title"), Anchor.TopLeft, -400, -103);
        title.Sliced(Art.Kit("round"), 642, 222).Colored(Theme.Ink).At(70, -22);
        root.bg_leftTop = title.Sliced(Art.Kit("round"), 630, 210).At(70, -22);
        // The plate tells the outcome by its colour, and so may the words: a light ground keeps red words on red readable.
        title.Sliced(Art.Kit("round"), 584, 176).Colored(Theme.Cream).At(94, -22);
        root.txt_rank = title.Label("", Theme.OutlinedBig, 460, 104).Aligned(Anchor.Left).At(125, 12);
        root.txt_userCnt = title.Label("", Theme.Outlined).Aligned(Anchor.Left).At(50, 0);
        root.txt_addedTrophy = title.Label("", Theme.Title).Aligned(Anchor.Left).At(-30, -82);
        root.obj_trophyIcon = title.Icon(Resource(UniqueType.Trophy), 64).At(-74, -82).Obj;
        root.txt_rank.RichText = root.txt_addedTrophy.RichText = true;
        // A stage's name takes a second line, which must shrink to stay clear of the remark below it.
        root.txt_rank.Wrap = true;
    }

    /// <returns>The fill, which grows from the left.</returns>
    static SceneObject Gauge(SceneObject parent, Vector2 size, Color color, float x, float y)
    {
        var well = parent.Panel(size.X + 12, size.Y + 12, Theme.Frame).At(x, y).Obj;
        return well.Sliced(Art.Kit("gauge_fill"), 0, size.Y).Colored(color).At(Anchor.Left, 6, 0).Obj;
    }

    static void TrophyPanel(Root_Result root, SceneObject canvas)
    {
        var panel = root.obj_trophyUI = canvas.Node("trophies").At(30, 210).Hidden();
        root.rt_guage_trophy = Gauge(panel, Root_Result.TrophyGaugeSize, Theme.Yellow, 30, 0);
        root.icon_rank = panel.AtlasImage(Badges, "rank0", 160, 160).At(-230, 6);
        root.txt_rankName = panel.Label("", Theme.Title).At(30, 92);
        panel.Icon(Resource(UniqueType.Trophy), 72).At(-60, 0);
        root.txt_trophy = panel.Label("", Theme.Title).At(50, 0);
    }

    static SceneObject Popup(Root_Result root, SceneObject canvas, string title, float height, float y)
    {
        var popup = canvas
            .Sliced(Art.Kit("round"), PopupWidth + 12, height + 12)
            .Colored(Theme.Ink)
            .At(PopupX, y)
            .Obj.Hidden();
        popup.ScaleTween(MyAnimationBase.Rule_End.None, (0, 0.6f), (6, 1.06f), (10, 1));
        root.bgs_popup = [.. root.bgs_popup, popup.Sliced(Art.Kit("round"), PopupWidth, height)];
        var tag = popup.Sliced(Art.Kit("pill"), 190, 56).At(Anchor.TopLeft, 20, -16);
        tag.Obj.Label(title, Theme.Light);
        root.bgs_tag = [.. root.bgs_tag, tag];
        return popup;
    }

    static void ExperiencePopup(Root_Result root, SceneObject canvas)
    {
        var popup = root.popupObj_userLv = Popup(root, canvas, "경험치", 220, 130);
        root.txt_exp_rank = popup.Label("", Theme.Outlined).At(50, 66);
        root.txt_exp_added = popup.Label("", Theme.Outlined).Colored(Theme.Yellow).Aligned(Anchor.Right).At(225, 66);
        root.exp_guage = Gauge(popup, Root_Result.ExpGaugeSize, Theme.Green, 70, -36);
        root.txt_exp_guageExp = popup.Label("", Theme.Outlined).At(70, -36);
        var star = popup.Icon(Resource(UniqueType.Lv_User), 130).At(-165, -34).Obj;
        star.ScaleTween(MyAnimationBase.Rule_End.scriptInActive, (0, 1), (8, 1.6f), (20, 1)).Enabled = false;
        root.txt_exp_userLv = star.Label("", Theme.Outlined).At(0, -4);
    }

    static void TokenPopup(Root_Result root, SceneObject canvas)
    {
        var popup = root.popupObj_token = Popup(root, canvas, "토큰", 380, -210);
        root.objs_subToken =
        [
            .. Enumerable.Range(0, TokenLines.Capacity).Select(i => popup.Node("line").At(0, 80 - i * 54).Hidden()),
        ];
        root.txt_tokenTitles =
        [
            .. root.objs_subToken.Select(line => line.Label("", Theme.Outlined).Aligned(Anchor.Left).At(-220, 0)),
        ];
        root.txt_tokenAmnts =
        [
            .. root.objs_subToken.Select(line => line.Label("", Theme.Outlined).Aligned(Anchor.Right).At(220, 0)),
        ];
        root.bg_token = popup.Sliced(Art.Kit("round"), PopupWidth - 40, 96).At(0, -122);
        root.bg_token.Obj.Icon(Resource(UniqueType.Token), 80).At(-180, 0);
        root.txt_rstToken = root
            .bg_token.Obj.Label("", Theme.Title)
            .Colored(Theme.Yellow)
            .Aligned(Anchor.Right)
            .At(210, 0);
    }
}
