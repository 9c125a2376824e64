namespace Outpace.Game;

/// <summary>An ability that answers a hit by changing its hero's size for a while. Getting off restores the size.</summary>
public abstract class ScalingPetAbility : HitTriggeredPetAbility
{
    /// <summary>Going back to the normal size, as long as the change took.</summary>
    protected const int Restoring = 2;

    /// <summary>The time spent acting, in thousandths of a frame; the remainder carries over.</summary>
    public int m_continuetimeVal;

    readonly UndoLog<float> m_log_scales = new(128);

    protected abstract float ScalePerStep { get; }

    /// <summary>The frames that a change of size takes either way.</summary>
    protected abstract int TransformFrames { get; }

    // A change outside the step is made as a predicted call too, so that the own runner shows it as well.
    public override void ProcessWhenEnd(bool isFromRB)
    {
        if (isFromRB)
            return;
        Scale(0, CallType.None, Now);
        Scale(0, CallType.Imi_UniqueCall, Now);
    }

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (!isFromRB)
            return;
        RB_Scale(CallType.Imi_UniqueCall, Now);
        RB_Scale(CallType.None, Now);
    }

    public override int GetSummonPercent_Auto() => CanBeSummoned ? 1 : 0;

    protected override void SetUp() => m_frame_continue = Value(0);

    protected void Scale(int step, CallType callType, int curTime)
    {
        m_log_scales.Push(curTime, m_ownerHero.m_tfScale);
        m_ownerHero.UpdateTfScale_Over90(false, 1 + ScalePerStep * step, callType, curTime);
    }

    protected void RB_Scale(CallType callType, int curTime) =>
        m_ownerHero.UpdateTfScale_Over90(true, m_log_scales.Pop(), callType, curTime);

    /// <summary>Counts the active time; once it is spent, starts going back to the normal size.</summary>
    protected void CountActiveTime(CallType callType, int curTime)
    {
        if (!FillGauge(ref m_continuetimeVal, m_frame_continue))
            return;
        GoTo(Restoring, curTime);
        Scale(TransformFrames - 1, callType, curTime);
    }

    /// <summary>Undoes the counting of active time by the step that is being undone.</summary>
    protected void RB_CountActiveTime(bool changedStatus)
    {
        if (m_status == Acting)
            m_continuetimeVal += (changedStatus ? m_frame_continue : 0) - UNIT_GUAGE;
    }

    /// <summary>Goes one step further back to the normal size, and waits again once there.</summary>
    protected void StepRestoring(CallType callType, int curTime)
    {
        if (m_statusP < TransformFrames)
            Scale(TransformFrames - 1 - m_statusP, callType, curTime);
        else
            GoTo(WaitCycletime, curTime);
    }
}
