/*
 * Covers the time between opening the race scene and the start of the race. Cor_Open runs from the
 * first frame: it makes one card per seat, creates the race manager and starts its preloading,
 * then waits until the roster is ready and the race may start, and finally destroys the screen's
 * objects. Outside multi races the start order is given at once. In multi races
 * Cor_ShowLoading_Mirrors gives it when the invented progress of the non-real racers is complete,
 * while progress of real players arrives through the socket callback.
 */
namespace Outpace.Game;

/// <summary>The race's loading screen: shows the racers, starts the set-up, orders the start and removes itself.</summary>
public class Root_ToPlay : Base_Destroy
{
    const float BackgroundHeight = 1024f;
    const float TipIconGap = 50f;
    const float DefaultLoadingSeconds = 10f;

    static readonly string[] Tips =
    [
        "상어를 피해 최대한 멀리 달아나세요",
        "충돌시 많은 피해를 입습니다",
        "상대를 무리해서 따라갈 필요는 없습니다",
    ];

    [Wired]
    public Image loadingBgImg = null!;

    [Wired]
    public CameraObj camObj = null!;

    [Wired]
    public Canvas canvas = null!;

    [Wired]
    public Atlas playUiAtlas = null!;

    [Wired]
    public Atlas playAtlas = null!;

    [Wired]
    public SceneObject obj_title = null!;

    [Wired]
    public Template resource_loadingPlayerItem = null!;

    [Wired]
    public SceneObject tipIconObj = null!;

    [Wired]
    public Label txt_tip = null!;

    [Wired]
    public Label txt_ruleTitle = null!;

    [Wired]
    public Label txt_ruleInform = null!;

    [Wired]
    public Label txt_chapterName = null!;

    /// <summary>Objects that are hidden when the screen opens.</summary>
    public SceneObject[] obj_Vs = [];

    /// <summary>
    /// Indexed by seat: MakeCards adds in seat order, and the own card, the mirrors and the socket
    /// callback all look cards up by that index.
    /// </summary>
    readonly List<LoadingItem_Player> m_loadingCardObjs = [];
    Root_Play m_race = null!;

    static GamePlayerDatas Roster => PlayerData.gamePlayerDatas;

    protected override void OnCreated() => loadingBgImg.Color = Color.Black;

    protected override void OnFirstFrame() => StartRoutine(Cor_Open());

    protected override void OnDestroyed()
    {
        // Removing a handler that was never added does nothing, so the conditions of Subscribe
        // need not be repeated here; only the publishers must still exist.
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize -= UpdateScreenSize;
        if (PlayerData.Socket_Play.Exists())
            PlayerData.Socket_Play.callback_loadingPlayScene_UpdatePercent -= Callback_loadingPlayScene_UpdatePercent;
        base.OnDestroyed();
    }

    IEnumerator<Wait> Cor_Open()
    {
        Clock.FixedStep = Root_Play_Base.FrameSeconds;
        Subscribe();
        LoadBackground();
        foreach (var obj in obj_Vs)
            obj.SetActive(false);
        // Must come before the own label is looked up and MirrorTexts is called, as both read the
        // card list.
        MakeCards();
        ShowTexts();

        var ownProgress = m_loadingCardObjs[Roster.deskHeroPId].txt_progress;
        m_race = Root_Play_Base_Objs.MakeManager<Root_Play>();
        // Runs on AppManager and not on this object, which Close destroys. The race writes its
        // progress to the own card's label.
        AppManager.Instance.StartRoutine(
            m_race.StartPreLoadAssets(ownProgress, camObj, canvas, playUiAtlas, playAtlas)
        );
        if (Roster.isMulting)
            StartRoutine(Cor_ShowLoading_Mirrors(MirrorTexts(), ownProgress));
        else
            m_race.LetsGameStart_ByToPlay = true;

        // The root uses the order up when it starts, so a race that runs already counts too.
        while (!Roster.IsReady() || (!m_race.LetsGameStart_ByToPlay && m_race.m_blockStart))
            yield return Wait.Frame;
        Close();
    }

    void Subscribe()
    {
        // Called once by hand, so that the canvas and background fit before any size change is
        // reported.
        UpdateScreenSize(Screen.Size, Screen.Size);
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.OnUpdateScreenSize += UpdateScreenSize;
        if (PlayerData.isWatchGame)
            Canvas.InputEnabled = true;
        else if (Roster.isMulting)
            PlayerData.Socket_Play.callback_loadingPlayScene_UpdatePercent += Callback_loadingPlayScene_UpdatePercent;
    }

    void Close()
    {
        foreach (var card in m_loadingCardObjs)
            card.Obj.Destroy();
        loadingBgImg.Obj.Destroy();
        obj_title.Destroy();
        Obj.Destroy();
    }

    void LoadBackground() =>
        AppManager.abm.GetBundle(
            $"play/bgs/{Chance.Range(11, 14)}/bgs",
            bundle =>
            {
                // The bundle can arrive after Close has destroyed the image. Without a bundle the
                // background keeps the black from OnCreated.
                if (!loadingBgImg.Exists() || bundle == null)
                    return;
                loadingBgImg.Sprite = bundle.Load<Sprite>("tex0_blur");
                // White removes the black tint, so the sprite shows in its own colours.
                loadingBgImg.Color = Color.White;
                AppManager.abm.UnloadBundle(bundle);
            }
        );

    void MakeCards()
    {
        int seats = PlayerData.GetPlayerTotCount;
        for (int seat = 0; seat < seats; seat++)
        {
            var card = resource_loadingPlayerItem.Make<LoadingItem_Player>(canvas.Obj);
            card.Set(seat, Roster.deskHeroPId, seats);
            m_loadingCardObjs.Add(card);
        }
    }

    /// <summary>
    /// The index given to Where is the seat. With four seats, the own seat 1 and a real player on
    /// seat 2, this yields the labels of seats 0 and 3.
    /// </summary>
    List<Label> MirrorTexts() =>
        [
            .. m_loadingCardObjs
                .Where(
                    (_, seat) => seat != Roster.deskHeroPId && Roster.playerInforms[seat].playerType != PlayerType.Real
                )
                .Select(card => card.txt_progress),
        ];

    void ShowTexts()
    {
        txt_tip.Text = Tips[Chance.Range(0, Tips.Length)];
        // Needs the tip's text to be set first, since the width follows from it: a text 400 wide
        // puts the icon at x = -200 - 50 = -250.
        tipIconObj.LocalPosition = tipIconObj.LocalPosition.WithX(-txt_tip.PreferredWidth / 2f - TipIconGap);
        txt_chapterName.Text = CourseTitle(Roster.type_room, Roster.bundleId_big);
        txt_ruleTitle.Text = DataManager.GetLeagueTitleName(Roster.type_room, Roster.bundleId_big);
        txt_ruleInform.Text = DataManager.GetLeagueTitleInform(Roster.type_room, Roster.bundleId_big);
    }

    static string CourseTitle(GameRoomType room, int course) =>
        (int)room switch
        {
            101 => DataManager.GetLeagueTitleName(room, 0),
            102 => $"{DataManager.GetGameTitle(course)} {DataManager.GetStageLevelStr(course)}",
            201 or 202 or 203 or 205 => course >= Root_Play.FirstStoryCourse
                ? "보리 행성"
                : DataManager.GetGameTitle(0),
            204 => DataManager.GetGameTitle(course),
            _ => " - ",
        };

    /// <summary>Lets the ghosts and computer racers seem to load, and orders the start when they all have.</summary>
    public IEnumerator<Wait> Cor_ShowLoading_Mirrors(IReadOnlyList<Label> percentTxts, Label myPercentTxt)
    {
        // The duration is kept per number of mirrors: a race with three reads the time that the
        // last such race stored, or 10 seconds if there is none.
        string durationKey = $"loadingSecs{percentTxts.Count}";
        float began = Clock.Real;
        // A replay can store a duration of 0, and 0 / 0 would keep the mirrors from ever completing.
        float expectedSeconds = MathF.Max(
            Settings.GetFloat(durationKey, DefaultLoadingSeconds),
            Root_Play_Base.FrameSeconds
        );
        var mirrors = percentTxts.Select(text => new LoadingMirror(text)).ToList();

        yield return Wait.FixedStep;
        // Elapsed time alone also completes the mirrors: with 10 seconds expected, each shows at
        // least 25% inside after 5 seconds and is done after 20, even if the own progress stalls.
        // With no mirrors the loop ends at once.
        while (!PlayerData.isWatchGame && mirrors.Exists(mirror => !mirror.IsDone))
        {
            // The own label doubles as the progress value: "42%" reads as 42.
            float ownPercent = Invariant.ToFloat(myPercentTxt.Text.TrimEnd('%'));
            foreach (var mirror in mirrors)
                mirror.Step(ownPercent, (Clock.Real - began) / expectedSeconds);
            yield return Wait.FixedStep;
        }
        Settings.SetFloat(durationKey, Clock.Real - began);
        // Cor_Open polls this flag, and it has set m_race before starting this routine.
        m_race.LetsGameStart_ByToPlay = true;
    }

    public void Callback_loadingPlayScene_UpdatePercent(int playerPId, int percent_100)
    {
        // An unknown user gives -1, and a seat without a card is passed over as well.
        int seat = Roster.playerInforms.FindIndex(record => record.playerInform.id_user == playerPId);
        if (seat >= 0 && seat < m_loadingCardObjs.Count)
            m_loadingCardObjs[seat].txt_progress.Text = $"{percent_100}%";
    }

    public void UpdateScreenSize(Vector2 preScreenSize, Vector2 newScreenSize)
    {
        float ratio = newScreenSize.Y / newScreenSize.X;
        canvas.Match = ratio > CameraObj.ReferenceRatio ? CanvasMatch.Width : CanvasMatch.Height;
        // The ratio is height over width, and the reference ratio is its lower limit here, so
        // wider screens do not shrink the background further. A ratio of 2 above that limit gives
        // 2 * 1920 / 1024 = 3.75.
        loadingBgImg.Obj.LocalScale = new Vector3(
            MathF.Max(ratio, CameraObj.ReferenceRatio) * 1920f / BackgroundHeight
        );
    }
}
