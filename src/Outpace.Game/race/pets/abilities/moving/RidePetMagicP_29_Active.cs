/*
 * Runs a two-state cycle on m_status, with m_statusP as the count within the state. Step waits for
 * a full gauge and a pressed accelerator, then Begin adds m_bonusSpd to the hero and moves to
 * Acting. Act waits for the release, takes the bonus off, fires the ram and goes back to waiting.
 * In a rollback RB_Step withdraws the ram or hides the dash effect, according to the state it
 * arrives in.
 */
namespace Outpace.Game;

/// <summary>After its cooldown, accelerating becomes a dash, and letting go ends it with a ram.</summary>
public sealed class RidePetMagicP_29_Active : ShootingPetAbility
{
    const int RamFrames = 5;
    const int RamKnockBack = -100;
    const int Accelerating = 1;
    const int EffectGapFrames = 15;
    const float RamEffectHeight = 60;

    public string localName_dashingParticle = "par_dashing";
    public string localName_destroyParticle = "par_destroy";
    /// <summary>
    /// Added at the press and taken off at the release or dismount, so it must not change in
    /// mid-dash, or the hero would keep the difference.
    /// </summary>
    public long m_bonusSpd;

    Base_Particle? m_dashingParticle;
    Base_Particle? m_destroyParticle;

    public RidePetMagicP_29_Active()
    {
        (FRAME_BULLET_MAXMOV, LEN_BULLET, POSY_BULLET) = (RamFrames, 1, 0);
        (localName_atkObj, path_hitParticle_toObj) = ("bullet_dash", "");
    }

    protected override bool Pierces => true;
    protected override bool IsRegisteredWhenBlocked => true;
    protected override string ShotSuffix => "";
    protected override long ShotSpeed => m_ownerHero.speedInform.FinalSpeed;

    // In a rollback the hero's snapshot restores the speed.
    public override void ProcessWhenEnd(bool isFromRB)
    {
        // Only a hero in mid-dash carries the bonus. Taking it off while waiting would leave the
        // hero slower than before.
        if (m_status == Acting && !isFromRB)
            AddAccelSpeed(-m_bonusSpd);
        m_dashingParticle?.Obj.SetActive(false);
    }

    public override int GetSummonPercent_Auto() => WishForProtection;

    protected override void SetUp()
    {
        base.SetUp();
        m_blockUpdate = IsPeacefulRoom;
        m_status = WaitCycletime;
        m_bonusSpd = Value(1);
        m_power = Value(2);
        MakePools(m_power, RamKnockBack);
        m_dashingParticle = MakeSideEffect(localName_dashingParticle);
        m_destroyParticle = MakeSideEffect(localName_destroyParticle);
    }

    protected override void Step(CallType callType, int curTime)
    {
        // The press is tested at each waiting step, so an accelerator already held when the gauge
        // fills starts the dash too. The product is computed as long so that a long wait can't
        // overflow it.
        if (m_status != WaitCycletime)
            Act(callType, curTime);
        else if ((long)m_statusP * UNIT_GUAGE >= m_frame_cooltime && m_ownerHero.obd.isAccelPress == Accelerating)
            Begin(callType, curTime);
    }

    protected override void RB_Step(CallType callType, int curTime, bool changedStatus)
    {
        if (!changedStatus)
            return;
        // Arriving back in Acting means that the release is being undone, and the ram with it.
        // Arriving back in waiting undoes the press, so the effect must go.
        if (m_status == Acting)
            RB_Fire(callType);
        else if (callType == CallType.None && !IsShownByPrediction)
            m_dashingParticle?.Obj.SetActive(false);
    }

    protected override void Begin(CallType callType, int curTime)
    {
        ChangeSpeed(m_bonusSpd, callType);
        GoTo(Acting, curTime);
        if (!ShowsForSide(callType) || !IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
            return;
        PlaySound();
        m_dashingParticle?.Show(m_ownerHero.Obj, 0);
    }

    protected override void Act(CallType callType, int curTime)
    {
        // Any value but 0 keeps the dash going, though only 1 starts one.
        if (m_ownerHero.obd.isAccelPress != 0)
            return;
        ChangeSpeed(-m_bonusSpd, callType);
        Fire(callType, curTime);
        GoTo(WaitCycletime, curTime);
        if (!ShowsForSide(callType))
            return;
        // The dashing effect goes out with every dash, even when the end effect is too soon to show again: left on,
        // it would trail a rider who no longer dashes.
        m_dashingParticle?.Obj.SetActive(false);
        if (!IsDue(ref m_lastHitTime, curTime, EffectGapFrames))
            return;
        m_destroyParticle?.Show(m_ownerHero.Obj, RamEffectHeight);
        PlayAnimation(AnimationName.skill);
    }

    public override int ClashWithBoxObj(
        ChkObj deskObj,
        ColliderType type,
        int power,
        BoxColliderObj collidedObj,
        CallType callType,
        int curTime
    )
    {
        // The ram lives for the same 5 frames, so a collider that it has hit is spared for the
        // rest of its life.
        deskObj.Pierce(collidedObj, RamFrames, callType, curTime);
        return power;
    }

    /// <summary>The prediction restores only the own runner's speed, so it leaves the others' alone.</summary>
    void ChangeSpeed(long amount, CallType callType)
    {
        if (callType == CallType.None || m_ownerHero.isMyPlayer)
            AddAccelSpeed(amount);
    }

    Base_Particle? MakeSideEffect(string name) =>
        MakeEffect<Base_Particle>(name != "" && IsTeamMates ? name + "_t" : name);
}
