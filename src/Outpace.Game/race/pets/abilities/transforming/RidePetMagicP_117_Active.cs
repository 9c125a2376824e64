namespace Outpace.Game;

/// <summary>Dodges a hit altogether by making the hero tiny for a while.</summary>
public sealed class RidePetMagicP_117_Active : ScalingPetAbility
{
    const int Unlocking = 2;
    const int FRAME_TRANSFORM = 8;
    const float UNIT_SCALE_TRANSFORM = 0.1f;
    const int EffectGapFrames = 7;

    public string localName_fireParticle = "";

    Base_Particle? m_fireParticle;

    protected override bool IsPredicted => m_ownerHero.isMyPlayer;
    protected override float ScalePerStep => -UNIT_SCALE_TRANSFORM;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        if (AutoManager.fromAuto || m_status != WaitCycletime)
            return power;
        if (AnswersHit(callType))
            Trigger(curTime);
        return Obj_Atk.Ignored;
    }

    protected override void SetUp()
    {
        base.SetUp();
        m_fireParticle = MakeEffectOnHero<Base_Particle>(localName_fireParticle, default);
    }

    protected override void Step(CallType callType, int curTime)
    {
        switch (m_status)
        {
            case WaitCycletime when WasTriggeredBefore(curTime):
                GoTo(Acting, curTime);
                Scale(FRAME_TRANSFORM, callType, curTime);
                ShowShrinking(callType, curTime);
                break;
            case Acting:
                if (!FillGauge(ref m_continuetimeVal, m_frame_continue))
                    break;
                GoTo(Unlocking, curTime);
                Scale(FRAME_TRANSFORM - 1, callType, curTime);
                break;
            case Unlocking when m_statusP < FRAME_TRANSFORM:
                Scale(FRAME_TRANSFORM - 1 - m_statusP, callType, curTime);
                break;
            case Unlocking:
                GoTo(WaitCycletime, curTime);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (m_status == Acting)
            m_continuetimeVal += (changedStatus ? m_frame_continue : 0) - UNIT_GUAGE;
        bool hadScaled = m_status == Unlocking ? !changedStatus : changedStatus;
        if (hadScaled)
            RB_Scale(callType, curTime);
    }

    void ShowShrinking(CallType callType, int curTime)
    {
        if (!Shows(callType) || !IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
            return;
        PlaySound();
        ShowInPlace(m_fireParticle);
    }
}
