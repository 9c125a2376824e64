/*
 * Keeps the prediction's own start and end frames for the object, beside the confirmed ones. When
 * showImitation is set, the switching methods of ChkObj call the matching method here, in the
 * confirmed run as well as in the prediction. Activations and deactivations are pushed on two undo
 * rings, and the RB_ methods pop them to bring the earlier frames back. Registration with the
 * predicting hero's lists is counted separately, and those undo methods leave it alone.
 * Start_Imitation and Finish_Imitation adjust the object's motion around a prediction.
 */
namespace Outpace.Game;

// The object's second timeline: when it is active in the own runner's prediction.
public partial class ChkObj
{
    /// <summary>The least frames between two registrations, or two releases, with the prediction lists.</summary>
    public const int FRAME_DELAY_MIN = 10;

    /// <summary>
    /// Lies far beyond the frames of a race, so as a start frame it fails the test "start &lt;
    /// curTime" and the object counts as inactive.
    /// </summary>
    const int NeverInPrediction = 99_999_999;
    const int RegistrationPhase = 10;

    [NotSimulated]
    public int m_registerImitationCnt;

    // The latest frames at which the prediction saw the object start and end.
    [NotSimulated]
    public int m_lastActiveTrueTime_obj;

    [NotSimulated]
    public int m_lastActiveFalseTime_obj;

    /// <summary><see cref="Start_Imitation"/> stepped the object back one frame.</summary>
    [NotSimulated]
    public bool settedPosToPre;

    readonly UndoRing<(Launch Launch, int Frame)> m_predictedActivations = new(LEN_LOG, (default, NeverInPrediction));
    readonly UndoRing<int> m_predictedDeactivations = new(LEN_LOG, NeverInPrediction);

    [NotSimulated]
    int m_lastActiveTrue_ChkObj_Imitation;

    [NotSimulated]
    int m_lastActiveFalse_ChkObj_Imitation;

    static Hero OwnRunner => Root_Play_Base.instance.MyPlayer;

    /// <summary>Other runners' shots are tested box against box with the own runner.</summary>
    bool IsPredictedAsBox => !ownerHero.isMyPlayer && collisionInform.myType == ColliderType.atkObj_OnlyHero;

    /// <summary>
    /// Another runner's object is registered with the own runner, whose prediction it takes part
    /// in.
    /// </summary>
    Hero PredictingHero => ownerHero.isMyPlayer ? ownerHero : OwnRunner;

    /// <summary>The prediction starts by going over the confirmed frame, which has already been logged.</summary>
    static bool RepeatsConfirmedFrame(CallType callType, int curTime) =>
        callType == CallType.Imi_UniqueCall && curTime == Root_Play_Base.totTimerFrame;

    void ActivateInPrediction(CallType callType, int curTime, Launch launch)
    {
        // The undo does not reset this frame, so an activation at 100 that is run again after a
        // rollback does not count twice; the next to count is at 110 or later.
        if (curTime >= m_lastActiveTrue_ChkObj_Imitation + FRAME_DELAY_MIN)
        {
            m_lastActiveTrue_ChkObj_Imitation = curTime;
            // Only the step from 0 to 1 enters the lists; further activations just raise the
            // count.
            if (m_registerImitationCnt == 0)
                PredictingHero.ActiveTrue_ChkObj_Imitation(
                    IsPredictedAsBox,
                    false,
                    curTime,
                    RegistrationPhase,
                    this,
                    callType
                );
            m_registerImitationCnt++;
        }
        if (!RepeatsConfirmedFrame(callType, curTime))
        {
            time_activeTrue_imitation = curTime;
            time_activeFalse_imitation = NotDeactivated;
            m_predictedActivations.Push((launch, curTime));
        }
        LogWithOwnRunner(true, callType, curTime);
        // A frame that is run again after a rollback cannot lower this.
        m_lastActiveTrueTime_obj = Math.Max(m_lastActiveTrueTime_obj, curTime);
    }

    void RB_ActivateInPrediction(CallType callType, int curTime)
    {
        if (RepeatsConfirmedFrame(callType, curTime))
            return;
        m_predictedActivations.Pop();
        // Both frames return to the flight before. After flights from 100 to 150 and from 200,
        // undoing the start at 200 gives 100 and 150, so the object is inactive again.
        time_activeTrue_imitation = m_predictedActivations.Newest.Frame;
        time_activeFalse_imitation = m_predictedDeactivations.Newest;
    }

    void DeactivateInPrediction(CallType callType, int curTime)
    {
        // Only the confirmed run releases. The undo of a predicted end does not restore the count,
        // so a release made there would remain.
        if (callType == CallType.None && curTime >= m_lastActiveFalse_ChkObj_Imitation + FRAME_DELAY_MIN)
        {
            m_lastActiveFalse_ChkObj_Imitation = curTime;
            // Tested before the decrement, so the last release takes the object out of the lists.
            if (m_registerImitationCnt == 1)
                PredictingHero.ActiveFalse_ChkObj_Imitation(
                    IsPredictedAsBox,
                    false,
                    curTime,
                    RegistrationPhase,
                    this,
                    callType
                );
            m_registerImitationCnt--;
        }
        if (!RepeatsConfirmedFrame(callType, curTime))
        {
            time_activeFalse_imitation = curTime;
            m_predictedDeactivations.Push(curTime);
        }
        LogWithOwnRunner(false, callType, curTime);
        m_lastActiveFalseTime_obj = Math.Max(m_lastActiveFalseTime_obj, curTime);
    }

    void RB_DeactivateInPrediction(CallType callType, int curTime)
    {
        if (RepeatsConfirmedFrame(callType, curTime))
            return;
        // The flight is open again, so its end must lie ahead; the previous flight's end would
        // stop MoveFrame_BeforeHeroFU_Imitation_10 from ageing the object.
        time_activeFalse_imitation = NotDeactivated;
        m_predictedDeactivations.Pop();
    }

    // The prediction undoes only what the own runner's log holds.
    void LogWithOwnRunner(bool activated, CallType callType, int curTime)
    {
        // The own runner's shots are left out because Activate and Deactivate already log them
        // with their owner.
        if (!ownerHero.isMyPlayer && callType != CallType.None)
            OwnRunner.Log_ChkObj_Active_10_15(this, activated, isTimeOver, callType, curTime);
    }

    public void Start_Imitation(int curTime)
    {
        // An object launched in this very frame is left at its start. With a start at 100 and an
        // end at 150, frames 101 to 150 are stepped back.
        settedPosToPre = time_activeTrue_real < curTime && time_activeFalse_real >= curTime;
        if (settedPosToPre)
            MoveFrame_AfterAfterHeroFU_85(true, curTime);
    }

    public void MoveFrame_BeforeHeroFU_Imitation_10(bool rb, int curTime, CallType callType)
    {
        // Uses the same window on the predicted frames, so ageing begins one frame after the
        // launch and includes the frame of the end.
        if (time_activeTrue_imitation < curTime && time_activeFalse_imitation >= curTime)
            MoveFrame_BeforeHeroFU_10(callType, rb, curTime);
    }

    public virtual void MoveFrame_AfterAfterHeroFU_Imitation_85(
        bool rb,
        LongVec heroPrePos,
        int totTimerFrame,
        bool firstCall,
        bool finishCall
    ) { }

    public void Finish_Imitation(int curTime)
    {
        // An object launched at this frame gets its logged position and arguments back; others
        // keep their current motion.
        if (curTime == time_activeTrue_imitation)
            Motion = m_predictedActivations.Newest.Launch;
    }
}
