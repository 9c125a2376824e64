/*
 * Sets up a race course from a seed and the rules, and leads the player out when that fails.
 * Cor_LoadHurdleTotalData__1_10 starts Cor_SetUp on the builder and waits for it. Cor_SetUp seeds
 * the generators, picks the backgrounds, reads the shared settings, starts one loader per
 * background and makes the walls; when m_loadingCnt is back at zero it passes the sections on for
 * assembly. Errors in routines begun through StartLoading end in AbandonCourse. The order of draws
 * from m_forever_ran is part of the result: moving or adding one changes the course that a seed
 * gives.
 */
namespace Outpace.Game;

// Everything that the assembly draws on, and giving up on a course that cannot be loaded.
public sealed partial class ColliderMaker
{
    /// <summary>
    /// Len equals the number of kinds before it, so a new kind must go before it and raise it.
    /// </summary>
    public enum HurdleSectionType
    {
        rand_all = 0,
        rand = 1,
        fix = 2,
        bg = 3,
        oper = 4,
        restTime = 5,
        coldWall = 6,
        spd_standard = 7,
        Len = 8,
    }

    const int AppendSeedOffset = 777;

    /// <summary>A hurdle kind's looks have a generator of their own, so that the course's draws are the same whether a kind has several looks or one.</summary>
    const int LooksSeedOffset = 555;
    const int PlayTimeFrames = 3200;
    const string WallPath = "Play/Prefabs/Commons/wall_coldgame";
    const int RearWallTemplate = 1;
    const string LobbySceneName = "Lobby";
    const string LoadFailedMessage = "코스를 불러오지 못했습니다.\n잠시 후 다시 시도해 주세요.";

    public Conf_ingame conf_ingame;
    public int m_forever_chapter;
    public int m_forever_chapter_sub;
    public long m_startX_ridePetGen;
    public long m_intervalX_ridePetGen;
    public int m_ridePetGenZoneP;

    /// <summary>The number of sections, counting those still being appended.</summary>
    public int m_bgCnt;
    public int totChaptercnt;

    readonly List<CourseSection> m_savedRandAllData = [];
    MyRan m_forever_ran = null!;
    MyRan m_forever_appendRan = null!;
    MyRan m_looksRan = null!;

    // One course length, in metres and in sections.
    int m_forever_oriTotMeter;
    /// <summary>
    /// Keeps the count of the first assembly, while m_bgCnt can grow as sections are appended.
    /// </summary>
    int m_forever_oriBgCnt;
    bool m_loadItemComplete;
    /// <summary>
    /// Once set, StartLoading starts nothing more and MakeHurdle_90 makes no more hurdles.
    /// </summary>
    bool m_abandoned;

    /// <summary>Loads and assembles the course. Ends when it is complete or has been given up.</summary>
    public IEnumerator<Wait> Cor_LoadHurdleTotalData__1_10(
        ChapterManager chapterManager,
        int bundleId_big,
        int bundleId_sub,
        int randSeed
    )
    {
        m_chapterManager = chapterManager;
        m_landManager = chapterManager.landManager;
        m_bgManager = chapterManager.bgManager;
        m_forever_chapter = DataManager.GetChapterFromBundleId(bundleId_big);
        m_forever_chapter_sub = DataManager.GetSubChapterLvFromBundleId(bundleId_big);

        // The work runs on the builder, so that giving up can stop all of it.
        StartLoading(Cor_SetUp(randSeed), "the course");
        // Also ends when the builder itself is gone, since nothing would then complete the load.
        while (this.Exists() && !LoadComplete_ColMaker && !m_abandoned)
            yield return Wait.Frame;
    }

    /// <summary>Logs the reason and takes the player from the loading screen to the lobby, with a message.</summary>
    public void AbandonCourse(string reason)
    {
        Log.Error(reason);
        // Several loaders can fail in turn: each reason is logged, but the player is moved only
        // once.
        if (m_abandoned)
            return;
        m_abandoned = true;
        StopAllRoutines();
        m_bgManager.StopAllRoutines();
        Root.StopAllRoutines();
        if (Socket_Play.Instance.Exists())
            Socket_Play.Instance.Disconnect();
        // Runs on the application manager because the routines of the builder, the background
        // manager and the root have just been stopped.
        AppManager.Instance.StartRoutine(Cor_ApologiseInLobby());
    }

    static IEnumerator<Wait> Cor_ApologiseInLobby()
    {
        AppManager.MoveScene(LobbySceneName);
        // The window is opened only once the lobby is the active scene, and a frame later, so that
        // it does not appear in the scene being left.
        yield return Wait.Until(() => Scenes.ActiveName == LobbySceneName);
        yield return Wait.Frame;
        AppManager.Instance.ShowChoiceWindow(LoadFailedMessage, isOnlyConfirm: true);
    }

    void StartLoading(IEnumerator<Wait> routine, string what)
    {
        if (!m_abandoned)
            StartRoutine(routine, error => AbandonCourse($"Cannot load {what}: {error}"));
    }

    IEnumerator<Wait> Cor_SetUp(int randSeed)
    {
        (g_spdUpPercent, g_spdUp_Max) = m_rules.SpeedUp;
        g_addSpdUpPercent = 0;
        g_addSpdUpVal = 0;
        // Not waited for here: each background loader waits for the item atlas itself.
        StartLoading(Cor_LoadItemAtlas(), "the items");

        // With a seed of 1000 the three generators start from 1000, 1777 and 1555, so draws for
        // appended sections or for looks do not shift those of the course.
        m_forever_ran = new MyRan(randSeed);
        m_forever_appendRan = new MyRan(randSeed + AppendSeedOffset);
        m_looksRan = new MyRan(randSeed + LooksSeedOffset);
        // The upper bound is exclusive, so the start lies 50 to 149 metres in and the interval is
        // 450 to 599 metres.
        m_startX_ridePetGen = m_forever_ran.Ran(50, 150) * LongVec.UnitsPerMeter;
        m_intervalX_ridePetGen = m_forever_ran.Ran(450, 600) * LongVec.UnitsPerMeter;
        SetDifficulty();
        var sections = SetBgIds();
        // This is m_savedRandAllData itself, not a copy.
        m_bgCnt = m_forever_oriBgCnt = sections.Count;
        ColliderManager.Instance.InitColliderInformLen();

        // Must finish before InitMaxPlayTime is given conf_ingame below.
        yield return Wait.For(
            Cor_ReadShared(
                "play/bgs/conf_ingame",
                bundle => conf_ingame = new Conf_ingame(bundle.RequireJson<JsonMap>("conf_ingame"))
            )
        );
        yield return Wait.For(
            Cor_ReadShared(
                "play/bgs/itemhurdles",
                bundle => LoadBackgroundData(bundle.RequireJson<JsonList>("itemhurdles"))
            )
        );

        totChaptercnt = m_bgCnt + 2;
        new SceneObject("Play_SectorManager").Add<Play_SectorManager>().Init(totChaptercnt);
        Root.StartRoutine(Root.InitMaxPlayTime(PlayTimeFrames, conf_ingame));
        MakeWall(RearWallTemplate, fromLeft: true, m_rules.RearWallX);
        // The rear wall is made in every course, the front one only when the rules supply it.
        if (m_rules.FrontWall is { } front)
            MakeWall(front.Template, fromLeft: false, front.X);

        // Assembly needs the kinds, pictures and chunk texts of all backgrounds, so it cannot
        // start while one is still loading.
        while (m_loadingCnt > 0)
            yield return Wait.Frame;
        yield return Wait.For(Cor_LoadHurdleTotalData(m_forever_chapter, randSeed, sections));
    }

    void SetDifficulty()
    {
        m_forever_totDifficulty_0_10 = m_rules.TotalDifficulty;
        m_forever_difficulty_unit = m_rules.DifficultyGrowth;
        m_forever_guage_difficulty = 0;
    }

    /// <summary>
    /// Picks a background for each section and records where the section ends. There is one draw
    /// per section, however many candidates are already taken.
    /// </summary>
    List<CourseSection> SetBgIds()
    {
        var candidates = m_rules.Backgrounds;
        for (int section = 0; section < m_rules.SectionCount; section++)
        {
            int pick = m_forever_ran.Ran(0, candidates.Length);
            // Steps on from a background already in use: of three candidates, a draw of 1 moves to
            // 2 if 1 is taken. The probe limit ends the search after two steps when all three are
            // taken, and one is then used again.
            for (int probes = 1; probes < candidates.Length && bgIds.Contains(candidates[pick]); probes++)
                pick = (pick + 1) % candidates.Length;
            bgIds.Add(candidates[pick]);
            m_bgManager.LoadBg(candidates[pick]);

            // Sections of 500 metres end at 500, 1000 and 1500, so the last value is also the
            // length of the whole course.
            m_forever_oriTotMeter = m_rules.SectionMeters * (section + 1);
            m_savedRandAllData.Add(new CourseSection(HurdleSectionType.rand_all, m_forever_oriTotMeter));
        }
        return m_savedRandAllData;
    }

    void LoadBackgroundData(JsonList itemKinds)
    {
        // A background may serve several sections, but its data is loaded and its kinds registered
        // once.
        foreach (int bgId in bgIds.Distinct())
            StartLoading(Load_BgAsBdData(bgId, itemKinds), $"background {bgId}");
    }

    IEnumerator<Wait> Cor_LoadItemAtlas() =>
        Cor_ReadShared(
            "play/items/atlas",
            bundle =>
            {
                // Setting this releases the background loaders that are waiting for the atlas.
                itemAtlas = bundle.Require<MeshAtlas>("atlas");
                FillHurdlePools();
                m_loadItemComplete = true;
            }
        );

    void MakeWall(int template, bool fromLeft, long startX)
    {
        // The template number completes the prefab's name, so template 1 loads "wall_coldgame1".
        var wall = AppManager.MakeObj<Wall_ColdGame>(WallPath + template);
        wall.InitColdWall(fromLeft, startX, m_rules.WallSpeedBonus);
        Root.wall_coldGame.Add(wall);
    }

    /// <summary>
    /// Turns a missing bundle into an exception, so the callback can rely on having one.
    /// </summary>
    static IEnumerator<Wait> Cor_ReadShared(string name, Action<Bundle> read) =>
        Cor_ReadBundle(name, bundle => read(bundle ?? throw new InvalidDataException("No AB " + name)));
}
