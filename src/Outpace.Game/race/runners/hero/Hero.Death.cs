/*
 * Carries a runner through death and what follows, and can undo each step. Callback_Die_18 stamps
 * the frame of death, names the killer and settles the bounty; StepDeathCycle then counts from
 * that frame, shows the tomb and lets GotoGhost_AftSetMeter20 choose by room between ghost,
 * revival and watching. Every step of the cycle is logged under its frame, and RB_StepDeathCycle
 * calls the matching undo. Two further logs keep the values a death and the end of the tomb
 * overwrite, and must be filled before those values change.
 */
namespace Outpace.Game;

// Dying, and the timeline after it: the tomb, then a ghost, a revival or the spectator's seat.
public partial class Hero
{
    /// <summary>
    /// Both counts start at deadTime: a runner that dies in frame 500 gets its tomb in 530 and
    /// leaves it in 590.
    /// </summary>
    public const int FRAME_POPTOMB = 30;
    public const int FRAME_BEGHOST = 90;

    /// <summary>Knock-outs pay for this many frames after the finish.</summary>
    const int BountyFramesAfterFinish = 200;
    const int ReviveIgnoreFrames = 80;
    const long SpeedPerDeathPerMille = 1000;

    /// <summary>The seat of the killer; -1 for none.</summary>
    public int m_hPId_killedMe = -1;
    public bool isPopedTomb;

    /// <summary>Spare lives.</summary>
    public int m_lifeCnt;

    /// <summary>The frame that gave the runner its place for good, in the rooms where a knock-out does; see <see cref="RaceRanking"/>.</summary>
    public int knockOutFrame = RaceRanking.Standing;

    /// <summary>
    /// Holds the values from before the death, plus the bounty it paid; a null bounty means none
    /// was paid.
    /// </summary>
    readonly UndoLog<(int DeadTime, int PreDeadTime, int Killer, int? Bounty, int KnockOut)> m_deathLog = new(4);
    readonly UndoLog<DeathEvent> m_deathEvents = new(32);
    readonly UndoLog<(int Lives, int Hp)> m_afterDeathLog = new(4);

    /// <summary>
    /// Each value stands for one step that RB_StepDeathCycle knows how to undo, so a new step needs
    /// a case there too.
    /// </summary>
    enum DeathEvent
    {
        TombShown,
        TombTimeOver,
        RevivedByTimer,
        DrainStarted,
        DrainBroken,
        RevivedByDrain,
    }

    public int LifeCnt
    {
        get => m_lifeCnt;
        set => m_lifeCnt = value;
    }

    /// <summary>Reaching the goal also takes a runner off the field, and a spare life brings it back where it fell.</summary>
    bool IsKnockOut =>
        RaceRanking.KnocksOut(m_roomType)
        && knockOutFrame == RaceRanking.Standing
        && !isFinish
        && !(InWaveRoom && m_lifeCnt > 0);

    /// <summary>
    /// The cast turns -1 into a huge number, so one comparison rejects both a missing killer and a
    /// seat beyond the array.
    /// </summary>
    Hero? Killer => (uint)m_hPId_killedMe < Root.m_allHeros.Length ? Root.m_allHeros[m_hPId_killedMe] : null;

    public void Callback_Die_18()
    {
        // A second call for the same death does nothing and logs nothing, which keeps one log
        // entry per death.
        if (IsDead)
            return;
        bool paysBounty = InScoreRace && !isFinish && Root.gameFinishCnt <= BountyFramesAfterFinish;
        // Rounded down to a whole multiple of JellyScore: if that were 50, a bounty of 1234 would
        // become 1200.
        int? bounty = paysBounty
            ? Bounty(MyPos.x, Root_Play_Base.finishMeter, m_score) / JellyScore * JellyScore
            : null;
        // Must come after the bounty is known and before the fields below are overwritten.
        m_deathLog.Push(Now, (deadTime, preDeadTime, m_hPId_killedMe, bounty, knockOutFrame));
        preDeadTime = deadTime;
        deadTime = Now;
        // The last attacker gets the credit even if a hurdle or a fall dealt the final damage.
        // PayBounty finds the killer through this field, so it is set first.
        m_hPId_killedMe = m_lastHittedHPId;
        if (IsKnockOut)
            knockOutFrame = Now;

        if (HasScoreList)
            pvpScoreItem_user?.Die();
        if (bounty is { } amount)
            PayBounty(amount);
        LosePets();
        FallDead();
        if (m_roomType == GameRoomType.PvP_LimitSkill_LimitAccel)
            hero_PvP_LimitSkill_LimitAccel.Process_ChkBeGhostAll();
        else if (m_roomType == GameRoomType.PvP_LimitSkill_UnlimitAccel)
            hero_PvP_LimitSkill_UnlimitAccel.Process_ChkBeGhostAll();
        Root.DiePlayer(m_hPId_killedMe, this);
        if (isStandardPlayer)
            Root.ShutdownDangerScreen();
        // Listeners for contacts hear of the death as deadly damage without a hurdle, unless the
        // runner has won.
        if (!Root.IsWin(this))
            callback_clashHurdle?.Invoke(this, -KillAmount, null, CallType.None, Now);
    }

    /// <summary>Scores and speeds come back with the snapshots, pets with their own logs.</summary>
    public void RB_Callback_Die_18()
    {
        if (!m_deathLog.TryPop(Now, out var before))
            return;
        // Undone while m_hPId_killedMe still names the killer, because the next step puts the
        // older value back.
        if (before.Bounty is { } amount)
            RB_PayBounty(amount);
        (deadTime, preDeadTime, m_hPId_killedMe, _, knockOutFrame) = before;
        RB_FallDead();
        Root.RB_DiePlayer(this);
        if (HasScoreList)
            pvpScoreItem_user?.RB_Die();
    }

    public void PopTomb_AftSetMeter20()
    {
        ShowTomb(true);
        ShowFigure(false);
    }

    /// <summary>
    /// Serves both as the undo of PopTomb_AftSetMeter20 and as the first step out of the tomb.
    /// </summary>
    public void PushTomb_AftSetMeter20()
    {
        ShowTomb(false);
        ShowFigure(true);
    }

    /// <summary>The time in the tomb is over; the room decides what comes next.</summary>
    public void GotoGhost_AftSetMeter20()
    {
        // Saved before a life is spent or the hit points are refilled, as the rollback needs both
        // old values.
        m_afterDeathLog.Push(Now, (m_lifeCnt, m_hp.CurHp));
        PushTomb_AftSetMeter20();
        if (InScoreRace)
            m_tomb.FollowOwner = false;

        if (m_roomType == GameRoomType.LimitSkill_LimitAccel)
        {
            // The own runner does not become a ghost in this room and stays dead for now.
            if (!isMyPlayer)
                BecomeGhost();
        }
        else if (m_roomType == GameRoomType.Normal)
        {
            // Raised before the revival, because ReviveInPlace refreshes the speed.
            speedInform.BonusTotSpd_Percent += SpeedPerDeathPerMille;
            ReviveInPlace();
        }
        else if (!InScoreRace && !InWaveRoom)
            SetWatching(true);
        else if (m_lifeCnt > 0)
        {
            // In score races and wave rooms a spare life is spent to revive on the spot; without
            // one the runner becomes a ghost with extra speed.
            m_lifeCnt--;
            ReviveInPlace();
            ShowRevival();
        }
        else
        {
            BecomeGhost();
            AddGhostSpeed(1);
        }
    }

    public void RB_GotoGhost_AftSetMeter20()
    {
        if (!m_afterDeathLog.TryPop(Now, out var before))
            return;
        PopTomb_AftSetMeter20();
        m_lifeCnt = before.Lives;
        // Which branch ran is read from the present state: a ghost was made one, a living runner
        // was revived, and otherwise the watching screen was switched on.
        if (IsGhost)
            RB_BecomeGhost();
        else if (IsAlive)
            RB_ReviveInPlace(before.Hp);
        else if (m_roomType != GameRoomType.LimitSkill_LimitAccel)
            SetWatching(false);
    }

    void StepDeathCycle()
    {
        int sinceDeath = Now - deadTime;
        // Ghosts are handled first, as their time in the tomb is over. In this room the countdown
        // starts at the end of the tomb, so 100 frames after death it receives 10.
        if (IsGhost && m_roomType == GameRoomType.LimitSkill_LimitAccel)
            CountDownToRevival(sinceDeath - FRAME_BEGHOST);
        else if (IsGhost && InScoreRace)
            StepDrain();
        else if (IsDead && sinceDeath == FRAME_BEGHOST && !Root_Play_Base.isGameFinish)
        {
            m_deathEvents.Push(Now, DeathEvent.TombTimeOver);
            GotoGhost_AftSetMeter20();
        }
        else if (IsDead && sinceDeath == FRAME_POPTOMB)
        {
            m_deathEvents.Push(Now, DeathEvent.TombShown);
            PopTomb_AftSetMeter20();
        }
    }

    void RB_StepDeathCycle()
    {
        while (m_deathEvents.TryPop(Now, out var happened))
        {
            switch (happened)
            {
                case DeathEvent.TombShown:
                    PushTomb_AftSetMeter20();
                    break;
                case DeathEvent.TombTimeOver:
                    RB_GotoGhost_AftSetMeter20();
                    break;
                case DeathEvent.RevivedByTimer:
                    RB_GotoReviveFromGhost_AftSetMeter20();
                    break;
                case DeathEvent.DrainStarted:
                    RB_StartDrain();
                    break;
                case DeathEvent.DrainBroken:
                    RB_BreakDrain();
                    break;
                case DeathEvent.RevivedByDrain:
                    RB_CompleteDrain();
                    break;
            }
        }
    }

    void PayBounty(int amount)
    {
        // The dead runner loses the bounty even when there is no killer to receive it.
        AddRuleScore(Now, -amount);
        Killer?.AddRuleScore(Now, amount);
        if (isMyPlayer)
            Hud.myScoreItem.ShowGetScoreFromKillHero(this, -amount);
        if (Killer is { isMyPlayer: true })
            Hud.myScoreItem.ShowGetScoreFromKillHero(this, amount);
    }

    void RB_PayBounty(int amount)
    {
        if (isMyPlayer)
            Hud.myScoreItem.RB_ShowGetScoreFromKillHero(this, -amount);
        if (Killer is { isMyPlayer: true })
            Hud.myScoreItem.RB_ShowGetScoreFromKillHero(this, amount);
    }

    void LosePets()
    {
        // Counts down so that a release that removes its entry cannot shift those still to come.
        for (int i = escortingPetCnt - 1; i >= 0; i--)
            ReleaseEscortPet_Under20(escortingPets[i], false);
        if (m_isRiding)
            QueueHp(RidingPet, KillAmount, false);
        QueueSoulHp(KillAmount, false);
    }

    void FallDead()
    {
        obd.SetToDie();
        RefreshSpeed();

        // While riding, the control state animates the pet, not the hero.
        if (m_isRiding)
            PlayOwnAnimation(AnimationName.die);
    }

    /// <summary>
    /// Undoes FallDead; a rider also gets its riding animation back in place of the dying one.
    /// </summary>
    void RB_FallDead()
    {
        obd.SetToRevive();
        if (m_isRiding)
            obd.SetAnimationAndBlock(AnimationName.ride, true, true);
    }

    void PlayOwnAnimation(AnimationName name)
    {
        m_aniManager.PlayingAni = name;
        m_aniManager.SetAnimationFromObd(name, false);
    }

    void ReviveInPlace()
    {
        // The runner comes back where it fell, perhaps inside a hurdle, so it passes through them
        // for a while.
        IgnoreHurdles(Now, ReviveIgnoreFrames);
        obd.SetToRevive();
        m_hp.Reset(true);
        RefreshSpeed();
        Root.RevivePlayer(this);
        ShowHpOnHud();
    }

    void RB_ReviveInPlace(int hpWhileDead)
    {
        // Works with the killer's seat still set, since the death itself lies in an earlier frame
        // and is undone later.
        Root.RB_RevivePlayer(m_hPId_killedMe, this);
        obd.SetToDie();
        m_hp.RollbackReset(hpWhileDead);
        ShowHpOnHud();
    }

    void ShowRevival()
    {
        // Half the body height puts the effect at the middle of the figure.
        m_reviveEffect.Obj.LocalPosition = new Vector3(0, MyColliderInform.realHeight / 2, 0);
        m_reviveEffect.Play();
        obd.SetAnimation(obd.aniManager, AnimationName.descend, false);
    }

    void SetWatching(bool watching)
    {
        if (isMyPlayer && !PlayerData.isWatchGame)
            Root.UpdateScreenStatus(watching);
    }

    void ShowTomb(bool shown)
    {
        isPopedTomb = shown;
        if (shown)
            m_tomb.Pop(this);
        else
            m_tomb.Push();
    }

    void ShowFigure(bool shown)
    {
        // Switches the drawing alone, so the runner's state and position stay as they are behind
        // the tomb.
        foreach (var renderer in m_CharacRens)
            renderer.Enabled = shown;
    }
}
