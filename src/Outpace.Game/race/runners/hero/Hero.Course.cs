/*
 * Applies the course to a runner: positions along x change its operation type, speed and camera, a
 * ghost is held back near the goal, and a fall is bounced, punished or stopped. FixedUpdate_15
 * drives all of it. Door and speed-up changes first put the old values into undo logs under their
 * frame; the rollback branch pops the entries of that frame and works backwards, speed-up points
 * before doors. Each counter is the index of the next entry ahead, so the last one passed sits at
 * the counter minus one.
 */
namespace Outpace.Game;

// Phase 15: what the place on the course does to a runner.
public partial class Hero
{
    /// <summary>How far before the goal a ghost is stopped.</summary>
    const long GhostGoalGap = 100_000;
    const int GhostKnockBack = 200;
    /// <summary>
    /// At or below this height a runner has fallen off the course, unless it is teleporting.
    /// </summary>
    const long LowestY = -539_999;
    const long BounceSpeed = 100_000;
    const int BounceIgnoreFrames = 80;
    const int CameraTypeBits = 3;

    /// <summary>Operation doors: x is the position, y the operation type behind it.</summary>
    public KX_Listt<LongVec> meterXsPerOper = new(1, 1);
    public int meterXsPerOperP;

    /// <summary>Speed-up points. The list may grow during the race; only so many entries are ready.</summary>
    public List<long> meterXsPerSpdUp = [];
    public int meterXsPerSpdUpLen;

    /// <summary>Camera points: x is the position, y packs a value above a three-bit move type.</summary>
    public List<LongVec> meterXsPerCamUpdates = [];
    public int meterXsPerCamUpdateLen;
    public int meterXsPerCamUpdateP;

    /// <summary>An optional filter on every change of operation type.</summary>
    public Func<int, int>? callback_chngoper;

    readonly UndoLog<(int OperType, int DoorsPassed)> m_operationLog = new(64);
    readonly UndoLog<int> m_speedUpLog = new();
    bool m_isNeedUpdateSpeed;

    /// <summary>Types that run on the ground, and so can fall off it.</summary>
    bool RunsOnGround => curOperation.operType is 0 or 3;

    public void FixedUpdate_15(int curTime, bool isRB)
    {
        if (isRB)
        {
            RB_Log_ChkObj_Active_10_15(false, curTime);
            RB_PassBorder(curTime);
            RB_PassSpeedUpPoints(curTime);
            FixedUpdateAll_15(false, curTime, CallType.None, true);
            return;
        }
        // Doors come before CatchFall, which decides by the operation type that a door may just
        // have changed.
        FixedUpdateAll_15(false, curTime, CallType.None, false);
        HoldGhostBeforeGoal(curTime);
        PassSpeedUpPoints(curTime);
        if (isMyPlayer)
            PassCameraPoint();
        if (!isFinish)
        {
            ShowBounty(curTime);
            PassBorder(curTime);
        }
        CatchFall(curTime);
    }

    /// <summary>The share of the step that the prediction and the computer drivers run too.</summary>
    public void FixedUpdateAll_15(bool fromAuto, int curTime, CallType callType, bool rb)
    {
        if (!rb)
        {
            LandManager.Instance.hitedHurdleLandLV[PIdOfAll] = long.MinValue;
            PassOperationDoor(curTime, callType);
            return;
        }
        RB_BuffChanges(callType, curTime);
        RB_ChngOperation_15(curTime, callType);
        if (fromAuto)
            return;
        foreach (var skill in heroSubSkills)
        {
            if (skill.call_rb_15_fromAuto)
                skill.RB_FixedUpdate_15_FromAuto(curTime);
        }
    }

    public void ChngOperation_15(int curTime, CallType callType, int operType, bool isFromRB)
    {
        int previous = m_curOperType;
        // Logged before anything changes. PassOperationDoor moves meterXsPerOperP after this call,
        // so the entry pairs the old type with the old door count.
        if (!isFromRB)
            m_operationLog.Push(curTime, (previous, meterXsPerOperP));
        m_curOperType = callback_chngoper?.Invoke(operType) ?? operType;
        curOperation.UpdateOperType_15(callType, previous, m_curOperType, isFromRB);
        ApplyMovementData(isFromRB);
        if (isMyPlayer)
            ShowOperationChange(callType, isFromRB);
    }

    void RB_ChngOperation_15(int curTime, CallType callType)
    {
        while (m_operationLog.TryPop(curTime, out var before))
        {
            // Passing true keeps this change out of the log; otherwise each undo would push a new
            // entry for the same frame and the loop would not end.
            ChngOperation_15(curTime, callType, before.OperType, true);
            meterXsPerOperP = before.DoorsPassed;
        }
    }

    void ShowOperationChange(CallType callType, bool isFromRB)
    {
        if (!isFromRB && ShowsEffects(callType))
            m_operChangeEffect!.Play(Root.playUiAtlas.Find(ForOperType(Root_Play_Base.s_icon_oper)));
        // The HUD and the shadow follow confirmed changes, and undone ones too, because the
        // rollback in FixedUpdate_15 also comes with CallType.None.
        if (callType != CallType.None)
            return;
        Hud.UpdateOperType(m_curOperType);
        // The filter runs a second time for the own runner, now with the final type and its result
        // dropped, so a handler must bear two calls per change.
        callback_chngoper?.Invoke(m_curOperType);
        m_shadow?.Tint(Root_Play.OperColor(m_curOperType));
    }

    /// <summary>One door a frame. A runner pushed back behind the first door keeps its type.</summary>
    void PassOperationDoor(int curTime, CallType callType)
    {
        var doors = meterXsPerOper.datas;
        int passed = meterXsPerOperP;
        // With doors at 100 and 200 and one passed, x = 250 moves the count to 2 and takes the
        // type of the second door. Back at x = 150 the count returns to 1 and the first door's
        // type applies again. Standing exactly on a door counts as passed.
        if (passed < meterXsPerOper.Length && MyPos.x >= doors[passed].x)
            passed++;
        else if (passed >= 2 && MyPos.x < doors[passed - 1].x)
            passed--;
        else
            return;
        ChngOperation_15(curTime, callType, (int)doors[passed - 1].y, false);
        meterXsPerOperP = passed;
    }

    void PassSpeedUpPoints(int curTime)
    {
        int passed = meterXsPerSpdUpP;
        // A runner that is not alive gains no points here but can still lose one when pushed back.
        // The first point, once passed, is kept.
        if (IsAlive && passed < meterXsPerSpdUpLen && MyPos.x >= meterXsPerSpdUp[passed])
            meterXsPerSpdUpP++;
        else if (passed >= 2 && MyPos.x < meterXsPerSpdUp[passed - 1])
            meterXsPerSpdUpP--;
        else
            return;
        // The counter has already moved, so the log takes the local copy made before.
        m_speedUpLog.Push(curTime, passed);
        m_isNeedUpdateSpeed = true;
    }

    void RB_PassSpeedUpPoints(int curTime)
    {
        while (m_speedUpLog.TryPop(curTime, out int passed))
            meterXsPerSpdUpP = passed;
    }

    void PassCameraPoint()
    {
        if (meterXsPerCamUpdateP >= meterXsPerCamUpdateLen || MyPos.x < meterXsPerCamUpdates[meterXsPerCamUpdateP].x)
            return;
        long packed = meterXsPerCamUpdates[meterXsPerCamUpdateP++].y;
        // The low three bits are the move type, the rest the value: 83 is 10 * 8 + 3, so type 3
        // with value 10. Type 0 uses up its point and leaves the camera alone.
        int moveType = (int)(packed & ((1 << CameraTypeBits) - 1));
        if (moveType == 0)
            return;
        Backgrounds.CamMovType = moveType;
        Backgrounds.CamMovVal = packed >> CameraTypeBits;
    }

    void HoldGhostBeforeGoal(int curTime)
    {
        long limit = Root_Play_Base.finishMeter - GhostGoalGap;
        if (!InScoreRace || !IsGhost || MyPos.x <= limit)
            return;
        MyPos.x = limit;
        obd.Hit_15(CallType.None, curTime, GhostKnockBack, 0, false);
    }

    void CatchFall(int curTime)
    {
        if (teleporting || MyPos.y > LowestY)
            return;
        if (RunsOnGround && !IsDead)
        {
            ReturnFromFall(curTime);
            return;
        }
        // Flying types and dead runners are held at the lowest height instead of being returned to
        // the course.
        MyPos.y = LowestY;
        if (RunsOnGround)
            speedInform.AccelY = 0;
    }

    void ReturnFromFall(int curTime)
    {
        var exit = Backgrounds.NearestTeleportExitZone(PId_Hero, MyPos, true);
        // An exit equal to the runner's own position means there is nowhere to go, and the fall
        // has no effect this frame.
        if (exit == MyPos)
            return;
        bool isMarathonRival = m_roomType == GameRoomType.LimitSkill_LimitAccel && !IsMarathonPlayer;
        // These runners are thrown back up without damage and pass hurdles for 80 frames on the
        // way.
        if (IsGhost || isMarathonRival || collisionInform.IsInvincibling(ColliderType.hurdle))
        {
            speedInform.AccelY = BounceSpeed;
            IgnoreHurdles(curTime, BounceIgnoreFrames);
            return;
        }
        // Damage comes before the teleport because GetDamage_Land_15 reads the height of the fall
        // from MyPos.
        GetDamage_Land_15(FullDamage, 0, false, CallType.None, curTime);
        LetsTeleport_Below15(CallType.None, curTime, true, MyPos, MyPos, exit, true);
    }
}
