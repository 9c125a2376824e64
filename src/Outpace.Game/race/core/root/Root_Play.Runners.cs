/*
 * Ranks the runners and then moves them seat by seat: first a seat's movers, then the runner
 * itself, then its collisions with the world. Callbacks, land damage and box collisions follow
 * once all seats are done. RB_StepSeats_10_15 undoes a frame with the seats in descending order,
 * and within a seat the runner before its movers. Both directions must keep these orders, because
 * a later seat sees what an earlier one has already changed.
 */
namespace Outpace.Game;

// Phases 10 and 15: ranks, movers, runner steps and collisions. The lists may change while they are walked.
public partial class Root_Play
{
    const long FinishedRankBonus = 9_990_000;
    const long RankBonusPerPlace = 999_000;
    const long DeadRankPenalty = 99_999_000;
    const int RearCheckInterval = 16;
    const int RearShift = 10;
    /// <summary>
    /// Compared with a lead in position units. After the shift by 10, protection starts at -1401 or
    /// lower and ends at -1349 or higher; the gap keeps a runner near one limit from switching back
    /// and forth.
    /// </summary>
    const long RearProtectionOn = -1400 * 1024 - 1;
    const long RearProtectionOff = -1349 * 1024;
    const int CompletelyDeadFrames = 200;

    /// <summary>The rank keys of the current frame.</summary>
    long[] m_preHeroMeters = null!;

    static LongVec LoggedPos(Character charac) => charac.log_pos[charac.heroSpeedDataPointer];

    static bool IsAlive(Hero hero) => hero.obd.lifeStatus == LifeStatus.Field_Alive;

    static bool IsDead(Hero hero) => hero.obd.lifeStatus == LifeStatus.Field_Die;

    /// <summary>
    /// A runner with deadTime 1000 is out from frame 1201 on. The backward step uses the same frame
    /// to bring it back, so both must share this formula.
    /// </summary>
    static int OutForGoodFrame(Hero hero) => hero.deadTime + CompletelyDeadFrames + 1;

    static bool IsHeld(int seat) => OperationManager.Instance.WaitingProcessOperation(seat);

    static int UserIdOf(int seat) => Roster.playerInforms[seat].playerInform.id_user;

    void StepSeats_10_15()
    {
        status = RacePhase.Movers;
        RankRunners();
        if (m_existAuto)
            AutoManager.Instance.StepComputerRules_10(totTimerFrame);
        if (Room == 201 && totTimerFrame % RearCheckInterval == 0)
            ProtectRearRunners();
        if (Room == 205)
            ColliderManager.Instance.SetHurdlesToHero_Under20(null, false, HurdleAniUpdateType.realUpdate, false);

        for (int seat = 0; seat < m_heroLen; seat++)
        {
            if (m_allHeros[seat].completedDead)
                continue;
            StepMovers_10(seat);
            StepRunner_15(seat);
            CollideWithWorld_15(seat);
        }

        CallNewestFirst(callback_15);
        ApplyLandDamage_15();
        // Count is read again on each pass, so objects appended during the walk are handled in
        // this frame too.
        for (int i = 0; i < m_list_clashObjsWithBoxObj.Count; i++)
        {
            statusP = i;
            ColliderManager.Instance.ChkCollision_BoxCollider_15(m_list_clashObjsWithBoxObj[i]);
        }
    }

    void RB_StepSeats_10_15()
    {
        status = RacePhase.Runners;
        CallNewestFirst(callback_rb_15);
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
        {
            var hero = m_allHeros[seat];
            status = RacePhase.Runners;
            // Also for a runner that is out: it undoes only what its logs hold, and others can still touch it.
            hero.FixedUpdate_15(totTimerFrame, true);
            // In the frame that set completedDead, the movers had already run. Clearing the flag
            // before the next test lets them be undone as well.
            if (hero.completedDead && totTimerFrame == OutForGoodFrame(hero))
                hero.completedDead = false;
            if (!hero.completedDead)
                RB_StepMovers_10(seat);
        }
    }

    /// <summary>
    /// A callback may remove entries. If the one at index 5 leaves just 3 in the list, the next
    /// index is Min(5, 3) - 1 = 2, so the walk stays in range. Entries appended meanwhile are not
    /// called.
    /// </summary>
    static void CallNewestFirst(List<Action<int>> callbacks)
    {
        for (int i = callbacks.Count - 1; i >= 0; i = Math.Min(i, callbacks.Count) - 1)
            callbacks[i](totTimerFrame);
    }

    /// <summary>
    /// Inserts the seats one by one, pushing earlier runners with a smaller key down a place. Ties
    /// go to the lower seat: keys 50, 80, 80 give ranks 3, 1, 2.
    /// </summary>
    void RankRunners()
    {
        for (int seat = 0; seat < m_heroLen; seat++)
        {
            long key = m_preHeroMeters[seat] = RankKey(seat);
            int rank = 1;
            for (int earlier = seat - 1; earlier >= 0; earlier--)
            {
                if (m_preHeroMeters[earlier] < key)
                    m_allHeros[earlier].myRank++;
                else
                    rank++;
            }
            m_allHeros[seat].myRank = rank;
        }
    }

    /// <summary>
    /// Finishing is tested before death, so a finished runner is ranked by its place even if it
    /// died. One place is worth 999,000, and the dead penalty puts a runner 99,999,000 behind its
    /// position.
    /// </summary>
    long RankKey(int seat)
    {
        var hero = m_allHeros[seat];
        long x = LoggedPos(hero).x;
        if (hero.isFinish)
            return x + FinishedRankBonus - RankBonusPerPlace * PlaceOf(seat);
        return hero.log_dead[hero.heroSpeedDataPointer] ? x - DeadRankPenalty : x;
    }

    /// <summary>Makes runners far behind the average of the running ones invincible until they have closed in.</summary>
    void ProtectRearRunners()
    {
        long sum = 0;
        int running = 0;
        foreach (var hero in m_allHeros)
        {
            if (hero.isFinish || hero.log_dead[hero.heroSpeedDataPointer])
                continue;
            sum += LoggedPos(hero).x;
            running++;
        }
        // Without a running runner there is no average; returning here avoids a division by zero
        // and leaves the earlier leads and protection as they are.
        if (running == 0)
            return;

        for (int seat = m_heroLen - 1; seat >= 0; seat--)
        {
            var hero = m_allHeros[seat];
            long lead = LoggedPos(hero).x - sum / running;
            hero.myOverPosX_fromAvrg = (int)(lead >> RearShift);
            // The lead above is updated for finished and dead runners too, but protection changes
            // just for living ones.
            if (!IsAlive(hero))
                continue;
            if (hero.invincible_rear && lead >= RearProtectionOff)
                hero.ReleaseInvincible_Rear(totTimerFrame);
            else if (!hero.invincible_rear && lead <= RearProtectionOn)
                hero.RegisterInvincible_Rear(totTimerFrame);
        }
    }

    void StepMovers_10(int seat)
    {
        var hero = m_allHeros[seat];
        hero.imitationTimeFrame = totTimerFrame;
        status = RacePhase.Movers;
        // Room 205 does this once for all seats, with a null hero, before the seat loop.
        if (Room != 205)
            ColliderManager.Instance.SetHurdlesToHero_Under20(hero, false, HurdleAniUpdateType.realUpdate, false);

        var movers = m_updateList_beforeHeroFU[seat];
        StepMover(movers, 0, false);
        // Asked after mover 0 has run, so a held seat still gets that one step. The backward step
        // asks before undoing mover 0, which mirrors this point.
        if (IsHeld(seat))
            return;
        // The count is taken beforehand, so movers appended during the walk wait for the next
        // frame. If the list shrinks, StepMover's bounds check skips the missing indices.
        for (int i = 1, count = movers.Count; i < count; i++)
            StepMover(movers, i, false);
    }

    void RB_StepMovers_10(int seat)
    {
        status = RacePhase.Movers;
        var movers = m_updateList_beforeHeroFU[seat];
        if (!IsHeld(seat))
        {
            for (int i = movers.Count - 1; i >= 1; i--)
                StepMover(movers, i, true);
        }
        StepMover(movers, 0, true);
    }

    static void StepMover(ListById<IMoveFrame_BeforeHeroFU> movers, int index, bool isRB)
    {
        if (index >= movers.Count)
            return;
        statusP = index;
        movers[index].MoveFrame_BeforeHeroFU_10(CallType.None, isRB, totTimerFrame);
    }

    void StepRunner_15(int seat)
    {
        status = RacePhase.Runners;
        letsChngOperations[seat].x = -1;

        var hero = m_allHeros[seat];
        // In these rooms a dead runner is never marked out here and keeps being stepped.
        bool deadComeBack = Room is 101 or (>= 201 and <= 204);
        if (!deadComeBack && IsDead(hero) && totTimerFrame >= OutForGoodFrame(hero))
        {
            hero.completedDead = true;
            Log.Error($"{totTimerFrame} hPId={seat} completelyDead");
            return;
        }
        hero.FixedUpdate_15(totTimerFrame, false);
    }

    /// <summary>
    /// Also runs in the frame in which StepRunner_15 marks the seat as out; the seat loop skips it
    /// from the next frame on.
    /// </summary>
    void CollideWithWorld_15(int seat)
    {
        var objs = m_list_clashObjs[seat];
        for (int i = objs.Count - 1; i >= 0; i = Math.Min(i, objs.Count) - 1)
        {
            statusP = i;
            ColliderManager.Instance.ChkCollision(
                false,
                CallType.None,
                false,
                totTimerFrame,
                objs[i],
                null,
                null,
                out _,
                out _
            );
        }
    }
}
