namespace Outpace.Game;

/// <summary>An ability that acts by itself whenever its gauge is full. The gauge is kept from one ride to the next.</summary>
public abstract class CyclingPetAbility : SteppedPetAbility
{
    /// <summary>In thousandths of a frame.</summary>
    public int m_cooltimeVal;

    /// <summary>Whether a full gauge may be spent in this frame. Until then it goes on filling.</summary>
    protected virtual bool MayBegin => true;

    protected override void SetUp() => m_frame_cooltime = Value(0, reverse: true);

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status != WaitCycletime)
        {
            Act(callType, curTime);
            return;
        }
        m_cooltimeVal += UNIT_GUAGE;
        if (m_cooltimeVal < m_frame_cooltime || !MayBegin)
            return;
        m_cooltimeVal -= m_frame_cooltime;
        GoTo(Acting, curTime);
        Begin(callType, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_status == WaitCycletime)
            m_cooltimeVal += (changedStatus ? m_frame_cooltime : 0) - UNIT_GUAGE;
        else
            RB_Act(callType, m_statusP + 1);
    }

    /// <summary>The frame in which the gauge is spent.</summary>
    protected virtual void Begin(CallType callType, int curTime) { }

    /// <summary>Each later frame, until it goes back to waiting.</summary>
    protected abstract void Act(CallType callType, int curTime);

    /// <summary>Undoes the <see cref="Act"/> that ran with that progress.</summary>
    protected virtual void RB_Act(CallType callType, int progress) { }
}
