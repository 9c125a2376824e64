namespace Outpace.Game;

/// <summary>Runs a hero ahead under a button pattern until it crashes, and then undoes everything.</summary>
public sealed class LookAhead
{
    const int EarlyFrames = 15;
    const int TapFrames = 2;
    const int SecondTapFrame = 10;

    readonly KX_Listt<HurdleItem> m_aniHurdles_needRB = new(50, 20);
    readonly List<HurdleItem> m_hitHurdles = new(16);

    /// <summary>The runner whose place moves the hurdles in this look; null for the looking runner itself.</summary>
    Hero? m_pacer;
    LongVec m_startPos;

    /// <summary>
    /// In a fight the moving hurdles move as the runner furthest ahead meets them. With this set, a look moves them so,
    /// taking that runner to keep the looking runner's pace; without it, as the looking runner itself would meet them.
    /// </summary>
    public bool FollowsFrontRunner { get; init; }

    static ColliderManager Colliders => ColliderManager.Instance;
    static int Now => Root_Play_Base.totTimerFrame;

    /// <summary>The clock of hurdle animations, which a new wave or a retry sets back.</summary>
    static int PlayFrame => Root_Play_Base.totTimerFrame_applyInfi;

    /// <summary>Tries one pattern. The hero must be as its newest snapshot has it, which holds at the end of a step.</summary>
    public LookAheadResult Try(Hero hero, bool accelerates, ButtonPattern pattern, int maxFrames)
    {
        var saved = new UnloggedState(hero);
        hero.curOperation.isAutoIng = hero.isImitation_ForShowFuture = true;
        m_pacer = FollowsFrontRunner && HurdleItem.SharedByAll ? Colliders.FurthestRunner() : null;
        if (m_pacer == hero)
            m_pacer = null;
        m_startPos = hero.MyPos;

        PoseHurdles(hero);
        var result = Run(hero, accelerates, pattern, maxFrames);
        RB_Run(hero, Math.Min(result.Frames, maxFrames), crashed: result.Frames <= maxFrames);

        saved.Restore(hero);
        hero.curOperation.isAutoIng = hero.isImitation_ForShowFuture = false;
        return result;
    }

    /// <summary>Goes over the current frame's landing test again, which notes the moving hurdles around the hero.</summary>
    void PoseHurdles(Hero hero)
    {
        SetFrame(hero, 0);
        var position = hero.MyPos;
        hero.MyPos = hero.PreviousLoggedPos;
        Colliders.SetHurdlesToHero_Under20(hero, false, HurdleAniUpdateType.realUpdate, false);
        Colliders.ChkCollision(
            true,
            CallType.Imi_Duplicate,
            true,
            Now,
            hero,
            m_hitHurdles,
            m_aniHurdles_needRB,
            out _,
            out _
        );
        hero.obd.canFlyJump = false;
        hero.MyPos = position;

        AdvanceHurdleAnis(hero);
        if (hero.curOperation.operType is ControlType.Run or ControlType.DoubleJump or ControlType.Snap)
            Colliders.RollbackHurdleAnis(hero.PId_Hero, PlayFrame, m_aniHurdles_needRB);
    }

    LookAheadResult Run(Hero hero, bool accelerates, ButtonPattern pattern, int maxFrames)
    {
        var result = new LookAheadResult { WasRising = hero.obd.isRightPressOdd };
        var operation = hero.curOperation;
        int jumpsLeft = pattern switch
        {
            ButtonPattern.JumpOnce => 1,
            ButtonPattern.JumpTwice => 2,
            _ => -1,
        };
        long previousLand = OperationBaseData.Airborne;

        for (result.Frames = 1; result.Frames <= maxFrames; result.Frames++)
        {
            int frame = SetFrame(hero, result.Frames);
            OperationManager.Instance.ProcessOperation_Imitation(true, CallType.Imi_Duplicate, hero.PId_Hero, frame);
            hero.MovFrame_Imitation_ForAuto();

            int patternFrame = result.Frames - Root_Play_Base.DELAY_OPERATION;
            if (patternFrame == 0)
            {
                result.WasRising = hero.obd.isRightPressOdd;
                hero.obd.isAccelPress = accelerates ? 1 : 0;
            }
            WorkMainButton(hero, pattern, patternFrame, frame);
            if (jumpsLeft == 0)
            {
                operation.OnRightRelease(CallType.Imi_Duplicate, frame);
                jumpsLeft--;
            }

            if (Clashes(hero, frame))
                break;
            long land = operation.ProcessAccel_20(CallType.Imi_UniqueCall, false, hero.isBlockAccelX, false, frame);
            if (!NoteGround(ref result, land, previousLand) || HasFallen(hero))
                break;
            previousLand = land;
            if (hero.speedInform.AccelY == operation.POWER_OPER[ControlType.Run])
                jumpsLeft--;

            hero.collisionInform.FixedUpdate_ByRoot_86(frame, false);
            AdvanceHurdleAnis(hero);
        }
        return result;
    }

    void RB_Run(Hero hero, int frames, bool crashed)
    {
        int lastFrame = Now + frames;
        for (int frame = lastFrame; frame > Now; frame--)
        {
            // The frame of a crash never reached its count-down.
            if (crashed && frame == lastFrame)
                hero.collisionInform.ChkAction(frame, CallType.Imi_Duplicate);
            else
                hero.collisionInform.FixedUpdate_ByRoot_86(frame, true);
            hero.FixedUpdateAll_15(true, frame, CallType.Imi_Duplicate, true);

            // Frame by frame, since undoing a refreshed buff brings back the timers that it had in that frame.
            hero.RB_MovFrame_Imitation_ForAuto(1);
        }

        hero.heroSpeedDataPointer = (hero.heroSpeedDataPointer + 1) % Character.SnapshotCount;
        hero.RollbackData_SpeedInform();

        for (int i = m_hitHurdles.Count - 1; i >= 0; i--)
            m_hitHurdles[i].RollbackCollision_15(lastFrame, true, hero.PId_Hero, CallType.Imi_UniqueCall);
        m_hitHurdles.Clear();
        Colliders.RollbackHurdleAnis(hero.PId_Hero, PlayFrame, m_aniHurdles_needRB);
    }

    void AdvanceHurdleAnis(Hero hero)
    {
        var moverPos = m_pacer is { } pacer
            ? new LongVec(pacer.MyPos.x + hero.MyPos.x - m_startPos.x, pacer.MyPos.y)
            : hero.MyPos;
        Colliders.AdvanceHurdleAnis(hero, moverPos, hero.imitationTimeFrame_applyInfi, m_aniHurdles_needRB);
    }

    static int SetFrame(Hero hero, int ahead)
    {
        hero.imitationTimeFrame_applyInfi = PlayFrame + ahead;
        return hero.imitationTimeFrame = Now + ahead;
    }

    static void WorkMainButton(Hero hero, ButtonPattern pattern, int patternFrame, int frame)
    {
        if (pattern == ButtonPattern.TapTwice && patternFrame >= SecondTapFrame)
            patternFrame -= SecondTapFrame;

        bool presses = pattern switch
        {
            ButtonPattern.Release => false,
            ButtonPattern.FlipUp => !hero.obd.isRightPressOdd,
            ButtonPattern.FlipDown => hero.obd.isRightPressOdd,
            _ => true,
        };
        bool isTap =
            pattern is ButtonPattern.Tap or ButtonPattern.TapTwice or ButtonPattern.FlipUp or ButtonPattern.FlipDown;
        if (patternFrame == 0 && presses)
            hero.curOperation.OnRightPress(CallType.Imi_Duplicate, frame);
        else if (isTap ? patternFrame == TapFrames : patternFrame == 0)
            hero.curOperation.OnRightRelease(CallType.Imi_Duplicate, frame);
    }

    bool Clashes(Hero hero, int frame)
    {
        hero.FixedUpdateAll_15(true, frame, CallType.Imi_Duplicate, false);
        return Colliders.ChkCollision(
            true,
            CallType.Imi_Duplicate,
            false,
            frame,
            hero,
            m_hitHurdles,
            m_aniHurdles_needRB,
            out _,
            out _
        );
    }

    /// <summary>A pit's floor is ordinary ground, but the race takes a runner off it with the damage of a crash.</summary>
    static bool HasFallen(Hero hero) =>
        hero.curOperation.operType is ControlType.Run or ControlType.DoubleJump
        && hero.MyPos.y <= ColliderManager.LIMIT_MIN_Y;

    /// <summary>Records what the motion step touched. False when that ends the run.</summary>
    static bool NoteGround(ref LookAheadResult result, long land, long previousLand)
    {
        switch ((LandType)land)
        {
            case LandType.TopDam or LandType.BotDam:
                result.Landed = true;
                return false;
            case LandType.MidNormal or LandType.BotNormal:
                result.LastGroundFrame = result.Frames;
                if (result.Frames <= EarlyFrames)
                    result.EarlyGroundFrames++;
                result.Landed |= result.Frames > 1 && land != previousLand;
                break;
        }
        return true;
    }

    /// <summary>What a look-ahead changes and neither the snapshot nor a log brings back.</summary>
    readonly struct UnloggedState(Hero hero)
    {
        readonly int m_operation = OperationManager.Instance.GetCurOperPointer(hero.PId_Hero);
        readonly int m_door = hero.meterXsPerOperP;
        readonly (int, int) m_frames = (hero.imitationTimeFrame, hero.imitationTimeFrame_applyInfi);
        readonly (bool, bool, bool, bool, int) m_controls = (
            hero.obd.isRightPress,
            hero.obd.isRightPressOdd,
            hero.obd.canFlyJump,
            hero.obd.isRunToIdle,
            hero.obd.subVal_oper
        );
        readonly (bool, LongVec, LongVec, LongVec) m_teleport = (
            hero.telFalldown,
            hero.tel_oriVec,
            hero.tel_strtVec,
            hero.tel_endVec
        );

        // Undoing a door derives these afresh, which would drop what a skill or a ghost's bonus had made of them.
        readonly (long, long) m_accel = (hero.speedInform.spd_maxAccel, hero.speedInform.accelSpeed);

        public void Restore(Hero hero)
        {
            (hero.speedInform.spd_maxAccel, hero.speedInform.accelSpeed) = m_accel;
            var obd = hero.obd;
            OperationManager.Instance.RollbackOperPointer(hero.PId_Hero, m_operation);
            hero.meterXsPerOperP = m_door;
            (hero.imitationTimeFrame, hero.imitationTimeFrame_applyInfi) = m_frames;
            (obd.isRightPress, obd.isRightPressOdd, obd.canFlyJump, obd.isRunToIdle, obd.subVal_oper) = m_controls;
            (hero.telFalldown, hero.tel_oriVec, hero.tel_strtVec, hero.tel_endVec) = m_teleport;
            hero.curOperation.jumpZoneVal = 0;
            hero.curOperation.colLand_Imitation = 0;
        }
    }
}
