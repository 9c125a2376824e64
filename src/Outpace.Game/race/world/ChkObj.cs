namespace Outpace.Game;

/// <summary>
/// A check object: a pooled collidable object that is switched on and off during the race, such as a bullet.
/// Its owning hero logs each switch, applies it to the race's lists at the end of the frame, and undoes it in a rollback.
/// </summary>
public partial class ChkObj
    : BoxColliderObj,
        IMoveFrame_BeforeHeroFU,
        IMoveFrame_AfterAfterHeroFU,
        IMoveFrame_AfterAfterHeroFU_Imitation
{
    /// <summary>
    /// How many activations of one object can be undone: as many as skills fire through the deepest recovery.
    /// </summary>
    public const int LEN_LOG = Base_HeroMagic.LEN_SAVE_LOG;

    const long HurdleBreakerReach = 1_400_000; // ahead of the owner

    public ChkObjType chkObjType = ChkObjType.lv_low;

    /// <summary>The visibility asked for while the object waits in the race root's activation queue.</summary>
    [NotSimulated]
    public bool t_acTrue;
    public bool compulsionObj;

    /// <summary>The object takes part in the own runner's prediction.</summary>
    [NotSimulated]
    public bool showImitation;

    // The arguments of the motion, given at activation.
    public int param1;
    public int param2;
    public int param3;

    public Base_Particle? particle;

    // The collision box in world units, set by the template.
    public Vector2 pivot;
    public Vector2 size;

    /// <summary>The knock-back dealt to a runner.</summary>
    public long hitStuckTotX;

    /// <summary>The lifetime in frames.</summary>
    public int maxFrame;
    public int idx_pool;
    public bool isFromHero;
    public Character ownerCharac = null!;
    public Hero ownerHero = null!;
    public IBase_FireObjSkill m_ownerSkill = null!;
    public int m_curFrame;

    /// <summary>The object breaks hurdles.</summary>
    public bool m_containsHurdle;
    public bool isTimeOver;
    public int hitCnt;
    public int subVal1;
    public int subVal2;

    /// <summary>Activations minus deactivations: above 0 while active.</summary>
    public int isActiving;

    readonly UndoRing<(Launch Launch, int CurFrame)> m_beforeActivation = new(LEN_LOG);
    readonly UndoRing<(Launch Launch, int Frame)> m_activations = new(LEN_LOG);
    readonly UndoRing<int> m_deactivations = new(LEN_LOG);

    /// <summary>Frames since the latest activation.</summary>
    public int CurFrame
    {
        get => m_curFrame;
        set => m_curFrame = value;
    }

    Launch Motion
    {
        get => new(MyPos, param1, param2, param3);
        set => (MyPos, param1, param2, param3) = value;
    }

    protected override void OnCreated()
    {
        maxFrame = 0;
        m_curFrame = 0;
        base.OnCreated();
    }

    public virtual void InitObj_Atk(
        bool isOnLog,
        bool isFromHero,
        Character? ownerCharac,
        IBase_FireObjSkill? ownerSkill,
        ColliderType colType,
        int maxMovFrame,
        int objPower,
        long hitStuckTotX,
        bool isReleaseWhenClash,
        bool isCallParentWhenClash,
        string? particleName,
        bool showImitation,
        bool detectLand
    )
    {
        this.hitStuckTotX = hitStuckTotX;
        this.showImitation = showImitation;
        m_containsHurdle = colType == ColliderType.atkObj_Mon;
    }

    /// <summary>Sets the owners. An object that is never fired, such as the chasing wall's, may have none.</summary>
    public void UpdateOwnerHero(bool isFromHero, Character? ownerCharac, IBase_FireObjSkill? ownerSkill)
    {
        var hero = isFromHero ? ownerCharac as Hero : (ownerCharac as RidePet)?.ownerHero;
        this.isFromHero = isFromHero;
        this.ownerCharac = ownerCharac!;
        m_ownerSkill = ownerSkill!;
        ownerHero = hero!;
        ownerHeroPIdx = hero?.PId_Hero ?? -1;
        teamId = hero?.teamId ?? -1;
    }

    /// <summary>Launches the object; each motion turns the speeds into its own arguments of <see cref="ActiveTrue"/>.</summary>
    public virtual void Fire(
        int parentPIdOfAll,
        long speedX,
        long speedY,
        LongVec startPos,
        bool isRB,
        CallType callType,
        int curTime
    ) { }

    public virtual void UpdatePower(int power, long stuckX) { }

    /// <summary>The x at which the object's warning mark is shown.</summary>
    public virtual float GetFinalFutureX() => 0;

    public virtual long GetFrameForReachToMyHero_NotOwnerHero() => 0;

    /// <summary>Activates the object or, with <paramref name="isRB"/>, undoes a deactivation.</summary>
    public virtual void ActiveTrue(
        bool isRB,
        int parentPIdOfAll,
        bool isTimeOver,
        CallType callType,
        int curTime,
        LongVec startPos,
        int param1,
        int param2,
        int param3
    )
    {
        myPreShowPos = startPos;
        this.isTimeOver = isTimeOver;
        if (isRB)
            RB_Deactivate(callType, curTime);
        else
            Activate(callType, curTime, new Launch(startPos, param1, param2, param3));
        isActiving++;
    }

    /// <summary>Deactivates the object or, with <paramref name="isRB"/>, undoes an activation.</summary>
    public void ActiveFalse(bool isRB, int parentPIdOfAll, bool isTimeOver, CallType callType, int curTime)
    {
        this.isTimeOver = isTimeOver;
        if (isRB)
            RB_Activate(callType, curTime);
        else
            Deactivate(callType, curTime);
        isActiving--;
    }

    void Activate(CallType callType, int curTime, Launch launch)
    {
        // A pooled object taken again in flight would enter the race's lists twice, and the undo of this frame would
        // take back the wrong flight. Only the prediction may fire an object that the race still has out.
        if (callType == CallType.None && isActiving > 0)
            Log.Error($"{curTime} {m_ownerSkill.GetType().Name} fired object {idx_pool} again in flight");
        m_beforeActivation.Push((Motion, m_curFrame));
        Motion = launch;
        tf.Position = launch.Pos.ToVec3;
        m_ownerSkill.PopObj(this, callType, curTime, false);
        if (callType == CallType.None)
        {
            time_activeTrue_real = curTime;
            time_activeFalse_real = NotDeactivated;
            m_activations.Push((launch, curTime));
        }
        if (showImitation)
            ActivateInPrediction(callType, curTime, launch);
        Root_Play_Base.instance.Active_ChkObj(this, true);
        ownerHero.Log_ChkObj_Active_10_15(this, true, isTimeOver, callType, curTime);
        m_curFrame = 0;
    }

    void RB_Activate(CallType callType, int curTime)
    {
        m_ownerSkill.PushObj(this, callType, curTime, true);
        if (callType == CallType.None)
        {
            m_activations.Pop();
            time_activeTrue_real = m_activations.Newest.Frame;
            time_activeFalse_real = m_deactivations.Newest;
        }
        if (showImitation)
            RB_ActivateInPrediction(callType, curTime);
        Root_Play_Base.instance.Active_ChkObj(this, false);
        (Motion, m_curFrame) = m_beforeActivation.Pop();
    }

    void Deactivate(CallType callType, int curTime)
    {
        m_ownerSkill.PushObj(this, callType, curTime, false);
        if (callType == CallType.None)
        {
            time_activeFalse_real = curTime;
            m_deactivations.Push(curTime);
        }
        if (showImitation)
            DeactivateInPrediction(callType, curTime);
        Root_Play_Base.instance.Active_ChkObj(this, false);
        ownerHero.Log_ChkObj_Active_10_15(this, false, isTimeOver, callType, curTime);
    }

    void RB_Deactivate(CallType callType, int curTime)
    {
        m_ownerSkill.PopObj(this, callType, curTime, true);
        if (callType == CallType.None)
        {
            // The deactivation before this one, not NotDeactivated; only the prediction reads it.
            m_deactivations.Pop();
            time_activeFalse_real = m_deactivations.Newest;
        }
        if (showImitation)
            RB_DeactivateInPrediction(callType, curTime);
        Root_Play_Base.instance.Active_ChkObj(this, true);
        isTimeOver = false;
    }

    /// <summary>Ages the object by a frame and ends it when its time is over.</summary>
    public virtual void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
        {
            m_curFrame--;
            return;
        }
        m_curFrame++;
        if (m_curFrame == maxFrame || (m_containsHurdle && MyPos.x >= ownerCharac.MyPos.x + HurdleBreakerReach))
            ActiveFalse(false, 0, true, callType, curTime);
    }

    /// <summary>Moves the object one frame forwards or backwards.</summary>
    public virtual void MoveFrame_AfterAfterHeroFU_85(bool isRB, int curTime) { }

    public override void Finish_RB_Start_BU(int curTime)
    {
        if (curTime == time_activeTrue_real)
            Motion = m_activations.Newest.Launch;
    }

    /// <summary>A position and the motion's arguments.</summary>
    readonly record struct Launch(LongVec Pos, int Param1, int Param2, int Param3);
}
