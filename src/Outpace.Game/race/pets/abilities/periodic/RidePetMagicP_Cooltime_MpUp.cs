/*
 * Spends 40 frames gathering in Acting, then hands over m_power as mana in Act and returns to
 * waiting. Begin only starts the show. ProcessWhenStart and ProcessWhenEnd start and stop that
 * show when the ride begins or ends in mid-gathering, and leave m_status and m_statusP as they
 * are.
 */
namespace Outpace.Game;

/// <summary>Gathers for a while, then gives the hero mana.</summary>
public sealed class RidePetMagicP_Cooltime_MpUp : CyclingPetAbility
{
    const int FRAME_CONTINUE = 40;
    const int ShowGapFrames = 9;

    public string localName_collectParticle = "";
    public string localName_fireParticle = "";
    public LongVec intervalPos_collectParticle;
    public LongVec intervalPos_fireParticle;

    /// <summary>The gift, in thousandths.</summary>
    public int m_power;

    ParticleEmitter? m_par_collect;
    Base_Particle? m_fireParticle;

    protected override bool IsPredicted => false;

    public override void ProcessWhenStart(bool isFromRB)
    {
        if (m_status != Acting)
            return;
        m_par_collect?.Play();
        PlayAnimation(AnimationName.skill);
    }

    public override void ProcessWhenEnd(bool isFromRB)
    {
        m_par_collect?.Stop();
        if (m_status == Acting)
            StopAnimation();
    }

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    protected override void SetUp()
    {
        base.SetUp();
        m_power = Value(1);
        m_par_collect = MakeEffectOnHero<ParticleEmitter>(localName_collectParticle, intervalPos_collectParticle);
        m_par_collect?.Stop();
        m_fireParticle = MakeEffectOnHero<Base_Particle>(localName_fireParticle, intervalPos_fireParticle);
    }

    protected override void Begin(CallType callType, int curTime)
    {
        if (!IsDue(ref m_lastFireParTime, curTime, ShowGapFrames))
            return;
        PlayAnimation(AnimationName.skill, loop: true);
        m_par_collect?.Play();
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (m_statusP < FRAME_CONTINUE)
            return;
        // Begin uses the same time field, but 40 frames of gathering are longer than the gap of 9,
        // so the end normally shows as well.
        bool show = IsDue(ref m_lastFireParTime, curTime, ShowGapFrames);
        // The mana is given even when show is false; only the display is held back.
        Root.UpdateMp_Under18_NoCallRB(m_ownerHero.PId_Of_AllCharacs, m_power, show);
        // Stands outside the test below, or the effect would run on into the wait when the end
        // isn't shown.
        m_par_collect?.Stop();
        if (show)
        {
            ShowInPlace(m_fireParticle);
            PlayAnimation(AnimationName.skill2);
        }
        GoTo(WaitCycletime, curTime);
    }
}
