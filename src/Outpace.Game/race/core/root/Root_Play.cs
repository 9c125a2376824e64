namespace Outpace.Game;

/// <summary>
/// The race scene's root. Every engine fixed step it advances the whole deterministic simulation by one frame in
/// numbered phases (<see cref="RacePhase"/>), or undoes one during a rollback. The order of the phases and of the
/// runners inside them is part of what keeps the clients of a race in step.
/// </summary>
public partial class Root_Play : Root_Play_Base, IFixedUpdate, IUpdate, IUpdateManager_AfterFixedUpdate
{
    /// <summary>The finish sequence has run; unlike <see cref="Root_Play_Base.isGameFinish"/> this is never undone.</summary>
    public static bool isCompletelyFinishGame;

    /// <summary>Set by stories: scores do not count.</summary>
    public bool BlockContainScore;

    /// <summary>Set by stories: the accelerator does nothing.</summary>
    public bool blockAccelGame_story;

    /// <summary>Set by stories: the race stands still.</summary>
    public bool pause_totTimerFrame_story;

    /// <summary>First places in wave rounds, for quests.</summary>
    public int firstRankCnt_quest;

    /// <summary>The number of seats.</summary>
    public int m_heroLen;

    /// <summary>The race is the endless mode, which retries after a death.</summary>
    public bool m_infinity;
    public Play_ReviveManager? m_reviveManager;

    /// <summary>The boss of the co-operative room, whose death ends it.</summary>
    public Hero TargetPlayer = null!;

    public static Root_Play Instance => instance;

    public Hero[] AllHeros => m_allHeros;

    public Hero StandardPlayer => m_standardHero;

    public ColliderMaker ColliderMaker => chapterManager.colliderMaker;

    public bool BlockStart
    {
        get => m_blockStart;
        set => m_blockStart = MyPlayer.blockUpdate = value;
    }

    static bool IsCountdown => totTimerFrame < FRAME_WAIT_START;

    static bool IsPlayStarted => totTimerFrame_applyInfi >= FRAME_WAIT_START;

    protected override void OnCreated()
    {
        m_infinity = Roster.InfinityGame;
        if (m_infinity)
            m_reviveManager = MakeManager<Play_ReviveManager>();
        base.OnCreated();
    }

    /// <summary>Does not register with the frame driver: that waits for the start order.</summary>
    protected override void OnActivated()
    {
        m_heroLen = PlayerData.GetPlayerTotCount;
        m_preHeroMeters = new long[m_heroLen];
        m_seatOutcomes = new SeatOutcome[m_heroLen];
        m_deadAtFinish = new bool[m_heroLen];
        isCompletelyFinishGame = false;
    }

    /// <summary>The one-shot start: from the next fixed step on, every fixed step is a race frame.</summary>
    public bool UpdateManager_AfterFixedUpdate()
    {
        if (m_isOrderGameStart)
        {
            m_isOrderGameStart = false;
            base.OnActivated();
        }
        KX_UpdateManager.Instance.updateList_afterFixedUpdate.Remove(this);
        return true;
    }

    public void KX_FixedUpdate()
    {
        if (m_blockStart)
            return;
        if (RollbackManager.Rollingback)
            StepBackward();
        else
            StepForward();
    }

    void StepForward()
    {
        status = RacePhase.Idle;
        // A pause holds the present; a recovery computes past frames again and must reach it.
        if (pause_totTimerFrame_story && !RollbackManager.BlockUpdate)
            return;
        totTimerFrame++;
        totTimerFrame_applyInfi++;

        ReadInput_1();
        status = RacePhase.Input;
        CountFinish_1();
        if (IsCountdown)
        {
            StepCountdown();
            return;
        }
        if (totTimerFrame == FRAME_WAIT_START)
            StartRace_1();
        OperationManager.Instance.ProcessOperation_1(totTimerFrame, false);

        StepSeats_10_15();
        StepRules_16();
        StepPetContacts_17();
        StepRoomRules_18();
        StepQueuedChanges_20();
        StepStandings_22();
        StepAfterRunners_85();
        StepCourse_90();
        StepComputerRunners_NoneRB_95();
        StepClients_100();

        status = RacePhase.Pools;
        KX_ObjectPool.Play_FixedUpdate();
    }

    /// <summary>Undoes frame <see cref="Root_Play_Base.totTimerFrame"/>. Collisions are undone by those they hit.</summary>
    void StepBackward()
    {
        status = RacePhase.Pools;
        m_fixedUpdates.StepAll();
        status = RacePhase.Clients;
        if (IsCountdown)
        {
            LeaveFrame();
            return;
        }

        RB_StepCourse_90();
        RB_StepAfterRunners_85();
        RB_StepStandings_22();
        RB_StepQueuedChanges_20();
        RB_StepPetContacts_17();
        RB_StepRules_16();
        RB_StepSeats_10_15();
        RB_CountFinish_1();

        status = RacePhase.Input;
        if (totTimerFrame == FRAME_WAIT_START)
            RB_StartRace_1();
        if (Room == 101)
            Play_UI_HeroProfile.Of(m_allHeros[Play_UI_HeroProfile.PlayerSeat])?.RB_StepGrowth(totTimerFrame);
        LeaveFrame();
        KX_ObjectPool.Play_FixedUpdate();
    }

    static void LeaveFrame()
    {
        totTimerFrame--;
        totTimerFrame_applyInfi--;
    }

    /// <summary>Runs between the backward and the silent forward steps of a recovery.</summary>
    public void Finish_RB_Start_BU(int curTime)
    {
        const long HurdleMarginBehind = -1_920_000;
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
        {
            var objs = m_list_clashObjs[seat];
            for (int i = objs.Count - 1; i >= 0; i = Math.Min(i, objs.Count) - 1)
            {
                statusP = i;
                if (objs[i].time_activeTrue_real == curTime)
                    objs[i].Finish_RB_Start_BU(curTime);
            }
        }

        // Hurdles run on the play clock, which waves set back.
        ColliderManager.Instance.Finish_RB_Start_BU(totTimerFrame_applyInfi, HurdleMarginBehind);
    }

    public void FnishRollback_FromRollbackManager(int rollbackCnt, int needRollbackTimeFrame) =>
        ColliderMaker.FinishRollback(rollbackCnt, needRollbackTimeFrame);
}
