namespace Outpace.Game;

/// <summary>A blocked hit makes the hero grow to double size for a while, in which hurdles do no harm either.</summary>
public sealed class RidePetMagicP_93 : HitTriggeredPetAbility
{
    const int Shrinking = 2;
    const int FRAME_TRANSFORM = 25;
    const float UNIT_SCALE_TRANSFORM = 0.04f;
    const int RoarGapFrames = 7;

    public ChkObjType blockTypes;

    /// <summary>The time spent acting, in thousandths of a frame; the remainder carries over.</summary>
    public int m_continuetimeVal;

    readonly UndoLog<float> m_log_scales = new(128);

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (power <= 0 || !AnswersHit(callType))
            return power;
        var kind = KindOf(atkObj);
        bool blocked = (kind & blockTypes) != 0;
        if (m_status != WaitCycletime)
            return blocked || kind == ChkObjType.hurdle ? 0 : power;
        if (!blocked)
            return power;
        if (IsDue(ref m_lastFireParTime, curTime, RoarGapFrames))
        {
            PlaySound();
            PlayAnimation(AnimationName.skill);
        }
        Trigger(curTime);
        return 0;
    }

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

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            case WaitCycletime when WasTriggeredBefore(curTime):
                GoTo(Acting, curTime);
                break;
            case Acting when m_statusP <= FRAME_TRANSFORM:
                m_continuetimeVal += UNIT_GUAGE;
                Scale(m_statusP, callType, curTime);
                break;
            case Acting:
                if (!FillGauge(ref m_continuetimeVal, m_frame_continue))
                    break;
                GoTo(Shrinking, curTime);
                Scale(FRAME_TRANSFORM - 1, callType, curTime);
                break;
            case Shrinking when m_statusP < FRAME_TRANSFORM:
                Scale(FRAME_TRANSFORM - 1 - m_statusP, callType, curTime);
                break;
            case Shrinking:
                GoTo(WaitCycletime, curTime);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_status == Acting)
            m_continuetimeVal += (changedStatus ? m_frame_continue : 0) - UNIT_GUAGE;
        bool hadScaled =
            m_status == Acting ? changedStatus || m_statusP < FRAME_TRANSFORM : m_status == Shrinking && !changedStatus;
        if (hadScaled)
            RB_Scale(callType, curTime);
    }

    void Scale(int step, CallType callType, int curTime)
    {
        m_log_scales.Push(curTime, m_ownerHero.m_tfScale);
        m_ownerHero.UpdateTfScale_Over90(false, 1 + UNIT_SCALE_TRANSFORM * step, callType, curTime);
    }

    void RB_Scale(CallType callType, int curTime) =>
        m_ownerHero.UpdateTfScale_Over90(true, m_log_scales.Pop(), callType, curTime);
}
