namespace Outpace.Game;

/// <summary>
/// A skill that fires in the frame of its request, cools down and is ready again. The confirmed run and the prediction
/// share the cycle; a subclass says only what a fire does and how that is undone.
/// </summary>
public abstract class CooldownSkill : Base_HeroMagic
{
    const int AnimationStartFrames = 5;

    public int FRAME_COOLTIME = 10;

    // The ready state's counter before each fire.
    readonly UndoLog<int> m_readyCounts = new();
    readonly UndoLog<int> m_cooledCounts = new();

    /// <summary>Whether the own runner's prediction runs the cycle too.</summary>
    protected virtual bool IsPredicted => true;

    public override void MoveFrame_BeforeHeroFU_10(CallType callType, bool isRB, int curTime)
    {
        if (isRB)
            RB_Step(false, curTime);
        else
            Step(CallType.None, curTime);
        base.MoveFrame_BeforeHeroFU_10(callType, isRB, curTime);
    }

    public override void MoveFrame_BeforeHeroFU_Imitation_10(
        bool rollbacking,
        int curTime,
        bool uniqueCall,
        bool finishCall
    )
    {
        if (IsPredicted && rollbacking)
            RB_Step(true, curTime);
        else if (IsPredicted)
            Step(PredictionCall(uniqueCall), curTime);
        base.MoveFrame_BeforeHeroFU_Imitation_10(rollbacking, curTime, uniqueCall, finishCall);
    }

    /// <summary>Asked in every ready frame.</summary>
    protected virtual bool IsFireDue(int curTime) => m_fireRequests.IsDue(curTime);

    protected abstract void Fire(CallType callType, int curTime);

    /// <summary>Takes back what <see cref="Fire"/> changed in the skill. Shots, mana and charges undo themselves.</summary>
    protected virtual void RB_Fire(bool predicted) { }

    /// <summary>A ready frame without a fire.</summary>
    protected virtual void Idle(CallType callType, int curTime) { }

    /// <summary>One cooling frame; <c>m_statusP</c> runs from 1 to <see cref="FRAME_COOLTIME"/>.</summary>
    protected virtual void Cool(CallType callType, int curTime)
    {
        if (callType == CallType.None && m_statusP <= AnimationStartFrames)
            ResumeSkillAnimation();
    }

    /// <summary>Undoes <see cref="Cool"/>, and sees the same <c>m_statusP</c>.</summary>
    protected virtual void RB_Cool(bool predicted) { }

    void Step(CallType callType, int curTime)
    {
        if (m_status == StatusStart)
        {
            m_statusP++;
            Cool(callType, curTime);
            if (m_statusP >= FRAME_COOLTIME)
            {
                // The cooldown may have been shortened below the count while it ran.
                m_cooledCounts.Push(curTime, m_statusP);
                Enter(StatusReady);
            }
        }
        else if (m_status == StatusReady && IsFireDue(curTime))
        {
            m_readyCounts.Push(curTime, m_statusP);
            Fire(callType, curTime);
            Enter(StatusStart);
        }
        else if (m_status == StatusReady)
        {
            m_statusP++;
            Idle(callType, curTime);
        }
    }

    void RB_Step(bool predicted, int curTime)
    {
        if (m_status == StatusReady && m_statusP == 0)
        {
            m_status = StatusStart;
            m_statusP = m_cooledCounts.TryPop(curTime, out int cooled) ? cooled : FRAME_COOLTIME;
        }

        if (m_status == StatusReady)
            m_statusP--;
        else if (m_status == StatusStart && m_readyCounts.TryPop(curTime, out int readyCount))
        {
            RB_Fire(predicted);
            m_status = StatusReady;
            m_statusP = readyCount;
        }
        else if (m_status == StatusStart)
        {
            RB_Cool(predicted);
            m_statusP--;
        }
    }
}
