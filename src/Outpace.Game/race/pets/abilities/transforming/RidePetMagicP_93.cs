/*
 * Blocks hits of chosen kinds and lets the first one trigger growth. Step then passes through
 * three stages: growing by 0.04 a frame up to progress 25, staying big while the active time is
 * counted, and shrinking back in Restoring. Until waiting resumes, hurdles are blocked as well.
 * RB_Step undoes the scaling and logs changes of status, as Step does.
 */
namespace Outpace.Game;

/// <summary>A blocked hit makes the hero grow to double size for a while, in which hurdles do no harm either.</summary>
public sealed class RidePetMagicP_93 : ScalingPetAbility
{
    const int FRAME_TRANSFORM = 25;
    const float UNIT_SCALE_TRANSFORM = 0.04f;
    const int RoarGapFrames = 7;

    /// <summary>
    /// A set of flags, compared bit by bit; with none set, no hit triggers the growth.
    /// </summary>
    public ChkObjType blockTypes;

    static readonly Dictionary<int, string> RB_ChangeTexts = new()
    {
        [Acting] = ") rb goto 1, p=",
        [Restoring] = ") rb goto 2, p=",
        [WaitCycletime] = ") rb goto 50, p=",
    };

    protected override float ScalePerStep => UNIT_SCALE_TRANSFORM;
    protected override int TransformFrames => FRAME_TRANSFORM;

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
        // Hurdles get through while waiting, unless blockTypes names them, but do no harm from
        // Acting until the end of Restoring.
        if (m_status != WaitCycletime)
            return blocked || kind == ChkObjType.hurdle ? 0 : power;
        if (!blocked)
            return power;
        // The gap holds back just the sound and animation; the trigger is set either way.
        if (IsDue(ref m_lastFireParTime, curTime, RoarGapFrames))
        {
            PlaySound();
            PlayAnimation(AnimationName.skill);
        }
        Trigger(curTime);
        return 0;
    }

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            case WaitCycletime when WasTriggeredBefore(curTime):
                LogChange(") goto 1, p=", m_statusP, curTime);
                GoTo(Acting, curTime);
                break;
            case Acting when m_statusP <= FRAME_TRANSFORM:
                // Growing frames add to the active time and bypass CountActiveTime, so Restoring
                // cannot begin before full size.
                m_continuetimeVal += UNIT_GUAGE;
                Scale(m_statusP, callType, curTime);
                break;
            case Acting:
                // Kept for the log, since the call below may change the status and its progress
                // with it.
                int grown = m_statusP;
                CountActiveTime(callType, curTime);
                if (m_status == Restoring)
                    LogChange(") goto 2, p=", grown, curTime);
                break;
            case Restoring:
                int shrunk = m_statusP;
                StepRestoring(callType, curTime);
                if (m_status == WaitCycletime)
                    LogChange(") goto 50, p=", shrunk, curTime);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        RB_CountActiveTime(changedStatus);
        // Progress has been counted back by now: the step that scaled at 25 reads 24 here, hence
        // the strict comparison where Step allows equality.
        bool hadScaled =
            m_status == Acting ? changedStatus || m_statusP < FRAME_TRANSFORM : m_status == Restoring && !changedStatus;
        if (hadScaled)
            RB_Scale(callType, curTime);
        // The lookup uses the status returned to, so a new status needs its own entry in
        // RB_ChangeTexts or this throws.
        if (changedStatus)
            LogChange(RB_ChangeTexts[m_status], m_statusP, curTime);
    }

    /// <summary>A change of status, for reading a race back. Changes are rare, so the line costs little.</summary>
    void LogChange(string change, int progress, int curTime) =>
        Log.Info($"{Root_Play_Base.totTimerFrame}({curTime}{change}{progress}, conVal={m_continuetimeVal}");
}
