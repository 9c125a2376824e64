namespace Outpace.Game;

// In live races a press takes effect some frames after the touch. To hide that, every displayed
// frame runs the own runner that many frames ahead, shows it there and undoes the run completely.
public partial class Hero
{
    /// <summary>The prediction's step, from 1; 0 outside it.</summary>
    public int m_limitationStatusP;
    public long m_lastAccelY_imi;
    public long m_lastFinalSpd_imi;

    readonly List<HurdleItem> m_imitationCols_ForShowFuture = new(16);
    readonly KX_Listt<HurdleItem> m_aniHurdles_needRB = new(30, 20);

    /// <summary>The confirmed position, then the position after each predicted step.</summary>
    readonly List<LongVec> m_predictedPath = new(8);

    /// <summary>
    /// How many attack objects each predicted step moved: the first of <see cref="m_list_imi_85"/>, which grows only at
    /// the end while the prediction runs. An object in flight need not be on the list, since its registrations and
    /// releases are each kept ten frames apart and need not pair up; a predicted toss of it registers it, and it joins
    /// the list at the end of that step. The undo of the steps before, which never moved it, leaves it alone: undone
    /// there too, it would come out of the prediction younger than the race has it.
    /// </summary>
    readonly List<int> m_movedPerStep = new(8);
    Action<bool, int, List<HurdleItem>, KX_Listt<HurdleItem>>? callback_15_imi;

    /// <summary>The latest frame predicted so far; only later ones still show their effects.</summary>
    int m_lastUpdatedFrame;

    static int PredictedFrames => Root_Play_Base.DELAY_IMITATION;

    /// <summary>
    /// Called after the collisions of each predicted step with: whether the frame is predicted for
    /// the first time, the frame, the hurdles hit and the animated hurdles moved.
    /// </summary>
    public void AddCallback_15_Imi(Action<bool, int, List<HurdleItem>, KX_Listt<HurdleItem>> handler) =>
        callback_15_imi += handler;

    public void DelCallback_15_Imi(Action<bool, int, List<HurdleItem>, KX_Listt<HurdleItem>> handler) =>
        callback_15_imi -= handler;

    static bool IsPredictedActive(BoxColliderObj obj, int frame) =>
        obj.time_activeTrue_imitation < frame && frame <= obj.time_activeFalse_imitation;

    void ShowPredicted()
    {
        m_shadow?.Place(Shown(PreviousLoggedPos, MyPos) + Vector3.UnitY * BodyCenterY, shadowJumpedCnt);
        shadowJumpedCnt = Math.Max(shadowJumpedCnt - 1, 0);
        shadowLandedCnt = Math.Max(shadowLandedCnt - 1, 0);

        var confirmed = new ConfirmedState(this);
        BeginPrediction();
        for (int step = 1; step <= PredictedFrames; step++)
            PredictStep(step);
        updatePos = ShownWithoutLongSlide(m_predictedPath[^2], MyPos);
        ShowCurrentState(Now + PredictedFrames, posYType);
        m_shadow?.SetSpeed(m_lastFinalSpd_imi, m_lastAccelY_imi);
        UndoPrediction();
        confirmed.Restore(this);
        EndPrediction();
    }

    /// <summary>Finds the hurdles that the runner stands on and those that move around it.</summary>
    void BeginPrediction()
    {
        isImitation_ForShowFuture = true;
        EnterPredictedFrame(0);
        m_predictedPath.Clear();
        m_predictedPath.Add(MyPos);
        m_movedPerStep.Clear();

        // The landing test of the current frame is run again, from where that frame began.
        MyPos = PreviousLoggedPos;
        ColliderManager.Instance.SetHurdlesToHero_Under20(this, true, HurdleAniUpdateType.realUpdate, true);
        RewindAttackObjects();
        CollideWithHurdles(CallType.Imi_Duplicate, Now, onlyLand: true);
        obd.canFlyJump = false;
        MyPos = m_predictedPath[0];
        CatchUpAttackObjects();
        Process_Imitation_Waiting(Now);
        PoseHurdles();
    }

    void EndPrediction()
    {
        int lastFrame = Now + PredictedFrames;
        ColliderManager.Instance.RollbackHurdleAnis(
            PId_Hero,
            Root_Play_Base.totTimerFrame_applyInfi,
            m_aniHurdles_needRB
        );
        for (int i = m_imitationCols_ForShowFuture.Count - 1; i >= 0; i--)
            m_imitationCols_ForShowFuture[i].RollbackCollision_15(lastFrame, false, PId_Hero, CallTypeAt(lastFrame));
        m_imitationCols_ForShowFuture.Clear();
        isImitation_ForShowFuture = false;
        m_lastUpdatedFrame = lastFrame;
    }

    CallType CallTypeAt(int frame) => m_lastUpdatedFrame < frame ? CallType.Imi_UniqueCall : CallType.Imi_Duplicate;

    void EnterPredictedFrame(int step)
    {
        m_limitationStatusP = step;
        imitationTimeFrame = Now + step;
        imitationTimeFrame_applyInfi = Root_Play_Base.totTimerFrame_applyInfi + step;
    }

    void PredictStep(int step)
    {
        int frame = Now + step;
        var callType = CallTypeAt(frame);
        bool unique = callType == CallType.Imi_UniqueCall;
        bool last = step == PredictedFrames;
        EnterPredictedFrame(step);

        // While the prediction runs, objects only join the list, at the end of a step: its releases are confirmed ones.
        m_movedPerStep.Add(m_list_imi_85.Count);
        OperationManager.Instance.ProcessOperation_Imitation(false, callType, PId_Hero, frame);
        MoveFrame_BeforeHeroFU_10(callType, false, frame);
        PredictSkills(frame, unique, last);
        for (int i = m_list_imi_85.Count - 1; i >= 0; i--)
            m_list_imi_85[i].MoveFrame_BeforeHeroFU_Imitation_10(false, frame, callType);

        FixedUpdateAll_15(false, frame, callType, false);
        CollideWithHurdles(callType, frame, onlyLand: false);
        callback_15_imi?.Invoke(unique, frame, m_imitationCols_ForShowFuture, m_aniHurdles_needRB);
        CollideWithAttacks(unique, frame);

        CountBuffsDown(callType, frame);
        StepTeleport(frame);
        curOperation.ProcessAccel_20(callType, false, isBlockAccelX, false, frame);
        m_lastFinalSpd_imi = speedInform.FinalSpeed;
        m_lastAccelY_imi = speedInform.AccelY;
        m_predictedPath.Add(MyPos);

        for (int i = m_list_imi_85.Count - 1; i >= 0; i--)
            m_list_imi_85[i]
                .MoveFrame_AfterAfterHeroFU_Imitation_85(false, m_predictedPath[step - 1], frame, step == 1, last);
        collisionInform.FixedUpdate_ByRoot_86(frame, false);
        ShowPredictedStep(step);
        Process_Imitation_Waiting(frame);
    }

    void RB_PredictStep(int step)
    {
        int frame = Now + step;
        EnterPredictedFrame(step);
        RB_Log_ChkObj_Active_10_15(true, frame);
        collisionInform.FixedUpdate_ByRoot_86(frame, true);
        RB_StepAttackObjects(frame, m_predictedPath[step - 1], m_movedPerStep[step - 1]);
        RB_CountBuffsDown(CallType.Imi_Duplicate, frame);
        FixedUpdateAll_15(false, frame, CallType.Imi_Duplicate, true);
        RB_PredictSkills(frame);
        MoveFrame_BeforeHeroFU_10(CallType.Imi_Duplicate, true, frame);
    }

    void UndoPrediction()
    {
        bool wasRollingBack = RollbackManager.Rollingback;
        RollbackManager.Rollingback = true;
        for (int step = PredictedFrames; step >= 1; step--)
            RB_PredictStep(step);
        FinishAttackObjects();
        EnterPredictedFrame(0);
        RollbackManager.Rollingback = wasRollingBack;
    }

    void PredictSkills(int frame, bool unique, bool last)
    {
        if (m_isRiding)
            RidingPet.myMagicP?.MoveFrame_BeforeHeroFU_Imitation_10(false, frame, unique, last);
        for (int i = 0; i < heroSubSkills.Count; i++)
            heroSubSkills[i].MoveFrame_BeforeHeroFU_Imitation_10(false, frame, unique, last);
        for (int i = 0; i < skillsForMe_fromOtherHero.Count; i++)
            skillsForMe_fromOtherHero[i].MoveFrame_BeforeHeroFU_Imitation_10(false, frame, unique, last);
        for (int i = 0; i < skillsForMe_fromOtherPet.Count; i++)
            skillsForMe_fromOtherPet[i].MoveFrame_BeforeHeroFU_Imitation_10(false, frame, unique, last);
    }

    void RB_PredictSkills(int frame)
    {
        for (int i = skillsForMe_fromOtherPet.Count - 1; i >= 0; i--)
            skillsForMe_fromOtherPet[i].MoveFrame_BeforeHeroFU_Imitation_10(true, frame, false, false);
        for (int i = skillsForMe_fromOtherHero.Count - 1; i >= 0; i--)
            skillsForMe_fromOtherHero[i].MoveFrame_BeforeHeroFU_Imitation_10(true, frame, false, false);
        for (int i = heroSubSkills.Count - 1; i >= 0; i--)
            heroSubSkills[i].MoveFrame_BeforeHeroFU_Imitation_10(true, frame, false, false);
        if (m_isRiding)
            RidingPet.myMagicP?.MoveFrame_BeforeHeroFU_Imitation_10(true, frame, false, false);
    }

    void CollideWithHurdles(CallType callType, int frame, bool onlyLand)
    {
        for (int i = m_list_clashObjs_imitation.Count - 1; i >= 0; i--)
        {
            var obj = m_list_clashObjs_imitation[i];
            if (!IsPredictedActive(obj, frame))
                continue;
            ColliderManager.Instance.ChkCollision(
                false,
                callType,
                onlyLand,
                frame,
                obj,
                m_imitationCols_ForShowFuture,
                m_aniHurdles_needRB,
                out bool landed,
                out var hurdle
            );
            if (landed && obj == this)
                lastLandedHurdle = hurdle;
        }
    }

    void CollideWithAttacks(bool unique, int frame)
    {
        for (int i = 0; i < m_list_clashBoxObjs_imitation.Count; i++)
        {
            var attack = m_list_clashBoxObjs_imitation[i];
            if (IsPredictedActive(attack, frame))
                ColliderManager.Instance.ChkCollision_BoxCol_Imitation_ForMyPlayer(unique, frame, attack, this);
        }
    }

    /// <summary>The last two steps also give the animated hurdles the poses that are drawn.</summary>
    void ShowPredictedStep(int step)
    {
        var shown = Shown(m_predictedPath[step - 1], MyPos);
        PoseHurdles();
        if (step == PredictedFrames - 1)
            DrawHurdles(HurdleAniUpdateType.savePreData);
        else if (step == PredictedFrames)
            DrawHurdles(HurdleAniUpdateType.showUpdate);

        void DrawHurdles(HurdleAniUpdateType update)
        {
            for (int i = m_aniHurdles_needRB.Length - 1; i >= 0; i--)
                AnimateHurdle(m_aniHurdles_needRB.datas[i], update, shown.X);
        }

        m_shadow?.PlaceMarker(step - 1, shown + Vector3.UnitY * (MyColliderInform.m_pivot.y * WorldUnit));
    }

    void PoseHurdles()
    {
        for (int i = m_aniHurdles_needRB.Length - 1; i >= 0; i--)
        {
            var hurdle = m_aniHurdles_needRB.datas[i];
            if (hurdle.colliderInform.type_super == ColliderSuperType.land)
                hurdle.LogLandVertices(PId_Hero);
            hurdle.MyPos = hurdle.MyPos_NoAni;
            AnimateHurdle(hurdle, HurdleAniUpdateType.realUpdate, 0);
        }
    }

    void AnimateHurdle(HurdleItem hurdle, HurdleAniUpdateType update, float shownX) =>
        hurdle.animationItem!.FixedUpdate_Hurdle_90(
            this,
            shownX,
            MyPos.x,
            MyPos.y,
            update,
            imitationTimeFrame_applyInfi
        );

    /// <summary>A ghost is not predicted, but the attack objects around it are drawn only by this run.</summary>
    void AdvanceAttackObjectsForDisplay()
    {
        int frame = Now + 1;
        RewindAttackObjects();
        CatchUpAttackObjects();
        for (int i = m_list_imi_85.Count - 1; i >= 0; i--)
        {
            m_list_imi_85[i].MoveFrame_BeforeHeroFU_Imitation_10(false, frame, CallType.Imi_UniqueCall);
            m_list_imi_85[i].MoveFrame_AfterAfterHeroFU_Imitation_85(false, MyPos, frame, true, true);
        }
        RB_Log_ChkObj_Active_10_15(true, frame);
        RB_StepAttackObjects(frame, MyPos, m_list_imi_85.Count);
        FinishAttackObjects();
    }

    void RewindAttackObjects()
    {
        for (int i = m_list_imi_85.Count - 1; i >= 0; i--)
            m_list_imi_85[i].Start_Imitation(Now);
    }

    void CatchUpAttackObjects()
    {
        for (int i = m_list_imi_85.Count - 1; i >= 0; i--)
        {
            if (m_list_imi_85[i].settedPosToPre)
                m_list_imi_85[i].MoveFrame_AfterAfterHeroFU_85(false, Now);
        }
    }

    void RB_StepAttackObjects(int frame, LongVec heroPos, int moved)
    {
        for (int i = 0; i < moved; i++)
        {
            m_list_imi_85[i].MoveFrame_AfterAfterHeroFU_Imitation_85(true, heroPos, frame, false, false);
            m_list_imi_85[i].MoveFrame_BeforeHeroFU_Imitation_10(true, frame, CallType.Imi_Duplicate);
        }
    }

    void FinishAttackObjects()
    {
        for (int i = 0; i < m_list_imi_85.Count; i++)
            m_list_imi_85[i].Finish_Imitation(Now);
        RB_Log_ChkObj_Active_10_15(true, Now);
    }

    /// <summary>
    /// Taken afresh rather than from the frame's snapshot, so that what was changed since that
    /// snapshot (by a story, for one) survives the prediction too.
    /// </summary>
    readonly struct ConfirmedState(Hero hero)
    {
        readonly Snapshot m_snapshot = new(hero);
        readonly (bool, bool, bool) m_button = (hero.obd.isRightPress, hero.obd.isRightPressOdd, hero.obd.canFlyJump);
        readonly int m_score = hero.m_score;

        // Undoing a predicted door derives these afresh, which would drop what a skill had made of them.
        readonly (long, long) m_accel = (hero.speedInform.spd_maxAccel, hero.speedInform.accelSpeed);
        readonly long m_jumpZoneSpeed = hero.curOperation.jumpZoneVal;
        readonly int m_operationPointer = OperationManager.Instance.GetCurOperPointer(hero.PId_Hero);

        public void Restore(Hero target)
        {
            m_snapshot.Restore(target);
            target.RB_GameScore(m_score);
            (target.speedInform.spd_maxAccel, target.speedInform.accelSpeed) = m_accel;
            (target.obd.isRightPress, target.obd.isRightPressOdd, target.obd.canFlyJump) = m_button;
            target.curOperation.jumpZoneVal = m_jumpZoneSpeed;
            OperationManager.Instance.RollbackOperPointer(target.PId_Hero, m_operationPointer);
        }
    }
}
