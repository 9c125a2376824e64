/*
 * Takes a dead runner through its time as a ghost and back to life, either by draining a living
 * runner for long enough or when a timer runs out. StepDrain starts, continues, breaks or
 * completes a drain, and both ways back end in GotoReviveFromGhost_AftSetMeter20. Steps that
 * change the state have an RB_ counterpart that undoes them during a rollback. What a step
 * overwrites is first pushed to an undo log under the current frame, and the counterpart pops it
 * at that same frame.
 */
namespace Outpace.Game;

// Running as a ghost, and the ways back to life.
public partial class Hero
{
    /// <summary>How long a ghost must drain a living runner.</summary>
    public const int FRAME_REVIVE = 140;

    const int MarathonGhostFrames = 800;
    const long ScoreRaceGhostSpeed = 6000;
    const long GhostSpeed = 2000;
    const int GhostReviveIgnoreFrames = 60;
    const long BrokenDrainLift = 50_000;
    const float CameraLead = 0.165f;
    /// <summary>
    /// Ten low bits count frames and the rest hold the seat: seat 3 after 25 frames is 3 * 1024 +
    /// 25 = 3097. FRAME_REVIVE must stay below 1024, or the count would run into the seat.
    /// </summary>
    const int DrainSeatShift = 10;

    /// <summary>The drained seat times 1024, plus the frames drained; 0 when not draining.</summary>
    public int m_drain_TargetHPId_Cnt;

    // Where the runner turned into a ghost.
    public long lastMeter_befGhost;
    public long lastY_befGhost;
    readonly UndoLog<(long X, long Y)> m_befGhostLog = new(4);

    /// <summary>The hero's own figure, worn again after the ghost's.</summary>
    public SkeletonData? m_mySA;

    readonly UndoLog<(LifeStatus Status, int Hp)> m_revivalLog = new(4);

    int DrainedFrames => m_drain_TargetHPId_Cnt & ((1 << DrainSeatShift) - 1);
    /// <summary>
    /// Only meaningful during a drain; a value of 0 would point at seat 0.
    /// </summary>
    Hero DrainTarget => Root.m_allHeros[m_drain_TargetHPId_Cnt >> DrainSeatShift];

    public void ChngSkin(bool isToGhost)
    {
        var skeleton = m_aniManager.Skeleton;
        skeleton.ClearTracks();
        skeleton.Data = isToGhost ? Root.ghostSkeletonData : m_mySA;
        m_aniManager.Started(skeleton, this);

        // Depends on the life status, which callers therefore set before they change the figure.
        PlayOwnAnimation(IsDead ? AnimationName.die : AnimationName.descend);
    }

    /// <summary>Back to life, always with full hit points.</summary>
    public void GotoReviveFromGhost_AftSetMeter20(int hp)
    {
        // Must come before SetToRevive and the reset of the hit points, which replace both logged
        // values.
        m_revivalLog.Push(Now, (obd.lifeStatus, m_hp.CurHp));
        obd.SetToRevive();
        PushTomb_AftSetMeter20();
        SetGhostBody(false);
        ChngOperation_15(Now, CallType.None, m_curOperType, false);
        IgnoreHurdles(Now, GhostReviveIgnoreFrames, overwrite: true);
        if (isStandardPlayer)
            Backgrounds.UpdateHeroTargetX(CameraLead);
        m_hp.Reset(true);
        ShowHpOnHud();
        Root.RevivePlayer(this);
        ShowRevival();
        AddGhostSpeed(-1);
        if (InScoreRace)
            PostRevived();
    }

    public void RB_GotoReviveFromGhost_AftSetMeter20()
    {
        // No entry for this frame means that no revival happened in it, so there is nothing to
        // undo.
        if (!m_revivalLog.TryPop(Now, out var before))
            return;

        // A new wave also revives runners that died too recently to have become ghosts.
        if (before.Status == LifeStatus.Field_Die)
            obd.SetToDie();
        // Set after SetToDie, so the logged status is the one that stays, and before SetGhostBody,
        // which is told by IsGhost which figure to put on.
        obd.lifeStatus = before.Status;
        SetGhostBody(IsGhost);
        ApplyMovementData(true);
        ShowTomb(true);
        m_reviveEffect.Stop();
        m_hp.RollbackReset(before.Hp);
        ShowHpOnHud();
        Root.RB_RevivePlayer(m_hPId_killedMe, this);
    }

    void BecomeGhost()
    {
        m_befGhostLog.Push(Now, (lastMeter_befGhost, lastY_befGhost));
        lastMeter_befGhost = MyPos.x;
        lastY_befGhost = MyPos.y;
        obd.SetToRevive();
        // Assigned after SetToRevive so that Ghost is the status that remains.
        obd.lifeStatus = LifeStatus.Ghost;
        SetGhostBody(true);

        // Applied again for the ghost's higher top speed; phase 15 undoes it like a door.
        ChngOperation_15(Now, CallType.None, m_curOperType, false);
        if (isStandardPlayer)
            Backgrounds.UpdateHeroTargetX(CameraLead);
        if (isMyPlayer)
            Hud.ShowGhostInform1();
    }

    void RB_BecomeGhost()
    {
        if (m_befGhostLog.TryPop(Now, out var before))
            (lastMeter_befGhost, lastY_befGhost) = before;
        // Comes first so that ChngSkin finds the runner dead and plays the death animation.
        obd.SetToDie();
        SetGhostBody(false);
        if (isMyPlayer)
            Hud.RB_ShowGhostInform1();
    }

    /// <summary>Swaps figure and collider type; the life status must be set already.</summary>
    void SetGhostBody(bool ghost)
    {
        ChngSkin(ghost);
        // The type changes only while the collider is not registered, so it is taken out under its
        // old type and put back under the new one.
        ReleaseCollider();
        collisionInform.myType = ghost ? ColliderType.playerGhost : ColliderType.player;
        RegisterCollider();
        if (isStandardPlayer && ghost)
            Root.ShowDangerScreen(true);
        else if (isStandardPlayer)
            Root.ShutdownDangerScreen();
        if (!isMyPlayer || !InScoreRace)
            return;
        Course.Update_isShowUpdateAni_Direct();
        Hud.myScoreItem.UpdatedLifeStatus(obd.lifeStatus);
    }

    /// <summary>
    /// A sign of 1 adds the bonus and -1 takes the same amount off again.
    /// </summary>
    void AddGhostSpeed(int sign)
    {
        speedInform.BonusAccelSpd_Fix += sign * (InScoreRace ? ScoreRaceGhostSpeed : GhostSpeed);
        RefreshSpeed();
    }

    void CountDownToRevival(int ghostFrames)
    {
        // Updates once a second: at 50 frames a second, frame 50 would show (800 - 50) / 50 = 15.
        // The last argument is true only at the first full second.
        if (ghostFrames % Root_Play_Base.FramesPerSecond == 0)
            Hud.m_window_showRestUserCnt.Show(
                (MarathonGhostFrames - ghostFrames) / Root_Play_Base.FramesPerSecond,
                ghostFrames == Root_Play_Base.FramesPerSecond
            );
        // Tests for equality so that the revival happens once; a caller that skipped this count
        // would miss it.
        if (ghostFrames != MarathonGhostFrames)
            return;
        m_deathEvents.Push(Now, DeathEvent.RevivedByTimer);
        GotoReviveFromGhost_AftSetMeter20(m_hp.MaxHp);
    }

    void StepDrain()
    {
        if (DrainedFrames == 0)
        {
            // A negative seat means that no runner is touched.
            int seat = ColliderManager.Instance.ChkCollision_Hero_20(this);
            if (seat >= 0)
                StartDrain(seat);
            return;
        }
        m_drain_TargetHPId_Cnt++;
        var target = DrainTarget;
        // Checked before completion, so a target that is hit, dies or nears the finish in the last
        // frame still breaks the drain.
        if (
            target.speedInform.HitRollbackP != 0
            || !target.IsAlive
            || target.MyPos.x >= Root_Play_Base.finishMeter - GhostGoalGap
        )
            BreakDrain();
        else if (DrainedFrames >= FRAME_REVIVE)
            CompleteDrain();
        else
        {
            // The simulated ghost sits exactly on its target; the gap between them exists only in
            // the display.
            MyPos = target.MyPos;
            if (isMyPlayer)
                Hud.UpdateGhostDraining((float)DrainedFrames / FRAME_REVIVE);
        }
    }

    void StartDrain(int seat)
    {
        // Counting starts at 1 because 0 stands for no drain, which also keeps seat 0 usable.
        // Completion thus comes 139 steps later.
        m_drain_TargetHPId_Cnt = (seat << DrainSeatShift) + 1;
        m_deathEvents.Push(Now, DeathEvent.DrainStarted);
        ShowDraining(true);
        if (isMyPlayer)
            Hud.ShowGhostInform2();
    }

    void RB_StartDrain()
    {
        ShowDraining(false);
        if (isMyPlayer)
            Hud.RB_ShowGhostInform2();
    }

    void BreakDrain()
    {
        m_drain_TargetHPId_Cnt = 0;
        m_deathEvents.Push(Now, DeathEvent.DrainBroken);
        obd.Hit_15(CallType.None, Now, GhostKnockBack, BrokenDrainLift, false);
        ShowDraining(false);
        if (!isMyPlayer)
            return;
        Hud.ShutdownGhostInform2();
        Hud.ShowGhostInform1();
    }

    void RB_BreakDrain()
    {
        ShowDraining(true);
        if (!isMyPlayer)
            return;
        Hud.RB_ShutdownGhostInform2();
        Hud.RB_ShowGhostInform1();
    }

    void CompleteDrain()
    {
        m_drain_TargetHPId_Cnt = 0;
        m_deathEvents.Push(Now, DeathEvent.RevivedByDrain);
        // Lifts the animation lock before the revival changes the figure and plays its own
        // animation.
        ShowDraining(false);
        GotoReviveFromGhost_AftSetMeter20(m_hp.MaxHp);
        if (isMyPlayer)
            Hud.ShutdownGhostInform2();
    }

    void RB_CompleteDrain()
    {
        // The revival is undone first, so the ghost's figure is back before the drain animation is
        // locked onto it.
        RB_GotoReviveFromGhost_AftSetMeter20();
        ShowDraining(true);
        if (isMyPlayer)
            Hud.RB_ShutdownGhostInform2();
    }

    void ShowDraining(bool draining)
    {
        if (draining)
            obd.SetAnimationAndBlock(AnimationName.skill, true, false);
        else
            obd.UnlockBlockOtherAni(obd.aniManager);
    }
}
