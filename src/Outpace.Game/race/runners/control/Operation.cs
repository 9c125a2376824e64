namespace Outpace.Game;

/// <summary>
/// The motion model of a hero or pet: one step a frame under its current <see cref="ControlType"/>.
/// Speeds are thousandths of a unit per frame. The step has no inverse; the body's snapshot undoes it.
/// </summary>
public partial class Operation
{
    public const string RiseMarkPath = "Play/Prefabs/Particles/particle_flipUp";
    public const string SinkMarkPath = "Play/Prefabs/Particles/particle_flipDown";

    const int JumpZoneDriftFrames = 16;
    const long FullBrake = -8;
    const int FlipLogLength = Root_Play_Base.HistoryFrames;
    const float MarkHeight = 60;

    /// <summary>The vertical speed that a body may keep on entering each type.</summary>
    static readonly long[] LIMITPOWER_CHNGOPER = [35_758, 20_000, 9_000, 12_288, 12_000, 0, 12_288];

    /// <summary>Per type: the jump speed of running, the thrust of flying, the gravity of hopping, the thrust of the slow flip.</summary>
    public readonly long[] POWER_OPER = [35_758, 1_956, 3_000, 12_288, 1_792, 650, 12_288];
    public readonly long GRAVITY_Oper0 = 3_764;

    // The speed limit of flight, and the vertical speed against which thrust counts double.
    public long MAX_ACCEL_Y_Oper1;
    public long DevidePowerVal_Oper1;

    public int operType;
    public OperationBaseData obd = null!;
    public SpeedInform SpeedInform = null!;

    /// <summary>The vertical speed that a jump zone gives at the next step; 0 for none.</summary>
    public long jumpZoneVal;

    /// <summary>The frame in which a prediction touched damaging ground.</summary>
    public int colLand_Imitation;

    /// <summary>A computer runner is looking ahead, so nothing is shown or heard.</summary>
    public bool isAutoIng;

    readonly Hero m_ownerHero;
    readonly bool m_isHero;
    readonly bool m_tutorialing = TutoManager.Instance.Exists();
    readonly bool m_chngSpd_per_posX = PlayerData.gamePlayerDatas.type_room == GameRoomType.PvP_Normal;
    readonly ParticleEmitter? m_riseMark;
    readonly ParticleEmitter? m_sinkMark;

    /// <summary>The flip state at each entry into the flipping type.</summary>
    readonly bool[] m_log_rightOddFlags = new bool[FlipLogLength];
    int m_log_rightOddP;

    public Operation(Hero ownerHero, bool isHero)
    {
        m_ownerHero = ownerHero;
        m_isHero = isHero;
        UpdatePowers();
        if (isHero && ownerHero.isMyPlayer)
        {
            m_riseMark = MakeMark(RiseMarkPath);
            m_sinkMark = MakeMark(SinkMarkPath);
        }
    }

    Character Body => obd.ownerCharac;

    /// <summary>Sets the constants of flight, which is softer in the bumper room.</summary>
    public void UpdatePowers()
    {
        bool isSoft = PlayerData.gamePlayerDatas.type_room == GameRoomType.PvP_Fight;
        POWER_OPER[ControlType.Fly] = isSoft ? 1_664 : 1_956;
        MAX_ACCEL_Y_Oper1 = isSoft ? 28_442 : 39_996;
        DevidePowerVal_Oper1 = isSoft ? 6_200 : 10_400;
    }

    public void Init(int operType, OperationBaseData obd, SpeedInform speedInform)
    {
        this.operType = operType;
        this.obd = obd;
        SpeedInform = speedInform;
    }

    public void UpdateOwnerHero(Hero hero) => obd.ownerHero = hero;

    public virtual void Process_Imitation(Hero hero, int frame) { }

    public void OnRightPress(CallType callType, int totTimerFrame)
    {
        obd.isRightPress = true;
        obd.isRightPressOdd = !obd.isRightPressOdd;
        obd.lastRightPressTime = totTimerFrame;
        if (operType == ControlType.Flip)
            ShowFlipMark(callType);
    }

    public void OnRightRelease(CallType callType, int totTimerFrame)
    {
        obd.isRightPress = false;
        obd.lastRightReleaseTime = totTimerFrame;
    }

    /// <summary>Changes the type or, with <paramref name="isFromRB"/>, undoes the change into <paramref name="preOperType"/>.</summary>
    public void UpdateOperType_15(CallType callType, int preOperType, int newOperType, bool isFromRB)
    {
        operType = newOperType;
        if (isFromRB)
        {
            if (preOperType == ControlType.Flip)
                RB_StartSinking();
            return;
        }

        long limit = LIMITPOWER_CHNGOPER[Math.Min(newOperType, LIMITPOWER_CHNGOPER.Length - 1)];
        SpeedInform.AccelY = Math.Clamp(SpeedInform.AccelY, -limit, limit);
        obd.subVal_oper = 0;
        if (newOperType == ControlType.Flip)
            StartSinking(callType);
    }

    void StartSinking(CallType callType)
    {
        m_log_rightOddP = (m_log_rightOddP + 1) % FlipLogLength;
        m_log_rightOddFlags[m_log_rightOddP] = obd.isRightPressOdd;
        obd.isRightPressOdd = false;
        ShowFlipMark(callType);
    }

    // Flips rather than sets: the presses since then are undone later, by flipping too.
    void RB_StartSinking()
    {
        obd.isRightPressOdd ^= m_log_rightOddFlags[m_log_rightOddP];
        m_log_rightOddP = (m_log_rightOddP + FlipLogLength - 1) % FlipLogLength;
    }

    /// <summary>
    /// The motion step. A prediction or look-ahead gets the <see cref="LandType"/> touched (-1 for none, 0 also for
    /// a wall); the confirmed step gets -1.
    /// </summary>
    /// <param name="isPet">The body moves itself afterwards, by the speeds computed here.</param>
    public long ProcessAccel_20(CallType callType, bool isNeedUpdateSpeed, bool isBlockAccelX, bool isPet, int curTime)
    {
        var step = new Step(callType, curTime, isPet);
        DriftInJumpZone(curTime);

        bool needsNewSpeed =
            SpeedInform.IsRollbackingHit() || isNeedUpdateSpeed || (m_chngSpd_per_posX && curTime % 16 == 0);
        needsNewSpeed |= StepAccelCounter(step, isBlockAccelX);
        if (needsNewSpeed)
            UpdateSpeed();

        if (m_isHero)
        {
            PredictGroundDamage(step);
            EndTeleportFallOverVoid();
        }

        m_colX = 0;
        int land = Move(step);
        jumpZoneVal = 0;
        obd.canFlyJump = false;

        if (callType == CallType.None)
            return Air;
        return m_colX != 0 ? 0 : land;
    }

    /// <summary>Reports a touch of damaging ground; the damage follows in the next frame.</summary>
    public void HitedDamageLand(bool isSimulation, int curTime, bool isPet)
    {
        if (isPet)
            return;
        if (isSimulation)
            colLand_Imitation = curTime;
        else
            Root_Play_Base.instance.CollidedDamLand_Under21(obd);
    }

    void UpdateSpeed() => SpeedInform.UpdateSpeed(Body.m_isBlockMov, Body.isBlockAccelX, InJumpZone);

    bool InJumpZone => obd.intervalJumpVal != default;

    void DriftInJumpZone(int frame)
    {
        if (!m_isHero || !InJumpZone)
            return;
        if (frame == obd.lastInAirTime + JumpZoneDriftFrames)
            obd.intervalJumpVal = default;
        else
            m_ownerHero.MyPos += obd.intervalJumpVal;
    }

    /// <summary>Moves the accel counter by the pedals. True when it changed.</summary>
    bool StepAccelCounter(in Step step, bool isBlockAccelX)
    {
        long before = SpeedInform.AccelCount;
        long count = obd.isAccelPress switch
        {
            > 0 => Math.Min(isBlockAccelX ? before : before + 1, SpeedInform.maxCnt_Accel),
            < 0 => before > FullBrake ? before - Math.Max(1, (50 * before + 400) / 100) : FullBrake,
            _ => before > 0 ? before - Math.Max(1, before * SpeedInform.per_decel / 100) : Math.Min(before + 1, 0),
        };
        SpeedInform.AccelCount = count;

        if (obd.isAccelPress <= 0 || count > before)
            ShowPowerMotion(step, obd.isAccelPress > 0);
        return count != before;
    }

    void PredictGroundDamage(in Step step)
    {
        if (step.CallType == CallType.None || step.Frame != colLand_Imitation + 1)
            return;
        if (m_ownerHero.IsDamaged_Imitation(step.CallType, step.Frame, 1000, new LongVec(-1, 0)))
            obd.Hit_15(step.CallType, step.Frame, ColliderManager.collisionStuckX, 0, false);
    }

    /// <summary>A runner put back after a fall waits for its landing, unless it flies or has nothing to land on.</summary>
    void EndTeleportFallOverVoid()
    {
        var hero = m_ownerHero;
        if (!IsInTeleportFall || hero.teleporting || ColliderManager.Instance.ChkLand_Bottom_15(hero))
            return;
        bool runs = operType is ControlType.Run or ControlType.DoubleJump;
        if (
            !runs
            || LandManager.Instance.ChkColLand(hero.MyPos, 0, -ColliderManager.FloorProbeDepth)
                <= ColliderManager.LIMIT_MIN_Y
        )
            EndTeleport();
    }

    bool IsInTeleportFall => m_ownerHero.teleported && m_ownerHero.telFalldown;

    void EndTeleport()
    {
        var hero = m_ownerHero;
        if (!hero.teleported || hero.teleporting)
            return;
        if (hero.telFalldown)
            hero.IsBlockMov = false;
        hero.teleported = false;
    }

    /// <summary>The arguments of one motion step.</summary>
    readonly record struct Step(CallType CallType, int Frame, bool IsPet);
}
