/*
 * Answers a blocked shot in two stages. Callback_BeforeHit_15 cancels the hit at once, sends part
 * of its power back to the attacker and, if the ability is waiting, records a trigger. Step later
 * sees that trigger, enters Acting, and after FRAME_MOTION frames returns to waiting and fires the
 * hurdle breaker. The two stages are joined only by the trigger and the status.
 */
namespace Outpace.Game;

/// <summary>Blocks shots, returns a share of their power to the attacker, then breaks the hurdles round its hero.</summary>
public sealed class RidePetMagicP_89_Active : HitTriggeredPetAbility
{
    const int FRAME_MOTION = 5;
    const int FRAME_BULLET_MAXMOV = 3;
    const int EffectGapFrames = 7;
    const float EffectHeight = 56;

    public ChkObjType blockTypes = ChkObjType.lv_low;
    public long POSX_BULLET;
    public long POSY_BULLET;
    public string localName_atkObj = "fireBall";
    public string localName_fireParticle = "";

    /// <summary>The returned share, per mille.</summary>
    public int m_power;

    /// <summary>Never fired: it carries the returned hit's knock-back and owner.</summary>
    Obj_Atk m_bullet = null!;
    Obj_Atk_StraightFly m_bullet_hurdle = null!;
    Base_Particle? m_fireParticle;

    public override void UpdateBonusMainValPercent(int val) => m_power = Raised(m_power, val);

    public override void UpdateBonusBulletStuckPercent(int val) =>
        m_bullet.hitStuckTotX = Raised(m_bullet.hitStuckTotX, val);

    public override int GetSummonPercent_Auto() => WishForProtection;

    public override int Callback_BeforeHit_15(
        Hero hero,
        CallType callType,
        int curTime,
        int power,
        LongVec hitPos,
        ChkObj? atkObj
    )
    {
        // Nor in a computer runner's look-ahead, where the returned hit would land on the real attacker.
        if (power <= 0 || !AnswersHit(callType) || atkObj == null || (atkObj.chkObjType & blockTypes) == 0)
            return power;
        // A predicted hit is returned only to the local player's own runner. Power 500 with a
        // share of 300 returns 150; the product is taken as long because large values would
        // overflow an int before the division.
        if (atkObj.ownerHero is { } attacker && (callType == CallType.None || attacker.isMyPlayer))
            attacker.GetDamage_15(callType, curTime, (int)((long)power * m_power / 1000), m_bullet);
        if (IsDue(ref m_lastFireParTime, curTime, EffectGapFrames))
        {
            PlaySound();
            m_fireParticle?.Show(m_ownerHero.Obj, EffectHeight * m_ownerHero.m_tfScale);
            PlayAnimation(AnimationName.skill);
        }
        // Hits that come during the motion are still blocked and returned, but they do not trigger
        // a second breaker.
        if (m_status == WaitCycletime)
            Trigger(curTime);
        return 0;
    }

    protected override void SetUp()
    {
        m_power = Value(0);
        string path = PetAsset(localName_atkObj);
        // The power given here is not what the attacker receives: the callback works that out from
        // each hit and passes the bullet along with it.
        m_bullet = MakeShots<Obj_Atk>(1, new(path, FRAME_BULLET_MAXMOV, m_power, Value(1)) { Pierces = true }).First;
        var breaker = ShotSettings.AgainstHurdles(path + "_h", FRAME_BULLET_MAXMOV);
        m_bullet_hurdle = MakeShots<Obj_Atk_StraightFly>(
            1,
            breaker with
            {
                Pierces = true,
                Predicted = m_ownerHero.isMyPlayer,
            }
        ).First;
        if (localName_fireParticle != "")
            m_fireParticle = MakeEffect<Base_Particle>(localName_fireParticle + (IsTeamMates ? "_t" : ""));
    }

    protected override void Step(CallType callType, int curTime)
    {
        if (m_status == WaitCycletime)
        {
            // The status changes here rather than in the hit callback, which only calls Trigger.
            if (WasTriggeredBefore(curTime))
                GoTo(Acting, curTime);
        }
        else if (m_statusP >= FRAME_MOTION)
        {
            GoTo(WaitCycletime, curTime);
            // Taken from the hero's position when the motion ends, not from where the hit landed.
            var start = m_ownerHero.MyPos + new LongVec(POSX_BULLET, POSY_BULLET);
            m_bullet_hurdle.Fire(PIdOfAll, m_ownerHero.speedInform.FinalSpeed, 0, start, false, callType, curTime);
        }
    }
}
