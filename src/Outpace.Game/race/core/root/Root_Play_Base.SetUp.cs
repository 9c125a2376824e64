/*
 * StartPreLoadAssets chains four stages, BuildManagers, LoadRunners, AwaitCourse and StartRace,
 * and passes on their waits one by one. The stages are iterators, so the body of each begins only
 * when the one before has run out. Course and runner loading finish through callbacks and routines
 * of their own, and the stages learn of it by polling flags such as m_tempFlag_ForLoading and
 * m_runnersEquipped. ReleaseRace finally resets the frame counters and registers the race for
 * updates.
 */
namespace Outpace.Game;

// The set-up builds the race one step per rendered frame. Later steps use what earlier ones made.
public abstract partial class Root_Play_Base
{
    const int CountdownFrames = 142;

    /// <summary>The frames before a shared race's runners can first be driven.</summary>
    public const int PvpCountdownFrames = 262;
    /// <summary>
    /// Runner loading fills the progress from 29 to 89; the fixed steps after it report 92 and
    /// more.
    /// </summary>
    const int PercentBeforeRunners = 29;
    const float PercentOfRunners = 60f;
    const string Preloads = "Play/Prefabs/Preloads/";

    static readonly Vector3 ExitButtonPos = new(-60f, -60f, 0f);

    /// <summary>Asks the set-up to give up and return to the lobby.</summary>
    public bool CancelGameStart;
    /// <summary>
    /// Set once the last runner is loaded; from then on CancelGameStart is no longer acted on.
    /// </summary>
    public bool loadAllHeroComp;

    Label? m_percentTxt;

    /// <summary>The set-up routine. It runs on the application manager and ends early when the scene is left.</summary>
    public IEnumerator<Wait> StartPreLoadAssets(
        Label? percentTxt,
        CameraObj camObj,
        Canvas canvas,
        Atlas playUiAtlas,
        Atlas playAtlas
    )
    {
        m_percentTxt = percentTxt;
        this.camObj = camObj;
        this.canvas = canvas;
        this.playUiAtlas = playUiAtlas;
        this.playAtlas = playAtlas;

        foreach (var wait in BuildManagers().Concat(LoadRunners()).Concat(AwaitCourse()).Concat(StartRace()))
        {
            yield return wait;
            // The scene may have been left during the wait. Testing here, before the next step is
            // fetched, keeps the stages from working on a race that is gone.
            if (!this.Exists())
                yield break;
            if (CancelGameStart && !loadAllHeroComp)
            {
                CancelGameStart = false;
                AppManager.MoveScene("Lobby");
                yield break;
            }
        }
    }

    /// <summary>Shows the progress on the own card and tells the other players.</summary>
    public void UpdateLoadingPlayScenePercent(int percent, Label? percentTxt)
    {
        if (percentTxt.Exists())
            percentTxt.Text = $"{percent}%";
        if (PlayerData.Socket_Play.Exists() && Roster.isMulting)
            PlayerData.Socket_Play.LoadingPlayScene(percent);
    }

    /// <summary>
    /// Reports at once and returns a one-frame wait. Only a caller that yields the result gives up
    /// the frame, so Report(0) in BuildManagers merely shows the number.
    /// </summary>
    Wait Report(int percent)
    {
        UpdateLoadingPlayScenePercent(percent, m_percentTxt);
        return Wait.Frame;
    }

    /// <summary>
    /// Also ends when the scene is gone; otherwise the routine, which outlives the scene, could
    /// wait forever on a condition that nobody will fulfil. The order matters too, as the condition
    /// is then not evaluated.
    /// </summary>
    Wait WaitFor(Func<bool> condition) => Wait.Until(() => !this.Exists() || condition());

    IEnumerable<Wait> BuildManagers()
    {
        // Must come first: the room type, seed and delays set here are read by the later steps.
        SetRaceValues();
        Report(0);
        MakeBasics();
        yield return Report(9);

        MakeDisplay();
        yield return Report(12);

        if (Room > 199 && Room != 201)
            MakeManager<Play_EmoticonManager>();
        AwakeParticles(play_ui);
        yield return Report(16);

        MakeManager<OperationManager>();
        yield return Report(19);

        MakeManager<ColliderManager>();
        MakeManager<SkeletonValidManager>();
        touchListener = MakeManager<TouchListener>();
        yield return Report(20);

        // This waits only until the course loading has been started, not until it is done. The
        // course loads alongside the runners, and AwaitCourse waits for its colliders.
        yield return Wait.For(Cor_LoadChapterData(m_seed));
        yield return Report(21);

        m_summonPetManager = MakeManager<SummonPetManager>();
        yield return Report(27);

        // A seat with an owner is run by the computer. AutoManager has to exist before the runners
        // are complete, because LoadAllComplete registers such seats with it.
        m_existAuto = Roster.playerInforms.Exists(seat => seat.hPId_owner >= 0);
        if (m_existAuto)
            MakeManager<AutoManager>();
        yield return Report(PercentBeforeRunners);
    }

    void SetRaceValues()
    {
        instance = (Root_Play)this;
        m_gameFinishTimerFrame = totTimerFrame = totTimerFrame_applyInfi = 0;
        status = RacePhase.Idle;
        m_roomType = Roster.type_room;
        m_isLimitTime = PlayerData.IsLimit_Time(m_roomType);
        mutationManager = MakeManager<Play_MutationManager>();
        FRAME_WAIT_START = IsPvpRoom ? PvpCountdownFrames : CountdownFrames;
        (DELAY_OPERATION, DELAY_IMITATION) = RaceWire.Delays(m_roomType, PlayerData.isWatchGame);
        m_seed = Roster.seed;
        rand = new Rand_Well((uint)m_seed);
    }

    void MakeBasics()
    {
        MakeManager<P2PManager>();
        MakeManager<StringManager>();
        BuffManager.Reset();
        AwakeHeroSmallIconAtlas();
        camObj.Obj.Position = camObj.MyPos.ToVec3.WithZ(CameraObj.CameraZ);
        mat_sat = Assets.Load<Material>("Mats/mat_sat")!;
        mat_normal = Assets.Load<Material>("Mats/mat_normal")!;
        mat_bright = Assets.Load<Material>("Mats/mat_bright")!;
        mat_effect = Assets.Load<Material>("Mats/mat_effect")!;
        AwakeValues();
        MakeManager<RollbackManager>();
        showCam = Make<Camera>(Preloads + "ShowCam");
        Make(Preloads + "SoundManager");
    }

    /// <summary>
    /// Needs showCam from MakeBasics, and supplies the play_ui that AwakeParticles and LoadRunners
    /// use.
    /// </summary>
    void MakeDisplay()
    {
        m_comboItem = Make<Play_ComboItem_Simple>("Play/Prefabs/Particles/Good/comboItem");
        var display = Make(Preloads + "cam_ui");
        uiCam = display.GetInChildren<Camera>()!;
        play_ui = display.GetInChildren<Play_UI>()!;
        showCam.Enabled = false;
    }

    /// <summary>Starts the course loading, which goes on by itself.</summary>
    public IEnumerator<Wait> Cor_LoadChapterData(int randSeed)
    {
        chapterManager = new ChapterManager();
        StartRoutine(chapterManager.Cor_LoadChapterData(randSeed, Roster.bundleId_big, Roster.bundleId_sub));
        yield return Wait.Frame;
    }

    /// <summary>Takes the time and height limits from the course builder.</summary>
    public IEnumerator<Wait> InitMaxPlayTime(int frame_target, Conf_ingame conf_Ingame)
    {
        conf_ingame = conf_Ingame;
        // The course builder may get here before LoadRunners has created the array. Only the array
        // is awaited, so its slots may still be empty afterwards.
        while (m_allHeros == null && this.Exists())
            yield return Wait.Frame;
        loopGame = PlayerData.IsLoopGame(m_roomType);
        gamePlayTimerFrame = frame_target;
    }

    IEnumerable<Wait> LoadRunners()
    {
        int seats = PlayerData.GetPlayerTotCount;
        m_allHeros = new Hero[seats];
        letsChngOperations = ArrayOf(seats, () => new IntVec(-1, 0));
        // Team ids index this array directly, hence the extra one: with 4 seats and a highest team
        // id of 6, Max(4, 6) + 1 gives 7 lists, for ids 0 to 6.
        int teams = Math.Max(seats, Roster.playerInforms.Max(seat => seat.id_ingameTeam)) + 1;
        herosByTeam = ArrayOf(teams, () => new KX_Listt<Hero>(10, 20));
        // Nothing waits for this skeleton; the field is filled whenever the bundle arrives.
        AppManager.abm.GetBundle<SkeletonData>("heros/hero9999", "hero9999_sd", data => ghostSkeletonData = data!);
        MakeManager<PetMaker>();

        for (int seat = 0; seat < seats; seat++)
        {
            // Cleared before the call, since LoadHeroLast sets it and would be overwritten if the
            // load finished at once. Loading one runner at a time lets a single flag serve all
            // seats and registers the runners in loop order.
            m_tempFlag_ForLoading = false;
            LoadHero(seat, Roster.playerInforms[seat]);
            // Each of these frames passes through StartPreLoadAssets, so leaving the scene or
            // cancelling still ends the wait.
            while (!m_tempFlag_ForLoading)
                yield return Wait.Frame;
            // With 4 seats each runner adds 15: 44, 59, 74, 89.
            yield return Report(Num.RoundToInt(PercentOfRunners / seats * (seat + 1) + PercentBeforeRunners));
        }

        loadAllHeroComp = true;
        PetMaker.Instance.LoadRidePetData(m_seed, Roster.playerInforms);
        play_ui.SetHeros(m_allHeros);
        OperationManager.Instance.SetHeros(m_allHeros);
        yield return Report(92);

        for (int seat = 0; seat < seats; seat++)
            OperationManager.Instance.LoadOperationRecord(seat, Roster.playerInforms[seat].operRecords);
        if (PlayerData.isWatchGame)
            play_ui.btn_right.Obj.SetActive(false);
        yield return Report(93);
        yield return Report(96);
    }

    IEnumerable<Wait> AwaitCourse()
    {
        yield return WaitFor(() => chapterManager.colliderMaker.LoadComplete_ColMaker);
        // Both calls come after the wait for the colliders and after LoadRunners has filled every
        // seat.
        ColliderManager.Instance.SetAllHeros();
        chapterManager.colliderMaker.SetAllHeros();
        foreach (var wall in wall_coldGame)
            wall.LetsEnable();

        // Collect what loading left behind now, so that no collection stalls the race.
        if (CollectBeforeStart)
            GC.Collect();
        yield return Report(98);

        StartRoutine(chapterManager.bgManager.Cor_Start());

        // Passives and skills must be in place on every client before the first frame.
        yield return WaitFor(() => m_runnersEquipped);
        if (KX_ScreenSizeDetector.Instance.Exists())
            KX_ScreenSizeDetector.Instance.FixScreenPercent();
        yield return Report(100);
    }

    IEnumerable<Wait> StartRace()
    {
        yield return WaitFor(() => m_isOrderGameStart);
        camObj.Obj.Turned = isReverseCamX;
        // A watched or unshared race starts its own roster. In a shared one this client only
        // announces that it has finished loading, and then polls until the roster is ready.
        if (PlayerData.isWatchGame || !Roster.isMulting)
            Roster.LetsStartGame();
        else
            PlayerData.Socket_Play.CompleteLoadGame();
        while (!Roster.IsReady())
            yield return Wait.Frame;

        Clock.Scale = 1f;
        ShareWaveRules();
        // Rooms that are not PvP always get the exit button; 201, 204 and 205 get it only while
        // the test flag is on.
        if (!IsPvpRoom || (Room is 201 or 204 or 205 && PlayerData.testData.isOnTest))
            Make(Preloads + "btn_Exit", canvas.Obj.Child("top_right")).LocalPosition = ExitButtonPos;
        ReleaseRace();

        // The race is already released at this point. The position is read a second later, and not
        // at all if the scene is left meanwhile.
        yield return Wait.Seconds(1f);
        m_play_ui_pos = play_ui.Obj.Position;
    }

    /// <summary>
    /// Rooms 202 and 203 each use one rule object, initialised once and given to every runner, so
    /// whatever state it holds is common to the field. It must be in place before ReleaseRace.
    /// </summary>
    void ShareWaveRules()
    {
        if (Room == 202)
        {
            var rule = new Hero_PvP_LimitSkill_UnlimitAccel();
            rule.Init();
            foreach (var hero in m_allHeros)
                hero.hero_PvP_LimitSkill_UnlimitAccel = rule;
        }
        else if (Room == 203)
        {
            var rule = new Hero_PvP_LimitSkill_LimitAccel();
            rule.Init();
            foreach (var hero in m_allHeros)
                hero.hero_PvP_LimitSkill_LimitAccel = rule;
        }
    }

    void ReleaseRace()
    {
        isBlockGameFinish = false;
        if (StoryManager.Instance.Exists() && !PlayerData.isWatchGame)
            StoryManager.Instance.StartTuto_play();
        m_blockStart = false;
        // Counting starts from zero here, whatever the counters held during loading, and before
        // the race is added to the update list that follows.
        totTimerFrame = totTimerFrame_applyInfi = 0;
        KX_UpdateManager.Instance.updateList_afterFixedUpdate.Add(instance);
        startedTime = Clock.Real;
        if (PlayerData.isWatchGame)
            play_ui.SetToWatchGame(ReplayReview.Current != null);
    }
}
