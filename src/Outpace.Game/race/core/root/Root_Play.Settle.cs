/*
 * Settles a frame after the runners have moved: queued changes and the finish test, then standings
 * and camera target, the movers that follow the runners, the course, computer runners and
 * registered clients. MeasureField sets TopRunDistance and BottomRunDistance, which the course
 * step uses later in the same frame. The RB_ methods undo these phases, and the backward step
 * calls them in reverse order. Computer runners have no backward step here, and the clients are
 * stepped directly by the backward step.
 */
namespace Outpace.Game;

// Phases 20 to 100: what follows from the runners' moves.
public partial class Root_Play
{
    const int FinishTestInterval = 32;
    const long HurdleKeepBehind = 2_400_000;

    /// <summary>The rank that the display shows.</summary>
    public int m_myRankOfMeter;

    void StepQueuedChanges_20()
    {
        status = RacePhase.QueuedChanges;
        for (int i = 0; i < callback_befHeroFU20.Count; i++)
            callback_befHeroFU20[i]();
        m_reviveManager?.FixedUpdate_20(false);

        // IsPlayStarted is part of the loop condition and is read again for each seat, so the walk
        // stops if the play clock falls below the start frame.
        for (int seat = 0; seat < m_heroLen && IsPlayStarted; seat++)
        {
            if (!m_allHeros[seat].completedDead)
                m_allHeros[seat].FixedUpdate_20_1();
        }
        ApplyQueuedChanges_20();
        // Unlike the first pass, this one includes runners that are out; the backward step relies
        // on that.
        for (int seat = 0; seat < m_heroLen && IsPlayStarted; seat++)
            m_allHeros[seat].FixedUpdate_20_2();
        KeepDeadAtFinish_20();

        // Tested on frames 31, 63, 95 and so on, and not again once the game has finished.
        if (
            !isGameFinish
            && totTimerFrame % FinishTestInterval == FinishTestInterval - 1
            && IsCanFinishGame(MyPlayer.heroSpeedDataPointer)
        )
            LetsFinishGame_20();
    }

    void RB_StepQueuedChanges_20()
    {
        status = RacePhase.QueuedChangesUndo;
        RB_KeepDeadAtFinish_20();
        RB_CollidedDamLand();
        RB_LogFieldExtent_85();
        // True while the undone frame is the finish frame or an earlier one, so the finish cannot
        // survive its own frame.
        if (m_gameFinishTimerFrame >= totTimerFrame)
        {
            RollbackFinishGame_20();
            play_ui.CancelEscapeSuccess();
        }
        // Phase 18 has no backward method of its own; its score count and end door are undone
        // here, before the queued changes of phase 20.
        if (HasScoreGoal)
            RB_CountScoreGoal();
        ColliderMaker.RB_InsertEndDoor();

        // The exact inverse of the forward step, which steps every runner's pets, an out one's too, once play has begun.
        for (int seat = m_heroLen - 1; seat >= 0 && IsPlayStarted; seat--)
            m_allHeros[seat].FixedUpdate_20_2();
        RB_ApplyQueuedChanges_20();
        for (int seat = m_heroLen - 1; seat >= 0 && IsPlayStarted; seat--)
        {
            // A runner that is out still takes its snapshots.
            if (m_allHeros[seat].completedDead)
                m_allHeros[seat].RollbackData_SpeedInform();
            else
                m_allHeros[seat].FixedUpdate_20_1();
        }
        m_reviveManager?.FixedUpdate_20(true);
        // The same callbacks run in both directions, here from last to first, to unwind in the
        // opposite order.
        for (int i = callback_befHeroFU20.Count - 1; i >= 0; i--)
            callback_befHeroFU20[i]();
    }

    void StepStandings_22()
    {
        status = RacePhase.Standings;
        MeasureField();
        PetMaker.Instance.UpdatePetsBeforeFU_By_Root_22();
        // Comes before the rank test, so that the display shows the rank of a newly followed
        // runner in the same frame.
        ApplyWatchRequest();
        if (m_standardHero.myRank != m_myRankOfMeter)
        {
            m_myRankOfMeter = m_standardHero.myRank;
            play_ui.UpdateMyRank(m_myRankOfMeter);
        }
    }

    void RB_StepStandings_22()
    {
        status = RacePhase.StandingsUndo;
        RB_ApplyWatchRequest();
        PetMaker.Instance.UpdatePetsBeforeFU_By_Root_22();
    }

    /// <summary>
    /// Runners that are out do not stretch the field. If all are out, the extremes are still at
    /// their start values, and the last dead player's runner supplies both ends; an unknown id
    /// falls back to index 0.
    /// </summary>
    void MeasureField()
    {
        TopRunDistance = long.MinValue;
        BottomRunDistance = long.MaxValue;
        foreach (var hero in m_allHeros)
        {
            if (!hero.completedDead)
                ExtendField(hero);
        }
        if (TopRunDistance == long.MinValue)
            ExtendField(m_allHeros[m_idUser_PIdHero.GetValueOrDefault(m_lastDeadPlayerPId)]);
    }

    void ExtendField(Hero hero)
    {
        long x = hero.MyPos.x;
        // Two separate tests, because the first runner must set both ends. Strict comparison
        // leaves ties with the runner measured first.
        if (x > TopRunDistance)
            (TopRunDistance, TopHero) = (x, hero);
        if (x < BottomRunDistance)
            (BottomRunDistance, BottomHero) = (x, hero);
    }

    void StepAfterRunners_85()
    {
        status = RacePhase.AfterRunners;
        // There is one list more than there are seats, at index m_heroLen, and it goes first.
        // Lists and entries are walked downwards here and upwards in the backward step.
        for (int list = m_heroLen; list >= 0; list--)
        {
            var movers = m_list_85[list];
            for (int i = movers.Count - 1; i >= 0; i = Math.Min(i, movers.Count) - 1)
                movers[i].MoveFrame_AfterAfterHeroFU_85(false, totTimerFrame);
        }
        for (int i = 0; i < list_updateIgnores.Count; i++)
            list_updateIgnores[i].FixedUpdate_ByRoot_86(totTimerFrame, false);
        LogFieldExtent_85();

        foreach (var hero in m_allHeros)
        {
            hero.Register_Logged_ChkObj_99(totTimerFrame);
            if (hero.cnt_list_clashObjs_imitation_waiting > 0 || hero.cnt_list_clashBoxObjs_imitation_waiting > 0)
                hero.Process_Imitation_Waiting(totTimerFrame);
        }
    }

    void RB_StepAfterRunners_85()
    {
        // These ran after the movers in the forward step, so they are undone before them.
        for (int i = list_updateIgnores.Count - 1; i >= 0; i--)
            list_updateIgnores[i].FixedUpdate_ByRoot_86(totTimerFrame, true);

        status = RacePhase.AfterRunners;
        RB_Log_ObjPos();
        foreach (var movers in m_list_85)
        {
            for (int i = 0; i < movers.Count; i++)
            {
                var mover = movers[i];
                int count = movers.Count;
                mover.MoveFrame_AfterAfterHeroFU_85(true, totTimerFrame);

                // A mover may leave the list or put another at its front; neither may skip or repeat a step.
                if (movers.Count != count)
                    i = movers.IndexOf(mover) is >= 0 and var moved ? moved : i - 1;
            }
        }
    }

    void StepCourse_90()
    {
        status = RacePhase.Course;
        if (!isCompletelyFinishGame)
            UpdateHurdlesAndGround();
        if (!RollbackManager.BlockUpdateBg)
            chapterManager.bgManager.UpdateBg(m_standardHero.MyPos.x);
    }

    void RB_StepCourse_90()
    {
        if (!RollbackManager.BlockUpdateBg)
            chapterManager.bgManager.UpdateBg(m_standardHero.MyShowPos.x);
        status = RacePhase.Course;

        // Objects that left the race in this frame come back first, so that the rest of their frame can be undone.
        foreach (var hero in m_allHeros)
            hero.RB_Register_Logged_ChkObj_99(totTimerFrame);
        UpdateHurdlesAndGround();
    }

    /// <summary>
    /// Hurdles get a lower bound 2,400,000 behind the last runner: with that runner at 5,000,000 it
    /// is 2,600,000. The land manager gets the last runner's own position.
    /// </summary>
    void UpdateHurdlesAndGround()
    {
        ColliderMaker.FixedUpdateHurdles_90(
            isCompletelyFinishGame,
            TopRunDistance,
            BottomRunDistance - HurdleKeepBehind
        );
        chapterManager.landManager.UpdateHurdles_90(isCompletelyFinishGame, TopRunDistance, BottomRunDistance);
    }

    void StepComputerRunners_NoneRB_95()
    {
        status = RacePhase.ComputerRunners;
        // Skipped while a recovery computes past frames again.
        if (m_existAuto && !RollbackManager.BlockUpdate)
            AutoManager.Instance.FixedUpdate_ByRoot_NoneRB_95();
    }

    void StepClients_100()
    {
        status = RacePhase.Clients;
        // Clients are stepped in recovered frames too, but visibility requests wait for a live
        // frame.
        m_fixedUpdates.StepAll();
        if (!RollbackManager.BlockUpdate)
            ApplyVisibilityRequests();
    }
}
