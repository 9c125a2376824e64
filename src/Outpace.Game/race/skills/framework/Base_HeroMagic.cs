namespace Outpace.Game;

/// <summary>
/// The base of every hero skill: a small state machine that runs forwards and backwards. A button operation only logs
/// a request; the skill acts on it in phase 10 of the same frame, and the backward step of that frame undoes both.
/// </summary>
public partial class Base_HeroMagic : Base_Destroy, IMoveFrame_BeforeHeroFU, ICallback_BeforeHit
{
    /// <summary>
    /// Entries of a skill's undo rings: one for every 10 frames through the deepest recovery, so that a skill that fires
    /// no more often than that never loses one.
    /// </summary>
    public const int LEN_SAVE_LOG = RollbackManager.MaxDepthFrames / ShortestCooldownFrames + 1;

    /// <summary>The shortest cooldown for which the rings hold every fire.</summary>
    const int ShortestCooldownFrames = 10;

    /// <summary>Above the runners' group: a runner must stay the first mover of its seat.</summary>
    public const int IdGroup = 5000;

    /// <summary>The state after a fire. States of a single skill count from 2.</summary>
    public const int StatusStart = 1;

    /// <summary>The state that waits for input.</summary>
    public const int StatusReady = 50;

    const int CallsBetweenComputerPresses = 80;
    const int CallbackKeysPerKind = 1000;

    public int PIdOfAll_Big = IdGroup;

    [NotSimulated]
    public int PIdOfAll;

    /// <summary>The skill's first pair in the hero's skill value table.</summary>
    public int STARTIDX_DATA;

    /// <summary>Asks the owner for <see cref="RB_FixedUpdate_15_FromAuto"/>.</summary>
    public bool call_rb_15_fromAuto;

    /// <summary>The charges left. Some skills use it as the mana price of one use instead.</summary>
    public int needMp = 1000;

    public Hero m_ownerHero = null!;
    public int m_idx;
    public int m_heroId;
    public int m_heroLv;
    public int m_status;

    /// <summary>Frames spent in the state.</summary>
    public int m_statusP;

    /// <summary>The state in which the base accepts a stop.</summary>
    public int m_status_finish = StatusStart;
    public bool isActiving;

    /// <summary>The owner is on the other team, and the race is predicted.</summary>
    [NotSimulated]
    public bool m_isImitationSkill;
    public bool m_registerCallback_BeforeHit;
    public int m_skillCallbackOrderId;

    protected readonly RequestLog m_fireRequests = new();
    protected readonly RequestLog m_stopRequests = new();

    readonly UndoRing<(int Status, int StatusP)> m_beforeRegistration = new(LEN_SAVE_LOG);

    [NotSimulated]
    int m_cnt;

    protected static Root_Play Root => Root_Play_Base.instance;

    protected static bool RacePredicts => Root_Play_Base.DELAY_IMITATION > 0;

    protected bool IsMine => m_ownerHero.isMyPlayer;

    protected bool IsOwnerAlive => m_ownerHero.obd.lifeStatus == LifeStatus.Field_Alive;

    protected override void OnCreated()
    {
        PIdOfAll = Root_Play_Base.GetPIdOfAll(PIdOfAll_Big);
        base.OnCreated();
    }

    /// <summary>Called once, after the runner is set up. The helpers of this class work from here on.</summary>
    public virtual void InitHeroMagic(Hero ownerHero, int idx, int heroId, int level, bool showImitation)
    {
        m_ownerHero = ownerHero;
        m_idx = idx;
        m_heroId = heroId;
        m_heroLv = level;
        m_isImitationSkill = showImitation;
        m_skillCallbackOrderId =
            ownerHero.PId_Hero + CallbackKeysPerKind * SummonPetManager.GetPetCollisionOrder(heroId);
    }

    /// <summary>Starts the skill or, with <paramref name="isFromRB"/>, undoes a release.</summary>
    public virtual void RegisterSkill(Hero hero, bool isFromRB)
    {
        m_ownerHero = hero;
        isActiving = true;
        if (m_registerCallback_BeforeHit)
            hero.AddCallback_BeforeHit(this, m_skillCallbackOrderId);
        Root.InsertUpdateList_BeforeHeroFU(hero.PId_Hero, PIdOfAll, this);
        if (!isFromRB)
        {
            m_beforeRegistration.Push((m_status, m_statusP));
            m_fireRequests.Clear();
            m_stopRequests.Clear();
            Enter(StatusReady);
        }
        ProcessWhenStart(isFromRB);
    }

    /// <summary>Ends the skill or, with <paramref name="isFromRB"/>, undoes a registration.</summary>
    public virtual void ReleaseSkill(Hero hero, bool isFromRB)
    {
        ProcessWhenEnd(isFromRB);
        if (Root.Exists())
            Root.RemoveUpdateList_BeforeHeroFU(m_ownerHero.PId_Hero, PIdOfAll);
        isActiving = false;
        if (isFromRB)
            (m_status, m_statusP) = m_beforeRegistration.Pop();
        if (m_registerCallback_BeforeHit)
            m_ownerHero.DelCallback_BeforeHit(m_skillCallbackOrderId);
    }

    /// <summary>Runs right after every registration.</summary>
    public virtual void ProcessWhenStart(bool isFromRB) { }

    /// <summary>Runs right before every release.</summary>
    public virtual void ProcessWhenEnd(bool isFromRB) { }

    public virtual void GotoReStart() => Enter(StatusReady);

    /// <summary>One confirmed frame. An override ends its backward step with <see cref="RB_Requests"/>.</summary>
    public virtual void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
            RB_Requests(curTime);
    }

    /// <summary>One predicted frame. An override ends its backward step with <see cref="RB_Requests"/>.</summary>
    public virtual void MoveFrame_BeforeHeroFU_Imitation_10(
        bool rollbacking,
        int curTime,
        bool uniqueCall,
        bool finishCall
    )
    {
        if (rollbacking)
            RB_Requests(curTime);
    }

    public virtual int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => power;

    public virtual void RB_FixedUpdate_15_FromAuto(int curTime) { }

    /// <summary>The button goes down.</summary>
    public virtual void LetsFireActiveSkill(CallType callType, int totTimerFrame) =>
        RequestFireOnPress(callType, totTimerFrame);

    /// <summary>The button comes up.</summary>
    public virtual void LetsStopActiveSkill(CallType callType, int totTimerFrame, int xVal, int yVal) =>
        RequestStopOnRelease(callType, totTimerFrame, xVal, yVal);

    protected void RequestFireOnPress(CallType callType, int totTimerFrame)
    {
        if (callType == CallType.Imi_UniqueCall)
            myBtn?.OnPress();
        if (m_status != StatusReady || needMp < 1 || !IsOwnerAlive)
            return;
        m_fireRequests.Add(totTimerFrame, new(m_statusP));
        myBtn?.OnPress();
    }

    protected void RequestStopOnRelease(CallType callType, int totTimerFrame, int xVal, int yVal)
    {
        if (callType == CallType.Imi_UniqueCall)
            myBtn?.OnRelease();
        if (m_status == m_status_finish && IsOwnerAlive)
            SpendChargeOn(m_stopRequests, totTimerFrame, xVal, yVal);
    }

    /// <summary>Logs a request that costs one charge.</summary>
    protected void SpendChargeOn(RequestLog log, int curTime, int xVal, int yVal)
    {
        log.Add(curTime, new(m_statusP, Charges: 1, xVal, yVal));
        needMp--;
        myBtn?.UpdatedMp(needMp);
    }

    /// <summary>Erases the fire and stop requests of a frame and gives back the charges that they took.</summary>
    protected void RB_Requests(int curTime) => needMp += m_fireRequests.Undo(curTime) + m_stopRequests.Undo(curTime);

    /// <summary>Whether a computer runner presses the button now.</summary>
    public virtual bool ChkPressSkill()
    {
        if (needMp < 1)
            return false;
        m_cnt = (m_cnt + 1) % CallsBetweenComputerPresses;
        return m_cnt == 0;
    }

    /// <summary>Whether a computer runner that holds the button lets go now.</summary>
    public virtual bool ChkReleaseSkill() => true;

    /// <summary>A computer runner saves its mana early in the course and spends it more freely towards the finish.</summary>
    protected bool HasManaToSpare()
    {
        var mana = m_ownerHero.Mp;
        float progress = (float)m_ownerHero.MyPos.x / Root_Play_Base.finishMeter;
        return mana.CurMp >= mana.MaxMp - Num.RoundToInt(progress * mana.MaxMp);
    }

    protected bool IsLivingOpponent(Hero hero) =>
        hero.teamId != m_ownerHero.teamId && hero.obd.lifeStatus == LifeStatus.Field_Alive;

    protected void Enter(int status)
    {
        m_status = status;
        m_statusP = 0;
    }

    /// <summary>Changes the owner's mana through the race's queue, which undoes the change by itself.</summary>
    protected void SpendMana(int amount) =>
        Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, -amount, false);

    /// <summary>The skill's value number <paramref name="offset"/>, grown to the hero's level.</summary>
    protected int LevelValue(int offset) => ValuePair(offset).x + ValuePair(offset).y * (m_heroLv - 1);

    /// <summary>The skill's value number <paramref name="offset"/>, the same at every level.</summary>
    protected int FixedValue(int offset) => ValuePair(offset).x;

    protected static CallType PredictionCall(bool uniqueCall) =>
        uniqueCall ? CallType.Imi_UniqueCall : CallType.Imi_Duplicate;

    IntVec ValuePair(int offset) => DataManager.GetHeroSkill_Val_AddUnitPerLv(m_heroId)[STARTIDX_DATA + offset];
}
