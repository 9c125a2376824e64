namespace Outpace.Game;

/// <summary>What heroes and race pets share: control state, hit points, buffs, tint and tilt.</summary>
public partial class Character : BoxColliderObj, IMoveFrame_BeforeHeroFU
{
    /// <summary>Entries of every per-frame history of a runner.</summary>
    public const int SnapshotCount = Root_Play_Base.HistoryFrames;

    /// <summary>The death frame of a runner that has not died.</summary>
    public const int NeverDied = -9999;

    /// <summary>A pet's own kind; for a hero the kind of the pet it rides.</summary>
    public int id_pet;

    /// <summary>The frame being simulated, which a look-ahead moves past the race frame.</summary>
    public int imitationTimeFrame;
    public int imitationTimeFrame_applyInfi;

    /// <summary>True while the runner is stepped ahead by the prediction or a computer driver.</summary>
    public bool isImitation_ForShowFuture;

    /// <summary>Anchor of the header: name, gauges and rank mark.</summary>
    public SceneObject showTriangleTf = null!;

    /// <summary>Parent of the skeleton; carries the shown tilt.</summary>
    [Wired]
    public SceneObject skeletoneParentTf = null!;

    public float motionTimeScale = 1;
    public float shadowScale;
    public int myRank;

    /// <summary>Course speed-up points passed.</summary>
    public int meterXsPerSpdUpP;

    /// <summary>Distance ahead of the field, in 1024ths, for the catch-up rule.</summary>
    public long myOverPosX_fromAvrg;

    /// <summary>Nesting count of active freezes.</summary>
    public int m_isFreeze;
    public int deadTime = NeverDied;
    public int preDeadTime = NeverDied;
    public PosYType posYType;
    public bool teleporting;

    /// <summary>Stands for the runner as the source of damage dealt without an attack object.</summary>
    public ChkObj tChkObj = null!;

    /// <summary>The position at the end of each of the last frames.</summary>
    public readonly LongVec[] log_pos = new LongVec[SnapshotCount];
    public readonly long[] log_finalSpd = new long[SnapshotCount];

    /// <summary>Index of the newest entry of every per-frame history.</summary>
    public int heroSpeedDataPointer;

    public OperationBaseData obd = null!;
    public Operation curOperation = null!;
    public SpeedInform speedInform = null!;
    public int m_curOperType;
    public Hp m_hp = new();
    public AnimationManager m_aniManager = null!;

    /// <summary>The gauge over the head; the own runner has none.</summary>
    public KX_MeshGagebar? hpSprite;
    public SceneObject? aniObj_hpUpdated;
    public Play_UI_SkillGuageBar guage_skill = null!;

    /// <summary>Index among all characters of the race; the key of the hit-point queue.</summary>
    public int PId_Of_AllCharacs;

    /// <summary>Extra damage dealt, per mille.</summary>
    public int addPercent_Damage;

    /// <summary>A hero: rides a pet. A pet: is ridden.</summary>
    public bool m_isRiding;
    public bool isBlockAccelX;
    public int m_blockMovCnt;
    public bool m_isBlockMov;
    public bool m_started;

    public int isFreeze
    {
        get => m_isFreeze;
        set => m_isFreeze = value;
    }

    public int CurOperType => m_curOperType;
    public Hp Hp => m_hp;
    public AnimationManager AniManager => m_aniManager;
    public int BlockMovCnt => m_blockMovCnt;
    public bool IsRiding => m_isRiding;

    /// <summary>Blocks nest: the runner moves again when every block has been lifted.</summary>
    public bool IsBlockMov
    {
        get => m_isBlockMov;
        set
        {
            m_blockMovCnt += value ? 1 : -1;
            if (m_blockMovCnt > (value ? 1 : 0))
                return;
            if (value)
            {
                speedInform.AccelCount = 0;
                speedInform.FinalSpeed = 0;
            }
            speedInform.UpdateSpeed(value, isBlockAccelX, false);
            m_isBlockMov = value;
        }
    }

    /// <summary>The logged position of one frame before the newest entry.</summary>
    public LongVec PreviousLoggedPos => log_pos[(heroSpeedDataPointer + SnapshotCount - 1) % SnapshotCount];
    public long PreviousLoggedSpeed => log_finalSpd[(heroSpeedDataPointer + SnapshotCount - 1) % SnapshotCount];

    protected override void OnCreated()
    {
        m_aniManager ??= new AnimationManager(Obj.GetInChildren<SkeletonRenderer>(true)!);
        base.OnCreated();
    }

    protected override void OnFirstFrame() => m_started = true;

    protected override void OnActivated() => EnterRace();

    protected override void OnDeactivated()
    {
        if (SkeletonValidManager.Instance.Exists())
            SkeletonValidManager.Instance.DelCharacter(this);
        base.OnDeactivated();
    }

    /// <summary>Joins the skeleton list and the frame driver.</summary>
    protected void EnterRace()
    {
        if (SkeletonValidManager.Instance.Exists())
            SkeletonValidManager.Instance.AddCharacter(this);
        base.OnActivated();
    }

    /// <summary>Recomputes the forward speed under the current blocks.</summary>
    public void RefreshSpeed() => speedInform.UpdateSpeed(m_isBlockMov, isBlockAccelX, false);

    public void AddPercent_Damage(int percent_1000) => addPercent_Damage += percent_1000;

    public void ShowHpBar() => hpSprite?.Obj.SetActive(true);

    public void HideHpBar() => hpSprite?.Obj.SetActive(false);

    /// <summary>Plays the gauge's small "hit points changed" animation from its start.</summary>
    public void RestartHpAnimation()
    {
        aniObj_hpUpdated?.SetActive(false);
        aniObj_hpUpdated?.SetActive(true);
    }

    public virtual int GetDamage_15(CallType callType, int curTime, int power, ChkObj? chkObj) => power;

    public virtual int GetDamage_Score_15(
        CallType callType,
        int curTime,
        int power,
        ChkObj? chkObj,
        Vector3 showScorePos,
        bool showDanger,
        int showFrames
    ) => -1;

    public virtual void GetDamage_Skill_15(
        CallType callType,
        int curTime,
        int power,
        int ownerCharacType,
        Character ownerCharac,
        long stuckTotX,
        bool showScreen
    ) { }

    /// <summary>Applies a queued change of hit points; returns what was really applied.</summary>
    public virtual int UpdateHp_18(int amount, bool isShow) => m_hp.UpdateHp_18(amount, RollbackManager.Rollingback);

    public virtual int UpdateMp_18(int amount, int type, bool isShow) => amount;

    public virtual int UpdateSuperMp_18(int amount, bool isShow) => amount;
}
