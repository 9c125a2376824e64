/*
 * Gives the buff in Begin, then stays in Acting for a few frames before the next wait. MayBegin
 * holds the cycle back until a check finds the buff missing. The buff runs for its own time, and
 * ApplyBuff and FinishBuff switch its effect on and off, while UpdateHeroHeight keeps that effect
 * at the hero's middle.
 */
namespace Outpace.Game;

/// <summary>Gives its own hero a buff whenever the gauge is full and the hero has none of that type.</summary>
public sealed class RidePetMagicP_Cooltime_Buff : CyclingPetAbility
{
    const int FramesPerCheck = 16;
    const int CastFrames = 5;
    const int AnimationGapFrames = 9;

    public BuffType buffType;
    public string localName_buffParticle = "par_buffing";

    /// <summary>The buff's value.</summary>
    public int m_power;

    SceneObject? m_parTf_buffing;

    protected override bool IsPredicted => false;
    /// <summary>
    /// True at multiples of 16 only, so a gauge that is full at count 100 waits until 112.
    /// </summary>
    protected override bool MayBegin => m_statusP % FramesPerCheck == 0 && LacksBuff;

    bool LacksBuff => m_ownerHero.Buffing(buffType, out _, out _) < 0;

    public override void ApplyBuff(Character charac, BuffInform buffInform) => m_parTf_buffing?.SetActive(true);

    public override void FinishBuff(Character charac, BuffInform buffInform) => m_parTf_buffing?.SetActive(false);

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override int GetSummonPercent_Auto() => IsWorthSummoning && LacksBuff ? 3 : 0;

    public void UpdateHeroHeight(bool ride) =>
        m_parTf_buffing?.LocalPosition = new(0, HeroMiddleY * m_ownerHero.m_tfScale, 0);

    protected override void SetUp()
    {
        base.SetUp();
        m_frame_continue = Value(1);
        m_power = Value(2);
        m_parTf_buffing = MakeEffect<ParticleEmitter>(localName_buffParticle, m_ownerHero.Obj)?.Obj;
        m_parTf_buffing?.SetActive(false);
        m_ownerHero.callback_updateRidepet.Add(UpdateHeroHeight);
        m_ownerHero.callback_updateScale.Add(UpdateHeroHeight);
        // Sets the first position without waiting for a change of mount or scale. The argument
        // isn't used.
        UpdateHeroHeight(false);
    }

    protected override void Begin(CallType callType, int curTime)
    {
        if (IsDue(ref m_lastFireParTime, curTime, AnimationGapFrames))
            PlayAnimation(AnimationName.skill);
        // Stands outside the test above, so holding back the animation never costs the buff. The
        // division turns gauge units into whole frames and drops any remainder.
        GiveBuff(m_ownerHero, buffType, m_power, m_frame_continue / UNIT_GUAGE, callType, curTime);
    }

    protected override void Act(CallType callType, int curTime)
    {
        if (m_statusP >= CastFrames)
            GoTo(WaitCycletime, curTime);
    }
}
