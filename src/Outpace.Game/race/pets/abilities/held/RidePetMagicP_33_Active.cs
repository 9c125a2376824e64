/*
 * Works by rewriting the hero's accelerator. Step turns a press of 1 into -1 and enters Acting,
 * fills the healing gauge while the value is not 0, and goes back to waiting once it is.
 * ProcessWhenStart and ProcessWhenEnd make the same swap when the ability comes or goes during a
 * rest, and RB_Step undoes the gauge.
 */
namespace Outpace.Game;

/// <summary>Turns the held accelerator into a rest: the hero brakes and heals.</summary>
public sealed class RidePetMagicP_33_Active : SteppedPetAbility
{
    const int Accelerating = 1;
    const int Braking = -1;

    public string localName_collectParticle = "";

    /// <summary>Hit points per heal.</summary>
    public int m_power;

    /// <summary>The time rested since the last heal, in thousandths of a frame.</summary>
    public int m_cooltimeVal;

    ParticleEmitter? m_par_recovery;

    /// <summary>
    /// Returned by reference, so an assignment writes straight into the hero's own field.
    /// </summary>
    ref int Accelerator => ref m_ownerHero.obd.isAccelPress;

    // In a rollback the hero's snapshot has restored the accelerator already.
    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status != Acting)
            return;
        if (!isFromRB && Accelerator == Accelerating)
            Accelerator = Braking;
        ShowRest(true);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        // Gives the press back, or the hero would go on braking after the ability has left.
        if (m_status == Acting && !isFromRB && Accelerator == Braking)
            Accelerator = Accelerating;
        ShowRest(false);
    }

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    protected override void SetUp()
    {
        m_frame_cooltime = Value(0, reverse: true);
        m_power = Value(1);
        m_par_recovery = MakeEffect<ParticleEmitter>(localName_collectParticle, m_ownerHero.Obj);
        m_par_recovery?.Stop();
    }

    protected override void Step(CallType callType, int curTime)
    {
        // Only 1 begins a rest. The -1 written here then stands for the held press, and a release
        // is seen as 0.
        if (m_status == WaitCycletime)
        {
            if (Accelerator != Accelerating)
                return;
            Accelerator = Braking;
            Change(Acting, callType, curTime);
        }
        else if (Accelerator == 0)
            Change(WaitCycletime, callType, curTime);
        else if (callType == CallType.None && FillGauge(ref m_cooltimeVal, m_frame_cooltime))
            Root.UpdateHp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, m_power, true);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        // Step fills the gauge in the real call alone, so only that call may empty it.
        if (callType != CallType.None)
            return;
        if (changedStatus && !m_ownerHero.isMyPlayer)
            ShowRest(m_status == Acting);
        // A step that changed the status did not fill the gauge, as Step takes one branch or the
        // other; undoing a fill there would lose time.
        if (!changedStatus && m_status == Acting)
            RB_FillGauge(ref m_cooltimeVal, m_frame_cooltime);
    }

    void Change(int status, CallType callType, int curTime)
    {
        GoTo(status, curTime);
        if (Shows(callType))
            ShowRest(status == Acting);
    }

    void ShowRest(bool resting)
    {
        if (resting)
        {
            PlayAnimation(AnimationName.skill, loop: true);
            m_par_recovery?.Play();
        }
        else
        {
            StopAnimation();
            m_par_recovery?.Stop();
        }
    }
}
