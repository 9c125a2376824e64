/*
 * Applies the goals and time limits of the single-player rooms, once per forward frame through
 * StepRoomRules_18. Rooms 103, 105 and 106 keep a running count of frames at the goal score, and
 * its value triggers the celebration and the end door. Rooms 104, 105 and 107 compare a clock with
 * gamePlayTimerFrame every 16th frame. When a frame is undone, RB_CountScoreGoal steps the count
 * back.
 */
namespace Outpace.Game;

// Phase 18: the goals and time limits of the single-player rooms 103 to 107.
public partial class Root_Play
{
    const int TimeCheckInterval = 16;
    const int EndDoorDelayFrames = 200;
    const float GoalShakeSeconds = 5f;
    const float GoalShakePower = 25f;
    const int ForeverFrames = 9_999_000;
    const int FullHeal = 999_999;

    /// <summary>Frames for which the own team has held the goal score.</summary>
    public int m_cnt_finishScore;

    bool HasScoreGoal => Room is 103 or 105 or 106;

    void StepRoomRules_18()
    {
        status = RacePhase.RoomRules;
        if (Room == 101)
            Play_UI_HeroProfile.Of(m_allHeros[Play_UI_HeroProfile.PlayerSeat])?.StepGrowth_18(totTimerFrame);
        if (HasScoreGoal)
            CountScoreGoal();
        if (totTimerFrame % TimeCheckInterval != 0 || isGameFinish || alivePlayers.Count == 0)
            return;
        // In room 105 a count of 1 or more suspends the time limit, so holding the goal score
        // beats the clock.
        if (Room == 104)
            CheckSurvival();
        else if (Room == 105 && m_cnt_finishScore < 1)
            CheckTimeLimit(EscapeFrameOfLowestSeat());
        else if (Room == 107)
            CheckTimeLimit(EarliestEscapeFrame());
    }

    /// <summary>
    /// One frame below the goal score sets the count back to 0. The equality tests make each event
    /// happen once per unbroken run: the celebration at 2, the door at 200.
    /// </summary>
    void CountScoreGoal()
    {
        int score = DeskTeamScore();
        bool reached = IsPlayStarted && score >= RaceVerdict.GoalScore && totTimerFrame > FRAME_WAIT_START;
        m_cnt_finishScore = reached ? m_cnt_finishScore + 1 : 0;
        if (m_cnt_finishScore == 2)
            CelebrateGoal();
        else if (m_cnt_finishScore == EndDoorDelayFrames)
            ColliderMaker.InsertEndDoor();
        play_ui.status_forClear.UpdateCurVal(score, 0);
    }

    /// <summary>
    /// The decrement stands last in the condition, so it happens just when the goal test holds.
    /// Reaching 0 stops the camera shake.
    /// </summary>
    void RB_CountScoreGoal()
    {
        if (IsPlayStarted && DeskTeamScore() >= RaceVerdict.GoalScore && --m_cnt_finishScore <= 0)
            ShakeCam(0f, 0.1f);
    }

    int DeskTeamScore()
    {
        int score = 0;
        foreach (var hero in m_allHeros)
        {
            if (hero.IsDeskTeam)
                score += hero.m_score;
        }
        return score;
    }

    void CelebrateGoal()
    {
        ShakeCam(GoalShakeSeconds, GoalShakePower);
        foreach (var hero in m_allHeros)
        {
            hero.collisionInform.AddWaitingInvincibleType(
                totTimerFrame,
                ColliderType.hurdle,
                ForeverFrames,
                ForeverFrames,
                false
            );
            UpdateHp_Under18_NoCallRB(hero.PId_Of_AllCharacs, FullHeal, false);
        }
    }

    /// <summary>
    /// Checks come 16 frames apart, so exactly one falls in overtime 0 to 15 and celebrates. From
    /// 200 on, each check asks for the door.
    /// </summary>
    void CheckSurvival()
    {
        int overtime = totTimerFrame_applyInfi - FRAME_WAIT_START - gamePlayTimerFrame;
        if (overtime < 0)
            return;

        // A recovery undoes the celebration's invincibility and healing, and the door, so both come again.
        if (overtime >= EndDoorDelayFrames)
            ColliderMaker.InsertEndDoor();
        else if (overtime < TimeCheckInterval)
            CelebrateGoal();
    }

    /// <summary>
    /// An escape frame does not advance, so a runner who escaped before the limit keeps it from
    /// striking later.
    /// </summary>
    void CheckTimeLimit(int clockFrame)
    {
        if (clockFrame - FRAME_WAIT_START < gamePlayTimerFrame)
            return;
        for (int seat = m_heroLen - 1; seat >= 0; seat--)
            UpdateHp_Under18_NoCallRB(m_allHeros[seat].PId_Of_AllCharacs, KillAmount, true);
        m_roomTypeWindow.Show("타임 오버", Palette.Red, "제한 시간이 지났습니다!");
    }

    /// <summary>
    /// Seat order decides, not time: if seats 1 and 3 escaped at frames 900 and 700, this gives
    /// 900, while EarliestEscapeFrame gives 700.
    /// </summary>
    int EscapeFrameOfLowestSeat()
    {
        foreach (var hero in m_allHeros)
        {
            if (hero.escapedTimeFrame > 0)
                return hero.escapedTimeFrame;
        }
        return totTimerFrame_applyInfi;
    }

    int EarliestEscapeFrame()
    {
        int earliest = int.MaxValue;
        foreach (var hero in m_allHeros)
        {
            if (hero.escapedTimeFrame > 0)
                earliest = Math.Min(earliest, hero.escapedTimeFrame);
        }
        return earliest == int.MaxValue ? totTimerFrame_applyInfi : earliest;
    }
}
