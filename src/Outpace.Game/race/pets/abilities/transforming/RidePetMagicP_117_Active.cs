/*
 * Turns a hit into a miss and shrinks the hero. The callback runs before the hit lands and sets
 * the trigger; a later Step sees it, shrinks the hero in one go and counts the active time, after
 * which Restoring brings the size back. RB_Step mirrors these steps when frames are undone.
 */
namespace Outpace.Game;

/// <summary>Dodges a hit altogether by making the hero tiny for a while.</summary>
public sealed class RidePetMagicP_117_Active : ScalingPetAbility
{
    const int FRAME_TRANSFORM = 8;
    const float UNIT_SCALE_TRANSFORM = 0.1f;
    const int EffectGapFrames = 7;

    public string localName_fireParticle = "";

    Base_Particle? m_fireParticle;

    protected override bool IsPredicted => m_ownerHero.isMyPlayer;
    protected override float ScalePerStep => -UNIT_SCALE_TRANSFORM;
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
        if (AutoManager.fromAuto || m_status != WaitCycletime)
            return power;
        // A call that may not answer still ignores the hit, but leaves the trigger to the one that
        // may.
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
                // All 8 steps of -0.1 are taken at once, leaving the hero at a fifth of the full
                // size.
                Scale(FRAME_TRANSFORM, callType, curTime);
                ShowShrinking(callType, curTime);
                break;
            case Acting:
                CountActiveTime(callType, curTime);
                break;
            case Restoring:
                StepRestoring(callType, curTime);
                break;
        }
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        RB_CountActiveTime(changedStatus);
        // The status is already the earlier one here. Entering Acting and leaving it both scale,
        // whereas the change from Restoring to waiting does not.
        bool hadScaled = m_status == Restoring ? !changedStatus : changedStatus;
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
