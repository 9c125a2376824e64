namespace Outpace.Game;

/// <summary>
/// A pet's ability, switched on while the pet is with its hero. The base itself does nothing, and serves where pets
/// have no abilities. Switching on and off undo each other.
/// </summary>
public partial class Base_RidePetMagicP : Base_Destroy, IMoveFrame_BeforeHeroFU, ICallback_BeforeHit
{
    public const int IdGroup = 9000;

    const int PressEveryCalls = 40;

    public int PIdOfAll_Big = IdGroup;

    [NotSimulated]
    public int PIdOfAll;
    public int petIdx;
    public int m_petId;
    public int m_petLv;
    public Hero m_ownerHero = null!;
    public RidePet m_parentPet = null!;
    public RidePetMinimi? m_minimi;
    public Play_UI_PetSkillBtn? myBtn;

    /// <summary>The owner is an opponent, whose attacks the own runner's prediction must foresee.</summary>
    [NotSimulated]
    public bool m_isImitationSkill;

    /// <summary>It has a say on every hit of its hero while switched on.</summary>
    public bool m_registerCallback_BeforeHit;

    /// <summary>It is not stepped.</summary>
    public bool m_blockUpdate;
    public int m_skillCallbackOrderId;
    public bool isActiving;
    public int m_needMp;
    public int m_curFireCnt;
    public float m_percent_dis = 1;
    public Vector2 m_pressPos;

    readonly UndoLog<(int Status, int Progress)> m_beforeRegistering = new();
    readonly UndoLog<(int Status, int Progress)> m_beforeCancelling = new();
    long m_statWord;

    [NotSimulated]
    int m_cnt;

    public bool ShowImitation => m_isImitationSkill;
    public int CurFireCnt => m_curFireCnt;

    protected static Root_Play Root => Root_Play.Instance;
    protected static int Now => Root_Play_Base.totTimerFrame;

    /// <summary>The owner has the mana and does not ride this pet already.</summary>
    protected bool CanBeSummoned =>
        m_ownerHero.m_mp.m_curMp >= m_parentPet.cost
        && !(m_ownerHero.m_isRiding && m_ownerHero.RidingPet == m_parentPet);

    /// <summary>It can be summoned without cutting the ridden pet's ability short.</summary>
    protected bool IsWorthSummoning =>
        CanBeSummoned && !(m_ownerHero.m_isRiding && m_ownerHero.RidingPet.myMagicP.m_status != WaitCycletime);

    protected override void OnCreated() => PIdOfAll = Root_Play_Base.GetPIdOfAll(PIdOfAll_Big);

    public virtual void InitRidePetMagic(
        Hero ownerHero,
        RidePet parentPet,
        RidePetMinimi? minimi,
        int petIdx,
        int petId,
        long stat_pet,
        bool isImitation
    )
    {
        m_ownerHero = ownerHero;
        m_parentPet = parentPet;
        m_minimi = minimi;
        this.petIdx = petIdx;
        m_petId = petId;
        m_statWord = stat_pet;
        m_petLv = (int)stat_pet;
        m_isImitationSkill = isImitation;
        m_skillCallbackOrderId = petIdx + SummonPetManager.GetPetCollisionOrder(petId) * 1000;
        SetUp();
        m_frame_cooltime_ori = m_frame_cooltime;
        m_frame_continue_ori = m_frame_continue;
        Play_SoundManager.Instance.OnLoadPetSE(petId);
    }

    /// <summary>Switches the ability on, then calls <see cref="ProcessWhenStart"/>.</summary>
    public virtual void RegisterSkill(Hero hero, int stat, int statP, bool isFromRB)
    {
        m_ownerHero = hero;
        isActiving = true;
        if (m_registerCallback_BeforeHit)
            hero.AddCallback_BeforeHit(this, m_skillCallbackOrderId);
        if (!m_blockUpdate)
            Root.InsertUpdateList_BeforeHeroFU(hero.PId_Hero, PIdOfAll, this);
        if (!isFromRB)
        {
            m_beforeRegistering.Push(Now, (m_status, m_statusP));
            (m_status, m_statusP) = (stat, statP);
            if (!RollbackManager.BlockUpdate)
                PlaySound();
        }
        ProcessWhenStart(isFromRB);
    }

    /// <summary>Calls <see cref="ProcessWhenEnd"/>, then switches the ability off. Forwards, its status stays.</summary>
    public virtual void ReleaseSkill(Hero hero, bool isFromRB)
    {
        ProcessWhenEnd(isFromRB);
        if (!m_blockUpdate && Root.Exists())
            Root.RemoveUpdateList_BeforeHeroFU(m_ownerHero.PId_Hero, PIdOfAll);
        isActiving = false;
        if (isFromRB && m_beforeRegistering.TryPop(Now, out var before))
            (m_status, m_statusP) = before;
        if (m_registerCallback_BeforeHit)
            m_ownerHero.DelCallback_BeforeHit(m_skillCallbackOrderId);
    }

    public virtual void CancelSkill(bool isImitation, bool isFromRB)
    {
        if (isImitation)
            return;
        ProcessWhenEnd(isFromRB);
        if (isFromRB)
            return;
        m_beforeCancelling.Push(Now, (m_status, m_statusP));
        (m_status, m_statusP) = (WaitCycletime, 0);
    }

    public void RB_CancelSkill()
    {
        (m_status, m_statusP) = m_beforeCancelling.Pop();
        ProcessWhenStart(true);
    }

    public virtual void GotoReStart() => (m_status, m_statusP) = (WaitCycletime, 0);

    public virtual void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime) { }

    /// <summary>The step within the own runner's prediction. Only a unique call shows a frame for the first time.</summary>
    public virtual void MoveFrame_BeforeHeroFU_Imitation_10(
        bool isRB,
        int curTime,
        bool uniqueCall,
        bool finishCall
    ) { }

    public virtual void ProcessWhenStart(bool isFromRB) { }

    public virtual void ProcessWhenEnd(bool isFromRB) { }

    /// <summary>Returns the power that the hit keeps. Hurdles and ground have no attack object.</summary>
    public virtual int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    ) => power;

    /// <summary>Raises the ability's main value by a share, per mille.</summary>
    public virtual void UpdateBonusMainValPercent(int val) { }

    /// <summary>Raises the knock-back of the ability's shots by a share, per mille.</summary>
    public virtual void UpdateBonusBulletStuckPercent(int val) { }

    /// <summary>How much a computer runner wants to summon this pet; 0 for not at all.</summary>
    public virtual int GetSummonPercent_Auto() => CanBeSummoned ? 1 : 0;

    public virtual void OnPress(Vector2 pressPos) => m_pressPos = pressPos;

    public virtual void OnRelease() { }

    /// <summary>Whether a computer runner presses the ability's button now.</summary>
    public virtual bool ChkPressSkill()
    {
        m_cnt = (m_cnt + 1) % PressEveryCalls;
        return m_cnt == 0;
    }

    public virtual bool ChkReleaseSkill() => true;

    /// <summary>
    /// Reads the pet's values, sets the flags and makes the effects. Owner and pet are known; the cooldown and active
    /// time set here are the ones that bonuses start from.
    /// </summary>
    protected virtual void SetUp() { }

    /// <summary>One of the pet's ability values at its level and grade. With <paramref name="reverse"/>, less is better.</summary>
    protected int Value(int index, bool reverse = false) =>
        DataManager.GetPetStatRstVal(m_petId, m_statWord, index, reverse);

    protected static int Raised(int value, int perMille) => value + value * perMille / 1000;

    protected static long Raised(long value, int perMille) => value + value * perMille / 1000;

    protected static int Lowered(int value, int perMille) => value - (int)((long)value * perMille / 1000);

    protected void RaisePetMaxHp(int perMille) => m_parentPet.m_hp.AddMaxHp(m_parentPet.m_hp.m_maxHp * perMille / 1000);

    /// <summary>Forwards only: the hero's snapshot undoes it.</summary>
    protected void AddAccelSpeed(long amount)
    {
        m_ownerHero.speedInform.BonusAccelSpd_Fix += amount;
        m_ownerHero.RefreshSpeed();
    }

    protected void PassThroughHurdles(int curTime, int frames) =>
        m_ownerHero.collisionInform.AddWaitingIgnoreType(curTime, ColliderType.hurdle, frames, frames, false);

    /// <summary>False in a computer driver's look-ahead, and where another player's hit is only predicted.</summary>
    protected bool AnswersHit(CallType callType) =>
        !AutoManager.fromAuto && (callType == CallType.None || m_ownerHero.isMyPlayer);

    protected static ChkObjType KindOf(ChkObj? atkObj) => atkObj?.chkObjType ?? ChkObjType.hurdle;

    protected static CallType PredictedCall(bool uniqueCall) =>
        uniqueCall ? CallType.Imi_UniqueCall : CallType.Imi_Duplicate;
}
